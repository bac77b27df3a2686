namespace Skyfare.Runtime.Hosting;

/// <summary>Runs a host without a window on a manual clock: <see cref="Advance"/> plays every frame in between.</summary>
public sealed class HeadlessHost
{
    private double owed;

    public HeadlessHost(GameHost? host = null, int frameRate = 60)
    {
        Host = host ?? new GameHost();
        FrameRate = frameRate;
    }

    public GameHost Host { get; }

    /// <summary>Frames per second used when the clock sets no frame-rate cap.</summary>
    public int FrameRate { get; set; }

    public float FrameSeconds => 1f / (Host.Clock.FrameRate > 0 ? Host.Clock.FrameRate : Math.Max(1, FrameRate));

    /// <summary>Plays <paramref name="seconds"/> of real time as whole frames; the remainder carries to the next call.</summary>
    public void Advance(double seconds)
    {
        owed += seconds;
        float frame = FrameSeconds;
        // A tolerance, so float frame lengths do not leave a frame owed after a round number of seconds.
        while (owed >= frame - 1e-6)
        {
            owed -= frame;
            Host.RunFrame(frame);
            frame = FrameSeconds;
        }
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.RunFrame(FrameSeconds);
        }
    }
}
