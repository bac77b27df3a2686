/*
 * Brings the menu to its stored state each time its scene starts. `StartProperties` runs the
 * first-run step ahead of the volume and selection reads, so values it stores count in the same
 * start. It then opens the garage or the main menu and shows the stored car. `ApplyStoredVolumes`
 * only pushes profile values outwards and writes none back.
 */
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.UI;

/// <summary>The menu start-up sequence, run each time the menu scene starts.</summary>
public sealed partial class UIManager
{
    public void StartProperties()
    {
        CarsManager? store = Cars;
        if (NewUser)
        {
            store?.FirstRunInitialisation(this);
        }

        store?.Garage?.SetActive(true);
        ApplyStoredVolumes();
        store?.LoadStoredSelection();

        if (MusicSource is { IsAlive: true })
        {
            // The listener carries the sound volume, so the music must ignore it to keep its own
            // level.
            MusicSource.IgnoreListenerVolume = true;
        }

        if (SoundSource is { IsAlive: true })
        {
            SoundSource.IgnoreListenerVolume = false;
        }

        if (goToGarage)
        {
            DebugLog.Info("Garage");
            CloseAllPanels(Panels.Garage);
        }
        else
        {
            DebugLog.Info("Main Menu");
            CloseAllPanels(Panels.MainMenu);
        }

        if (store is not null)
        {
            ShowSelection(store);
        }

        GarageProperties();
        // One-shot request: cleared once used, so the next start opens the main menu unless it is
        // set again.
        goToGarage = false;
        ShowHandSprites();
    }

    /// <summary>Music and sound sources, their sliders and the listener take the stored volumes.</summary>
    public void ApplyStoredVolumes()
    {
        float music = MusicVolume;
        float sound = SoundVolume;
        if (MusicSource is { IsAlive: true })
        {
            MusicSource.Volume = music;
        }

        MusicSlider?.SetValueWithoutNotify(music);
        if (SoundSource is { IsAlive: true })
        {
            SoundSource.Volume = sound;
        }

        SoundSlider?.SetValueWithoutNotify(sound);
        Host.Audio.Listener.Volume = sound;
    }
}
