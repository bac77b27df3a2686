/*
 * Drives a car over the test track scene on a headless host, with scripted key presses in place of
 * a player. Each test gets its own host and input from LoadTrack, finds the car by name, lets it
 * settle, then holds a key down and steps single frames so that it can watch the car's state along
 * the way.
 */
using System.Numerics;
using Skyfare.Development;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;
using Skyfare.Vehicle.Cameras;
using Skyfare.Vehicle.Driving;

namespace Skyfare.EndToEnd.Tests;

public class TestTrackSceneTests
{
    [Fact]
    public void TheTrackLoadsByNameAndTheCarDrivesOnIt()
    {
        (HeadlessHost h, ScriptedInputSource input) = LoadTrack();
        CarController car = h.Host.Graph.FindByName(TestTrackScene.CarName)!.GetComponent<CarController>()!;
        ChaseCamera camera = h.Host.Graph.FindByName(TestTrackScene.CameraName)!.GetComponent<ChaseCamera>()!;
        h.Advance(2);

        // Standing on its wheels at the start, the camera behind it.
        Assert.Equal(TestTrackScene.SceneName, h.Host.Scenes.ActiveScene);
        Assert.True(car.IsGrounded);
        Assert.True(camera.Transform.Position.Z < car.Transform.Position.Z - 3f);

        // Gas: up the ramp, through the air, back on the ground, still upright.
        input.PressKey(Key.Up);
        bool airborne = false;
        for (int i = 0; i < 900; i++)
        {
            h.RunFrames(1);
            // Latched, because the car is down again by the time the loop ends; air time before Z
            // 30 is not counted.
            airborne |= !car.IsGrounded && car.Transform.Position.Z > 30f;
            if (car.Transform.Position.Z > 80f)
            {
                break;
            }
        }

        h.Advance(1);
        Assert.True(airborne, "the ramp did not lift the car");
        Assert.True(car.IsGrounded);
        // The dot product is the cosine of the tilt, so 0.95 allows about 18 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Axis.Up) > 0.95f);
    }

    [Fact]
    public void TheCarCrossesTheBumpsWithoutTipping()
    {
        (HeadlessHost h, ScriptedInputSource input) = LoadTrack();
        CarController car = h.Host.Graph.FindByName(TestTrackScene.CarName)!.GetComponent<CarController>()!;
        h.Advance(1);

        // Put on the rolling mesh ground, full gas along it.
        car.Body!.Position = new Vector3(-45f, 1f, -38f);
        // Lets the car settle on the mesh before the gas goes on.
        h.Advance(1);
        input.PressKey(Key.W);
        float worst = 1f;
        for (int i = 0; i < 240; i++)
        {
            h.RunFrames(1);
            // Keeps the lowest value of the whole drive, since a final check alone would miss a
            // tip the car recovered from.
            worst = float.Min(worst, Vector3.Dot(car.Transform.Up, Axis.Up));
        }

        Assert.True(car.Transform.Position.Z > 0f, "the car got stuck");
        Assert.True(worst > 0.85f, $"tipped to {worst}");
    }

    private static (HeadlessHost, ScriptedInputSource) LoadTrack()
    {
        var h = new HeadlessHost();
        var input = new ScriptedInputSource();
        h.Host.Input.Source = input;
        h.Host.Scenes.Add(new TestTrackScene());
        Assert.True(h.Host.Scenes.Load(TestTrackScene.SceneName));
        // Loading takes frames, and the tests look objects up by name straight afterwards, so wait
        // for it, for 20 frames at most.
        h.RunUntil(() => !h.Host.Scenes.IsLoading, seconds: 20 * h.FrameSeconds);

        Assert.False(h.Host.Scenes.IsLoading);
        return (h, input);
    }
}
