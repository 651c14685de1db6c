using System.Runtime.CompilerServices;
using MergeFront.Game.Audio;
using MergeFront.Game.Boss;
using MergeFront.Game.Combat;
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

/// <summary>
/// Static state of the game's managers (single instances, shared switches, the environment). Each
/// class writes its defaults in its own reset method and nowhere else; this list calls every one of
/// them. The game applies it when it loads and again at every <see cref="GameSession.Start(Engine.Core.Scene, GameEnvironment)"/>,
/// so one game never leaks into the next. A test walks the assembly for static fields this misses.
/// </summary>
public static class GameStatics
{
#pragma warning disable CA2255 // the defaults hold from the moment the game is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void ApplyDefaults() => ResetAll();

    public static void ResetAll()
    {
        GameEnvironment.ResetStatics();
        GameManager.ResetFlowStatics();
        GameManager.ResetRecordStatics();
        PlayState.ResetStatics();
        PlayProbe.ResetStatics();
        BattleSystem.ResetStatics();
        PIER.ResetRecordStatics();
        PIER.ResetFormatterStatics();
        PlayerInfo.ResetWalletStatics();
        Stock.ResetCatalogueStatics();
        Stock.ResetEconomyStatics();
        Unit.ResetPriceStatics();
        UnitWeapons.ResetStatics();
        MergeSystem.ResetStatics();
        AudioAssistant.ResetStatics();
        TutorialSystem.ResetStatics();
        IntroCinema.ResetStatics();
        IAPControl.ResetStatics();
        MainScreen.ResetScreenStatics();
        TabBar.ResetStatics();
        FadeScreen.ResetFadeStatics();
        FloatingMessage.ResetFloatingStatics();
        MessageBoxCtrl.ResetMessageBoxStatics();
        BottomButtonCtrl.ResetBottomStatics();
        Viewer.ResetViewerStatics();
        PlayEvents.ResetStatics();
        ViewOfflineIncome.ResetOfflineIncomeStatics();
        BoostState.ResetStatics();
        ViewBoost.ResetBoostViewStatics();
        Enemies.Boss.ResetBossStatics();
        Battlefield.ResetStatics();
        Enemies.EnemyInfo.ResetEnemyStatics();
        ViewBossCall.ResetBossCallStatics();
        BossPhase.ResetStatics();
        AdsControl.ResetStatics();
        GameRewards.ResetStatics();
        ViewUnitStore.ResetStoreStatics();
        PurchasedUnit.ResetPurchasedStatics();
        FreeGemCtrl.ResetFreeGemStatics();
        PlatformManager.ResetStatics();
        SettingControl.ResetSettingStatics();
        TitleManager.ResetTitleStatics();
    }
}
