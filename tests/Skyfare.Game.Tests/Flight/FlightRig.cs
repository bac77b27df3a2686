using System.Numerics;
using Skyfare.Game.Flight;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Flight;

/// <summary>
/// A flying car high above open ground at the gameplay's 30 frames per second: a chassis box on a body of the flight
/// mass, with the flight model, its input and its engine sound switched on together.
/// </summary>
public sealed class FlightRig : IDisposable
{
    public const float Height = 500f;

    public FlightRig(int frameRate = 30, Action<FlightRig>? configure = null, bool flying = true)
    {
        Headless = new HeadlessHost(frameRate: frameRate);
        Host.Clock.TargetFrameRate = frameRate;
        Host.Input.Source = Input;
        Host.Graph.HoldCreation();
        Car = Host.Graph.Create("Car", new Vector3(0f, Height, 0f));
        BoxCollider chassis = Car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.6f, 4.2f);
        chassis.Center = new Vector3(0f, 0.8f, 0f);
        Body = Car.AddComponent<RigidBody>();
        Model = Car.AddComponent<AirCarController>();
        Control = Car.AddComponent<AirCarUserControl4Axis>();
        Audio = Car.AddComponent<AirCarAudio>();
        Audio.m_EngineSound = EngineClip;
        Flight = new FlightComponents(Model, Control, Audio);
        Flight.Disable();
        configure?.Invoke(this);
        Host.Graph.ReleaseCreation();
        Model.ChangeRigidbodyForFlaying();
        if (flying)
        {
            Flight.Enable();
        }
    }

    public static AudioClip EngineClip { get; } = AudioClip.FromFloat("engine", new float[4410], 1, 44100);

    public HeadlessHost Headless { get; }

    public GameHost Host => Headless.Host;

    public ScriptedInputSource Input { get; } = new();

    public VirtualInput Virtual => Host.VirtualInput;

    public SceneObject Car { get; }

    public RigidBody Body { get; }

    public AirCarController Model { get; }

    public AirCarUserControl4Axis Control { get; }

    public AirCarAudio Audio { get; }

    public FlightComponents Flight { get; }

    public Transform Transform => Car.Transform;

    /// <summary>Flying along the nose at <paramref name="speed"/>, with the speed setting to match.</summary>
    public FlightRig Launch(float speed)
    {
        Body.Velocity = Transform.Forward * speed;
        Model.ForwardSpeed = speed;
        return this;
    }

    public void Run(double seconds) => Headless.Advance(seconds);

    public void Frames(int count) => Headless.RunFrames(count);

    /// <summary>Heading in degrees turned through over <paramref name="seconds"/>, right positive, unwrapped frame by frame.</summary>
    public float TurnOver(double seconds)
    {
        float turned = 0f;
        float heading = Transform.EulerAngles.Y;
        int frames = (int)Math.Round(seconds / Headless.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            float now = Transform.EulerAngles.Y;
            turned += (float)Math.IEEERemainder(now - heading, 360.0);
            heading = now;
        }

        return turned;
    }

    public void Dispose()
    {
        Host.Graph.Destroy(Car);
        Frames(1);
    }
}
