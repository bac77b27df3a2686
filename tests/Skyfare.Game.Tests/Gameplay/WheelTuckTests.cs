using System.Numerics;
using Skyfare.Game.Cars;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>The wheels fold into the body in the air and come down again, taken off and landed with the keys.</summary>
public sealed class WheelTuckTests : IDisposable
{
    private readonly GameplayRun run = new();

    private static GameManager Game => GameManager.Instance!;

    [Fact]
    public void InTheAirTheWheelsFoldUpFlatIntoTheBodyAndOnTheGroundTheyAreOnTheirSuspensionAgain()
    {
        WheelTuck tuck = Game.player!.GetComponent<WheelTuck>()!;
        Assert.All(tuck.wheels, w => Assert.True(w.ActiveInHierarchy));
        Assert.All(tuck.tucked, t => Assert.False(t.Owner.ActiveSelf));

        // Rolling, F, then gas and climb until off the ground, and a second more.
        run.Input.PressKey(Key.W);
        Assert.True(run.Headless.RunUntil(() => Game.currentSpeed > 25f, 8));
        run.Tap(Key.F);
        run.Input.PressKey(Key.Space);
        Assert.True(run.Headless.RunUntil(() => Game.alreadyFlying, 10));
        run.Headless.Advance(1);

        // The spinning wheels are hidden; their still copies lie flat, raised and drawn in towards the car's middle.
        Assert.Equal(1f, tuck.Progress);
        Assert.All(tuck.wheels, w => Assert.False(w.ActiveSelf));
        CarDimensions spec = CarModels.Spec(CarModels.Kinds[0]);
        foreach (Transform wheel in tuck.tucked)
        {
            Assert.True(wheel.Owner.ActiveInHierarchy);
            Assert.True(wheel.LocalPosition.Y > spec.WheelRadius * 1.5f);
            Assert.True(float.Abs(wheel.LocalPosition.X) < spec.Track * 0.7f);
            Vector3 axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
            Assert.True(float.Abs(axle.Y) > 0.99f, "the wheel does not lie flat");
        }

        // F lands: down on the road the wheels are back on their suspension.
        run.Input.ReleaseKey(Key.Space);
        run.Input.ReleaseKey(Key.W);
        run.Tap(Key.F);
        Assert.True(run.Headless.RunUntil(() => !Game.isFlyMode && Game.isGrounded, 20));
        run.Headless.Advance(1);
        Assert.Equal(0f, tuck.Progress);
        Assert.All(tuck.wheels, w => Assert.True(w.ActiveInHierarchy));
        Assert.All(tuck.tucked, t => Assert.False(t.Owner.ActiveSelf));
    }

    public void Dispose() => run.Dispose();
}
