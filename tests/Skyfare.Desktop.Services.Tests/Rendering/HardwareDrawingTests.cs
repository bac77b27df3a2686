using Skyfare.Runtime.Raylib;
using Skyfare.Runtime.Raylib.Window;
using Skyfare.Testing;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>Who draws the frames, asked of a private X server before any window opens.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class HardwareDrawingTests : IDisposable
{
    private readonly string? savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");

    [Fact]
    public void AServerWithoutDirectRenderingOrWithoutAnyServerLeavesTheDrawingToTheProcessor()
    {
        using var screen = new VirtualScreen();
        NativeEnvironment.Set("DISPLAY", screen.Display);
        Assert.False(HardwareDrawing.Likely());

        NativeEnvironment.Set("DISPLAY", ":9999");
        Assert.False(HardwareDrawing.Likely());
    }

    public void Dispose() => NativeEnvironment.Set("DISPLAY", savedDisplay);
}
