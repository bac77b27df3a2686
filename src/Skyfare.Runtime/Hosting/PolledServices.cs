using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Hosting;

/// <summary>The host's polled services, kept sorted by order as they join, so a frame walks them without sorting or allocating.</summary>
public sealed class PolledServices
{
    private IPolledService[] services = [];

    public int Count => services.Length;

    /// <summary>Joins <paramref name="service"/> after every service of a lower or equal order; joining twice does nothing.</summary>
    public void Add(IPolledService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (Array.IndexOf(services, service) >= 0)
        {
            return;
        }

        int at = services.Length;
        while (at > 0 && services[at - 1].Order > service.Order)
        {
            at--;
        }

        // A new array each time, so a service may join or leave while the others are polled.
        var next = new IPolledService[services.Length + 1];
        Array.Copy(services, next, at);
        next[at] = service;
        Array.Copy(services, at, next, at + 1, services.Length - at);
        services = next;
    }

    public void Remove(IPolledService service)
    {
        int at = Array.IndexOf(services, service);
        if (at < 0)
        {
            return;
        }

        var next = new IPolledService[services.Length - 1];
        Array.Copy(services, next, at);
        Array.Copy(services, at + 1, next, at, services.Length - at - 1);
        services = next;
    }

    internal void Poll()
    {
        IPolledService[] current = services;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i].Poll();
            }
            catch (Exception e)
            {
                // One failing service must not stop the frame or the services after it.
                DebugLog.Error($"{current[i].GetType().Name}: {e}");
            }
        }
    }
}
