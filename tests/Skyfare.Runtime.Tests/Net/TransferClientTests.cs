/*
 * Exercises the transfer client against a loopback web server and a temporary folder tree. A Get
 * returns a handle at once; its Work task ends in the background, but the outcome appears on the
 * handle only after Pump is called on the same client, so tests await Work, pump, then assert.
 * InitializeAsync builds the files, links, server and shared client before each test, and
 * DisposeAsync removes them. Tests that need other time limits or folders create their own client
 * and must pump that one.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Net;
using Skyfare.Testing.Net;

namespace Skyfare.Runtime.Tests.Net;

public sealed class TransferClientTests : IAsyncLifetime
{
    /// <summary>
    /// 65536 bytes, the figure that the expected error texts spell out; change both together.
    /// </summary>
    private const int Cap = 64 * 1024;
    /// <summary>
    /// Needs to be at least 6, since the tests follow /chain/5 as the longest chain that succeeds
    /// and /chain/6 as one hop too many.
    /// </summary>
    private const int ChainLength = 8;
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(1);

    // Every transfer must have ended by then, whatever the server does.
    private static readonly TimeSpan Bound = RequestTimeout + TimeSpan.FromSeconds(2);

    /// <summary>
    /// xUnit creates a new instance per test case, so a fresh GUID gives each its own tree and
    /// parallel runs cannot disturb one another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "skyfare-net-" + Guid.NewGuid().ToString("N"));
    private readonly AppPaths paths;
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body runs; the constructor cannot
    /// await the server's start.
    /// </summary>
    private LoopbackServer server = null!;
    private TransferClient client = null!;

    public TransferClientTests()
    {
        paths = new AppPaths(Path.Combine(root, "data"), Path.Combine(root, "cache"), Path.Combine(root, "state"));
    }

    /// <summary>
    /// Pairs a route with text that the error must contain. The over-cap routes come with and
    /// without a declared length, because without one the excess shows only while the body is being
    /// read.
    /// </summary>
    public static TheoryData<string, string> FailingRoutes => new()
    {
        { "/slow", "timed out after 1 s" },
        { "/reset", "connection reset" },
        { "/reset-mid-body", "connection reset" },
        { "/over-cap-declared", "response larger than 65536 bytes" },
        { "/over-cap-chunked", "response larger than 65536 bytes" },
        { "/endless", "response larger than 65536 bytes" },
        { "/loop", "too many redirects" },
        { "/chain/6", "too many redirects" },
        { "/to-file", "refused: redirect to unsupported scheme 'file'" },
        { "/to-ftp", "refused: redirect to unsupported scheme 'ftp'" },
        { "/missing", "HTTP 404" },
        { "/broken", "HTTP 500" },
    };

    public async Task InitializeAsync()
    {
        paths.Ensure();
        WriteFile("data/in.txt", "in data");
        WriteFile("cache/in.txt", "in cache");
        WriteFile("outside/secret.txt", "secret");
        // Shares the leading characters of the data folder's path, so a plain string prefix test
        // without a separator would wrongly let it in.
        WriteFile("data-evil/x.txt", "sibling");
        // One ASCII character is one byte, which makes this file a single byte too large.
        WriteFile("data/big.bin", new string('x', Cap + 1));
        File.CreateSymbolicLink(Path.Combine(root, "data/link-out.txt"), Path.Combine(root, "outside/secret.txt"));
        // A relative target is resolved from the folder holding the link, so this leads from data
        // to cache, both readable.
        File.CreateSymbolicLink(Path.Combine(root, "data/link-cache.txt"), "../cache/in.txt");
        // Here the link is a parent folder and the file beneath it is ordinary, so checking just
        // the last path component would miss the way out.
        Directory.CreateSymbolicLink(Path.Combine(root, "data/dir-out"), Path.Combine(root, "outside"));

        var routes = new Dictionary<string, RequestDelegate>
        {
            ["/ok"] = LoopbackRoutes.Text("hello"),
            ["/bom"] = LoopbackRoutes.Body([0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']),
            ["/slow"] = LoopbackRoutes.Slow(TimeSpan.FromSeconds(30)),
            ["/reset"] = LoopbackRoutes.Reset(),
            ["/reset-mid-body"] = LoopbackRoutes.Reset(bodyBytes: 100),
            ["/at-cap-declared"] = LoopbackRoutes.Sized(Cap, declareLength: true),
            ["/at-cap-chunked"] = LoopbackRoutes.Sized(Cap, declareLength: false),
            ["/over-cap-declared"] = LoopbackRoutes.Sized(Cap + 1, declareLength: true),
            ["/over-cap-chunked"] = LoopbackRoutes.Sized(Cap + 1, declareLength: false),
            ["/endless"] = LoopbackRoutes.Sized(1L << 40, declareLength: false),
            ["/loop"] = LoopbackRoutes.Redirect("/loop"),
            ["/to-file"] = LoopbackRoutes.Redirect("file:///etc/passwd"),
            ["/to-ftp"] = LoopbackRoutes.Redirect("ftp://127.0.0.1/feed.json"),
            ["/broken"] = LoopbackRoutes.Status(StatusCodes.Status500InternalServerError),
            ["/chain/0"] = LoopbackRoutes.Text("end of chain"),
        };
        // Each route /chain/i takes i hops to reach /chain/0. For example, /chain/3 answers 307
        // with the relative "2", which resolves to /chain/2; that answers 301 with "/chain/1", and
        // so on.
        for (int i = 1; i <= ChainLength; i++)
        {
            // Relative, absolute and 301/307 hops all count alike.
            routes[$"/chain/{i}"] = LoopbackRoutes.Redirect(i % 2 == 0 ? $"/chain/{i - 1}" : $"{i - 1}", i % 3 == 0 ? 307 : 301);
        }

        server = await LoopbackServer.StartAsync(routes);
        client = NewClient(RequestTimeout);
    }

    public async Task DisposeAsync()
    {
        // The client goes first so that its transfers are ended before the server stops, and the
        // folder goes last, when nothing should be using it.
        client.Dispose();
        await server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task Completion_shows_only_after_pump()
    {
        Transfer transfer = client.Get(server.Url("/ok"));

        // The work has finished on the pool, yet the handle still reads as running.
        await transfer.Work.WaitAsync(Bound);
        Assert.False(transfer.IsDone);
        Assert.False(transfer.Succeeded);
        Assert.Empty(transfer.Bytes);
        Assert.Equal(0, transfer.StatusCode);

        // Publishes the finished result on the calling thread. Code that polls a handle between
        // pumps therefore never sees it change halfway through.
        client.Pump();
        Assert.True(transfer.IsDone);
        Assert.True(transfer.Succeeded);
        Assert.Equal("hello", transfer.Text);
        Assert.Equal(200, transfer.StatusCode);
        Assert.Null(transfer.Error);
    }

    [Theory]
    [InlineData("/ok", "hello")]
    [InlineData("/bom", "hi")]
    [InlineData("/chain/5", "end of chain")]
    public async Task Good_answers_arrive_whole(string path, string text)
    {
        Transfer transfer = await FinishAsync(client.Get(server.Url(path)));

        Assert.True(transfer.Succeeded, transfer.Error);
        // The /bom row sends a byte order mark before "hi", and the mark must not appear in the
        // text.
        Assert.Equal(text, transfer.Text);
        Assert.Equal(server.Url(path), transfer.Url);
    }

    [Theory]
    [InlineData("/at-cap-declared")]
    [InlineData("/at-cap-chunked")]
    public async Task A_body_of_exactly_the_cap_is_accepted(string path)
    {
        Transfer transfer = await FinishAsync(client.Get(server.Url(path)));

        Assert.True(transfer.Succeeded, transfer.Error);
        Assert.Equal(Cap, transfer.Bytes.Length);
    }

    [Theory]
    [MemberData(nameof(FailingRoutes))]
    public async Task Faulty_servers_end_as_failures_within_the_timeout(string path, string error)
    {
        // Only the slow route is about the timeout: on a busy machine the others must not run into it before their fault.
        using TransferClient patient = NewClient(TimeSpan.FromSeconds(10));
        // The patient client allows 10 s, hence the 20 s wait below in place of the usual Bound of
        // 3 s. It keeps the same size cap, so the over-cap messages still match.
        TransferClient used = path == "/slow" ? client : patient;
        Transfer transfer = used.Get(server.Url(path));
        await transfer.Work.WaitAsync(TimeSpan.FromSeconds(20));
        used.Pump();

        // A failure has its reason and no partial body.
        Assert.False(transfer.Succeeded);
        Assert.Contains(error, transfer.Error, StringComparison.Ordinal);
        // Matters most for /reset-mid-body and the over-cap routes, where some bytes may already
        // have arrived before the fault.
        Assert.Empty(transfer.Bytes);
        Assert.Equal(string.Empty, transfer.Text);
    }

    [Fact]
    public async Task Status_code_of_an_error_answer_is_kept()
    {
        Transfer transfer = await FinishAsync(client.Get(server.Url("/missing")));

        Assert.Equal(404, transfer.StatusCode);
    }

    [Fact]
    public async Task A_closed_port_is_refused()
    {
        // Port 0 lets the system choose a free port. Stopping the listener then leaves a number on
        // which nothing is expected to answer.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        Transfer transfer = await FinishAsync(client.Get($"http://127.0.0.1:{port}/feed.json"));

        Assert.Equal("connection refused", transfer.Error);
    }

    [Fact]
    public async Task A_listener_that_never_accepts_hits_the_connect_timeout()
    {
        // With its accept queue full, the kernel drops further connection attempts unanswered.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // On Linux a backlog of 1 holds two completed connections, which is why two fillers are
        // connected below.
        listener.Listen(1);
        var endpoint = (IPEndPoint)listener.LocalEndPoint!;
        var fillers = new List<Socket>();
        try
        {
            for (int i = 0; i < 2; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Added before connecting, so the finally block disposes it even if the connect
                // throws.
                fillers.Add(filler);
                await filler.ConnectAsync(endpoint);
            }

            // The two limits differ widely so that the message proves which one fired; with equal
            // values the request timeout could end the transfer first.
            using var impatient = new TransferClient(
                new TransferOptions { ConnectTimeout = TimeSpan.FromSeconds(0.5), RequestTimeout = TimeSpan.FromSeconds(10) },
                paths);
            Transfer transfer = impatient.Get($"http://127.0.0.1:{endpoint.Port}/feed.json");
            await transfer.Work.WaitAsync(TimeSpan.FromSeconds(3));
            impatient.Pump();

            Assert.Equal("connect timed out after 0.5 s", transfer.Error);
        }
        finally
        {
            fillers.ForEach(f => f.Dispose());
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/feed.json", "refused: unsupported scheme 'ftp'")]
    [InlineData("data:text/plain,hi", "refused: unsupported scheme 'data'")]
    [InlineData("javascript:alert(1)", "refused: unsupported scheme 'javascript'")]
    [InlineData("/etc/passwd", "refused: not an absolute URL")]
    [InlineData("feed.json", "refused: not an absolute URL")]
    [InlineData("", "refused: not an absolute URL")]
    public async Task Other_schemes_are_refused(string url, string error)
    {
        // On Unix, .NET's Uri accepts a rooted path such as /etc/passwd as an absolute file URI.
        // That row requires a bare path to be refused as no URL, not treated as a file.
        Transfer transfer = client.Get(url);

        // Even an instant refusal waits for the pump.
        await transfer.Work.WaitAsync(Bound);
        Assert.False(transfer.IsDone);
        client.Pump();
        Assert.Equal(error, transfer.Error);
    }

    [Theory]
    [InlineData("data/in.txt", "in data")]
    [InlineData("cache/in.txt", "in cache")]
    [InlineData("data/link-cache.txt", "in cache")]
    [InlineData("data/sub/../in.txt", "in data")]
    [InlineData("outside/secret.txt", null)]
    [InlineData("data/../outside/secret.txt", null)]
    [InlineData("data/%2e%2e/outside/secret.txt", null)]
    [InlineData("data/link-out.txt", null)]
    [InlineData("data/dir-out/secret.txt", null)]
    [InlineData("data-evil/x.txt", null)]
    [InlineData("state/x.txt", null)]
    public async Task Files_are_read_only_inside_the_app_folders(string relative, string? text)
    {
        // Joined as plain text on purpose: building a Uri here would resolve ".." and "%2e%2e"
        // before the client saw them. The root begins with a slash, which gives the usual three
        // after "file:".
        Transfer transfer = await FinishAsync(client.Get($"file://{root}/{relative}"));

        if (text is null)
        {
            // The state folder belongs to AppPaths yet is not readable this way. Its x.txt is
            // never created, so this message also shows that the place is judged before existence;
            // otherwise it would read "file not found".
            Assert.Equal("refused: path outside the app folders", transfer.Error);
            Assert.Empty(transfer.Bytes);
        }
        else
        {
            Assert.True(transfer.Succeeded, transfer.Error);
            Assert.Equal(text, transfer.Text);
        }
    }

    [Theory]
    [InlineData("data/none.txt", "file not found")]
    [InlineData("data/big.bin", "response larger than 65536 bytes")]
    public async Task Bad_files_inside_the_folders_fail_cleanly(string relative, string error)
    {
        Transfer transfer = await FinishAsync(client.Get(new Uri(Path.Combine(root, relative)).AbsoluteUri));

        // The response cap applies to local files as well, with the same wording.
        Assert.Equal(error, transfer.Error);
    }

    [Fact]
    public async Task A_data_folder_reached_through_a_link_still_counts_as_inside()
    {
        Directory.CreateDirectory(Path.Combine(root, "real"));
        Directory.CreateSymbolicLink(Path.Combine(root, "linked"), Path.Combine(root, "real"));
        WriteFile("real/in.txt", "behind a link");
        // The client is told the link's path while the URL below names the real folder. The two
        // match only if the configured folder is resolved through its links too, not just the
        // requested file.
        using var linked = new TransferClient(new TransferOptions(), paths with { DataDir = Path.Combine(root, "linked") });

        Transfer transfer = linked.Get(new Uri(Path.Combine(root, "real/in.txt")).AbsoluteUri);
        await transfer.Work.WaitAsync(Bound);
        linked.Pump();

        Assert.Equal("behind a link", transfer.Text);
    }

    [Fact]
    public async Task Abort_ends_a_running_transfer_at_the_next_pump()
    {
        // With 30 s allowed, an end within the 3 s Bound can come only from the abort, not from a
        // timeout.
        using var patient = NewClient(TimeSpan.FromSeconds(30));
        Transfer transfer = patient.Get(server.Url("/slow"));

        transfer.Abort();
        await transfer.Work.WaitAsync(Bound);
        Assert.False(transfer.IsDone);
        patient.Pump();

        Assert.Equal("aborted", transfer.Error);
    }

    [Fact]
    public async Task Abort_after_the_work_ended_still_discards_the_result()
    {
        Transfer transfer = client.Get(server.Url("/ok"));
        await transfer.Work.WaitAsync(Bound);

        // Until Pump has published a result an abort still wins, so a caller that aborts is not
        // handed a success afterwards.
        transfer.Abort();
        client.Pump();

        Assert.False(transfer.Succeeded);
        Assert.Equal("aborted", transfer.Error);
        Assert.Empty(transfer.Bytes);
    }

    [Fact]
    public async Task Disposing_the_client_ends_running_transfers()
    {
        // Has no using, because the dispose in the middle of the test is the step under test.
        var patient = NewClient(TimeSpan.FromSeconds(30));
        Transfer running = patient.Get(server.Url("/slow"));

        patient.Dispose();
        // Get on a disposed client does not throw; it returns a handle that fails like any other,
        // and Pump still has to deliver that failure after the dispose.
        Transfer late = patient.Get(server.Url("/ok"));
        await Task.WhenAll(running.Work, late.Work).WaitAsync(Bound);
        patient.Pump();

        Assert.Equal("transfer client closed", running.Error);
        Assert.Equal("transfer client closed", late.Error);
    }

    [Fact]
    public async Task Failures_are_logged_without_the_query()
    {
        var lines = new List<string>();
        void Record(LogLevel level, string message)
        {
            // The log event may be raised from a pool thread, so the list is guarded.
            lock (lines)
            {
                // The event is shared by the whole process. The authority holds this server's
                // port, which keeps out lines from tests running alongside.
                if (level == LogLevel.Warning && message.Contains(server.BaseAddress.Authority, StringComparison.Ordinal))
                {
                    lines.Add(message);
                }
            }
        }

        DebugLog.Written += Record;
        try
        {
            await FinishAsync(client.Get(server.Url("/missing?token=hunter2")));
        }
        finally
        {
            // A handler left on a static event would stay reachable and go on recording during
            // later tests.
            DebugLog.Written -= Record;
        }

        string line = Assert.Single(lines);
        Assert.Contains("/missing", line, StringComparison.Ordinal);
        Assert.Contains("HTTP 404", line, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both limits get the same value, and the cap matches the sizes that the routes and big.bin
    /// are built around.
    /// </summary>
    private TransferClient NewClient(TimeSpan requestTimeout) => new(
        new TransferOptions { ConnectTimeout = requestTimeout, RequestTimeout = requestTimeout, MaxResponseBytes = Cap },
        paths);

    /// <summary>
    /// Only for transfers started on the shared client: it pumps that one, so a handle from another
    /// client would still read as running and fail the assertion.
    /// </summary>
    private async Task<Transfer> FinishAsync(Transfer transfer)
    {
        await transfer.Work.WaitAsync(Bound);
        client.Pump();
        Assert.True(transfer.IsDone);
        return transfer;
    }

    private void WriteFile(string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written without a byte order mark, so the size on disk is exactly that of the text.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
