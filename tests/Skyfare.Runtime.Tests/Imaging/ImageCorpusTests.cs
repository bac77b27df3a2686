/*
 * Runs ImageDecoder over a shared folder of PNG and JPEG files, good and damaged, and checks that
 * each gets an answer in time. Expected sorts a file by folder, name and extension into must
 * decode, must be rejected, or either. The corpus test gathers failures so one run reports them
 * all, while the other tests pin exact sizes, error texts and pixels for chosen files. File names
 * are paths relative to the shared data folder and use forward slashes.
 */
using Skyfare.Runtime.Imaging;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Imaging;

public sealed class ImageCorpusTests
{
    /// <summary>
    /// Applies to decoding alone; the file is read before the wait begins.
    /// </summary>
    private static readonly TimeSpan PerFileBound = TimeSpan.FromSeconds(5);

    private enum Expect
    {
        Decode,
        Reject,
        /// <summary>
        /// Both outcomes pass, but a rejection still needs a readable reason and a decoded image
        /// still needs the right buffer length.
        /// </summary>
        Either,
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public async Task Every_corpus_file_decodes_or_is_rejected_with_a_reason(string suite)
    {
        IReadOnlyList<string> files = SharedTestData.Files(suite);
        // Without this floor an empty or missing folder would leave the loop nothing to check and
        // the test would pass.
        Assert.True(files.Count > 30, $"only {files.Count} files found under {SharedTestData.Folder}/{suite}");
        var failures = new List<string>();

        foreach (string file in files)
        {
            byte[] bytes = await File.ReadAllBytesAsync(SharedTestData.PathOf(file));
            (bool decoded, DecodedImage? image, string? error) outcome;
            try
            {
                // The decoder is synchronous, so it runs on a pool thread that the test can stop
                // waiting for. WaitAsync ends only the wait: a stuck decode keeps running while
                // the loop goes on to the next file.
                outcome = await Task.Run(() => (ImageDecoder.TryDecode(bytes, out DecodedImage? image, out string? error), image, error)).WaitAsync(PerFileBound);
            }
            catch (TimeoutException)
            {
                failures.Add($"{file}: no answer within {PerFileBound.TotalSeconds} s");
                continue;
            }

            // The checks run from the wrong outcome to the finer faults, and a file adds at most
            // one failure. The reason is therefore examined only for files that were allowed to be
            // rejected.
            Expect expected = Expected(file);
            if (outcome.decoded && expected == Expect.Reject)
            {
                failures.Add($"{file}: decoded, must be rejected");
            }
            else if (!outcome.decoded && expected == Expect.Decode)
            {
                failures.Add($"{file}: rejected ({outcome.error}), must decode");
            }
            else if (!outcome.decoded && !IsReadable(outcome.error))
            {
                failures.Add($"{file}: rejected without a readable reason");
            }
            else if (outcome.image is { } image && image.Rgba.Length != image.Width * image.Height * 4)
            {
                failures.Add($"{file}: {image.Width}x{image.Height} with {image.Rgba.Length} bytes of pixels");
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Theory]
    [InlineData("png/generated/valid_64x32.png")]
    [InlineData("jpeg/generated/baseline_64x32.jpg")]
    [InlineData("jpeg/generated/progressive_64x32.jpg")]
    public void Reference_images_decode_at_their_size(string file)
    {
        Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(SharedTestData.PathOf(file)), out DecodedImage? image, out string? error), error);

        Assert.Equal((64, 32), (image.Width, image.Height));
    }

