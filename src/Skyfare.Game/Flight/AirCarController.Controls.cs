/*
 * Turns held directions into flight state: a command sets Turn, speedup or both, then publishes
 * axes through UpdateVirtualAxes. ControleHelperMobile picks the commands from the on-screen
 * flags, ControleHelper from the keys. Climb and dive commands push nothing themselves; they add
 * to row counts that StepRows turns into thrust and lift in each physics step until ReleaseRows
 * clears them, so a command run twice before that counts twice. A speedup of 1 goes with diving,
 * -1 with climbing.
 */
using System.Numerics;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;

namespace Skyfare.Game.Flight;

/// <summary>The direction commands: forces of the held buttons, the published axes and the speed setting.</summary>
public sealed partial class AirCarController
{
    public void SetTurnRight()
    {
        Turn = 1;
        UpdateVirtualAxes(new Vector3(1f, 0f, 0f));
    }

    public void SetTurnleft()
    {
        Turn = -1;
        UpdateVirtualAxes(new Vector3(-1f, 0f, 0f));
    }

    public void SetTurnCenter()
    {
        Turn = 0;
        // Publishes the stored speedup, so the speed command must run first: after SetSpeedForward
        // this gives (0, 1, 0) and the dive stays on the axes.
        UpdateVirtualAxes(new Vector3(0f, speedup, 0f));
    }

    public void SetSpeedForward()
    {
        CalculateLinearForcesForDown();
        speedup = 1;
        UpdateVirtualAxes(new Vector3(0f, 1f, 0f));
    }

    public void SetSpeedCenter()
    {
        speedup = 0;
        UpdateVirtualAxes(new Vector3(Turn, 0f, 0f));
    }

    public void SetSpeedbackward()
    {
        CalculateLinearForces();
        // Replaces ForwardSpeed with the measured velocity along the nose, now and again in each
        // physics step while the row is held.
        CalculateForwardSpeed();
        speedup = -1;
        UpdateVirtualAxes(new Vector3(0f, -1f, 0f));
    }

    public void SetTurnUpLeft()
    {
        CalculateLinearForces();
        CalculateForwardSpeed();
        Turn = -1;
        speedup = -1;
        UpdateVirtualAxes(new Vector3(-1f, -1f, 0f));
    }

    public void SetTurnUpRight()
    {
        CalculateLinearForces();
        CalculateForwardSpeed();
        Turn = 1;
        speedup = -1;
        UpdateVirtualAxes(new Vector3(1f, -1f, 0f));
    }

    public void SetTurnDownLeft()
    {
        CalculateLinearForcesForDown();
        Turn = -1;
        speedup = 1;
        UpdateVirtualAxes(new Vector3(-1f, 1f, 0f));
    }

    public void SetTurnDownRight()
    {
        CalculateLinearForcesForDown();
        Turn = 1;
        speedup = 1;
        UpdateVirtualAxes(new Vector3(1f, 1f, 0f));
    }

    /// <summary>The on-screen direction flags to commands; several rows may run, the last publish stands.</summary>
    public void ControleHelperMobile()
    {
        bool f = forward;
        bool b = backward;
        bool l = left;
        bool r = right;
        // Diagonal rows ignore the opposite button: with forward, backward and right held, this
        // row and the climbing one both run, so thrust counts 2, lift is -1 + 1 = 0, and (1, -1,
        // 0) is published last.
        if (f && r)
        {
            FreeConstraints();
            SetTurnDownRight();
        }

        if (f && l)
        {
            FreeConstraints();
            SetTurnDownLeft();
        }

        if (b && r)
        {
            FreeConstraints();
            SetTurnUpRight();
        }

        if (b && l)
        {
            FreeConstraints();
            SetTurnUpLeft();
        }

        if (f && !b && !l && !r)
        {
            SetSpeedForward();
        }

        if (b && !f && !l && !r)
        {
            SetSpeedbackward();
        }

        if (l && !r && !f && !b)
        {
            SetTurnleft();
        }

        if (r && !l && !f && !b)
        {
            SetTurnRight();
        }

        // Comes after the turn rows because it publishes the stored Turn: left alone gives (-1, 0,
        // 0).
        if (!f && !b)
        {
            SetSpeedCenter();
        }

        // Comes last so that, with nothing held, the old Turn just published by SetSpeedCenter is
        // replaced by (0, 0, 0).
        if (!l && !r)
        {
            SetTurnCenter();
        }
    }

    /// <summary>Keyboard variant: I dives, K climbs, L turns right, J turns left.</summary>
    public void ControleHelper()
    {
        InputState input = Host.Input;
        bool i = input.IsKeyDown(Key.I);
        bool k = input.IsKeyDown(Key.K);
        if (i || k)
        {
            FreeConstraints();
            if (i)
            {
                SetSpeedForward();
            }

            if (k)
            {
                SetSpeedbackward();
            }
        }
        else
        {
            SetSpeedCenter();
        }

        bool l = input.IsKeyDown(Key.L);
        bool j = input.IsKeyDown(Key.J);
        if (l || j)
        {
            if (l)
            {
                SetTurnRight();
            }

            if (j)
            {
                SetTurnleft();
            }
        }
        else
        {
            SetTurnCenter();
        }
    }

    private void UpdateForwardSpeedSetting()
    {
        if (isNos)
        {
            return;
        }

        float dt = Clock.DeltaTime;
        if (isHandBreak)
        {
            // Loses 5 units a second, so 30 takes six seconds to reach 0.
            ForwardSpeed = float.Max(0f, ForwardSpeed - (5f * dt));
            return;
        }

        LimitForwardSpeed();
        // Unless backward is held, speed above 15 drains by one unit a second: 40 is first cut to
        // 30, then a 0.02 s frame leaves 29.98.
        if (!backward && ForwardSpeed > 15f)
        {
            ForwardSpeed -= dt;
        }
    }

    /// <summary>The setting's range of 0..30, which neither NOS nor the hand brake keeps.</summary>
    private void LimitForwardSpeed()
    {
        // StepRows calls this without looking at either flag, so the test has to be here.
        if (!isNos && !isHandBreak)
        {
            ForwardSpeed = Math.Clamp(ForwardSpeed, 0f, 30f);
        }
    }

    private void FreeConstraints()
    {
        if (m_Rigidbody is { } body)
        {
            body.Constraints = BodyConstraints.None;
        }
    }
}
