using System.Numerics;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>The look of the panels: sprites drawn by the game's own art code and the palette.</summary>
public sealed class UiTheme
{
    public Sprite? Panel { get; init; }

    public Sprite? Button { get; init; }

    public Sprite? RoundButton { get; init; }

    public Sprite? BarBack { get; init; }

    public Sprite? BarFill { get; init; }

    public IReadOnlyDictionary<string, Sprite> Icons { get; init; } = new Dictionary<string, Sprite>();

    public Vector4 PanelColour { get; init; } = new(0.09f, 0.12f, 0.2f, 0.92f);

    public Vector4 ButtonColour { get; init; } = new(0.98f, 0.76f, 0.18f, 1f);

    public Vector4 SecondaryColour { get; init; } = new(0.2f, 0.55f, 0.85f, 1f);

    public Vector4 DangerColour { get; init; } = new(0.86f, 0.3f, 0.3f, 1f);

    /// <summary>For the gas pedal and other go-ahead controls.</summary>
    public Vector4 GoColour { get; init; } = new(0.3f, 0.72f, 0.4f, 1f);

    public Vector4 TextColour { get; init; } = new(1f, 1f, 1f, 1f);

    public Vector4 DarkTextColour { get; init; } = new(0.1f, 0.1f, 0.14f, 1f);

    public Sprite? Icon(string name) => Icons.TryGetValue(name, out Sprite? s) ? s : null;
}
