/*
 * Opens the static log on a temporary file with a fake clock, writes a line on each side of
 * midnight, and compares the file's text exactly, stamps and levels included.
 */
using Skyfare.Runtime.Diagnostics;
using Skyfare.Testing.Fakes;

namespace Skyfare.Runtime.Tests.Diagnostics;

public sealed class DebugLogTests
{
    [Fact]
    public void EveryLineStartsWithTheLocalDateAndTimeOfTheClockTheLogWasOpenedWith()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("skyfare-log").FullName, "skyfare.log");
        var clock = new FakeWallClock(new DateTime(2031, 4, 5, 6, 7, 8, 9), utcOffset: TimeSpan.FromHours(2));
        DebugLog.Open(path, toStderr: false, clock);
        try
        {
            DebugLog.Info("stamp check: first");
            // 06:07:08.009 plus 18 h and 991 ms is 00:07:09.000 the next day, so the date, the
            // carry and the padded milliseconds are all checked.
            clock.Advance(TimeSpan.FromHours(18) + TimeSpan.FromMilliseconds(991));
            DebugLog.Warning("stamp check: next day");
        }
        finally
        {
            // Closed before the file is read, and in a finally so that a failure does not leave
            // the static log open on it.
            DebugLog.Close();
        }

        // Other tests log at the same time; the lines of this one are told apart by their text.
        string[] lines = File.ReadAllLines(path).Where(l => l.Contains("stamp check", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["2031-04-05 06:07:08.009 INFO  stamp check: first", "2031-04-06 00:07:09.000 WARN  stamp check: next day"], lines);
    }
}
