using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>The city behind the consent dialog and the main menu, seen through the scenes' own cameras.</summary>
public sealed class MenuCityTests
{
    [Fact]
    public void TheMainMenuShowsTheCityBehindTheCarThroughItsRestingCamera()
    {
        using var run = new GameplayRun(GarageScene.SceneName);
        Assert.True(UIManager.Instance!.IsShowing(Panels.MainMenu));
        SceneCamera camera = run.Headless.Host.RenderWorld.MainCamera!;
        Assert.NotNull(camera.Owner.GetComponent<CameraMovement>());

        // Facades, roofs and streets stand in the menu camera's view, out to the hills; the city is only to look at, and
        // nothing in it moves by the frame, so the menu looks the same at every start.
        SceneObject city = Find(run, MenuCity.RootName);
        Assert.True(InView(run, camera, city) > 20);
        Assert.True(camera.FarClip > Skyfare.Game.City.CityScenery.HillsOuterRadius);
        Assert.Null(city.GetComponentInChildren<Collider>(includeInactive: true));
        Assert.Null(city.GetComponentInChildren<Skyfare.Game.Scenery.Spinner>(includeInactive: true));
    }

    [Fact]
    public void AtTheFirstStartTheConsentDialogHasTheCityFlownRoundBehindItWhileTimeStandsStill()
    {
        using var run = new GameplayRun(ConsentScene.SceneName);
        Assert.Equal(0f, run.Headless.Host.Clock.TimeScale);

        // The city is built a step a frame behind the dialog (once its textures are made on their worker), then a camera circles it.
        var made = System.Diagnostics.Stopwatch.StartNew();
        while (run.Headless.Host.RenderWorld.MainCamera is null && made.Elapsed.TotalSeconds < 60)
        {
            run.Headless.RunFrames(1);
        }

        SceneCamera camera = run.Headless.Host.RenderWorld.MainCamera!;
        Assert.Equal(CityBackdrop.CameraName, camera.Owner.Name);
        Assert.True(InView(run, camera, Find(run, MenuCity.RootName)) > 20);
        System.Numerics.Vector3 before = camera.Transform.Position;
        run.Headless.Advance(2);
        Assert.True(System.Numerics.Vector3.Distance(before, camera.Transform.Position) > 5f);

        // Enter answers the dialog as ever, and the main menu opens on its own city.
        run.Tap(Key.Enter);
        run.Headless.Advance(3);
        Assert.Equal(GarageScene.SceneName, run.Headless.Host.Scenes.ActiveScene);
        Assert.True(UIManager.Instance!.IsShowing(Panels.MainMenu));
    }

    private static SceneObject Find(GameplayRun run, string name)
    {
        foreach (SceneObject root in run.Headless.Host.Graph.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        throw new Xunit.Sdk.XunitException($"no '{name}' in the scene");
    }

    /// <summary>How many of the city's drawn pieces lie in the camera's view.</summary>
    private static int InView(GameplayRun run, SceneCamera camera, SceneObject city)
    {
        var renderers = new List<MeshRenderer>();
        city.GetComponentsInChildren(renderers);
        Frustum view = camera.ViewFrustum(16f / 9f);
        return renderers.Count(r => r.Visible && view.Intersects(r.WorldBounds));
    }
}
