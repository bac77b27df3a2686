/*
 * Times three operations on SQLite files in a temporary folder (a store write, a store read and a
 * direct upsert) and prints the median and 99th percentile of each in microseconds. Run drives the
 * rounds, Record turns a start timestamp into a sample, and Print sorts and reports. RawUpsert
 * keeps one prepared statement on its own database file, so the two writers never touch the same
 * file.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Skyfare.Runtime.Storage;

namespace Skyfare.Bench;

/// <summary>Settings store latency: a write, a cached read, and a bare prepared upsert on the same disk for scale.</summary>
internal static class StoreBench
{
    /// <summary>
    /// Counts the measured rounds only: the loop runs 11 times and drops round 0, which leaves
    /// 20,000 samples per writer and 10,000 for reads.
    /// </summary>
    private const int Rounds = 10;
    private const int WritesPerRound = 2_000;
    private const int ReadSamplesPerRound = 1_000;
    /// <summary>
    /// A single read is too short to time by itself, so each read sample is the mean of 1,000; the
    /// read percentiles are therefore of batch means, not of single reads.
    /// </summary>
    private const int ReadsPerSample = 1_000;

    public static int Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skyfare-store-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            using SettingsStore store = SettingsStore.Open(Path.Combine(folder, "settings.db"));
            // Both databases are disposed on leaving the try block, before the finally block
            // deletes their folder.
            using var raw = new RawUpsert(Path.Combine(folder, "raw.db"));
            for (int i = 0; i < 20; i++)
            {
                store.SetString("key" + i.ToString(CultureInfo.InvariantCulture), "some value");
            }

            var writes = new List<double>();
            var reads = new List<double>();
            var upserts = new List<double>();
            int value = 0;
            // Warm-up round first, then the two writers take turns so that disk noise falls on both alike.
            for (int round = 0; round <= Rounds; round++)
            {
                bool keep = round > 0;
                for (int i = 0; i < WritesPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    // Both loops raise the same counter before writing, so no write repeats the
                    // number already stored.
                    raw.Upsert("TotalCoins", ++value);
                    Record(upserts, start, 1, keep);
                }

                for (int i = 0; i < WritesPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    store.SetInt("TotalCoins", ++value);
                    Record(writes, start, 1, keep);
                }

                int sum = 0;
                for (int i = 0; i < ReadSamplesPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    for (int j = 0; j < ReadsPerSample; j++)
                    {
                        sum += store.GetInt("TotalCoins");
                    }

                    Record(reads, start, ReadsPerSample, keep);
                }

                // Using the sum keeps the reads from being optimised away. Its value means
                // nothing: 1,000,000 reads of 4,000 already exceed an int in the warm-up round.
                GC.KeepAlive(sum);
            }

            Print("write-us", writes);
            Print("read-us", reads);
            Print("raw-upsert-us", upserts);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Record(List<double> samples, long start, int operations, bool keep)
    {
        // The clock is read before the list grows, so the cost of adding a sample stays out of it.
        // A batch of 1,000 reads that took 50 µs gives 0.05.
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / operations;
        if (keep)
        {
            samples.Add(micros);
        }
    }

    private static void Print(string name, List<double> samples)
    {
        // Sorts the caller's list in place and needs at least one sample. With 20,000 samples the
        // median is at index 10,000 and the 99th percentile at 19,800.
        samples.Sort();
        double median = samples[samples.Count / 2];
        double p99 = samples[(int)(samples.Count * 0.99)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {median:F3} {p99:F3}"));
    }

    /// <summary>The same table, pragmas and statement as the store, without anything around them.</summary>
    private sealed class RawUpsert : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly SqliteCommand command;
        private readonly SqliteParameter key;
        private readonly SqliteParameter kind;
        private readonly SqliteParameter value;

        public RawUpsert(string path)
        {
            // Without pooling, disposing the connection really closes the file, which the folder's
            // deletion relies on.
            connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using (SqliteCommand setup = connection.CreateCommand())
            {
                setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, kind INTEGER, value)";
                setup.ExecuteNonQuery();
            }

            // Prepared only after the setup has run, because compiling the statement needs the
            // table to exist.
            command = connection.CreateCommand();
            command.CommandText = "INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            key = command.Parameters.Add("$key", SqliteType.Text);
            kind = command.Parameters.Add("$kind", SqliteType.Integer);
            value = command.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            command.Prepare();
        }

        public void Upsert(string name, int number)
        {
            // Only the parameter values change between calls; a repeated key hits the conflict
            // clause and updates its row, so the table does not grow.
            key.Value = name;
            kind.Value = 1;
            value.Value = number;
            command.ExecuteNonQuery();
        }

        public void Dispose()
        {
            command.Dispose();
            connection.Dispose();
        }
    }
}
