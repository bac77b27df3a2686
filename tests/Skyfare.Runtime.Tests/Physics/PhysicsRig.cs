/*
 * Builds the scenes the physics tests run in: a fresh host, flat or tilted ground, single bodies
 * and a drivable car. A test takes a host from NewHost, passes it to the builders, which add
 * objects to that host's graph, and then advances the host itself. Nothing is kept here between
 * calls, so scenes share only the constants. Car and RestHeight read the same constants, so the
 * expected ride height follows when one changes. The Car record bundles the body with its wheels
 * and carries the controls.
 */
using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Tests.Physics;

/// <summary>Small scenes for physics tests: ground, boxes, and a four-wheel car.</summary>
internal static class PhysicsRig
{
    public const float CarMass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float WheelTravel = 0.3f;
    public const float WheelSpring = 35000f;
    public const float MountHeight = 0.3f;

    public static HeadlessHost NewHost() => new();

    /// <summary>A static box whose top face is at y = <paramref name="top"/>, optionally tilted by Euler angles.</summary>
    public static SceneObject Ground(HeadlessHost h, float top = 0f, float size = 400f, Vector3 euler = default)
    {
        SceneObject ground = h.Host.Graph.Create("Ground");
        ground.Transform.EulerAngles = euler;
        // The box is 1 thick, so its centre lies half a unit below the top face along the box's
        // own up axis. The rotation must be set first because it is read here. With top 0 and no
        // tilt the centre is at y = -0.5; with a tilt, the middle of the top face still sits at
        // (0, top, 0).
        ground.Transform.Position = new Vector3(0f, top, 0f) - Vector3.Transform(new Vector3(0f, 0.5f, 0f), ground.Transform.Rotation);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>A flat static triangle mesh at y = 0: a grid of <paramref name="cells"/>² quads, faces up.</summary>
    public static MeshCollider MeshGround(HeadlessHost h, float size = 200f, int cells = 20)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        float cell = size / cells;
        for (int i = 0; i <= cells; i++)
        {
            for (int j = 0; j <= cells; j++)
            {
                // Row i runs along x and j along z, centred on the origin. The defaults give 10 m
                // cells and 21 × 21 vertices from -100 to 100.
                vertices.Add(new Vector3((i * cell) - (size / 2f), 0f, (j * cell) - (size / 2f)));
            }
        }

        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                int a = (i * (cells + 1)) + j;
                int b = a + cells + 1;
                // Here a is corner (i, j) and b is (i + 1, j). Both triangles share the diagonal
                // from a to b + 1, and both wind so that the cross product of their edges points
                // to +y. Swapping two indices would turn that face down.
                indices.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        }

        var mesh = h.Host.Graph.Create("Ground").AddComponent<MeshCollider>();
        mesh.SetMesh(vertices.ToArray(), indices.ToArray());
        return mesh;
    }

    public static RigidBody Box(HeadlessHost h, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        SceneObject box = h.Host.Graph.Create(name, position);
        box.AddComponent<BoxCollider>().Size = new Vector3(size);
        RigidBody body = box.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public static RigidBody Ball(HeadlessHost h, string name, Vector3 position, float radius = 0.5f)
    {
        SceneObject ball = h.Host.Graph.Create(name, position);
        ball.AddComponent<SphereCollider>().Radius = radius;
        // Mass stays at the body's default, which the impulse test in RigidBodyTests relies on
        // being 1.
        return ball.AddComponent<RigidBody>();
    }

    /// <summary>A 1200 kg car: chassis box above four wheels mounted 0.3 above its origin, front wheels at +z.</summary>
    public static Car Car(HeadlessHost h, Vector3 position, Vector3 euler = default)
    {
        SceneObject car = h.Host.Graph.Create("Car");
        car.Transform.EulerAngles = euler;
        car.Transform.Position = position;
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.5f, 4f);
        chassis.Center = new Vector3(0f, 0.6f, 0f);
        RigidBody body = car.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.AngularDrag = 0.5f;
        var wheels = new WheelCollider[4];
        string[] names = ["FrontLeft", "FrontRight", "BackLeft", "BackRight"];
        for (int i = 0; i < 4; i++)
        {
            // Even indices go left and the first two go forward, which must match the order of the
            // names: 0 is (-0.8, 1.3), FrontLeft, and 3 is (0.8, -1.3), BackRight.
            float x = i % 2 == 0 ? -0.8f : 0.8f;
            float z = i < 2 ? 1.3f : -1.3f;
            WheelCollider wheel = car.CreateChild(names[i], new Vector3(x, MountHeight, z)).AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = WheelTravel;
            wheel.Spring = WheelSpring;
            wheels[i] = wheel;
        }

        return new Car(body, wheels);
    }

    /// <summary>Height of the car's origin above flat ground once its springs carry its weight.</summary>
    public static float RestHeight()
    {
        // Four equal springs share the weight: 1200 · 9.81 / 140000 is about 0.084. The mounts
        // then ride at 0.3 + 0.35 - 0.084 = 0.566, which puts the origin near 0.266.
        float compression = CarMass * 9.81f / (4f * WheelSpring);
        return WheelTravel + WheelRadius - compression - MountHeight;
    }

    public static float Yaw(RigidBody body) => Rotation.ToEuler(body.Transform.Rotation).Y;
}

internal sealed record Car(RigidBody Body, WheelCollider[] Wheels)
{
    /// <summary>
    /// Overwrites torque, brake and steering together, so an omitted argument resets that control
    /// to zero: Drive(0, 3000) also straightens the wheels. Steering goes to indices 0 and 1, so
    /// Wheels must list the front pair first.
    /// </summary>
    public void Drive(float motorTorque, float brakeTorque = 0f, float steer = 0f)
    {
        foreach (WheelCollider w in Wheels)
        {
            w.MotorTorque = motorTorque;
            w.BrakeTorque = brakeTorque;
        }

        Wheels[0].SteerAngle = steer;
        Wheels[1].SteerAngle = steer;
    }
}
