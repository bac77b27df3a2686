using System.Numerics;
using Skyfare.Development;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The real window under a virtual screen: what the executable draws and saves.</summary>
public sealed class ScreenshotTests
{
    [Fact]
    public void Sixty_frames_save_a_lit_city_with_the_beacon_where_the_camera_sees_it()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        string shot = run.PathIn("shots", "nested", "city.png");

        // The run ends by itself after 60 frames and saves the last one, making the folders it needs.
        run.Start(screen.Display, ["--scene", "RenderTest", "--frames", "60", "--screenshot", shot, "--mute"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Picture picture = Picture.Load(shot);

        // A lit, fogged scene under a sky: many colours, far from a flat screen.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 1000, $"{picture.DistinctColours()} colours");
        Assert.True(picture.Spread() > 0.08, $"spread {picture.Spread():F3}");

        // The unlit, unfogged beacon shows its own colour exactly where the scene's camera projects it.
        Vector2 beacon = ProjectBeacon(new Vector3(0f, 100f, 0f));
        (byte, byte, byte) orange = (RenderTestScene.BeaconColour.R8, RenderTestScene.BeaconColour.G8, RenderTestScene.BeaconColour.B8);
        Assert.True(picture.HasNear((int)beacon.X, (int)beacon.Y, 2, orange, 3), $"no beacon colour at {beacon}: {picture.At((int)beacon.X, (int)beacon.Y)}");
        Assert.False(picture.HasNear((int)beacon.X + 60, (int)beacon.Y, 2, orange, 3), "the beacon colour is not the whole picture");

        // The see-through glow round its lamp warms the sky behind it (the sky used to be drawn over see-through surfaces).
        (byte R, byte G, byte B) inGlow = At(picture, ProjectBeacon(new Vector3(8f, 144f, 0f)));
        (byte R, byte G, byte B) pastGlow = At(picture, ProjectBeacon(new Vector3(20f, 144f, 0f)));
        Assert.True(inGlow.R - inGlow.B > pastGlow.R - pastGlow.B + 30, $"glow {inGlow}, sky beside it {pastGlow}");
    }

    private static (byte R, byte G, byte B) At(Picture picture, Vector2 point) => picture.At((int)point.X, (int)point.Y);

    [Fact]
    public void The_same_frames_draw_the_same_picture()
    {
        using var screen = new VirtualScreen();
        using var first = new SkyfareRun();
        using var second = new SkyfareRun();

        // Runs of a fixed frame count advance fixed steps, so even the drifting clouds land alike.
        first.Start(screen.Display, ["--scene", "RenderTest", "--frames", "30", "--screenshot", first.PathIn("a.png"), "--mute"]);
        second.Start(screen.Display, ["--scene", "RenderTest", "--frames", "30", "--screenshot", second.PathIn("b.png"), "--mute"]);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);
        Assert.True(Picture.Load(first.PathIn("a.png")).SamePixels(Picture.Load(second.PathIn("b.png"))));
    }

    [Fact]
    public void A_scene_named_on_the_command_line_comes_through_the_loading_screen()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        // Three frames in, the scene is still being built: the title and a partly filled bar show.
        run.Start(screen.Display, ["--scene", "RenderTest", "--frames", "3", "--screenshot", run.PathIn("loading.png"), "--mute"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Picture picture = Picture.Load(run.PathIn("loading.png"));

        Assert.True(picture.HasNear(4, 4, 2, (18, 46, 92), 6), $"top left is {picture.At(4, 4)}");
        int barY = (int)(720 * 0.62f) + 6;
        Assert.True(picture.HasNear(390, barY, 3, (255, 201, 40), 4), $"bar start is {picture.At(390, barY)}");
        Assert.False(picture.HasNear(880, barY, 3, (255, 201, 40), 40), "the bar is not full yet");
        Assert.True(picture.HasNear(640, 300, 40, (255, 255, 255), 2), "the title is white");
    }

    /// <summary>Where the render test camera sees a point this far from the beacon's foot, worked out on a headless host.</summary>
    private static Vector2 ProjectBeacon(Vector3 fromFoot)
    {
        var scene = new RenderTestScene();
        using var host = new GameHost();
        host.Scenes.Add(scene);
        host.Scenes.Load(0);
        new HeadlessHost(host).RunFrames(2);
        SceneCamera camera = host.RenderWorld.MainCamera!;
        Assert.True(camera.WorldToScreenPoint(scene.BeaconPosition + fromFoot, out Vector2 point));
        return point;
    }
}
