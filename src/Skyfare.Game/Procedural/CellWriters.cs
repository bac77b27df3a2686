using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Procedural;

/// <summary>
/// One mesh writer per square cell of the ground plan for one material, so a big static set is drawn in a few
/// merged meshes that can still be culled cell by cell.
/// </summary>
internal sealed class CellWriters
{
    private readonly float cellSize;
    private readonly SortedDictionary<(int Z, int X), MeshWriter> cells = new();

    public CellWriters(float cellSize)
    {
        this.cellSize = cellSize;
    }

    /// <summary>The writer of the cell holding the point (x, z); geometry put there is drawn with that cell.</summary>
    public MeshWriter At(float x, float z)
    {
        var key = ((int)float.Floor(z / cellSize), (int)float.Floor(x / cellSize));
        if (!cells.TryGetValue(key, out MeshWriter? writer))
        {
            writer = new MeshWriter();
            cells.Add(key, writer);
        }

        return writer;
    }

    /// <summary>Adds a child with a mesh renderer under <paramref name="parent"/> for each cell that holds geometry; returns the renderers.</summary>
    public List<MeshRenderer> Emit(SceneObject parent, string name, Material material)
    {
        var renderers = new List<MeshRenderer>();
        foreach (KeyValuePair<(int Z, int X), MeshWriter> cell in cells)
        {
            if (cell.Value.IsEmpty)
            {
                continue;
            }

            Mesh mesh = cell.Value.ToMesh($"{name} {cell.Key.X},{cell.Key.Z}");
            MeshRenderer renderer = parent.CreateChild(mesh.Name).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderers.Add(renderer);
        }

        return renderers;
    }
}
