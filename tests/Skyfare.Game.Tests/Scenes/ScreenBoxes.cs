using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>How the layout checks compare boxes on the screen, to within a pixel, and which widgets belong together.</summary>
public static class ScreenBoxes
{
    /// <summary>Screen pixels two boxes must share, both ways, before they count as overlapping.</summary>
    public const float Tolerance = 1f;

    public static bool Covers(Rect r, Rect screen) =>
        r.X <= screen.X + Tolerance && r.Y <= screen.Y + Tolerance && r.XMax >= screen.XMax - Tolerance && r.YMax >= screen.YMax - Tolerance;

    public static bool Overlap(Rect a, Rect b) =>
        float.Min(a.XMax, b.XMax) - float.Max(a.X, b.X) > Tolerance && float.Min(a.YMax, b.YMax) - float.Max(a.Y, b.Y) > Tolerance;

    /// <summary>Whether <paramref name="candidate"/> is <paramref name="obj"/> or one of its parents.</summary>
    public static bool IsAtOrAbove(SceneObject candidate, SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
