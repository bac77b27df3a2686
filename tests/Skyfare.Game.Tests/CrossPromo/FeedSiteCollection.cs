namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>
/// Tests against a local feed site run one at a time, after the parallel ones: their transfers and file work run on the
/// thread pool against a frame budget, which a machine busy with the other tests can starve.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FeedSiteCollection
{
    public const string Name = "Feed site";
}
