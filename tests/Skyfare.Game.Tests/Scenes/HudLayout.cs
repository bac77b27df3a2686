using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using static Skyfare.Game.Tests.Scenes.ScreenBoxes;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>
/// What a player would find wrong with where the widgets on the screen lie, as the widget layer lays them out: a
/// widget partly off the screen, or two widgets over each other where neither belongs to the other. A widget drawn
/// inside the drawn widget above it is part of that one and is not checked on its own. A full-screen
/// widget (a dim or a fade behind a dialog) is the backdrop of what is drawn after it: what lies under it no longer
/// counts, and the backdrop itself is no widget to keep clear of.
/// </summary>
public static class HudLayout
{
    public static List<string> Problems(GameHost host)
    {
        host.UI.Layout();
        var screen = new Rect(0f, 0f, host.UI.ScreenWidth, host.UI.ScreenHeight);
        var shown = new List<Widget>();
        foreach (Widget widget in host.UI.DrawList)
        {
            if (widget.DrawColor.W <= 0.01f || widget is TextLabel { Text.Length: 0 })
            {
                continue;
            }

            if (Covers(widget.ScreenRect, screen))
            {
                shown.Clear();
                continue;
            }

            shown.Add(widget);
        }

        // A widget drawn inside the widget it hangs under is a part of that one: a button's caption, a map's marker.
        var drawnAt = new Dictionary<SceneObject, Rect>();
        foreach (Widget widget in shown)
        {
            drawnAt.TryAdd(widget.Owner, widget.ScreenRect);
        }

        shown.RemoveAll(w => InsideItsParent(w, drawnAt));
        var problems = new List<string>();
        foreach (Widget widget in shown)
        {
            Rect r = widget.ScreenRect;
            if (r.X < screen.X - Tolerance || r.Y < screen.Y - Tolerance || r.XMax > screen.XMax + Tolerance || r.YMax > screen.YMax + Tolerance)
            {
                problems.Add($"{Name(widget)} {r} leaves the screen {screen}");
            }
        }

        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (!Related(shown[i].Owner, shown[j].Owner) && Overlap(shown[i].ScreenRect, shown[j].ScreenRect))
                {
                    problems.Add($"{Name(shown[i])} {shown[i].ScreenRect} overlaps {Name(shown[j])} {shown[j].ScreenRect}");
                }
            }
        }

        return problems;
    }

    private static bool InsideItsParent(Widget widget, Dictionary<SceneObject, Rect> drawnAt)
    {
        for (SceneObject? o = widget.Owner.Parent; o is not null; o = o.Parent)
        {
            if (drawnAt.TryGetValue(o, out Rect parent))
            {
                return Within(widget.ScreenRect, parent);
            }
        }

        return false;
    }

    private static bool Within(Rect r, Rect outer) =>
        r.X >= outer.X - Tolerance && r.Y >= outer.Y - Tolerance && r.XMax <= outer.XMax + Tolerance && r.YMax <= outer.YMax + Tolerance;

    /// <summary>One is the other or lies under it: a button's face, icon and caption belong together.</summary>
    private static bool Related(SceneObject a, SceneObject b) => IsAtOrAbove(a, b) || IsAtOrAbove(b, a);

    private static string Name(Widget widget) => widget is TextLabel label ? $"'{widget.Owner.Name}' \"{label.Text}\"" : $"'{widget.Owner.Name}'";
}
