/*
 * Runs a writer process against one settings file, kills it part way through and checks that the
 * file still holds what the writer had reported. The test method repeats this for a number of
 * cycles on the same path, so each run starts from the file its killed predecessor left.
 * RunWriterUntilKilled appends the reports to a shared list, and Read turns a stored value back
 * into the text of a report for comparison.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Storage;

public sealed class SettingsStoreKillTests : IDisposable
{
    private const int Cycles = 20;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task KilledWriterLosesNoAcknowledgedWrite()
    {
        string path = folder.Child("settings.db");
        var acknowledged = new List<(char Kind, string Key, string Value)>();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        for (int cycle = 0; cycle < Cycles; cycle++)
        {
            // A child process writes and reports each write; it is killed the moment a report arrives.
            int killAfter = 1 + (cycle * 17 % 40);
            // The kill points spread over 1 to 40 without repeating: cycles 0, 1, 2 and 3 kill
            // after 1, 18, 35 and 12 reports.
            await RunWriterUntilKilled(path, killAfter, acknowledged, timeout.Token);

            // Every write reported in any run so far is in the file, with its value and kind.
            using SettingsStore store = SettingsStore.Open(path);
            foreach ((char kind, string key, string value) in acknowledged)
            {
                Assert.Equal(value, Read(store, kind, key));
            }
        }

        Assert.False(File.Exists(path + ".corrupt-1"));
    }

    private static async Task RunWriterUntilKilled(string path, int killAfter, List<(char, string, string)> acknowledged, CancellationToken token)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(path);
        using Process writer = Process.Start(start)!;
        var errors = new StringBuilder();
        writer.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        // Standard error is drained in the background, since a child that fills an unread pipe
        // would block and stop reporting.
        writer.BeginErrorReadLine();

        int seen = 0;
        try
        {
            while (await writer.StandardOutput.ReadLineAsync(token) is { } line)
            {
                // The limit of 3 keeps spaces inside the value: "s name a b" gives "s", "name" and
                // "a b".
                string[] parts = line.Split(' ', 3);
                acknowledged.Add((parts[0][0], parts[1], parts[2]));
                // Equality sends the kill once, while the loop reads on until the pipe closes.
                if (++seen == killAfter)
                {
                    writer.Kill();
                }
            }

            // Reports already in the pipe when the kill landed count too; they were read above.
            await writer.WaitForExitAsync(token);
        }
        finally
        {
            // Reached with a live child when the timeout cancels a read or a line fails to parse.
            if (!writer.HasExited)
            {
                writer.Kill();
            }
        }

        Assert.True(seen >= killAfter, $"the writer stopped after {seen} writes: {errors}");
    }

    /// <summary>
    /// A lost key reads as "missing", so the comparison fails with a clear message instead of
    /// matching a default number.
    /// </summary>
    private static string Read(SettingsStore store, char kind, string key) => kind switch
    {
        'i' => store.HasKey(key) ? store.GetInt(key).ToString(CultureInfo.InvariantCulture) : "missing",
        'f' => store.HasKey(key) ? store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture) : "missing",
        _ => store.GetString(key, "missing"),
    };

    private static string WriterPath() =>
        typeof(SettingsStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "StoreWriter").Value!;
}
