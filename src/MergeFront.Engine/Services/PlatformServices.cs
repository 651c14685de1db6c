namespace MergeFront.Engine.Services;

/// <summary>The device's game services: sign-in and achievements.</summary>
public interface IGameServices
{
    bool IsSignedIn { get; }
    /// <summary>Starts a sign-in; the callback, if any, gets whether the user is signed in afterwards.</summary>
    void SignIn(Action<bool>? completed = null);
    /// <summary>Reports an achievement as fully reached; the callback gets whether the report was accepted.</summary>
    void ReportAchievement(string achievementId, Action<bool>? completed = null);
    void ShowAchievements();
}

/// <summary>Whether the internet is verified as reachable.</summary>
public interface IReachability
{
    bool IsInternetVerified { get; }
    event Action<bool>? StatusChanged;
}

public enum HapticKind { Selection, Success, Failure, LightImpact, MediumImpact }

public interface IHaptics
{
    void Pulse(HapticKind kind);
}

/// <summary>Attribution analytics: named events and purchase reports.</summary>
public interface IAnalytics
{
    void TrackEvent(string name);
    void TrackPurchase(string productId, decimal price, string currencyCode);
}
