/*
 * Runs one set of typed key/value checks against both store kinds: a theory takes a kind name, has
 * Create build that store, and asserts through IKeyValueStore alone. xUnit makes a new instance of
 * the class for each case, so the folder, the log capture and the list of stores belong to one
 * case. WriteReadPairs feeds the type-conversion theory, and Kinds feeds the rest. When a case
 * ends, Dispose closes its stores before it lets go of the log capture and the folder.
 */
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>
/// The typing rules every store keeps, run against the in-memory store and the SQLite store alike,
/// so tests that use the memory store stand for the real one.
/// </summary>
public sealed class StoreContractTests : IDisposable
{
    private readonly TempDir mDir = new();
    /// <summary>
    /// Field initialisers run before the test body, so the capture is in place before a store
    /// exists and the conversion test can count what its reads log.
    /// </summary>
    private readonly LogCapture mLog = new();
    private readonly List<IKeyValueStore> mStores = new();

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// Any kind but "memory" opens a SQLite store in this case's own folder, so one case does not
    /// see another's data. The store goes into mStores before the test gets it, so Dispose closes
    /// it even when an assertion fails.
    /// </summary>
    private IKeyValueStore Create(string kind)
    {
        IKeyValueStore store = kind == "memory" ? new MemoryStore() : SqliteStore.Open(mDir.Path);
        mStores.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores go first because an open database file can keep its folder from being deleted,
        // and TempDir swallows the IOException, which would leave the folder behind unnoticed.
        foreach (var store in mStores) store.Dispose();
        mLog.Dispose();
        mDir.Dispose();
    }

    /// <summary>
    /// Two kinds times three written types times three read types gives 18 cases, the same-type
    /// pairs included.
    /// </summary>
    public static TheoryData<string, string, string> WriteReadPairs()
    {
        var data = new TheoryData<string, string, string>();
        string[] types = ["int", "float", "string"];
        foreach (var kind in new[] { "memory", "sqlite" })
            foreach (var written in types)
                foreach (var read in types)
                    data.Add(kind, written, read);
        return data;
    }

