using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.BossRaid;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Raid;

/// <summary>
/// A stand-in boss for raids until the real boss body is on this branch: health, the bar through
/// <see cref="GameManager.SetValueBossHP"/>, and at 0 a short breaking (the shared switch on) ending in
/// <see cref="GameManager.ClearBoss"/> before the object goes.
/// </summary>
internal sealed class TestBossBody : Component
{
    public const float BreakSeconds = 1f;
    public long MaxHP = 1000, HP = 1000;

    public static Template Template => new("TestBoss", root =>
    {
        root.Tag = EnemyInfo.HitBoxTag;
        root.AddComponent<EnemyInfo>();
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        root.AddComponent<TestBossBody>();
    });

    public void SetDamage(long d)
    {
        if (HP <= 0) return;
        HP = Math.Max(0, HP - d);
        GameManager.main.SetValueBossHP(HP, MaxHP);
        if (HP == 0) StartRoutine(Breaking());
    }

    private System.Collections.IEnumerator Breaking()
    {
        Boss.isBossBreaking = true;
        yield return new WaitForSeconds(BreakSeconds);
        GameManager.main.ClearBoss();
        Boss.isBossBreaking = false;
        GameObject.Destroy();
    }
}

/// <summary>A returning player whose kill count is used up, units holding fire, a test boss template and the fake advertising.</summary>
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
        Session = builder.Start((_, managers) =>
        {
            GameManager.HoldFire = true;
            managers.Catalogue.ObjectBoss = TestBossBody.Template;
        });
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
    public Scene Scene => Session.Scene;

    public T View<T>() where T : Component => Scene.FindComponents<T>().Single();
    public ViewBossCall SlotMachine => View<ViewBossCall>();
    public ViewBossClear ClearView => View<ViewBossClear>();
    public ViewBossFail FailView => View<ViewBossFail>();
    public TestBossBody? Boss => Game.CurrentEnemy?.GetComponent<TestBossBody>();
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
