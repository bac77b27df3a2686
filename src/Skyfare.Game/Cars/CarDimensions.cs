using System.Numerics;

namespace Skyfare.Game.Cars;

/// <summary>
/// The measurements of a car model in its own axes (x right, y up, z forward, origin on the ground midway between the
/// axles): where its wheels, wing roots (right side; the left mirrors it), tail fins, exhausts and marker go, and a suggested mass and chassis box for its physics.
/// </summary>
public sealed record CarDimensions(
    CarKind Kind,
    float WheelRadius,
    float FrontAxle,
    float RearAxle,
    float Track,
    float BodyHalfWidth,
    float RoofHeight,
    Vector3 WingMount,
    Vector3 Tail,
    Vector3 Exhaust,
    float Mass,
    Vector3 ChassisSize,
    Vector3 ChassisCenter)
{
    /// <summary>Centre of each wheel standing on level ground: front left, front right, rear left, rear right.</summary>
    public Vector3[] WheelCentres =>
    [
        new(-Track, WheelRadius, FrontAxle), new(Track, WheelRadius, FrontAxle),
        new(-Track, WheelRadius, RearAxle), new(Track, WheelRadius, RearAxle),
    ];
}
