/*
 * Turns driver inputs into wheel torques, brake torques and steering angles, and measures the
 * result. Each frame the inputs are read or held still, and UpdatePedals may then change the
 * direction of travel. Each physics step runs DriveStep before the world step, and MeasureSpeed
 * and CheckGround after it, so DriveStep works with the speed and ground contact of the previous
 * step. Frame and physics code share the input properties, the gear state and the shift timer.
 */
using System.Numerics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Vehicle.Controls;

namespace Skyfare.Vehicle.Driving;

public partial class CarController
{
    private const float PedalThreshold = 0.1f;
    /// <summary>
    /// Width in km/h of the range below top speed in which power fades out linearly.
    /// </summary>
    private const float SpeedLimiterBand = 3f;
    private const float TractionSlip = 0.2f;
    private const float LockSlip = 0.15f;

    /// <summary>
    /// Seconds left of the current gear change; IsChangingGear is true while it is above 0.
    /// </summary>
    private float shiftLeft;
    /// <summary>
    /// Smoothed steering from -1 to 1 that trails SteerInput; it is a share of the lock, not an
    /// angle.
    /// </summary>
    private float steer;

    /// <summary>Semi-automatic gearbox: one gear up, from reverse into first at a standstill.</summary>
    public void ShiftUp()
    {
        if (Gearbox != GearboxMode.SemiAutomatic || IsChangingGear)
        {
            return;
        }

        if (Direction == GearDirection.Reverse)
        {
            if (IsStanding())
            {
                BeginGearChange(GearDirection.Forward, 1);
            }
        }
        else if (Gear < gearRatios.Length)
        {
            BeginGearChange(GearDirection.Forward, Gear + 1);
        }
    }

    /// <summary>Semi-automatic gearbox: one gear down, from first into reverse at a standstill.</summary>
    public void ShiftDown()
    {
        if (Gearbox != GearboxMode.SemiAutomatic || IsChangingGear || Direction == GearDirection.Reverse)
        {
            return;
        }

        if (Gear > 1)
        {
            BeginGearChange(GearDirection.Forward, Gear - 1);
        }
        else if (IsStanding())
        {
            BeginGearChange(GearDirection.Reverse, 1);
        }
    }

    private void ReadPlayerInputs()
    {
        VirtualInput input = Host.VirtualInput;
        GasInput = Math.Clamp(input.GetAxis(DrivingInput.Gas), 0f, 1f);
        BrakeInput = Math.Clamp(input.GetAxis(DrivingInput.Brake), 0f, 1f);
        SteerInput = Math.Clamp(input.GetAxis(DrivingInput.Steer), -1f, 1f);
        HandbrakeInput = input.IsHeld(DrivingInput.Handbrake) ? 1f : 0f;
        if (Gearbox == GearboxMode.SemiAutomatic)
        {
            // If both shift buttons are pressed in one frame, the upshift wins: it starts the
            // timer, and ShiftDown then returns early, provided ShiftTime is above 0.
            if (input.WasPressed(DrivingInput.ShiftUp))
            {
                ShiftUp();
            }

            if (input.WasPressed(DrivingInput.ShiftDown))
            {
                ShiftDown();
            }
        }
    }

    /// <summary>
    /// Replaces the inputs of a car that neither the player nor external code drives; DriveStep
    /// still runs and applies the handbrake to the rear wheels.
    /// </summary>
    private void HoldStill()
    {
        GasInput = 0f;
        BrakeInput = 0f;
        SteerInput = 0f;
        HandbrakeInput = 1f;
    }

    /// <summary>The automatic gearbox changes direction at a standstill: brake alone selects reverse, gas alone forward.</summary>
    private void UpdatePedals(bool player)
    {
        if (Gearbox != GearboxMode.Automatic)
        {
            return;
        }

        if (!IsChangingGear && IsStanding())
        {
            // The other pedal must be nearly released, so pressing both at a standstill keeps the
            // current direction.
            if (Direction == GearDirection.Forward && BrakeInput > PedalThreshold && GasInput < PedalThreshold)
            {
                BeginGearChange(GearDirection.Reverse, 1);
            }
            else if (Direction == GearDirection.Reverse && GasInput > PedalThreshold && BrakeInput < PedalThreshold)
            {
                BeginGearChange(GearDirection.Forward, 1);
            }
        }

        // IsGasCut comes from the latest physics step, while the direction may have been changed
        // just above; a change that takes time suppresses the hook until it is over.
        if (player && !IsChangingGear && !IsGasCut)
        {
            OnGearDirectionRead(Direction);
        }
    }

    private bool IsStanding() => float.Abs(ForwardSpeed) < StandstillSpeed;

