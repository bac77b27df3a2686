using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Capture;

/// <summary>Reads the back buffer of the frame being drawn (before it is presented) into a texture, or a PNG file.</summary>
public sealed unsafe class ScreenCapture : IScreenCapture
{
    public Texture CaptureScreen()
    {
        // Draw what raylib still holds in its batch, so the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            // raylib hands the rows top first and opaque.
            var rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>(pixels, rgba.Length).CopyTo(rgba);
            return new Texture(width, height, rgba, "screen");
        }
        finally
        {
            MemFree(pixels);
        }
    }

    /// <summary>Writes <paramref name="texture"/> as a PNG at <paramref name="path"/>, creating its folder; false (and a log line) on failure.</summary>
    public static bool SavePng(Texture texture, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugLog.Error($"screenshot folder for {path} cannot be made: {e.Message}");
            return false;
        }

        bool written;
        fixed (byte* data = texture.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            written = ExportImage(image, Path.GetFullPath(path));
        }

        if (!written)
        {
            DebugLog.Error($"screenshot {path} could not be written.");
        }

        return written;
    }
}
