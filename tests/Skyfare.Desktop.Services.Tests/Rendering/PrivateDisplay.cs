using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Raylib;
using Skyfare.Testing;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>A private X server that DISPLAY points at for one test, and the real window drawing a host's frames on it.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly string? savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string folder = Directory.CreateTempSubdirectory("skyfare-window").FullName;
    private readonly VirtualScreen screen;
    private readonly int width;
    private readonly int height;

    public PrivateDisplay(int width = 1280, int height = 720)
    {
        (this.width, this.height) = (width, height);
        screen = new VirtualScreen(width, height);
        PointAt(screen.Display);
    }

    /// <summary>Sets DISPLAY in both the managed and the C environment: the window library reads the second.</summary>
    public static void PointAt(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        NativeEnvironment.Set("DISPLAY", display);
    }

    /// <summary>Opens a window the size of the screen, draws the frames, closes it and returns the last frame.</summary>
    public DecodedImage Draw(GameHost host, int frames)
    {
        string shot = Path.Combine(folder, "frame.png");
        using (var backend = new DesktopBackend(host, new DesktopOptions { Width = width, Height = height, Mute = true }))
        {
            backend.Open();
            Assert.True(backend.Run(frames, shot));
        }

        Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(shot), out DecodedImage? picture, out string? error), error);
        return picture;
    }

    public void Dispose()
    {
        PointAt(savedDisplay);
        screen.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
