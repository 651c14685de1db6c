/*
 * Pins the behaviour of the fake advertising, purchase, game and reachability services, so that
 * tests built on them can rely on it. Each test scripts an outcome through properties, calls the
 * service and compares the events or answers collected in lists, usually including their order.
 * The advertising and purchase classes subscribe in their constructors, and xUnit creates a new
 * instance for every test, so no recorded event carries over from one to the next.
 */
using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;

namespace MergeFront.Engine.Tests.Services;

public sealed class FakeAdvertisingServiceTests
{
    private readonly FakeAdvertisingService _ads = new();
    private readonly List<string> _events = [];

    /// <summary>
    /// All events go into one list, so a test can check their order across kinds, such as the
    /// reward falling between opening and closing.
    /// </summary>
    public FakeAdvertisingServiceTests()
    {
        _ads.RewardedVideoOpened += () => _events.Add("opened");
        _ads.RewardGranted += () => _events.Add("reward");
        _ads.RewardedVideoClosed += () => _events.Add("closed");
        _ads.RewardedVideoFailed += reason => _events.Add("failed");
        _ads.InterstitialReady += () => _events.Add("inter ready");
        _ads.InterstitialLoadFailed += reason => _events.Add("inter load failed");
        _ads.InterstitialClosed += () => _events.Add("inter closed");
        _ads.InterstitialShowFailed += reason => _events.Add("inter failed");
    }

    /// <summary>
    /// The last row shows that a missing video outweighs the scripted outcome: Granted without a
    /// filled video only fails, without ever opening.
    /// </summary>
    [Theory]
    [InlineData(RewardedOutcome.Granted, true, "opened,reward,closed")]
    [InlineData(RewardedOutcome.ClosedEarly, true, "opened,closed")]
    [InlineData(RewardedOutcome.ShowFailed, true, "failed")]
    [InlineData(RewardedOutcome.Granted, false, "failed")]
    public void A_rewarded_video_grants_only_when_scripted_to(RewardedOutcome outcome, bool filled, string expected)
    {
        _ads.Initialize("app-key");
        _ads.RewardedOutcome = outcome;
        _ads.RewardedVideoFilled = filled;

        _ads.ShowRewardedVideo();

        Assert.Equal(expected, string.Join(",", _events));
        Assert.Equal(expected.Contains("reward") ? 1 : 0, _ads.RewardsGranted);
    }

    [Fact]
    public void A_held_show_stays_open_until_finished_and_refuses_a_second_show()
    {
        _ads.Initialize("app-key");
        // Holding keeps a show open after the call, making the state in the middle observable.
        // Without it the whole sequence runs inside ShowRewardedVideo, as the test above relies
        // on.
        _ads.HoldShows = true;

        _ads.ShowRewardedVideo();
        Assert.True(_ads.IsShowing);
        // The refused second show only adds "failed"; the first stays open and still pays its
        // reward when finished.
        _ads.ShowRewardedVideo();
        Assert.Equal("opened,failed", string.Join(",", _events));

        _ads.FinishShow();
        Assert.False(_ads.IsShowing);
        Assert.Equal("opened,failed,reward,closed", string.Join(",", _events));
        // Finishing needs an open show, so a second call throws.
        Assert.Throws<InvalidOperationException>(_ads.FinishShow);
    }

    [Fact]
    public void An_interstitial_must_be_loaded_and_is_used_up_by_showing()
    {
        Assert.False(_ads.IsRewardedVideoAvailable);
        _ads.LoadInterstitial(); // before initialisation
        _ads.Initialize("app-key");
        _ads.ShowInterstitial(); // nothing loaded
        _ads.LoadInterstitial();
        Assert.True(_ads.IsInterstitialReady);
        _ads.ShowInterstitial();
        Assert.False(_ads.IsInterstitialReady);

        _ads.InterstitialLoadSucceeds = false;
        _ads.LoadInterstitial();

        // In order: the load before initialisation fails, the show with nothing loaded fails, the
        // next load succeeds, its show closes, and the last load fails as scripted.
        Assert.Equal("inter load failed,inter failed,inter ready,inter closed,inter load failed", string.Join(",", _events));
        // The call log also keeps the refused calls, and Initialize is logged together with its
        // key.
        Assert.Equal(
            new[] { "LoadInterstitial", "Initialize:app-key", "ShowInterstitial", "LoadInterstitial", "ShowInterstitial", "LoadInterstitial" },
            _ads.Calls);
    }
}

