/*
 * Runs the real executable against a cache folder that is first filled and then reused, and
 * against one that cannot be created. The log shows whether content was made or read, and
 * screenshots show whether the picture is right.
 */
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The content the game makes by code, kept in the cache folder between starts of the real executable.</summary>
public sealed class ContentCacheTests
{
    /// <summary>
    /// Log text that marks a piece of content as missing from the cache; it has to match the game's
    /// wording.
    /// </summary>
    private const string Uncached = "is not cached yet";

    [Fact]
    public void A_second_start_reads_the_menus_art_and_sounds_that_the_first_made_and_looks_the_same()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        run.Start(screen.Display, ["--scene", "Garage", "--frames", "90", "--mute", "--screenshot", run.PathIn("first.png")]);
        // Both runs share one folder and so one log; this length splits the first run's part from
        // the second's.
        int firstEnd = run.Log.Length;
        run.Start(screen.Display, ["--scene", "Garage", "--frames", "90", "--mute", "--screenshot", run.PathIn("second.png")]);

        Assert.True(run.ExitCode == 0, run.Errors);
        string[] made = [.. run.Log[..firstEnd].Split('\n').Where(l => l.Contains(Uncached, StringComparison.Ordinal))];
        Assert.Contains(made, l => l.Contains("panel-art-", StringComparison.Ordinal));
        Assert.Contains(made, l => l.Contains("sound-bank-", StringComparison.Ordinal));
        // Broader than Uncached on purpose of the check: any line with this word in the second
        // run's part fails it.
        Assert.DoesNotContain("content", run.Log[firstEnd..]);
        Assert.True(Picture.Load(run.PathIn("first.png")).SamePixels(Picture.Load(run.PathIn("second.png"))), "the cached menu looks different");
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_still_lets_the_game_start_into_the_city()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        // A file where the cache folder goes: no folder can be made there, whoever runs the game.
        Directory.CreateDirectory(run.PathIn("data"));
        File.WriteAllText(run.PathIn("data", "cache"), "not a folder");

        run.Start(screen.Display, ["--scene", "Gameplay", "--frames", "150", "--mute", "--screenshot", run.PathIn("city.png")]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("scene 'Gameplay' loaded", run.Log);
        // Exactly one line may hold both fragments, so a warning repeated for each cached item
        // would fail.
        Assert.Single(run.Log.Split('\n'), l => l.Contains("content cache folder", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.True(Picture.Load(run.PathIn("city.png")).DistinctColours() > 300);
    }
}
