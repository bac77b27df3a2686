using Skyfare.Runtime.Services;

namespace Skyfare.Testing.Fakes;

/// <summary>Records share requests and completes each at once with the scripted result and target.</summary>
public sealed class FakeShareService : IShareService
{
    public List<ShareRequest> Requests { get; } = new();

    public ShareResult Result { get; set; } = ShareResult.Shared;

    public string Target { get; set; } = "test-target";

    public void Share(ShareRequest request, Action<ShareResult, string>? completed = null)
    {
        Requests.Add(request);
        completed?.Invoke(Result, Target);
    }
}
