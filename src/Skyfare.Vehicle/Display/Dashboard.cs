using Skyfare.Runtime.Components;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Display;

/// <summary>
/// Shows a car's speed after every frame: a bar filled by the share of <see cref="MaxSpeed"/> and a label with the whole
/// number and the unit on a second line ("87\nKMH"), plus the gear when a gear label is set. <see cref="OnSpeedShown"/>
/// runs right after, for code that shows something else instead.
/// </summary>
public class Dashboard : Component
{
    /// <summary>Miles per kilometre as the dashboard counts them.</summary>
    public const float MilesPerKilometre = 0.62f;

    private const int CachedValues = 1000;

    /// <summary>Made at once, for both units: a car speeding up meets a new speed every few frames, and no frame may pay for its text.</summary>
    private static readonly string[][] SpeedTexts = [Texts(SpeedUnit.KilometresPerHour), Texts(SpeedUnit.MilesPerHour)];
    private static readonly string[] GearTexts = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The car whose speed is shown; the first car controller of the scene unless set.</summary>
    public CarController? Car { get; set; }

    /// <summary>Filled image for the speed bar.</summary>
    public Image? SpeedBar { get; set; }

    public TextLabel? SpeedLabel { get; set; }

    /// <summary>Optional label for the gear: "R" or the gear number.</summary>
    public TextLabel? GearLabel { get; set; }

    public SpeedUnit Unit { get; set; } = SpeedUnit.KilometresPerHour;

    /// <summary>Speed in km/h that fills the bar; 0 takes the car's top speed.</summary>
    public float MaxSpeed { get; set; }

    /// <summary>The speed last shown, in <see cref="Unit"/>.</summary>
    public float ShownSpeed { get; private set; }

    /// <summary>The label text for a whole speed: the number, a line break and the unit ("120\nKMH"), cached so showing it allocates nothing.</summary>
    public static string SpeedText(int value, SpeedUnit unit) => (uint)value < CachedValues ? SpeedTexts[(int)unit][value] : Format(value, unit);

    private static string[] Texts(SpeedUnit unit)
    {
        var texts = new string[CachedValues];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = Format(i, unit);
        }

        return texts;
    }

    private static string Format(int value, SpeedUnit unit) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + (unit == SpeedUnit.MilesPerHour ? "\nMPH" : "\nKMH");

    /// <summary><paramref name="kmh"/> in <paramref name="unit"/>.</summary>
    public static float Convert(float kmh, SpeedUnit unit) => unit == SpeedUnit.MilesPerHour ? kmh * MilesPerKilometre : kmh;

    /// <summary>After the dashboard has shown the car's speed in the late frame update.</summary>
    protected virtual void OnSpeedShown()
    {
    }

    protected override void OnLateFrame()
    {
        Show();
        OnSpeedShown();
    }

    private void Show()
    {
        CarController? car = ResolveCar();
        if (car is null)
        {
            return;
        }

        float speed = car.Speed;
        float top = MaxSpeed > 0f ? MaxSpeed : car.MaxSpeed;
        ShownSpeed = Convert(speed, Unit);
        if (SpeedBar is not null)
        {
            SpeedBar.FillAmount = top > 0f ? speed / top : 0f;
        }

        if (SpeedLabel is not null)
        {
            SpeedLabel.Text = SpeedText((int)float.Round(ShownSpeed), Unit);
        }

        if (GearLabel is not null)
        {
            GearLabel.Text = car.Direction == GearDirection.Reverse ? GearTexts[0] : GearTexts[Math.Clamp(car.Gear + 1, 1, GearTexts.Length - 1)];
        }
    }

    private CarController? ResolveCar()
    {
        if (Car is not { IsAlive: true })
        {
            Car = Host.Graph.FindComponent<CarController>();
        }

        return Car;
    }
}
