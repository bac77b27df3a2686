using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Diagnostics;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Audio;

/// <summary>Opens the desktop's audio output, or gives the silent device when there is none or sound is muted.</summary>
public static class DesktopAudio
{
    /// <summary>Frames per half of a stream buffer: about 90 ms, so a 30 fps frame never drains a looping stream.</summary>
    private const int StreamBufferFrames = 4096;

    public static IAudioDevice Create(bool mute)
    {
        if (mute)
        {
            DebugLog.Info("audio muted: sound is off");
            return new NullAudioDevice();
        }

        if (RaylibAudioDevice.IsOpen)
        {
            throw new InvalidOperationException("the desktop audio device is already open");
        }

        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            DebugLog.Warning("no audio output could be opened: sound is off");
            return new NullAudioDevice();
        }

        SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudioDevice();
    }
}
