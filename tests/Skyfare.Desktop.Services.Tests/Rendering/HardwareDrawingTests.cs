using Skyfare.Runtime.Raylib.Window;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>Who draws the frames, asked of a private X server before any window opens.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class HardwareDrawingTests
{
    [Fact]
    public void AServerWithoutDirectRenderingOrWithoutAnyServerLeavesTheDrawingToTheProcessor()
    {
        using var display = new PrivateDisplay();
        Assert.False(HardwareDrawing.Likely());

        PrivateDisplay.PointAt(":9999");
        Assert.False(HardwareDrawing.Likely());
    }
}
