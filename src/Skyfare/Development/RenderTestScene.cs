using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.UI;

namespace Skyfare.Development;

/// <summary>
/// A development scene for the renderer: the game's generated city as lit boxes on its streets, with trees, cabs with
/// blob shadows (one in the air), a sky with drifting clouds, fog and a fixed camera looking down the central avenue
/// at an orange beacon. The desktop tests and the render benchmark use it.
/// </summary>
public sealed class RenderTestScene : ISceneBuilder
{
    /// <summary>Colour of the beacon at the end of the avenue: unlit and unfogged, so it shows exactly this on screen.</summary>
    public static readonly Colour BeaconColour = Colour.FromRgb(0xFF8C00);

    /// <summary>An even number of blocks across, so the central avenue runs along x = 0.</summary>
    private const int Columns = 6;
    private const float CellSize = 104f;
    private const int LayoutSeed = 20240611;

    /// <summary>Wall colour of each facade style, in the order of <see cref="FacadeStyle"/>; the building's tint varies it.</summary>
    private static readonly Colour[] StyleColours =
    [
        Colour.FromRgb(0xC9A98A), Colour.FromRgb(0xB8BCC4), Colour.FromRgb(0x7FA0B8), Colour.FromRgb(0xE4D6B8), Colour.FromRgb(0xE8E4DC),
    ];

    private CityLayout? layout;

    public RenderTestScene(int buildings = 300, bool decorated = true)
    {
        Buildings = Math.Max(0, buildings);
        Decorated = decorated;
    }

    public string Name => "RenderTest";

    public int Buildings { get; }

    /// <summary>
    /// Shop fronts, roof boxes, trees, lit cab signs, a textured taxi stand and the beacon's glow; without them the
    /// city is plain lit boxes on streets with three cabs.
    /// </summary>
    public bool Decorated { get; }

    /// <summary>The game's city, six blocks across and with the fewest rows that hold every building; generated on first use.</summary>
    public CityLayout Layout => layout ??= Plan(Buildings);

    /// <summary>Where the beacon stands, past the far end of the avenue.</summary>
    public Vector3 BeaconPosition => new(0f, 0f, Paved.MaxZ + 40f);

    /// <summary>The streets out to the outer kerbs of the ring road, and the blocks inside them.</summary>
    private AreaXZ Paved => new(Layout.Junctions.Min(j => j.MinX), Layout.Junctions.Min(j => j.MinZ), Layout.Junctions.Max(j => j.MaxX), Layout.Junctions.Max(j => j.MaxZ));

    public IEnumerable<float> Build(GameHost host)
    {
        host.Clock.TargetFrameRate = 60;
        SceneGraph graph = host.Graph;

        SceneObject environment = graph.Create("Environment");
        Sun sun = environment.AddComponent<Sun>();
        sun.Colour = Colour.FromRgb(0xFFF1DA);
        sun.Intensity = 0.95f;
        sun.AmbientColour = Colour.FromRgb(0x7C8AA4);
        environment.Transform.Rotation = Rotation.FromEuler(48f, -35f, 0f);
        Fog fog = environment.AddComponent<Fog>();
        fog.Colour = Colour.FromRgb(0xC4D4E4);
        fog.Start = 120f;
        fog.End = 620f;
        SkyDome sky = environment.AddComponent<SkyDome>();
        sky.HorizonColour = Colour.FromRgb(0xCADAEA);
        sky.ZenithColour = Colour.FromRgb(0x2F6FC4);
        sky.Material.Texture = TextureGenerator.Clouds(256, seed: 7, coverage: 0.55f);
        sky.Material.Colour = new Colour(1f, 1f, 1f, 0.9f);
        environment.AddComponent<SkyScroller>();
        environment.AddComponent<InputProbe>();
        yield return 0.1f;

        // Buildings, trees and pavements merged into one mesh per cell, in that order, so what stands on the
        // pavements is drawn before them; asphalt and grass as one mesh of their own.
        var lit = new Material("city");
        var city = new MeshBuilder();
        AddBuildings(city);
        yield return 0.3f;

        if (Decorated)
        {
            AddTrees(city);
        }

        AddPavements(city);
        SceneObject cells = graph.Create("City");
        foreach (Mesh cell in city.BuildCells(CellSize, "city"))
        {
            Place(cells.CreateChild(cell.Name), cell, lit);
        }

        yield return 0.6f;

        Place(graph.Create("Ground"), Ground(), lit);
        AddBeacon(graph);
        AddCabs(graph);
        yield return 0.9f;

        // Over the middle of the city, as a chase camera would be: half the city is behind it.
        SceneObject eye = graph.Create("Camera", new Vector3(0f, 38f, CameraZ()));
        eye.Transform.Rotation = Rotation.FromEuler(13f, 0f, 0f);
        SceneCamera camera = eye.AddComponent<SceneCamera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        camera.FarClip = 1500f;
        camera.ClearColour = fog.Colour;
        AddHud(graph);
    }

