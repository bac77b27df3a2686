using Skyfare.Game.UI;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.Options;

/// <summary>M (a row of the control table) switches the master mute anywhere in the game, and the options file keeps it.</summary>
public sealed class MuteKey : Component
{
    public const string Action = "Mute";
    public const string MutedNotice = "Sound muted";
    public const string SoundOnNotice = "Sound on";

    protected override void OnFrame()
    {
        if (!Host.VirtualInput.WasPressed(Action))
        {
            return;
        }

        GameOptions options = GameOptions.Of(Host);
        options.Audio.Muted = !options.Audio.Muted;
        DebugLog.Info($"options: sound {(options.Audio.Muted ? "muted" : "on")}");
        options.Commit();
        UIManager.Instance?.ShowNotice(options.Audio.Muted ? MutedNotice : SoundOnNotice);
    }
}
