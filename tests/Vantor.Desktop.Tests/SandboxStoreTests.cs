/*
 * Tests SandboxPurchaseStore without the game, with a scripted prompt in place of the dialogue and
 * a listener that records what it is told. Initialize and InitiatePurchase only start things;
 * results reach the listener at the next Update, so the tests call Update after each request. A
 * receipt goes from pending to granted when the listener answers Complete. Tests about restarts
 * reopen the same file, the others mostly use a store in memory.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>The sandbox store on its own: receipts in the key-value store, delivered until granted.</summary>
public class SandboxStoreTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "vantor-sandbox-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(m_dir, true); } catch (IOException) { } }

    sealed class Prompt : IStorePurchasePrompt
    {
        public StorePromptAnswer answer = StorePromptAnswer.Buy;
        public readonly List<string> asked = new();
        /// <summary>
        /// Replies before Ask returns, so a purchase is already decided when InitiatePurchase comes
        /// back.
        /// </summary>
        public void Ask(string productId, string price, Action<StorePromptAnswer> reply) { asked.Add(productId + " " + price); reply(answer); }
    }

    sealed class Listener : IPurchaseListener
    {
        public bool ready;
        /// <summary>
        /// Set this to Pending to play a game that hasn't granted the purchase yet; the receipt
        /// then has to be delivered again at a later start.
        /// </summary>
        public PurchaseProcessingResult result = PurchaseProcessingResult.Complete;
        public readonly List<StorePurchase> processed = new();
        public readonly List<(string, StorePurchaseFailure)> failed = new();
        public void OnInitialized(IPurchaseService store) => ready = true;
        public void OnInitializeFailed(StoreInitFailure error, string message) { }
        public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase) { processed.Add(purchase); return result; }
        public void OnPurchaseFailed(string productId, StorePurchaseFailure reason) => failed.Add((productId, reason));
    }

    static readonly StoreProductDefinition[] Products =
    {
        new("coin300", StoreProductType.Consumable, 0.99m),
        new("themepack1", StoreProductType.NonConsumable, 1.99m),
    };

    /// <summary>
    /// Creates the folder on each read, which does no harm if it already exists.
    /// </summary>
    string StorePath { get { Directory.CreateDirectory(m_dir); return Path.Combine(m_dir, "store.db"); } }

    /// <summary>
    /// Includes the first Update, which reports the store as ready and also delivers receipts left
    /// over from an earlier run. Tests that look for such deliveries find them already in the
    /// listener.
    /// </summary>
    static (SandboxPurchaseStore, Listener) Start(KeyValueStore kv, Prompt prompt)
    {
        var sandbox = new SandboxPurchaseStore(kv, () => prompt);
        var listener = new Listener();
        sandbox.Initialize(Products, listener);
        sandbox.Update();
        Assert.True(listener.ready && sandbox.IsReady);
        return (sandbox, listener);
    }

    [Fact]
    public void A_purchase_is_on_disk_as_pending_before_the_game_hears_of_it_and_granted_once_confirmed()
    {
        var path = StorePath;
        using var kv = KeyValueStore.Open(path);
        var prompt = new Prompt();
        var (sandbox, listener) = Start(kv, prompt);
        Assert.Equal("0.99 USD", sandbox.GetProduct("coin300")!.localizedPriceString);

        sandbox.InitiatePurchase("coin300");
        Assert.Equal(new[] { "coin300 0.99 USD" }, prompt.asked);
        Assert.Empty(listener.processed);
        // Nothing waiting to be written means the pending receipt was committed at once, so a
        // crash before the next Update can't lose the purchase.
        Assert.Equal(0, kv.PendingChanges);
        Assert.Equal(new[] { "pending" }, sandbox.Transactions().Select(t => t.state));

        sandbox.Update();
        Assert.Equal("coin300", Assert.Single(listener.processed).productId);
        Assert.Equal(new[] { "granted" }, sandbox.Transactions().Select(t => t.state));
        // Unlike the receipt, the granted mark is left for the frame commit, so it reaches the
        // disk together with the coins the game grants in that frame.
        Assert.True(kv.PendingChanges > 0, "the grant mark waits for the game's frame commit");
    }

    [Theory]
    [InlineData(StorePromptAnswer.Cancel, StorePurchaseFailure.UserCancelled)]
    [InlineData(StorePromptAnswer.Fail, StorePurchaseFailure.PaymentDeclined)]
    public void Cancel_and_fail_charge_nothing_and_report_the_reason(StorePromptAnswer answer, StorePurchaseFailure reason)
    {
        using var kv = KeyValueStore.InMemory();
        var (sandbox, listener) = Start(kv, new Prompt { answer = answer });
        sandbox.InitiatePurchase("coin300");
        sandbox.Update();
        Assert.Equal(("coin300", reason), Assert.Single(listener.failed));
        Assert.Empty(listener.processed);
        // A refused purchase leaves no receipt, so nothing could be delivered at a later start.
        Assert.Empty(sandbox.Transactions());
    }

    [Fact]
    public void A_purchase_left_pending_is_delivered_again_at_the_next_start_and_only_until_granted()
    {
        var path = StorePath;
        using (var kv = KeyValueStore.Open(path))
        {
            var (sandbox, listener) = Start(kv, new Prompt());
            // The listener is told to hold back, so the receipt stays pending when the store is
            // closed.
            listener.result = PurchaseProcessingResult.Pending;
            sandbox.InitiatePurchase("coin300");
            sandbox.Update();
            kv.CommitFrame();
        }
        using (var kv = KeyValueStore.Open(path))
        {
            var (sandbox, listener) = Start(kv, new Prompt());
            // Start has already run one Update; this second one shows that a granted receipt isn't
            // delivered twice in the same run.
            sandbox.Update();
            Assert.Equal("coin300", Assert.Single(listener.processed).productId);
            // Without this commit the granted mark would be lost on closing, and the third start
            // would deliver the purchase again.
            kv.CommitFrame();
        }
        using (var kv = KeyValueStore.Open(path))
        {
            var (sandbox, listener) = Start(kv, new Prompt());
            sandbox.Update();
            Assert.Empty(listener.processed);
        }
    }

    [Fact]
    public void Owned_packs_stay_owned_and_restore_delivers_them_again_but_never_a_coin_pack()
    {
        using var kv = KeyValueStore.InMemory();
        var (sandbox, listener) = Start(kv, new Prompt());
        sandbox.InitiatePurchase("coin300");
        sandbox.InitiatePurchase("themepack1");
        sandbox.Update();
        Assert.True(sandbox.GetProduct("themepack1")!.owned);

        // A second purchase of an owned pack must fail as a duplicate. The single failure also
        // shows that the two earlier purchases raised none.
        sandbox.InitiatePurchase("themepack1");
        sandbox.Update();
        Assert.Equal(("themepack1", StorePurchaseFailure.DuplicateTransaction), Assert.Single(listener.failed));

        // Forgets the two purchases above, so that whatever is recorded next comes from the
        // restore.
        listener.processed.Clear();
        // Starts as null so that a callback that never comes fails the check, just as a false
        // answer would.
        bool? restored = null;
        sandbox.RestoreTransactions((ok, _) => restored = ok);
        sandbox.Update();
        Assert.True(restored);
        var again = Assert.Single(listener.processed);
        Assert.Equal("themepack1", again.productId);
        // The restored flag lets the game tell a returned pack from a new purchase.
        Assert.True(again.restored);
    }

    [Fact]
    public void Restore_with_nothing_owned_reports_false()
    {
        using var kv = KeyValueStore.InMemory();
        var (sandbox, _) = Start(kv, new Prompt());
        bool? restored = null;
        sandbox.RestoreTransactions((ok, _) => restored = ok);
        sandbox.Update();
        // Null would fail here too, so the callback must have run and answered false.
        Assert.False(restored);
    }
}
