using System.Numerics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

public class ImageGeometryTests
{
    // A 100 × 50 image with its lower-left corner at the origin.
    private static readonly Rect Area = new(0, 0, 100, 50);
    private static readonly Rect WholeTexture = new(0, 0, 1, 1);

    public static TheoryData<FillMethod, FillOrigin, bool, float, Rect?> Fills => new()
    {
        // Horizontal from the left and from the right.
        { FillMethod.Horizontal, FillOrigin.Left, true, 0f, null },
        { FillMethod.Horizontal, FillOrigin.Left, true, 0.5f, new Rect(0, 0, 50, 50) },
        { FillMethod.Horizontal, FillOrigin.Left, true, 1f, new Rect(0, 0, 100, 50) },
        { FillMethod.Horizontal, FillOrigin.Right, true, 0.5f, new Rect(50, 0, 50, 50) },

        // Vertical from the bottom and the top.
        { FillMethod.Vertical, FillOrigin.Bottom, true, 0.5f, new Rect(0, 0, 100, 25) },
        { FillMethod.Vertical, FillOrigin.Top, true, 0.5f, new Rect(0, 25, 100, 25) },

        // Radial: from the bottom clockwise the first half is the left half (6 o'clock round through 9 to 12).
        { FillMethod.Radial, FillOrigin.Bottom, true, 0f, null },
        { FillMethod.Radial, FillOrigin.Bottom, true, 0.5f, new Rect(0, 0, 50, 50) },
        { FillMethod.Radial, FillOrigin.Bottom, true, 1f, new Rect(0, 0, 100, 50) },
        { FillMethod.Radial, FillOrigin.Bottom, false, 0.5f, new Rect(50, 0, 50, 50) },
        { FillMethod.Radial, FillOrigin.Top, true, 0.5f, new Rect(50, 0, 50, 50) },
        { FillMethod.Radial, FillOrigin.Left, true, 0.5f, new Rect(0, 25, 100, 25) },
        { FillMethod.Radial, FillOrigin.Bottom, true, 0.25f, new Rect(0, 0, 50, 25) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AFillAmountDrawsThatShareOfTheImage(FillMethod method, FillOrigin origin, bool clockwise, float amount, Rect? region)
    {
        var mesh = new WidgetMesh();
        ImageGeometry.BuildFilled(Area, WholeTexture, method, origin, clockwise, amount, mesh);

        // The drawn triangles cover exactly the expected region: its bounds, and its area (no overlap, no gap).
        if (region is not Rect expected)
        {
            Assert.Equal(0, mesh.Count);
            return;
        }

        AssertNear(expected, mesh.Bounds());
        Assert.Equal(expected.Width * expected.Height, mesh.Area(), 1);
    }

    [Fact]
    public void ARadialFillBetweenCornersSweepsByAngleInTheImagesOwnProportions()
    {
        // An eighth from the bottom, clockwise, ends at the lower-left corner: a triangle of an eighth of the area.
        var mesh = new WidgetMesh();
        ImageGeometry.BuildFilled(Area, WholeTexture, FillMethod.Radial, FillOrigin.Bottom, true, 0.125f, mesh);
        Assert.Equal(5000f / 8f, mesh.Area(), 1);
        AssertNear(new Rect(0, 0, 50, 25), mesh.Bounds());
    }

    [Fact]
    public void AHorizontalFillShowsTheMatchingPartOfTheSprite()
    {
        // Half filled from the left shows the left half of the texture, not the whole texture squeezed.
        var mesh = new WidgetMesh();
        ImageGeometry.BuildFilled(Area, WholeTexture, FillMethod.Horizontal, FillOrigin.Left, true, 0.5f, mesh);
        float maxU = 0f;
        foreach (Vector2 uv in mesh.Uvs)
        {
            maxU = Math.Max(maxU, uv.X);
        }

        Assert.Equal(0.5f, maxU, 5);
    }

    [Fact]
    public void NineSliceCornersKeepTheirSizeWhileTheCentreStretches()
    {
        // A 30 × 30 sprite with a 10-pixel border drawn over 200 × 100: nine cells, the lower-left one 10 × 10 with the texture's lower-left third.
        var sprite = new Sprite(new Texture("panel", 30, 30), border: new Vector4(10, 10, 10, 10));
        var image = new Image { Sprite = sprite, Type = ImageType.Sliced, LocalRect = new Rect(0, 0, 200, 100) };
        var mesh = new WidgetMesh();
        ImageGeometry.Build(image, mesh);
        Assert.Equal(9 * 6, mesh.Count);
        Assert.Equal(20000f, mesh.Area(), 1);

        // First cell: its two triangles.
        Rect corner = Bounds(mesh.Positions[..6]);
        Rect cornerUv = Bounds(mesh.Uvs[..6]);
        AssertNear(new Rect(0, 0, 10, 10), corner);
        AssertNear(new Rect(0, 2f / 3f, 1f / 3f, 1f / 3f), cornerUv);
    }

    [Fact]
    public void BordersWiderThanTheImageShrinkTogether()
    {
        var sprite = new Sprite(new Texture("panel", 30, 30), border: new Vector4(10, 10, 10, 10));
        var image = new Image { Sprite = sprite, Type = ImageType.Sliced, LocalRect = new Rect(0, 0, 10, 100) };
        var mesh = new WidgetMesh();
        ImageGeometry.Build(image, mesh);
        AssertNear(new Rect(0, 0, 10, 100), mesh.Bounds());
        Assert.Equal(1000f, mesh.Area(), 1);
    }

    [Fact]
    public void AnEllipseImageFillsTheRoundInsideItsRectangleAndShowsTheTextureAsTheRectangleWould()
    {
        var image = new Image { Sprite = new Sprite(new Texture("map", 8, 8)), Shape = ImageShape.Ellipse, LocalRect = new Rect(0, 0, 200, 100) };
        var mesh = new WidgetMesh();
        ImageGeometry.Build(image, mesh);

        // A circle of 64 sides falls short of the true ellipse by a thousandth of its area.
        Assert.Equal(float.Pi * 100f * 50f, mesh.Area(), 15000f * 0.002f);
        AssertNear(new Rect(0, 0, 200, 100), mesh.Bounds());
        for (int i = 0; i < mesh.Count; i++)
        {
            Vector2 p = mesh.Positions[i];
            Vector2 uv = mesh.Uvs[i];
            Assert.Equal(p.X / 200f, uv.X, 4);
            Assert.Equal(1f - (p.Y / 100f), uv.Y, 4);
        }
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.25f)]
    [InlineData(90f, 0.75f, 0.5f)]
    [InlineData(180f, 0.5f, 0.75f)]
    public void ATextureTransformTurnsThePictureUnderAnImageThatStaysPut(float degrees, float u, float v)
    {
        // The picture turned by the given angle about the region's centre; the image's top centre then shows (u, v).
        var texture = new Texture("map", 16, 16);
        var image = new Image { Sprite = new Sprite(texture, new Rect(0, 0, 8, 8)), Shape = ImageShape.Ellipse, LocalRect = new Rect(0, 0, 100, 100) };
        Vector2 middle = new(0.5f, 0.5f);
        image.TextureTransform = Matrix3x2.CreateTranslation(-middle) * Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateRotation(degrees * (float.Pi / 180f)) * Matrix3x2.CreateTranslation(middle);
        var mesh = new WidgetMesh();
        ImageGeometry.Build(image, mesh);

        AssertNear(new Rect(0, 0, 100, 100), mesh.Bounds());
        int top = -1;
        for (int i = 0; i < mesh.Count; i++)
        {
            if (top < 0 || mesh.Positions[i].Y > mesh.Positions[top].Y)
            {
                top = i;
            }
        }

        // The region is the texture's top-left quarter, so its places map to half of them.
        Assert.Equal(u * 0.5f, mesh.Uvs[top].X, 3);
        Assert.Equal(v * 0.5f, mesh.Uvs[top].Y, 3);
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = points[0];
        Vector2 max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }

    private static void AssertNear(Rect expected, Rect actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height), $"expected {expected}, got {actual}");

    private static bool Near(float a, float b) => float.Abs(a - b) < 1e-3f;
}
