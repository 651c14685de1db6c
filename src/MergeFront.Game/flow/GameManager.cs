using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Flow;

/// <summary>
/// The controller of play. Brings the game up once the other managers are ready, keeps one enemy on
/// the field, polls the free-gem offer, sends citizens across the field and offers offline income
/// when the app comes back. Lifecycle: creation publishes <see cref="main"/> and subscribes to the
/// record's refresh; start runs the start-up routine, which starts the endless routines; every frame
/// polls the developer keys; a resume starts the offline-income offer.
/// </summary>
public partial class GameManager : Component, IAwake, IStart, IUpdate, IApplicationPause, IOnDestroy, IKillHost, ICoinPayer, IRewardHost, IBattleLineUp
{
    public const int BossPlayTime = 30;
    public const float FreeUnitTime = 240f;
    public const float MainCameraAspect = 9f / 16f;
    public const string KeyLoginHistory = StoredKeys.LoginHistory;
    public const string KeyFreeUnitCheck = StoredKeys.FreeUnitCheck;
    public const float FreeGemCheckSeconds = 15f;
    public const float CitizenWaitMin = 14f;
    public const float CitizenWaitMax = 25f;
    public const int CitizenGroupMax = 3;
    public static readonly Vector3 CitizenSpawnPosition = new(15f, 0f, 0f);

    public static GameManager main = null!;

    /// <summary>Set once the start-up routine has brought the game up; resumes offer offline income only after that.</summary>
    public static bool IsGameManagerInitialzed
    {
        get => PlayState.IsGameManagerInitialzed;
        set => PlayState.IsGameManagerInitialzed = value;
    }

    /// <summary>While set no unit fires (the boss-breaking sequence holds fire); kept with the fight's state.</summary>
    public static bool HoldFire
    {
        get => Battlefield.HoldFire;
        set => Battlefield.HoldFire = value;
    }

    /// <summary>A boss raid is under way: no minion spawns. One game controller, so one shared switch, kept with the fight's state.</summary>
    public static bool IsBossMode
    {
        get => Battlefield.IsBossMode;
        set => Battlefield.IsBossMode = value;
    }

    /// <summary>A free unit may be taken in the unit store.</summary>
    public static bool AvailableFreeUnit;

    /// <summary>An interstitial advertisement is due.</summary>
    public static bool AvailableInterstitial;

    /// <summary>The interstitial countdown is running.</summary>
    public static bool IsRoutineInterstitial;

    internal static void ResetFlowStatics()
    {
        main = null!;
        IsGameManagerInitialzed = false;
        AvailableFreeUnit = true;
        AvailableInterstitial = false;
        IsRoutineInterstitial = false;
    }

    private static readonly WaitForSeconds WaitAfterIntro = new(0.1f);
    private static readonly WaitForSeconds WaitBeforeChecks = new(2.1f);
    private static readonly WaitForSeconds WaitAfterDailyReward = new(1.5f);
    private static readonly WaitForSeconds WaitFreeGemCheck = new(FreeGemCheckSeconds);

    // ---- scene references (the screen layout assigns them; each may be absent) ----

    /// <summary>The enemy on the field (kept with the fight's state). One that has been destroyed reads as none, wherever it was left pointing.</summary>
    public EnemyInfo? CurrentEnemy
    {
        get => Battlefield.CurrentEnemy;
        set => Battlefield.CurrentEnemy = value;
    }

    public GameObject? PassiveDPS, PassiveDiscount;
    public GameObject? TextPassiveDPS, TextPassiveDiscount;
    public GameObject? IconFreeUnitAvailable, IconAvailableMap, IconAvailablePassive, IconFreeGem;
    public GameObject? BossGroup;
    public GameObject? DailyRewardView;
    /// <summary>The title, the intro cinema and the tutorial; the main scene hands them in.</summary>
    public IFirstRun? FirstRun;

    /// <summary>The daily reward's and the free gem's rules; the main scene hands them in.</summary>
    public IOfferChecks? Offers;
    public readonly List<EquipSlot> ListEquipSlot = new();

    /// <summary>The intro has not yet been completed on this device.</summary>
    public bool IsFirstLogin;

    // ---- lifecycle ----

    public void Awake()
    {
        main = this;
        Battlefield.Kills = this;
        Battlefield.Coins = this;
        PlayState.LineUp = this;
        GameRewards.Host = this;
        MergeSystem.LineUp = this;
        PIER.OnRefreshPlayerInfo += RefreshInfo;
        var camera = FindMainCamera();
        if (camera != null) camera.Aspect = MainCameraAspect;
        SetShown(BossGroup, false);
        SetShown(IconAvailablePassive, false);
        SetShown(IconAvailableMap, false);
    }

