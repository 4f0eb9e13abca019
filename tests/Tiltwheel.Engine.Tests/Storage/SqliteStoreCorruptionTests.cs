/*
 * Plants a bad save in a temp folder, opens the store on it, and checks what is left on disk, what
 * the store answers and what was logged. Four writers each produce damage that a different check
 * has to catch, from bytes that are no database to a database with the wrong columns. Further
 * tests cover companion files, name clashes and places where no file can be made. The log capture
 * lives as long as the test, so line counts cover every store opened in it.
 */
using Microsoft.Data.Sqlite;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>
/// A save that is not ours or is damaged is moved aside with its bytes intact, one line says so,
/// and the game gets a working empty store instead of a crash.
/// </summary>
public sealed class SqliteStoreCorruptionTests : IDisposable
{
    private readonly TempDir mDir = new();
    private readonly LogCapture mLog = new();

    public void Dispose()
    {
        mLog.Dispose();
        mDir.Dispose();
    }

    private string SavePath => mDir.File(SqliteStore.FileName);

    /// <summary>
    /// The seed is fixed, so each run writes the same bytes. The length of 8192 matters to the test
    /// of two corruptions, which tells the moved files apart by it.
    /// </summary>
    private static void WriteGarbage(string path)
    {
        var bytes = new byte[8192];
        new Random(1234).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A healthy SQLite file, so opening it succeeds and only the missing marker gives it away.
    /// Pooling is off so that disposing the connection really closes the file before the store has
    /// to move it.
    /// </summary>
    private static void WriteForeignDatabase(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE scores (name TEXT, score INTEGER);" +
            "INSERT INTO scores VALUES ('someone', 900);";
        command.ExecuteNonQuery();
    }

    private static void WriteStoreWithDamagedPages(string path, string dataDir)
    {
        using (var store = SqliteStore.Open(dataDir))
        {
            // 400 values of 200 characters are 80,000 bytes of text, well over the 8 * 4096 =
            // 32,768 the check below asks for. The store must be closed before the file is read,
            // so that its contents are in the main file.
            for (var i = 0; i < 400; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 200));
        }
        // Header and schema page stay intact, so only the integrity check can tell.
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 * 4096);
        // Overwrites bytes 12,296 to 14,343. With 4096-byte pages that is inside the fourth page,
        // past its first eight bytes.
        new Random(99).NextBytes(bytes.AsSpan(3 * 4096 + 8, 2048));
        File.WriteAllBytes(path, bytes);
    }

    private static void WriteStoreOfAnotherLayout(string path)
    {
        // Our marker in the header but not our table: a newer or broken writer.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The table has the store's name, kv, but lacks its kind column, so a check of the table
        // name alone would accept it.
        command.CommandText =
            "PRAGMA application_id = 1415007062; PRAGMA user_version = 1;" +
            "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT);";
        command.ExecuteNonQuery();
    }

    [Theory]
    [InlineData("garbage", "not a SQLite database")]
    [InlineData("foreign", "another program")]
    [InlineData("damaged", "integrity check failed")]
    [InlineData("layout", "unexpected table layout")]
    public void UnreadableSaveIsMovedAsideAndAFreshStoreStarts(string kind, string reason)
    {
        switch (kind)
        {
            case "garbage": WriteGarbage(SavePath); break;
            case "foreign": WriteForeignDatabase(SavePath); break;
            case "damaged": WriteStoreWithDamagedPages(SavePath, mDir.Path); break;
            default: WriteStoreOfAnotherLayout(SavePath); break;
        }
        // Taken before the store opens, because opening moves this file away and puts a new one at
        // its path.
        var original = File.ReadAllBytes(SavePath);

        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(SavePath, store.FilePath);
            // The damaged save did hold key1, so this shows that nothing is carried over from a
            // rejected file.
            Assert.False(store.HasKey("key1"));
            store.SetInt("fresh", 1);
            Assert.Equal(1, store.GetInt("fresh"));
        }

        // The closing Z in the pattern leaves out moved companion files, whose names go on with
        // -wal or -shm.
        var moved = Assert.Single(Directory.GetFiles(mDir.Path, SqliteStore.FileName + ".corrupt-*Z"));
        Assert.Matches(@"save\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));

        var line = Assert.Single(mLog.Lines);
        Assert.Contains(reason, line);
        Assert.Contains(SavePath, line);
        Assert.Contains(moved, line);

        // The fresh file is a proper store from now on.
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(1, store.GetInt("fresh"));
        }
        // Still the one line from the first opening: the second found nothing wrong.
        Assert.Single(mLog.Lines);
    }

    /// <summary>Companion files would be read as part of the new database, so they travel with it.</summary>
    [Fact]
    public void CompanionFilesMoveWithTheSave()
    {
        WriteGarbage(SavePath);
        File.WriteAllText(SavePath + "-wal", "old wal");
        File.WriteAllText(SavePath + "-shm", "old shm");

        using (var store = SqliteStore.Open(mDir.Path))
        {
            store.SetInt("fresh", 1);
        }

        var moved = Assert.Single(Directory.GetFiles(mDir.Path, SqliteStore.FileName + ".corrupt-*Z"));
        Assert.Equal("old wal", File.ReadAllText(moved + "-wal"));
        Assert.Equal("old shm", File.ReadAllText(moved + "-shm"));
        Assert.Single(mLog.Lines);
    }

    /// <summary>
    /// Moved files are named by time to the second, and the two openings normally fall within one,
    /// so the second move must not overwrite or fail on the first name.
    /// </summary>
    [Fact]
    public void ASecondCorruptionInTheSameSecondGetsItsOwnName()
    {
        WriteGarbage(SavePath);
        SqliteStore.Open(mDir.Path).Dispose();
        WriteGarbage(SavePath);
        // Makes the second file 8198 bytes long instead of 8192, so the checks below can tell that
        // both survived.
        File.AppendAllText(SavePath, "second");
        SqliteStore.Open(mDir.Path).Dispose();

        // No closing Z in this pattern, so a name with something added after the time is found
        // too.
        var moved = Directory.GetFiles(mDir.Path, SqliteStore.FileName + ".corrupt-*");
        Assert.Equal(2, moved.Length);
        Assert.Equal(2, mLog.Lines.Count);
        Assert.Contains(moved, m => File.ReadAllBytes(m).Length == 8192);
        Assert.Contains(moved, m => File.ReadAllBytes(m).Length == 8192 + "second".Length);
    }

    /// <summary>Where no save can be made at all, the game still runs, on a store that lives in memory.</summary>
    [Theory]
    [InlineData("folder is a file")]
    [InlineData("save is a folder")]
    public void AnUnusableLocationFallsBackToMemory(string kind)
    {
        string dataDir;
        if (kind == "folder is a file")
        {
            dataDir = mDir.File("not-a-folder");
            File.WriteAllText(dataDir, "x");
        }
        else
        {
            dataDir = mDir.Path;
            Directory.CreateDirectory(SavePath);
        }

        using (var store = SqliteStore.Open(dataDir))
        {
            // A null path is how the store shows that it has no file behind it.
            Assert.Null(store.FilePath);
            store.SetInt("x", 5);
            Assert.Equal(5, store.GetInt("x"));
        }

        var line = Assert.Single(mLog.Lines);
        Assert.Contains("won't be saved", line);
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.corrupt-*"));
    }
}
