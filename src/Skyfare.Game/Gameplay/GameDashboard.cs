using System.Globalization;
using Skyfare.Game.Flight;
using Skyfare.Game.Options;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.Gameplay;

/// <summary>
/// The dashboard as the game extends it: on the road in the player's unit with the gear; in flying mode the flight
/// speed in MPH and, in place of the gear, the height above what lies below the car.
/// </summary>
public class GameDashboard : Dashboard
{
    /// <summary>The flight speed that fills the bar.</summary>
    private const float FullFlightSpeed = 30f;

    private const int CachedHeights = 1000;

    /// <summary>Made at once: in the air the height changes every frame, and no frame may pay for a new text.</summary>
    private static readonly string[] HeightTexts = Enumerable.Range(0, CachedHeights).Select(Format).ToArray();

    /// <summary>The height in flying mode, empty on the road.</summary>
    public TextLabel? HeightLabel { get; set; }

    /// <summary>The label text for a whole height in metres ("42 m\nHEIGHT"), cached so showing it allocates nothing.</summary>
    public static string HeightText(int metres) => (uint)metres < CachedHeights ? HeightTexts[metres] : Format(metres);

    protected override void OnSpeedShown()
    {
        Unit = GameOptions.Of(Host).Game.RoadUnit;
        if (!GameManager.IsLive || !GameManager.Instance!.isFlyMode || AirCarController.Instance is not { IsAlive: true } flight)
        {
            SetText(HeightLabel, string.Empty);
            return;
        }

        if (SpeedBar is { IsAlive: true } bar)
        {
            bar.FillAmount = flight.ForwardSpeed / FullFlightSpeed;
        }

        SetText(SpeedLabel, SpeedText((int)flight.ForwardSpeed, SpeedUnit.MilesPerHour));
        SetText(GearLabel, string.Empty);
        SetText(HeightLabel, HeightText((int)GameManager.Instance.HeightAboveGround()));
    }

    private static string Format(int metres) => string.Create(CultureInfo.InvariantCulture, $"{metres} m\nHEIGHT");

    private static void SetText(TextLabel? label, string text)
    {
        if (label is { IsAlive: true })
        {
            label.Text = text;
        }
    }
}
