using Skyfare.Runtime.Components;

namespace Skyfare.Game.Gameplay;

/// <summary>Sits beside the fade panel's animation player and reports the end of the fade to the gameplay controller.</summary>
public sealed class animEvent : Component
{
    /// <summary>Called by the animation event at the end of the fade.</summary>
    public void FadePanelEndAnimEvent()
    {
        if (GameManager.IsLive)
        {
            GameManager.Instance!.FadePanelAnimEnd();
        }
    }
}
