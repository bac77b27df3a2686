/*
 * Checks two properties of the physics step on one busy scene: repeated runs end in identical
 * poses, and steps after a warm-up allocate nothing. BuildScene fills a host with a steering car,
 * a ring of trigger volumes and falling crates. RunScene plays that scene for ten seconds and
 * reduces the final poses to a hash, while the allocation test calls the physics world directly.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(SteadyAllocation.Collection)]
public sealed class PhysicsStepTests
{
    [Fact]
    public void SameInputsGiveTheSamePoses()
    {
        // Two runs of a scene with a steering car, falling boxes and triggers end bit for bit alike.
        Assert.Equal(RunScene(), RunScene());
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        var h = PhysicsRig.NewHost();
        (Car car, EntryCounter coins) = BuildScene(h);
        // Three seconds of warm-up come before the measurement, so first-time work and the crates'
        // landing stay out of the count.
        h.Advance(3.0);
        PhysicsWorld physics = h.Host.Physics;

        // 500 steps of 0.02 s cover ten simulated seconds. Calling Step directly leaves the rest
        // of the host's frame out of the measurement.
        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                physics.Step(0.02f);
            }
        });

        // The car kept driving through coins while nothing was allocated.
        Assert.Equal(0, allocated);
        Assert.True(coins.Count > 0);
        Assert.True(car.Body.Speed > 2f);
    }

    /// <summary>
    /// Hashes seven floats per root object, so a change in a single bit of any of them gives
    /// another string. The 19 roots made by BuildScene contribute 133 floats, or 532 bytes. Wheels
    /// are children and count only through their effect on the car.
    /// </summary>
    private static string RunScene()
    {
        var h = PhysicsRig.NewHost();
        (Car car, _) = BuildScene(h);
        h.Advance(10.0);
        var poses = new List<float>();
        foreach (SceneObject root in h.Host.Graph.Roots)
        {
            Vector3 p = root.Transform.Position;
            Quaternion q = root.Transform.Rotation;
            poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
        }

        Assert.True(car.Body.Speed > 2f);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(poses.SelectMany(BitConverter.GetBytes).ToArray()));
    }

    private static (Car Car, EntryCounter Coins) BuildScene(HeadlessHost h)
    {
        PhysicsRig.Ground(h);
        Car car = PhysicsRig.Car(h, new Vector3(0f, PhysicsRig.RestHeight(), 0f));
        car.Body.Drag = 0.2f;
        car.Drive(250f, 0f, 15f);
        var coins = car.Body.Owner.AddComponent<EntryCounter>();
        for (int i = 0; i < 12; i++)
        {
            // A ring of coin volumes around the circle the car drives.
            float a = i * float.Pi / 6f;
            // The ring has radius 9 around (-9, 0), so coin 0 lies at the car's start. That is
            // close to wheelbase / tan(angle) for the 15° steer, 2.6 / 0.268 ≈ 9.7.
            SceneObject coin = h.Host.Graph.Create("Coin", new Vector3(-9f + (9f * float.Cos(a)), 0.8f, 9f * float.Sin(a)));
            var volume = coin.AddComponent<SphereCollider>();
            volume.Radius = 1.5f;
            volume.IsTrigger = true;
        }

        for (int i = 0; i < 5; i++)
        {
            // Unit crates 1.1 apart in height leave gaps of 0.1, and each is shifted 0.3 sideways,
            // so they land on one another off centre.
            PhysicsRig.Box(h, "Crate", new Vector3(30f + (i * 0.3f), 1f + (i * 1.1f), 5f));
        }

        return (car, coins);
    }

    private sealed class EntryCounter : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Only bumps an integer; a growing list would itself allocate during the measured steps.
        /// </summary>
        protected override void OnTriggerEntered(SceneObject other) => Count++;
    }
}
