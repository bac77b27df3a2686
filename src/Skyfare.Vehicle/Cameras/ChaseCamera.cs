using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Cameras;

/// <summary>
/// Moves its object behind and above a target after every frame: the heading follows the target's under
/// <see cref="RotationDamping"/>, the height under <see cref="HeightDamping"/>, the distance is held at once. Only the target's
/// heading counts (its pitch and roll never tip the camera), walls between the target and the camera pull it in, and it
/// stays above the ground.
/// </summary>
/// <remarks>A damping of d closes the share 1 − e^(−d·t) of the gap in t seconds, at any frame rate.</remarks>
public class ChaseCamera : Component
{
    private const float NearlyVertical = 0.05f;
    private const float WallMargin = 0.2f;
    private const float MinimumPull = 0.5f;

    private Transform? eye;
    private float yaw;
    private bool snapNext = true;

    /// <summary>What the camera follows, usually the car's transform.</summary>
    public Transform? Target { get; set; }

    /// <summary>Height above the target's origin the camera settles at.</summary>
    public float FollowHeight { get; set; } = 1.5f;

    /// <summary>Horizontal distance behind the target.</summary>
    public float FollowDistance { get; set; } = 6f;

    /// <summary>Rate at which the height closes on <see cref="FollowHeight"/>, per second.</summary>
    public float HeightDamping { get; set; } = 15f;

    /// <summary>Rate at which the heading closes on the target's, per second.</summary>
    public float RotationDamping { get; set; } = 10f;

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
        if (eye is null || Target is not { Owner.IsAlive: true } target)
        {
            return;
        }

        Vector3 targetPosition = target.Position;
        Vector3 forward = target.Forward;
        float wantedYaw = float.Abs(forward.X) + float.Abs(forward.Z) > NearlyVertical ? float.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg : yaw;
        float wantedHeight = targetPosition.Y + FollowHeight;
        float height;
        if (snapNext)
        {
            yaw = wantedYaw;
            height = wantedHeight;
            snapNext = false;
        }
        else
        {
            yaw += DeltaAngle(yaw, wantedYaw) * Approach(RotationDamping, dt);
            float current = eye.Position.Y;
            height = current + ((wantedHeight - current) * Approach(HeightDamping, dt));
        }

        yaw = Rotation.Wrap360(yaw);
        float radians = yaw * Rotation.Deg2Rad;
        Vector3 behind = new(-float.Sin(radians), 0f, -float.Cos(radians));
        Vector3 position = targetPosition + (behind * FollowDistance);
        position.Y = height;
        Vector3 look = targetPosition + new Vector3(0f, LookHeight, 0f);
        position = KeepClear(look, position);
        eye.Position = position;
        if (Vector3.DistanceSquared(look, position) > 1e-6f)
        {
            eye.LookAt(look, Axis.Up);
        }
    }

    /// <summary>Pulls the camera in front of anything between it and the look point, then lifts it over the ground.</summary>
    private Vector3 KeepClear(Vector3 look, Vector3 position)
    {
        PhysicsWorld physics = Host.Physics;
        Vector3 toCamera = position - look;
        float distance = toCamera.Length();
        if (distance > 1e-4f && physics.Raycast(look, toCamera, distance, out RaycastHit wall, ObstacleMask))
        {
            position = look + (toCamera * (float.Max(wall.Distance - WallMargin, float.Min(MinimumPull, distance)) / distance));
        }

        // Down from the look height, so a roof above the road never counts as the ground.
        float top = float.Max(position.Y, look.Y);
        Vector3 from = new(position.X, top, position.Z);
        float reach = top - position.Y + GroundClearance;
        if (physics.Raycast(from, -Axis.Up, reach, out RaycastHit ground, ObstacleMask))
        {
            position.Y = float.Max(position.Y, ground.Point.Y + GroundClearance);
        }

        return position;
    }

    private static float Approach(float damping, float dt) => damping <= 0f ? 0f : 1f - float.Exp(-damping * dt);

    private static float DeltaAngle(float from, float to)
    {
        float delta = Rotation.Wrap360(to - from);
        return delta > 180f ? delta - 360f : delta;
    }
}
