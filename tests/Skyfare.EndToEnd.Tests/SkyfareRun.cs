using System.Diagnostics;
using System.Text;

namespace Skyfare.EndToEnd.Tests;

/// <summary>One run of the built executable (<c>dotnet Skyfare.dll ...</c>, or a published one) with its own data folder, and what it left.</summary>
public sealed class SkyfareRun : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private Process? running;

    public SkyfareRun()
    {
        Folder = Directory.CreateTempSubdirectory("skyfare-desktop-").FullName;
    }

    /// <summary>The run's folder; <c>--data-dir</c> points at it, screenshots go in it.</summary>
    public string Folder { get; }

    public string LogPath => Path.Combine(Folder, "data", "state", "skyfare.log");

    public int ExitCode { get; private set; }

    public string Output { get; private set; } = string.Empty;

    public string Errors { get; private set; } = string.Empty;

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : string.Empty;

    /// <summary>A published game's own launcher to run instead of <c>dotnet Skyfare.dll</c>.</summary>
    public string? Executable { get; init; }

    /// <summary>
    /// Whether the window smooths its edges as the game does by default. Off unless a test is about it: on the software
    /// renderer it halves every frame, and the games of the tests beside it slow down with it.
    /// </summary>
    public bool Multisampled { get; init; }

    /// <summary>
    /// Runs the executable with <paramref name="args"/> plus <c>--data-dir</c>, and without the machine's session bus;
    /// <paramref name="display"/> null runs it with no DISPLAY at all. <paramref name="environment"/> adds or, with a null value, removes variables.
    /// </summary>
    /// <param name="limit">How long the run may take before it is killed; 90 s unless set.</param>
    public SkyfareRun Start(string? display, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo(Executable ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Executable is null)
        {
            start.ArgumentList.Add(typeof(Skyfare.Program).Assembly.Location);
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (!Multisampled)
        {
            start.ArgumentList.Add("--no-msaa");
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Folder, "data"));
        start.Environment.Remove("DISPLAY");

        // No run reaches the machine's own desktop session: no session bus for its notifications, no user service
        // manager to leave reminder timers behind. A test hands it a private bus where it wants one.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        start.Environment["XDG_RUNTIME_DIR"] = Folder;
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        // The software renderer starts a drawing thread per core in every game; a few each leave room for the games beside it.
        start.Environment.TryAdd("LP_NUM_THREADS", "3");

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using Process process = Process.Start(start)!;
        running = process;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        TimeSpan allowed = limit ?? Limit;
        if (!process.WaitForExit(allowed))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Skyfare {string.Join(' ', args)} did not end within {allowed.TotalSeconds} s.\n{errors}");
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        Output = output.ToString();
        Errors = errors.ToString();
        return this;
    }

    /// <summary>Ends a run started with more frames than its test needed, once the test has seen what it waited for.</summary>
    public void Stop()
    {
        try
        {
            running?.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // It had ended already.
        }
    }

    public string PathIn(params string[] parts) => Path.Combine([Folder, .. parts]);

    /// <summary>
    /// Waits until the log holds <paramref name="text"/> after the character position <paramref name="from"/>, and
    /// returns where it ends, so steps can wait on one line after another; fails after <paramref name="seconds"/>.
    /// </summary>
    public async Task<int> WaitForLog(string text, int from = 0, double seconds = 60)
    {
        // Each write to the log wakes the wait; nothing is read between writes.
        using var written = new SemaphoreSlim(0);
        using var watcher = new FileSystemWatcher(Folder, Path.GetFileName(LogPath)) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.FileName };
        watcher.Changed += (_, _) => written.Release();
        watcher.Created += (_, _) => written.Release();
        watcher.EnableRaisingEvents = true;
        var elapsed = Stopwatch.StartNew();
        do
        {
            string log = Log;
            int at = from <= log.Length ? log.IndexOf(text, from, StringComparison.Ordinal) : -1;
            if (at >= 0)
            {
                return at + text.Length;
            }
        }
        while (await written.WaitAsync(TimeSpan.FromSeconds(Math.Max(0, seconds - elapsed.Elapsed.TotalSeconds))));

        throw new TimeoutException($"the log never said \"{text}\" within {seconds} s:\n{Log}");
    }

    /// <summary>
    /// Presses as a player does when a screen has just come up: <paramref name="press"/>, then again while the game
    /// has not answered with <paramref name="answer"/> (a press that reached the window during a long frame of a
    /// loading scene). Returns where the answer ends in the log.
    /// </summary>
    public async Task<int> PressUntilAnswered(Action press, string answer, int from, int presses = 5)
    {
        for (int i = 1; ; i++)
        {
            press();
            try
            {
                return await WaitForLog(answer, from, seconds: i < presses ? 3 : 20);
            }
            catch (TimeoutException) when (i < presses)
            {
                // Not taken: the screen was not reading keys yet.
            }
        }
    }

    /// <summary>
    /// A first run played with keys: the consent dialog, the main menu and the garage each answer Enter once they are
    /// up, and the city loads. Returns where the city's line ends in the log.
    /// </summary>
    public async Task<int> EnterTheCityByKeys(string display)
    {
        // Each screen is up at its line (the garage at the main menu's answer), and answers Enter with the next one's.
        int at = 0;
        foreach ((string? screenUp, string answer) in new[] { ("scene 'Consent' loaded", "consent: "), ("Main Menu", "panel: Garage"), ((string?)null, "panel: Gameplay") })
        {
            at = screenUp is null ? at : await WaitForLog(screenUp, at);
            at = await PressUntilAnswered(() => Xdotool.Run(display, "key", "--delay", "100", "Return"), answer, at);
        }

        return await WaitForLog("scene 'Gameplay' loaded", at);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in /tmp harms nothing.
        }
    }
}
