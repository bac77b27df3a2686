using System.Globalization;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>The running mission: acceptance, the countdown, the end of the pick-up and the end of the mission.</summary>
public sealed partial class GameManager
{
    /// <summary>The countdown's texts for whole seconds up to a quarter of an hour, made at once so no frame of a mission pays for one.</summary>
    private static readonly string[] TimeTexts = Enumerable.Range(0, 900).Select(static s => FormatTime(s)).ToArray();

    /// <summary>Starts the offered mission: countdown, pick-up place, marker and guidance arrow.</summary>
    public void MissionAcceptButtonFn()
    {
        if (CurrentMission is not { } mission)
        {
            DebugLog.Warning($"mission {num} is not in this scene; nothing to start");
            return;
        }

        isMissionStart = true;
        mission.MissionParent?.SetActive(true);
        UIManager.Instance?.DirectionalArrowObject?.SetActive(true);
        SwitchOffPassengers(mission);
        RemainingTime = mission.Time;
        if (num1 >= 0 && num1 < mission.Passenger.Count)
        {
            mission.Passenger[num1].SetActive(true);
        }

        mission.FinalDestination?.SetActive(false);
        mission.StartingDestination?.SetActive(true);
        mission.PassengerParticle?.SetActive(true);
        AimGuidanceArrow(clearTarget: false);
        ActiveTarget = mission.StartingDestination;
        ActiveIndicator = PlaceIndicator(mission.StartingDestination);
        DebugLog.Info($"offer accepted: {OfferDescription}");
    }

    /// <summary>One frame of the mission countdown; at time out the mission ends.</summary>
    public void MissionsUpdate()
    {
        RemainingTime -= Clock.DeltaTime;
        if (UIManager.Instance?.RemainingTimeText is { IsAlive: true } label)
        {
            int whole = (int)RemainingTime;
            label.Text = (uint)whole < TimeTexts.Length ? TimeTexts[whole] : FormatTime(RemainingTime);
        }

        if (RemainingTime <= 0f)
        {
            isMissionEnd = true;
            MissionFailedAndComplete();
        }
    }

    /// <summary>Whole minutes and seconds, truncated towards zero, as "mm:ss".</summary>
    public static string FormatTime(float time)
    {
        int t = (int)time;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
    }

    /// <summary>Pauses the game; the first end of the mission also opens the complete or failed panel, by the time left.</summary>
    public void MissionFailedAndComplete()
    {
        Host.Audio.Listener.Paused = true;
        if (isMissionEnd && !isOnce)
        {
            bool completed = RemainingTime > 0f;
            UIManager.Instance?.CloseAllPanels(completed ? Panels.MissionComplete : Panels.MissionFailed);
            isOnce = true;
            if (!completed)
            {
                DebugLog.Info("fare failed: time ran out");
            }
        }

        // A boarding fade still playing would stand still over the result panel with the time stopped.
        UIManager.Instance?.FadePanel?.SetActive(false);
        Clock.TimeScale = 0f;
    }

    /// <summary>The passenger has boarded: the car drives again and the marker and arrow move to the drop-off place.</summary>
    public void FadePanelAnimEnd()
    {
        if (!isMissionStart)
        {
            return;
        }

        if (PlayingButton is { IsAlive: true } controls)
        {
            controls.Opacity = 1f;
        }

        if (Body is { } body)
        {
            body.Drag = 0.01f;
            body.IsKinematic = false;
        }

        if (CurrentMission is { } mission)
        {
            SwitchOffPassengers(mission);
            mission.FinalDestination?.SetActive(true);
            mission.StartingDestination?.SetActive(false);
            mission.PassengerParticle?.SetActive(false);
            AimGuidanceArrow(clearTarget: true);
            ActiveTarget = mission.FinalDestination;
            if (ActiveIndicator is { IsAlive: true } old)
            {
                Destroy(old);
            }

            ActiveIndicator = PlaceIndicator(mission.FinalDestination);
        }

        UIManager.Instance?.FadePanel?.SetActive(false);
        DebugLog.Info($"passenger boarded: {PassengerName}");
    }

    /// <summary>Measures the guidance arrow from <see cref="ActiveDirectionalObject"/>; without a target it takes up <see cref="ActiveTarget"/> next.</summary>
    private void AimGuidanceArrow(bool clearTarget)
    {
        if (Mission2DArrowDirection.Instance is not { IsAlive: true } arrow)
        {
            return;
        }

        if (clearTarget)
        {
            arrow.target = null;
        }

        arrow.CharacterCamPositionPoint = ActiveDirectionalObject;
    }

    private static void SwitchOffPassengers(MissionsHandler mission)
    {
        foreach (SceneObject passenger in mission.Passenger)
        {
            passenger.SetActive(false);
        }
    }

    /// <summary>A switched-on copy of the indicator under <paramref name="place"/>, keeping the template's local pose.</summary>
    private SceneObject? PlaceIndicator(SceneObject? place)
    {
        if (LocationIndicator is not { IsAlive: true } template || place is not { IsAlive: true })
        {
            DebugLog.Warning("no location indicator or place in this scene; the mission runs without a marker");
            return null;
        }

        SceneObject indicator = Copy(template, place.Transform);
        indicator.SetActive(true);
        return indicator;
    }
}
