namespace Skyfare.Runtime.Audio;

public enum VoiceState
{
    /// <summary>Never started, stopped, or played to its end.</summary>
    Stopped,
    Playing,
    Paused,
}
