/*
 * Covers the settings store in ordinary use: integers, floats and strings that outlive a
 * reopening, keys that differ by case, and reads that fall back to defaults. Tests of persistence
 * write through one store, dispose it and open a second on the same path, so the second has only
 * the file to go by. Tests of defaults need no file and use a store in memory. Values travel as
 * objects, and their runtime type decides which setter and getter is used.
 */
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The type of each literal picks the kind, so 7 is stored as an integer and 1.5f as a float.
    /// The rest are edges: the limits of both number types, text with quotes, line breaks, a NUL or
    /// characters beyond the basic plane, and an empty string as value and as key.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "TotalCoins", int.MaxValue },
        { "lowest", int.MinValue },
        { "zero", 0 },
        { "MusicVolume", 0.4f },
        { "third", 1f / 3f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "negative zero", -0f },
        { "not a number", float.NaN },
        { "infinity", float.NegativeInfinity },
        { "LastChestOpen", "638712345678901234" },
        { "empty", "" },
        { "unicode", "ünïcødé ✈ 出租车 🚕" },
        { "quoted", "'; DROP TABLE settings; --" },
        { "control", "line\nbreak\0nul" },
        { "Schlüssel 键 🚕", 7 },
        { "", "empty key" },
        { "key with 'quotes' and spaces", 1.5f },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void ValueSurvivesReopening(string key, object value)
    {
        string path = folder.Child("settings.db");
        using (SettingsStore store = SettingsStore.Open(path))
        {
            Set(store, key, value);
        }

        // A new store on the same file reads back exactly what was written, of the same kind.
        using SettingsStore reopened = SettingsStore.Open(path);
        Assert.True(reopened.HasKey(key));
        switch (value)
        {
            case int number:
                // The fallbacks -1, -1f and "missing" do not occur in the data, so a lost value
                // cannot pass as a stored one.
                Assert.Equal(number, reopened.GetInt(key, -1));
                break;
            case float number:
                // Bits are compared because 0f == -0f is true, so an ordinary comparison could
                // miss a lost sign; it also settles NaN, which is not == to itself.
                Assert.Equal(BitConverter.SingleToInt32Bits(number), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, -1f)));
                break;
            default:
                Assert.Equal((string)value, reopened.GetString(key, "missing"));
                break;
        }
    }

    [Fact]
    public void ChangesOfKindDeletionsAndCaseSurviveReopening()
    {
        string path = folder.Child("settings.db");
        using (SettingsStore store = SettingsStore.Open(path))
        {
            store.SetInt("Key", 1);
            store.SetInt("key", 2);
            store.SetString("changes kind", "text");
            // The integer has to replace the text under this key, not stand beside it as a second
            // entry.
            store.SetInt("changes kind", 5);
            store.SetInt("deleted", 3);
            store.DeleteKey("deleted");
            store.Save();
        }

        // Keys differ by case, the last kind written wins, and a deleted key stays gone.
        using (SettingsStore store = SettingsStore.Open(path))
        {
            Assert.Equal(1, store.GetInt("Key"));
            Assert.Equal(2, store.GetInt("key"));
            Assert.Equal(5, store.GetInt("changes kind"));
            Assert.False(store.HasKey("deleted"));
            // No Save follows, so disposing the store has to be enough for the deletion to reach
            // the file.
            store.DeleteAll();
        }

        using SettingsStore cleared = SettingsStore.Open(path);
        Assert.False(cleared.HasKey("Key"));
        Assert.False(cleared.HasKey("changes kind"));
    }

    [Fact]
    public void MissingKeysReadTheirDefaults()
    {
        using SettingsStore store = SettingsStore.InMemory();

        // Nothing stored: every read gives the default it was asked with, or the kind's own.
        Assert.False(store.HasKey("npa"));
        Assert.Equal(-1, store.GetInt("npa", -1));
        // Without a default argument an integer reads as 0, and a string reads as "" rather than
        // null.
        Assert.Equal(0, store.GetInt("npa"));
        Assert.Equal(0.4f, store.GetFloat("MusicVolume", 0.4f));
        Assert.Equal("", store.GetString("LastChestOpen"));
        Assert.Equal("none", store.GetString("LastChestOpen", "none"));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadOfAnotherKindGivesTheDefaultAndLogsOnce(string storedAs, string readAs)
    {
        using var log = new LogLines();
        using SettingsStore store = SettingsStore.InMemory();
        // The key names the combination, so the log filter below finds only the lines of this
        // case.
        string key = $"stored as {storedAs}, read as {readAs}";
        // The arms have no common type, so each is boxed as it stands: 7 stays an int and 7.5f a
        // float, and Set stores them as such.
        Set(store, key, storedAs switch { "int" => 7, "float" => 7.5f, _ => "7" });

        // No conversion between kinds: the default comes back, every time, with one warning for the key.
        for (int i = 0; i < 3; i++)
        {
            object read = readAs switch
            {
                "int" => store.GetInt(key, -1),
                "float" => store.GetFloat(key, -1f),
                _ => store.GetString(key, "default"),
            };
            // The cast makes object the common type of the arms, so -1 stays an int and is not
            // widened to a float.
            Assert.Equal(readAs switch { "int" => -1, "float" => -1f, _ => (object)"default" }, read);
        }

        Assert.Single(log.Containing(key, LogLevel.Warning));
    }

    private static void Set(SettingsStore store, string key, object value)
    {
        // Anything that is neither int nor float is cast to string, so a value of another type
        // throws here.
        switch (value)
        {
            case int number:
                store.SetInt(key, number);
                break;
            case float number:
                store.SetFloat(key, number);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }
}
