/*
 * Tests a cache that keeps generated textures and clips in files, so that content is made once and
 * read back afterwards. Draw generates the textures and counts its runs in made, which is how
 * tests tell a read from a new generation. Most tests open another ContentCache on the same
 * folder, so that the content has to come from the file and not from the first instance. Damage
 * spoils a stored file in a chosen way, and log captures what the cache says about it. Folder lies
 * in a temporary folder that is disposed of after each test.
 */
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Content;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Rendering;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    private static readonly ContentKey Key = new("test art", 3, "seed 5");
    private readonly TempFolder folder = new();
    private readonly LogLines log = new();
    private int made;

    private string Folder => folder.Child("content");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_second_cache_on_the_folder_reads_the_content_back_without_making_it()
    {
        Texture[] first = new ContentCache(Folder).Textures(Key, Draw);
        Texture[] second = new ContentCache(Folder).Textures(Key, Draw);

        Assert.Equal(1, made);
        Assert.Equal(first.Select(t => (t.Name, t.Width, t.Height)), second.Select(t => (t.Name, t.Width, t.Height)));
        Assert.Equal(first[1].Rgba, second[1].Rgba);
        // Both textures of the key are stored in a single file.
        Assert.Single(Directory.GetFiles(Folder));
    }

    /// <summary>
    /// Each row changes one part of the key, the version or the inputs, and either alone must cause
    /// a new generation. The generator's name stays the same, and only the newest file for it may
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(4, "seed 5")]
    [InlineData(3, "seed 6")]
    public void A_new_generator_version_or_new_inputs_make_the_content_again_and_replace_the_old_file(int version, string inputs)
    {
        var cache = new ContentCache(Folder);
        cache.Textures(Key, Draw);

        cache.Textures(Key with { Version = version, Inputs = inputs }, Draw);

        Assert.Equal(2, made);
        Assert.Equal(cache.PathOf(Key with { Version = version, Inputs = inputs }), Assert.Single(Directory.GetFiles(Folder)));
    }

    [Theory]
    [InlineData("empty", "is not a content cache file")]
    [InlineData("cut short", "is cut short")]
    [InlineData("one byte changed", "is damaged")]
    [InlineData("another key's file", "holds other content")]
    [InlineData("texture count made huge", "does not read back")]
    public void A_bad_file_is_made_again_with_one_log_line_and_rewritten(string damage, string said)
    {
        var cache = new ContentCache(Folder);
        Texture[] good = cache.Textures(Key, Draw);
        string path = cache.PathOf(Key)!;
        Damage(cache, path, damage);

        Texture[] again = new ContentCache(Folder).Textures(Key, Draw);

        Assert.Equal(2, made);
        Assert.Equal(good[1].Rgba, again[1].Rgba);
        // Exactly one line may mention the path, and it must give the reason that fits the damage.
        Assert.Contains(said, Assert.Single(log.Containing(path)));
        // A third cache shows that the bad file was replaced by a good one: made stays at 2.
        new ContentCache(Folder).Textures(Key, Draw);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_content_and_says_so_once()
    {
        // A file where the folder should be: even root cannot make the folder.
        File.WriteAllText(folder.Child("blocked"), "not a folder");
        var cache = new ContentCache(Path.Combine(folder.Child("blocked"), "content"));

        Texture[] first = cache.Textures(Key, Draw);
        // Another key forces a second attempt at writing, yet only one warning may appear.
        Texture[] second = cache.Textures(Key with { Inputs = "seed 6" }, Draw);

        Assert.Equal((2, 2), (first.Length, second.Length));
        Assert.Single(log.Containing("cannot be written", LogLevel.Warning));
    }

    [Fact]
    public void Clips_come_back_sample_for_sample()
    {
        // Includes both ends of the sample range; the comparison below is exact because storing
        // must not convert or rescale samples.
        short[] pcm = [0, 1200, -32767, 32767, 5];
        float[] floats = [0f, 0.25f, -1f, 0.5f];
        AudioClip[] Make() => [AudioClip.FromPcm16("click", pcm, 1, 44100), AudioClip.FromFloat("hum", floats, 2, 22050)];
        new ContentCache(Folder).Clips(Key, Make);

        // The maker throws, so the test passes only if the clips come from the file.
        AudioClip[] read = new ContentCache(Folder).Clips(Key, () => throw new InvalidOperationException("made again"));

        Assert.Equal(pcm, read[0].Pcm16Samples.ToArray());
        Assert.Equal(floats, read[1].FloatSamples.ToArray());
        Assert.Equal(("hum", 2, 22050, SampleFormat.Float32), (read[1].Name, read[1].Channels, read[1].SampleRate, read[1].Format));
    }

    private static void Damage(ContentCache cache, string path, string damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut short":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "texture count made huge":
                // The count follows the header: magic, key length, key, content length and checksum.
                int count = 8 + 4 + Key.Identity().Length + 8 + 4;
                // Only the count changes, to 2147483647, and the file keeps its length. This row
                // expects "does not read back", where the changed byte near the end expects "is
                // damaged".
                BitConverter.TryWriteBytes(bytes.AsSpan(count), int.MaxValue);
                File.WriteAllBytes(path, bytes);
                break;
            case "one byte changed":
                // Flips one bit seven bytes from the end, so the length stays right and only the
                // content is wrong.
                bytes[^7] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // Stores a well-formed file for a different generator and copies it over this
                // key's path, so only the key inside the file gives it away.
                ContentKey other = Key with { Generator = "other art" };
                cache.Textures(other, () => [Texture.Solid("other", 2, 2, 9, 9, 9)]);
                File.Copy(cache.PathOf(other)!, path, overwrite: true);
                break;
        }
    }

    private Texture[] Draw()
    {
        made++;
        var gradient = new Texture("gradient", 16, 8);
        for (int i = 0; i < gradient.Rgba.Length; i++)
        {
            // Values wrap at 256, so index 37 gives 259 - 256 = 3. The varied bytes are why tests
            // compare this texture: a solid one would hide bytes read from the wrong place.
            gradient.Rgba[i] = (byte)(i * 7);
        }

        return [Texture.Solid("white", 4, 4, 255, 255, 255), gradient];
    }
}
