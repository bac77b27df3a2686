using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.Journeys;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Game.Tests.Safety;

public sealed class ResetCarTests : IDisposable
{
    private readonly GameplayRun run = new();

    private static SceneObject Car => GameManager.Instance!.player!;

    private static RigidBody Body => Car.GetComponent<RigidBody>()!;

    private CityLayout City => GameManager.Instance!.Owner.GetComponent<RoadSafetyNet>()!.Layout!;

    [Theory]
    [InlineData("on its side")]
    [InlineData("on its roof")]
    [InlineData("rolling")]
    public void RPutsTheCarUprightThreeMetresUpWithItsSpinStoppedAndItsVelocityKept(string how)
    {
        var player = new ScriptedPlayer(run);
        Vector3 heading = Car.Transform.Forward;
        switch (how)
        {
            case "on its side":
                PlaceCarOnItsSide();
                break;
            case "on its roof":
                PlaceCarOnItsRoof();
                break;
            default:
                SetCarRollingAlongTheStreet();
                break;
        }

        Vector3 before = Car.Transform.Position;
        Vector3 velocity = Body.Velocity;
        player.Tap(Key.R);

        // Upright at its heading, about 3 m higher (less the short fall since), the spin gone and the velocity as it was.
        Assert.True(Car.Transform.Up.Y > 0.999f, $"tilted: up is {Car.Transform.Up}");
        Assert.InRange(Car.Transform.Position.Y - before.Y, 2.2f, 3f);
        Assert.True(Vector3.Dot(heading, Car.Transform.Forward) > 0.94f, $"heading {Car.Transform.Forward}, was {heading}");
        Assert.True(Body.AngularVelocity.Length() < 0.05f, $"still spinning at {Body.AngularVelocity}");
        Assert.True(Vector2.Distance(new(velocity.X, velocity.Z), new(Body.Velocity.X, Body.Velocity.Z)) < 0.3f, $"velocity {Body.Velocity}, was {velocity}");

        // The body moved with the car: the steps since have not brought the old tilt back, and it lands on its wheels.
        player.Play(2);
        Assert.True(Car.Transform.Up.Y > 0.98f, $"tilted again: up is {Car.Transform.Up}");
        Assert.InRange(Car.Transform.Position.Y, -0.2f, 0.5f);
    }

    [Fact]
    public void RFreesACarWedgedAgainstABuildingOntoTheNearestFreeStreetSpot()
    {
        var player = new ScriptedPlayer(run);
        CityBuilding building = WedgeCarNoseUpAgainstABuilding();
        player.Tap(Key.R);

        // Lifted where it stood its nose would be in the wall: it is put on the street beside it instead, upright.
        Vector3 at = Car.Transform.Position;
        Assert.True(City.IsOnRoad(at.X, at.Z), $"put at {at}");
        Assert.True(Vector2.Distance(new(at.X, at.Z), building.Footprint.Centre) < 80f, $"put at {at}, far from where it was");
        Assert.True(Car.Transform.Up.Y > 0.999f);
        Assert.True(GameManager.Instance!.Owner.GetComponent<RoadSafetyNet>()!.IsFree(Car, at, Car.Transform.Rotation));

        // It settles there on its wheels, and the chase camera behind it is not inside the building.
        player.Play(2);
        Vector3 eye = GameChaseCamera.Instance_Chase_Camera!.Transform.Position;
        Assert.False(run.Headless.Host.Physics.CheckBox(eye, new Vector3(0.3f), Quaternion.Identity, ~(1 << VehicleLayers.Car)), $"camera inside something at {eye}");
        Assert.True(Car.Transform.Up.Y > 0.98f);
        Assert.True(City.IsOnRoad(Car.Transform.Position.X, Car.Transform.Position.Z));
    }

    public void Dispose() => run.Dispose();

    private static void Place(Quaternion rotation, Vector3 position)
    {
        Body.Rotation = rotation;
        Body.Position = position;
    }

    /// <summary>Lying on its right side on the street where it started, as after a roll.</summary>
    private static void PlaceCarOnItsSide()
    {
        Vector3 at = Car.Transform.Position;
        Place(Rotation.FromEuler(0f, Car.Transform.EulerAngles.Y, 90f), at with { Y = 0.95f });
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>On its roof on the street where it started.</summary>
    private static void PlaceCarOnItsRoof()
    {
        Vector3 at = Car.Transform.Position;
        Place(Rotation.FromEuler(0f, Car.Transform.EulerAngles.Y, 180f), at with { Y = 1.45f });
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>Tumbling over sideways as it slides on along the street, half way over.</summary>
    private static void SetCarRollingAlongTheStreet()
    {
        Vector3 at = Car.Transform.Position;
        Place(Rotation.FromEuler(0f, Car.Transform.EulerAngles.Y, 60f), at with { Y = 1f });
        Body.Velocity = Car.Transform.Forward * 4f;
        Body.AngularVelocity = Car.Transform.Forward * 5f;
    }

    /// <summary>Nose up against the wall of the building nearest the start, as after driving hard into it.</summary>
    private CityBuilding WedgeCarNoseUpAgainstABuilding()
    {
        Vector3 start = Car.Transform.Position;
        CityBuilding building = City.Buildings.MinBy(b => Vector2.Distance(b.Footprint.Centre, new Vector2(start.X, start.Z)))!;
        AreaXZ f = building.Footprint;

        // The middle of the wall facing the start, and the way out of it.
        Vector2 c = f.Centre;
        Vector2 d = new(start.X - c.X, start.Z - c.Y);
        bool alongX = float.Abs(d.X) / f.Width > float.Abs(d.Y) / f.Depth;
        Vector3 outward = alongX ? new Vector3(float.Sign(d.X), 0f, 0f) : new Vector3(0f, 0f, float.Sign(d.Y));
        Vector3 wall = new Vector3(c.X, 0f, c.Y) + (outward * ((alongX ? f.Width : f.Depth) * 0.5f));

        // Facing the wall, nose raised 60 degrees, its nose at the wall and its tail on the pavement.
        float yaw = float.Atan2(-outward.X, -outward.Z) * (180f / float.Pi);
        Place(Rotation.FromEuler(-60f, yaw, 0f), wall + (outward * 1.3f) + new Vector3(0f, 1.2f, 0f));
        Body.Velocity = Vector3.Zero;
        return building;
    }
}
