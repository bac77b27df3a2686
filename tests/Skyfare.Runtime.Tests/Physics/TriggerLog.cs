using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Physics;

/// <summary>Records every trigger entry its object is told about.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Entries { get; } = new();

    protected override void OnTriggerEntered(SceneObject other) => Entries.Add(other.Name);
}
