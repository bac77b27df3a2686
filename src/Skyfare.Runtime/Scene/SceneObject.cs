using System.Numerics;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Scene;

/// <summary>An entity of the scene graph: name, tag, layer, active flag, transform, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(SceneGraph graph, string name)
    {
        Graph = graph;
        Name = name;
        Transform = new Transform(this);
    }

    public SceneGraph Graph { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>False once destroyed; references keep existing, so rules that need a live object check this.</summary>
    public bool IsAlive { get; internal set; } = true;

    public bool IsPendingDestroy { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True for a root object that survives scene loads with everything under it.</summary>
    public bool LivesAcrossLoads { get; private set; }

    /// <summary>The scene load this object belongs to; objects of older loads are destroyed by the next load.</summary>
    internal int SceneGeneration { get; set; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public void SetActive(bool active)
    {
        if (activeSelf == active || !IsAlive)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        OnHierarchyChanged(wasActive);
    }

    /// <summary>Marks this object's root to survive scene loads.</summary>
    public void KeepAcrossLoads()
    {
        SceneObject root = this;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.LivesAcrossLoads = true;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && c.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first live component of type T on this object or below it, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in components)
        {
            if (c is T match && c.IsAlive)
            {
                results.Add(match);
            }
        }

        foreach (Transform child in Transform.Children)
        {
            child.Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject? current = this;
        foreach (Range segment in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[segment];
            if (name.IsEmpty)
            {
                continue;
            }

            SceneObject? next = null;
            foreach (Transform child in current!.Transform.Children)
            {
                if (child.Owner.IsAlive && name.SequenceEqual(child.Owner.Name))
                {
                    next = child.Owner;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds a descendant with this name at any depth, breadth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        var queue = new Queue<Transform>(Transform.Children);
        while (queue.Count > 0)
        {
            Transform t = queue.Dequeue();
            if (t.Owner.IsAlive && t.Owner.Name == name)
            {
                return t.Owner;
            }

            foreach (Transform c in t.Children)
            {
                queue.Enqueue(c);
            }
        }

        return null;
    }

    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        SceneObject child = Graph.Create(name, this);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public override string ToString() => Name;

    internal void Attach(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        }

        components.Add(component);
        component.Bind(this);
        Graph.Register(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    internal void SetActiveSelfSilently(bool active) => activeSelf = active;

    /// <summary>Recomputes the active state of this subtree and runs the enable or disable callbacks that follow from it.</summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        bool nowActive = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (nowActive == wasActive && nowActive == ActiveInHierarchy)
        {
            return;
        }

        PropagateActive(nowActive);
    }

    private void PropagateActive(bool nowActive)
    {
        bool changed = ActiveInHierarchy != nowActive;
        ActiveInHierarchy = nowActive;
        if (changed)
        {
            if (nowActive)
            {
                Graph.OnObjectActivated(this);
            }
            else
            {
                Graph.OnObjectDeactivated(this);
            }
        }

        // Index loop: callbacks may add children while this runs.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject c = Transform.Children[i].Owner;
            c.PropagateActive(nowActive && c.activeSelf);
        }
    }
}
