namespace Skyfare.Runtime.Services;

/// <summary>An ad network that shows rewarded videos by placement and reports to its listeners.</summary>
public interface IRewardedVideoNetwork
{
    bool IsInitialized { get; }

    void AddListener(IRewardedVideoListener listener);

    void RemoveListener(IRewardedVideoListener listener);

    /// <summary>Starts the network for <paramref name="appId"/>; <paramref name="initialized"/> runs on the main thread once it is up.</summary>
    void Initialize(string appId, bool testMode, Action? initialized = null);

    /// <summary>Asks for a video of <paramref name="placement"/>; listeners hear when it is ready or failed.</summary>
    void Load(string placement);

    bool IsReady(string placement);

    /// <summary>Shows a video of <paramref name="placement"/>; listeners hear it start and end (failed when none is ready).</summary>
    void Show(string placement);

    /// <summary>True while a video of this network is on screen, over the game.</summary>
    bool IsShowing { get; }

    /// <summary>Ends the video on screen as skipped, as the player's way back does; nothing when none shows.</summary>
    void Skip();
}