    private void BeginGearChange(GearDirection direction, int gear)
    {
        // Direction and gear switch at once; only the engine's torque waits for the timer. A zero
        // or negative ShiftTime makes the change immediate.
        Direction = direction;
        Gear = gear;
        shiftLeft = float.Max(ShiftTime, 0f);
    }

    /// <summary>One physics step of engine, gearbox, brakes, steering and stabilisers, acting in the world step that follows.</summary>
    private void DriveStep(float dt)
    {
        // Gathered anew each step, so wheels that were replaced or are no longer alive are noticed
        // before the arrays are used.
        CollectWheels();
        RigidBody? body = Body;
        if (body is not { IsInWorld: true } || wheelCount == 0)
        {
            return;
        }

        shiftLeft = float.Max(0f, shiftLeft - dt);
        bool automatic = Gearbox == GearboxMode.Automatic;
        bool forward = Direction == GearDirection.Forward;
        // In automatic reverse the pedals swap roles: the brake pedal drives backwards and the gas
        // pedal brakes.
        float drivePedal = automatic && !forward ? BrakeInput : GasInput;
        float brakePedal = automatic && !forward ? GasInput : BrakeInput;

        // Engine speed follows the driven wheels through the gearbox.
        float ratio = (forward ? gearRatios[Math.Clamp(Gear, 1, gearRatios.Length) - 1] : ReverseRatio) * FinalDrive;
        // With the default ratios, first gear gives 3.3 × 3.9 = 12.87, so driven wheels at 400 rpm
        // mean about 5150 engine rpm. The absolute value makes reverse count the same way.
        EngineRpm = float.Max(Engine.IdleRpm, float.Abs(DrivenWheelRpm()) * ratio);
        if (automatic && forward && !IsChangingGear)
        {
            // The two limits must lie far enough apart or the gearbox would hunt. By default, 6000
            // rpm in first becomes 6000 × 2.15 / 3.3, about 3900, in second, which is above the
            // 3000 that shifts down.
            if (EngineRpm > UpshiftRpm && Gear < gearRatios.Length)
            {
                BeginGearChange(GearDirection.Forward, Gear + 1);
            }
            else if (EngineRpm < DownshiftRpm && Gear > 1)
            {
                BeginGearChange(GearDirection.Forward, Gear - 1);
            }
        }

        // The engine eases off over the last few km/h below the top speed of the gear's direction.
        float topSpeed = forward ? MaxSpeed : MaxReverseSpeed;
        float alongGear = forward ? ForwardSpeed : -ForwardSpeed;
        // With a top speed of 140, full power lasts up to 137 km/h, half is left at 138.5 and none
        // from 140 on.
        float limiter = Math.Clamp((topSpeed - alongGear) / SpeedLimiterBand, 0f, 1f);
        // Counts as cut as soon as the limiter starts to ease off, not only once no power is left.
        IsGasCut = drivePedal > PedalThreshold && (limiter < 1f || EngineRpm >= Engine.MaxRpm);
        Throttle = IsChangingGear ? 0f : drivePedal * limiter;
        // The gearbox multiplies the torque, which is then split evenly between the driven wheels.
        // A gear change begun above has already set Throttle to 0, so the old ratio does no harm
        // in this step.
        float wheelTorque = Engine.Evaluate(EngineRpm) * Throttle * ratio / DrivenWheelCount();
        if (!forward)
        {
            wheelTorque = -wheelTorque;
        }

        // Steering narrows with speed and follows the input at a limited rate.
        float lockShare = Math.Clamp(float.Abs(ForwardSpeed) / float.Max(1f, SteerNarrowingSpeed), 0f, 1f);
        // Blends linearly between the two locks: with the defaults, 60 km/h is half way to 120,
        // giving 32 - 26 × 0.5 = 19 degrees.
        float lockAngle = MaxSteerAngle + ((HighSpeedSteerAngle - MaxSteerAngle) * lockShare);
        float steerStep = SteerSpeed * dt;
        // At the default rate of 4 per second, going from centre to full lock takes a quarter of a
        // second.
        steer += Math.Clamp(SteerInput - steer, -steerStep, steerStep);
        SteerAngle = steer * lockAngle;

        // The factor 2 keeps the average per wheel at BrakeTorque whatever the share: 1800 at 0.6
        // gives 2160 on each front wheel and 1440 on each rear one.
        float frontBrake = brakePedal * BrakeTorque * 2f * FrontBrakeShare;
        float rearBrake = brakePedal * BrakeTorque * 2f * (1f - FrontBrakeShare);
        // Also applies during a gear change and at the top speed, since Throttle is 0 there too.
        float coast = Throttle <= 0f ? EngineBraking : 0f;
        for (int i = 0; i < wheelCount; i++)
        {
            WheelCollider wheel = wheels[i];
            bool front = i < frontCount;
            bool driven = IsDriven(front);
            bool gripping = wheel.GetGroundHit(out WheelHit hit);
            float motor = driven ? wheelTorque : 0f;
            // A positive product means the slip points the way the motor pushes, so the wheel is
            // spinning up; slip the other way is left alone.
            if (TractionControl && gripping && motor != 0f && hit.ForwardSlip * motor > 0f && float.Abs(hit.ForwardSlip) > TractionSlip)
            {
                motor *= 0.3f;
            }

            float brake = front ? frontBrake : rearBrake;
            // Only the pedal's share is eased. Engine braking and the handbrake are added
            // afterwards, so the handbrake can still lock the rear wheels.
            if (AntiLockBrakes && gripping && brake > 0f && float.Abs(hit.ForwardSlip) > LockSlip)
            {
                brake *= 0.25f;
            }

            brake += driven ? coast : 0f;
            if (!front)
            {
                brake += HandbrakeInput * HandbrakeTorque;
            }

            wheel.MotorTorque = motor;
            wheel.BrakeTorque = brake;
            wheel.SteerAngle = front ? SteerAngle : 0f;
        }

        Stabilise(body);
    }

