/*
 * Drives three overlay widgets, the floating message, the message box and the fade covers, through
 * a stepped game and checks what they show at chosen moments. Each class holds one ScreenGame;
 * xUnit builds a new class instance for each test case and disposes it afterwards, so a test
 * starts with its own screen. Widgets are triggered through static entry points such as
 * ShowMessage, SetMessageBox and FadeInOutFast, and their effect is read from the instances under
 * _game.Screen. Time moves when Step is called, and the steps are sized to land shortly before or
 * after the end of an animation.
 */
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

public sealed class FloatingMessageTests : IDisposable
{
    private readonly ScreenGame _game = new();

    public void Dispose() => _game.Dispose();

    private FloatingMessage Floating => _game.Screen.Floating;

    [Fact]
    public void A_message_rises_from_220_to_240_over_1_2_s_with_the_alert_and_then_goes()
    {
        _game.Step(0.1);
        Assert.False(Floating.plate!.ActiveSelf);
        // The count so far is the baseline, so sounds played before the message do not matter to
        // the check below.
        int sounds = _game.Backend.Played.Count;

        FloatingMessage.ShowMessage(PlayerInfoTexts.NotEnoughCoins);
        Assert.True(Floating.plate.ActiveSelf);
        Assert.Equal(PlayerInfoTexts.NotEnoughCoins, Floating.message!.Value);
        Assert.Equal(FloatingMessage.StartY, Floating.plate.Transform.LocalPosition.Y);
        Assert.Equal(sounds + 1, _game.Backend.Played.Count);
        Assert.Equal(FloatingMessage.SoundAlert, _game.Backend.Played[^1].Clip.Name);

        // 0.6 s is half of the 1.2 s rise, and the range leaves one unit free at both ends, so the
        // check does not depend on the exact easing. The next step brings the total to 1.3 s, just
        // past the end.
        _game.Step(0.6);
        float y = Floating.plate.Transform.LocalPosition.Y;
        Assert.InRange(y, FloatingMessage.StartY + 1f, FloatingMessage.EndY - 1f);
        _game.Step(0.7);
        Assert.False(Floating.plate.ActiveSelf);
    }

    [Fact]
    public void A_second_message_replaces_the_first_and_the_first_rise_never_hides_it()
    {
        _game.Step(0.1);
        FloatingMessage.ShowMessage("first");
        _game.Step(0.8);
        // The first rise still has 0.4 s to run. The 0.6 s step below passes its end while the
        // second message is only half way, and the following 0.7 s brings the second to 1.3 s,
        // past its own end.
        FloatingMessage.ShowMessage("second");
        Assert.Equal("second", Floating.message!.Value);
        Assert.Equal(FloatingMessage.StartY, Floating.plate!.Transform.LocalPosition.Y);

        // past the end of the first rise: the killed tween did not complete, so nothing switched it off
        _game.Step(0.6);
        Assert.True(Floating.plate.ActiveSelf);
        Assert.Equal("second", FloatingMessage.LastMessage);
        _game.Step(0.7);
        Assert.False(Floating.plate.ActiveSelf);
        Assert.Equal(2, PlayProbe.Current.MessageCount);
    }

    [Fact]
    public void The_no_slot_message_floats_and_asks_the_board_to_show_its_trash_can()
    {
        int focused = 0;
        // The hook is a static delegate that ShowNoSlotMessage calls. The count must still be 1
        // after the network message, which shares the plate but not the request to the board.
        FloatingMessage.FocusTrashcan = () => focused++;
        FloatingMessage.ShowNoSlotMessage();
        Assert.Equal(FloatingMessage.TextNoSlot, Floating.message!.Value);
        Assert.Equal(1, focused);

        FloatingMessage.ShowNetworkErrorMessage();
        Assert.Equal("MUST BE CONNECTED TO THE INTERNET", Floating.message.Value);
        Assert.Equal(1, focused);
    }

    private static class PlayerInfoTexts
    {
        public const string NotEnoughCoins = MergeFront.Game.Player.PlayerInfo.TextNotEnoughCoins;
    }
}

public sealed class MessageBoxTests : IDisposable
{
    private readonly ScreenGame _game = new(ScreenGame.PastTheTutorial);

    public void Dispose() => _game.Dispose();

    private MessageBoxCtrl Box => _game.Screen.MessageBox;

    [Fact]
    public void The_box_is_hidden_until_asked_and_its_frame_rises_into_place()
    {
        _game.Step(0.1);
        Assert.False(Box.GameObject.ActiveSelf);
        MessageBoxCtrl.SetMessageBox(MessageBoxCtrl.TextRemoveUnit);
        Assert.True(Box.GameObject.ActiveSelf);
        Assert.Equal("Do you want to remove\nthis unit?", Box.textMsg!.Value);
        Assert.Equal(MessageBoxCtrl.FrameStartY, Box.frame!.LocalPosition.Y);
        // Half a second covers the whole rise from FrameStartY to 0, which is why the other tests
        // wait that long before tapping a button.
        _game.Step(0.5);
        Assert.Equal(0f, Box.frame.LocalPosition.Y, 3);
    }

