/*
 * Pins down what callers of the JSON reader and its values may rely on. Most tests send text
 * through Parse, which insists on success, and then question the resulting value; tests of
 * refusals call TryParse directly and compare the reason. Lookups, conversions and enumeration
 * answer a wrong kind or missing part with an empty or fallback result instead of throwing. Limits
 * on depth and size are probed on both sides of their boundary.
 */
using System.Text;
using Skyfare.Runtime.Json;

namespace Skyfare.Runtime.Tests.Json;

public sealed class JsonReaderTests
{
    private const string Feed = """{"games":[{"id":"a","rank":3},{"id":"b","rank":4.5}],"live":true,"note":null}""";

    [Fact]
    public void Lookups_walk_into_the_document_and_missing_parts_read_as_none()
    {
        JsonValue root = Parse(Feed);

        // Present values read through; anything absent or of the wrong kind is None, never an exception.
        Assert.Equal("b", root["games"][1]["id"].AsString());
        Assert.True(root["games"][0]["rank"].TryGetInt(out int rank));
        Assert.Equal(3, rank);
        Assert.Equal(2, root["games"].Length);
        Assert.True(root["live"].AsBool(false));
        Assert.Equal(JsonKind.Null, root["note"].Kind);
        // A JSON null is a present value, unlike a missing key, so Exists tells the two apart.
        Assert.True(root["note"].Exists);
        Assert.False(root["missing"].Exists);
        Assert.Equal(JsonKind.None, root["games"][2].Kind);
        Assert.Equal(JsonKind.None, root["games"][-1].Kind);
        // Starts from a bool, so the first lookup already gives None and the following two are
        // made on None itself. That is what lets a long chain go unchecked until its end.
        Assert.Equal(JsonKind.None, root["live"]["x"][0].Kind);
        Assert.Equal(JsonKind.None, root[0].Kind);
        Assert.Equal(0, root["live"].Length);
        Assert.Null(root["missing"].AsString());
    }

    [Theory]
    [InlineData("{}", JsonKind.Object)]
    [InlineData("[]", JsonKind.Array)]
    [InlineData("\"s\"", JsonKind.String)]
    [InlineData("-1.5e3", JsonKind.Number)]
    [InlineData("false", JsonKind.Bool)]
    [InlineData("null", JsonKind.Null)]
    public void Kind_names_what_the_value_holds(string json, JsonKind kind)
    {
        Assert.Equal(kind, Parse(json).Kind);
    }

