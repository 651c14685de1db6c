/*
 * Checks that the boss call result screen matches the painted artwork, whose colours and sparkle
 * measures are defined separately in BossCallSprites. One test compares the screen's tint, sparkle
 * and position lists with those definitions; the other draws bosses of two grades in a row and
 * looks at what the screen then shows. A change to the artwork's numbers therefore has to be made
 * in the screen's lists too.
 */
using MergeFront.Assets.Ui;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Raid;

public sealed class GradeBackdropTests
{
    [Fact]
    public void The_screen_tints_and_sparkles_agree_with_the_painted_grade_colours()
    {
        using var g = new RaidGame();
        var view = g.View<ViewBossCallResult>();
        for (int grade = 0; grade < BossCallSprites.GradeRamps.Length; grade++)
        {
            var light = BossCallSprites.GradeRamps[grade].Light;
            var tint = view.ListGradeTint[grade];
            // Tints are floats from 0 to 1 and painted colours are bytes, so 128 is stored as
            // about 0.502. Rounding, not truncating, brings it back to 128 despite float error.
            Assert.Equal(light.Red, (byte)MathF.Round(tint.R * 255f));
            Assert.Equal(light.Green, (byte)MathF.Round(tint.G * 255f));
            Assert.Equal(light.Blue, (byte)MathF.Round(tint.B * 255f));
            Assert.Equal(1f, tint.A);
            var (count, scale) = view.ListGradeSparkles[grade];
            Assert.Equal(BossCallSprites.SparkleCount(grade), count);
            // The scale is relative to the size the sparkle was painted at, so a sparkle wanted at
            // half that size needs 0.5.
            Assert.Equal(BossCallSprites.SparkleSize(grade) / BossCallSprites.SparklePaintedSize, scale, 5);
        }
        for (int i = 0; i < view.ListSparkle.Count; i++)
        {
            var (x, y) = BossCallSprites.SparkleOffset(i);
            var at = view.ListSparkle[i].GameObject.GetComponent<RectTransform>()!.AnchoredPosition;
            Assert.Equal(x, at.X, 3);
            Assert.Equal(y, at.Y, 3);
        }
    }

    [Theory]
    [InlineData("Common")]
    [InlineData("Legendary")]
    [InlineData("Rare")]
    public void Each_draw_shows_its_grade_tint_and_only_its_own_sparkles(string grade)
    {
        using var g = new RaidGame();
        var view = g.View<ViewBossCallResult>();
        int index = ViewBossCall.GradeIndex(grade);
        // A draw of the grade after one of another grade: nothing of the earlier one stays.
        int other = (index + 2) % ViewBossCall.Grades.Count;
        foreach (int shown in new[] { other, index })
        {
            // The screen takes its boss from this static row, so it has to be set before InitView.
            // First throws if no boss has the grade.
            ViewBossCallResult.row = BossData.Instance.Rows.First(r => ViewBossCall.GradeIndex(r._grade) == shown);
            view.InitView();
        }
        Assert.Same(Stock.main.ListBossCallBGSprite[index], view.SpriteBG!.Sprite);
        Assert.Equal(view.ListGradeTint[index], view.SpriteBG.Color);
        // Sparkles left lit by the earlier grade would push this count too high or, with a wrong
        // scale, fail the last check.
        int lit = view.ListSparkle.Count(s => s.GameObject.ActiveSelf);
        Assert.Equal(BossCallSprites.SparkleCount(index), lit);
        float scale = BossCallSprites.SparkleSize(index) / BossCallSprites.SparklePaintedSize;
        // This would pass with no sparkle lit, so it relies on the count checked above.
        Assert.All(view.ListSparkle.Where(s => s.GameObject.ActiveSelf), s => Assert.Equal(scale, s.Transform.LocalScale.X, 5));
    }
}
