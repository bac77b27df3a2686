using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.UI;

/// <summary>The garage rules over a bare car table, no scene.</summary>
public sealed class GarageBrowserTests
{
    // Three cars with 3, 1 and no wing sets; prices 0, 200, 500; 0, 2 and 3 videos unlock them.
    private static readonly CarsProperties[] Table =
    [
        new() { Price = 0, videosToWatchForUnlock = 0, AllWings = new SceneObject[3] },
        new() { Price = 200, videosToWatchForUnlock = 2, AllWings = new SceneObject[1] },
        new() { Price = 500, videosToWatchForUnlock = 3 },
    ];

    private readonly GarageBrowser browser = new(() => Table);

    [Theory]
    [InlineData(1, +1, 2)]
    [InlineData(3, +1, 1)]
    [InlineData(1, -1, 3)]
    [InlineData(2, -1, 1)]
    // A stored number outside the table counts from its nearest end.
    [InlineData(0, +1, 2)]
    [InlineData(99, -1, 2)]
    public void Cars_wrap_at_both_ends(int selected, int step, int next) =>
        Assert.Equal(next, browser.CarAfter(selected, step));

    [Theory]
    [InlineData(1, +1, 2)]
    [InlineData(3, +1, 1)]
    [InlineData(1, -1, 3)]
    // Stored numbers outside the sets: 0 steps forward to the first, beyond the sets wraps into range.
    [InlineData(0, +1, 1)]
    [InlineData(9, +1, 1)]
    [InlineData(9, -1, 3)]
    [InlineData(0, -1, 3)]
    public void Wing_sets_wrap_at_both_ends(int current, int step, int next) =>
        Assert.Equal(next, browser.WingsAfter(1, current, step));

    [Fact]
    public void A_car_with_one_wing_set_keeps_it_and_one_with_none_or_an_empty_table_gives_nothing()
    {
        Assert.Equal(1, browser.WingsAfter(2, 1, +1));
        Assert.Equal(1, browser.WingsAfter(2, 1, -1));
        Assert.Equal(0, browser.WingsAfter(3, 1, +1));
        Assert.Equal(0, new GarageBrowser(() => []).CarAfter(1, +1));
    }

    [Theory]
    [InlineData(2, 200, true)]
    [InlineData(2, 199, false)]
    [InlineData(1, 0, true)]
    [InlineData(4, 10_000, false)]
    public void Exactly_the_price_buys_a_car(int car, int coins, bool buys) =>
        Assert.Equal(buys, browser.CanBuy(car, coins));

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 5, true)]
    public void Enough_watched_videos_unlock_a_car(int car, int videos, bool unlocked) =>
        Assert.Equal(unlocked, browser.UnlockedByVideos(car, videos));

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, false)]
    [InlineData(0.2f, 0.8f, 1f, 0.8f, true)]
    // Targets beyond the bar are taken as its ends.
    [InlineData(0.5f, 1.5f, 1f, 1f, true)]
    // A step too small to move the fill lands on the target, so the glide always ends.
    [InlineData(0.5f, 0.50000006f, 0.01f, 0.50000006f, true)]
    public void A_bar_glides_towards_its_target_and_ends_there(float fill, float target, float t, float after, bool arrived)
    {
        Assert.Equal(arrived, GarageBrowser.Glide(ref fill, target, t));
        Assert.Equal(after, fill);
    }
}
