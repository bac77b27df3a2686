using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Journeys;

/// <summary>
/// Flies as a new player does, with the keys alone: gas and F on the street or across the open plaza, turned to face
/// the marker first, climb just over the roofs (or higher), turn straight at the marker, dive at it, and land with F or
/// by touching down with the gas let go. No circling to lose height and no hand brake. It reads what the screen shows:
/// where the car is and how it moves, and the marker.
/// </summary>
public sealed partial class PersonPilot(ScriptedPlayer player)
{
    /// <summary>Metres over the roofs on the way that feel safe.</summary>
    private const float RoofClearance = 6f;

    /// <summary>How far ahead of the marker a dive starts, per metre of height to lose: a path of about 32° down, as steep as the car comes down with the gas let go.</summary>
    private const float DiveSlope = 1.6f;

    /// <summary>The steepest path down a dive keeps to, as metres down per metre along: about 42°.</summary>
    private const float SteepestDive = 0.9f;

    /// <summary>Degrees off the nose within which the marker counts as straight ahead.</summary>
    private const float Ahead = 15f;

    private static bool Grounded => GameManager.Instance!.isGrounded;

    /// <summary>What ends any flight at once, such as the fare being paid; nothing unless a leg sets it.</summary>
    private Func<bool> over = static () => false;

    /// <summary>Height above what lies under the car: the street, a plaza or a roof.</summary>
    public float Height => player.Position.Y - player.Map.GroundAt(player.Position);

    /// <summary>
    /// Gas along the street ahead, or first round at a walking pace to face <paramref name="towards"/>; F once rolling
    /// that way, gas held until the wheels leave the ground.
    /// </summary>
    public bool TakeOff(Vector3? towards = null)
    {
        ScriptedPlayer p = player;
        float Off() => towards is { } t ? p.AngleTo(t) + LowestWayUp(t) : 0f;
        bool Facing() => float.Abs(Off()) < Ahead;
        if (!p.PlayUntil(() => p.Speed > 3f && Facing(), 8, () =>
        {
            p.Steer(Off(), 4f);
            p.Hold(Key.W, Facing() || p.Speed < 4f);
        }))
        {
            return false;
        }

        p.Tap(Key.F);
        p.Hold(Key.W);
        return p.PlayUntil(() => !Grounded && p.Position.Y > 1f, 8, () => p.Steer(Off(), 4f));
    }

    /// <summary>
    /// Degrees off the line to <paramref name="marker"/> of the gentlest way up over the roofs of the next blocks: a tower
    /// in line with the marker is flown round over the lower roofs beside it or the street.
    /// </summary>
    private float LowestWayUp(Vector3 marker)
    {
        ScriptedPlayer p = player;
        Vector2 to = Vector2.Normalize(StreetMap.Flat(marker - p.Position));
        float best = 0f;
        float gentlest = float.MaxValue;
        foreach (float off in (ReadOnlySpan<float>)[0f, -10f, 10f, -20f, 20f, -30f, 30f, -40f, 40f])
        {
            (float sin, float cos) = float.SinCos(off * (float.Pi / 180f));
            var way = new Vector3((to.X * cos) + (to.Y * sin), 0f, (to.Y * cos) - (to.X * sin));

            // How steep a climb each roof along the way asks for from here, over its height and its distance.
            float steepest = 0f;
            for (int i = 1; i <= 14; i++)
            {
                float far = 5f * i;
                float roof = p.Map.RoofAlong(p.Position + (way * (far - 5f)), p.Position + (way * far), 3f);
                steepest = float.Max(steepest, roof / far);
            }

            if (steepest < gentlest - 0.1f)
            {
                (best, gentlest) = (off, steepest);
            }
        }

        return best;
    }

