using MergeFront.Game.Player;

namespace MergeFront.Game.Services;

/// <summary>What a purchase or a watched advertisement gives the game; the game controller implements it.</summary>
public interface IRewardHost : ILineUpDps
{
    /// <summary>Adds gems (nothing in debug mode, where every check passes).</summary>
    void SetGem(int n);

    /// <summary>Pays coins with the coin burst.</summary>
    void ShowScreenCoinGet(decimal amount);

    /// <summary>A rewarded video was watched: the next interstitial waits longer.</summary>
    void AddInterAdTime();
}

/// <summary>Where the services hand what they grant.</summary>
public static class GameRewards
{
    /// <summary>The game controller; none in a scene without one, where nothing is granted.</summary>
    public static IRewardHost? Host;

    internal static void ResetStatics() => Host = null;
}
