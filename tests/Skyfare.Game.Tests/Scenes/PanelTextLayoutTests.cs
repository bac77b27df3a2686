using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>Every panel of the real scenes, shown in turn, keeps its text inside its labels and clear of other text and of art.</summary>
public class PanelTextLayoutTests
{
    // A long-playing player's balance, the widest number the coin labels meet.
    private const int RichBalance = 9_999_999;

    [Fact]
    public void TheConsentDialogKeepsItsTextClear()
    {
        using var run = new GameplayRun("Consent");
        var problems = new List<string>();
        Check(run, "consent dialog", problems);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void TheMenuPanelsKeepTheirTextClear()
    {
        using var run = new GameplayRun("Garage");
        UIManager ui = UIManager.Instance!;
        ui.TotalCoins = RichBalance;
        var problems = new List<string>();
        foreach (Panels panel in new[] { Panels.MainMenu, Panels.Settings, Panels.Garage, Panels.DailyReward })
        {
            ui.CloseAllPanels(panel);
            Check(run, panel.ToString(), problems);
        }

        // A locked car brings its price tag and the unlock buttons.
        ui.CloseAllPanels(Panels.Garage);
        Press(ui.GarageRightCarButton);
        Check(run, "Garage with a locked car", problems);

        ui.CloseAllPanels(Panels.MainMenu);
        ui.RateUsPanel!.SetActive(true);
        Check(run, "rate prompt", problems);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void TheGameplayPanelsKeepTheirTextClear()
    {
        using var run = new GameplayRun();
        UIManager ui = UIManager.Instance!;
        ui.TotalCoins = RichBalance;
        var problems = new List<string>();
        Check(run, "driving", problems);

        // The offer opens after its countdown; accepted, the time left and the guidance arrow show.
        run.Headless.Advance(31);
        Assert.True(ui.IsShowing(Panels.Missions));
        Check(run, "mission offer", problems);
        Press(ui.MissionAcceptButton);
        run.Headless.Advance(2);
        Check(run, "mission under way", problems);
        Press(GameManager.Instance!.StartFlyingButton);
        Check(run, "flying", problems);

        Press(ui.GameplayPauseButton);
        Check(run, "Pause", problems);
        Press(ui.PauseResumeButton);

        // The result panels, with the largest payout the drop-off writes.
        ui.LevelCompleteText!.Text = "399";
        foreach (Panels panel in new[] { Panels.MissionComplete, Panels.MissionFailed })
        {
            ui.CloseAllPanels(panel);
            Check(run, panel.ToString(), problems);
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static void Press(SceneObject? button) => button!.GetComponent<Button>()!.Click();

    private static void Check(GameplayRun run, string shown, List<string> problems)
    {
        run.Headless.RunFrames(2);
        foreach (string problem in ScreenText.Problems(run.Headless.Host))
        {
            problems.Add($"{shown}: {problem}");
        }
    }
}
