using Skyfare.Runtime.Components;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Gameplay;

/// <summary>Repeats <see cref="EnterState"/> every frame while the pointer is over its widget, and runs <see cref="ExitState"/> once when it leaves.</summary>
public sealed class ButtonState : Component, IPointerHandler
{
    public List<Action> EnterState = new();
    public List<Action> ExitState = new();

    void IPointerHandler.OnPointerEntered(PointerEvent e)
    {
        StopAllRoutines();
        StartRoutine(RepeatEnter());
    }

    void IPointerHandler.OnPointerExited(PointerEvent e)
    {
        StopAllRoutines();
        Call(ExitState);
    }

    private IEnumerator<Wait> RepeatEnter()
    {
        while (true)
        {
            Call(EnterState);
            yield return Wait.NextFrame;
        }
    }

    // The pointer routing and the routine runner both log a failing listener and carry on.
    private static void Call(List<Action> actions)
    {
        foreach (Action action in actions)
        {
            action();
        }
    }
}
