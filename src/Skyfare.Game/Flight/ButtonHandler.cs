using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.Flight;

/// <summary>
/// One on-screen flight button: its press and release methods set the flight model's flags and the virtual button or
/// axis <see cref="Name"/>, but only while the car flies; outside flight only the gas flag is kept.
/// </summary>
public sealed class ButtonHandler : Component
{
    /// <summary>The virtual button or axis this button sets.</summary>
    public string Name = "";

    /// <summary>Flying mode, faster than 10 and moving forwards; written every frame by the gameplay controller.</summary>
    public bool isFlying;

    /// <summary>Flying mode and off the ground; written every frame by the gameplay controller.</summary>
    public bool alreadyFlying;

    /// <summary>Set on press, cleared by <see cref="SetAxisNeutralState"/>; read from the button named "Gas".</summary>
    public bool isForwardButtonPressed;

    /// <summary>True while the handler's flight actions take effect: flying, or off the ground in flying mode.</summary>
    public bool Guarded => isFlying || alreadyFlying;

    public void SetDownState()
    {
        if (Guarded)
        {
            Host.VirtualInput.Press(Name);
            setbtrue();
        }

        isForwardButtonPressed = true;
    }

    public void SetUpState()
    {
        if (Guarded)
        {
            Host.VirtualInput.Release(Name);
            setftrue();
        }
    }

    public void SetAxisPositiveState()
    {
        if (Guarded)
        {
            Host.VirtualInput.SetAxis(Name, 1f);
            setrtrue();
        }
    }

    public void SetAxisNegativeState()
    {
        if (Guarded)
        {
            Host.VirtualInput.SetAxis(Name, -1f);
            setltrue();
        }
    }

    /// <summary>Releases every direction at once, whichever button calls it.</summary>
    public void SetAxisNeutralState()
    {
        if (Guarded)
        {
            Host.VirtualInput.SetAxis(Name, 0f);
            setrfalse();
            setlfalse();
            setffalse();
            setbfalse();
        }

        isForwardButtonPressed = false;
    }

    public void SetForwardNeutral() => Neutral(Direction.Forward);

    public void SetBackwardNeutral() => Neutral(Direction.Backward);

    public void SetLeftdNeutral() => Neutral(Direction.Left);

    public void SetRightNeutral() => Neutral(Direction.Right);

    public void HandBreakDown()
    {
        if (Guarded && Plane() is { } plane)
        {
            plane.isHandBreak = true;
        }
    }

    public void HandBreakUp()
    {
        if (Guarded && Plane() is { } plane)
        {
            plane.isHandBreak = false;
        }
    }

    public void NOSDown()
    {
        if (Guarded && Plane() is { } plane)
        {
            plane.isNos = true;
        }
    }

    public void NOSUp()
    {
        if (Guarded && Plane() is { } plane)
        {
            plane.isNos = false;
        }
    }

    public void setftrue() => SetFlag(Direction.Forward, true);

    public void setffalse() => SetFlag(Direction.Forward, false);

    public void setbtrue() => SetFlag(Direction.Backward, true);

    public void setbfalse() => SetFlag(Direction.Backward, false);

    public void setltrue() => SetFlag(Direction.Left, true);

    public void setlfalse() => SetFlag(Direction.Left, false);

    public void setrtrue() => SetFlag(Direction.Right, true);

    public void setrfalse() => SetFlag(Direction.Right, false);

    private AirCarController? Plane()
    {
        if (AirCarController.Instance is { IsAlive: true } plane)
        {
            return plane;
        }

        DebugLog.Warning($"{this}: no flight model in the scene");
        return null;
    }

    private void Neutral(Direction direction)
    {
        if (Guarded)
        {
            Host.VirtualInput.SetAxis(Name, 0f);
            SetFlag(direction, false);
        }
    }

    private void SetFlag(Direction direction, bool held)
    {
        if (Plane() is not { } plane)
        {
            return;
        }

        switch (direction)
        {
            case Direction.Forward:
                plane.forward = held;
                break;
            case Direction.Backward:
                plane.backward = held;
                break;
            case Direction.Left:
                plane.left = held;
                break;
            default:
                plane.right = held;
                break;
        }
    }

    private enum Direction
    {
        Forward,
        Backward,
        Left,
        Right,
    }
}
