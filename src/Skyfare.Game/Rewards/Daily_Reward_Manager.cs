using System.Globalization;
using Skyfare.Game.UI;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Storage;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Rewards;

/// <summary>
/// The daily reward panel: one chest per day in a fixed order. The current day's chest becomes claimable once the cool-down
/// since the last claim has passed; a claim pays its coins, moves on to the next day (after the last, the first) and
/// schedules the reminder for the end of the next cool-down.
/// </summary>
public sealed partial class Daily_Reward_Manager : Component
{
    public const string ClaimedText = "Claimed";
    public const string ComingSoonText = "COMING SOON!";
    public const string ClaimText = "CLAIM";

    /// <summary>The days in order; the number of days is its length.</summary>
    public DailyRewardInfo[] TotalReward = [];

    public SceneObject? DailyRewardPanel;

    /// <summary>A second label with the current day's countdown or "CLAIM".</summary>
    public TextLabel? mainTimer;

    /// <summary>Cool-down in milliseconds.</summary>
    public float msToWait = 5000f;

    /// <summary>Played when the panel opens or closes.</summary>
    public AudioClip? buttonClickSound;

    /// <summary>The claim sound of the current day.</summary>
    public AudioClip? CurrentRewardAudioClip;

    /// <summary>The audio source on the controller's own object, taken at start.</summary>
    public AudioSource? audioSource;

    /// <summary>The chest buttons, built at start, one per day.</summary>
    public Button[] chestButton = [];

    /// <summary>Tick count of the last claim, or of the first start.</summary>
    public ulong LastChestOpen;

    /// <summary>The status label of the current day.</summary>
    public TextLabel? chestTimer;

    public SceneObject[] DailyRewardButtons = [];
    public TextLabel[] StatusText = [];
    public TextLabel[] RewardAmount = [];
    public TextLabel[] TitleText = [];

    private bool dayOutOfRangeLogged;

    public static Daily_Reward_Manager? Instance => SingleCopy.Current<Daily_Reward_Manager>();

    /// <summary>Decimal digits of <see cref="LastChestOpen"/>, as stored.</summary>
    public string LastChestOpenString
    {
        get => Store.GetString(ProfileKeys.LastChestOpen, string.Empty);
        set => Store.SetString(ProfileKeys.LastChestOpen, value);
    }

    /// <summary>0-based index of the day claimed next.</summary>
    public int CheckCollected
    {
        get => Store.GetInt(ProfileKeys.ChestsOpened, 0);
        set => Store.SetInt(ProfileKeys.ChestsOpened, value);
    }

    private SettingsStore Store => Host.Store;

    /// <summary>Local wall-clock time in 100 ns units since 1 January of year 1.</summary>
    private ulong NowTicks => (ulong)Host.Services.WallClock.Ticks;

    /// <summary>The current day; a stored index outside the days (the table shrank, or the value is foreign) counts as the first.</summary>
    private int CurrentDay
    {
        get
        {
            int day = CheckCollected;
            if (day >= 0 && day < TotalReward.Length)
            {
                return day;
            }

            if (!dayOutOfRangeLogged)
            {
                dayOutOfRangeLogged = true;
                DebugLog.Warning($"daily reward: stored day {day} is not one of the {TotalReward.Length} days; the first day is used");
            }

            return 0;
        }
    }

    /// <summary>Click listener of every chest; only the current day's chest is ever claimable, so it pays the current day.</summary>
    public void ChestClick()
    {
        if (!IsAlive)
        {
            return;
        }

        int day = CurrentDay;
        if (At(chestButton, day) is not { Interactable: true } button)
        {
            return;
        }

        if (SingleCopy.LiveOn<UIManager>(Host) is not { } ui)
        {
            DebugLog.Warning("daily reward: no UI manager holds the coin balance; the chest stays closed");
            return;
        }

        audioSource?.PlayOneShot(CurrentRewardAudioClip);
        LastChestOpen = NowTicks;
        LastChestOpenString = LastChestOpen.ToString(CultureInfo.InvariantCulture);
        button.Interactable = false;
        ui.TotalCoins += TotalReward[day].RewardAmount;
        CheckCollected = day < TotalReward.Length - 1 ? day + 1 : 0;
        RefreshDays();
        ScheduleReminder();
    }

