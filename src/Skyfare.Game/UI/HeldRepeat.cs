using Skyfare.Runtime.Input;

namespace Skyfare.Game.UI;

/// <summary>
/// Menu directions that repeat while held, as a held key types: once on the press, again after <see cref="Delay"/>, then
/// every <see cref="Interval"/>, so a held arrow or d-pad walks a list or fills a slider. Asked once a frame; a gap in the
/// asking (the keys were busy elsewhere) ends the repeat until the next press.
/// </summary>
public sealed class HeldRepeat
{
    public const double Delay = 0.4;
    public const double Interval = 0.1;
    private const double Gap = 0.25;

    private readonly string[] names;
    private string? held;
    private double nextAt;
    private double askedAt = double.NegativeInfinity;

    public HeldRepeat(params string[] names)
    {
        this.names = names;
    }

    /// <summary>The direction that acts this frame at <paramref name="now"/> (unscaled seconds), or null.</summary>
    public string? Fired(VirtualInput input, double now)
    {
        bool askedJustNow = now - askedAt <= Gap;
        askedAt = now;
        foreach (string name in names)
        {
            if (input.WasPressed(name))
            {
                held = name;
                nextAt = now + Delay;
                return name;
            }
        }

        if (held is null || !askedJustNow || !input.IsHeld(held))
        {
            held = null;
            return null;
        }

        if (now < nextAt)
        {
            return null;
        }

        nextAt = Math.Max(nextAt + Interval, now);
        return held;
    }
}
