/*
 * Moves a passenger figure straight towards TargetPos, one step per frame, and triggers the
 * boarding fade and the seated report by distance. OnFrame picks Walk or Stand; both try the fade
 * first, then report once the figure is closer than SeatDistance. OnStart clears isWalk, so
 * walking begins only when other code sets it afterwards.
 */
using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Animation;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>Walks a mission's passenger to its boarding point, starts the boarding fade near it and reports it seated there.</summary>
public sealed class PassengerAI : Component
{
    private const string WalkParameter = "Walk";
    private const float WalkSpeed = 1f;
    private const float SeatDistance = 0.5f;
    private const float FadeDistance = 1.5f;

    public bool isWalk;
    public Transform? TargetPos;
    /// <summary>
    /// Latches the seated report, so if isPassengerSit is cleared later, a figure still at its
    /// target does not set it again.
    /// </summary>
    public bool once;
    public bool once1;

    private AnimationPlayer? cachedAnimator;

    /// <summary>The figure's animation player, which knows the "Walk" parameter.</summary>
    public AnimationPlayer? animator => cachedAnimator;

    protected override void OnCreated() => cachedAnimator = Owner.GetComponent<AnimationPlayer>();

    protected override void OnStart()
    {
        isWalk = false;
        once = false;
        once1 = false;
    }

    protected override void OnFrame()
    {
        // Paused, the figure stays exactly as it is, flags included.
        if (Clock.TimeScale <= 0f || TargetPos is not { Owner.IsAlive: true } target)
        {
            return;
        }

        GameManager? game = GameManager.IsLive ? GameManager.Instance : null;
        bool seated = game is { isPassengerSit: true };
        if (isWalk && DistanceTo(target) > SeatDistance && !seated)
        {
            Walk(target, game);
        }
        else
        {
            Stand(target, game);
        }
    }

    private void Walk(Transform target, GameManager? game)
    {
        SetWalking(true);
        Vector3 goal = target.Position;
        Transform.LookAt(goal);
        Vector3 from = Transform.Position;
        Vector3 offset = goal - from;
        float left = offset.Length();
        float step = Clock.DeltaTime * WalkSpeed;
        // Landing on the goal when the step covers the rest prevents overshoot and a division by
        // zero; with 2 units left and a step of 0.5, the figure moves a quarter of the offset.
        Transform.Position = step >= left ? goal : from + (offset * (step / left));

        StartFadeWithin(target);
        // Measured again after the move, so arrival is reported in the same frame.
        if (DistanceTo(target) < SeatDistance)
        {
            SetWalking(false);
            isWalk = false;
            ReportSeated(game);
        }
    }

    private void Stand(Transform target, GameManager? game)
    {
        SetWalking(false);
        isWalk = false;
        StartFadeWithin(target);
        // A figure already at its target is reported without ever having walked.
        if (DistanceTo(target) < SeatDistance)
        {
            ReportSeated(game);
        }
    }

    private void StartFadeWithin(Transform target)
    {
        if (once1 || DistanceTo(target) >= FadeDistance)
        {
            return;
        }

        if (UIManager.Instance is { IsAlive: true, FadePanel: { IsAlive: true } fade })
        {
            fade.SetActive(true);
        }

        // Set even when no live fade panel was found, so the fade is tried once per start.
        once1 = true;
    }

    private void ReportSeated(GameManager? game)
    {
        if (once)
        {
            return;
        }

        if (game is not null)
        {
            game.isPassengerSit = true;
        }

        once = true;
    }

    private void SetWalking(bool walking) => cachedAnimator?.SetBool(WalkParameter, walking);

    private float DistanceTo(Transform target) => Vector3.Distance(Transform.Position, target.Position);
}
