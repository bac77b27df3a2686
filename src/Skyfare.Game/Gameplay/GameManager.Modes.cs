using Skyfare.Game.Flight;
using Skyfare.Game.UI;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>Driving and flying: the per-frame state machine, take-off and landing, the ground check, nitro and the camera presets.</summary>
public sealed partial class GameManager
{
    private const float TakeOffSpeed = 10f;

    /// <summary>Seconds every wheel has to be off the ground before the car counts as airborne.</summary>
    public float AirborneAfter = 0.25f;

    private double lastWheelContact = double.NegativeInfinity;
    /// <summary>
    /// Nitro as a speed gain per tuned frame's push: 500000 units of force suit no car of ours, so the push is an
    /// acceleration scaled by the body's mass, like the flight model's own figures (about 0.5 m/s more each frame at
    /// 30 frames a second, given in every physics step at that frame's share).
    /// </summary>
    private const float NitroAcceleration = 25f;

    public void StartFlylingEngine()
    {
        isDiskbrake = false;
        isFlyMode = true;
        UIManager.Instance?.CarResetButton?.SetActive(false);
        StopFlyingButton?.SetActive(true);
        StartFlyingButton?.SetActive(false);
        wing?.SetActive(true);
        NosButton?.SetActive(true);
        InputAxisScrollbar.iasb?.HandleInput(1f);
        FlyingMobileControls();
    }

    public void StopFlyingEngine()
    {
        isDiskbrake = false;
        isFlyMode = false;
        UIManager.Instance?.CarResetButton?.SetActive(true);
        NosButton?.SetActive(false);
        InputAxisScrollbar.iasb?.HandleInput(0f);
        CarMobileControls();
        ClearFlightConstraints();
        if (Car is { } car)
        {
            car.Speed = 0f;
            car.Enabled = true;
        }

        Flight.Disable();
        Assist?.Begin();
        TellHandOver();
        AllAudioSources?.SetActive(true);
        GameCarController.Instance?.ChangeDrag();
        wing?.SetActive(false);
        NosButtonUpFn();
    }

    /// <summary>
    /// Lights the nitro in flying mode off the ground. Driving, the car is off the ground only for a moment (a bump, a
    /// reset's drop), and the key, unlike the nitro button, is there to press.
    /// </summary>
    public void NosButtonDownFn()
    {
        foreach (SceneObject flame in CurrentFlyingNitro)
        {
            if (isFlyMode && !isGrounded)
            {
                flame.SetActive(true);
                isNitro = true;
            }
        }
    }

    public void NosButtonUpFn()
    {
        foreach (SceneObject flame in CurrentFlyingNitro)
        {
            flame.SetActive(false);
        }

        isNitro = false;
    }

    /// <summary>Flying camera preset: further back and higher, with soft damping.</summary>
    public void FlyingMobileControls()
    {
        CancelTimedCall(nameof(ChangeCameraPRoperties));
        height = 2f;
        distance = 9f;
        SetCameraDamping(2f, 2f);
    }

    /// <summary>One step of the chase camera towards the preset's height and distance.</summary>
    public void ChangeCameraPRoperties()
    {
        if (GameChaseCamera.Instance_Chase_Camera is not { IsAlive: true } chase)
        {
            return;
        }

        float t = Math.Clamp(8f * Clock.DeltaTime, 0f, 1f);
        chase.FollowHeight += (height - chase.FollowHeight) * t;
        chase.FollowDistance += (distance - chase.FollowDistance) * t;
        if (!Approximately(chase.FollowHeight, height) && !Approximately(chase.FollowDistance, distance))
        {
            CancelTimedCall(nameof(ChangeCameraPRoperties));
        }
    }

    protected override void OnFrame()
    {
        if (Clock.TimeScale == 0f)
        {
            return;
        }

        if (isMissionStart)
        {
            MissionsUpdate();
        }

        UIManager.Instance?.CarResetButton?.SetActive(!isFlyMode);
        SetFlyingState();
        TellHandOver();
        CheckGrounded();
        if (GameChaseCamera.Instance_Chase_Camera is { IsAlive: true } chase
            && !Approximately(chase.FollowHeight, height) && !Approximately(chase.FollowDistance, distance))
        {
            StartTimedCall(nameof(ChangeCameraPRoperties), 0.01f, 0.01f);
        }
    }

    /// <summary>The nitro push, in every physics step so that it is the same at every frame rate.</summary>
    protected override void OnPhysicsStep()
    {
        if (isNitro && !isGrounded && Body is { } body)
        {
            body.AddForce(player!.Transform.Forward * (NitroAcceleration * body.Mass * FrameForce.PerStep(Clock)));
        }
    }

    private GameCarController? Car => player?.GetComponent<GameCarController>();

    private RigidBody? Body => player?.GetComponent<RigidBody>();

    private LandingAssist? Assist => player?.GetComponent<LandingAssist>();

    private FlightComponents Flight => player is { IsAlive: true } p ? FlightComponents.Of(p) : default;

