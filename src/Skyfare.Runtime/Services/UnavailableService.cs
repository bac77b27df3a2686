using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Services;

/// <summary>Base of the stand-ins a host uses until the backend provides the real service; says so once.</summary>
internal abstract class UnavailableService(string what)
{
    private bool told;

    protected void Tell()
    {
        if (!told)
        {
            told = true;
            DebugLog.Info($"{what} not available on this host");
        }
    }
}
