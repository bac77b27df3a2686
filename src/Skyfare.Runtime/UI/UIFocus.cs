using System.Numerics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.UI;

/// <summary>
/// The keyboard and gamepad focus: one control among the buttons and sliders under a scope object (the panel showing),
/// moved by direction from where the controls lie on screen, confirmed as a click, and drawn as a ring by the renderer.
/// A control takes part while it is laid out, pressable, <see cref="Pressable.Focusable"/> and seen (its image not fully
/// clear). The directions stop at the edges; <see cref="MoveNext"/> walks the controls in reading order and wraps.
/// Which scope shows and which control it starts on is the caller's to say; the pointer never moves the focus except by
/// pressing a control, so a mouse resting or moving over the panel leaves the keys' place alone.
/// </summary>
public sealed class UIFocus
{
    private readonly List<Pressable> pressables;
    private SceneObject? lastInScope;

    internal UIFocus(List<Pressable> laidOut)
    {
        pressables = laidOut;
    }

    /// <summary>The object under which the controls take part; null takes none, and shows no ring.</summary>
    public SceneObject? Scope { get; private set; }

    /// <summary>The object the ring surrounds: a control of the scope, or a row its owner walks itself (<see cref="FocusOn"/>).</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The ring's colour, RGBA from 0 to 1.</summary>
    public Vector4 RingColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The ring's thickness in reference units of the canvas it is on.</summary>
    public float RingWidth { get; set; } = 5f;

    /// <summary>
    /// Puts the focus under <paramref name="scope"/>. A new scope starts on <paramref name="preferred"/> (or the first
    /// control in reading order when it cannot take the focus); the same scope keeps its focus, or goes back to the last
    /// control it had, or to <paramref name="preferred"/>, when the focused one went away.
    /// </summary>
    public void Enter(SceneObject? scope, SceneObject? preferred = null)
    {
        if (scope != Scope)
        {
            Scope = scope;
            lastInScope = null;
            Focused = null;
        }

        if (scope is null)
        {
            Focused = null;
            return;
        }

        if (Takes(Focused))
        {
            return;
        }

        SceneObject? next = Takes(lastInScope) ? lastInScope : Takes(preferred) ? preferred : First();
        Take(next);
    }

    /// <summary>No scope and no ring.</summary>
    public void Clear() => Enter(null);

    /// <summary>Puts the ring on <paramref name="target"/>, which need not be a control: a row its owner walks with its own keys.</summary>
    public void FocusOn(SceneObject? target) => Focused = target;

    /// <summary>
    /// Moves the focus to the nearest control in <paramref name="direction"/>; on a slider, left and right change its value
    /// instead. False when nothing changed: no control that way (the edge), or nothing focused.
    /// </summary>
    public bool Move(FocusDirection direction)
    {
        if (!Takes(Focused))
        {
            Take(First());
            return Focused is not null;
        }

        if (direction is FocusDirection.Left or FocusDirection.Right && Focused!.GetComponent<Slider>() is { } slider)
        {
            float before = slider.Value;
            float step = (slider.MaxValue - slider.MinValue) * slider.FocusStep;
            slider.Value = before + (direction == FocusDirection.Right ? step : -step);
            return slider.Value != before;
        }

        SceneObject? next = Neighbour(direction);
        if (next is null)
        {
            return false;
        }

        Take(next);
        return true;
    }

