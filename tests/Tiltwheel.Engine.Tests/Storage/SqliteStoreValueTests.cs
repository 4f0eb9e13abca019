using Microsoft.Data.Sqlite;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>
/// The wallet's numbers: adds saturate at the 32-bit limits, a damaged stored value is read as
/// well as it can be (and logged once with its key), and two writers adding at once lose nothing.
/// </summary>
public sealed class SqliteStoreValueTests : IDisposable
{
    private readonly TempDir mDir = new();
    private readonly LogCapture mLog = new();

    public void Dispose()
    {
        mLog.Dispose();
        mDir.Dispose();
    }

    /// <summary>Puts a row into the file by hand, as an editor or a damaged disk might leave it.</summary>
    private void PutRaw(string key, long kind, object value)
    {
        using (SqliteStore.Open(mDir.Path)) { }
        using var connection = new SqliteConnection($"Data Source={mDir.File(SqliteStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO kv (key, kind, value) VALUES ($k, $kind, $v)";
        command.Parameters.AddWithValue("$k", key);
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$v", value);
        command.ExecuteNonQuery();
    }

    [Theory]
    [InlineData(2_147_483_600, 89, int.MaxValue, 47)]
    [InlineData(int.MaxValue, 1, int.MaxValue, 0)]
    [InlineData(-2_147_483_600, -89, int.MinValue, -48)]
    [InlineData(100, -30, 70, -30)]
    [InlineData(0, int.MinValue, int.MinValue, int.MinValue)]
    public void AddsSaturateInsteadOfWrapping(int start, int amount, int expected, int moved)
    {
        foreach (IKeyValueStore store in new IKeyValueStore[] { new MemoryStore(), SqliteStore.Open(mDir.Path) })
        {
            using (store)
            {
                store.SetInt("CoinCollected", start);
                Assert.Equal(moved, store.AddInt("CoinCollected", amount));
                Assert.Equal(expected, store.GetInt("CoinCollected"));
            }
        }
        Assert.Empty(mLog.Lines);
    }

    public static TheoryData<string, long, object, int> DamagedRows => new()
    {
        // what, kind column, value column, what it reads as (the default is -1)
        { "above the 32-bit range", 1, 9_999_999_999L, int.MaxValue },
        { "below the 32-bit range", 1, -9_999_999_999L, int.MinValue },
        { "integer text", 1, "1500", 1500 },
        { "integer text of the string kind", 3, " 1500 ", 1500 },
        { "a whole real", 1, 1500.0, 1500 },
        { "a float's bits", 2, BitConverter.SingleToInt32Bits(1500f), 1500 },
        { "words", 1, "lots", -1 },
        { "a blob", 1, new byte[] { 1, 2, 3 }, -1 },
        { "a fraction", 1, 2.5, -1 },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ADamagedIntIsReadAsWellAsItCanBeAndLoggedOnce(string what, long kind, object value, int expected)
    {
        PutRaw("CoinCollected", kind, value);
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(expected, store.GetInt("CoinCollected", -1));
            Assert.Equal(expected, store.GetInt("CoinCollected", -1));
            var line = Assert.Single(mLog.Lines);
            Assert.Contains("'CoinCollected'", line);

            // The next coin is added to what was read, not to 0 or to a wrapped number.
            int from = expected == -1 ? 0 : expected;
            int amount = from == int.MaxValue ? -5 : 5;
            Assert.Equal(amount, store.AddInt("CoinCollected", amount));
            Assert.Equal(from + amount, store.GetInt("CoinCollected", -1));
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            // Written back as a plain int: read without a word.
            store.GetInt("CoinCollected");
            Assert.Single(mLog.Lines);
        }
        Assert.NotNull(what);
    }

    /// <summary>Two copies adding to one wallet at the same time: every coin of both is counted.</summary>
    [Fact]
    public void TwoWritersAddingAtOnceLoseNothing()
    {
        using (var setup = SqliteStore.Open(mDir.Path)) setup.SetInt("CoinCollected", 1000);
        const int Adds = 400;
        var writers = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
        {
            using var store = SqliteStore.Open(mDir.Path);
            for (int i = 0; i < Adds; i++) store.AddInt("CoinCollected", 1);
        })).ToArray();
        Task.WaitAll(writers);
        using var check = SqliteStore.Open(mDir.Path);
        Assert.Equal(1000 + 2 * Adds, check.GetInt("CoinCollected"));
        Assert.Empty(mLog.Lines);
    }
}