    /// <summary>
    /// A value reads back as the type it was written as. Read as another type it gives what it
    /// plainly holds (the int 42 as 42.0, the text "42" as 42); where it holds nothing of the kind
    /// (4.25 as an int, any number as text) the default. Each such read is logged once.
    /// </summary>
    [Theory]
    [MemberData(nameof(WriteReadPairs))]
    public void AValueOfAnotherTypeIsReadWherePlainlyPossible(string kind, string written, string read)
    {
        var store = Create(kind);
        // The conditional has type float, so this is 4.25f or 42f: what a float read should give
        // for the written type. The text "42" takes the 42f branch too.
        var value = written == "float" ? 4.25f : 42;
        switch (written)
        {
            case "int": store.SetInt("k", 42); break;
            case "float": store.SetFloat("k", 4.25f); break;
            default: store.SetString("k", "42"); break;
        }

        Assert.True(store.HasKey("k"));
        var same = written == read;
        // Six of the nine pairs are readable: the three same-type ones, int as float, and text as
        // int or float. A number read as text and 4.25 read as an int fall back to the default.
        var readable = same || (read != "string" && !(read == "int" && written == "float"));
        switch (read)
        {
            case "int":
                // The passed default differs from the built-in 0, so the two reads together show
                // which default came back.
                Assert.Equal(readable ? 42 : -7, store.GetInt("k", -7));
                Assert.Equal(readable ? 42 : 0, store.GetInt("k"));
                break;
            case "float":
                Assert.Equal(readable ? value : -7.5f, store.GetFloat("k", -7.5f));
                Assert.Equal(readable ? value : 0f, store.GetFloat("k"));
                break;
            default:
                Assert.Equal(same ? "42" : "fallback", store.GetString("k", "fallback"));
                Assert.Equal(same ? "42" : "", store.GetString("k"));
                break;
        }
        // Two reads were made above, yet one line is expected for a mismatch: repeating the same
        // mismatched read of a key adds no second line. A successful conversion, such as int 42
        // read as 42.0, counts as a mismatch here too.
        if (same) Assert.Empty(mLog.Lines);
        else Assert.Contains("'k'", Assert.Single(mLog.Lines));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UnsetKeysReadTheirDefaults(string kind)
    {
        var store = Create(kind);

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(0f, store.GetFloat("Distance"));
        Assert.Equal("", store.GetString("Flag"));
        Assert.Equal(200, store.GetInt("Coins", 200));
        Assert.Equal(1.5f, store.GetFloat("Distance", 1.5f));
        Assert.Equal("x", store.GetString("Flag", "x"));
        // Asked again after the reads, because handing out a default must not store it under the
        // key.
        Assert.False(store.HasKey("Coins"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void IntsKeepTheirFullRange(string kind)
    {
        var store = Create(kind);
        // 123456789 catches a store that passes ints through a float, which would round it to
        // 123456792. The fallback 99 is not among the values, so a lost write cannot pass as a
        // good read.
        int[] values = [0, 1, -1, int.MaxValue, int.MinValue, 123456789];
        foreach (var v in values)
        {
            store.SetInt("i", v);
            Assert.Equal(v, store.GetInt("i", 99));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FloatsReadBackBitExact(string kind)
    {
        var store = Create(kind);
        float[] values =
        [
            0f, -0f, 0.1f, -1234.5678f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN,
            BitConverter.Int32BitsToSingle(0x7FC12345), // NaN with a payload
            BitConverter.Int32BitsToSingle(0x00000F00), // subnormal
        ];
        foreach (var v in values)
        {
            store.SetFloat("f", v);
            // Bits are compared because float equality hides the differences that matter: -0f
            // equals 0f although its bits are 0x80000000, and a NaN with a payload counts as equal
            // to a plain NaN under Equals.
            Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(store.GetFloat("f", 99f)));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void StringsReadBackUnchanged(string kind)
    {
        var store = Create(kind);
        // Several entries look like another type (a number, a boolean, a date) and must still come
        // back as the same text. "a\0b" fails if text is cut at the first zero character, and the
        // quotes and dashes fail if values are pasted into SQL.
        string[] values =
        [
            "", " ", "true", "12", "0.5", "line\nbreak", "tab\there", "quote ' and \" and ; --",
            "Grüße, 日本語, emoji \U0001F69A", "a\0b", new string('x', 100_000),
            "10/31/2026 23:59:59",
        ];
        foreach (var v in values)
        {
            store.SetString("s", v);
            Assert.Equal(v, store.GetString("s", "default"));
        }

        // A null value is stored as the empty string and does not remove the key: HasKey is true
        // and the passed default is not used.
        store.SetString("s", null!);
        Assert.Equal("", store.GetString("s", "default"));
        Assert.True(store.HasKey("s"));
    }

    /// <summary>Keys are exact text: case, spaces, quotes and the empty key are all distinct keys.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeysAreExactAndCaseSensitive(string kind)
    {
        var store = Create(kind);
        string[] keys =
        [
            "BonusCount", "bonuscount", "BonusCount ", "", " ",
            "Slot1", "Slot11", "k'; DROP TABLE kv; --", "ключ", "a\0b",
        ];
        // The ten keys get the values 1 to 10, so if two of them were folded into one, the later
        // write would show up when the earlier key is read.
        for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 1);
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 1, store.GetInt(keys[i]));
        // The add finds the same keys the plain writes made.
        for (var i = 0; i < keys.Length; i++) Assert.Equal(10, store.AddInt(keys[i], 10));
        // AddInt returned 10 for each key, the amount added and not the new total, so the sum has
        // to be read back: the first key held 1 and now holds 11.
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 11, store.GetInt(keys[i]));

        store.DeleteKey("bonuscount");
        Assert.False(store.HasKey("bonuscount"));
        // Deleting the lower-case spelling leaves this key alone, still at 1 + 10 = 11.
        Assert.Equal(11, store.GetInt("BonusCount"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WritingAnotherTypeReplacesTheValue(string kind)
    {
        var store = Create(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        // A key holds one value whatever its type. Had the int been kept beside the text this
        // would read 5; "five" holds no number, so the default 0 comes back.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));

        store.SetFloat("k", 5f);
        // A float is not readable as text, so the empty default shows that "five" is gone.
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(5f, store.GetFloat("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteKeyAndDeleteAll(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting a key that does not exist is allowed and must not throw.
        store.DeleteKey("never-written");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal("gone", store.GetString("c", "gone"));

        // The store stays usable after DeleteAll, a deleted key can be written again, and Flush
        // must leave the value readable.
        store.SetInt("a", 7);
        Assert.Equal(7, store.GetInt("a"));
        store.Flush();
        Assert.Equal(7, store.GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NullKeysAreRejected(string kind)
    {
        // The empty string is a valid key, as KeysAreExactAndCaseSensitive shows, but null is
        // refused by reads, writes, HasKey and DeleteKey alike.
        var store = Create(kind);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
    }
}
