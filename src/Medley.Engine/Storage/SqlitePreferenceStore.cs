using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Medley.Engine;

/// <summary>
/// The preference store on disk: one SQLite file in write-ahead-log mode with full syncs, so a
/// set is on disk when it returns and a killed process loses nothing. Values are also kept in
/// memory for fast reads. A damaged or foreign file is moved aside and a fresh store starts.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    // Marks our own files, so a foreign SQLite database is not mistaken for a store.
    private const int ApplicationId = 0x4D444C59; // "MDLY"
    private const int SchemaVersion = 1;

    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly string path;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    private SqlitePreferenceStore(string path)
    {
        this.path = path;
    }

    public string FilePath => path;

    /// <summary>Opens (or creates) the store in <paramref name="dataDirectory"/>; never throws for a bad file.</summary>
    public static SqlitePreferenceStore Open(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        RestrictToOwner(dataDirectory, directory: true);
        var store = new SqlitePreferenceStore(Path.Combine(dataDirectory, FileName));
        store.OpenOrRecover();
        return store;
    }

    /// <summary>The default data folder: $XDG_DATA_HOME/medley, else ~/.local/share/medley.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "medley");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "medley");
    }

    public int GetInt(string key, int defaultValue = 0) => cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => cache.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, value, 0, value, 0.0, null);

    public void SetFloat(string key, float value) => Write(key, value, 1, 0, value, null);

    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        Write(key, value, 2, 0, 0.0, value);
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!cache.Remove(key))
        {
            return;
        }

        Execute(() =>
        {
            delete!.Parameters["$k"].Value = key;
            delete.ExecuteNonQuery();
        });
    }

    public void DeleteAll()
    {
        cache.Clear();
        Execute(() =>
        {
            using var cmd = connection!.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs";
            cmd.ExecuteNonQuery();
        });
    }

    public void Flush() => Execute(() =>
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        cmd.ExecuteNonQuery();
    });

    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        connection = null;
    }

    private static void RestrictToOwner(string target, bool directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            File.SetUnixFileMode(target, directory
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not restrict '{target}' to its owner: {e.Message}");
        }
    }

    private void OpenOrRecover()
    {
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or FormatException)
        {
            Dispose();
            var aside = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            Log.Error($"The preference store '{path}' is damaged or not ours ({e.Message}); moved it to '{aside}' and started a fresh one.");
            MoveAside(aside);
        }

        try
        {
            cache.Clear();
            OpenAndLoad();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            Log.Error($"The preference store '{path}' cannot be opened ({e.Message}); progress is kept in memory only for this run.");
        }
    }

    private void MoveAside(string aside)
    {
        SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            var from = path + suffix;
            if (!File.Exists(from))
            {
                continue;
            }

            try
            {
                File.Move(from, aside + suffix, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not move '{from}' aside: {e.Message}");
                try
                {
                    File.Delete(from);
                }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Could not delete '{from}' either: {e2.Message}");
                }
            }
        }
    }

    private void OpenAndLoad()
    {
        var isNew = !File.Exists(path) || new FileInfo(path).Length == 0;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        RestrictToOwner(path, directory: false);

        Pragma("PRAGMA journal_mode=WAL");
        Pragma("PRAGMA synchronous=FULL");
        if (isNew)
        {
            Pragma($"PRAGMA application_id={ApplicationId}");
            Pragma($"PRAGMA user_version={SchemaVersion}");
            Pragma("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)");
        }
        else
        {
            if (Scalar("PRAGMA application_id") != ApplicationId)
            {
                throw new InvalidDataException("it is not a Medley preference store");
            }

            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok")
            {
                throw new InvalidDataException($"integrity check says '{result}'");
            }
        }

        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                switch (r.GetInt32(1))
                {
                    case 0:
                        cache[key] = r.IsDBNull(2) ? 0 : unchecked((int)r.GetInt64(2));
                        break;
                    case 1:
                        cache[key] = r.IsDBNull(3) ? 0f : (float)r.GetDouble(3);
                        break;
                    case 2:
                        cache[key] = r.IsDBNull(4) ? string.Empty : r.GetString(4);
                        break;
                    default:
                        Log.Warning($"Preference '{key}' has an unknown type and is ignored.");
                        break;
                }
            }
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, ivalue, fvalue, svalue) VALUES($k, $t, $i, $f, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET kind=$t, ivalue=$i, fvalue=$f, svalue=$s";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$i", SqliteType.Integer);
        upsert.Parameters.Add("$f", SqliteType.Real);
        upsert.Parameters.Add("$s", SqliteType.Text);
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key=$k";
        delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
    }

    private void Pragma(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private long Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    private void Write(string key, object boxed, int kind, long i, double f, string? s)
    {
        if (cache.TryGetValue(key, out var old) && old.Equals(boxed))
        {
            return;
        }

        cache[key] = boxed;
        Execute(() =>
        {
            upsert!.Parameters["$k"].Value = key;
            upsert.Parameters["$t"].Value = kind;
            upsert.Parameters["$i"].Value = i;
            upsert.Parameters["$f"].Value = f;
            upsert.Parameters["$s"].Value = (object?)s ?? DBNull.Value;
            upsert.ExecuteNonQuery();
        });
    }

    private void Execute(Action action)
    {
        if (connection is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (SqliteException e)
        {
            Log.Error($"Saving a preference failed ({e.Message}); the value is kept for this run.");
        }
    }
}