    /// <summary>
    /// Each case expects one exact message, so the reason is checked as well as the refusal. No
    /// limits are passed, which makes the first two cases show the default cap of 4096x4096. At
    /// four bytes a pixel, the 100000x100000 image would need 40 billion bytes, so it has to be
    /// refused from its declared size.
    /// </summary>
    [Theory]
    [InlineData("png/generated/bomb_100000x100000.png", "image 100000x100000 is larger than the 4096x4096 limit")]
    [InlineData("jpeg/generated/huge_65000x65000.jpg", "image 65000x65000 is larger than the 4096x4096 limit")]
    [InlineData("png/generated/bad_crc_ihdr.png", "corrupt PNG (checksum of chunk IHDR does not match)")]
    [InlineData("png/pngsuite/xc9n2c08.png", "corrupt PNG (colour type 9 with bit depth 8)")]
    [InlineData("png/pngsuite/xdtn0g01.png", "corrupt PNG (no IDAT chunk)")]
    [InlineData("png/generated/text_named.png", "not a PNG or JPEG image")]
    [InlineData("png/generated/empty.png", "empty file")]
    [InlineData("jpeg/libjpeg-turbo/monkey12.jpg", "unsupported JPEG (12-bit samples)")]
    [InlineData("jpeg/generated/soi_only.jpg", "truncated JPEG (no frame header)")]
    public void Headers_are_judged_before_any_pixel_is_decoded(string file, string error)
    {
        Assert.False(ImageDecoder.TryDecode(File.ReadAllBytes(SharedTestData.PathOf(file)), out _, out string? actual));

        Assert.Equal(error, actual);
    }

    [Fact]
    public void Interlaced_suite_images_decode_to_the_same_pixels_as_their_plain_twins()
    {
        var mismatches = new List<string>();
        // Names starting with basi are the interlaced images, and each has a basn twin with the
        // same picture, such as basi0g01 and basn0g01.
        foreach (string file in SharedTestData.Files("png/pngsuite").Where(f => Path.GetFileName(f).StartsWith("basi", StringComparison.Ordinal)))
        {
            // The slash ties the replacement to the start of the file name.
            string twin = file.Replace("/basi", "/basn", StringComparison.Ordinal);
            Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(SharedTestData.PathOf(file)), out DecodedImage? interlaced, out string? error), error);
            Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(SharedTestData.PathOf(twin)), out DecodedImage? plain, out error), error);
            if (!interlaced.Rgba.AsSpan().SequenceEqual(plain.Rgba))
            {
                mismatches.Add(Path.GetFileName(file));
            }
        }

        Assert.Empty(mismatches);
    }

    /// <summary>What the corpus notes allow for each file: decoders may differ only where they say so.</summary>
    private static Expect Expected(string file)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        // GetDirectoryName returns backslashes on Windows, and the folder patterns below use
        // forward slashes.
        string folder = Path.GetDirectoryName(file)!.Replace('\\', '/');
        string extension = Path.GetExtension(file);
        // Files with other extensions must be rejected whatever their folder. The match is case
        // sensitive.
        if (extension is not (".png" or ".jpg"))
        {
            return Expect.Reject;
        }

        // The first matching arm wins, so the exception for xcsn0g01 must stand above the general
        // pngsuite arm, whose x prefix would otherwise demand a rejection. Files not named in the
        // other folders fall to Either, so a new corpus file is held only to the time limit, the
        // reason and the buffer length until it gets a name here.
        return folder switch
        {
            "png/pngsuite" when name == "xcsn0g01" => Expect.Either,
            "png/pngsuite" => name.StartsWith('x') ? Expect.Reject : Expect.Decode,
            "png/generated" => name switch
            {
                "valid_64x32" => Expect.Decode,
                "valid_64x32_trunc10" or "valid_64x32_trunc50" or "bad_crc_ihdr" or "bomb_100000x100000" or "text_named" or "empty" => Expect.Reject,
                _ => Expect.Either,
            },
            "jpeg/generated" => name switch
            {
                "baseline_64x32" or "progressive_64x32" => Expect.Decode,
                "baseline_64x32_trunc10" or "baseline_64x32_trunc50" or "progressive_64x32_trunc10" or "huge_65000x65000" or "empty" or "soi_only" => Expect.Reject,
                _ => Expect.Either,
            },
            "jpeg/libjpeg-turbo" => name == "testorig" ? Expect.Decode : Expect.Either,
            _ => Expect.Either,
        };
    }

    /// <summary>
    /// Control characters are refused because raw bytes from a broken file could otherwise end up
    /// in the message.
    /// </summary>
    private static bool IsReadable(string? error) => !string.IsNullOrWhiteSpace(error) && !error.Any(char.IsControl);
}
