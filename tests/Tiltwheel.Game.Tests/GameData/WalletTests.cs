/*
 * Checks how coins are added to the wallet that DataHadler keeps in the store behind Prefs. One
 * test feeds sums at the edges of int and records what the WalletChanged listener hears; the other
 * wraps a MemoryStore to count which store calls an add makes. Prefs and the listener are static,
 * so each test installs its own before touching the wallet and puts a replacement or the old value
 * back in finally.
 */
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>The wallet moves by one saturating add in the store, and its listener hears how far it really moved.</summary>
public class WalletTests
{
    [Theory]
    [InlineData(2_147_483_600, 89, int.MaxValue, 47)]
    [InlineData(int.MaxValue, 500, int.MaxValue, 0)]
    [InlineData(300, -200, 100, -200)]
    [InlineData(int.MinValue + 10, -50, int.MinValue, -10)]
    public void Adds_saturate_and_the_listener_hears_the_amount_moved(int start, int amount, int expected, int moved)
    {
        var heard = new List<(int, string)>();
        using var store = new MemoryStore();
        Prefs.Use(store);
        Action<int, string>? before = DataHadler.WalletChanged;
        DataHadler.WalletChanged = (a, r) => heard.Add((a, r));
        try
        {
            // The listener is already attached here, yet the list checked below holds the add
            // alone, so setting the total directly must not notify.
            DataHadler.TotalCoinCollected = start;
            // In the first row 2,147,483,600 + 89 would pass int.MaxValue by 42, so the total
            // stops there and 47 is returned.
            Assert.Equal(moved, DataHadler.AddCoins(amount, CoinReason.CoinPickup));
            Assert.Equal(expected, DataHadler.TotalCoinCollected);
            // A move of zero, as when the wallet is already full, must leave the listener silent.
            Assert.Equal(moved == 0 ? Array.Empty<(int, string)>() : new[] { (moved, CoinReason.CoinPickup) }, heard);
        }
        finally
        {
            DataHadler.WalletChanged = before;
            Prefs.Use(new MemoryStore());
        }
    }

    /// <summary>The add is the store's own: a store that adds as one statement is asked to, never read and written back.</summary>
    [Fact]
    public void The_wallet_is_changed_through_the_stores_add()
    {
        var store = new AddCountingStore();
        Prefs.Use(store);
        try
        {
            DataHadler.AddCoins(5, CoinReason.CoinPickup);
            DataHadler.AddCoins(-2, CoinReason.CoinPickup);
            Assert.Equal(2, store.Adds);
            Assert.Equal(0, store.Sets);
            Assert.Equal(3, DataHadler.TotalCoinCollected);
        }
        finally
        {
            Prefs.Use(new MemoryStore());
        }
    }

    private sealed class AddCountingStore : IKeyValueStore
    {
        private readonly MemoryStore mInner = new();
        public int Adds, Sets;
        public int GetInt(string key, int defaultValue = 0) => mInner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => mInner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => mInner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Sets++; mInner.SetInt(key, value); }
        public void SetFloat(string key, float value) => mInner.SetFloat(key, value);
        public void SetString(string key, string value) => mInner.SetString(key, value);
        /// <summary>
        /// Hands the add to the inner store, so a write made inside that store does not count in
        /// Sets.
        /// </summary>
        public int AddInt(string key, int amount) { Adds++; return ((IKeyValueStore)mInner).AddInt(key, amount); }
        public bool HasKey(string key) => mInner.HasKey(key);
        public void DeleteKey(string key) => mInner.DeleteKey(key);
        public void DeleteAll() => mInner.DeleteAll();
        public void Flush() { }
        public void Dispose() { }
    }
}
