using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.Scenery;

/// <summary>
/// Folds and unfolds one wing set: each wing turns about its root from lying up along the car's side to standing out
/// level, growing to full span on the way. Switching the set on unfolds it from folded. The wings are the set's
/// children "Right Wing", "Left Wing" (turning about z) and "Tail" (only growing), found when it is created.
/// </summary>
public sealed class WingUnfold : Component
{
    private const float FoldedRoll = 82f;
    private const float FoldedScale = 0.35f;

    private Transform[] wings = [];
    private float[] sides = [];
    private float progress;
    private bool keepPose;

    /// <summary>Where the wings are going: 1 out, 0 folded.</summary>
    public float Target { get; set; } = 1f;

    /// <summary>Seconds a full unfold takes.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>How far out the wings are now, from 0 (folded) to 1 (out).</summary>
    public float Progress => progress;

    public const string RightWingName = "Right Wing";
    public const string LeftWingName = "Left Wing";
    public const string TailName = "Tail";

    public void Unfold() => Target = 1f;

    public void Fold() => Target = 0f;

    /// <summary>Jumps to a pose without animating, for showrooms and tests; switching the set on right after keeps it.</summary>
    public void SetProgress(float value)
    {
        progress = Math.Clamp(value, 0f, 1f);
        Target = progress;
        keepPose = true;
        Apply();
    }

    protected override void OnCreated()
    {
        var roots = new List<Transform>(3);
        var rootSides = new List<float>(3);
        foreach ((string name, float side) in (ReadOnlySpan<(string, float)>)[(RightWingName, 1f), (LeftWingName, -1f), (TailName, 0f)])
        {
            if (Owner.FindChild(name) is { } child)
            {
                roots.Add(child.Transform);
                rootSides.Add(side);
            }
        }

        wings = roots.ToArray();
        sides = rootSides.ToArray();
    }

    protected override void OnEnabled()
    {
        if (keepPose)
        {
            keepPose = false;
            Apply();
            return;
        }

        progress = 0f;
        Target = 1f;
        Apply();
    }

    protected override void OnFrame()
    {
        keepPose = false;
        if (progress == Target)
        {
            return;
        }

        float step = Clock.DeltaTime / float.Max(Duration, 1e-3f);
        progress = progress < Target ? float.Min(Target, progress + step) : float.Max(Target, progress - step);
        Apply();
    }

    private void Apply()
    {
        // Ease out: quick at first, settling gently into place.
        float t = 1f - ((1f - progress) * (1f - progress));
        float scale = FoldedScale + ((1f - FoldedScale) * t);
        for (int i = 0; i < wings.Length; i++)
        {
            wings[i].LocalRotation = Euler.FromEuler(0f, 0f, sides[i] * FoldedRoll * (1f - t));
            wings[i].LocalScale = new Vector3(scale, 1f, float.Max(scale, 0.6f));
        }
    }
}
