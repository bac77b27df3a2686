using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Controls;

/// <summary>
/// On-screen pedals and steering: while a button is held its driving input is on, right after every pointer routing, beside
/// whatever keyboard and gamepad feed through the binding table. Each button is a widget with its own rectangle.
/// While keys or a gamepad drive and the pointer rests, the buttons fade out of the way and cannot be pressed; the next
/// pointer use brings them back. A press that brings them back is not a press on them: the player could not see them.
/// </summary>
public class DrivingButtons : Component
{
    /// <summary>Seconds of unscaled time a fade-out takes.</summary>
    private const float FadeSeconds = 0.25f;

    private Action? writeInputs;
    private WidgetGroup? group;

    /// <summary>Each of the package's own buttons with the group that hides it alone; made at start, so a copy never shares it.</summary>
    private (Button? Button, WidgetGroup? Group)[] own = [];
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

    /// <summary>Seconds of unscaled time after the last pointer use at which the buttons hide, once keys or a gamepad drive; 0 never hides them.</summary>
    public float HideAfterPointerRest { get; set; } = 3f;

    /// <summary>Keeps the buttons hidden whatever the pointer does, for players who never want them.</summary>
    public bool AlwaysHidden { get; set; }

    /// <summary>
    /// Hides the pedals, the steering and the handbrake, but not the other widgets placed with them; a button still held
    /// stays until it is let go, so its press ends as it began.
    /// </summary>
    public bool OwnButtonsHidden { get; set; }

    /// <summary>False while they are hidden: see-through, not pressable, and the pointer passes through them.</summary>
    public bool Shown { get; private set; } = true;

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

        // The group on the buttons' own object hides them all at once; each button's own group hides it alone.
        group = GetComponent<WidgetGroup>() ?? Owner.AddComponent<WidgetGroup>();
        own = [OwnGroup(GasButton), OwnGroup(BrakeButton), OwnGroup(LeftButton), OwnGroup(RightButton), OwnGroup(HandbrakeButton)];

        OnButtonsStarted();
    }

    private static bool Held(Button? button) => button is { IsHeld: true, IsActiveAndEnabled: true };

    private static (Button?, WidgetGroup?) OwnGroup(Button? button) =>
        (button, button is { IsAlive: true } ? button.GetComponent<WidgetGroup>() ?? button.Owner.AddComponent<WidgetGroup>() : null);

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
        FollowDevice();
    }

    /// <summary>Runs after the widget layer routed this poll's pointers, so the press that shows the buttons has already missed them.</summary>
    private void FollowDevice()
    {
        if (group is null)
        {
            return;
        }

        InputState input = Host.Input;
        bool resting = Host.Clock.UnscaledTime - input.LastPointerUseTime >= HideAfterPointerRest;
        Shown = !AlwaysHidden && (HideAfterPointerRest <= 0f || input.PointerUsedLast || !resting);
        group.Interactable = Shown;
        group.BlocksPointer = Shown;
        group.Opacity = Shown ? 1f : group.Opacity - (Host.Clock.UnscaledDeltaTime / FadeSeconds);
        for (int i = 0; i < own.Length; i++)
        {
            if (own[i].Group is { } g)
            {
                bool hide = OwnButtonsHidden && !Held(own[i].Button);
                g.Opacity = hide ? 0f : 1f;
                g.Interactable = !hide;
                g.BlocksPointer = !hide;
            }
        }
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
