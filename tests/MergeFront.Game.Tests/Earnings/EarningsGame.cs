using MergeFront.Engine.Core;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Earnings;

/// <summary>
/// A returning player who finished the tutorial, with five units on the field and three on the board,
/// coming back after an absence: the stored last save is <paramref name="away"/> before the start, with
/// <paramref name="damageLevel"/> damage upgrades bought.
/// Units hold fire, so the wallet changes only by what a test pays or the game offers.
/// </summary>
internal sealed class EarningsGame : IDisposable
{
    public const decimal StartCoins = 5000m;

    public EarningsGame(TimeSpan away, int stage = 0, Action<Scene, MainSceneManagers>? arrange = null,
        MemorySaveStore? saveStore = null, MemoryPreferenceStore? preferences = null, DateTime? start = null, int damageLevel = 0)
    {
        var builder = new GameBuilder(saveStore, preferences).WithSeed(7).WithGameSprites().WithSounds(0.5f, GameManager.SoundCoinExplosion).StartingAt(start ?? StoredRecords.StartDate);
        if (saveStore is null)
        {
            builder.WithReturningPlayer(new ReturningPlayer
            {
                Stage = stage, Coins = StartCoins, UserLevel = 12, HighestUnit = 10, Board = Board(), DamageLevel = damageLevel,
                LastSave = (start ?? StoredRecords.StartDate) - away,
            });
        }
        Session = builder.Start((scene, managers) =>
        {
            GameManager.HoldFire = true;
            arrange?.Invoke(scene, managers);
        });
    }

    private static StoredSlot[] Board()
    {
        var slots = new StoredSlot[8];
        for (int i = 0; i < slots.Length; i++) slots[i] = new StoredSlot(i + 3, i + 1, i < 5);
        return slots;
    }

    public TestGame Session { get; }
    public GameManager Game => Session.Managers!.Game;
    public DateTime Now => Session.Host.LocalClock.Now;

    public void RunUntilUp() => Session.RunUntilUp();

    /// <summary>Past the start-up's 2.1 s checks, the offer's 0.1 s and a whole coin burst.</summary>
    public void RunPastOffer()
    {
        RunUntilUp();
        Session.StepSeconds(4);
    }

    /// <summary>Takes the offer on the offline-income screen as it stands and runs the coin burst to its end.</summary>
    public void TakeOffer()
    {
        var view = Session.Scene.FindComponents<ViewOfflineIncome>()[0];
        Session.RunUntil(() => view.State == Engine.Ui.ViewState.Visible, 2, "the offline-income screen opens");
        view.OnClickJustReward();
        Session.StepSeconds(3);
    }

    public int Offers => Session.UiEvents.Count(e => e == UiEventNames.OfflineReward);

    /// <summary>The income the rule gives for whole minutes away at the current line-up and stage.</summary>
    public decimal IncomeFor(int minutes) =>
        PIER.OfflineIncome(TimeSpan.FromMinutes(minutes), Game.GetTotalDPS(true), Stock.GetStageCoinFactor(-1, PIER.main));

    public void Dispose() => Session.Dispose();
}
