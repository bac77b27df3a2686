using System.Numerics;

namespace Skyfare.Runtime.Raylib.Input;

/// <summary>
/// The presses and releases of one mouse button as the window's polls saw them, handed out one state a frame: a click
/// that went down and up between two frames still counts as down for one frame, then up, instead of being lost.
/// </summary>
internal sealed class ButtonEdges
{
    // A frame is rarely longer than a few clicks; beyond that the oldest edges win and the latest state follows.
    private const int Capacity = 8;

    private readonly Queue<(bool Down, Vector2 Position)> pending = new(Capacity);
    private bool seenDown;

    /// <summary>What one poll of the window shows; a state that did not change adds nothing.</summary>
    public void Observe(bool down, Vector2 position)
    {
        if (down == seenDown)
        {
            return;
        }

        seenDown = down;
        if (pending.Count < Capacity)
        {
            pending.Enqueue((down, position));
        }
    }

    /// <summary>The state this frame reports: the oldest edge not yet reported, else the state last seen.</summary>
    public bool Next(Vector2 current, out Vector2 position)
    {
        if (pending.TryDequeue(out (bool Down, Vector2 Position) edge))
        {
            position = edge.Position;
            return edge.Down;
        }

        position = current;
        return seenDown;
    }
}
