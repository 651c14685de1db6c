using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Boss;

/// <summary>
/// The boss phase: the call, the slot machine's outcome, the 30-second raid with its bars, the reward
/// or the failure with one retry, and the return to minions with the kill count refilled. The kill
/// count is refilled only when the phase ends, so a quit during a raid keeps it used up and the boss
/// can be called again after a restart. It runs beside the game controller and uses its waves, its
/// kill count and its earnings; the boss on the field reports to it (<see cref="IBossHost"/>).
/// </summary>
public sealed class BossPhase : Component, IAwake, IUpdate, IOnDestroy, IBossHost
{
    public const float BossHpAppearSeconds = 0.2f;
    public const float BossTimerRiseSeconds = 0.5f;
    public const float BossTimerHiddenY = -55f;
    public const float BossTimerShownY = -28f;
    public const float BossSkullPopSeconds = 0.3f;
    public const float ResumeFireDelaySeconds = 0.5f;

    public static BossPhase? main;

    internal static void ResetStatics() => main = null;

    /// <summary>The game controller whose waves, kill count and earnings the raid uses; the scene sets it.</summary>
    public GameManager Game = null!;

    public bool isBossCleared;
    public float bossTimer;
    public decimal bosshpvalue = 1m;

    // The cleared boss's reward view has not been answered yet; its reward is owed in the record meanwhile.
    private bool _bossRewardOpen;

    public View? BossCallView;
    public ViewBossFail? BossFailView;
    public ProgressBar? progressorBossHP;
    public ProgressBar? progressorBossTimer;
    public GameObject? BossSkull;



    private static readonly WaitForSeconds WaitOneSecond = new(1f);
    private static readonly WaitForSeconds WaitBossHud = new(0.1f);
    private static readonly WaitForSeconds WaitBeforeRetry = new(0.4f);

    public void Awake()
    {
        main = this;
        Battlefield.Raid = this;
    }

    public void OnDestroy()
    {
        if (Battlefield.Raid == this) Battlefield.Raid = null;
        if (main == this) main = null;
    }

    // The developers' B key calls a boss; a second call during a raid would start a second phase over the first.
    public void Update()
    {
        if (!Scene.Input.WasKeyPressed(Key.B) || !GameManager.IsDeveloperMode) return;
        if (Game.CurrentEnemy != null && !IsBossMode) OnClickCallBoss();
    }

    private static bool IsBossMode
    {
        get => GameManager.IsBossMode;
        set => GameManager.IsBossMode = value;
    }

    private EnemyInfo? CurrentEnemy
    {
        get => Game.CurrentEnemy;
        set => Game.CurrentEnemy = value;
    }

    private void SendUiEvent(string name) => Scene.Ui.Events.Send(name);

    /// <summary>Starts the boss phase. The buttons go off in the same frame, so a double tap starts one phase.</summary>
    public void OnClickCallBoss()
    {
        if (IsBossMode) return;
        SendUiEvent(UiEventNames.BossCallEvent);
        Game.SetBossCallButtons(false);
        var button = Game.ButtonCallBoss;
        if (button != null)
        {
            button.Transform.DoKill();
            button.Transform.LocalScale = Vector3.One;
        }
        IsBossMode = true;
        PlayProbe.Current.BossRoutineStarts++;
        StartRoutine(BossRoutine());
    }

    /// <summary>The phase itself, from the slot machine to the reward or the failure.</summary>
    public IEnumerator BossRoutine()
    {
        yield return WaitOneSecond;
        while (IsViewShown(BossCallView)) yield return null;
        if (ViewBossCall.isCancel)
        {
            Game.SetBossCallButonActivate(true);
            IsBossMode = false;
            yield break;
        }
        GameManager.PlayBossBGM();
        yield return null;

        PrepareBossHud();
        CurrentEnemy?.BreakImmediate();
        yield return WaitBossHud;

        CurrentEnemy = Game.GetNewEnemy(true);
        bossTimer = GameManager.BossPlayTime;
        yield return TimerLoop();
        while (Enemies.Boss.isBossBreaking) yield return null;
        if (isBossCleared) yield break;

        if (BossFailView != null) BossFailView.OnRetry = OnRetryBoss;
        SendUiEvent(UiEventNames.BossFailEvent);
        yield return WaitBossHud;
        while (BossFailView != null && BossFailView.IsVisible) yield return null;
        yield return null;

        if (bossTimer > 0f)
        {
            yield return WaitBeforeRetry;
            yield return TimerLoop();
            while (Enemies.Boss.isBossBreaking) yield return null;
            if (!isBossCleared) EndLostRaid();
            yield break;
        }
        EndLostRaid();
    }

