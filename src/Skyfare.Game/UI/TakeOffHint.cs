using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Controls;
using Skyfare.Game.Flight;

namespace Skyfare.Game.UI;

/// <summary>
/// A line of the flying keys, read from the control table, shown on the driving HUD at the first take-off of the UI
/// manager's run (so once a run of the game) and faded out over game time.
/// </summary>
public sealed class TakeOffHint : Component
{
    public const float ShowSeconds = 5f;
    private const float FadeSeconds = 1f;

    private static readonly (string Action, string Verb)[] Steps =
    [
        (DrivingInput.GasAction, "gas"), (FlightKeys.Climb, "climb"), (FlightKeys.Dive, "dive"), (FlightKeys.Fly, "land"),
    ];

    public TextLabel? Label;
    public WidgetGroup? Group;

    private bool shown;
    private float left;

    /// <summary>The keys line from the table's first key of each step; a step without keys is left out.</summary>
    public static string Text(ControlTable table) => string.Join(" · ",
        Steps.Select(s => table.Find(s.Action) is { Keys.Count: > 0 } a ? $"{ControlText.Of(a.Keys[0])} {s.Verb}" : null).OfType<string>());

    public void ShowOnce()
    {
        if (shown)
        {
            return;
        }

        shown = true;
        left = ShowSeconds;
        if (Label is not null)
        {
            Label.Text = Text(Host.Input.Controls);
        }

        SetOpacity(1f);
        Owner.SetActive(true);
    }

    protected override void OnFrame()
    {
        left -= Clock.DeltaTime;
        SetOpacity(left / FadeSeconds);
        if (left <= 0f)
        {
            Owner.SetActive(false);
        }
    }

    private void SetOpacity(float opacity)
    {
        if (Group is not null)
        {
            Group.Opacity = float.Min(opacity, 1f);
        }
    }
}
