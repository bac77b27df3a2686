/*
 * Takes a fare in a headless run and checks that its marker's column of light stands on the
 * pick-up, ignores fog and rises well above the city's highest roof.
 */
using Skyfare.Game.Art;
using Skyfare.Game.City;
using Skyfare.Game.Gameplay;
using Skyfare.Game.Scenes;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Tests.Gameplay;

public sealed class MissionMarkerTests
{
    [Fact]
    public void AnAcceptedFaresMarkerRaisesItsColumnOfLightOverThePickUpAndAboveEveryRoof()
    {
        using var run = new GameplayRun();
        GameManager game = run.TakeOffer();
        run.Headless.RunFrames(2);

        SceneObject marker = game.ActiveIndicator!;
        SceneObject pickUp = game.CurrentMission!.StartingDestination!;
        Assert.Same(pickUp, marker.Parent);
        MeshRenderer core = marker.FindDescendant("Core")!.GetComponent<MeshRenderer>()!;
        Assert.True(core.Owner.ActiveInHierarchy);
        Assert.False(core.Material!.Fogged);

        // The column stands on the place and reaches far over the city's highest roof.
        float tallest = CityGenerator.Generate(GameplayScene.CitySeed).Buildings.Max(b => b.Height);
        // Adding the mesh's top to the core's world height is right only while the core stands
        // upright and unscaled.
        float top = core.Owner.Transform.Position.Y + core.Mesh!.Bounds.Max.Y;
        // No height can pass once the tallest building plus 100 exceeds the beam height plus 1, so
        // higher roofs need a higher beam.
        Assert.InRange(top, tallest + 100f, GameplayModels.MarkerBeamHeight + 1f);
        Assert.InRange(core.Owner.Transform.Position.X - pickUp.Transform.Position.X, -0.01f, 0.01f);
        Assert.InRange(core.Owner.Transform.Position.Z - pickUp.Transform.Position.Z, -0.01f, 0.01f);
    }
}
