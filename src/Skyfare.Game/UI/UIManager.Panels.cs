using System.Globalization;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>The panel table, the panel switch and the coin labels.</summary>
public sealed partial class UIManager
{
    public UIPanels[] AllUIPanels = [];
    public TextLabel[] AllTotalCoinsText = [];

    /// <summary>The guidance arrow of the gameplay scene; several buttons hide it.</summary>
    public SceneObject? DirectionalArrowObject;

    public SceneObject? RateUsPanel;

    /// <summary>The keys line of the driving HUD, shown at the first take-off of the UI manager's run.</summary>
    public TakeOffHint? TakeOffHint;

    /// <summary>The two-second line that says what just happened; <see cref="ShowNotice"/> writes it.</summary>
    public ScreenNotice? Notice;

    private int shownCoins = int.MinValue;
    private string shownCoinsText = "0";

    /// <summary>Tells the player in one line what just happened.</summary>
    public void ShowNotice(string text) => Notice?.Show(text);

    /// <summary>Shows every row of <paramref name="currentPanel"/> and hides every other row.</summary>
    public void CloseAllPanels(Panels currentPanel)
    {
        DebugLog.Info($"panel: {currentPanel}");
        foreach (UIPanels row in AllUIPanels)
        {
            // An empty row has nothing to show or hide.
            if (row.PanelObject is not { IsAlive: true } panel)
            {
                continue;
            }

            panel.SetActive(false);
            if (row.currentPanel == currentPanel)
            {
                panel.SetActive(true);
            }
        }
    }

    /// <summary>True when some row of <paramref name="panel"/> is showing.</summary>
    public bool IsShowing(Panels panel) => ShowingObject(panel) is not null;

    /// <summary>The first showing object of <paramref name="panel"/>, or null.</summary>
    public SceneObject? ShowingObject(Panels panel)
    {
        foreach (UIPanels row in AllUIPanels)
        {
            if (row.currentPanel == panel && row.PanelObject is { IsAlive: true, ActiveInHierarchy: true } shown)
            {
                return shown;
            }
        }

        return null;
    }

    protected override void OnFrame()
    {
        // The balance is read every frame; the text is rebuilt only when it changed.
        int coins = TotalCoins;
        if (coins != shownCoins)
        {
            shownCoins = coins;
            shownCoinsText = coins.ToString(CultureInfo.InvariantCulture);
        }

        foreach (TextLabel label in AllTotalCoinsText)
        {
            if (label.IsAlive)
            {
                label.Text = shownCoinsText;
            }
        }
    }
}
