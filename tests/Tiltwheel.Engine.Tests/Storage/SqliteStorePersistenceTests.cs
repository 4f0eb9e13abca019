using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>What one session writes, the next one reads: values, types, deletions.</summary>
public sealed class SqliteStorePersistenceTests : IDisposable
{
    private readonly TempDir mDir = new();
    private readonly LogCapture mLog = new();

    public void Dispose()
    {
        mLog.Dispose();
        mDir.Dispose();
    }

    [Fact]
    public void ValuesAndTypesSurviveReopening()
    {
        var nan = BitConverter.Int32BitsToSingle(0x7FC00ABC);
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(mDir.File(SqliteStore.FileName), store.FilePath);
            store.SetInt("Coins", 1500);
            store.SetFloat("Distance", 1234.567f);
            store.SetFloat("Odd", nan);
            store.SetString("Flag", "true");
            store.SetInt("Overwritten", 1);
            store.SetString("Overwritten", "now text");
        }

        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(1500, store.GetInt("Coins"));
            Assert.Equal(1234.567f, store.GetFloat("Distance"));
            Assert.Equal(BitConverter.SingleToInt32Bits(nan), BitConverter.SingleToInt32Bits(store.GetFloat("Odd")));
            Assert.Equal("true", store.GetString("Flag"));
            Assert.Equal("now text", store.GetString("Overwritten"));
            Assert.Equal(9, store.GetInt("Overwritten", 9));
            Assert.Equal(0f, store.GetFloat("Coins"));
        }

        Assert.Empty(mLog.Lines);
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void DeletionsSurviveReopening()
    {
        using (var store = SqliteStore.Open(mDir.Path))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            store.DeleteKey("drop");
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.True(store.HasKey("keep"));
            Assert.False(store.HasKey("drop"));
            store.SetString("later", "x");
            store.DeleteAll();
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.False(store.HasKey("keep"));
            Assert.False(store.HasKey("later"));
            store.SetInt("after", 3);
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(3, store.GetInt("after"));
        }
        Assert.Empty(mLog.Lines);
    }

    [Fact]
    public void CreatesMissingFoldersAndOpensAnEmptyFile()
    {
        var nested = Path.Combine(mDir.Path, "a", "b");
        using (var store = SqliteStore.Open(nested))
        {
            store.SetInt("x", 1);
        }
        Assert.True(File.Exists(Path.Combine(nested, SqliteStore.FileName)));

        // A zero-length file is what a crash right after creating the file leaves: an empty database.
        var other = Path.Combine(mDir.Path, "empty");
        Directory.CreateDirectory(other);
        File.WriteAllBytes(Path.Combine(other, SqliteStore.FileName), []);
        using (var store = SqliteStore.Open(other))
        {
            store.SetInt("y", 2);
        }
        using (var store = SqliteStore.Open(other))
        {
            Assert.Equal(2, store.GetInt("y"));
        }
        Assert.Empty(mLog.Lines);
        Assert.Empty(Directory.GetFiles(other, "*.corrupt-*"));
    }

    /// <summary>A save held open by another running copy is in use, not damaged: it must not be moved.</summary>
    [Fact]
    public void AFileInUseByAnotherStoreIsNotTakenForCorrupt()
    {
        using var first = SqliteStore.Open(mDir.Path);
        first.SetInt("shared", 11);

        using var second = SqliteStore.Open(mDir.Path);
        Assert.Equal(11, second.GetInt("shared"));
        second.SetInt("shared", 12);
        Assert.Equal(12, first.GetInt("shared"));

        Assert.Empty(mLog.Lines);
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.corrupt-*"));
    }

    /// <summary>A write the disk refuses is reported once, not thrown into the game, and costs nothing else.</summary>
    [Fact]
    public void AFailedWriteIsLoggedOnceAndKeepsTheOldValue()
    {
        var big = new string('x', 64 * 1024);
        using (var store = SqliteStore.Open(mDir.Path))
        {
            store.SetString("note", "before");
            store.CapSizeForTests(true);
            for (var i = 0; i < 5; i++)
            {
                store.SetString("note", big + i);
                Assert.Equal("before", store.GetString("note"));
            }

            Assert.Equal("before", store.GetString("note"));
            var line = Assert.Single(mLog.Lines);
            Assert.Contains("write of 'note' failed", line);
            Assert.Contains("full", line);

            store.CapSizeForTests(false);
            store.SetString("note", big);
            Assert.Equal(big, store.GetString("note"));

            // A new run of failures after a success is worth a new line.
            store.CapSizeForTests(true);
            store.SetString("other", big + big);
            Assert.Equal(2, mLog.Lines.Count);
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(big, store.GetString("note"));
            Assert.False(store.HasKey("other"));
        }
    }

    [Fact]
    public void UseAfterDisposeThrows()
    {
        var store = SqliteStore.Open(mDir.Path);
        store.Dispose();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("x"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
    }
}