public sealed class FakePurchaseServiceTests
{
    /// <summary>
    /// What the game asks for, as opposed to what the store offers. The constructor adds the first
    /// three to the store, the third as unavailable, while "qo_not_in_store" is deliberately left
    /// out to cover a product the store does not know.
    /// </summary>
    private static readonly ProductDefinition[] Catalogue =
    [
        new("qo_gem_t4", ProductKind.Consumable),
        new("qo_startpack", ProductKind.NonConsumable),
        new("qo_startpack_origin", ProductKind.NonConsumable),
        new("qo_not_in_store", ProductKind.Consumable),
    ];

    private readonly FakePurchaseService _store = new();
    private readonly List<PurchaseReceipt> _completed = [];
    private readonly List<string> _failed = [];

    public FakePurchaseServiceTests()
    {
        _store.AddStoreProduct("qo_gem_t4", "$19.99", 19.99m);
        _store.AddStoreProduct("qo_startpack", "$4.99", 4.99m);
        _store.AddStoreProduct("qo_startpack_origin", "$9.99", 9.99m, available: false);
        Listen();
    }

    /// <summary>
    /// Kept apart from the constructor because a simulated restart drops the subscriptions, and a
    /// test that goes on listening must call it again.
    /// </summary>
    private void Listen()
    {
        _store.PurchaseCompleted += _completed.Add;
        _store.PurchaseFailed += (id, reason) => _failed.Add(id + ":" + reason);
    }

    [Fact]
    public void Only_a_bought_one_time_product_is_owned_and_it_stays_owned_across_a_restart()
    {
        _store.Initialize(Catalogue);
        _store.Purchase("qo_gem_t4");
        _store.Purchase("qo_startpack");
        // A consumable is never owned, even while its purchase is unconfirmed, whereas the
        // one-time product counts as owned before any confirmation.
        Assert.False(_store.IsOwned("qo_gem_t4"));
        Assert.True(_store.IsOwned("qo_startpack"));

        // Ownership is asked for right after the restart, without another Initialize, so it must
        // survive on its own.
        _store.SimulateRestart();
        Assert.True(_store.IsOwned("qo_startpack"));
        Assert.False(_store.IsOwned("qo_startpack_origin"));
    }

    [Fact]
    public void Products_are_known_after_initialisation_with_the_store_prices()
    {
        Assert.Null(_store.FindProduct("qo_gem_t4"));
        var ready = 0;
        _store.Initialized += () => ready++;

        _store.Initialize(Catalogue);

        Assert.Equal(1, ready);
        Assert.Equal("$19.99", _store.FindProduct("qo_gem_t4")!.LocalizedPrice);
        Assert.Equal("$9.99", _store.FindProduct("qo_startpack_origin")!.LocalizedPrice);
        // A catalogue entry missing from the store is still found, but marked as not for sale. An
        // id outside the catalogue, as on the next line, gives null.
        Assert.False(_store.FindProduct("qo_not_in_store")!.AvailableToPurchase);
        Assert.Null(_store.FindProduct("qo_gem_t9"));
    }

    [Fact]
    public void A_purchase_completes_and_an_unconfirmed_one_comes_back_after_a_restart()
    {
        _store.Initialize(Catalogue);
        _store.Purchase("qo_gem_t4");
        var receipt = Assert.Single(_completed);
        Assert.Equal("qo_gem_t4", receipt.Product.Id);

        _store.Purchase("qo_gem_t4"); // still waiting for the grant
        Assert.Equal(new[] { "qo_gem_t4:PurchasePending" }, _failed);

        // the game dies before granting: the store delivers the purchase again
        _store.SimulateRestart();
        // Cleared so that the single receipt found below can only be the one delivered again
        // during Initialize. Subscribing must come before that call, or the delivery would go
        // unheard.
        _completed.Clear();
        Listen();
        _store.Initialize(Catalogue);
        Assert.Equal(receipt, Assert.Single(_completed));

        // Confirming ends the pending state, so the same consumable can be bought again under a
        // new transaction id.
        _store.ConfirmPurchase(receipt);
        Assert.Empty(_store.Unconfirmed);
        _store.Purchase("qo_gem_t4");
        Assert.Equal(2, _completed.Count);
        Assert.NotEqual(receipt.TransactionId, _completed[1].TransactionId);
    }

