/*
 * Checks what the dashboard shows while a simulated car drives. A test builds a VehicleRig, puts a
 * dashboard on a new canvas, sets its unit or maximum where needed, lets the car settle and drives
 * it, then compares the widgets with the car's own readings. SpeedText is static, so its caching
 * is tested without a rig. OverwritingDashboard writes over the widgets from the hook to show
 * where in the update the hook runs.
 */
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Display;

namespace Skyfare.Vehicle.Tests;

public class DashboardTests
{
    [Theory]
    [InlineData(SpeedUnit.KilometresPerHour, 1f, "KMH")]
    [InlineData(SpeedUnit.MilesPerHour, 0.62f, "MPH")]
    public void ShowsTheCarsSpeedInItsUnit(SpeedUnit unit, float factor, string suffix)
    {
        var rig = new VehicleRig();
        Dashboard dashboard = AddDashboard(rig);
        dashboard.Unit = unit;
        rig.Settled();
        rig.AccelerateTo(70f);
        // AccelerateTo lets go of W before it returns, so the gas goes on again for the frame that
        // is compared.
        rig.Input.PressKey(Key.W);
        rig.Headless.RunFrames(1);

        // The whole number over the unit; the bar is the share of the car's top speed.
        float speed = rig.Car.Speed;
        Assert.Equal($"{float.Round(speed * factor)}\n{suffix}", dashboard.SpeedLabel!.Text);
        Assert.Equal(speed / rig.Car.MaxSpeed, dashboard.SpeedBar!.FillAmount, 4);
        Assert.Equal(speed * factor, dashboard.ShownSpeed, 3);
        Assert.Equal(rig.Car.Gear.ToString(System.Globalization.CultureInfo.InvariantCulture), dashboard.GearLabel!.Text);
    }

    [Fact]
    public void TheBarFillsToItsOwnMaximumAndShowsReverse()
    {
        var rig = new VehicleRig();
        Dashboard dashboard = AddDashboard(rig);
        dashboard.MaxSpeed = 20f;
        rig.Settled();

        // Backing up at the reverse top speed fills a 20 km/h bar completely.
        rig.Input.PressKey(Key.S);
        rig.Advance(6);
        Assert.Equal(1f, dashboard.SpeedBar!.FillAmount);
        Assert.Equal("R", dashboard.GearLabel!.Text);
    }

    [Fact]
    public void TheHookRunsAfterTheSpeedIsShown()
    {
        var rig = new VehicleRig();
        SceneObject canvas = rig.Host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var dashboard = DashboardLayout.Create<OverwritingDashboard>(canvas);
        rig.Settled();
        rig.AccelerateTo(30f);
        rig.Headless.RunFrames(1);

        // At the hook the engine speed was on the label; what the hook writes stays.
        Assert.Equal(Dashboard.SpeedText((int)float.Round(dashboard.ShownSpeed), SpeedUnit.KilometresPerHour), dashboard.SeenAtHook);
        // The car runs at about 30 km/h, so neither value can come from its speed; finding both
        // after the frame shows that nothing wrote the widgets again after the hook.
        Assert.Equal("15\nMPH", dashboard.SpeedLabel!.Text);
        Assert.Equal(0.5f, dashboard.SpeedBar!.FillAmount);
    }

    [Fact]
    public void SpeedTextsAreMadeOnce()
    {
        // The same whole speed gives the same string object, so steady frames allocate nothing.
        string first = Dashboard.SpeedText(87, SpeedUnit.KilometresPerHour);
        Assert.Equal("87\nKMH", first);
        // Same compares references; an equal string built anew would fail here.
        Assert.Same(first, Dashboard.SpeedText(87, SpeedUnit.KilometresPerHour));
        Assert.Equal("87\nMPH", Dashboard.SpeedText(87, SpeedUnit.MilesPerHour));
        Assert.Equal("1234\nKMH", Dashboard.SpeedText(1234, SpeedUnit.KilometresPerHour));
    }

    private static Dashboard AddDashboard(VehicleRig rig)
    {
        SceneObject canvas = rig.Host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        return DashboardLayout.Create(canvas);
    }

    private sealed class OverwritingDashboard : Dashboard
    {
        public string? SeenAtHook { get; private set; }

        protected override void OnSpeedShown()
        {
            // The text must be read before the next line replaces it.
            SeenAtHook = SpeedLabel!.Text;
            SpeedLabel.Text = SpeedText(15, SpeedUnit.MilesPerHour);
            SpeedBar!.FillAmount = 0.5f;
        }
    }
}
