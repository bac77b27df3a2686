using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.Timing;

namespace Skyfare.Runtime.Components;

/// <summary>Behaviour attached to one scene object; the host calls its lifecycle hooks.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Owner.Transform;

    public GameHost Host => Owner.Graph.Host;

    public Clock Clock => Host.Clock;

    /// <summary>False once destroyed (or its object was).</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsPendingDestroy { get; internal set; }

    /// <summary>True when its object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsCreated && IsAlive && Owner.ActiveInHierarchy)
            {
                if (value)
                {
                    Owner.Graph.RunEnabled(this);
                }
                else
                {
                    Owner.Graph.RunDisabled(this);
                }
            }
        }
    }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    /// <summary>Bit set of the hooks this type overrides, so the frame loop skips empty ones.</summary>
    internal HookSet Hooks { get; private set; }

    /// <summary>Runs once, when its object is first active (deferred while the object is inactive).</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs each time the component stops being active and enabled.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, before the component's first frame.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs once per frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs once per frame after every frame hook, routine and timed call.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs once per physics step, before the physics world steps.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs once per physics step, after the world stepped and its trigger callbacks ran.</summary>
    protected virtual void OnAfterPhysicsStep()
    {
    }

    /// <summary>Runs after the physics step in which a collider of this object entered a trigger volume, or a body entered this object's trigger.</summary>
    protected virtual void OnTriggerEntered(SceneObject other)
    {
    }

    /// <summary>Runs when the component or its object is destroyed, if it was ever created.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Runs on the copy right after a template was copied, before its creation; resets per-instance state.</summary>
    protected virtual void OnCopied()
    {
    }

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public Routine StartRoutine(IEnumerator<Wait> steps) => Host.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless operation <paramref name="operation"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="interval"/> seconds (0: once).</summary>
    public void StartTimedCall(string operation, float delay, float interval = 0f) => Host.TimedCalls.Start(this, operation, delay, interval);

    public void CancelTimedCall(string operation) => Host.TimedCalls.Cancel(this, operation);

    public void CancelAllTimedCalls() => Host.TimedCalls.CancelAll(this);

    public bool IsTimedCallActive(string operation) => Host.TimedCalls.IsActive(this, operation);

    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation) => Owner.Graph.Copy(template, position, rotation);

    public SceneObject Copy(SceneObject template, Transform? parent) => Owner.Graph.Copy(template, parent);

    public void Destroy(SceneObject? target) => target?.Graph.Destroy(target);

    public void Destroy(Component? target)
    {
        if (target is { IsAlive: true })
        {
            target.Owner.Graph.Destroy(target);
        }
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name}/{GetType().Name}";

    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunDisabled() => OnDisabled();

    internal void RunStart() => OnStart();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunAfterPhysicsStep() => OnAfterPhysicsStep();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunCopied() => OnCopied();

    internal void RunTriggerEntered(SceneObject other) => OnTriggerEntered(other);

    internal void Bind(SceneObject target)
    {
        owner = target;
        Hooks = HookSet.Of(GetType());
    }

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>A fresh, unattached copy with the same configuration; the graph remaps its scene references.</summary>
    internal Component CloneUnbound()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.IsAlive = true;
        copy.IsPendingDestroy = false;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsStartQueued = false;
        return copy;
    }
}