    [Fact]
    public void A_one_time_product_is_owned_once_and_restored()
    {
        _store.Initialize(Catalogue);
        _store.Purchase("qo_startpack");
        _store.ConfirmPurchase(_completed[0]);
        _store.Purchase("qo_startpack");

        var restored = new List<bool>();
        _store.RestoreFinished += restored.Add;
        // Restoring delivers the first receipt once more through PurchaseCompleted, which is why
        // two equal receipts are expected although the second purchase was refused.
        _store.RestorePurchases();

        Assert.Equal(new[] { "qo_startpack:AlreadyOwned" }, _failed);
        Assert.Equal(2, _completed.Count);
        Assert.Equal(_completed[0], _completed[1]);
        Assert.Equal(new[] { true }, restored);
        Assert.Equal(new[] { "qo_startpack" }, _store.OwnedProducts);
    }

    [Fact]
    public void Failures_are_reported_as_scripted()
    {
        _store.Purchase("qo_gem_t4"); // before initialisation
        _store.InitializationFailure = "no network";
        var initFailures = new List<string>();
        _store.InitializationFailed += initFailures.Add;
        _store.Initialize(Catalogue);
        Assert.False(_store.IsInitialized);
        Assert.Equal(new[] { "no network" }, initFailures);

        // A failed initialisation is not final: once the scripted failure is cleared, the same
        // service can be initialised again.
        _store.InitializationFailure = null;
        _store.Initialize(Catalogue);
        _store.Purchase("qo_not_in_store");
        _store.Purchase("qo_startpack_origin");
        // From here even a product that is on sale fails, with the scripted reason. The two
        // purchases above fail because of the products themselves.
        _store.PurchaseFailure = PurchaseFailureReason.UserCancelled;
        _store.Purchase("qo_gem_t4");

        Assert.Empty(_completed);
        Assert.Empty(_store.Unconfirmed);
        Assert.Equal(
            new[]
            {
                "qo_gem_t4:PurchasingUnavailable", "qo_not_in_store:ProductUnavailable",
                "qo_startpack_origin:ProductUnavailable", "qo_gem_t4:UserCancelled",
            },
            _failed);
    }
}

public sealed class FakePlatformServiceTests
{
    [Fact]
    public void Achievement_reports_count_only_while_signed_in()
    {
        var services = new FakeGameServices { SignInSucceeds = false };
        var answers = new List<bool>();

        services.ReportAchievement("CgkI_unit10", answers.Add);
        services.SignIn(answers.Add);
        services.SignInSucceeds = true;
        services.SignIn(answers.Add);
        services.ReportAchievement("CgkI_unit10", answers.Add);
        services.ReportAchievement("", answers.Add);

        // Answers in call order: report while signed out, refused sign-in, accepted sign-in,
        // report while signed in, and report with an empty id. The early report is not kept for
        // later; the unlocked entry comes from the fourth call.
        Assert.Equal(new[] { false, false, true, true, false }, answers);
        Assert.Equal(new[] { "CgkI_unit10" }, services.UnlockedAchievements);
    }

    [Fact]
    public void Reachability_announces_changes_only()
    {
        var net = new FakeReachability();
        var seen = new List<bool>();
        net.StatusChanged += seen.Add;

        // The service starts out as verified, so this first assignment changes nothing and is not
        // announced. Of the four assignments only the second and the fourth are.
        net.IsInternetVerified = true;
        net.IsInternetVerified = false;
        net.IsInternetVerified = false;
        net.IsInternetVerified = true;

        Assert.Equal(new[] { false, true }, seen);
    }
}
