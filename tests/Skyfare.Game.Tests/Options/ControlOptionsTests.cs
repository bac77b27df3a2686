/*
 * Checks that key and pad bindings, axis inversion and the stick dead zone survive a trip through
 * the options file, and that a bad entry costs no more than its own option. Each test takes its
 * control table from a game installed on a headless host and ties it to an options store through a
 * section. Adding the section to the store is what loads the file's values into the table, so the
 * file must be in place before that call.
 */
using Skyfare.Game.Controls;
using Skyfare.Game.Options;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Options;

public sealed class ControlOptionsTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string FilePath => folder.Child("options.json");

    [Fact]
    public void TheBindingsTheInvertAndTheDeadZoneAreWrittenAndReadBack()
    {
        ControlTable table = Table();
        var store = OptionsStore.Open(FilePath);
        store.Add(new ControlOptions(table));
        table.Assign("Gas", 0, ControlInput.Of(Key.I));
        table.Assign("Climb", 0, ControlInput.Of(PadInput.Stick(GamepadAxis.RightStickY, 1f)));
        table.SetInverted(ControlScheme.ClimbAxis, true);
        table.StickDeadZone = 0.3f;
        store.Save();

        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"controls.gas.keys\"", text);
        // This action was not reassigned above, so its key shows that untouched bindings are
        // written too.
        Assert.Contains("\"controls.panel_previous.pad\"", text);
        Assert.Contains("\"controls.invert_climb\": true", text);

        ControlTable again = Table();
        OptionsStore.Open(FilePath).Add(new ControlOptions(again));
        // Only slot 0 was assigned, so Up must still follow the new key.
        Assert.Equal([Key.I, Key.Up], again.Find("Gas")!.Keys);
        Assert.Equal(table.Find("Climb")!.Pad, again.Find("Climb")!.Pad);
        Assert.True(again.IsInverted(ControlScheme.ClimbAxis));
        Assert.Equal(0.3f, again.StickDeadZone, 0.001f);
        Assert.Equal(table.Actions, again.Actions);
    }

    [Theory]
    [InlineData("\"controls.gas.keys\": [\"W\", \"Hyper\"]", "controls.gas.keys")] // no such key: the action's own default
    [InlineData("\"controls.gas.keys\": [\"97\"]", "controls.gas.keys")] // a number is no name
    [InlineData("\"controls.gas.pad\": [\"LeftStickY\"]", "controls.gas.pad")] // a stick without its side
    [InlineData("\"controls.gas.keys\": \"W\"", "controls.gas.keys")] // not a list
    [InlineData("\"controls.dead_zone\": 2", "controls.dead_zone")]
    [InlineData("\"controls.invert_climb\": \"yes\"", "controls.invert_climb")]
    public void ABadValueFallsBackToTheDefaultAndIsLoggedOnce(string entry, string key)
    {
        File.WriteAllText(FilePath, "{ \"controls.brake.keys\": [\"K\"], " + entry + " }");
        using var log = new LogLines();
        ControlTable table = Table();
        var section = new ControlOptions(table);
        OptionsStore store = OptionsStore.Open(FilePath);

        // Read twice, as a second reading of the same file would.
        store.Add(section);
        store.Add(section);

        Assert.Equal(table.DefaultOf("Gas"), table.Find("Gas"));
        Assert.False(table.IsInverted(ControlScheme.ClimbAxis));
        Assert.Equal(PadInput.DefaultStickDeadZone, table.StickDeadZone);
        Assert.Equal([Key.K], table.Find("Brake")!.Keys);
        // The section is read twice, and a second warning for the key would make Single fail.
        Assert.Single(log.Containing($"'{key}'", LogLevel.Warning));
    }

    public void Dispose() => folder.Dispose();

    private static ControlTable Table()
    {
        // A new host for each call gives a table of its own, so values can reach a second table
        // only through the file.
        var headless = new HeadlessHost();
        SkyfareGame.Install(headless.Host);
        return headless.Host.Input.Controls;
    }
}
