using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>A player choosing the UI scale on the open options panel's Display page: down to its row, then right until it reads the scale wanted.</summary>
public static class UiScaleChoice
{
    /// <summary>What the row shows for <paramref name="percent"/>; 0 is automatic.</summary>
    public static string Caption(int percent) => percent == 0 ? "Auto" : $"{percent} %";

    public static void Choose(GameplayRun run, int percent)
    {
        OptionsPanel panel = UIManager.Instance!.OptionsPanel!;
        Assert.True(panel.IsOpen);
        Assert.Equal("Display", panel.CurrentPage.Title);
        for (int i = 0; i < 12 && panel.FocusedItem?.Row.Name != "Options Ui Scale"; i++)
        {
            run.Tap(Key.Down);
        }

        TextLabel value = panel.Owner.FindDescendant("Options Ui Scale Value")!.GetComponent<TextLabel>()!;
        for (int i = 0; i < 5 && value.Text != Caption(percent); i++)
        {
            run.Tap(Key.Right);
        }

        Assert.Equal(Caption(percent), value.Text);
    }
}
