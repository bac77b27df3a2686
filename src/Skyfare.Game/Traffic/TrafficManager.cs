using System.Globalization;
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Options;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Traffic;

/// <summary>
/// The city's traffic: cars on the right-hand lanes of the streets, moved by code at every physics step and solid
/// for the player's car. At the gameplay start it puts down as many cars as the options ask for, spread over the
/// lanes from the city's seed; each step every car slows for what is ahead on its way (the car in front, a junction
/// another car is crossing, the player's car), then moves on, taking a drawn way at each junction. A car the player's
/// car has stood in the way of for <see cref="WaitBeforeGoingRound"/> seconds steps aside and goes round it.
/// </summary>
public sealed partial class TrafficManager : Component
{
    public const int NormalCount = 30;

    /// <summary>
    /// The traffic's bodies are on a layer of their own, which the player's wheels do not stand on: a car driven into
    /// one meets its body, rather than climbing its roof on its wheels and being thrown nose up.
    /// </summary>
    public const int BodyLayer = 8;

    public const int LightCount = 12;

    /// <summary>Metres a second on a clear street, and round a bend.</summary>
    public const float CruiseSpeed = 9f;

    public const float TurnSpeed = 5f;

    public const float Acceleration = 2.5f;

    public const float Braking = 5f;

    public const float WaitBeforeGoingRound = 5f;

    /// <summary>Metres a car's body may stray from its place on its way before it is put back there.</summary>
    private const float Drift = 0.01f;

    /// <summary>Metres from the player's start over which a lane's chance of a car at the start halves.</summary>
    private const float NearStart = 120f;

    /// <summary>No car is put down this near the player's start.</summary>
    private const float StartClearance = 20f;

    private readonly List<TrafficCar> cars = new();
    private LaneGraph? graph;
    private int[] junctionHolders = [];

    /// <summary>The streets the traffic drives (the scene's city).</summary>
    public CityLayout? Layout;

    public TrafficModels? Models;

    /// <summary>Where the player's car starts, kept clear of traffic.</summary>
    public Vector3 PlayerStart;

    /// <summary>The seed every draw of the traffic comes from; the same seed gives the same traffic.</summary>
    public int Seed;

    public static TrafficManager? Instance => SingleCopy.Current<TrafficManager>();

    public IReadOnlyList<TrafficCar> Cars => cars;

    public LaneGraph? Lanes => graph;

    public static int CountFor(TrafficLevel level) => level switch
    {
        TrafficLevel.Off => 0,
        TrafficLevel.Light => LightCount,
        _ => NormalCount,
    };

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnStart()
    {
        if (Layout is null || Models is null)
        {
            DebugLog.Warning("traffic: no city or no car models; the streets stay empty");
            return;
        }

        TrafficLevel level = GameOptions.Of(Host).Game.Traffic;
        graph = LaneGraph.Of(Layout);
        junctionHolders = new int[graph.JunctionCount];
        Array.Fill(junctionHolders, -1);
        PutDown(CountFor(level));
        DebugLog.Info(string.Create(CultureInfo.InvariantCulture, $"traffic: {level.ToString().ToLowerInvariant()}, {cars.Count} cars on {graph.Lanes.Count} lanes"));
    }

    protected override void OnPhysicsStep()
    {
        if (graph is null || cars.Count == 0)
        {
            return;
        }

        float dt = Clock.PhysicsStep;
        PlayerCar player = PlayerCar.Find();

        // Every car decides on where all of them stood at the step's start, so the order they move in changes nothing.
        for (int i = 0; i < cars.Count; i++)
        {
            Plan(i, player, dt);
        }

        for (int i = 0; i < cars.Count; i++)
        {
            Move(cars[i], i, dt);
        }
    }

    private void PutDown(int count)
    {
        // Lanes in a drawn order that favours those near the player's start, so the streets in view at the start have traffic.
        var random = new Random(Seed);
        int[] order = new int[graph!.Lanes.Count];
        float[] keys = new float[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            Lane l = graph.Lanes[i];
            order[i] = i;
            keys[i] = random.NextSingle() * (1f + (Vector3.Distance((l.Start + l.End) * 0.5f, PlayerStart) / NearStart));
        }

        Array.Sort(keys, order);
        SceneObject parent = Owner.Graph.Create("Traffic", Owner);
        foreach (int lane in order)
        {
            if (cars.Count == count)
            {
                break;
            }

            Lane l = graph.Lanes[lane];
            TrafficModel model = Models!.Models[random.Next(Models.Models.Count)];
            float free = l.Length - (2f * model.HalfLength) - 8f;
            float along = model.HalfLength + 2f + (free * random.NextSingle());
            if (Vector3.Distance(l.PointAt(along, 0f), PlayerStart) < StartClearance)
            {
                continue;
            }

            var car = new TrafficCar(model, Body(parent, model, cars.Count), new Random(random.Next()))
            {
                Lane = lane,
                Along = along,
            };
            car.Next = Draw(car);
            Pose(car, out Vector3 position, out Vector3 forward);
            car.Position = position;
            car.Forward = forward;
            car.Body.Rotation = Facing(forward);
            car.Body.Position = position;
            cars.Add(car);
        }
    }

