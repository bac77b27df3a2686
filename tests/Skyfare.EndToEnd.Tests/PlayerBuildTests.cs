/*
 * Runs the published build the way a player would: straight from its folder, and installed from
 * its tarball or folder into a throwaway home. PublishedBuild supplies the paths and locates or
 * publishes the build once for the whole run. The install tests take a Snapshot of the home, run
 * install.sh with a cleared environment, and compare a second Snapshot with the first. The longest
 * test also starts the installed game through its menu entry, finds it by window and by /proc, and
 * has to stop it before uninstalling.
 */
using System.Collections;
using System.Security.Cryptography;
using Skyfare.Game;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The player's build from scripts/publish.sh: it runs without .NET, and its tarball installs for one user and goes again.</summary>
public sealed class PlayerBuildTests
{
    /// <summary>
    /// Names the desktop entry, the metainfo, the icons and the install folder under the data home,
    /// so it has to match what install.sh writes.
    /// </summary>
    private const string AppId = "com.zentrova.skyfare";
    private static readonly int[] IconSizes = [64, 128, 256];

    [Fact]
    public void The_published_game_draws_the_garage_on_a_machine_without_dotnet()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun { Executable = PublishedBuild.Launcher };
        string emptyBin = run.PathIn("bin");
        Directory.CreateDirectory(emptyBin);
        string shot = run.PathIn("garage.png");

