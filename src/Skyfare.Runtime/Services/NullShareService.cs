/*
 * Answers before Share returns: the callback gets NotShared and an empty target.
 */
namespace Skyfare.Runtime.Services;

internal sealed class NullShareService() : UnavailableService("sharing"), IShareService
{
    public void Share(ShareRequest request, Action<ShareResult, string>? completed = null)
    {
        Tell();
        completed?.Invoke(ShareResult.NotShared, string.Empty);
    }
}
