/*
 * Adds the harbour to the city in two stages of Build. WriteHarbour comes first and writes piers,
 * lighthouse and boats into the shared props and glow cell writers, so it must finish before those
 * are emitted as meshes. LighthouseLamp runs after that and makes scene objects instead, because
 * its beams have to turn and merged geometry cannot.
 */
using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.City;

public sealed partial class CityScenery
{
    /// <summary>
    /// BuildingColliders uses this too, so a pier's collision box keeps the same top and underside
    /// as its drawn deck.
    /// </summary>
    private const float DeckThickness = 0.35f;

    // The lantern's middle above the lighthouse's foot, and its beams' reach.
    private const float LanternHeight = 23.5f;
    private const float BeamLength = 30f;

    /// <summary>Pier decks on posts, the breakwater, the lighthouse and the moored boats.</summary>
    private void WriteHarbour()
    {
        float top = CityLayout.KerbHeight;
        float seabed = CityLayout.WaterLevel - QuayDepth;
        for (int i = 0; i < layout.Piers.Count; i++)
        {
            AreaXZ p = layout.Piers[i];
            bool stone = p.Width > 5.5f;
            MeshWriter w = props.At(p.Centre.X, p.Centre.Y);
            w.Paint = stone ? CityPalette.Stone : CityPalette.Wood;
            w.Box(new Vector3(p.MinX, top - DeckThickness, p.MinZ), new Vector3(p.MaxX, top, p.MaxZ), bottom: true);
            w.Paint = stone ? CityPalette.Stone.Scaled(0.85f) : CityPalette.Wood.Scaled(0.7f);
            if (stone)
            {
                w.Box(new Vector3(p.MinX + 0.3f, seabed, p.MinZ + 0.3f), new Vector3(p.MaxX - 0.3f, top - DeckThickness, p.MaxZ - 0.3f));
                continue;
            }

            // Posts stand in pairs every 5 m, starting 2 m in from the MaxZ end: a deck from z 0
            // to 20 gets them at 18, 13, 8 and 3.
            for (float z = p.MaxZ - 2f; z > p.MinZ; z -= 5f)
            {
                w.Frustum(new Vector3(p.MinX + 0.3f, seabed, z), 0.18f, 0.18f, top - DeckThickness - seabed, 6);
                w.Frustum(new Vector3(p.MaxX - 0.3f, seabed, z), 0.18f, 0.18f, top - DeckThickness - seabed, 6);
            }
        }

        Lighthouse(layout.Lighthouse);
        foreach (SpawnPoint boat in layout.Boats)
        {
            Boat(boat);
        }
    }

    /// <summary>A tapered tower in red and white bands, a gallery, a glowing lantern and a red cap.</summary>
    private void Lighthouse(Vector3 foot)
    {
        MeshWriter w = props.At(foot.X, foot.Z);
        w.Paint = Colour.FromRgb(0x8A847C);
        w.Frustum(foot, 4.2f, 3.8f, 1.2f, 14);
        const int bands = 5;
        const float tower = 20f;
        for (int b = 0; b < bands; b++)
        {
            float t0 = (float)b / bands;
            float t1 = (float)(b + 1) / bands;
            w.Paint = b % 2 == 0 ? Colour.FromRgb(0xF2EEE6) : Colour.FromRgb(0xC8322A);
            // Each band's top radius is the next one's bottom radius, so the taper has no steps: 3
            // to 2.78, then 2.78 to 2.56, up to 1.9.
            w.Frustum(foot + new Vector3(0f, 1.2f + (t0 * tower), 0f), 3f - (t0 * 1.1f), 3f - (t1 * 1.1f), tower / bands, 14);
        }

        float gallery = 1.2f + tower;
        w.Paint = CityPalette.Metal;
        w.Frustum(foot + new Vector3(0f, gallery, 0f), 2.6f, 2.6f, 0.35f, 14, bottomCap: true);
        w.Frustum(foot + new Vector3(0f, gallery + 0.35f, 0f), 2.5f, 2.5f, 0.9f, 14);
        w.Paint = Colour.FromRgb(0xB8302A);
        w.Frustum(foot + new Vector3(0f, gallery + 3.4f, 0f), 1.8f, 0f, 1.8f, 14, bottomCap: true);
        w.Frustum(foot + new Vector3(0f, gallery + 5.2f, 0f), 0.15f, 0.05f, 1.2f, 6);
        MeshWriter g = glow.At(foot.X, foot.Z);
        g.Paint = Colour.FromRgb(0xFFF0B8);
        // Fills the gap between the parapet's top at 22.45 and the cap's base at 24.6;
        // LanternHeight is near its middle, so change these heights together.
        g.Frustum(foot + new Vector3(0f, gallery + 1.25f, 0f), 1.5f, 1.5f, 2.15f, 12);
    }

    /// <summary>Two beams from the lantern, opposite ways, turned by the scene's lighthouse animator.</summary>
    private void LighthouseLamp(SceneObject environment)
    {
        SceneObject lamp = environment.CreateChild("Lighthouse Lamp", layout.Lighthouse + new Vector3(0f, LanternHeight, 0f));
        lamp.AddComponent<Lighthouse>();
        var w = new MeshWriter();
        w.Frustum(Vector3.Zero, 0.6f, 3f, BeamLength, 10, topCap: false);
        Mesh beam = w.ToMesh("lighthouse beam");
        foreach (float pitch in (float[])[90f, -90f])
        {
            SceneObject side = lamp.CreateChild("Beam");
            // The beam mesh runs up the Y axis; +90 degrees about X lays it along +Z, and -90
            // along -Z.
            side.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis.Right, pitch * (float.Pi / 180f));
            MeshRenderer r = side.AddComponent<MeshRenderer>();
            r.Mesh = beam;
            r.Material = materials.Beam;
        }
    }

    /// <summary>A small motor boat: a pointed hull, a wooden deck line and a white cabin with dark windows.</summary>
    private void Boat(SpawnPoint spot)
    {
        // Seeding from X in tenths of a metre ties the paint to the mooring, not to build order:
        // 12.34 gives seed 123.
        var w = new MeshWriter { Paint = new ContentRandom((int)(spot.Position.X * 10f)).Chance(0.5f) ? Colour.FromRgb(0x2E5A8A) : Colour.FromRgb(0xE8E4DC) };
        Vector2[] hull = [new(-4f, 1.1f), new(4.6f, 1.3f), new(3.4f, -0.3f), new(-3.8f, -0.4f)];
        // Paired by index with the hull points, whose first number is Z: broad at the stern, 0.15
        // at the bow.
        float[] widths = [1.5f, 0.15f, 0.35f, 1.1f];
        w.ExtrudeX(hull, widths);
        w.Paint = CityPalette.Wood;
        w.BoxAt(new Vector3(0f, 1.2f, -0.4f), new Vector3(2.6f, 0.1f, 6f));
        w.Paint = Colour.FromRgb(0xF4F2EE);
        w.BoxAt(new Vector3(0f, 1.95f, -0.8f), new Vector3(1.9f, 1.4f, 2.4f));
        w.Paint = Colour.FromRgb(0x223044);
        // Wider than the cabin by 0.03 on each side but shorter in Z, so the windows show only on
        // the flanks.
        w.BoxAt(new Vector3(0f, 2.15f, -0.8f), new Vector3(1.96f, 0.45f, 2.2f));
        // Rotation comes first; after the translation it would swing the boat round the world's
        // origin.
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(spot.Rotation) * Matrix4x4.CreateTranslation(spot.Position);
        props.At(spot.Position.X, spot.Position.Z).Append(w.ToMesh("boat"), pose, Colour.White);
    }
}
