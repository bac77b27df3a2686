/*
 * Turns the active canvases into screen rectangles and two flat lists, the draw list and the
 * pressables. Layout sizes each outermost canvas to the window, then LayOutObject walks its
 * objects depth first, passing a Node down by value so that what an object changes reaches its
 * descendants but not its siblings. The walk's order is the drawing order, and WidgetAt reads the
 * same list backwards to find the topmost widget. State colours are applied only after every
 * canvas has been walked.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.UI;

public sealed partial class UISystem
{
    /// <summary>Lays out every active canvas for the current window size, rebuilds the draw list and applies button state colours.</summary>
    public void Layout()
    {
        if (host.Input.ScreenWidth > 0 && host.Input.ScreenHeight > 0)
        {
            SetScreenSize(host.Input.ScreenWidth, host.Input.ScreenHeight);
        }

        SortCanvases();
        // Both lists are emptied in place, not replaced: Focus was given this same pressables list
        // when it was constructed.
        drawList.Clear();
        pressables.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas))
            {
                // A nested canvas is reached through the walk of the one above it; starting it
                // here as well would list its widgets twice.
                continue;
            }

            float fitted = WidgetMath.CanvasScale(ScreenWidth, ScreenHeight, canvas.ReferenceWidth, canvas.ReferenceHeight);
            float scale = ScaledCanvas(fitted, Scale ?? AutomaticScale(fitted, host.Services.Display.DesktopScale));
            // In reference units, so a 1920 pixel window at scale 1.5 gives a canvas 1280 wide.
            var rect = new Rect(0f, 0f, ScreenWidth / scale, ScreenHeight / scale);
            canvas.Scale = scale;
            canvas.Rect = rect;
            var node = new Node(rect, WidgetMath.CanvasToScreen(scale, ScreenHeight), 1f, true, true, null);
            LayOutObject(canvas.Owner, node, isCanvas: true);
        }

        // This waits for the whole walk because LayOutObject resets every widget's tint to white,
        // and a target image may be visited after its control.
        for (int i = 0; i < pressables.Count; i++)
        {
            Pressable p = pressables[i];
            Image? target = p.TargetImage;
            if (target is not null)
            {
                target.StateTint = p.StateColor;
            }
        }
    }

    /// <summary>The reference scaling <paramref name="fitted"/> times the UI scale, held back where the canvas would get smaller than <see cref="SmallestCanvas"/>.</summary>
    private float ScaledCanvas(float fitted, float uiScale)
    {
        // For example, fitted 1 and UI scale 1.5 in a window 1600 wide with a smallest width of
        // 1280 give min(1.5, 1600 / 1280) = 1.25. If the bound falls below fitted, fitted wins.
        float scale = fitted * uiScale;
        if (uiScale <= 1f)
        {
            return scale;
        }

        if (SmallestCanvas.X > 0f)
        {
            scale = float.Min(scale, ScreenWidth / SmallestCanvas.X);
        }

        if (SmallestCanvas.Y > 0f)
        {
            scale = float.Min(scale, ScreenHeight / SmallestCanvas.Y);
        }

        return float.Max(fitted, scale);
    }

    /// <summary>
    /// The search starts at the parent, so a canvas doesn't find itself.
    /// </summary>
    private static bool IsNested(Canvas canvas) => canvas.Owner.Parent?.GetComponentInParent<Canvas>() is not null;

    private void LayOutObject(SceneObject obj, Node parent, bool isCanvas)
    {
        Node node = parent;
        IReadOnlyList<Component> components = obj.Components;

        // The rectangle first: every other component of the object sits in it.
        if (!isCanvas)
        {
            // Only the first live WidgetRect counts; an object without one keeps its parent's
            // rectangle and transform.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is WidgetRect { IsAlive: true } rect)
                {
                    rect.Place(parent.Rect, out Rect local, out Vector2 pivot);
                    Transform t = obj.Transform;
                    float fit = rect.FitScale(local.Size, parent.Rect);
                    Matrix3x2 toParent = WidgetMath.ChildToParent(pivot, RollDegrees(t.LocalRotation), new Vector2(t.LocalScale.X, t.LocalScale.Y) * fit);
                    // Row-vector order: a point goes through the child's own transform first, then
                    // the parent's to the screen.
                    node = node with { Rect = local, ToScreen = toParent * parent.ToScreen };
                    rect.LocalRect = local;
                    rect.ToScreen = node.ToScreen;
                    break;
                }
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is WidgetGroup { IsActiveAndEnabled: true } group)
            {
                // Opacities multiply, so 0.5 inside 0.5 gives 0.25, while a flag switched off
                // stays off for everything below.
                node = node with
                {
                    Opacity = node.Opacity * group.Opacity,
                    Interactable = node.Interactable && group.Interactable,
                    BlocksPointer = node.BlocksPointer && group.BlocksPointer,
                };
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Pressable { IsAlive: true } pressable)
            {
                // Set even on a disabled control, but only an enabled one is listed and becomes
                // the nearest pressable for this object's widgets and its descendants.
                pressable.GroupsAllow = node.Interactable;
                if (pressable.IsActiveAndEnabled)
                {
                    pressables.Add(pressable);
                    node = node with { Pressable = pressable };
                }
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { IsActiveAndEnabled: true } widget)
            {
                widget.LocalRect = node.Rect;
                widget.ToScreen = node.ToScreen;
                widget.GroupOpacity = node.Opacity;
                widget.GroupsBlockPointer = node.BlocksPointer;
                widget.NearestPressable = node.Pressable;
                widget.StateTint = Vector4.One;
                drawList.Add(widget);
            }
        }

        // Children in order: later siblings draw on top.
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].Owner;
            if (child.IsAlive && child.ActiveInHierarchy)
            {
                LayOutObject(child, node, isCanvas: false);
            }
        }
    }

    /// <summary>The rotation about the screen's normal, degrees, counter-clockwise seen on screen.</summary>
    private static float RollDegrees(Quaternion rotation)
    {
        if (rotation.IsIdentity)
        {
            return 0f;
        }

        // The turned right axis is projected on the XY plane: pointing to (0, 1) it gives atan2(1,
        // 0), or 90 degrees.
        Vector3 right = Vector3.Transform(Axis.Right, rotation);
        return float.Atan2(right.Y, right.X) * (180f / float.Pi);
    }

    private void SortCanvases()
    {
        // Insertion sort keeps equal orders stable and allocates nothing; the list is nearly always sorted already.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            // The strict comparison leaves ties in place; orders 0, 5, 3 shift only the 5 and
            // become 0, 3, 5.
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    /// <summary>What a child inherits: its parent's rectangle and transform, and the groups and control above it.</summary>
    private readonly record struct Node(Rect Rect, Matrix3x2 ToScreen, float Opacity, bool Interactable, bool BlocksPointer, Pressable? Pressable);
}
