using System.Numerics;
using Skyfare.Game.Options;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Game.Gameplay;

/// <summary>The driving buttons as the game extends them: mirrored for left-handed players, the handbrake with them.</summary>
public class GameDrivingButtons : DrivingButtons
{
    private const float AutomaticHideSeconds = 3f;

    public Vector2 gasButtonOrgPos;
    public Vector2 brakeButtonOrgPos;
    public Vector2 leftButtonOrgPos;
    public Vector2 rightButtonOrgPos;
    public Vector2 nosButtonOrgPos;
    public Vector2 startFlyingButtonOrgPos;
    public Vector2 stopFlyingButtonOrgPos;
    public Vector2 handbrakeButtonOrgPos;

    /// <summary>Made when the buttons start, so a copied template never shares it.</summary>
    private Action? relayout;

    /// <summary>The eight buttons' anchors as the scene placed them, in the order they are laid out; made at start.</summary>
    private Vector2[] authoredAnchors = [];
    /// <summary>
    /// Kept so that OnDestroyed removes the very delegate that was added; null means the start
    /// never ran and there is nothing to remove.
    /// </summary>
    private Action? followOptions;

    /// <summary>Shows the buttons as the options ask: aside while keys drive (automatic), always, or never.</summary>
    public void FollowOptions()
    {
        TouchButtonsChoice choice = GameOptions.Of(Host).Game.TouchButtons;
        // Only Always gives 0; Never also gets 3 seconds here, but the next line hides the buttons
        // regardless.
        HideAfterPointerRest = choice == TouchButtonsChoice.Always ? 0f : AutomaticHideSeconds;
        AlwaysHidden = choice == TouchButtonsChoice.Never;
    }

    /// <summary>Lays the seven buttons, and the handbrake after them, out for the stored hand side, from the positions recorded at start.</summary>
    public void LeftAndRightHandButton()
    {
        bool left = UIManager.Instance is { IsAlive: true } ui && ui.IsLeftHand;
        WidgetRect? gas = Rect(GasButton);
        WidgetRect? brake = Rect(BrakeButton);
        WidgetRect? steerLeft = Rect(LeftButton);
        WidgetRect? steerRight = Rect(RightButton);
        WidgetRect? nos = Rect(GameManager.Instance?.NosButton);
        WidgetRect? startFlying = Rect(GameManager.Instance?.StartFlyingButton);
        WidgetRect? stopFlying = Rect(GameManager.Instance?.StopFlyingButton);
        WidgetRect? handbrake = Rect(HandbrakeButton);

        // Anchors of all first, then their positions, in the same order: the scene's anchors, mirrored for the left hand.
        WidgetRect?[] rects = [gas, brake, steerLeft, steerRight, nos, startFlying, stopFlying, handbrake];
        for (int i = 0; i < rects.Length && i < authoredAnchors.Length; i++)
        {
            Vector2 a = authoredAnchors[i];
            rects[i]?.SetAnchor(left ? new Vector2(1f - a.X, a.Y) : a);
        }

        Place(gas, gasButtonOrgPos, left);
        Place(brake, brakeButtonOrgPos, left);

        // The steering buttons swap mirrored positions so steer-left stays left of steer-right.
        Place(steerLeft, left ? rightButtonOrgPos : leftButtonOrgPos, left);
        Place(steerRight, left ? leftButtonOrgPos : rightButtonOrgPos, left);
        Place(nos, nosButtonOrgPos, left);
        Place(startFlying, startFlyingButtonOrgPos, left);
        Place(stopFlying, stopFlyingButtonOrgPos, left);
        Place(handbrake, handbrakeButtonOrgPos, left);
    }

    protected override void OnButtonsStarted()
    {
        authoredAnchors = [Anchor(Rect(GasButton)), Anchor(Rect(BrakeButton)), Anchor(Rect(LeftButton)), Anchor(Rect(RightButton)),
            Anchor(Rect(GameManager.Instance?.NosButton)), Anchor(Rect(GameManager.Instance?.StartFlyingButton)), Anchor(Rect(GameManager.Instance?.StopFlyingButton)),
            Anchor(Rect(HandbrakeButton))];
        gasButtonOrgPos = Authored(Rect(GasButton));
        brakeButtonOrgPos = Authored(Rect(BrakeButton));
        leftButtonOrgPos = Authored(Rect(LeftButton));
        rightButtonOrgPos = Authored(Rect(RightButton));
        nosButtonOrgPos = Authored(Rect(GameManager.Instance?.NosButton));
        startFlyingButtonOrgPos = Authored(Rect(GameManager.Instance?.StartFlyingButton));
        stopFlyingButtonOrgPos = Authored(Rect(GameManager.Instance?.StopFlyingButton));
        handbrakeButtonOrgPos = Authored(Rect(HandbrakeButton));
        LeftAndRightHandButton();
        relayout = LeftAndRightHandButton;
        if (UIManager.Instance is { IsAlive: true } ui)
        {
            ui.HandSideChanged += relayout;
        }

        followOptions = FollowOptions;
        GameOptions.Of(Host).Changed += followOptions;
        FollowOptions();
    }

    /// <summary>In the air the pedals and the steering step aside: keys and the pad fly, the flying buttons stay.</summary>
    protected override void OnFrame() => OwnButtonsHidden = GameManager.IsLive && GameManager.Instance!.alreadyFlying;

    protected override void OnDestroyed()
    {
        // IsAlive is not tested here, unlike at subscription, so the handler is also removed from
        // a manager that is still published but no longer alive.
        if (UIManager.Instance is { } ui && relayout is not null)
        {
            ui.HandSideChanged -= relayout;
        }

        if (followOptions is not null)
        {
            GameOptions.Of(Host).Changed -= followOptions;
        }
    }

    private static WidgetRect? Rect(Button? button) => button is { IsAlive: true } ? button.GetComponent<WidgetRect>() : null;

    private static WidgetRect? Rect(SceneObject? obj) => obj is { IsAlive: true } ? obj.GetComponent<WidgetRect>() : null;

    /// <summary>
    /// A missing widget is recorded as zero, and Place skips it as long as it has no rectangle.
    /// </summary>
    private static Vector2 Authored(WidgetRect? rect) => rect?.AnchoredPosition ?? Vector2.Zero;

    private static Vector2 Anchor(WidgetRect? rect) => rect?.AnchorMin ?? Vector2.Zero;

    private static void Place(WidgetRect? rect, Vector2 authored, bool mirrored)
    {
        if (rect is not null)
        {
            // Flipping the sign of X matches the move to the opposite edge: 120 units left of the
            // right edge (-120) becomes 120 units right of the left edge. Y stays because both
            // anchors are at half height.
            rect.AnchoredPosition = mirrored ? new Vector2(-authored.X, authored.Y) : authored;
        }
    }
}
