using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Capture;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a host's frames into the window: the drawing opens with the scene renderer's pass and stays open through the
/// end-of-frame routines, so they can read the picture; the present saves a requested screenshot and swaps it onto the screen.
/// </summary>
internal sealed class WindowFrames(GameHost host, SceneRenderer renderer, ScreenCapture capture) : IFrameRenderer
{
    private bool sceneDrawn;
    private bool firstScenePresented;

    /// <summary>Frames presented since the window opened.</summary>
    public long Presented { get; private set; }

    /// <summary>Where the next present saves its picture, once; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Draw()
    {
        BeginDrawing();
        sceneDrawn = host.Scenes.ActiveScene.Length > 0 && !host.Scenes.ShowsLoadingScreen;
        renderer.Draw();
    }

    public void Present()
    {
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            ScreenshotSaved = ScreenCapture.SavePng(capture.CaptureScreen(), path);
        }

        EndDrawing();
        Presented++;
        if (sceneDrawn && !firstScenePresented)
        {
            firstScenePresented = true;
            DebugLog.Info($"first frame presented: '{host.Scenes.ActiveScene}' after {Presented} frames.");
        }
    }
}
