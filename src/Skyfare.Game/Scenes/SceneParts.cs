/*
 * Adds a named child object at a local position with a mesh renderer on it. When no material is
 * given, the part gets a new one bearing its own name, not shared.
 */
using System.Numerics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Scenes;

/// <summary>Small drawn parts the scene builders place directly.</summary>
public static class SceneParts
{
    public static SceneObject Renderer(SceneGraph graph, SceneObject parent, string name, Mesh mesh, Vector3 position, Material? material = null)
    {
        SceneObject obj = graph.Create(name, parent);
        obj.Transform.LocalPosition = position;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? new Material(name);
        return obj;
    }
}
