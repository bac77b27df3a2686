using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>Flying by the keys: take off along the street, climb over the roofs, circle down onto a plaza and land.</summary>
public sealed partial class ScriptedPlayer
{
    private const float OrbitRadius = 24f;

    private Vector3 lastHeading;

    /// <summary>Landings with F, and how many of them ended upright on the wheels.</summary>
    public int Landings { get; private set; }

    public int LandingsOnItsWheels { get; private set; }

    private double landingCheckAt = double.MaxValue;

    /// <summary>Seconds from the F press to leaving the ground, and from there to clearing the tallest roof.</summary>
    public (double TakeOff, double ToRoof) LastTakeOff { get; private set; }

    /// <summary>Gas along the street ahead, F once rolling, then gas and climb until clear of the tallest roof.</summary>
    public bool TakeOffAndClimb(Func<bool> grounded)
    {
        // A car in the way of the run up is waited for, as a person waits for it to pass or go round.
        PlayUntil(() => !TrafficAhead(30f), 20);
        Hold(Key.W);
        if (!PlayUntil(() => Speed > 8f, 5))
        {
            return false;
        }

        // Along the street it stands on, as a person keeps to the road on the run and in the climb: drifting off
        // it, the climb can meet a wall.
        Vector3 h = Heading;
        Vector3 along = float.Abs(h.X) > float.Abs(h.Z) ? new Vector3(float.Sign(h.X), 0f, 0f) : new Vector3(0f, 0f, float.Sign(h.Z));
        Vector3 ahead = Position + (along * 1000f);
        void KeepToTheStreet() => Steer(AngleTo(ahead), 2f);
        Tap(Key.F);
        double pressed = Time;
        if (!PlayUntil(() => !grounded() && Position.Y > 1f, 8, KeepToTheStreet))
        {
            return false;
        }

        double airborne = Time;
        Hold(Key.Space);
        bool clear = PlayUntil(() => Position.Y > Map.TallestRoof + 8f, 20, KeepToTheStreet);
        LastTakeOff = (airborne - pressed, Time - airborne);
        Release(Key.Space, Key.A, Key.D);
        return clear;
    }

    /// <summary>
    /// Flies to <paramref name="place"/> at cruise height, circles down over it, and lands with F once low, then drives
    /// to its centre until <paramref name="done"/>.
    /// </summary>
    public bool FlyTo(Vector3 place, Func<bool> done, Func<bool> grounded, double seconds)
    {
        double end = Time + seconds;
        float cruise = Map.TallestRoof + 8f;

        // Down low it lands on the first pass over the plaza clear of its corners, where planters and trees stand.
        bool low = PlayUntil(() => done() || grounded() || (Position.Y < 5f && DistanceTo(place) < OrbitRadius * 1.6f && ClearOfCorners(place)), seconds, () =>
        {
            float distance = DistanceTo(place);
            // Aim ahead of the turn and the climb already under way, as a pilot does, or every correction overshoots.
            Steer(AngleOnOrbit(place) - (TurnRate() * 0.7f), 4f);
            // Near the place the hand brake slows the flight right down, which tightens the turn to circle inside the plaza.
            // Over the roofs ahead, not over the tallest in town: what lies on the way decides the height.
            bool over = distance < 60f;
            Vector3 ahead2 = Position + (Heading * float.Min(120f, distance));
            float height = over ? 2f : float.Min(cruise, Map.RoofAlong(Position, ahead2, 20f) + 8f);
            float ahead = Position.Y + Velocity.Y;
            Hold(Key.LeftShift, ahead > height + 2f);
            Hold(Key.Space, ahead < height - 2f);
            // Gas on a long way, the hand brake from some way out down to the steady flight speed: slower, the flight has
            // too little speed to hold the car up, turn it or steady it.
            bool near = distance < 130f;
            Hold(Key.W, distance > 160f);
            Hold(Key.S, near && Speed > 16f);
        });
        ReleaseAll();
        if (!low)
        {
            return false;
        }

        if (done())
        {
            return true;
        }

        Tap(Key.F);
        PlayUntil(grounded, 5);
        landingCheckAt = Time + 1.5;
        return DriveInto(Map.PlaceAt(place), done, end - Time);
    }

    private bool ClearOfCorners(Vector3 centre) => float.Min(float.Abs(Position.X - centre.X), float.Abs(Position.Z - centre.Z)) < 14f;

    /// <summary>Degrees a second the heading turns to the right, from the last frame.</summary>
    private float TurnRate()
    {
        Vector3 now = Heading;
        Vector3 before = lastHeading == Vector3.Zero ? now : lastHeading;
        lastHeading = now;
        float degrees = float.Atan2((before.Z * now.X) - (before.X * now.Z), (before.X * now.X) + (before.Z * now.Z)) * (180f / float.Pi);
        return degrees * 30f;
    }

    /// <summary>Degrees to turn to follow a clockwise circle round <paramref name="centre"/>, closing in from afar.</summary>
    private float AngleOnOrbit(Vector3 centre)
    {
        Vector2 toCentre = StreetMap.Flat(centre - Position);
        float distance = toCentre.Length();
        Vector2 inward = toCentre / float.Max(distance, 0.01f);

        // Clockwise seen from above in this left-handed frame: the tangent is the inward direction turned to the left.
        var tangent = new Vector2(-inward.Y, inward.X);
        float pull = Math.Clamp((distance - OrbitRadius) / OrbitRadius, -1f, 3f);
        Vector2 wanted = Vector2.Normalize(tangent + (inward * pull));
        return AngleTo(Position + new Vector3(wanted.X, 0f, wanted.Y));
    }
}
