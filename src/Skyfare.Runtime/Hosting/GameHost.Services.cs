using Skyfare.Runtime.Services;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>Desktop services (URL opener, notifications, ads...); each starts as a harmless stand-in that logs it is not available.</summary>
    public PlatformServices Services { get; }
}
