using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyfare.Runtime.Components;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// A solid or trigger shape of a scene object. It moves with the nearest rigid body on its object or above it;
/// without one it is static. A trigger never pushes: entering it calls the trigger hook on both objects.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private List<RigidBodyShape> shapes = new();

    /// <summary>Offset of the shape from its object's origin, in the object's local axes.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger volume reports entries and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or not in the world.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    internal List<RigidBodyShape> Shapes => shapes;

    /// <summary>The static body that carries this collider when no rigid body does.</summary>
    internal JBody? StaticNative { get; set; }

    /// <summary>Solid colliders give their body its centre of mass and inertia; triggers do not.</summary>
    internal bool HasMass => !isTrigger && this is not MeshCollider;

    /// <summary>The primitive at the origin, sized by <paramref name="scale"/>; null when it cannot be built.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Turn of the primitive inside the collider's frame (a capsule's axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Builds this collider's shapes in a body frame, given the pose of the collider's object origin in that frame.</summary>
    internal virtual void BuildShapes(Vector3 translation, Quaternion rotation)
    {
        Vector3 scale = Transform.LossyScale;
        RigidBodyShape? primitive = CreatePrimitive(Vector3.Abs(scale));
        if (primitive is null)
        {
            return;
        }

        JMatrix turn = JMatrix.CreateFromQuaternion(rotation * PrimitiveRotation);
        JVector offset = translation + Vector3.Transform(center * scale, rotation);
        shapes.Add(new ColliderShape(this, primitive, offset, turn));
    }

    protected override void OnCreated() => ResetNativeState();

    protected override void OnCopied() => ResetNativeState();

    protected override void OnEnabled() => Host.Physics.ColliderChanged(this);

    protected override void OnDisabled() => Host.Physics.ColliderRemoved(this);

    /// <summary>Rebuilds the shapes after a size or offset change.</summary>
    protected void ShapeChanged()
    {
        if (IsCreated && IsAlive && IsActiveAndEnabled)
        {
            Host.Physics.ColliderChanged(this);
        }
    }

    private void ResetNativeState()
    {
        shapes = new List<RigidBodyShape>();
        StaticNative = null;
        AttachedBody = null;
    }
}
