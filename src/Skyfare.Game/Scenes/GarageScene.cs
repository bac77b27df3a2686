/*
 * Builds the menu scene as an iterator whose yielded numbers rise from 0.2 to 1 as progress. The
 * garage set comes first, while the theme, sounds and textures are made on workers; the city, the
 * UI and the camera follow, then the rewards, the ad managers and last the store. The order
 * carries dependencies: the UI reads the finished theme and sounds, Rewards fills the chest
 * controller from the UI's daily widgets, and CarsManager takes the car table that GarageSet
 * returned.
 */
using System.Numerics;
using Skyfare.Game.Ads;
using Skyfare.Game.City;
using Skyfare.Game.CrossPromo;
using Skyfare.Game.Rewards;
using Skyfare.Game.UI;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;

namespace Skyfare.Game.Scenes;

/// <summary>
/// The menu scene: the garage set with the player's car on a turntable on the harbour promenade, the city behind it, the
/// menu camera, the chest and reminder, the consent hand-off.
/// </summary>
public sealed class GarageScene(GameAssets assets) : ISceneBuilder
{
    public const string SceneName = "Garage";

    /// <summary>A day between chests.</summary>
    private const float ChestCoolDownMs = 24f * 60f * 60f * 1000f;

    /// <summary>
    /// Coins by day, index 0 being day 1. The length sets how many rewards are made, so keep it
    /// equal to the seven day cards that MenuUiBuilder lays out.
    /// </summary>
    private static readonly int[] DayCoins = [100, 150, 200, 250, 300, 400, 600];

    public string Name => SceneName;

    public IEnumerable<float> Build(GameHost host)
    {
        SceneGraph graph = host.Graph;
        host.Clock.TargetFrameRate = 60;

        // The menu's art, sounds and the city's textures are made on workers while the garage set is built here.
        Task[] menuContent = [assets.ThemeMade, assets.SoundsMade];
        // Not waited for here: MenuCity.Build reads the same property and waits for it before it
        // places the city.
        _ = assets.SceneryTexturesMade;
        SceneObject garage = GarageSet.Build(graph, out CarsProperties[] cars);
        yield return 0.2f;

        // The UI built below reads the theme and the sounds, so both tasks have to be done before
        // the build goes on.
        foreach (float step in BuildWait.For(0.2f, 0.3f, menuContent))
        {
            yield return step;
        }

        foreach (float step in MenuCity.Build(graph, assets, MenuCity.Layout()))
        {
            // Maps the city's own 0 to 1 onto 0.3 to 0.55 of the whole, so a city step of 0.2
            // shows as 0.35.
            yield return 0.3f + (0.25f * step);
        }

        MenuUiParts ui = MenuUiBuilder.LiveOrBuild(graph, assets.Theme, assets.Sounds);
        SceneObject camera = graph.Create("Menu Camera", new Vector3(0f, 2.2f, -7.5f));
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        SceneCamera cam = camera.AddComponent<SceneCamera>();
        cam.FieldOfView = 47f;
        cam.FarClip = CityAtmosphere.ViewDistance;
        // A fixed copy of the camera's starting pose, kept on its own object so that it stays put
        // when the camera itself moves.
        SceneObject rest = graph.Create("Main Menu Cam Position", camera.Transform.Position);
        rest.Transform.Rotation = camera.Transform.Rotation;
        CameraMovement movement = camera.AddComponent<CameraMovement>();
        movement.CentrePoint = graph.Create("Centre Point", Vector3.Zero);
        movement.MainMenuCamPosition = rest;
        movement.cameraRotateSpeed = 2f;
        yield return 0.6f;

        Rewards(graph, ui.DailyWidgets, assets);
        graph.Create("Ad Network B").AddComponent<AdNetworkBManager>();
        AdManagers.Build(graph);
        IAS_Manager banners = graph.Create("Cross Promotion").AddComponent<IAS_Manager>();
        banners.BundleID = SkyfareGame.ApplicationId;
        banners.isAd1 = true;
        banners.isAd2 = true;

        // Last, so the menu start-up finds everything above in place.
        CarsManager store = garage.AddComponent<CarsManager>();
        store.AllCarsProperties = cars;
        store.Garage = garage;
        yield return 1f;
    }

    private static void Rewards(SceneGraph graph, DailyRewardWidgets widgets, GameAssets assets)
    {
        SceneObject obj = graph.Create("Daily Reward");
        obj.AddComponent<MobilePushNotificationManager>();
        AudioSource source = obj.AddComponent<AudioSource>();
        Daily_Reward_Manager chest = obj.AddComponent<Daily_Reward_Manager>();
        chest.msToWait = ChestCoolDownMs;
        chest.audioSource = source;
        chest.buttonClickSound = assets.Sounds.Clicks[0];
        chest.mainTimer = widgets.MainTimer;
        chest.DailyRewardPanel = widgets.Panel;
        chest.TotalReward = new DailyRewardInfo[DayCoins.Length];
        for (int day = 0; day < DayCoins.Length; day++)
        {
            // The label counts from one and the array from zero: index 0 gives "Day 1" with 100
            // coins, index 6 gives "Day 7" with 600.
            chest.TotalReward[day] = new DailyRewardInfo { DayInfo = $"Day {day + 1}", RewardAmount = DayCoins[day], RewardCollectAudioClip = assets.Sounds.ChestOpen };
        }

        // DayCard appended to these four lists together, day by day, so one index means the same
        // day in each array and in TotalReward.
        chest.DailyRewardButtons = widgets.Days.ToArray();
        chest.TitleText = widgets.Titles.ToArray();
        chest.RewardAmount = widgets.Amounts.ToArray();
        chest.StatusText = widgets.Statuses.ToArray();
    }
}
