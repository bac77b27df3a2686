using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Flight;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Traffic;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// Plays the real gameplay scene as a person at the keyboard, or with the pad in hand (<see cref="ByPad"/>): it only
/// presses and releases keys (or what stands for them on the pad), and only reads what a person sees (the car's place, heading and speed, the guidance arrow's target, the countdown and the coins).
/// </summary>
public sealed partial class ScriptedPlayer
{
    private readonly HashSet<Key> held = new();

    public ScriptedPlayer(GameplayRun run)
    {
        Run = run;
        Map = new StreetMap(CityGenerator.Generate(GameplayScene.CitySeed));
    }

    public GameplayRun Run { get; }

    public HeadlessHost Headless => Run.Headless;

    /// <summary>Each key is held as its place on the pad (<see cref="PadHands"/>); the keyboard stays untouched.</summary>
    public bool ByPad { get; init; }

    public ScriptedInputSource Input => Run.Input;

    public StreetMap Map { get; }

    /// <summary>Game time played so far, in seconds.</summary>
    public double Time { get; private set; }

    public Transform Car => GameManager.Instance!.player!.Transform;

    public Vector3 Position => Car.Position;

    public Vector3 Heading => Vector3.Normalize(Car.Forward with { Y = 0f });

    /// <summary>Metres per second, as the speedometer shows it.</summary>
    public float Speed => GameManager.Instance!.player!.GetComponent<RigidBody>()!.Velocity.Length();

    public Vector3 Velocity => GameManager.Instance!.player!.GetComponent<RigidBody>()!.Velocity;

    public Transform? ArrowTarget => Mission2DArrowDirection.Instance is { IsAlive: true } arrow ? arrow.target : null;

    public string Countdown => UIManager.Instance?.RemainingTimeText?.Text ?? string.Empty;

    public int Coins => UIManager.Instance!.TotalCoins;

    public bool Showing(Panels panel) => UIManager.Instance!.IsShowing(panel);

    /// <summary>Whether a car of the traffic is on the street ahead, within <paramref name="metres"/>.</summary>
    public bool TrafficAhead(float metres) =>
        TrafficManager.Instance?.Cars.Any(c => Vector3.Dot(c.Position - Position, Heading) is > 0f and var ahead && ahead < metres
            && float.Abs(Vector3.Dot(c.Position - Position, new Vector3(Heading.Z, 0f, -Heading.X))) < 3.5f) ?? false;

    /// <summary>Holds <paramref name="key"/> down, or lets it go.</summary>
    public void Hold(Key key, bool down = true)
    {
        bool changed = down ? held.Add(key) : held.Remove(key);
        if (!changed)
        {
            return;
        }

        if (ByPad)
        {
            PadHands.Hold(Input, held);
        }
        else if (down)
        {
            Input.PressKey(key);
        }
        else
        {
            Input.ReleaseKey(key);
        }
    }

    public void Release(params Key[] keys)
    {
        foreach (Key key in keys)
        {
            Hold(key, false);
        }
    }

    public void ReleaseAll()
    {
        foreach (Key key in held.ToArray())
        {
            Hold(key, false);
        }
    }

    /// <summary>Presses and lets go of the mouse over an on-screen button, as a click of a tenth of a second.</summary>
    public void Click(SceneObject? button)
    {
        Input.PressMouse(button!.GetComponent<Runtime.UI.WidgetRect>()!.ScreenRect.Center);
        Play(0.1);
        Input.ReleaseMouse();
        Play(1 / 30.0);
    }

    /// <summary>A press of about a tenth of a second.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Play(0.1);
        Hold(key, false);
        Play(1 / 30.0);
    }

    /// <summary>Where a journey's test writes what the player did, every couple of seconds.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>The steepest bank or pitch seen while in the air, in degrees from level; past 90 the car was on its back.</summary>
    public float MaxFlightTilt { get; private set; }

    public void Play(double seconds)
    {
        Headless.Advance(seconds);
        if (GameManager.IsLive && GameManager.Instance!.alreadyFlying)
        {
            // Pitch is the nose above or below the horizon, bank the wings' tilt; upside down either reads past 90.
            float pitch = float.Asin(Math.Clamp(Car.Forward.Y, -1f, 1f));
            float bank = float.Asin(Math.Clamp(Car.Right.Y, -1f, 1f));
            float tilt = float.Max(float.Abs(pitch), float.Abs(bank)) * (180f / float.Pi);
            if (Car.Up.Y < 0f)
            {
                tilt = 180f - tilt;
            }

            if (tilt > 60f && (int)(tilt / 10f) > (int)(MaxFlightTilt / 10f))
            {
                Trace?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Time,6:F1} s tilted {tilt:F0}° (pitch {pitch * 57.3f:F0}, bank {bank * 57.3f:F0}) at {Position.X:F0} {Position.Y:F0} {Position.Z:F0}, {Speed:F1} m/s, keys {string.Join('+', held)}"));
            }

            MaxFlightTilt = float.Max(MaxFlightTilt, tilt);
        }

        double before = Time;
        Time += seconds;

        // On its wheels and steady a moment after a landing: no bounce that tipped it over.
        if (Time >= landingCheckAt)
        {
            LandingsOnItsWheels += Car.Up.Y > 0.9f ? 1 : 0;
            Landings++;
            landingCheckAt = double.MaxValue;
        }

        if (Trace is { } trace && GameManager.IsLive && (int)(Time / 2) != (int)(before / 2))
        {
            trace(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Time,6:F1} s at {Position.X:F0} {Position.Y:F0} {Position.Z:F0}, {Speed:F1} m/s, heading {Heading.X:F2} {Heading.Z:F2}, keys {string.Join('+', held)}, target {ArrowTarget?.Position}"));
        }
    }

    /// <summary>Plays frame by frame until <paramref name="done"/> holds; false when <paramref name="seconds"/> ran out first.</summary>
    public bool PlayUntil(Func<bool> done, double seconds, Action? eachFrame = null) =>
        FrameRuns.Until(done, seconds, 1 / 30.0, () =>
        {
            eachFrame?.Invoke();
            Play(1 / 30.0);
        });

    /// <summary>Signed angle in degrees from the heading to the direction of <paramref name="point"/>, positive to the right.</summary>
    public float AngleTo(Vector3 point)
    {
        Vector3 f = Heading;
        Vector3 d = point - Position;
        return float.Atan2((f.Z * d.X) - (f.X * d.Z), (f.X * d.X) + (f.Z * d.Z)) * (180f / float.Pi);
    }

    public float DistanceTo(Vector3 point) => StreetMap.Flat(point - Position).Length();
}
