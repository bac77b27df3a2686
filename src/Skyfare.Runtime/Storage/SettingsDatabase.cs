using Microsoft.Data.Sqlite;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Runtime.Storage;

/// <summary>
/// The SQLite file behind the settings store. Each write is one autocommit statement, so it is on disk
/// when the call returns. After the first failed write the file is let go and every later call does nothing.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly string path;
    private SqliteConnection? connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand checkpoint;

    private SettingsDatabase(string storePath, SqliteConnection openConnection)
    {
        path = storePath;
        connection = openConnection;
        upsert = Command(
            openConnection,
            "INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No fixed type: the value is bound as an integer, a real or a text, whatever its kind.
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
        delete = Command(openConnection, "DELETE FROM settings WHERE key = $key");
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
        deleteAll = Command(openConnection, "DELETE FROM settings");
        deleteAll.Prepare();
        checkpoint = Command(openConnection, "PRAGMA wal_checkpoint(FULL)");
        checkpoint.Prepare();
    }

    /// <summary>
    /// Opens the store file and reads all of it into <paramref name="entries"/>. A damaged file is moved aside and a
    /// fresh one starts; a file that cannot be opened gives null, and the store then lives in memory only.
    /// </summary>
    public static SettingsDatabase? Open(string path, Dictionary<string, SettingsValue> entries)
    {
        string damage;
        try
        {
            return Attach(path, entries);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }
        catch (SqliteException e)
        {
            return Unusable(path, e.Message, entries);
        }

        entries.Clear();
        string? aside = MoveAside(path);
        if (aside is null)
        {
            return null;
        }

        DebugLog.Warning($"settings store {path} is damaged ({damage}); kept as {aside}, a fresh store starts");
        try
        {
            return Attach(path, entries);
        }
        catch (SqliteException e)
        {
            return Unusable(path, e.Message, entries);
        }
    }

    public void Write(string key, in SettingsValue value)
    {
        upsertKey.Value = key;
        upsertKind.Value = (int)value.Kind;
        upsertValue.Value = value.Kind switch
        {
            SettingsKind.Int => value.Integer,
            // SQLite has no NaN (it would read back as NULL), so NULL stands for it explicitly.
            SettingsKind.Float => float.IsNaN(value.Number) ? DBNull.Value : (double)value.Number,
            _ => value.Text,
        };
        Execute(upsert);
    }

    public void Delete(string key)
    {
        deleteKey.Value = key;
        Execute(delete);
    }

    public void DeleteAll() => Execute(deleteAll);

    /// <summary>Moves the journal into the main file; with `synchronous=NORMAL` this is what makes writes survive power loss.</summary>
    public void Checkpoint() => Execute(checkpoint);

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        checkpoint.Dispose();
        connection?.Dispose();
        connection = null;
    }

    private static SettingsDatabase Attach(string path, Dictionary<string, SettingsValue> entries)
    {
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The file is moved aside on damage, so no pooled handle may keep it open.
            Pooling = false,
            // A second copy of the game holding the lock must not freeze this one for long.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using (SqliteCommand check = Command(connection, "PRAGMA quick_check"))
            {
                string? verdict = check.ExecuteScalar() as string;
                if (verdict != "ok")
                {
                    throw new SqliteException($"integrity check says {verdict?.ReplaceLineEndings(" ")}", SqliteCorrupt);
                }
            }

            Run(connection, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, kind INTEGER, value)");
            // Read before switching the journal, so that a file that turns out not to be ours is moved aside unchanged.
            Load(connection, entries);
            // WAL with NORMAL loses nothing when the process is killed, only on power loss.
            Run(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL");
            return new SettingsDatabase(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Load(SqliteConnection connection, Dictionary<string, SettingsValue> entries)
    {
        int skipped = 0;
        using SqliteCommand select = Command(connection, "SELECT key, ifnull(kind, 0), typeof(value), value FROM settings WHERE typeof(key) = 'text'");
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            SettingsValue? value = (reader.GetInt64(1), reader.GetString(2)) switch
            {
                ((long)SettingsKind.Int, "integer") when reader.GetInt64(3) is >= int.MinValue and <= int.MaxValue => SettingsValue.Of(reader.GetInt32(3)),
                ((long)SettingsKind.Float, "real") => SettingsValue.Of((float)reader.GetDouble(3)),
                ((long)SettingsKind.Float, "null") => SettingsValue.Of(float.NaN),
                ((long)SettingsKind.String, "text") => SettingsValue.Of(reader.GetString(3)),
                _ => null,
            };
            if (value is { } known)
            {
                entries[reader.GetString(0)] = known;
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            DebugLog.Warning($"settings store skipped {skipped} row(s) it cannot read");
        }
    }

    private static SettingsDatabase? Unusable(string path, string reason, Dictionary<string, SettingsValue> entries)
    {
        entries.Clear();
        DebugLog.Error($"settings store {path} cannot be opened ({reason}); changes are kept in memory for this session");
        return null;
    }

    /// <summary>Renames the damaged file to the first free "PATH.corrupt-N", with its journal; null when that fails.</summary>
    private static string? MoveAside(string path)
    {
        int n = 1;
        while (Path.Exists($"{path}.corrupt-{n}"))
        {
            n++;
        }

        string aside = $"{path}.corrupt-{n}";
        try
        {
            File.Move(path, aside);
            // A journal left beside a fresh file would be replayed into it.
            if (File.Exists(path + "-wal"))
            {
                File.Move(path + "-wal", aside + "-wal");
            }

            File.Delete(path + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"settings store {path} is damaged and cannot be moved aside ({e.Message}); changes are kept in memory for this session");
            return null;
        }
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase
        // Our statements are fixed, so a plain error at open means the file holds some other "settings" table.
        or SqliteError;

    private void Execute(SqliteCommand command)
    {
        if (connection is null)
        {
            return;
        }

        string? failure = null;
        try
        {
            // SQLite keeps writing into a file that was deleted under it, so a vanished file is noticed here.
            if (File.Exists(path))
            {
                command.ExecuteNonQuery();
            }
            else
            {
                failure = "the file is gone";
            }
        }
        catch (SqliteException e)
        {
            failure = e.Message;
        }

        if (failure is not null)
        {
            DebugLog.Error($"settings store {path} cannot be written ({failure}); changes are kept in memory for this session");
            Dispose();
        }
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = Command(connection, sql);
        command.ExecuteNonQuery();
    }
}
