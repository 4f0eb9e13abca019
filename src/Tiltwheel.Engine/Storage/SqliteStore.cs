using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tiltwheel.Engine.Storage;

/// <summary>Whether what the game writes reaches the save file.</summary>
public enum SaveState
{
    /// <summary>Every write is committed to the file when it returns.</summary>
    Saving,
    /// <summary>The disk refuses writes for want of room; they are kept in memory and written when room comes back.</summary>
    DiskFull,
    /// <summary>The save file or its folder cannot be written; it was read, and this session's changes stay in memory.</summary>
    ReadOnly,
    /// <summary>No save file could be used (or it fails for another reason); this session's changes stay in memory.</summary>
    NotSaving,
}

/// <summary>
/// The file-backed key-value store: one SQLite database, <c>save.db</c>, in the data folder. Each
/// write is its own committed transaction, so whatever a call wrote survives the process being
/// killed right after it returns. A save file that is not one of ours is moved aside, never
/// overwritten, and the game starts with an empty store.
///
/// A write the disk refuses for want of room is tried once more after the write-ahead log is moved
/// into the file; if it still fails the value is kept in memory (reads see it), the state turns
/// <see cref="SaveState.DiskFull"/>, and the kept values are written together as soon as the file
/// takes them again. Closing the store checkpoints the log away, so after a clean exit save.db alone
/// is the whole save.
/// </summary>
/// <remarks>
/// One connection and a handful of prepared statements live as long as the store. Calls are expected
/// from the main thread; a lock keeps the shared statements consistent if another thread writes too.
/// </remarks>
public sealed class SqliteStore : IKeyValueStore
{
    public const string FileName = "save.db";

    // Marks the file as ours in the SQLite header ("TWKV"), so a database of any other program is
    // told apart from an empty one before we write to it.
    private const int ApplicationId = 0x54574B56;
    private const int FormatVersion = 1;

    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;
    // Only in the kept-in-memory writes: a deletion waiting to be written.
    private const long KindDeleted = 0;

    // The write-ahead log is moved into the file every 128 pages (about 512 KB) and trimmed back
    // to 1 MB should anything grow it further, so the save never needs much room beyond its own
    // size: a nearly full disk keeps saving.
    private const int WalAutoCheckpointPages = 128;
    private const long JournalSizeLimitBytes = 1024 * 1024;
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // SQLite primary result codes that mean "the bytes are not a sound database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;
    private const int SqliteFull = 13;
    private const int SqliteIoErr = 10;
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;
    private const int SqlitePerm = 3;
    private const int SqliteAuth = 23;

    private readonly record struct PendingValue(long Kind, long Number, string? Text);

    private static readonly object sInitGate = new();
    private static bool sNativeReady;

    // Empty text bound as a span would arrive as NULL; this binds a real "".
    private static readonly byte[] sEmptyText = [0];

    private readonly object mGate = new();
    private readonly SqliteConnection mConnection;
    private readonly sqlite3 mDb;
    private readonly sqlite3_stmt mGet;
    private readonly sqlite3_stmt mHas;
    private readonly sqlite3_stmt mSetNumber;
    private readonly sqlite3_stmt mSetText;
    private readonly sqlite3_stmt mDelete;
    private readonly sqlite3_stmt mDeleteAll;
    private readonly sqlite3_stmt mAdd;
    private readonly bool mReadOnly;
    private readonly Dictionary<string, PendingValue> mPending = new(StringComparer.Ordinal);
    private readonly HashSet<string> mReported = new(StringComparer.Ordinal);
    private bool mPendingDeleteAll;
    // Opened on a full disk: the log mode and the schema still have to be set before writing.
    private bool mNeedsPreparing;
    private long mLastRetry;
    private bool mReadsFailing;
    private bool mWritesFailing;
    private bool mDisposed;

    /// <summary>The database file, or null when the store fell back to memory for this session.</summary>
    public string? FilePath { get; }

    /// <summary>Whether writes reach the file now.</summary>
    public SaveState State { get; private set; }

    /// <summary>Raised (on the writing thread) whenever <see cref="State"/> changes.</summary>
    public event Action<SaveState>? StateChanged;

