using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.SceneManagement;

/// <summary>The build list, and loads by name through the loading screen or by build position directly.</summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<ISceneBuilder> buildList = new();
    private ISceneBuilder? requested;
    private bool requestedDirect;
    private IEnumerator<float>? building;
    private LoadMemoryCompactor? compactor;

    internal SceneManager(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Raised when a scene has been built and its objects created.</summary>
    public event Action<string>? SceneLoaded;

    public IReadOnlyList<ISceneBuilder> BuildList => buildList;

    /// <summary>Name of the scene last loaded, or empty before the first load.</summary>
    public string ActiveScene { get; private set; } = string.Empty;

    /// <summary>True from a load request until the scene is built.</summary>
    public bool IsLoading => requested is not null || building is not null;

    /// <summary>True while a scene builds behind the loading screen.</summary>
    public bool ShowsLoadingScreen => building is not null || (requested is not null && !requestedDirect);

    /// <summary>Name of the scene being loaded, for the loading screen.</summary>
    public string LoadingScene { get; private set; } = string.Empty;

    public float Progress { get; private set; } = 1f;

    /// <summary>
    /// When set, loads return their garbage to the system as they build and once they are done, at the price of a few
    /// full collections behind the loading screen. Off by default: a host in a test run loads far too often for it to pay.
    /// </summary>
    public bool CompactsMemoryOnLoads
    {
        get => compactor is not null;
        set => compactor = value ? compactor ?? new LoadMemoryCompactor() : null;
    }

    /// <summary>
    /// Real seconds a loading-screen frame may spend on build steps, read on <see cref="RealSeconds"/>: steps shorter than
    /// the frame run several to a frame, so a load is not stretched to one frame per step. 0 (the default, for hosts on a
    /// manual clock) runs one step a frame.
    /// </summary>
    public double StepBudgetSeconds { get; set; }

    /// <summary>The backend's real-time clock in seconds, for <see cref="StepBudgetSeconds"/>.</summary>
    public Func<double>? RealSeconds { get; set; }

    public void Add(ISceneBuilder builder) => buildList.Add(builder);

    public int IndexOf(string name) => buildList.FindIndex(b => b.Name == name);

    /// <summary>Loads through the loading screen, building over several frames. Ignored while another load runs.</summary>
    public bool Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            DebugLog.Warning($"scene '{name}' is not in the build list.");
            return false;
        }

        return Request(buildList[index], direct: false);
    }

    /// <summary>Loads by build position at the end of this frame, without the loading screen.</summary>
    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            DebugLog.Warning($"no scene at build position {buildIndex}.");
            return false;
        }

        return Request(buildList[buildIndex], direct: true);
    }

    /// <summary>End of frame: the old scene goes; a direct load builds whole, a loading-screen load starts building.</summary>
    internal void AfterFrame()
    {
        compactor?.FrameEnded();
        if (requested is null)
        {
            return;
        }

        ISceneBuilder next = requested;
        bool direct = requestedDirect;
        requested = null;

        host.Graph.DestroySceneObjects();
        host.Graph.ProcessDestroys();
        host.Graph.Generation++;
        host.Graph.HoldCreation();
        building = next.Build(host).GetEnumerator();
        Progress = 0f;
        if (direct)
        {
            while (Step())
            {
            }
        }
    }

    /// <summary>Build steps within the frame's budget (at least one) while loading through the loading screen.</summary>
    internal void BuildStep()
    {
        double end = (RealSeconds?.Invoke() ?? 0) + StepBudgetSeconds;
        while (building is not null && Step() && RealSeconds is { } now && now() < end)
        {
        }
    }

    private bool Request(ISceneBuilder builder, bool direct)
    {
        if (IsLoading)
        {
            DebugLog.Info($"load of '{builder.Name}' ignored: '{LoadingScene}' is loading.");
            return false;
        }

        requested = builder;
        requestedDirect = direct;
        LoadingScene = builder.Name;
        Progress = 0f;
        return true;
    }

    private bool Step()
    {
        bool more;
        try
        {
            more = building!.MoveNext();
            if (more)
            {
                Progress = Math.Clamp(building.Current, 0f, 0.99f);
            }
        }
        catch (Exception e)
        {
            DebugLog.Error($"scene '{LoadingScene}' failed to build: {e}");
            more = false;
        }

        if (more)
        {
            compactor?.BuildStepped();
            return true;
        }

        building!.Dispose();
        building = null;
        Progress = 1f;
        ActiveScene = LoadingScene;
        host.Graph.ReleaseCreation();
        DebugLog.Info($"scene '{ActiveScene}' loaded.");
        SceneLoaded?.Invoke(ActiveScene);
        compactor?.BuildFinished();
        return false;
    }
}