    private IEnumerator TimerLoop()
    {
        // A won raid's clock stops with the win, so it cannot run on into the next raid's 30 s.
        while (bossTimer >= 0f && !isBossCleared)
        {
            if (!Viewer.HasOpenFrontView() && !Enemies.Boss.isBossBreaking)
            {
                bossTimer -= Clock.DeltaTime;
                progressorBossTimer?.SetValueInstant(bossTimer / GameManager.BossPlayTime);
            }
            yield return null;
        }
    }

    private void EndLostRaid()
    {
        CurrentEnemy?.DisappearBoss();
        CleanBossPhase();
    }

    private void PrepareBossHud()
    {
        isBossCleared = false;
        // A fresh raid starts at full health, so the failure view never shows an earlier raid's fraction.
        bosshpvalue = 1m;
        GameManager.SetShown(Game.BossGroup, true);
        var skull = BossSkull;
        if (GameObject.IsAlive(skull))
        {
            skull!.Transform.DoKill();
            skull.Transform.LocalScale = Vector3.Zero;
        }
        progressorBossHP?.SetValueInstant(1f);
        progressorBossTimer?.SetValueInstant(1f);
        if (progressorBossHP != null)
        {
            var hp = progressorBossHP.Transform;
            hp.DoKill();
            hp.LocalScale = new Vector3(0f, 1f, 1f);
            hp.DoScale(Vector3.One, BossHpAppearSeconds).OnComplete(OnTweenBossHP);
        }
        if (progressorBossTimer != null)
        {
            var timer = progressorBossTimer.Transform;
            timer.DoKill();
            timer.GameObject.SetActive(false);
            timer.LocalPosition = new Vector3(0f, BossTimerHiddenY, 0f);
            timer.GameObject.SetActive(true);
            timer.DoLocalMoveY(BossTimerShownY, BossTimerRiseSeconds);
        }
    }

    /// <summary>Redraws the hit-point bar. 0 or less empties the bar and keeps the last fraction.</summary>
    public void SetValueBossHP(long hp, long maxhp)
    {
        if (hp <= 0)
        {
            progressorBossHP?.SetValue(0f);
            return;
        }
        if (maxhp <= 0) return;
        bosshpvalue = (decimal)hp / maxhp;
        progressorBossHP?.SetValue((float)bosshpvalue);
    }

    /// <summary>The bar has appeared: the skull pops in, then the boss moves.</summary>
    public void OnTweenBossHP()
    {
        var skull = BossSkull;
        if (GameObject.IsAlive(skull)) skull!.Transform.DoScale(Vector3.One, BossSkullPopSeconds).SetEase(Ease.OutBounce);
        StartRoutine(ResumeFireLater());
    }

    private IEnumerator ResumeFireLater()
    {
        yield return new WaitForSeconds(ResumeFireDelaySeconds);
        OnResumeFire();
    }

    /// <summary>The boss plays its idle animation.</summary>
    public void OnResumeFire()
    {
        if (IsBossMode && CurrentEnemy is { IsBoss: true } enemy) enemy.boss?.PlayAnim("idle");
    }

    /// <summary>
    /// The boss was destroyed. Cleared before its breaking ends, so the timer never reads a win as a
    /// loss. The reward is owed in the record from here on: a crash before the player takes it pays it
    /// (and refills the kill count) at the next start.
    /// </summary>
    public void ClearBoss()
    {
        if (isBossCleared) return;
        isBossCleared = true;
        _bossRewardOpen = true;
        PIER.main.OwedBossReward = ViewBossClear.RewardCoin;
        PIER.main.SavePlayerData(false);
        SendUiEvent(UiEventNames.BossClearEvent);
    }

    /// <summary>
    /// Pays the reward (twice with the advertisement) and ends the phase: the coins, the refilled kill
    /// count and the settled debt are one write; the coin burst that follows is their picture.
    /// </summary>
    public void OnCompleteBossClearEvent(bool isDouble)
    {
        // One payment per cleared boss, however often the view's buttons report.
        if (!_bossRewardOpen) return;
        _bossRewardOpen = false;
        var record = PIER.main;
        decimal amount = record.OwedBossReward;
        if (isDouble) amount *= 2;
        using var batch = PIER.BeginSaveBatch();
        record.OwedBossReward = 0m;
        Game.ShowScreenCoinGet(amount);
        CleanBossPhase();
    }

    /// <summary>The failure view's retry: a fresh 30 s.</summary>
    public void OnRetryBoss() => bossTimer = GameManager.BossPlayTime;

    /// <summary>Ends the phase: minions again, the kill count refilled, the main music, saved.</summary>
    public void CleanBossPhase()
    {
        PlayProbe.Current.BossPhaseCleanups++;
        IsBossMode = false;
        GameManager.SetShown(Game.BossGroup, false);
        Game.RestoreKillCount();
        GameManager.PlayMainBGM();
        PIER.main.SavePlayerData(true);
    }

    private static bool IsViewShown(View? view) => view != null && !view.IsDestroyed && !view.IsHidden;
}
