namespace Skyfare.Game.Sound;

/// <summary>Shapes of the oscillators that the synthesiser plays notes with.</summary>
internal enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square with its corners rounded off by its first few odd harmonics, so it buzzes without aliasing.</summary>
    SoftSquare,

    /// <summary>Band-limited saw made of its first six harmonics, warm under a low-pass.</summary>
    SoftSaw,
}
