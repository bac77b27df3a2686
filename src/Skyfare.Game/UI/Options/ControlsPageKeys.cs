using Skyfare.Runtime.Components;

namespace Skyfare.Game.UI.Options;

/// <summary>Runs the Controls page's frame while the page is in view, and drops a rebinding when it goes out of view.</summary>
public sealed class ControlsPageKeys : Component
{
    public ControlsPage? Page;

    protected override void OnFrame() => Page?.Update();

    protected override void OnDisabled() => Page?.Leave();
}
