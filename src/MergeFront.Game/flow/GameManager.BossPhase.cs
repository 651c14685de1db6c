using MergeFront.Game.Audio;

namespace MergeFront.Game.Flow;

/// <summary>The boss phase: its music and the boss call.</summary>
public partial class GameManager
{
    public static void PlayMainBGM() => AudioAssistant.main?.PlayMusic("MainBGM", true);

    public static void PlayBossBGM() => AudioAssistant.main?.PlayMusic("BossBGM", true);

    /// <summary>Starts the boss phase.</summary>
    public void OnClickCallBoss()
    {
        // TODO(later): the boss raid.
    }

    /// <summary>The boss is beaten: reports the raid as won.</summary>
    public void ClearBoss()
    {
        // TODO(later): the raid's win.
    }

    /// <summary>The raid's hit-point bar follows the boss's health.</summary>
    public void SetValueBossHP(long hp, long maxhp)
    {
        // TODO(later): the raid's hit-point bar.
        _ = hp;
        _ = maxhp;
    }
}
