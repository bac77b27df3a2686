/*
 * Starts a full gameplay run and checks the animated props of the live city. One test counts the
 * props by the component that moves them, one samples their motion over 24 seconds, and one
 * collects the meshes the rooftop screen shows. Each test makes its own run, so the time advanced
 * in one does not reach another.
 */
using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Scenery;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.City;

public class MovingPropsTests
{
    [Fact]
    public void TheLiveCityCarriesEveryMovingProp()
    {
        using var run = new GameplayRun();
        SceneObject holder = run.Headless.Host.Graph.FindByName("Moving Props")!;
        Assert.True(holder.ActiveInHierarchy);
        // Only direct children of the holder are listed, so a moving component must sit on the
        // prop's top object to be counted.
        List<SceneObject> props = holder.Transform.Children.Select(c => c.Owner).ToList();

        Assert.Equal(CityScenery.TurbineCount, props.Count(p => p.GetComponent<Rotateobject>() is not null));
        Assert.Equal(CityScenery.SignCount, props.Count(p => p.GetComponent<For2DRot>() is not null));
        Assert.Equal(6, props.Count(p => p.GetComponent<Skyfare.Game.Scenery.Rotation>() is not null));
        Assert.NotNull(run.Headless.Host.Graph.FindByName("Freighter")!.GetComponent<Movement>());
        Assert.True(run.Headless.Host.Graph.FindByName("Rooftop Screen")!.GetComponent<AnimatedMeshSequence>()!.IsPlaying);
    }

    [Fact]
    public void TurbinesTurnSignsRockBuoysRollAndTheFreighterSailsOut()
    {
        using var run = new GameplayRun();
        SceneObject holder = run.Headless.Host.Graph.FindByName("Moving Props")!;
        SceneObject turbine = holder.FindChild("Rooftop Turbine")!;
        SceneObject sign = holder.FindChild("Shop Sign")!;
        SceneObject buoy = holder.FindChild("Buoy")!;
        SceneObject ship = run.Headless.Host.Graph.FindByName("Freighter")!;
        Quaternion turbineBefore = turbine.Transform.Rotation;
        Vector3 shipBefore = ship.Transform.Position;

        float steepest = 0f;
        // 48 steps of half a second make 24 seconds; sampling at each step catches the sign near
        // the end of its swing, which one look at the end could miss.
        for (int i = 0; i < 48; i++)
        {
            run.Headless.Advance(0.5);

            // The board rocks on its hinge, which stays level and keeps its heading.
            Assert.InRange(float.Abs(sign.Transform.Right.Y), 0f, 0.001f);
            // The Y of a unit forward vector is the sine of its tilt, so 0.195 gives about 11.2
            // degrees. The absolute value counts swings to both sides.
            steepest = float.Max(steepest, float.Asin(float.Abs(sign.Transform.Forward.Y)) * (180f / float.Pi));
        }

        Assert.InRange(steepest, 11f, 11.5f);
        // The dot of two unit rotations is the cosine of half the angle between them, so 0.99
        // stands for a turn of about 16 degrees.
        Assert.True(Quaternion.Dot(turbineBefore, turbine.Transform.Rotation) < 0.99f, "the turbine did not turn");
        Assert.True(Vector3.Dot(buoy.Transform.Up, Axis.Up) < 0.999f, "the buoy stands still on the water");
        // The loop above ran 24 seconds, so the range allows half a second of sailing either way.
        Assert.InRange(Vector3.Distance(shipBefore, ship.Transform.Position), CityScenery.FreighterSpeed * 23.5f, CityScenery.FreighterSpeed * 24.5f);
        Assert.True(ship.Transform.Position.Z < shipBefore.Z, "the freighter does not head out to sea");
    }

    [Fact]
    public void TheRooftopScreenPlaysItsFramesInTurn()
    {
        using var run = new GameplayRun();
        SceneObject screen = run.Headless.Host.Graph.FindByName("Rooftop Screen")!;
        MeshRenderer shown = screen.GetComponent<MeshRenderer>()!;

        // Seen from the far end of its street, so no distance culling may hide it.
        Assert.True(shown.Visible);
        var seen = new HashSet<Mesh>();
        for (int i = 0; i < 40; i++)
        {
            run.Headless.Advance(0.05);
            // The set holds each mesh once, so repeats over these two seconds do not raise the
            // count.
            seen.Add(shown.Mesh!);
        }

        Assert.Equal(RooftopScreen.Frames, seen.Count);
    }
}
