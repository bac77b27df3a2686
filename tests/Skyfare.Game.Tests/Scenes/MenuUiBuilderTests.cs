/*
 * Builds the menu interface in code and checks that its buttons and panels match what UIManager
 * expects. The button fields are found by reflection, so a newly added one is covered without a
 * change here. A real click at the end shows that the buttons are wired to the dispatch.
 */
using Skyfare.Game.Scenes;
using Skyfare.Game.Sound;
using Skyfare.Game.UI;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Tests.Scenes;

public class MenuUiBuilderTests
{
    [Fact]
    public void EveryDispatchFieldHoldsAButtonThatReachesTheDispatchAndEveryPanelKindHasARow()
    {
        var headless = new HeadlessHost();
        headless.Host.Graph.HoldCreation();
        UIManager ui = new MenuUiBuilder(headless.Host.Graph, new UiTheme(), new SoundBank()).Build();
        headless.Host.Graph.ReleaseCreation();
        headless.RunFrames(1);

        var buttonFields = typeof(UIManager).GetFields().Where(f => f.FieldType == typeof(SceneObject) && f.Name.EndsWith("Button", StringComparison.Ordinal) && f.Name != nameof(UIManager.CarResetButton)).ToList();
        Assert.All(buttonFields, f =>
        {
            var obj = (SceneObject?)f.GetValue(ui);
            Assert.NotNull(obj);
            // The dispatch recognises a button by its object's name, so a field and its object
            // must agree.
            Assert.Equal(f.Name, obj.Name);
            Assert.NotNull(obj.GetComponent<Button>());
        });
        Assert.Equal(buttonFields.Count, buttonFields.Select(f => ((SceneObject)f.GetValue(ui)!).Name).Distinct().Count());
        Assert.Equal(Enum.GetValues<Panels>().Order(), ui.AllUIPanels.Select(r => r.currentPanel).Order());
        // The positions of these two rows are pinned as well as their presence, so reordering the
        // list fails here.
        Assert.Equal(Panels.MainMenu, ui.AllUIPanels[0].currentPanel);
        Assert.Equal(Panels.Garage, ui.AllUIPanels[2].currentPanel);

        // A click on a real button of the showing panel goes through the dispatch.
        ui.CloseAllPanels(Panels.MainMenu);
        ui.MainMenuSettingsButton!.GetComponent<Button>()!.Click();
        Assert.True(ui.IsShowing(Panels.Settings));
        // UIManager.Instance is static, so a manager left alive would make the next test's manager
        // remove itself. The frame lets the destruction finish.
        headless.Host.Graph.Destroy(ui.Owner);
        headless.RunFrames(1);
    }
}
