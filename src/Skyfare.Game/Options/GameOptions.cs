using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Game.Options;

/// <summary>
/// A host's options: the file and the sections the game keeps in it. Opened from the host's options path the first
/// time it is asked for; other parts of the game add their own sections to <see cref="Store"/>.
/// </summary>
public sealed class GameOptions
{
    private static readonly PerHost<GameOptions?> Current = new();

    private GameOptions(GameHost host, OptionsStore store)
    {
        Host = host;
        Store = store;
        store.Add(Display);
        store.Add(Audio);
        store.Add(Game);
        DebugLog.Info($"options: {store.Path}: {DisplayOptions.ModeNames[(int)Display.Mode]}, frame rate {DisplayOptions.FrameRateNames[(int)Display.FrameRate]}, quality {DisplayOptions.QualityNames[(int)Display.Quality]}, sound {(Audio.Muted ? "muted" : "on")}");
        Apply();
    }

    /// <summary>Raised after an option changed from the panel, so what shows it can follow.</summary>
    public event Action? Changed;

    public GameHost Host { get; }

    public OptionsStore Store { get; }

    public DisplayOptions Display { get; } = new();

    public AudioOptions Audio { get; } = new();

    public GameplayOptions Game { get; } = new();

    /// <summary>The host's options, read from its options file the first time.</summary>
    public static GameOptions Of(GameHost host) => Current[host] ??= new GameOptions(host, OptionsStore.Open(host.Paths.OptionsPath));

    /// <summary>Applies the options, tells the followers, and writes the file.</summary>
    public void Commit()
    {
        Apply();
        Changed?.Invoke();
        Store.Save();
    }

    /// <summary>Puts the frame-rate limit, the UI scale and the mute into the host; again once the window is open, for its monitor's rate.</summary>
    public void Apply()
    {
        Display.ApplyFrameRate(Host.Clock, Host.Services.Display);
        Display.ApplyUiScale(Host.UI);
        Host.Audio.Listener.Muted = Audio.Muted;
        if (GameManager.IsLive && GameManager.Instance!.adjustSettings is { IsAlive: true } adjuster)
        {
            Display.ApplyQuality(adjuster);
        }
    }
}
