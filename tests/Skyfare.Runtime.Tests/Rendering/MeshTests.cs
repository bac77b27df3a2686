/*
 * Checks the mesh factories and the rules of Mesh.SetData. The shape cases walk every triangle to
 * compare winding, normals and bounds, since a wrongly wound triangle would face the wrong way for
 * the backend. The other tests feed raw arrays: good data must gain normals, colours and bounds,
 * while bad data must throw and leave the mesh as it was.
 */
using System.Numerics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Runtime.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The last column is the full extent to expect, so radii count twice: a cylinder of radius 1.5
    /// is 3 wide. Twelve segments put vertices on both axes, which lets the round shape reach that
    /// width exactly. The open box keeps its full height because its sides still reach the bottom
    /// edge.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", Mesh.CreateBox(new Vector3(2f, 4f, 6f)), new Vector3(2f, 4f, 6f) },
        { "open box", Mesh.CreateBox(new Vector3(1f, 1f, 1f), bottom: false), new Vector3(1f, 1f, 1f) },
        { "plane", Mesh.CreatePlane(10f, 20f, cells: 4), new Vector3(10f, 0f, 20f) },
        { "cylinder", Mesh.CreateCylinder(1.5f, 3f, segments: 12), new Vector3(3f, 3f, 3f) },
        { "sphere", Mesh.CreateSphere(2f, 16, 8), new Vector3(4f, 4f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_shape_faces_away_from_its_inside(string shape, Mesh mesh, Vector3 size)
    {
        // The winding rule the backend relies on: cross(b - a, c - a) points the way the surface faces.
        Assert.True(mesh.TriangleCount > 0, shape);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]];
            Vector3 b = mesh.Positions[mesh.Indices[t + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 facing = Vector3.Cross(b - a, c - a);
            Vector3 centre = (a + b + c) / 3f;
            // These shapes are convex around the origin, so a triangle's centre also points
            // outwards. The plane passes through the origin, where that dot product would be 0, so
            // it is held against up instead.
            Vector3 outward = shape == "plane" ? Axis.Up : centre;
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"{shape} triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[t]]) > 0f, $"{shape} triangle {t / 3} disagrees with its normal");
        }

        // Its bounds are its size, centred on the origin.
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
        Assert.Equal(0f, mesh.Bounds.Center.Length(), 3);
    }

    [Fact]
    public void A_custom_mesh_gets_normals_colours_and_bounds_and_counts_its_changes()
    {
        // One triangle in the xz plane, wound to face up.
        var mesh = new Mesh("custom");
        // With a at the origin, cross((0, 0, 1), (1, 0, 0)) gives (0, 1, 0); swapping the last two
        // indices would turn the normal down.
        mesh.SetData([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 1, 2]);

        Assert.All(mesh.Normals, n => Assert.Equal(Axis.Up, n));
        Assert.All(mesh.Colours, c => Assert.Equal(Colour.White, c));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)), mesh.Bounds);
        int version = mesh.Version;

        // Moving a vertex in place and saying so measures the bounds again and tells the backend to upload.
        mesh.Positions[2] = new Vector3(3, 0, 0);
        mesh.MarkChanged();
        Assert.Equal(3f, mesh.Bounds.Max.X);
        Assert.True(mesh.Version > version);
    }

    /// <summary>
    /// Each row breaks one rule: an index count that is not a multiple of three, an index past the
    /// last vertex, a negative index, and one normal for three vertices.
    /// </summary>
    public static TheoryData<Vector3[], int[], Vector3[]?> BadData => new()
    {
        { [Vector3.Zero, Axis.Right, Axis.Forward], [0, 1], null },
        { [Vector3.Zero, Axis.Right, Axis.Forward], [0, 1, 3], null },
        { [Vector3.Zero, Axis.Right, Axis.Forward], [0, 1, -1], null },
        { [Vector3.Zero, Axis.Right, Axis.Forward], [0, 1, 2], [Axis.Up] },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Data_that_does_not_make_triangles_is_refused_and_the_mesh_keeps_what_it_had(Vector3[] positions, int[] indices, Vector3[]? normals)
    {
        Mesh mesh = Mesh.CreateBox(Vector3.One);
        int vertices = mesh.VertexCount;

        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => mesh.SetData(positions, indices, normals));

        Assert.Equal(vertices, mesh.VertexCount);
    }
}
