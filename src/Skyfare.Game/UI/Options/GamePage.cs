/*
 * Puts the player's driving preferences on one options tab. Each row reads its value from the
 * shared game options through a getter and, when stepped, writes it back and commits at once, so
 * there is no separate apply step. Build must run before Show has anything to refresh.
 */
using Skyfare.Game.Options;
using Skyfare.Game.Traffic;
using Skyfare.Vehicle.Display;

namespace Skyfare.Game.UI.Options;

/// <summary>The road dashboard's unit, when the on-screen driving buttons show, the minimap, whether losing the focus pauses the drive, and the traffic.</summary>
public sealed class GamePage(GameOptions options) : IOptionsPage
{
    private static readonly string[] Units = ["km/h", "mph"];
    /// <summary>
    /// The position is the stored enum value: the row casts between the two, so the order must
    /// match TouchButtonsChoice.
    /// </summary>
    private static readonly string[] ButtonChoices = ["Automatic", "Always", "Never"];
    /// <summary>Notes of one line each, so the traffic's row fits under them.</summary>
    private const float NoteHeight = 24f;

    /// <summary>
    /// Cast by position to TrafficLevel, so reordering these names would change what a pick stores.
    /// </summary>
    private static readonly string[] TrafficChoices = ["Off", "Light", "Normal"];

    private readonly List<OptionsItem> items = new();
    private OptionsPageArea? area;

    public string Title => "Game";

    public IReadOnlyList<OptionsItem> Items => items;

    public bool HoldsKeys => false;

    public void Build(OptionsPageArea into)
    {
        area = into;
        // The row callbacks capture this one object and keep reading and writing it.
        GameplayOptions game = options.Game;
        items.Add(into.Choice("Options Units", "Road speed", () => Units, () => game.RoadUnit == SpeedUnit.MilesPerHour ? 1 : 0, i =>
        {
            game.RoadUnit = i == 1 ? SpeedUnit.MilesPerHour : SpeedUnit.KilometresPerHour;
            options.Commit();
        }));
        // Steps wrap round: right from "Never" gives (2 + 1) % 3 = 0, "Automatic".
        items.Add(into.Choice("Options Touch Buttons", "On-screen buttons", () => ButtonChoices, () => (int)game.TouchButtons, i =>
        {
            game.TouchButtons = (TouchButtonsChoice)i;
            options.Commit();
        }));
        items.Add(into.Toggle("Options Minimap", "Minimap", () => game.Minimap, on =>
        {
            game.Minimap = on;
            options.Commit();
        }));
        items.Add(into.Toggle("Options Focus Pause", "Pause on focus loss", () => game.PauseOnFocusLoss, on =>
        {
            game.PauseOnFocusLoss = on;
            options.Commit();
        }));
        // Notes stay out of the items, so the highlight skips them.
        into.Note("Options Units Note", "In the air the flight display shows MPH.", NoteHeight);
        into.Note("Options Buttons Note", "Automatic: the buttons step aside while keys or a gamepad drive.", NoteHeight);
        items.Add(into.Choice("Options Traffic", "Traffic", () => TrafficChoices, () => (int)game.Traffic, i =>
        {
            game.Traffic = (TrafficLevel)i;
            options.Commit();
        }));
    }

    public void Show() => area?.Refresh();
}
