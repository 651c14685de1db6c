/*
 * Runs a headless game for upgrade tests. The constructor prepares the stores, starts the session
 * and runs frames until the game is initialised and uncovered, so a test can act at once. The
 * helpers then send input through Pointer and run Host until it has played out, while the
 * properties look up live views and state on each read.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Upgrades;

/// <summary>
/// A returning player's whole game with the real screen, the game's sprite sizes and in-memory stores
/// that a second game can start from again (a restart of the app). Frames are the host's 1/64 s.
/// </summary>
internal sealed class UpgradeGame : IDisposable
{
    public UpgradeGame(ReturningPlayer? player = null, int exp = 0, string? pendingLevelUp = null,
        MemorySaveStore? saveStore = null, MemoryPreferenceStore? preferences = null, bool debugSwitch = false)
    {
        var builder = new GameBuilder(saveStore, preferences).WithSeed(11).WithGameSprites()
            .WithSounds(0.3f, "Alert", "MainBGM", "slotunlock1", "slotunlock2", "gemget", "coinget");
        // A given save store is used as it stands, so player, exp and pendingLevelUp have no
        // effect then.
        if (saveStore is null)
        {
            var p = player ?? new ReturningPlayer { UserLevel = 5, Coins = 1000m };
            builder.WithReturningPlayer(p);
            if (exp != 0 || pendingLevelUp != null)
            {
                // Edits the record the returning player left in the store, so it has to be
                // registered after that player.
                builder.WithStores((save, _) =>
                {
                    // A plain text replacement: with exp 25, "EXP":0 becomes "EXP":25. A record
                    // without that exact text stays unchanged.
                    string text = save.LoadString(StoredKeys.Player).Replace("\"EXP\":0", "\"EXP\":" + exp.ToString(CultureInfo.InvariantCulture));
                    // The value goes in as raw JSON, so a string must bring its own quotes. The
                    // closing brace is cut and put back: {"a":1} becomes {"a":1,"key":value}.
                    if (pendingLevelUp != null) text = text.TrimEnd('}') + ",\"" + PIER.KeyPendingLevelUp + "\":" + pendingLevelUp + "}";
                    save.SaveString(StoredKeys.Player, text);
                });
            }
        }
        if (debugSwitch) builder.WithStores((_, prefs) => prefs.SetInt(StoredKeys.Debug, 1));
        Session = builder.Start((_, _) => GameManager.HoldFire = true);
        Pointer = new PointerScript(Host);
        Host.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Host.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");
    }

    public TestGame Session { get; }
    public HeadlessHost Host => Session.Host;
    public Scene Scene => Host.Scene;
    public PointerScript Pointer { get; }
    public MemorySaveStore SaveStore => Session.SaveStore;
    public MemoryPreferenceStore Preferences => Session.Preferences;
    public MainScreen Screen => MainScreen.main!;
    public GameManager Game => Session.Managers!.Game;
    public PlayerInfo Wallet => Session.Managers!.Wallet;

    /// <summary>
    /// Single throws unless the scene holds exactly one such view.
    /// </summary>
    public ViewLevelUp LevelUp => Scene.FindComponents<ViewLevelUp>().Single();
    public ViewPassive Passive => Scene.FindComponents<ViewPassive>().Single();
    /// <summary>
    /// Levels count from 1, so Card(1) is ListColumns[0].
    /// </summary>
    public PassiveColumn Card(int level) => Passive.ListColumns[level - 1];

    /// <summary>
    /// Counts over the whole session, so a caller waiting for a new event must compare with an
    /// earlier count.
    /// </summary>
    public int Sent(string name) => Session.UiEvents.Count(e => e == name);

    /// <summary>The stored player record as the store holds it now.</summary>
    public System.Text.Json.Nodes.JsonObject StoredRecord() =>
        (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(SaveStore.LoadString(StoredKeys.Player))!;

    public void Step(double seconds) => Host.StepSeconds(seconds);

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Host);
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Pointer.Drag(from, to, 10);
        Pointer.RunToEnd(Host);
    }

    public static Vector2 Center(GameObject go) => RectTransform.Of(go).ScreenCenter;

    public void OpenPassiveTab()
    {
        Tap(Screen.Tabs[(int)TabKind.Passive].GameObject);
        Assert.True(Passive.IsVisible);
    }

    /// <summary>Levels the player up once and runs until the level-up view has opened.</summary>
    public void LevelUpOnce()
    {
        // Taken before the experience is added, so an earlier level-up cannot satisfy the wait.
        int shown = Sent(UiEventNames.LevelUpEvent);
        // Adds just what is missing: at 30 of 100 it gives 70.
        Wallet.AddExp(Wallet.MaxEXP - Wallet.EXP);
        Host.RunUntil(() => Sent(UiEventNames.LevelUpEvent) > shown && LevelUp.IsVisible, 2, "the level-up view opens");
    }

    /// <summary>Waits for the view's back button and collects with it.</summary>
    public void Collect()
    {
        // BackButton can be null while the view is already visible, so the tap has to wait for it.
        Host.RunUntil(() => LevelUp.BackButton != null, 5, "the level-up view can be left");
        Tap(LevelUp.BackButton!.GameObject);
    }

    public void Dispose() => Host.Dispose();
}
