using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Timing;

namespace Skyfare.Game.Ads;

/// <summary>Shows the rewarded videos of the video ad network, falls back to ad network A, and pays the reward of a video watched to the end.</summary>
public sealed partial class VideoAdsManager : Component, IRewardedVideoListener
{
    /// <summary>How long the ad-loading overlay stays up after a video starts or fails, in game seconds.</summary>
    private const float LoadingPanelDelay = 0.35f;

    public string GameID = "4817263";
    public string mySurfacingID = "Rewarded_Android";
    public bool TestMode = true;

    /// <summary>Reward kind paid by the next completed video; set by the buttons before each show and never reset.</summary>
    public int rewardIndex;

    public static VideoAdsManager? Instance => SingleCopy.Current<VideoAdsManager>();

    private IRewardedVideoNetwork? network;

    public void ShowRewardedVideo()
    {
        IRewardedVideoNetwork videos = Host.Services.VideoAds;
        if (videos.IsReady(mySurfacingID))
        {
            videos.Show(mySurfacingID);
            return;
        }

        if (SingleCopy.LiveOn<AdNetworkAManager>(Host) is { } networkA)
        {
            networkA.ShowRewardedAd();
        }
    }

    public void OnVideoReady(string placement)
    {
    }

    public void OnVideoStarted(string placement) => StartRoutine(HideLoadingPanel());

    public void OnVideoError(string placement, string message)
    {
        DebugLog.Warning($"video ad network: {message}");
        StartRoutine(HideLoadingPanel());
    }

    // Any placement pays: the game shows only one.
    public void OnVideoFinished(string placement, RewardedVideoResult result)
    {
        if (result == RewardedVideoResult.Finished)
        {
            GiveReward();
        }
    }

    protected override void OnCreated()
    {
        if (!SingleCopy.KeepFirst(this))
        {
            DebugLog.Info("a second video ad manager removes itself");
        }
    }

    protected override void OnStart()
    {
        if (SingleCopy.LiveOn<VideoAdsManager>(Host) != this)
        {
            return;
        }

        network = Host.Services.VideoAds;
        network.AddListener(this);
        network.Initialize(GameID, TestMode);

        // Asked for now, so a video is ready by the time the player first presses for one.
        network.Load(mySurfacingID);
    }

    protected override void OnDestroyed()
    {
        network?.RemoveListener(this);
        network = null;
    }

    private IEnumerator<Wait> HideLoadingPanel()
    {
        yield return Wait.Seconds(LoadingPanelDelay);
        if (SingleCopy.LiveOn<AdNetworkAManager>(Host) is { } networkA)
        {
            networkA.LoadingadvertCanvas?.SetActive(false);
        }
    }
}
