using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;

namespace MergeFront.Game.Services;

/// <summary>
/// The desktop's game services until a real account is connected: sign-in always succeeds, and a
/// report unlocks the achievement in a store of its own (a file beside the saves, written whole and
/// renamed into place, so a crash never loses an unlock). The list is the game's own achievements
/// view, which listens for <see cref="ListRequested"/>.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private const string KeyPrefix = "Achievement.";

    private readonly ISaveStore _store;

    public LocalGameServices(ISaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public bool IsSignedIn { get; private set; }

    /// <summary>Raised when the achievement list is asked for; the game's view shows itself.</summary>
    public event Action? ListRequested;

    public void SignIn(Action<bool>? completed = null)
    {
        IsSignedIn = true;
        completed?.Invoke(true);
    }

    public void ReportAchievement(string achievementId, Action<bool>? completed = null)
    {
        bool accepted = IsSignedIn && IsKnown(achievementId);
        if (accepted && !IsUnlocked(achievementId)) _store.SaveBool(KeyPrefix + achievementId, true);
        completed?.Invoke(accepted);
    }

    public void ShowAchievements() => ListRequested?.Invoke();

    public bool IsUnlocked(string achievementId) =>
        !string.IsNullOrEmpty(achievementId) && _store.LoadBool(KeyPrefix + achievementId, false);

    /// <summary>How many of the game's achievements are unlocked.</summary>
    public int UnlockedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < PlatformManager.AchievementIds.Count; i++)
                if (IsUnlocked(PlatformManager.AchievementIds[i])) n++;
            return n;
        }
    }

    // Only the game's own identifiers are kept, so a stray report cannot fill the file.
    private static bool IsKnown(string id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        for (int i = 0; i < PlatformManager.AchievementIds.Count; i++)
            if (string.Equals(PlatformManager.AchievementIds[i], id, StringComparison.Ordinal)) return true;
        return false;
    }
}
