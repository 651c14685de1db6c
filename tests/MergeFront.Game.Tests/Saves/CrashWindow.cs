using System.Globalization;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Saves;

/// <summary>What the player holds: the balances, the kill count, the free-gem claims left and the last claimed daily day.</summary>
internal readonly record struct Holdings(decimal Coins, int Gems, int Kills, int FreeGemsLeft, int DailyDay)
{
    public static Holdings Now(TestGame g) => new(PIER.main.Coin, PIER.main.Gem, PIER.main.StageKillCount,
        g.Preferences.GetInt(StoredKeys.RemainFreeGemCount, StoredKeys.RemainFreeGemCountDefault),
        g.SaveStore.LoadInt(StoredKeys.DailyRewardDay, StoredKeys.DailyRewardDayDefault));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"coins {Coins}, gems {Gems}, kill count {Kills}, free gems left {FreeGemsLeft}, daily day {DailyDay}");
}

/// <summary>
/// A crash at any frame from a tap until its picture has landed: the stores as the game leaves them at
/// the end of every such frame (the save store as committed, the preferences as saved, the purchase
/// stand-in's disk), and a game restarted from each that takes whatever it offers the way a player
/// would; and the stores right after each write of the save store, for a cut between two writes of one
/// frame. Frames in which no store was written leave the same stores and share one restart.
/// </summary>
internal static class CrashWindow
{
    public const int FramesPerSecond = 64;

    /// <summary>The stores a crash in frames <see cref="FirstFrame"/> to <see cref="LastFrame"/> after the tap leaves; <see cref="Write"/> &gt; 0 for a cut right after that write inside the frame.</summary>
    public sealed record Moment(int FirstFrame, int LastFrame, byte[] Save, MemoryPreferenceStore Prefs, MemoryStoreFileSystem? Files, DateTime Now, int Write = 0)
    {
        public string Frames => (Write > 0 ? "write " + Write + " of frame " + FirstFrame : "frame " + FirstFrame)
            + (LastFrame > FirstFrame ? " (the stores unchanged to frame " + LastFrame + ")" : "");
    }

    /// <summary>
    /// Taps, then steps frame by frame until <paramref name="landed"/>, keeping the stores at the end of
    /// every frame and right after every write of the save store (a cut between two writes of one frame).
    /// <paramref name="eachFrame"/> plays the player's later taps (the offer's TAKE).
    /// </summary>
    public static List<Moment> Record(TestGame live, Action tap, Func<bool> landed, out int frames, MemoryStoreFileSystem? files = null,
        Action? eachFrame = null, double maxSeconds = 15)
    {
        frames = 0;
        var moments = new List<Moment>();
        (int, int, int) Written() => (live.SaveStore.WriteCount, live.Preferences.SaveCount, files?.Steps ?? 0);
        (int, int, int) kept = (-1, -1, -1);
        int frame = 0, write = 0;
        live.SaveStore.Committed = bytes =>
        {
            moments.Add(new Moment(frame, frame, bytes, live.Preferences.Reopen(), files?.Restart(), live.Host.LocalClock.Now, ++write));
            kept = Written();
        };
        try
        {
            tap();
            int limit = (int)(maxSeconds * FramesPerSecond);
            for (; ; )
            {
                if (Written() != kept)
                {
                    moments.Add(new Moment(frame, frame, live.SaveStore.Snapshot(), live.Preferences.Reopen(), files?.Restart(), live.Host.LocalClock.Now));
                    kept = Written();
                }
                else if (moments.Count > 0) moments[^1] = moments[^1] with { LastFrame = frame };
                if (landed())
                {
                    frames = frame;
                    return moments;
                }
                if (frame >= limit) throw new Xunit.Sdk.XunitException("nothing landed within " + maxSeconds + " s\n" + live.StateSummary());
                eachFrame?.Invoke();
                frame++;
                write = 0;
                live.Step();
            }
        }
        finally
        {
            live.SaveStore.Committed = null;
        }
    }

    /// <summary>
    /// A game started over a moment's stores at its time, with fire held; it runs until it is up and
    /// has paid what it owes, taking every offer as it comes.
    /// </summary>
    public static TestGame Restart(Moment m)
    {
        var builder = new GameBuilder(MemorySaveStore.FromSnapshot(m.Save), m.Prefs.Reopen()).WithSeed(5).WithGameSprites()
            .StartingAt(m.Now).WithSounds(0.5f, GameManager.SoundCoinExplosion);
        if (m.Files != null)
        {
            var owned = new OwnedProductsFile(MergeFront.Game.Tests.Shop.ShopGame.StoreFolder, new ManualLocalClock(m.Now), static _ => { }, m.Files.Restart());
            builder.WithPurchases(new StandInStore(StandInStore.DesktopCatalog, owned));
        }
        var g = builder.Start((_, _) => GameManager.HoldFire = true);
        try
        {
            g.RunUntil(() => GameManager.IsGameManagerInitialzed, 20, "the restarted game comes up");
            TakeWhatIsOffered(g);
            return g;
        }
        catch
        {
            g.Dispose();
            throw;
        }
    }

    // The start-up's offers come within a few seconds; quiet for six means nothing more is coming.
    private static void TakeWhatIsOffered(TestGame g)
    {
        var scene = g.Scene;
        var offline = scene.FindComponents<ViewOfflineIncome>()[0];
        var daily = scene.FindComponents<ViewDailyReward>()[0];
        var levelUp = scene.FindComponents<ViewLevelUp>()[0];
        var spreader = GameManager.main.CoinSpreaderEffect!;
        int quiet = 0;
        for (int frame = 0; quiet < 6 * FramesPerSecond; frame++)
        {
            if (frame > 60 * FramesPerSecond) throw new Xunit.Sdk.XunitException("the restarted game never settles\n" + g.StateSummary());
            if (offline.State == Engine.Ui.ViewState.Visible && !offline.IsPaid) offline.OnClickJustReward();
            if (daily.IsClaimable && daily.State == Engine.Ui.ViewState.Visible) daily.Claim();
            if (levelUp.State == Engine.Ui.ViewState.Visible && levelUp.BackButton != null) levelUp.OnClickBack();
            bool busy = spreader.RunningBursts > 0 || !offline.IsHidden || !daily.IsHidden || !levelUp.IsHidden;
            quiet = busy ? 0 : quiet + 1;
            g.Step();
        }
    }

    /// <summary>
    /// Records the frames from <paramref name="tap"/> to the landing, then restarts from every one and
    /// asserts the player holds <paramref name="expected"/> there, as the uninterrupted game does.
    /// The live game is disposed here, before the restarts take over the game's single instances.
    /// </summary>
    public static void AssertHeldOnce(TestGame live, Action tap, Func<bool> landed, Holdings expected,
        MemoryStoreFileSystem? files = null, Action? eachFrame = null)
    {
        List<Moment> moments;
        int frames;
        using (live)
        {
            moments = Record(live, tap, landed, out frames, files, eachFrame);
            Assert.Equal(expected, Holdings.Now(live));
        }
        Assert.True(frames > 0, "the tap landed in its own frame: there was nothing in between to test");
        foreach (var m in moments)
        {
            using var again = Restart(m);
            var held = Holdings.Now(again);
            Assert.True(expected == held, "a restart after a crash in " + m.Frames + " of " + frames
                + " holds " + held + "\nexpected " + expected);
        }
    }
}
