using Skyfare.Game.Scenery;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Timing;

namespace Skyfare.Game.Scenes;

/// <summary>
/// Builds the menu city behind a dialog a step per frame once the dialog shows, so the dialog's first frame waits for
/// none of it; then a camera starts its slow flight round the city. Frames, not game time: the dialog holds game time still.
/// </summary>
public sealed class CityBackdrop : Component
{
    public const string CameraName = "Fly-over Camera";

    public GameAssets? assets;

    protected override void OnStart()
    {
        if (assets is not null)
        {
            StartRoutine(Build(assets));
        }
    }

    private IEnumerator<Wait> Build(GameAssets content)
    {
        yield return Wait.NextFrame;
        City.CityLayout layout = MenuCity.Layout();
        foreach (float _ in MenuCity.Build(Owner.Graph, content, layout))
        {
            yield return Wait.NextFrame;
        }

        Runtime.Scene.SceneObject camera = Owner.Graph.Create(CameraName);
        SceneCamera view = camera.AddComponent<SceneCamera>();
        view.FieldOfView = 55f;
        view.FarClip = City.CityAtmosphere.ViewDistance;
        camera.AddComponent<FlyOverCamera>().centre = MenuCity.Centre(layout);
    }
}
