/*
 * Builds the geometry of one building from its plan data: textured walls, an optional band of shop
 * fronts, a roof with a parapet, and whatever stands on that roof. WriteBuilding leads and hands
 * the other methods the mesh writers it picks by the building's centre, so walls and roof go to
 * separate meshes and a mast's light to a third. One random source seeded by the building runs
 * through the steps, so their order is part of the look. A writer's Paint is set before each group
 * of faces, because it carries over to whatever is drawn next.
 */
using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.City;

public sealed partial class CityScenery
{
    /// <summary>
    /// Used twice and must agree: the footprint grows by it before Shopfronts is called, and
    /// Shopfronts shrinks by it again to find the wall behind the ledge.
    /// </summary>
    private const float ShopDepth = 0.14f;
    /// <summary>
    /// Walls run this far above the roof level, and Roof puts the parapet's rim at the same height;
    /// the two meet only while both use this value.
    /// </summary>
    private const float ParapetHeight = 0.6f;
    private const float ParapetWidth = 0.3f;

    /// <summary>
    /// Roof kinds other than Plant and Tower keep the bare flat roof.
    /// </summary>
    private void WriteBuilding(CityBuilding b)
    {
        // The same seed gives the same building. Adding, removing or reordering a draw changes all
        // the later ones, and so the look of existing cities.
        var random = new ContentRandom(b.Seed);
        AreaXZ f = b.Footprint;
        Vector2 c = f.Centre;
        // A shift by whole floors varies the facade yet keeps window rows on floor lines. The four
        // sides and a tower's upper walls share it, so rows agree around corners and above the
        // setback.
        float vOffset = random.Range(0, SceneryTextures.FacadeFloors) / (float)SceneryTextures.FacadeFloors;
        MeshWriter walls = facades.At(c.X, c.Y);
        // The style's number is the atlas slot, so the order of the enum must match the order of
        // the looks in the atlas.
        int slot = (int)b.Style;
        Walls(walls, f, 0f, b.Height + ParapetHeight, b.Tint, slot, vOffset, random);
        if (b.HasShops)
        {
            Shopfronts(walls, f.Inflate(ShopDepth), b.Tint, b.ShopFront, random);
        }

        MeshWriter top = roofs.At(c.X, c.Y);
        Colour roofTint = Colour.Lerp(Colour.FromRgb(0xC8C2B8), Colour.FromRgb(0x8E9AA6), random.NextFloat());
        Roof(top, f, b.Height, roofTint);
        switch (b.Roof)
        {
            case RoofKind.Plant:
                RooftopPlant(top, f, b.Height, random);
                break;
            case RoofKind.Tower:
                // The inset is at most 28 per cent of the shorter side, below half, so the upper
                // block cannot turn inside out.
                AreaXZ upper = f.Inflate(-float.Min(f.Width, f.Depth) * random.Range(0.18f, 0.28f));
                float rise = SceneryTextures.FloorHeight * random.Range(2, 5);
                Walls(walls, upper, b.Height, b.Height + rise + ParapetHeight, b.Tint, slot, vOffset, random);
                Roof(top, upper, b.Height + rise, roofTint);
                Mast(top, new Vector3(c.X, b.Height + rise, c.Y), random.Range(6f, 12f));
                break;
        }
    }

    /// <summary>
    /// Four facade walls from <paramref name="bottom"/> to <paramref name="top"/>, each stretched to a whole number of
    /// window bays, with floors lined up from the ground and their light baked into the vertex colour. Each wall is
    /// cut where its look repeats, so every band maps into the atlas slot of its style.
    /// </summary>
    private static void Walls(MeshWriter w, AreaXZ f, float bottom, float top, Colour tint, int slot, float vOffset, ContentRandom random)
    {
        const float tile = SceneryTextures.FloorHeight * SceneryTextures.FacadeFloors;
        foreach ((Vector2 a, Vector2 b, Vector3 normal) in Sides(f))
        {
            float length = Vector2.Distance(a, b);
            // At least one bay, so a side shorter than half a bay still gets a texture width.
            int bays = Math.Max(1, (int)float.Round(length / SceneryTextures.BayWidth));
            float u0 = random.Range(0, SceneryTextures.FacadeBays) / (float)SceneryTextures.FacadeBays;
            // May pass 1 on a long side: the facade repeats sideways, and only v has to stay
            // within a slot.
            float u1 = u0 + (bays / (float)SceneryTextures.FacadeBays);
            w.Paint = tint * CityPalette.FacadeShade(normal);
            float y = bottom;
            // A remainder under a millimetre is dropped rather than drawn as a sliver.
            while (y < top - 1e-3f)
            {
                // The look repeats where the continuous v, counted down from the ground floor's top, is whole.
                float v = vOffset - ((y - CityGenerator.GroundFloorHeight) / tile);
                // The band is the whole number just below v, which falls as y rises. With vOffset
                // 0.25, v is 0.25 at the ground floor's top, so band is 0 and the strip ends a
                // quarter tile higher. There v is 0 and band becomes -1, giving a full tile. The
                // 1e-4 matters at that seam: a v rounded to just above 0 would pick band 0 again,
                // whose top is y itself, and the loop would never advance.
                float band = float.Ceiling(v - 1e-4f) - 1f;
                float yTop = float.Min(top, CityGenerator.GroundFloorHeight + ((vOffset - band) * tile));
                float vTop = vOffset - ((yTop - CityGenerator.GroundFloorHeight) / tile);
                // Less the band, v runs from at most about 1 at the strip's foot to 0 at its top,
                // or stops short of 0 where the wall's top cuts it.
                float s0 = SceneryTextures.SlotV(slot, v - band);
                float s1 = SceneryTextures.SlotV(slot, vTop - band);
                w.Quad(
                    new(a.X, y, a.Y), new(a.X, yTop, a.Y), new(b.X, yTop, b.Y), new(b.X, y, b.Y), normal,
                    new(u0, s0), new(u0, s1), new(u1, s1), new(u1, s0));
                y = yTop;
            }
        }
    }

