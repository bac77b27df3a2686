using System.Globalization;
using Skyfare.Game.Rewards;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Rewards;

public class DailyRewardTests
{
    private static readonly string StartTicks = ChestFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void FirstStartStoresTheTimeAndCountsDayOneDown()
    {
        using var log = new LogLines();
        using var chests = new ChestFixture();
        chests.StartRewards();

        // The start is stored and logged; day 1 waits one cool-down, the later days are coming.
        Assert.Equal(StartTicks, chests.Host.Store.GetString("LastChestOpen"));
        Assert.Single(log.Containing("1: " + StartTicks));
        Assert.Single(log.Containing("2: " + StartTicks));
        Assert.Equal([" 0h 00m 05s", .. Enumerable.Repeat("COMING SOON!", 6)], chests.StatusTexts);
        Assert.Equal(" 0h 00m 05s", chests.MainTimer.Text);
        Assert.Equal(["100", "200", "300", "400", "500", "600", "700"], chests.Amounts.Select(a => a.Text));
        Assert.Equal(Enumerable.Range(1, 7).Select(d => $"Day {d}"), chests.Titles.Select(t => t.Text));
        Assert.All(chests.Chests, c => Assert.False(c.GetComponent<Runtime.UI.Button>()!.Interactable));
        Assert.False(chests.Host.Store.HasKey("ChestsOpened"));
    }

    [Theory]
    [InlineData(5000f, 5)]
    [InlineData(1999f, 1)]
    [InlineData(86_400_000f, 86_400)]
    public void FirstStartSchedulesTheReminderForTheEndOfTheCoolDown(float msToWait, int seconds)
    {
        using var chests = new ChestFixture();
        chests.StartRewards(msToWait);

        // Whole seconds: the division drops the remainder.
        var reminder = Assert.Single(chests.Notifications.Pending);
        Assert.Equal(ChestFixture.Start.AddSeconds(seconds), reminder.Notification.FireTime);
    }

    [Fact]
    public void AClaimBeforeTheCoolDownEndsDoesNothing()
    {
        using var chests = new ChestFixture();
        Daily_Reward_Manager rewards = chests.StartRewards();
        chests.Wait(TimeSpan.FromSeconds(4.9));

        // Neither the button nor a direct call pays.
        chests.Claim(0);
        rewards.ChestClick();
        Assert.Equal(0, chests.Coins);
        Assert.Equal(0, chests.Played(chests.Sounds[0]));
        Assert.Equal(StartTicks, chests.Host.Store.GetString("LastChestOpen"));
        Assert.Equal(" 0h 00m 00s", chests.Status[0].Text);
    }

    [Fact]
    public void AClaimAfterTheCoolDownPaysOnceAndMovesOn()
    {
        using var chests = new ChestFixture();
        chests.StartRewards();
        chests.Wait(TimeSpan.FromSeconds(5.1));
        Assert.Equal("CLAIM", chests.Status[0].Text);
        Assert.Equal("CLAIM", chests.MainTimer.Text);
        Assert.True(chests.Chest(0).Interactable);

        // The claim pays day 1 with its sound, stores the time and the next day, and starts the next cool-down.
        chests.Claim(0);
        chests.Claim(0);
        Assert.Equal(100, chests.Coins);
        Assert.Equal(1, chests.Played(chests.Sounds[0]));
        Assert.Equal(1, chests.Host.Store.GetInt("ChestsOpened"));
        Assert.Equal(chests.Clock.Ticks.ToString(CultureInfo.InvariantCulture), chests.Host.Store.GetString("LastChestOpen"));
        Assert.Equal(["Claimed", " 0h 00m 05s", .. Enumerable.Repeat("COMING SOON!", 5)], chests.StatusTexts);
        Assert.False(chests.Chest(0).Interactable);
        Assert.False(chests.Chest(1).Interactable);

        // The reminder is scheduled again for the new cool-down, replacing the first one.
        var reminder = Assert.Single(chests.Notifications.Pending);
        Assert.Equal(chests.Clock.Now.AddSeconds(5), reminder.Notification.FireTime);
        Assert.Equal(2, chests.Notifications.Scheduled.Count);

        // Day 2 opens after its own cool-down and pays its own amount.
        chests.Wait(TimeSpan.FromSeconds(6));
        chests.Claim(1);
        Assert.Equal(300, chests.Coins);
        Assert.Equal(1, chests.Played(chests.Sounds[1]));
    }

    [Fact]
    public void TheSeventhDayWrapsToTheFirst()
    {
        using var chests = new ChestFixture();
        chests.Host.Store.SetInt("ChestsOpened", 6);
        chests.Host.Store.SetString("LastChestOpen", ChestFixture.Start.AddDays(-2).Ticks.ToString(CultureInfo.InvariantCulture));
        chests.StartRewards();
        Assert.Equal([.. Enumerable.Repeat("Claimed", 6), "CLAIM"], chests.StatusTexts);

        // Day 7 pays 700; day 1 is current again and the other days are coming once more.
        chests.Claim(6);
        Assert.Equal(700, chests.Coins);
        Assert.Equal(0, chests.Host.Store.GetInt("ChestsOpened", -1));
        Assert.Equal([" 0h 00m 05s", .. Enumerable.Repeat("COMING SOON!", 6)], chests.StatusTexts);
    }

