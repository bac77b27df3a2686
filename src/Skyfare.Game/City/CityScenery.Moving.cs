using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.City;

public sealed partial class CityScenery
{
    /// <summary>Rooftop wind turbines, on the tallest plain roofs.</summary>
    public const int TurbineCount = 8;

    /// <summary>Hanging shop signs, on the shops nearest the first driving spawn.</summary>
    public const int SignCount = 10;

    /// <summary>How fast the freighter steams out to sea, in metres per second.</summary>
    public const float FreighterSpeed = 1.2f;

    private const float SignHeight = 4.2f;
    private const float SignReach = 1.3f;

    /// <summary>The props that keep moving, each a scene object of its own so that its animator can turn or carry it.</summary>
    private void MovingProps(SceneObject environment)
    {
        SceneObject holder = environment.CreateChild("Moving Props");
        Turbines(holder);
        ShopSigns(holder);
        Buoys(holder);
        holder.AddComponent<DistanceCuller>().Reach = PropReach;

        // Outside the culler's care: both are big enough to see from afar, and the freighter leaves the place it would be measured at.
        Freighter(environment);
        RooftopScreen.Create(environment, layout, materials.Glow);
    }

    /// <summary>Vertical-axis turbines: a mast and three upright blades, spun by a turning animator at their own pace.</summary>
    private void Turbines(SceneObject holder)
    {
        var w = new MeshWriter { Paint = CityPalette.Metal };
        w.Frustum(Vector3.Zero, 0.12f, 0.1f, 5.2f, 6);
        w.Paint = Colour.FromRgb(0xEDEBE6);
        for (int i = 0; i < 3; i++)
        {
            float a = i * (float.Tau / 3f);
            var arm = new Vector3(float.Cos(a), 0f, float.Sin(a));
            w.BoxAt((arm * 1.25f) + new Vector3(0f, 3.4f, 0f), new Vector3(0.22f, 3.2f, 0.22f) + (Vector3.Abs(new Vector3(-arm.Z, 0f, arm.X)) * 0.35f));
            w.BoxAt((arm * 0.62f) + new Vector3(0f, 2f, 0f), new Vector3(0.08f, 0.08f, 0.08f) + (Vector3.Abs(arm) * 1.25f));
            w.BoxAt((arm * 0.62f) + new Vector3(0f, 4.8f, 0f), new Vector3(0.08f, 0.08f, 0.08f) + (Vector3.Abs(arm) * 1.25f));
        }

        Mesh turbine = w.ToMesh("rooftop turbine");
        int placed = 0;
        foreach (CityBuilding b in layout.Buildings.Where(b => b.Roof == RoofKind.Flat).OrderByDescending(b => b.Height))
        {
            if (placed == TurbineCount)
            {
                break;
            }

            AreaXZ f = b.Footprint.Inflate(-2.2f);
            SceneObject o = Prop(holder, "Rooftop Turbine", new Vector3(f.MinX, b.Height, f.MaxZ), turbine, materials.Props);
            o.AddComponent<Rotateobject>().speed = 70f + (placed % 3 * 25f);
            placed++;
        }
    }

    /// <summary>The sign brackets, part of the street furniture: they stay still while their boards rock.</summary>
    private void WriteSignBrackets()
    {
        foreach ((Vector3 hinge, Vector3 facing) in SignHinges())
        {
            MeshWriter arm = props.At(hinge.X, hinge.Z);
            arm.Paint = CityPalette.Metal;
            arm.BoxAt(hinge + (facing * (SignReach * 0.5f)), new Vector3(0.06f, 0.06f, 0.06f) + (Vector3.Abs(facing) * SignReach));
        }
    }

    /// <summary>Boards hung from the brackets over the pavement, rocking on their hinge by a hanging-sign animator.</summary>
    private void ShopSigns(SceneObject holder)
    {
        Colour[] paints = [Colour.FromRgb(0xC8322A), Colour.FromRgb(0x2E5A8A), Colour.FromRgb(0x3F7A44), Colour.FromRgb(0xE0A526)];
        Mesh[] plates = new Mesh[paints.Length];
        for (int i = 0; i < paints.Length; i++)
        {
            var board = new MeshWriter { Paint = paints[i] };
            board.BoxAt(new Vector3(SignReach * 0.55f, -0.75f, 0f), new Vector3(1.05f, 1.1f, 0.08f));
            board.Paint = Colour.FromRgb(0x2C3038);
            board.BoxAt(new Vector3(SignReach * 0.55f, -0.1f, 0f), new Vector3(0.9f, 0.06f, 0.06f));
            plates[i] = board.ToMesh("shop sign");
        }

        int placed = 0;
        foreach ((Vector3 hinge, Vector3 facing) in SignHinges())
        {
            // The board hangs in the plane of the bracket, so its hinge runs out from the wall.
            SceneObject sign = Prop(holder, "Shop Sign", hinge, plates[placed % plates.Length], materials.Props);
            sign.Transform.Rotation = Euler.FromEuler(0f, float.Atan2(-facing.Z, facing.X) * (180f / float.Pi), 0f);
            sign.AddComponent<For2DRot>();
            placed++;
        }
    }

