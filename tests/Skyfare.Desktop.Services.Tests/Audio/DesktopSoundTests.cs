using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.Audio;
using Skyfare.Testing.Audio;
using Xunit.Abstractions;

namespace Skyfare.Desktop.Services.Tests.Audio;

/// <summary>Sound really leaves the desktop device: a private server's null sink is recorded while a synthesised tone plays.</summary>
[Collection(DesktopAudioCollection.Name)]
public sealed class DesktopSoundTests : IClassFixture<DesktopSoundTests.Output>
{
    private const int RecordRate = 44100;
    private readonly Output output;
    private readonly ITestOutputHelper log;

    public DesktopSoundTests(Output output, ITestOutputHelper log)
    {
        this.output = output;
        this.log = log;
    }

    [Theory]
    [InlineData("clip", false, false, 1f, 1f, 440.0, 1.0)]
    [InlineData("clip at pitch 1.5", false, false, 1.5f, 1f, 660.0, 0.667)]
    [InlineData("clip at listener volume 0.25", false, false, 1f, 0.25f, 440.0, 1.0)]
    [InlineData("one-shot", false, true, 1f, 1f, 440.0, 1.0)]
    [InlineData("loop", true, false, 1f, 1f, 440.0, 1.6)]
    [InlineData("loop at pitch 0.5", true, false, 0.5f, 1f, 220.0, 1.6)]
    public async Task ARecordingOfTheSinkHoldsTheTone(string label, bool loop, bool oneShot, float pitch, float listenerVolume, double hertz, double seconds)
    {
        Assert.True(output.Problem is null, output.Problem);
        Assert.True(output.Device!.IsAudible);

        // A loop plays a quarter-second clip round and round for 1.6 s; the others play a 1 s clip once.
        AudioClip tone = Tones.Sine(440f, loop ? 0.25f : 1f);
        var host = new GameHost();
        host.Audio.Device = output.Device;
        host.Audio.Listener.Volume = listenerVolume;
        AudioSource source = host.Graph.Create("speaker").AddComponent<AudioSource>();
        source.Clip = oneShot ? null : tone;
        source.Loop = loop;
        source.Pitch = pitch;

        using SinkRecording recording = output.Server.Record(RecordRate);
        await recording.WaitUntilLiveAsync();
        await RunFrames(host, 0.3);
        if (oneShot)
        {
            source.PlayOneShot(tone);
        }
        else
        {
            source.Play();
        }

        await RunFrames(host, loop ? 1.6 : 1.3);
        source.Stop();
        await RunFrames(host, 0.4);
        ToneAnalysis heard = ToneAnalysis.Of(await recording.StopAsync(), RecordRate);
        host.Graph.Destroy(source.Owner);
        host.RunFrame(0f);
        log.WriteLine($"{label}: sounding {heard.SoundingSeconds:F3} s, rms {heard.Rms:F4}, {heard.Hertz:F1} Hz, silence before rms {heard.SilenceRms:F5}");

        // Expected: the sine's level (0.5 amplitude, 0.35 rms, less the mono-to-stereo spread) times the listener volume,
        // a silent start, the pitch within 3 %, and the expected length.
        Assert.InRange(heard.Rms, 0.5 * 0.354 * listenerVolume, 1.05 * 0.354 * listenerVolume);
        Assert.InRange(heard.SilenceRms, 0, 0.001);
        Assert.InRange(heard.Hertz, hertz * 0.97, hertz * 1.03);
        Assert.InRange(heard.SoundingSeconds, seconds - 0.15, seconds + 0.15);
    }

    /// <summary>Runs frames at about 60 per second in real time, as the desktop loop would.</summary>
    private static async Task RunFrames(GameHost host, double seconds)
    {
        long start = Environment.TickCount64;
        long last = start;
        while (Environment.TickCount64 - start < seconds * 1000)
        {
            await Task.Delay(16);
            long now = Environment.TickCount64;
            host.RunFrame((now - last) / 1000f);
            last = now;
        }
    }

    /// <summary>The private server and the desktop device opened on it, shared by the cases.</summary>
    public sealed class Output : IDisposable
    {
        public Output()
        {
            Server = new PulseServer();
            Problem = Server.Problem;
            if (Problem is null)
            {
                Device = DesktopAudio.Create(mute: false);
                Problem = Device.IsAudible ? null : "the desktop audio device did not open on the private server";
            }
        }

        public PulseServer Server { get; }

        public IAudioDevice? Device { get; }

        public string? Problem { get; }

        public void Dispose()
        {
            Device?.Dispose();
            Server.Dispose();
        }
    }
}
