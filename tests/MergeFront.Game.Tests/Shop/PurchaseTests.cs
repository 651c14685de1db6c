/*
 * Checks real-money purchases from the button press to the settled transaction: the question, the
 * grant, the save and the store's own record. Most tests press a product's button in a ShopGame,
 * answer the message box and compare gems, coins and the owned-products file, while others replace
 * the store to make it fail, stay silent or deliver twice. A grant is saved before the store is
 * told to forget its transaction, and a start pack bought during the tutorial stays pending until
 * the tutorial is over. Ownership lives in the store's file, apart from the player's save, so
 * restarts and a wiped save are tested separately.
 */
using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Shop;

public sealed class PurchaseTests
{
    [Theory]
    [InlineData(1, 60, "$0.99")]
    [InlineData(2, 200, "$2.99")]
    [InlineData(3, 480, "$5.99")]
    [InlineData(4, 1150, "$12.99")]
    [InlineData(5, 3400, "$29.99")]
    [InlineData(6, 8000, "$59.99")]
    public void Each_gem_pack_bought_through_the_stand_in_adds_its_gems_once_and_settles_the_purchase(int tier, int gems, string price)
    {
        using var g = new ShopGame();
        g.OpenShop();
        var pack = g.Pack(tier);
        Assert.Equal(price, pack.TextPrice!.Value);
        Assert.Equal("x" + gems, pack.TextGemCount!.Value);
        int before = g.Gems;
        int callbacks = 0;
        // The callback slot is static and is emptied when it runs, so it must be set before the
        // purchase it belongs to.
        IAPControl.OnPurchaseCallback = () => callbacks++;

        pack.OnClickPurchase();
        g.Session.Step();
        Assert.Equal("Buy " + gems + " Gems for " + price + "?", g.Question);
        // Nothing may be granted while the question is still open.
        Assert.Equal(before, g.Gems);
        g.Box.OnClickYes();
        g.Session.Step();

        Assert.Equal(before + gems, g.Gems);
        Assert.Equal(1, callbacks);
        Assert.Null(g.OwnedFile.PendingTransaction(pack.ProductID));
        // Granted and saved before the store forgets the purchase.
        Assert.Contains("\"Gem\":" + (before + gems), g.Session.SaveStore.LoadString(PIER.KeyPlayer));
        // The one-shot callback is spent; the next purchase runs nothing of this one.
        g.Buy(pack.OnClickPurchase, answerBuy: true);
        Assert.Equal(1, callbacks);
        Assert.Equal(before + 2 * gems, g.Gems);
        Assert.False(g.Iap.IsNonConsumablePurchased);
    }

    [Fact]
    public void A_purchase_is_saved_with_its_transaction_until_the_store_is_told_and_the_next_save_forgets_it()
    {
        using var g = new ShopGame();
        g.OpenShop();
        var writes = new List<string>();
        // Hooked up after the shop is open, so the list holds only what the purchase writes. Every
        // snapshot is read back as a store of its own, showing what a restart from that write
        // would find.
        g.Session.SaveStore.Committed = bytes => writes.Add(MemorySaveStore.FromSnapshot(bytes).LoadString(PIER.KeyPlayer));
        g.Buy(g.Pack(1).OnClickPurchase, answerBuy: true);

        // The grant's one write names the transaction, so a store that hands it back after a crash is not paid twice.
        string grant = Assert.Single(writes);
        Assert.Contains("\"" + PIER.KeyGrantedPurchases + "\":[\"", grant);
        Assert.Null(g.OwnedFile.PendingTransaction("qo_gem_t1"));
        // The store has already dropped the transaction, so this further save no longer needs to
        // name it. Saving earlier would not show that the key goes away.
        PIER.main.SavePlayerData(false);
        Assert.DoesNotContain(PIER.KeyGrantedPurchases, writes[^1]);
    }

    [Fact]
    public void The_question_names_the_product_and_its_price_and_cancel_buys_nothing()
    {
        using var g = new ShopGame();
        g.OpenShop();
        int before = g.Gems;
        g.Pack(2).OnClickPurchase();
        g.Session.Step();
        Assert.Equal("Buy 200 Gems for $2.99?", g.Question);
        g.Box.OnClickNo();
        g.Session.Step();

        Assert.Equal(before, g.Gems);
        Assert.False(g.Asking);
        Assert.Null(g.OwnedFile.PendingTransaction("qo_gem_t2"));
        // A cancelled question leaves the store free for the next one.
        g.Buy(g.Pack(2).OnClickPurchase, answerBuy: true);
        Assert.Equal(before + 200, g.Gems);
    }

