using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

/// <summary>A video network whose every report is scripted: which placements are ready and how the next show ends.</summary>
public sealed class FakeRewardedVideoNetwork : IRewardedVideoNetwork
{
    private readonly List<IRewardedVideoListener> listeners = new();

    public bool IsInitialized { get; private set; }

    public string? AppId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>Placements that report ready.</summary>
    public HashSet<string> Ready { get; } = new();

    /// <summary>How a show of a ready placement ends.</summary>
    public RewardedVideoResult NextResult { get; set; } = RewardedVideoResult.Finished;

    /// <summary>Whether a show reports its start before its end.</summary>
    public bool ReportsStart { get; set; } = true;

    /// <summary>Whether a show of a ready placement stays on screen after its start until <see cref="ReportFinished"/> or <see cref="Skip"/>.</summary>
    public bool HoldsShow { get; set; }

    /// <summary>The placement on screen: started and not yet finished.</summary>
    public string? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    public List<string> Loads { get; } = new();

    public List<string> Shows { get; } = new();

    public IReadOnlyList<IRewardedVideoListener> Listeners => listeners;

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
        AppId = appId;
        TestMode = testMode;
        IsInitialized = true;
        initialized?.Invoke();
    }

    public void Load(string placement) => Loads.Add(placement);

    public bool IsReady(string placement) => Ready.Contains(placement);

    /// <summary>A ready placement reports start (if scripted) then <see cref="NextResult"/>; any other ends as failed.</summary>
    public void Show(string placement)
    {
        Shows.Add(placement);
        if (!Ready.Contains(placement))
        {
            ReportFinished(placement, RewardedVideoResult.Failed);
            return;
        }

        if (ReportsStart)
        {
            ReportStarted(placement);
        }

        if (!HoldsShow)
        {
            ReportFinished(placement, NextResult);
        }
    }

    public void Skip()
    {
        if (Showing is { } placement)
        {
            ReportFinished(placement, RewardedVideoResult.Skipped);
        }
    }

    public void ReportReady(string placement)
    {
        Ready.Add(placement);
        foreach (IRewardedVideoListener l in listeners.ToArray())
        {
            l.OnVideoReady(placement);
        }
    }

    public void ReportStarted(string placement)
    {
        Showing = placement;
        foreach (IRewardedVideoListener l in listeners.ToArray())
        {
            l.OnVideoStarted(placement);
        }
    }

    public void ReportError(string placement, string message)
    {
        foreach (IRewardedVideoListener l in listeners.ToArray())
        {
            l.OnVideoError(placement, message);
        }
    }

    public void ReportFinished(string placement, RewardedVideoResult result)
    {
        Showing = null;
        foreach (IRewardedVideoListener l in listeners.ToArray())
        {
            l.OnVideoFinished(placement, result);
        }
    }
}
