using System.Numerics;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.Scene;

/// <summary>Owns every scene object of a host and dispatches the component lifecycle.</summary>
public sealed partial class SceneGraph
{
    private readonly List<SceneObject> roots = new();
    private readonly ComponentList frameList = new();
    private readonly ComponentList lateFrameList = new();
    private readonly ComponentList physicsList = new();
    private readonly ComponentList afterPhysicsList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Component> deferredCreations = new();
    private int creationHold;

    internal SceneGraph(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The generation new objects are stamped with; a scene load starts a new one.</summary>
    internal int Generation { get; set; }

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { SceneGeneration = Generation };
        if (parent is null)
        {
            roots.Add(obj);
        }
        else
        {
            obj.Transform.AttachSilently(parent.Transform);
        }

        // The new object starts active; it is active in the hierarchy only if its parent is.
        obj.OnHierarchyChanged(true);
        return obj;
    }

    public SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        SceneObject obj = Create(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Copies <paramref name="template"/> with its children and components to a world pose; creation runs after the whole copy is wired.</summary>
    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation)
    {
        SceneObject copy = CopyUnder(template, null);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public SceneObject Copy(SceneObject template, Transform? parent) => CopyUnder(template, parent?.Owner);

    public void Destroy(SceneObject target)
    {
        if (!target.IsAlive || target.IsPendingDestroy)
        {
            return;
        }

        target.IsPendingDestroy = true;
        destroyQueue.Add(target);
    }

    public void Destroy(Component target)
    {
        if (!target.IsAlive || target.IsPendingDestroy)
        {
            return;
        }

        target.IsPendingDestroy = true;
        componentDestroyQueue.Add(target);
    }

    /// <summary>The first live, active object with this name.</summary>
    public SceneObject? FindByName(string name) => FindFirst(static (o, n) => o.Name == n, name);

    /// <summary>The first live, active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => FindFirst(static (o, t) => o.Tag == t, tag);

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (SceneObject root in roots)
        {
            Collect(root, tag, results);
        }

        static void Collect(SceneObject o, string tag, List<SceneObject> results)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy)
            {
                return;
            }

            if (o.Tag == tag)
            {
                results.Add(o);
            }

            foreach (Transform c in o.Transform.Children)
            {
                Collect(c.Owner, tag, results);
            }
        }
    }

    /// <summary>The first live component of type T on an active object, anywhere.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (SceneObject root in roots)
        {
            T? found = root.IsAlive ? root.GetComponentInChildren<T>() : null;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Defers creation hooks until the matching <see cref="ReleaseCreation"/>, so builders can wire references first.</summary>
    public void HoldCreation() => creationHold++;

    public void ReleaseCreation()
    {
        if (creationHold == 0 || --creationHold > 0)
        {
            return;
        }

        // Index loop: creation hooks may add components, which are created in this pass too.
        for (int i = 0; i < deferredCreations.Count; i++)
        {
            Component c = deferredCreations[i];
            if (c.IsAlive && !c.IsCreated && c.Owner.ActiveInHierarchy)
            {
                RunCreated(c);
            }
        }

        deferredCreations.Clear();
    }

    internal void Register(Component component)
    {
        HookSet hooks = component.Hooks;
        if (hooks.Frame)
        {
            frameList.Add(component);
        }

        if (hooks.LateFrame)
        {
            lateFrameList.Add(component);
        }

        if (hooks.PhysicsStep)
        {
            physicsList.Add(component);
        }

        if (hooks.AfterPhysicsStep)
        {
            afterPhysicsList.Add(component);
        }

        if (component.Owner.ActiveInHierarchy)
        {
            CreateOrDefer(component);
        }
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        // Index loop: hooks may add components to this object.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            if (!c.IsAlive)
            {
                continue;
            }

            if (!c.IsCreated)
            {
                CreateOrDefer(c);
            }
            else if (c.Enabled)
            {
                RunEnabled(c);
            }
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            if (c.IsAlive && c.IsCreated && c.Enabled)
            {
                RunDisabled(c);
            }
        }

        Host.Routines.StopAllOf(obj);
    }

    internal void RunEnabled(Component c)
    {
        Guard(c, static x => x.RunEnabled());
        QueueStart(c);
    }

    internal void RunDisabled(Component c) => Guard(c, static x => x.RunDisabled());

    private void CreateOrDefer(Component c)
    {
        if (creationHold > 0)
        {
            deferredCreations.Add(c);
        }
        else
        {
            RunCreated(c);
        }
    }

    private void RunCreated(Component c)
    {
        c.IsCreated = true;
        Guard(c, static x => x.RunCreated());

        // Creation may have switched the object off, disabled or destroyed the component.
        if (c.IsAlive && c.Enabled && c.Owner.ActiveInHierarchy)
        {
            RunEnabled(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            startQueue.Add(c);
        }
    }

    private SceneObject? FindFirst(Func<SceneObject, string, bool> match, string value)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, match, value);
            if (found is not null)
            {
                return found;
            }
        }

        return null;

        static SceneObject? FindIn(SceneObject o, Func<SceneObject, string, bool> match, string value)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy)
            {
                return null;
            }

            if (match(o, value))
            {
                return o;
            }

            foreach (Transform c in o.Transform.Children)
            {
                SceneObject? found = FindIn(c.Owner, match, value);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>Runs one hook; a failing hook is logged and the game goes on.</summary>
    private static void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            DebugLog.Error($"{c}: {e}");
        }
    }
}
