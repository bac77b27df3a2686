using System.Numerics;

namespace Skyfare.Runtime.Input;

/// <summary>One touch in the current frame; positions are window pixels with y down.</summary>
/// <param name="Id">Stable for the life of the touch; the mouse is touch 0.</param>
/// <param name="Delta">Movement since the last frame (zero when it began).</param>
/// <param name="StartPosition">Where it went down, for drags.</param>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase, Vector2 StartPosition);
