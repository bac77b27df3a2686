/*
 * Checks that the settings store stays usable when its file is damaged or its folder cannot be
 * written. A damaged file has to end up beside the original path under a numbered name, with an
 * empty store in its place; an unwritable store has to carry on in memory. Each case gets its own
 * temporary folder, whose unique path also serves to pick out the log lines that belong to it.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Storage;

public sealed class SettingsStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogLines log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("text")]
    [InlineData("database header over junk")]
    [InlineData("database with another settings table")]
    [InlineData("database with a damaged page")]
    public void DamagedFileIsKeptAsideAndAFreshStoreStarts(string damage)
    {
        string path = folder.Child("settings.db");
        WriteDamaged(path, damage);
        // Taken before the store opens, as the reference for the bytes that were moved aside.
        byte[] damaged = File.ReadAllBytes(path);

        // Opening moves the file aside untouched, says so once, and starts empty.
        using (SettingsStore store = SettingsStore.Open(path))
        {
            // Several of the damaged files mention this key, so its absence shows that nothing was
            // salvaged from them.
            Assert.False(store.HasKey("TotalCoins"));
            store.SetInt("TotalCoins", 120);
        }

        Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.Single(log.Containing(path, LogLevel.Warning));

        // The fresh store is a working one.
        using SettingsStore reopened = SettingsStore.Open(path);
        Assert.Equal(120, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void SecondDamagedFileTakesTheNextFreeName()
    {
        string path = folder.Child("settings.db");
        File.WriteAllText(path, "first");
        // Opening and closing leaves a working store at the path, which the next write replaces
        // with damaged content again.
        SettingsStore.Open(path).Dispose();
        File.WriteAllText(path, "second");

        // Nothing that was moved aside earlier is overwritten.
        SettingsStore.Open(path).Dispose();
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-2"));
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("folder removed while open")]
    public void UnwritableStoreKeepsValuesInMemoryAndLogsOnce(string fault)
    {
        string storeFolder = folder.Child("data");
        string path = Path.Combine(storeFolder, "settings.db");
        // The two faults strike at different times: a file in the folder's place blocks the store
        // from the start, while removing the folder hits a store that has already taken a write.
        if (fault == "folder is a file")
        {
            File.WriteAllText(storeFolder, "not a folder");
        }
        else
        {
            Directory.CreateDirectory(storeFolder);
        }

        using SettingsStore store = SettingsStore.Open(path);
        store.SetInt("TotalCoins", 10);
        if (fault == "folder removed while open")
        {
            Directory.Delete(storeFolder, recursive: true);
        }

        // Every operation goes on without an exception, and the session sees its own changes.
        store.SetInt("TotalCoins", 20);
        store.SetFloat("MusicVolume", 0.5f);
        store.SetString("LastChestOpen", "42");
        store.DeleteKey("LastChestOpen");
        store.Save();
        store.DeleteAll();
        store.SetInt("TotalCoins", 30);
        store.Close();
        // A closed store still accepts changes and answers reads, so 40 is the value expected
        // below.
        store.SetInt("TotalCoins", 40);

        Assert.Equal(40, store.GetInt("TotalCoins"));
        Assert.False(store.HasKey("MusicVolume"));
        // Several operations run after the fault, yet only one error may be logged for the path.
        Assert.Single(log.Containing(path, LogLevel.Error));
    }

    private static void WriteDamaged(string path, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                byte[] noise = new byte[8192];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "text":
                File.WriteAllText(path, "TotalCoins=5000\n");
                break;
            case "database header over junk":
                // The signature is 16 bytes long and 4080 bytes of junk follow, 4096 in all. The
                // file passes a look at its first bytes and fails only when the rest is read.
                File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. Enumerable.Repeat((byte)0xEE, 4080)]);
                break;
            case "database with another settings table":
                // Without pooling, disposing the connection closes the file, so the test can read
                // it and the store can move it.
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using SqliteCommand command = connection.CreateCommand();
                    // This is a sound database whose table has the expected name but other
                    // columns, so the damage lies in the schema and not in the bytes.
                    command.CommandText = "CREATE TABLE settings(name TEXT, data BLOB); INSERT INTO settings VALUES ('TotalCoins', x'00')";
                    command.ExecuteNonQuery();
                }

                break;
            default:
                using (SettingsStore store = SettingsStore.Open(path))
                {
                    store.SetInt("TotalCoins", 5000);
                }

                // Page 2 holds the table's rows.
                using (FileStream file = File.OpenWrite(path))
                {
                    // With pages of 4096 bytes, page 2 starts at offset 4096. Page 1, with the
                    // file header and the schema, stays intact, so the fault shows only when the
                    // rows are read.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }

                break;
        }
    }
}
