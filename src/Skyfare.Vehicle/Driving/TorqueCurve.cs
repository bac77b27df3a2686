namespace Skyfare.Vehicle.Driving;

/// <summary>
/// Engine torque by revolutions: rising from <see cref="IdleShare"/> of the peak at idle to the full peak at
/// <see cref="PeakRpm"/>, then falling to <see cref="RedlineShare"/> at <see cref="MaxRpm"/>, and nothing beyond it (the rev limiter).
/// </summary>
public struct TorqueCurve
{
    public TorqueCurve(float peakTorque, float idleRpm, float peakRpm, float maxRpm, float idleShare = 0.6f, float redlineShare = 0.75f)
    {
        PeakTorque = peakTorque;
        IdleRpm = idleRpm;
        PeakRpm = peakRpm;
        MaxRpm = maxRpm;
        IdleShare = idleShare;
        RedlineShare = redlineShare;
    }

    /// <summary>Largest torque of the engine in newton-metres.</summary>
    public float PeakTorque { get; set; }

    public float IdleRpm { get; set; }

    public float PeakRpm { get; set; }

    /// <summary>The rev limit: no torque above it.</summary>
    public float MaxRpm { get; set; }

    /// <summary>Share of the peak torque at idle.</summary>
    public float IdleShare { get; set; }

    /// <summary>Share of the peak torque at the rev limit.</summary>
    public float RedlineShare { get; set; }

    /// <summary>Torque in newton-metres at <paramref name="rpm"/> with the throttle wide open.</summary>
    public readonly float Evaluate(float rpm)
    {
        if (rpm > MaxRpm)
        {
            return 0f;
        }

        float share;
        if (rpm <= IdleRpm)
        {
            share = IdleShare;
        }
        else if (rpm <= PeakRpm)
        {
            share = IdleShare + ((1f - IdleShare) * (rpm - IdleRpm) / float.Max(1f, PeakRpm - IdleRpm));
        }
        else
        {
            share = 1f + ((RedlineShare - 1f) * (rpm - PeakRpm) / float.Max(1f, MaxRpm - PeakRpm));
        }

        return PeakTorque * share;
    }
}
