using Skyfare.Game.Ads;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;
using Skyfare.Runtime.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.Ads;

/// <summary>
/// The start-up of the game: the consent scene at build position 0 and, at position 1, a menu stand-in that holds ad network
/// B's manager, as the menu scene does. The consent scene is loaded on construction; nothing has run yet.
/// </summary>
public sealed class ConsentFixture : IDisposable
{
    public ConsentFixture(SettingsStore store, IConsentAdNetwork? network = null)
    {
        Headless = new HeadlessHost(frameRate: 30);
        Host.Store = store;
        Host.Services.AdNetworkB = network ?? Network;
        Host.Input.Source = Pointer;
        Pointer.SetScreenSize(1280, 720);
        Host.Scenes.Add(new ConsentScene(new GameAssets()));
        Host.Scenes.Add(new MenuStandIn());
        Host.Scenes.Load(0);
    }

    public HeadlessHost Headless { get; }

    public GameHost Host => Headless.Host;

    public FakeConsentAdNetwork Network { get; } = new();

    public ScriptedInputSource Pointer { get; } = new();

    public PolicyGDRP Policy => PolicyGDRP.Instance!;

    public SceneObject Popup => Policy.GDPR_Popup!;

    public SceneObject Loading => Policy.LoadingPanel!;

    /// <summary>Presses and releases the mouse over the dialog's button <paramref name="name"/>, one frame each.</summary>
    public void ClickButton(string name)
    {
        Pointer.PressMouse(Popup.FindDescendant(name)!.GetComponent<WidgetRect>()!.ScreenRect.Center);
        Headless.RunFrames(1);
        Pointer.ReleaseMouse();
        Headless.RunFrames(1);
    }

    public void Dispose() => Host.Store.Dispose();

    private sealed class MenuStandIn : ISceneBuilder
    {
        public string Name => "Garage";

        public IEnumerable<float> Build(GameHost host)
        {
            host.Graph.Create("Ad Network B").AddComponent<AdNetworkBManager>();
            yield return 1f;
        }
    }
}
