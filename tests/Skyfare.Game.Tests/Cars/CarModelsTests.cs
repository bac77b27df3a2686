using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Game.City;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Game.Tests.Cars;

public class CarModelsTests
{
    public static TheoryData<CarKind> Kinds() => new(CarModels.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryCarHasItsWheelsWingSetsFlamesSoundHolderAndMarker(CarKind kind)
    {
        using var host = new GameHost();
        CarModel car = CarModels.Create(host.Graph, kind, Vector3.Zero, Quaternion.Identity);
        new HeadlessHost(host).RunFrames(1);

        // Four wheels that each carry a mesh, at the corners of the car.
        Transform[] wheels = [car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel];
        Assert.All(wheels, w => Assert.NotNull(w.Owner.FindChild(CarModels.WheelMeshName)!.GetComponent<MeshRenderer>()));
        Assert.True(car.FrontLeftWheel.LocalPosition.X < 0f && car.FrontLeftWheel.LocalPosition.Z > 0f);
        Assert.True(car.RearRightWheel.LocalPosition.X > 0f && car.RearRightWheel.LocalPosition.Z < 0f);

        // Three to five wing sets and two nitro flames, all off; the named holder and marker are children of the car.
        Assert.InRange(car.WingSets.Count, 3, 5);
        Assert.All(car.WingSets, w => Assert.False(w.ActiveSelf));
        Assert.Equal(2, car.NitroFlames.Count);
        Assert.All(car.NitroFlames, f => Assert.False(f.ActiveSelf));
        Assert.Same(car.AllAudioSources, car.Root.FindChild("All Audio Sources"));
        Assert.Same(car.Marker.Owner, car.Root.FindChild("Marker"));
        Assert.True(car.Marker.LocalPosition.Y > car.Spec.RoofHeight);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheLayoutFitsTheModel(CarKind kind)
    {
        CarDimensions spec = CarModels.Spec(kind);
        CarLayout layout = CarModels.Layout(kind);

        // The wheels hang from mounts above their centres and reach the ground; the chassis box clears a kerb.
        Assert.Equal(spec.WheelRadius, layout.WheelRadius);
        Assert.InRange(layout.FrontLeftWheel.Y - layout.SuspensionDistance, 0f, spec.WheelRadius);
        Assert.Equal(spec.FrontAxle, layout.FrontLeftWheel.Z);
        Assert.True(layout.ChassisCenter.Y - (layout.ChassisSize.Y * 0.5f) > CityLayout.KerbHeight + 0.1f);
        Assert.InRange(layout.Mass, 900f, 2500f);
    }

    [Fact]
    public void DressingABuiltCarHangsTheWheelMeshesOnTheBuildersWheelVisuals()
    {
        using var host = new GameHost();
        CarController controller = CarBuilder.Create(host.Graph, "Taxi", Vector3.Zero, Quaternion.Identity, CarModels.Layout(CarKind.Taxi));
        CarModel car = CarModels.Dress(controller.Owner, CarKind.Taxi);

        // The model's wheel is the builder's visual child, so it follows the wheel collider.
        Assert.Same(controller.Owner.FindChild(CarBuilder.FrontLeftName + CarBuilder.VisualSuffix), car.FrontLeftWheel.Owner);
        Assert.NotNull(car.FrontLeftWheel.Owner.FindChild(CarModels.WheelMeshName));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryWingHasAnAerofoilSectionRoundAtItsNoseThickAtAQuarterAndThinAtItsTrailingEdge(CarKind kind)
    {
        using var host = new GameHost();
        CarModel model = CarModels.Create(host.Graph, kind, Vector3.Zero, Quaternion.Identity);
        foreach (SceneObject set in model.WingSets)
        {
            Mesh wing = set.FindChild(WingUnfold.RightWingName)!.FindChild("Wing Mesh")!.GetComponent<MeshRenderer>()!.Mesh!;

            // The root section: its thickness station by station from the leading edge (largest z) back.
            var stations = wing.Positions.Where(p => float.Abs(p.X) < 1e-3f)
                .GroupBy(p => float.Round(p.Z, 3))
                .OrderByDescending(g => g.Key)
                .Select(g => (Top: g.Max(p => p.Y), Bottom: g.Min(p => p.Y)))
                .ToList();
            Assert.True(stations.Count >= 7, $"{set.Name}: only {stations.Count} stations, a box");
            float[] thickness = stations.Select(s => s.Top - s.Bottom).ToArray();
            int thickest = Array.IndexOf(thickness, thickness.Max());
            Assert.InRange(thickest, 2, stations.Count / 2);
            Assert.True(thickness[0] < thickness[thickest] * 0.1f && thickness[^1] < thickness[thickest] * 0.2f, $"{set.Name}: blunt edges");

            // Cambered: the mean line rises above the chord between the edges.
            Assert.True(stations[thickest].Top + stations[thickest].Bottom > 0f, $"{set.Name}: no camber");
        }
    }

    [Fact]
    public void SwitchingAWingSetOnUnfoldsItFromFoldedToLevel()
    {
        using var host = new GameHost();
        var headless = new HeadlessHost(host);
        CarModel car = CarModels.Create(host.Graph, CarKind.Taxi, Vector3.Zero, Quaternion.Identity);
        headless.RunFrames(1);
        SceneObject set = car.WingSets[1];
        Transform right = set.FindChild("Right Wing")!.Transform;

        // Just switched on, the right wing stands folded up along the car's side...
        set.SetActive(true);
        Assert.True(Vector3.Transform(Axis.Right, right.LocalRotation).Y > 0.9f);

        // ...and after a second it reaches out level at full span.
        headless.Advance(1.0);
        Assert.Equal(1f, set.GetComponent<WingUnfold>()!.Progress);
        Assert.True(Vector3.Transform(Axis.Right, right.LocalRotation).X > 0.999f);
        Assert.Equal(1f, right.LocalScale.X, 3);
    }
}
