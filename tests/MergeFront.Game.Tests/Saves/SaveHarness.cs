using System.Globalization;
using System.Text;
using MergeFront.Engine.Storage;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// Records every commit of a game's save store (the snapshots a file store hands to its disk), and
/// restarts a game from any of them: what a crash right after that write would leave. A crash inside
/// one write is the store's own concern (its crash tests); here the cut falls between writes.
/// </summary>
internal static class SaveHarness
{
    /// <summary>A returning player's board whose every commit is kept in <paramref name="commits"/>; the first entry is the store before the game ran.</summary>
    public static BoardGame Recording(List<byte[]> commits, string spot, int userLevel = 3, int highestUnit = 8, decimal coin = 5000m) =>
        new(spot: spot, userLevel: userLevel, highestUnit: highestUnit, coin: coin, stores: (s, _) =>
        {
            commits.Add(s.Snapshot());
            s.Committed = commits.Add;
        });

    /// <summary>A game started over a snapshot of the save store and the given token counter.</summary>
    public static BoardGame Restart(byte[] snapshot, int tokenCounter) =>
        new BoardGame(newPlayer: true, stores: (s, p) =>
        {
            s.Restore(snapshot);
            p.SetInt(StoredKeys.MergeId, tokenCounter);
            p.Save();
        }).Up();

    /// <summary>What the player owns and has reached, without the moment of the save.</summary>
    public static string Digest(BoardGame g)
    {
        var p = PIER.main;
        var sb = new StringBuilder();
        sb.Append("coin ").Append(p.Coin.ToString(CultureInfo.InvariantCulture))
          .Append(" level ").Append(p.UserLevel).Append(" exp ").Append(p.EXP)
          .Append(" highest ").Append(p.HighestUnitLevel).Append(" steps");
        for (int i = 0; i < 10; i++) sb.Append(' ').Append(p.ListUnitPurchaseStep[i]);
        sb.Append(" board");
        for (int i = 0; i < PIER.MaxSlotCount; i++)
        {
            MergeItem? item = g.Item(i);
            sb.Append(' ');
            if (item == null || item.IsDestroyed) sb.Append('-');
            else if (item.IsPacked) sb.Append(item.IsSpecialBox ? "gold" : "box").Append('#').Append(item.MergeIncrementalID);
            else sb.Append(item.Level).Append('#').Append(item.MergeIncrementalID).Append(item.IsBattle ? "F" : "");
        }
        return sb.ToString();
    }
}
