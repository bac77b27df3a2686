/*
 * Refuses every url with false, logging only the first attempt.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullUrlOpener() : UnavailableService("url opener"), IUrlOpener
{
    public bool Open(string url)
    {
        Tell();
        return false;
    }
}
