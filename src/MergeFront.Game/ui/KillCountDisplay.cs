using MergeFront.Engine.Core;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// Draws the game controller's kill-count bar on the battle field (fill picture, caption, the normal and
/// angry icons) in one of two looks; the controller decides which and when, and switches the boss-call
/// buttons itself. At start it draws the stored count once, so the bar is right before the first kill.
/// </summary>
public sealed class KillCountDisplay : Component, IStart, IKillCountView
{
    public const string TextBossReady = "DESTROY BOSS!!";

    /// <summary>Whose kill-count members this draws.</summary>
    public GameManager? Game;

    public void Start()
    {
        var record = PIER.main;
        if (record != null) Show(record.StageKillCount, GameManager.MaxKillCount);
    }

    /// <summary>The look and bar of <paramref name="killsLeft"/> out of <paramref name="maxKills"/>, without sound or buttons.</summary>
    public void Show(int killsLeft, int maxKills)
    {
        if (Game == null) return;
        if (killsLeft <= 0)
        {
            DrawBossReady();
            Game.progressorKillCount?.SetValue(1f);
            return;
        }
        DrawCounting(killsLeft);
        Game.progressorKillCount?.SetValue(maxKills > 0 ? (float)(maxKills - killsLeft) / maxKills : 0f);
    }

    /// <summary>
    /// "Destroy N Enemies". The count runs down through the same few numbers boss after boss, so each
    /// caption is made once and kept rather than formatted anew at every kill.
    /// </summary>
    public static string CountingCaption(int killsLeft)
    {
        if ((uint)killsLeft >= (uint)CaptionCache.Length) return FormatCaption(killsLeft);
        return CaptionCache[killsLeft] ??= FormatCaption(killsLeft);
    }

    // Far more than the kills any city asks for per boss.
    private static readonly string?[] CaptionCache = new string?[256];

    private static string FormatCaption(int killsLeft) =>
        "Destroy " + killsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Enemies";

    /// <summary>Normal icon, yellow bar, "Destroy N Enemies".</summary>
    public void DrawCounting(int killsLeft)
    {
        var g = Game;
        if (g == null) return;
        SetIcons(g, angry: false);
        if (g.KillCountBarImage != null) g.KillCountBarImage.Sprite = Stock.main.SpriteYellowBar;
        if (g.TextKillCount != null) g.TextKillCount.Value = CountingCaption(killsLeft);
    }

    /// <summary>Angry icon, red bar, "DESTROY BOSS!!".</summary>
    public void DrawBossReady()
    {
        var g = Game;
        if (g == null) return;
        SetIcons(g, angry: true);
        if (g.KillCountBarImage != null) g.KillCountBarImage.Sprite = Stock.main.SpriteRedBar;
        if (g.TextKillCount != null) g.TextKillCount.Value = TextBossReady;
    }

    private static void SetIcons(GameManager g, bool angry)
    {
        if (GameObject.IsAlive(g.NormalKillCountIcon)) g.NormalKillCountIcon!.SetActive(!angry);
        if (GameObject.IsAlive(g.AngryKillCountIcon)) g.AngryKillCountIcon!.SetActive(angry);
    }
}
