using Skyfare.Game.UI;

namespace Skyfare.Game.Tests.UI;

public class OfferCountdownTests
{
    [Fact]
    public void TheOfferOpensAfterThirtySecondsOfUnpausedGameTime()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Ui.CloseAllPanels(Panels.Gameplay);
        menu.Ui.StartRoutine(menu.Ui.MissionPopUp());

        // Ten seconds paused count for nothing.
        menu.Headless.Advance(20);
        menu.Host.Clock.TimeScale = 0f;
        menu.Headless.Advance(10);
        Assert.False(menu.Showing(Panels.Missions));
        menu.Host.Clock.TimeScale = 1f;
        menu.Headless.Advance(9.5);
        Assert.False(menu.Showing(Panels.Missions));
        menu.Headless.Advance(1);
        Assert.True(menu.Showing(Panels.Missions));
        Assert.True(menu.Showing(Panels.Gameplay));
    }

    [Fact]
    public void DeclineHidesTheOfferAndStartsTheCountdownAgain()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Ui.CloseAllPanels(Panels.Missions);
        menu.Press(menu.Ui.MissionDeclineButton);
        Assert.False(menu.Showing(Panels.Missions));
        Assert.Equal(30, menu.Ui.TimeToWait);
        menu.Headless.Advance(30.5);
        Assert.True(menu.Showing(Panels.Missions));
    }
}
