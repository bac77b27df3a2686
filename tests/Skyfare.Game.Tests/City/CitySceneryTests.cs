using System.Numerics;
using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Physics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.City;

public class CitySceneryTests
{
    [Fact]
    public void TheCityBecomesMergedMeshesCollidersAndTaggedVolumes()
    {
        using var host = new GameHost();
        CityLayout layout = CityGenerator.Generate(4);
        CityObjects city = CityScenery.Create(host.Graph, layout, new CityMaterials(new SceneryTextures(4)));
        new HeadlessHost(host).RunFrames(1);

        // One solid box per building tagged "Building"; "Wall" trigger volumes only at the edge of the play area, and one for the water.
        var walls = new List<SceneObject>();
        host.Graph.FindAllWithTag(CityScenery.WallTag, walls);
        Assert.Equal(layout.BoundaryWalls.Count, walls.Count);
        Assert.All(city.BoundaryWalls, w => Assert.True(w.GetComponent<BoxCollider>()!.IsTrigger));
        var buildings = new List<SceneObject>();
        host.Graph.FindAllWithTag(CityScenery.BuildingTag, buildings);
        Assert.Equal(layout.Buildings.Count, buildings.Count);
        Assert.All(buildings, b => Assert.False(b.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.True(city.Water.FindChild("Water Volume")!.GetComponent<BoxCollider>()!.IsTrigger);

        // Far fewer renderers than buildings: static geometry is merged, only coins stand alone.
        int merged = host.RenderWorld.Renderers.Count - city.Coins.Count;
        Assert.InRange(merged, 1, layout.Buildings.Count / 2);
        Assert.True(city.Ground!.Indices.Count >= 3);

        // Each coin's trigger is a child tagged "Coin", so the coin is the trigger's parent; only its disc turns.
        Assert.Equal(layout.Coins.Count, city.Coins.Count);
        foreach (SceneObject coin in city.Coins)
        {
            SceneObject trigger = coin.FindChild(GameplayModels.CoinTriggerName)!;
            Assert.Equal(CityScenery.CoinTag, trigger.Tag);
            Assert.True(trigger.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.NotNull(coin.FindChild(GameplayModels.CoinMeshName)!.GetComponent<Spinner>());
        }

        Assert.Equal(layout.DrivingSpawns.Count, city.GroundSpawns.Count);
        Assert.Equal(layout.FlyingSpawns.Count, city.FlyingSpawns.Count);
    }

    [Fact]
    public void HillsRingTheCityBeyondThePlayAreaSoEveryWayOutTheGroundEndsBehindARidge()
    {
        using var host = new GameHost();
        CityLayout layout = CityGenerator.Generate(4);
        CityObjects city = CityScenery.Create(host.Graph, layout, new CityMaterials(new SceneryTextures(4)));
        Mesh hills = city.Environment.FindChild("Horizon")!.GetComponent<MeshRenderer>()!.Mesh!;

        // Nothing of them stands where the car may drive or fly, and their foot lies under the lawns and the sea.
        Assert.All(hills.Positions, p => Assert.False(layout.PlayArea.Contains(p.X, p.Z)));
        Assert.True(hills.Positions.Min(p => p.Y) < CityLayout.WaterLevel);

        // Every way out from the centre the hills have risen over the lawns or the sea before those end, and the hills
        // themselves end in a ridge at least 40 m high: no flat ground runs out into the sky.
        Vector2 c = layout.Streets.Centre;
        const int Sectors = 72;
        var overEdge = new float[Sectors];
        Array.Fill(overEdge, float.MaxValue);
        foreach (Vector3 p in hills.Positions)
        {
            var d = new Vector2(p.X - c.X, p.Z - c.Y);
            float end = GroundEnd(layout, c, Vector2.Normalize(d));
            if (d.Length() > end - 200f && d.Length() <= end)
            {
                int sector = (int)((float.Atan2(d.X, d.Y) + float.Pi) / float.Tau * Sectors) % Sectors;
                overEdge[sector] = float.Min(overEdge[sector], p.Y);
            }

            if (d.Length() > CityScenery.HillsOuterRadius - 1f)
            {
                Assert.True(p.Y > 40f, $"the last ridge is only {p.Y:0} m high");
            }
        }

        Assert.All(overEdge, h => Assert.True(h > 0.5f && h < float.MaxValue, $"the hills stand {h:0.0} m over the ground's edge"));
    }

    [Fact]
    public void TheShopFrontsOfTheStreetsAreDrawnInEveryBlocksOwnDesign()
    {
        using var host = new GameHost();
        CityLayout layout = CityGenerator.Generate(4);
        CityObjects city = CityScenery.Create(host.Graph, layout, new CityMaterials(new SceneryTextures(4)));

        // Each wall piece is a quad of four corners; a shop band's reach from the top to the foot of one design names it.
        var facades = new List<MeshRenderer>();
        city.Buildings.GetComponentsInChildren(facades);
        var drawn = new HashSet<int>();
        foreach (Mesh mesh in facades.Where(r => r.Material!.Name == "facades").Select(r => r.Mesh!))
        {
            foreach (Vector2[] quad in mesh.Uvs.Chunk(4))
            {
                (float top, float foot) = (quad.Min(uv => uv.Y), quad.Max(uv => uv.Y));
                for (int d = 0; d < SceneryTextures.ShopFrontDesigns; d++)
                {
                    if (float.Abs(top - SceneryTextures.ShopFrontV(d, 0f)) < 1e-5f && float.Abs(foot - SceneryTextures.ShopFrontV(d, 1f)) < 1e-5f)
                    {
                        drawn.Add(d);
                    }
                }
            }
        }

        int[] chosen = layout.Buildings.Where(b => b.HasShops).Select(b => b.ShopFront).Distinct().Order().ToArray();
        Assert.Equal(chosen, drawn.Order().ToArray());
        Assert.True(chosen.Length >= 5);
    }

    [Fact]
    public void TheGroundIsSolidUnderStreetsPavementsAndPlazas()
    {
        using var host = new GameHost();
        CityLayout layout = CityGenerator.Generate(4, columns: 3, rows: 3);
        CityScenery.Create(host.Graph, layout, new CityMaterials(new SceneryTextures(4)));
        new HeadlessHost(host).RunFrames(1);

        // A ray down from above hits the street at 0, a pavement at kerb height, a plaza at plaza height and a lamp post's block.
        Vector3 street = layout.Roads[0].PointAt(20f, 3f);
        CityBlock plaza = layout.Blocks.First(b => b.Kind == BlockKind.Plaza);
        CityBlock built = layout.Blocks.First(b => b.Kind == BlockKind.Buildings);
        (Vector3 Spot, float Height)[] cases =
        [
            (street, 0f),
            (new Vector3(built.Area.MinX + 1f, 0f, built.Area.Centre.Y + 5f), CityLayout.KerbHeight),
            (new Vector3(plaza.Area.Centre.X + 7f, 0f, plaza.Area.Centre.Y), CityLayout.PlazaHeight),
            (layout.Props.First(p => p.Kind == PropKind.StreetLamp).Position + new Vector3(0.05f, 0f, 0.03f), CityLayout.KerbHeight + 3f),
        ];
        foreach ((Vector3 spot, float height) in cases)
        {
            Assert.True(host.Physics.Raycast(spot with { Y = 5f }, -Axis.Up, 10f, out RaycastHit hit), $"nothing under {spot}");
            Assert.Equal(height, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void ACopyOfTheEnvironmentTemplateHidesItsOwnFarProps()
    {
        using var host = new GameHost();
        CityLayout layout = CityGenerator.Generate(4, columns: 3, rows: 3);
        var scenery = new CityScenery(host.Graph, layout, new CityMaterials(new SceneryTextures(4))) { RootsStartInactive = true };
        CityObjects city = CityScenery.Create(scenery);
        host.Graph.Create("Camera", new Vector3(5000f, 10f, 0f)).AddComponent<SceneCamera>();

        // The templates stay off; the copy is switched on as the gameplay start-up does.
        Assert.False(city.Environment.ActiveSelf);
        SceneObject copy = host.Graph.Copy(city.Environment, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        new HeadlessHost(host).RunFrames(2);

        // Seen from far away, the copy's street furniture is hidden and the template's is left alone.
        var copied = new List<MeshRenderer>();
        copy.FindChild("Props")!.GetComponentsInChildren(copied, includeInactive: true);
        Assert.NotEmpty(copied);
        Assert.All(copied, r => Assert.False(r.Visible));
        var template = new List<MeshRenderer>();
        city.Props.GetComponentsInChildren(template, includeInactive: true);
        Assert.All(template, r => Assert.True(r.Visible));
    }

    /// <summary>How far from <paramref name="from"/> the lawns and the sea reach along <paramref name="direction"/>.</summary>
    private static float GroundEnd(CityLayout layout, Vector2 from, Vector2 direction)
    {
        float x = direction.X > 0f ? (layout.Land.MaxX - from.X) / direction.X : direction.X < 0f ? (layout.Land.MinX - from.X) / direction.X : float.MaxValue;
        float z = direction.Y > 0f ? (layout.Land.MaxZ - from.Y) / direction.Y : direction.Y < 0f ? (layout.Water.MinZ - from.Y) / direction.Y : float.MaxValue;
        return float.Min(x, z);
    }
}
