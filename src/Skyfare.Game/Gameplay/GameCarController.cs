using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Game.Gameplay;

/// <summary>The car controller as the game extends it: it feeds speed, gear direction and ground contact to the gameplay controller.</summary>
public class GameCarController : CarController
{
    /// <summary>The car controller initialised last: the chosen car's, since the others stay switched off.</summary>
    public static GameCarController? Instance => SingleCopy.Current<GameCarController>();

    /// <summary>Restores the driving drag after flying.</summary>
    public void ChangeDrag() => SetDrag(0.01f, 0.5f);

    /// <summary>
    /// Upright at the current heading and 3 units higher, its spin stopped and its velocity kept. A car wedged in, whose
    /// lifted place is not free, goes to the nearest free street spot instead.
    /// </summary>
    public void ResetCarOnButton()
    {
        GameManager.ResetCarOnButton(Transform);
        if (RoadSafetyNet.Instance is { IsAlive: true } net && !net.IsFree(Owner, Transform.Position, Transform.Rotation))
        {
            DebugLog.Info("reset: no room above the car; it goes to the nearest free street spot");
            net.MoveToFreeStreetSpot(Owner);
        }

        if (Body is { } body)
        {
            // The body takes the new pose now, not at the next step, so nothing in between sees the old tilt; a car
            // that was rolling would roll straight over again.
            RoadSafetyNet.Place(Owner, Transform.Position, Transform.Rotation);
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void OnInitialising() => SingleCopy.KeepLatest(this);

    protected override void OnInputsRead(float speed)
    {
        if (GameManager.IsLive)
        {
            GameManager.Instance!.currentSpeed = speed;
        }
    }

    protected override void OnGearDirectionRead(GearDirection direction)
    {
        if (GameManager.IsLive)
        {
            GameManager.Instance!.isForwardDirection = direction == GearDirection.Forward;
        }
    }

    protected override void OnGroundChecked(bool grounded)
    {
        if (GameManager.IsLive)
        {
            GameManager.Instance!.GroundChecked(grounded);
        }
    }
}
