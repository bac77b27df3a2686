using Skyfare.Game.Controls;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Input;

namespace Skyfare.Game.Options;

/// <summary>
/// The "controls." keys of the options file: each action's keys and gamepad inputs by name ("controls.gas.keys":
/// ["W", "Up"], "controls.gas.pad": ["RightTrigger"]), whether the climb axis is inverted and the stick dead zone.
/// A list naming something that is no key or pad input gives that action's defaults, logged once.
/// </summary>
public sealed class ControlOptions(ControlTable table) : IOptionsSection
{
    public const string InvertClimbKey = "controls.invert_climb";
    public const string DeadZoneKey = "controls.dead_zone";
    public const float MaxDeadZone = 0.6f;

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The key of one list of an action: its name in lower case with underscores between words, like every key of the file, then "keys" or "pad".</summary>
    public static string KeyOf(ControlAction action, bool keys)
    {
        string name = string.Join('_', action.Name.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
        return $"controls.{name}.{(keys ? "keys" : "pad")}";
    }

    public void Read(OptionsReader reader)
    {
        foreach (ControlAction action in table.Actions.ToArray())
        {
            ControlAction fallback = table.DefaultOf(action.Name)!;
            table.Replace(action with
            {
                Keys = Parse<Key>(reader, KeyOf(action, keys: true), fallback.Keys, ControlNames.Of, ControlNames.TryParse),
                Pad = Parse<PadInput>(reader, KeyOf(action, keys: false), fallback.Pad, ControlNames.Of, ControlNames.TryParse),
            });
        }

        table.SetInverted(ControlScheme.ClimbAxis, reader.Bool(InvertClimbKey, false));
        table.StickDeadZone = reader.Number(DeadZoneKey, PadInput.DefaultStickDeadZone, 0f, MaxDeadZone);
    }

    public void Write(OptionsWriter writer)
    {
        foreach (ControlAction action in table.Actions)
        {
            writer.Strings(KeyOf(action, keys: true), action.Keys.Select(ControlNames.Of));
            writer.Strings(KeyOf(action, keys: false), action.Pad.Select(ControlNames.Of));
        }

        writer.Bool(InvertClimbKey, table.IsInverted(ControlScheme.ClimbAxis));
        writer.Number(DeadZoneKey, table.StickDeadZone);
    }

    private delegate bool Parser<T>(string name, out T value);

    private IReadOnlyList<T> Parse<T>(OptionsReader reader, string key, IReadOnlyList<T> fallback, Func<T, string> name, Parser<T> parse)
    {
        IReadOnlyList<string> names = reader.Strings(key, fallback.Select(name).ToArray());
        var values = new List<T>(names.Count);
        foreach (string text in names)
        {
            if (!parse(text, out T value))
            {
                if (reported.Add(key))
                {
                    DebugLog.Warning($"options: '{key}' names '{text}', which is no {(typeof(T) == typeof(Key) ? "key" : "gamepad input")}; using the default {string.Join(", ", fallback.Select(name))}.");
                }

                return fallback;
            }

            values.Add(value);
        }

        return values;
    }
}
