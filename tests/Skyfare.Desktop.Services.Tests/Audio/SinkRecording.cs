/*
 * Starts a recorder process and copies its standard output into memory from a background task.
 * Callers await WaitUntilLiveAsync before playing anything, then StopAsync to get the samples, and
 * finally dispose. The pump task is the only writer of the buffer, and the received counter tells
 * the waiting side that data has begun to arrive.
 */
using System.Diagnostics;

namespace Skyfare.Desktop.Services.Tests.Audio;

/// <summary>Raw samples read from the sink's monitor while it runs.</summary>
public sealed class SinkRecording : IDisposable
{
    private readonly Process recorder;
    private readonly MemoryStream bytes = new();
    private readonly Task pump;
    private long received;

    internal SinkRecording(ProcessStartInfo command, int sampleRate)
    {
        SampleRate = sampleRate;
        recorder = Process.Start(command)!;
        // Drains the redirected error output so that the recorder cannot stall on a full pipe.
        recorder.BeginErrorReadLine();
        pump = Pump(recorder.StandardOutput.BaseStream);
    }

    public int SampleRate { get; }

    /// <summary>Waits until the monitor delivers samples, so nothing played afterwards is missed.</summary>
    public async Task WaitUntilLiveAsync()
    {
        long deadline = Environment.TickCount64 + 10_000;
        while (Interlocked.Read(ref received) == 0)
        {
            Assert.True(Environment.TickCount64 < deadline, "the recorder delivered nothing within 10 s");
            await Task.Delay(10);
        }
    }

    /// <summary>Ends the recording and returns its samples scaled to -1..1.</summary>
    public async Task<float[]> StopAsync()
    {
        recorder.Kill();
        // Killing the recorder closes its pipe, so the pump reads what is left, gets 0 and ends;
        // only then can the buffer be copied without a concurrent write.
        await pump;
        byte[] raw = bytes.ToArray();
        // Two bytes make one sample, and an odd last byte is dropped: 5 bytes give 2 samples.
        var samples = new float[raw.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // For example, -32768 becomes -1 and 16384 becomes 0.5.
            samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
        }

        return samples;
    }

    public void Dispose()
    {
        if (!recorder.HasExited)
        {
            recorder.Kill();
        }

        recorder.Dispose();
        bytes.Dispose();
    }

    private async Task Pump(Stream source)
    {
        var chunk = new byte[8192];
        int n;
        while ((n = await source.ReadAsync(chunk)) > 0)
        {
            bytes.Write(chunk, 0, n);
            Interlocked.Add(ref received, n);
        }
    }
}
