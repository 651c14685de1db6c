using MergeFront.Engine.Core;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Ui;

/// <summary>
/// Draws the game controller's kill-count bar on the battle field (bar, fill picture, caption, the
/// normal and angry icons and the main boss-call button) in one of two looks; the controller's kill
/// count decides which and when. At start it draws the stored count once, so the bar is right before
/// the first kill.
/// </summary>
public sealed class KillCountDisplay : Component, IStart
{
    public const string TextBossReady = "DESTROY BOSS!!";

    /// <summary>Whose kill-count members this draws.</summary>
    public GameManager? Game;

    private int _shownCount = int.MinValue;

    public void Start()
    {
        var record = PIER.main;
        if (record != null) Show(record.StageKillCount, GameManager.MaxKillCount);
    }

    /// <summary>Counting while kills are left, boss ready at 0 or less.</summary>
    public void Show(int killsLeft, int maxKills)
    {
        if (Game == null) return;
        if (killsLeft <= 0) ShowBossReady(Game);
        else ShowCounting(Game, killsLeft, maxKills);
    }

    public static string CountingCaption(int killsLeft) =>
        "Destroy " + killsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Enemies";

    private void ShowCounting(GameManager g, int killsLeft, int maxKills)
    {
        SetIcons(g, angry: false);
        if (g.KillCountBarImage != null) g.KillCountBarImage.Sprite = Stock.main.SpriteYellowBar;
        if (g.TextKillCount != null && _shownCount != killsLeft) g.TextKillCount.Value = CountingCaption(killsLeft);
        _shownCount = killsLeft;
        g.progressorKillCount?.SetValue(maxKills > 0 ? (float)(maxKills - killsLeft) / maxKills : 0f);
        if (g.ButtonCallBoss != null) g.ButtonCallBoss.Interactable = false;
    }

    private void ShowBossReady(GameManager g)
    {
        SetIcons(g, angry: true);
        if (g.KillCountBarImage != null) g.KillCountBarImage.Sprite = Stock.main.SpriteRedBar;
        if (g.TextKillCount != null && _shownCount != 0) g.TextKillCount.Value = TextBossReady;
        _shownCount = 0;
        g.progressorKillCount?.SetValue(1f);
        if (g.ButtonCallBoss != null) g.ButtonCallBoss.Interactable = true;
    }

    private static void SetIcons(GameManager g, bool angry)
    {
        if (GameObject.IsAlive(g.NormalKillCountIcon)) g.NormalKillCountIcon!.SetActive(!angry);
        if (GameObject.IsAlive(g.AngryKillCountIcon)) g.AngryKillCountIcon!.SetActive(angry);
    }
}