    /// <summary>Where the signs hang, on the shops nearest the first driving spawn, and which way their walls face.</summary>
    private IEnumerable<(Vector3 Hinge, Vector3 Facing)> SignHinges()
    {
        Vector3 start = layout.DrivingSpawns[0].Position;
        float outward = layout.SidewalkWidth + 2f;
        return layout.Buildings
            .Where(b => b.HasShops)
            .OrderBy(b => Vector2.Distance(b.Footprint.Centre, new Vector2(start.X, start.Z)))
            .Select(b => StreetSide(b.Footprint, outward))
            .OfType<(Vector3 Wall, Vector3 Facing)>()
            .Take(SignCount)
            .Select(s => (s.Wall + new Vector3(0f, SignHeight, 0f), s.Facing));
    }

    /// <summary>The middle of the building's face towards a street, and that face's outward direction.</summary>
    private (Vector3 Wall, Vector3 Facing)? StreetSide(AreaXZ f, float outward)
    {
        Vector2 c = f.Centre;
        (Vector3 Wall, Vector3 Facing)[] sides =
        [
            (new Vector3(c.X, 0f, f.MinZ), -Axis.Forward),
            (new Vector3(c.X, 0f, f.MaxZ), Axis.Forward),
            (new Vector3(f.MinX, 0f, c.Y), -Axis.Right),
            (new Vector3(f.MaxX, 0f, c.Y), Axis.Right),
        ];
        foreach ((Vector3 wall, Vector3 facing) in sides)
        {
            Vector3 kerb = wall + (facing * outward);
            if (layout.IsOnRoad(kerb.X, kerb.Z))
            {
                return (wall + (facing * ShopDepth), facing);
            }
        }

        return null;
    }

    /// <summary>Red and green channel buoys off the lighthouse, rolling and turning on the swell.</summary>
    private void Buoys(SceneObject holder)
    {
        Mesh[] bodies = new Mesh[2];
        Colour[] paints = [Colour.FromRgb(0xC8322A), Colour.FromRgb(0x3F7A44)];
        for (int i = 0; i < 2; i++)
        {
            var w = new MeshWriter { Paint = paints[i] };
            w.Frustum(new Vector3(0f, -0.4f, 0f), 0.9f, 0.55f, 1.6f, 10, bottomCap: true);
            w.Paint = CityPalette.Metal;
            w.Frustum(new Vector3(0f, 1.2f, 0f), 0.35f, 0.3f, 1.1f, 6);
            w.Paint = paints[i];
            w.Frustum(new Vector3(0f, 2.3f, 0f), 0.4f, 0f, 0.6f, 8, bottomCap: true);
            bodies[i] = w.ToMesh("buoy");
        }

        Vector3 lamp = layout.Lighthouse;
        for (int i = 0; i < 6; i++)
        {
            int side = i % 2;
            var at = new Vector3(lamp.X - 22f - (side * 22f), CityLayout.WaterLevel, lamp.Z - 12f - (i / 2 * 22f));
            SceneObject buoy = Prop(holder, "Buoy", at, bodies[side], materials.Props);
            buoy.Transform.Rotation = Euler.FromEuler(0f, i * 53f, 0f);
            buoy.AddComponent<Scenery.Rotation>();
        }
    }

    /// <summary>A freighter in the outer harbour, steaming slowly out to sea by a straight-line mover.</summary>
    private void Freighter(SceneObject holder)
    {
        var w = new MeshWriter { Paint = Colour.FromRgb(0x2A3A4C) };
        Vector2[] hull = [new(-30f, 4f), new(36f, 4.6f), new(30f, -2f), new(-28f, -2f)];
        float[] widths = [5.5f, 0.6f, 2.5f, 4.5f];
        w.ExtrudeX(hull, widths);
        Colour[] boxes = [Colour.FromRgb(0xC8322A), Colour.FromRgb(0x2E5A8A), Colour.FromRgb(0xE0A526), Colour.FromRgb(0x3F7A44)];
        for (int i = 0; i < 8; i++)
        {
            w.Paint = boxes[i % boxes.Length];
            w.BoxAt(new Vector3(0f, 5.8f + (i % 2 * 0.4f), 24f - (i * 6f)), new Vector3(8.6f, 2.6f + (i % 2 * 0.8f), 5.6f));
        }

        w.Paint = Colour.FromRgb(0xF4F2EE);
        w.BoxAt(new Vector3(0f, 8f, -25f), new Vector3(8f, 7f, 5f));
        w.Paint = Colour.FromRgb(0xB8302A);
        w.Frustum(new Vector3(0f, 11.5f, -27f), 1.1f, 1f, 3.5f, 8);

        // Its bow points out to sea, the way it sails.
        var at = new Vector3(layout.Lighthouse.X - 140f, CityLayout.WaterLevel, layout.Water.MaxZ - 300f);
        SceneObject ship = Prop(holder, "Freighter", at, w.ToMesh("freighter"), materials.Props);
        ship.Transform.Rotation = Euler.FromEuler(0f, 180f, 0f);
        ship.AddComponent<Movement>().movementVector = -Axis.Forward * FreighterSpeed;
    }

    private static SceneObject Prop(SceneObject holder, string name, Vector3 position, Mesh mesh, Material material)
    {
        SceneObject o = holder.CreateChild(name, position);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
