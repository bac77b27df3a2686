using System.Globalization;
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// One fare played by a <see cref="ScriptedPlayer"/>: wait for the offer, accept it, reach the pick-up, board, reach the
/// drop-off. By air it flies each leg as the scripted player does, or as <paramref name="pilot"/> does when given.
/// </summary>
public sealed class Fare(ScriptedPlayer player, bool byAir, PersonPilot? pilot = null)
{
    public int CoinsPaid { get; private set; }

    public double Seconds { get; private set; }

    /// <summary>Seconds from accepting the offer to the pick-up.</summary>
    public double PickUpSeconds { get; private set; }

    public double TakeOffSeconds { get; private set; }

    public double ToRoofSeconds { get; private set; }

    public string Offer { get; private set; } = string.Empty;

    /// <summary>Where it stopped, when it did not finish.</summary>
    public string Trouble { get; private set; } = string.Empty;

    public bool Paid => CoinsPaid is >= 300 and <= 399;

    private static bool Grounded => GameManager.Instance!.isGrounded;

    public Fare Play()
    {
        ScriptedPlayer p = player;
        if (!p.PlayUntil(() => p.Showing(Panels.Missions), 40))
        {
            return Fail("no offer came");
        }

        Offer = UIManager.Instance!.MissionText!.Text;
        p.Tap(Key.Enter);
        double start = p.Time;
        if (p.ArrowTarget is not { } pickUp)
        {
            return Fail("the arrow shows no target after accepting");
        }

        if (!Reach(pickUp.Position, () => p.ArrowTarget is { } t && t != pickUp))
        {
            return Fail($"pick-up not reached, car at {p.Position}, arrow {p.ArrowTarget?.Position}, {p.Countdown} left");
        }

        PickUpSeconds = p.Time - start;
        Transform dropOff = p.ArrowTarget!;
        if (!Reach(dropOff.Position, () => p.Showing(Panels.MissionComplete) || p.Showing(Panels.MissionFailed)))
        {
            return Fail($"drop-off not reached, car at {p.Position}, {p.Countdown} left");
        }

        Seconds = p.Time - start;
        CoinsPaid = p.Showing(Panels.MissionComplete) ? int.Parse(UIManager.Instance!.LevelCompleteText!.Text, CultureInfo.InvariantCulture) : 0;
        return this;
    }

    /// <summary>The figures of the fare on one line.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{(byAir ? "air" : "road")}: {Seconds:F1} s used ({PickUpSeconds:F1} s to the pick-up), {CoinsPaid} coins paid, take-off {TakeOffSeconds:F1} s, take-off to roof {ToRoofSeconds:F1} s, steepest tilt in the air {player.MaxFlightTilt:F0}°, {player.LandingsOnItsWheels} of {player.Landings} landings on the wheels; {Offer} {Trouble}");

    private bool Reach(Vector3 marker, Func<bool> done)
    {
        ScriptedPlayer p = player;
        MissionPlace place = p.Map.PlaceAt(marker);
        if (!byAir)
        {
            return p.Drive(p.Map.Route(p.Position, p.Heading, place), done, 150);
        }

        if (pilot is not null)
        {
            return pilot.Reach(place, done, 150);
        }

        // Out of the plaza onto the street, for a straight to take off along.
        p.LeavePlaza(place.Position);

        if (!p.TakeOffAndClimb(() => Grounded))
        {
            return false;
        }

        (TakeOffSeconds, ToRoofSeconds) = (double.Max(TakeOffSeconds, p.LastTakeOff.TakeOff), double.Max(ToRoofSeconds, p.LastTakeOff.ToRoof));
        bool reached = p.FlyTo(place.Position, done, () => Grounded, 150);

        // Back to driving mode for the next leg; the landing left the flight keys' F for the next take-off.
        if (GameManager.Instance!.isFlyMode && !done())
        {
            p.Tap(Key.F);
        }

        return reached;
    }

    private Fare Fail(string why)
    {
        Trouble = why;
        return this;
    }
}