    [Fact]
    public void Offline_a_purchase_shows_the_network_message_and_asks_nothing()
    {
        using var g = new ShopGame();
        g.OpenShop();
        // The network is cut after a normal start, so billing is initialised and the refusal comes
        // from the connection check.
        g.Net.IsInternetVerified = false;
        int before = g.Gems;

        g.Pack(1).OnClickPurchase();
        g.Session.Step();

        Assert.Equal(FloatingMessage.TextNetworkError, g.Session.Messages.Last());
        Assert.Equal("MUST BE CONNECTED TO THE INTERNET", FloatingMessage.TextNetworkError);
        Assert.False(g.Asking);
        Assert.Equal(before, g.Gems);
        // Offline the shop cannot read prices either.
        Assert.Null(g.Iap.GetProductInfo("qo_gem_t1"));
    }

    [Fact]
    public void Offline_at_start_up_the_module_still_loads_and_a_later_purchase_says_billing_is_not_initialised()
    {
        using var g = new ShopGame(online: false);
        Assert.True(IAPControl.IsModuleLoaded);
        Assert.False(IAPControl.IsInitialized);
        g.OpenShop();
        // Gem packs keep their scene look, the start pack's prices are empty.
        Assert.Equal("", g.Pack(3).TextPrice!.Value);
        Assert.Equal("", g.Shop.startPack!.textPrice!.Value);

        // The connection returns but billing was never started, so the press gets past the network
        // check and meets the second refusal.
        g.Net.IsInternetVerified = true;
        g.Pack(3).OnClickPurchase();
        g.Session.Step();

        Assert.Equal("BILLING IS NOT INITIALIZED", g.Session.Messages.Last());
        Assert.False(g.Asking);
    }

