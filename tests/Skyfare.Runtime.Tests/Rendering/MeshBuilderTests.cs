using System.Numerics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Merged_parts_keep_their_places_turns_tints_and_facing()
    {
        Mesh box = Mesh.CreateBox(Vector3.One, Colour.FromRgb(0x808080));
        var builder = new MeshBuilder();
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Axis.Up, float.Pi / 2f);

        // A plain box, a turned and stretched one far off, and a mirrored one.
        builder.Add(box, Matrix4x4.Identity);
        builder.Add(box, new Vector3(10f, 0f, 0f), quarterTurn, new Vector3(4f, 1f, 1f), new Colour(1f, 0f, 0f));
        builder.Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 5f, 0f));
        Mesh merged = builder.Build("merged");

        Assert.Equal(box.VertexCount * 3, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 3, merged.TriangleCount);

        // The turned box's long side now runs along z, around x = 10; its grey is tinted red.
        var second = new Bounds(merged.Positions[box.VertexCount], merged.Positions[box.VertexCount]);
        for (int i = box.VertexCount; i < box.VertexCount * 2; i++)
        {
            second = second.Encapsulate(merged.Positions[i]);
        }

        Assert.Equal(4f, second.Size.Z, 3);
        Assert.Equal(10f, second.Center.X, 3);
        Assert.Equal(Colour.FromRgb(0x800000).R, merged.Colours[box.VertexCount].R, 2);
        Assert.Equal(0f, merged.Colours[box.VertexCount].G);

        // Every triangle, mirrored ones included, still faces out of its box.
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            Vector3 a = merged.Positions[merged.Indices[t]];
            Vector3 b = merged.Positions[merged.Indices[t + 1]];
            Vector3 c = merged.Positions[merged.Indices[t + 2]];
            Vector3 boxCentre = t < box.Indices.Length ? Vector3.Zero : t < box.Indices.Length * 2 ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 5f, 0f);
            Vector3 facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, ((a + b + c) / 3f) - boxCentre) > 0f, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(facing, merged.Normals[merged.Indices[t]]) > 0f, $"triangle {t / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Cells_hold_the_parts_whose_centres_fall_in_them()
    {
        Mesh box = Mesh.CreateBox(Vector3.One);
        var builder = new MeshBuilder();

        // Two boxes in the first 100 m cell, one in the next cell along x, one across the origin on the negative side.
        builder.Add(box, Matrix4x4.CreateTranslation(10f, 0f, 10f));
        builder.Add(box, Matrix4x4.CreateTranslation(90f, 0f, 50f));
        builder.Add(box, Matrix4x4.CreateTranslation(150f, 0f, 10f));
        builder.Add(box, Matrix4x4.CreateTranslation(-5f, 0f, 10f));
        List<Mesh> cells = builder.BuildCells(100f, "city");

        Assert.Equal(3, cells.Count);
        Assert.Equal(builder.VertexCount, cells.Sum(c => c.VertexCount));
        Assert.Contains(cells, c => c.VertexCount == box.VertexCount * 2 && c.Bounds.Min.X > 0f && c.Bounds.Max.X < 100f);
        Assert.Contains(cells, c => c.VertexCount == box.VertexCount && c.Bounds.Max.X < 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.BuildCells(0f));
    }
}
