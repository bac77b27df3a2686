using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Sound;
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
        ("star", IconKind.Star), ("chest", IconKind.Chest), ("lock", IconKind.Lock), ("guide-arrow", IconKind.Guidance),
        ("close", IconKind.Close), ("exit", IconKind.Close), ("video", IconKind.Video), ("more", IconKind.MoreGames),
        ("back", IconKind.ArrowLeft), ("restart", IconKind.Restart), ("reset-car", IconKind.ResetCar), ("garage", IconKind.Car), ("car", IconKind.Car), ("trophy", IconKind.Trophy),
        ("hand-left", IconKind.HandLeft), ("hand-left-selected", IconKind.HandLeftSelected),
        ("hand-right", IconKind.HandRight), ("hand-right-selected", IconKind.HandRightSelected), ("nitro", IconKind.Nitro),
        ("wings", IconKind.Wings), ("camera", IconKind.Camera),
        ("gas", IconKind.GasPedal), ("brake", IconKind.Brake), ("handbrake", IconKind.Handbrake),
    ];

    private Task<SoundBank>? sounds;
    private Task<UiTheme>? theme;
    private Task<SceneryTextures>? sceneryTextures;
    private CityMaterials? cityMaterials;
    private Task<CityMap>? cityMap;

    /// <summary>Where the pieces are kept between runs; set before the first scene asks for one.</summary>
    public ContentCache Cache { get; set; } = ContentCache.None;

    /// <summary>The sound bank, started on a worker on first call.</summary>
    public Task<SoundBank> SoundsMade => sounds ??= Task.Run(() => new SoundBank(cache: Cache));

    public Task<UiTheme> ThemeMade => theme ??= Task.Run(() => MakeTheme(new PanelArt(Cache)));

    public Task<SceneryTextures> SceneryTexturesMade => sceneryTextures ??= Task.Run(() => new SceneryTextures(cache: Cache));

    /// <summary>The minimap's picture of the gameplay scene's city, started on a worker on first call.</summary>
    public Task<CityMap> CityMapMade => cityMap ??= Task.Run(() => CityMap.Of(CityGenerator.Generate(GameplayScene.CitySeed), Cache));

    /// <summary>The sound bank, once <see cref="SoundsMade"/> is done (a build waits for it first).</summary>
    public SoundBank Sounds => Made(SoundsMade);

    public UiTheme Theme => Made(ThemeMade);

    public SceneryTextures SceneryTextures => Made(SceneryTexturesMade);

    public CityMap CityMap => Made(CityMapMade);

    public CityMaterials CityMaterials => cityMaterials ??= new CityMaterials(SceneryTextures);

    /// <summary>A finished piece, or its maker's own exception; never waits.</summary>
    private static T Made<T>(Task<T> task) =>
        task.IsCompleted ? task.GetAwaiter().GetResult() : throw new InvalidOperationException("content asked for before it was made: wait for it in the build first.");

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
