using Skyfare.Game.Flight;
using Skyfare.Game.Options;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Input;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Game.Controls;

/// <summary>
/// The game's control actions with their default keys and gamepad inputs: the car's driving rows, then flying, the
/// drive's own buttons and the menus. One key may serve two actions of different moments (Space is the handbrake on the
/// road and climbs in the air); each reader asks only for the actions of its moment.
/// </summary>
public static class ControlScheme
{
    /// <summary>Climb (+1) against dive (−1) in the air, which the flight keys turn into the flight's pitch demand.</summary>
    public const string ClimbAxis = "Flight Climb";

    public static IReadOnlyList<ControlAction> Flight { get; } =
    [
        new(FlightKeys.Climb, "Climb", [Key.Space, Key.E], [PadInput.Stick(GamepadAxis.LeftStickY, -1f)]) { Axis = ClimbAxis, Moments = ControlMoments.Air },
        new(FlightKeys.Dive, "Dive", [Key.LeftShift, Key.Q], [PadInput.Stick(GamepadAxis.LeftStickY, 1f)]) { Axis = ClimbAxis, Sign = -1f, Moments = ControlMoments.Air },
        new(FlightKeys.Fly, "Fly / land", [Key.F], [PadInput.Of(GamepadButton.North)]) { Moments = ControlMoments.Driving },
        new(FlightKeys.Nitro, "Nitro", [Key.N], [PadInput.Of(GamepadButton.West)]) { Moments = ControlMoments.Driving },
    ];

    public static IReadOnlyList<ControlAction> Drive { get; } =
    [
        new(PanelKeys.ResetCar, "Reset car", [Key.R], [PadInput.Of(GamepadButton.LeftStickPress)]) { Moments = ControlMoments.Driving },
        new(PanelKeys.SwitchCamera, "Switch camera", [Key.C], [PadInput.Of(GamepadButton.RightStickPress)]) { Moments = ControlMoments.Driving },
    ];

    public static IReadOnlyList<ControlAction> Menus { get; } =
    [
        // The way back also pauses a drive, so it is read on the road and in the air too.
        new(PanelKeys.Back, "Pause / back", [Key.Escape], [PadInput.Of(GamepadButton.Start), PadInput.Of(GamepadButton.East)]),
        new(PanelKeys.Confirm, "Confirm", [Key.Enter, Key.KeypadEnter], [PadInput.Of(GamepadButton.South)]) { Moments = ControlMoments.Menus },
        // The arrows, the cross and the left stick move the menus' focus; the stick steers the car only on the road and in the air.
        new(PanelKeys.Previous, "Menu left", [Key.Left], [PadInput.Of(GamepadButton.DPadLeft), PadInput.Stick(GamepadAxis.LeftStickX, -1f)]) { Moments = ControlMoments.Menus },
        new(PanelKeys.Next, "Menu right", [Key.Right], [PadInput.Of(GamepadButton.DPadRight), PadInput.Stick(GamepadAxis.LeftStickX, 1f)]) { Moments = ControlMoments.Menus },
        new(PanelKeys.Up, "Menu up", [Key.Up], [PadInput.Of(GamepadButton.DPadUp), PadInput.Stick(GamepadAxis.LeftStickY, -1f)]) { Moments = ControlMoments.Menus },
        new(PanelKeys.Down, "Menu down", [Key.Down], [PadInput.Of(GamepadButton.DPadDown), PadInput.Stick(GamepadAxis.LeftStickY, 1f)]) { Moments = ControlMoments.Menus },
        new(OptionsPanel.OpenKey, "Options (settings, pause)", [Key.O], [PadInput.Of(GamepadButton.Select)]) { Moments = ControlMoments.Menus },
        new(OptionsPanel.NextPage, "Next button / options page", [Key.Tab], []) { Moments = ControlMoments.Menus },
        new(MuteKey.Action, "Mute sound", [Key.M], []),
    ];

    /// <summary>Device axis read straight from the keys and the left stick, not through the virtual input registry.</summary>
    public const string DeviceHorizontal = "Horizontal";

    /// <inheritdoc cref="DeviceHorizontal"/>
    public const string DeviceVertical = "Vertical";

    /// <summary>
    /// Binds the raw device axes to the arrows, WASD and the left stick. They live beside the registry's axes of the same
    /// names without touching them, so the flight's own "Horizontal" and "Vertical" keep their rows.
    /// </summary>
    public static void BindDeviceAxes(InputBindings bindings)
    {
        bindings.BindDeviceAxis(DeviceHorizontal, Key.Left, Key.Right);
        bindings.BindDeviceAxis(DeviceHorizontal, Key.A, Key.D);
        bindings.BindDeviceAxis(DeviceHorizontal, GamepadAxis.LeftStickX);
        bindings.BindDeviceAxis(DeviceVertical, Key.Down, Key.Up);
        bindings.BindDeviceAxis(DeviceVertical, Key.S, Key.W);

        // The stick reads negative when pushed away from the player.
        bindings.BindDeviceAxis(DeviceVertical, GamepadAxis.LeftStickY, scale: -1f);
    }

    /// <summary>The lists the Controls page shows one at a time; an action of none of them is listed with the menus.</summary>
    public static IReadOnlyList<(string Title, IReadOnlyList<ControlAction> Actions)> Groups { get; } =
        [("Driving", [.. DrivingInput.Actions, .. Drive]), ("Flying", Flight), ("Menus", Menus)];

    /// <summary>Every action in the order a controls card lists them.</summary>
    public static IEnumerable<ControlAction> All => DrivingInput.Actions.Select(InMoments).Concat(Flight).Concat(Drive).Concat(Menus);

    /// <summary>The car's own rows: the gearbox and the handbrake are read on the road, the pedals and the steering in the air as well.</summary>
    private static ControlAction InMoments(ControlAction action) => action with
    {
        Moments = action.Name is DrivingInput.Handbrake or DrivingInput.ShiftUp or DrivingInput.ShiftDown ? ControlMoments.Road : ControlMoments.Driving,
    };
}