    [Fact]
    public void Each_answer_runs_the_action_given_for_its_question_once()
    {
        var answers = new List<string>();
        _game.Step(0.1);

        // Both actions are assigned before the box is shown, and the answer given decides which of
        // them runs.
        MessageBoxCtrl.OnYes = () => answers.Add("yes 1");
        MessageBoxCtrl.OnNo = () => answers.Add("no 1");
        MessageBoxCtrl.SetMessageBox("first?");
        _game.Step(0.5);
        _game.Tap("Button - Yes");
        Assert.Equal(["yes 1"], answers);
        Assert.False(Box.GameObject.ActiveSelf);

        // the second question assigns both again; the first question's answers never come back
        MessageBoxCtrl.OnYes = () => answers.Add("yes 2");
        MessageBoxCtrl.OnNo = () => answers.Add("no 2");
        MessageBoxCtrl.SetMessageBox("second?");
        _game.Step(0.5);
        _game.Tap("Button - No");
        Assert.Equal(["yes 1", "no 2"], answers);
        Assert.False(Box.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_yes_resets_only_the_yes_action_and_a_no_only_the_no_action()
    {
        var answers = new List<string>();
        MessageBoxCtrl.OnYes = () => answers.Add("yes");
        MessageBoxCtrl.OnNo = () => answers.Add("no");
        MessageBoxCtrl.SetMessageBox("?");
        // The handlers are called directly, so no time has to pass for the rise. The first Yes
        // uses up its action, the second finds none left, and No still holds the action assigned
        // at the top, which also runs just once.
        Box.OnClickYes();
        MessageBoxCtrl.SetMessageBox("?");
        Box.OnClickYes();
        Box.OnClickNo();
        Box.OnClickNo();
        Assert.Equal(["yes", "no"], answers);
    }

    [Fact]
    public void No_during_the_rise_stops_the_frame_where_it_is()
    {
        MessageBoxCtrl.SetMessageBox("?");
        _game.Step(0.1);
        Box.OnClickNo();
        float y = Box.frame!.LocalPosition.Y;
        _game.Step(0.5);
        Assert.Equal(y, Box.frame.LocalPosition.Y);
        // Being below 0 shows that the rise was cut short at 0.1 s. Without this check, equal
        // heights could also mean that the frame had already arrived.
        Assert.True(y < 0f);
    }
}

public sealed class FadeScreenTests : IDisposable
{
    private readonly ScreenGame _game = new();

    public void Dispose() => _game.Dispose();

    private FadeScreen Fade => _game.Screen.Fade;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_fast_fade_is_black_from_half_a_second_to_one_and_clear_at_two_whatever_the_time_scale(float timeScale)
    {
        _game.Step(0.1);
        // The scale is changed before the fade starts. At 0.25 a fade on scaled time would have
        // advanced by about 0.14 s after the first step instead of 0.55 s, and would not be black
        // yet.
        _game.Scene.Clock.TimeScale = timeScale;
        FadeScreen.FadeInOutFast();
        var black = Fade.blackScreen!;
        Assert.True(black.GameObject.ActiveSelf);
        Assert.Equal(0f, black.Color.A);
        // The steps add up to 0.55, 0.95, 1.55 and 2.05 s: just after black is reached, just
        // before it ends, midway through clearing, and just after the end.
        _game.Step(0.55);
        Assert.Equal(1f, black.Color.A, 3);
        _game.Step(0.4);
        Assert.Equal(1f, black.Color.A, 3);
        _game.Step(0.6);
        Assert.InRange(black.Color.A, 0.05f, 0.95f);
        Assert.True(black.GameObject.ActiveSelf);
        _game.Step(0.5);
        Assert.False(black.GameObject.ActiveSelf);
        Assert.Equal(0f, Fade.cinemaBlackScreen!.Color.A, 3);
    }

    [Fact]
    public void Fading_out_starts_both_covers_opaque_and_switches_the_interface_cover_off_at_two_seconds()
    {
        _game.Step(0.1);
        FadeScreen.SetBlackScreen();
        Assert.True(Fade.blackScreen!.GameObject.ActiveSelf);
        Assert.Equal(1f, Fade.blackScreen.Color.A);
        FadeScreen.FadeOutScreen();
        Assert.True(Fade.cinemaBlackScreen!.GameObject.ActiveSelf);
        Assert.Equal(1f, Fade.cinemaBlackScreen.Color.A);
        // One second is half of the two-second fade, so the alpha must be strictly between its
        // ends; the next step stops at 2.05 s.
        _game.Step(1.0);
        Assert.InRange(Fade.blackScreen.Color.A, 0.05f, 0.95f);
        _game.Step(1.05);
        Assert.False(Fade.blackScreen.GameObject.ActiveSelf);
        Assert.Equal(0f, Fade.cinemaBlackScreen.Color.A, 3);
    }
}
