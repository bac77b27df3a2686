namespace Skyfare.Runtime.Services;

/// <summary>Receives what a rewarded video network reports, on the main thread.</summary>
public interface IRewardedVideoListener
{
    /// <summary>A video of <paramref name="placement"/> is loaded and can be shown.</summary>
    void OnVideoReady(string placement);

    void OnVideoStarted(string placement);

    /// <summary>Loading or initialising failed; a failed show ends with <see cref="OnVideoFinished"/> and <see cref="RewardedVideoResult.Failed"/>.</summary>
    void OnVideoError(string placement, string message);

    void OnVideoFinished(string placement, RewardedVideoResult result);
}
