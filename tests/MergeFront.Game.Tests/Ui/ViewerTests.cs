/*
 * Checks how a Viewer opens and closes, and how the static list of open front views follows it.
 * Each test gets a fresh small scene with one inactive front view under a Popups parent. Show and
 * Hide are followed by clock steps because they finish over time, while the instant forms are
 * checked straight away. HasOpenFrontView is the question the game asks to know whether it must
 * wait.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Ui;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

public sealed class ViewerTests : IDisposable
{
    /// <summary>
    /// Counts the callbacks, so a test can tell one opening or closing from a repeated one; the
    /// base calls keep Viewer's own work in place.
    /// </summary>
    private sealed class FrontView : Viewer
    {
        public int Opens, Closes, Finished;

        public override void OnView()
        {
            base.OnView();
            Opens++;
        }

        public override void OnClose()
        {
            base.OnClose();
            Closes++;
        }

        public override void OnFinishedOpen() => Finished++;

        public override void OnCompleteOpenRoutine() { }
    }

    private readonly TestGame _game;
    private GameObject _parent = null!;
    private FrontView _view = null!;

    public ViewerTests()
    {
        _game = new GameBuilder().StartWith(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _parent = canvas.CreateChild("Popups");
            RectTransform.Of(_parent).Stretch();
            var go = _parent.CreateChild("View");
            RectTransform.Of(go).Stretch();
            _view = go.AddComponent<FrontView>();
            _view.IsFrontViewer = true;
            // The view starts switched off, so the test's own call is what opens it.
            go.SetActive(false);
        });
    }

    private HeadlessHost Host => _game.Host;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_open_front_view_holds_the_game_until_it_closes_and_is_listed_once()
    {
        Assert.False(Viewer.HasOpenFrontView());
        _view.Show();
        // The second call comes while the first opening is still running and must neither open nor
        // list the view again.
        _view.Show();
        Host.StepSeconds(0.5);
        Assert.True(Viewer.HasOpenFrontView());
        Assert.Single(Viewer.ListOpenViews);
        Assert.Equal(1, _view.Opens);
        Assert.Equal(1, _view.Finished);

        _view.Hide();
        // The game is released as soon as hiding starts; the object itself is switched off later,
        // once the close has run.
        Assert.False(Viewer.HasOpenFrontView());
        Host.StepSeconds(0.5);
        Assert.False(_view.GameObject.ActiveSelf);
        Assert.Equal(1, _view.Closes);

        // and again: the list follows each opening
        _view.ShowInstant();
        Assert.True(Viewer.HasOpenFrontView());
        _view.HideInstant();
        Assert.False(Viewer.HasOpenFrontView());
    }

    /// <summary>
    /// Paths that bypass Hide and HideInstant, where the view has to notice by itself that it is
    /// going away.
    /// </summary>
    public static TheoryData<string> OtherWaysToHide => new() { "switch off", "switch off parent", "destroy" };

    [Theory]
    [MemberData(nameof(OtherWaysToHide))]
    public void A_front_view_hidden_by_any_path_runs_its_close_and_leaves_the_list(string how)
    {
        _view.ShowInstant();
        Assert.True(Viewer.HasOpenFrontView());
        switch (how)
        {
            case "switch off": _view.GameObject.SetActive(false); break;
            case "switch off parent": _parent.SetActive(false); break;
            // Destroy is followed by one frame so that the removal has taken effect before the
            // checks.
            default: _view.GameObject.Destroy(); Host.Step(); break;
        }
        Assert.Equal(1, _view.Closes);
        Assert.False(Viewer.HasOpenFrontView());
        Assert.Empty(Viewer.ListOpenViews);
    }

    /// <summary>
    /// The view still opens normally, as the count of 1 shows; the flag decides whether it holds
    /// the game.
    /// </summary>
    [Fact]
    public void A_screen_that_is_not_a_front_view_never_holds_the_game()
    {
        _view.IsFrontViewer = false;
        _view.ShowInstant();
        Assert.False(Viewer.HasOpenFrontView());
        Assert.Equal(1, _view.Opens);
    }

    [Fact]
    public void The_intro_cinema_counts_as_an_open_front_view()
    {
        IntroCinema.isPlaying = true;
        Assert.True(Viewer.HasOpenFrontView());
        // The flag is static, so it must be put back or it would leak into later tests.
        IntroCinema.isPlaying = false;
        Assert.False(Viewer.HasOpenFrontView());
    }

    /// <summary>
    /// Calls the list methods directly without opening the view, which isolates the list's own
    /// handling of duplicates and absent entries.
    /// </summary>
    [Fact]
    public void Adding_twice_or_removing_an_absent_view_changes_nothing()
    {
        Viewer.AddFrontView(_view);
        Viewer.AddFrontView(_view);
        Assert.Single(Viewer.ListOpenViews);
        Viewer.RemoveFrontView(_view);
        Viewer.RemoveFrontView(_view);
        Assert.Empty(Viewer.ListOpenViews);
    }

    /// <summary>
    /// Opens twice with the state changed in between, because a reset done just once would pass the
    /// first half and fail the second.
    /// </summary>
    [Fact]
    public void Each_opening_switches_off_its_hidden_start_objects_and_zeroes_its_scale_list()
    {
        var hidden = _view.GameObject.CreateChild("BackButton");
        var popped = _view.GameObject.CreateChild("Reward");
        popped.Transform.LocalScale = Vector3.One;
        _view.ListHiddenStart.Add(hidden);
        _view.ListZeroScaleStart.Add(popped.Transform);
        _view.ShowInstant();
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(Vector3.Zero, popped.Transform.LocalScale);

        // shown and grown by the screen, then hidden: the next opening starts the same way
        hidden.SetActive(true);
        popped.Transform.LocalScale = Vector3.One;
        _view.HideInstant();
        _view.ShowInstant();
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(Vector3.Zero, popped.Transform.LocalScale);
    }
}
