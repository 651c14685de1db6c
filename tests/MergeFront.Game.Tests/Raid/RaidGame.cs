using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Boss;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Raid;

/// <summary>A returning player whose kill count is used up, units holding fire, the scene's own boss and the fake advertising.</summary>
internal sealed class RaidGame : IDisposable
{
    public RaidGame(int seed = 7, MemorySaveStore? saveStore = null, MemoryPreferenceStore? preferences = null, FakeAdvertisingService? ads = null, bool effectsOn = true,
        Engine.Services.IAdvertisingService? advertising = null)
    {
        Ads = ads ?? new FakeAdvertisingService();
        if (!Ads.IsInitialized) Ads.Initialize("test");
        var builder = new GameBuilder(saveStore, preferences).WithSeed(seed).WithGameSprites().WithAdvertising(advertising ?? Ads)
            .WithSounds(0.5f, ViewBossCall.SoundRoll, ViewBossCall.SoundSiren, GameManager.SoundCoinExplosion)
            .WithStores((_, prefs) => prefs.SetInt(StoredKeys.Sfx, effectsOn ? 1 : 0));
        if (saveStore is null)
            builder.WithReturningPlayer(new ReturningPlayer { KillCount = 0, Coins = 5000m, UserLevel = 12, HighestUnit = 10, Board = Board() });
        // Every hit is the test's own; the boss's break lets fire go again when it reports the win.
        Session = builder.Start((_, _) => GameManager.HoldFire = true);
        Pointer = new PointerScript(Session.Host);
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Session.StepSeconds(3);
    }

    private static StoredSlot[] Board()
    {
        var slots = new StoredSlot[6];
        for (int i = 0; i < slots.Length; i++) slots[i] = new StoredSlot(i + 3, i + 1, i < 3);
        return slots;
    }

    public TestGame Session { get; }
    public FakeAdvertisingService Ads { get; }
    public PointerScript Pointer { get; }
    public GameManager Game => Session.Managers!.Game;
    public BossPhase Raid => Session.Managers!.Raid;
    public Scene Scene => Session.Scene;

    public T View<T>() where T : Component => Scene.FindComponents<T>().Single();
    public ViewBossCall SlotMachine => View<ViewBossCall>();
    public ViewBossClear ClearView => View<ViewBossClear>();
    public ViewBossFail FailView => View<ViewBossFail>();
    /// <summary>The boss on the field; none once it has been emptied, removed or replaced by a minion.</summary>
    public MergeFront.Game.Enemies.Boss? Boss => Game.CurrentEnemy is { IsBoss: true } enemy ? enemy.boss : null;

    /// <summary>Hits the boss on the field through its enemy face, the way a projectile does.</summary>
    public void Hit(long damage) => (Game.CurrentEnemy ?? throw new InvalidOperationException("no boss on the field")).SetDamage(damage);
    /// <summary>
    /// Empties the boss at one blow and runs its break to the clear view. The break lets fire go again;
    /// it is held once more, so no minion's coins mix with the reward.
    /// </summary>
    public void DefeatBoss()
    {
        Hit(long.MaxValue);
        Session.RunUntil(() => ClearView.State == Engine.Ui.ViewState.Visible, 6, "the clear view opens");
        GameManager.HoldFire = true;
    }

    public int Sent(string name) => Session.UiEvents.Count(e => e == name);

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Session.Host);
    }

    /// <summary>Taps the element named <paramref name="name"/> anywhere under the view.</summary>
    public void TapButton(Component view, string name) =>
        Tap(FindDeep(view.GameObject, name) ?? throw new InvalidOperationException("no " + name + " under " + view.GameObject.Name));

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

    /// <summary>From the boss button through the slot machine (stopped as soon as it lights) to the boss on the field.</summary>
    public void CallAndDraw()
    {
        Tap(Game.ButtonCallBoss!.GameObject);
        Session.RunUntil(() => SlotMachine.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
        Tap(SlotMachine.ButtonStopOn!);
        Session.RunUntil(() => Boss != null, 20, "the drawn boss lands");
    }

    public void Dispose() => Session.Dispose();
}
