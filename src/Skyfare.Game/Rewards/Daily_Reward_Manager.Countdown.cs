using System.Globalization;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.Rewards;

/// <summary>The per-frame test of the cool-down and the countdown labels.</summary>
public sealed partial class Daily_Reward_Manager
{
    private const ulong TicksPerMillisecond = 10_000;

    private int shownHours = -1;
    private int shownMinutes;
    private int shownSeconds;

    /// <summary>
    /// Seconds left of the cool-down; below 0 the chest is ready. The elapsed time is an unsigned difference, so a clock set
    /// before the last claim wraps round to a huge value and the chest is ready at once.
    /// </summary>
    public float RemainingSeconds()
    {
        ulong elapsedMs = unchecked(NowTicks - LastChestOpen) / TicksPerMillisecond;
        return (msToWait - elapsedMs) / 1000f;
    }

    /// <summary>" 1h 02m 05s" for 3725.4 s: hours unpadded, seconds rounded half away from zero (so 59.6 s reads 60s).</summary>
    public static string FormatCountdown(float remaining)
    {
        Split(remaining, out int h, out int m, out int s);
        return Format(h, m, s);
    }

    protected override void OnFrame()
    {
        if (At(chestButton, CurrentDay) is not { Interactable: false } button)
        {
            return;
        }

        float remaining = RemainingSeconds();
        if (remaining < 0f)
        {
            ShowTimers(ClaimText);
            ForgetShownCountdown();
            button.Interactable = true;
            button.Enabled = true;
            return;
        }

        // The text is rebuilt only when a shown figure changes.
        Split(remaining, out int h, out int m, out int s);
        if (h != shownHours || m != shownMinutes || s != shownSeconds)
        {
            shownHours = h;
            shownMinutes = m;
            shownSeconds = s;
            ShowTimers(Format(h, m, s));
        }
    }

    private static void Split(float remaining, out int hours, out int minutes, out int seconds)
    {
        float r = remaining;
        hours = (int)r / 3600;
        r -= hours * 3600;
        minutes = (int)r / 60;
        seconds = (int)float.Round(r % 60f, MidpointRounding.AwayFromZero);
    }

    private static string Format(int hours, int minutes, int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $" {hours}h {minutes:00}m {seconds:00}s");

    private void ForgetShownCountdown() => shownHours = -1;

    private void ShowTimers(string text)
    {
        SetText(chestTimer, text);
        SetText(mainTimer, text);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is { IsAlive: true })
        {
            label.Text = text;
        }
    }
}
