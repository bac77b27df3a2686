using System.Globalization;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>A leg of a fare flown as a person flies it: off the plaza, up, straight over, down on the wheels, and the last metres by road.</summary>
public sealed partial class PersonPilot
{
    /// <summary>Metres from the marker beyond which a straight run is worth the nitro.</summary>
    private const float NitroDistance = 90f;

    /// <summary>Metres to a marker within which it stands in plain view a block away, nearer by road than by a take-off.</summary>
    private const float ShortLeg = 120f;

    /// <summary>Metres the car runs on after F at flight speed before the air has taken its run: F goes down that far short of the marker.</summary>
    private const float LandingRun = 18f;

    /// <summary>Whether the nitro is held on a straight run at a far marker.</summary>
    public bool UsesNitro { get; init; }

    /// <summary>
    /// By road to a marker a block away; otherwise take off where the car stands, across the plaza at the marker, fly at
    /// <paramref name="place"/>, touch down with the gas let go, and drive to its centre until <paramref name="done"/>.
    /// </summary>
    public bool Reach(MissionPlace place, Func<bool> done, double seconds)
    {
        ScriptedPlayer p = player;
        double end = p.Time + seconds;
        if (p.DistanceTo(place.Position) < ShortLeg)
        {
            return p.Drive(p.Map.Route(p.Position, p.Heading, place), done, seconds);
        }

        p.ReleaseAll();
        p.Trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{p.Time:F1} s: take-off for {place.Name}"));
        over = () => done() || TooHighOver(place);
        bool down = TakeOff(place.Position) && ComeDownAt(place.Position, cruise: null, low: null, end - p.Time);
        over = static () => false;
        if (!down || done())
        {
            return done();
        }

        p.ReleaseAll();

        // Over the plaza and too high to dive onto the marker, F lands the car where it is.
        if (!Grounded)
        {
            p.Trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{p.Time:F1} s: F over {place.Name} at {p.Position}"));
            p.Tap(Key.F);
        }

        p.PlayUntil(() => Grounded || done(), 8);
        p.Trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{p.Time:F1} s: touched down at {p.Position}"));

        // Down in flying mode the wings stay out and the gas would lift off again: F back to driving.
        if (GameManager.Instance!.isFlyMode)
        {
            p.Tap(Key.F);
        }

        return done() || p.DriveInto(place, done, end - p.Time);
    }

    /// <summary>
    /// In the air over the plaza of <paramref name="place"/>, higher than the steepest dive comes down onto its marker
    /// from here, and as far short of it as the car runs on after F, or past it.
    /// </summary>
    private bool TooHighOver(MissionPlace place)
    {
        ScriptedPlayer p = player;
        float distance = p.DistanceTo(place.Position);
        return !Grounded && place.Plaza.Contains(p.Position) && distance < (p.Position.Y - place.Position.Y) / SteepestDive
            && (distance < LandingRun || float.Abs(p.AngleTo(place.Position)) > 90f);
    }
}
