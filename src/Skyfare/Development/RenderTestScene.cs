using System.Numerics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Skyfare.Runtime.SceneManagement;
using Skyfare.Runtime.UI;

namespace Skyfare.Development;

/// <summary>
/// A development scene for the renderer: a grid of lit buildings on streets, trees, cabs with blob shadows (one in the
/// air), a sky with drifting clouds, fog and a fixed camera looking down the central avenue at an orange beacon.
/// The desktop tests and the render benchmark use it.
/// </summary>
public sealed class RenderTestScene : ISceneBuilder
{
    /// <summary>Colour of the beacon at the end of the avenue: unlit and unfogged, so it shows exactly this on screen.</summary>
    public static readonly Colour BeaconColour = Colour.FromRgb(0xFF8C00);

    private const float Block = 40f;
    private const float Street = 12f;
    private const float Pitch = Block + Street;
    private const int Columns = 6;
    private const int LotsPerBlock = 4;
    private const float CellSize = 104f;
    private const int LayoutSeed = 20240611;

    private static readonly Colour[] Facades =
    [
        Colour.FromRgb(0xD8CFC0), Colour.FromRgb(0xB8BCC4), Colour.FromRgb(0xE4D6B8), Colour.FromRgb(0x9FA8B4),
        Colour.FromRgb(0xC9A98A), Colour.FromRgb(0xE8E4DC), Colour.FromRgb(0x8C9AA8), Colour.FromRgb(0xB49C84),
        Colour.FromRgb(0x7FA0B8), Colour.FromRgb(0xD4B49C),
    ];

    public RenderTestScene(int buildings = 300, bool decorated = true)
    {
        Buildings = Math.Max(0, buildings);
        Decorated = decorated;
    }

    public string Name => "RenderTest";

    public int Buildings { get; }

    /// <summary>
    /// Shop fronts, roof boxes, street trees, lit cab signs, a textured taxi stand and the beacon's glow; without them the
    /// city is plain lit boxes on streets with three cabs.
    /// </summary>
    public bool Decorated { get; }

    /// <summary>Rows of blocks along the avenue.</summary>
    public int Rows => Math.Max(1, (int)float.Ceiling((float)Buildings / (Columns * LotsPerBlock)));

    /// <summary>Where the beacon stands, at the far end of the avenue.</summary>
    public Vector3 BeaconPosition => new(0f, 0f, (Rows * Pitch) + 40f);

    public IEnumerable<float> Build(GameHost host)
    {
        host.Clock.TargetFrameRate = 60;
        var random = new Random(LayoutSeed + 1);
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
            AddTrees(city, random);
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
        SceneObject eye = graph.Create("Camera", new Vector3(0f, 38f, Rows * Pitch * 0.4f));
        eye.Transform.Rotation = Rotation.FromEuler(13f, 0f, 0f);
        SceneCamera camera = eye.AddComponent<SceneCamera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        camera.FarClip = 1500f;
        camera.ClearColour = fog.Colour;
        AddHud(graph);
    }

