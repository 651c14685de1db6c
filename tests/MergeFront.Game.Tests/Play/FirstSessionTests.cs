/*
 * Plays a new player's opening from the first box to the first fielded unit, then starts a second
 * game on what the first one stored. The steps depend on each other: the box yields one unit, two
 * purchases make three, a merge leaves two, and the merged one goes to the field. After Quit, Copy
 * carries the stored keys to stores that outlive the first game, and from there into the stores of
 * the second. The helpers look tokens up afresh on each call, because merges and drags change what
 * the slots hold.
 */
using MergeFront.Engine.Storage;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;

namespace MergeFront.Game.Tests.Play;

/// <summary>A new player's first minutes, played only through taps and drags, then a restart.</summary>
public sealed class FirstSessionTests
{
    [Fact]
    public void A_new_player_opens_buys_merges_fields_a_unit_and_finds_it_all_after_a_restart()
    {
        // These hold the saved data between the two games, since each BoardGame works with stores
        // of its own.
        var save = new MemorySaveStore();
        var prefs = new MemoryPreferenceStore();
        // The block ends the first game before the second starts; both are read through the same
        // static PIER.main.
        using (var g = new BoardGame(newPlayer: true).Up())
        {
            g.Host.RunUntil(() => Units(g.Board).Count + Boxes(g.Board).Count == 1, 10, "the first box drops");
            var box = Boxes(g.Board)[0];
            g.Step(0.5); // the box pops in from nothing; a press needs it grown
            g.TapSlot(SlotOf(g, box));
            g.Host.RunUntil(() => Units(g.Board).Count == 1, 2, "the box opens");
            Assert.Equal(1, Units(g.Board)[0].Level);

            g.Tap(g.Screen.InstantUnitButton.GameObject);
            g.Tap(g.Screen.InstantUnitButton.GameObject);
            Assert.Equal(3, Units(g.Board).Count);
            Assert.True(PIER.main.Coin < 1000m);

            // Units lists tokens in slot order, so the second unit is dragged onto the one in the
            // lowest slot. Both indexes are taken before the drag, while both tokens are still on
            // the board.
            int from = SlotOf(g, Units(g.Board)[1]), to = SlotOf(g, Units(g.Board)[0]);
            g.Drag(from, to);
            g.Step(1);
            Assert.Contains(Units(g.Board), u => u.Level == 2);
            Assert.Equal(2, PIER.main.HighestUnitLevel);
            Assert.True(PIER.main.EXP > 0);
            // The new highest unit is announced; the player closes the announcement to go on.
            var unlock = g.Scene.FindComponents<MergeFront.Game.Ui.ViewUnlock>().Single();
            g.Host.RunUntil(() => unlock.IsOpenRoutineDone, 5, "the unlock announcement ends its show");
            g.Tap(unlock.ButtonBack!);
            g.Step(0.5);

            // Searched by level, so it does not matter which slot the merge left its result in.
            int merged = SlotOf(g, Units(g.Board).Find(u => u.Level == 2)!);
            g.Drag(merged, g.FieldPoint);
            g.Step(1);
            Assert.Equal(1, g.BattleCount());
            Assert.True(g.Game.GetTotalDPS(true) > 0);

            g.Host.Quit();
            // Runs after Quit, so that whatever is written on closing is included, and before the
            // block disposes of the game.
            Copy(g.SaveStore, g.Preferences, save, prefs);
        }

        // The callback fills this game's own stores with the saved keys, so it comes up with the
        // earlier progress although newPlayer is set.
        using var again = new BoardGame(newPlayer: true, stores: (s, p) => Copy(save, prefs, s, p)).Up();
        Assert.Equal(1, again.BattleCount());
        // Three units less one merge. The fielded unit keeps its slot on the board, so it is
        // counted here too.
        Assert.Equal(2, Units(again.Board).Count);
        Assert.Contains(Units(again.Board), u => u.Level == 2 && u.IsBattle);
        Assert.Equal(2, PIER.main.HighestUnitLevel);
        // The run above stops where the tutorial sends the player to the unit store.
        Assert.Equal(TutorialSteps.OpenUnitStore, again.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
    }

    private static List<MergeItem> Units(MergeSystem board) => Tokens(board, packed: false);
    private static List<MergeItem> Boxes(MergeSystem board) => Tokens(board, packed: true);

    /// <summary>
    /// Returns a new list in slot order, skipping empty slots. It is a snapshot: call it again
    /// after anything that moves, opens or merges tokens.
    /// </summary>
    private static List<MergeItem> Tokens(MergeSystem board, bool packed)
    {
        var list = new List<MergeItem>();
        foreach (var slot in board.ListSlots)
            if (slot.mergeItem is { } item && item.IsPacked == packed) list.Add(item);
        return list;
    }

    /// <summary>
    /// Compares with the token itself, not its level or id. The result is -1 when the token is no
    /// longer in a slot.
    /// </summary>
    private static int SlotOf(BoardGame g, MergeItem item) => g.Board.ListSlots.FindIndex(s => s.mergeItem == item);

    // What a restart finds: every key the game stores, carried over as it was written.
    private static void Copy(ISaveStore fromSave, IPreferenceStore fromPrefs, ISaveStore toSave, IPreferenceStore toPrefs)
    {
        foreach (var key in StoredKeys.All)
        {
            if (key.Store == KeyStore.SaveStore)
            {
                // A key that was never written stays absent, so the second game sees it as missing
                // and not as a stored default.
                if (!fromSave.HasKey(key.Name)) continue;
                switch (key.Kind)
                {
                    case StoredValueKind.String: toSave.SaveString(key.Name, fromSave.LoadString(key.Name)); break;
                    case StoredValueKind.Bool: toSave.SaveBool(key.Name, fromSave.LoadBool(key.Name)); break;
                    // Kinds other than String and Bool are carried as integers.
                    default: toSave.SaveInt(key.Name, fromSave.LoadInt(key.Name)); break;
                }
            }
            else if (fromPrefs.HasKey(key.Name))
            {
                // Preferences are copied as strings or integers only, so a key of any other kind
                // goes through GetInt and SetInt.
                if (key.Kind == StoredValueKind.String) toPrefs.SetString(key.Name, fromPrefs.GetString(key.Name));
                else toPrefs.SetInt(key.Name, fromPrefs.GetInt(key.Name));
            }
        }
    }
}
