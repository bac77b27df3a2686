namespace Skyfare.Runtime.Physics;

/// <summary>How an added force or torque changes a body's motion.</summary>
public enum ForceKind
{
    /// <summary>A continuous force in newtons, integrated over the next physics step (mass-dependent).</summary>
    Force,

    /// <summary>An instant change of momentum in newton-seconds (mass-dependent).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass-independent).</summary>
    VelocityChange,

    /// <summary>A continuous acceleration, integrated over the next physics step (mass-independent).</summary>
    Acceleration,
}
