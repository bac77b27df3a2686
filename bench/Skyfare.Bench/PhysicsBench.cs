/*
 * Times the same driving scene twice, once through the game's physics layer (WrappedCity) and once
 * on bare Jitter2 (RawCity), and prints mean and 99th-percentile step times, bytes allocated per
 * step and the ratio of the two means. Run builds WrappedCity first, because its warm-up drive
 * yields the coin positions that RawCity is given. Both cities take their ground, buildings and
 * wheel mounts from the same static helpers, so a change there reaches both sides. After a shared
 * JIT warm-up, Run steps them in alternating blocks and keeps one time per step.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Skyfare.Runtime.Physics.RigidBody;

namespace Skyfare.Bench;

/// <summary>
/// Physics step cost: a city of static boxes on a ground mesh, coin triggers on the car's path, and one car on four
/// wheel colliders driving in circles. The same world is then stepped through the solver alone for comparison.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Seconds per step. Both city classes have a Step method that hides this name, hence their
    /// PhysicsBench.Step.
    /// </summary>
    private const float Step = 0.02f;
    private const float GroundSize = 300f;
    private const int GroundCells = 40;
    /// <summary>
    /// Read only by the raw car, but it has to match the wrapped one: a 2.6 m wheelbase steered 15°
    /// gives 2.6 / tan 15° ≈ 9.7 m. Changing WheelMount or the steer angle calls for a new value.
    /// </summary>
    private const float CircleRadius = 9.7f;

    public static int Run(string[] args)
    {
        int statics = IntOption(args, "--static", 400);
        int triggers = IntOption(args, "--triggers", 60);
        double seconds = IntOption(args, "--seconds", 10);
        // 0.02f widened to double is slightly below 0.02, so 10 s divides to just over 500;
        // rounding gives the whole 500.
        int steps = (int)Math.Round(seconds / Step);
        const int warmup = 250;
        const int block = 25;

        using var wrapped = new WrappedCity(statics, triggers, warmup);
        using var raw = new RawCity(statics, wrapped.Coins);
        JitWarmup.UntilSteady(
            () =>
            {
                wrapped.Step();
                raw.Step();
            },
            warmup);
        // Read after both warm-ups, so the printed coin entries are those of the measured steps
        // alone.
        int entriesBefore = wrapped.Entries;

        // Blocks of each in turn, so both meet the same machine load.
        var times = new double[steps];
        var rawTimes = new double[steps];
        long allocated = 0;
        for (int done = 0; done < steps; done += block)
        {
            // The last block may be short: 510 steps make 20 blocks of 25 and one of 10.
            int n = Math.Min(block, steps - done);
            // Brackets the wrapped block only, so raw steps add nothing. The counter belongs to
            // the calling thread, and allocations on other threads are not in it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = done; i < done + n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                wrapped.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = done; i < done + n; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                raw.Step();
                rawTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
        }

        double mean = Mean(times);
        double rawMean = Mean(rawTimes);
        Array.Sort(times);
        // Nearest rank in the sorted times: for 500 steps, ceil(495) - 1 = index 494, which leaves
        // five slower steps above it.
        double p99 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)];
        Console.WriteLine(FormattableString.Invariant($"step-us: {mean:F1} {p99:F1}"));
        Console.WriteLine(FormattableString.Invariant($"alloc/step: {allocated / steps}"));
        Console.WriteLine(FormattableString.Invariant($"raw-step-us: {rawMean:F1}"));
        Console.WriteLine(FormattableString.Invariant($"ratio: {mean / rawMean:F2} (statics {statics}, triggers {triggers}, steps {steps}, coin entries {wrapped.Entries - entriesBefore})"));
        return 0;
    }

    /// <summary>
    /// Wheels 0 and 1 are the front pair, even numbers sit at negative x. The steering in
    /// WrappedCity relies on the same i &lt; 2 split.
    /// </summary>
    private static Vector3 WheelMount(int i) => new(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, i < 2 ? 1.3f : -1.3f);

    /// <summary>Buildings on a street grid around the origin, leaving the middle free for the car.</summary>
    private static List<(Vector3 Center, Vector3 Size)> Buildings(int count)
    {
        // A fresh generator with a fixed seed on each call, so both cities get identical heights.
        var random = new Random(7);
        var result = new List<(Vector3, Vector3)>(count);
        // The spare 16 covers the cells skipped in the middle, which are at most nine (-14, 0 and
        // 14 on each axis). For 400 buildings the side is 21: 441 cells less 9 leave 432, enough
        // to reach the count.
        int side = (int)Math.Ceiling(Math.Sqrt(count + 16));
        for (int gx = 0; gx < side && result.Count < count; gx++)
        {
            for (int gz = 0; gz < side && result.Count < count; gz++)
            {
                float x = (gx - (side / 2)) * 14f;
                float z = (gz - (side / 2)) * 14f;
                if (float.Abs(x) < 25f && float.Abs(z) < 25f)
                {
                    continue;
                }

                float height = 5f + (float)(random.NextDouble() * 25.0);
                result.Add((new Vector3(x, height / 2f, z), new Vector3(9f, height, 9f)));
            }
        }

        return result;
    }

    /// <summary>Coins: up to a dozen on the car's path, the rest along a street.</summary>
    private static List<Vector3> Coins(int count, List<Vector3> path)
    {
        var result = new List<Vector3>(count);
        int ring = Math.Min(count, Math.Min(12, path.Count));
        for (int i = 0; i < ring; i++)
        {
            // Spreads the ring evenly over the path by integer division: with 25 points and 12
            // coins the indices are 0, 2, 4 up to 22. With a ring of zero the loop body never
            // runs, so nothing divides by it.
            Vector3 p = path[(i * path.Count) / ring];
            result.Add(new Vector3(p.X, 0.8f, p.Z));
        }

        for (int i = ring; i < count; i++)
        {
            // x = -7 is midway between the building columns at -14 and 0, whose walls end at -9.5
            // and -4.5.
            result.Add(new Vector3(-7f, 0.8f, 30f + ((i - ring) * 3f)));
        }

        return result;
    }

    private static Vector3[] GroundVertices()
    {
        var vertices = new Vector3[(GroundCells + 1) * (GroundCells + 1)];
        float cell = GroundSize / GroundCells;
        for (int i = 0; i <= GroundCells; i++)
        {
            for (int j = 0; j <= GroundCells; j++)
            {
                vertices[(i * (GroundCells + 1)) + j] = new Vector3((i * cell) - (GroundSize / 2f), 0f, (j * cell) - (GroundSize / 2f));
            }
        }

        return vertices;
    }

    private static int[] GroundIndices()
    {
        var indices = new List<int>();
        int row = GroundCells + 1;
        for (int i = 0; i < GroundCells; i++)
        {
            for (int j = 0; j < GroundCells; j++)
            {
                // a and a + 1 differ by one cell in z, a and b by one in x, matching the vertex
                // layout of GroundVertices.
                int a = (i * row) + j;
                int b = a + row;
                // Wound so the face normal points up.
                indices.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        }

        return indices.ToArray();
    }

    private static double Mean(double[] values)
    {
        double sum = 0;
        foreach (double v in values)
        {
            sum += v;
        }

        return sum / values.Length;
    }

    /// <summary>
    /// Takes the value after the first exact match of the name. A missing or unparsable value
    /// silently gives the fallback, so "--seconds 2.5" runs for 10.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>The city through the game's physics layer.</summary>
    private sealed class WrappedCity : IDisposable
    {
        private readonly GameHost host = new();
        private readonly EntryCounter counter;

        public WrappedCity(int statics, int triggers, int warmup)
        {
            SceneGraph graph = host.Graph;
            graph.Create("Ground").AddComponent<MeshCollider>().SetMesh(GroundVertices(), GroundIndices());
            foreach ((Vector3 center, Vector3 size) in Buildings(statics))
            {
                graph.Create("Building", center).AddComponent<BoxCollider>().Size = size;
            }

            SceneObject car = graph.Create("Car", new Vector3(0f, 0.3f, 0f));
            var chassis = car.AddComponent<BoxCollider>();
            chassis.Size = new Vector3(1.8f, 0.5f, 4f);
            chassis.Center = new Vector3(0f, 0.6f, 0f);
            RigidBody body = car.AddComponent<RigidBody>();
            body.Mass = 1200f;
            body.Drag = 0.2f;
            body.AngularDrag = 0.5f;

            // As every car of the game, so its look-ahead for contacts is in the figure.
            body.ContinuousCollision = true;
            counter = car.AddComponent<EntryCounter>();
            for (int i = 0; i < 4; i++)
            {
                var wheel = car.CreateChild("Wheel", WheelMount(i)).AddComponent<WheelCollider>();
                wheel.MotorTorque = 250f;
                wheel.SteerAngle = i < 2 ? 15f : 0f;
            }

            // One frame starts the components; then a warm-up marks the car's circle, and coins go on it.
            host.RunFrame(0f);
            var path = new List<Vector3>();
            for (int i = 0; i < warmup; i++)
            {
                Step();
                // The default 250 warm-up steps leave 25 points, one every 0.2 s of simulated
                // time.
                if (i % 10 == 0)
                {
                    path.Add(car.Transform.Position);
                }
            }

            Coins = PhysicsBench.Coins(triggers, path);
            foreach (Vector3 p in Coins)
            {
                var coin = graph.Create("Coin", p).AddComponent<SphereCollider>();
                coin.Radius = 0.7f;
                coin.IsTrigger = true;
            }
        }

        public List<Vector3> Coins { get; }

        public int Entries => counter.Count;

        /// <summary>
        /// Steps the physics directly instead of running a frame, so the measured time is that of
        /// this call.
        /// </summary>
        public void Step() => host.Physics.Step(PhysicsBench.Step);

        public void Dispose() => host.Physics.Dispose();
    }

    /// <summary>The same city built and stepped through the solver alone, with a ray-cast car.</summary>
    private sealed class RawCity : IDisposable
    {
        private readonly World world = new() { BroadPhaseFilter = new TriggerSkip() };
        private readonly RawCar car;

        public RawCity(int statics, List<Vector3> coins)
        {
            JBody ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            var mesh = new TriangleMesh(Array.ConvertAll(GroundVertices(), v => (JVector)v), GroundIndices(), true);
            foreach (TriangleShape triangle in TriangleShape.CreateAllShapes(mesh))
            {
                ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
                world.DynamicTree.DeactivateProxy(triangle);
            }

            foreach ((Vector3 center, Vector3 size) in Buildings(statics))
            {
                JBody b = world.CreateRigidBody();
                b.MotionType = MotionType.Static;
                b.Position = center;
                var box = new BoxShape(size);
                b.AddShape(box, MassInertiaUpdateMode.Preserve);
                world.DynamicTree.DeactivateProxy(box);
            }

            foreach (Vector3 p in coins)
            {
                JBody b = world.CreateRigidBody();
                b.MotionType = MotionType.Static;
                b.Position = p;
                // The tag is what TriggerSkip looks for; without it the car would collide with the
                // coins as solid spheres.
                b.Tag = TriggerSkip.Marker;
                var sphere = new SphereShape(0.7f);
                b.AddShape(sphere, MassInertiaUpdateMode.Preserve);
                world.DynamicTree.DeactivateProxy(sphere);
            }

            JBody body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1.8f, 0.5f, 4f));
            body.SetMassInertia(1200f);
            // RawCar.Step applies gravity and drag to the velocity itself, so the solver's own
            // must stay off or they would count twice.
            body.AffectedByGravity = false;
            body.Damping = (0f, 0f);
            // Keeps the body from being put to sleep during a run.
            body.DeactivationTime = TimeSpan.FromDays(365);
            body.Position = new JVector(0f, 0.9f, 0f);
            car = new RawCar(world, body);
        }

        public void Step() => car.Step(PhysicsBench.Step);

        public void Dispose() => world.Dispose();
    }


    private sealed class EntryCounter : Skyfare.Runtime.Components.Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEntered(SceneObject other) => Count++;
    }

    /// <summary>Solver-only stand-in for trigger volumes: their pairs never reach the narrow phase.</summary>
    private sealed class TriggerSkip : IBroadPhaseFilter
    {
        public static readonly object Marker = new();

        /// <summary>
        /// True keeps the pair, and one marked side is enough to drop it. An untagged body has a
        /// null tag, which is not the marker, so its pairs pass.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape { RigidBody.Tag: var a } && a == Marker) && !(proxyB is RigidBodyShape { RigidBody.Tag: var b } && b == Marker);
    }

    /// <summary>The car of the raw world: four ray-cast springs and a steady push around a circle.</summary>
    private sealed class RawCar
    {
        private readonly World world;
        private readonly JBody body;
        private readonly DynamicTree.RayCastFilterPre skipSelf;

        public RawCar(World world, JBody body)
        {
            this.world = world;
            this.body = body;
            // The wheel rays start inside or close to the chassis box and must not hit it.
            skipSelf = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != this.body;
        }

        public void Step(float dt)
        {
            JQuaternion q = body.Orientation;
            JVector up = JVector.Transform(new JVector(0f, 1f, 0f), q);
            JVector forward = JVector.Transform(JVector.UnitZ, q);
            JVector v = body.Velocity + new JVector(0f, -9.81f * dt, 0f);
            for (int i = 0; i < 4; i++)
            {
                // Mounts are measured from the car's origin, but this body's position is the box
                // centre 0.6 m higher. At the start that gives 0.9 + 0.3 - 0.6 = 0.6 m above the
                // ground, as in the wrapped car.
                JVector mount = body.Position + JVector.Transform(WheelMount(i) - new Vector3(0f, 0.6f, 0f), q);
                if (world.DynamicTree.RayCast(mount, -up, 0.65f, skipSelf, null, out _, out _, out float distance))
                {
                    float compression = 0.65f - distance;
                    // Spring minus damper force, turned into a velocity change by dt / mass. A ray
                    // of 0.55 m means 0.10 m of compression, 3500 N and about 0.058 m/s from the
                    // spring part. A wheel whose ray misses adds nothing.
                    v += up * ((35000f * compression) - (4500f * JVector.Dot(v, up) * 0.25f)) * (dt / 1200f);
                }
            }

            JVector along = forward * JVector.Dot(v, forward);
            // Halves all motion across the forward axis, vertical included, and adds 0.05 m/s of
            // push. Push and the drag below would by themselves balance at 2.5 / 0.2 = 12.5 m/s.
            v = along + ((v - along) * 0.5f) + (forward * (2.5f * dt));
            body.Velocity = v * (1f / (1f + (0.2f * dt)));
            // Yaw rate is speed over radius, so the turn keeps its size at any speed. Overwriting
            // the whole vector also discards pitch and roll rates left by the last solver step.
            body.AngularVelocity = up * (JVector.Dot(v, forward) / CircleRadius);
            // False keeps the solver single-threaded. The velocities must be set before this call,
            // which moves the body by them.
            world.Step(dt, false);
        }
    }
}
