using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Flow;

/// <summary>
/// Enemy waves, the kill count and the stage: the next enemy, the kill-count bar, the city name and
/// the badges of what can be bought next.
/// </summary>
public partial class GameManager
{
    public static readonly Vector3 EnemySpawnPosition = new(2.6f, 2.8f, 0f);
    public const int MinionKinds = 7;

    public Text? TextCity;

    // The kill-count bar on the battle field.
    public Text? TextKillCount;
    public ProgressBar? progressorKillCount;
    public GameObject? NormalKillCountIcon;
    public GameObject? AngryKillCountIcon;
    public Image? KillCountBarImage;
    public Button? ButtonCallBoss;

    /// <summary>Draws the kill-count members above; set by the screen.</summary>
    public KillCountDisplay? KillCountDrawer;

    /// <summary>
    /// A minion of a random kind whose hit points follow the line-up's DPS; without an enemy template
    /// nothing is made.
    /// </summary>
    public EnemyInfo? GetNewEnemy(bool isBoss)
    {
        // TODO(later): the boss of a boss raid.
        if (isBoss) return null;
        var template = Stock.main.ObjectMinion;
        if (template == null) return null;
        var enemy = Scene.Instantiate(template, EnemySpawnPosition).GetComponent<EnemyInfo>();
        if (enemy == null) return null;
        var random = Scene.GameplayRandom;
        long hp = Stock.GetMinionHP(PIER.main.Stage, GetTotalDPS(true), PIER.main, random);
        enemy.InitMinion(random.Range(1, MinionKinds + 1), hp);
        return enemy;
    }

    /// <summary>Redraws the kill-count bar, its icons and caption for <paramref name="k"/> kills left.</summary>
    public void SetKillCountUI(int k)
    {
        // TODO(later): the boss-ready side: boss-call buttons, the button's pulse, the tutorial hint, "bosswarn".
        KillCountDrawer?.Show(k, MaxKillCount);
    }

    public void SetStageCityName()
    {
        if (TextCity != null) TextCity.Value = Stock.GetStageCityName(-1, PIER.main);
    }

    /// <summary>Shows the passive badge exactly when the next damage level is affordable.</summary>
    public void CheckNewUpgradeAvailable() =>
        SetShown(IconAvailablePassive, IsAffordable(Stock.GetNextUpgradePrice(PIER.main)));

    /// <summary>Shows the map badge exactly when the next city is affordable.</summary>
    public void CheckNewMapAvailable() =>
        SetShown(IconAvailableMap, IsAffordable(Stock.GetNextStageUnlockPrice(PIER.main)));

    // A price of −1 means nothing is left to buy.
    private static bool IsAffordable(decimal price) => price >= 0m && price <= PlayerInfo.main.Coin;
}
