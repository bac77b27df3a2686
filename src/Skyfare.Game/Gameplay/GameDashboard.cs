using Skyfare.Game.Flight;
using Skyfare.Game.Options;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.Gameplay;

/// <summary>The dashboard as the game extends it: on the road in the player's unit, in flying mode the flight speed in MPH.</summary>
public class GameDashboard : Dashboard
{
    /// <summary>The flight speed that fills the bar.</summary>
    private const float FullFlightSpeed = 30f;

    protected override void OnSpeedShown()
    {
        Unit = GameOptions.Of(Host).Game.RoadUnit;
        if (!GameManager.IsLive || !GameManager.Instance!.isFlyMode || AirCarController.Instance is not { IsAlive: true } flight)
        {
            return;
        }

        if (SpeedBar is { IsAlive: true } bar)
        {
            bar.FillAmount = flight.ForwardSpeed / FullFlightSpeed;
        }

        if (SpeedLabel is { IsAlive: true } label)
        {
            label.Text = SpeedText((int)flight.ForwardSpeed, SpeedUnit.MilesPerHour);
        }
    }
}
