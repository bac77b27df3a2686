using Skyfare.Game.Flight;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.Gameplay;

/// <summary>The dashboard as the game extends it: in flying mode it shows the flight speed.</summary>
public class GameDashboard : Dashboard
{
    /// <summary>The flight speed that fills the bar.</summary>
    private const float FullFlightSpeed = 30f;

    protected override void OnSpeedShown()
    {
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
