/*
 * Checks what the game manager sets up when it starts: the chosen car and wings, the city, time
 * and frame rate, the first offer and the rate prompt. The object graph is built by hand on a
 * MenuFixture's host instead of loading the gameplay scene. StartGameplay creates the parts and
 * runs one frame to start them, so stored choices and the rate counter have to be set before it is
 * called.
 */
using Skyfare.Game.Gameplay;
using Skyfare.Game.Tests.UI;
using Skyfare.Game.UI;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Gameplay;

public class GameplayStartTests
{
    /// <summary>A gameplay controller with three cars of two wing sets each and a city template, started in one frame.</summary>
    private static GameManager StartGameplay(MenuFixture menu)
    {
        var graph = menu.Host.Graph;
        // Creation is held until the release below, so the manager does not start before its cars,
        // city and settings are assigned.
        graph.HoldCreation();
        GameManager game = graph.Create("Game Manager").AddComponent<GameManager>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject car = graph.Create($"Car {i + 1}");
            car.CreateChild("All Audio Sources");
            var record = new AllPlayerProperties { PlayerObject = car, DirectionalObject = car.CreateChild("Marker").Transform };
            record.AllWings.Add(car.CreateChild("Wings 1"));
            record.AllWings.Add(car.CreateChild("Wings 2"));
            game.PlayersProperties.Add(record);
        }

        SceneObject city = graph.Create("City");
        // Switched off before the component is added, so the template does not publish itself as
        // EnvironmentRefrences.Instance; the copy made for play does.
        city.SetActive(false);
        city.AddComponent<EnvironmentRefrences>().terrain = city;
        game.Environment = city;
        SceneObject graphics = graph.Create("Graphics Settings");
        graphics.SetActive(false);
        game.adjustSettings = graphics.AddComponent<GraphicsQualityAdjuster>();
        game.Roads = graph.Create("Roads");
        // Off here, so a test can see that the start switches the roads on.
        game.Roads.SetActive(false);
        graph.ReleaseCreation();
        menu.Headless.RunFrames(1);
        return game;
    }

    [Fact]
    public void OnlyTheChosenCarIsOnWithItsWingSetHidden()
    {
        using var menu = new MenuFixture();
        // The menu ran before, with car 3 and its wing set 2 stored; a panel left time paused.
        menu.Host.Store.SetInt("NewUser", 1);
        // Stored numbers count from one: car 3 is PlayersProperties[2] and its wing set 2 is
        // AllWings[1], the entries compared below.
        menu.Host.Store.SetInt("SelectedCar", 3);
        menu.Host.Store.SetInt("Car3Wings", 2);
        menu.StartMenu();
        menu.Host.Clock.TimeScale = 0f;
        GameManager game = StartGameplay(menu);

        Assert.Equal(new[] { false, false, true }, game.PlayersProperties.Select(p => p.PlayerObject!.ActiveSelf));
        Assert.All(game.PlayersProperties.SelectMany(p => p.AllWings), w => Assert.False(w.ActiveSelf));
        Assert.Same(game.PlayersProperties[2].AllWings[1], game.wing);
        Assert.Same(game.PlayersProperties[2].PlayerObject!.FindChild("All Audio Sources"), game.AllAudioSources);
        Assert.Equal(1f, menu.Host.Clock.TimeScale);
        Assert.Equal(30, menu.Host.Clock.TargetFrameRate);
        Assert.Equal((1.5f, 6f), (game.height, game.distance));
        Assert.True(game.Roads!.ActiveSelf);
        Assert.True(EnvironmentRefrences.Instance!.Owner.ActiveSelf);

        // The adjuster looks after the city copied for play, not its template.
        Assert.True(game.adjustSettings!.Owner.ActiveSelf);
        Assert.Same(EnvironmentRefrences.Instance.Owner, game.adjustSettings.Terrains[0]);
        Assert.NotSame(game.Environment, game.adjustSettings.Terrains[0]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 5)]
    public void CarAndWingNumbersOutsideTheTablesFallBackToTheFirst(int car, int wings)
    {
        using var menu = new MenuFixture();
        menu.Host.Store.SetInt("SelectedCar", car);
        // Counting from one, 0 would give index -1, while car 7 and wing set 5 would give 6 and 4,
        // past the three cars and two sets. The wings are stored under the car's invalid number,
        // so both values are out of range.
        menu.Host.Store.SetInt($"Car{car}Wings", wings);
        GameManager game = StartGameplay(menu);
        Assert.Same(game.PlayersProperties[0].PlayerObject, game.player);
        Assert.Same(game.PlayersProperties[0].AllWings[0], game.wing);
    }

    [Fact]
    public void TheOfferComesThirtySecondsAfterTheStartAndNotWhilePaused()
    {
        using var menu = new MenuFixture();
        menu.Ui.CloseAllPanels(Panels.Gameplay);
        StartGameplay(menu);
        menu.Headless.Advance(15);
        menu.Host.Clock.TimeScale = 0f;
        menu.Headless.Advance(60);
        Assert.False(menu.Showing(Panels.Missions));
        menu.Host.Clock.TimeScale = 1f;
        // Only running time counts: 15 + 15.5 = 30.5 seconds pass the thirty, and the 60 paused
        // ones add nothing.
        menu.Headless.Advance(15.5);
        Assert.True(menu.Showing(Panels.Missions));
    }

    [Fact]
    public void EveryFifthStartOpensTheRatePromptUntilThePlayerRated()
    {
        using var menu = new MenuFixture();
        // The counter is static and outlives a test, so it is set here. From 3 the first start
        // makes 4 and shows nothing; the second makes 5, opens the prompt and returns the counter
        // to 0.
        UIManager.RateUsCount = 3;
        StartGameplay(menu);
        Assert.False(menu.Ui.RateUsPanel!.ActiveSelf);
        StartGameplay(menu);
        Assert.True(menu.Ui.RateUsPanel.ActiveSelf);
        Assert.Equal(0, UIManager.RateUsCount);

        menu.Ui.isRateUsAlready = true;
        menu.Ui.RateUsPanel.SetActive(false);
        // One start takes 4 to 5, which would open the prompt; for a player who has rated, the
        // counter just stays at 5.
        UIManager.RateUsCount = 4;
        StartGameplay(menu);
        Assert.False(menu.Ui.RateUsPanel.ActiveSelf);
        Assert.Equal(5, UIManager.RateUsCount);
    }

    [Fact]
    public void ASecondEnvironmentRemovesItselfAndKeepsTheFirstPublished()
    {
        using var menu = new MenuFixture();
        StartGameplay(menu);
        EnvironmentRefrences first = EnvironmentRefrences.Instance!;
        SceneObject second = menu.Host.Graph.Create("Second City");
        second.AddComponent<EnvironmentRefrences>();
        menu.Headless.RunFrames(1);
        // The whole object goes, not just the component, and it takes a frame to do so.
        Assert.False(second.IsAlive);
        Assert.Same(first, EnvironmentRefrences.Instance);
    }
}
