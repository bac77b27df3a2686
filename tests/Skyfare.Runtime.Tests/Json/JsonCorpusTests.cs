/*
 * Checks the JSON reader against a shared set of files whose name prefix states whether each must
 * parse. The test reads a file's raw bytes, then parses and walks them on a pool thread under a
 * time bound. ParseAndWalk turns an exception from an accessor into text, and the loop gathers
 * such findings so that one run reports them together.
 */
using Skyfare.Runtime.Json;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Json;

public sealed class JsonCorpusTests
{
    private static readonly TimeSpan PerFileBound = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task Every_parsing_suite_file_is_accepted_or_rejected_as_its_prefix_says()
    {
        IReadOnlyList<string> files = SharedTestData.Files("json/test_parsing");
        // A missing or half-copied data folder would otherwise let the loop pass with little or
        // nothing checked.
        Assert.True(files.Count > 300, $"only {files.Count} JSON files found under {SharedTestData.Folder}");
        var failures = new List<string>();

        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            byte[] bytes = await File.ReadAllBytesAsync(SharedTestData.PathOf(file));
            (bool accepted, string? error, string? walkFailure) outcome;
            try
            {
                // The parse is synchronous, so it needs its own thread for the wait to time out.
                // WaitAsync gives up only the waiting; a stuck parse keeps running.
                outcome = await Task.Run(() => ParseAndWalk(bytes)).WaitAsync(PerFileBound);
            }
            catch (TimeoutException)
            {
                failures.Add($"{name}: no answer within {PerFileBound.TotalSeconds} s");
                continue;
            }

            // y_ must parse, n_ must not, i_ may go either way; a rejection always says why.
            if (outcome.walkFailure is not null)
            {
                failures.Add($"{name}: reading the parsed value threw {outcome.walkFailure}");
            }
            else if (name.StartsWith("y_", StringComparison.Ordinal) && !outcome.accepted)
            {
                failures.Add($"{name}: rejected ({outcome.error})");
            }
            else if (name.StartsWith("n_", StringComparison.Ordinal) && outcome.accepted)
            {
                failures.Add($"{name}: accepted");
            }
            else if (!outcome.accepted && !IsReadable(outcome.error))
            {
                failures.Add($"{name}: rejected without a readable reason");
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private static (bool Accepted, string? Error, string? WalkFailure) ParseAndWalk(byte[] bytes)
    {
        // Stands outside the try, so a reader that throws instead of returning false fails the
        // whole test.
        bool accepted = JsonReader.TryParse(bytes, out JsonValue root, out string? error);
        try
        {
            // Runs after a rejection too, which exercises the accessors on the value handed out
            // then.
            Walk(root);
            return (accepted, error, null);
        }
        catch (Exception e)
        {
            return (accepted, error, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Touches every accessor on every value, since game code may call any of them on any feed.</summary>
    private static void Walk(JsonValue value)
    {
        // Results are discarded because only an exception counts here.
        _ = value.AsString();
        _ = value.TryGetInt(out _);
        _ = value.TryGetDouble(out _);
        _ = value.AsBool(false);
        _ = value.ToJsonText();
        _ = value[0];
        _ = value["a"];
        foreach (JsonMember member in value.Members)
        {
            _ = value[member.Name];
            Walk(member.Value);
        }

        foreach (JsonValue element in value.Elements)
        {
            Walk(element);
        }
    }

    /// <summary>
    /// Control characters include line breaks, so a reason must fit on one line.
    /// </summary>
    private static bool IsReadable(string? error) => !string.IsNullOrWhiteSpace(error) && !error.Any(char.IsControl);
}
