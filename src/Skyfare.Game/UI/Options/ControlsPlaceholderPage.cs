namespace Skyfare.Game.UI.Options;

/// <summary>The controls page until the binding editor takes its place: it points to the controls card.</summary>
public sealed class ControlsPlaceholderPage : IOptionsPage
{
    public string Title => "Controls";

    public IReadOnlyList<OptionsItem> Items { get; } = [];

    public bool HoldsKeys => false;

    public void Build(OptionsPageArea area) => area.Note("Controls Note", "The controls are listed on the pause panel's CONTROLS card.");

    public void Show()
    {
    }
}