    private static void Place(SceneObject target, Mesh mesh, Material material)
    {
        MeshRenderer r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private void AddPavements(MeshBuilder b)
    {
        Mesh slab = Mesh.CreateBox(Vector3.One, bottom: false);
        Mesh plane = Mesh.CreatePlane(1f, 1f);
        for (int row = 0; row < Rows; row++)
        {
            for (int col = -Columns / 2; col < Columns / 2; col++)
            {
                b.Add(slab, BlockCentre(col, row) + new Vector3(0f, 0.08f, 0f), Quaternion.Identity, new Vector3(Block, 0.16f, Block), Colour.FromRgb(0xB4B0A8));
            }

            // Dashed centre line of the avenue.
            for (int dash = 0; dash < 8; dash++)
            {
                float z = (row * Pitch) + (dash * (Pitch / 8f));
                b.Add(plane, new Vector3(0f, 0.01f, z), Quaternion.Identity, new Vector3(0.3f, 1f, 3f), Colour.FromRgb(0xF2F0E6));
            }
        }
    }

    /// <summary>Streets between the blocks and grass around the city, laid so that no two overlap much: hidden ground still costs.</summary>
    private Mesh Ground()
    {
        var b = new MeshBuilder();
        Mesh plane = Mesh.CreatePlane(1f, 1f);
        Colour asphalt = Colour.FromRgb(0x4A4C52);
        Colour grass = Colour.FromRgb(0x6F8F58);
        float width = (Columns * Pitch) + Street;
        float depth = (Rows * Pitch) + Street;
        float left = -width * 0.5f;
        float near = -Street * 0.5f;
        for (int row = 0; row <= Rows; row++)
        {
            b.Add(plane, new Vector3(0f, 0f, row * Pitch), Quaternion.Identity, new Vector3(width, 1f, Street), asphalt);
        }

        for (int col = -Columns / 2; col <= Columns / 2; col++)
        {
            b.Add(plane, new Vector3(col * Pitch, 0f, near + (depth * 0.5f)), Quaternion.Identity, new Vector3(Street, 1f, depth), asphalt);
        }

        const float Far = 1500f;
        b.Add(plane, new Vector3(0f, -0.02f, near - (Far * 0.5f)), Quaternion.Identity, new Vector3(width + (2f * Far), 1f, Far), grass);
        b.Add(plane, new Vector3(0f, -0.02f, near + depth + (Far * 0.5f)), Quaternion.Identity, new Vector3(width + (2f * Far), 1f, Far), grass);
        b.Add(plane, new Vector3(left - (Far * 0.5f), -0.02f, near + (depth * 0.5f)), Quaternion.Identity, new Vector3(Far, 1f, depth), grass);
        b.Add(plane, new Vector3(-left + (Far * 0.5f), -0.02f, near + (depth * 0.5f)), Quaternion.Identity, new Vector3(Far, 1f, depth), grass);
        return b.Build("ground");
    }

    /// <summary>The buildings' main bodies, the same on every call.</summary>
    public IReadOnlyList<BuildingLot> Lots()
    {
        var random = new Random(LayoutSeed);
        var lots = new List<BuildingLot>(Buildings);
        for (int row = 0; row < Rows && lots.Count < Buildings; row++)
        {
            for (int col = -Columns / 2; col < Columns / 2 && lots.Count < Buildings; col++)
            {
                Vector3 centre = BlockCentre(col, row);
                for (int lot = 0; lot < LotsPerBlock && lots.Count < Buildings; lot++)
                {
                    var offset = new Vector3(((lot % 2) - 0.5f) * 20f, 0f, ((lot / 2) - 0.5f) * 20f);
                    float w = 12f + (random.NextSingle() * 5f);
                    float d = 12f + (random.NextSingle() * 5f);
                    float t = random.NextSingle();
                    float h = 10f + (t * t * 62f);
                    Colour facade = Facades[random.Next(Facades.Length)];
                    lots.Add(new BuildingLot(centre + offset + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), facade));
                }
            }
        }

        return lots;
    }

    /// <summary>Each building; decorated, with a darker band of shop windows at street level and a roof box on the taller ones.</summary>
    private void AddBuildings(MeshBuilder b)
    {
        Mesh unit = Mesh.CreateBox(Vector3.One, bottom: false);
        foreach (BuildingLot lot in Lots())
        {
            // Parts in front of the main body go first, so the body's pixels behind them are skipped, not painted twice.
            Vector3 size = lot.Size;
            var foot = new Vector3(lot.Centre.X, 0f, lot.Centre.Z);
            if (Decorated && size.Y > 30f)
            {
                b.Add(unit, foot + new Vector3(0f, size.Y + 1.5f, 0f), Quaternion.Identity, new Vector3(size.X * 0.4f, 3f, size.Z * 0.4f), lot.Facade.Scaled(0.8f));
            }

            if (Decorated)
            {
                b.Add(unit, foot + new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(size.X + 0.2f, 2.6f, size.Z + 0.2f), Colour.FromRgb(0x3C4A5C));
            }

            b.Add(unit, lot.Centre, Quaternion.Identity, size, lot.Facade);
        }
    }

    private void AddTrees(MeshBuilder b, Random random)
    {
        Mesh trunk = Mesh.CreateBox(new Vector3(0.4f, 3f, 0.4f), bottom: false);
        Mesh crown = Mesh.CreateSphere(1.8f, 6, 4);
        for (int row = 0; row < Rows; row++)
        {
            // A row of trees along each side of the avenue.
            for (int side = -1; side <= 1; side += 2)
            {
                for (int k = 0; k < 3; k++)
                {
                    var foot = new Vector3(side * 7.5f, 0f, (row * Pitch) + 12f + (k * 12f));
                    float s = 0.8f + (random.NextSingle() * 0.5f);
                    b.Add(trunk, foot + new Vector3(0f, 1.5f * s, 0f), Quaternion.Identity, new Vector3(s), Colour.FromRgb(0x6B4E36));
                    b.Add(crown, foot + new Vector3(0f, 3.6f * s, 0f), Quaternion.Identity, new Vector3(s), Colour.FromRgb(0x4E7E3A));
                }
            }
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
        float z = Rows * Pitch * 0.4f + 60f;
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

    private static Vector3 BlockCentre(int column, int row) => new((column * Pitch) + (Pitch * 0.5f), 0f, (row * Pitch) + Street + (Block * 0.5f) - (Street * 0.5f));
}
