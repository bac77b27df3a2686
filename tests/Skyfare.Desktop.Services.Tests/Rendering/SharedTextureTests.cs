using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;
using Image = Skyfare.Runtime.UI.Image;

namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>The 3D pass and the widget layer draw from one upload of a texture, on a real window in a private X server.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class SharedTextureTests
{
    [Fact]
    public void ATextureTheSceneUploadedAndFreedStillDrawsInTheWidgetLayer()
    {
        using var display = new PrivateDisplay();
        var host = new GameHost();
        Texture red = Texture.Solid("shared", 4, 4, 230, 40, 40);
        red.KeepsPixelsAfterUpload = false;

        // A box in the middle of the view wears the texture; an icon on the left shows it too.
        host.Graph.Create("Camera", new Vector3(0f, 0f, -5f)).AddComponent<SceneCamera>().ClearColour = Colour.Black;
        MeshRenderer box = host.Graph.Create("Box").AddComponent<MeshRenderer>();
        box.Mesh = Mesh.CreateBox(Vector3.One);
        box.Material = new Material { Texture = red, Unlit = true };
        SceneObject canvas = host.Graph.Create("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject icon = host.Graph.Create("Icon", canvas);
        WidgetRect rect = icon.AddComponent<WidgetRect>();
        rect.SetAnchor(new Vector2(0.1f, 0.5f));
        rect.SizeDelta = new Vector2(100f, 100f);
        icon.AddComponent<Image>().Sprite = new Sprite(red);

        DecodedImage picture = display.Draw(host, 3);

        // The scene freed the pixels after its upload, and the icon draws that same upload.
        Assert.False(red.HasPixels);
        Assert.Equal((230, 40, 40), Pixel(picture, picture.Width / 10, picture.Height / 2));
        Assert.Equal((230, 40, 40), Pixel(picture, picture.Width / 2, picture.Height / 2));
    }

    private static (int R, int G, int B) Pixel(DecodedImage image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }
}
