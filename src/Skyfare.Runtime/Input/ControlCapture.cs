namespace Skyfare.Runtime.Input;

/// <summary>
/// Takes the next key, gamepad button, trigger or stick side the player presses, for binding it to an action. Presses
/// of the frame it starts in do not count (the key that chose the action is still going down), and a trigger or stick
/// counts only once it has come back to rest since the start and then travelled most of its way.
/// </summary>
public sealed class ControlCapture
{
    private const float PressedTravel = 0.6f;
    private const float RestTravel = 0.3f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private readonly InputState input;
    private readonly bool[] atRest = new bool[AllAxes.Length * 2];
    private int startPoll;

    public ControlCapture(InputState input)
    {
        this.input = input;
    }

    public bool Active { get; private set; }

    public void Start()
    {
        Active = true;
        startPoll = input.PollCount;
        Array.Clear(atRest);
    }

    public void Stop() => Active = false;

    /// <summary>The first input pressed this frame, which ends the capture; false while nothing new is pressed.</summary>
    public bool TryTake(out ControlInput pressed)
    {
        pressed = default;
        if (!Active)
        {
            return false;
        }

        bool fresh = input.PollCount > startPoll;
        if (fresh && (TryKey(out pressed) || TryButton(out pressed)))
        {
            Active = false;
            return true;
        }

        // Every frame counts for coming to rest, the first one too.
        if (TryAxis(fresh, out pressed))
        {
            Active = false;
            return true;
        }

        return false;
    }

    private bool TryKey(out ControlInput pressed)
    {
        foreach (Key key in AllKeys)
        {
            if (input.WasKeyPressed(key))
            {
                pressed = ControlInput.Of(key);
                return true;
            }
        }

        pressed = default;
        return false;
    }

    private bool TryButton(out ControlInput pressed)
    {
        foreach (GamepadButton button in AllButtons)
        {
            if (input.WasGamepadButtonPressed(button))
            {
                pressed = ControlInput.Of(PadInput.Of(button));
                return true;
            }
        }

        pressed = default;
        return false;
    }

    private bool TryAxis(bool fresh, out ControlInput pressed)
    {
        for (int a = 0; a < AllAxes.Length; a++)
        {
            float travel = input.GetGamepadAxis(AllAxes[a]);
            for (int side = 0; side < 2; side++)
            {
                float toward = side == 0 ? travel : -travel;
                ref bool rested = ref atRest[(a * 2) + side];
                if (toward < RestTravel)
                {
                    rested = true;
                }
                else if (fresh && rested && toward >= PressedTravel)
                {
                    PadInput pad = PadInput.Stick(AllAxes[a], side == 0 ? 1f : -1f);
                    pressed = ControlInput.Of(pad.IsStick ? pad : PadInput.Trigger(AllAxes[a]));
                    return true;
                }
            }
        }

        pressed = default;
        return false;
    }
}
