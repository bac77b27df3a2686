using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Animation;

/// <summary>
/// Plays named states on its object and the objects below it. Boolean parameters pick transitions between states;
/// events call operations by name on the components of the player's object. Runs in game time after the frame hooks,
/// so parameters set this frame take effect this frame.
/// </summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>Passes of a looping state one frame may complete; a longer frame drops the rest.</summary>
    private const int MaxPassesPerFrame = 16;

    private Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private List<AnimationTransition> transitions = new();
    private Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private Dictionary<AnimationState, Binding> bindings = new();
    private AnimationState? first;
    private AnimationState? current;
    private Binding? binding;
    private float time;
    private bool fresh;
    private int generation;

    /// <summary>The state played whenever the player becomes active; the first state added when not set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Runs on real time, also while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current pass of the current state.</summary>
    public float StateTime => time;

    /// <summary>True when a state that does not loop has reached its end.</summary>
    public bool IsFinished => current is { Loop: false } && time >= current.Length;

    public AnimationPlayer AddState(AnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        states[state.Name] = state;
        first ??= state;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>While in <paramref name="from"/> (any state when null) and <paramref name="parameter"/> equals <paramref name="value"/>, go to <paramref name="to"/>. Checked in the order added, one per frame.</summary>
    public AnimationPlayer AddTransition(string? from, string parameter, bool value, string to)
    {
        transitions.Add(new AnimationTransition(from, parameter, value, to));
        parameters.TryAdd(parameter, false);
        return this;
    }

    public void SetBool(string name, bool value) => parameters[name] = value;

    /// <summary>The parameter's value; false for one never set.</summary>
    public bool GetBool(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Starts <paramref name="stateName"/> from its beginning; an unknown name, or an inactive player, is logged and changes nothing.</summary>
    public bool Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out AnimationState? state))
        {
            DebugLog.Warning($"{this}: no animation state '{stateName}'");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            DebugLog.Warning($"{this}: cannot play '{stateName}' while inactive");
            return false;
        }

        Enter(state);
        return true;
    }

    protected override void OnEnabled() => EnterDefault();

    protected override void OnLateFrame()
    {
        // States added after the player became active start here.
        if (current is null)
        {
            EnterDefault();
        }

        FollowTransitions();
        if (current is not null)
        {
            Advance(UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);
        }
    }

    protected override void OnCopied()
    {
        // Definitions are shared; what is bound to objects and the parameter values belong to each copy.
        states = new Dictionary<string, AnimationState>(states, StringComparer.Ordinal);
        transitions = new List<AnimationTransition>(transitions);
        parameters = new Dictionary<string, bool>(parameters, StringComparer.Ordinal);
        bindings = new Dictionary<AnimationState, Binding>();
        current = null;
        binding = null;
    }

    private void EnterDefault()
    {
        AnimationState? start = DefaultState is not null ? states.GetValueOrDefault(DefaultState) : first;
        if (start is not null)
        {
            Enter(start);
        }
    }

    private void Enter(AnimationState state)
    {
        current = state;
        time = 0f;
        fresh = true;
        generation++;
        if (!bindings.TryGetValue(state, out binding))
        {
            binding = Bind(state);
            bindings.Add(state, binding);
        }
    }

    private void FollowTransitions()
    {
        foreach (AnimationTransition t in transitions)
        {
            if ((t.From is null || t.From == current?.Name) && t.To != current?.Name && GetBool(t.Parameter) == t.Value
                && states.TryGetValue(t.To, out AnimationState? next))
            {
                Enter(next);
                return;
            }
        }
    }

    private void Advance(float delta)
    {
        AnimationState state = current!;
        float length = state.Length;
        float from = fresh ? -1f : time;
        float to = time + delta;
        int passes = 0;
        fresh = false;
        if (state.Loop && length > 0f)
        {
            passes = (int)float.Min(float.Floor(to / length), MaxPassesPerFrame);
            to -= passes * length;
            if (to >= length)
            {
                to %= length;
            }
        }
        else
        {
            to = float.Min(to, length);
        }

        time = to;
        Pose(state, to);

        // Events in time order, pass by pass; an event that switches state or the object off ends the rest.
        int started = generation;
        if (passes == 0)
        {
            Fire(state, from, to, started);
            return;
        }

        if (!Fire(state, from, length, started))
        {
            return;
        }

        for (int p = 1; p < passes; p++)
        {
            if (!Fire(state, -1f, length, started))
            {
                return;
            }
        }

        Fire(state, -1f, to, started);
    }

    /// <summary>Fires the events in (after, upTo]; false once the player moved on.</summary>
    private bool Fire(AnimationState state, float after, float upTo, int started)
    {
        IReadOnlyList<AnimationEvent> events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].Time;
            if (at <= after || at > upTo)
            {
                continue;
            }

            Action[] receivers = binding!.Receivers[i] ??= FindReceivers(state, events[i].Operation);
            foreach (Action receive in receivers)
            {
                try
                {
                    receive();
                }
                catch (Exception e)
                {
                    DebugLog.Error($"{this}: animation event {events[i].Operation} failed: {e}");
                }
            }

            if (generation != started || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void Pose(AnimationState state, float at)
    {
        IReadOnlyList<AnimationTrack> tracks = state.Tracks;
        Target[] targets = binding!.Targets;
        for (int i = 0; i < tracks.Count; i++)
        {
            ref Target target = ref targets[i];
            if (target.Object is null)
            {
                continue;
            }

            AnimationTrack track = tracks[i];
            Vector4 v = track.Sample(at);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.Object.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalRotation:
                    target.Object.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    target.Object.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Active:
                    target.Object.SetActive(v.X > 0.5f);
                    break;
                default:
                    target.Animatable!.Apply(track.Property, v);
                    break;
            }
        }
    }

    private Binding Bind(AnimationState state)
    {
        var targets = new Target[state.Tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            AnimationTrack track = state.Tracks[i];
            SceneObject? target = track.Path.Length == 0 ? Owner : Owner.FindChild(track.Path);
            IAnimatable? animatable = null;
            if (target is not null && track.Property is AnimatedProperty.Color or AnimatedProperty.Opacity)
            {
                animatable = FindAnimatable(target, track.Property);
                target = animatable is null ? null : target;
            }

            if (target is null)
            {
                DebugLog.Warning($"{this}: state '{state.Name}' has nothing at '{track.Path}' to animate {track.Property}");
            }

            targets[i] = new Target(target, animatable);
        }

        return new Binding(targets, new Action[]?[state.Events.Count]);
    }

    private static IAnimatable? FindAnimatable(SceneObject target, AnimatedProperty property)
    {
        foreach (Component c in target.Components)
        {
            if (c is IAnimatable a && c.IsAlive && a.Animates(property))
            {
                return a;
            }
        }

        return null;
    }

    private Action[] FindReceivers(AnimationState state, string operation)
    {
        var found = new List<Action>();
        foreach (Component c in Owner.Components)
        {
            if (c.IsAlive && TimedCallScheduler.FindOperation(c.GetType(), operation) is { } method)
            {
                found.Add(method.CreateDelegate<Action>(c));
            }
        }

        if (found.Count == 0)
        {
            DebugLog.Warning($"{this}: no component of '{Owner.Name}' has the operation '{operation}' for state '{state.Name}'");
        }

        return found.ToArray();
    }

    private readonly record struct Target(SceneObject? Object, IAnimatable? Animatable);

    private sealed record Binding(Target[] Targets, Action[]?[] Receivers);
}
