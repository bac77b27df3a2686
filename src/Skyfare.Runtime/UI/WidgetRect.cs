using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.UI;

/// <summary>
/// A widget's rectangle relative to its parent's, in reference units with y up (anchor 0,0 is the parent's lower-left corner).
/// The anchors mark points of the parent's rectangle; the anchored position moves the pivot away from the point between them,
/// and the size delta adds to the distance between them. The object's local scale and z rotation apply about the pivot.
/// </summary>
public sealed class WidgetRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, from 0,0 (lower-left) to 1,1, that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Scales the rectangle down about its pivot, everything under it with it, where it is larger than its parent's
    /// rectangle less <see cref="FitMargin"/> on each side: a dialog made for a large canvas still fits a small one.
    /// </summary>
    public bool ShrinksToFit { get; set; }

    /// <summary>Room kept free around a rectangle that shrinks to fit, in its parent's units.</summary>
    public float FitMargin { get; set; }

    /// <summary>The rectangle in its own frame (origin at the pivot), from the last layout.</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>From its own frame to window pixels (y down), from the last layout.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Bounds in window pixels, y down, from the last layout.</summary>
    public Rect ScreenRect => WidgetMath.ScreenBounds(LocalRect, ToScreen);

    /// <summary>Both anchors at one point.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Places this rectangle in <paramref name="parent"/>: the rectangle in its own frame and the offset of its pivot in the parent's frame.</summary>
    public void Place(Rect parent, out Rect local, out Vector2 pivotInParent)
    {
        Vector2 anchorMin = parent.PointAt(AnchorMin);
        Vector2 anchorMax = parent.PointAt(AnchorMax);
        Vector2 size = anchorMax - anchorMin + SizeDelta;
        pivotInParent = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
        local = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The scale that fits a rectangle of <paramref name="size"/> into <paramref name="parent"/>: 1 unless it shrinks to fit and is too large.</summary>
    public float FitScale(Vector2 size, Rect parent)
    {
        if (!ShrinksToFit || size.X <= 0f || size.Y <= 0f)
        {
            return 1f;
        }

        float room = float.Min((parent.Width - (2f * FitMargin)) / size.X, (parent.Height - (2f * FitMargin)) / size.Y);
        return Math.Clamp(room, 0.01f, 1f);
    }
}
