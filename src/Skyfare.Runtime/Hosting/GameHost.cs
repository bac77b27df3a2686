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
using Skyfare.Runtime.Storage;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Hosting;

/// <summary>One running game: its clock, scene graph, schedulers and the frame loop that drives them.</summary>
public sealed class GameHost : IDisposable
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
        Physics = new PhysicsWorld(Graph);
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        Services = new PlatformServices(Clock);
        RenderWorld = new RenderWorld();
        MakeCurrent();
    }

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

    /// <summary>Keys, pointer, touches, gamepad and the binding table; polled at the start of every frame.</summary>
    public InputState Input { get; }

    /// <summary>The virtual input registry of named axes and buttons.</summary>
    public VirtualInput VirtualInput => Input.Virtual;

    /// <summary>HTTP and app-file transfers; finished ones are published at the start of each frame.</summary>
    public TransferClient Transfers { get; }

    /// <summary>Bodies, colliders, wheels, ray queries and trigger volumes; stepped once per physics step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The widget layer: canvases, layout, pointer routing.</summary>
    public UISystem UI { get; }

    /// <summary>Audio device, listener and sources; the device is updated as the frame ends.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Desktop services (URL opener, notifications, ads...); each starts as a harmless stand-in that logs it is not available.</summary>
    public PlatformServices Services { get; }

    /// <summary>Backend services polled each frame after input and transfers, by their order.</summary>
    public PolledServices PolledServices { get; } = new();

    /// <summary>Renderers, cameras, lights, fog and sky that a backend draws.</summary>
    public RenderWorld RenderWorld { get; }

    /// <summary>Named floats that materials read, such as the sky scroll.</summary>
    public GlobalShaderValues ShaderValues => RenderWorld.ShaderValues;

    /// <summary>Draws and presents each frame; set by a backend with a window, null without one.</summary>
    public IFrameRenderer? FrameRenderer { get; set; }

    /// <summary>The persistent key-value store; an in-memory one until the executable opens the real file.</summary>
    public SettingsStore Store { get; set; } = SettingsStore.InMemory();

    /// <summary>Chance for game rules: fixed-seeded here, seeded from the clock by the executable.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>True once the game asked to end; the loop that drives the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        MakeCurrent();

        // Time and input: the devices, pointers onto widgets, finished transfers, then the backend's polled services.
        Clock.BeginFrame(unscaledSeconds);
        Input.Poll();
        UI.RoutePointers();
        Transfers.Pump();
        PolledServices.Poll();
        Graph.RunStarts();

        // Physics steps: component hooks, the world with its trigger callbacks, then the after-step hooks.
        RunPhysicsSteps();

        // Frame hooks, routines, timed calls, late hooks; then a step of the scene being built, the layout and the audio.
        Graph.RunFrame();
        Routines.ResumeFrame();
        TimedCalls.RunDue();
        Graph.RunLateFrame();
        Scenes.BuildStep();
        UI.Layout();
        Audio.Update();

        // Drawing, end-of-frame routines (which may read the drawn picture), deferred destroys, then the picture is
        // presented; a scene switch asked for this frame happens last, outside the drawing.
        FrameRenderer?.Draw();
        Routines.ResumeEndOfFrame();
        Graph.ProcessDestroys();
        FrameRenderer?.Present();
        Scenes.AfterFrame();
    }

    /// <summary>Ends the game cleanly: running transfers stop, the physics world and the audio device are freed, the store is closed.</summary>
    public void Dispose()
    {
        Transfers.Dispose();
        Physics.Dispose();
        Audio.Device.Dispose();
        Store.Dispose();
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
            Physics.Step(step);
            Graph.RunAfterPhysicsStep();
            Clock.InPhysicsStep = false;
            Clock.AdvancePhysics();
            steps++;
        }
    }
}
