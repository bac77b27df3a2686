using Skyfare.Runtime.Audio;

namespace Skyfare.Game.Scenes;

/// <summary>The clips the scenes hand to their sources, synthesised once per run.</summary>
public sealed class GameSounds
{
    public AudioClip? Music { get; init; }

    public AudioClip[] Clicks { get; init; } = [];

    public AudioClip[] Coins { get; init; } = [];

    public AudioClip? Chest { get; init; }

    public AudioClip? Jingle { get; init; }
}
