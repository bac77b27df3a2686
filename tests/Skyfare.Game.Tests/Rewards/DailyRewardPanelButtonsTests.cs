/*
 * Opens the daily reward panel from the main menu, closes it with Escape or the back button, and
 * checks that panel and menu swap places with one sound each way.
 */
using Skyfare.Game.Rewards;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Rewards;

public sealed class DailyRewardPanelButtonsTests : IDisposable
{
    /// <summary>
    /// The scene is up before the test body runs, which is why both Instance lookups there can be
    /// used at once.
    /// </summary>
    private readonly GameplayRun menu = new(GarageScene.SceneName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheChestButtonOpensThePanelAndBackClosesItEachWithThePanelSound(bool escape)
    {
        UIManager ui = UIManager.Instance!;
        Daily_Reward_Manager rewards = Daily_Reward_Manager.Instance!;
        var panelSound = AudioClip.FromFloat("panel", new float[441], 1, 44100);
        // A clip made here lets the device count the panel's sound apart from others.
        rewards.buttonClickSound = panelSound;
        var device = (NullAudioDevice)menu.Headless.Host.Audio.Device;

        menu.Click(ui.MainMenuDailyRewardButton);
        Assert.True(rewards.DailyRewardPanel!.ActiveSelf);
        Assert.False(ui.IsShowing(Panels.MainMenu));
        Assert.Equal(1, device.StartCount(panelSound));

        if (escape)
        {
            menu.Tap(Key.Escape);
        }
        else
        {
            menu.Click(ui.DailyRewardBackButton);
        }

        Assert.False(rewards.DailyRewardPanel.ActiveSelf);
        Assert.True(ui.IsShowing(Panels.MainMenu));
        // The count runs on from opening: one start then, one now.
        Assert.Equal(2, device.StartCount(panelSound));
    }

    public void Dispose() => menu.Dispose();
}
