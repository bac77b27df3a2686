using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.UI;

public class PanelKeysTests
{
    [Fact]
    public void EscapePausesTheDriveAndResumesIt()
    {
        using var run = new GameplayRun();
        var input = new ScriptedInputSource();
        run.Headless.Host.Input.Source = input;
        UIManager ui = UIManager.Instance!;
        Assert.True(ui.IsShowing(Panels.Gameplay));

        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.True(ui.IsShowing(Panels.Pause));
        Assert.Equal(0f, run.Headless.Host.Clock.TimeScale);

        input.TapKey(Key.Escape);
        run.Headless.RunFrames(2);
        Assert.True(ui.IsShowing(Panels.Gameplay));
        Assert.False(ui.IsShowing(Panels.Pause));
        Assert.Equal(1f, run.Headless.Host.Clock.TimeScale);
    }

    [Fact]
    public void EnterAcceptsAMissionOfferAndOtherwiseLeavesTheDriveAlone()
    {
        using var run = new GameplayRun();
        var input = new ScriptedInputSource();
        run.Headless.Host.Input.Source = input;
        UIManager ui = UIManager.Instance!;

        input.TapKey(Key.Enter);
        run.Headless.RunFrames(2);
        Assert.True(ui.IsShowing(Panels.Gameplay));
        Assert.False(GameManager.Instance!.isMissionStart);

        // The offer comes after its countdown; Enter takes it.
        run.Headless.Advance(31);
        Assert.True(ui.IsShowing(Panels.Missions));
        input.TapKey(Key.Enter);
        run.Headless.RunFrames(2);
        Assert.False(ui.IsShowing(Panels.Missions));
        Assert.True(GameManager.Instance.isMissionStart);
    }
}
