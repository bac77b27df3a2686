using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Services;

namespace Skyfare.Game.Rewards;

/// <summary>The reward reminder: one local notification, pending at most, that says the next chest is ready.</summary>
public sealed class MobilePushNotificationManager : Component
{
    public const string ChannelId = "channel_id";
    public const string ReminderTitle = "CLAIM REWARD!";
    public const string ReminderText = "YOUR DAILY REWARD IS READY!";
    public const string LargeIcon = "app_icon_large";

    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", "Generic notifications", NotificationImportance.Default);

    private INotificationService? listening;

    public static MobilePushNotificationManager? Instance => SingleCopy.Current<MobilePushNotificationManager>();

    /// <summary>Id of the last reminder scheduled.</summary>
    public int identifier
    {
        get => Host.Store.GetInt(ProfileKeys.Identifier, 0);
        set => Host.Store.SetInt(ProfileKeys.Identifier, value);
    }

    private INotificationService Notifications => Host.Services.Notifications;

    /// <summary>Registers the channel and removes the last reminder once it has been shown.</summary>
    public void InitializedPushNotification()
    {
        INotificationService service = Notifications;
        service.RegisterChannel(Channel);
        int last = identifier;
        if (service.GetStatus(last) == NotificationStatus.Delivered)
        {
            service.Cancel(last);
        }
    }

    /// <summary>Replaces every notification of the app by one reminder <paramref name="seconds"/> from now.</summary>
    public void SendNotification(int seconds)
    {
        INotificationService service = Notifications;
        service.CancelAll();
        var reminder = new LocalNotification(ReminderTitle, ReminderText, Host.Services.WallClock.Now.AddSeconds(seconds), LargeIcon);
        identifier = service.Schedule(reminder, ChannelId);
        Listen(service);
        if (service.OpenedWith is not null)
        {
            DebugLog.Info("App was opened with notification!");
        }
    }

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnStart() => InitializedPushNotification();

    protected override void OnDestroyed()
    {
        // The service outlives the scene; a listener left on it would log for a dead component.
        if (listening is not null)
        {
            listening.Received -= OnReceived;
            listening = null;
        }
    }

    /// <summary>One listener however many reminders are scheduled, so each arrival is logged once.</summary>
    private void Listen(INotificationService service)
    {
        if (listening == service)
        {
            return;
        }

        if (listening is not null)
        {
            listening.Received -= OnReceived;
        }

        service.Received += OnReceived;
        listening = service;
    }

    private static void OnReceived(ScheduledNotification n) =>
        DebugLog.Info($"notification received: id {n.Id}, title \"{n.Notification.Title}\", text \"{n.Notification.Text}\", channel {n.ChannelId}");
}
