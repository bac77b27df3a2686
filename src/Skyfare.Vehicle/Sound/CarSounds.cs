using System.Numerics;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Vehicle.Driving;

namespace Skyfare.Vehicle.Sound;

/// <summary>
/// The sounds of a car: the engine loop with its pitch following the revolutions and its volume the throttle, a tyre squeal
/// while the wheels slip, and a crash when the body's speed changes hard within one physics step. It sits on a child of the
/// car that holds its three sources, so switching that child off silences the car.
/// </summary>
public class CarSounds : Component
{
    /// <summary>Name of the child object that <see cref="AddTo"/> creates for the car's sounds.</summary>
    public const string ObjectName = "All Audio Sources";

    private Vector3 lastVelocity;
    private bool hasLastVelocity;
    private float crashCooldown;

    /// <summary>The car heard; the controller above this object unless set.</summary>
    public CarController? Car { get; set; }

    public AudioSource? EngineSource { get; set; }

    public AudioSource? SkidSource { get; set; }

    public AudioSource? CrashSource { get; set; }

    /// <summary>Engine pitch at idle and at the rev limit.</summary>
    public float IdlePitch { get; set; } = 0.5f;

    public float MaxPitch { get; set; } = 3.2f;

    /// <summary>Engine volume off the gas and at full throttle.</summary>
    public float IdleVolume { get; set; } = 0.35f;

    public float FullThrottleVolume { get; set; } = 0.7f;

    /// <summary>Tyre slip (slip ratio, or slip angle in radians) at which the squeal starts; it is loudest at twice that.</summary>
    public float SkidSlip { get; set; } = 0.2f;

    public float SkidVolume { get; set; } = 0.6f;

    /// <summary>Change of the body's speed within one physics step, in m/s, that sounds as a crash.</summary>
    public float CrashSpeedChange { get; set; } = 3f;

    /// <summary>How loud the skid is now, 0..1.</summary>
    public float SkidIntensity { get; private set; }

    /// <summary>Number of crashes heard.</summary>
    public int CrashCount { get; private set; }

    /// <summary>Adds the sound object with its three sources under <paramref name="car"/>'s object.</summary>
    public static T AddTo<T>(CarController car)
        where T : CarSounds, new()
    {
        SceneObject holder = car.Owner.FindChild(ObjectName) ?? car.Owner.CreateChild(ObjectName);
        holder.Layer = car.Owner.Layer;
        T sounds = holder.AddComponent<T>();
        sounds.Car = car;
        sounds.EngineSource = AddSource(holder, "Engine", CarSoundClips.Engine, loop: true);
        sounds.SkidSource = AddSource(holder, "Skid", CarSoundClips.Skid, loop: true);
        sounds.CrashSource = AddSource(holder, "Crash", CarSoundClips.Crash, loop: false);
        return sounds;
    }

    public static CarSounds AddTo(CarController car) => AddTo<CarSounds>(car);

    protected override void OnEnabled()
    {
        hasLastVelocity = false;
        EngineSource?.Play();
    }

    protected override void OnDisabled()
    {
        EngineSource?.Stop();
        SkidSource?.Stop();
        SkidIntensity = 0f;
    }

    protected override void OnFrame()
    {
        CarController? car = ResolveCar();
        if (car is null)
        {
            return;
        }

        UpdateEngine(car);
        UpdateSkid(car);
    }

    protected override void OnPhysicsStep()
    {
        crashCooldown = float.Max(0f, crashCooldown - Clock.DeltaTime);
        RigidBody? body = ResolveCar()?.Body;
        if (body is not { IsInWorld: true })
        {
            hasLastVelocity = false;
            return;
        }

        // The body's velocity as the last world step left it, against the one before.
        Vector3 velocity = body.Velocity;
        if (hasLastVelocity && crashCooldown <= 0f && Vector3.Distance(velocity, lastVelocity) > CrashSpeedChange)
        {
            float strength = Math.Clamp(Vector3.Distance(velocity, lastVelocity) / (CrashSpeedChange * 3f), 0.3f, 1f);
            CrashSource?.PlayOneShot(CrashSource.Clip, strength);
            CrashCount++;
            crashCooldown = 0.3f;
        }

        lastVelocity = velocity;
        hasLastVelocity = true;
    }

    private static AudioSource AddSource(SceneObject holder, string name, AudioClip clip, bool loop)
    {
        AudioSource source = holder.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private void UpdateEngine(CarController car)
    {
        if (EngineSource is null)
        {
            return;
        }

        TorqueCurve engine = car.Engine;
        float share = Math.Clamp((car.EngineRpm - engine.IdleRpm) / float.Max(1f, engine.MaxRpm - engine.IdleRpm), 0f, 1f);
        EngineSource.Pitch = IdlePitch + ((MaxPitch - IdlePitch) * share);
        EngineSource.Volume = IdleVolume + ((FullThrottleVolume - IdleVolume) * car.Throttle);
        if (!EngineSource.IsPlaying)
        {
            EngineSource.Play();
        }
    }

    private void UpdateSkid(CarController car)
    {
        float slip = 0f;
        int count = car.WheelCount;
        for (int i = 0; i < count; i++)
        {
            if (car.GetWheel(i).GetGroundHit(out WheelHit hit))
            {
                slip = float.Max(slip, float.Max(float.Abs(hit.ForwardSlip), float.Abs(hit.SidewaysSlip)));
            }
        }

        SkidIntensity = Math.Clamp((slip - SkidSlip) / float.Max(1e-3f, SkidSlip), 0f, 1f);
        if (SkidSource is null)
        {
            return;
        }

        SkidSource.Volume = SkidIntensity * SkidVolume;
        if (SkidIntensity > 0f && !SkidSource.IsPlaying)
        {
            SkidSource.Play();
        }
        else if (SkidIntensity <= 0f && SkidSource.IsPlaying)
        {
            SkidSource.Stop();
        }
    }

    private CarController? ResolveCar()
    {
        if (Car is not { IsAlive: true })
        {
            Car = Owner.GetComponentInParent<CarController>();
        }

        return Car;
    }
}
