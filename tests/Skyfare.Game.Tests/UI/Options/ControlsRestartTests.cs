/*
 * Runs the game twice over one temporary folder to prove that a key binding and an axis inversion
 * chosen on the controls page are written to the options file and picked up by the next run.
 */
using Skyfare.Game.Controls;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.UI.Options;

public sealed class ControlsRestartTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void ABindingAndTheInvertSetOnThePageSurviveARestart()
    {
        AppPaths paths = AppPaths.Resolve(folder.Path);
        // This scope disposes the first run before the options file is read and the second run
        // opens the same paths.
        using (var first = new GameplayRun(paths: paths))
        {
            var player = new ControlsPagePlayer(first);
            player.OpenPage();
            player.Tap(Key.Down, Key.Down, Key.Enter, Key.I);
            player.Tap(Enumerable.Repeat(Key.Down, 9).ToArray());
            player.Tap(Key.Enter);
        }

        Assert.Contains("\"controls.gas.keys\"", File.ReadAllText(paths.OptionsPath));
        using var second = new GameplayRun(paths: paths);
        ControlTable table = second.Headless.Host.Input.Controls;
        // The pressed key took the first slot; Up, in the second, was left alone.
        Assert.Equal([Key.I, Key.Up], table.Find("Gas")!.Keys);
        Assert.True(table.IsInverted(ControlScheme.ClimbAxis));

        second.Input.PressKey(Key.I);
        second.Headless.Advance(3);
        Assert.True(GameManager.Instance!.currentSpeed > 8f);
    }

    public void Dispose() => folder.Dispose();
}
