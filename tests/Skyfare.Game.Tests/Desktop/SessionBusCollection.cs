namespace Skyfare.Game.Tests.Desktop;

/// <summary>
/// Tests against a private session bus run one at a time, after the parallel ones: the services under test give the
/// bus a few seconds of real time to answer, which a machine busy with the other tests can use up on the thread pool.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SessionBusCollection
{
    public const string Name = "Session bus";
}
