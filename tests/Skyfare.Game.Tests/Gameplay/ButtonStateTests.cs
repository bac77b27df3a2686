/*
 * Checks the hover callbacks of the main menu's play button on the real garage scene. The scripted
 * pointer is moved first and a frame is run after it, because the button notices the pointer only
 * when a frame is processed; counters added to EnterState and ExitState then show how often each
 * fired.
 */
using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class ButtonStateTests : IDisposable
{
    private readonly GameplayRun menu = new(GarageScene.SceneName);

    [Fact]
    public void ThePlayButtonRepeatsWhileHoveredAndSettlesOnceWhenThePointerLeaves()
    {
        SceneObject play = UIManager.Instance!.MainMenuNextButton!;
        Assert.True(UIManager.Instance.IsShowing(Panels.MainMenu));
        ButtonState hover = play.GetComponent<ButtonState>()!;
        int entered = 0;
        int exited = 0;
        hover.EnterState.Add(() => entered++);
        hover.ExitState.Add(() => exited++);
        Vector2 over = play.GetComponent<WidgetRect>()!.ScreenRect.Center;

        menu.Input.MovePointer(over);
        menu.Headless.RunFrames(1);
        Assert.Equal(1, entered);
        // Collects the distinct sizes over nine frames; more than one means that the scale really
        // changes during the hover.
        var scales = new HashSet<float>();
        for (int i = 0; i < 9; i++)
        {
            menu.Headless.RunFrames(1);
            scales.Add(play.Transform.LocalScale.X);
        }

        // One call in the first frame and one in each of the nine after it.
        Assert.Equal(10, entered);
        Assert.True(scales.Count > 1, "the button does not pulse while hovered");
        Assert.Equal(0, exited);

        // Leaving stops the repeats in that very frame.
        menu.Input.MovePointer(new Vector2(5f, 700f));
        menu.Headless.RunFrames(1);
        Assert.Equal(10, entered);
        Assert.Equal(1, exited);
        menu.Headless.RunFrames(5);
        Assert.Equal(10, entered);
        Assert.Equal(1, exited);
        // Leaving must also undo the pulse, or the button would keep whatever size it had last.
        Assert.Equal(Vector3.One, play.Transform.LocalScale);

        // A second visit repeats once a frame again, not twice.
        menu.Input.MovePointer(over);
        menu.Headless.RunFrames(3);
        // 10 + 3 frames = 13; a repeat left running from the first visit would count higher.
        Assert.Equal(13, entered);
    }

    public void Dispose() => menu.Dispose();
}
