using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>
/// The choice rules over slot lists. A slot is written "1a=B": slot id, then the app; "Own" is this app.
/// A result is one app per screen ("-" for a screen without one), or "rerun:" and the skip flags of the re-run.
/// </summary>
public sealed class BannerChoiceTests
{
    private const string Own = "com.Halvenor.Drakemoor";

    [Theory]
    // With nothing stored a screen shows its second eligible app, the only one when it has one.
    [InlineData("1a=A 1b=B 2a=C", "", "", 0, "B C")]
    // The stored position moves on by one and wraps after the last; out of range starts at the first.
    [InlineData("1a=A 1b=B 1c=C", "", "", 1, "C")]
    [InlineData("1a=A 1b=B 1c=C", "", "", 2, "A")]
    [InlineData("1a=A 1b=B 1c=C", "", "", 7, "A")]
    [InlineData("1a=A 1b=B 1c=C", "", "", -5, "A")]
    // This app never shows; installed apps are left out, a prefix of a name filters the longer name too.
    [InlineData("1a=Own 1b=B 1c=C", "", "", 0, "C")]
    [InlineData("1a=A 1b=B 2a=C 2b=D", "A", "", 0, "B D")]
    [InlineData("1a=A1 1b=B 1c=C", "A", "", 0, "C")]
    // A screen whose apps are all installed asks for a re-run with its filter off, and then offers them.
    [InlineData("1a=A 1b=B 2a=C", "A B", "", 0, "rerun:T F")]
    [InlineData("1a=A 1b=B 2a=C", "A B", "T F", 0, "B C")]
    // A screen of only this app asks once, then stays empty and keeps later screens in place.
    [InlineData("1a=A 2a=Own 3a=C", "", "", 0, "rerun:F T F")]
    [InlineData("1a=A 2a=Own 3a=C", "", "F T F", 0, "A - C")]
    // A slot listed twice counts once; a slot id naming no screen is left out; screens out of order keep their places.
    [InlineData("1a=A 1a=B", "", "", 0, "A")]
    [InlineData("xa=A 1a=B", "", "", 0, "B")]
    [InlineData("2a=B 1a=A", "", "", 0, "A B")]
    public void Main_choice(string slots, string installed, string skip, int stored, string expected)
    {
        var choice = new BannerChoice(Own, Apps(installed), backscreenLimit: 3);

        MainChoice result = choice.ChooseMain(Slots(slots), Flags(skip), _ => stored);

        string shown = result.Rerun is { } rerun
            ? "rerun:" + string.Join(' ', rerun.Select(f => f ? "T" : "F"))
            : string.Join(' ', result.BannerUrls.Select(url => url.Length == 0 ? "-" : App(url)));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Each_screen_reports_the_position_it_moved_to_and_a_screen_without_a_banner_none()
    {
        var choice = new BannerChoice(Own, [], backscreenLimit: 3);

        MainChoice result = choice.ChooseMain(Slots("1a=A 1b=B 1c=C 2a=Own 3a=D"), [false, true, false], screen => screen == 1 ? 1 : 0);

        Assert.Equal(new int?[] { 2, null, 0 }, result.Rotations);
        Assert.Equal([1, 2, 3], result.Groupings.Select(g => g.ScreenID));
        Assert.Equal(["a", "b", "c"], result.Groupings[0].SlotIDs);
        Assert.Empty(result.Groupings[1].SlotIDs);
    }

    [Theory]
    // Distinct apps only, installed ones left out.
    [InlineData("1a=A 1b=B 1c=A 1d=C 1e=D", "D", false, "A B C")]
    // Too few left without installed apps: a re-run is asked for, and the lists keep what was taken.
    [InlineData("1a=A 1b=B 1c=C 1d=D", "C D", false, "rerun:A B")]
    // More distinct apps than places: three of them.
    [InlineData("1a=A 1b=B 1c=C 1d=D 1e=E", "", false, "3 of A B C D E")]
    // The re-run takes installed apps too; fewer apps than places leaves the set short.
    [InlineData("1a=A 1b=B 1c=A", "A B", true, "A B")]
    // This app never takes a place, in the first run or the re-run.
    [InlineData("1a=Own 1b=A 1c=B 1d=C", "", false, "A B C")]
    [InlineData("1a=Own 1b=A 1c=B", "A", true, "A B")]
    public void Backscreen_choice(string slots, string installed, bool skip, string expected)
    {
        var choice = new BannerChoice(Own, Apps(installed), backscreenLimit: 3);
        var urls = new List<string>();
        var images = new List<string>();

        bool rerun = choice.ChooseBackscreen(Slots(slots), skip, urls, images, new RandomSource(4));

        string[] apps = [.. urls.Select(App)];
        Assert.Equal(apps.Select(Image), images);
        Assert.Equal(apps.Length, apps.Distinct().Count());
        if (expected.StartsWith("3 of ", StringComparison.Ordinal))
        {
            Assert.False(rerun);
            Assert.Equal(3, apps.Length);
            Assert.Subset(expected[5..].Split(' ').ToHashSet(), apps.ToHashSet());
        }
        else
        {
            Assert.Equal(expected.StartsWith("rerun:", StringComparison.Ordinal), rerun);
            Assert.Equal(expected.Replace("rerun:", string.Empty, StringComparison.Ordinal).Split(' ').Order(), apps.Order());
        }
    }

    [Fact]
    public void A_backscreen_rerun_fills_only_the_places_left_and_keeps_the_apps_taken_first()
    {
        var choice = new BannerChoice(Own, Apps("C D"), backscreenLimit: 3);
        var urls = new List<string>();
        var images = new List<string>();
        IReadOnlyList<FeedSlot> slots = Slots("1a=A 1b=B 1c=C 1d=D");

        Assert.True(choice.ChooseBackscreen(slots, false, urls, images, new RandomSource(1)));
        Assert.False(choice.ChooseBackscreen(slots, true, urls, images, new RandomSource(1)));

        Assert.Equal(["A", "B", "C"], urls.Select(App).Order());
    }

    [Theory]
    [InlineData("https://store.test/details?id=com.Zentrova.A", "com.Zentrova.A")]
    [InlineData("https://store.test/details?id=com.Zentrova.A=ref", "com.Zentrova.A")]
    [InlineData("https://store.test/details?id=", "https://store.test/details?id=")]
    [InlineData("https://store.test/app", "https://store.test/app")]
    public void An_app_is_known_by_the_text_after_the_first_equals_sign(string link, string identifier) =>
        Assert.Equal(identifier, BannerChoice.AppIdentifier(link));

    private static List<string> Apps(string names) => [.. Words(names).Select(Package)];

    private static List<bool> Flags(string flags) => [.. Words(flags).Select(f => f == "T")];

    private static List<FeedSlot> Slots(string written) =>
    [
        .. Words(written).Select((slot, i) =>
        {
            string[] parts = slot.Split('=');
            return new FeedSlot(parts[0], Link(parts[1]), Image(parts[1])) { Entry = i + 1 };
        }),
    ];

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string Package(string app) => app == "Own" ? Own : "com.Zentrova." + app;

    private static string Link(string app) => "https://store.test/details?id=" + Package(app);

    private static string Image(string app) => "http://img.test/" + app + ".png?1";

    private static string App(string link) => link.Contains(Own, StringComparison.Ordinal) ? "Own" : link[(link.LastIndexOf('.') + 1)..];
}
