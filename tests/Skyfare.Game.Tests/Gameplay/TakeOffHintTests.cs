/*
 * Runs the game headless with scripted keys to check the hint that appears at take-off. The
 * constructor puts the scripted source in place before the test presses a key, and `Dispose` ends
 * the run that the test and its helper properties read from.
 */
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class TakeOffHintTests : IDisposable
{
    private readonly GameplayRun run = new();
    private readonly ScriptedInputSource input = new();

    public TakeOffHintTests()
    {
        run.Headless.Host.Input.Source = input;
    }

    private GameManager Game => GameManager.Instance!;

    private TakeOffHint Hint => UIManager.Instance!.TakeOffHint!;

    [Fact]
    public void TheFirstTakeOffShowsTheFlyingKeysFromTheTableAndTheyFadeAway()
    {
        // A rebinding shows in the line.
        ControlTable table = run.Headless.Host.Input.Controls;
        // The hint names the first key of a binding: E appears in the expected text, Space does
        // not.
        table.Replace(table.Find("Climb")! with { Keys = [Key.E, Key.Space] });
        input.PressKey(Key.W);
        Assert.True(run.Headless.RunUntil(() => Game.currentSpeed > 8f, 5));
        Assert.False(Hint.Owner.ActiveInHierarchy);

        input.TapKey(Key.F);
        Assert.True(run.Headless.RunUntil(() => Game.isFlying || Game.alreadyFlying, 8));
        Assert.True(Hint.Owner.ActiveInHierarchy);
        Assert.Equal("W gas · A / D turn · E climb\nLeft Shift dive · N nitro · F land", Hint.Label!.Text);

        // Half a second before the end the line is still active but part transparent, so the fade
        // falls within `ShowSeconds`; another second passes the end.
        run.Headless.Advance(TakeOffHint.ShowSeconds - 0.5);
        Assert.True(Hint.Owner.ActiveInHierarchy);
        Assert.InRange(Hint.Group!.Opacity, 0.1f, 0.9f);
        run.Headless.Advance(1);
        Assert.False(Hint.Owner.ActiveInHierarchy);
    }

    public void Dispose() => run.Dispose();
}
