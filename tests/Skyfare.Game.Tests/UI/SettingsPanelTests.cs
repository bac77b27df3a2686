/*
 * Works the settings panel of a garage run with the mouse and checks volumes and sharing. xUnit
 * creates a new instance for each test, so the constructor opens the panel anew every time and
 * Dispose ends that run.
 */
using System.Numerics;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.UI;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the setup callback there can already
    /// hand this to the host.
    /// </summary>
    private readonly FakeShareService share = new();
    private readonly GameplayRun menu;

    public SettingsPanelTests()
    {
        menu = new GameplayRun(GarageScene.SceneName, host => host.Services.Share = share);
        menu.Click(Ui.MainMenuSettingsButton);
        Assert.True(Ui.IsShowing(Panels.Settings));
    }

    private static UIManager Ui => UIManager.Instance!;

    [Fact]
    public void MovingTheSlidersSetsAndStoresTheVolumesAndOnlyTheSoundOneReachesTheListener()
    {
        Press(Ui.MusicSlider!, 0.25f);
        Press(Ui.SoundSlider!, 0f);

        // Two decimals are enough, since the value comes from a pointer position on the track.
        Assert.Equal(0.25f, Ui.MusicVolume, 2);
        Assert.Equal(0.25f, Ui.MusicSource!.Volume, 2);
        // Still 0.25 although the listener is at 0, so the sound slider does not silence the
        // music.
        Assert.Equal(0.25f, Ui.MusicSource.EffectiveVolume, 2);
        Assert.Equal(0f, Ui.SoundVolume);
        Assert.Equal(0f, Ui.SoundSource!.EffectiveVolume);
        Assert.Equal(0f, menu.Headless.Host.Audio.Listener.Volume);
    }

    [Fact]
    public void TheShareLinkButtonSharesTheGamesHomepage()
    {
        SceneObject button = Ui.Owner.FindDescendant("Share Link Button")!;
        menu.Click(button);

        ShareRequestAssert(Assert.Single(share.Requests));
    }

    public void Dispose() => menu.Dispose();

    private static void ShareRequestAssert(Runtime.Services.ShareRequest request)
    {
        Assert.Equal(SkyfareGame.Homepage, request.Text);
        Assert.StartsWith("https://", request.Text);
        Assert.Null(request.FilePath);
        Assert.Null(request.Subject);
    }

    /// <summary>Presses the mouse on the slider's track at <paramref name="share"/> of its length and lets go.</summary>
    private void Press(Slider slider, float share)
    {
        Rect track = slider.GetComponent<WidgetRect>()!.ScreenRect;
        // A track starting at 100 and 200 wide, pressed at 0.25, is hit at 150. Press and release
        // each get a frame, so the slider sees both.
        menu.Input.PressMouse(new Vector2(track.X + (track.Width * share), track.Center.Y));
        menu.Headless.RunFrames(1);
        menu.Input.ReleaseMouse();
        menu.Headless.RunFrames(1);
    }
}
