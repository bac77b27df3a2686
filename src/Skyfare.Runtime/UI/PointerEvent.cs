using System.Numerics;

namespace Skyfare.Runtime.UI;

/// <summary>A pointer event: which touch (the mouse is 0), where in window pixels (y down), and its movement this frame.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta);
