using System.Globalization;
using System.Text;
using MergeFront.Engine.Core;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;

namespace MergeFront.Game.Screen;

/// <summary>
/// What two runs of the same game must agree on: coins, gems, stage, kill count, level, every board
/// slot (level, id, on the field), the line-up and how many numbers each random source has drawn.
/// Tests, the simulator and replays all compare games by it.
/// </summary>
public static class GameDigest
{
    public static string Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var record = PIER.main;
        if (record != null)
        {
            sb.Append("coins=").Append(record.Coin.ToString(inv)).Append(" gems=").Append(record.Gem.ToString(inv))
              .Append(" stage=").Append(record.Stage.ToString(inv)).Append(" kills=").Append(record.StageKillCount.ToString(inv))
              .Append(" level=").Append(record.UserLevel.ToString(inv)).Append(" exp=").Append(record.EXP.ToString(inv));
        }
        var board = MergeSystem.main;
        if (board != null)
        {
            sb.Append(" board=");
            for (int i = 0; i < board.ListSlots.Count; i++)
            {
                var item = board.ListSlots[i].mergeItem;
                sb.Append(i == 0 ? "" : ",");
                if (item is null) sb.Append('-');
                else sb.Append(item.IsPacked ? "box" : item.Level.ToString(inv)).Append('#').Append(item.MergeIncrementalID.ToString(inv)).Append(item.IsBattle ? "*" : "");
            }
        }
        var game = Flow.GameManager.main;
        if (game != null) sb.Append(" line-up=").Append(game.GetEquippedUnitCount().ToString(inv));
        sb.Append(" draws=").Append(scene.GameplayRandom.Draws.ToString(inv))
          .Append('/').Append(scene.CosmeticRandom.Draws.ToString(inv));
        return sb.ToString();
    }
}
