namespace Skyfare.Game.UI;

/// <summary>The car store's start runs the menu start-up.</summary>
public sealed partial class CarsManager
{
    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        Host.Audio.Listener.Paused = false;
        LoadStoredSelection();
        UIManager.fromGameplay = false;
        ClickSound.instance?.buttonSound();
        UIManager.Instance?.StartProperties();
    }
}
