using System.Numerics;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Physics;

namespace Skyfare.Vehicle.Driving;

public partial class CarController
{
    // Front wheels first (left, right), then the rear ones; gathered from the four wheel properties.
    private WheelCollider[] wheels = new WheelCollider[4];
    private int wheelCount;
    private int frontCount;

    /// <summary>Number of wheel colliders the controller drives.</summary>
    public int WheelCount
    {
        get
        {
            CollectWheels();
            return wheelCount;
        }
    }

    /// <summary>Wheel <paramref name="index"/>: front left, front right, rear left, rear right, skipping unset ones.</summary>
    public WheelCollider GetWheel(int index)
    {
        CollectWheels();
        if ((uint)index >= (uint)wheelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the car has {wheelCount} wheels");
        }

        return wheels[index];
    }

    /// <summary>With no wheel set, sorts the car's wheel colliders into front and rear, left and right, by where they sit on the body.</summary>
    private void ResolveWheels()
    {
        if (FrontLeftWheel is not null || FrontRightWheel is not null || RearLeftWheel is not null || RearRightWheel is not null)
        {
            CollectWheels();
            return;
        }

        var found = new List<WheelCollider>();
        Owner.GetComponentsInChildren(found);
        if (found.Count != 4)
        {
            DebugLog.Warning($"{this}: found {found.Count} wheel colliders, expected 4; set the wheels explicitly");
        }

        // Nose first; within each axle the wheel further left first.
        found.Sort((a, b) => LocalMount(b).Z.CompareTo(LocalMount(a).Z));
        int frontEnd = Math.Min(2, found.Count);
        SortAxle(found, 0, frontEnd, out WheelCollider? frontLeft, out WheelCollider? frontRight);
        SortAxle(found, frontEnd, Math.Min(4, found.Count), out WheelCollider? rearLeft, out WheelCollider? rearRight);
        FrontLeftWheel = frontLeft;
        FrontRightWheel = frontRight;
        RearLeftWheel = rearLeft;
        RearRightWheel = rearRight;
        CollectWheels();
    }

    private void SortAxle(List<WheelCollider> found, int start, int end, out WheelCollider? left, out WheelCollider? right)
    {
        left = start < end ? found[start] : null;
        right = start + 1 < end ? found[start + 1] : null;
        if (left is not null && right is not null && LocalMount(left).X > LocalMount(right).X)
        {
            (left, right) = (right, left);
        }
    }

    private Vector3 LocalMount(WheelCollider wheel) => Transform.InverseTransformPoint(wheel.Transform.TransformPoint(wheel.Center));

    private void CollectWheels()
    {
        wheelCount = 0;
        Add(FrontLeftWheel);
        Add(FrontRightWheel);
        frontCount = wheelCount;
        Add(RearLeftWheel);
        Add(RearRightWheel);
    }

    private void Add(WheelCollider? wheel)
    {
        if (wheel is { IsAlive: true })
        {
            wheels[wheelCount++] = wheel;
        }
    }
}
