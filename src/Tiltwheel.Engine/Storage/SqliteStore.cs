using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tiltwheel.Engine.Storage;

/// <summary>
/// The file-backed key-value store: one SQLite database, <c>save.db</c>, in the data folder. Each
/// write is its own committed transaction, so whatever a call wrote survives the process being
/// killed right after it returns. A save file that is not one of ours is moved aside, never
/// overwritten, and the game starts with an empty store.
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

    // SQLite primary result codes that mean "the bytes are not a sound database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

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
    private bool mReadsFailing;
    private bool mWritesFailing;
    private bool mDisposed;

    /// <summary>The database file, or null when the store fell back to memory for this session.</summary>
    public string? FilePath { get; }

    // The per-call statements run on the connection's native handle: Microsoft.Data.Sqlite's
    // command objects allocate a reader and boxes on every call, and game code reads the store
    // from its frame updates. Opening, checking and creating the file stay on the managed API.
    private SqliteStore(SqliteConnection connection, string? filePath)
    {
        mConnection = connection;
        mDb = connection.Handle ?? throw new InvalidOperationException("connection is not open");
        FilePath = filePath;

        var made = new List<sqlite3_stmt>(6);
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
            Log.Line($"Save store: cannot use data folder '{dataDir}' ({e.Message}); progress will not be saved this session.");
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
            Log.Line($"Save store: cannot read '{path}' ({e.Message}); left it untouched, progress will not be saved this session.");
            return OpenInMemory();
        }

        if (problem != null)
        {
            var movedTo = MoveAside(path, out var moveError);
            if (movedTo == null)
            {
                Log.Line($"Save store: '{path}' is not a readable save ({problem}) and could not be moved aside ({moveError}); left it untouched, progress will not be saved this session.");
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
            Log.Line($"Save store: cannot open '{path}' ({e.Message}); progress will not be saved this session.");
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
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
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
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode a commit has reached the operating system when the call returns; only
            // the fsync is skipped, so a killed process loses nothing. A power cut may drop the
            // last commits but never corrupts the file; checkpoints and closing do sync.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // Another running copy may hold the write lock for a moment; wait briefly, not forever.
            Execute(connection, "PRAGMA busy_timeout = 2000");
            CreateSchema(connection);
            return new SqliteStore(connection, path);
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
        return new SqliteStore(connection, null);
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
        lock (mGate)
        {
            return TryRead(key, KindInt, out var number, out _) ? (int)number : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (mGate)
        {
            return TryRead(key, KindFloat, out var bits, out _) ? BitConverter.Int32BitsToSingle((int)bits) : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (mGate)
        {
            return TryRead(key, KindString, out _, out var text) ? text! : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ThrowIfDisposed();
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

    private bool TryRead(string key, long kind, out long number, out string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        number = 0;
        text = null;
        try
        {
            BindText(mGet, 1, key);
            var rc = raw.sqlite3_step(mGet);
            if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE))
            {
                Failed(ref mReadsFailing, "read", key, rc);
                return false;
            }
            mReadsFailing = false;
            if (rc == raw.SQLITE_DONE || raw.sqlite3_column_int64(mGet, 0) != kind) return false;
            // Read by byte count, not up to the first NUL, so any string comes back whole.
            if (kind == KindString) text = Encoding.UTF8.GetString(raw.sqlite3_column_blob(mGet, 1));
            else number = raw.sqlite3_column_int64(mGet, 1);
            return true;
        }
        finally
        {
            // Ends the read transaction too; one left open would hold back WAL checkpoints.
            raw.sqlite3_reset(mGet);
        }
    }

    private static void BindText(sqlite3_stmt statement, int index, string value)
    {
        if (value.Length == 0) raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(sEmptyText));
        else raw.sqlite3_bind_text16(statement, index, value.AsSpan());
    }

    // ---------------------------------------------------------------- writes

    public void SetInt(string key, int value)
    {
        lock (mGate) WriteNumber(key, KindInt, value);
    }

    public void SetFloat(string key, float value)
    {
        // Stored as its bit pattern: bit-exact back, and SQLite would turn a NaN REAL into NULL.
        lock (mGate) WriteNumber(key, KindFloat, BitConverter.SingleToInt32Bits(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ThrowIfDisposed();
            BindText(mSetText, 1, key);
            BindText(mSetText, 2, value ?? "");
            Run(mSetText, "write", key);
        }
    }

    private void WriteNumber(string key, long kind, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        BindText(mSetNumber, 1, key);
        raw.sqlite3_bind_int64(mSetNumber, 2, kind);
        raw.sqlite3_bind_int64(mSetNumber, 3, value);
        Run(mSetNumber, "write", key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            ThrowIfDisposed();
            BindText(mDelete, 1, key);
            Run(mDelete, "delete", key);
        }
    }

    public void DeleteAll()
    {
        lock (mGate)
        {
            ThrowIfDisposed();
            Run(mDeleteAll, "delete all", null);
        }
    }

    /// <summary>Nothing to do: each write is committed, and so safe from a crash, when it returns.</summary>
    public void Flush()
    {
        lock (mGate) ThrowIfDisposed();
    }

    // Outside an explicit transaction each statement commits on its own before step returns.
    private void Run(sqlite3_stmt statement, string what, string? key)
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            if (rc == raw.SQLITE_DONE) mWritesFailing = false;
            else Failed(ref mWritesFailing, what, key, rc);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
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
            mDisposed = true;
            // Statements first: a connection with live statements cannot really close.
            mGet.Dispose();
            mHas.Dispose();
            mSetNumber.Dispose();
            mSetText.Dispose();
            mDelete.Dispose();
            mDeleteAll.Dispose();
            // Closing the last connection checkpoints the WAL into the main file and syncs it.
            mConnection.Dispose();
        }
    }
}
