/*
 * Installs the game on a headless host and asks its control table whether any default input of an
 * action, from either input set, clashes with another action.
 */
using Skyfare.Game.Controls;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Tests.Controls;

public class ControlSchemeTests
{
    [Fact]
    public void NoDefaultInputServesTwoActionsOfOneMoment()
    {
        var headless = new HeadlessHost();
        SkyfareGame.Install(headless.Host);
        ControlTable table = headless.Host.Input.Controls;

        var conflicts = table.Actions
            .SelectMany(a => a.Inputs(keys: true).Concat(a.Inputs(keys: false)).Select(i => (a.Name, Input: i)))
            .Where(x => table.ConflictOf(x.Name, x.Input) is not null)
            .Select(x => $"{x.Name}: {x.Input.Text} (also {table.ConflictOf(x.Name, x.Input)!.Name})");
        // Clashes are gathered as text so a failure names them.
        Assert.Empty(conflicts);
    }
}
