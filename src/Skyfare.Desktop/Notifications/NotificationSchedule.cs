/*
 * Turns a list of notification entries and an id counter into one JSON string in the settings
 * store, and back. Load builds a fresh object from that string; callers then change the entries in
 * memory, and nothing persists until they call Save, which rewrites the whole string. Read and
 * Write are the two halves of the entry format, so their property names must stay in step.
 */
using System.Text;
using System.Text.Json;
using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Storage;

namespace Skyfare.Desktop.Notifications;

/// <summary>The app's notifications and the next id, kept under one settings key so that every run and the delivery command see the same schedule.</summary>
internal sealed class NotificationSchedule
{
    public const string Key = "NotificationSchedule";

    private int nextId = 1;

    public List<ScheduleEntry> Entries { get; } = new();

    /// <summary>The schedule in <paramref name="store"/>; an unreadable one is logged and replaced by an empty one.</summary>
    public static NotificationSchedule Load(SettingsStore store)
    {
        var schedule = new NotificationSchedule();
        string json = store.GetString(Key, string.Empty);
        // Nothing stored yet is a normal start, so it returns before the parser, which would throw
        // on empty text and log a warning.
        if (json.Length == 0)
        {
            return schedule;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            // Read before the items, so a bad item still leaves the counter in place. The floor
            // keeps ids positive: a stored 0 becomes 1.
            schedule.nextId = Math.Max(1, root.GetProperty("next").GetInt32());
            foreach (JsonElement item in root.GetProperty("items").EnumerateArray())
            {
                schedule.Entries.Add(Read(item));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            DebugLog.Warning($"notifications: the stored schedule cannot be read ({e.Message}); it starts empty");
            // One bad entry discards all, including those already read.
            schedule.Entries.Clear();
        }

        return schedule;
    }

    /// <summary>
    /// Advances the counter in memory only. A new schedule returns 1 and holds 2; after
    /// int.MaxValue it returns to 1, so 0 is never issued and can mean "none".
    /// </summary>
    public int TakeId()
    {
        int id = nextId;
        nextId = id == int.MaxValue ? 1 : id + 1;
        return id;
    }

    /// <summary>
    /// Returns the listed object itself, not a copy, so callers can edit it before Save or compare
    /// references.
    /// </summary>
    public ScheduleEntry? Find(int id)
    {
        foreach (ScheduleEntry e in Entries)
        {
            if (e.Id == id)
            {
                return e;
            }
        }

        return null;
    }

    public void Save(SettingsStore store)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes the JSON into the buffer before it is
        // read below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("next", nextId);
            w.WriteStartArray("items");
            foreach (ScheduleEntry e in Entries)
            {
                Write(w, e);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        store.SetString(Key, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>
    /// A missing required property throws, which Load catches; only icon and unit may be absent.
    /// Any status number other than Delivered loads as Scheduled.
    /// </summary>
    private static ScheduleEntry Read(JsonElement item) => new()
    {
        Id = item.GetProperty("id").GetInt32(),
        ChannelId = item.GetProperty("channel").GetString() ?? string.Empty,
        Title = item.GetProperty("title").GetString() ?? string.Empty,
        Text = item.GetProperty("text").GetString() ?? string.Empty,
        Icon = item.TryGetProperty("icon", out JsonElement icon) ? icon.GetString() : null,
        Urgency = item.GetProperty("urgency").GetByte(),
        FireUtcTicks = item.GetProperty("fire").GetInt64(),
        Status = item.GetProperty("status").GetInt32() == (int)NotificationStatus.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled,
        ShownId = item.GetProperty("shown").GetUInt32(),
        Unit = item.TryGetProperty("unit", out JsonElement unit) ? unit.GetString() : null,
    };

    private static void Write(Utf8JsonWriter w, ScheduleEntry e)
    {
        w.WriteStartObject();
        w.WriteNumber("id", e.Id);
        w.WriteString("channel", e.ChannelId);
        w.WriteString("title", e.Title);
        w.WriteString("text", e.Text);
        if (e.Icon is not null)
        {
            w.WriteString("icon", e.Icon);
        }

        w.WriteNumber("urgency", e.Urgency);
        w.WriteNumber("fire", e.FireUtcTicks);
        // Stored as the enum's number, so renumbering NotificationStatus would change what saved
        // entries mean.
        w.WriteNumber("status", (int)e.Status);
        w.WriteNumber("shown", e.ShownId);
        if (e.Unit is not null)
        {
            w.WriteString("unit", e.Unit);
        }

        w.WriteEndObject();
    }
}
