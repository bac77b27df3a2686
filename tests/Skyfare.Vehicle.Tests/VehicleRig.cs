using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;
using Skyfare.Vehicle.Controls;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Tests;

/// <summary>A flat test ground, a car built from the default layout, and scripted keyboard and gamepad input.</summary>
internal sealed class VehicleRig
{
    public VehicleRig(Vector3? carPosition = null, float carYaw = 0f, int frameRate = 60, CarLayout? layout = null, Action<RecordingCar>? tune = null)
    {
        Headless = new HeadlessHost(frameRate: frameRate);
        Input = new ScriptedInputSource();
        Host.Input.Source = Input;
        Host.Input.Controls.Include(DrivingInput.Actions);
        Ground = Host.Graph.Create("Ground");
        Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        Host.Graph.HoldCreation();
        Car = CarBuilder.Create<RecordingCar>(Host.Graph, "Car", carPosition ?? new Vector3(0f, 0.1f, 0f), Rotation.FromEuler(0f, carYaw, 0f), layout ?? new CarLayout());
        tune?.Invoke(Car);
        Host.Graph.ReleaseCreation();
    }

    public HeadlessHost Headless { get; }

    public GameHost Host => Headless.Host;

    public ScriptedInputSource Input { get; }

    public SceneObject Ground { get; }

    public RecordingCar Car { get; }

    public RigidBody Body => Car.Body!;

    public void Advance(double seconds) => Headless.Advance(seconds);

    /// <summary>Holds full gas (through the keyboard) until the car runs at <paramref name="kmh"/>, then lets go.</summary>
    public void AccelerateTo(float kmh)
    {
        Input.PressKey(Key.W);
        Headless.RunUntil(() => Car.ForwardSpeed >= kmh, seconds: 3600 * Headless.FrameSeconds);

        Input.ReleaseKey(Key.W);
    }

    /// <summary>Runs <paramref name="seconds"/> and returns the lowest and highest speed seen in its frames.</summary>
    public (float Min, float Max) SpeedRange(double seconds)
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        int frames = (int)Math.Round(seconds / Headless.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Headless.RunFrames(1);
            min = float.Min(min, Car.Speed);
            max = float.Max(max, Car.Speed);
        }

        return (min, max);
    }

    /// <summary>Lets the car settle on its springs.</summary>
    public VehicleRig Settled()
    {
        Advance(2);
        return this;
    }
}
