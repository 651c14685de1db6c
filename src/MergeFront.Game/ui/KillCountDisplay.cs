using MergeFront.Engine.Core;
using MergeFront.Engine.UI;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.UI;

/// <summary>
/// The kill-count bar on the battle field: bar, fill picture, caption, the normal and angry icons and
/// the main boss-call button. It draws one of two looks; the game controller's kill count decides
/// which and when. At start it draws the stored count once, so the bar is right before the first kill.
/// </summary>
public sealed class KillCountDisplay : Component, IStart
{
    public const string TextBossReady = "DESTROY BOSS!!";

    public Text? TextKillCount;
    public ProgressBar? progressorKillCount;
    public Image? KillCountBarImage;
    public GameObject? NormalKillCountIcon;
    public GameObject? AngryKillCountIcon;
    public Button? ButtonCallBoss;

    private int _shownCount = int.MinValue;

    public void Start()
    {
        var record = PIER.main;
        if (record != null) Show(record.StageKillCount, GameManager.MaxKillCount);
    }

    /// <summary>Counting while kills are left, boss ready at 0 or less.</summary>
    public void Show(int killsLeft, int maxKills)
    {
        if (killsLeft <= 0) ShowBossReady();
        else ShowCounting(killsLeft, maxKills);
    }

    public static string CountingCaption(int killsLeft) =>
        "Destroy " + killsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Enemies";

    public void ShowCounting(int killsLeft, int maxKills)
    {
        SetIcons(angry: false);
        if (KillCountBarImage != null) KillCountBarImage.Sprite = Stock.main.SpriteYellowBar;
        if (TextKillCount != null && _shownCount != killsLeft) TextKillCount.Value = CountingCaption(killsLeft);
        _shownCount = killsLeft;
        progressorKillCount?.SetValue(maxKills > 0 ? (float)(maxKills - killsLeft) / maxKills : 0f);
        if (ButtonCallBoss != null) ButtonCallBoss.Interactable = false;
    }

    public void ShowBossReady()
    {
        SetIcons(angry: true);
        if (KillCountBarImage != null) KillCountBarImage.Sprite = Stock.main.SpriteRedBar;
        if (TextKillCount != null && _shownCount != 0) TextKillCount.Value = TextBossReady;
        _shownCount = 0;
        progressorKillCount?.SetValue(1f);
        if (ButtonCallBoss != null) ButtonCallBoss.Interactable = true;
    }

    private void SetIcons(bool angry)
    {
        if (GameObject.IsAlive(NormalKillCountIcon)) NormalKillCountIcon!.SetActive(!angry);
        if (GameObject.IsAlive(AngryKillCountIcon)) AngryKillCountIcon!.SetActive(angry);
    }
}
