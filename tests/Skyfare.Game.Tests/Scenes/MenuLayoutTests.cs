/*
 * Walks one unbroken path through the menus for each pairing of window size and UI scale,
 * measuring the screen after nearly every step. Check appends what HudLayout and ScreenText report
 * to a shared list, so a single failure can name the faults of several states. The steps depend on
 * their order: each click needs the panel that the step before it left open.
 */
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>The menus and the options panel at the window sizes and UI scales players use, walked with the mouse and the keys.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int, int> SizesAndScales()
    {
        // Four sizes times five scales give 20 cases; scale 0 stands for the automatic setting, as
        // in UiScaleChoice.Caption.
        var cases = new TheoryData<int, int, int>();
        foreach ((int width, int height) in new[] { (800, 600), (1280, 720), (1920, 1080), (3840, 2160) })
        {
            foreach (int scale in new[] { 0, 75, 100, 125, 150 })
            {
                cases.Add(width, height, scale);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(SizesAndScales))]
    public void EveryMenuAndOptionsPageStaysOnScreenWithItsTextInItsBoxes(int width, int height, int uiScale)
    {
        using var run = new GameplayRun("Garage");
        run.Input.SetScreenSize(width, height);
        UIManager ui = UIManager.Instance!;
        var problems = new List<string>();
        Check(run, "main menu", problems);

        // The scale is chosen in the options, opened from the settings.
        run.Click(ui.MainMenuSettingsButton);
        Check(run, "settings", problems);
        run.Click(Panel(ui, Panels.Settings).FindDescendant("Options Button"));
        UiScaleChoice.Choose(run, uiScale);
        run.Tap(Key.Up);
        // The check comes before the Tab, so the Display page, which Choose has just asserted is
        // open, is measured first.
        for (int page = 0; page < ui.OptionsPanel!.Pages.Count; page++)
        {
            Check(run, $"options {ui.OptionsPanel.CurrentPage.Title}", problems);
            run.Tap(Key.Tab);
        }

        run.Tap(Key.Escape);
        Assert.True(ui.IsShowing(Panels.Settings));
        // Settings and the main menu are measured a second time because their first checks ran
        // before the scale was chosen.
        Check(run, "settings", problems);
        run.Click(ui.SettingsBackButton);
        Check(run, "main menu", problems);

        run.Click(ui.MainMenuNextButton);
        Check(run, "garage", problems);
        run.Click(ui.GarageRightCarButton);
        Check(run, "garage, a locked car", problems);
        run.Click(ui.GarageBackButton);
        run.Click(ui.MainMenuDailyRewardButton);
        Assert.True(ui.IsShowing(Panels.DailyReward));
        Check(run, "daily reward", problems);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static SceneObject Panel(UIManager ui, Panels panel) => ui.AllUIPanels.First(r => r.currentPanel == panel).PanelObject!;

    private static void Check(GameplayRun run, string state, List<string> problems)
    {
        // Frames are run first so that the last click or key has taken effect before the boxes are
        // measured.
        run.Headless.RunFrames(2);
        foreach (string problem in HudLayout.Problems(run.Headless.Host).Concat(ScreenText.Problems(run.Headless.Host)))
        {
            problems.Add($"{state}: {problem}");
        }
    }
}
