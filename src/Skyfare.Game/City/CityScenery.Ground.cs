/*
 * Lays the ground of the city from the layout's rectangles: streets with crossings and junctions,
 * the raised blocks between them, and the pavements, lawns, quay and sea around them. WriteRoads,
 * WriteBlocks and WriteSurroundings are the entry points, and none reads what another has written.
 * They fit together only through shared edges and heights: road surfaces and lawns lie at 0,
 * raised areas get a floor plus kerb faces that close the step. Neighbouring floors at one height
 * must meet without overlapping, or they would flicker against each other.
 */
using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Mathematics;

namespace Skyfare.Game.City;

public sealed partial class CityScenery
{
    /// <summary>
    /// How far the quay wall goes on below the water surface: with the water at -1.4 its foot is at
    /// -5.4, so no gap opens under the sea's edge.
    /// </summary>
    private const float QuayDepth = 4f;

    private void WriteRoads()
    {
        foreach (RoadSegment road in layout.Roads)
        {
            AreaXZ a = road.Area;
            float depth = SceneryTextures.CrossingDepth;
            if (road.AlongX)
            {
                // Each segment gives up one CrossingDepth at either end, so it has to be longer
                // than two of them or the middle strip would run backwards.
                Strip(crossing, a.MinX, a.MinX + depth, a.MinZ, a.MaxZ, true, 0f, 1f);
                Strip(roadSurface, a.MinX + depth, a.MaxX - depth, a.MinZ, a.MaxZ, true, 0f, (a.Width - (2f * depth)) / SceneryTextures.RoadTile);
                // This strip runs from the far end inwards, so v is 0 at the junction on both
                // crossings and the second mirrors the first.
                Strip(crossing, a.MaxX, a.MaxX - depth, a.MinZ, a.MaxZ, true, 0f, 1f);
            }
            else
            {
                Strip(crossing, a.MinZ, a.MinZ + depth, a.MinX, a.MaxX, false, 0f, 1f);
                Strip(roadSurface, a.MinZ + depth, a.MaxZ - depth, a.MinX, a.MaxX, false, 0f, (a.Depth - (2f * depth)) / SceneryTextures.RoadTile);
                Strip(crossing, a.MaxZ, a.MaxZ - depth, a.MinX, a.MaxX, false, 0f, 1f);
            }
        }

        foreach (AreaXZ j in layout.Junctions)
        {
            junction.At(j.Centre.X, j.Centre.Y).Floor(j.MinX, j.MinZ, j.MaxX, j.MaxZ, 0f, SceneryTextures.RoadTile);
        }
    }

