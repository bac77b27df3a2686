namespace Skyfare.Runtime.Audio;

/// <summary>Handle of one playing channel of an audio device; the default value is no voice.</summary>
public readonly record struct AudioVoice(int Id)
{
    public bool IsNone => Id == 0;
}
