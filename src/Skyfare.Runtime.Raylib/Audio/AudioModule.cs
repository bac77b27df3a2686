using Skyfare.Runtime.Audio;

namespace Skyfare.Runtime.Raylib.Audio;

/// <summary>Opens the audio output with the window (or the silent device when muted or when none opens).</summary>
public sealed class AudioModule(bool mute) : IDesktopModule
{
    private DesktopBackend? backend;

    public void Open(DesktopBackend desktop)
    {
        backend = desktop;
        desktop.Host.Audio.Device = DesktopAudio.Create(mute);
    }

    public void Close()
    {
        if (backend is null)
        {
            return;
        }

        IAudioDevice device = backend.Host.Audio.Device;
        backend.Host.Audio.Device = new NullAudioDevice();
        device.Dispose();
    }
}
