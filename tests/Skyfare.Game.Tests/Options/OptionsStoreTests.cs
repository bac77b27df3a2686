/*
 * Checks how OptionsStore carries option values between its sections and a JSON file in a
 * temporary folder. A test puts text in the file or sets values, calls Open to load the file and
 * add three fresh sections, and then compares the values, the saved file and the captured
 * warnings. A section takes its values when it is added, and the file is written only by Save.
 * Opening twice on the same path therefore stands for two runs of the game, with nothing but the
 * file passing between them.
 */
using System.Text.Json.Nodes;
using Skyfare.Game.Options;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Display;
using Skyfare.Testing;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.Tests.Options;

public sealed class OptionsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Captures from the start of the test, so warnings given while the file is opened and read are
    /// counted too.
    /// </summary>
    private readonly LogLines log = new();

    private string FilePath => folder.Child("options.json");

    [Fact]
    public void ValuesWrittenAreReadBackByTheNextRunAsOneFlatKeyPerOption()
    {
        (DisplayOptions display, AudioOptions audio, GameplayOptions game, OptionsStore store) = Open();
        display.Mode = WindowMode.Fullscreen;
        display.WindowWidth = 1600;
        display.WindowHeight = 900;
        // A window can lie partly off the left of the screen, so a negative position has to
        // survive the round trip.
        display.WindowPosition = (-40, 25);
        display.FullscreenWidth = 1920;
        display.FullscreenHeight = 1080;
        display.Vsync = true;
        display.FrameRate = FrameRateChoice.Fps120;
        display.Quality = QualityChoice.Low;
        display.HighContrast = true;
        audio.Muted = true;
        game.RoadUnit = SpeedUnit.MilesPerHour;
        game.TouchButtons = TouchButtonsChoice.Never;
        store.Save();

        (DisplayOptions d, AudioOptions a, GameplayOptions g, _) = Open();
        // These are new sections filled from the file; each value set above differs from its
        // default, so an option that was not saved would show.
        Assert.Equal((WindowMode.Fullscreen, 1600, 900, (-40, 25)), (d.Mode, d.WindowWidth, d.WindowHeight, d.WindowPosition));
        Assert.Equal((1920, 1080, true, FrameRateChoice.Fps120, QualityChoice.Low), (d.FullscreenWidth, d.FullscreenHeight, d.Vsync, d.FrameRate, d.Quality));
        Assert.True(d.HighContrast);
        Assert.True(a.Muted);
        Assert.Equal((SpeedUnit.MilesPerHour, TouchButtonsChoice.Never), (g.RoadUnit, g.TouchButtons));

        JsonObject file = Assert.IsType<JsonObject>(JsonNode.Parse(File.ReadAllText(FilePath)));
        // A nested object or list under any key would fail here, which keeps the file to one plain
        // value per option.
        Assert.All(file, p => Assert.IsAssignableFrom<JsonValue>(p.Value));
        Assert.Equal("fullscreen", (string?)file["display.mode"]);
        // The rate is stored as text, not as a number; a bare 60 is one of the bad values tested
        // further down.
        Assert.Equal("120", (string?)file["display.frame_rate"]);
        Assert.Equal("mph", (string?)file["game.units"]);
        // Looks at the raw text, since parsing would hide the layout: each key on its own line,
        // indented by two spaces.
        Assert.Contains("\n  \"display.vsync\": true", File.ReadAllText(FilePath));
        // The partial file used while saving must be gone once the save is done.
        Assert.False(File.Exists(AtomicFile.PartialPath(FilePath)));
    }

    [Fact]
    public void WithoutAFileEveryOptionHasItsDefaultAndNothingIsLogged()
    {
        (DisplayOptions d, AudioOptions a, GameplayOptions g, OptionsStore store) = Open();

        // With nothing stored the window has no position, which is null and not (0, 0), as that
        // would be a real place on the screen.
        Assert.Equal((WindowMode.Windowed, 1280, 720, ((int, int)?)null), (d.Mode, d.WindowWidth, d.WindowHeight, d.WindowPosition));
        Assert.Equal((0, 0, false, FrameRateChoice.AsTheGameAsks, QualityChoice.Auto), (d.FullscreenWidth, d.FullscreenHeight, d.Vsync, d.FrameRate, d.Quality));
        Assert.False(d.HighContrast);
        Assert.Equal(SmoothEdgesChoice.Auto, d.Msaa);
        Assert.Equal((false, AudioOptions.DefaultDevice), (a.Muted, a.Device));
        Assert.Equal((SpeedUnit.KilometresPerHour, TouchButtonsChoice.Automatic), (g.RoadUnit, g.TouchButtons));
        // A missing file is the normal first start, so it must not warn, and opening must not
        // create it either.
        Assert.Empty(log.Containing("options:", LogLevel.Warning));
        Assert.False(File.Exists(FilePath));
        store.Save();
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("\"auto\"", SmoothEdgesChoice.Auto)]
    [InlineData("true", SmoothEdgesChoice.On)]
    [InlineData("false", SmoothEdgesChoice.Off)]
    public void SmoothEdgesAreReadAsAutomaticOnOrOffAndWrittenBackAsTheyWere(string json, SmoothEdgesChoice choice)
    {
        // The value goes in as raw JSON, so the first case carries its own quotes while true and
        // false are real booleans.
        File.WriteAllText(FilePath, $"{{\"display.msaa\": {json}}}");

        (DisplayOptions display, _, _, OptionsStore store) = Open();
        Assert.Equal(choice, display.Msaa);
        store.Save();

        JsonObject file = Assert.IsType<JsonObject>(JsonNode.Parse(File.ReadAllText(FilePath)));
        // Compared as JSON text, so a boolean that came back as the string "true" would fail.
        Assert.Equal(json, file["display.msaa"]!.ToJsonString());
        Assert.Empty(log.Containing("options:", LogLevel.Warning));
    }

    /// <summary>
    /// The cases cover wrong types, unknown names, a fraction, numbers out of range and an explicit
    /// null. Each must cost only its own option: with a width of 100, the width falls back to 1280
    /// while the height stays 600.
    /// </summary>
    [Theory]
    [InlineData("display.mode", "\"huge\"")]
    [InlineData("display.mode", "0")]
    [InlineData("display.width", "\"wide\"")]
    [InlineData("display.width", "100")]
    [InlineData("display.width", "1280.5")]
    [InlineData("display.height", "99999")]
    [InlineData("display.x", "1e12")]
    [InlineData("display.fullscreen_width", "-1")]
    [InlineData("display.vsync", "\"yes\"")]
    [InlineData("display.vsync", "1")]
    [InlineData("display.vsync", "null")]
    [InlineData("display.frame_rate", "60")]
    [InlineData("display.frame_rate", "\"fast\"")]
    [InlineData("display.quality", "\"ultra\"")]
    [InlineData("display.quality", "{}")]
    [InlineData("display.msaa", "\"4x\"")]
    [InlineData("display.high_contrast", "\"on\"")]
    [InlineData("display.high_contrast", "1")]
    [InlineData("audio.muted", "\"true\"")]
    [InlineData("audio.device", "3")]
    [InlineData("game.units", "\"knots\"")]
    [InlineData("game.touch_buttons", "[\"always\"]")]
    public void ABadValueGivesThatOptionsDefaultOnlyAndIsLoggedOnce(string key, string json)
    {
        // Every other key holds a good value that must survive the bad one.
        var file = new JsonObject
        {
            ["display.mode"] = "borderless",
            ["display.width"] = 1024,
            ["display.height"] = 600,
            ["display.x"] = 10,
            ["display.y"] = 20,
            ["display.fullscreen_width"] = 1920,
            ["display.vsync"] = true,
            ["display.frame_rate"] = "unlimited",
            ["display.quality"] = "high",
            ["display.msaa"] = true,
            ["display.high_contrast"] = true,
            ["audio.muted"] = true,
            ["game.units"] = "mph",
            ["game.touch_buttons"] = "never",
        };
        // Replaces the good value, or adds the key in the case of audio.device, which the list
        // above leaves out. Parsing "null" gives a null node, which is written as a JSON null and
        // not as a missing key.
        file[key] = JsonNode.Parse(json);
        File.WriteAllText(FilePath, file.ToJsonString());

        (DisplayOptions display, AudioOptions audio, GameplayOptions game, OptionsStore store) = Open();

        // A second reader of the same keys (a section added later) says nothing new.
        store.Add(new DisplayOptions());
        store.Add(new AudioOptions());
        store.Add(new GameplayOptions());

        // For each key, what a bad value must give and what the good one gives. A bad x alone
        // makes the whole position null although y is good, because half a position is no use.
        var defaults = new Dictionary<string, (object? Value, object? Good)>
        {
            ["display.mode"] = (WindowMode.Windowed, WindowMode.Borderless),
            ["display.width"] = (1280, 1024),
            ["display.height"] = (720, 600),
            ["display.x"] = (((int, int)?)null, ((int, int)?)(10, 20)),
            ["display.fullscreen_width"] = (0, 1920),
            ["display.vsync"] = (false, true),
            ["display.frame_rate"] = (FrameRateChoice.AsTheGameAsks, FrameRateChoice.Unlimited),
            ["display.quality"] = (QualityChoice.Auto, QualityChoice.High),
            ["display.msaa"] = (SmoothEdgesChoice.Auto, SmoothEdgesChoice.On),
            ["display.high_contrast"] = (false, true),
            ["audio.muted"] = (false, true),
            ["audio.device"] = (AudioOptions.DefaultDevice, AudioOptions.DefaultDevice),
            ["game.units"] = (SpeedUnit.KilometresPerHour, SpeedUnit.MilesPerHour),
            ["game.touch_buttons"] = (TouchButtonsChoice.Automatic, TouchButtonsChoice.Never),
        };
        // Taken from the first sections, not from those added again above, and kept under the same
        // keys as the expected values so that one loop can compare them.
        var read = new Dictionary<string, object?>
        {
            ["display.mode"] = display.Mode,
            ["display.width"] = display.WindowWidth,
            ["display.height"] = display.WindowHeight,
            ["display.x"] = display.WindowPosition,
            ["display.fullscreen_width"] = display.FullscreenWidth,
            ["display.vsync"] = display.Vsync,
            ["display.frame_rate"] = display.FrameRate,
            ["display.quality"] = display.Quality,
            ["display.msaa"] = display.Msaa,
            ["display.high_contrast"] = display.HighContrast,
            ["audio.muted"] = audio.Muted,
            ["audio.device"] = audio.Device,
            ["game.units"] = game.RoadUnit,
            ["game.touch_buttons"] = game.TouchButtons,
        };
        foreach ((string k, (object? value, object? good)) in defaults)
        {
            // Only the key under test may show its default; a default anywhere else means the bad
            // value spoiled its neighbours.
            Assert.Equal(k == key ? value : good, read[k]);
        }

        // One warning in all, although two sections have read the key by now; the quotes make the
        // match cover the whole key name.
        Assert.Single(log.Containing($"'{key}'", LogLevel.Warning));
    }

    [Fact]
    public void AListOfStringsIsReadWholeAndAListWithAnythingElseGivesTheDefault()
    {
        File.WriteAllText(FilePath, """{ "test.keys": ["W", "Up"], "test.mixed": ["W", 3], "test.text": "W" }""");
        OptionsStore store = OptionsStore.Open(FilePath);
        var probe = new ListProbe();
        // Adding the probe calls its Read, so the lists are filled from here on.
        store.Add(probe);

        Assert.Equal(["W", "Up"], probe.Keys);
        // The good "W" is not kept on its own: one wrong item discards the list, as half a list
        // could pass for a deliberate choice.
        Assert.Equal(ListProbe.Fallback, probe.Mixed);
        // A single string is not taken as a list of one.
        Assert.Equal(ListProbe.Fallback, probe.Text);
        Assert.Single(log.Containing("'test.mixed'", LogLevel.Warning));
        Assert.Single(log.Containing("'test.text'", LogLevel.Warning));
    }

    [Fact]
    public void KeysOfANewerVersionAreWrittenBackAsTheyWere()
    {
        File.WriteAllText(FilePath, """
            {
              "display.hdr": true,
              "display.mode": "borderless",
              "controls.future": { "deep": [1, 2, "three"] },
              "game.language": "fr"
            }
            """);
        (DisplayOptions display, _, _, OptionsStore store) = Open();
        Assert.Equal(WindowMode.Borderless, display.Mode);
        // One known option is changed so that the save has something new to write beside the keys
        // it does not know.
        display.Vsync = true;
        store.Save();

        JsonObject file = (JsonObject)JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.True((bool)file["display.hdr"]!);
        Assert.Equal("fr", (string?)file["game.language"]);
        // The nested value must keep its structure, its order and its mix of types, though no
        // section here reads it.
        Assert.Equal("""{"deep":[1,2,"three"]}""", file["controls.future"]!.ToJsonString());
        Assert.True((bool)file["display.vsync"]!);
        // An unknown key is no mistake, so it must not warn.
        Assert.Empty(log.Containing("options:", LogLevel.Warning));
    }

    /// <summary>
    /// Three ways to be unusable: an object cut off in the middle, valid JSON whose root is a list
    /// and not an object, and text that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"display.mode\": \"fullscreen\", ")]
    [InlineData("[\"display.mode\", \"fullscreen\"]")]
    [InlineData("\u00ff\u00fe not text")]
    public void AFileThatDoesNotParseGivesTheDefaultsAndIsKeptAsideBeforeANewOneIsWritten(string broken)
    {
        File.WriteAllText(FilePath, broken);
        // Read as bytes, because the copy has to match exactly and not merely decode to the same
        // text.
        byte[] original = File.ReadAllBytes(FilePath);
        (DisplayOptions display, _, _, OptionsStore store) = Open();
        Assert.Equal(WindowMode.Windowed, display.Mode);
        Assert.Single(log.Containing(FilePath, LogLevel.Warning));
        // Opening only reads; the copy is made by the first save, just before the broken file
        // would be lost.
        Assert.False(File.Exists(store.BadPath));

        store.Save();
        Assert.Equal(original, File.ReadAllBytes(store.BadPath));
        Assert.IsType<JsonObject>(JsonNode.Parse(File.ReadAllText(FilePath)));

        // The kept copy is the broken file, not overwritten by a later save.
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(store.BadPath));
    }

    [Fact]
    public void AFileThatCannotBeReadOrWrittenGivesTheDefaultsAndOnlyLogs()
    {
        // A folder in the file's place makes both reading and writing fail without any need to
        // change permissions.
        Directory.CreateDirectory(FilePath);
        (DisplayOptions display, _, _, OptionsStore store) = Open();
        Assert.Equal(WindowMode.Windowed, display.Mode);

        store.Save();
        store.Save();
        // Two failed saves give one warning, so a game that saves often does not fill its log.
        Assert.Single(log.Containing("cannot be written", LogLevel.Warning));
        Assert.True(Directory.Exists(FilePath));
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each call builds new sections and adds them to a new store, so a value seen after a second
    /// call can only have come from the file or from a default.
    /// </summary>
    private (DisplayOptions, AudioOptions, GameplayOptions, OptionsStore) Open()
    {
        OptionsStore store = OptionsStore.Open(FilePath);
        var display = new DisplayOptions();
        var audio = new AudioOptions();
        var game = new GameplayOptions();
        store.Add(display);
        store.Add(audio);
        store.Add(game);
        return (display, audio, game, store);
    }

    /// <summary>A section of lists, as a section of bindings would keep them.</summary>
    private sealed class ListProbe : IOptionsSection
    {
        /// <summary>
        /// Differs from the empty lists the properties start with, so a test can tell a fallback
        /// that was handed out from a key that was never read.
        /// </summary>
        public static readonly string[] Fallback = ["default"];

        public IReadOnlyList<string> Keys { get; private set; } = [];

        public IReadOnlyList<string> Mixed { get; private set; } = [];

        public IReadOnlyList<string> Text { get; private set; } = [];

        public void Read(OptionsReader reader)
        {
            Keys = reader.Strings("test.keys", Fallback);
            Mixed = reader.Strings("test.mixed", Fallback);
            Text = reader.Strings("test.text", Fallback);
        }

        public void Write(OptionsWriter writer) => writer.Strings("test.keys", Keys);
    }
}
