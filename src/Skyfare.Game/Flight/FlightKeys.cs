using Skyfare.Game.Controls;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Game.Flight;

/// <summary>
/// Keyboard and gamepad for flying: F flies and lands, N burns nitro, and the held driving and flight actions press the
/// same handlers the on-screen flight buttons press. Gas is the "Gas" handler, brake the hand brake, steering turns,
/// dive the dive handler; climbing and diving also ask the flight for a pitch (less of it in a turn), and gas and brake
/// open and close the throttle. No bank is asked for: the flight keeps the wings level and turns on its yaw, which a
/// keyboard cannot tip over.
/// </summary>
/// <remarks>
/// Handlers are pressed from held state, not from edges: a key released while paused is released at resume, a key held
/// before the car flies is pressed again once the handler's guard is on, and keys still held after the gas handler's
/// release cleared every direction are pressed again.
/// </remarks>
public sealed class FlightKeys : Component
{
    public const string Fly = "Fly";
    public const string Nitro = "Nitro";
    public const string Climb = "Climb";
    public const string Dive = "Dive";

    /// <summary>The flight's pitch demand, positive nose down.</summary>
    public const string PitchAxis = "Mouse Y";

    /// <summary>The flight's throttle: gas opens it, the brake closes it. The flight model leaves it to the keys here.</summary>
    public const string ThrottleAxis = "Vertical";

    /// <summary>Bank, in degrees, past which a held turn lets go until the car rights itself a little.</summary>
    public float MaxTurnBank = 40f;

    /// <summary>Share of the climb or dive demand kept during a full turn: pulling hard in a banked turn rolls the car over.</summary>
    public float PitchInTurn = 0.3f;

    private const int LeftTurn = 2;
    private const int RightTurn = 3;

    private readonly HeldAction[] held = new HeldAction[6];
    private bool wasFlyMode;
    private bool nitroLit;

    /// <summary>The on-screen gas button's handler, whose release clears every direction.</summary>
    public ButtonHandler? GasHandler;
    public ButtonHandler? DiveHandler;
    public ButtonHandler? LeftHandler;
    public ButtonHandler? RightHandler;
    public ButtonHandler? HandBrakeHandler;
    public ButtonHandler? NitroHandler;

    protected override void OnStart()
    {
        held[0] = new HeldAction(DrivingInput.GasAction, GasHandler, static h => h.SetDownState(), static h => h.SetAxisNeutralState());
        held[1] = new HeldAction(Dive, DiveHandler, static h => h.SetUpState(), static h => h.SetForwardNeutral());
        held[LeftTurn] = new HeldAction(DrivingInput.SteerLeftAction, LeftHandler, static h => h.SetAxisNegativeState(), static h => h.SetLeftdNeutral());
        held[RightTurn] = new HeldAction(DrivingInput.SteerRightAction, RightHandler, static h => h.SetAxisPositiveState(), static h => h.SetRightNeutral());
        held[4] = new HeldAction(DrivingInput.BrakeAction, HandBrakeHandler, static h => h.HandBreakDown(), static h => h.HandBreakUp());
        held[5] = new HeldAction(Nitro, NitroHandler, static h => h.NOSDown(), static h => h.NOSUp());
    }

    protected override void OnFrame()
    {
        if (!GameManager.IsLive || Clock.TimeScale == 0f)
        {
            return;
        }

        GameManager game = GameManager.Instance!;
        VirtualInput input = Host.VirtualInput;
        if (input.WasPressed(Fly))
        {
            if (game.isFlyMode)
            {
                game.StopFlyingEngine();
            }
            else
            {
                game.StartFlylingEngine();
            }
        }

        UpdateNitro(game, input);
        UpdateHandlers(input);
        UpdateFlightAxes(game, input);
    }

    private void UpdateNitro(GameManager game, VirtualInput input)
    {
        // On the ground the flames stay off; held through the take-off they light once the car is up.
        if (input.IsHeld(Nitro))
        {
            if (!game.isNitro)
            {
                game.NosButtonDownFn();
                nitroLit = game.isNitro;
            }
        }
        else if (nitroLit)
        {
            game.NosButtonUpFn();
            nitroLit = false;
        }
    }

    private void UpdateHandlers(VirtualInput input)
    {
        // A turn held on and on banks the car ever steeper: past the limit it lets go, as a pilot eases off.
        float bank = AirCarController.Instance is { IsAlive: true } plane ? plane.RollAngle * (180f / float.Pi) : 0f;
        bool directionsCleared = false;
        for (int i = 0; i < held.Length; i++)
        {
            bool isHeld = input.IsHeld(held[i].Action)
                && !(i == LeftTurn && bank < -MaxTurnBank)
                && !(i == RightTurn && bank > MaxTurnBank);
            directionsCleared |= held[i].Update(isHeld) && i == 0;
        }

        if (!directionsCleared)
        {
            return;
        }

        for (int i = 1; i < held.Length; i++)
        {
            held[i].PressAgainIfHeld();
        }
    }

    private void UpdateFlightAxes(GameManager game, VirtualInput input)
    {
        if (game.isFlyMode)
        {
            float steer = input.GetAxis(DrivingInput.Steer);
            float climb = input.GetAxis(ControlScheme.ClimbAxis);
            input.SetAxis(PitchAxis, -climb * float.Lerp(1f, PitchInTurn, float.Abs(steer)));
            input.SetAxis(ThrottleAxis, input.GetAxis(DrivingInput.Gas) - input.GetAxis(DrivingInput.Brake));
            wasFlyMode = true;
        }
        else if (wasFlyMode)
        {
            input.SetAxis(PitchAxis, 0f);
            input.SetAxis(ThrottleAxis, 0f);
            wasFlyMode = false;
        }
    }

    /// <summary>One action pressing one handler, remembering whether the handler's guard was on when it last acted.</summary>
    private struct HeldAction(string action, ButtonHandler? handler, Action<ButtonHandler> press, Action<ButtonHandler> release)
    {
        private bool pressed;
        private bool pressedGuarded;
        private bool releasedUnguarded;

        public readonly string Action => action;

        /// <summary>Presses or releases the handler to match <paramref name="isHeld"/>; true when it released.</summary>
        public bool Update(bool isHeld)
        {
            if (handler is not { IsAlive: true })
            {
                return false;
            }

            bool guarded = handler.Guarded;
            if (isHeld)
            {
                // A press the guard ignored counts again once it is on.
                if (!pressed || (guarded && !pressedGuarded))
                {
                    press(handler);
                    (pressed, pressedGuarded, releasedUnguarded) = (true, guarded, false);
                }

                return false;
            }

            // A release the guard ignored left its flag set: release again once the guard is on.
            if (pressed || (guarded && releasedUnguarded))
            {
                release(handler);
                (pressed, releasedUnguarded) = (false, !guarded);
                return true;
            }

            return false;
        }

        public void PressAgainIfHeld()
        {
            if (pressed && handler is { IsAlive: true })
            {
                press(handler);
                pressedGuarded = handler.Guarded;
            }
        }
    }
}