    /// <summary>
    /// A piece of road surface from <paramref name="from"/> to <paramref name="to"/> along the road (v runs from
    /// <paramref name="v0"/> to <paramref name="v1"/>) and across it between two kerbs (u from 0 to 1).
    /// </summary>
    private static void Strip(CellWriters writers, float from, float to, float kerbA, float kerbB, bool alongX, float v0, float v1)
    {
        // Lets one quad serve both directions: along 10 and across 3 becomes x 10, z 3 for a road
        // along x, and x 3, z 10 otherwise.
        Vector3 Corner(float along, float across) => alongX ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along);
        float mid = (from + to) * 0.5f;
        float midAcross = (kerbA + kerbB) * 0.5f;
        // The writer is looked up by the strip's own centre, always as x then z, so the two values
        // swap with the road's direction.
        MeshWriter w = alongX ? writers.At(mid, midAcross) : writers.At(midAcross, mid);
        w.Quad(Corner(from, kerbA), Corner(to, kerbA), Corner(to, kerbB), Corner(from, kerbB), Axis.Up, new(0, v0), new(0, v1), new(1, v1), new(1, v0));
    }

    private void WriteBlocks()
    {
        foreach (CityBlock block in layout.Blocks)
        {
            AreaXZ a = block.Area;
            switch (block.Kind)
            {
                case BlockKind.Plaza:
                    // A plaza is almost flush with the street, so its kerbs must be given
                    // PlazaHeight too; at KerbHeight they would stand up above the paving.
                    plaza.At(a.Centre.X, a.Centre.Y).Floor(a.MinX, a.MinZ, a.MaxX, a.MaxZ, CityLayout.PlazaHeight, SceneryTextures.PlazaTile);
                    Kerbs(a, CityLayout.PlazaHeight);
                    break;
                case BlockKind.Park:
                    Park(a);
                    Kerbs(a, CityLayout.KerbHeight);
                    break;
                default:
                    // Every other kind is paved from edge to edge; buildings are drawn separately,
                    // with walls that start at 0 and pass up through this floor.
                    Pavement(a);
                    Kerbs(a, CityLayout.KerbHeight);
                    break;
            }
        }
    }

    private void Pavement(AreaXZ a) => sidewalk.At(a.Centre.X, a.Centre.Y).Floor(a.MinX, a.MinZ, a.MaxX, a.MaxZ, CityLayout.KerbHeight, SceneryTextures.SidewalkTile);

    /// <summary>A pavement ring, lawns in four quarters and paved paths crossing between them; nothing overlaps.</summary>
    private void Park(AreaXZ a)
    {
        // The ring is one sidewalk wide; the paths and lawns share out what is left inside it.
        AreaXZ inner = a.Inflate(-layout.SidewalkWidth);
        Vector2 c = inner.Centre;
        float p = CityGenerator.ParkPathHalfWidth;
        // Two strips span the full width with the corners, and the next two fill only the depth
        // between them.
        Pavement(new AreaXZ(a.MinX, inner.MaxZ, a.MaxX, a.MaxZ));
        Pavement(new AreaXZ(a.MinX, a.MinZ, a.MaxX, inner.MinZ));
        Pavement(new AreaXZ(a.MinX, inner.MinZ, inner.MinX, inner.MaxZ));
        Pavement(new AreaXZ(inner.MaxX, inner.MinZ, a.MaxX, inner.MaxZ));
        // One path runs the whole depth and the crossing one is split in two around it, so the
        // middle is paved once. Each path is twice p wide.
        Pavement(new AreaXZ(c.X - p, inner.MinZ, c.X + p, inner.MaxZ));
        Pavement(new AreaXZ(inner.MinX, c.Y - p, c.X - p, c.Y + p));
        Pavement(new AreaXZ(c.X + p, c.Y - p, inner.MaxX, c.Y + p));
        MeshWriter lawn = grass.At(c.X, c.Y);
        lawn.Floor(inner.MinX, inner.MinZ, c.X - p, c.Y - p, CityLayout.KerbHeight, SceneryTextures.GrassTile);
        lawn.Floor(c.X + p, inner.MinZ, inner.MaxX, c.Y - p, CityLayout.KerbHeight, SceneryTextures.GrassTile);
        lawn.Floor(inner.MinX, c.Y + p, c.X - p, inner.MaxZ, CityLayout.KerbHeight, SceneryTextures.GrassTile);
        lawn.Floor(c.X + p, c.Y + p, inner.MaxX, inner.MaxZ, CityLayout.KerbHeight, SceneryTextures.GrassTile);
    }

    /// <summary>The four kerb faces of a raised area, facing out, from the street up to <paramref name="height"/>.</summary>
    private void Kerbs(AreaXZ a, float height)
    {
        MeshWriter w = sidewalk.At(a.Centre.X, a.Centre.Y);
        Kerb(w, new(a.MinX, a.MinZ), new(a.MaxX, a.MinZ), -Axis.Forward, 0f, height);
        Kerb(w, new(a.MaxX, a.MaxZ), new(a.MinX, a.MaxZ), Axis.Forward, 0f, height);
        Kerb(w, new(a.MinX, a.MaxZ), new(a.MinX, a.MinZ), -Axis.Right, 0f, height);
        Kerb(w, new(a.MaxX, a.MinZ), new(a.MaxX, a.MaxZ), Axis.Right, 0f, height);
    }

    /// <summary>
    /// The wall takes repeats per metre where Floor takes metres per repeat, hence the division;
    /// both give the paving the same scale.
    /// </summary>
    private static void Kerb(MeshWriter w, Vector2 from, Vector2 to, Vector3 normal, float bottom, float top) =>
        w.Wall(from, to, bottom, top, normal, 0f, 1f / SceneryTextures.SidewalkTile, 0.5f, 1f / SceneryTextures.SidewalkTile);

    /// <summary>
    /// The pavement around the ring road, the promenade along the water, the lawns beyond, the quay wall down into
    /// the water and the sea itself.
    /// </summary>
    private void WriteSurroundings()
    {
        AreaXZ s = layout.Streets;
        AreaXZ land = layout.Land;
        float w = layout.SidewalkWidth;
        // The outer pavement lies inside Streets, so these lines, one sidewalk in from its edge,
        // are where the ring road begins. There is none on the -z side, where the promenade takes
        // its place.
        float innerMinX = s.MinX + w;
        float innerMaxX = s.MaxX - w;
        float innerMaxZ = s.MaxZ - w;
        Pavement(new AreaXZ(s.MinX, innerMaxZ, s.MaxX, s.MaxZ));
        Pavement(new AreaXZ(s.MinX, s.MinZ, innerMinX, innerMaxZ));
        Pavement(new AreaXZ(innerMaxX, s.MinZ, s.MaxX, innerMaxZ));
        AreaXZ prom = layout.Promenade;
        sidewalk.At(prom.Centre.X, prom.Centre.Y).Floor(prom.MinX, prom.MinZ, prom.MaxX, prom.MaxZ, CityLayout.KerbHeight, SceneryTextures.SidewalkTile);

        // Kerbs down to the ring road on its inner side...
        MeshWriter k = sidewalk.At(0f, s.MaxZ);
        Kerb(k, new(innerMaxX, innerMaxZ), new(innerMinX, innerMaxZ), -Axis.Forward, 0f, CityLayout.KerbHeight);
        Kerb(k, new(innerMinX, innerMaxZ), new(innerMinX, s.MinZ), Axis.Right, 0f, CityLayout.KerbHeight);
        Kerb(k, new(innerMaxX, s.MinZ), new(innerMaxX, innerMaxZ), -Axis.Right, 0f, CityLayout.KerbHeight);
        // This is the promenade's kerb towards the road, so the layout has to end the promenade at
        // the MinZ of Streets.
        Kerb(k, new(innerMinX, s.MinZ), new(innerMaxX, s.MinZ), Axis.Forward, 0f, CityLayout.KerbHeight);

        // ...and down to the lawns on its outer side.
        Kerb(k, new(s.MinX, s.MaxZ), new(s.MaxX, s.MaxZ), Axis.Forward, 0f, CityLayout.KerbHeight);
        // The outer side kerbs start at the promenade's water edge, not at Streets, so they close
        // the ends of the promenade as well.
        Kerb(k, new(s.MinX, prom.MinZ), new(s.MinX, s.MaxZ), -Axis.Right, 0f, CityLayout.KerbHeight);
        Kerb(k, new(s.MaxX, s.MaxZ), new(s.MaxX, prom.MinZ), Axis.Right, 0f, CityLayout.KerbHeight);

        // The first lawn takes the full width of the land beyond the city, corners included; the
        // other two stop at its edge and flank the streets and promenade down to the quay.
        Lawn(new AreaXZ(land.MinX, s.MaxZ, land.MaxX, land.MaxZ));
        Lawn(new AreaXZ(land.MinX, land.MinZ, s.MinX, s.MaxZ));
        Lawn(new AreaXZ(s.MaxX, land.MinZ, land.MaxX, s.MaxZ));

        float bottom = CityLayout.WaterLevel - QuayDepth;
        MeshWriter quay = sidewalk.At(prom.Centre.X, prom.MinZ);
        // The quay wall is in three parts because its top changes: it meets the lawns at 0 on
        // either side and the promenade at 0.15 in the middle. The foot is the same for the three.
        Kerb(quay, new(land.MinX, land.MinZ), new(s.MinX, land.MinZ), -Axis.Forward, bottom, 0f);
        Kerb(quay, new(s.MinX, land.MinZ), new(s.MaxX, land.MinZ), -Axis.Forward, bottom, CityLayout.KerbHeight);
        Kerb(quay, new(s.MaxX, land.MinZ), new(land.MaxX, land.MinZ), -Axis.Forward, bottom, 0f);

        AreaXZ sea = layout.Water;
        // The sea is one still, flat floor; its drift comes from the uv scroll of the water
        // material.
        water.At(sea.Centre.X, sea.Centre.Y).Floor(sea.MinX, sea.MinZ, sea.MaxX, sea.MaxZ, CityLayout.WaterLevel, SceneryTextures.WaterTile);
    }

    /// <summary>A big lawn in pieces of at most 600 m so its uvs stay small, all in one mesh: it is nearly always in view.</summary>
    private void Lawn(AreaXZ a)
    {
        const float piece = 600f;
        for (float x = a.MinX; x < a.MaxX; x += piece)
        {
            for (float z = a.MinZ; z < a.MaxZ; z += piece)
            {
                // The last piece is cut at the lawn's edge: 1500 m is laid as 600, 600 and 300. An
                // area without width or depth adds nothing, since the loops never start.
                float x1 = float.Min(a.MaxX, x + piece);
                float z1 = float.Min(a.MaxZ, z + piece);
                lawns.Floor(x, z, x1, z1, 0f, SceneryTextures.GrassTile);
            }
        }
    }
}
