using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.UI;

/// <summary>Routing state of one pointer: the object it hovers, the object it went down on, and whether a widget took it.</summary>
internal sealed class PointerSlot
{
    public int Id { get; set; } = -1;

    public bool InUse => Id >= 0;

    public bool Seen { get; set; }

    public SceneObject? Hovered { get; set; }

    public SceneObject? Pressed { get; set; }

    public bool OverWidget { get; set; }

    /// <summary>Went down over a widget and is still down: the 3D view must not treat it as its own.</summary>
    public bool Captured { get; set; }

    public void Free()
    {
        Id = -1;
        Hovered = null;
        Pressed = null;
        OverWidget = false;
        Captured = false;
    }
}
