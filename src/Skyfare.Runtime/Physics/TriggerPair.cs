namespace Skyfare.Runtime.Physics;

/// <summary>A trigger volume and what is inside it: a body, or a static collider that has none.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
        Participant = other.AttachedBody is { } body ? body : other;
    }

    public Collider Trigger { get; }

    /// <summary>The collider that touched the trigger first in this entry.</summary>
    public Collider Other { get; }

    /// <summary>The entering side: the other collider's body, or that collider when it is static.</summary>
    public Components.Component Participant { get; }

    public bool Equals(TriggerPair other) => ReferenceEquals(Trigger, other.Trigger) && ReferenceEquals(Participant, other.Participant);

    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(Trigger, Participant);
}