    /// <summary>
    /// Climbs to <paramref name="cruise"/> (or, with none, just over the roofs between the car and the marker) and flies
    /// straight at <paramref name="marker"/>, turning at it once over the roofs nearby; true once the marker is near
    /// enough to dive at, or once over it when <paramref name="overIt"/>.
    /// </summary>
    public bool FlyAt(Vector3 marker, float? cruise, bool overIt, double seconds)
    {
        ScriptedPlayer p = player;
        return p.PlayUntil(() => over() || Arrived(marker, cruise, overIt), seconds, () =>
        {
            float wanted = cruise ?? (p.Map.RoofAlong(p.Position, marker, 15f) + RoofClearance);
            // Too close to dive at from this high, it flies on straight and turns back for a run in.
            bool clear = p.Position.Y > p.Map.RoofAlong(p.Position, p.Position + (p.Heading * 20f), 12f) + 3f;
            bool tooClose = !overIt && p.DistanceTo(marker) < (p.Position.Y - p.Map.GroundAt(marker)) / SteepestDive;
            float angle = clear && !tooClose ? p.AngleTo(marker) : 0f;
            p.Steer(angle, 4f);

            // The gas climbs in the air; the climb key lifts the nose, though not in a turn, which it would tip over;
            // the dive key holds the car down once high enough.
            float ahead = p.Position.Y + p.Velocity.Y;
            p.Hold(Key.W, ahead < wanted + 2f);
            p.Hold(Key.Space, ahead < wanted - 2f && float.Abs(angle) < 10f);
            p.Hold(Key.LeftShift, ahead > wanted + 4f);
            p.Hold(Key.N, UsesNitro && float.Abs(angle) < Ahead && p.DistanceTo(marker) > NitroDistance);
        });
    }

    /// <summary>
    /// Flies at the marker and dives at it until <paramref name="low"/> metres over its ground (with none, until a wheel touches). A dive that passes
    /// over the marker goes on straight down, and the car lands beyond it.
    /// </summary>
    public bool ComeDownAt(Vector3 marker, float? cruise, float? low, double seconds)
    {
        double end = player.Time + seconds;
        return FlyAt(marker, cruise, overIt: false, seconds) && DiveAt(marker, low, end - player.Time);
    }

    /// <summary>
    /// Nose down at the marker until <paramref name="low"/> metres over the ground it stands on (with none, until a
    /// wheel touches), keeping the nose on the marker while it is ahead and pulling up over a roof about to be hit.
    /// </summary>
    public bool DiveAt(Vector3 marker, float? low, double seconds)
    {
        ScriptedPlayer p = player;
        p.Release(Key.W, Key.Space, Key.N);
        float ground = p.Map.GroundAt(marker);

        // A roof scraped on the way in is not the dive's end: only a touch once the dive is under way is.
        double began = p.Time;
        return p.PlayUntil(() => over() || (Grounded && p.Time > began + 0.5) || (low is { } l && p.Position.Y - ground < l), seconds, () =>
        {
            // Steeper while the marker sinks below the path, easing off when it rises; once past it, straight down.
            bool roof = AboutToHitARoof(ground);
            bool ahead = float.Abs(p.AngleTo(marker)) < 60f;
            float horizontal = float.Max(1f, StreetMap.Flat(p.Velocity).Length());
            bool steeper = !ahead || (p.Position.Y - ground) / float.Max(1f, p.DistanceTo(marker)) > -p.Velocity.Y / horizontal;
            p.Steer(ahead ? p.AngleTo(marker) : 0f, 4f);
            p.Hold(Key.LeftShift, steeper && !roof);
            p.Hold(Key.Space, roof);
        });
    }

    /// <summary>Whether, flying on as it goes for a second and a half, the car meets a roof higher than <paramref name="ground"/>.</summary>
    private bool AboutToHitARoof(float ground)
    {
        ScriptedPlayer p = player;
        for (int i = 1; i <= 6; i++)
        {
            Vector3 ahead = p.Position + (p.Velocity * (i * 0.25f));
            float below = p.Map.GroundAt(ahead);
            if (below > ground + 0.5f && ahead.Y < below + 3f)
            {
                return true;
            }
        }

        return false;
    }

    private bool Arrived(Vector3 marker, float? cruise, bool overIt)
    {
        ScriptedPlayer p = player;
        float distance = p.DistanceTo(marker);
        if (overIt)
        {
            return distance < 20f && (cruise is not { } c || p.Position.Y > c - 4f);
        }

        // From the street a dive does not start with a roof standing between the car and the marker: it waits until it
        // is past it. Over a roof already, the dive pulls up over what is left of it.
        float drop = p.Position.Y - p.Map.GroundAt(marker);
        bool clear = p.Map.GroundAt(p.Position) > 0f || p.Map.RoofAlong(p.Position, marker, 6f) < p.Map.GroundAt(marker) + 1f;
        return clear && distance < float.Max(25f, drop * DiveSlope) && float.Abs(p.AngleTo(marker)) < Ahead && (cruise is not { } c2 || p.Position.Y > c2 - 4f);
    }

}
