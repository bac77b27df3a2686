/*
 * Writes two small client configuration files into a folder and points three variables of the C
 * environment at them and at the given server. The constructor applies the settings and Dispose
 * unsets them, so an audio device has to be opened between the two. The folder stays behind for
 * the caller to delete.
 */
namespace Skyfare.Desktop.Services.Tests.Audio;

/// <summary>Points the native audio libraries at <paramref name="pulseServer"/> only: no sound card, no autospawned or user server.</summary>
internal sealed class AudioIsolation : IDisposable
{
    /// <summary>
    /// Dispose walks this list, so a variable added to the constructor must be added here too.
    /// </summary>
    private static readonly string[] Variables = ["PULSE_SERVER", "PULSE_CLIENTCONFIG", "ALSA_CONFIG_PATH"];

    public AudioIsolation(string folder, string pulseServer)
    {
        Directory.CreateDirectory(folder);
        string clientConfig = Path.Combine(folder, "client.conf");
        File.WriteAllText(clientConfig, "autospawn = no\n");
        string alsaConfig = Path.Combine(folder, "alsa.conf");
        File.WriteAllText(alsaConfig, string.Empty);
        NativeEnvironment.Set("PULSE_SERVER", pulseServer);
        NativeEnvironment.Set("PULSE_CLIENTCONFIG", clientConfig);
        NativeEnvironment.Set("ALSA_CONFIG_PATH", alsaConfig);
    }

    public void Dispose()
    {
        foreach (string v in Variables)
        {
            NativeEnvironment.Set(v, null);
        }
    }
}
