using System.Numerics;
using Skyfare.Game.Ads;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Scenes;

/// <summary>
/// The first scene: the consent controller on an object that outlives the scene, and on a canvas of the scene itself the
/// dialog (text, accept, cancel) and the loading overlay, both hidden until the controller decides which to show. Behind
/// the dialog, once it shows, the city is built and flown round.
/// </summary>
public sealed class ConsentScene(GameAssets assets) : ISceneBuilder
{
    public const string SceneName = "Consent";

    public const string Heading = "Before you fly";

    public const string Message =
        "Skyfare is free because it shows ads. If you accept, our advertising partners may use data from this device, " +
        "such as an advertising identifier, to choose ads that suit you. If you cancel, you still see ads, only not " +
        "personalised ones. Either way the whole game is yours to play.";

    /// <summary>Dark enough to read the card against, light enough to see the city behind it.</summary>
    private static readonly Vector4 Backdrop = new(0f, 0f, 0f, 0.3f);
    private static readonly Vector4 Card = new(0.12f, 0.15f, 0.22f, 1f);
    private static readonly Vector4 AcceptColor = new(0.2f, 0.65f, 0.3f, 1f);
    private static readonly Vector4 CancelColor = new(0.4f, 0.43f, 0.5f, 1f);
    private static readonly Vector4 Ink = Vector4.One;

    public string Name => SceneName;

    public IEnumerable<float> Build(GameHost host)
    {
        // A dialog needs no more frames than the menus.
        host.Clock.TargetFrameRate = 60;
        SceneGraph graph = host.Graph;
        PolicyGDRP policy = graph.Create("PolicyGDRP").AddComponent<PolicyGDRP>();

        SceneObject canvas = graph.Create("Consent Canvas");
        canvas.AddComponent<Canvas>().SortOrder = 100;
        policy.GDPR_Popup = BuildDialog(canvas, policy);
        yield return 0.5f;

        policy.LoadingPanel = BuildLoadingPanel(canvas);
        yield return 1f;
    }

    private SceneObject BuildDialog(SceneObject canvas, PolicyGDRP policy)
    {
        // The backdrop covers the screen and takes every pointer, so nothing behind the dialog can be pressed.
        SceneObject popup = Box(canvas, "GDPR_Popup", Backdrop);
        popup.GetComponent<WidgetRect>()!.Stretch();

        SceneObject card = Box(popup, "Dialog", Card);
        card.GetComponent<WidgetRect>()!.SizeDelta = new Vector2(760f, 430f);

        TextLabel.CreateChild(card, "Heading", Heading, 36f, Ink, TextAnchor.UpperCenter).Stretch(left: 40f, right: 40f, top: 32f, bottom: 330f);
        TextLabel.CreateChild(card, "Message", Message, 22f, Ink, TextAnchor.UpperLeft).Stretch(left: 48f, right: 48f, top: 100f, bottom: 120f);

        Button cancel = PushButton(card, "Cancel", "CANCEL", CancelColor, new Vector2(-150f, 60f));
        cancel.Clicked += policy.OnUserClickCancel;
        Button accept = PushButton(card, "Accept", "ACCEPT", AcceptColor, new Vector2(150f, 60f));
        accept.Clicked += policy.OnUserClickAccept;
        DialogKeys keys = popup.AddComponent<DialogKeys>();
        keys.Confirm = accept;
        keys.Back = cancel;
        popup.AddComponent<CityBackdrop>().assets = assets;

        popup.SetActive(false);
        return popup;
    }

    private static SceneObject BuildLoadingPanel(SceneObject canvas)
    {
        SceneObject loading = Box(canvas, "LoadingPanel", new Vector4(0.05f, 0.07f, 0.1f, 1f));
        loading.GetComponent<WidgetRect>()!.Stretch();
        TextLabel.CreateChild(loading, "Label", "Loading...", 40f, Ink, TextAnchor.MiddleCenter).Stretch();
        loading.SetActive(false);
        return loading;
    }

    private static SceneObject Box(SceneObject parent, string name, Vector4 color)
    {
        SceneObject box = parent.CreateChild(name);
        box.AddComponent<WidgetRect>();
        box.AddComponent<Image>().Color = color;
        return box;
    }

    /// <summary>A button anchored to the bottom centre of <paramref name="parent"/>, <paramref name="offset"/> from it.</summary>
    private static Button PushButton(SceneObject parent, string name, string caption, Vector4 color, Vector2 offset)
    {
        SceneObject obj = Box(parent, name, color);
        WidgetRect rect = obj.GetComponent<WidgetRect>()!;
        rect.SetAnchor(new Vector2(0.5f, 0f));
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(260f, 70f);
        TextLabel.CreateChild(obj, "Caption", caption, 28f, Ink, TextAnchor.MiddleCenter).Stretch();
        return obj.AddComponent<Button>();
    }
}
