using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Sound;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>What the scenes are dressed with, made once per run on first use (behind the loading screen).</summary>
public sealed class GameAssets
{
    private static readonly (string Name, IconKind Kind)[] IconNames =
    [
        ("coin", IconKind.Coin), ("gear", IconKind.Settings), ("play", IconKind.Play), ("arrow-left", IconKind.ArrowLeft),
        ("arrow-right", IconKind.ArrowRight), ("home", IconKind.Home), ("pause", IconKind.Pause), ("share", IconKind.Share),
        ("star", IconKind.Star), ("chest", IconKind.Chest), ("lock", IconKind.Lock), ("guide-arrow", IconKind.Guidance),
        ("close", IconKind.Close), ("exit", IconKind.Close), ("video", IconKind.Video), ("more", IconKind.MoreGames),
        ("back", IconKind.ArrowLeft), ("restart", IconKind.Restart), ("reset-car", IconKind.ResetCar), ("garage", IconKind.Car), ("car", IconKind.Car), ("trophy", IconKind.Trophy),
        ("hand-left", IconKind.HandLeft), ("hand-left-selected", IconKind.HandLeftSelected),
        ("hand-right", IconKind.HandRight), ("hand-right-selected", IconKind.HandRightSelected), ("nitro", IconKind.Nitro),
        ("wings", IconKind.Wings), ("camera", IconKind.Camera),
        ("gas", IconKind.GasPedal), ("brake", IconKind.Brake), ("handbrake", IconKind.Handbrake),
    ];

    private SoundBank? sounds;
    private UiTheme? theme;
    private SceneryTextures? sceneryTextures;
    private CityMaterials? cityMaterials;

    public SoundBank Sounds => sounds ??= new SoundBank();

    public UiTheme Theme => theme ??= MakeTheme(new PanelArt());

    public SceneryTextures SceneryTextures => sceneryTextures ??= new SceneryTextures();

    public CityMaterials CityMaterials => cityMaterials ??= new CityMaterials(SceneryTextures);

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
