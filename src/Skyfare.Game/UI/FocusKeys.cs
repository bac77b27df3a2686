using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>The menus' direction keys (the arrows, the pad's cross and left stick), repeating while held, and Tab, moving the UI's focus.</summary>
public sealed class FocusKeys
{
    private readonly HeldRepeat directions = new(PanelKeys.Previous, PanelKeys.Next, PanelKeys.Up, PanelKeys.Down);

    /// <summary>Moves <paramref name="focus"/> by the key acting this frame at <paramref name="now"/>, if any; true when one did.</summary>
    public bool Move(VirtualInput input, UIFocus focus, double now)
    {
        FocusDirection? direction = directions.Fired(input, now) switch
        {
            PanelKeys.Previous => FocusDirection.Left,
            PanelKeys.Next => FocusDirection.Right,
            PanelKeys.Up => FocusDirection.Up,
            PanelKeys.Down => FocusDirection.Down,
            _ => null,
        };
        if (direction is { } way)
        {
            focus.Move(way);
            return true;
        }

        if (input.WasPressed(OptionsPanel.NextPage))
        {
            focus.MoveNext();
            return true;
        }

        return false;
    }
}
