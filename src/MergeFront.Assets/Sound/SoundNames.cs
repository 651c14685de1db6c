namespace MergeFront.Assets.Sound;

/// <summary>Every sound name the game plays, in one place. The game passes these strings to its audio manager.</summary>
public static class SoundNames
{
    public const string MainBGM = "MainBGM";
    public const string BossBGM = "BossBGM";

    /// <summary>Music tracks (seamless loops).</summary>
    public static readonly IReadOnlyList<string> Music = [MainBGM, BossBGM];

    /// <summary>Effects played by name.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        "coinget", "gemget", "coinexplosion", "coinfloat",
        "equipunit", "unequipunit", "landing", "bosswarn",
        "boxopen", "Merge1", "Merge2", "slotunlock1", "slotunlock2",
        "UnitStoreBuy", "Alert", "DailyReward", "CityArrive",
        "RPM", "RPM_Box", "RPM_Gone",
        "Lobby_Gacha_Stop_RedButton", "Lobby_Gacha_Stop_Button", "Lobby_Gacha_Stop_Result",
        "Lobby_Gacha_Result_PickUp", "Lobby_Gacha_Result_PickUp_LevelScore", "Lobby_Gacha_Result_PopOut",
        "Lobby_Gacha_Whoosh_Loop",
        "hint",
        "Intro1-1", "Intro1-2", "Intro2-1", "Intro2-2-1", "Intro2-2-3", "Intro2-3",
        "Intro3-1", "Intro4-1", "Intro4-2", "Intro4-3", "Intro4-4",
    ];

    /// <summary>Effects the slot machine and weapons play from their own sources, not by name through the audio manager.</summary>
    public static readonly IReadOnlyList<string> Extras =
    [
        SlotRoll, SlotSiren, WeaponShot, WeaponHeavy, WeaponLaser, ProjectileHit,
    ];

    /// <summary>The slot machine belt's rolling (looping).</summary>
    public const string SlotRoll = "gacha_roll";
    /// <summary>The siren while the slot machine's stop button is lit (looping).</summary>
    public const string SlotSiren = "gacha_siren";
    public const string WeaponShot = "weapon_shot";
    public const string WeaponHeavy = "weapon_heavy";
    public const string WeaponLaser = "weapon_laser";
    public const string ProjectileHit = "projectile_hit";

    /// <summary>Names that must render as seamless loops.</summary>
    public static readonly IReadOnlyList<string> Loops = [MainBGM, BossBGM, "Intro2-1", SlotRoll, SlotSiren];

    public static IReadOnlyList<string> All { get; } = [.. Music, .. Effects, .. Extras];

    /// <summary>
    /// The group a sound is heard among: sounds of one family play in the same moments, so each should
    /// stand about as loud as its peers.
    /// </summary>
    public static SoundFamily FamilyOf(string name) => name switch
    {
        MainBGM or BossBGM => SoundFamily.Music,
        WeaponShot or WeaponHeavy or WeaponLaser or ProjectileHit => SoundFamily.Hits,
        "coinget" or "gemget" or "coinexplosion" or "coinfloat" or "DailyReward" or "UnitStoreBuy"
            or "boxopen" or "Merge1" or "Merge2" or "slotunlock1" or "slotunlock2" => SoundFamily.Rewards,
        "bosswarn" or SlotRoll or SlotSiren => SoundFamily.Boss,
        _ when name.StartsWith("Lobby_Gacha", StringComparison.Ordinal) => SoundFamily.Boss,
        _ when name.StartsWith("Intro", StringComparison.Ordinal) => SoundFamily.Cinema,
        _ => SoundFamily.Interface,
    };
}

/// <summary>Families of sounds that are heard together.</summary>
public enum SoundFamily
{
    Interface,
    Hits,
    Rewards,
    Boss,
    Cinema,
    Music,
}
