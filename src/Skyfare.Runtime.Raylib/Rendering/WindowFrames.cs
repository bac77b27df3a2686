using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Capture;
using Skyfare.Runtime.Raylib.Window;
using Skyfare.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a host's frames into the window: the drawing opens with the scene renderer's pass and stays open through the
/// end-of-frame routines, so they can read the picture; the present saves a requested screenshot and swaps it onto the screen.
/// </summary>
internal sealed class WindowFrames(GameHost host, SceneRenderer renderer, ScreenCapture capture, FramePacer pacer) : IFrameRenderer
{
    private bool sceneDrawn;
    private bool firstScenePresented;

    /// <summary>Keeps the frame cap and polls the window between and inside frames.</summary>
    public FramePacer Pacer => pacer;

    /// <summary>Frames presented since the window opened.</summary>
    public long Presented { get; private set; }

    /// <summary>Where the next present saves its picture, once; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Draw()
    {
        // Between updating and drawing, and between the 3D view and the overlays, the window is polled once more each, so
        // a tap during the frame's work is split from its release.
        pacer.Poll();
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

        // Presenting polls the window once; the wait for the frame cap polls it again every slice.
        EndDrawing();
        pacer.Presented();
        Presented++;
        if (sceneDrawn && !firstScenePresented)
        {
            firstScenePresented = true;
            DebugLog.Info($"first frame presented: '{host.Scenes.ActiveScene}' after {Presented} frames.");
        }
    }
}
