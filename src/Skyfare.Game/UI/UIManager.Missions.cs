using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>The mission offer countdown and the in-game rows that reach the gameplay controller.</summary>
public sealed partial class UIManager
{
    private const int OfferSeconds = 30;

    /// <summary>Seconds left until the mission offer; every running countdown counts it down.</summary>
    public int TimeToWait;

    public TextLabel? MissionText;
    public TextLabel? MissionTitleText;
    public TextLabel? RemainingTimeText;
    public TextLabel? LevelCompleteText;
    public SceneObject? FadePanel;
    public SceneObject? CarResetButton;

    /// <summary>A reusable wait of one second of game time.</summary>
    private readonly Wait waitForSeconds = Wait.Seconds(1f);

    /// <summary>The countdown the UI manager runs itself (started by accept and decline).</summary>
    private Routine? ownCountdown;

    /// <summary>The mission offer countdown: after 30 s of unpaused game time, the offer shows unless a mission runs.</summary>
    public IEnumerator<Wait> MissionPopUp()
    {
        TimeToWait = OfferSeconds;
        do
        {
            yield return waitForSeconds;
            TimeToWait--;
        }
        while (TimeToWait > 0);

        // A countdown the UI manager runs outlives the scene; away from gameplay (the menu) it ends without an offer.
        if (!GameManager.IsLive || GameManager.Instance is not { } game || game.isMissionStart)
        {
            yield break;
        }

        foreach (UIPanels row in AllUIPanels)
        {
            if (row.currentPanel == Panels.Missions && row.PanelObject is { IsAlive: true, ActiveInHierarchy: false } panel)
            {
                game.MissionHandler();
                panel.SetActive(true);
                DebugLog.Info($"offer shown: {game.OfferDescription}");
            }
        }
    }

    private void RestartOfferCountdown()
    {
        ownCountdown?.Stop();
        CloseAllPanels(Panels.Gameplay);
        TimeToWait = OfferSeconds;
        ownCountdown = StartRoutine(MissionPopUp());
    }

    private void AcceptMission()
    {
        if (GameManager.IsLive)
        {
            GameManager.Instance!.MissionAcceptButtonFn();
        }
    }

    private void DeclineMission()
    {
        if (GameManager.IsLive && GameManager.Instance!.CurrentMission is { } mission)
        {
            mission.MissionParent?.SetActive(false);
            DebugLog.Info($"offer declined: {GameManager.Instance.OfferDescription}");
        }
    }

    private void RestartAfterFailure()
    {
        UnPause();
        DirectionalArrowObject?.SetActive(false);
        if (GameManager.IsLive)
        {
            GameManager.Instance!.isMissionStart = false;
            GameManager.Instance.isMissionEnd = false;
        }

        Load(GameplayScene);
        CloseAllPanels(Panels.Gameplay);
    }

    /// <summary>The camera button: the chase camera goes on to its next view, and the line on screen names it.</summary>
    private void SwitchCamera()
    {
        if (GameChaseCamera.Instance_Chase_Camera is { IsAlive: true } chase)
        {
            ShowNotice($"Camera: {chase.NextView().Name}");
        }
    }

    private void ResetCar()
    {
        if (GameManager.IsLive && GameManager.Instance!.player is { IsAlive: true } car)
        {
            DebugLog.Info($"car reset asked for {car.Name}");
            GameManager.Instance.ResetPlayerCar();
        }
    }
}
