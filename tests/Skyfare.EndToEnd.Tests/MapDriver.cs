using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Skyfare.Game.City;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Journeys;

namespace Skyfare.EndToEnd.Tests;

/// <summary>
/// Drives the game's car with keys, the way a player reads the minimap: where the car is and heads, and where the marker
/// lies from it (the debug lines the minimap writes to the log of a verbose run). The marker's plaza is found on the city's street grid and
/// the car follows the streets to it: steering and pedals held and let go with xdotool.
/// </summary>
public sealed partial class MapDriver(SkyfareRun run, string display, Action<string> trace)
{
    private const float Cruise = 8f;
    private const float Slow = 4f;

    private readonly StreetMap map = new(CityGenerator.Generate(GameplayScene.CitySeed));
    private readonly HashSet<string> held = new();
    private Sighting? last;
    private Sighting? moving;
    private float speed;

    /// <summary>What one line of the minimap says, and when the test read it.</summary>
    private sealed record Sighting(Vector3 Car, float Heading, float Bearing, float Distance, DateTime Seen)
    {
        public Vector3 Forward => new(float.Sin(Heading * (float.Pi / 180f)), 0f, float.Cos(Heading * (float.Pi / 180f)));

        /// <summary>Where the marker stands: the bearing is from the heading, clockwise.</summary>
        public Vector3 Marker
        {
            get
            {
                float towards = (Heading + Bearing) * (float.Pi / 180f);
                return Car + (new Vector3(float.Sin(towards), 0f, float.Cos(towards)) * Distance);
            }
        }
    }

    /// <summary>
    /// Reads the marker's direction from the first minimap line after <paramref name="from"/>, plans the streets to its
    /// plaza and drives there until the log says <paramref name="arrived"/>; returns where that line ends.
    /// </summary>
    public async Task<int> DriveToMarker(int from, string arrived, double seconds)
    {
        await run.WaitForLog("minimap: ", from);
        last = Latest(from);
        MissionPlace place = map.PlaceAt(last!.Marker);
        List<Vector3> route = map.Route(last.Car, last.Forward, place);
        trace($"marker at {last.Marker} is {place.Name}; route {string.Join(" > ", route.Select(p => $"{p.X:F0} {p.Z:F0}"))}");
        int next = 0;
        int backOuts = 0;
        DateTime stuckSince = DateTime.Now;
        DateTime end = DateTime.Now.AddSeconds(seconds);
        while (DateTime.Now < end)
        {
            int done = run.Log.IndexOf(arrived, from, StringComparison.Ordinal);
            if (done >= 0)
            {
                ReleaseAll();
                return done + arrived.Length;
            }

            Sighting now = Latest(from) ?? last!;
            float v = Speed(now);
            last = now;
            while (next < route.Count - 1 && Flat(route[next] - now.Car) < 7f)
            {
                next++;
            }

            Vector3 goal = route[next];
            float distance = Flat(goal - now.Car);
            if (next == route.Count - 1 && distance < 3f)
            {
                // On the marker: the passenger walks up, or the fare ends; the car waits.
                ReleaseAll();
                await Task.Delay(100);
                continue;
            }

            if (v < 0.5f && held.Contains("w") && DateTime.Now - stuckSince > TimeSpan.FromSeconds(3))
            {
                trace($"stuck at {now.Car}: {(++backOuts % 3 == 0 ? "reset" : "backing out")}");
                await BackOut(reset: backOuts % 3 == 0);
                stuckSince = DateTime.Now;
                continue;
            }

            if (v >= 0.5f)
            {
                stuckSince = DateTime.Now;
            }

            float angle = AngleTo(now, goal);
            Hold("d", angle > 6f);
            Hold("a", angle < -6f);
            float target = float.Abs(angle) > 30f || distance < 20f ? Slow : Cruise;
            if (next == route.Count - 1)
            {
                target = 2.5f;
            }

            Hold("w", v < target - 0.5f);
            Hold("s", v > target + 2f);
            await Task.Delay(80);
        }

        ReleaseAll();
        throw new TimeoutException($"the log never said \"{arrived}\" within {seconds} s; the car was at {last?.Car}\n{run.Log}");
    }

    private static float Flat(Vector3 v) => StreetMap.Flat(v).Length();

    /// <summary>Degrees from the car's heading to <paramref name="point"/>, positive to the right.</summary>
    private static float AngleTo(Sighting s, Vector3 point)
    {
        Vector3 f = s.Forward;
        Vector3 d = point - s.Car;
        return float.Atan2((f.Z * d.X) - (f.X * d.Z), (f.X * d.X) + (f.Z * d.Z)) * (180f / float.Pi);
    }

    /// <summary>
    /// Metres per second between the last two lines of the map; the map writes while anything on it changes, so a second
    /// without a line is a car at rest.
    /// </summary>
    private float Speed(Sighting now)
    {
        if (moving is not null && now.Seen > moving.Seen)
        {
            float seconds = (float)(now.Seen - moving.Seen).TotalSeconds;
            speed = Flat(now.Car - moving.Car) / seconds;
        }

        moving = now;
        return DateTime.Now - now.Seen > TimeSpan.FromSeconds(1) ? 0f : speed;
    }

    /// <summary>Backs away from what the car ran into, until the map shows it a few metres back; or resets it with R.</summary>
    private async Task BackOut(bool reset)
    {
        ReleaseAll();
        int from = run.Log.Length;
        if (reset)
        {
            Key("r");
            await run.WaitForLog("car reset asked for", from);
            return;
        }

        Vector3 stuck = last!.Car;
        Hold("s", true);
        DateTime end = DateTime.Now.AddSeconds(3);
        while (DateTime.Now < end && Flat((Latest(from) ?? last).Car - stuck) < 3f)
        {
            await Task.Delay(50);
        }

        ReleaseAll();
    }

    private void Hold(string key, bool down)
    {
        if (down && held.Add(key))
        {
            Xdotool.Run(display, "keydown", key);
        }
        else if (!down && held.Remove(key))
        {
            Xdotool.Run(display, "keyup", key);
        }
    }

    public void ReleaseAll()
    {
        foreach (string key in held.ToArray())
        {
            Hold(key, false);
        }
    }

    /// <summary>Presses a key as a hand does, held a little over 100 ms: a game a busy machine polls late still sees it down.</summary>
    private void Key(string key) => Xdotool.Run(display, "keydown", key, "sleep", "0.12", "keyup", key);

    /// <summary>The last minimap line after <paramref name="from"/>, with its time stamp.</summary>
    private Sighting? Latest(int from)
    {
        string log = run.Log;
        MatchCollection lines = Line().Matches(log, Math.Min(from, log.Length));
        if (lines.Count == 0)
        {
            return null;
        }

        Match m = lines[^1];
        float F(string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        DateTime seen = DateTime.ParseExact(m.Groups["time"].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return new Sighting(new Vector3(F("x"), 0f, F("z")), F("heading"), F("bearing"), F("distance"), seen);
    }

    [GeneratedRegex(@"(?<time>\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) DEBUG minimap: car at (?<x>-?\d+) (?<z>-?\d+) heading (?<heading>\d+), marker bearing (?<bearing>-?\d+) distance (?<distance>\d+) m")]
    private static partial Regex Line();
}