    private RigidBody Body(SceneObject parent, TrafficModel model, int number)
    {
        SceneObject obj = Owner.Graph.Create($"{model.Name} {number + 1}", parent);
        obj.Layer = BodyLayer;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Mesh;
        renderer.Material = Models!.Material;
        renderer.CastsBlobShadow = true;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(model.HalfWidth * 2f, model.Height - 0.3f, model.HalfLength * 2f);
        box.Center = new Vector3(0f, 0.3f + ((model.Height - 0.3f) * 0.5f), 0f);
        RigidBody body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>Moves a car on by its speed, across into the next lane at the end of a turn, and takes its body there.</summary>
    private void Move(TrafficCar car, int index, float dt)
    {
        Vector3 before = car.Position;
        Vector3 facingBefore = car.Forward;
        car.Side = Toward(car.Side, car.SideTarget, SideSpeed * dt);
        car.Along += car.Speed * dt;
        if (!car.OnTurn && car.Along >= graph!.Lanes[car.Lane].Length)
        {
            car.Along -= graph.Lanes[car.Lane].Length;
            car.OnTurn = true;
        }

        if (car.OnTurn && car.Along >= car.Next.Length)
        {
            car.Along -= car.Next.Length;
            car.Lane = car.Next.ToLane;
            car.OnTurn = false;
            car.Next = Draw(car);
        }

        Release(car, index);
        Pose(car, out Vector3 position, out Vector3 forward);
        car.Position = position;
        car.Forward = forward;

        // The solver carries the body from where the car was to where it is now, so what it meets feels it move. Putting
        // a body in place costs the solver far more than moving it, so that is done only when it has drifted off.
        if (Vector3.DistanceSquared(car.Body.Position, before) > Drift * Drift || Vector3.Dot(car.Body.Transform.Forward, facingBefore) < 0.9999f)
        {
            car.Body.Rotation = Facing(facingBefore);
            car.Body.Position = before;
        }

        car.Body.Velocity = (position - before) / dt;
        car.Body.AngularVelocity = new Vector3(0f, Turned(facingBefore, forward) / dt, 0f);
    }

    private JunctionTurn Draw(TrafficCar car)
    {
        ReadOnlySpan<JunctionTurn> ways = graph!.TurnsFrom(car.Lane);
        return ways[car.Choices.Next(ways.Length)];
    }

    private void Pose(TrafficCar car, out Vector3 position, out Vector3 forward) => PoseAhead(car, 0f, car.Side, out position, out forward);

    /// <summary>Where the car will be <paramref name="distance"/> metres further on its way, <paramref name="side"/> metres off its lines.</summary>
    private void PoseAhead(TrafficCar car, float distance, float side, out Vector3 position, out Vector3 forward)
    {
        Lane lane = graph!.Lanes[car.Lane];
        bool onTurn = car.OnTurn;
        float along = car.Along + distance;
        if (!onTurn && along > lane.Length)
        {
            along -= lane.Length;
            onTurn = true;
        }

        if (onTurn && along > car.Next.Length)
        {
            along -= car.Next.Length;
            lane = graph.Lanes[car.Next.ToLane];
            onTurn = false;
        }

        if (onTurn)
        {
            float t = along / car.Next.Length;
            forward = car.Next.DirectionAt(t);
            position = car.Next.PointAt(t);
        }
        else
        {
            forward = lane.Direction;
            position = lane.PointAt(along, 0f);
        }

        position += new Vector3(forward.Z, 0f, -forward.X) * side;
    }

    private static Quaternion Facing(Vector3 forward) => Rotation.FromEuler(0f, float.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg, 0f);

    /// <summary>The angle about the vertical from one level direction to another, in radians.</summary>
    private static float Turned(Vector3 from, Vector3 to)
    {
        float angle = float.Atan2(to.X, to.Z) - float.Atan2(from.X, from.Z);
        return angle > float.Pi ? angle - float.Tau : angle < -float.Pi ? angle + float.Tau : angle;
    }

    private static float Toward(float value, float target, float step) => value < target ? float.Min(value + step, target) : float.Max(value - step, target);
}
