using Skyfare.Runtime.Timing;

namespace Skyfare.Game.Flight;

/// <summary>
/// The flight's button forces, the nitro and the test mover were tuned as pushes added once a frame at 30 frames a
/// second, each acting in the physics step that followed. Added once a frame they would pile up over the frames between
/// two steps and push harder the faster the game draws; held through every physics step instead, at the share of a
/// tuned frame that one step stands for, they push the same each second of game time at every frame rate.
/// </summary>
public static class FrameForce
{
    /// <summary>The frame rate the pushes were tuned at: the drive's own.</summary>
    public const float TunedFrameRate = 30f;

    /// <summary>One physics step over the length of one frame at <see cref="TunedFrameRate"/>.</summary>
    public static float PerStep(Clock clock) => clock.PhysicsStep * TunedFrameRate;
}
