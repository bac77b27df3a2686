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

    [Theory]
    [InlineData("Taxi Sign")]
    [InlineData("Taxi Sign Ends")]
    public void EveryFaceOfTheRoofSignReadsLeftToRightFromOutsideAndUnsqueezed(string part)
    {
        using var host = new GameHost();
        CarModel taxi = CarModels.Create(host.Graph, CarKind.Taxi, Vector3.Zero, Quaternion.Identity);
        MeshRenderer sign = taxi.Body.FindChild(part)!.GetComponent<MeshRenderer>()!;
        Mesh mesh = sign.Mesh!;
        Texture word = sign.Material!.Texture!;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int i0 = mesh.Indices[t * 3], i1 = mesh.Indices[(t * 3) + 1], i2 = mesh.Indices[(t * 3) + 2];
            Vector3 normal = mesh.Normals[i0];

            // Seen from outside: the letters stand up the face (towards the front on the top) and run to the viewer's right.
            Vector3 up = normal.Y > 0.9f ? Axis.Forward : Axis.Up;
            Vector3 right = Vector3.Cross(up, -normal);
            (Vector3 du, Vector3 dv) = UvGradients(mesh, i0, i1, i2);
            Assert.True(Vector3.Dot(du, right) > 0f, $"{part}: a face towards {normal} reads backwards");
            Assert.True(Vector3.Dot(dv, up) < 0f, $"{part}: a face towards {normal} stands on its head");

            // As many texture pixels to the metre across the face as up it.
            float across = Vector3.Dot(du, right) * word.Width;
            float along = -Vector3.Dot(dv, up) * word.Height;
            Assert.InRange(across / along, 0.75f, 1.35f);
        }
    }

    /// <summary>How fast u and v change along the triangle's plane, per metre.</summary>
    private static (Vector3 U, Vector3 V) UvGradients(Mesh mesh, int i0, int i1, int i2)
    {
        Vector3 e1 = mesh.Positions[i1] - mesh.Positions[i0];
        Vector3 e2 = mesh.Positions[i2] - mesh.Positions[i0];
        Vector2 d1 = mesh.Uvs[i1] - mesh.Uvs[i0];
        Vector2 d2 = mesh.Uvs[i2] - mesh.Uvs[i0];
        float a = Vector3.Dot(e1, e1), b = Vector3.Dot(e1, e2), c = Vector3.Dot(e2, e2);
        float det = (a * c) - (b * b);
        Vector3 Gradient(float g1, float g2) => (e1 * (((c * g1) - (b * g2)) / det)) + (e2 * (((a * g2) - (b * g1)) / det));
        return (Gradient(d1.X, d2.X), Gradient(d1.Y, d2.Y));
    }
}
