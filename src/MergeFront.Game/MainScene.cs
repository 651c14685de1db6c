using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

namespace MergeFront.Game;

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
    IAPControl Purchases);

/// <summary>
/// The main scene, built the same way by the desktop and by headless tests. Managers are created in a
/// fixed order; every creation handler runs after the whole build, before any start handler, so each
/// manager's subscriptions are in place before the player record announces itself.
/// </summary>
public static partial class MainScene
{
    public static MainSceneManagers Build(Scene scene)
    {
        var root = scene.CreateObject("Managers");
        var audio = Add<AudioAssistant>(root, "AudioAssistant");
        var record = Add<PIER>(root, "PIER");
        var wallet = Add<PlayerInfo>(root, "PlayerInfo");
        var catalogue = Add<Stock>(root, "Stock");
        catalogue.Publish();
        var game = Add<GameManager>(root, "GameManager");
        var board = Add<MergeSystem>(root, "MergeSystem");
        var battle = Add<BattleSystem>(root, "BattleSystem");
        var tutorial = Add<TutorialSystem>(root, "TutorialSystem");
        var intro = Add<IntroCinema>(root, "IntroCinema");
        var purchases = Add<IAPControl>(root, "IAPControl");

        // Templates of the objects made during play; the enemy and citizen objects hold their state only for now.
        catalogue.ObjectMinion = EnemyInfo.MinionTemplate;
        catalogue.PrefabCitizen = Citizen.CitizenTemplate;
        game.Intro = intro;

        var managers = new MainSceneManagers(audio, record, wallet, catalogue, game, board, battle, tutorial, intro, purchases);
        BuildScreen(scene, managers);
        return managers;
    }

    private static T Add<T>(GameObject root, string name) where T : Component, new() =>
        root.CreateChild(name).AddComponent<T>();

    /// <summary>
    /// The screen: cameras, HUD, battle field, board frame, bottom bar and views, laid out in their own
    /// file, which also hands the managers their scene references (badges, labels, indicator icons).
    /// The free-gem badge starts hidden, so its first showing starts its pulse.
    /// </summary>
    static partial void BuildScreen(Scene scene, MainSceneManagers managers);
}
