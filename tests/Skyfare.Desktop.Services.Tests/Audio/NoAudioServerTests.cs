/*
 * Checks that DesktopAudio.Create yields a NullAudioDevice, and logs exactly one audio line, both
 * when no server can be reached and when sound is muted. The log is collected through the
 * DebugLog.Written event while AudioIsolation points the native libraries at a socket path that
 * does not exist. The device is then given to a headless host to show that a source still counts
 * as playing.
 */
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Audio;
using Skyfare.Testing.Audio;

namespace Skyfare.Desktop.Services.Tests.Audio;

[Collection(DesktopAudioCollection.Name)]
public sealed class NoAudioServerTests
{
    [Theory]
    [InlineData(false, "no audio output could be opened: sound is off")]
    [InlineData(true, "audio muted: sound is off")]
    public void WithoutAServerOrMutedTheSilentDeviceTakesOverWithOneLine(bool mute, string line)
    {
        var lines = new List<string>();
        void Collect(LogLevel level, string message)
        {
            // Other messages may be logged meanwhile; only those with these two prefixes count
            // towards the single expected line.
            if (message.StartsWith("audio", StringComparison.Ordinal) || message.StartsWith("no audio", StringComparison.Ordinal))
            {
                lines.Add(message);
            }
        }

        string folder = Path.Combine(Path.GetTempPath(), $"skyfare-noaudio-{Guid.NewGuid():N}");
        DebugLog.Written += Collect;
        try
        {
            using (new AudioIsolation(folder, "unix:/nonexistent/skyfare/native"))
            {
                using IAudioDevice device = DesktopAudio.Create(mute);
                Assert.IsType<NullAudioDevice>(device);
                Assert.Equal([line], lines);

                // The game plays on as before: sources report what they would play.
                var host = new HeadlessHost();
                host.Host.Audio.Device = device;
                AudioSource source = host.Host.Graph.Create("s").AddComponent<AudioSource>();
                source.Clip = Tones.Silence(1f);
                source.Play();
                // Half of the one-second clip has passed, so the source should still be playing.
                host.Advance(0.5);
                Assert.True(source.IsPlaying);
            }
        }
        finally
        {
            // The handler is removed even after a failed assertion; otherwise it would go on
            // collecting messages from later tests.
            DebugLog.Written -= Collect;
            // AudioIsolation creates this folder and does not remove it.
            Directory.Delete(folder, recursive: true);
        }
    }
}