        // The runtime inside the folder starts it: nothing on PATH, no DOTNET_ROOT, and the host is told it carries its own.
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(PublishedBuild.Bundle, "Skyfare.runtimeconfig.json")));
        run.Start(screen.Display, ["--scene", "Garage", "--frames", "60", "--screenshot", shot, "--mute"], WithoutDotnet(emptyBin));

        // Assert.True rather than Assert.Equal, so that a failure shows the game's error output.
        Assert.True(run.ExitCode == 0, run.Errors);
        Picture picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 500, $"{picture.DistinctColours()} colours");
        Assert.True(picture.Spread() > 0.05, $"spread {picture.Spread():F3}");
    }

    /// <summary>
    /// Ties three things to one version: the game code this test is built against, the text the
    /// published launcher prints, and the tarball's file name. A build left over from another
    /// version fails here.
    /// </summary>
    [Fact]
    public void The_tarball_is_named_after_the_version_the_published_game_prints()
    {
        Tool version = Tool.Run(PublishedBuild.Launcher, ["--version"]);

        Assert.Equal(SkyfareGame.Version, version.Output.Trim());
        Assert.Equal($"skyfare-{SkyfareGame.Version}-linux-x64.tar.gz", Path.GetFileName(PublishedBuild.Tarball));
    }

    /// <summary>
    /// With null the data home is the default ~/.local/share; with "my data" XDG_DATA_HOME points
    /// elsewhere. Both that name and "player home" hold a space, so a path left unquoted in the
    /// script or the menu entry breaks the test.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("my data")]
    public void The_tarball_alone_installs_a_menu_entry_that_starts_the_game_and_uninstalls_to_the_home_it_found(string? dataHome)
    {
        using var screen = new VirtualScreen();
        using var place = new TempFolder();
        string home = place.Child("player home");
        string data = dataHome is null ? Path.Combine(home, ".local", "share") : Path.Combine(home, dataHome);

        // A home in use: the player's own launcher folder and settings were there first.
        Directory.CreateDirectory(Path.Combine(home, ".local", "bin"));
        File.WriteAllText(Path.Combine(home, ".local", "bin", "their-tool"), "#!/bin/sh\n");
        Directory.CreateDirectory(Path.Combine(home, ".config", "their-app"));
        string download = place.Child("download");
        Directory.CreateDirectory(download);
        Tool unpack = Tool.Run("tar", ["-xzf", PublishedBuild.Tarball, "-C", download]);
        Assert.True(unpack.ExitCode == 0, unpack.ToString());
        // Taken after the player's own files are in place. The download folder lies outside the
        // home, so unpacking does not show up in the comparison.
        Dictionary<string, string> before = Snapshot(home);

        // Shared by the install, the launch and the uninstall; PATH is swapped between these
        // steps, so their order matters.
        var desktop = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["PATH"] = "/usr/bin:/bin",
            ["XDG_DATA_HOME"] = dataHome is null ? null : data,
        };
        Tool install = Tool.Run(Path.Combine(download, "skyfare", "install.sh"), [], desktop, clearEnvironment: true);
        Assert.True(install.ExitCode == 0, install.ToString());

        string entry = Path.Combine(data, "applications", AppId + ".desktop");
        Tool entryCheck = Tool.Run("desktop-file-validate", [entry]);
        // The validator can print warnings and still exit with 0, so its output has to be empty
        // too.
        Assert.True(entryCheck.ExitCode == 0 && entryCheck.Output.Length == 0, entryCheck.ToString());
        // --no-net keeps the result independent of whether the links in the metainfo can be
        // reached.
        Tool metainfoCheck = Tool.Run("appstreamcli", ["validate", "--no-net", Path.Combine(data, "metainfo", AppId + ".metainfo.xml")]);
        Assert.True(metainfoCheck.ExitCode == 0, metainfoCheck.ToString());
        foreach (int size in IconSizes)
        {
            Picture icon = Picture.Load(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        // Started as the menu starts it, from the entry's Exec, with no .NET anywhere on PATH; the launcher in
        // ~/.local/bin runs the same game.
        string emptyBin = place.Child("bin");
        Directory.CreateDirectory(emptyBin);
        Tool launcher = Tool.Run(Path.Combine(home, ".local", "bin", "skyfare"), ["--version"], new Dictionary<string, string?> { ["PATH"] = emptyBin }, clearEnvironment: true);
        Assert.Equal(SkyfareGame.Version, launcher.Output.Trim());
        string runtimeDir = place.Child("runtime");
        Directory.CreateDirectory(runtimeDir);
        desktop["PATH"] = emptyBin;
        desktop["DISPLAY"] = screen.Display;
        desktop["XDG_RUNTIME_DIR"] = runtimeDir;
        // Called by its full path because PATH now names an empty folder. Exit code 0 only says
        // the entry was launched; the waits below show that the game came up.
        Tool launch = Tool.Run("/usr/bin/gio", ["launch", entry], desktop, clearEnvironment: true);
        Assert.True(launch.ExitCode == 0, launch.ToString());
        string installed = Path.Combine(data, AppId);
        // The game is not a child of the test, so a failed assertion would leave it running
        // without the finally block.
        try
        {
            // The window the menu's entry claims through StartupWMClass is the game's own.
            string wmClass = File.ReadLines(entry).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
            var display = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display };
            // No window yet means no output lines, so FirstOrDefault gives null and WaitFor asks
            // again.
            string window = WaitFor(() => Tool.Run("xdotool", ["search", "--class", $"^{wmClass}$"], display).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), "the game's window");

            // xdotool matches without regard to case; the desktop compares the class exactly.
            Assert.EndsWith($", \"{wmClass}\"", Tool.Run("xprop", ["-id", window, "WM_CLASS"], display).Output.Trim());
            string pid = Tool.Run("xdotool", ["getwindowpid", window], display).Output.Trim();
            // Exactly one process runs from the install folder and it owns the window, so neither
            // the download nor the published folder is what was started.
            Assert.Equal([pid], GamesStartedFrom(installed));
            string log = Path.Combine(home, ".local", "state", "skyfare", "skyfare.log");
            WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("first frame presented", StringComparison.Ordinal) ? log : null, "the first frame in the log");

            // The installed icon is the one the window and the reminders show: the game wrote the reminders' copy itself.
            Assert.True(Picture.Load(Path.Combine(data, "icons", "hicolor", "64x64", "apps", AppId + ".png")).SamePixels(Picture.Load(Path.Combine(data, "skyfare", "icons", "app_icon_large.png"))));
        }
        finally
        {
            // Looks the processes up afresh, since the block may have failed before pid was read.
            Stop(GamesStartedFrom(installed));
        }

        // The script needs the system's tools again, which the launch had hidden.
        desktop["PATH"] = "/usr/bin:/bin";
        Tool uninstall = Tool.Run(Path.Combine(installed, "install.sh"), ["--uninstall"], desktop, clearEnvironment: true);
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());

        // Everything as it was, and the player's settings, options, cache and log kept.
        Dictionary<string, string> after = Snapshot(home);
        string[] gameData = [Path.GetRelativePath(home, Path.Combine(data, "skyfare")), Path.Combine(".cache", "skyfare"), Path.Combine(".local", "state", "skyfare"), Path.Combine(".config", "skyfare")];
        // Paths that vanished or whose content differs; new paths are left to the next line.
        string[] changed = [.. before.Where(e => !after.TryGetValue(e.Key, out string? now) || now != e.Value).Select(e => e.Key)];
        // A new path is accepted if it is a game data folder, lies inside one, or is a parent of
        // one. With the default data home, .local/state passes as the parent of
        // .local/state/skyfare, while .local/share/applications is reported even when empty. The
        // added "/" stops skyfare-old from passing as skyfare.
        string[] left = [.. after.Keys.Except(before.Keys).Where(p => !gameData.Any(d => p == d || p.StartsWith(d + "/", StringComparison.Ordinal) || d.StartsWith(p + "/", StringComparison.Ordinal)))];
        Assert.Empty(changed);
        Assert.Empty(left);
        Assert.True(File.Exists(Path.Combine(data, "skyfare", "settings.db")));
    }

    /// <summary>
    /// The game is never started here, so no data folders need excusing. The home begins empty, and
    /// the final comparison therefore demands that even .local is gone.
    /// </summary>
    [Fact]
    public void Installing_again_replaces_the_last_install_and_its_uninstall_still_leaves_nothing()
    {
        using var place = new TempFolder();
        string home = place.Child("player home");
        Directory.CreateDirectory(home);
        Dictionary<string, string> before = Snapshot(home);

        Assert.Equal(0, Install(home).ExitCode);
        Tool again = Install(home);
        Assert.True(again.ExitCode == 0, again.ToString());
        Tool uninstall = Install(home, Path.Combine(home, ".local", "share", AppId, "install.sh"), "--uninstall");

        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        Assert.Equal(before, Snapshot(home));
    }

    [Fact]
    public void A_file_of_the_players_where_the_launcher_goes_stops_the_install_untouched()
    {
        using var place = new TempFolder();
        string home = place.Child("player home");
        string theirs = Path.Combine(home, ".local", "bin", "skyfare");
        Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
        File.WriteAllText(theirs, "#!/bin/sh\necho another skyfare\n");
        Dictionary<string, string> before = Snapshot(home);

        Tool install = Install(home);

        Assert.Equal(1, install.ExitCode);
        Assert.Contains("already exists and was not installed by Skyfare", install.Errors);
        // Equal snapshots mean the refusal left nothing half installed, not even a new folder.
        Assert.Equal(before, Snapshot(home));
    }

    /// <summary>Runs the bundle's install.sh, or <paramref name="script"/>, for a player whose home is <paramref name="home"/>.</summary>
    private static Tool Install(string home, string? script = null, params string[] args) =>
        Tool.Run(script ?? Path.Combine(PublishedBuild.Bundle, "install.sh"), args, new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" }, clearEnvironment: true);

    /// <summary>
    /// The test process may itself run with variables such as DOTNET_ROOT. Each one found gets a
    /// null entry, and PATH is replaced by the given folder.
    /// </summary>
    private static Dictionary<string, string?> WithoutDotnet(string path)
    {
        var environment = new Dictionary<string, string?> { ["PATH"] = path };
        foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables())
        {
            if (variable.Key is string name && name.StartsWith("DOTNET_", StringComparison.Ordinal))
            {
                environment[name] = null;
            }
        }

        return environment;
    }

    /// <summary>Every path under <paramref name="root"/>, relative, with what it is: a folder, a link's target, or a file's hash.</summary>
    private static Dictionary<string, string> Snapshot(string root)
    {
        var entries = new Dictionary<string, string>();
        // The default options skip hidden entries, which on Linux include names starting with a
        // dot. Without AttributesToSkip = 0, .local and .config would be missing from the
        // snapshot.
        foreach (string path in Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            var info = new FileInfo(path);
            // The link test comes first because Directory.Exists follows links and would call a
            // link to a folder a folder. Permissions and times are not recorded.
            entries[Path.GetRelativePath(root, path)] = info.LinkTarget is { } target ? "link " + target
                : Directory.Exists(path) ? "folder"
                : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
        }

        return entries;
    }

    /// <summary>
    /// Polls until the probe returns something other than null and hands that back. An exception
    /// from the probe ends the wait at once.
    /// </summary>
    private static string WaitFor(Func<string?> probe, string what, double seconds = 60)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (probe() is { } found)
            {
                return found;
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException($"no sign of {what} within {seconds} s.");
    }

    /// <summary>The processes whose program is in <paramref name="folder"/>: the menu's launch is no child of the test.</summary>
    private static string[] GamesStartedFrom(string folder) =>
        [.. Directory.GetDirectories("/proc").Select(Path.GetFileName).OfType<string>()
            .Where(pid => pid.All(char.IsAsciiDigit) && ProgramOf(pid)?.StartsWith(folder + "/", StringComparison.Ordinal) == true)];

    /// <summary>
    /// A process can end between the listing and this read, or belong to another user; null makes
    /// the caller's filter drop it.
    /// </summary>
    private static string? ProgramOf(string pid)
    {
        try
        {
            return new FileInfo($"/proc/{pid}/exe").LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Ends the games as a session's logout does, and waits until they have gone.</summary>
    private static void Stop(string[] pids)
    {
        foreach (string pid in pids)
        {
            Tool.Run("kill", ["-TERM", pid]);
            // The stat line reads like "4242 (Skyfare) S 1 ...", so the piece after ") " begins
            // with the state letter. Z is a process that has exited but has not been collected by
            // its parent, which counts as gone.
            WaitFor(() => !File.Exists($"/proc/{pid}/stat") || File.ReadAllText($"/proc/{pid}/stat").Split(") ")[1].StartsWith('Z') ? "gone" : null, "the game's exit", 30);
        }
    }
}
