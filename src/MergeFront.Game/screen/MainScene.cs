using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Boss;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

/// <summary>The managers of the main scene, as built; the screen layout hands its objects to them.</summary>
public sealed record MainSceneManagers(
    AudioAssistant Audio,
    PIER Record,
    PlayerInfo Wallet,
    Stock Catalogue,
    GameManager Game,
    MergeSystem Board,
    BattleSystem Battle,
    TutorialSystem Tutorial,
    IntroCinema Intro,
    IAPControl Purchases,
    BossPhase Raid);

/// <summary>
/// The main scene, built the same way by the desktop and by headless tests, in one direction: the
/// managers, then the screen (which hands the managers their labels, badges and icons), then the board
/// and the line-up attached to what the screen built, then the UI events wired. Nothing built here
/// reaches back for another part. Every creation handler runs after the whole build, before any start
/// handler, so each manager's subscriptions are in place before the player record announces itself.
/// </summary>
public static class MainScene
{
    public static MainSceneManagers Build(Scene scene)
    {
        var managers = BuildManagers(scene);
        var screen = new MainScreenBuilder(scene, managers).Build();
        MainScreen.main = screen;
        TabBar.main = screen;

        var anchors = BoardAnchors.From(screen);
        MergeBoardBuilder.AttachBoard(managers.Board, anchors);
        MergeBoardBuilder.AttachLineUp(managers.Game, anchors);
        AttachCombat(scene, managers);

        UiEventRouter.Connect(scene, UiEventRouter.Navigation, screen.GoHome);
        screen.GameObject.AddComponent<BackNavigation>().Screen = screen;
        return managers;
    }

    private static MainSceneManagers BuildManagers(Scene scene)
    {
        var root = scene.CreateObject("Managers");
        var audio = Add<AudioAssistant>(root, "AudioAssistant");
        var record = Add<PIER>(root, "PIER");
        var wallet = Add<PlayerInfo>(root, "PlayerInfo");
        var catalogue = Add<Stock>(root, "Stock");
        // The screen reads the catalogue's sprites while it is built, before any creation handler.
        catalogue.Publish();
        var game = Add<GameManager>(root, "GameManager");
        var raid = Add<BossPhase>(root, "BossPhase");
        raid.Game = game;
        var board = Add<MergeSystem>(root, "MergeSystem");
        var battle = Add<BattleSystem>(root, "BattleSystem");
        var tutorial = Add<TutorialSystem>(root, "TutorialSystem");
        var intro = Add<IntroCinema>(root, "IntroCinema");
        var purchases = Add<IAPControl>(root, "IAPControl");
        Add<AdsControl>(root, "AdsControl");
        Add<PlatformManager>(root, "PlatformManager");

        // Templates of the objects made during play.
        catalogue.ObjectMinion = Minion.MinionTemplate(GameEnvironment.Current.Sprites);
        BossEffects.Register(catalogue, GameEnvironment.Current.Sprites);
        catalogue.PrefabCitizen = Citizen.CitizenTemplate;
        battle.prefabFieldCoin = FieldCoin.FieldCoinTemplate(GameEnvironment.Current.Sprites);
        game.FirstRun = new FirstRunStartUp(intro);
        game.Offers = OfferChecks.Instance;

        return new MainSceneManagers(audio, record, wallet, catalogue, game, board, battle, tutorial, intro, purchases, raid);
    }

    /// <summary>The parent of every projectile and the point units aim at while no enemy stands on the field.</summary>
    private static void AttachCombat(Scene scene, MainSceneManagers managers)
    {
        managers.Catalogue.ProjectileParent = scene.CreateObject("Projectiles").Transform;
        var fake = scene.CreateObject("FakeTarget");
        fake.Transform.Position = GameManager.FakeTargetPosition;
        managers.Game.FakeTarget = fake.Transform;
    }

    private static T Add<T>(GameObject root, string name) where T : Component, new() =>
        root.CreateChild(name).AddComponent<T>();
}
