using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Boss;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Flow;

/// <summary>
/// Enemy waves, the kill count and the stage: the next enemy, the kill-count bar with the boss-call
/// buttons, the move to a new city, the city name and the badges of what can be bought next.
/// </summary>
public partial class GameManager
{
    public static readonly Vector3 EnemySpawnPosition = new(2.6f, 2.8f, 0f);
    public const int MinionKinds = 7;
    /// <summary>How far inside the field's right edge an enemy's widest picture ends.</summary>
    public const float FieldEdgeMargin = 0.08f;

    /// <summary>The field's right edge in the world: half the width the main camera shows (none without a camera).</summary>
    public float FieldRightEdge => Scene.MainCamera is { } camera ? camera.OrthographicSize * MainCameraAspect : float.PositiveInfinity;
    public const string SoundBossWarn = "bosswarn";
    public const int KillsFromCity7 = 70;
    public const int KillsFromCity10 = 80;
    public static readonly Vector3 BossButtonPulseFrom = new(0.95f, 0.95f, 1f);
    public static readonly Vector3 BossButtonPulseTo = new(1.05f, 1.05f, 1f);
    public const float BossButtonPulseSeconds = 0.4f;

    /// <summary>Achievement of each city, by city number − 1.</summary>
    public static readonly IReadOnlyList<string> CityAchievements =
    [
        "IncomeLA", "IncomeNewYork", "IncomeSydney", "IncomeTokyo", "IncomeSeoul", "IncomeBeijing",
        "IncomeMoscow", "IncomeDubai", "IncomeRome", "IncomeRio", "IncomeLondon", "IncomeParis",
    ];

    public Text? TextCity;

    // The kill-count bar on the battle field.
    public Text? TextKillCount;
    public ProgressBar? progressorKillCount;
    public GameObject? NormalKillCountIcon;
    public GameObject? AngryKillCountIcon;
    public Image? KillCountBarImage;
    public Button? ButtonCallBoss;
    public readonly List<Button> ListBossCallButtons = new();
    public decimal NextPassivePrice;
    public decimal NextMapPrice;

    /// <summary>Draws the kill-count members above; set by the screen.</summary>
    public IKillCountView? KillCountDrawer;


    /// <summary>
    /// A minion of a random kind whose hit points follow the line-up's DPS at this moment (with the
    /// damage passive), dropping in from above its place.
    /// </summary>
    public EnemyInfo? GetNewEnemy(bool isBoss)
    {
        if (isBoss) return GetNewBoss();
        var template = Stock.main.ObjectMinion;
        if (template == null) return null;
        var enemy = Scene.Instantiate(template, EnemySpawnPosition).GetComponent<EnemyInfo>();
        if (enemy == null) return null;
        var random = Scene.GameplayRandom;
        long hp = Stock.GetMinionHP(PIER.main.Stage, GetTotalDPS(true), PIER.main, random);
        enemy.InitMinion(random.Range(1, MinionKinds + 1), hp);
        enemy.KeepInsideField(FieldRightEdge, FieldEdgeMargin);
        return enemy;
    }

    /// <summary>The boss drawn on the slot machine, its hit points drawn for its grade at this moment's DPS.</summary>
    private EnemyInfo? GetNewBoss()
    {
        var template = Stock.main.ObjectBoss;
        var row = Battlefield.DrawnBoss;
        if (template == null || row == null) return null;
        var enemy = Scene.Instantiate(template, EnemySpawnPosition).GetComponent<EnemyInfo>();
        if (enemy == null) return null;
        long hp = Stock.GetBossHP(row._grade, PIER.main.Stage, GetTotalDPS(true), PIER.main, Scene.GameplayRandom);
        enemy.InitBoss(row._bid, hp);
        enemy.KeepInsideField(FieldRightEdge, FieldEdgeMargin);
        return enemy;
    }

    /// <summary>A minion broke: the kill is counted before it is paid, in the same frame, so the payment's save carries the count too and a crash never keeps the coins without the kill; its field coins drop where it stood.</summary>
    public void OnMinionKilled(long maxHP, Vector3 at)
    {
        DecreaseKillCount();
        GetMinionKillCoin(maxHP);
        BattleSystem.main?.SpawnFieldCoin(at);
    }