    [Fact]
    public void The_start_pack_after_the_tutorial_pays_gems_and_twelve_hours_of_coins_and_switches_the_benefits_on()
    {
        using var g = new ShopGame();
        g.OpenShop();
        var pack = g.Shop.startPack!;
        Assert.Equal("$4.99", pack.textPrice!.Value);
        Assert.Equal("$19.99", pack.textOriginPrice!.Value);
        Assert.Equal("200\nGEMS", pack.textGemCount!.Value);
        int gems = g.Gems;
        decimal coins = g.Coins;
        long dps = g.Game.GetTotalDPS(true);
        Assert.True(dps > 0);
        // Twelve hours are 43,200 seconds of earnings times the stage factor. The casts keep the
        // steps in single precision, because an exact decimal product could differ from the
        // credited amount in its last digits. It is worked out before the purchase, which switches
        // double income on.
        decimal expected = (decimal)(float)((float)(Stock.GetStageCoinFactor(-1, PIER.main) * (float)dps) * 43200f);

        g.Buy(pack.OnClickPurchase, answerBuy: true);

        Assert.Equal(gems + 200, g.Gems);
        Assert.True(GameManager.DoubleIncome);
        Assert.True(g.Iap.IsNonConsumablePurchased);
        Assert.True(g.Iap.IsStartPackPurchased);
        Assert.True(pack.SoldOut!.ActiveSelf);
        Assert.False(pack.ButtonGet!.ActiveSelf);
        // The coins are compared only when the burst is over, so a second credit made along the
        // way would show up too.
        g.LetCoinsLand();
        Assert.Equal(coins + expected, g.Coins);
        Assert.True(g.OwnedFile.IsOwned(IAPControl.StartPackId));
        Assert.Null(g.OwnedFile.PendingTransaction(IAPControl.StartPackId));
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("offline")]
    [InlineData("not initialised")]
    public void A_start_pack_not_bought_switches_nothing_on(string how)
    {
        // Three ways to end without a pack: the question is answered with no, the network drops
        // after a normal start, or the game starts offline and the network returns too late for
        // billing. Only the first brings up the question.
        using var g = new ShopGame(online: how != "not initialised");
        g.OpenShop();
        int gems = g.Gems;
        if (how == "cancelled")
            g.Buy(g.Shop.startPack!.OnClickPurchase, answerBuy: false);
        else
        {
            g.Net.IsInternetVerified = how == "not initialised";
            g.Shop.startPack!.OnClickPurchase();
            g.Session.Step();
            Assert.False(g.Asking);
            Assert.Equal(how == "offline" ? FloatingMessage.TextNetworkError : IAPControl.TextNotInitialized, g.Session.Messages.Last());
        }
        // Gives a grant that arrives late the time to show itself before the checks below.
        g.Session.StepSeconds(2);

        Assert.Equal(gems, g.Gems);
        Assert.False(GameManager.DoubleIncome);
        Assert.False(g.Iap.IsNonConsumablePurchased);
        Assert.False(g.OwnedFile.IsOwned(IAPControl.StartPackId));
        Assert.False(g.Shop.startPack!.SoldOut!.ActiveSelf);
        // An owner would be paid at once; a non-owner still watches the advertisement.
        int paid = 0;
        // No frame is stepped after this call, so a reward paid here could only be the immediate
        // one that owners get.
        AdsControl.main!.OpenRewardAd(() => paid++, "Gem_RewardAD", true);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_second_start_pack_purchase_is_refused_by_the_store_and_pays_nothing()
    {
        using var g = new ShopGame();
        g.OpenShop();
        g.Buy(g.Shop.startPack!.OnClickPurchase, answerBuy: true);
        g.LetCoinsLand();
        int gems = g.Gems;
        decimal coins = g.Coins;

        // Pressed directly because Buy insists that a question appears, and for a pack already
        // owned none may.
        g.Shop.startPack!.OnClickPurchase();
        g.Session.StepSeconds(2);

        Assert.False(g.Asking);
        Assert.Equal(gems, g.Gems);
        Assert.Equal(coins, g.Coins);
    }

    [Fact]
    public void The_start_pack_bought_during_the_tutorial_switches_the_benefits_on_and_pays_once_the_tutorial_is_over()
    {
        // At this step the tutorial is still running, so the purchase goes through but its payment
        // has to wait.
        using var g = new ShopGame(tutorialStep: TutorialSteps.UnitsMerged);
        g.OpenShop();
        int gems = g.Gems;

        g.Buy(g.Shop.startPack!.OnClickPurchase, answerBuy: true);
        g.Session.StepSeconds(2);

        // Benefits and payment part ways here: double income and ownership start at once, while
        // the gems stay queued as one waiting grant.
        Assert.True(GameManager.DoubleIncome);
        Assert.True(g.Iap.IsNonConsumablePurchased);
        Assert.Equal(gems, g.Gems);
        Assert.Equal(1, g.Iap.WaitingGrants);
        // Not settled with the store until it is paid, so a crash now hands it back.
        Assert.NotNull(g.OwnedFile.PendingTransaction(IAPControl.StartPackId));

        // A later step that is still not the end: the grant must wait for Over, not merely for
        // progress.
        TutorialSystem.SaveTutorialStep(TutorialSteps.GoHome);
        g.Session.StepSeconds(1);
        Assert.Equal(gems, g.Gems);

        TutorialSystem.SaveTutorialStep(TutorialSteps.Over);
        g.Session.StepSeconds(1);
        Assert.Equal(gems + 200, g.Gems);
        Assert.Equal(0, g.Iap.WaitingGrants);
        Assert.Null(g.OwnedFile.PendingTransaction(IAPControl.StartPackId));
        // Further frames after the payment show that the emptied queue does not pay again.
        g.Session.StepSeconds(2);
        Assert.Equal(gems + 200, g.Gems);
    }

    [Fact]
    public void A_start_pack_waiting_for_the_tutorial_survives_a_restart_and_is_paid_once_then_stays_owned_without_paying_again()
    {
        int gems;
        ShopGame first = new(tutorialStep: TutorialSteps.UnitsMerged);
        // Disposed before the next game starts, yet the variable stays in scope: the restart takes
        // its stores, disk, network and clock time from this object.
        using (first)
        {
            first.OpenShop();
            gems = first.Gems;
            first.Buy(first.Shop.startPack!.OnClickPurchase, answerBuy: true);
            // Leaves the ordinary way, so the quit handlers save before the stores are handed on.
            first.Quit();
        }

        var second = new ShopGame(restartOf: first);
        using (second)
        {
            // The benefits are back before the tutorial ends, although the 200 gems are still
            // unpaid after the restart.
            Assert.True(GameManager.DoubleIncome);
            Assert.True(second.Iap.IsStartPackPurchased);
            Assert.Equal(gems, second.Gems);
            TutorialSystem.SaveTutorialStep(TutorialSteps.Over);
            second.Session.StepSeconds(1);
            Assert.Equal(gems + 200, second.Gems);
            second.LetCoinsLand();
            second.Quit();
        }

        using var third = new ShopGame(restartOf: second);
        // Frames are run before the count so that a repeated payment at start-up would be noticed.
        third.Session.StepSeconds(3);
        Assert.Equal(gems + 200, third.Gems);
        Assert.True(GameManager.DoubleIncome);
        Assert.True(third.Iap.IsNonConsumablePurchased);
        Assert.Equal(0, third.Iap.WaitingGrants);
        third.OpenShop();
        Assert.True(third.Shop.startPack!.SoldOut!.ActiveSelf);
    }

    [Fact]
    public void A_bought_start_pack_outlives_a_wiped_save_store()
    {
        ShopGame first = new();
        using (first)
        {
            first.OpenShop();
            first.Buy(first.Shop.startPack!.OnClickPurchase, answerBuy: true);
            first.LetCoinsLand();
            first.Quit();
        }

        // The wipe clears the player's save but leaves the in-memory disk with the store's file.
        // Ownership therefore returns, while the gems stay at zero because an owned pack is not
        // paid for again.
        using var again = new ShopGame(restartOf: first, wipeSave: true);
        Assert.True(again.Iap.IsStartPackPurchased);
        Assert.True(GameManager.DoubleIncome);
        Assert.Equal(0, again.Gems);
    }

    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_the_game_starts_with_nothing_owned()
    {
        var files = new MemoryStoreFileSystem();
        // The JSON breaks off inside the word true and has no closing brace, so it cannot be
        // parsed. It must be on the disk before the owned-products file is built over it.
        files.Put(System.IO.Path.Combine(ShopGame.StoreFolder, OwnedProductsFile.FileName), "{\"owned:qo_startpack\":tru"u8.ToArray());
        var problems = new List<string>();
        var file = new OwnedProductsFile(ShopGame.StoreFolder, new Engine.Timing.ManualLocalClock(Testing.StoredRecords.StartDate), problems.Add, files);

        // The store is passed in ready-made, so the game uses this damaged file and not the one
        // ShopGame builds for itself. Problems are reported to the local list for the same reason.
        using var g = new ShopGame(purchases: new StandInStore(StandInStore.DesktopCatalog, file));

        Assert.True(IAPControl.IsInitialized);
        Assert.False(g.Iap.IsStartPackPurchased);
        Assert.Single(problems);
        Assert.Contains("store.json", problems[0]);
    }

    public static TheoryData<string> StoresThatFail => new() { "fails", "silent" };

    [Theory]
    [MemberData(nameof(StoresThatFail))]
    public void A_store_that_fails_or_never_answers_still_lets_the_game_start(string kind)
    {
        // One store reports its failure through an event, the other never raises any. The start-up
        // must get past both, so it cannot depend on an answer.
        IPurchaseService store = kind == "fails"
            ? new FakePurchaseService { InitializationFailure = "no store" }
            : new SilentStore();

        // The constructor itself waits, with a limit, for the game to come up; a start-up stuck on
        // the store would already fail here.
        using var g = new ShopGame(purchases: store);

        Assert.True(IAPControl.IsModuleLoaded);
        Assert.False(IAPControl.IsInitialized);
        Assert.True(GameManager.IsGameManagerInitialzed);
    }

    [Fact]
    public void A_purchase_the_store_delivers_twice_is_paid_once()
    {
        var store = new FakePurchaseService();
        // The fake store sells only what it is given, and the product id must also have a row in
        // the gem product data, which sets the 1,150 gems.
        store.AddStoreProduct("qo_gem_t4", "$12.99", 12.99m);
        using var g = new ShopGame(purchases: store);
        int before = g.Gems;
        int callbacks = 0;
        IAPControl.OnPurchaseCallback = () => callbacks++;

        g.Iap.Purchase("qo_gem_t4");
        var receipt = new PurchaseReceipt(store.FindProduct("qo_gem_t4")!, "T1");
        // Hands a receipt for transaction T1 straight to the game, past the store, as a repeated
        // delivery would. Gems, callback and analytics must still count one purchase.
        g.Iap.ProcessPurchase(receipt);

        Assert.Equal(before + GemProductData.Instance.GetRow("qo_gem_t4")!._gemcount, g.Gems);
        Assert.Equal(1150, GemProductData.Instance.GetRow("qo_gem_t4")!._gemcount);
        Assert.Equal(1, callbacks);
        // A repeated delivery still has to leave nothing open with the store, even though it pays
        // nothing.
        Assert.Empty(store.Unconfirmed);
        Assert.Single(g.Analytics.Purchases);
    }

    /// <summary>A store whose start never reports back.</summary>
    private sealed class SilentStore : IPurchaseService
    {
        public bool IsInitialized => false;
        public IReadOnlyList<StoreProduct> Products => [];
        /// <summary>
        /// The empty accessors drop every handler, so a subscriber is accepted but can never be
        /// called.
        /// </summary>
        public event Action? Initialized { add { } remove { } }
        public event Action<string>? InitializationFailed { add { } remove { } }
        public event Action<PurchaseReceipt>? PurchaseCompleted { add { } remove { } }
        public event Action<string, PurchaseFailureReason>? PurchaseFailed { add { } remove { } }
        public event Action<bool>? RestoreFinished { add { } remove { } }
        /// <summary>
        /// Returns normally without an event, which a caller cannot tell from a start that is still
        /// under way.
        /// </summary>
        public void Initialize(IReadOnlyList<ProductDefinition> products) { }
        public StoreProduct? FindProduct(string id) => null;
        public bool IsOwned(string productId) => false;
        public void Purchase(string productId) { }
        public void ConfirmPurchase(PurchaseReceipt receipt) { }
        public void RestorePurchases() { }
    }
}
