/*
 * Checks the shape of single tweens over time: the value each ease gives, how loops repeat it, and
 * when the callbacks fire. Each test takes a scene and an object from TweenFixture, starts a tween
 * on the object's transform, advances the scene by a stretch of time and compares the transform
 * with a value worked out by hand. Time moves only through scene.Run, so the results do not depend
 * on the machine's speed.
 */
using System.Numerics;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Tests.Tweens;

public class EaseAndLoopTests
{
    // Reference values of the standard curves at a quarter, half and three quarters.
    public static TheoryData<Ease, float, float, float> Curves => new()
    {
        { Ease.Linear, 0.25f, 0.5f, 0.75f },
        { Ease.InSine, 0.07612f, 0.29289f, 0.61732f },
        { Ease.OutSine, 0.38268f, 0.70711f, 0.92388f },
        { Ease.InOutSine, 0.14645f, 0.50000f, 0.85355f },
        { Ease.InQuad, 0.06250f, 0.25000f, 0.56250f },
        { Ease.OutQuad, 0.43750f, 0.75000f, 0.93750f },
        { Ease.InOutQuad, 0.12500f, 0.50000f, 0.87500f },
        { Ease.InCubic, 0.01562f, 0.12500f, 0.42188f },
        { Ease.OutCubic, 0.57812f, 0.87500f, 0.98438f },
        { Ease.InOutCubic, 0.06250f, 0.50000f, 0.93750f },
        { Ease.InQuart, 0.00391f, 0.06250f, 0.31641f },
        { Ease.OutQuart, 0.68359f, 0.93750f, 0.99609f },
        { Ease.InOutQuart, 0.03125f, 0.50000f, 0.96875f },
        { Ease.InExpo, 0.00552f, 0.03125f, 0.17678f },
        { Ease.OutExpo, 0.82322f, 0.96875f, 0.99448f },
        { Ease.InOutExpo, 0.01562f, 0.50000f, 0.98438f },
        { Ease.InBack, -0.06414f, -0.08770f, 0.18259f },
        { Ease.OutBack, 0.81741f, 1.08770f, 1.06414f },
        { Ease.InOutBack, -0.09968f, 0.50000f, 1.09968f },
        { Ease.InBounce, 0.02734f, 0.23438f, 0.52734f },
        { Ease.OutBounce, 0.47266f, 0.76562f, 0.97266f },
        { Ease.InOutBounce, 0.11719f, 0.50000f, 0.88281f },
        { Ease.InElastic, -0.00552f, -0.01563f, 0.08839f },
        { Ease.OutElastic, 0.91161f, 1.01562f, 1.00552f },
        { Ease.InOutElastic, 0.01197f, 0.50000f, 0.98803f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_drives_the_tween_at_pinned_times_and_lands_on_the_end(Ease ease, float quarter, float half, float threeQuarters)
    {
        var (scene, go) = TweenFixture.Make();
        go.Transform.LocalPosition = new Vector3(2, 7, 0);
        // Moves X from 2 to 6 over 2 s, so each half-second run lands on a quarter of the curve.
        go.Transform.DoLocalMoveX(6, 2f).SetEase(ease);
        var expected = new[] { quarter, half, threeQuarters, 1f };
        for (int i = 0; i < 4; i++)
        {
            scene.Run(0.5f);
            // The curve value scales the span of 4. InBack at a quarter gives 2 + 4 × -0.06414 =
            // 1.743, below the start, and OutBack at half gives 6.351, past the end: overshoot
            // must not be clamped.
            Assert.Equal(2 + 4 * expected[i], go.Transform.LocalPosition.X, 1e-3f);
            Assert.Equal(7f, go.Transform.LocalPosition.Y); // other axes untouched
        }
    }

    [Fact]
    public void The_default_ease_is_quadratic_ease_out()
    {
        var (scene, go) = TweenFixture.Make();
        var tween = go.Transform.DoLocalMoveX(1, 1f);
        Assert.Equal(Ease.OutQuad, tween.EaseType);
        scene.Run(0.5f);
        // Quadratic ease-out at half time is 1 - (1 - 0.5)² = 0.75.
        Assert.Equal(0.75f, go.Transform.LocalPosition.X, 5);
    }

    // 0 → 10 over 1 s, three loops, linear unless an ease is named.
    [Theory]
    [InlineData(LoopType.Restart, Ease.Linear, 0.5f, 5f)]
    [InlineData(LoopType.Restart, Ease.Linear, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, Ease.Linear, 2.75f, 7.5f)]
    [InlineData(LoopType.Restart, Ease.Linear, 3f, 10f)]
    [InlineData(LoopType.Yoyo, Ease.Linear, 0.75f, 7.5f)]
    [InlineData(LoopType.Yoyo, Ease.Linear, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, Ease.Linear, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, Ease.Linear, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, Ease.Linear, 3f, 10f)]
    [InlineData(LoopType.Yoyo, Ease.OutQuad, 1.25f, 9.375f)] // the way back plays the curve in reverse
    [InlineData(LoopType.Incremental, Ease.Linear, 0.5f, 5f)]
    [InlineData(LoopType.Incremental, Ease.Linear, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, Ease.Linear, 2.25f, 22.5f)]
    [InlineData(LoopType.Incremental, Ease.Linear, 3f, 30f)]
    public void Loop_types_follow_their_shape(LoopType type, Ease ease, float time, float expected)
    {
        var (scene, go) = TweenFixture.Make();
        // Worked rows: Yoyo at 1.25 s is a quarter into the way back, so 10 - 2.5 = 7.5. With
        // OutQuad the way back reads the curve at 0.75, which is 1 - 0.25² = 0.9375, so 9.375.
        // Incremental at 2.25 s has two finished loops worth 20 plus 2.5. Restart at 3 s stays on
        // 10 and does not jump back to 0.
        var tween = go.Transform.DoLocalMoveX(10, 1f).SetEase(ease).SetLoops(3, type);
        scene.Run(time);
        Assert.Equal(expected, go.Transform.LocalPosition.X, 4);
        Assert.Equal(time >= 3f, tween.IsComplete);
    }

    [Fact]
    public void An_even_yoyo_ends_back_at_the_start_and_endless_loops_never_complete()
    {
        var (scene, go) = TweenFixture.Make();
        // Two loops of 0.5 s, out and back, finish at exactly 1 s.
        var even = go.Transform.DoLocalMoveX(4, 0.5f).SetLoops(2, LoopType.Yoyo);
        var endless = go.Transform.DoScaleY(2, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        int steps = 0;
        endless.OnStepComplete(() => steps++);
        scene.Run(1f);
        Assert.True(even.IsComplete);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        scene.Run(9.25f);
        Assert.True(endless.IsActive);
        // 10.25 s have passed in all, which is twenty whole loops of 0.5 s; the remaining 0.25 s
        // has not finished another.
        Assert.Equal(20, steps);
        // The twenty-first loop goes outward from 1 to 2 and is half done, so the scale is 1.5.
        Assert.Equal(1.5f, go.Transform.LocalScale.Y, 4); // a quarter into an outward loop
    }

    [Fact]
    public void Step_callbacks_fire_once_per_loop_and_completion_once_on_the_frame_the_end_is_reached()
    {
        var (scene, go) = TweenFixture.Make();
        var log = new List<string>();
        go.Transform.DoLocalMoveY(1, 0.25f).SetLoops(3)
            .OnStepComplete(() => log.Add("step@" + scene.Clock.Time))
            .OnComplete(() => log.Add("done@" + scene.Clock.Time));
        // Runs past the end at 0.75 s, so a callback that fired again afterwards would show in the
        // log. On the last frame the step is reported before the completion.
        scene.Run(1f);
        Assert.Equal(new[] { "step@0.25", "step@0.5", "step@0.75", "done@0.75" }, log);
    }
}
