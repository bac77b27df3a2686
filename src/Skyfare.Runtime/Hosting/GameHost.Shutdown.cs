namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost : IDisposable
{
    /// <summary>Ends the game cleanly: running transfers stop, the physics world and the audio device are freed, the store is closed.</summary>
    public void Dispose()
    {
        Transfers.Dispose();
        Physics.Dispose();
        Audio.Device.Dispose();
        Store.Dispose();
    }
}
