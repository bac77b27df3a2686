using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Raylib;
using Skyfare.Runtime.Rendering;
using Skyfare.Testing;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>Meshes and opaque textures that free their copies once uploaded, drawn by the real window in a private X server.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class DrawnOnlyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("skyfare-drawn-only").FullName;
    private readonly string? savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");

    [Fact]
    public void AMeshThatFreesItsArraysAndASixteenBitTextureDrawFrameAfterFrameFromTheirUploads()
    {
        using var screen = new VirtualScreen();
        Environment.SetEnvironmentVariable("DISPLAY", screen.Display);
        NativeEnvironment.Set("DISPLAY", screen.Display);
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

        string shot = Path.Combine(folder, "frame.png");
        using (var backend = new DesktopBackend(host, new DesktopOptions { Width = 640, Height = 360, Mute = true }))
        {
            backend.Open();
            Assert.True(backend.Run(5, shot));
        }

        // Only the graphics device holds them now; their counts and bounds stay for culling and drawing.
        Assert.False(mesh.HasData);
        Assert.Equal((vertices, triangles, bounds), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds));
        Assert.False(red.HasPixels);

        // Still drawn frames later, in the picture's colour to within a 16-bit step.
        Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(shot), out DecodedImage? picture, out string? error), error);
        int i = (((picture.Height / 2) * picture.Width) + (picture.Width / 2)) * 4;
        Assert.InRange(picture.Rgba[i], 222, 238);
        Assert.InRange(picture.Rgba[i + 1], 34, 46);
        Assert.InRange(picture.Rgba[i + 2], 32, 48);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
        NativeEnvironment.Set("DISPLAY", savedDisplay);
        Directory.Delete(folder, recursive: true);
    }
}
