using System.Numerics;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Tests.UI;
using Skyfare.Game.UI;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Scenes;

/// <summary>The driving HUD at the window sizes and UI scales players use, in each state a fare passes through, played with keys and the mouse.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(800, 600, false, 0)]
    [InlineData(800, 600, true, 0)]
    [InlineData(800, 600, false, 75)]
    [InlineData(800, 600, true, 125)]
    [InlineData(800, 600, false, 150)]
    [InlineData(800, 600, true, 150)]
    [InlineData(1280, 720, false, 0)]
    [InlineData(1280, 720, true, 0)]
    [InlineData(1280, 720, false, 75)]
    [InlineData(1280, 720, true, 125)]
    [InlineData(1280, 720, false, 150)]
    [InlineData(1280, 720, true, 150)]
    [InlineData(1920, 1080, false, 0)]
    [InlineData(1920, 1080, true, 0)]
    [InlineData(1920, 1080, false, 75)]
    [InlineData(1920, 1080, true, 125)]
    [InlineData(1920, 1080, false, 150)]
    [InlineData(1920, 1080, true, 150)]
    [InlineData(3840, 2160, false, 0)]
    [InlineData(3840, 2160, true, 0)]
    [InlineData(3840, 2160, false, 75)]
    [InlineData(3840, 2160, true, 125)]
    [InlineData(3840, 2160, false, 150)]
    [InlineData(3840, 2160, true, 150)]
    public void EveryWidgetOfTheHudStaysOnScreenAndClearOfTheOthers(int width, int height, bool leftHand, int uiScale)
    {
        using var run = new GameplayRun();
        run.Input.SetScreenSize(width, height);
        UIManager ui = UIManager.Instance!;
        GameManager game = GameManager.Instance!;
        var problems = new List<string>();

        // The hand side, chosen in the settings from the pause panel.
        run.Tap(Key.Escape);
        run.Click(ui.Owner.FindDescendant("Pause Box")!.FindDescendant(nameof(UIManager.MainMenuSettingsButton)));
        run.Click(leftHand ? ui.SettingsLeftHandButton : ui.SettingsRightHandButton);
        run.Click(ui.SettingsBackButton);

        // The UI scale, from the options over the pause panel.
        run.Tap(Key.O);
        UiScaleChoice.Choose(run, uiScale);
        run.Tap(Key.Escape);
        run.Click(ui.PauseResumeButton);
        Assert.Equal(leftHand, ui.IsLeftHand);

        // On the road, the first offer on its way.
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);
        run.Input.ReleaseKey(Key.W);
        Check(run, "road", problems);

        run.Headless.Advance(ui.TimeToWait + 0.5);
        Assert.True(ui.IsShowing(Panels.Missions));
        Check(run, "offer", problems);

        run.Tap(Key.Enter);
        Assert.True(game.isMissionStart);
        run.Headless.Advance(1);
        Check(run, "fare", problems);

        // Up and away: the first take-off shows the flying keys.
        run.Input.PressKey(Key.W);
        run.Tap(Key.F);
        Assert.True(run.Headless.RunUntil(() => game.alreadyFlying, 10));
        run.Input.PressKey(Key.Space);
        run.Headless.Advance(1);
        run.Input.ReleaseKey(Key.Space);
        Check(run, "flight", problems);

        run.Tap(Key.Escape);
        Assert.True(ui.IsShowing(Panels.Pause));
        Check(run, "pause", problems);
        run.Input.ReleaseKey(Key.W);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>The mouse moves, so the on-screen buttons show, and M says what it did on the two-second line; then every widget and every text is checked.</summary>
    private static void Check(GameplayRun run, string state, List<string> problems)
    {
        run.Input.MovePointer(new Vector2(5f, 5f));
        run.Headless.RunFrames(1);
        run.Input.MovePointer(new Vector2(7f, 5f));
        run.Tap(Key.M);
        Assert.NotEqual(string.Empty, UIManager.Instance!.Notice!.Text);
        foreach (string problem in HudLayout.Problems(run.Headless.Host).Concat(ScreenText.Problems(run.Headless.Host)).Concat(DistanceOverTheSign(run)))
        {
            problems.Add($"{state}: {problem}");
        }
    }

    /// <summary>The distance to the fare's place, read over the car's roof sign where the chase view puts it, is half hidden.</summary>
    private static IEnumerable<string> DistanceOverTheSign(GameplayRun run)
    {
        if (Mission2DArrowDirection.Instance is not { IsActiveAndEnabled: true, DistanceText: { } label }
            || GameManager.Instance!.player!.FindDescendant("Taxi Sign")?.GetComponent<MeshRenderer>() is not { } sign)
        {
            yield break;
        }

        SceneCamera camera = run.Headless.Host.RenderWorld.MainCamera!;
        Bounds box = sign.WorldBounds;
        var corners = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (camera.WorldToScreenPoint(corner, out Vector2 point))
            {
                corners.Add(point);
            }
        }

        Rect text = label.Owner.GetComponent<WidgetRect>()!.ScreenRect;
        Rect seen = Rect.FromMinMax(new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));
        if (corners.Count == 8 && LaidText.Overlap(text, seen))
        {
            yield return $"the distance '{label.Text}' at {text} lies over the roof sign at {seen}";
        }
    }
}
