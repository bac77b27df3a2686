using Skyfare.Runtime.Components;
using Skyfare.Runtime.Input;
using Skyfare.Runtime.UI;
using Skyfare.Vehicle.Controls;
using Skyfare.Game.Flight;

namespace Skyfare.Game.UI;

/// <summary>
/// Two lines of the flying keys, read from the control table, shown on the driving HUD at the first take-off of the UI
/// manager's run (so once a run of the game) and faded out over game time.
/// </summary>
public sealed class TakeOffHint : Component
{
    public const float ShowSeconds = 5f;
    private const float FadeSeconds = 1f;

    /// <summary>The steps in two lines of three; a turn names its left key, then its right one.</summary>
    private static readonly (string Action, string? Other, string Verb)[] Steps =
    [
        (DrivingInput.GasAction, null, "gas"), (DrivingInput.SteerLeftAction, DrivingInput.SteerRightAction, "turn"), (FlightKeys.Climb, null, "climb"),
        (FlightKeys.Dive, null, "dive"), (FlightKeys.Nitro, null, "nitro"), (FlightKeys.Fly, null, "land"),
    ];

    private const int StepsPerLine = 3;

    public TextLabel? Label;
    public WidgetGroup? Group;

    private bool shown;
    private float left;

    /// <summary>The keys lines from the table's first key of each step; a step without keys is left out.</summary>
    public static string Text(ControlTable table) =>
        Line(table, Steps.Take(StepsPerLine)) + "\n" + Line(table, Steps.Skip(StepsPerLine));

    private static string Line(ControlTable table, IEnumerable<(string Action, string? Other, string Verb)> steps) =>
        string.Join(" · ", steps.Select(s => Keys(table, s.Action, s.Other) is { } keys ? $"{keys} {s.Verb}" : null).OfType<string>());

    private static string? Keys(ControlTable table, string action, string? other)
    {
        string? first = FirstKey(table, action);
        string? second = other is null ? null : FirstKey(table, other);
        return first is not null && second is not null ? $"{first} / {second}" : first ?? second;
    }

    private static string? FirstKey(ControlTable table, string action) =>
        table.Find(action) is { Keys.Count: > 0 } a ? ControlText.Of(a.Keys[0]) : null;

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
