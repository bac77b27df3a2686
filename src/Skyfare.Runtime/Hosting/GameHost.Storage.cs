using Skyfare.Runtime.Storage;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    private SettingsStore? store;

    /// <summary>The persistent settings store in the data folder, opened on first use.</summary>
    public SettingsStore Store => store ??= OpenStore();

    private SettingsStore OpenStore()
    {
        Paths.Ensure();
        return SettingsStore.Open(Paths.StorePath);
    }
}
