using System.Numerics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.7216878f)] // √(800/1280 · 600/720): width and height weigh evenly
    [InlineData(2560, 720, 1.4142135f)] // a very wide window grows by the mean, not by the width alone
    public void TheCanvasScalesByTheMeanOfBothRatios(int width, int height, float scale)
    {
        var scene = new WidgetScene(width, height);
        scene.Headless.RunFrames(1);
        Assert.Equal(scale, scene.Canvas.Scale, 5);
        Assert.Equal(width / scale, scene.Canvas.Rect.Width, 2);
        Assert.Equal(height / scale, scene.Canvas.Rect.Height, 2);
    }

    [Theory]
    [InlineData(1280, 720, 20, 20, 200, 80)]
    [InlineData(1920, 1080, 30, 30, 300, 120)]
    [InlineData(800, 600, 14.43, 14.43, 144.34, 57.74)]
    public void ACornerAnchoredPanelKeepsItsDistanceFromTheCorner(int width, int height, float x, float y, float w, float h)
    {
        // Anchored and pivoted at the top-left corner, 20 units in from both edges, 200 × 80 units.
        var scene = new WidgetScene(width, height);
        WidgetRect rect = Add(scene, anchorMin: new(0, 1), anchorMax: new(0, 1), pivot: new(0, 1), position: new(20, -20), size: new(200, 80));
        scene.Headless.RunFrames(1);
        AssertRect(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 20, 650, 1240, 60)]
    [InlineData(1920, 1080, 30, 975, 1860, 90)]
    [InlineData(800, 600, 14.43, 549.48, 771.13, 43.30)]
    public void AStretchedRowSpansTheWidthLessItsMargins(int width, int height, float x, float y, float w, float h)
    {
        // Anchored along the bottom edge, 20 units in from each side, 10 units up, 60 units tall.
        var scene = new WidgetScene(width, height);
        WidgetRect rect = Add(scene, anchorMin: new(0, 0), anchorMax: new(1, 0), pivot: new(0.5f, 0), position: new(0, 10), size: new(-40, 60));
        scene.Headless.RunFrames(1);
        AssertRect(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 1160, 120, 360)]
    [InlineData(1920, 1080, 1740, 180, 540)]
    [InlineData(800, 600, 713.40, 86.60, 300)]
    public void MirroredPositionsSitAtTheSameDistanceFromOppositeEdges(int width, int height, float rightX, float leftX, float y)
    {
        // (1, 0.5) with (−120, 0) sits 120 units left of the right edge, mid-height; (0, 0.5) with (120, 0) is its mirror image.
        var scene = new WidgetScene(width, height);
        WidgetRect right = Add(scene, anchorMin: new(1, 0.5f), anchorMax: new(1, 0.5f), pivot: new(0.5f, 0.5f), position: new(-120, 0), size: new(100, 100));
        WidgetRect left = Add(scene, anchorMin: new(0, 0.5f), anchorMax: new(0, 0.5f), pivot: new(0.5f, 0.5f), position: new(120, 0), size: new(100, 100));
        scene.Headless.RunFrames(1);
        AssertPoint(new Vector2(rightX, y), right.ScreenRect.Center);
        AssertPoint(new Vector2(leftX, y), left.ScreenRect.Center);
    }

    [Fact]
    public void AChildIsPlacedInsideItsParentsRectangle()
    {
        // A panel in the middle of the screen; its child is anchored to the panel's top-right corner and stretches to half its height.
        var scene = new WidgetScene(1920, 1080);
        WidgetRect panel = Add(scene, anchorMin: new(0.5f, 0.5f), anchorMax: new(0.5f, 0.5f), pivot: new(0.5f, 0.5f), position: Vector2.Zero, size: new(400, 200));
        WidgetRect child = Add(scene, anchorMin: new(1, 0.5f), anchorMax: new(1, 1), pivot: new(1, 1), position: new(-10, 0), size: new(50, 0), parent: panel.Owner);
        scene.Headless.RunFrames(1);

        // The panel is 600 × 300 pixels around (960, 540); the child hangs 15 pixels in from its right edge, down to mid-panel.
        AssertRect(new Rect(660, 390, 600, 300), panel.ScreenRect);
        AssertRect(new Rect(1260 - 15 - 75, 390, 75, 150), child.ScreenRect);
    }

    [Fact]
    public void ScaleAndRotationApplyAboutThePivot()
    {
        // Turned by −90° (clockwise on screen) about its centre, a 200 × 100 box stands 100 wide and 200 tall around the same centre.
        var scene = new WidgetScene();
        WidgetRect rect = Add(scene, anchorMin: new(0.5f, 0.5f), anchorMax: new(0.5f, 0.5f), pivot: new(0.5f, 0.5f), position: Vector2.Zero, size: new(200, 100));
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        scene.Headless.RunFrames(1);
        AssertRect(new Rect(590, 260, 100, 200), rect.ScreenRect);

        // The top-right corner of the unturned box ends at the bottom-right on screen: clockwise.
        Vector2 topRight = Vector2.Transform(new Vector2(100, 50), rect.ToScreen);
        AssertPoint(new Vector2(690, 460), topRight);
    }

    [Fact]
    public void AnObjectWithoutRectangleFillsItsParent()
    {
        var scene = new WidgetScene();
        WidgetRect panel = Add(scene, anchorMin: new(0, 0), anchorMax: new(0, 0), pivot: Vector2.Zero, position: new(100, 100), size: new(300, 200));
        SceneObject plain = scene.Host.Graph.Create("plain", panel.Owner);
        Image image = plain.AddComponent<Image>();
        scene.Headless.RunFrames(1);
        AssertRect(new Rect(100, 420, 300, 200), image.ScreenRect);
    }

    private static WidgetRect Add(WidgetScene scene, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        WidgetRect rect = scene.Host.Graph.Create("w", parent ?? scene.Root).AddComponent<WidgetRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");

    private static bool Near(float a, float b) => float.Abs(a - b) < 0.02f;
}
