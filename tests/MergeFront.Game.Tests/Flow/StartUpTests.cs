using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

namespace MergeFront.Game.Tests.Flow;

public sealed class StartUpTests
{
    /// <summary>Listens to the record's refresh after every manager has subscribed (it is created last).</summary>
    private sealed class RefreshProbe : Component, IAwake
    {
        public readonly List<(bool recordUp, bool boardUp, bool badgeHidden)> Seen = new();
        public GameObject Badge = null!;

        public void Awake() => PIER.OnRefreshPlayerInfo += () =>
            Seen.Add((PIER.isInitialized, MergeSystem.isInitialized, !Badge.ActiveSelf));
    }

    [Fact]
    public void Every_manager_is_created_before_any_starts_and_the_refresh_comes_before_the_ready_flags()
    {
        RefreshProbe probe = null!;
        GameObject badge = null!;
        using var game = new FlowGame(arrange: (scene, m) =>
        {
            badge = scene.CreateObject("PassiveDPS");
            m.Game.PassiveDPS = badge;
            probe = scene.CreateObject("Probe").AddComponent<RefreshProbe>();
            probe.Badge = badge;
        });

        // Built, not yet run: every single instance is published, nothing has started.
        Assert.Same(game.Game, GameManager.main);
        Assert.Same(game.Managers.Record, PIER.main);
        Assert.Same(game.Managers.Board, MergeSystem.main);
        Assert.Same(game.Managers.Battle, BattleSystem.main);
        Assert.Same(game.Managers.Tutorial, TutorialSystem.main);
        Assert.Same(game.Managers.Intro, IntroCinema.main);
        Assert.Same(game.Managers.Purchases, IAPControl.main);
        Assert.Same(game.Managers.Audio, AudioAssistant.main);
        Assert.False(IntroCinema.main!.GameObject.ActiveSelf);
        Assert.Empty(probe.Seen);
        Assert.True(badge.ActiveSelf);

        game.Host.Step();
        // The record's start raised the refresh once: the game controller had already redrawn the
        // passive badge (no damage level), and neither the record nor the board was marked ready yet.
        Assert.Equal([(false, false, true)], probe.Seen);
        Assert.True(PIER.isInitialized);
        Assert.True(IAPControl.IsModuleLoaded);

        game.RunUntilUp();
        Assert.True(MergeSystem.isInitialized);
        Assert.True(game.Managers.Battle.IsBackgroundLaidOut);
    }

    [Fact]
    public void Until_the_board_is_ready_no_enemy_spawns_nothing_is_marked_up_and_a_resume_offers_nothing()
    {
        using var game = new FlowGame(arrange: (_, m) => m.Board.GameObject.SetActive(false));

        game.Host.StepSeconds(10);
        Assert.False(GameManager.IsGameManagerInitialzed);
        Assert.Null(game.Game.CurrentEnemy);
        Assert.False(game.Managers.Battle.IsBackgroundLaidOut);
        Assert.Equal(0, game.Backend.CountPlayed("MainBGM"));
        game.Host.App.Pause(true);
        game.Host.App.Pause(false);
        game.Host.Step();
        Assert.Equal(0, PlayProbe.Current.OfflineIncomeChecks);

        game.Managers.Board.GameObject.SetActive(true);
        game.RunUntilUp();
        // The frame that brings the game up also spawns the first minion and starts the music.
        Assert.True(GameObject.IsAlive(game.Game.CurrentEnemy?.GameObject));
        Assert.Equal(1, game.Backend.CountPlayed("MainBGM"));
        Assert.True(game.Managers.Battle.IsBackgroundLaidOut);

        int before = PlayProbe.Current.OfflineIncomeChecks;
        game.Host.App.Pause(true);
        Assert.Equal(before, PlayProbe.Current.OfflineIncomeChecks); // pausing does nothing
        game.Host.App.Pause(false);
        Assert.Equal(before + 1, PlayProbe.Current.OfflineIncomeChecks);
    }

