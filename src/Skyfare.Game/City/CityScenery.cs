using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: merged meshes per material and cell, a triangle-mesh
/// collider for the ground with a thick slab under it, a box collider per building, trigger volumes for the water and the edge of the play
/// area, spinning coins, spawn points and the hills on the horizon. <see cref="Build"/> runs in steps for a loading screen.
/// </summary>
public sealed partial class CityScenery
{
    public const string WallTag = "Wall";
    public const string BuildingTag = "Building";
    public const string WaterTag = "Water";
    public const string CoinTag = "Coin";

    /// <summary>Side of the square cells buildings and props are merged in: three blocks.</summary>
    public const float CellSize = CityGenerator.Pitch * 3f;

    /// <summary>Flat ground is cheap to draw and costly to split, so its cells are larger.</summary>
    public const float GroundCellSize = CellSize * 2f;

    /// <summary>Beyond this many metres on the ground plan coins are not drawn.</summary>
    public const float CoinReach = 180f;

    /// <summary>Beyond this many metres a cell of street furniture is not drawn (measured to its centre).</summary>
    public const float PropReach = 340f;

    /// <summary>How far down the solid part of a pier deck reaches.</summary>
    private const float SolidDepth = 3f;

    private const float SlabDepth = 20f;

    private readonly SceneGraph graph;
    private readonly CityLayout layout;
    private readonly CityMaterials materials;
    private readonly SceneObject? parent;
    private readonly CellWriters facades = new(CellSize);
    private readonly CellWriters roofs = new(CellSize);
    private readonly CellWriters roadSurface = new(GroundCellSize);
    private readonly CellWriters crossing = new(GroundCellSize);
    private readonly CellWriters junction = new(GroundCellSize);
    private readonly CellWriters sidewalk = new(GroundCellSize);
    private readonly CellWriters plaza = new(GroundCellSize);
    private readonly CellWriters grass = new(GroundCellSize);
    private readonly CellWriters water = new(CellSize * 10f);
    private readonly MeshWriter lawns = new();
    private readonly CellWriters props = new(CellSize);
    private readonly CellWriters glow = new(GroundCellSize);

    public CityScenery(SceneGraph graph, CityLayout layout, CityMaterials materials, SceneObject? parent = null)
    {
        this.graph = graph;
        this.layout = layout;
        this.materials = materials;
        this.parent = parent;
    }

    /// <summary>Tree trunks, lamp posts and fountains are solid, so the car cannot drive through them.</summary>
    public bool SolidProps { get; init; } = true;

    /// <summary>
    /// A city only looked at, behind the menus: no colliders, trigger volumes or coins, which would cost its build and
    /// every physics step for nothing, and none of the scenery that moves by the frame (the airship, the lighthouse's
    /// beam, turbines, signs, buoys, the freighter, the rooftop screen), so a menu looks the same at every start.
    /// </summary>
    public bool Backdrop { get; init; }

    /// <summary>
    /// The four roots — "Environment", "Roads", "Water" and "AllCoins" — are made switched off, as templates and
    /// scene objects that the gameplay start-up copies or switches on. Nothing in them is created until then.
    /// </summary>
    public bool RootsStartInactive { get; init; }

    /// <summary>The built objects, once <see cref="Build"/> has run to its end.</summary>
    public CityObjects? Objects { get; private set; }

    /// <summary>Builds the whole city at once.</summary>
    public static CityObjects Create(SceneGraph graph, CityLayout layout, CityMaterials materials, SceneObject? parent = null) =>
        Create(new CityScenery(graph, layout, materials, parent));

    /// <summary>Runs a configured builder to its end.</summary>
    public static CityObjects Create(CityScenery scenery)
    {
        foreach (float _ in scenery.Build())
        {
        }

        return scenery.Objects!;
    }

