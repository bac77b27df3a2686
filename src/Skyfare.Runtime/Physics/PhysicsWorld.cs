using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// The physics of one host. Each fixed step: bodies moved by code jump to their objects, pending forces, gravity and
/// wheel forces act, drag applies, the solver steps single-threaded, poses are written back, then trigger entries are delivered.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = -1;

    private const int TyrePasses = 4;

    private World? world;
    private readonly SceneGraph graph;
    private readonly uint[] layerMasks = new uint[32];
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> statics = new();

    // Transforms and pose revisions of the static colliders side by side, so the per-step move check stays in cache.
    private Transform[] staticTransforms = new Transform[64];
    private long[] staticRevisions = new long[64];
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<RigidBody> dirtyBodies = new();
    private readonly List<Collider> scratch = new();
    private readonly List<IDynamicTreeProxy> wheelCandidates = new();
    private WheelTarget[] wheelTargets = new WheelTarget[32];

    public PhysicsWorld(SceneGraph graph)
    {
        this.graph = graph;
        Array.Fill(layerMasks, uint.MaxValue);
        rayPre = AcceptRayProxy;
    }

    ~PhysicsWorld() => world?.Dispose();

    /// <summary>Acceleration of gravity for bodies that use it.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Bodies currently simulated.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (and see each other's triggers).</summary>
    public bool GetLayerCollision(int a, int b) => LayersCollide(a, b);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        a &= 31;
        b &= 31;
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds; the host calls it from its physics steps. A failing step is logged, never thrown into the frame loop.</summary>
    public void Step(float dt)
    {
        try
        {
            StepWorld(dt);
        }
        catch (Exception e)
        {
            DebugLog.Error($"physics step failed: {e}");
        }
    }

    private void StepWorld(float dt)
    {
        Synchronize();
        if (world is null)
        {
            return;
        }

        // Objects moved by code take their bodies along.
        foreach (RigidBody body in bodies)
        {
            body.SyncPoseIfMoved();
        }

        for (int i = 0; i < statics.Count; i++)
        {
            long revision = staticTransforms[i].Revision;
            if (revision != staticRevisions[i])
            {
                MoveStatic(i, revision);
            }
        }

        // Forces, gravity and wheels act on the step's velocities; drag comes last.
        foreach (RigidBody body in bodies)
        {
            body.BeginStep(dt, Gravity);
        }

        SuspendWheels(dt);

        for (int pass = 0; pass < TyrePasses; pass++)
        {
            foreach (WheelCollider wheel in wheels)
            {
                wheel.SolveTyre();
            }
        }

        foreach (WheelCollider wheel in wheels)
        {
            wheel.Finish(dt);
        }

        foreach (RigidBody body in bodies)
        {
            body.EndStep(dt);
        }

        Native.Step(dt, false);

        foreach (RigidBody body in bodies)
        {
            body.WriteBack();
        }

        UpdateTriggers();
        DeliverTriggerEntries();
    }

    /// <summary>Frees the solver's native memory; a host that is simply dropped frees it when collected.</summary>
    public void Dispose()
    {
        world?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The solver's world, made on first use so hosts without physics hold no native memory.</summary>
    private World Native => world ??= new World { BroadPhaseFilter = new ContactFilter(this) };

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Collider,
        MeshTriangleShape t => t.Collider,
        _ => null,
    };

    /// <summary>The body a collider moves with: the nearest active rigid body on its object or above it. Meshes are always static.</summary>
    internal static RigidBody? BodyFor(Collider c)
    {
        if (c is MeshCollider)
        {
            return null;
        }

        for (SceneObject? o = c.Owner; o is not null; o = o.Parent)
        {
            RigidBody? body = o.GetComponent<RigidBody>();
            if (body is { IsInWorld: true, IsActiveAndEnabled: true })
            {
                return body;
            }
        }

        return null;
    }

    internal bool LayersCollide(int a, int b) => (layerMasks[a & 31] & (1u << (b & 31))) != 0;

    internal void AddBody(RigidBody body)
    {
        if (body.IsInWorld)
        {
            return;
        }

        body.CreateNative(Native);
        bodies.Add(body);
        dirtyBodies.Add(body);
    }

    internal void RemoveBody(RigidBody body)
    {
        if (!body.IsInWorld)
        {
            return;
        }

        // Its colliders fall back to an outer body or become static, unless they are going away too.
        foreach (Collider c in body.Colliders)
        {
            dirtyColliders.Add(c);
        }

        body.DestroyNative(Native);
        bodies.Remove(body);
        dirtyBodies.Remove(body);
    }

    internal void ColliderChanged(Collider c) => dirtyColliders.Add(c);

    internal void BodyChanged(RigidBody body) => dirtyBodies.Add(body);

    internal void ColliderRemoved(Collider c)
    {
        if (c.AttachedBody is { } body)
        {
            body.DetachCollider(c);
            dirtyBodies.Add(body);
        }

        DetachStatic(c);
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel))
        {
            wheels.Add(wheel);
        }
    }

    internal void RemoveWheel(WheelCollider wheel) => wheels.Remove(wheel);

    internal void DetachStatic(Collider c)
    {
        if (c.StaticNative is null)
        {
            return;
        }

        UntrackShapes(c);
        Native.Remove(c.StaticNative);
        c.StaticNative = null;
        c.Shapes.Clear();
        int at = statics.IndexOf(c);
        int last = statics.Count - 1;
        statics[at] = statics[last];
        staticTransforms[at] = staticTransforms[last];
        staticRevisions[at] = staticRevisions[last];
        statics.RemoveAt(last);
        staticTransforms[last] = null!;
    }

    /// <summary>Applies collider and body changes since the last step: attachments, shapes, static bodies.</summary>
    internal void Synchronize()
    {
        if (dirtyColliders.Count == 0 && dirtyBodies.Count == 0)
        {
            return;
        }

        // Index loops: resolving a collider can queue bodies.
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            Collider c = dirtyColliders[i];
            if (!c.IsAlive || !c.IsCreated || !c.IsActiveAndEnabled)
            {
                continue;
            }

            RigidBody? target = BodyFor(c);
            if (c.AttachedBody is { } current && current != target)
            {
                current.DetachCollider(c);
                dirtyBodies.Add(current);
            }

            if (target is not null)
            {
                DetachStatic(c);
                dirtyBodies.Add(target);
            }
            else
            {
                RebuildStatic(c);
            }
        }

        dirtyColliders.Clear();
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            RigidBody body = dirtyBodies[i];
            if (dirtyBodies.IndexOf(body) == i && body.IsAlive)
            {
                body.RebuildShapes(this, scratch);
            }
        }

        dirtyBodies.Clear();
    }

    /// <summary>Suspension pass of every wheel, with one tree query for the wheels of each body.</summary>
    private void SuspendWheels(float dt)
    {
        foreach (WheelCollider wheel in wheels)
        {
            wheel.PrepareRay();
        }

        int start = 0;
        while (start < wheels.Count)
        {
            WheelCollider first = wheels[start];
            int end = start + 1;
            if (first.Body is null)
            {
                start = end;
                continue;
            }

            JBoundingBox box = first.RayBox;
            while (end < wheels.Count && wheels[end].Body == first.Body)
            {
                JBoundingBox next = wheels[end].RayBox;
                JBoundingBox.CreateMerged(box, next, out box);
                end++;
            }

            ReadOnlySpan<WheelTarget> targets = GatherWheelTargets(box, first.Body);
            for (int i = start; i < end; i++)
            {
                wheels[i].Suspend(this, targets, dt);
            }

            start = end;
        }
    }

    /// <summary>Solid shapes in <paramref name="box"/> that are not the car's own, ready for its wheels' rays.</summary>
    private ReadOnlySpan<WheelTarget> GatherWheelTargets(in JBoundingBox box, RigidBody car)
    {
        wheelCandidates.Clear();
        var sink = new ProxySink(wheelCandidates);
        Native.DynamicTree.Query(ref sink, box);
        if (wheelTargets.Length < wheelCandidates.Count)
        {
            wheelTargets = new WheelTarget[wheelCandidates.Count * 2];
        }

        int count = 0;
        foreach (IDynamicTreeProxy proxy in wheelCandidates)
        {
            if (proxy is not RigidBodyShape { RigidBody: not null } shape || ColliderOf(proxy) is not { IsTrigger: false } collider || collider.AttachedBody == car)
            {
                continue;
            }

            ref WheelTarget target = ref wheelTargets[count++];
            target.Shape = shape;
            target.Collider = collider;
            target.Box = shape.WorldBoundingBox;
            target.Layer = collider.Owner.Layer & 31;
            target.IsTriangle = shape is MeshTriangleShape;
            if (shape is MeshTriangleShape triangle)
            {
                triangle.GetWorldVertices(out target.A, out target.B, out target.C);
            }
        }

        return wheelTargets.AsSpan(0, count);
    }

    private void RebuildStatic(Collider c)
    {
        DetachStatic(c);
        c.BuildShapes(Vector3.Zero, Quaternion.Identity);
        if (c.Shapes.Count == 0)
        {
            return;
        }

        JBody native = Native.CreateRigidBody();
        native.MotionType = MotionType.Static;
        native.Tag = c;
        native.Position = c.Transform.Position;
        native.Orientation = c.Transform.Rotation;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);

            // The broad phase otherwise rescans every static shape each step (a city mesh costs more than the rest of the step).
            Native.DynamicTree.DeactivateProxy(shape);
        }

        c.StaticNative = native;
        TrackShapes(c);
        if (statics.Count == staticTransforms.Length)
        {
            Array.Resize(ref staticTransforms, statics.Count * 2);
            Array.Resize(ref staticRevisions, statics.Count * 2);
        }

        staticTransforms[statics.Count] = c.Transform;
        staticRevisions[statics.Count] = c.Transform.Revision;
        statics.Add(c);
    }

    private void MoveStatic(int index, long revision)
    {
        Transform t = staticTransforms[index];
        JBody native = statics[index].StaticNative!;
        native.Position = t.Position;
        native.Orientation = t.Rotation;
        staticRevisions[index] = revision;
        if (statics[index].IsTrigger)
        {
            RefreshTriggerBoxes(statics[index]);
        }
    }
}
