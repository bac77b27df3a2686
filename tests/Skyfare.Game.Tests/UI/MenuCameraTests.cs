/*
 * Checks the orbit camera of the main menu with a scripted pointer: a drag turns it, a pause
 * follows, then it glides back to its rest pose. Camera builds the rig in the fixture's scene and
 * Drag plays the pointer frame by frame, so each test only compares positions and the field of
 * view. StartMenu must come first in the tests that use the rig.
 */
using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.UI;

public class MenuCameraTests
{
    /// <summary>
    /// Returns the movement component, an object that keeps the starting pose to measure against,
    /// and the input source that replaces the host's own. The fields of the component are filled in
    /// before ReleaseCreation, and one frame then runs before a test touches the camera.
    /// </summary>
    private static (CameraMovement Camera, SceneObject RestPose, ScriptedInputSource Input) Camera(MenuFixture menu)
    {
        var input = new ScriptedInputSource();
        menu.Host.Input.Source = input;
        var graph = menu.Host.Graph;
        graph.HoldCreation();
        SceneObject cam = graph.Create("Menu Camera", new Vector3(0f, 2f, -7f));
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<SceneCamera>().FieldOfView = 50f;
        SceneObject rest = graph.Create("Rest", cam.Transform.Position);
        rest.Transform.Rotation = cam.Transform.Rotation;
        CameraMovement movement = cam.AddComponent<CameraMovement>();
        movement.CentrePoint = graph.Create("Centre");
        movement.MainMenuCamPosition = rest;
        movement.cameraRotateSpeed = 2f;
        graph.ReleaseCreation();
        menu.Headless.RunFrames(1);
        return (movement, rest, input);
    }

    /// <summary>
    /// Presses at x 400 and moves 12 to the right each frame at a constant height, so 20 frames end
    /// at x 640. A frame runs after each change, letting the camera see every step and the release.
    /// </summary>
    private static void Drag(MenuFixture menu, ScriptedInputSource input, int frames)
    {
        input.PressMouse(new Vector2(400f, 300f));
        menu.Headless.RunFrames(1);
        for (int i = 1; i <= frames; i++)
        {
            input.MoveTouch(0, new Vector2(400f + (i * 12f), 300f));
            menu.Headless.RunFrames(1);
        }

        input.ReleaseMouse();
        menu.Headless.RunFrames(1);
    }

    [Fact]
    public void ADragTurnsTheCameraWhichWaitsThenGlidesBackToItsRestPose()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        (CameraMovement camera, SceneObject rest, ScriptedInputSource input) = Camera(menu);
        Drag(menu, input, 20);
        Vector3 turned = camera.Transform.Position;
        Assert.True(Vector3.Distance(turned, rest.Transform.Position) > 0.5f);
        // The drag also narrows the view, from 50 degrees to between 43 and 44.
        Assert.InRange(camera.GetComponent<SceneCamera>()!.FieldOfView, 43f, 44f);

        // Still for 1.6 s after the drag, then back at rest within two seconds more, the view widened again.
        menu.Headless.Advance(1.4);
        Assert.True(Vector3.Distance(turned, camera.Transform.Position) < 1e-3f);
        // 1.4 s and 2.2 s make 3.6 s, which is the 1.6 s wait plus the two seconds allowed for the
        // glide. The view settles just below 47, not at the 50 it was built with.
        menu.Headless.Advance(2.2);
        Assert.True(Vector3.Distance(rest.Transform.Position, camera.Transform.Position) < 0.01f);
        Assert.InRange(camera.GetComponent<SceneCamera>()!.FieldOfView, 46.9f, 47f);
    }

    [Fact]
    public void WithAnotherPanelShowingOrTimePausedTheCameraStaysPut()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        (CameraMovement camera, SceneObject rest, ScriptedInputSource input) = Camera(menu);
        menu.Ui.CloseAllPanels(Panels.Settings);
        Drag(menu, input, 20);
        Assert.True(Vector3.Distance(rest.Transform.Position, camera.Transform.Position) < 1e-4f);

        // The main menu is brought back first, so only the zero time scale can hold the camera
        // during the second drag.
        menu.Ui.CloseAllPanels(Panels.MainMenu);
        menu.Host.Clock.TimeScale = 0f;
        Drag(menu, input, 20);
        Assert.True(Vector3.Distance(rest.Transform.Position, camera.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TheOrbitPitchNeverLeavesItsLimits()
    {
        // Whole turns are taken off before the limits apply: 400 becomes 40, which is in range,
        // while 100 is less than a turn and is cut to 80. Adding a turn to -380 gives -20, the
        // lower limit itself.
        Assert.Equal(80f, CameraMovement.ClampAngle(100f, -20f, 80f));
        Assert.Equal(40f, CameraMovement.ClampAngle(400f, -20f, 80f));
        Assert.Equal(-20f, CameraMovement.ClampAngle(-380f, -20f, 80f));
        Assert.Equal(15f, CameraMovement.ClampAngle(15f, -20f, 80f));
    }
}
