using System.Numerics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Vehicle.Display;

/// <summary>A ready dashboard at the bottom centre of the screen: a speed bar over a dark track, the speed label and the gear.</summary>
public static class DashboardLayout
{
    public const string BarName = "Speed Bar";
    public const string LabelName = "Speed Label";
    public const string GearName = "Gear Label";

    /// <summary>The dashboard's width: the speed in the middle and room for a label at each end.</summary>
    public const float Width = 360f;

    public static T Create<T>(SceneObject parent)
        where T : Dashboard, new()
    {
        SceneObject holder = parent.CreateChild("Dashboard");
        WidgetRect frame = holder.AddComponent<WidgetRect>();
        frame.SetAnchor(new Vector2(0.5f, 0f));
        frame.Pivot = new Vector2(0.5f, 0f);
        frame.AnchoredPosition = new Vector2(0f, 16f);
        frame.SizeDelta = new Vector2(Width, 96f);

        // The bar fills over its own track, so the track holds it.
        Image track = AddImage(holder, "Speed Track", new Vector4(0f, 0f, 0f, 0.5f));
        Image bar = track.Owner.CreateChild(BarName).AddComponent<Image>();
        bar.Owner.AddComponent<WidgetRect>().Stretch();
        bar.Color = new Vector4(0.2f, 0.8f, 1f, 0.9f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        track.ReceivesPointer = false;
        bar.ReceivesPointer = false;

        TextLabel speed = AddLabel(holder, LabelName, new Vector2(0f, 24f), 30f, 140f);
        TextLabel gear = AddLabel(holder, GearName, new Vector2(135f, 24f), 26f, 70f);
        T dashboard = holder.AddComponent<T>();
        dashboard.SpeedBar = bar;
        dashboard.SpeedLabel = speed;
        dashboard.GearLabel = gear;
        return dashboard;
    }

    public static Dashboard Create(SceneObject parent) => Create<Dashboard>(parent);

    private static Image AddImage(SceneObject holder, string name, Vector4 colour)
    {
        SceneObject obj = holder.CreateChild(name);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.AnchorMin = Vector2.Zero;
        // The anchors span the frame's bottom edge, so a width delta of 0 means the full frame
        // width (320) and only the height of 18 is fixed.
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 18f);
        Image image = obj.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// A label on the dashboard, its bottom <paramref name="position"/> above the dashboard's bottom centre, its text
    /// standing on its bottom edge; the speed takes the middle 140 units, the gear the right end.
    /// </summary>
    public static TextLabel AddLabel(SceneObject holder, string name, Vector2 position, float size, float width)
    {
        SceneObject obj = holder.CreateChild(name);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.SetAnchor(new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(width, 72f);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Alignment = TextAnchor.LowerCenter;
        label.ReceivesPointer = false;
        return label;
    }
}