    /// <summary>The four sides of a footprint, each wound so its face looks out.</summary>
    private static (Vector2 A, Vector2 B, Vector3 Normal)[] Sides(AreaXZ f) =>
    [
        (new(f.MinX, f.MinZ), new(f.MaxX, f.MinZ), -Axis.Forward),
        (new(f.MaxX, f.MinZ), new(f.MaxX, f.MaxZ), Axis.Right),
        (new(f.MaxX, f.MaxZ), new(f.MinX, f.MaxZ), Axis.Forward),
        (new(f.MinX, f.MaxZ), new(f.MinX, f.MinZ), -Axis.Right),
    ];

    /// <summary>A band of shop fronts of one design around the ground floor, standing a hand's width proud of the wall, with a ledge on top.</summary>
    private static void Shopfronts(MeshWriter w, AreaXZ f, Colour tint, int design, ContentRandom random)
    {
        float height = SceneryTextures.StorefrontHeight;
        float top = SceneryTextures.ShopFrontV(design, 0f);
        float foot = SceneryTextures.ShopFrontV(design, 1f);
        Colour light = Colour.Lerp(tint, Colour.White, 0.6f);
        foreach ((Vector2 a, Vector2 b, Vector3 normal) in Sides(f))
        {
            float length = Vector2.Distance(a, b);
            int bays = Math.Max(1, (int)float.Round(length / SceneryTextures.BayWidth));
            float u0 = random.Range(0, SceneryTextures.FacadeBays) / (float)SceneryTextures.FacadeBays;
            float u1 = u0 + (bays / (float)SceneryTextures.FacadeBays);
            w.Paint = light * CityPalette.FacadeShade(normal);
            w.Quad(new(a.X, 0f, a.Y), new(a.X, height, a.Y), new(b.X, height, b.Y), new(b.X, 0f, b.Y), normal, new(u0, foot), new(u0, top), new(u1, top), new(u1, foot));
        }

        // The ledge: a thin frame on top of the band, in the dark of the sign boards.
        w.Paint = Colour.FromRgb(0x8A8C94);
        // All four corners share this one texture point, so the ledge takes a single flat colour
        // from the design's upper edge.
        var ledge = new Vector2(0.5f, SceneryTextures.ShopFrontV(design, 0.01f));
        AreaXZ inner = f.Inflate(-ShopDepth);
        // This strip and the next run the full depth; the last two fill only the width between
        // them, so the corners are not drawn twice.
        w.Quad(new(f.MinX, height, f.MinZ), new(f.MinX, height, f.MaxZ), new(inner.MinX, height, f.MaxZ), new(inner.MinX, height, f.MinZ), Axis.Up, ledge, ledge, ledge, ledge);
        w.Quad(new(inner.MaxX, height, f.MinZ), new(inner.MaxX, height, f.MaxZ), new(f.MaxX, height, f.MaxZ), new(f.MaxX, height, f.MinZ), Axis.Up, ledge, ledge, ledge, ledge);
        w.Quad(new(inner.MinX, height, f.MinZ), new(inner.MinX, height, inner.MinZ), new(inner.MaxX, height, inner.MinZ), new(inner.MaxX, height, f.MinZ), Axis.Up, ledge, ledge, ledge, ledge);
        w.Quad(new(inner.MinX, height, inner.MaxZ), new(inner.MinX, height, f.MaxZ), new(inner.MaxX, height, f.MaxZ), new(inner.MaxX, height, inner.MaxZ), Axis.Up, ledge, ledge, ledge, ledge);
    }