    /// <summary>Builds the city in steps, yielding the progress from 0 to 1.</summary>
    public IEnumerable<float> Build()
    {
        WriteRoads();
        WriteBlocks();
        WriteSurroundings();
        yield return 0.2f;

        foreach (CityBuilding b in layout.Buildings)
        {
            WriteBuilding(b);
        }

        yield return 0.45f;

        WriteHarbour();
        WriteSignBrackets();
        PropMeshes models = new();
        foreach (PropPlacement p in layout.Props)
        {
            Matrix4x4 pose = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateRotationY(p.Yaw * (float.Pi / 180f)) * Matrix4x4.CreateTranslation(p.Position);
            props.At(p.Position.X, p.Position.Z).Append(models.For(p.Kind), pose, Colour.White);
            if (models.GlowFor(p.Kind) is { } lit)
            {
                glow.At(p.Position.X, p.Position.Z).Append(lit, pose, Colour.White);
            }
        }

        yield return 0.65f;

        SceneObject environment = Root("Environment");
        SceneObject buildings = environment.CreateChild("Buildings");
        facades.Emit(buildings, "facades", materials.Facades);
        roofs.Emit(buildings, "roof", materials.Roof);
        if (!Backdrop)
        {
            BuildingColliders(buildings.CreateChild("Building Colliders"));
        }

        SceneObject scenery = environment.CreateChild("Props");
        props.Emit(scenery, "props", materials.Props);
        scenery.AddComponent<DistanceCuller>().Reach = PropReach;
        glow.Emit(environment.CreateChild("Lights"), "glow", materials.Glow);
        List<SceneObject> walls = [];
        if (!Backdrop)
        {
            LighthouseLamp(environment);
            Airship.Create(environment);
            MovingProps(environment);
            walls = Boundary(environment);
        }

        Horizon(environment);
        yield return 0.75f;

        SceneObject roads = Root("Roads");
        var ground = new List<MeshRenderer>();
        ground.AddRange(roadSurface.Emit(roads, "road", materials.Road));
        ground.AddRange(crossing.Emit(roads, "crossing", materials.Crossing));
        ground.AddRange(junction.Emit(roads, "junction", materials.Junction));
        ground.AddRange(sidewalk.Emit(roads, "sidewalk", materials.Sidewalk));
        ground.AddRange(plaza.Emit(roads, "plaza", materials.Plaza));
        ground.AddRange(grass.Emit(roads, "grass", materials.Grass));
        MeshRenderer outer = roads.CreateChild("lawns").AddComponent<MeshRenderer>();
        outer.Mesh = lawns.ToMesh("lawns");
        outer.Material = materials.Grass;
        ground.Add(outer);
        MeshCollider? groundCollider = null;
        if (!Backdrop)
        {
            groundCollider = roads.AddComponent<MeshCollider>();
            SetCollisionMesh(groundCollider, ground, PropBlocks());
            GroundSlab(roads);
        }

        SceneObject sea = Root("Water");
        water.Emit(sea, "water", materials.Water);
        sea.AddComponent<WaterDrift>();
        if (!Backdrop)
        {
            SceneObject volume = sea.CreateChild("Water Volume");
            volume.Tag = WaterTag;
            AreaXZ w = layout.Water;
            Volume(volume, new Vector3(w.Centre.X, CityLayout.WaterLevel - 9.7f, w.Centre.Y), new Vector3(w.Width, 20f, w.Depth));
        }

        DrawnOnly(environment, roads, sea);
        yield return 0.9f;

        SceneObject allCoins = Root("AllCoins");
        List<SceneObject> coins = Backdrop ? [] : CreateCoins(allCoins);
        allCoins.AddComponent<DistanceCuller>().Reach = CoinReach;
        SceneObject spawns = graph.Create("Spawn Points", parent);
        Objects = new CityObjects
        {
            Layout = layout,
            Environment = environment,
            Roads = roads,
            Ground = groundCollider,
            Water = sea,
            Buildings = buildings,
            Props = scenery,
            AllCoins = allCoins,
            Coins = coins,
            GroundSpawns = Spawns(spawns, "Ground Spawn", layout.DrivingSpawns),
            FlyingSpawns = Spawns(spawns, "Flying Spawn", layout.FlyingSpawns),
            BoundaryWalls = walls,
        };
        yield return 1f;
    }

    /// <summary>
    /// The city's meshes are read only here, for its colliders; once drawn, the graphics device keeps their only copy.
    /// Copies of the roots share the meshes, so this holds for them too.
    /// </summary>
    private static void DrawnOnly(params SceneObject[] roots)
    {
        var renderers = new List<MeshRenderer>();
        foreach (SceneObject root in roots)
        {
            root.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (MeshRenderer r in renderers)
            {
                if (r.Mesh is { } mesh)
                {
                    mesh.KeepsDataAfterUpload = false;
                }
            }
        }
    }

    /// <summary>A top-level object of the city, switched off before anything is put in it when the roots start switched off.</summary>
    private SceneObject Root(string name)
    {
        SceneObject root = graph.Create(name, parent);
        if (RootsStartInactive)
        {
            root.SetActive(false);
        }

        return root;
    }