    public void Start() => StartRoutine(StartUpRoutine());

    public void OnDestroy()
    {
        PIER.OnRefreshPlayerInfo -= RefreshInfo;
        PlayerInfo.OnChangedCoinAmount -= CheckNewMapAvailable;
        PlayerInfo.OnChangedCoinAmount -= CheckNewUpgradeAvailable;
        if (main == this) main = null!;
        if (Battlefield.Kills == this) Battlefield.Kills = null;
        if (Battlefield.Coins == this) Battlefield.Coins = null;
        if (PlayState.LineUp == this) PlayState.LineUp = null;
        if (GameRewards.Host == this) GameRewards.Host = null;
        if (MergeSystem.LineUp == this) MergeSystem.LineUp = null;
    }

    private static bool LoginHistory() =>
        GameEnvironment.Current.SaveStore.LoadBool(KeyLoginHistory, StoredKeys.LoginHistoryDefault);

    private IEnumerator StartUpRoutine()
    {
        SetBlackScreen();
        while (!IAPControl.IsModuleLoaded || (FirstRun != null && FirstRun.IsTitleLoading)) yield return null;

        // "LoginHistory" reads true while the intro has never been completed (and when it is absent).
        IsFirstLogin = LoginHistory();
        if (!IsFirstLogin && FirstRun != null && FirstRun.HasTutorialProgress)
        {
            FadeOutScreen();
        }
        else
        {
            FirstRun?.PlayIntroCinema();
            while (Viewer.IsCinemaPlaying) yield return null;
            yield return WaitAfterIntro;
        }

        for (int i = 0; i < ListEquipSlot.Count; i++) ListEquipSlot[i].InitEquipSlot(i);

        // Later cities need more kills; a stage unlocked earlier in this run may already have raised it.
        int stage = PIER.main.Stage;
        if (stage >= 10) MaxKillCount = Math.Max(MaxKillCount, 80);
        else if (stage >= 7) MaxKillCount = Math.Max(MaxKillCount, 70);
        PayOwedBossReward();
        SetKillCountUI(PIER.main.StageKillCount);
        SetStageCityName();

        while (!MergeSystem.isInitialized) yield return null;

        FirstRun?.BoardReady();

        // The line-up comes back before the first minion: its hit points follow the line-up's DPS.
        LoadEquipUnitPosition();
        StartRoutine(PlayRoutine());
        StartRoutine(FieldMovingObjectRoutine());
        if (GameEnvironment.Current.SaveStore.LoadBool(KeyFreeUnitCheck, StoredKeys.FreeUnitCheckDefault))
            StartFreeUnitAvailableTimer();
        else
            ActivateFreeUnitAvailableIcon();
        PlayerInfo.OnChangedCoinAmount += CheckNewMapAvailable;
        PlayerInfo.OnChangedCoinAmount += CheckNewUpgradeAvailable;
        IsGameManagerInitialzed = true;
        StartInterstitialTimer();

        yield return WaitBeforeChecks;
        CheckNewMapAvailable();
        CheckNewUpgradeAvailable();
        StartRoutine(RepeatingCheckRoutine());

        IsFirstLogin = LoginHistory();
        if (!IsFirstLogin && FirstRun != null && FirstRun.HasTutorialProgress)
        {
            if (FirstRun.ResumeTutorial())
            {
                // A returning player in the middle of the tutorial picks it up; no offers this time.
                PIER.main.ReleaseOfflineAbsence();
                yield break;
            }
            if (Offers != null && Offers.IsDailyRewardDue())
            {
                SendUiEvent(UiEventNames.DailyRewardEvent);
                yield return WaitAfterIntro;
                while (IsShown(DailyRewardView)) yield return null;
                yield return WaitAfterDailyReward;
            }
            else
            {
                yield return WaitAfterIntro;
            }
            StartRoutine(OfflineIncomeEventRoutine());
            yield break;
        }

        PIER.main.ReleaseOfflineAbsence();
        FirstRun?.StartTutorial();
        IsFirstLogin = false;
        GameEnvironment.Current.SaveStore.SaveBool(KeyLoginHistory, false);
    }

    /// <summary>Redraws the passive badges and the DPS whenever the player record refreshes.</summary>
    public void RefreshInfo()
    {
        bool damage = PIER.main.DamageLevel > 0;
        SetShown(PassiveDPS, damage);
        SetShown(TextPassiveDPS, damage);
        SetShown(PassiveDiscount, false);
        SetShown(TextPassiveDiscount, false);
        RefreshEarningCoin();
    }

