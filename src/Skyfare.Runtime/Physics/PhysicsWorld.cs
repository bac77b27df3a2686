using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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

    private const int TyrePasses = 6;

    private readonly World world;
    private readonly SceneGraph graph;
    private readonly uint[] layerMasks = new uint[32];
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<RigidBody> dirtyBodies = new();
    private readonly List<Collider> scratch = new();

    public PhysicsWorld(SceneGraph graph)
    {
        this.graph = graph;
        Array.Fill(layerMasks, uint.MaxValue);
        world = new World
        {
            // Sleeping bodies would miss the forces and trigger checks of this layer.
            AllowDeactivation = false,
        };
        world.BroadPhaseFilter = new ContactFilter(this);
        rayPre = AcceptRayProxy;
    }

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

    /// <summary>One fixed step of <paramref name="dt"/> seconds; the host calls it from its physics steps.</summary>
    public void Step(float dt)
    {
        Synchronize();

        // Objects moved by code take their bodies along.
        foreach (RigidBody body in bodies)
        {
            body.SyncPoseIfMoved();
        }

        foreach (Collider c in statics)
        {
            SyncStaticPose(c);
        }

        // Forces, gravity and wheels act on the step's velocities; drag comes last.
        foreach (RigidBody body in bodies)
        {
            body.BeginStep(dt, Gravity);
        }

        foreach (WheelCollider wheel in wheels)
        {
            wheel.Suspend(this, dt);
        }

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

        world.Step(dt, false);

        foreach (RigidBody body in bodies)
        {
            body.WriteBack();
        }

        UpdateTriggers();
        DeliverTriggerEntries();
    }

    public void Dispose() => world.Dispose();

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

        body.CreateNative(world);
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

        body.DestroyNative(world);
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

        world.Remove(c.StaticNative);
        c.StaticNative = null;
        c.Shapes.Clear();
        statics.Remove(c);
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

    private void RebuildStatic(Collider c)
    {
        DetachStatic(c);
        c.BuildShapes(Vector3.Zero, Quaternion.Identity);
        if (c.Shapes.Count == 0)
        {
            return;
        }

        JBody native = world.CreateRigidBody();
        native.MotionType = MotionType.Static;
        native.Tag = c;
        native.Position = c.Transform.Position;
        native.Orientation = c.Transform.Rotation;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.StaticNative = native;
        c.PoseRevision = c.Transform.Revision;
        statics.Add(c);
    }

    private static void SyncStaticPose(Collider c)
    {
        long revision = c.Transform.Revision;
        if (revision != c.PoseRevision)
        {
            c.StaticNative!.Position = c.Transform.Position;
            c.StaticNative.Orientation = c.Transform.Rotation;
            c.PoseRevision = revision;
        }
    }
}
