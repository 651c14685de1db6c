/*
 * Checks that achievements are named, reported once and shown. Tests of play start a CornersGame
 * from a saved player, merge two units or buy a city, and read what reached the game services.
 * FakeGameServices logs its calls as text, which Reports() filters, while LocalGameServices keeps
 * real unlocks and serves the storage and list tests. A report counts only while signed in, so the
 * services and their sign-in result are set up before the game starts.
 */
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Corners;

public sealed class AchievementTests
{
    /// <summary>
    /// A player whose board holds pairs of equal units in the first slots. Their level is also the
    /// highest reached, so the first merge always makes a new best.
    /// </summary>
    private static ReturningPlayer TwoUnits(int level, int pairs = 1)
    {
        var board = new StoredSlot[pairs * 2];
        for (int i = 0; i < board.Length; i++) board[i] = new StoredSlot(level, i + 1, false);
        return CornersGame.Returning(highestUnit: level) with { Board = board };
    }

    /// <summary>
    /// Keeps just the identifiers from the call log, in order and with repeats, so comparing with a
    /// one-item list also proves that nothing was reported twice.
    /// </summary>
    private static List<string> Reports(FakeGameServices services)
    {
        var list = new List<string>();
        foreach (var call in services.Calls)
            if (call.StartsWith("ReportAchievement:", StringComparison.Ordinal)) list.Add(call["ReportAchievement:".Length..]);
        return list;
    }

    [Fact]
    public void Every_achievement_has_its_own_identifier_and_a_title()
    {
        Assert.Equal(PlatformManager.AchievementCount, Enum.GetValues<PAchievement>().Length);
        Assert.Equal(PlatformManager.AchievementCount, PlatformManager.AchievementIds.Count);
        Assert.Equal(PlatformManager.AchievementCount, PlatformManager.AchievementTitles.Count);
        // Catches an identifier copied to a second achievement, which the counts alone would let
        // through.
        Assert.Equal(PlatformManager.AchievementIds.Count, PlatformManager.AchievementIds.Distinct().Count());
        Assert.All(PlatformManager.AchievementIds, id => Assert.Equal(18, id.Length));
        // 23 is the first value past the end and -1 the last before the start. Both give an empty
        // identifier and do not throw.
        Assert.Equal("", PlatformManager.IdOf((PAchievement)23));
        Assert.Equal("", PlatformManager.IdOf((PAchievement)(-1)));
    }

    [Fact]
    public void Each_city_maps_to_the_achievement_the_game_flow_names_for_it()
    {
        for (int stage = 1; stage <= GameManager.CityAchievements.Count; stage++)
        {
            Assert.True(PlatformManager.TryCityAchievement(stage, out var a));
            // Stages count from 1 and the list from 0. The flow's list holds names as text, so
            // renaming an enum member without changing that list fails here.
            Assert.Equal(GameManager.CityAchievements[stage - 1], a.ToString());
        }
        // 0 and 13 lie just outside the cities, and unit level 6 is a real level with no
        // achievement. All three are answered with false.
        Assert.False(PlatformManager.TryCityAchievement(0, out _));
        Assert.False(PlatformManager.TryCityAchievement(13, out _));
        Assert.False(PlatformManager.TryUnitAchievement(6, out _));
    }

    [Theory]
    [InlineData(1, PAchievement.Unit2)]
    [InlineData(2, PAchievement.Unit3)]
    [InlineData(4, PAchievement.Unit5)]
    [InlineData(5, null)] // level 6 has no achievement
    [InlineData(9, PAchievement.Unit10)]
    [InlineData(14, PAchievement.Unit15)]
    [InlineData(39, PAchievement.Unit40)]
    public void A_merge_that_reaches_a_listed_level_reports_its_achievement(int level, PAchievement? expected)
    {
        var services = new FakeGameServices();
        using var g = new CornersGame(TwoUnits(level), services: services).Up();
        // Checked first, because a failed sign-in would drop the report and the case for level 5,
        // which expects none, would pass for the wrong reason.
        Assert.True(services.IsSignedIn, "the start signs in");

        // Drops one unit of the pair on the other, which makes a single unit one level higher.
        g.Drag(1, 0);
        g.Step(1);

        Assert.Equal(level + 1, PIER.main.HighestUnitLevel);
        if (expected is PAchievement a) Assert.Equal([PlatformManager.IdOf(a)], Reports(services));
        else Assert.Empty(Reports(services));
    }

    [Fact]
    public void A_level_reached_again_is_not_reported_again()
    {
        var services = new FakeGameServices();
        using var g = new CornersGame(TwoUnits(2, pairs: 2), services: services).Up();
        g.Drag(1, 0);
        g.Step(1);
        // The second pair makes level 3 again. The highest level does not rise, so the report from
        // the first merge stays the only one.
        g.Drag(3, 2);
        g.Step(1);

        Assert.Equal(3, PIER.main.HighestUnitLevel);
        Assert.Equal([PlatformManager.IdOf(PAchievement.Unit3)], Reports(services));
    }

    [Theory]
    [InlineData(1, PAchievement.IncomeLA)]
    [InlineData(7, PAchievement.IncomeMoscow)]
    [InlineData(12, PAchievement.IncomeParis)]
    public void Buying_a_city_reports_that_citys_achievement(int stage, PAchievement expected)
    {
        var services = new FakeGameServices();
        // Starts one stage below, so the city bought is the next in line.
        using var g = new CornersGame(CornersGame.Returning(stage: stage - 1), services: services).Up();
        g.Managers.Game.SetStageByUnlock(stage);
        Assert.Equal([PlatformManager.IdOf(expected)], Reports(services));
    }

