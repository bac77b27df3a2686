/*
 * Checks that a PerHost value is kept apart for each host and that its Value property follows
 * whichever host is current. Constructing a HeadlessHost makes it current, and so does running its
 * frames, so the order of those calls decides which copy Value reads or writes. The indexer
 * reaches a given host's copy whatever is current.
 */
using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.Tests.Hosting;

public class PerHostTests
{
    /// <summary>
    /// The initial value comes from a factory, so each host starts from its own list and adding to
    /// one leaves the others alone.
    /// </summary>
    private static readonly PerHost<List<string>> Names = new(static () => ["initial"]);

    [Fact]
    public void EachHostKeepsItsOwnValueAndValueIsTheCurrentHostsCopy()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        Names.Value = ["second"];
        first.RunFrames(1);

        Assert.Equal(["initial"], Names.Value);
        Names[first.Host].Add("first");
        Assert.Equal(["second"], Names[second.Host]);
        Assert.Equal(["initial", "first"], Names.Value);
    }

    [Fact]
    public async Task WithoutACurrentHostTheValueIsTheInitialOneAndCannotBeSet()
    {
        // Makes a host current here, so the null seen inside the task comes from the suppressed
        // flow.
        _ = new HeadlessHost();
        Task<(bool NoHost, List<string> Read, bool SetRefused)> outside;

        // A flow that inherits nothing from this test, so no host is current on it.
        using (ExecutionContext.SuppressFlow())
        {
            outside = Task.Run(static () =>
            {
                bool refused = Record.Exception(() => Names.Value = ["lost"]) is InvalidOperationException;
                return (GameHost.Current is null, Names.Value, refused);
            });
        }

        (bool noHost, List<string> read, bool setRefused) = await outside;
        Assert.True(noHost);
        Assert.Equal(["initial"], read);
        Assert.True(setRefused);
    }
}
