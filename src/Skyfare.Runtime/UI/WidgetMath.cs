using System.Numerics;

namespace Skyfare.Runtime.UI;

/// <summary>Small geometry shared by layout, pointer tests and drawing.</summary>
public static class WidgetMath
{
    /// <summary>Scale of a canvas: the geometric mean of the width and height ratios, so width and height weigh evenly.</summary>
    public static float CanvasScale(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceWidth <= 0 || referenceHeight <= 0)
        {
            return 1f;
        }

        return float.Sqrt(screenWidth / referenceWidth * (screenHeight / referenceHeight));
    }

    /// <summary>From canvas reference units (y up) to window pixels (y down).</summary>
    public static Matrix3x2 CanvasToScreen(float scale, float screenHeight) => new(scale, 0f, 0f, -scale, 0f, screenHeight);

    /// <summary>From a child's frame to its parent's: scale, then rotation about the pivot (degrees, counter-clockwise on screen), then the pivot's offset.</summary>
    public static Matrix3x2 ChildToParent(Vector2 pivotInParent, float rotationDegrees, Vector2 scale)
    {
        Matrix3x2 m = Matrix3x2.CreateScale(scale);
        if (rotationDegrees != 0f)
        {
            m *= Matrix3x2.CreateRotation(rotationDegrees * (float.Pi / 180f));
        }

        return m * Matrix3x2.CreateTranslation(pivotInParent);
    }

    public static Rect ScreenBounds(Rect local, Matrix3x2 toScreen)
    {
        Vector2 a = Vector2.Transform(local.Min, toScreen);
        Vector2 b = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        Vector2 c = Vector2.Transform(local.Max, toScreen);
        Vector2 d = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when the window point lies inside the rectangle drawn by <paramref name="toScreen"/>.</summary>
    public static bool HitTest(Rect local, Matrix3x2 toScreen, Vector2 screenPoint)
    {
        return Matrix3x2.Invert(toScreen, out Matrix3x2 inverse) && local.Contains(Vector2.Transform(screenPoint, inverse));
    }
}
