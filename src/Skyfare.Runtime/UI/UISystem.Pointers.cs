using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.UI;

public sealed partial class UISystem
{
    // The mouse plus every touch a frame can report (held ones and those that began this frame).
    private const int MaxPointers = 33;

    private readonly PointerSlot[] slots = CreateSlots();

    /// <summary>True when the pointer or touch <paramref name="pointerId"/> (the mouse is 0) is over a widget that takes the pointer.</summary>
    public bool IsPointerOverWidget(int pointerId) => Find(pointerId)?.OverWidget ?? false;

    /// <summary>True while touch <paramref name="pointerId"/> is down and went down over a widget, even if it has slid off since.</summary>
    public bool IsPointerCaptured(int pointerId) => Find(pointerId)?.Captured ?? false;

    /// <summary>The topmost widget at a window point that takes the pointer, or none.</summary>
    public Widget? WidgetAt(Vector2 screenPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Widget w = drawList[i];
            if (TakesPointer(w) && WidgetMath.HitTest(w.LocalRect, w.ToScreen, screenPoint))
            {
                return w;
            }
        }

        return null;
    }

    private static PointerSlot[] CreateSlots()
    {
        var created = new PointerSlot[MaxPointers];
        for (int i = 0; i < created.Length; i++)
        {
            created[i] = new PointerSlot();
        }

        return created;
    }

    private static bool TakesPointer(Widget w) =>
        w.ReceivesPointer && w.GroupsBlockPointer && w.IsActiveAndEnabled && (w.NearestPressable is null || w.NearestPressable.IsPressable);

    /// <summary>The object that hears a pointer over <paramref name="widget"/>: the nearest one at or above it with an enabled handler.</summary>
    private static SceneObject? HandlerObject(Widget widget)
    {
        for (SceneObject? o = widget.Owner; o is not null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static bool IsLive(SceneObject? o) => o is { IsAlive: true, ActiveInHierarchy: true };

    private static void Send(SceneObject? target, PointerEventKind kind, in PointerEvent e)
    {
        if (!IsLive(target))
        {
            return;
        }

        IReadOnlyList<Component> components = target!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PointerEventKind.Entered:
                        handler.OnPointerEntered(e);
                        break;
                    case PointerEventKind.Exited:
                        handler.OnPointerExited(e);
                        break;
                    case PointerEventKind.Down:
                        handler.OnPointerDown(e);
                        break;
                    case PointerEventKind.Up:
                        handler.OnPointerUp(e);
                        break;
                    case PointerEventKind.Clicked:
                        handler.OnPointerClicked(e);
                        break;
                    case PointerEventKind.Dragged:
                        handler.OnPointerDragged(e);
                        break;
                }
            }
            catch (Exception ex)
            {
                // A listener's fault must not stop the frame or the other listeners.
                DebugLog.Error($"pointer {kind} on '{target.Name}' failed: {ex}");
            }
        }
    }

    /// <summary>Lays out for this frame's input, then sends each pointer's enter, exit, down, up, click and drag to its widgets.</summary>
    internal void RoutePointers()
    {
        Layout();
        InputState input = host.Input;
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Seen = false;
        }

        // The mouse is pointer 0: it hovers whenever it is in the window, and is touch 0 while its button is held.
        if (input.TryGetTouchById(0, out Touch primary))
        {
            Route(Slot(0), primary.Position, primary.Delta, primary.Phase, keepsHovering: input.HasPointer);
        }
        else if (input.HasPointer)
        {
            Route(Slot(0), input.PointerPosition, input.PointerDelta, null, keepsHovering: true);
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Id != 0)
            {
                Route(Slot(t.Id), t.Position, t.Delta, t.Phase, keepsHovering: false);
            }
        }

        // Pointers that vanished without an end (mouse left the window, slot table full) are let go quietly.
        for (int i = 0; i < slots.Length; i++)
        {
            PointerSlot s = slots[i];
            if (s.InUse && !s.Seen)
            {
                var e = new PointerEvent(s.Id, input.PointerPosition, Vector2.Zero);
                Send(s.Pressed, PointerEventKind.Up, e);
                Send(s.Hovered, PointerEventKind.Exited, e);
                s.Free();
            }
        }

        for (int i = 0; i < pressables.Count; i++)
        {
            Pressable p = pressables[i];
            if (p.IsAlive && p.IsHeld)
            {
                p.RunHolding();
            }
        }

        PointersRouted?.Invoke();
    }

    private void Route(PointerSlot? slot, Vector2 position, Vector2 delta, TouchPhase? phase, bool keepsHovering)
    {
        if (slot is null)
        {
            return;
        }

        slot.Seen = true;
        var e = new PointerEvent(slot.Id, position, delta);
        Widget? widget = WidgetAt(position);
        SceneObject? target = widget is null ? null : HandlerObject(widget);
        slot.OverWidget = widget is not null;

        // A control switched off or made not pressable while held lets go, without a click.
        if (slot.Pressed is not null && (!IsLive(slot.Pressed) || !IsPressableObject(slot.Pressed)))
        {
            Send(slot.Pressed, PointerEventKind.Up, e);
            slot.Pressed = null;
        }

        if (!IsLive(slot.Hovered))
        {
            slot.Hovered = null;
        }

        if (target != slot.Hovered)
        {
            Send(slot.Hovered, PointerEventKind.Exited, e);
            slot.Hovered = target;
            Send(target, PointerEventKind.Entered, e);
        }

        switch (phase)
        {
            case TouchPhase.Began:
                slot.Captured = widget is not null;
                slot.Pressed = target;
                Focus.Pressed(target);
                Send(target, PointerEventKind.Down, e);
                break;
            case TouchPhase.Moved:
                Send(slot.Pressed, PointerEventKind.Dragged, e);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                SceneObject? pressed = slot.Pressed;
                slot.Pressed = null;
                slot.Captured = false;
                Send(pressed, PointerEventKind.Up, e);
                if (phase == TouchPhase.Ended && pressed is not null && pressed == target)
                {
                    Send(pressed, PointerEventKind.Clicked, e);
                }

                if (!keepsHovering)
                {
                    Send(slot.Hovered, PointerEventKind.Exited, e);
                    slot.Free();
                }

                break;
        }
    }

    private static bool IsPressableObject(SceneObject o)
    {
        Pressable? p = o.GetComponent<Pressable>();
        return p is null || p.IsPressable;
    }

    private PointerSlot? Find(int id)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Id == id)
            {
                return slots[i];
            }
        }

        return null;
    }

    private PointerSlot? Slot(int id)
    {
        PointerSlot? free = null;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Id == id)
            {
                return slots[i];
            }

            free ??= slots[i].InUse ? null : slots[i];
        }

        if (free is not null)
        {
            free.Id = id;
        }

        return free;
    }

    private enum PointerEventKind
    {
        Entered,
        Exited,
        Down,
        Up,
        Clicked,
        Dragged,
    }
}
