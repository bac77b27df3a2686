namespace Skyfare.Runtime.UI;

/// <summary>
/// A pressable control: click listeners (down and up over it), pointer enter/leave/down/up events, and a held state reported
/// every frame. Listeners travel with copies of the button: wire copies of a bare template, or clear them after copying.
/// </summary>
public sealed class Button : Pressable
{
    /// <summary>A pointer went down and came up over the button while it was pressable.</summary>
    public event Action? Clicked;

    public event Action<PointerEvent>? PointerEntered;

    public event Action<PointerEvent>? PointerExited;

    public event Action<PointerEvent>? PointerDown;

    public event Action<PointerEvent>? PointerUp;

    /// <summary>Raised once in every frame in which the button is held, after pointer routing.</summary>
    public event Action? Holding;

    /// <summary>Runs the click listeners as a real click would, when the button is pressable.</summary>
    public void Click()
    {
        if (IsPressable)
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>Removes every listener of every event.</summary>
    public void ClearListeners()
    {
        Clicked = null;
        PointerEntered = null;
        PointerExited = null;
        PointerDown = null;
        PointerUp = null;
        Holding = null;
    }

    internal override void RunHolding() => Holding?.Invoke();

    protected override void HandlePointerEntered(PointerEvent e) => PointerEntered?.Invoke(e);

    protected override void HandlePointerExited(PointerEvent e) => PointerExited?.Invoke(e);

    protected override void HandlePointerDown(PointerEvent e) => PointerDown?.Invoke(e);

    protected override void HandlePointerUp(PointerEvent e) => PointerUp?.Invoke(e);

    protected override void HandleClicked(PointerEvent e) => Clicked?.Invoke();
}
