namespace Skyfare.Runtime.Timing;

/// <summary>Frame and game time of one host. Game time stands still at time scale 0.</summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float frameDelta;
    private float unscaledDelta;

    /// <summary>Scale of game time; 0 pauses. Negative or non-finite values are ignored.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                timeScale = value;
            }
        }
    }

    /// <summary>Seconds of game time this frame, or the physics step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : frameDelta;

    public float UnscaledDeltaTime => unscaledDelta;

    /// <summary>Seconds of game time since the host started.</summary>
    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Game time of the physics world, advanced by whole steps.</summary>
    public double PhysicsTime { get; private set; }

    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>Longest frame the clock accepts; longer ones are cut so a hitch cannot flood the physics.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Frames per second the loop aims for; 0 leaves it uncapped.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The player's frame-rate limit in place of <see cref="TargetFrameRate"/>; null keeps the scene's, 0 leaves it uncapped.</summary>
    public int? FrameRateLimit { get; set; }

    /// <summary>Frames per second the loop paces to: the player's limit, or the scene's target without one; 0 is uncapped.</summary>
    public int FrameRate => FrameRateLimit ?? TargetFrameRate;

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f)
        {
            unscaledSeconds = 0f;
        }

        unscaledDelta = float.Min(unscaledSeconds, MaxFrameDelta);
        frameDelta = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += frameDelta;
        PhysicsAccumulator += frameDelta;
        FrameCount++;
    }

    internal void AdvancePhysics() => PhysicsTime += PhysicsStep;
}
