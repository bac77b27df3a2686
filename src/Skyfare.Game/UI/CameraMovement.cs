/*
 * Turns the camera from a single touch, in one of two ways picked by is360: a swipe that swings it
 * about CentrePoint, or an orbit that places it at a set distance from target. OnFrame works out
 * the touch state and an easing share, then hands them to Swipe or Orbit, which also ease the
 * field of view. The two use x differently: a turn applied each frame in Swipe, a yaw angle in
 * Orbit.
 */
using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.UI;

/// <summary>The menu camera: a drag turns it around the car; left alone it glides back to its rest pose.</summary>
public sealed class CameraMovement : Component
{
    private const float RestFieldOfView = 47f;
    private const float DragFieldOfView = 43f;
    private const float WaitBeforeReturn = 1.6f;

    public static CameraMovement? instance => SingleCopy.Current<CameraMovement>();

    public SceneObject? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float cameraRotateSpeed;
    public SceneObject? CentrePoint;
    public SceneObject? MainMenuCamPosition;
    public bool is360;
    public float wait = WaitBeforeReturn;
    public float x;
    public float y;

    private SceneCamera? thisCam;
    private Transform? thisTransform;

    /// <summary>
    /// Takes off at most one full turn before clamping: with limits -20 and 80, -370 becomes -10
    /// and stays, while 450 becomes 90 and ends at 80.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void OnCreated()
    {
        if (!SingleCopy.KeepFirst(this, acrossLoads: false, withObject: false))
        {
            return;
        }

        thisCam = GetComponent<SceneCamera>();
        thisTransform = Transform;
    }

    protected override void OnStart()
    {
        Vector3 angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        UIManager.Instance?.CountRatePrompt();
    }

    protected override void OnFrame()
    {
        if (Clock.TimeScale == 0f || !MenuOrGarageShowing())
        {
            return;
        }

        float t = Clock.DeltaTime;
        // The share of the remaining gap closed this frame: 0.1 for a 0.02 s frame, capped at 1 so
        // that a frame over 0.2 s lands on the goal and not past it.
        float f = Math.Clamp(5f * t, 0f, 1f);
        InputState input = Host.Input;
        // The count is tested first because PointerOnWidget reads touch 0; two fingers count as no
        // drag.
        bool oneTouch = input.TouchCount == 1 && !PointerOnWidget(input);
        bool moving = oneTouch && input.GetTouch(0).Phase == TouchPhase.Moved;
        if (is360)
        {
            Orbit(input, moving, oneTouch, f);
        }
        else
        {
            Swipe(input, moving, oneTouch, t, f);
        }
    }

    private void Swipe(InputState input, bool moving, bool oneTouch, float t, float f)
    {
        if (moving)
        {
            wait = WaitBeforeReturn;
            float pointer = Math.Clamp(input.GetAxisRaw(InputState.PointerAxisX), -2f, 2f);
            // x eases toward a goal of at most twice cameraRotateSpeed: with a goal of 6 and f at
            // 0.1 it goes 0, 0.6, 1.14.
            x += ((pointer * cameraRotateSpeed) - x) * f;
            NarrowFieldOfView(f);
            TurnAboutCentre();
        }
        else if (oneTouch)
        {
            // A finger held still leaves x as it was, so the camera goes on turning by the last
            // step while the wait stands still.
            TurnAboutCentre();
        }
        else
        {
            x = 0f;
            wait -= t;
            // Only a moving drag refills wait, so once it has run out, a tap without movement
            // delays the glide no longer than the touch lasts.
            if (wait <= 0f && MainMenuCamPosition is { IsAlive: true } rest)
            {
                Transform.Position += (rest.Transform.Position - Transform.Position) * f;
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rest.Transform.Rotation, f);
            }

            WidenFieldOfView(f);
        }
    }

    private void Orbit(InputState input, bool moving, bool oneTouch, float f)
    {
        if (moving)
        {
            x += input.GetAxisRaw(InputState.PointerAxisX) * xSpeed * distance * 0.02f;
            y -= input.GetAxisRaw(InputState.PointerAxisY) * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLimit, yMaxLimit);
            Quaternion rotation = Rotation.FromEuler(y, x, 0f);
            Transform.Rotation = rotation;
            // Stepping back along the turned z axis keeps the target straight ahead; with no
            // target the orbit is about the world origin.
            Transform.Position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + (target?.Transform.Position ?? Vector3.Zero);
            NarrowFieldOfView(f);
        }
        else if (!oneTouch)
        {
            WidenFieldOfView(f);
        }
    }

    private void TurnAboutCentre()
    {
        if (CentrePoint is { IsAlive: true } centre)
        {
            Transform.TurnAbout(centre.Transform.Position, Axis.Up, x);
        }
    }

    private void NarrowFieldOfView(float f)
    {
        if (thisCam is { IsAlive: true } cam)
        {
            // A wider starting view is cut to the rest value at once, and only then eased: 60
            // becomes 47, then 46.6 at f 0.1.
            float fov = Math.Clamp(cam.FieldOfView, DragFieldOfView, RestFieldOfView);
            cam.FieldOfView = fov + ((DragFieldOfView - fov) * f);
        }
    }

    private void WidenFieldOfView(float f)
    {
        if (thisCam is { IsAlive: true } cam)
        {
            cam.FieldOfView += (RestFieldOfView - cam.FieldOfView) * f;
        }
    }

    /// <summary>A drag that started on a panel widget never turns the camera.</summary>
    private bool PointerOnWidget(InputState input) => Host.UI.IsPointerCaptured(input.GetTouch(0).Id);

    private static bool MenuOrGarageShowing()
    {
        // With no UIManager the list is empty, so the camera holds still.
        UIPanels[] rows = UIManager.Instance?.AllUIPanels ?? [];
        return (rows.Length > 0 && rows[0].PanelObject is { ActiveInHierarchy: true })
            || (rows.Length > 2 && rows[2].PanelObject is { ActiveInHierarchy: true });
    }
}