    [Fact]
    public void ReopeningLongAfterTheCoolDownOffersOnlyOneChest()
    {
        using var chests = new ChestFixture();
        chests.Host.Store.SetInt("ChestsOpened", 2);
        chests.Host.Store.SetString("LastChestOpen", ChestFixture.Start.AddDays(-3).Ticks.ToString(CultureInfo.InvariantCulture));
        chests.StartRewards(msToWait: 86_400_000f);

        // Three cool-downs passed; the current day reads CLAIM in the first frame and is the only one open.
        Assert.Equal(["Claimed", "Claimed", "CLAIM", "COMING SOON!", "COMING SOON!", "COMING SOON!", "COMING SOON!"], chests.StatusTexts);
        Assert.Equal([false, false, true, false, false, false, false], Enumerable.Range(0, 7).Select(d => chests.Chest(d).Interactable));
        chests.Claim(2);
        chests.Claim(3);
        Assert.Equal(300, chests.Coins);
    }

    [Theory]
    [InlineData(3_725_400f, " 1h 02m 05s")]
    [InlineData(86_399_600f, " 23h 59m 60s")]
    [InlineData(42_300f, " 0h 00m 42s")]
    public void TheCountdownReadsHoursMinutesAndRoundedSeconds(float msToWait, string expected)
    {
        using var chests = new ChestFixture();
        chests.StartRewards(msToWait);

        // No time has passed since the first start, so the whole cool-down is left.
        Assert.Equal(expected, chests.Status[0].Text);
        Assert.Equal(expected, chests.MainTimer.Text);
    }

    [Theory]
    [InlineData(60, 180, true, " 20h 00m 00s")]
    [InlineData(60, -30, true, " 23h 30m 00s")]
    [InlineData(60, -120, true, "CLAIM")]
    [InlineData(0, -1, false, "CLAIM")]
    public void AClockMovedByAZoneChangeOrByHandShiftsTheCoolDown(int minutesAfterClaim, int shiftMinutes, bool zoneChange, string expected)
    {
        using var chests = new ChestFixture();
        chests.StartRewards(msToWait: 86_400_000f);
        chests.Wait(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        chests.Claim(0);
        chests.Wait(TimeSpan.FromMinutes(minutesAfterClaim));

        // Ticks are local time: the shift counts as elapsed time, and a clock before the claim wraps round to ready.
        var shift = TimeSpan.FromMinutes(shiftMinutes);
        if (zoneChange)
        {
            chests.Clock.UtcOffset += shift;
        }

        chests.Wait(shift);
        Assert.Equal(expected, chests.Status[1].Text);
        Assert.Equal(expected == "CLAIM", chests.Chest(1).Interactable);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("12a")]
    [InlineData("1.5")]
    [InlineData("18446744073709551616")]
    public void AStoredTimeThatIsNotATickCountStartsFresh(string garbage)
    {
        using var log = new LogLines();
        using var chests = new ChestFixture();
        chests.Host.Store.SetString("LastChestOpen", garbage);
        chests.StartRewards();

        // Logged, replaced by now, counted down from a full cool-down with a reminder for its end.
        Assert.Single(log.Containing("not a tick count", LogLevel.Warning));
        Assert.Equal(StartTicks, chests.Host.Store.GetString("LastChestOpen"));
        Assert.Equal(" 0h 00m 05s", chests.Status[0].Text);
        Assert.Single(chests.Notifications.Pending);
    }

    [Fact]
    public void AReloadedMenuPaysAClaimOnce()
    {
        using var chests = new ChestFixture();
        chests.StartRewards();
        chests.LeaveScene();
        chests.StartRewards();
        chests.Wait(TimeSpan.FromSeconds(6));

        // The chests outlive the controller; only the live one answers the click.
        chests.Claim(0);
        Assert.Equal(100, chests.Coins);
        Assert.Equal(1, chests.Played(chests.Sounds[0]));
    }

    [Fact]
    public void TheStateSurvivesARestart()
    {
        string dir = Directory.CreateTempSubdirectory("skyfare-chest").FullName;
        string path = Path.Combine(dir, "settings.db");
        using (var first = new ChestFixture(SettingsStore.Open(path)))
        {
            first.StartRewards();
            first.Wait(TimeSpan.FromSeconds(6));
            first.Claim(0);
        }

        // The next run counts day 2 down from the claim, not from its own start.
        using var second = new ChestFixture(SettingsStore.Open(path));
        second.Clock.Now = ChestFixture.Start.AddSeconds(8);
        second.StartRewards();
        Assert.Equal(["Claimed", " 0h 00m 03s"], second.StatusTexts.Take(2));
        Assert.Equal(100, second.Coins);
    }

    [Fact]
    public void ThePanelOpensAndClosesWithItsSound()
    {
        using var chests = new ChestFixture();
        Daily_Reward_Manager rewards = chests.StartRewards();
        chests.Panel.SetActive(false);

        rewards.OpenDailyReward();
        Assert.True(chests.Panel.ActiveSelf);
        rewards.CloseDailyReward();
        Assert.False(chests.Panel.ActiveSelf);
        Assert.Equal(2, chests.Played(chests.PanelSound));
    }
}
