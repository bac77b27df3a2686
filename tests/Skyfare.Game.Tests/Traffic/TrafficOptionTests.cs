/*
 * Follows the traffic option both ways between the options file and the number of cars driving.
 * One test picks it with clicks, reads the saved file, then starts a second run on the same
 * folder; the other writes the file by hand before the run starts. Each case has its own temporary
 * folder, so no choice leaks into the next.
 */
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.Traffic;
using Skyfare.Game.UI;
using Skyfare.Runtime.Files;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Traffic;

/// <summary>Options › Game › Traffic: chosen on the page, kept in the options file, and taken at the next gameplay start.</summary>
public sealed class TrafficOptionTests
{
    /// <summary>
    /// The steps count back from normal: one click gives light, two give off.
    /// </summary>
    [Theory]
    [InlineData(1, "light", TrafficManager.LightCount)]
    [InlineData(2, "off", 0)]
    public void TheTrafficChosenOnTheGamePageIsKeptAndTakenAtTheNextDrive(int stepsBack, string kept, int cars)
    {
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.Resolve(folder.Path);
        // This run is disposed before the next one starts, so the choice has to travel through the
        // shared paths.
        using (var run = new GameplayRun(paths: paths))
        {
            Assert.Equal(TrafficManager.NormalCount, TrafficWatch.Cars.Count);
            run.Tap(Key.Escape);
            run.Tap(Key.O);
            var panel = UIManager.Instance!.OptionsPanel!;
            run.Click(panel.Owner.FindDescendant("Options Tab Game"));
            for (int i = 0; i < stepsBack; i++)
            {
                run.Click(panel.Owner.FindDescendant("Options Traffic Previous"));
            }

            // Two Escapes undo the Escape and the O above, and the assertion confirms the drive is
            // showing again.
            run.Tap(Key.Escape);
            run.Tap(Key.Escape);
            Assert.True(UIManager.Instance.IsShowing(Panels.Gameplay));
            Assert.Contains($"\"game.traffic\": \"{kept}\"", File.ReadAllText(paths.OptionsPath));
        }

        using (new GameplayRun(paths: paths))
        {
            Assert.Equal(cars, TrafficWatch.Cars.Count);
            Assert.Equal(cars, TrafficManager.Instance!.Owner.FindChild("Traffic")!.Transform.ChildCount);
        }
    }

    /// <summary>
    /// An absent key, an unknown word and a number in place of a word all end at the normal count.
    /// </summary>
    [Theory]
    [InlineData("{ \"game.traffic\": \"light\" }", TrafficManager.LightCount)]
    [InlineData("{ \"game.traffic\": \"normal\" }", TrafficManager.NormalCount)]
    [InlineData("{ }", TrafficManager.NormalCount)]
    [InlineData("{ \"game.traffic\": \"heavy\" }", TrafficManager.NormalCount)]
    [InlineData("{ \"game.traffic\": 2 }", TrafficManager.NormalCount)]
    public void TheOptionsFileSetsTheTrafficAndABadOrMissingValueGivesNormal(string file, int cars)
    {
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.Resolve(folder.Path);
        // WriteAllText does not create missing directories, so the file's folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(paths.OptionsPath)!);
        File.WriteAllText(paths.OptionsPath, file);
        using var run = new GameplayRun(paths: paths);
        Assert.Equal(cars, TrafficWatch.Cars.Count);
    }
}
