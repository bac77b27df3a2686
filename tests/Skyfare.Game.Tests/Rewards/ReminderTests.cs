/*
 * Checks the daily reward reminder against a fake notification service that records what is
 * registered, scheduled, cancelled and delivered. Each test builds a ChestFixture, starts the
 * rewards, which schedules the first reminder, and then compares the fake's records with the
 * manager's state. The id stored under "identifier" must follow the latest reminder. Store and
 * service can be passed in, so that two fixtures in a row act as two runs of the app on one
 * device.
 */
using Skyfare.Game.Rewards;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Rewards;

public class ReminderTests
{
    [Fact]
    public void TheChannelAndTheReminderCarryTheirValues()
    {
        using var chests = new ChestFixture();
        chests.StartRewards();

        // The channel is registered at start; the reminder goes on it and its id is stored.
        var channel = Assert.Single(chests.Notifications.Channels);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", NotificationImportance.Default), channel);
        // The number is pinned as well, because the comparison above would still pass if the enum
        // member were given another value.
        Assert.Equal(3, (int)channel.Importance);
        var reminder = Assert.Single(chests.Notifications.Scheduled);
        Assert.Equal("channel_id", reminder.ChannelId);
        Assert.Equal(new LocalNotification("CLAIM REWARD!", "YOUR DAILY REWARD IS READY!", ChestFixture.Start.AddSeconds(5), "app_icon_large"), reminder.Notification);
        Assert.Equal(reminder.Id, chests.Host.Store.GetInt("identifier"));
    }

    [Fact]
    public void SchedulingReplacesThePendingReminder()
    {
        using var chests = new ChestFixture();
        chests.StartRewards();
        chests.Wait(TimeSpan.FromSeconds(6));
        // The claim schedules a reminder of its own. With the one from the start and the direct
        // call below, that makes the three cancellations counted at the end.
        chests.Claim(0);
        chests.Reminders!.SendNotification(30);

        // Every scheduling cancels everything first, so one reminder is pending: the last.
        Assert.Equal(3, chests.Notifications.CancelAllCount);
        var pending = Assert.Single(chests.Notifications.Pending);
        Assert.Equal(chests.Notifications.Scheduled[^1], pending);
        Assert.Equal(pending.Id, chests.Host.Store.GetInt("identifier"));
        // The clock has not moved since SendNotification(30), so the fire time can be compared
        // exactly.
        Assert.Equal(chests.Clock.Now.AddSeconds(30), pending.Notification.FireTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeliveredReminderIsRemovedAtTheNextStartAndAScheduledOneStays(bool delivered)
    {
        // Store and service are created outside the fixtures, so the id and the reminder outlive
        // the first one.
        SettingsStore store = SettingsStore.InMemory();
        var desktop = new FakeNotificationService();
        int id;
        // The first fixture must be disposed before the second is built, or two managers would
        // listen to one service.
        using (var first = new ChestFixture(store, desktop))
        {
            first.StartRewards();
            id = Assert.Single(desktop.Pending).Id;
            if (delivered)
            {
                desktop.Deliver(id);
            }
        }

        using var second = new ChestFixture(store, desktop);
        second.StartRewards();

        // Only a shown reminder is cancelled by the start; one still waiting keeps its place.
        Assert.Equal(delivered ? [id] : [], desktop.Cancelled);
        // The status separates the two cases: a cancelled id is no longer known to the service,
        // while an untouched one still waits for its time.
        Assert.Equal(delivered ? NotificationStatus.Unavailable : NotificationStatus.Scheduled, desktop.GetStatus(id));
    }

    [Fact]
    public void AnArrivalIsLoggedOnceHoweverOftenRemindersWereScheduled()
    {
        using var log = new LogLines();
        using var chests = new ChestFixture();
        chests.StartRewards();
        // Together with the start this makes three schedulings. A handler added at each of them
        // would log one delivery three times.
        chests.Reminders!.SendNotification(5);
        chests.Reminders.SendNotification(5);

        // The earlier reminders were cancelled on the way, so the id delivered is the one the
        // manager kept last.
        chests.Notifications.Deliver(chests.Reminders.identifier);
        var line = Assert.Single(log.Containing("notification received"));
        Assert.Contains("CLAIM REWARD!", line, StringComparison.Ordinal);
        Assert.Contains("YOUR DAILY REWARD IS READY!", line, StringComparison.Ordinal);
        Assert.Contains("channel_id", line, StringComparison.Ordinal);

        // A destroyed manager stops listening to the service, which outlives it.
        chests.LeaveScene();
        // The notification is scheduled on the service directly, as the manager is gone. The count
        // of log lines must stay at one.
        int later = chests.Notifications.Schedule(new LocalNotification("later", "later", chests.Clock.Now), "channel_id");
        chests.Notifications.Deliver(later);
        Assert.Single(log.Containing("notification received"));
    }

    [Fact]
    public void AnAppOpenedFromANotificationSaysSoWhenItSchedules()
    {
        using var log = new LogLines();
        // OpenedWith has to be set before the rewards start, because the scheduling done at the
        // start is what reports it.
        var desktop = new FakeNotificationService
        {
            OpenedWith = new ScheduledNotification(9, "channel_id", new LocalNotification("CLAIM REWARD!", "YOUR DAILY REWARD IS READY!", ChestFixture.Start)),
        };
        using var chests = new ChestFixture(notifications: desktop);
        chests.StartRewards();

        Assert.Single(log.Containing("App was opened with notification!"));
    }
}
