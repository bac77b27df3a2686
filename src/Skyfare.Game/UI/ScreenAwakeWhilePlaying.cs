using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Components;

namespace Skyfare.Game.UI;

/// <summary>
/// Keeps the screen awake while a drive runs with its panel showing, and only then: paused, on an offer or a result
/// panel, or in the menus, a desktop left alone may blank and lock as it would without the game.
/// </summary>
public sealed class ScreenAwakeWhilePlaying : Component
{
    private bool awake;

    protected override void OnFrame()
    {
        bool playing = GameManager.IsLive && Clock.TimeScale > 0f && GetComponent<UIManager>() is { } ui && ui.IsShowing(Panels.Gameplay);
        if (playing != awake)
        {
            awake = playing;
            Host.Services.ScreenAwake.NeverSleep = playing;
        }
    }
}
