namespace Skyfare.Runtime.Services;

/// <summary>Shares text and files with other applications.</summary>
public interface IShareService
{
    /// <summary>Shares <paramref name="request"/>; <paramref name="completed"/> gets the result and the target that took it (empty when unknown), on the main thread.</summary>
    void Share(ShareRequest request, Action<ShareResult, string>? completed = null);
}
