using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>
/// The minimap's widgets on the driving HUD: a dark ring, the round city picture, the marker, the rim pointer and the
/// car's arrow, in the top-right corner under the coins, clear of the flying button below it and the hint lines beside it.
/// </summary>
public static class MinimapWidgets
{
    /// <summary>Reference units across the whole map, ring included.</summary>
    public const float Diameter = 140f;

    private const float Ring = 4f;
    private const float PointerSize = 20f;

    /// <summary>From the HUD's top-right corner to the map's centre.</summary>
    public static readonly Vector2 Position = new(-95f, -160f);

    public static Minimap Build(WidgetFactory w, SceneObject hud)
    {
        UiTheme theme = w.Theme;
        SceneObject frame = w.Rect(hud, "Minimap", new Vector2(1f, 1f), Position, new Vector2(Diameter, Diameter));
        Minimap map = frame.AddComponent<Minimap>();
        map.Radius = (Diameter * 0.5f) - Ring;
        map.PickUpColour = GameplayModels.PickUpColour.ToVector4();
        map.DropOffColour = GameplayModels.DropOffColour.ToVector4();
        map.Face = w.Fill(frame, "Minimap Face");
        map.BackingColour = new Vector4(0.05f, 0.07f, 0.12f, 0.85f);
        map.Backing = w.Image(map.Face, null, map.BackingColour);
        map.Backing.Shape = ImageShape.Ellipse;
        SceneObject city = w.Fill(map.Face, "Minimap City", Ring);
        map.Map = w.Image(city, null, Vector4.One);
        map.Map.Shape = ImageShape.Ellipse;

        // On the picture, and of it: the white chevron points straight up unturned, the car's heading and the pointer's way.
        Sprite? arrow = theme.Icon("arrow-up");
        SceneObject marker = w.Rect(city, "Minimap Marker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f));
        w.Image(marker, theme.RoundButton, Vector4.One).Shape = ImageShape.Ellipse;
        map.Marker = marker.GetComponent<WidgetRect>();
        SceneObject pointer = w.Rect(city, "Minimap Rim Pointer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PointerSize, PointerSize));
        w.Image(pointer, arrow, Vector4.One);
        map.RimPointer = pointer.GetComponent<WidgetRect>();
        SceneObject car = w.Rect(city, "Minimap Car", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        map.CarColour = theme.ButtonColour;
        map.CarArrow = w.Image(car, arrow, map.CarColour);
        marker.SetActive(false);
        pointer.SetActive(false);
        map.Face.SetActive(false);
        return map;
    }
}
