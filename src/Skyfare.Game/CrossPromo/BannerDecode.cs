using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Timing;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// A banner's bytes decoded on the thread pool: a picture of up to 2048 × 2048 takes longer than a frame. A routine
/// waits for it and makes the texture on the main thread once it is done.
/// </summary>
internal sealed class BannerDecode : ICompletion
{
    private readonly Task task;
    private DecodedImage? image;
    private string? error;

    public BannerDecode(byte[] bytes, int maxSide)
    {
        task = Task.Factory.StartNew(
            () => error = ImageDecoder.TryDecode(bytes, out image, out string? why, maxSide, maxSide) ? null : why,
            CancellationToken.None,
            TaskCreationOptions.DenyChildAttach,
            TaskScheduler.Default);
    }

    public bool IsDone => task.IsCompleted;

    /// <summary>The picture, or null when the bytes are no image within the size cap; read only once <see cref="IsDone"/>.</summary>
    public DecodedImage? Image => image;

    /// <summary>Why there is no picture; read only once <see cref="IsDone"/>.</summary>
    public string? Error => task.Exception?.InnerException is { } fault ? "decoding failed: " + fault.Message : error;
}
