using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Runtime.Rendering;

/// <summary>
/// Keeps the frame rate up by trading detail for speed. It measures the frame rate over windows of a few seconds of
/// real time; a window clearly below the clock's target lowers the quality one level, and after a run of windows at the
/// target it tries the next level up, waiting twice as long before the next try whenever a try had to be taken back.
/// A level sets how far the detail of the terrains in <see cref="Terrains"/> reaches (their distance cullers) and
/// whether blob shadows are drawn. Switched off, it puts everything back to the highest level.
/// </summary>
public sealed class GraphicsQualityAdjuster : Component
{
    public const int HighestLevel = 2;

    private const float SettleSeconds = 1f;
    private const float FallBelow = 0.85f;
    private const float HoldAbove = 0.95f;
    private const int FirstProbeWindows = 5;
    private const int UntargetedFrameRate = 60;

    private static readonly float[] DetailReach = [0.5f, 0.75f, 1f];

    private readonly List<DistanceCuller> cullers = new();
    private float settle;
    private float windowSeconds;
    private int windowFrames;
    private int goodWindows;
    private int probeAfterWindows = FirstProbeWindows;
    private bool probing;

    /// <summary>The terrains whose detail follows the level; a slot may be empty.</summary>
    public List<SceneObject?> Terrains { get; } = [null];

    /// <summary>Whether the level follows the frame rate; off, the level stays where it is.</summary>
    public bool AutomaticAdjustment { get; set; } = true;

    /// <summary>Seconds of real time a measurement spans.</summary>
    public float WindowSeconds { get; set; } = 2f;

    /// <summary>0 is the lowest quality, <see cref="HighestLevel"/> the highest.</summary>
    public int Level { get; private set; } = HighestLevel;

    /// <summary>Sets the level by hand (clamped), as the automatic adjustment would.</summary>
    public void SetLevel(int level)
    {
        Level = Math.Clamp(level, 0, HighestLevel);
        Apply(Level);
    }

    protected override void OnEnabled()
    {
        settle = SettleSeconds;
        StartWindow();
        Apply(Level);
    }

    protected override void OnDisabled() => Apply(HighestLevel);

    protected override void OnFrame()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (!AutomaticAdjustment || !(dt > 0f))
        {
            return;
        }

        // The first frames after a load or a switch-on carry its uploads and say nothing about the scene.
        if (settle > 0f)
        {
            settle -= dt;
            return;
        }

        windowSeconds += dt;
        windowFrames++;
        if (windowSeconds < WindowSeconds)
        {
            return;
        }

        float fps = windowFrames / windowSeconds;
        int target = Clock.FrameRate > 0 ? Clock.FrameRate : UntargetedFrameRate;
        StartWindow();
        if (fps < target * FallBelow)
        {
            Lower();
        }
        else if (fps >= target * HoldAbove)
        {
            Hold();
        }
    }

    private void Lower()
    {
        if (probing)
        {
            // The level tried was too much: back down, and wait longer before the next try.
            probeAfterWindows *= 2;
        }

        probing = false;
        goodWindows = 0;
        if (Level > 0)
        {
            SetLevel(Level - 1);
        }
    }

    private void Hold()
    {
        probing = false;
        if (Level == HighestLevel || ++goodWindows < probeAfterWindows)
        {
            return;
        }

        goodWindows = 0;
        probing = true;
        SetLevel(Level + 1);
    }

    private void StartWindow()
    {
        windowSeconds = 0f;
        windowFrames = 0;
    }

    private void Apply(int level)
    {
        if (!IsCreated)
        {
            return;
        }

        Host.RenderWorld.BlobShadows = level > 0;
        foreach (SceneObject? terrain in Terrains)
        {
            if (terrain is not { IsAlive: true })
            {
                continue;
            }

            cullers.Clear();
            terrain.GetComponentsInChildren(cullers, includeInactive: true);
            foreach (DistanceCuller culler in cullers)
            {
                culler.ReachScale = DetailReach[level];
            }
        }
    }
}
