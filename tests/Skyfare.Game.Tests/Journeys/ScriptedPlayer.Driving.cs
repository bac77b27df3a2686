using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>Driving by the keys: follow a route of waypoints, easing off for corners, backing out when stuck.</summary>
public sealed partial class ScriptedPlayer
{
    private const float Cruise = 13f;
    private const float Cornering = 5f;

    /// <summary>Drives along <paramref name="route"/> until <paramref name="done"/>; false when <paramref name="seconds"/> ran out.</summary>
    public bool Drive(IReadOnlyList<Vector3> route, Func<bool> done, double seconds)
    {
        int next = 0;
        int backOuts = 0;
        double stuckSince = Time;
        bool ok = PlayUntil(done, seconds, () =>
        {
            while (next < route.Count - 1 && DistanceTo(route[next]) < 7f)
            {
                next++;
            }

            if (Speed > 1f)
            {
                stuckSince = Time;
            }
            else if (Time - stuckSince > 2.5)
            {
                // Backing out twice did not free it: the reset button puts the car back on its wheels.
                if (++backOuts % 3 == 0)
                {
                    Tap(Key.R);
                }
                else
                {
                    BackOut();
                }

                stuckSince = Time;
                return;
            }

            float angle = AngleTo(route[next]);
            Steer(angle, 3f);
            float distance = DistanceTo(route[next]);
            float target = float.Abs(angle) > 30f || distance < 22f ? Cornering : Cruise;
            if (next == route.Count - 1 && distance < 12f)
            {
                target = 2.5f;
            }

            Hold(Key.W, Speed < target - 0.5f);
            Hold(Key.S, Speed > target + 2f);
        });
        ReleaseAll();
        return ok;
    }

    /// <summary>
    /// Landed beside <paramref name="place"/>, straight across to its centre; further off, round by the streets; until
    /// <paramref name="done"/>.
    /// </summary>
    public bool DriveInto(MissionPlace place, Func<bool> done, double seconds)
    {
        bool beside = place.Plaza.Inflate(Map.Layout.RoadWidth).Contains(Position);
        return Drive(beside ? [place.Position] : Map.Route(Position, Heading, place), done, seconds);
    }

    /// <summary>Out of the plaza the car stands in, if any, onto the street facing <paramref name="towards"/>: a straight to take off along.</summary>
    public void LeavePlaza(Vector3 towards)
    {
        if (Map.Layout.MissionPlaces.FirstOrDefault(m => m.Plaza.Contains(Position)) is { } plaza)
        {
            List<Vector3> exit = Map.Exit(plaza, towards);
            Drive(exit, () => DistanceTo(exit[1]) < 6f, 40);
        }
    }

    /// <summary>Holds the steering key towards a target <paramref name="angle"/> degrees off the nose, or neither within <paramref name="tolerance"/>.</summary>
    public void Steer(float angle, float tolerance)
    {
        Hold(Key.D, angle > tolerance);
        Hold(Key.A, angle < -tolerance);
    }

    private void BackOut()
    {
        ReleaseAll();
        Hold(Key.S);
        Play(1.5);
        Release(Key.S);
    }
}
