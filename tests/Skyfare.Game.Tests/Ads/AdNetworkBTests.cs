/*
 * Checks where network B's manager takes its key from and what it does with a usable, malformed or
 * missing one. Each test plays the start-up through ConsentFixture, whose second scene creates the
 * manager once consent is settled. Storing "Bool" as 1 beforehand skips the dialog; the key log
 * test clicks through it instead.
 */
using Skyfare.Desktop.Ads;
using Skyfare.Game.Ads;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Ads;

[Collection(ProcessLogCollection.Name)]
public sealed class AdNetworkBTests
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    /// <summary>
    /// Steps of 7 through 64 characters give D, K, R and so on, with no character repeated in the
    /// first 64.
    /// </summary>
    private static readonly string ValidKey = string.Concat(Enumerable.Range(0, 86).Select(i => Alphabet[(i * 7 + 3) % Alphabet.Length]));

    /// <summary>
    /// One usable key of 86 characters, then one with a character outside the alphabet, one of 80
    /// characters and one of 88.
    /// </summary>
    public static TheoryData<string, bool> Keys => new()
    {
        { ValidKey, true },
        { ValidKey[..85] + "!", false },
        { ValidKey[..80], false },
        { ValidKey + "Zz", false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheKeyNeverReachesTheLogFile(string key, bool usable)
    {
        string logPath = Path.Combine(Directory.CreateTempSubdirectory("skyfare-key").FullName, "skyfare.log");
        // Debug lines are written too, so the search for the key covers them.
        DebugLog.MinimumLevel = LogLevel.Debug;
        DebugLog.Open(logPath, toStderr: false, new FakeWallClock(new DateTime(2030, 1, 1)));
        var network = new LocalAdNetworkB();
        try
        {
            // A whole first run: the dialog, an accept, the menu with network B's manager.
            using var startup = new ConsentFixture(SettingsStore.InMemory(), network);
            // Set before any frame runs, as the manager is created only after the dialog is
            // accepted.
            AdNetworkBManager.EnvironmentKey[startup.Host] = key;
            startup.Headless.RunFrames(3);
            startup.ClickButton("Accept");
            startup.Headless.RunFrames(3);
        }
        finally
        {
            // The log is process-wide: close it before the file is read, and restore the level
            // even when the run throws.
            DebugLog.Close();
            DebugLog.MinimumLevel = LogLevel.Info;
        }

        // The log tells what happened to network B, and never the key.
        string log = File.ReadAllText(logPath);
        Assert.Contains(usable ? "ad network B: started, personalised ads allowed" : "ad network B is off", log, StringComparison.Ordinal);
        Assert.DoesNotContain(key, log, StringComparison.Ordinal);
        // The first 40 characters alone would show a key that was logged cut short.
        Assert.DoesNotContain(key[..40], log, StringComparison.Ordinal);
        Assert.Equal(usable, network.IsInitialized);
        Assert.True(network.HasUserConsent);
    }

    [Fact]
    public void TheSettingGivesTheKeyWhenTheEnvironmentDoesNot()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Bool", 1);
        store.SetString(AdNetworkBManager.KeySetting, ValidKey);
        var network = new FakeConsentAdNetwork();
        using var startup = new ConsentFixture(store, network);
        startup.Headless.RunFrames(3);

        // Consent first, then the key, then the start, as the network expects them.
        Assert.Equal(ValidKey, network.SdkKey);
        Assert.True(network.IsInitialized);
        // With no "npa" stored, the network is told false, once.
        Assert.Equal([false], network.ConsentHistory);
    }

    [Fact]
    public void WithoutAKeyNetworkBIsOffAndSaysSoOnce()
    {
        using var log = new LogLines();
        var store = SettingsStore.InMemory();
        store.SetInt("Bool", 1);
        store.SetInt("npa", 1);
        var network = new FakeConsentAdNetwork();
        using var startup = new ConsentFixture(store, network);
        startup.Headless.RunFrames(3);

        // The menu loads again; its new manager stays quiet about it.
        startup.Host.Scenes.Load(1);
        startup.Headless.RunFrames(3);
        Assert.Single(log.Containing("ad network B is off"));
        Assert.False(network.IsInitialized);
        Assert.Null(network.SdkKey);
        // Two entries show that the second manager did run, so the single log line is not for want
        // of a second load.
        Assert.Equal([true, true], network.ConsentHistory);
    }
}
