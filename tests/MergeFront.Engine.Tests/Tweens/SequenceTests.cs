/*
 * Covers sequences, which place tweens, pauses and callbacks on one shared timeline. The tests
 * build a sequence from the scene's tween system, run the scene to chosen times and check
 * positions and the order of callbacks. They also pin who owns what: a tween placed in a sequence
 * is driven, killed and completed through it, and the sequence in turn belongs to the object it
 * was made for. Building has to be finished before the first frame, because a started sequence
 * refuses changes.
 */
using System.Numerics;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_interval_and_callbacks_follow_the_timeline()
    {
        var (scene, go) = TweenFixture.Make();
        var t = go.Transform;
        var log = new List<string>();
        // Resulting timeline: X move 0 to 0.5, scale 0 to 0.25 beside it, pause 0.5 to 0.75,
        // callback at 0.75, second X move 0.75 to 1.25. The Y move is inserted at 0.125 and ends
        // at 0.25, without lengthening the whole.
        var seq = scene.Tweens.Sequence(go)
            .Append(t.DoLocalMoveX(2, 0.5f).SetEase(Ease.Linear))
            .Join(t.DoScale(3f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("mid@" + scene.Clock.Time))
            .Append(t.DoLocalMoveX(4, 0.5f).SetEase(Ease.Linear)) // starts from where the first move ended
            .Insert(0.125f, t.DoLocalMoveY(1, 0.125f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done@" + scene.Clock.Time));
        Assert.Equal(1.25f, seq.Duration);

        scene.Run(0.25f);
        // At 0.25 s the X move is half way to 2, and the inserted Y move has just finished.
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
        Assert.Equal(3f, t.LocalScale.X);
        scene.Run(0.5f);
        Assert.Equal(2f, t.LocalPosition.X);
        Assert.Equal(new[] { "mid@0.75" }, log);
        scene.Run(0.25f);
        // At 1 s the second move is half way from 2 to 4. Had it read its start when it was built,
        // it would run from 0 and show 2.
        Assert.Equal(3f, t.LocalPosition.X, 4);
        scene.Run(0.25f);
        Assert.Equal(4f, t.LocalPosition.X);
        Assert.Equal(new[] { "mid@0.75", "done@1.25" }, log);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_yoyo_plays_back()
    {
        var (scene, go) = TweenFixture.Make();
        int calls = 0;
        var restart = scene.Tweens.Sequence(go)
            .AppendCallback(() => calls++)
            .Append(go.Transform.DoLocalMoveX(1, 0.5f).SetEase(Ease.Linear))
            .Append(go.Transform.DoLocalMoveX(3, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        scene.Run(1.25f);
        // One pass lasts 1 s, so 1.25 s is 0.25 s into the second pass, half way through the first
        // move from 0 to 1.
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 4);
        // The callback stands at the head of the timeline, so it runs once per pass.
        Assert.Equal(2, calls);
        scene.Run(0.75f);
        Assert.True(restart.IsComplete);
        Assert.Equal(3f, go.Transform.LocalPosition.X);

        var (scene2, go2) = TweenFixture.Make();
        scene2.Tweens.Sequence(go2)
            .Append(go2.Transform.DoLocalMoveX(1, 0.5f).SetEase(Ease.Linear))
            .Append(go2.Transform.DoLocalMoveX(3, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        scene2.Run(1.25f);
        // 0.25 s into the way back equals 0.75 s on the timeline, half way from 1 to 3. At 1.75 s
        // the timeline is at 0.25 s, half way from 0 to 1.
        Assert.Equal(2f, go2.Transform.LocalPosition.X, 4);
        scene2.Run(0.5f);
        Assert.Equal(0.5f, go2.Transform.LocalPosition.X, 4);
        scene2.Run(0.25f);
        Assert.Equal(0f, go2.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_sequence_cannot_change_once_started_nor_take_endless_or_played_tweens()
    {
        var (scene, go) = TweenFixture.Make();
        var seq = scene.Tweens.Sequence(go).Append(go.Transform.DoLocalMoveX(1, 1f));
        var endless = go.Transform.DoScale(2f, 1f).SetLoops(-1);
        // An endless tween has no end for a following step to attach to.
        Assert.Throws<ArgumentException>(() => seq.Append(endless));
        Assert.Throws<ArgumentException>(() => seq.SetLoops(2, LoopType.Incremental));
        // One frame starts the sequence, which closes it to the AppendInterval below.
        scene.Frame(TweenFixture.Step);
        Assert.Throws<ArgumentException>(() => scene.Tweens.Sequence(go).Append(endless));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void Killing_the_sequence_stops_its_tweens_and_destroying_its_owner_too()
    {
        var (scene, go) = TweenFixture.Make();
        bool done = false;
        var seq = scene.Tweens.Sequence(go)
            .Append(go.Transform.DoLocalMoveX(1, 1f).OnComplete(() => done = true))
            .OnComplete(() => done = true);
        Assert.Equal(0, go.Transform.DoKill()); // nested tweens go with their sequence only
        scene.Run(0.5f);
        seq.Kill();
        // Taken after the kill, so the next second must leave the position exactly here.
        float x = go.Transform.LocalPosition.X;
        scene.Run(1f);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.False(done);

        // Holds nothing but a pause, so the link to its owner is what must kill it when the object
        // is destroyed.
        var again = scene.Tweens.Sequence(go).AppendInterval(1f).OnComplete(() => done = true);
        go.Destroy();
        scene.Run(1.25f);
        Assert.True(again.IsKilled);
        Assert.False(done);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_remaining_step_and_callback()
    {
        var (scene, go) = TweenFixture.Make();
        var log = new List<string>();
        var seq = scene.Tweens.Sequence(go)
            .Append(go.Transform.DoLocalMoveX(1, 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("cb"))
            .Append(go.Transform.DoScale(2f, 1f))
            .OnComplete(() => log.Add("seq"));
        // No frame has run yet, so completing must start and finish each step in timeline order.
        // The count is 1 because nested tweens are not counted apart from their sequence.
        Assert.Equal(1, scene.Tweens.Kill(go, complete: true));
        Assert.Equal(new[] { "move", "cb", "seq" }, log);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.True(seq.IsComplete);
    }
}
