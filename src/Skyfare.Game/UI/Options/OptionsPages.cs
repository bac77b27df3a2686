using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.UI.Options;

/// <summary>The options panel's pages in tab order.</summary>
public static class OptionsPages
{
    public static IReadOnlyList<IOptionsPage> Create(GameHost host, UIManager ui) =>
    [
        new ControlsPage(host, static () => { }),
    ];
}
