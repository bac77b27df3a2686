/*
 * Finds nothing for any prefix and returns an empty list, never null.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullInstalledApps() : UnavailableService("installed-app list"), IInstalledApps
{
    public IReadOnlyList<string> FindInstalled(string idPrefix)
    {
        Tell();
        return [];
    }
}
