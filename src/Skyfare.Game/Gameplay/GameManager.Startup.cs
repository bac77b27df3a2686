using System.Numerics;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>The start-up of the gameplay scene: city, chosen car and wings, driving preset, offer countdown.</summary>
public sealed partial class GameManager
{
    private const int GameplayFrameRate = 30;

    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        isOnce = false;
        isMissionStart = false;
        isMissionEnd = false;

        if (Environment is { IsAlive: true })
        {
            Copy(Environment, Vector3.Zero, Quaternion.Identity).SetActive(true);
        }

        Roads?.SetActive(true);
        Water?.SetActive(true);
        AllCoins?.SetActive(true);
        DrivingCanvas?.SetActive(true);

        UIManager? ui = UIManager.Instance is { IsAlive: true } live ? live : null;
        if (ui?.MusicSource is { IsAlive: true } music)
        {
            music.Volume = ui.MusicVolume;
        }

        Host.Audio.Listener.Paused = false;
        UIManager.fromGameplay = false;
        Clock.TargetFrameRate = GameplayFrameRate;
        if (ui is not null)
        {
            StartRoutine(ui.MissionPopUp());
            ui.DirectionalArrowObject?.SetActive(false);

            // The fade lives with the UI across loads: one the last scene left up would cover this one for good.
            ui.FadePanel?.SetActive(false);

            // So is the countdown label: the last mission's time would stand still on it until the next one starts.
            if (ui.RemainingTimeText is { IsAlive: true } countdown)
            {
                countdown.Text = string.Empty;
            }
        }

        foreach (AllPlayerProperties car in PlayersProperties)
        {
            car.PlayerObject?.SetActive(false);
            foreach (SceneObject w in car.AllWings)
            {
                w.SetActive(false);
            }
        }

        LevelCompleteCoins = 0;
        SelectChosenCar();
        NosButton?.SetActive(false);
        CarMobileControls();
        if (ui?.LevelComplete2xCoinsButton?.GetComponent<Runtime.UI.Button>() is { } doubleCoins)
        {
            doubleCoins.Interactable = true;
        }

        ui?.CountRatePrompt();
        StartQualityAdjuster();
    }

    private void StartQualityAdjuster()
    {
        if (adjustSettings is not { IsAlive: true } adjuster)
        {
            return;
        }

        if (adjuster.Terrains.Count == 0)
        {
            adjuster.Terrains.Add(null);
        }

        adjuster.Terrains[0] = EnvironmentRefrences.Instance is { IsAlive: true } environment ? environment.terrain : null;
        adjuster.Owner.SetActive(true);
        Options.GameOptions.Of(Host).Display.ApplyQuality(adjuster);
    }

    /// <summary>Driving camera and button preset; also used when flying stops.</summary>
    public void CarMobileControls()
    {
        CancelTimedCall(nameof(ChangeCameraPRoperties));
        height = 1.5f;
        distance = 6f;
        SetCameraDamping(15f, 10f);
        StopFlyingButton?.SetActive(false);
        StartFlyingButton?.SetActive(true);
    }

    /// <summary>Switches on the stored car; its wing set stays off until flying. Numbers outside the tables fall back to 1.</summary>
    private void SelectChosenCar()
    {
        if (PlayersProperties.Count == 0)
        {
            DebugLog.Warning("the gameplay scene has no cars");
            return;
        }

        int n = Host.Store.GetInt(ProfileKeys.SelectedCar, 0);
        if (n < 1 || n > PlayersProperties.Count)
        {
            // 0 is a store that never chose a car (started straight into play); anything else is worth a line.
            if (n != 0)
            {
                DebugLog.Warning($"stored car {n} is not in the car table; car 1 is used");
            }

            n = 1;
        }

        AllPlayerProperties record = PlayersProperties[n - 1];
        player = record.PlayerObject;
        player?.SetActive(true);

        // The wing key's car number is the menu's in-memory choice; its destroyed car store still holds it.
        int keyCar = CarsManager.Instance?.SelectedCar ?? n;
        int w = Host.Store.GetInt(ProfileKeys.CarWings(keyCar), 0);
        if (w < 1 || w > record.AllWings.Count)
        {
            if (w != 0)
            {
                DebugLog.Warning($"stored wing set {w} of car {n} does not exist; wing set 1 is used");
            }

            w = 1;
        }

        wing = record.AllWings.Count > 0 ? record.AllWings[w - 1] : null;
        AllAudioSources = player?.FindChild("All Audio Sources");
        ActiveDirectionalObject = record.DirectionalObject;
        CurrentFlyingNitro = record.FlyingNitro;
        CarWheelCollider = record.wheelsCollider;

        // The scene's chase camera follows whichever car was chosen.
        if (GameChaseCamera.Instance_Chase_Camera is { IsAlive: true } chase && player is not null)
        {
            chase.Target = player.Transform;
            chase.SnapToTarget();
        }
    }
}