    /// <summary>The control a move in <paramref name="direction"/> would take the focus to, or null at the edge.</summary>
    public SceneObject? Neighbour(FocusDirection direction)
    {
        if (!Takes(Focused))
        {
            return null;
        }

        Rect from = RectOf(Focused!);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < pressables.Count; i++)
        {
            SceneObject candidate = pressables[i].Owner;
            if (candidate == Focused || !Takes(candidate))
            {
                continue;
            }

            float score = Score(from, RectOf(candidate), direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The next control in reading order (rows top to bottom, each left to right), or the previous; after the last comes the first.</summary>
    public bool MoveNext(bool backwards = false)
    {
        SceneObject? current = Takes(Focused) ? Focused : null;
        SceneObject? after = null;
        SceneObject? wrap = null;
        for (int i = 0; i < pressables.Count; i++)
        {
            SceneObject candidate = pressables[i].Owner;
            if (candidate == current || !Takes(candidate))
            {
                continue;
            }

            // Backwards is the same walk with the order turned round.
            int sign = backwards ? -1 : 1;
            if (current is not null && sign * ReadingOrder(candidate, current) > 0 && (after is null || sign * ReadingOrder(candidate, after) < 0))
            {
                after = candidate;
            }

            if (wrap is null || sign * ReadingOrder(candidate, wrap) < 0)
            {
                wrap = candidate;
            }
        }

        SceneObject? next = after ?? wrap;
        if (next is null)
        {
            return false;
        }

        Take(next);
        return true;
    }

    /// <summary>Clicks the focused button, with every listener a click runs; false when no button is focused or it cannot be pressed.</summary>
    public bool Confirm()
    {
        if (Focused?.GetComponent<Button>() is not { IsPressable: true } button)
        {
            return false;
        }

        button.Click();
        return true;
    }

    /// <summary>The ring's place in window pixels and its thickness in pixels; false when there is nothing to draw.</summary>
    public bool TryGetRing(out Rect screenRect, out float thickness)
    {
        screenRect = default;
        thickness = 0f;
        if (Scope is null || Focused is not { IsAlive: true, ActiveInHierarchy: true } focused || focused.GetComponent<WidgetRect>() is not { } rect)
        {
            return false;
        }

        float scale = focused.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        thickness = float.Max(2f, float.Round(RingWidth * scale));
        Rect r = rect.ScreenRect;
        float pad = thickness + (2f * scale);
        screenRect = new Rect(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        return screenRect.Width > 0f && screenRect.Height > 0f;
    }

    /// <summary>A pointer went down on <paramref name="target"/>: a control of the scope takes the focus, so the keys go on from there.</summary>
    internal void Pressed(SceneObject? target)
    {
        if (Takes(target))
        {
            Take(target);
        }
    }

    /// <summary>
    /// How far a control lies in a direction: the distance along it between the centres plus three times the gap
    /// across it, and a tenth of the centres' offset across to choose between equals. Controls in line (overlapping
    /// across, as the buttons of one row do) come before every other, so the focus keeps to its row or column; one out
    /// of line counts only when its gap across is no wider than its distance along, so the last button of a row is an
    /// edge rather than a way to a far corner. Controls not ahead score the most.
    /// </summary>
    private static float Score(Rect from, Rect to, FocusDirection direction)
    {
        const float OutOfLine = 1e6f;
        Vector2 a = from.Center;
        Vector2 b = to.Center;
        bool horizontal = direction is FocusDirection.Left or FocusDirection.Right;
        float along = direction switch
        {
            FocusDirection.Right => b.X - a.X,
            FocusDirection.Left => a.X - b.X,
            FocusDirection.Down => b.Y - a.Y,
            _ => a.Y - b.Y,
        };

        float offset = float.Abs(horizontal ? b.Y - a.Y : b.X - a.X);
        float gap = horizontal
            ? float.Max(0f, float.Max(to.Y - from.YMax, from.Y - to.YMax))
            : float.Max(0f, float.Max(to.X - from.XMax, from.X - to.XMax));
        if (along < 1f || gap > along)
        {
            return float.MaxValue;
        }

        return along + (3f * gap) + (0.1f * offset) + (gap > 0f ? OutOfLine : 0f);
    }

    private static Rect RectOf(SceneObject o) => o.GetComponent<WidgetRect>()?.ScreenRect ?? default;

    /// <summary>Negative when <paramref name="a"/> reads before <paramref name="b"/>: by rows (centres within half a height), then left to right.</summary>
    private static int ReadingOrder(SceneObject a, SceneObject b)
    {
        Rect ra = RectOf(a);
        Rect rb = RectOf(b);
        float dy = ra.Center.Y - rb.Center.Y;
        if (float.Abs(dy) >= float.Min(ra.Height, rb.Height) * 0.5f)
        {
            return dy < 0f ? -1 : 1;
        }

        float dx = ra.Center.X - rb.Center.X;
        return dx < 0f ? -1 : dx > 0f ? 1 : 0;
    }

    private void Take(SceneObject? target)
    {
        Focused = target;
        if (target is not null)
        {
            lastInScope = target;
        }
    }

    private SceneObject? First()
    {
        SceneObject? first = null;
        for (int i = 0; i < pressables.Count; i++)
        {
            SceneObject candidate = pressables[i].Owner;
            if (Takes(candidate) && (first is null || ReadingOrder(candidate, first) < 0))
            {
                first = candidate;
            }
        }

        return first;
    }

    /// <summary>True for a control of the scope that can take the focus now.</summary>
    private bool Takes(SceneObject? o)
    {
        if (o is not { IsAlive: true, ActiveInHierarchy: true } || Scope is null || o.GetComponent<Pressable>() is not { IsPressable: true, Focusable: true } control)
        {
            return false;
        }

        if (control.TargetImage is { } image && image.Color.W * image.GroupOpacity <= 0f)
        {
            return false;
        }

        if (o.GetComponent<WidgetRect>() is not { } rect || rect.ScreenRect.Width <= 0f || rect.ScreenRect.Height <= 0f)
        {
            return false;
        }

        for (SceneObject? up = o; up is not null; up = up.Parent)
        {
            if (up == Scope)
            {
                return true;
            }
        }

        return false;
    }
}