    public void OpenDailyReward()
    {
        audioSource?.PlayOneShot(buttonClickSound);
        DailyRewardPanel?.SetActive(true);
    }

    public void CloseDailyReward()
    {
        audioSource?.PlayOneShot(buttonClickSound);
        DailyRewardPanel?.SetActive(false);
    }

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        string stored = LastChestOpenString;
        if (stored.Length == 0)
        {
            StartFirstCoolDown();
        }
        else if (!TryParseTicks(stored, out _))
        {
            DebugLog.Warning("daily reward: the stored time of the last claim is not a tick count; the chest starts as on a first start");
            StartFirstCoolDown();
        }

        TryParseTicks(LastChestOpenString, out LastChestOpen);
        BuildChests();
        RefreshDays();
        for (int i = 0; i < TitleText.Length && i < TotalReward.Length; i++)
        {
            TitleText[i].Text = TotalReward[i].DayInfo;
        }
    }

    protected override void OnDestroyed()
    {
        // The chest buttons live in the panels, which outlast this scene: the next controller adds its own listener.
        foreach (Button button in chestButton)
        {
            if (button is not null)
            {
                button.Clicked -= ChestClick;
            }
        }
    }

    /// <summary>Digits only: no sign, no spaces, no separators, and within the unsigned 64-bit range.</summary>
    private static bool TryParseTicks(string text, out ulong ticks) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ticks);

    private static T? At<T>(T[] items, int index)
        where T : class => (uint)index < (uint)items.Length ? items[index] : null;

    /// <summary>The cool-down starts at once, so day 1 is claimable one cool-down after the very first start.</summary>
    private void StartFirstCoolDown()
    {
        LastChestOpenString = NowTicks.ToString(CultureInfo.InvariantCulture);
        DebugLog.Info("1: " + LastChestOpenString);
        DebugLog.Info("2: " + NowTicks.ToString(CultureInfo.InvariantCulture));
        ScheduleReminder();
    }

    private void BuildChests()
    {
        chestButton = new Button[TotalReward.Length];
        for (int i = 0; i < TotalReward.Length; i++)
        {
            if (At(RewardAmount, i) is { } amount)
            {
                amount.Text = TotalReward[i].RewardAmount.ToString(CultureInfo.InvariantCulture);
            }

            if (At(DailyRewardButtons, i)?.GetComponent<Button>() is not { } button)
            {
                DebugLog.Warning($"daily reward: day {i + 1} has no chest button");
                continue;
            }

            chestButton[i] = button;
            button.Clicked += ChestClick;
        }
    }

    /// <summary>Days up to the current one read "Claimed", later ones "COMING SOON!"; no chest is claimable until the next frame's test.</summary>
    private void RefreshDays()
    {
        int day = CurrentDay;
        chestTimer = At(StatusText, day);
        CurrentRewardAudioClip = At(TotalReward, day)?.RewardCollectAudioClip;
        for (int i = 0; i < StatusText.Length && i < TotalReward.Length; i++)
        {
            StatusText[i].Text = i <= day ? ClaimedText : ComingSoonText;
        }

        foreach (Button button in chestButton)
        {
            if (button is not null)
            {
                button.Interactable = false;
            }
        }

        ForgetShownCountdown();
    }

    /// <summary>The reminder fires when the next chest becomes claimable, in whole seconds.</summary>
    private void ScheduleReminder()
    {
        int seconds = (int)msToWait / 1000;
        if (SingleCopy.LiveOn<MobilePushNotificationManager>(Host) is { } reminders)
        {
            reminders.SendNotification(seconds);
        }
        else
        {
            DebugLog.Warning("daily reward: no reminder manager; no reminder is scheduled");
        }
    }
}