    /// <summary>The buildings' main bodies, the same on every call: the first <see cref="Buildings"/> of the city, nearest rows first.</summary>
    public IReadOnlyList<BuildingLot> Lots()
    {
        var lots = new List<BuildingLot>(Buildings);
        for (int i = 0; i < Buildings; i++)
        {
            CityBuilding building = Layout.Buildings[i];
            AreaXZ footprint = building.Footprint;
            Vector2 centre = footprint.Centre;
            Colour facade = StyleColours[(int)building.Style] * building.Tint;
            lots.Add(new BuildingLot(new Vector3(centre.X, building.Height * 0.5f, centre.Y), new Vector3(footprint.Width, building.Height, footprint.Depth), facade));
        }

        return lots;
    }

    /// <summary>Adds block rows until the city holds <paramref name="buildings"/> buildings, from a first guess that no city of fewer rows can reach.</summary>
    private static CityLayout Plan(int buildings)
    {
        const int MostPerBlock = 9;
        int rows = Math.Max(2, buildings / (Columns * MostPerBlock));
        CityLayout city = CityGenerator.Generate(LayoutSeed, Columns, rows);
        while (city.Buildings.Count < buildings)
        {
            city = CityGenerator.Generate(LayoutSeed, Columns, ++rows);
        }

        return city;
    }

    private float CameraZ() => Paved.MinZ + (Paved.Depth * 0.4f);

