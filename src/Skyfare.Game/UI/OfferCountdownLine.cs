using System.Globalization;
using Skyfare.Game.Gameplay;
using Skyfare.Runtime.Components;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>
/// A line on the driving HUD that says what the wait before an offer is for ("A fare is offered in 30 s"), while the
/// offer countdown runs and no fare is offered or under way; empty otherwise.
/// </summary>
public sealed class OfferCountdownLine : Component
{
    /// <summary>Made at once, so no frame of the countdown pays for a text.</summary>
    private static readonly string[] Texts = Enumerable.Range(0, 31).Select(Format).ToArray();

    public TextLabel? Label;

    /// <summary>The line for <paramref name="seconds"/> left.</summary>
    public static string Text(int seconds) => (uint)seconds < Texts.Length ? Texts[seconds] : Format(seconds);

    protected override void OnLateFrame()
    {
        if (Label is not { IsAlive: true } label)
        {
            return;
        }

        int left = UIManager.Instance is { IsAlive: true } ui && Waiting(ui) ? ui.TimeToWait : 0;
        label.Text = left > 0 ? Text(left) : string.Empty;
    }

    private static bool Waiting(UIManager ui) => GameManager.IsLive && !GameManager.Instance!.isMissionStart && !ui.IsShowing(Panels.Missions);

    private static string Format(int seconds) => string.Create(CultureInfo.InvariantCulture, $"A fare is offered in {seconds} s");
}
