namespace Skyfare.Runtime.UI;

/// <summary>
/// A component that hears the pointer. Events go to the nearest object, from the widget under the pointer up to its canvas,
/// that carries an enabled handler; every handler on that object hears them.
/// </summary>
public interface IPointerHandler
{
    /// <summary>A pointer came over the object.</summary>
    void OnPointerEntered(PointerEvent e)
    {
    }

    /// <summary>A pointer left the object (or was lifted over it, for touches other than the mouse).</summary>
    void OnPointerExited(PointerEvent e)
    {
    }

    /// <summary>A pointer went down over the object.</summary>
    void OnPointerDown(PointerEvent e)
    {
    }

    /// <summary>A pointer that went down over the object was lifted, wherever it is now.</summary>
    void OnPointerUp(PointerEvent e)
    {
    }

    /// <summary>A pointer went down and up over the object.</summary>
    void OnPointerClicked(PointerEvent e)
    {
    }

    /// <summary>A pointer that went down over the object moved.</summary>
    void OnPointerDragged(PointerEvent e)
    {
    }
}
