namespace Skyfare.Runtime.Hosting;

/// <summary>
/// A backend service that runs once at the start of every frame, after input, pointer routing and transfers and before
/// the components start. Services run by <see cref="Order"/>, lowest first; equal orders run in the order they joined.
/// </summary>
public interface IPolledService
{
    /// <summary>Place among the polled services; fixed for the service's life.</summary>
    int Order { get; }

    void Poll();
}