    private bool HasCurrentEnemy => CurrentEnemy != null;

    /// <summary>Music, the first minion, then a new minion on the first frame the field is empty outside a boss raid.</summary>
    public IEnumerator PlayRoutine()
    {
        PlayMainBGM();
        CurrentEnemy = GetNewEnemy(false);
        while (true)
        {
            yield return null;
            if (!IsBossMode && !HasCurrentEnemy) CurrentEnemy = GetNewEnemy(false);
        }
    }

    /// <summary>Polls the free-gem offer at once and then every 15 s.</summary>
    public IEnumerator RepeatingCheckRoutine()
    {
        while (true)
        {
            SetFreeGemIcon(Offers != null && Offers.IsFreeGemAvailable(Scene.LocalClock.Now));
            yield return WaitFreeGemCheck;
        }
    }

    /// <summary>One to three citizens every 14 to 25 s. They are scenery, so they draw from the cosmetic stream.</summary>
    public IEnumerator FieldMovingObjectRoutine()
    {
        var random = Scene.CosmeticRandom;
        // one wait for every pause, not a new one a group
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = random.Range(CitizenWaitMin, CitizenWaitMax);
            yield return wait;
            int count = random.Range(1, CitizenGroupMax + 1);
            for (int k = 0; k < count; k++)
            {
                var citizen = SpawnCitizen();
                citizen?.SetSortingOrder(k - 5);
            }
        }
    }

    private Citizen? SpawnCitizen()
    {
        var template = Stock.main.PrefabCitizen;
        if (template == null) return null;
        return Scene.Pools[Stock.poolGame].Spawn(template, CitizenSpawnPosition).GetComponent<Citizen>();
    }

    /// <summary>Shows the free-gem badge with its pulse, or stops the pulse and hides it. A shown badge keeps its running pulse.</summary>
    public void SetFreeGemIcon(bool flag)
    {
        var icon = IconFreeGem;
        if (GameObject.IsNone(icon)) return;
        if (flag)
        {
            if (icon!.ActiveSelf) return;
            icon.SetActive(true);
            icon.Transform.DoScale(1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            icon!.Transform.DoKill();
            icon.Transform.LocalScale = Vector3.One;
            icon.SetActive(false);
        }
    }

    // ---- developer keys ----

    /// <summary>The keys act only for developers: a stray key on a desktop keyboard must not hit, call a boss or pay.</summary>
    public static bool IsDeveloperMode => PlayerSwitches.IsDeveloperMode;

    public void Update()
    {
        var input = Scene.Input;
        bool k = input.WasKeyPressed(Key.K);
        bool s = input.WasKeyPressed(Key.S);
        bool d = input.WasKeyPressed(Key.D);
        // B, the boss call, is the boss phase's.
        if (!(k || s || d) || !IsDeveloperMode) return;
        if (k && HasCurrentEnemy) CurrentEnemy!.SetDamage(1000);
        if (s) ShowScreenCoinGet(0m);
        if (d) SendUiEvent(UiEventNames.DailyRewardEvent);
    }

    // ---- pause ----

    /// <summary>On the desktop a pause is the window losing focus or being minimised; pausing itself does nothing here.</summary>
    public void OnApplicationPause(bool paused)
    {
        // A resume measures the absence from the last save as it is now.
        if (!paused && IsGameManagerInitialzed) StartRoutine(OfflineIncomeEventRoutine(PIER.main.OldDate));
    }

    // ---- helpers ----

    // Cameras register for drawing in their own creation handler, which may come after this one,
    // so the scene's objects are searched instead.
    private Camera? FindMainCamera()
    {
        var cameras = Scene.FindComponents<Camera>();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].GameObject.Tag == Camera.MainCameraTag) return cameras[i];
        return null;
    }

    private void SendUiEvent(string name) => Scene.Ui.Events.Send(name);

    public static void PlayMainBGM() => AudioAssistant.main?.PlayMusic("MainBGM", true);

    public static void PlayBossBGM() => AudioAssistant.main?.PlayMusic("BossBGM", true);

    public static void SetShown(GameObject? go, bool shown)
    {
        if (GameObject.IsAlive(go)) go!.SetActive(shown);
    }

    private static bool IsShown(GameObject? go) => GameObject.IsAlive(go) && go!.ActiveInHierarchy;

    private static void SetBlackScreen() => FadeScreen.SetBlackScreen();

    private static void FadeOutScreen() => FadeScreen.FadeOutScreen();
}
