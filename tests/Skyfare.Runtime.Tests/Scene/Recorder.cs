/*
 * Turns component lifecycle hooks into lines of text, so a test can assert their order by
 * comparing a list of strings. Several recorders given the same list as their log, each with its
 * own label, show how hooks interleave across objects.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Scene;

/// <summary>Writes every hook it receives into a shared log as "name:hook".</summary>
public class Recorder : Component
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    /// <summary>
    /// Runs within the start hook after its line is logged, so lines it causes come behind that
    /// one.
    /// </summary>
    public Action<Recorder>? WhenStarted { get; set; }

    protected override void OnCreated() => Log.Add($"{Label}:created");

    protected override void OnEnabled() => Log.Add($"{Label}:enabled");

    protected override void OnDisabled() => Log.Add($"{Label}:disabled");

    protected override void OnStart()
    {
        Log.Add($"{Label}:start");
        WhenStarted?.Invoke(this);
    }

    protected override void OnFrame() => Log.Add($"{Label}:frame");

    protected override void OnLateFrame() => Log.Add($"{Label}:late");

    protected override void OnPhysicsStep() => Log.Add($"{Label}:physics");

    protected override void OnDestroyed() => Log.Add($"{Label}:destroyed");

    protected override void OnTriggerEntered(SceneObject other) => Log.Add($"{Label}:trigger:{other.Name}");
}
