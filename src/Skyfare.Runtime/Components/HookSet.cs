/*
 * Uses reflection to find which frame, physics and trigger hooks a component type overrides, and
 * caches the answer by type. Component.Bind asks for it on attaching.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyfare.Runtime.Components;

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
internal readonly record struct HookSet(bool Frame, bool LateFrame, bool PhysicsStep, bool AfterPhysicsStep, bool TriggerEntered)
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet Of(Type type) => Cache.GetOrAdd(type, static t => new HookSet(
        Overrides(t, "OnFrame"),
        Overrides(t, "OnLateFrame"),
        Overrides(t, "OnPhysicsStep"),
        Overrides(t, "OnAfterPhysicsStep"),
        Overrides(t, "OnTriggerEntered")));

    private static bool Overrides(Type type, string hook)
    {
        MethodInfo? method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override's base definition is the virtual method on Component, so the two differ; a
        // hook left alone resolves to Component's own method and gives false.
        return method is not null && method.GetBaseDefinition() != method && method.DeclaringType != typeof(Component);
    }
}