    public static TheoryData<bool?, int?, bool, int, int> TutorialCases => new()
    {
        // login history, stored step → intro asked, step afterwards, offline-income checks at start-up
        // A tutorial started at step 0 drops the first box and waits for the player to open it.
        { null, null, true, TutorialSteps.OpenBox, 0 },    // first launch
        { true, TutorialSteps.UnitsMerged, true, TutorialSteps.OpenBox, 0 },       // intro never completed on this device
        { false, TutorialSteps.OpenBox, true, TutorialSteps.OpenBox, 0 },      // returning without tutorial progress sees the intro again
        { false, TutorialSteps.NotLoaded, true, TutorialSteps.OpenBox, 0 },
        { false, TutorialSteps.BuyInstantUnit, false, TutorialSteps.BuyInstantUnit, 0 },    // resumes the tutorial, offers nothing
        { false, TutorialSteps.MergeUnits, false, TutorialSteps.OpenUnitStore, 0 },    // nothing to merge or field on this empty board: on to the store
        { false, TutorialSteps.FieldUnit, false, TutorialSteps.OpenUnitStore, 0 },
        { false, TutorialSteps.OpenUnitStore, false, TutorialSteps.OpenUnitStore, 0 },
        { false, TutorialSteps.BoxOpened, false, TutorialSteps.OpenBox, 0 },    // an odd step left by a quit resumes at the step before it
        { false, TutorialSteps.InstantUnitBought, false, TutorialSteps.BuyInstantUnit, 0 },
        { false, TutorialSteps.UnitsMerged, false, TutorialSteps.OpenUnitStore, 0 },    // the unit announcement is not shown again: on to the field
        { false, TutorialSteps.UnitFielded, false, TutorialSteps.OpenUnitStore, 0 },
        { false, TutorialSteps.UnitStoreOpened, false, TutorialSteps.OpenUnitStore, 0 },
        { false, TutorialSteps.BuyStoreUnit, false, TutorialSteps.Over, 1 },  // a store-tutorial step is closed once the board is ready
        { false, TutorialSteps.GoHome, false, TutorialSteps.Over, 1 },
        { false, TutorialSteps.Over, false, TutorialSteps.Over, 1 },
    };

