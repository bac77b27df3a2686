using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Controls;

/// <summary>
/// On-screen pedals and steering: while a button is held its driving input is on, right after every pointer routing, beside
/// whatever keyboard and gamepad feed through the binding table. Each button is a widget with its own rectangle.
/// </summary>
public class DrivingButtons : Component
{
    private Action? writeInputs;
    private bool gasHeld;
    private bool brakeHeld;
    private bool leftHeld;
    private bool rightHeld;
    private bool handbrakeHeld;

    public Button? GasButton { get; set; }

    public Button? BrakeButton { get; set; }

    public Button? LeftButton { get; set; }

    public Button? RightButton { get; set; }

    /// <summary>Optional.</summary>
    public Button? HandbrakeButton { get; set; }

    /// <summary>The car the buttons drive; the scene's first car controller unless set. Checked at start.</summary>
    public CarController? Car { get; set; }

    /// <summary>At the buttons' start, after the check for the car controller.</summary>
    protected virtual void OnButtonsStarted()
    {
    }

    protected override void OnCreated() => writeInputs = WriteInputs;

    protected override void OnCopied() => writeInputs = null;

    protected override void OnEnabled()
    {
        writeInputs ??= WriteInputs;
        Host.UI.PointersRouted += writeInputs;
    }

    protected override void OnDisabled()
    {
        Host.UI.PointersRouted -= writeInputs;
        gasHeld = Write(DrivingInput.Gas, gasHeld, false);
        brakeHeld = Write(DrivingInput.Brake, brakeHeld, false);
        WriteSteer(leftHeld, rightHeld, false, false);
        leftHeld = false;
        rightHeld = false;
        handbrakeHeld = WriteButton(handbrakeHeld, false);
    }

    protected override void OnStart()
    {
        if (Car is not { IsAlive: true })
        {
            Car = Host.Graph.FindComponent<CarController>();
        }

        if (Car is null)
        {
            DebugLog.Warning($"{this}: no car controller to drive");
        }

        OnButtonsStarted();
    }

    private static bool Held(Button? button) => button is { IsHeld: true, IsActiveAndEnabled: true };

    /// <summary>Writes only on a change, so other writers of the same inputs are left alone while nothing here changes.</summary>
    private void WriteInputs()
    {
        gasHeld = Write(DrivingInput.Gas, gasHeld, Held(GasButton));
        brakeHeld = Write(DrivingInput.Brake, brakeHeld, Held(BrakeButton));
        bool left = Held(LeftButton);
        bool right = Held(RightButton);
        WriteSteer(leftHeld, rightHeld, left, right);
        leftHeld = left;
        rightHeld = right;
        handbrakeHeld = WriteButton(handbrakeHeld, Held(HandbrakeButton));
    }

    private bool Write(string axis, bool before, bool now)
    {
        if (before != now)
        {
            Host.VirtualInput.SetAxis(axis, now ? 1f : 0f);
        }

        return now;
    }

    private void WriteSteer(bool leftBefore, bool rightBefore, bool left, bool right)
    {
        if (leftBefore != left || rightBefore != right)
        {
            Host.VirtualInput.SetAxis(DrivingInput.Steer, (right ? 1f : 0f) - (left ? 1f : 0f));
        }
    }

    private bool WriteButton(bool before, bool now)
    {
        if (before != now)
        {
            VirtualInput input = Host.VirtualInput;
            if (now)
            {
                input.Press(DrivingInput.Handbrake);
            }
            else
            {
                input.Release(DrivingInput.Handbrake);
            }
        }

        return now;
    }
}
