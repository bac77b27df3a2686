using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Sound;
using Skyfare.Game.Traffic;
using Skyfare.Runtime.Content;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>
/// What the scenes are dressed with, made once per run on worker threads when a scene first asks for it (its build
/// waits behind the loading screen); the pieces are read from <see cref="Cache"/> when an earlier run kept them.
/// The main thread uploads the textures when they are first drawn.
/// </summary>
public sealed class GameAssets
{
    private static readonly (string Name, IconKind Kind)[] IconNames =
    [
        ("coin", IconKind.Coin), ("gear", IconKind.Settings), ("play", IconKind.Play), ("arrow-left", IconKind.ArrowLeft),
        ("arrow-right", IconKind.ArrowRight), ("arrow-up", IconKind.ArrowUp), ("home", IconKind.Home), ("pause", IconKind.Pause), ("share", IconKind.Share),
        ("star", IconKind.Star), ("chest", IconKind.Chest), ("lock", IconKind.Lock), ("guide-arrow", IconKind.Guidance), ("guide-arrow-contrast", IconKind.GuidanceHighContrast),
        ("close", IconKind.Close), ("exit", IconKind.Close), ("video", IconKind.Video), ("more", IconKind.MoreGames),
        ("back", IconKind.ArrowLeft), ("restart", IconKind.Restart), ("reset-car", IconKind.ResetCar), ("garage", IconKind.Car), ("car", IconKind.Car), ("trophy", IconKind.Trophy),
        ("hand-left", IconKind.HandLeft), ("hand-left-selected", IconKind.HandLeftSelected),
        ("hand-right", IconKind.HandRight), ("hand-right-selected", IconKind.HandRightSelected), ("nitro", IconKind.Nitro),
        ("wings", IconKind.Wings), ("camera", IconKind.Camera),
        ("gas", IconKind.GasPedal), ("brake", IconKind.Brake), ("handbrake", IconKind.Handbrake),
    ];

    private readonly WorkerMade<SoundBank> sounds;
    private readonly WorkerMade<UiTheme> theme;
    private readonly WorkerMade<SceneryTextures> sceneryTextures;
    private CityMaterials? cityMaterials;
    private readonly WorkerMade<TrafficModels> trafficModels = new(static () => new TrafficModels());
    private readonly WorkerMade<CityMap> cityMap;

    public GameAssets()
    {
        sounds = new(() => new SoundBank(cache: Cache));
        theme = new(() => MakeTheme(new PanelArt(Cache)));
        sceneryTextures = new(() => new SceneryTextures(cache: Cache));
        cityMap = new(() => CityMap.Of(CityGenerator.Generate(GameplayScene.CitySeed), Cache));
    }

    /// <summary>Where the pieces are kept between runs; set before the first scene asks for one.</summary>
    public ContentCache Cache { get; set; } = ContentCache.None;

    /// <summary>The sound bank, started on a worker on first call.</summary>
    public Task SoundsMade => sounds.Work;

    public Task ThemeMade => theme.Work;

    public Task SceneryTexturesMade => sceneryTextures.Work;

    /// <summary>The minimap's picture of the gameplay scene's city, started on a worker on first call.</summary>
    public Task CityMapMade => cityMap.Work;

    /// <summary>The sound bank, once <see cref="SoundsMade"/> is done (a build waits for it first).</summary>
    public SoundBank Sounds => sounds.Made;

    public UiTheme Theme => theme.Made;

    public SceneryTextures SceneryTextures => sceneryTextures.Made;

    public CityMap CityMap => cityMap.Made;

    public CityMaterials CityMaterials => cityMaterials ??= new CityMaterials(SceneryTextures);

    /// <summary>The traffic's meshes and material, started on a worker on first call and shared by every load after.</summary>
    public Task TrafficModelsMade => trafficModels.Work;

    public TrafficModels TrafficModels => trafficModels.Made;

    private static UiTheme MakeTheme(PanelArt art)
    {
        var icons = new Dictionary<string, Sprite>();
        foreach ((string name, IconKind kind) in IconNames)
        {
            icons[name] = art.Icon(kind);
        }

        return new UiTheme
        {
            Panel = art.Panel,
            Button = art.PillButton,
            RoundButton = art.RoundButton,
            BarBack = art.PillButton,
            BarFill = art.White,
            Icons = icons,
        };
    }
}
