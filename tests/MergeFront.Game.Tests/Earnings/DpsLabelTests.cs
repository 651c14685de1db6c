using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Tests.Merge;

namespace MergeFront.Game.Tests.Earnings;

public sealed class DpsLabelTests
{
    private static string Label(long dps) => PIER.GetBigNumber(dps) + " DPS";

    [Fact]
    public void The_DPS_label_is_recomputed_on_a_line_up_change_and_a_record_refresh_and_not_by_a_board_merge()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((5, 5, true), (3, 6, false), (3, 7, false)), userLevel: 5, highestUnit: 5).Up();
        // No kills while the triggers are checked: a kill's reward saves with a refresh, which is one.
        GameManager.HoldFire = true;
        var label = g.Screen.TextDps;
        long start = g.Game.GetTotalDPS(true);
        Assert.Equal(Label(start), label.Value);

        // A stronger damage passive without a refresh: nothing shown changes until a trigger comes.
        PIER.main.DamageLevel = 4;
        long stronger = g.Game.GetTotalDPS(true);
        Assert.True(stronger > start);
        g.Step(1);
        Assert.Equal(Label(start), label.Value);

        // A merge on the board while a unit stands on the field is not a trigger.
        g.Drag(2, 1);
        Assert.Equal(4, g.Item(1)!.Level);
        Assert.Equal(Label(start), label.Value);
        Assert.Equal(start, g.Game.TotalDPS);

        // Taking the unit off the field is: the label now shows half the board's DPS.
        g.Game.CallbackBattleUnit(g.Item(0)!);
        long halfBoard = g.Game.GetTotalDPS(true);
        Assert.Equal(Label(halfBoard), label.Value);

        // A saved record with refresh redraws it too.
        PIER.main.DamageLevel = 6;
        Assert.Equal(Label(halfBoard), label.Value);
        PIER.main.SavePlayerData(true);
        Assert.Equal(Label(g.Game.GetTotalDPS(true)), label.Value);
        Assert.NotEqual(Label(halfBoard), label.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_bought_onto_the_board_counts_in_the_DPS_only_while_the_field_is_empty(bool fielded)
    {
        using var g = new BoardGame(spot: BoardGame.Spot((5, 5, fielded), (4, 6, false)), userLevel: 5, highestUnit: 5, coin: 100000m).Up();
        GameManager.HoldFire = true;
        var label = g.Screen.TextDps;
        var spot = g.Game.ListBP.Find(s => s.isOccufied);
        long fieldDps = spot == null ? 0 : MergeFront.Game.Combat.Unit.GetDPSNumber(spot.unitData!, spot.unit?._equipWeapon, true);
        long before = g.Game.TotalDPS;
        Assert.Equal(fielded ? fieldDps : (long)(MergeSystem.GetMergeUnitTotalDPS(true) * 0.5f), before);

        g.Board.OnClickInstantUnitPurchase();
        g.Step(0.5);
        Assert.Equal(3, g.Board.ListSlots.FindAll(s => !s.IsSlotEmpty()).Count);
        long boardAfter = MergeSystem.GetMergeUnitTotalDPS(true);
        // The field's units alone, or half of the board with the new unit in it.
        long expected = fielded ? before : (long)(boardAfter * 0.5f);
        Assert.Equal(expected, g.Game.GetTotalDPS(true));
        Assert.Equal(fielded, expected == before);
        // A purchase is no trigger of its own; the next record refresh shows the new value.
        Assert.Equal(Label(before), label.Value);
        PIER.main.SavePlayerData(true);
        Assert.Equal(Label(expected), label.Value);
    }

    [Fact]
    public void During_a_boost_the_label_shows_twice_the_DPS_while_enemies_and_rewards_keep_the_plain_value()
    {
        using var g = new EarningsGame(TimeSpan.Zero);
        g.RunUntilUp();
        long dps = g.Game.GetTotalDPS(true);
        var label = MainScreen.main!.TextDps;
        Assert.Equal(Label(dps), label.Value);

        PIER.SaveBoostTime((g.Now + TimeSpan.FromMinutes(5)).Ticks);
        Assert.Equal(2 * dps, g.Game.TotalDPS);
        Assert.Equal(Label(2 * dps), label.Value);
        Assert.Equal(dps, g.Game.GetTotalDPS(true));
        Assert.Equal(g.IncomeFor(30), PIER.OfflineIncome(TimeSpan.FromMinutes(30), dps, 1f));

        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(6));
        g.Game.RefreshEarningCoin();
        Assert.Equal(Label(dps), label.Value);
    }
}
