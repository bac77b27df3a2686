using Skyfare.Game.Ads;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>The persistent object carrying the video ad manager, network A's manager and the ad-loading overlay; any scene may build it, the first copy stays.</summary>
internal static class AdManagers
{
    public static void Build(SceneGraph graph)
    {
        SceneObject ads = graph.Create("Video Ads");
        SceneObject overlay = ads.CreateChild("Loading Advert Canvas");
        overlay.SetActive(false);
        AdNetworkAManager networkA = ads.AddComponent<AdNetworkAManager>();
        networkA.LoadingadvertCanvas = overlay;
        ads.AddComponent<VideoAdsManager>();
    }
}
