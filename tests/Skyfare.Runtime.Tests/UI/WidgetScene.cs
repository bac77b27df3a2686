using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Tests.UI;

/// <summary>A headless host with one canvas and a scripted input source, and a shorthand for boxes placed in window pixels at 1280×720.</summary>
public sealed class WidgetScene
{
    public WidgetScene(int width = 1280, int height = 720)
    {
        Host.Input.Source = Input;
        Input.SetScreenSize(width, height);
        Canvas = Host.Graph.Create("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Headless { get; } = new();

    public GameHost Host => Headless.Host;

    public ScriptedInputSource Input { get; } = new();

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.Owner;

    /// <summary>An object with a rectangle whose top-left corner sits at (x, y) window pixels at the reference size, and an image.</summary>
    public SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        SceneObject obj = Host.Graph.Create(name, parent ?? Root);
        WidgetRect rect = obj.AddComponent<WidgetRect>();
        rect.SetAnchor(new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        obj.AddComponent<Image>();
        return obj;
    }

    public Button ButtonBox(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        Box(name, x, y, width, height, parent).AddComponent<Button>();

    /// <summary>Touch <paramref name="id"/> goes down at a point, is held for a frame and comes up there.</summary>
    public void Tap(int id, Vector2 at)
    {
        Input.PressTouch(id, at);
        Headless.RunFrames(1);
        Input.ReleaseTouch(id);
        Headless.RunFrames(1);
    }
}
