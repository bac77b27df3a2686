/*
 * Gives tests a headless host with the real UI manager and hooks to watch it. The constructor
 * fills the store, fake services and stub scenes, then builds the UI; StartMenu adds a new car
 * store and runs one frame. Tests then act through Press and read the outcome from Showing, Loads,
 * ClickCount and the fakes. Cars is null until StartMenu has run, so ShownCar needs that call
 * first.
 */
using Skyfare.Game.Scenes;
using Skyfare.Game.Sound;
using Skyfare.Game.UI;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.Storage;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.UI;

/// <summary>
/// A small menu: the game's own UI manager with its panels and buttons (plain art and sounds), and a car store of three
/// cars (wing sets 3, 2, 4; prices 0, 500, 1000; car 3 unlocks after 2 videos). The scene list has stub scenes so loads can be watched.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(SettingsStore? store = null)
    {
        Headless = new HeadlessHost(frameRate: 30);
        // The store and the fakes go in before the UI is built, so nothing created below can pick
        // up the host's defaults.
        Host.Store = store ?? SettingsStore.InMemory();
        Host.Services.UrlOpener = UrlOpener;
        Host.Services.Share = Share;
        foreach (string name in new[] { "Consent", "Garage", "Loading", "Gameplay" })
        {
            Host.Scenes.Add(new EmptyScene(name, this));
        }

        Host.Graph.HoldCreation();
        var builder = new MenuUiBuilder(Host.Graph, new UiTheme(), new SoundBank());
        Ui = builder.Build();
        UiObject = Ui.Owner;
        PanelObjects = builder.PanelObjects;
        Host.Graph.ReleaseCreation();
    }

    public HeadlessHost Headless { get; }

    public GameHost Host => Headless.Host;

    public SceneObject UiObject { get; }

    public UIManager Ui { get; }

    public CarsManager? Cars { get; private set; }

    public FakeUrlOpener UrlOpener { get; } = new();

    public FakeShareService Share { get; } = new();

    public Dictionary<Panels, SceneObject> PanelObjects { get; }

    public NullAudioDevice Device => (NullAudioDevice)Host.Audio.Device;

    /// <summary>Click sounds started so far, of any of the variants.</summary>
    public int ClickCount => UiObject.GetComponent<ClickSound>()!.clips.Sum(Device.StartCount);

    public List<string> Loads { get; } = new();

    /// <summary>Builds the menu scene's car store (as loading "Garage" would) and lets it start.</summary>
    public CarsManager StartMenu()
    {
        // Creation is held until the table is complete, because the fields are set after
        // AddComponent and the store must not start with them empty.
        Host.Graph.HoldCreation();
        SceneObject garage = Host.Graph.Create("Garage Set");
        Cars = garage.AddComponent<CarsManager>();
        Cars.Garage = garage;
        int[] wings = [3, 2, 4];
        int[] prices = [0, 500, 1000];
        // Car 3 costs more coins than car 2 but fewer videos, 2 against 5, so the two ways to
        // unlock rank the cars differently.
        int[] videos = [0, 5, 2];
        Cars.AllCarsProperties = new CarsProperties[3];
        for (int i = 0; i < 3; i++)
        {
            SceneObject car = garage.CreateChild($"Car {i + 1}");
            // Speed rises 0.2, 0.4, 0.6 while stability falls 0.9, 0.7, 0.5, so each car has its
            // own figures.
            var row = new CarsProperties { CarName = car.Name, Price = prices[i], CarObject = car, Speed = 0.2f * (i + 1), Acceleration = 0.5f, Stability = 0.9f - (0.2f * i), videosToWatchForUnlock = videos[i] };
            row.AllWings = new SceneObject[wings[i]];
            for (int w = 0; w < wings[i]; w++)
            {
                row.AllWings[w] = car.CreateChild($"Wings {w + 1}");
            }

            Cars.AllCarsProperties[i] = row;
        }

        Host.Graph.ReleaseCreation();
        Headless.RunFrames(1);
        return Cars;
    }

    /// <summary>
    /// Goes straight to the dispatch, so hidden or covered buttons can be pressed too.
    /// </summary>
    public void Press(SceneObject? button) => Ui.AllButtonFnctions(button!);

    public bool Showing(Panels panel) => PanelObjects[panel].ActiveSelf;

    /// <summary>
    /// Single throws when no car or more than one is active, so each call also checks that exactly
    /// one is shown.
    /// </summary>
    public SceneObject ShownCar() => Cars!.AllCarsProperties.Single(r => r.CarObject!.ActiveSelf).CarObject!;

    /// <summary>
    /// Disposes the store even when the caller passed it in, so a store cannot be used after its
    /// fixture is gone.
    /// </summary>
    public void Dispose() => Host.Store.Dispose();

    private sealed class EmptyScene(string name, MenuFixture fixture) : ISceneBuilder
    {
        public string Name { get; } = name;

        public IEnumerable<float> Build(GameHost host)
        {
            // An iterator's body runs only when it is enumerated, so a name is logged when the
            // scene is built and not when its load is requested.
            fixture.Loads.Add(Name);
            yield return 1f;
        }
    }
}
