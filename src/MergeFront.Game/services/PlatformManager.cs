using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Game.Merge;

namespace MergeFront.Game.Services;

/// <summary>The 23 achievements: eleven unit levels, then the twelve cities in map order.</summary>
public enum PAchievement
{
    Unit2, Unit3, Unit4, Unit5, Unit10, Unit15, Unit20, Unit25, Unit30, Unit35, Unit40,
    IncomeLA, IncomeNewYork, IncomeSydney, IncomeTokyo, IncomeSeoul, IncomeBeijing,
    IncomeMoscow, IncomeDubai, IncomeRome, IncomeRio, IncomeLondon, IncomeParis,
}

/// <summary>
/// The game's link to the device's game services: signs in when play starts, reports achievements
/// when a merge reaches a listed unit level or a city is bought, and opens the achievement list.
/// Nothing waits on these calls; while signed out a report is dropped, not queued.
/// Lifecycle: creation publishes <see cref="main"/> and hooks the board's level reports; the start
/// signs in; destruction unhooks.
/// </summary>
public sealed class PlatformManager : Component, IAwake, IStart, IOnDestroy
{
    public const int AchievementCount = 23;

    /// <summary>The unit levels that have an achievement, in <see cref="PAchievement"/> order.</summary>
    public static readonly IReadOnlyList<int> UnitLevels = [2, 3, 4, 5, 10, 15, 20, 25, 30, 35, 40];

    /// <summary>The services' identifier of each achievement, by its value; issued by the services' console.</summary>
    public static readonly IReadOnlyList<string> AchievementIds =
    [
        "MFach01u2Xq7Lk3Pz9", "MFach02u3Wr6Jd2Ny8", "MFach03u4Vs5Hc1Mx7", "MFach04u5Ut4Gb0Lw6",
        "MFach05uAQp3Fa9Kv5", "MFach06uFPo2Ez8Ju4", "MFach07uKNn1Dy7It3", "MFach08uPMm0Cx6Hs2",
        "MFach09uULl9Bw5Gr1", "MFach10uZKk8Av4Fq0", "MFach11u40Jj7Zu3Ep",
        "MFach12cLAi6Yt2Do8", "MFach13cNYh5Xs1Cn7", "MFach14cSYg4Wr0Bm6", "MFach15cTKf3Vq9Al5",
        "MFach16cSEe2Up8Zk4", "MFach17cBJd1To7Yj3", "MFach18cMOc0Sn6Xi2", "MFach19cDUb9Rm5Wh1",
        "MFach20cROa8Ql4Vg0", "MFach21cRIz7Pk3Uf9", "MFach22cLOy6Oj2Te8", "MFach23cPAx5Ni1Sd7",
    ];

    /// <summary>The names shown in the achievement list, by value.</summary>
    public static readonly IReadOnlyList<string> AchievementTitles =
    [
        "LEVEL 2 UNIT", "LEVEL 3 UNIT", "LEVEL 4 UNIT", "LEVEL 5 UNIT", "LEVEL 10 UNIT", "LEVEL 15 UNIT",
        "LEVEL 20 UNIT", "LEVEL 25 UNIT", "LEVEL 30 UNIT", "LEVEL 35 UNIT", "LEVEL 40 UNIT",
        "LOS ANGELES", "NEW YORK", "SYDNEY", "TOKYO", "SEOUL", "BEIJING",
        "MOSCOW", "DUBAI", "ROME", "RIO", "LONDON", "PARIS",
    ];

    public static PlatformManager? main;

    internal static void ResetStatics() => main = null;

    private IGameServices? _services;

    /// <summary>The services this game reports to; none on a build without game services.</summary>
    public IGameServices? Services => _services;

    public void Awake()
    {
        main = this;
        _services = GameEnvironment.Current.GameServices;
        MergeSystem.UnlockUnitAchievement = ReportUnitLevel;
    }

    public void Start() => InitPlatformService();

    public void OnDestroy()
    {
        if (MergeSystem.UnlockUnitAchievement == ReportUnitLevel) MergeSystem.UnlockUnitAchievement = static _ => { };
        if (main == this) main = null;
    }

    public bool IsSignedIn => _services?.IsSignedIn ?? false;

    /// <summary>The services are configured by the host; all that is left here is the sign-in.</summary>
    public void InitPlatformService() => SignInGameService();

    public void SignInGameService()
    {
        if (_services == null || _services.IsSignedIn) return;
        _services.SignIn();
    }

    /// <summary>The achievements button: signs in first if needed, then asks for the list.</summary>
    public void OpenAchievements()
    {
        if (_services == null) return;
        if (!_services.IsSignedIn) _services.SignIn();
        _services.ShowAchievements();
    }

    /// <summary>Reports <paramref name="a"/> as fully reached, only while signed in; the answer is ignored.</summary>
    public void UnlockAchievements(PAchievement a)
    {
        if (_services == null || !_services.IsSignedIn) return;
        _services.ReportAchievement(IdOf(a));
    }

    /// <summary>The identifier of <paramref name="a"/>; empty for a value outside the list.</summary>
    public static string IdOf(PAchievement a)
    {
        int i = (int)a;
        return i >= 0 && i < AchievementIds.Count ? AchievementIds[i] : "";
    }

    /// <summary>The achievement of unit level <paramref name="level"/>, if that level has one.</summary>
    public static bool TryUnitAchievement(int level, out PAchievement a)
    {
        for (int i = 0; i < UnitLevels.Count; i++)
        {
            if (UnitLevels[i] != level) continue;
            a = (PAchievement)i;
            return true;
        }
        a = default;
        return false;
    }

    /// <summary>The achievement of city <paramref name="stage"/> (1 .. 12), if there is one.</summary>
    public static bool TryCityAchievement(int stage, out PAchievement a)
    {
        a = PAchievement.IncomeLA + (stage - 1);
        return stage >= 1 && stage <= AchievementCount - UnitLevels.Count;
    }

    private void ReportUnitLevel(int level)
    {
        if (TryUnitAchievement(level, out var a)) UnlockAchievements(a);
    }

    /// <summary>A city was bought.</summary>
    public static void ReportStage(int stage)
    {
        if (main != null && TryCityAchievement(stage, out var a)) main.UnlockAchievements(a);
    }
}
