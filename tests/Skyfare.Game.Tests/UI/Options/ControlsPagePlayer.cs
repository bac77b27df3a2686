using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.UI.Options;

/// <summary>A player at the Controls page of a run: reaches it from the pause panel and works it with keys and the gamepad.</summary>
public sealed class ControlsPagePlayer(GameplayRun run)
{
    public OptionsPanel Panel => UIManager.Instance!.OptionsPanel!;

    public ControlsPage Page => (ControlsPage)Panel.CurrentPage;

    /// <summary>Escape pauses, O opens the options, and a click on its tab brings up the Controls page.</summary>
    public void OpenPage()
    {
        Tap(Key.Escape, Key.O);
        Assert.True(Panel.IsOpen);
        run.Click(Find("Options Tab Controls"));
        Assert.IsType<ControlsPage>(Panel.CurrentPage);
    }

    public void Tap(params Key[] keys)
    {
        foreach (Key key in keys)
        {
            run.Tap(key);
        }
    }

    public void Pad(params GamepadButton[] buttons)
    {
        foreach (GamepadButton button in buttons)
        {
            run.Input.PressGamepadButton(button);
            run.Headless.RunFrames(1);
            run.Input.ReleaseGamepadButton(button);
            run.Headless.RunFrames(1);
        }
    }

    public SceneObject Find(string name) => Panel.Owner.FindDescendant(name)!;
}