    // The per-call statements run on the connection's native handle: Microsoft.Data.Sqlite's
    // command objects allocate a reader and boxes on every call, and game code reads the store
    // from its frame updates. Opening, checking and creating the file stay on the managed API.
    private SqliteStore(SqliteConnection connection, string? filePath, SaveState state)
    {
        mConnection = connection;
        mDb = connection.Handle ?? throw new InvalidOperationException("connection is not open");
        FilePath = filePath;
        State = state;
        mReadOnly = state is SaveState.ReadOnly or SaveState.NotSaving;

        var made = new List<sqlite3_stmt>(7);
        try
        {
            mGet = Prepare("SELECT kind, value FROM kv WHERE key = ?1", made);
            mHas = Prepare("SELECT 1 FROM kv WHERE key = ?1", made);
            mSetNumber = Prepare(
                "INSERT INTO kv (key, kind, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", made);
            mSetText = Prepare(
                "INSERT INTO kv (key, kind, value) VALUES (?1, " + KindString + ", ?2) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", made);
            mDelete = Prepare("DELETE FROM kv WHERE key = ?1", made);
            mDeleteAll = Prepare("DELETE FROM kv", made);
            // ?2 the amount, ?3 the new value if the key is new, ?4 the value as read when the row
            // does not hold a plain int. A plain int is added to as it stands in the file.
            mAdd = Prepare(
                "INSERT INTO kv (key, kind, value) VALUES (?1, " + KindInt + ", ?3) " +
                "ON CONFLICT (key) DO UPDATE SET kind = " + KindInt + ", value = max(-2147483648, min(2147483647, " +
                "(CASE WHEN kv.kind = " + KindInt + " AND typeof(kv.value) = 'integer' THEN max(-2147483648, min(2147483647, kv.value)) ELSE ?4 END) + ?2)) " +
                "RETURNING value", made);
        }
        catch
        {
            foreach (var statement in made) statement.Dispose();
            throw;
        }
    }

    private sqlite3_stmt Prepare(string sql, List<sqlite3_stmt> made)
    {
        var rc = raw.sqlite3_prepare_v3(mDb, sql, raw.SQLITE_PREPARE_PERSISTENT, out var statement);
        if (rc != raw.SQLITE_OK || statement == null)
        {
            statement?.Dispose();
            throw new SqliteException(raw.sqlite3_errmsg(mDb).utf8_to_string() ?? "cannot prepare statement", rc);
        }
        made.Add(statement);
        return statement;
    }

    // ---------------------------------------------------------------- opening

