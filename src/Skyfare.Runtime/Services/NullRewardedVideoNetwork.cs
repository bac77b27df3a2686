/*
 * Keeps real listeners although no video ever loads, so that code waiting for the end of a show
 * still gets its answer.
 */
namespace Skyfare.Runtime.Services;

/// <summary>A network that never has a video: every show ends as failed.</summary>
internal sealed class NullRewardedVideoNetwork(string name) : UnavailableService(name), IRewardedVideoNetwork
{
    private readonly List<IRewardedVideoListener> listeners = new();

    public bool IsInitialized => false;

    public bool IsShowing => false;

    public void AddListener(IRewardedVideoListener listener)
    {
        // A listener added twice is kept once, so it hears each failure once and one
        // RemoveListener is enough.
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(IRewardedVideoListener listener) => listeners.Remove(listener);

    public void Initialize(string appId, bool testMode, Action? initialized = null) => Tell();

    public void Load(string placement) => Tell();

    public bool IsReady(string placement) => false;

    public void Show(string placement)
    {
        Tell();
        // Iterates over a copy, since a listener may add or remove listeners in its callback,
        // which would break a loop over the list itself.
        foreach (IRewardedVideoListener l in listeners.ToArray())
        {
            l.OnVideoFinished(placement, RewardedVideoResult.Failed);
        }
    }

    public void Skip()
    {
    }
}
