using Skyfare.Game.Rewards;
using Skyfare.Game.UI;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Rewards;

/// <summary>
/// A UI manager with the daily reward panel under it (seven chests paying 100 to 700 coins, each with its own claim sound),
/// and, once <see cref="StartRewards"/> runs, the scene's reminder manager and reward controller, as the menu scene has them.
/// The wall clock starts on 10 March 2030 at noon, one hour ahead of UTC.
/// </summary>
public sealed class ChestFixture : IDisposable
{
    public const int Days = 7;
    public static readonly DateTime Start = new(2030, 3, 10, 12, 0, 0);

    public ChestFixture(SettingsStore? store = null, INotificationService? notifications = null, GameHost? host = null)
    {
        Headless = new HeadlessHost(host, frameRate: 30);
        Host.Store = store ?? SettingsStore.InMemory();
        Host.Services.WallClock = Clock;
        Host.Services.Notifications = notifications ?? Notifications;

        Host.Graph.HoldCreation();
        Ui = Host.Graph.Create("UI Manager").AddComponent<UIManager>();
        Panel = Ui.Owner.CreateChild("Daily Reward");
        MainTimer = Panel.CreateChild("Main Timer").AddComponent<TextLabel>();
        for (int i = 0; i < Days; i++)
        {
            SceneObject chest = Panel.CreateChild($"DailyRewardDay{i + 1}Button");
            chest.AddComponent<Button>();
            Chests[i] = chest;
            Status[i] = chest.CreateChild("Status").AddComponent<TextLabel>();
            Amounts[i] = chest.CreateChild("Amount").AddComponent<TextLabel>();
            Titles[i] = chest.CreateChild("Title").AddComponent<TextLabel>();
            Sounds[i] = AudioClip.FromFloat($"day {i + 1}", new float[441], 1, 44100);
        }

        Host.Graph.ReleaseCreation();
    }

    public HeadlessHost Headless { get; }

    public GameHost Host => Headless.Host;

    public FakeWallClock Clock { get; } = new(Start, TimeSpan.FromHours(1));

    public FakeNotificationService Notifications { get; } = new();

    public UIManager Ui { get; }

    public SceneObject Panel { get; }

    public TextLabel MainTimer { get; }

    public SceneObject[] Chests { get; } = new SceneObject[Days];

    public TextLabel[] Status { get; } = new TextLabel[Days];

    public TextLabel[] Amounts { get; } = new TextLabel[Days];

    public TextLabel[] Titles { get; } = new TextLabel[Days];

    public AudioClip[] Sounds { get; } = new AudioClip[Days];

    public AudioClip PanelSound { get; } = AudioClip.FromFloat("panel", new float[441], 1, 44100);

    public Daily_Reward_Manager? Rewards { get; private set; }

    public MobilePushNotificationManager? Reminders { get; private set; }

    public int Coins => Ui.TotalCoins;

    public NullAudioDevice Device => (NullAudioDevice)Host.Audio.Device;

    public string[] StatusTexts => Status.Select(s => s.Text).ToArray();

    public Button Chest(int day) => Chests[day].GetComponent<Button>()!;

    /// <summary>Builds the scene's reminder manager, then the reward controller, and runs the frame in which both start.</summary>
    public Daily_Reward_Manager StartRewards(float msToWait = 5000f)
    {
        Host.Graph.HoldCreation();
        SceneObject scene = Host.Graph.Create("Daily Rewards");
        Reminders = scene.AddComponent<MobilePushNotificationManager>();
        scene.AddComponent<AudioSource>();
        Rewards = scene.AddComponent<Daily_Reward_Manager>();
        Rewards.msToWait = msToWait;
        Rewards.buttonClickSound = PanelSound;
        Rewards.DailyRewardPanel = Panel;
        Rewards.mainTimer = MainTimer;
        Rewards.TotalReward = Enumerable.Range(0, Days)
            .Select(i => new DailyRewardInfo { DayInfo = $"Day {i + 1}", RewardAmount = 100 * (i + 1), RewardCollectAudioClip = Sounds[i] })
            .ToArray();
        Rewards.DailyRewardButtons = Chests;
        Rewards.StatusText = Status;
        Rewards.RewardAmount = Amounts;
        Rewards.TitleText = Titles;
        Host.Graph.ReleaseCreation();
        Headless.RunFrames(1);
        return Rewards;
    }

    /// <summary>Destroys the scene's controllers, as leaving the menu does; the panel stays.</summary>
    public void LeaveScene()
    {
        Host.Graph.Destroy(Rewards!.Owner);
        Headless.RunFrames(1);
    }

    /// <summary>Moves the wall clock on and runs one frame.</summary>
    public void Wait(TimeSpan wallTime)
    {
        Clock.Advance(wallTime);
        Headless.RunFrames(1);
    }

    /// <summary>Sets the wall clock and runs one frame.</summary>
    public void SetClock(DateTime now)
    {
        Clock.Now = now;
        Headless.RunFrames(1);
    }

    public void Claim(int day)
    {
        Chest(day).Click();
        Headless.RunFrames(1);
    }

    public int Played(AudioClip clip) => Device.StartCount(clip);

    /// <summary>Destroys every object, so a later fixture on the same host starts with none of this one's managers.</summary>
    public void Dispose()
    {
        foreach (SceneObject root in Host.Graph.Roots.ToArray())
        {
            Host.Graph.Destroy(root);
        }

        Headless.RunFrames(1);
        Host.Store.Dispose();
    }
}
