/*
 * Replaces sign-in, connectivity, vibration, analytics and link opening with in-memory recorders
 * for headless runs. The classes are independent of one another: a test sets the few switches that
 * decide outcomes, runs the game code, then reads the recorded lists. Callbacks and change events
 * run inside the call that causes them, so nothing has to be awaited.
 */
namespace MergeFront.Engine.Services.Fakes;

/// <summary>Game services whose sign-in outcome the test decides; reports while signed out are refused.</summary>
public sealed class FakeGameServices : IGameServices
{
    private readonly List<string> _calls = [];
    private readonly List<string> _unlocked = [];

    public IReadOnlyList<string> Calls => _calls;
    /// <summary>Accepted reports, in order.</summary>
    public IReadOnlyList<string> UnlockedAchievements => _unlocked;
    public bool SignInSucceeds { get; set; } = true;
    /// <summary>
    /// Changed only by SignIn and SignOut; turning SignInSucceeds off later does not end a running
    /// session.
    /// </summary>
    public bool IsSignedIn { get; private set; }
    public int AchievementListShown { get; private set; }

    public void SignIn(Action<bool>? completed = null)
    {
        _calls.Add("SignIn");
        // A repeated sign-in keeps the session and reports true, even if SignInSucceeds is false
        // by then.
        if (!IsSignedIn)
            IsSignedIn = SignInSucceeds;
        completed?.Invoke(IsSignedIn);
    }

    /// <summary>
    /// Leaves no entry in Calls, so a test checks IsSignedIn instead.
    /// </summary>
    public void SignOut() => IsSignedIn = false;

    public void ReportAchievement(string achievementId, Action<bool>? completed = null)
    {
        _calls.Add("ReportAchievement:" + achievementId);
        // An empty or null id is refused even when signed in. The attempt is in Calls either way.
        var accepted = IsSignedIn && !string.IsNullOrEmpty(achievementId);
        // A repeat is still reported as accepted but listed once: reporting "a" twice gives two
        // true callbacks and one entry.
        if (accepted && !_unlocked.Contains(achievementId))
            _unlocked.Add(achievementId);
        completed?.Invoke(accepted);
    }

    public void ShowAchievements()
    {
        _calls.Add("ShowAchievements");
        AchievementListShown++;
    }
}

public sealed class FakeReachability : IReachability
{
    /// <summary>
    /// Starts as reachable without an announcement, so a listener has to read the property for the
    /// initial state.
    /// </summary>
    private bool _verified = true;

    public event Action<bool>? StatusChanged;

    /// <summary>Set by the test; a change is announced.</summary>
    public bool IsInternetVerified
    {
        get => _verified;
        set
        {
            if (_verified == value)
                return;
            // Stored before the event, so a handler that reads the property gets the new value.
            _verified = value;
            StatusChanged?.Invoke(value);
        }
    }
}

public sealed class FakeHaptics : IHaptics
{
    private readonly List<HapticKind> _pulses = [];

    public IReadOnlyList<HapticKind> Pulses => _pulses;

    public void Pulse(HapticKind kind) => _pulses.Add(kind);
}

public readonly record struct TrackedPurchase(string ProductId, decimal Price, string CurrencyCode);

public sealed class FakeAnalytics : IAnalytics
{
    private readonly List<string> _events = [];
    private readonly List<TrackedPurchase> _purchases = [];

    public IReadOnlyList<string> Events => _events;
    public IReadOnlyList<TrackedPurchase> Purchases => _purchases;

    public void TrackEvent(string name) => _events.Add(name);

    public void TrackPurchase(string productId, decimal price, string currencyCode) =>
        _purchases.Add(new TrackedPurchase(productId, price, currencyCode));
}

/// <summary>Opens nothing; keeps what the policy let through and what it refused.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string> _refused = [];

    public IReadOnlyList<string> Opened => _opened;
    public IReadOnlyList<string> Refused => _refused;
    /// <summary>Stands for a system without a browser: safe addresses are refused too.</summary>
    public bool NoBrowser { get; set; }

    public bool Open(string url)
    {
        // Uses the real address policy, so a test sees the same refusals as that policy gives; a
        // null address is refused as well.
        if (NoBrowser || !UrlPolicy.IsSafeWebUrl(url))
        {
            _refused.Add(url);
            return false;
        }
        _opened.Add(url);
        return true;
    }
}
