using Skyfare.Runtime.Net;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>HTTP and app-file transfers; finished ones are published at the start of each frame.</summary>
    public TransferClient Transfers { get; }
}
