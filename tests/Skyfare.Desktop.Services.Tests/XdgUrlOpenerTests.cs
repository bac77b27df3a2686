/*
 * Tests which links XdgUrlOpener passes on and how it starts the program that opens them. Refused
 * and failed links are judged by the false result and the log lines captured by LogLines. Accepted
 * links go to a small shell script, written into a per-test temporary folder, that records the
 * arguments it received for the test to read back.
 */
using Skyfare.Desktop;
using Skyfare.Testing;

namespace Skyfare.Desktop.Services.Tests;

public sealed class XdgUrlOpenerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"skyfare-opener-{Guid.NewGuid():N}");

    public XdgUrlOpenerTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https://")]
    [InlineData("steam://run/1")]
    [InlineData("example.com/page")]
    public void AnythingButAWebLinkIsRefusedWithALogLine(string url)
    {
        // A refused link never reaches the opener, so a missing opener cannot be what failed.
        var opener = new XdgUrlOpener("/nonexistent/opener");
        // Created before Open so that it captures the lines Open writes.
        using var log = new LogLines();
        Assert.False(opener.Open(url));
        Assert.Single(log.Containing("url opener"), l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://store.example.com/details?id=com.Zentrova.Skyfare")]
    [InlineData("http://example.com/a b?q=1;touch${IFS}pwned&x=$(id)`id`|cat")]
    [InlineData("HTTPS://Example.com/'quoted'\"twice\"")]
    public void AWebLinkReachesTheOpenerAsOneArgumentWithoutAShell(string url)
    {
        // The stand-in opener writes its argument count and arguments, then lingers like a browser would.
        string record = Path.Combine(folder, "args");
        string script = Path.Combine(folder, "opener");
        // The arguments are written to a temporary name and then renamed, so WaitForLines never
        // sees a half-written record. The first line is the argument count, and the sleep keeps
        // the process alive after the record is in place.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.tmp' && mv '{record}.tmp' '{record}'\nsleep 3\n");
        // The script is started directly as a program, so it needs the execute bit.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        long started = Environment.TickCount64;
        Assert.True(new XdgUrlOpener(script).Open(url));
        // The script sleeps for 3 s, so returning within 1 s shows that Open does not wait for it
        // to exit.
        Assert.InRange(Environment.TickCount64 - started, 0, 1000);

        // One argument, the link as the address parser normalises it; no file appears from the shell words in it.
        Assert.Equal(["1", new Uri(url).AbsoluteUri], WaitForLines(record));
        // Had a shell run the touch command in the second link, the file would appear in the
        // working directory of that shell, so both this folder and the test's own directory are
        // checked.
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        using var log = new LogLines();
        // The link itself is acceptable, so the false result comes from the failed start.
        Assert.False(new XdgUrlOpener("/nonexistent/opener").Open("https://example.com/"));
        Assert.Single(log.Containing("could not be started"));
    }

    private static string[] WaitForLines(string path)
    {
        // The opener runs on its own after Open returns, so its record is polled for, up to 5 s.
        long deadline = Environment.TickCount64 + 5000;
        while (!File.Exists(path))
        {
            Assert.True(Environment.TickCount64 < deadline, "the opener never ran");
            Thread.Sleep(10);
        }

        return File.ReadAllLines(path);
    }
}
