namespace Skyfare.Game.UI.Options;

/// <summary>One page of the options panel, behind one of its tabs.</summary>
public interface IOptionsPage
{
    /// <summary>The tab's caption.</summary>
    string Title { get; }

    /// <summary>The page's rows, top to bottom, in the order the arrows and the pad's cross walk them.</summary>
    IReadOnlyList<OptionsItem> Items { get; }

    /// <summary>True while the page takes every key itself (waiting for a new binding): the panel then leaves the keys alone.</summary>
    bool HoldsKeys { get; }

    /// <summary>Builds the page's widgets once, into <paramref name="area"/>.</summary>
    void Build(OptionsPageArea area);

    /// <summary>Called each time the page comes into view, to show the current values.</summary>
    void Show();
}
