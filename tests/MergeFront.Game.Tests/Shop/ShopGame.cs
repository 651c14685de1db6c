/*
 * Builds and drives a complete game for the shop tests, from stored player to opened shop. The
 * constructor picks fresh or inherited stores, wires in the fakes, seeds the save, starts the
 * session and returns only when the game is up. Tests then open the shop, press a product's button
 * through Buy and read the outcome from the properties. Many of these read the static objects of
 * the running game, so one game should be disposed before its restart is created.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Shop;

/// <summary>
/// A returning player with six units on the field, the purchase stand-in over an in-memory disk, a
/// switchable network and the fake advertising. A restart builds a new game over the same stores and disk.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    public const string StoreFolder = "/store";

    public ShopGame(int tutorialStep = StoredRecords.TutorialDone, bool online = true, ShopGame? restartOf = null,
        IPurchaseService? purchases = null, FakeAdvertisingService? ads = null, DateTime? start = null, bool wipeSave = false,
        Action<MemorySaveStore, MemoryPreferenceStore>? fill = null, IAdvertisingService? advertising = null)
    {
        Files = restartOf?.Files ?? new MemoryStoreFileSystem();
        Net = restartOf?.Net ?? new FakeReachability();
        // Set on a restart too, so the inherited network does not keep the state in which the last
        // game left it.
        Net.IsInternetVerified = online;
        Ads = ads ?? new FakeAdvertisingService();
        if (!Ads.IsInitialized) Ads.Initialize("test");
        Analytics = new FakeAnalytics();
        // This clock belongs to the owned-products file alone; moving the session's clock does not
        // move it.
        var clock = new ManualLocalClock(StoredRecords.StartDate);
        OwnedFile = new OwnedProductsFile(StoreFolder, clock, Problems.Add, Files);
        Store = purchases ?? new StandInStore(StandInStore.DesktopCatalog, OwnedFile);
        var builder = new GameBuilder(restartOf?.Session.SaveStore, restartOf?.Session.Preferences)
            .WithGameSprites().WithPurchases(Store).WithReachability(Net).WithAdvertising(advertising ?? Ads).WithAnalytics(Analytics)
            .StartingAt(start ?? (restartOf != null ? restartOf.Now.AddMinutes(1) : StoredRecords.StartDate));
        // A plain restart skips the seeding and keeps what the last game saved. The caller's fill
        // is registered after it, so its values are not lost to DeleteAll.
        if (restartOf == null || wipeSave)
            builder.WithStores((save, _) =>
            {
                save.DeleteAll();
                StoredRecords.StoreReturningPlayer(save, new ReturningPlayer { TutorialStep = tutorialStep, Board = StoredRecords.SixOnTheField(), HighestUnit = 14, Coins = 1000m });
            });
        builder.WithStores(fill);
        Session = builder.Start((_, _) => GameManager.HoldFire = true);
        // Fails the test if the game never comes up, so a constructed ShopGame has an initialised
        // GameManager.
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 20, "the game comes up");
        Session.StepSeconds(1);
    }

    public TestGame Session { get; }
    public MemoryStoreFileSystem Files { get; }
    public FakeReachability Net { get; }
    public FakeAdvertisingService Ads { get; }
    public FakeAnalytics Analytics { get; }
    public OwnedProductsFile OwnedFile { get; }
    public IPurchaseService Store { get; }
    public List<string> Problems { get; } = new();
    public Scene Scene => Session.Scene;
    public DateTime Now => Session.Host.LocalClock.Now;
    /// <summary>
    /// Read from a static, like the player's gems and coins: once a restarted game runs, an older
    /// ShopGame would report the new game's values.
    /// </summary>
    public IAPControl Iap => IAPControl.main!;
    public int Gems => PIER.main.Gem;
    public decimal Coins => PIER.main.Coin;
    public GameManager Game => GameManager.main;
    public ViewShop Shop => Scene.FindComponents<ViewShop>().Single();
    public MessageBoxCtrl Box => MessageBoxCtrl.main!;
    public bool Asking => Box.GameObject.ActiveSelf;
    public string Question => Box.textMsg!.Value;

    public void OpenShop()
    {
        MainScreen.main!.SelectTab(TabKind.Shop);
        Session.StepFrames(2);
    }

    /// <summary>
    /// Single throws when no pack or more than one has the id, so a wrong tier fails here and not
    /// later as a null.
    /// </summary>
    public GemProduct Pack(int tier) => Shop.ListGemProducts.Single(p => p.ProductID == "qo_gem_t" + tier);

    public InstantProduct CoinPack(InstantCoinType type) => Shop.ListInstantCoins.Single(p => p._type == type);

    /// <summary>Buys with the shop's own button, then answers the question.</summary>
    public void Buy(Action press, bool answerBuy)
    {
        press();
        Session.Step();
        // A purchase that is refused before the question fails at this point; such tests press the
        // button themselves.
        Assert.True(Asking, "the purchase question is up");
        if (answerBuy) Box.OnClickYes();
        else Box.OnClickNo();
        // The answer is given a frame to take effect before the caller checks the result.
        Session.Step();
    }

    /// <summary>The full-screen burst has landed on the counter (its coins were credited when it started).</summary>
    public void LetCoinsLand() => Session.RunUntil(() => Game.CoinSpreaderEffect!.RunningBursts == 0, 5, "the coin burst lands");

    /// <summary>The player closes the game the ordinary way; the quit handlers save.</summary>
    public void Quit() => Session.Host.Quit();

    public void Dispose() => Session.Dispose();
}
