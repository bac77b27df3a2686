using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>Meshes and opaque textures that free their copies once uploaded, drawn by the real window in a private X server.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class DrawnOnlyTests
{
    [Fact]
    public void AMeshThatFreesItsArraysAndASixteenBitTextureDrawFrameAfterFrameFromTheirUploads()
    {
        using var display = new PrivateDisplay(640, 360);
        var host = new GameHost();
        Texture red = Texture.Solid("opaque", 64, 64, 230, 40, 40);
        red.KeepsPixelsAfterUpload = false;
        red.Opaque = true;
        Mesh mesh = Mesh.CreateBox(Vector3.One);
        mesh.KeepsDataAfterUpload = false;
        (int vertices, int triangles, Bounds bounds) = (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds);
        host.Graph.Create("Camera", new Vector3(0f, 0f, -5f)).AddComponent<SceneCamera>().ClearColour = Colour.Black;
        MeshRenderer box = host.Graph.Create("Box").AddComponent<MeshRenderer>();
        box.Mesh = mesh;
        box.Material = new Material { Texture = red, Unlit = true };

        DecodedImage picture = display.Draw(host, 5);

        // Only the graphics device holds them now; their counts and bounds stay for culling and drawing.
        Assert.False(mesh.HasData);
        Assert.Equal((vertices, triangles, bounds), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds));
        Assert.False(red.HasPixels);

        // Still drawn frames later, in the picture's colour to within a 16-bit step.
        int i = (((picture.Height / 2) * picture.Width) + (picture.Width / 2)) * 4;
        Assert.InRange(picture.Rgba[i], 222, 238);
        Assert.InRange(picture.Rgba[i + 1], 34, 46);
        Assert.InRange(picture.Rgba[i + 2], 32, 48);
    }
}
