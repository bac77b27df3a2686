namespace Skyfare.Runtime.Physics;

/// <summary>
/// Grip of a tyre in one direction as a function of slip: full grip up to <see cref="PeakSlip"/>,
/// falling to <see cref="SlideGrip"/> at <see cref="SlideSlip"/> and staying there, so a sliding tyre
/// holds less than a gripping one (the car drifts) and grips again once the slip drops.
/// </summary>
public struct TyreFriction
{
    public TyreFriction(float peakSlip, float peakGrip, float slideSlip, float slideGrip)
    {
        PeakSlip = peakSlip;
        PeakGrip = peakGrip;
        SlideSlip = slideSlip;
        SlideGrip = slideGrip;
    }

    /// <summary>Slip (ratio, or angle in radians) up to which the tyre holds its peak grip.</summary>
    public float PeakSlip { get; set; }

    /// <summary>Friction coefficient while gripping: the largest force is this times the load.</summary>
    public float PeakGrip { get; set; }

    /// <summary>Slip at which the tyre is fully sliding.</summary>
    public float SlideSlip { get; set; }

    /// <summary>Friction coefficient while sliding.</summary>
    public float SlideGrip { get; set; }

    /// <summary>Friction coefficient at <paramref name="slip"/> (its magnitude is used).</summary>
    public readonly float Evaluate(float slip)
    {
        slip = float.Abs(slip);
        if (slip <= PeakSlip)
        {
            return PeakGrip;
        }

        if (slip >= SlideSlip || SlideSlip <= PeakSlip)
        {
            return SlideGrip;
        }

        float t = (slip - PeakSlip) / (SlideSlip - PeakSlip);
        return PeakGrip + ((SlideGrip - PeakGrip) * t);
    }
}
