using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Ui;

/// <summary>Gems gained burst to the gem counter, which pulses as they land; the gems are the wallet's from the gain on.</summary>
public sealed class GemBurstTests
{
    private static ScreenGame Returning()
    {
        var g = new ScreenGame(ScreenGame.PastTheTutorial);
        g.Step(0.1);
        g.SettleStartUp();
        g.Step(1);
        return g;
    }

    [Fact]
    public void Gems_are_credited_and_saved_at_the_gain_then_fly_and_the_counter_pulses_only_as_they_land()
    {
        using var g = Returning();
        var burst = g.Screen.GemBurst;
        var icon = g.Managers.Wallet.GemIcon!;
        int gems = PIER.main.Gem, bursts = burst.Bursts;

        GameManager.main.SetGem(25);
        // Paid and on disk before a single frame of the burst.
        Assert.Equal(gems + 25, PIER.main.Gem);
        Assert.Contains("\"Gem\":" + (gems + 25), g.SaveStore.LoadString(StoredKeys.Player));
        Assert.Equal(bursts + 1, burst.Bursts);
        Assert.True(burst.IsFlying);
        Assert.All(burst.gems, gem => Assert.True(gem.GameObject.ActiveSelf));

        // Out and holding: the counter waits.
        g.Step(GemBurst.HoldSeconds - 0.05);
        Assert.Equal(1f, icon.LocalScale.X);
        // After the longest flight every gem has landed and the counter swells.
        g.Step(0.05 + GemBurst.FlyMaxSeconds + 0.05);
        Assert.False(burst.IsFlying);
        Assert.All(burst.gems, gem => Assert.False(gem.GameObject.ActiveSelf));
        Assert.True(icon.LocalScale.X > 1f);
    }

    [Fact]
    public void A_spend_bursts_nothing_and_a_gain_during_a_burst_starts_it_again()
    {
        using var g = Returning();
        var burst = g.Screen.GemBurst;
        GameManager.main.SetGem(100);
        g.Step(GemBurst.HoldSeconds + GemBurst.FlyMaxSeconds + 0.05);
        int bursts = burst.Bursts, gems = PIER.main.Gem;
        GameManager.main.SetGem(-10);
        Assert.Equal(bursts, burst.Bursts);
        Assert.False(burst.IsFlying);

        GameManager.main.SetGem(5);
        g.Step(0.3);
        GameManager.main.SetGem(5);
        Assert.Equal(bursts + 2, burst.Bursts);
        Assert.Equal(gems, PIER.main.Gem);
        g.Step(GemBurst.HoldSeconds + GemBurst.FlyMaxSeconds + 0.05);
        Assert.False(burst.IsFlying);
    }
}
