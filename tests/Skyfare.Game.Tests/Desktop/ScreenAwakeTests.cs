using Skyfare.Desktop.Screen;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Testing;
using Skyfare.Testing.Desktop;

namespace Skyfare.Game.Tests.Desktop;

/// <summary>The desktop's screen saver on a private session bus, held off while the drive runs and only then.</summary>
[Collection(SessionBusCollection.Name)]
public sealed class ScreenAwakeTests
{
    [Fact]
    public async Task TheDriveKeepsTheScreenAwakeAndPauseTheMenusAndExitLetItSleep()
    {
        using SessionBusDaemon bus = await SessionBusDaemon.StartAsync();
        using FakeScreenSaver saver = await FakeScreenSaver.StartAsync(bus.Address);
        var screen = new DesktopScreenAwake("Skyfare", bus.Address);
        using var run = new GameplayRun(setUp: host => host.Services.ScreenAwake = screen);

        // Driving: one inhibit. Escape pauses and releases it; Escape again resumes and takes a new one.
        await saver.CallsArrived(1);
        run.Tap(Key.Escape);
        await saver.CallsArrived(2);
        run.Tap(Key.Escape);
        await saver.CallsArrived(3);
        Assert.Equal(["Inhibit Skyfare Playing = 41", "UnInhibit 41", "Inhibit Skyfare Playing = 42"], saver.Calls);

        // Paused again, then home: the menus hold nothing.
        run.Tap(Key.Escape);
        await saver.CallsArrived(4);
        run.Click(UIManager.Instance!.PauseHomeButton);
        Assert.True(run.Headless.RunUntil(() => run.Headless.Host.Scenes.ActiveScene == GarageScene.SceneName && !run.Headless.Host.Scenes.IsLoading, 10));
        run.Headless.Advance(3);
        Assert.Equal("UnInhibit 42", Assert.Single(saver.Calls.Skip(3)));

        // Play from the menu, then the game closes: the exit releases what the new drive held.
        run.Tap(Key.Enter);
        run.Tap(Key.Enter);
        Assert.True(await run.Headless.RunUntilRealAsync(() => saver.Calls.Count == 5));
        await screen.DisposeAsync();
        Assert.Equal(["Inhibit Skyfare Playing = 43", "UnInhibit 43"], saver.Calls.Skip(4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WithoutAScreenSaverTheDriveGoesOnAndSaysSoOnce(bool busWithoutSaver)
    {
        using SessionBusDaemon? bus = busWithoutSaver ? await SessionBusDaemon.StartAsync() : null;
        using var log = new LogLines();
        var screen = new DesktopScreenAwake("Skyfare", bus?.Address);
        using var run = new GameplayRun(setUp: host => host.Services.ScreenAwake = screen);

        // Pausing and resuming asks again only where a bus answered nothing yet; the drive runs on either way.
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        await screen.DisposeAsync();
        run.Headless.Advance(1);
        Assert.True(GameManager.IsLive);
        Assert.Single(log.Containing("the screen may blank while playing"));
    }
}