    [Fact]
    public void A_city_bought_while_signed_out_is_dropped_and_a_later_sign_in_does_not_report_it()
    {
        var services = new FakeGameServices { SignInSucceeds = false };
        using var g = new CornersGame(CornersGame.Returning(stage: 6), services: services).Up();
        g.Managers.Game.SetStageByUnlock(7);
        Assert.Empty(Reports(services));

        services.SignInSucceeds = true;
        PlatformManager.main!.SignInGameService();
        // Gives the sign-in time to finish and anything held back time to go out. The list must
        // still be empty, since a missed report is not kept for later.
        g.Step(2);
        Assert.True(services.IsSignedIn);
        Assert.Empty(Reports(services));
    }

    [Fact]
    public void Opening_the_list_signed_out_asks_for_a_sign_in_first()
    {
        var services = new FakeGameServices { SignInSucceeds = false };
        using var g = new CornersGame(CornersGame.Returning(), services: services).Up();
        // The start has already tried to sign in, so only the increase counts.
        int signIns = services.Calls.Count(c => c == "SignIn");

        PlatformManager.main!.OpenAchievements();

        Assert.Equal(signIns + 1, services.Calls.Count(c => c == "SignIn"));
        // The list is asked for after the sign-in attempt even though that attempt fails.
        Assert.Equal("ShowAchievements", services.Calls[^1]);
    }

    [Fact]
    public void The_local_services_keep_unlocks_in_their_own_file_across_a_restart()
    {
        // Both stores work on this file system in memory. Restart() hands its files to the second
        // one as if the game had been closed and opened again.
        var files = new MemoryStoreFileSystem();
        var clock = new ManualLocalClock(StoredRecords.StartDate);
        var problems = new List<string>();
        var local = new LocalGameServices(new SaveStore("/saves/game-services", clock, problems.Add, files));
        string moscow = PlatformManager.IdOf(PAchievement.IncomeMoscow);

        local.ReportAchievement(moscow, ok => Assert.False(ok)); // not signed in yet
        Assert.False(local.IsUnlocked(moscow));
        local.SignIn(ok => Assert.True(ok));
        // Null until the callback runs, so the assertion below fails for a callback that never
        // came as well as for a refusal.
        bool? accepted = null;
        local.ReportAchievement(moscow, ok => accepted = ok);
        // As long as a real identifier, 18 characters, so it has to be refused for being unknown
        // and not for its length.
        local.ReportAchievement("NotAnAchievement00", ok => Assert.False(ok));
        local.ReportAchievement("", ok => Assert.False(ok));

        Assert.True(accepted);
        Assert.True(files.FileExists("/saves/game-services/" + SaveStore.FileName));
        var reopened = new LocalGameServices(new SaveStore("/saves/game-services", clock, problems.Add, files.Restart()));
        Assert.True(reopened.IsUnlocked(moscow));
        Assert.False(reopened.IsUnlocked("NotAnAchievement00"));
        // One unlock in all: the early report, the unknown name and the empty one left nothing
        // behind.
        Assert.Equal(1, reopened.UnlockedCount);
        Assert.Empty(problems);
    }

    [Fact]
    public void The_achievements_button_opens_a_list_of_all_23_with_their_state()
    {
        var local = new LocalGameServices(new MemorySaveStore());
        using var g = new CornersGame(TwoUnits(1), services: local).Up();
        g.Drag(1, 0);
        g.Step(1);
        // The merge announces the new unit; the player closes the announcement first.
        var unlock = g.Scene.FindComponents<MergeFront.Game.Ui.ViewUnlock>().Single();
        // The announcement has to finish its opening before its back button is tapped.
        g.Host.RunUntil(() => unlock.IsOpenRoutineDone, 5, "the unlock announcement ends its show");
        g.Tap(unlock.ButtonBack!);
        g.Step(0.5);
        // The second unlock, IncomeLA, after the Unit2 that came from the merge.
        g.Managers.Game.SetStageByUnlock(1);

        var settings = g.OpenSettings();
        Assert.True(settings.ButtonAchievement!.ActiveSelf);
        g.Tap(settings.ButtonAchievement);
        var view = g.Achievements;
        g.Host.RunUntil(() => view.State == Engine.Ui.ViewState.Visible, 2, "the list opens");

        Assert.Equal(PlatformManager.AchievementCount, view.Rows.Count);
        for (int i = 0; i < view.Rows.Count; i++)
        {
            // Rows stand in enum order, so a row's index is its achievement's value. All the rows
            // are checked, so an unlock shown on the wrong one fails too.
            var a = (PAchievement)i;
            bool on = a is PAchievement.Unit2 or PAchievement.IncomeLA;
            Assert.Equal(on ? ViewAchievements.StateUnlocked : ViewAchievements.StateLocked, view.Rows[i].State!.Value);
            Assert.Equal(PlatformManager.AchievementTitles[i], view.Rows[i].Title!.Value);
        }
        Assert.Equal("2 / 23", view.TextSummary!.Value);
        // While the list is up it counts as an open front view, and its own back button must close
        // it.
        Assert.True(Viewer.HasOpenFrontView());

        g.Tap(view.BackButton!.GameObject);
        g.Step(0.5);
        Assert.True(view.IsHidden);
    }
}
