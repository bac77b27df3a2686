using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Services;

namespace Skyfare.Game.Ads;

/// <summary>Ad network A: the rewarded fallback when the video ad network has nothing ready.</summary>
public sealed class AdNetworkAManager : Component, IRewardedVideoListener
{
    /// <summary>Network A's public test unit for rewarded ads.</summary>
    public const string TestRewardedUnit = "test-rewarded-unit";

    /// <summary>Set once <see cref="RequestRewardedAd"/> has asked for an ad; the game leaves it unset.</summary>
    public IRewardedVideoNetwork? rewardedAd;

    public string RewardedAd_Id = "skyfare-rewarded";
    public bool Test_Ad_Ids;
    public SceneObject? LoadingadvertCanvas;

    public static AdNetworkAManager? Instance => SingleCopy.Current<AdNetworkAManager>();

    /// <summary>Shows network A's rewarded ad when one has been asked for and is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsReady(RewardedAd_Id))
        {
            rewardedAd.Show(RewardedAd_Id);
        }
    }

    /// <summary>Asks network A for a rewarded ad with a plain request.</summary>
    public void RequestRewardedAd()
    {
        if (rewardedAd is null)
        {
            rewardedAd = Host.Services.AdNetworkA;
            rewardedAd.AddListener(this);
        }

        rewardedAd.Load(RewardedAd_Id);
    }

    public void OnVideoReady(string placement)
    {
    }

    public void OnVideoStarted(string placement)
    {
    }

    public void OnVideoError(string placement, string message)
    {
        DebugLog.Warning($"ad network A: {message}");
        RestoreVolume();
    }

    public void OnVideoFinished(string placement, RewardedVideoResult result)
    {
        if (result == RewardedVideoResult.Finished && SingleCopy.LiveOn<VideoAdsManager>(Host) is { } videos)
        {
            videos.GiveReward();
        }

        RestoreVolume();
        if (result != RewardedVideoResult.Failed)
        {
            // Closed after playing: have the next one ready.
            RequestRewardedAd();
        }
    }

    protected override void OnCreated()
    {
        if (Test_Ad_Ids)
        {
            RewardedAd_Id = TestRewardedUnit;
        }

        if (!SingleCopy.KeepFirst(this))
        {
            DebugLog.Info("a second ad network A manager removes itself");
        }
    }

    protected override void OnStart()
    {
        if (SingleCopy.LiveOn<AdNetworkAManager>(Host) != this)
        {
            return;
        }

        Host.Services.AdNetworkA.Initialize(SkyfareGame.ApplicationId, Test_Ad_Ids, OnInitialized);
    }

    protected override void OnDestroyed() => rewardedAd?.RemoveListener(this);

    private static void OnInitialized()
    {
    }

    private void RestoreVolume() => Host.Audio.Listener.Volume = 1f;
}