    /// <summary>
    /// Opens or creates <c>dataDir/save.db</c>. Never throws for a bad file or folder: an unreadable
    /// save is moved to <c>save.db.corrupt-&lt;UTC time&gt;</c> and a fresh one is started; if even
    /// that is impossible the store lives in memory for this session. Either case logs one line.
    /// </summary>
    public static SqliteStore Open(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        EnsureNative();

        string path;
        try
        {
            var dir = System.IO.Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
            path = System.IO.Path.Combine(dir, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Line($"Save store: cannot use data folder '{dataDir}' ({e.Message}); progress won't be saved this session.");
            return OpenInMemory();
        }

        string? problem;
        try
        {
            problem = File.Exists(path) && new FileInfo(path).Length > 0 ? Inspect(path) : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not a verdict on the file (locked, unreadable, ...): leave it exactly where it is.
            Log.Line($"Save store: cannot read '{path}' ({e.Message}); left it untouched, progress won't be saved this session.");
            return OpenInMemory();
        }

        if (problem != null)
        {
            var movedTo = MoveAside(path, out var moveError);
            if (movedTo == null)
            {
                Log.Line($"Save store: '{path}' is not a readable save ({problem}) and could not be moved aside ({moveError}); left it untouched, progress won't be saved this session.");
                return OpenInMemory();
            }
            Log.Line($"Save store: '{path}' is not a readable save ({problem}); moved it to '{movedTo}' and started a fresh save.");
        }

        try
        {
            return OpenFile(path);
        }
        catch (SqliteException e)
        {
            Log.Line($"Save store: cannot open '{path}' ({e.Message}); progress won't be saved this session.");
            return OpenInMemory();
        }
    }

    private static void EnsureNative()
    {
        // Microsoft.Data.Sqlite finds the bundled native library by reflection on first use; doing
        // it here by name keeps that working when the executable is trimmed.
        lock (sInitGate)
        {
            if (sNativeReady) return;
            Batteries_V2.Init();
            sNativeReady = true;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // A pooled connection keeps the file open after Dispose, which would stop a corrupt
            // file from being renamed on Windows and keep handles around after the store is gone.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(text);
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    /// <summary>
    /// Returns null if the file is a sound store of ours (or an empty database), else what is wrong
    /// with it. Opened read-only so a foreign or damaged file is not changed by the look.
    /// </summary>
    private static string? Inspect(string path)
    {
        // Decided before SQLite sees the file: SQLite would treat a stray -wal beside garbage as
        // part of the database and rewrite its -shm, touching files we promise to keep as found.
        if (!HasSqliteHeader(path)) return "not a SQLite database";
        try
        {
            using var connection = ConnectReadOnly(path);
            var problem = CheckSchema(connection);
            if (problem != null) return problem;

            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            using var reader = check.ExecuteReader();
            var first = reader.Read() ? reader.GetString(0) : "no result";
            return first == "ok" ? null : "integrity check failed: " + first;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteNotADb)
        {
            return "not a SQLite database";
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt)
        {
            return "damaged database: " + e.Message;
        }
    }

    private static bool HasSqliteHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> head = stackalloc byte[16];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(magic);
    }

    private static string? CheckSchema(SqliteConnection connection)
    {
        var appId = ScalarLong(connection, "PRAGMA application_id");
        var version = ScalarLong(connection, "PRAGMA user_version");
        var objects = ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");

        if (appId != ApplicationId)
            return appId == 0 && objects == 0 ? null : "a database of another program";
        if (version != FormatVersion)
            return $"save format {version.ToString(CultureInfo.InvariantCulture)}, expected {FormatVersion.ToString(CultureInfo.InvariantCulture)}";

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('kv') ORDER BY cid";
        using var reader = command.ExecuteReader();
        string[] names = ["key", "kind", "value"];
        string[] types = ["TEXT", "INTEGER", "ANY"];
        for (var i = 0; i < names.Length; i++)
        {
            if (!reader.Read()
                || reader.GetString(0) != names[i]
                || !string.Equals(reader.GetString(1), types[i], StringComparison.OrdinalIgnoreCase)
                || (reader.GetInt64(2) == 1) != (i == 0))
                return "unexpected table layout";
        }
        return reader.Read() ? "unexpected table layout" : null;
    }

    private static long ScalarLong(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteStore OpenFile(string path)
    {
        SqliteConnection connection;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        }
        catch (SqliteException e) when (IsNotWritable(e))
        {
            return OpenReadOnly(path, e.Message);
        }
        try
        {
            // A file the process may not write is opened for reading by SQLite without a word.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return OpenReadOnly(path, "the file is read-only");
            }
            // In WAL mode a commit has reached the operating system when the call returns; only
            // the fsync is skipped, so a killed process loses nothing. A power cut may drop the
            // last commits but never corrupts the file; checkpoints and closing do sync.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, $"PRAGMA wal_autocheckpoint = {WalAutoCheckpointPages.ToString(CultureInfo.InvariantCulture)}");
            Execute(connection, $"PRAGMA journal_size_limit = {JournalSizeLimitBytes.ToString(CultureInfo.InvariantCulture)}");
            // Another running copy may hold the write lock for a moment; wait briefly, not forever.
            Execute(connection, "PRAGMA busy_timeout = 2000");
            try
            {
                PrepareForWriting(connection);
            }
            catch (SqliteException e) when (IsOutOfRoom(e.SqliteErrorCode) && HasOurTable(connection))
            {
                // A save that is there but cannot be set up for writing for want of room is still
                // read; the set-up is tried again with the first write that finds room.
                Log.Line($"Save store: no room to write '{path}' ({e.Message}); it was read, and saving starts again when there is room.");
                return new SqliteStore(connection, path, SaveState.DiskFull) { mNeedsPreparing = true };
            }
            return new SqliteStore(connection, path, SaveState.Saving);
        }
        catch (SqliteException e) when (IsNotWritable(e))
        {
            connection.Dispose();
            return OpenReadOnly(path, e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void PrepareForWriting(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA journal_mode = WAL");
        CreateSchema(connection);
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        try
        {
            return CheckSchema(connection) == null && ScalarLong(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'kv'") == 1;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static bool IsNotWritable(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteReadOnly or SqliteCantOpen or SqlitePerm or SqliteAuth;

    /// <summary>
    /// A save that cannot be written is still the player's: read it, keep this session's changes
    /// in memory, and say once that progress won't be saved.
    /// </summary>
    private static SqliteStore OpenReadOnly(string path, string why)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            Log.Line($"Save store: cannot create '{path}' ({why}); progress won't be saved this session.");
            var memory = OpenInMemory();
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (dir != null && !DataFolderLock.CanWriteIn(dir)) memory.SetState(SaveState.ReadOnly);
            return memory;
        }
        var connection = ConnectReadOnly(path);
        Log.Line($"Save store: '{path}' cannot be written ({why}); it was read, but progress won't be saved this session.");
        return new SqliteStore(connection, path, SaveState.ReadOnly);
    }

    /// <summary>
    /// Opens the file for reading only. A WAL-mode file in a folder that cannot be written can only
    /// be read as an unchanging file when it has no log beside it; that is tried last.
    /// </summary>
    private static SqliteConnection ConnectReadOnly(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");
            return connection;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCantOpen or SqliteReadOnly && !File.Exists(path + "-wal"))
        {
            connection.Dispose();
            var uri = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            connection = Connect(uri, SqliteOpenMode.ReadOnly);
            try
            {
                ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteStore OpenInMemory()
    {
        var connection = Connect(":memory:", SqliteOpenMode.Memory);
        CreateSchema(connection);
        return new SqliteStore(connection, null, SaveState.NotSaving);
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        // One transaction, so a kill half-way leaves either an empty database or a complete store.
        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText =
                "CREATE TABLE IF NOT EXISTS kv (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;" +
                $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)};" +
                $"PRAGMA user_version = {FormatVersion.ToString(CultureInfo.InvariantCulture)};";
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// Renames the file and its -wal/-shm/-journal companions to one fresh
    /// <c>.corrupt-&lt;UTC time&gt;</c> name; the companions keep SQLite's naming so the moved set
    /// still opens together. Returns the new name, or null if nothing could be moved safely.
    /// </summary>
    private static string? MoveAside(string path, out string? error)
    {
        error = null;
        string[] companions = ["-wal", "-shm", "-journal"];
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 1; Taken(target, companions); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(path, target);
            foreach (var suffix in companions)
            {
                // A companion left behind would be read as part of the fresh database.
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Taken(string target, string[] companions)
    {
        if (File.Exists(target)) return true;
        foreach (var suffix in companions)
            if (File.Exists(target + suffix)) return true;
        return false;
    }

    // ---------------------------------------------------------------- data dir

    /// <summary>
    /// Where saves live when nothing says otherwise: <c>$XDG_DATA_HOME/tiltwheel</c>, else
    /// <c>~/.local/share/tiltwheel</c>; on Windows and macOS the local application data folder.
    /// </summary>
    public static string DefaultDataDir()
    {
        const string app = "tiltwheel";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrEmpty(local)) return System.IO.Path.Combine(local, app);
        }
        else
        {
            // The base-directory rules say a relative XDG_DATA_HOME is to be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, app);
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return System.IO.Path.Combine(AppContext.BaseDirectory, app);
        return System.IO.Path.Combine(home, ".local", "share", app);
    }

    /// <summary>The data folder to use: the <c>--data-dir</c> value, else $TILTWHEEL_DATA_DIR, else the default.</summary>
    public static string ResolveDataDir(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return commandLineDir;
        var fromEnv = Environment.GetEnvironmentVariable("TILTWHEEL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;
        return DefaultDataDir();
    }

    // ---------------------------------------------------------------- reads

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (mGate) return ReadInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ThrowIfDisposed();
            if (mPending.Count > 0 && mPending.TryGetValue(key, out var p))
            {
                if (p.Kind == KindDeleted) return defaultValue;
                return p.Kind == KindFloat ? BitConverter.Int32BitsToSingle((int)p.Number) : ConvertFloat(key, p.Kind, p.Kind == KindString ? raw.SQLITE_TEXT : raw.SQLITE_INTEGER, p.Number, 0, p.Text, defaultValue);
            }
            if (mPendingDeleteAll) return defaultValue;
            try
            {
                if (!StepGet(key, out long kind, out int type)) return defaultValue;
                if (kind == KindFloat && type == raw.SQLITE_INTEGER)
                {
                    long bits = raw.sqlite3_column_int64(mGet, 1);
                    if (bits is >= int.MinValue and <= int.MaxValue) return BitConverter.Int32BitsToSingle((int)bits);
                }
                return ConvertFloat(key, kind, type, raw.sqlite3_column_int64(mGet, 1), raw.sqlite3_column_double(mGet, 1), ColumnText(type), defaultValue);
            }
            finally
            {
                raw.sqlite3_reset(mGet);
            }
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ThrowIfDisposed();
            if (mPending.Count > 0 && mPending.TryGetValue(key, out var p))
            {
                if (p.Kind == KindString) return p.Text!;
                if (p.Kind != KindDeleted) StoredValues.Report(mReported, key, "is a number where text belongs; the default is used");
                return defaultValue;
            }
            if (mPendingDeleteAll) return defaultValue;
            try
            {
                if (!StepGet(key, out long kind, out int type)) return defaultValue;
                if (kind == KindString && type is raw.SQLITE_TEXT or raw.SQLITE_BLOB) return ColumnText(type)!;
                StoredValues.Report(mReported, key, "is not text where text belongs; the default is used");
                return defaultValue;
            }
            finally
            {
                raw.sqlite3_reset(mGet);
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ThrowIfDisposed();
            if (mPending.Count > 0 && mPending.TryGetValue(key, out var p)) return p.Kind != KindDeleted;
            if (mPendingDeleteAll) return false;
            try
            {
                BindText(mHas, 1, key);
                var rc = raw.sqlite3_step(mHas);
                if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE))
                {
                    Failed(ref mReadsFailing, "read", key, rc);
                    return false;
                }
                mReadsFailing = false;
                return rc == raw.SQLITE_ROW;
            }
            finally
            {
                raw.sqlite3_reset(mHas);
            }
        }
    }

    private int ReadInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (mPending.Count > 0 && mPending.TryGetValue(key, out var p))
            return p.Kind == KindDeleted ? defaultValue : p.Kind == KindInt ? (int)p.Number : ConvertInt(key, p.Kind, p.Kind == KindString ? raw.SQLITE_TEXT : raw.SQLITE_INTEGER, p.Number, 0, p.Text, defaultValue);
        if (mPendingDeleteAll) return defaultValue;
        try
        {
            if (!StepGet(key, out long kind, out int type)) return defaultValue;
            long number = raw.sqlite3_column_int64(mGet, 1);
            if (kind == KindInt && type == raw.SQLITE_INTEGER && number is >= int.MinValue and <= int.MaxValue) return (int)number;
            return ConvertInt(key, kind, type, number, raw.sqlite3_column_double(mGet, 1), ColumnText(type), defaultValue);
        }
        finally
        {
            // Ends the read transaction too; one left open would hold back WAL checkpoints.
            raw.sqlite3_reset(mGet);
        }
    }

    /// <summary>Steps the lookup of <paramref name="key"/>; true with the row's kind and value type when there is one.</summary>
    private bool StepGet(string key, out long kind, out int type)
    {
        kind = 0;
        type = 0;
        BindText(mGet, 1, key);
        var rc = raw.sqlite3_step(mGet);
        if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE))
        {
            Failed(ref mReadsFailing, "read", key, rc);
            return false;
        }
        mReadsFailing = false;
        if (rc == raw.SQLITE_DONE) return false;
        kind = raw.sqlite3_column_int64(mGet, 0);
        type = raw.sqlite3_column_type(mGet, 1);
        return true;
    }

    // Read by byte count, not up to the first NUL, so any string comes back whole.
    private string? ColumnText(int type) =>
        type is raw.SQLITE_TEXT or raw.SQLITE_BLOB ? Encoding.UTF8.GetString(raw.sqlite3_column_blob(mGet, 1)) : null;

    /// <summary>An int key whose row is not a plain 32-bit int: read it as well as it can be read, once logged.</summary>
    private int ConvertInt(string key, long kind, int type, long number, double real, string? text, int defaultValue)
    {
        if (type == raw.SQLITE_INTEGER && kind != KindFloat)
        {
            int saturated = StoredValues.Saturate(number);
            StoredValues.Report(mReported, key, saturated == number
                ? $"is a whole number stored under another type; read as {saturated.ToString(CultureInfo.InvariantCulture)}"
                : $"{number.ToString(CultureInfo.InvariantCulture)} is out of the 32-bit range; read as {saturated.ToString(CultureInfo.InvariantCulture)}");
            return saturated;
        }
        if (type == raw.SQLITE_INTEGER && kind == KindFloat && number is >= int.MinValue and <= int.MaxValue)
            real = BitConverter.Int32BitsToSingle((int)number);
        if ((type == raw.SQLITE_FLOAT || (type == raw.SQLITE_INTEGER && kind == KindFloat)) && StoredValues.TryIntFromReal(real, out int whole))
        {
            StoredValues.Report(mReported, key, $"is a float where a whole number belongs; read as {whole.ToString(CultureInfo.InvariantCulture)}");
            return whole;
        }
        if (text != null && StoredValues.TryIntFromText(text, out int parsed))
        {
            StoredValues.Report(mReported, key, $"is text where a whole number belongs; read as {parsed.ToString(CultureInfo.InvariantCulture)}");
            return parsed;
        }
        StoredValues.Report(mReported, key, "cannot be read as a whole number; the default is used until it is written again");
        return defaultValue;
    }

    private float ConvertFloat(string key, long kind, int type, long number, double real, string? text, float defaultValue)
    {
        if (type == raw.SQLITE_INTEGER && kind != KindFloat)
        {
            StoredValues.Report(mReported, key, "is a whole number where a float belongs; read as that number");
            return number;
        }
        if (type == raw.SQLITE_FLOAT)
        {
            StoredValues.Report(mReported, key, "is stored as a double; read as a float");
            return (float)real;
        }
        if (text != null && StoredValues.TryFloatFromText(text, out float parsed))
        {
            StoredValues.Report(mReported, key, "is text where a float belongs; read as its number");
            return parsed;
        }
        StoredValues.Report(mReported, key, "cannot be read as a number; the default is used until it is written again");
        return defaultValue;
    }

    private static void BindText(sqlite3_stmt statement, int index, string value)
    {
        if (value.Length == 0) raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(sEmptyText));
        else raw.sqlite3_bind_text16(statement, index, value.AsSpan());
    }

    // ---------------------------------------------------------------- writes

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate) Write(key, KindInt, value, null);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Stored as its bit pattern: bit-exact back, and SQLite would turn a NaN REAL into NULL.
        lock (mGate) Write(key, KindFloat, BitConverter.SingleToInt32Bits(value), null);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate) Write(key, KindString, 0, value ?? "");
    }

    /// <summary>
    /// The wallet's add: one statement that adds to whatever the file holds at that moment, so a
    /// second writer's add is never overwritten. A damaged stored value is read first as well as it
    /// can be (<see cref="ReadInt"/>) and the add starts from that.
    /// </summary>
    public int AddInt(string key, int amount)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            int before = ReadInt(key, 0);
            int after = StoredValues.Saturate((long)before + amount);
            if (after == before) return 0;
            if (!CanWriteNow())
            {
                Keep(key, KindInt, after, null);
                return after - before;
            }

            BindText(mAdd, 1, key);
            raw.sqlite3_bind_int64(mAdd, 2, amount);
            raw.sqlite3_bind_int64(mAdd, 3, after);
            raw.sqlite3_bind_int64(mAdd, 4, before);
            long result = after;
            int rc = StepAdd(ref result);
            if (IsOutOfRoom(rc))
            {
                Checkpoint();
                rc = StepAdd(ref result);
            }
            raw.sqlite3_clear_bindings(mAdd);
            if (rc != raw.SQLITE_DONE)
            {
                WriteFailed(rc, "write", key);
                Keep(key, KindInt, after, null);
                return after - before;
            }
            mWritesFailing = false;
            int now = (int)result;
            // Away from the limits the add went in whole; at a limit only the read value can say how much.
            return now is > int.MinValue and < int.MaxValue ? amount : now - before;
        }
    }

    private int StepAdd(ref long result)
    {
        try
        {
            int rc = raw.sqlite3_step(mAdd);
            if (rc != raw.SQLITE_ROW) return rc;
            result = raw.sqlite3_column_int64(mAdd, 0);
            // The second step finishes the statement, which commits it.
            return raw.sqlite3_step(mAdd);
        }
        finally
        {
            raw.sqlite3_reset(mAdd);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate) Write(key, KindDeleted, 0, null);
    }

    public void DeleteAll()
    {
        lock (mGate)
        {
            ThrowIfDisposed();
            if (!CanWriteNow())
            {
                mPending.Clear();
                mPendingDeleteAll = true;
                return;
            }
            int rc = StepOnce(mDeleteAll);
            if (IsOutOfRoom(rc))
            {
                Checkpoint();
                rc = StepOnce(mDeleteAll);
            }
            if (rc == raw.SQLITE_DONE) mWritesFailing = false;
            else
            {
                WriteFailed(rc, "delete all", null);
                mPending.Clear();
                mPendingDeleteAll = true;
            }
        }
    }

    /// <summary>
    /// Every write is committed when it returns. While the disk refuses writes, this tries once
    /// more to write what was kept in memory meanwhile (the game calls it now and then).
    /// </summary>
    public void Flush()
    {
        lock (mGate)
        {
            ThrowIfDisposed();
            if (NeedsWriting) TryWritePending(force: true);
        }
    }

    private bool HasPending => mPending.Count > 0 || mPendingDeleteAll;

    private bool NeedsWriting => HasPending || mNeedsPreparing;

    /// <summary>
    /// Whether a write may go to the file now. While values wait in memory every write joins them,
    /// so the file never gets a newer value and then an older one; at most once a second they are
    /// tried again.
    /// </summary>
    private bool CanWriteNow()
    {
        if (mReadOnly) return false;
        if (!HasPending && !mNeedsPreparing) return true;
        return TryWritePending(force: false);
    }

    private void Write(string key, long kind, int number, string? text)
    {
        ThrowIfDisposed();
        if (!CanWriteNow())
        {
            Keep(key, kind, number, text);
            return;
        }
        int rc = StepWrite(key, kind, number, text);
        if (IsOutOfRoom(rc))
        {
            // The log may only need to be moved into the file to make room; then once more.
            Checkpoint();
            rc = StepWrite(key, kind, number, text);
        }
        if (rc == raw.SQLITE_DONE)
        {
            mWritesFailing = false;
            return;
        }
        WriteFailed(rc, kind == KindDeleted ? "delete" : "write", key);
        Keep(key, kind, number, text);
    }

    private int StepWrite(string key, long kind, long number, string? text)
    {
        sqlite3_stmt statement;
        if (kind == KindDeleted)
        {
            statement = mDelete;
            BindText(statement, 1, key);
        }
        else if (kind == KindString)
        {
            statement = mSetText;
            BindText(statement, 1, key);
            BindText(statement, 2, text ?? "");
        }
        else
        {
            statement = mSetNumber;
            BindText(statement, 1, key);
            raw.sqlite3_bind_int64(statement, 2, kind);
            raw.sqlite3_bind_int64(statement, 3, number);
        }
        return StepOnce(statement);
    }

    private static int StepOnce(sqlite3_stmt statement)
    {
        try
        {
            // Outside an explicit transaction each statement commits on its own before step returns.
            return raw.sqlite3_step(statement);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Holds a write the file cannot take now; reads see it, and it is written when room comes back.</summary>
    private void Keep(string key, long kind, long number, string? text)
    {
        mPending[key] = new PendingValue(kind, number, text);
        if (mLastRetry == 0) mLastRetry = Stopwatch.GetTimestamp();
    }

    /// <summary>Writes every kept value in one transaction; false (all kept) when the file still refuses.</summary>
    private bool TryWritePending(bool force)
    {
        if (mReadOnly) return false;
        long now = Stopwatch.GetTimestamp();
        if (!force && mLastRetry != 0 && Stopwatch.GetElapsedTime(mLastRetry, now) < RetryInterval) return false;
        mLastRetry = now;

        if (mNeedsPreparing)
        {
            try
            {
                PrepareForWriting(mConnection);
                mNeedsPreparing = false;
            }
            catch (SqliteException)
            {
                return false;
            }
        }

        int written = mPending.Count;
        int rc = WritePendingOnce();
        if (IsOutOfRoom(rc))
        {
            Checkpoint();
            rc = WritePendingOnce();
        }
        if (rc != raw.SQLITE_OK) return false;

        mPending.Clear();
        mPendingDeleteAll = false;
        mLastRetry = 0;
        mWritesFailing = false;
        Log.Line($"Save store: saving again; wrote the {written.ToString(CultureInfo.InvariantCulture)} values kept while it could not.");
        SetState(SaveState.Saving);
        return true;
    }

    private int WritePendingOnce()
    {
        int rc = raw.sqlite3_exec(mDb, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK) return rc;
        if (mPendingDeleteAll)
        {
            rc = StepOnce(mDeleteAll);
            if (rc != raw.SQLITE_DONE) return Rollback(rc);
        }
        foreach (var (key, value) in mPending)
        {
            rc = StepWrite(key, value.Kind, value.Number, value.Text);
            if (rc != raw.SQLITE_DONE) return Rollback(rc);
        }
        rc = raw.sqlite3_exec(mDb, "COMMIT");
        return rc == raw.SQLITE_OK ? rc : Rollback(rc);
    }

    private int Rollback(int rc)
    {
        if (raw.sqlite3_get_autocommit(mDb) == 0) raw.sqlite3_exec(mDb, "ROLLBACK");
        return rc;
    }

    /// <summary>Moves the write-ahead log into the file and starts it over, so the next write reuses its space.</summary>
    private void Checkpoint()
    {
        raw.sqlite3_wal_checkpoint_v2(mDb, null, raw.SQLITE_CHECKPOINT_RESTART, out _, out _);
    }

    private static bool IsOutOfRoom(int rc) => (rc & 0xFF) is SqliteFull or SqliteIoErr;

    private void WriteFailed(int rc, string what, string? key)
    {
        Failed(ref mWritesFailing, what, key, rc);
        SetState((rc & 0xFF) switch
        {
            SqliteFull or SqliteIoErr => SaveState.DiskFull,
            SqliteReadOnly => SaveState.ReadOnly,
            _ => SaveState.NotSaving,
        });
    }

    private void SetState(SaveState state)
    {
        if (State == state) return;
        State = state;
        StateChanged?.Invoke(state);
    }

    // A full disk or a failing drive must not take the game down; say so once per run of failures
    // instead of once per frame. Reads and writes count apart, so a read that still works between
    // two refused writes does not start a new run.
    private void Failed(ref bool failing, string what, string? key, int rc)
    {
        if (failing) return;
        failing = true;
        var subject = key == null ? "" : $" of '{key}'";
        var detail = raw.sqlite3_errmsg(mDb).utf8_to_string() ?? raw.sqlite3_errstr(rc).utf8_to_string();
        Log.Line($"Save store: {what}{subject} failed in '{FilePath ?? ":memory:"}' ({detail}).");
    }

    /// <summary>Caps the file at its current size, so tests can make writes fail as on a full disk.</summary>
    internal void CapSizeForTests(bool capped)
    {
        lock (mGate)
        {
            using var command = mConnection.CreateCommand();
            command.CommandText = capped ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 4294967294";
            command.ExecuteNonQuery();
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(mDisposed, this);

    public void Dispose()
    {
        lock (mGate)
        {
            if (mDisposed) return;
            if (HasPending && !TryWritePending(force: true) && !mReadOnly)
                Log.Line($"Save store: {mPending.Count.ToString(CultureInfo.InvariantCulture)} changed values could not be written before closing.");
            mDisposed = true;
            // Statements first: a connection with live statements cannot really close.
            mGet.Dispose();
            mHas.Dispose();
            mSetNumber.Dispose();
            mSetText.Dispose();
            mDelete.Dispose();
            mDeleteAll.Dispose();
            mAdd.Dispose();
            if (!mReadOnly && FilePath != null)
            {
                // Moves the log into the file and drops it, so after a clean exit save.db alone is
                // the whole save (a copy of it is a full backup). If another connection still has
                // the file open this does nothing, and the last one to close does it.
                raw.sqlite3_busy_timeout(mDb, 0);
                raw.sqlite3_wal_checkpoint_v2(mDb, null, raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);
                raw.sqlite3_exec(mDb, "PRAGMA journal_mode = DELETE");
            }
            mConnection.Dispose();
        }
    }
}
