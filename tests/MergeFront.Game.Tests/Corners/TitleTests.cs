/*
 * Steps a game with a title frame by frame to check how its phrase grows and when play may begin,
 * and checks that a game without a title does not wait for one.
 */
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Corners;

public sealed class TitleTests
{
    [Fact]
    public void The_title_types_its_phrase_piece_by_piece_and_the_game_takes_over_no_sooner_than_0_7_s()
    {
        using var game = new GameBuilder().WithTitle().WithReturningPlayer(CornersGame.Returning()).Start();
        var title = game.Scene.FindComponents<TitleManager>().Single();
        var seen = new List<string>();
        double firstUp = -1;
        // Steps of 1/64 s are exact in binary, so no rounding builds up: the first frame that can
        // meet the limit is 45/64, about 0.703 s. The 120 frames cover 1.875 s.
        for (int frame = 0; frame < 120; frame++)
        {
            game.StepSeconds(1.0 / 64);
            string text = title._textLoad!.Value;
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            if (firstUp < 0 && GameManager.IsGameManagerInitialzed) firstUp = (frame + 1) / 64.0;
        }

        Assert.Equal("Now loading...", seen[^1]);
        // The blank and the letter after it come as one piece, so "Now" is followed by "Now l".
        Assert.Equal(["", "N", "No", "Now", "Now l", "Now lo", "Now loa", "Now load", "Now loadi", "Now loadin", "Now loading",
            "Now loading.", "Now loading..", "Now loading..."], seen);
        Assert.False(TitleManager.IsLoading);
        Assert.False(title.GameObject.ActiveSelf);
        Assert.True(firstUp >= 0.7, "the game was up at " + firstUp + " s");
    }

    [Fact]
    public void A_headless_game_builds_no_title_and_nothing_waits_for_one()
    {
        using var game = new GameBuilder().WithReturningPlayer(CornersGame.Returning()).Start();
        Assert.Empty(game.Scene.FindComponents<TitleManager>());
        // The 0.5 s limit is shorter than the 0.7 s a title takes.
        game.RunUntilUp(0.5, "the game comes up at once");
        Assert.False(TitleManager.IsLoading);
    }
}