    private static void SetCollisionMesh(MeshCollider collider, List<MeshRenderer> renderers, Mesh? extra)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        void Add(Mesh m)
        {
            int first = vertices.Count;
            vertices.AddRange(m.Positions);
            foreach (int i in m.Indices)
            {
                indices.Add(first + i);
            }
        }

        foreach (MeshRenderer r in renderers)
        {
            Add(r.Mesh!);
        }

        if (extra is not null)
        {
            Add(extra);
        }

        collider.SetMesh(vertices.ToArray(), indices.ToArray());
    }

    private static BoxCollider Volume(SceneObject target, Vector3 centre, Vector3 size)
    {
        BoxCollider box = target.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    private void BuildingColliders(SceneObject holder)
    {
        foreach (CityBuilding b in layout.Buildings)
        {
            SceneObject o = holder.CreateChild("Building", b.Centre);
            o.Tag = BuildingTag;
            o.AddComponent<BoxCollider>().Size = b.Size;
        }

        // The deck is thin to look at; its collider reaches well down, so a car landing hard stays on top.
        foreach (AreaXZ p in layout.Piers)
        {
            SceneObject o = holder.CreateChild("Pier", new Vector3(p.Centre.X, CityLayout.KerbHeight - (SolidDepth * 0.5f), p.Centre.Y));
            o.AddComponent<BoxCollider>().Size = new Vector3(p.Width, SolidDepth, p.Depth);
        }
    }

    /// <summary>
    /// A thick box under the whole land, its top a hair below the streets: the ground mesh is one triangle thick, and a
    /// body driven through it lands inside the slab, which pushes it back up. The sea beyond the quay stays open.
    /// </summary>
    private void GroundSlab(SceneObject roads)
    {
        AreaXZ land = layout.Land;
        const float top = -0.05f;
        SceneObject slab = roads.CreateChild("Ground Slab", new Vector3(land.Centre.X, top - (SlabDepth * 0.5f), land.Centre.Y));
        slab.AddComponent<BoxCollider>().Size = new Vector3(land.Width, SlabDepth, land.Depth);
    }

    /// <summary>
    /// Boxes round the trunks, posts and fountains, as triangles of the ground's mesh collider rather than colliders of
    /// their own: hundreds of small static bodies would cost the physics world on every step.
    /// </summary>
    private Mesh? PropBlocks()
    {
        if (!SolidProps)
        {
            return null;
        }

        var w = new MeshWriter();
        foreach (PropPlacement p in layout.Props)
        {
            float side = p.Kind switch
            {
                PropKind.Tree or PropKind.Pine => 0.4f * p.Scale,
                PropKind.StreetLamp => 0.25f,
                PropKind.Fountain => 6.6f,
                _ => 0f,
            };
            if (side > 0f)
            {
                float height = p.Kind == PropKind.Fountain ? 1f : 3f;
                w.BoxAt(p.Position + new Vector3(0f, height * 0.5f, 0f), new Vector3(side, height, side));
            }
        }

        return w.ToMesh("prop blocks");
    }

    private List<SceneObject> CreateCoins(SceneObject all)
    {
        var coins = new List<SceneObject>(layout.Coins.Count);
        Mesh disc = GameplayModels.CoinMesh();
        Material gold = GameplayModels.CoinMaterial();
        for (int i = 0; i < layout.Coins.Count; i++)
        {
            coins.Add(GameplayModels.CreateCoin(all, $"Coin {i + 1}", layout.Coins[i], disc, gold, i * 37f));
        }

        return coins;
    }

    private static List<Transform> Spawns(SceneObject holder, string name, IReadOnlyList<SpawnPoint> points)
    {
        var list = new List<Transform>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            SceneObject o = holder.CreateChild($"{name} {i + 1}", points[i].Position);
            o.Transform.Rotation = points[i].Rotation;
            list.Add(o.Transform);
        }

        return list;
    }

    private List<SceneObject> Boundary(SceneObject root)
    {
        SceneObject holder = root.CreateChild("Boundary");
        var walls = new List<SceneObject>();
        foreach ((Vector3 centre, Vector3 size) in layout.BoundaryWalls)
        {
            SceneObject o = holder.CreateChild("Boundary Wall", centre);
            o.Tag = WallTag;
            Volume(o, Vector3.Zero, size);
            walls.Add(o);
        }

        return walls;
    }
}
