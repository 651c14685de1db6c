/*
 * Runs a headless game over in-memory stores that fail or hold damaged records, and checks the
 * texts the player then sees. The banner test puts a seeded image on a MemoryStoreFileSystem and
 * opens a SaveStore over it, so that write failures can be switched on and off mid-game. The
 * start-up tests plant their damage through WithStores and read StartupNotices after one step.
 * PIER.main, MessageBoxCtrl.main and PlayProbe.Current are statics of the running game, so they
 * are read only once it has started.
 */
using System.Text.Json.Nodes;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// What the player sees of the saves: a banner for as long as writes fail, gone once one succeeds, and
/// one message at start-up about a damaged save.
/// </summary>
public sealed class SaveNoticeTests
{
    private const string Folder = "/saves";

    private static readonly ReturningPlayer Player = new()
    {
        Coins = 5_000m, UserLevel = 12, HighestUnit = 12, Board = StoredRecords.SixOnTheField(),
    };

    /// <summary>
    /// Goes through three states in order: no banner on a working disk, a banner after a failed
    /// save, and no banner after the retry. Each state starts from the one before, so the steps
    /// cannot be reordered.
    /// </summary>
    [Fact]
    public void A_failing_disk_shows_the_banner_with_reason_and_folder_until_a_retry_writes()
    {
        var disk = new MemoryStoreFileSystem();
        var seed = new MemorySaveStore();
        StoredRecords.StoreReturningPlayer(seed, Player);
        // The image must be on the disk before the SaveStore is built over the same folder, so
        // that the game comes up with the returning player.
        disk.Put(Path.Combine(Folder, SaveStore.FileName), seed.Snapshot());
        var store = new SaveStore(Folder, new MergeFront.Engine.Timing.ManualLocalClock(StoredRecords.StartDate), static _ => { }, disk);
        using var host = new HeadlessHost(4, StoredRecords.StartDate);
        GameSession.Start(host.Scene, new GameEnvironment
        {
            SaveStore = store, Preferences = new MemoryPreferenceStore(), Sprites = GameBuilder.GameSprites, SkipIntroCinema = true,
        });
        host.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        var banner = host.Scene.FindComponents<SaveFaultBanner>()[0];
        Assert.False(banner.IsShowing);

        disk.FailWrites = true;
        decimal before = PIER.main.Coin;
        // The failure shows only when something tries to save, so the test waits for a kill to
        // raise the coins.
        host.RunUntil(() => PIER.main.Coin > before, 20, "a kill is paid and saved");
        // One more frame lets the banner pick up the failed write.
        host.Step();
        Assert.True(banner.IsShowing);
        Assert.True(banner.panel!.ActiveInHierarchy);
        Assert.Equal(SaveFaultBanner.TextNotSaved, banner.panel.Find("Title")!.GetComponent<MergeFront.Engine.Ui.Text>()!.Value);
        Assert.Contains("No space left on device", banner.detail!.Value, StringComparison.Ordinal);
        Assert.Contains(Folder, banner.detail.Value, StringComparison.Ordinal);
        // An explicit flush reports the failure as well, through its return value.
        Assert.False(GameEnvironment.Current.Flush());

        // Held kills: no new save comes, so only the banner's retry can write.
        disk.FailWrites = false;
        GameManager.HoldFire = true;
        // The extra 0.1 s carries the clock just past the banner's retry interval.
        host.StepSeconds(SaveFaultBanner.RetrySeconds + 0.1);
        Assert.False(banner.IsShowing);
        Assert.False(banner.panel.ActiveSelf);
        // Reads the bytes on the disk instead of asking the store, which would also answer from
        // memory. The coins there must equal the live amount, including the kill paid while writes
        // failed.
        var onDisk = MemorySaveStore.FromSnapshot(disk.Get(Path.Combine(Folder, SaveStore.FileName))!);
        Assert.Equal(PIER.main.Coin, CoinAmount.Parse(JsonNode.Parse(onDisk.LoadString(StoredKeys.Player))![PIER.KeyCoin]!.GetValue<string>()));
    }

    [Fact]
    public void A_record_restored_from_the_backup_is_told_once_with_the_copy_s_time()
    {
        var backup = new MemorySaveStore();
        // The start date stands at 10:00 on 2 March, so a copy seven minutes older gives the 09:53
        // expected in the message.
        StoredRecords.StoreReturningPlayer(backup, Player with { LastSave = StoredRecords.StartDate.AddMinutes(-7) });
        var builder = new GameBuilder().WithReturningPlayer(Player).WithStores((s, _) =>
        {
            // A board record with an empty list counts as damaged, while the player record stays
            // good; hence the notice speaks of the board alone.
            s.SaveString(StoredKeys.Spot, "{\"data\":[]}");
            s.Backup = backup.Snapshot();
        });
        using (var game = builder.Start())
        {
            game.Step();
            var notices = game.Scene.FindComponents<StartupNotices>()[0];
            string told = Assert.Single(notices.Notices);
            Assert.Equal("Part of your save was damaged.\nThe board came back\nfrom the copy saved 2 Mar 09:53.", told);
            var box = MessageBoxCtrl.main!;
            game.RunUntil(() => box.GameObject.ActiveSelf, 10, "the notice shows");
            Assert.Equal(told, box.textMsg!.Value);
            // The notice has nothing to refuse, so No is hidden and Yes moves to the middle, at X
            // = 0. The box is shared, so No must be back once it closes.
            Assert.False(box.GameObject.Find("Frame/Button - No")!.ActiveSelf);
            Assert.Equal(0f, MergeFront.Engine.Ui.RectTransform.Of(box.GameObject.Find("Frame/Button - Yes")!).AnchoredPosition.X);
            box.OnClickYes();
            game.StepSeconds(3);
            Assert.Equal(1, PlayProbe.Current.NoticesAnswered);
            Assert.False(box.GameObject.ActiveSelf);
            Assert.True(box.GameObject.Find("Frame/Button - No")!.ActiveSelf);
            game.Host.Quit();
        }
        // Starts over the same two stores after the first game has quit: the repaired record must
        // not be reported again.
        using var again = new GameBuilder(builder.SaveStore, builder.Preferences).Start();
        again.StepSeconds(5);
        Assert.Empty(again.Scene.FindComponents<StartupNotices>()[0].Notices);
    }

    [Fact]
    public void Records_that_could_not_be_restored_name_what_was_lost()
    {
        using var game = new GameBuilder().WithReturningPlayer(Player).WithStores((s, _) =>
        {
            // The stores callback runs after the returning player was written, so there is a
            // record here to load and spoil. No backup is set, which leads to the "no good copy"
            // wording.
            var record = JsonNode.Parse(s.LoadString(StoredKeys.Player))!.AsObject();
            record[PIER.KeyCoin] = "1,5";
            record[PIER.KeyGem] = "lots";
            s.SaveString(StoredKeys.Player, record.ToJsonString());
        }).Start();
        game.Step();
        string told = Assert.Single(game.Scene.FindComponents<StartupNotices>()[0].Notices);
        Assert.Equal("Part of your save was damaged\nand had no good copy:\nyour gems and coins\ncould not be restored.", told);
    }
}
