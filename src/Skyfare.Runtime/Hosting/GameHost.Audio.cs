using Skyfare.Runtime.Audio;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>Audio device, listener and sources; the device is updated as the frame ends.</summary>
    public AudioSystem Audio { get; }
}
