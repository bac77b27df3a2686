/*
 * Checks the generated city as plain data, without building a scene. Some tests verify the
 * layout's geometry: buildings clear of streets and each other, coins and spawns on roads, mission
 * plazas open and apart. Others generate cities again to check that a seed repeats its result and
 * that another seed changes it. Areas are flat rectangles on the ground, so the second coordinate
 * of an area's centre is a world Z.
 */
using Skyfare.Game.Art;
using Skyfare.Game.City;

namespace Skyfare.Game.Tests.City;

public class CityGeneratorTests
{
    /// <summary>
    /// One city from seed 1, shared by the tests that only inspect a layout. Tests about seeds
    /// generate their own.
    /// </summary>
    private static readonly CityLayout City = CityGenerator.Generate(1);

    [Fact]
    public void TheFullCityHasAtLeast150BuildingsAndNoneStandsOnAStreet()
    {
        // Every building's box stays clear of every street and junction.
        Assert.True(City.Buildings.Count >= 150, $"{City.Buildings.Count} buildings");
        foreach (CityBuilding b in City.Buildings)
        {
            foreach (RoadSegment road in City.Roads)
            {
                Assert.False(b.Footprint.Overlaps(road.Area), $"building at {b.Centre} overlaps the road {road.Start}–{road.End}");
            }

            foreach (AreaXZ junction in City.Junctions)
            {
                Assert.False(b.Footprint.Overlaps(junction), $"building at {b.Centre} overlaps a junction");
            }
        }
    }

    [Fact]
    public void NoTwoBuildingsShareGround()
    {
        // Walls that touched would flicker against each other.
        for (int i = 0; i < City.Buildings.Count; i++)
        {
            // Starting after i visits each pair once and never compares a building with itself.
            // Overlap works both ways, so growing only one of the two boxes is enough.
            for (int j = i + 1; j < City.Buildings.Count; j++)
            {
                Assert.False(City.Buildings[i].Footprint.Inflate(0.2f).Overlaps(City.Buildings[j].Footprint), $"buildings {i} and {j} touch");
            }
        }
    }

    [Fact]
    public void CoinsAndDrivingSpawnsLieOnStreetsAndFlyingSpawnsHighAboveThem()
    {
        Assert.NotEmpty(City.Coins);
        foreach (var coin in City.Coins)
        {
            // Only X and Z decide whether a point is on a road, so the height is checked
            // separately.
            Assert.True(City.IsOnRoad(coin.X, coin.Z), $"coin at {coin} is off the street");
            Assert.InRange(coin.Y, 0.5f, 2f);
        }

        foreach (SpawnPoint spawn in City.DrivingSpawns)
        {
            Assert.True(City.IsOnRoad(spawn.Position.X, spawn.Position.Z), $"driving spawn at {spawn.Position} is off the street");
        }

        foreach (SpawnPoint spawn in City.FlyingSpawns)
        {
            Assert.True(City.IsOnRoad(spawn.Position.X, spawn.Position.Z), $"flying spawn at {spawn.Position} is not over a street");
            // IsOnRoad ignores height, so this is what sets a flying spawn apart from a driving
            // one.
            Assert.True(spawn.Position.Y >= 30f);
        }
    }

    [Fact]
    public void MissionPlacesAreOpenPlazasSpreadOverTheCity()
    {
        // Eight plazas, none next to another, each with its marker spot and waiting spot on the plaza.
        Assert.Equal(CityGenerator.MissionPlaceCount, City.MissionPlaces.Count);
        foreach (MissionPlace place in City.MissionPlaces)
        {
            Assert.True(place.Plaza.Contains(place.Position) && place.Plaza.Contains(place.PassengerPosition));
            Assert.DoesNotContain(City.Buildings, b => b.Footprint.Overlaps(place.Plaza));
            foreach (MissionPlace other in City.MissionPlaces)
            {
                // A place is at distance 0 from itself and would always fail the spacing check.
                if (other != place)
                {
                    // The limit rules out diagonal neighbours too: places one pitch apart both
                    // ways are about 1.41 pitches from each other and fail, while two pitches
                    // along a street pass.
                    Assert.True(System.Numerics.Vector3.Distance(place.Position, other.Position) > CityGenerator.Pitch * 1.5f, $"{place.Name} and {other.Name} are neighbours");
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void TheSameSeedGivesTheSameCity(int seed)
    {
        CityLayout a = CityGenerator.Generate(seed);
        CityLayout b = CityGenerator.Generate(seed);

        // Same buildings, coins and props, in the same order.
        Assert.Equal(a.Buildings, b.Buildings);
        Assert.Equal(a.Coins, b.Coins);
        Assert.Equal(a.Props, b.Props);
        Assert.Equal(a.MissionPlaces, b.MissionPlaces);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(77)]
    public void EachBlocksShopFrontsTakeOneOfAtLeastFiveDesignsChosenFromTheSeed(int seed)
    {
        CityLayout city = CityGenerator.Generate(seed);
        // Generates the city a second time and compares the designs block by block, in order.
        Assert.Equal(city.Blocks.Select(b => b.ShopFront), CityGenerator.Generate(seed).Blocks.Select(b => b.ShopFront));

        // Every building's shops are in its block's design, and at least five designs line the streets.
        foreach (CityBuilding b in city.Buildings)
        {
            // Finds the block by the centre of the building's footprint. Single throws unless
            // exactly one block contains it, so this also catches overlapping blocks and a
            // building outside them all.
            Assert.Equal(city.Blocks.Single(k => k.Area.Contains(b.Footprint.Centre.X, b.Footprint.Centre.Y)).ShopFront, b.ShopFront);
        }

        // Only buildings that have shops count, because a design assigned to a block without any
        // would not be seen on a street.
        Assert.True(city.Buildings.Where(b => b.HasShops).Select(b => b.ShopFront).Distinct().Count() >= 5);
        Assert.All(city.Blocks, b => Assert.InRange(b.ShopFront, 0, SceneryTextures.ShopFrontDesigns - 1));

        // Blocks side by side, or facing each other across a street, differ.
        foreach (CityBlock a in city.Blocks)
        {
            // The column and row differences add up to 1 only for blocks that share a side: (2,3)
            // and (2,4) are compared, while (2,3) and (3,4) give 2 and may share a design. The
            // block itself gives 0 and is left out.
            foreach (CityBlock b in city.Blocks.Where(b => Math.Abs(b.Column - a.Column) + Math.Abs(b.Row - a.Row) == 1))
            {
                Assert.NotEqual(a.ShopFront, b.ShopFront);
            }
        }

        // Another seed deals them in another order.
        Assert.NotEqual(city.Blocks.Select(b => b.ShopFront), CityGenerator.Generate(seed + 1).Blocks.Select(b => b.ShopFront));
    }

    [Fact]
    public void AnotherSeedGivesAnotherCity()
    {
        CityLayout other = CityGenerator.Generate(2);
        // Compares the heights as ordered lists, so one changed height or a different number of
        // buildings is enough to pass.
        Assert.NotEqual(City.Buildings.Select(b => b.Height), other.Buildings.Select(b => b.Height));
    }
}
