namespace Skyfare.Runtime.Input;

/// <summary>One virtual button: the held state scripts set, the held state bindings set this frame, and when each edge last happened.</summary>
internal sealed class VirtualButtonState
{
    public bool Direct { get; private set; }

    public bool Bound { get; private set; }

    public bool Held => Direct || Bound;

    public int PressedFrame { get; private set; } = -1;

    public int ReleasedFrame { get; private set; } = -1;

    public void SetDirect(bool held, int frame)
    {
        bool before = Held;
        Direct = held;
        Mark(before, frame);
    }

    public void SetBound(bool held, int frame)
    {
        bool before = Held;
        Bound = held;
        Mark(before, frame);
    }

    private void Mark(bool before, int frame)
    {
        if (!before && Held)
        {
            PressedFrame = frame;
        }
        else if (before && !Held)
        {
            ReleasedFrame = frame;
        }
    }
}
