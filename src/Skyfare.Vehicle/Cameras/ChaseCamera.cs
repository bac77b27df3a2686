using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Cameras;

/// <summary>
/// Moves its object behind and above a target after every frame: the heading follows the target's under
/// <see cref="RotationDamping"/>, the height under <see cref="HeightDamping"/>, the distance is held at once, both as the
/// <see cref="View"/> takes the follow settings. Only the target's heading counts (its pitch and roll never tip the
/// camera), and height and distance are taken along the world's axes.
/// Whatever stands between the target and that spot pulls the camera in, never into the target's own room, and it stays
/// above the ground.
/// </summary>
/// <remarks>A damping of d closes the share 1 − e^(−d·t) of the gap in t seconds, at any frame rate.</remarks>
public class ChaseCamera : Component
{
    private const float NearlyVertical = 0.05f;

    // The corners of the eye's near plane reach about half a metre from it: that much room keeps the target's inside off the screen.
    private const float BodyClearance = 0.5f;
    private const float WallMargin = 0.3f;
    private const float RayLift = 0.3f;

    // Room between the target's clearance and a wall that still gives a view of it; with less the boom swings up.
    private const float EnoughRoom = 1f;

    // Steeper booms, in degrees above level, tried in turn while the room is short of enough.
    private static readonly float[] Lifts = [30f, 55f, 80f];

    private Transform? eye;
    private Transform? target;
    private Bounds body;
    private bool bodyMeasured;
    private float yaw;
    private float height;
    private bool snapNext = true;

