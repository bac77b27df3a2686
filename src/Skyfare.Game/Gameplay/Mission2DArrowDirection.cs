using System.Globalization;
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Gameplay;

/// <summary>Turns the HUD's guidance arrow towards the mission target, seen from the car, and shows the distance to it.</summary>
public sealed class Mission2DArrowDirection : Component
{
    private const string MissingMessage = "Some Thing Is Mission In Directional Arrow";

    public static Mission2DArrowDirection? Instance => SingleCopy.Current<Mission2DArrowDirection>();

    public Transform? CharacterCamPositionPoint;
    public float Distance;
    public TextLabel? DistanceText;
    public Transform? Arrow;
    public Transform? target;

    /// <summary>The whole metres last written to the label, so the text is only rebuilt when they change.</summary>
    /// <summary>Distances the texts are made for at once: past the city's far corner, so no frame pays for one.</summary>
    private const int CachedMetres = 4000;

    private static readonly string[] MetreTexts = Enumerable.Range(0, CachedMetres).Select(m => MetresText(m)).ToArray();

    private long shownMetres = -1;

    public void SetTarget(Transform? currentTarget) => target = currentTarget;

    protected override void OnCreated() => SingleCopy.KeepLatest(this);

    protected override void OnCopied() => shownMetres = -1;

    protected override void OnStart() => target = ActiveTargetTransform();

    protected override void OnDisabled() => Distance = 0f;

    protected override void OnFrame()
    {
        // A place or car of a scene that has since been unloaded counts as missing.
        if (target is not { Owner.IsAlive: true } goal || CharacterCamPositionPoint is not { Owner.IsAlive: true } point)
        {
            if (ActiveTargetTransform() is { } fallback)
            {
                target = fallback;
            }

            DebugLog.Error(MissingMessage);
            return;
        }

        if (DistanceText is { IsAlive: true } label)
        {
            Distance = Vector3.Distance(point.Position, goal.Position);
            ShowDistance(label);
        }

        point.LookAt(goal.Position);
        if (Arrow is { Owner.IsAlive: true } arrow)
        {
            arrow.LocalRotation = Rotation.FromEuler(0f, 0f, -point.LocalEulerAngles.Y);
        }
    }

    private void ShowDistance(TextLabel label)
    {
        long metres = (long)Distance;
        if (metres == shownMetres)
        {
            return;
        }

        shownMetres = metres;
        label.Text = (ulong)metres < CachedMetres ? MetreTexts[metres] : MetresText(metres);
    }

    private static string MetresText(long metres) => metres.ToString(CultureInfo.InvariantCulture) + " m";

    private static Transform? ActiveTargetTransform() =>
        GameManager.IsLive && GameManager.Instance!.ActiveTarget is { IsAlive: true } active ? active.Transform : null;
}