    [Theory]
    [MemberData(nameof(TutorialCases))]
    public void Start_up_follows_the_login_history_and_the_tutorial_step(
        bool? loginHistory, int? storedStep, bool introAsked, int stepAfter, int offlineChecks)
    {
        using var game = new FlowGame(stores: (save, _) =>
        {
            FlowGame.StoreReturningPlayer(save);
            if (loginHistory is bool h) save.SaveBool(StoredKeys.LoginHistory, h);
            if (storedStep is int s) save.SaveInt(StoredKeys.FirstTutorialStep, s);
        });

        game.RunUntilUp();
        if (storedStep is TutorialSteps.BuyStoreUnit or TutorialSteps.StoreUnitBought or TutorialSteps.GoHome)
            Assert.Equal(TutorialSteps.Over, TutorialSystem.main!.CurrentTutorialStep);
        game.RunPastStartUp();

        var intro = game.Managers.Intro;
        Assert.Equal(introAsked ? 1 : 0, PlayProbe.Current.PlayRequestCount);
        if (introAsked) Assert.True(intro.LastRequestNeedFade);
        Assert.Equal(stepAfter, TutorialSystem.main!.CurrentTutorialStep);
        Assert.Equal(stepAfter, game.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
        Assert.Equal(offlineChecks, PlayProbe.Current.OfflineIncomeChecks);
        // Whoever saw the intro is no longer a first login; a returning player's history stays.
        Assert.False(game.SaveStore.LoadBool(StoredKeys.LoginHistory, true));
        Assert.False(game.Game.IsFirstLogin);
    }

    [Theory]
    [InlineData(0, 60, 60)]
    [InlineData(6, 60, 60)]
    [InlineData(7, 60, 70)]
    [InlineData(9, 60, 70)]
    [InlineData(10, 60, 80)]
    [InlineData(12, 60, 80)]
    [InlineData(7, 80, 80)] // raised earlier in this run: never lowered
    public void Kills_per_boss_follow_the_stored_stage(int stage, int before, int expected)
    {
        using var game = new FlowGame(
            stores: (save, _) =>
            {
                FlowGame.StoreReturningPlayer(save, stage);
                save.SaveBool(StoredKeys.LoginHistory, false);
                save.SaveInt(StoredKeys.FirstTutorialStep, TutorialSteps.Over);
            },
            arrange: (_, _) => GameManager.MaxKillCount = before);
        game.RunUntilUp();
        Assert.Equal(expected, GameManager.MaxKillCount);
    }

    [Fact]
    public void A_stored_free_unit_countdown_starts_again_from_the_beginning()
    {
        using var game = new FlowGame(stores: (save, _) =>
        {
            FlowGame.StoreReturningPlayer(save);
            save.SaveBool(StoredKeys.FreeUnitCheck, true);
        });
        game.RunUntilUp();
        Assert.False(GameManager.AvailableFreeUnit);
        Assert.True(GameManager.IsRoutineInterstitial);

        game.Host.StepSeconds(239);
        Assert.False(GameManager.AvailableFreeUnit);
        game.Host.StepSeconds(1.1);
        Assert.True(GameManager.AvailableFreeUnit);
        Assert.False(game.SaveStore.LoadBool(StoredKeys.FreeUnitCheck, true));
    }

    [Fact]
    public void The_play_routine_refills_the_field_outside_a_boss_raid()
    {
        using var game = new FlowGame();
        game.RunUntilUp();
        var first = game.Game.CurrentEnemy!;
        Assert.InRange(first.minion!.row!._mid, 1, 7);
        Assert.False(first.IsBoss);
        Assert.Equal(new System.Numerics.Vector3(2.6f, 2.8f, 0f), first.Transform.Position);

        game.Host.StepSeconds(3);
        Assert.Same(first, game.Game.CurrentEnemy); // one enemy at a time

        first.GameObject.Destroy();
        game.Host.Step(); // destroyed at the end of this frame
        game.Host.Step(); // seen as none on the next
        var second = game.Game.CurrentEnemy!;
        Assert.NotSame(first, second);
        Assert.True(GameObject.IsAlive(second.GameObject));

        GameManager.IsBossMode = true;
        second.GameObject.Destroy();
        game.Host.StepSeconds(1);
        Assert.True(GameObject.IsNone(game.Game.CurrentEnemy?.GameObject));
        GameManager.IsBossMode = false;
        game.Host.Step();
        Assert.True(GameObject.IsAlive(game.Game.CurrentEnemy?.GameObject));
        Assert.Single(game.Scene.FindComponents<EnemyInfo>());
    }

    [Fact]
    public void Attention_badges_follow_the_coin_balance_once_the_game_is_up()
    {
        GameObject map = null!, passive = null!;
        using var game = new FlowGame(arrange: (scene, m) =>
        {
            map = scene.CreateObject("IconAvailableMap");
            passive = scene.CreateObject("IconAvailablePassive");
            m.Game.IconAvailableMap = map;
            m.Game.IconAvailablePassive = passive;
        });
        Assert.False(map.ActiveSelf); // hidden at creation, whatever the scene says
        Assert.False(passive.ActiveSelf);

        game.RunUntilUp();
        var wallet = PlayerInfo.main;
        wallet.AddCoin(1726428m - 1000m, false); // exactly the price of the first city
        Assert.True(map.ActiveSelf);
        Assert.False(passive.ActiveSelf);
        wallet.AddCoin(10617533m - 1726428m, false); // and of the first damage level
        Assert.True(passive.ActiveSelf);
        wallet.AddCoin(-1m, false);
        Assert.False(passive.ActiveSelf);
        Assert.True(map.ActiveSelf);
    }
}
