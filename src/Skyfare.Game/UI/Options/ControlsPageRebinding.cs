using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.UI.Options;

/// <summary>
/// One rebinding on the Controls page: a slot chosen, the next key or button pressed, and where that input is another
/// action's, the conflict shown until the player swaps or keeps. Escape cancels; so does waiting, for a gamepad player
/// whose every button would be taken as the new binding. Meanwhile the bindings are held, so the press taken (M, say)
/// does not also do what it is bound to.
/// </summary>
public sealed class ControlsPageRebinding(InputState input)
{
    public const double WaitSeconds = 8;

    private readonly ControlCapture capture = new(input);
    private double startedAt;
    private ControlInput taken;

    /// <summary>The action being rebound; null when none is.</summary>
    public ControlAction? Action { get; private set; }

    /// <summary>The slot chosen: its kind and its place among the action's inputs of that kind.</summary>
    public (bool Keys, int Index) Slot { get; private set; }

    /// <summary>While the pressed input waits for a swap: the action it belongs to.</summary>
    public ControlAction? Conflict { get; private set; }

    /// <summary>The input pressed, while it waits for a swap.</summary>
    public ControlInput Pressed => taken;

    /// <summary>What the page says about the rebinding; empty when none is going on.</summary>
    public string Status { get; private set; } = string.Empty;

    public void Choose(ControlAction action, bool keys, int index, double now)
    {
        Action = action;
        Slot = (keys, index);
        Conflict = null;
        startedAt = now;
        capture.Start();
        input.Bindings.Hold();
        Status = $"Press the new {(keys ? "key" : "button")} for {action.Text} (Escape cancels)";
    }

    /// <summary>Takes this frame's press, if any; true when the table changed.</summary>
    public bool Update(ControlTable table, double now)
    {
        if (Action is null || Conflict is not null)
        {
            return false;
        }

        if (!capture.TryTake(out ControlInput pressed))
        {
            if (now - startedAt > WaitSeconds)
            {
                Cancel();
            }

            return false;
        }

        if (pressed == ControlInput.Of(Key.Escape))
        {
            Cancel();
            return false;
        }

        taken = pressed;
        Conflict = table.ConflictOf(Action.Name, pressed);
        if (Conflict is not null)
        {
            Status = $"{pressed.Text} is taken by {Conflict.Text}. Swap? (Enter swaps, Escape keeps)";
            return false;
        }

        Bind(table);
        return true;
    }

    /// <summary>Answers the conflict with a swap.</summary>
    public bool Swap(ControlTable table)
    {
        if (Conflict is null)
        {
            return false;
        }

        Bind(table);
        return true;
    }

    public void Cancel() => End(string.Empty);

    private void Bind(ControlTable table)
    {
        ControlAction action = Action!;
        int index = taken.IsKey == Slot.Keys ? Slot.Index : 0;
        ControlAction? swapped = table.Assign(action.Name, index, taken);
        string done = swapped is null ? $"{action.Text} bound to {taken.Text}" : $"{action.Text} bound to {taken.Text}, swapped with {swapped.Text}";
        DebugLog.Info("controls: " + done);
        End(done);
    }

    private void End(string status)
    {
        capture.Stop();
        input.Bindings.ReleaseWhenIdle();
        Action = null;
        Conflict = null;
        Status = status;
    }
}