    /// <summary>A flat roof at <paramref name="height"/> inside a parapet whose outside is the facade running on above it.</summary>
    private static void Roof(MeshWriter w, AreaXZ f, float height, Colour tint)
    {
        // Draws only the roof surface, the rim and the parapet's inner faces; the caller must
        // already have run the outer walls up to the rim.
        AreaXZ inner = f.Inflate(-ParapetWidth);
        float top = height + ParapetHeight;
        w.Paint = tint;
        w.Floor(inner.MinX, inner.MinZ, inner.MaxX, inner.MaxZ, height, SceneryTextures.RoofTile);
        w.Paint = Colour.FromRgb(0x8E8A86);
        w.Floor(f.MinX, f.MinZ, f.MaxX, inner.MinZ, top, SceneryTextures.RoofTile);
        w.Floor(f.MinX, inner.MaxZ, f.MaxX, f.MaxZ, top, SceneryTextures.RoofTile);
        w.Floor(f.MinX, inner.MinZ, inner.MinX, inner.MaxZ, top, SceneryTextures.RoofTile);
        w.Floor(inner.MaxX, inner.MinZ, f.MaxX, inner.MaxZ, top, SceneryTextures.RoofTile);
        w.Paint = Colour.FromRgb(0x9A968F);
        float uv = 1f / SceneryTextures.RoofTile;
        // Corners run opposite to those in Sides, because these faces look inwards over the roof.
        w.Wall(new(inner.MaxX, inner.MinZ), new(inner.MinX, inner.MinZ), height, top, Axis.Forward, 0f, uv, 0f, uv);
        w.Wall(new(inner.MinX, inner.MaxZ), new(inner.MaxX, inner.MaxZ), height, top, -Axis.Forward, 0f, uv, 0f, uv);
        w.Wall(new(inner.MinX, inner.MinZ), new(inner.MinX, inner.MaxZ), height, top, Axis.Right, 0f, uv, 0f, uv);
        w.Wall(new(inner.MaxX, inner.MaxZ), new(inner.MaxX, inner.MinZ), height, top, -Axis.Right, 0f, uv, 0f, uv);
    }

    /// <summary>Air-conditioning boxes, a stair house and sometimes a water tank on legs.</summary>
    private static void RooftopPlant(MeshWriter w, AreaXZ f, float height, ContentRandom random)
    {
        AreaXZ room = f.Inflate(-2f);
        // Leaves at least a metre of range for the box centres below, which keep 1 m from the
        // room's edges.
        if (room.Width < 3f || room.Depth < 3f)
        {
            return;
        }

        w.Paint = Colour.FromRgb(0xA8ACB2);
        int boxes = random.Range(1, 4);
        for (int i = 0; i < boxes; i++)
        {
            float x = random.Range(room.MinX + 1f, room.MaxX - 1f);
            float z = random.Range(room.MinZ + 1f, room.MaxZ - 1f);
            float tall = random.Range(0.9f, 1.5f);
            w.BoxAt(new Vector3(x, height + (tall * 0.5f), z), new Vector3(random.Range(1.4f, 2.2f), tall, random.Range(1.2f, 1.8f)));
        }

        w.Paint = Colour.FromRgb(0x8C8680);
        w.BoxAt(new Vector3(room.MinX + 1.5f, height + 1.3f, room.MaxZ - 1.5f), new Vector3(2.6f, 2.6f, 2.6f));
        if (random.Chance(0.5f))
        {
            var foot = new Vector3(room.MaxX - 1.5f, height, room.MinZ + 1.5f);
            w.Paint = Colour.FromRgb(0x4A3C32);
            for (int leg = 0; leg < 4; leg++)
            {
                // Bit by bit the leg number picks the corner: 0 and 1 take the -z side, 2 and 3
                // the +z side, with x alternating.
                var offset = new Vector3((leg % 2 == 0 ? -0.8f : 0.8f), 0.9f, (leg < 2 ? -0.8f : 0.8f));
                w.BoxAt(foot + offset, new Vector3(0.15f, 1.8f, 0.15f));
            }

            w.Paint = Colour.FromRgb(0x6E5846);
            // Starts where the 1.8 m legs end and is 2.2 m tall, so the cone lid begins at 4 m.
            // The bottom is capped because it shows between the legs.
            w.Frustum(foot + new Vector3(0f, 1.8f, 0f), 1.2f, 1.2f, 2.2f, 10, bottomCap: true);
            w.Frustum(foot + new Vector3(0f, 4f, 0f), 1.25f, 0f, 0.7f, 10);
        }
    }

    /// <summary>A radio mast with a red warning light on top.</summary>
    private void Mast(MeshWriter w, Vector3 foot, float height)
    {
        w.Paint = Colour.FromRgb(0x707680);
        w.BoxAt(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f));
        MeshWriter g = glow.At(foot.X, foot.Z);
        g.Paint = Colour.FromRgb(0xFF3A2A);
        // Half the cube's 0.5 m height is added, so it rests exactly on the mast's tip.
        g.BoxAt(foot + new Vector3(0f, height + 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
    }
}
