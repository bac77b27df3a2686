/*
 * Makes the car controller's protected hooks visible to tests by counting calls and storing the
 * latest argument in each override.
 */
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Tests;

/// <summary>A car controller that counts its hooks and keeps what they last carried.</summary>
public sealed class RecordingCar : CarController
{
    public int Initialisings { get; private set; }

    public bool BodyKnownAtInitialising { get; private set; }

    public int InputsReads { get; private set; }

    /// <summary>
    /// NaN means no read yet, since 0 is a real speed for a standing car. Test it with float.IsNaN,
    /// as NaN never equals itself under ==.
    /// </summary>
    public float LastReadSpeed { get; private set; } = float.NaN;

    public int GearReads { get; private set; }

    public GearDirection? LastGearDirection { get; private set; }

    public int GroundChecks { get; private set; }

    public bool? LastGrounded { get; private set; }

    /// <summary>
    /// Leaves the two initialising records alone, so they can still be checked after the per-frame
    /// ones restart.
    /// </summary>
    public void ClearRecords()
    {
        InputsReads = 0;
        GearReads = 0;
        GroundChecks = 0;
        LastReadSpeed = float.NaN;
        LastGearDirection = null;
        LastGrounded = null;
    }

    protected override void OnInitialising()
    {
        Initialisings++;
        BodyKnownAtInitialising = Body is not null;
    }

    protected override void OnInputsRead(float speed)
    {
        InputsReads++;
        LastReadSpeed = speed;
    }

    protected override void OnGearDirectionRead(GearDirection direction)
    {
        GearReads++;
        LastGearDirection = direction;
    }

    protected override void OnGroundChecked(bool grounded)
    {
        GroundChecks++;
        LastGrounded = grounded;
    }
}
