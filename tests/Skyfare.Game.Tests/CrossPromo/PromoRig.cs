using System.Diagnostics;
using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>A headless host with a private data folder, recording desktop services and a log recorder, for one run of the menu.</summary>
internal sealed class PromoRig : IDisposable
{
    public static readonly DateTime Today = new(2026, 6, 1, 12, 0, 0);

    private readonly List<string> lines = new();

    public PromoRig(string root, TransferOptions? transfers = null)
    {
        Root = root;
        Host = new GameHost(AppPaths.Resolve(root), transfers ?? QuickTransfers);
        Headless = new HeadlessHost(Host);
        Host.Paths.Ensure();
        Host.Store = SettingsStore.Open(Host.Paths.StorePath);
        Host.Services.InstalledApps = Installed;
        Host.Services.UrlOpener = Opener;
        Host.Services.WallClock = Clock;
        DebugLog.Written += Record;
    }

    /// <summary>Short limits, so a stalled or endless server ends a test in a second or two.</summary>
    public static TransferOptions QuickTransfers => new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(2),
        RequestTimeout = TimeSpan.FromSeconds(2),
        MaxResponseBytes = 256 * 1024,
    };

    public string Root { get; }

    public GameHost Host { get; }

    public HeadlessHost Headless { get; }

    public FakeInstalledApps Installed { get; } = new();

    public FakeUrlOpener Opener { get; } = new();

    public FakeWallClock Clock { get; } = new(Today);

    /// <summary>Real time taken by the slowest frame run so far: a frame that waits for the network shows here.</summary>
    public TimeSpan LongestFrame { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToList();
            }
        }
    }

    /// <summary>A manager configured before its creation hooks run, as a scene builder does.</summary>
    public IAS_Manager AddManager(string feedUrl, Action<IAS_Manager>? configure = null)
    {
        Host.Graph.HoldCreation();
        IAS_Manager manager = Host.Graph.Create("IAS_Manager").AddComponent<IAS_Manager>();
        manager.IAS_AdURL = feedUrl;
        manager.IAS_AdURL_Backscreen = feedUrl;
        configure?.Invoke(manager);
        Host.Graph.ReleaseCreation();
        return manager;
    }

    /// <summary>Runs frames (at least one) until <paramref name="done"/> holds; false if that takes longer than <paramref name="seconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 30) => Headless.RunUntilReal(done, seconds, () =>
    {
        var frame = Stopwatch.StartNew();
        Headless.RunFrames(1);
        LongestFrame = frame.Elapsed > LongestFrame ? frame.Elapsed : LongestFrame;
    });

    /// <summary>Runs until no routine is left, that is until every fetch has ended one way or another.</summary>
    public bool Settle(double seconds = 30) => RunUntil(() => Host.Routines.Count == 0, seconds);

    public void Dispose()
    {
        DebugLog.Written -= Record;
        Host.Store.Close();
        Host.Transfers.Dispose();
    }

    private void Record(LogLevel level, string message)
    {
        // Tests run side by side: only this rig's host's lines count.
        if (GameHost.Current != Host)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(message);
        }
    }
}
