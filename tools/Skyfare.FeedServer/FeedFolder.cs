using System.Text.Json;
using Skyfare.Game;

namespace Skyfare.FeedServer;

/// <summary>
/// The folder the server serves: <c>ad/1.json</c> (the feed document) and <c>banners/*.png</c>. In the document
/// <see cref="ServerToken"/> stands for the server's own address and is filled in for each request.
/// </summary>
public static class FeedFolder
{
    public const string ServerToken = "{server}";

    public const string DocumentRelativePath = "ad/1.json";

    /// <summary>
    /// Three screens of the maker's apps as the feed serves them: the groups run downwards, so that the game's
    /// reversed document counts screens up from 1. Screen 2 also lists this game, which never shows as a main banner.
    /// </summary>
    public static IReadOnlyList<SampleApp> SampleApps { get; } =
    [
        new("3b", "com.Zentrova.NightTaxi", "NIGHT TAXI", 70, 40, 140),
        new("3a", "com.Zentrova.RoofRunner", "ROOF RUNNER", 190, 50, 50),
        new("2c", SkyfareGame.ApplicationId, "SKYFARE", 40, 90, 160),
        new("2b", "com.Zentrova.TideRacer", "TIDE RACER", 30, 140, 80),
        new("2a", "com.Zentrova.CargoDrift", "CARGO DRIFT", 220, 120, 30),
        new("1b", "com.Zentrova.HarborPilot", "HARBOR PILOT", 20, 130, 140),
        new("1a", "com.Zentrova.SkyRally", "SKY RALLY", 40, 100, 210),
    ];

    /// <summary>Writes the sample feed and its banners into <paramref name="folder"/>, unless a feed is there and <paramref name="overwrite"/> is false.</summary>
    public static void EnsureSample(string folder, bool overwrite)
    {
        string document = Path.Combine(folder, DocumentRelativePath);
        if (File.Exists(document) && !overwrite)
        {
            return;
        }

        Directory.CreateDirectory(Path.Combine(folder, "ad"));
        Directory.CreateDirectory(Path.Combine(folder, "banners"));
        foreach (SampleApp app in SampleApps)
        {
            File.WriteAllBytes(Path.Combine(folder, "banners", app.BannerFile), BannerPainter.Paint(app.Label, (app.R, app.G, app.B)));
        }

        File.WriteAllBytes(document, SampleDocument());
    }

    private static byte[] SampleDocument()
    {
        using var output = new MemoryStream();
        using (var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("slots");
            foreach (SampleApp app in SampleApps)
            {
                json.WriteStartObject();
                json.WriteString("slotid", "ias_" + app.SlotId);
                json.WriteString("adurl", ServerToken + "/store/details?id=" + app.PackageName);
                json.WriteString("imgurl", ServerToken + "/banners/" + app.BannerFile + "?1");
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return output.ToArray();
    }
}
