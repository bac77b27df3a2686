using Skyfare.Game.Traffic;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.Options;

/// <summary>The "game." keys: the road dashboard's unit, the on-screen driving buttons, the minimap, the pause on focus loss and the traffic.</summary>
public sealed class GameplayOptions : IOptionsSection
{
    /// <summary>The file's names of the road units: km/h, then mph.</summary>
    public static readonly string[] UnitNames = ["kmh", "mph"];

    /// <summary>The file's names of <see cref="TouchButtonsChoice"/>, in its order.</summary>
    public static readonly string[] TouchButtonNames = ["automatic", "always", "never"];

    /// <summary>The file's names of <see cref="TrafficLevel"/>, in its order.</summary>
    public static readonly string[] TrafficNames = ["off", "light", "normal"];

    /// <summary>The road dashboard's unit; the flight display keeps miles per hour.</summary>
    public SpeedUnit RoadUnit { get; set; } = SpeedUnit.KilometresPerHour;

    public TouchButtonsChoice TouchButtons { get; set; }

    /// <summary>The round map in a corner of the driving HUD.</summary>
    public bool Minimap { get; set; } = true;

    /// <summary>Whether the drive pauses when the game's window loses the focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>How many cars drive the streets; taken at each gameplay start.</summary>
    public TrafficLevel Traffic { get; set; } = TrafficLevel.Normal;

    public void Read(OptionsReader reader)
    {
        RoadUnit = reader.Choice("game.units", UnitNames[0], UnitNames) == UnitNames[1] ? SpeedUnit.MilesPerHour : SpeedUnit.KilometresPerHour;
        TouchButtons = (TouchButtonsChoice)Array.IndexOf(TouchButtonNames, reader.Choice("game.touch_buttons", TouchButtonNames[0], TouchButtonNames));
        Minimap = reader.Bool("game.minimap", true);
        PauseOnFocusLoss = reader.Bool("game.pause_on_focus_loss", true);
        Traffic = (TrafficLevel)Array.IndexOf(TrafficNames, reader.Choice("game.traffic", TrafficNames[(int)TrafficLevel.Normal], TrafficNames));
    }

    public void Write(OptionsWriter writer)
    {
        writer.Text("game.units", UnitNames[RoadUnit == SpeedUnit.MilesPerHour ? 1 : 0]);
        writer.Text("game.touch_buttons", TouchButtonNames[(int)TouchButtons]);
        writer.Bool("game.minimap", Minimap);
        writer.Bool("game.pause_on_focus_loss", PauseOnFocusLoss);
        writer.Text("game.traffic", TrafficNames[(int)Traffic]);
    }
}