    private static void Place(SceneObject target, Mesh mesh, Material material)
    {
        MeshRenderer r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Every block as a slab at kerb height, parks green, and a dashed centre line down the avenue.</summary>
    private void AddPavements(MeshBuilder b)
    {
        Mesh slab = Mesh.CreateBox(Vector3.One, bottom: false);
        Mesh plane = Mesh.CreatePlane(1f, 1f);
        foreach (CityBlock block in Layout.Blocks)
        {
            Vector2 c = block.Area.Centre;
            Colour top = block.Kind == BlockKind.Park ? Colour.FromRgb(0x6F8F58) : Colour.FromRgb(0xB4B0A8);
            b.Add(slab, new Vector3(c.X, CityLayout.KerbHeight * 0.5f, c.Y), Quaternion.Identity, new Vector3(block.Area.Width, CityLayout.KerbHeight, block.Area.Depth), top);
        }

        const float Dash = 9f;
        for (float z = Paved.MinZ + (Dash * 0.5f); z < Paved.MaxZ; z += Dash)
        {
            b.Add(plane, new Vector3(0f, 0.01f, z), Quaternion.Identity, new Vector3(0.3f, 1f, 3f), Colour.FromRgb(0xF2F0E6));
        }
    }

    /// <summary>The city's streets and junctions and grass around them, laid so that no two overlap much: hidden ground still costs.</summary>
    private Mesh Ground()
    {
        var b = new MeshBuilder();
        Mesh plane = Mesh.CreatePlane(1f, 1f);
        Colour asphalt = Colour.FromRgb(0x4A4C52);
        Colour grass = Colour.FromRgb(0x6F8F58);
        foreach (AreaXZ area in Layout.Roads.Select(r => r.Area).Concat(Layout.Junctions))
        {
            Vector2 c = area.Centre;
            b.Add(plane, new Vector3(c.X, 0f, c.Y), Quaternion.Identity, new Vector3(area.Width, 1f, area.Depth), asphalt);
        }

        const float Far = 1500f;
        AreaXZ city = Paved;
        Vector2 middle = city.Centre;
        b.Add(plane, new Vector3(middle.X, -0.02f, city.MinZ - (Far * 0.5f)), Quaternion.Identity, new Vector3(city.Width + (2f * Far), 1f, Far), grass);
        b.Add(plane, new Vector3(middle.X, -0.02f, city.MaxZ + (Far * 0.5f)), Quaternion.Identity, new Vector3(city.Width + (2f * Far), 1f, Far), grass);
        b.Add(plane, new Vector3(city.MinX - (Far * 0.5f), -0.02f, middle.Y), Quaternion.Identity, new Vector3(Far, 1f, city.Depth), grass);
        b.Add(plane, new Vector3(city.MaxX + (Far * 0.5f), -0.02f, middle.Y), Quaternion.Identity, new Vector3(Far, 1f, city.Depth), grass);
        return b.Build("ground");
    }

    /// <summary>Each building; decorated, with a darker band of shop windows at street level and a roof box where its roof carries something.</summary>
    private void AddBuildings(MeshBuilder b)
    {
        Mesh unit = Mesh.CreateBox(Vector3.One, bottom: false);
        IReadOnlyList<BuildingLot> lots = Lots();
        for (int i = 0; i < lots.Count; i++)
        {
            // Parts in front of the main body go first, so the body's pixels behind them are skipped, not painted twice.
            BuildingLot lot = lots[i];
            CityBuilding building = Layout.Buildings[i];
            Vector3 size = lot.Size;
            var foot = new Vector3(lot.Centre.X, 0f, lot.Centre.Z);
            if (Decorated && building.Roof != RoofKind.Flat)
            {
                b.Add(unit, foot + new Vector3(0f, size.Y + 1.5f, 0f), Quaternion.Identity, new Vector3(size.X * 0.4f, 3f, size.Z * 0.4f), lot.Facade.Scaled(0.8f));
            }

            if (Decorated && building.HasShops)
            {
                b.Add(unit, foot + new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(size.X + 0.2f, 2.6f, size.Z + 0.2f), Colour.FromRgb(0x3C4A5C));
            }

            b.Add(unit, lot.Centre, Quaternion.Identity, size, lot.Facade);
        }
    }

    /// <summary>The city's street and park trees, each a trunk and a crown at the size the layout gives it.</summary>
    private void AddTrees(MeshBuilder b)
    {
        Mesh trunk = Mesh.CreateBox(new Vector3(0.4f, 3f, 0.4f), bottom: false);
        Mesh crown = Mesh.CreateSphere(1.8f, 6, 4);
        AreaXZ city = Paved;
        foreach (PropPlacement tree in Layout.Props)
        {
            if (tree.Kind != PropKind.Tree || !city.Contains(tree.Position))
            {
                continue;
            }

            float s = tree.Scale;
            b.Add(trunk, tree.Position + new Vector3(0f, 1.5f * s, 0f), Quaternion.Identity, new Vector3(s), Colour.FromRgb(0x6B4E36));
            b.Add(crown, tree.Position + new Vector3(0f, 3.6f * s, 0f), Quaternion.Identity, new Vector3(s), Colour.FromRgb(0x4E7E3A));
        }
    }

    private void AddBeacon(SceneGraph graph)
    {
        SceneObject beacon = graph.Create("Beacon", BeaconPosition + new Vector3(0f, 70f, 0f));
        MeshRenderer r = beacon.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateCylinder(5f, 140f, 20, name: "beacon");
        r.Material = new Material("beacon") { Colour = BeaconColour, Unlit = true, Fogged = false };

        if (!Decorated)
        {
            return;
        }

        // A see-through glow round its lamp.
        MeshRenderer glow = beacon.CreateChild("Glow", new Vector3(0f, 74f, 0f)).AddComponent<MeshRenderer>();
        glow.Mesh = Mesh.CreateSphere(11f, 16, 10, name: "beacon glow");
        glow.Material = new Material("beacon glow") { Colour = new Colour(1f, 0.85f, 0.4f, 0.35f), Unlit = true, Fogged = false, Transparent = true };
    }

    private void AddCabs(SceneGraph graph)
    {
        float z = CameraZ() + 60f;
        Mesh body = Mesh.CreateBox(new Vector3(1.9f, 1f, 4.4f), name: "cab body");
        Mesh cabin = Mesh.CreateBox(new Vector3(1.6f, 0.7f, 2.2f), name: "cab cabin");
        var paint = new Material("cab paint") { Colour = Colour.FromRgb(0xFFC21A) };
        var glass = new Material("cab glass") { Colour = Colour.FromRgb(0x2C3644) };
        Mesh roofSign = Mesh.CreateBox(new Vector3(0.7f, 0.25f, 0.3f), name: "cab roof sign");
        var lamp = new Material("cab roof lamp") { Colour = Colour.FromRgb(0x806020), EmissiveColour = Colour.FromRgb(0x7F6A30) };
        Vector3[] places = [new(-3f, 0.7f, 0f), new(3f, 0.7f, 30f), new(-2.5f, 9f, 18f)];
        foreach (Vector3 place in places)
        {
            SceneObject cab = graph.Create("Cab", place + new Vector3(0f, 0f, z));
            MeshRenderer shell = cab.AddComponent<MeshRenderer>();
            shell.Mesh = body;
            shell.Material = paint;
            shell.CastsBlobShadow = true;
            MeshRenderer top = cab.CreateChild("Cabin", new Vector3(0f, 0.85f, -0.2f)).AddComponent<MeshRenderer>();
            top.Mesh = cabin;
            top.Material = glass;
            if (Decorated)
            {
                MeshRenderer sign = cab.CreateChild("Roof Sign", new Vector3(0f, 1.33f, -0.2f)).AddComponent<MeshRenderer>();
                sign.Mesh = roofSign;
                sign.Material = lamp;
            }
        }

        if (Decorated)
        {
            AddTaxiStand(graph, new Vector3(-6.5f, 0.16f, z + 4f));
        }
    }

    /// <summary>A lit, textured sign on a post at the kerb: black and yellow checks, drawn in code.</summary>
    private static void AddTaxiStand(SceneGraph graph, Vector3 foot)
    {
        var checks = new Texture("taxi checks", 8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                checks.SetPixel(x, y, ((x + y) & 1) == 0 ? Colour.FromRgb(0xFFC21A) : Colour.FromRgb(0x202024));
            }
        }

        checks.MarkChanged();
        checks.Repeat = true;
        SceneObject stand = graph.Create("Taxi Stand", foot);
        MeshRenderer post = stand.CreateChild("Post", new Vector3(0f, 1.5f, 0f)).AddComponent<MeshRenderer>();
        post.Mesh = Mesh.CreateCylinder(0.08f, 3f, 8, name: "post");
        post.Material = new Material("post") { Colour = Colour.FromRgb(0x9098A0) };
        MeshRenderer board = stand.CreateChild("Board", new Vector3(0f, 3.2f, 0f)).AddComponent<MeshRenderer>();
        board.Mesh = Mesh.CreateBox(new Vector3(1.6f, 0.8f, 0.08f), name: "board");
        board.Material = new Material("taxi board") { Texture = checks, TextureScale = new Vector2(2f, 1f) };
    }

