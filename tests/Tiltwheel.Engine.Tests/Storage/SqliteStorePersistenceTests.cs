/*
 * Opens a store, writes, disposes it and opens it again on the same folder, so that what is read
 * back comes from the file and not from memory. Around that round trip the tests cover an empty
 * file, two stores open at once, a full disk, the write-ahead log's size and removal, and use
 * after disposal. Where nothing should go wrong, most tests end by checking that the log stayed
 * empty, since a store that had replaced the file would have said so.
 */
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
        // A NaN with extra payload bits. NaN values count as equal in an ordinary assertion
        // whatever their payload, so the bits are compared after reopening to show that the float
        // is stored exactly.
        var nan = BitConverter.Int32BitsToSingle(0x7FC00ABC);
        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(mDir.File(SqliteStore.FileName), store.FilePath);
            store.SetInt("Coins", 1500);
            store.SetFloat("Distance", 1234.567f);
            store.SetFloat("Odd", nan);
            store.SetString("Flag", "true");
            store.SetInt("Overwritten", 1);
            // The key held an int a line earlier: the last write replaces the type along with the
            // value.
            store.SetString("Overwritten", "now text");
        }

        using (var store = SqliteStore.Open(mDir.Path))
        {
            Assert.Equal(1500, store.GetInt("Coins"));
            Assert.Equal(1234.567f, store.GetFloat("Distance"));
            Assert.Equal(BitConverter.SingleToInt32Bits(nan), BitConverter.SingleToInt32Bits(store.GetFloat("Odd")));
            Assert.Equal("true", store.GetString("Flag"));
            Assert.Equal("now text", store.GetString("Overwritten"));
        }

        Assert.Empty(mLog.Lines);
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void DeletionsSurviveReopening()
    {
        // Each step has its own session, so a deletion that only took effect in memory would show
        // up as a key that comes back.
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
            // Written in the same session as DeleteAll, while "keep" comes from an earlier one:
            // both kinds must go.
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
        // The second opening shows that the empty file became a lasting store and was not replaced
        // by one in memory.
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
        // The first store has to see the other's write, so a value it read or wrote earlier must
        // not be served from a stale copy.
        Assert.Equal(12, first.GetInt("shared"));

        Assert.Empty(mLog.Lines);
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// A write the disk refuses is reported once, not thrown into the game; the game goes on
    /// reading what it wrote, and everything written meanwhile reaches the file once there is room.
    /// </summary>
    [Fact]
    public void WritesTheDiskRefusesAreKeptAndWrittenWhenRoomComesBack()
    {
        // 64 KiB of text, with the loop number added so that each write differs from the last.
        var big = new string('x', 64 * 1024);
        var states = new List<SaveState>();
        using (var store = SqliteStore.Open(mDir.Path))
        {
            store.StateChanged += states.Add;
            store.SetString("note", "before");
            store.SetInt("Coins", 100);
            store.SetInt("gone", 1);
            // Simulates a full disk: from here on the file refuses writes that need more room.
            store.CapSizeForTests(true);
            for (var i = 0; i < 5; i++)
            {
                store.SetString("note", big + i);
                Assert.Equal(big + i, store.GetString("note"));
                // AddInt returns the amount actually added, and it must build on the kept value
                // although the file is behind: five adds of 10 take 100 to 150.
                Assert.Equal(10, store.AddInt("Coins", 10));
            }
            // The row was stored before the cap and may still be in the file, so the kept deletion
            // has to hide it from HasKey and from the getters of all three types, which then
            // return the caller's default.
            store.DeleteKey("gone");
            Assert.False(store.HasKey("gone"));
            Assert.Equal(-3, store.GetInt("gone", -3));
            Assert.Equal(-3f, store.GetFloat("gone", -3f));
            Assert.Equal("none", store.GetString("gone", "none"));
            Assert.Equal(150, store.GetInt("Coins"));
            Assert.Equal(SaveState.DiskFull, store.State);
            // Several writes were made under the cap, but only the first to fail, the one to
            // 'note', is logged.
            var line = Assert.Single(mLog.Lines);
            Assert.Contains("write of 'note' failed", line);
            Assert.Contains("full", line);

            // Still no room: trying again changes nothing and says nothing more.
            store.Flush();
            Assert.Single(mLog.Lines);

            store.CapSizeForTests(false);
            // With room again, Flush writes out what was kept, and the state returns to Saving.
            store.Flush();
            Assert.Equal(SaveState.Saving, store.State);
            // Exactly two changes: repeated failures and the Flush that found no room raise no
            // further event.
            Assert.Equal(new[] { SaveState.DiskFull, SaveState.Saving }, states);
            Assert.Contains("saving again", mLog.Lines[^1]);
            store.AddInt("Coins", 1);
        }
        using (var store = SqliteStore.Open(mDir.Path))
        {
            // The last of the five texts, from i = 4. The coins are 150 plus the one added after
            // recovery, and the deletion made while the disk was full has reached the file as
            // well.
            Assert.Equal(big + 4, store.GetString("note"));
            Assert.Equal(151, store.GetInt("Coins"));
            Assert.False(store.HasKey("gone"));
        }
    }

    /// <summary>A save closed cleanly is save.db alone: no write-ahead log is left beside it to be replayed over a copy.</summary>
    [Fact]
    public void ACleanCloseLeavesNoLogBesideTheSave()
    {
        using (var store = SqliteStore.Open(mDir.Path))
        {
            for (var i = 0; i < 300; i++) store.AddInt("Coins", 1);
            // Shows that a log really exists while the store is open; without this, its absence
            // after closing would prove nothing.
            Assert.True(File.Exists(mDir.File(SqliteStore.FileName + "-wal")));
        }
        Assert.False(File.Exists(mDir.File(SqliteStore.FileName + "-wal")));
        Assert.False(File.Exists(mDir.File(SqliteStore.FileName + "-shm")));

        // The file alone, copied elsewhere, is the whole save.
        var copy = Path.Combine(mDir.Path, "copy");
        Directory.CreateDirectory(copy);
        File.Copy(mDir.File(SqliteStore.FileName), Path.Combine(copy, SqliteStore.FileName));
        // If closing had left any of the 300 adds only in the log, this copy would come up short.
        using (var store = SqliteStore.Open(copy)) Assert.Equal(300, store.GetInt("Coins"));
        Assert.Empty(mLog.Lines);
    }

    /// <summary>The write-ahead log is moved into the file long before it could fill a nearly full disk.</summary>
    [Fact]
    public void TheLogStaysSmallWhileWriting()
    {
        long largest = 0;
        using (var store = SqliteStore.Open(mDir.Path))
        {
            for (var i = 0; i < 3000; i++)
            {
                store.AddInt("Coins", 1);
                store.SetFloat("Distance", i);
                // Measured every 50 rounds, 60 times in all, while the store is open. Reading the
                // length of a missing file throws, so the log must exist each time.
                if (i % 50 == 0) largest = Math.Max(largest, new FileInfo(mDir.File(SqliteStore.FileName + "-wal")).Length);
            }
        }
        // The lower bound shows that a log with content was seen; the upper bound is 1 MiB after
        // 6000 writes.
        Assert.InRange(largest, 1, 1024 * 1024);
    }

    [Fact]
    public void UseAfterDisposeThrows()
    {
        var store = SqliteStore.Open(mDir.Path);
        store.Dispose();
        // A second Dispose must do nothing, and neither a read nor a write may quietly reopen the
        // file afterwards.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("x"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
    }
}
