using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Services;

namespace Skyfare.Desktop.Ads;

/// <summary>
/// The desktop's stand-in rewarded video network: a placement asked for is ready within a second, and a show plays the
/// game's own house video card for a few real seconds (or until skipped) before it reports the end, all on the main
/// thread as the frames poll.
/// </summary>
public sealed class LocalVideoNetwork : IRewardedVideoNetwork, IPolledService
{
    private const double LoadSeconds = 0.6;
    private const double VideoSeconds = 3.0;

    private readonly GameHost host;
    private readonly List<IRewardedVideoListener> listeners = new();

    // Placement → real time it becomes ready; absent until asked for.
    private readonly Dictionary<string, double> readyAt = new();
    private readonly HouseVideoCard card;
    private string? playing;
    private double playingEnds;

    public LocalVideoNetwork(GameHost host)
    {
        this.host = host;
        card = new HouseVideoCard(host, Skip);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Among the polled services: after the notification service (100).</summary>
    public int Order => 200;

    /// <summary>True while the house video card is up.</summary>
    public bool IsShowing => playing is not null;

    private double Now => host.Clock.UnscaledTime;

    public void AddListener(IRewardedVideoListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(IRewardedVideoListener listener) => listeners.Remove(listener);

    public void Initialize(string appId, bool testMode, Action? initialized = null)
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            DebugLog.Info($"video ad network: started{(testMode ? " in test mode" : string.Empty)}");
        }

        host.PolledServices.Add(this);
        initialized?.Invoke();
    }

    /// <summary>Asks for a video of <paramref name="placement"/>.</summary>
    public void Load(string placement)
    {
        if (IsInitialized && !readyAt.ContainsKey(placement))
        {
            readyAt[placement] = Now + LoadSeconds;
        }
    }

    public bool IsReady(string placement)
    {
        if (IsInitialized && !readyAt.ContainsKey(placement))
        {
            // The game never asks for a load before its first show; a request for readiness starts one.
            Load(placement);
        }

        return playing is null && readyAt.TryGetValue(placement, out double at) && Now >= at;
    }

    public void Show(string placement)
    {
        if (!IsReady(placement))
        {
            Finish(placement, RewardedVideoResult.Failed);
            return;
        }

        readyAt.Remove(placement);
        playing = placement;
        playingEnds = Now + VideoSeconds;
        DebugLog.Info($"video ad network: playing the house video for {placement}");
        card.Show();
        // Backwards, so a listener may remove itself while it hears the news.
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
            {
                listeners[i].OnVideoStarted(placement);
            }
        }
    }

    /// <summary>Ends the video playing as skipped, as its skip button does.</summary>
    public void Skip()
    {
        if (playing is not null)
        {
            End(RewardedVideoResult.Skipped);
        }
    }

    /// <summary>Moves the playing video's progress on and ends it when its time is up.</summary>
    public void Poll()
    {
        if (playing is null)
        {
            return;
        }

        if (Now >= playingEnds)
        {
            End(RewardedVideoResult.Finished);
            return;
        }

        card.SetProgress((float)(1.0 - ((playingEnds - Now) / VideoSeconds)));
    }

    private void End(RewardedVideoResult result)
    {
        string placement = playing!;
        playing = null;
        card.Hide();
        Load(placement);
        Finish(placement, result);
    }

    private void Finish(string placement, RewardedVideoResult result)
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
            {
                listeners[i].OnVideoFinished(placement, result);
            }
        }
    }
}
