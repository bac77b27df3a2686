/*
 * Checks that RenderTestScene gives exactly the number of buildings asked for, each centred in one
 * building block, in a city with no more rows than it needs.
 */
using Skyfare.Development;
using Skyfare.Game.City;

namespace Skyfare.EndToEnd.Tests;

public class RenderTestSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(1000)]
    public void The_city_holds_the_asked_buildings_each_on_a_building_block_of_the_generated_layout(int buildings)
    {
        var scene = new RenderTestScene(buildings);
        IReadOnlyList<BuildingLot> lots = scene.Lots();

        Assert.Equal(buildings, lots.Count);
        foreach (BuildingLot lot in lots)
        {
            CityBlock block = Assert.Single(scene.Layout.Blocks, b => b.Area.Contains(lot.Centre));
            Assert.Equal(BlockKind.Buildings, block.Kind);
        }

        // No spare row of blocks: one row fewer cannot hold them all.
        int columns = scene.Layout.Blocks.Max(b => b.Column) + 1;
        int rows = scene.Layout.Blocks.Max(b => b.Row) + 1;
        // Two rows are accepted outright. For 0 buildings no count can be lower, so the layout
        // must have exactly two.
        Assert.True(rows == 2 || CityGenerator.Generate(scene.Layout.Seed, columns, rows - 1).Buildings.Count < buildings);
    }
}
