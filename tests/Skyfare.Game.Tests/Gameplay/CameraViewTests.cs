/*
 * Runs the real drive and judges each chase camera view by where the camera comes to rest relative
 * to the car. Switch changes the view by key or by button, and Settled then lets two seconds pass
 * before it measures, so every reading depends on the switches made before it. One test walks the
 * whole cycle; the other restarts the drive from the pause menu and compares the view before and
 * after.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Cameras;

namespace Skyfare.Game.Tests.Gameplay;

/// <summary>The chase camera's views, switched with C or the camera button in the drive.</summary>
public sealed class CameraViewTests : IDisposable
{
    private readonly GameplayRun run = new();

    private static UIManager Ui => UIManager.Instance!;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CAndTheCameraButtonGoFromNearToFarToHighAndBack(bool click)
    {
        (float Back, float Up) near = Settled();

        Switch(click);
        Assert.Equal("Camera: far", Ui.Notice!.Text);
        (float Back, float Up) far = Settled();
        // The bounds scale with the near reading: a near distance of 6 would let the far one rest
        // anywhere from 9 to 12.
        Assert.InRange(far.Back, near.Back * 1.5f, near.Back * 2f);
        Assert.True(far.Up > near.Up);

        // The view stretches the driving preset; the preset itself stays as it is.
        GameChaseCamera chase = GameChaseCamera.Instance_Chase_Camera!;
        Assert.Equal((1.5f, 6f), (chase.FollowHeight, chase.FollowDistance));

        Switch(click);
        Assert.Equal("Camera: high", Ui.Notice.Text);
        (float Back, float Up) high = Settled();
        Assert.True(high.Up > near.Up + 4f);

        Switch(click);
        Assert.Equal("Camera: near", Ui.Notice.Text);
        (float Back, float Up) again = Settled();
        // Three switches close the cycle, so no stretch from the far or high view may be left
        // over.
        Assert.Equal(near.Back, again.Back, 0.05f);
        Assert.Equal(near.Up, again.Up, 0.05f);
    }

    [Fact]
    public void TheChosenViewStaysForTheNextDrive()
    {
        Switch(click: false);
        (float Back, float Up) far = Settled();
        run.Tap(Key.Escape);
        run.Click(Ui.PauseRestartButton);
        run.Headless.Advance(2);

        Assert.Equal(ChaseView.Far, GameChaseCamera.Instance_Chase_Camera!.View);
        (float Back, float Up) next = Settled();
        Assert.Equal(far.Back, next.Back, 0.2f);
    }

    private void Switch(bool click)
    {
        if (click)
        {
            run.Click(Ui.GameplaySwitchCameraButton);
        }
        else
        {
            run.Tap(Key.C);
        }
    }

    /// <summary>How far behind and above the car the camera rests once it has eased there.</summary>
    private (float Back, float Up) Settled()
    {
        run.Headless.Advance(2);
        Transform eye = GameChaseCamera.Instance_Chase_Camera!.Camera!;
        Vector3 offset = eye.Position - GameManager.Instance!.player!.Transform.Position;
        // Back is the horizontal length whatever the car's heading: an offset of (3, 2, 4) gives
        // Back 5 and Up 2.
        return (new Vector2(offset.X, offset.Z).Length(), offset.Y);
    }
}
