using Raylib_cs;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Capture;

/// <summary>Reads the back buffer of the frame being drawn (before it is presented) into a texture, and writes PNG files.</summary>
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
            return new Texture("screen", width, height, rgba);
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
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            AtomicFile.WriteAllBytes(full, PngEncoder.Encode(texture.Width, texture.Height, texture.Rgba));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugLog.Error($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
