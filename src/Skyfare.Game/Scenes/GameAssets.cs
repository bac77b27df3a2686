using Skyfare.Game.Content;

namespace Skyfare.Game.Scenes;

/// <summary>What the scenes are dressed with, made once per run on first use (behind the loading screen).</summary>
public sealed class GameAssets
{
    private SoundBank? sounds;
    private UiTheme? theme;

    public SoundBank Sounds => sounds ??= new SoundBank();

    public UiTheme Theme => theme ??= new UiTheme();
}
