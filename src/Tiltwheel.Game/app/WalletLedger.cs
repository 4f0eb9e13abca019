using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App;

/// <summary>
/// Every change of the wallet from start to exit, in order, with its amount and reason: the
/// report's "ledger" section, so the wallet read from save.db at the end can be checked against
/// the wallet at the start plus the ledger's sum. Changes in a row for the same reason (a stream
/// of coin pickups) share one entry with their count, so hours of play keep the ledger small.
/// </summary>
public static class WalletLedger
{
    public const string SectionName = "ledger";

    public sealed class Entry
    {
        public string Reason = "";
        public long Amount;
        public int Count;
    }

    private static readonly List<Entry> sEntries = new();
    private static int sWalletAtStart;
    private static Action<int, string>? sListener;

    public static IReadOnlyList<Entry> Entries => sEntries;
    public static int WalletAtStart => sWalletAtStart;

    /// <summary>The sum of every change recorded since <see cref="Start"/>.</summary>
    public static long Sum
    {
        get
        {
            long sum = 0;
            foreach (Entry e in sEntries) sum += e.Amount;
            return sum;
        }
    }

    /// <summary>Reads the wallet as it stands, starts listening and hooks the section into the report.</summary>
    public static void Start()
    {
        sEntries.Clear();
        sWalletAtStart = DataHadler.TotalCoinCollected;
        sListener ??= Record;
        DataHadler.WalletChanged = sListener;
        ReportSections.Set(SectionName, Produce);
    }

    public static void Stop()
    {
        if (ReferenceEquals(DataHadler.WalletChanged, sListener)) DataHadler.WalletChanged = null;
    }

    private static void Record(int amount, string reason)
    {
        Entry? last = sEntries.Count > 0 ? sEntries[^1] : null;
        if (last == null || !ReferenceEquals(last.Reason, reason) && last.Reason != reason)
        {
            last = new Entry { Reason = reason };
            sEntries.Add(last);
        }
        last.Amount += amount;
        last.Count++;
    }

    private static object Produce()
    {
        var entries = new List<Dictionary<string, object?>>(sEntries.Count);
        foreach (Entry e in sEntries)
            entries.Add(new Dictionary<string, object?> { ["reason"] = e.Reason, ["amount"] = e.Amount, ["count"] = e.Count });
        return new Dictionary<string, object?>
        {
            ["walletAtStart"] = sWalletAtStart,
            ["sum"] = Sum,
            ["walletAtEnd"] = DataHadler.TotalCoinCollected,
            ["entries"] = entries,
        };
    }
}
