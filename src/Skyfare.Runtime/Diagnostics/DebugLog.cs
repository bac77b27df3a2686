using System.Globalization;
using System.Text;
using Skyfare.Runtime.Services;

namespace Skyfare.Runtime.Diagnostics;

/// <summary>
/// The one log of the process: a rotated file, stderr when verbose, and listeners (tests). Each line of the file and of
/// stderr starts with the local date and time, so the runs the file gathers can be told apart.
/// </summary>
public static class DebugLog
{
    private const long RotateBytes = 4 * 1024 * 1024;
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static bool verbose;
    private static IWallClock? clock;

    /// <summary>Raised for every line written, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Path of the log file, or null before <see cref="Open"/>.</summary>
    public static string? FilePath { get; private set; }

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// Starts writing to <paramref name="path"/>, each line stamped with the local time of <paramref name="wallClock"/>;
    /// a previous log over 4 MiB is rotated to ".1".
    /// </summary>
    public static void Open(string path, bool toStderr, IWallClock wallClock)
    {
        lock (Gate)
        {
            Close();
            verbose = toStderr;
            clock = wallClock;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length > RotateBytes)
                {
                    File.Move(path, path + ".1", overwrite: true);
                }
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    public static void Close()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Whether lines of <paramref name="level"/> are written, so a caller can skip making one that would not be.</summary>
    public static bool Writes(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (Gate)
        {
            if (file is not null || verbose)
            {
                string line = string.Create(CultureInfo.InvariantCulture, $"{Stamp()} {Label(level)} {message}");
                try
                {
                    file?.WriteLine(line);
                }
                catch (IOException)
                {
                    file = null;
                }

                if (verbose)
                {
                    Console.Error.WriteLine(line);
                }
            }
        }

        Written?.Invoke(level, message);
    }

    private static string Stamp() => (clock?.Now ?? default).ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
