/*
 * Copies an object with everything alive beneath it, then redirects the references inside the
 * copy. CopyTree builds the new objects and components and records each source with its
 * counterpart in two dictionaries. Once both are complete, Remap uses them to rewrite the clones'
 * fields, which FindReferenceFields picks out by reflection. Creation stays held until the last
 * clone is remapped and told of the copy.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Skyfare.Runtime.Components;

namespace Skyfare.Runtime.Scene;

public sealed partial class SceneGraph
{
    /// <summary>
    /// Shared by all graphs, since a type's fields do not change; two threads may both scan a new
    /// type, with the same result.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    private SceneObject CopyUnder(SceneObject template, SceneObject? parent)
    {
        if (!template.IsAlive)
        {
            throw new InvalidOperationException($"template '{template.Name}' is destroyed.");
        }

        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        HoldCreation();
        try
        {
            SceneObject copy = CopyTree(template, parent, objects, components);
            // Needs the finished tree, because a component may refer to an object copied after it.
            // A clone's own fields are remapped before its RunCopied, but other clones may still
            // point into the template at that moment.
            foreach (Component c in components.Values)
            {
                Remap(c, objects, components);
                c.RunCopied();
            }

            return copy;
        }
        finally
        {
            // In finally, so a throw while copying does not leave creation held.
            ReleaseCreation();
        }
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        SceneObject copy = Create(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        copy.SetActive(source.ActiveSelf);
        objects[source] = copy;

        foreach (Component c in source.Components)
        {
            // Dead components, like dead children below, get no dictionary entry, so references to
            // them are left unchanged.
            if (!c.IsAlive)
            {
                continue;
            }

            Component clone = c.CloneUnbound();
            components[c] = clone;
            copy.Attach(clone);
        }

        foreach (Transform child in source.Transform.Children)
        {
            if (child.Owner.IsAlive)
            {
                CopyTree(child.Owner, copy, objects, components);
            }
        }

        return copy;
    }

    /// <summary>Points references into the template at their counterparts in the copy; references outside stay.</summary>
    private static void Remap(Component clone, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (FieldInfo field in ReferenceFields.GetOrAdd(clone.GetType(), FindReferenceFields))
        {
            object? value = field.GetValue(clone);
            switch (value)
            {
                case SceneObject o when objects.TryGetValue(o, out SceneObject? mapped):
                    field.SetValue(clone, mapped);
                    break;
                case Transform t when objects.TryGetValue(t.Owner, out SceneObject? mappedOwner):
                    field.SetValue(clone, mappedOwner.Transform);
                    break;
                case Component c when components.TryGetValue(c, out Component? mappedComponent):
                    field.SetValue(clone, mappedComponent);
                    break;
                case Array array when array.Rank == 1:
                    field.SetValue(clone, RemapArray(array, objects, components));
                    break;
            }
        }
    }

    /// <summary>
    /// Gives the clone an array of its own even if nothing in it maps, so replacing entries leaves
    /// the template's array alone. An array of a child and an outsider becomes the copied child and
    /// the same outsider; null entries stay null.
    /// </summary>
    private static Array RemapArray(Array source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = (Array)source.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            object? mapped = copy.GetValue(i) switch
            {
                SceneObject o when objects.TryGetValue(o, out SceneObject? m) => m,
                Transform t when objects.TryGetValue(t.Owner, out SceneObject? m) => m.Transform,
                Component c when components.TryGetValue(c, out Component? m) => m,
                _ => null,
            };
            if (mapped is not null)
            {
                copy.SetValue(mapped, i);
            }
        }

        return copy;
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs the base types because GetFields does not return a base class's private fields.
        // It stops before Component, whose own fields are not remapped.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                Type element = ft.IsArray ? ft.GetElementType()! : ft;
                // Readonly fields are passed over. Fields typed object are taken because they may
                // hold a scene reference at run time; lists are not, so Remap does not look inside
                // them.
                if (!f.IsInitOnly && (IsSceneReference(element) || element == typeof(object)))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }

    private static bool IsSceneReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