    /// <summary>Equal within a millionth of the larger magnitude, with a floor of eight times the smallest float.</summary>
    private static bool Approximately(float a, float b) =>
        float.Abs(b - a) < float.Max(1e-6f * float.Max(float.Abs(a), float.Abs(b)), float.Epsilon * 8f);

    private void SetFlyingState()
    {
        bool f = isFlyMode && currentSpeed > TakeOffSpeed && isForwardDirection;
        bool a = isFlyMode && !isGrounded;
        foreach (ButtonHandler handler in buttonHandlers)
        {
            handler.isFlying = f;
            handler.alreadyFlying = a;
            if (handler.Owner.Name == "Gas")
            {
                isForwardButtonPressed = handler.isForwardButtonPressed;
            }
        }

        if (isFlyMode)
        {
            isFlying = f;
            alreadyFlying = a;
            if (f || a)
            {
                SetFlyingProperties();
            }
        }
        else
        {
            isFlying = false;
            alreadyFlying = false;
        }

        if (isGrounded && isFlyMode && !isForwardButtonPressed)
        {
            Land();
        }
    }

    /// <summary>Take-off: the flight model takes over from the car controller.</summary>
    private void SetFlyingProperties()
    {
        if (Car is { } car)
        {
            car.Enabled = false;
            car.Speed = 0f;
        }

        once = false;
        FlyingMobileControls();

        // The air's drag, as the flight model's figures expect it; the body keeps its weight, so the wheels, still
        // on the road at take-off, do not fling a suddenly light car into the sky.
        if (Body is { } body)
        {
            AirCarController.UseFlightDrag(body);
        }

        Flight.Enable();

        // The flight model takes over for good with the gas held or the car upright: a landed car tipped off its
        // wheels is handed to it by the state machine, and the landing goes on righting it.
        if (isForwardButtonPressed || (player is { IsAlive: true } flown && flown.Transform.Up.Y >= UprightCosine))
        {
            Assist?.End();
        }

        AllAudioSources?.SetActive(false);
        UIManager.Instance?.TakeOffHint?.ShowOnce();
    }

    /// <summary>Landing in flying mode: the car controller drives again, the wings stay out.</summary>
    private void Land()
    {
        SetCameraDamping(15f, 10f);
        ClearFlightConstraints();
        if (AirCarController.Instance is { IsAlive: true } model)
        {
            model.ForwardSpeed = 0f;
        }

        if (Car is { } car)
        {
            car.Enabled = true;
            if (!once)
            {
                car.Speed = 0f;
                once = true;
            }
        }

        // Only the hand-over from the flight model starts a landing: rolling landed, this step runs every frame.
        if (Flight.Model is { Enabled: true })
        {
            Assist?.Begin();
        }

        Flight.Disable();
        AllAudioSources?.SetActive(true);
    }

    /// <summary>
    /// The car controller's ground check (every wheel down), after each physics step it drives. A car with a wheel
    /// still touching is held on the ground; it leaves it once no wheel has touched for <see cref="AirborneAfter"/>.
    /// </summary>
    public void GroundChecked(bool everyWheelDown)
    {
        isGrounded = everyWheelDown || StillTouching(AnyWheelDown());
    }

    private void CheckGrounded()
    {
        bool grounded = CarWheelCollider.Count == 0;
        foreach (WheelCollider wheel in CarWheelCollider)
        {
            if (wheel.IsAlive && wheel.IsGrounded)
            {
                grounded = true;
                break;
            }

            isDiskbrake = true;
        }

        isGrounded = StillTouching(grounded);
        if (isDiskbrake && grounded && Body is { } body)
        {
            if (isFlyMode && !Host.Input.AnyKeyDown && Host.Input.TouchCount == 0)
            {
                body.Drag = 20f;
            }
            else
            {
                body.IsKinematic = false;
                body.Drag = 0.01f;
            }
        }
    }

    /// <summary>
    /// True while a wheel touches and for a moment after: a wheel brushing a wall or a kerb would otherwise hand the
    /// car from the car controller to the flight model and back on every frame.
    /// </summary>
    private bool StillTouching(bool touching)
    {
        double now = Clock.GameTime;
        if (touching)
        {
            lastWheelContact = now;
        }

        return now - lastWheelContact < AirborneAfter;
    }

    private bool AnyWheelDown()
    {
        (int down, int count) = WheelsDown();
        return down > 0 || count == 0;
    }

    /// <summary>How many of the car's wheels touch the ground, of how many.</summary>
    public (int Down, int Count) WheelsDown()
    {
        int down = 0;
        foreach (WheelCollider wheel in CarWheelCollider)
        {
            down += wheel.IsAlive && wheel.IsGrounded ? 1 : 0;
        }

        return (down, CarWheelCollider.Count);
    }

    private static void ClearFlightConstraints()
    {
        if (AirCarController.Instance?.m_Rigidbody is { } body)
        {
            body.Constraints = BodyConstraints.None;
        }
    }

    private static void SetCameraDamping(float heightDamping, float rotationDamping)
    {
        if (GameChaseCamera.Instance_Chase_Camera is { IsAlive: true } chase)
        {
            chase.HeightDamping = heightDamping;
            chase.RotationDamping = rotationDamping;
        }
    }
}
