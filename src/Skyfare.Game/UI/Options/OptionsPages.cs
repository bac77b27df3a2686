/*
 * Makes new page objects on each call; the display, audio and game pages share one GameOptions,
 * while the controls page gets only its Commit.
 */
using Skyfare.Game.Options;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.UI.Options;

/// <summary>The options panel's pages in tab order.</summary>
public static class OptionsPages
{
    public static IReadOnlyList<IOptionsPage> Create(GameHost host, UIManager ui)
    {
        GameOptions options = GameOptions.Of(host);
        return [new DisplayPage(options), new AudioPage(options, ui), new ControlsPage(host, options.Commit), new GamePage(options)];
    }
}
