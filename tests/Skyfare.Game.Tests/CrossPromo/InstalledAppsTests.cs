/*
 * Checks how the maker's installed apps are found by id prefix and how that answer reaches the
 * cross-promotion manager. Two tests call DesktopInstalledApps directly on a folder tree built
 * under the temporary root. The other two put a stub lister into the rig's host before the manager
 * is created, run frames, and read the result from JarLoader and IAS_Manager.InstalledApps. xUnit
 * makes a new instance per test, so no test sees another's folders.
 */
using Skyfare.Desktop;
using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Services;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.CrossPromo;

public sealed class InstalledAppsTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void Desktop_entries_and_flatpak_apps_of_the_maker_are_found_by_name()
    {
        // A user entry, a system entry listed twice, a user and a system Flatpak, and names that must not count.
        Touch("home/.local/share/applications/com.Zentrova.SkyRally.desktop");
        Touch("usr/share/applications/com.Zentrova.TideRacer.desktop");
        // The same id as in usr/share: the expected list has it once, so finds are merged across
        // folders.
        Touch("opt/share/applications/com.Zentrova.TideRacer.desktop");
        Folder("home/.local/share/flatpak/app/com.Zentrova.NightTaxi");
        Folder("flatpak/app/com.Zentrova.CargoDrift");
        Touch("usr/share/applications/org.example.Other.desktop");
        Touch("usr/share/applications/com.Zentrova.Notes.txt");
        // Ids travel to the manager joined by commas, so an id holding one would be read back as
        // two apps.
        Touch("usr/share/applications/com.Zentrova.A,com.Zentrova.B.desktop");
        Touch("usr/share/applications/com.Zentrova.Two Words.desktop");
        // Differs from the prefix only in case, so the match must be case-sensitive.
        Touch("usr/share/applications/com.zentrova.lower.desktop");
        Touch("usr/share/applications/sub/com.Zentrova.Nested.desktop");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = At("home"),
            ["XDG_DATA_DIRS"] = At("usr/share") + ":relative/share:" + At("opt/share"),
            ["FLATPAK_SYSTEM_DIR"] = At("flatpak"),
        };
        // The lookup comes from the dictionary, so the result does not depend on the real home
        // folder of the machine.
        var lister = new DesktopInstalledApps(name => environment.GetValueOrDefault(name));

        IReadOnlyList<string> found = lister.FindInstalled("com.Zentrova.");

        // The ids come back without the .desktop suffix and in name order, not in the order of the
        // folders searched.
        Assert.Equal(["com.Zentrova.CargoDrift", "com.Zentrova.NightTaxi", "com.Zentrova.SkyRally", "com.Zentrova.TideRacer"], found);
    }

    [Fact]
    public void Missing_folders_mean_nothing_is_installed()
    {
        var lister = new DesktopInstalledApps(name => name is "HOME" or "XDG_DATA_DIRS" or "FLATPAK_SYSTEM_DIR" ? At("nowhere") : null);

        Assert.Empty(lister.FindInstalled("com.Zentrova."));
    }

    /// <summary>
    /// Each row holds what the lister returns, then what the manager must read. Names are trimmed
    /// and blanks dropped; the name with a comma is dropped whole, or splitting would yield
    /// com.Zentrova.Evil.
    /// </summary>
    public static TheoryData<string[], string[]> Answers => new()
    {
        { ["com.Zentrova.A", "com.Zentrova.B"], ["com.Zentrova.A", "com.Zentrova.B"] },
        { [" com.Zentrova.A ", "", "   ", "com.Zentrova.B"], ["com.Zentrova.A", "com.Zentrova.B"] },
        { ["com.Zentrova.A,com.Zentrova.Evil"], [] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_bridge_answers_each_name_followed_by_a_comma_and_the_manager_reads_them_back(string[] listed, string[] expected)
    {
        using var rig = new PromoRig(root.Path);
        // Replaces the rig's own fake, which has to happen before the manager's frames run.
        rig.Host.Services.InstalledApps = new ListedApps(listed);
        IAS_Manager manager = rig.AddManager(string.Empty);

        rig.Headless.RunFrames(2);

        Assert.True(JarLoader.ScriptReady);
        // Two names give "com.Zentrova.A,com.Zentrova.B," with the closing comma; no names give an
        // empty string.
        Assert.Equal(string.Concat(expected.Select(e => e + ",")), JarLoader.GetPackageList("com.Zentrova."));
        Assert.Equal(expected, manager.InstalledApps);
    }

    [Fact]
    public void A_second_bridge_removes_itself_and_a_failing_lister_means_nothing_installed()
    {
        using var rig = new PromoRig(root.Path);
        rig.Host.Services.InstalledApps = new FailingApps();
        IAS_Manager manager = rig.AddManager(string.Empty);
        rig.Headless.RunFrames(1);

        rig.Host.Graph.Create("Another").AddComponent<JarLoader>();
        rig.Headless.RunFrames(1);

        // The whole object has to go, not just its component, while the first bridge's object
        // stays.
        Assert.Null(rig.Host.Graph.FindByName("Another"));
        Assert.NotNull(rig.Host.Graph.FindByName("JarLoaderObj"));
        // The IOException ends as an empty list and a log line instead of reaching the frame loop.
        Assert.Empty(manager.InstalledApps);
        Assert.Contains(rig.Lines, l => l.StartsWith("installed-app lister failed", StringComparison.Ordinal));
    }

    private string At(string relative) => Path.Combine(root.Path, relative);

    private void Touch(string relative)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(At(relative))!);
        File.WriteAllText(At(relative), "[Desktop Entry]\n");
    }

    private void Folder(string relative) => Directory.CreateDirectory(At(relative));

    private sealed class ListedApps(string[] names) : IInstalledApps
    {
        public IReadOnlyList<string> FindInstalled(string idPrefix) => names;
    }

    private sealed class FailingApps : IInstalledApps
    {
        public IReadOnlyList<string> FindInstalled(string idPrefix) => throw new IOException("bus gone");
    }
}