    /// <summary>What the camera follows, usually the car's transform; its room (colliders, wheels, meshes) is measured when it is next followed.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            bodyMeasured = false;
        }
    }

    /// <summary>Height above the target's origin the camera settles at.</summary>
    public float FollowHeight { get; set; } = 1.5f;

    /// <summary>Horizontal distance behind the target.</summary>
    public float FollowDistance { get; set; } = 6f;

    /// <summary>Rate at which the height closes on <see cref="FollowHeight"/>, per second.</summary>
    public float HeightDamping { get; set; } = 15f;

    /// <summary>Rate at which the heading closes on the target's, per second.</summary>
    public float RotationDamping { get; set; } = 10f;

    /// <summary>How the follow height and distance are taken: as set, or stretched and raised for a further view.</summary>
    public ChaseView View { get; set; } = ChaseView.Near;

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1f;

    /// <summary>Least height of the camera above the ground below it.</summary>
    public float GroundClearance { get; set; } = 0.4f;

    /// <summary>Layers that pull the camera in or hold it up; cars are left out, so the camera never bumps into its own target.</summary>
    public int ObstacleMask { get; set; } = PhysicsWorld.AllLayers & ~(1 << VehicleLayers.Car);

    /// <summary>The transform the camera moves: its own object's.</summary>
    public Transform? Camera => eye;

    /// <summary>Places the camera at its settled spot in the next update instead of easing there.</summary>
    public void SnapToTarget() => snapNext = true;

    /// <summary>During the camera's creation, right after it found the transform it moves.</summary>
    protected virtual void OnCameraFound()
    {
    }

    protected override void OnCreated()
    {
        eye = Transform;
        snapNext = true;
        OnCameraFound();
    }

    protected override void OnLateFrame() => Follow(Clock.DeltaTime);

    private void Follow(float dt)
    {
        if (eye is null || target is not { Owner.IsAlive: true } followed)
        {
            return;
        }

        if (!bodyMeasured)
        {
            body = BodyBox.Measure(followed);
            bodyMeasured = true;
        }

        Vector3 targetPosition = followed.Position;
        Vector3 forward = followed.Forward;
        float wantedYaw = float.Abs(forward.X) + float.Abs(forward.Z) > NearlyVertical ? float.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg : yaw;
        float wantedHeight = targetPosition.Y + (FollowHeight * View.HeightScale) + View.Lift;
        if (snapNext)
        {
            yaw = wantedYaw;
            height = wantedHeight;
            snapNext = false;
        }
        else
        {
            yaw += DeltaAngle(yaw, wantedYaw) * Approach(RotationDamping, dt);
            height += (wantedHeight - height) * Approach(HeightDamping, dt);
        }

        yaw = Rotation.Wrap360(yaw);
        float radians = yaw * Rotation.Deg2Rad;
        Vector3 behind = new(-float.Sin(radians), 0f, -float.Cos(radians));
        Vector3 position = targetPosition + (behind * (FollowDistance * View.DistanceScale));
        position.Y = height;
        Vector3 look = targetPosition + new Vector3(0f, LookHeight, 0f);
        position = KeepClear(followed, look, behind, position);
        eye.Position = position;
        if (Vector3.DistanceSquared(look, position) > 1e-6f)
        {
            eye.LookAt(look, Axis.Up);
        }
    }

    /// <summary>
    /// Casts from a little above the target's middle to the wanted spot and pulls the camera in front of what it meets; when
    /// that leaves too little room outside the target, swings the boom up over it. Then lifts the camera over the ground.
    /// </summary>
    private Vector3 KeepClear(Transform followed, Vector3 look, Vector3 behind, Vector3 wanted)
    {
        Matrix4x4 toWorld = followed.LocalToWorld;
        Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal);
        Vector3 origin = body.IsEmpty
            ? look
            : Vector3.Transform(body.Center, toWorld) + (Axis.Up * float.Min(RayLift, 0.5f * BodyBox.HalfHeight(body, toWorld)));
        Vector3 boom = wanted - origin;
        float length = boom.Length();
        float room = Boom(origin, length > 1e-4f ? boom / length : behind, length, toLocal, out Vector3 position);
        if (room < EnoughRoom)
        {
            float elevation = float.Asin(float.Clamp(boom.Y / float.Max(length, 1e-4f), -1f, 1f)) * Rotation.Rad2Deg;
            foreach (float lift in Lifts)
            {
                float steep = lift * Rotation.Deg2Rad;
                if (lift <= elevation)
                {
                    continue;
                }

                float lifted = Boom(origin, (behind * float.Cos(steep)) + (Axis.Up * float.Sin(steep)), length, toLocal, out Vector3 high);
                if (lifted > room)
                {
                    room = lifted;
                    position = high;
                }

                if (room >= EnoughRoom)
                {
                    break;
                }
            }
        }

        // Down from the look height, so a roof above the road never counts as the ground.
        float top = float.Max(position.Y, look.Y);
        Vector3 from = new(position.X, top, position.Z);
        float reach = top - position.Y + GroundClearance;
        if (Host.Physics.Raycast(from, -Axis.Up, reach, out RaycastHit ground, ObstacleMask))
        {
            position.Y = float.Max(position.Y, ground.Point.Y + GroundClearance);
        }

        return position;
    }

    /// <summary>
    /// Places the camera along one boom: <paramref name="length"/> out, or further when the target's room reaches further,
    /// pulled in short of the first obstacle but never into the target's room. Returns how far short of the obstacle the
    /// room ends, infinite when nothing is in the way and below 0 when the obstacle is inside the room.
    /// </summary>
    private float Boom(Vector3 origin, Vector3 direction, float length, in Matrix4x4 toLocal, out Vector3 position)
    {
        float outside = BodyBox.Exit(body, toLocal, origin, direction, BodyClearance);
        float wanted = float.Max(length, outside);
        if (!Host.Physics.Raycast(origin, direction, wanted + WallMargin, out RaycastHit hit, ObstacleMask))
        {
            position = origin + (direction * wanted);
            return float.PositiveInfinity;
        }

        float reach = float.Min(wanted, hit.Distance - WallMargin);
        position = origin + (direction * float.Max(reach, outside));
        return reach - outside;
    }

    private static float Approach(float damping, float dt) => damping <= 0f ? 0f : 1f - float.Exp(-damping * dt);

    private static float DeltaAngle(float from, float to)
    {
        float delta = Rotation.Wrap360(to - from);
        return delta > 180f ? delta - 360f : delta;
    }
}
