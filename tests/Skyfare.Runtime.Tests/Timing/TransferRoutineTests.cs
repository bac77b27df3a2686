/*
 * Checks that a routine waiting on a transfer resumes once the transfer is done and can read its
 * result. The test fetches a local file through its file URI, so no server is needed, and Reader
 * passes the outcome back through its Text property.
 */
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Timing;
using Skyfare.Testing;

namespace Skyfare.Runtime.Tests.Timing;

public class TransferRoutineTests
{
    [Fact]
    public async Task RoutineResumesOnTheFrameAfterItsTransferFinished()
    {
        var headless = new HeadlessHost();
        GameHost host = headless.Host;
        Directory.CreateDirectory(host.Paths.DataDir);
        string file = Path.Combine(host.Paths.DataDir, "feed.json");
        await File.WriteAllTextAsync(file, "{\"ok\":1}");

        Reader reader = host.Graph.Create("reader").AddComponent<Reader>();
        Transfer transfer = host.Transfers.Get(new Uri(file).AbsoluteUri);
        reader.StartRoutine(reader.Read(transfer));

        // Frames run until the pump of a frame has published the transfer; the routine sees it in that frame.
        Assert.True(headless.RunUntilReal(() => reader.Text is not null));

        Assert.Equal("{\"ok\":1}", reader.Text);
    }

    private sealed class Reader : Component
    {
        public string? Text { get; private set; }

        public IEnumerator<Wait> Read(Transfer transfer)
        {
            yield return Wait.For(transfer);
            // A failed transfer stores its error, so the test fails showing that message instead
            // of running out of frames.
            Text = transfer.Succeeded ? transfer.Text : transfer.Error;
        }
    }
}
