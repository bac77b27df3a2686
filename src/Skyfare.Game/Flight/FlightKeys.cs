using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Flight;

/// <summary>Keyboard and gamepad for flying: the same handlers the on-screen flight buttons press, plus take-off and nitro.</summary>
public sealed class FlightKeys : Component
{
    public const string Fly = "Fly";
    public const string Nitro = "Nitro";
    public const string Climb = "Flight Climb";
    public const string Dive = "Flight Dive";
    public const string Left = "Flight Left";
    public const string Right = "Flight Right";

    public ButtonHandler? ClimbHandler;
    public ButtonHandler? DiveHandler;
    public ButtonHandler? LeftHandler;
    public ButtonHandler? RightHandler;

    /// <summary>F or the gamepad's upper face button flies and lands; N or the left face button burns nitro; arrows and WASD steer in the air.</summary>
    public static void AddBindings(InputBindings bindings)
    {
        bindings.BindButton(Fly, Key.F);
        bindings.BindButton(Fly, GamepadButton.North);
        bindings.BindButton(Nitro, Key.N);
        bindings.BindButton(Nitro, GamepadButton.West);
        foreach ((string name, Key a, Key b) in new[] { (Climb, Key.Up, Key.W), (Dive, Key.Down, Key.S), (Left, Key.Left, Key.A), (Right, Key.Right, Key.D) })
        {
            bindings.BindButton(name, a);
            bindings.BindButton(name, b);
        }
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

        if (input.WasPressed(Nitro))
        {
            game.NosButtonDownFn();
        }
        else if (input.WasReleased(Nitro))
        {
            game.NosButtonUpFn();
        }

        if (!game.isFlyMode)
        {
            return;
        }

        Edge(input, Climb, ClimbHandler, static h => h.SetDownState(), static h => h.SetAxisNeutralState());
        Edge(input, Dive, DiveHandler, static h => h.SetUpState(), static h => h.SetForwardNeutral());
        Edge(input, Left, LeftHandler, static h => h.SetAxisNegativeState(), static h => h.SetLeftdNeutral());
        Edge(input, Right, RightHandler, static h => h.SetAxisPositiveState(), static h => h.SetRightNeutral());
    }

    private static void Edge(VirtualInput input, string name, ButtonHandler? handler, Action<ButtonHandler> press, Action<ButtonHandler> release)
    {
        if (handler is not { IsAlive: true })
        {
            return;
        }

        if (input.WasPressed(name))
        {
            press(handler);
        }
        else if (input.WasReleased(name))
        {
            release(handler);
        }
    }
}