    [Theory]
    [InlineData("3", true, 3)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("3.5", false, 0)]
    [InlineData("\"3\"", false, 0)]
    [InlineData("true", false, 0)]
    public void TryGetInt_takes_only_whole_numbers_in_range(string json, bool ok, int expected)
    {
        // 2147483648 is one past int.MaxValue and is refused rather than wrapped. A refusal leaves
        // 0 in the out value, so callers must look at the returned flag to tell it from a real 0.
        Assert.Equal(ok, Parse(json).TryGetInt(out int value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("1.25", true, 1.25)]
    [InlineData("-0", true, 0.0)]
    [InlineData("1e400", false, 0.0)]
    [InlineData("\"1\"", false, 0.0)]
    [InlineData("null", false, 0.0)]
    public void TryGetDouble_takes_only_finite_numbers(string json, bool ok, double expected)
    {
        // 1e400 is well-formed JSON, so Parse accepts it, but it exceeds the largest double (about
        // 1.8e308). The conversion reports false instead of handing out infinity.
        Assert.Equal(ok, Parse(json).TryGetDouble(out double value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("true", false, true)]
    [InlineData("false", true, false)]
    [InlineData("1", true, true)]
    [InlineData("\"true\"", false, false)]
    public void AsBool_falls_back_for_anything_but_true_and_false(string json, bool fallback, bool expected)
    {
        // For the number 1 the true comes from the fallback, not from treating 1 as true; the
        // string "true" likewise yields its fallback, false.
        Assert.Equal(expected, Parse(json).AsBool(fallback));
    }

    [Fact]
    public void Strings_are_unescaped_and_other_kinds_have_no_text()
    {
        Assert.Equal("caf\u00e9 \"\U0001F680\"", Parse("\"caf\\u00e9 \\\"\\ud83d\\ude80\\\"\"").AsString());
        Assert.Null(Parse("12").AsString());
    }

    [Fact]
    public void A_repeated_key_answers_with_its_last_value_but_enumeration_keeps_all()
    {
        JsonValue root = Parse("""{"a":1,"b":2,"a":3}""");

        Assert.True(root["a"].TryGetInt(out int a));
        Assert.Equal(3, a);
        Assert.Equal(["a", "b", "a"], root.Members.Select(m => m.Name));
    }

    [Fact]
    public void Members_and_elements_enumerate_in_order_and_are_empty_for_other_kinds()
    {
        JsonValue root = Parse(Feed);

        var ids = new List<string?>();
        foreach (JsonValue game in root["games"].Elements)
        {
            ids.Add(game["id"].AsString());
        }

        Assert.Equal(["a", "b"], ids);
        Assert.Equal(["games", "live", "note"], root.Members.Select(m => m.Name));
        // Asking an array for members, or an object for elements, gives an empty sequence, so a
        // foreach needs no check of the kind first.
        Assert.Empty(root["games"].Members);
        Assert.Empty(root.Elements);
        Assert.Empty(root["missing"].Elements);
        Assert.Empty(JsonValue.None.Members);
    }

    [Fact]
    public void ToJsonText_gives_the_value_as_written()
    {
        JsonValue root = Parse(Feed);

        Assert.Equal("""{"id":"b","rank":4.5}""", root["games"][1].ToJsonText());
        Assert.Equal(string.Empty, root["missing"].ToJsonText());
    }

    [Fact]
    public void A_parsed_value_outlives_later_parses()
    {
        // Pooled buffers reused by a later parse must not show through an earlier value.
        JsonValue first = Parse("""{"name":"first"}""");
        for (int i = 0; i < 100; i++)
        {
            // The padding grows from 0 to 990 characters, so the later documents ask for buffers
            // of many sizes and are likely to reuse one that the first parse gave back.
            _ = Parse($$"""{"name":"other {{i}}","pad":"{{new string('x', i * 10)}}"}""");
        }

        GC.Collect();
        Assert.Equal("first", first["name"].AsString());
    }

    [Theory]
    [InlineData("", "empty document")]
    [InlineData("   ", "invalid JSON")]
    [InlineData("[1,]", "invalid JSON")]
    [InlineData("{\"a\":1} x", "invalid JSON")]
    [InlineData("// comment\n{}", "invalid JSON")]
    [InlineData("{'a':1}", "invalid JSON")]
    [InlineData("\"\\ud800\"", "unpaired surrogate escape")]
    [InlineData("{\"\\udfaa\":0}", "unpaired surrogate escape")]
    public void Invalid_text_is_rejected_with_a_reason(string json, string reason)
    {
        // The surrogate rows are correct by JSON grammar but name no valid character, so they get
        // a reason of their own. A document of blanks counts as invalid, while only one of zero
        // length is called empty.
        Assert.False(JsonReader.TryParse(json, out JsonValue root, out string? error));

        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.False(root.Exists);
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(100_000, false)]
    public void Nesting_is_capped_at_the_default_depth(int depth, bool accepted)
    {
        // Depth 65 gives 65 opening and 65 closing brackets, one level too many. The 100,000 row
        // matters because a stack overflow cannot be caught and would end the whole test process.
        string json = new string('[', depth) + new string(']', depth);

        Assert.Equal(accepted, JsonReader.TryParse(json, out _, out string? error));
        Assert.Equal(accepted ? null : "nested deeper than 64 levels", error);
    }

    [Fact]
    public void A_syntax_error_before_the_depth_limit_is_named_as_syntax()
    {
        // The stray brace comes at depth 1, long before the further brackets pass level 64. The
        // fault met first in reading order must be the one reported.
        string json = "[}" + new string('[', 100);

        Assert.False(JsonReader.TryParse(json, out _, out string? error));
        Assert.StartsWith("invalid JSON", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Depth_and_size_limits_can_be_tightened()
    {
        Assert.True(JsonReader.TryParse("[[1]]", out _, out _, maxDepth: 2));
        Assert.False(JsonReader.TryParse("[[[1]]]", out _, out string? deep, maxDepth: 2));
        Assert.Equal("nested deeper than 2 levels", deep);

        // This text is exactly 9 bytes, so the limit is inclusive; the next one has 10.
        Assert.True(JsonReader.TryParse("[1,2,3,4]", out _, out _, maxBytes: 9));
        Assert.False(JsonReader.TryParse("[1,2,3,45]", out _, out string? big, maxBytes: 9));
        Assert.Equal("document larger than 9 bytes", big);

        // Bytes, not chars, are counted: "é" takes two.
        Assert.False(JsonReader.TryParse("[\"\u00e9\u00e9\u00e9\"]", out _, out _, maxBytes: 9));
        // The text has 7 chars but 4 + 6 = 10 bytes, and the byte overload must reach the same
        // verdict as the string overload.
        Assert.False(JsonReader.TryParse(Encoding.UTF8.GetBytes("[\"\u00e9\u00e9\u00e9\"]"), out _, out _, maxBytes: 9));
    }

    [Fact]
    public void The_default_size_cap_refuses_larger_documents()
    {
        // Two is taken off for the quotes, which puts the document exactly at the cap. The space
        // appended below goes one byte over, so trailing blanks count towards the size.
        string json = "\"" + new string('a', JsonReader.DefaultMaxBytes - 2) + "\"";

        Assert.True(JsonReader.TryParse(json, out _, out _));
        Assert.False(JsonReader.TryParse(json + " ", out _, out string? error));
        Assert.Equal($"document larger than {JsonReader.DefaultMaxBytes} bytes", error);
    }

    [Theory]
    [InlineData(new byte[] { 0x5B, 0x22, 0xFF, 0x22, 0x5D }, 2)]
    [InlineData(new byte[] { 0x5B, 0x22, 0xC0, 0xAF, 0x22, 0x5D }, 2)]
    [InlineData(new byte[] { 0x5B, 0x22, 0x61, 0xED, 0xA0, 0x80, 0x22, 0x5D }, 3)]
    [InlineData(new byte[] { 0x5B, 0x22, 0xE2, 0x82 }, 2)]
    public void Invalid_utf8_is_rejected_with_its_position(byte[] bytes, int position)
    {
        Assert.False(JsonReader.TryParse(bytes, out _, out string? error));

        // Positions count from zero and name the first byte of the faulty sequence: in the third
        // row the bytes before it are 0, 1 and 2, so the answer is 3.
        Assert.Equal($"not valid UTF-8 at byte {position}", error);
    }

    [Fact]
    public void One_leading_byte_order_mark_is_skipped()
    {
        byte[] bom = [0xEF, 0xBB, 0xBF];

        // Bytes and strings alike; a mark alone or twice is still no document.
        Assert.True(JsonReader.TryParse([.. bom, .. "{}"u8], out JsonValue fromBytes, out _));
        Assert.Equal(JsonKind.Object, fromBytes.Kind);
        Assert.True(JsonReader.TryParse("\uFEFF[]", out JsonValue fromText, out _));
        Assert.Equal(JsonKind.Array, fromText.Kind);
        Assert.False(JsonReader.TryParse(bom, out _, out string? alone));
        // The mark is taken off before the check for emptiness, so these three bytes read as zero
        // length and not as bad syntax.
        Assert.Equal("empty document", alone);
        Assert.False(JsonReader.TryParse([.. bom, .. bom, .. "{}"u8], out _, out _));
        Assert.False(JsonReader.TryParse("\uFEFF\uFEFF{}", out _, out _));
    }

    [Fact]
    public void A_string_with_a_lone_surrogate_char_is_rejected()
    {
        Assert.False(JsonReader.TryParse("[\"a\ud800\"]", out _, out string? error));

        // The bracket, the quote and the letter are chars 0 to 2. Here the surrogate is a raw char
        // in the text, not an escape, hence a message different from the one for escapes.
        Assert.Equal("text holds an unpaired surrogate at char 3", error);
    }

    private static JsonValue Parse(string json)
    {
        // Passing the error as the assertion message shows the reader's reason when a test's input
        // is unexpectedly refused.
        Assert.True(JsonReader.TryParse(json, out JsonValue root, out string? error), error);
        return root;
    }
}
