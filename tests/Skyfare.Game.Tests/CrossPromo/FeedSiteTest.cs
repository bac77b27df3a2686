using Skyfare.Testing;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>A test with a temporary folder and a local feed site of its own, both gone after it.</summary>
public abstract class FeedSiteTest : IAsyncLifetime
{
    private protected readonly TempFolder root = new();
    private protected FeedSite site = null!;

    public virtual async Task InitializeAsync() => site = await FeedSite.StartAsync();

    public virtual async Task DisposeAsync()
    {
        await site.DisposeAsync();
        root.Dispose();
    }
}
