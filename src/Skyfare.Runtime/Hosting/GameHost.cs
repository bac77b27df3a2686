using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Hosting;

/// <summary>One running game: its clock, scene graph, schedulers and the frame loop that drives them.</summary>
public sealed partial class GameHost
{
    // Flows with the code that runs a host (async continuations and work it starts included), so hosts that run
    // side by side on other threads or test flows never see each other's registry.
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();

    /// <param name="paths">The app's folders; a host without them gets a private temporary folder (tests).</param>
    /// <param name="transferOptions">Limits of the host's transfers; defaults suit the game, tests shorten the timeouts.</param>
    public GameHost(AppPaths? paths = null, TransferOptions? transferOptions = null)
    {
        Paths = paths ?? AppPaths.Resolve(Path.Combine(Path.GetTempPath(), "skyfare-host-" + Guid.NewGuid().ToString("N")));
        Clock = new Clock();
        Graph = new SceneGraph(this);
        Routines = new RoutineScheduler(Clock);
        TimedCalls = new TimedCallScheduler(Clock);
        Scenes = new SceneManager(this);
        Input = new InputState(this);
        Transfers = new TransferClient(transferOptions ?? new TransferOptions(), Paths);
        Polling += Transfers.Pump;
        Physics = new PhysicsWorld(Graph);
        PhysicsStepping += Physics.Step;
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        Services = new PlatformServices(Clock);
        RenderWorld = new RenderWorld();
        MakeCurrent();
    }

    /// <summary>Start of each frame: input is polled and finished transfers are published.</summary>
    public event Action? Polling;

    /// <summary>Each physics step, after the components' physics hooks: the physics world steps and reports triggers.</summary>
    public event Action<float>? PhysicsStepping;

    /// <summary>After the late frame hooks, before drawing: layouts, audio and other per-frame systems.</summary>
    public event Action? FrameEnding;

    /// <summary>Draws the frame; only a backend with a window subscribes.</summary>
    public event Action? Rendering;

    /// <summary>
    /// The host whose registry class-wide accessors read: the one last created, or running a frame (scene builds
    /// included), on this thread or async flow; null before any.
    /// </summary>
    public static GameHost? Current => CurrentHost.Value;

    /// <summary>One-of-a-kind components and class-wide values of this host's run, kept by <see cref="Components.SingleCopy"/> and <see cref="PerHost{T}"/>.</summary>
    internal HostRegistry Registry { get; } = new();

    public AppPaths Paths { get; }

    public Clock Clock { get; }

    public SceneGraph Graph { get; }

    public RoutineScheduler Routines { get; }

    public TimedCallScheduler TimedCalls { get; }

    public SceneManager Scenes { get; }

    /// <summary>Chance for game rules: fixed-seeded here, seeded from the clock by the executable.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>True once the game asked to end; the loop that drives the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        MakeCurrent();

        // Time and input.
        Clock.BeginFrame(unscaledSeconds);
        Polling?.Invoke();
        Graph.RunStarts();

        // Physics steps: component hooks, then the world, then trigger callbacks.
        RunPhysicsSteps();

        // Frame hooks, routines, timed calls, late hooks.
        Graph.RunFrame();
        Routines.ResumeFrame();
        TimedCalls.RunDue();
        Graph.RunLateFrame();
        Scenes.BuildStep();
        FrameEnding?.Invoke();

        // Drawing, end-of-frame routines, then what was destroyed or loaded this frame.
        Rendering?.Invoke();
        Routines.ResumeEndOfFrame();
        Graph.ProcessDestroys();
        Scenes.AfterFrame();
    }

    /// <summary>Makes this the <see cref="Current"/> host of the calling thread or async flow.</summary>
    private void MakeCurrent() => CurrentHost.Value = this;

    private void RunPhysicsSteps()
    {
        int steps = 0;
        float step = Clock.PhysicsStep;
        while (Clock.PhysicsAccumulator >= step - 1e-7)
        {
            if (steps == Clock.MaxPhysicsStepsPerFrame)
            {
                // Catch-up cap: drop the backlog rather than spiral.
                Clock.PhysicsAccumulator = 0;
                DebugLog.Debug("physics backlog dropped");
                break;
            }

            Clock.PhysicsAccumulator -= step;
            Clock.InPhysicsStep = true;
            Graph.RunPhysicsStep();
            PhysicsStepping?.Invoke(step);
            Clock.InPhysicsStep = false;
            Clock.AdvancePhysics();
            steps++;
        }
    }
}