    /// <summary>A few widgets over the view: a title card in the top left and a round button in the bottom right.</summary>
    private void AddHud(SceneGraph graph)
    {
        SceneObject canvas = graph.Create("Hud");
        canvas.AddComponent<Canvas>();

        SceneObject card = canvas.CreateChild("Title Card");
        WidgetRect cardRect = card.AddComponent<WidgetRect>();
        cardRect.SetAnchor(new Vector2(0f, 1f));
        cardRect.Pivot = new Vector2(0f, 1f);
        cardRect.AnchoredPosition = new Vector2(24f, -24f);
        cardRect.SizeDelta = new Vector2(330f, 96f);
        card.AddComponent<Image>().Color = new Vector4(0.06f, 0.09f, 0.16f, 0.72f);
        TextLabel.CreateChild(card, "Title", "Skyfare", 40f, new Vector4(1f, 0.8f, 0.16f, 1f), TextAnchor.MiddleLeft).Stretch(left: 20f, right: 20f, top: 10f, bottom: 42f);
        TextLabel.CreateChild(card, "Caption", $"render test: {Buildings} buildings", 20f, new Vector4(0.9f, 0.93f, 1f, 1f), TextAnchor.MiddleLeft).Stretch(left: 20f, right: 20f, top: 56f, bottom: 10f);

        SceneObject fly = canvas.CreateChild("Fly Button");
        WidgetRect flyRect = fly.AddComponent<WidgetRect>();
        flyRect.SetAnchor(new Vector2(1f, 0f));
        flyRect.AnchoredPosition = new Vector2(-90f, 90f);
        flyRect.SizeDelta = new Vector2(120f, 120f);
        fly.AddComponent<Image>().Color = new Vector4(1f, 0.76f, 0.1f, 1f);
        TextLabel.CreateChild(fly, "Caption", "FLY", 34f, new Vector4(0.1f, 0.1f, 0.14f, 1f), TextAnchor.MiddleCenter).Stretch();
    }
}