    /// <summary>
    /// One minion killed. Only the kill that brings the count to exactly 0 redraws into boss ready;
    /// later kills hold it at 0 without a sound. The count reaches the store with the next save.
    /// </summary>
    public void DecreaseKillCount()
    {
        var record = PIER.main;
        record.StageKillCount--;
        if (record.StageKillCount >= 0) SetKillCountUI(record.StageKillCount);
        else record.StageKillCount = 0;
    }

    /// <summary>Redraws the kill-count display for <paramref name="k"/> kills left.</summary>
    public void SetKillCountUI(int k)
    {
        if (k <= 0)
        {
            progressorKillCount?.SetValue(1f);
            SetBossCallButonActivate(true);
            return;
        }
        // The stored count, in float: integer division would show an empty bar.
        progressorKillCount?.SetValue((float)(MaxKillCount - PIER.main.StageKillCount) / (float)MaxKillCount);
        SetBossCallButonActivate(false);
    }

    /// <summary>Switches the display between counting (false) and boss ready (true).</summary>
    public void SetBossCallButonActivate(bool flag)
    {
        if (!flag)
        {
            KillCountDrawer?.DrawCounting(PIER.main.StageKillCount);
            SetBossCallButtons(false);
            if (ButtonCallBoss != null)
            {
                ButtonCallBoss.Transform.DoKill();
                ButtonCallBoss.Transform.LocalScale = Vector3.One;
            }
            return;
        }
        KillCountDrawer?.DrawBossReady();
        SetBossCallButtons(true);
        if (ButtonCallBoss != null)
        {
            // The old pulse goes first, or the scale drifts from one pulse to the next.
            var t = ButtonCallBoss.Transform;
            t.DoKill();
            t.LocalScale = BossButtonPulseFrom;
            t.DoScale(BossButtonPulseTo, BossButtonPulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        PlayEvents.AnnounceBossReady();
        PlayProbe.Current.BossReadySwitches++;
        AudioAssistant.Shot(SoundBossWarn);
    }

    /// <summary>Enables or disables every boss-call button.</summary>
    public void SetBossCallButtons(bool flag)
    {
        for (int i = 0; i < ListBossCallButtons.Count; i++)
            if (ListBossCallButtons[i] != null && !ListBossCallButtons[i].IsDestroyed) ListBossCallButtons[i].Interactable = flag;
    }

    /// <summary>Refills the kill count after a boss phase.</summary>
    public void RestoreKillCount()
    {
        PIER.main.StageKillCount = MaxKillCount;
        SetKillCountUI(PIER.main.StageKillCount);
    }

    /// <summary>Kills per boss once city <paramref name="stage"/> is reached: 70 from city 7, 80 from city 10, else unchanged.</summary>
    public static int KillsPerBossAt(int stage, int current) =>
        stage >= 10 ? KillsFromCity10 : stage >= 7 ? KillsFromCity7 : current;

    /// <summary>
    /// Moves to city <paramref name="s"/> once the map has been paid: saved at once, the background
    /// starts its move, and later cities need more kills per boss. The count in progress stays; the new
    /// kills per boss show at once and apply to the next refill.
    /// </summary>
    public void SetStageByUnlock(int s)
    {
        PIER.main.Stage = s;
        PIER.main.SavePlayerData(true);
        // The banner names the city bought at once; the field's picture follows with its slide.
        SetStageCityName();
        BattleSystem.main?.MoveNextStage();
        Services.PlatformManager.ReportStage(s);
        MaxKillCount = KillsPerBossAt(s, MaxKillCount);
        if (PIER.main.StageKillCount > 0) SetKillCountUI(PIER.main.StageKillCount);
    }

    public void SetStageCityName()
    {
        if (TextCity != null) TextCity.Value = Stock.GetStageCityName(-1, PIER.main);
    }

    /// <summary>Shows the passive badge exactly when the next damage level is affordable.</summary>
    public void CheckNewUpgradeAvailable()
    {
        NextPassivePrice = Stock.GetNextUpgradePrice(PIER.main);
        SetShown(IconAvailablePassive, IsAffordable(NextPassivePrice));
    }

    /// <summary>Shows the map badge exactly when the next city is affordable.</summary>
    public void CheckNewMapAvailable()
    {
        NextMapPrice = Stock.GetNextStageUnlockPrice(PIER.main);
        SetShown(IconAvailableMap, IsAffordable(NextMapPrice));
    }

    // A price of −1 means nothing is left to buy.
    private static bool IsAffordable(decimal price) => price >= 0m && price <= PlayerInfo.main.Coin;
}
