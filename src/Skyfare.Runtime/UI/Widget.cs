using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.UI;

/// <summary>
/// Something a canvas draws: an image or a text label. It fills its object's <see cref="WidgetRect"/>, or its parent's
/// rectangle when the object has none. Widgets are drawn in hierarchy order, later siblings on top.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Colour and opacity, RGBA from 0 to 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>False makes the widget transparent to the pointer: touches pass to whatever lies below.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>The rectangle in its own frame, from the last layout.</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>From its own frame to window pixels, from the last layout.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Product of the opacities of the widget groups above it, from the last layout.</summary>
    public float GroupOpacity { get; internal set; } = 1f;

    /// <summary>The colour a button's state lays over its image (white when none).</summary>
    public Vector4 StateTint { get; internal set; } = Vector4.One;

    /// <summary>The colour to draw with: colour × state tint, alpha × group opacity.</summary>
    public Vector4 DrawColor
    {
        get
        {
            Vector4 c = Color * StateTint;
            return c with { W = c.W * GroupOpacity };
        }
    }

    public Rect ScreenRect => WidgetMath.ScreenBounds(LocalRect, ToScreen);

    /// <summary>False when a group above it lets the pointer through.</summary>
    internal bool GroupsBlockPointer { get; set; } = true;

    /// <summary>The nearest button or slider at or above it, whose pressable state decides whether the pointer stops here.</summary>
    internal Pressable? NearestPressable { get; set; }
}
