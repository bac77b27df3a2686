/*
 * Checks how the flight model turns its held direction flags into the virtual axes, Turn and
 * speedup, and how it owns those axes. The tests set the flags straight on the model, run a frame
 * so that it publishes, and read the registry back. Further cases cover the body's rotation
 * constraint, flight with nothing held, the choice of axes, and what happens to the axis names
 * when the flight is switched off or a name is already taken.
 */
using Skyfare.Game.Flight;
using Skyfare.Game.Tests.Rewards;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Physics;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Flight;

public class DirectionRowsTests
{
    /// <summary>
    /// One over the square root of two: each part of a unit-length command that points along both
    /// axes.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    /// <summary>
    /// Opposites held alone centre the axis (FB, LR), but with a direction across them the later
    /// command wins. So FLR publishes the same as FL, and FBLR the same as BL.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Rows => new()
    {
        // Held flags (F forward, B backward, L left, R right) → published horizontal, vertical, Turn, speedup.
        { "", 0f, 0f, 0, 0 },
        { "F", 0f, 1f, 0, 1 },
        { "B", 0f, -1f, 0, -1 },
        { "L", -1f, 0f, -1, 0 },
        { "R", 1f, 0f, 1, 0 },
        { "FR", Diagonal, Diagonal, 1, 1 },
        { "FL", -Diagonal, Diagonal, -1, 1 },
        { "BR", Diagonal, -Diagonal, 1, -1 },
        { "BL", -Diagonal, -Diagonal, -1, -1 },
        { "FLR", -Diagonal, Diagonal, -1, 1 },
        { "FBLR", -Diagonal, -Diagonal, -1, -1 },
        { "FB", 0f, 0f, 0, 0 },
        { "LR", 0f, 0f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void HeldDirectionsPublishTheLastCommandOfTheFrame(string held, float horizontal, float vertical, int turn, int speedup)
    {
        using var rig = new FlightRig();
        rig.Launch(15f);
        Hold(rig.Model, held);

        rig.Frames(1);

        Assert.Equal(horizontal, rig.Virtual.GetAxis("Horizontal"), 5);
        Assert.Equal(vertical, rig.Virtual.GetAxis("Vertical"), 5);
        Assert.Equal(turn, rig.Model.Turn);
        Assert.Equal(speedup, rig.Model.speedup);
    }

    [Theory]
    [InlineData("FR", true)]
    [InlineData("BL", true)]
    [InlineData("F", false)]
    [InlineData("R", false)]
    public void OnlyTheDiagonalsFreeTheBody(string held, bool freed)
    {
        // The body starts with its roll frozen, so both outcomes can be told apart: a diagonal
        // must clear the constraint and a single direction must leave it.
        using var rig = new FlightRig(configure: r => r.Body.Constraints = BodyConstraints.FreezeRotationZ);
        Hold(rig.Model, held);

        rig.Frames(1);

        Assert.Equal(freed ? BodyConstraints.None : BodyConstraints.FreezeRotationZ, rig.Body.Constraints);
    }

    [Fact]
    public void WithNothingHeldNoButtonForceActsButTheVelocityStillFollowsTheNose()
    {
        // Gravity is off, so any vertical speed would have to come from the flight model.
        using var rig = new FlightRig(frameRate: 50, configure: r => r.Body.UseGravity = false);
        // The nose points 30° away from the path, a dot product of about 0.87 at the start. The
        // 0.999 asked for below means less than 3°, so the path really has to turn.
        rig.Transform.Rotation = Runtime.Mathematics.Rotation.FromEuler(0f, 30f, 0f);
        rig.Body.Velocity = new System.Numerics.Vector3(0f, 0f, 15f);
        rig.Model.ForwardSpeed = 15f;
        rig.Frames(1);

        rig.Run(3);

        // No lift, no thrust: the path stays flat while it swings round to the nose.
        Assert.Equal(0f, rig.Virtual.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.Virtual.GetAxis("Vertical"));
        Assert.Equal(0f, rig.Body.Velocity.Y, 3);
        Assert.Equal(0f, rig.Model.EnginePower);
        float along = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(rig.Body.Velocity), rig.Transform.Forward);
        Assert.True(along > 0.999f, $"velocity along the nose: {along}");
    }

    [Theory]
    [InlineData(AxisOption.Both, 1f, 1f)]
    [InlineData(AxisOption.OnlyHorizontal, 1f, 0f)]
    [InlineData(AxisOption.OnlyVertical, 0f, 1f)]
    public void OnlyTheChosenAxesArePublished(AxisOption option, float horizontal, float vertical)
    {
        using var rig = new FlightRig(configure: r => r.Model.axesToUse = option);
        Hold(rig.Model, "FR");

        rig.Frames(1);

        // Dividing by the diagonal brings a published 0.7071 back to 1, and rounding lets it be
        // compared exactly. An axis that is not chosen reads 0.
        Assert.Equal(horizontal, float.Round(rig.Virtual.GetAxis("Horizontal") / Diagonal, 4));
        Assert.Equal(vertical, float.Round(rig.Virtual.GetAxis("Vertical") / Diagonal, 4));
    }

    [Fact]
    public void AxesAreRegisteredWhileEnabledAndFreedWhenDisabled()
    {
        using var log = new LogLines();
        using var rig = new FlightRig(configure: r => r.Model.horizontalAxisName = "Flight Yaw");
        // The flag stays up through the whole test, so the 0 read right after Enable is the fresh
        // axis, and the next frame brings it back to 1.
        rig.Model.right = true;
        rig.Frames(1);
        Assert.Equal(1f, rig.Virtual.GetAxis("Flight Yaw"));

        rig.Flight.Disable();
        Assert.False(rig.Virtual.AxisExists("Flight Yaw"));
        Assert.False(rig.Virtual.AxisExists("Vertical"));

        // Enabling again takes the names afresh, at 0, without a refusal.
        rig.Flight.Enable();
        Assert.Equal(0f, rig.Virtual.GetAxis("Flight Yaw"));
        Assert.Empty(log.Containing("virtual axis", LogLevel.Error));
        rig.Frames(1);
        Assert.Equal(1f, rig.Virtual.GetAxis("Flight Yaw"));
    }

    [Fact]
    public void ANameAlreadyTakenIsRefusedWithTheLogAndTheOtherAxisStays()
    {
        using var log = new LogLines();
        // The rig starts with the flight off so that the test can take the name first; the model
        // then meets it already registered.
        using var rig = new FlightRig(flying: false);
        rig.Virtual.SetAxis("Horizontal", 0.25f);
        rig.Flight.Enable();
        rig.Model.right = true;
        rig.Frames(1);

        // The model writes its own, unregistered object; the registry keeps the value set before.
        Assert.Equal(["There is already a virtual axis named Horizontal registered."], log.Containing("Horizontal", LogLevel.Error));
        Assert.Equal(0.25f, rig.Virtual.GetAxis("Horizontal"));

        // Disabling leaves the other owner's axis where it is.
        rig.Flight.Disable();
        // The model may free only names it registered itself. Removing this one by name would take
        // away an axis that someone else still uses.
        Assert.True(rig.Virtual.AxisExists("Horizontal"));
    }

    /// <summary>
    /// Sets all four directions from the letters, so one that is not named is released. Hand brake
    /// and NOS are not touched.
    /// </summary>
    private static void Hold(AirCarController model, string held)
    {
        model.forward = held.Contains('F');
        model.backward = held.Contains('B');
        model.left = held.Contains('L');
        model.right = held.Contains('R');
    }
}
