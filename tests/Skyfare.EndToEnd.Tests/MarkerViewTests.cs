using System.Globalization;
using System.Numerics;
using Skyfare.Development;
using Skyfare.Game.Art;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

/// <summary>The mission marker drawn by the real window, seen as a pilot sees it from across the city.</summary>
public sealed class MarkerViewTests
{
    private static readonly (byte, byte, byte) BeamColour = (GameplayModels.MarkerBeamColour.R8, GameplayModels.MarkerBeamColour.G8, GameplayModels.MarkerBeamColour.B8);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void From_500_m_away_just_over_the_roofs_the_marker_column_stands_in_its_own_colour_all_the_way_up(int width, int height)
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        string shot = run.PathIn("marker.png");
        run.Start(screen.Display, ["--scene", "MarkerView", "--frames", "60", "--screenshot", shot, "--mute",
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Picture picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // Every 10 m of the column from the camera's height to near its top shows the column's own colour, haze or not.
        var scene = new MarkerViewScene();
        Assert.True(Vector2.Distance(new Vector2(scene.Eye.X, scene.Eye.Z), new Vector2(scene.MarkerFoot.X, scene.MarkerFoot.Z)) >= MarkerViewScene.Distance - 0.5f);
        for (float h = scene.Eye.Y; h < GameplayModels.MarkerBeamHeight - 20f; h += 10f)
        {
            Vector2 at = Project(scene, scene.MarkerFoot with { Y = h }, width, height);
            Assert.True(picture.HasNear((int)at.X, (int)at.Y, 1, BeamColour, 4), $"no column colour at {h:F0} m, {at}: {picture.At((int)at.X, (int)at.Y)}");
        }

        // Beside the column the sky keeps its own colours.
        Vector2 centre = Project(scene, scene.MarkerFoot with { Y = scene.Eye.Y + 20f }, width, height);
        Assert.False(picture.HasNear((int)centre.X + 40, (int)centre.Y, 3, BeamColour, 4), "the column's colour is not the whole sky");
    }

    /// <summary>Where the scene's camera sees <paramref name="point"/> in a window of the given size.</summary>
    private static Vector2 Project(MarkerViewScene scene, Vector3 point, int width, int height)
    {
        using var host = new GameHost();
        host.RenderWorld.ScreenWidth = width;
        host.RenderWorld.ScreenHeight = height;
        SceneCamera camera = scene.CreateCamera(host.Graph);
        Assert.True(camera.WorldToScreenPoint(point, out Vector2 screenPoint));
        return screenPoint;
    }
}
