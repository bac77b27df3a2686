/*
 * Starts the menu over settings with known raw contents and checks what the game makes of them:
 * defaults on a first run, kept values on a second, and fallbacks for values that make no sense.
 * Seeding comes after the fixture is built and before StartMenu, which acts on what is stored.
 * Tests that seed car or coin values also set NewUser to 1, which reads as false, so that the
 * start does not count as a first run.
 */
using Skyfare.Game.Tests.Rewards;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.UI;

public class ProfileTests
{
    [Fact]
    public void FirstRunWritesTheDefaultsAndNothingElseAndASecondRunKeepsThem()
    {
        string dir = Directory.CreateTempSubdirectory("skyfare-profile").FullName;
        string path = Path.Combine(dir, "settings.db");
        // The first fixture must be disposed before the second opens the same database file.
        using (var first = new MenuFixture(SettingsStore.Open(path)))
        {
            first.StartMenu();
            SettingsStore s = first.Host.Store;
            // The keys are spelled out here because they are the saved format: under a changed
            // name, a player's existing value would no longer be found.
            Assert.Equal(1, s.GetInt("SelectedCar"));
            Assert.Equal(new[] { 1, 1, 1 }, new[] { 1, 2, 3 }.Select(n => s.GetInt($"Car{n}Wings")));
            Assert.Equal(1, s.GetInt("IsCar1Unlock"));
            // A car that is still locked has no key at all, not a stored 0.
            Assert.False(s.HasKey("IsCar2Unlock"));
            Assert.Equal(0, s.GetInt("TotalCoins", -1));
            Assert.Equal(0.4f, s.GetFloat("MusicVolume"));
            Assert.Equal(1.0f, s.GetFloat("SoundVolume"));
            // This flag is stored inverted, so 1 means not left-handed. NewUser below works the
            // same way: after one start the player is no longer new.
            Assert.Equal(1, s.GetInt("IsLeftHand"));
            Assert.Equal(0, s.GetInt("isRateUsAlready", -1));
            Assert.Equal(1, s.GetInt("NewUser"));
            foreach (string untouched in new[] { "VideosToWatch1", "ChestsOpened", "LastChestOpen", "identifier", "npa", "Bool" })
            {
                Assert.False(s.HasKey(untouched), untouched);
            }

            // The player changes things that a second run must keep.
            first.Ui.TotalCoins = 750;
            s.SetInt("SelectedCar", 2);
        }

        using var second = new MenuFixture(SettingsStore.Open(path));
        second.StartMenu();
        Assert.Equal(750, second.Ui.TotalCoins);
        Assert.Equal(2, second.Cars!.SelectedCar);
        Assert.False(second.Ui.NewUser);
    }

    /// <summary>
    /// For IsLeftHand 0 means true. isRateUsAlready is strict: only 1 counts, so a stored 2 reads
    /// as false.
    /// </summary>
    [Theory]
    [InlineData("IsLeftHand", 0, true)]
    [InlineData("IsLeftHand", 1, false)]
    [InlineData("isRateUsAlready", 2, false)]
    [InlineData("isRateUsAlready", 1, true)]
    [InlineData("NewUser", 1, false)]
    public void InvertedAndStrictFlagsReadAsStored(string key, int stored, bool expected)
    {
        using var menu = new MenuFixture();
        menu.Host.Store.SetInt(key, stored);
        bool actual = key switch
        {
            "IsLeftHand" => menu.Ui.IsLeftHand,
            "isRateUsAlready" => menu.Ui.isRateUsAlready,
            _ => menu.Ui.NewUser,
        };
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    public void StoredCarNumbersOutsideTheTableFallBackToCarOne(int stored, int shown)
    {
        using var menu = new MenuFixture();
        menu.Host.Store.SetInt("NewUser", 1);
        menu.Host.Store.SetInt("SelectedCar", stored);
        // Wing set 9 does not exist, so the wings must fall back too: a stored car 99 ends as car
        // 1 with wing set 1.
        menu.Host.Store.SetInt($"Car{shown}Wings", 9);
        CarsManager cars = menu.StartMenu();
        Assert.Equal(shown, cars.SelectedCar);
        Assert.Equal(1, cars.SelectedWings);
        // Car numbers start at 1 and the table at 0, so car 3 is entry 2.
        Assert.Same(cars.AllCarsProperties[shown - 1].CarObject, menu.ShownCar());
    }

    [Fact]
    public void ValuesOfTheWrongRangeOrKindFallBackWithoutCrashing()
    {
        using var menu = new MenuFixture();
        SettingsStore s = menu.Host.Store;
        s.SetInt("NewUser", 1);
        s.SetInt("TotalCoins", -40);
        // Too large a volume is clamped to 1. The text values below cannot be read as numbers: the
        // volume becomes 0 and the car falls back to 1.
        s.SetFloat("MusicVolume", 7.5f);
        s.SetString("SoundVolume", "loud");
        s.SetString("SelectedCar", "two");
        menu.StartMenu();
        Assert.Equal(0, menu.Ui.TotalCoins);
        Assert.Equal(1f, menu.Ui.MusicVolume);
        Assert.Equal(0f, menu.Ui.SoundVolume);
        Assert.Equal(1, menu.Cars!.SelectedCar);
        // The clamped value, not the stored 7.5, must be what reaches the audio source.
        Assert.Equal(1f, menu.Ui.MusicSource!.Volume);
    }

    [Fact]
    public void ANegativeStoredBalanceIsReportedOnceNotOnEveryFrame()
    {
        // Collecting starts before the menu does, so a warning written during the start is counted
        // too.
        using var log = new LogLines();
        using var menu = new MenuFixture();
        menu.Host.Store.SetInt("NewUser", 1);
        menu.Host.Store.SetInt("TotalCoins", -40);
        menu.StartMenu();
        // Thirty frames give a warning repeated on each frame the chance to show up as more than
        // one line.
        menu.Headless.RunFrames(30);

        Assert.Equal(0, menu.Ui.TotalCoins);
        Assert.Single(log.Containing("stored coin balance -40", LogLevel.Warning));
    }
}
