/*
 * Sets up a headless game for the reward screen tests and gives them short ways to drive and read
 * it. The constructor builds the stores, starts the session and runs until the game manager is
 * ready, so a test can act at once. Taps go through a scripted pointer, and the waits step the
 * session until a view reaches the wanted state. Balances are read from the static PIER.main, so
 * instances should not overlap; disposing one ends its session.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Rewards;

/// <summary>
/// A returning player who finished the tutorial, with units on the field holding fire, the scene's own
/// reward screens and scripted advertising. The stored daily state is whatever <paramref name="daily"/>
/// writes (nothing: a player who never claimed); <paramref name="player"/> adjusts the stored record.
/// </summary>
internal sealed class RewardGame : IDisposable
{
    public static readonly DateTime Start = StoredRecords.StartDate;

    /// <summary>
    /// A given saveStore is used as it stands: daily and player are then ignored, so a restart sees
    /// just what the earlier game left.
    /// </summary>
    public RewardGame(DateTime? start = null, Action<MemorySaveStore>? daily = null, Func<ReturningPlayer, ReturningPlayer>? player = null,
        MemorySaveStore? saveStore = null, MemoryPreferenceStore? preferences = null, FakeAdvertisingService? ads = null)
    {
        Ads = ads ?? new FakeAdvertisingService();
        if (!Ads.IsInitialized) Ads.Initialize("test");
        var at = start ?? Start;
        var builder = new GameBuilder(saveStore, preferences).WithSeed(3).WithGameSprites().WithAdvertising(Ads).StartingAt(at)
            .WithSounds(0.5f, GameManager.SoundCoinExplosion, DailyRewardCol.SoundClaim);
        if (saveStore is null)
        {
            // The default absence is one minute. The player function runs last and can override
            // any of these values, as a longer absence does with LastSave.
            var stored = new ReturningPlayer { Coins = StartCoins, UserLevel = 12, HighestUnit = 10, Board = Board(), LastSave = at.AddMinutes(-1), DailyRewardDue = true };
            builder.WithReturningPlayer(player?.Invoke(stored) ?? stored);
            if (daily != null) builder.WithStores((save, _) => daily(save));
        }
        // Fire is held so that coins from kills don't disturb the exact balances the tests
        // compare.
        Session = builder.Start((_, _) => GameManager.HoldFire = true);
        Pointer = new PointerScript(Session.Host);
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
    }

    public const decimal StartCoins = 5000m;

    /// <summary>
    /// Builds six slots by index: i = 0 gives (3, 1, true), i = 2 gives (5, 3, true) and i = 5
    /// gives (8, 6, false).
    /// </summary>
    private static StoredSlot[] Board()
    {
        var slots = new StoredSlot[6];
        for (int i = 0; i < slots.Length; i++) slots[i] = new StoredSlot(i + 3, i + 1, i < 3);
        return slots;
    }

    public TestGame Session { get; }
    public FakeAdvertisingService Ads { get; }
    public PointerScript Pointer { get; }
    public Scene Scene => Session.Scene;
    public GameManager Game => Session.Managers!.Game;
    public DateTime Now { get => Session.Host.LocalClock.Now; set => Session.Host.LocalClock.Now = value; }
    public MemorySaveStore Save => Session.SaveStore;

    /// <summary>
    /// Searches the scene on each call and throws unless exactly one such component exists.
    /// </summary>
    public T View<T>() where T : Component => Scene.FindComponents<T>().Single();
    public ViewDailyReward Daily => View<ViewDailyReward>();
    public ViewOfflineIncome Offline => View<ViewOfflineIncome>();
    public ViewBoost Boost => View<ViewBoost>();
    public BoostTimer Timer => View<BoostTimer>();

    public int Sent(string name) => Session.UiEvents.Count(e => e == name);
    /// <summary>
    /// A view still on its way in counts as open here, while WaitOpen holds out for Visible.
    /// </summary>
    public static bool IsOpen(View view) => view.State is ViewState.Visible or ViewState.Showing;

    public void WaitOpen(View view, string what) => Session.RunUntil(() => view.State == ViewState.Visible, 6, what + " opens");
    public void WaitShut(View view, string what) => Session.RunUntil(() => view.State == ViewState.Hidden, 6, what + " closes");

    /// <summary>Taps the element named <paramref name="name"/> under the view, the way a finger does.</summary>
    public void Tap(Component view, string name)
    {
        // A wrong name fails here at once; otherwise the pointer's script is played through before
        // Tap returns.
        var target = FindDeep(view.GameObject, name) ?? throw new InvalidOperationException("no " + name + " under " + view.GameObject.Name);
        Pointer.TapOn(target);
        Pointer.RunToEnd(Session.Host);
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null; the root's own name is not
    /// tested.
    /// </summary>
    private static GameObject? FindDeep(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The fallback of -99 lets a test tell a missing key from a stored day.
    /// </summary>
    public int StoredDay => Save.LoadInt(StoredKeys.DailyRewardDay, -99);
    public int StoredDayOfYear => Save.LoadInt(StoredKeys.DayOfYear, -99);

    /// <summary>The stored boost left from now; negative once ended.</summary>
    public TimeSpan BoostLeft => TimeSpan.FromTicks(PIER.main.BoostExpireTime - Now.Ticks);

    public void Dispose() => Session.Dispose();
}
