using Skyfare.Game.UI.Options;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>The menus' direction keys (the arrows, the pad's cross and left stick) and Tab, moving the UI's focus.</summary>
public static class FocusKeys
{
    /// <summary>Moves <paramref name="focus"/> by the key pressed this frame, if any; true when one was pressed.</summary>
    public static bool Move(VirtualInput input, UIFocus focus)
    {
        FocusDirection? direction =
            input.WasPressed(PanelKeys.Previous) ? FocusDirection.Left :
            input.WasPressed(PanelKeys.Next) ? FocusDirection.Right :
            input.WasPressed(PanelKeys.Up) ? FocusDirection.Up :
            input.WasPressed(PanelKeys.Down) ? FocusDirection.Down :
            null;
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
