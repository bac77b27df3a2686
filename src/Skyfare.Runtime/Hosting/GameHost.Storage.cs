using Skyfare.Runtime.Storage;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>The persistent key-value store; an in-memory one until the executable opens the real file.</summary>
    public SettingsStore Store { get; set; } = SettingsStore.InMemory();
}
