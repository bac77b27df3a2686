using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// Flies as a new player does, with the keys alone: gas and F on the street, climb just over the roofs (or higher),
/// turn straight at the marker, dive at it, and land with F or by touching down with the gas let go. No circling to
/// lose height and no hand brake. It reads what the screen shows: where the car is and how it moves, and the marker.
/// </summary>
public sealed class PersonPilot(ScriptedPlayer player)
{
    /// <summary>Metres over the roofs on the way that feel safe.</summary>
    private const float RoofClearance = 6f;

    /// <summary>Roughly how far ahead of the marker a dive starts, per metre of height to lose.</summary>
    private const float DiveSlope = 2.2f;

    /// <summary>Degrees off the nose within which the marker counts as straight ahead.</summary>
    private const float Ahead = 15f;

    private static bool Grounded => GameManager.Instance!.isGrounded;

    /// <summary>Height above what lies under the car: the street, a plaza or a roof.</summary>
    public float Height => player.Position.Y - player.Map.GroundAt(player.Position);

    /// <summary>Gas along the street ahead, F once rolling, gas held until the wheels leave the road.</summary>
    public bool TakeOff()
    {
        ScriptedPlayer p = player;
        p.Hold(Key.W);
        if (!p.PlayUntil(() => p.Speed > 8f, 5))
        {
            return false;
        }

        p.Tap(Key.F);
        return p.PlayUntil(() => !Grounded && p.Position.Y > 1f, 8);
    }

    /// <summary>
    /// Climbs to <paramref name="cruise"/> (or, with none, just over the roofs between the car and the marker) and flies
    /// straight at <paramref name="marker"/>, turning at it once over the roofs nearby; true once the marker is near
    /// enough to dive at, or once over it when <paramref name="overIt"/>.
    /// </summary>
    public bool FlyAt(Vector3 marker, float? cruise, bool overIt, double seconds)
    {
        ScriptedPlayer p = player;
        return p.PlayUntil(() => Arrived(marker, cruise, overIt), seconds, () =>
        {
            float wanted = cruise ?? (p.Map.RoofAlong(p.Position, marker, 15f) + RoofClearance);
            // Too close to dive at from this high, it flies on and turns back for a straight run in.
            bool clear = p.Position.Y > p.Map.RoofAlong(p.Position, p.Position + (p.Heading * 20f), 12f) + 3f;
            bool tooClose = !overIt && p.DistanceTo(marker) < DiveRange(marker) * 0.8f;
            p.Steer(clear && !tooClose ? p.AngleTo(marker) : 0f, 4f);

            // The gas climbs in the air; the climb key lifts the nose; the dive key holds the car down once high enough.
            float ahead = p.Position.Y + p.Velocity.Y;
            p.Hold(Key.W, ahead < wanted + 2f);
            p.Hold(Key.Space, ahead < wanted - 2f);
            p.Hold(Key.LeftShift, ahead > wanted + 4f);
        });
    }

    /// <summary>Nose down at the marker until <paramref name="low"/> metres over the ground it stands on.</summary>
    public bool DiveAt(Vector3 marker, float low, double seconds)
    {
        ScriptedPlayer p = player;
        p.Release(Key.W, Key.Space);
        float ground = p.Map.GroundAt(marker);
        bool down = p.PlayUntil(() => p.Position.Y - ground < low || Grounded, seconds, () =>
        {
            p.Steer(p.AngleTo(marker), 4f);
            p.Hold(Key.LeftShift);
        });
        p.ReleaseAll();
        return down;
    }

    private bool Arrived(Vector3 marker, float? cruise, bool overIt)
    {
        ScriptedPlayer p = player;
        float distance = p.DistanceTo(marker);
        if (overIt)
        {
            return distance < 12f && (cruise is not { } c || p.Position.Y > c - 4f);
        }

        return distance < DiveRange(marker) * 1.2f && float.Abs(p.AngleTo(marker)) < Ahead && (cruise is not { } c2 || p.Position.Y > c2 - 4f);
    }

    private float DiveRange(Vector3 marker) => float.Max(25f, (player.Position.Y - player.Map.GroundAt(marker)) * DiveSlope);
}
