using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Medley.Engine;

/// <summary>
/// The preference store on disk: one SQLite file in write-ahead-log mode. Values live in typed
/// memory caches, so a set costs no disk work and no allocation on the frame; the changes of a frame
/// are written together at its end (<see cref="Commit"/>), a key set many times once, with its last
/// value. A commit survives a killed process; <see cref="Flush"/> (level end, pause, quit) also makes
/// it survive a power cut. A file SQLite rejects as not a database, or that fails its integrity
/// check, is moved aside (its readable values carried over); a file that cannot be opened for
/// another reason is left alone.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    // Marks our own files, so a foreign SQLite database is not mistaken for a store.
    private const int ApplicationId = 0x4D444C59; // "MDLY"
    private const int SchemaVersion = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly List<string> dirtyOrder = new();
    private readonly string path;
    private bool clearAllPending;
    private bool failureReported;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? begin;
    private SqliteCommand? end;

    // The writer thread: the frame hands it the frame's changes and goes on; it writes them in order.
    private readonly object gate = new();
    private List<Pending> queue = new(64);
    private List<Pending> writing = new(64);
    private Thread? writer;
    private bool writerBusy;
    private bool stopping;

    private SqlitePreferenceStore(string path)
    {
        this.path = path;
    }

    public string FilePath => path;

    /// <summary>False when changes stay in memory only (the file could not be written); said once in the log.</summary>
    public bool IsWritable => connection is not null;

    /// <summary>Keys set or deleted since the last commit.</summary>
    public int PendingCount => dirtyOrder.Count + (clearAllPending ? 1 : 0);

    /// <summary>Full syncs made by <see cref="Flush"/> (the benchmark counts them).</summary>
    public int FullSyncs { get; private set; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>. A damaged file is moved aside
    /// and a fresh store starts; a read-only file is read and play goes on in memory.
    /// </summary>
    /// <exception cref="PreferenceStoreUnavailableException">The file exists but cannot be read (permissions, another owner).</exception>
    public static SqlitePreferenceStore Open(string dataDirectory)
    {
        CreateOwnerOnlyDirectory(dataDirectory);
        var store = new SqlitePreferenceStore(Path.Combine(dataDirectory, FileName));
        store.OpenOrRecover();
        if (store.connection is not null)
        {
            store.StartWriter();
        }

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

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        MarkDirty(key);
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        MarkDirty(key);
    }

    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        MarkDirty(key);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
        {
            MarkDirty(key);
        }
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty.Clear();
        dirtyOrder.Clear();
        clearAllPending = true;
    }

    /// <summary>
    /// Hands the changes made since the last commit to the writer thread, which writes them in one
    /// transaction (no full sync). Nothing is written on the calling thread and nothing is allocated.
    /// </summary>
    public void Commit()
    {
        if (dirtyOrder.Count == 0 && !clearAllPending)
        {
            return;
        }

        if (connection is null)
        {
            ForgetPending();
            return;
        }

        lock (gate)
        {
            if (clearAllPending)
            {
                queue.Add(new Pending(string.Empty, Pending.ClearAll, 0, 0f, null));
            }

            foreach (var key in dirtyOrder)
            {
                queue.Add(Snapshot(key));
            }

            Monitor.PulseAll(gate);
        }

        ForgetPending();
        StartWriter();
    }

    /// <summary>Waits until the writer has written everything committed so far (a killed process keeps it).</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (queue.Count > 0 || writerBusy)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Commits, waits for the writer, then syncs the log and the file: what is set now survives a power cut.</summary>
    public void Flush()
    {
        Commit();
        WaitForWrites();
        if (connection is null)
        {
            return;
        }

        lock (gate)
        {
            try
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                cmd.ExecuteNonQuery();
                FullSyncs++;
            }
            catch (SqliteException e)
            {
                ReportWriteFailure(e.Message);
            }
        }
    }

    /// <summary>Quit: everything committed is written and synced, then the file is closed.</summary>
    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        writer?.Join();
        writer = null;
        CloseConnection();
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        begin?.Dispose();
        end?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        begin = null;
        end = null;
        connection = null;
    }

    private void StartWriter()
    {
        if (writer is not null)
        {
            return;
        }

        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Preference writer" };
        writer.Start();
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0)
                {
                    return;
                }

                (queue, writing) = (writing, queue);
                writerBusy = true;

                // The file is written under the gate: a checkpoint from Flush never meets a half-written batch.
                WriteBatch();
                writing.Clear();
                writerBusy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteBatch()
    {
        var open = false;
        try
        {
            begin!.ExecuteNonQuery();
            open = true;
            foreach (var row in writing)
            {
                row.Write(this);
            }

            end!.ExecuteNonQuery();
            open = false;
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(e.Message);
            if (open)
            {
                try
                {
                    using var rollback = connection!.CreateCommand();
                    rollback.CommandText = "ROLLBACK";
                    rollback.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Nothing was open after all.
                }
            }
        }
    }

    private Pending Snapshot(string key)
    {
        if (ints.TryGetValue(key, out var iv))
        {
            return new Pending(key, 0, iv, 0f, null);
        }

        if (floats.TryGetValue(key, out var fv))
        {
            return new Pending(key, 1, 0, fv, null);
        }

        return strings.TryGetValue(key, out var sv) ? new Pending(key, 2, 0, 0f, sv) : new Pending(key, Pending.Delete, 0, 0f, null);
    }

    /// <summary>
    /// Creates the folder (and any missing parents) readable only by its owner. A folder that is
    /// already there keeps its mode: the player may have pointed the game at a shared folder, and
    /// closing that to everyone else is not ours to do.
    /// </summary>
    public static void CreateOwnerOnlyDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory);
            return;
        }

        Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void RestrictToOwner(string target)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not restrict '{target}' to its owner: {e.Message}");
        }
    }

    /// <summary>How the file may be used: not there, read and written, only read, or not at all (with why).</summary>
    private static (bool Readable, bool Writable, string Why) Access(string file)
    {
        try
        {
            using (File.OpenHandle(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
                return (true, true, string.Empty);
            }
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            try
            {
                using (File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                {
                    return (true, false, e.Message);
                }
            }
            catch (Exception e2) when (e2 is UnauthorizedAccessException or IOException)
            {
                return (false, false, e2.Message);
            }
        }
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException or FormatException ||
        (e is SqliteException s && (s.SqliteErrorCode == SqliteCorrupt || s.SqliteErrorCode == SqliteNotADatabase));

    private void OpenOrRecover()
    {
        if (Directory.Exists(path))
        {
            Log.Error($"The preference store '{path}' is a folder, not a file; it is left as it is, and progress is kept in memory only for this run.");
            return;
        }

        if (File.Exists(path))
        {
            var (readable, writable, why) = Access(path);
            if (!readable)
            {
                throw new PreferenceStoreUnavailableException(path, why);
            }

            if (!writable)
            {
                OpenReadOnly();
                return;
            }
        }

        List<Row>? salvaged = null;
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            var foreign = e is InvalidDataException { Data.Count: > 0 };
            CloseConnection();
            ClearCaches();
            salvaged = foreign ? null : Salvage();
            var aside = MoveAside();
            Log.Error(aside is null
                ? $"The preference store '{path}' is damaged or not ours ({e.Message}), and could not be moved aside; progress is kept in memory only for this run."
                : $"The preference store '{path}' is damaged or not ours ({e.Message}); moved it to '{aside}' and started a fresh one.");
            if (aside is null)
            {
                return;
            }
        }
        catch (SqliteException e)
        {
            CloseConnection();
            throw new PreferenceStoreUnavailableException(path, e.Message);
        }

        try
        {
            OpenAndLoad();
        }
        catch (SqliteException e)
        {
            CloseConnection();
            Log.Error($"The preference store '{path}' cannot be created ({e.Message}); progress is kept in memory only for this run.");
            return;
        }

        if (salvaged is { Count: > 0 })
        {
            foreach (var row in salvaged)
            {
                row.Apply(this);
            }

            Commit();
            Log.Warning($"Kept {salvaged.Count} values read from the damaged store.");
        }
    }

    /// <summary>A file we may read but not write: its values are played with, and changes stay in memory.</summary>
    private void OpenReadOnly()
    {
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var reader = new SqliteConnection(builder.ToString());
            reader.Open();
            CheckOurs(reader);
            Load(reader);
            Log.Error($"The preference store '{path}' is read-only: progress is read from it but cannot be saved; it is kept in memory only for this run.");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            ClearCaches();
            Log.Error($"The preference store '{path}' is read-only and could not be read ({e.Message}); it is left as it is, and progress is kept in memory only for this run.");
        }
    }

    /// <summary>The rows SQLite can still read from the damaged file, as far as it gets.</summary>
    private List<Row> Salvage()
    {
        var rows = new List<Row>();
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var reader = new SqliteConnection(builder.ToString());
            reader.Open();
            using var read = reader.CreateCommand();
            read.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                if (ReadRow(r) is { } row)
                {
                    rows.Add(row);
                }
            }
        }
        catch (SqliteException)
        {
            // As far as the file could be read.
        }

        SqliteConnection.ClearAllPools();
        return rows;
    }

    /// <summary>Moves the file (and its log) to a name no earlier damaged file has; null if it could not be moved.</summary>
    private string? MoveAside()
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move '{path}' aside: {e.Message}");
            return null;
        }

        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix, overwrite: false);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not move '{path + suffix}' aside: {e.Message}");
            }
        }

        return aside;
    }

    private void OpenAndLoad()
    {
        var isNew = !File.Exists(path) || new FileInfo(path).Length == 0;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        if (isNew)
        {
            RestrictToOwner(path);
        }

        Pragma("PRAGMA busy_timeout=200");
        Pragma("PRAGMA journal_mode=WAL");

        // A commit goes to the log without waiting for the disk; Flush syncs at the moments that matter.
        Pragma("PRAGMA synchronous=NORMAL");
        if (isNew)
        {
            Pragma($"PRAGMA application_id={ApplicationId}");
            Pragma($"PRAGMA user_version={SchemaVersion}");
            Pragma("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)");
        }
        else
        {
            CheckOurs(connection);
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok")
            {
                throw new InvalidDataException($"integrity check says '{result}'");
            }
        }

        Load(connection);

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

        begin = connection.CreateCommand();
        begin.CommandText = "BEGIN";
        end = connection.CreateCommand();
        end.CommandText = "COMMIT";
    }

    private static void CheckOurs(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA application_id";
        if (Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture) != ApplicationId)
        {
            var e = new InvalidDataException("it is not a Medley preference store");
            e.Data["foreign"] = true;
            throw e;
        }
    }

    private void Load(SqliteConnection db)
    {
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, kind, ivalue, fvalue, svalue FROM prefs";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            ReadRow(r)?.Load(this);
        }
    }

    /// <summary>
    /// One row as stored, or null (logged) when its fields do not read as a key and a value, e.g. a
    /// type number beyond any kind. Such a row stays in the file untouched; the others load.
    /// </summary>
    private static Row? ReadRow(SqliteDataReader r)
    {
        try
        {
            var kind = (int)Math.Clamp(r.GetInt64(1), int.MinValue, int.MaxValue);
            return new Row(r.GetString(0), kind, r.IsDBNull(2) ? 0 : r.GetInt64(2), r.IsDBNull(3) ? 0.0 : r.GetDouble(3), r.IsDBNull(4) ? string.Empty : r.GetString(4));
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or InvalidOperationException)
        {
            Log.Warning($"A preference row could not be read ({e.Message}); it is ignored and left in the file.");
            return null;
        }
    }

    private void Pragma(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void MarkDirty(string key)
    {
        if (dirty.Add(key))
        {
            dirtyOrder.Add(key);
        }
    }

    private void ForgetPending()
    {
        dirty.Clear();
        dirtyOrder.Clear();
        clearAllPending = false;
    }

    private void ClearCaches()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        ForgetPending();
    }

    private void ReportWriteFailure(string why)
    {
        if (!failureReported)
        {
            failureReported = true;
            Log.Error($"Saving to the preference store '{path}' failed ({why}); values are kept in memory for this run. (Said once.)");
        }
    }

    // Boxes of the three kinds, made once: the writer sets them without allocating.
    private static readonly object[] KindBoxes = { 0, 1, 2 };

    /// <summary>One change handed to the writer: a key's value at the end of its frame, a delete, or a clear.</summary>
    private readonly record struct Pending(string Key, int Kind, int I, float F, string? S)
    {
        public const int Delete = -1;
        public const int ClearAll = -2;

        public void Write(SqlitePreferenceStore store)
        {
            switch (Kind)
            {
                case ClearAll:
                    using (var cmd = store.connection!.CreateCommand())
                    {
                        cmd.CommandText = "DELETE FROM prefs";
                        cmd.ExecuteNonQuery();
                    }

                    break;
                case Delete:
                    store.delete!.Parameters["$k"].Value = Key;
                    store.delete.ExecuteNonQuery();
                    break;
                default:
                    var upsert = store.upsert!;
                    upsert.Parameters["$k"].Value = Key;
                    upsert.Parameters["$t"].Value = KindBoxes[Kind];
                    upsert.Parameters["$i"].Value = (long)I;
                    upsert.Parameters["$f"].Value = (double)F;
                    upsert.Parameters["$s"].Value = (object?)S ?? DBNull.Value;
                    upsert.ExecuteNonQuery();
                    break;
            }
        }
    }

    /// <summary>One stored row as read from the file.</summary>
    private readonly record struct Row(string Key, int Kind, long I, double F, string S)
    {
        /// <summary>Into the caches as it was stored (a load: nothing to write back).</summary>
        public void Load(SqlitePreferenceStore store)
        {
            switch (Kind)
            {
                case 0:
                    store.ints[Key] = (int)Math.Clamp(I, int.MinValue, int.MaxValue);
                    break;
                case 1:
                    store.floats[Key] = (float)F;
                    break;
                case 2:
                    store.strings[Key] = S;
                    break;
                default:
                    Log.Warning($"Preference '{Key}' has an unknown type and is ignored.");
                    break;
            }
        }

        /// <summary>Into a fresh store, to be written to it.</summary>
        public void Apply(SqlitePreferenceStore store)
        {
            Load(store);
            if (store.HasKey(Key))
            {
                store.MarkDirty(Key);
            }
        }
    }
}

/// <summary>The preference store exists but cannot be opened (permissions, another owner, a lock); it is left alone.</summary>
public sealed class PreferenceStoreUnavailableException(string path, string why)
    : IOException($"the preference store '{path}' cannot be opened ({why.TrimEnd('.')}); it is left as it is")
{
    public string FilePath { get; } = path;
}