    private void Stabilise(RigidBody body)
    {
        // An axle needs both its wheels for a comparison; the rear pair starts at frontCount
        // because the front wheels come first in the array.
        if (frontCount == 2)
        {
            AntiRoll(body, wheels[0], wheels[1]);
        }

        if (wheelCount - frontCount == 2)
        {
            AntiRoll(body, wheels[frontCount], wheels[frontCount + 1]);
        }

        Vector3 velocity = body.Velocity;
        float speed = velocity.Length();
        if (IsGrounded)
        {
            // Velocity is in metres per second here, unlike Speed: at 20 m/s the default gives 2 ×
            // 400 = 800 N.
            body.AddForce(-Transform.Up * (Downforce * speed * speed));
        }

        body.AddForce(-velocity * (AirResistance * speed));
    }

    /// <summary>Pushes the less compressed wheel of an axle down and the more compressed one up, so the body leans less.</summary>
    private void AntiRoll(RigidBody body, WheelCollider left, WheelCollider right)
    {
        bool leftDown = left.IsGrounded;
        bool rightDown = right.IsGrounded;
        if (!leftDown && !rightDown)
        {
            return;
        }

        // Positive when the right side is compressed more: 0.10 against 0.05 m gives 0.05 × 15000
        // = 750 N, down at the left wheel and up at the right. A wheel in the air gets no force.
        float force = (right.Compression - left.Compression) * AntiRollStiffness;
        Vector3 up = Transform.Up;
        if (leftDown)
        {
            body.AddForceAtPosition(-up * force, left.Transform.TransformPoint(left.Center));
        }

        if (rightDown)
        {
            body.AddForceAtPosition(up * force, right.Transform.TransformPoint(right.Center));
        }
    }

    private bool IsDriven(bool front) => Drive == WheelDrive.All || (front ? Drive == WheelDrive.Front : Drive == WheelDrive.Rear);

    private int DrivenWheelCount()
    {
        int count = 0;
        for (int i = 0; i < wheelCount; i++)
        {
            count += IsDriven(i < frontCount) ? 1 : 0;
        }

        // Never 0, because DriveStep divides by it even when no driven wheel is present.
        return Math.Max(1, count);
    }

    private float DrivenWheelRpm()
    {
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < wheelCount; i++)
        {
            if (IsDriven(i < frontCount))
            {
                sum += wheels[i].Rpm;
                count++;
            }
        }

        return count > 0 ? sum / count : 0f;
    }

    private void MeasureSpeed()
    {
        // Without a body in the world the last measured speeds stay as they were.
        if (Body is not { IsInWorld: true } body)
        {
            return;
        }

        Vector3 velocity = body.Velocity;
        Speed = velocity.Length() * KmhPerMetrePerSecond;
        ForwardSpeed = Vector3.Dot(velocity, Transform.Forward) * KmhPerMetrePerSecond;
    }

    /// <summary>Grounded only while every wheel collider of the car touches the ground.</summary>
    private void CheckGround()
    {
        CollectWheels();
        // A car without wheels counts as not grounded, and the loop stops at the first wheel in
        // the air.
        bool all = wheelCount > 0;
        for (int i = 0; i < wheelCount && all; i++)
        {
            all = wheels[i].IsGrounded;
        }

        IsGrounded = all;
    }

    private void ReleaseWheels()
    {
        // Runs when the controller is disabled. DriveStep no longer overwrites the wheels then, so
        // their last torques would otherwise keep acting; gear, direction and inputs are kept.
        steer = 0f;
        SteerAngle = 0f;
        Throttle = 0f;
        CollectWheels();
        for (int i = 0; i < wheelCount; i++)
        {
            WheelCollider wheel = wheels[i];
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 0f;
            wheel.SteerAngle = 0f;
        }
    }
}
