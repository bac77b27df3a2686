/*
 * Takes a fare, drives with the minimap in its normal or high-contrast look, and checks that 45
 * steady frames allocate nothing.
 */
using Skyfare.Game.UI;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Gameplay;

[Collection(SteadyAllocation.Collection)]
public class MinimapAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrivingAFareWithTheMarkerOnTheMapAllocatesNothing(bool highContrast)
    {
        // The picture turns and moves under the car each frame, and the marker moves across it, in either look.
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.Resolve(folder.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(paths.OptionsPath)!);
        // Doubled braces print as single ones, so a true case writes { "display.high_contrast":
        // true }, which must be on disk before the run starts.
        File.WriteAllText(paths.OptionsPath, $"{{ \"display.high_contrast\": {(highContrast ? "true" : "false")} }}");
        using var run = new GameplayRun(paths: paths);
        run.TakeOffer();
        run.Input.PressKey(Key.W);
        run.Headless.Advance(2);
        Minimap map = Minimap.Instance!;
        Assert.True(map.Marker!.Owner.ActiveSelf);

        Assert.Equal(0, SteadyAllocation.Of(() => run.Headless.RunFrames(45)));
        // A marker that left the map would be switched off, and the measured frames would not have
        // covered its movement.
        Assert.True(map.Marker.Owner.ActiveSelf);
        Assert.Same(highContrast ? map.City!.ContrastPicture : map.City!.Picture, map.Map!.Sprite!.Texture);
    }
}
