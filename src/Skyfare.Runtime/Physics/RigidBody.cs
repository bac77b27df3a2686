using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyfare.Runtime.Components;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyfare.Runtime.Physics;

/// <summary>
/// Makes its scene object a simulated body. Colliders on the object and below it (down to another body) give it its shape.
/// Drag is per-second damping applied each step as v ← v / (1 + drag · dt), so a constant force F reaches the speed F / (mass · drag).
/// Forces added between steps act in the next step; moving the object by its transform moves the body, keeping its velocity.
/// </summary>
public sealed partial class RigidBody : Component
{
    private JBody? native;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool continuousCollision;
    private BodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 centerOfMass;
    private bool customCenterOfMass;
    private JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;
    private float unitVolume;
    private long poseRevision = -1;

    // Pending forces by kind, world axes; cleared by each step.
    private Vector3 force;
    private Vector3 acceleration;
    private Vector3 impulse;
    private Vector3 velocityChange;
    private Vector3 torque;
    private Vector3 angularAcceleration;
    private Vector3 angularImpulse;
    private Vector3 angularVelocityChange;

    // Working state of the step in progress.
    private Vector3 stepVelocity;
    private Vector3 stepAngularVelocity;
    private Vector3 startVelocity;
    private Vector3 startAngularVelocity;
    private Vector3 stepCenter;
    private JVector inverseMass;
    private JSymmetricMatrix inverseInertia;

    /// <summary>Mass in kilograms; changes take effect at once, also while running.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                mass = value;
                ApplyMassProperties();
            }
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? float.Max(0f, value) : drag;
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? float.Max(0f, value) : angularDrag;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body ignores forces and gravity and is moved by code; it still pushes others and enters triggers.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (native is not null)
            {
                native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    native.Velocity = JVector.Zero;
                    native.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    /// <summary>
    /// A fast body (a car diving or falling) finds its contacts ahead along its motion, so in one step it cannot pass
    /// through thin ground, a wall or a roof it would otherwise jump over. It costs solver work, so only bodies that need it ask.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (native is not null)
            {
                native.EnableCcd = value;
            }
        }
    }

    /// <summary>World axes frozen for position and rotation; <see cref="BodyConstraints.None"/> frees them all.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (native is not null)
            {
                native.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => native is null ? velocity : native.Velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                return;
            }

            velocity = value;
            if (native is not null)
            {
                native.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => native is null ? angularVelocity : native.AngularVelocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                return;
            }

            angularVelocity = value;
            if (native is not null)
            {
                native.AngularVelocity = value;
            }
        }
    }

    public float Speed => Velocity.Length();

    /// <summary>Centre of mass relative to the object's origin, in its local axes; computed from the solid colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            customCenterOfMass = true;
            MarkShapesDirty();
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>World position of the object; setting it moves the body at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            PullPose();
        }
    }

    /// <summary>World rotation of the object; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            PullPose();
        }
    }

    /// <summary>True while the body takes part in the simulation (its object active, the component enabled).</summary>
    public bool IsInWorld => native is not null;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        MarkShapesDirty();
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected override void OnCreated() => ResetNativeState();

    protected override void OnCopied() => ResetNativeState();

    protected override void OnEnabled() => Host.Physics.AddBody(this);

    protected override void OnDisabled() => Host.Physics.RemoveBody(this);

    private static MotionAxes ToMotionAxes(BodyConstraints frozen)
    {
        MotionAxes allowed = MotionAxes.All;
        if ((frozen & BodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((frozen & BodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((frozen & BodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((frozen & BodyConstraints.FreezeRotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((frozen & BodyConstraints.FreezeRotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((frozen & BodyConstraints.FreezeRotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        return allowed;
    }

    private void MarkShapesDirty()
    {
        if (native is not null)
        {
            Host.Physics.BodyChanged(this);
        }
    }

    private void ResetNativeState()
    {
        native = null;
        poseRevision = -1;
    }
}
