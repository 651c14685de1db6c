using MergeFront.Assets.Enemies;
using MergeFront.Assets.Painting;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Enemies;

/// <summary>The minion table and the minion pictures must agree: every name resolves, and what is painted covers the hit box.</summary>
public class MinionArtLintTests
{
    private static readonly Dictionary<string, SpriteDef> PaintedMinionSprites =
        new MinionSprites().Sprites().ToDictionary(d => d.Name, StringComparer.Ordinal);

    [Fact]
    public void The_health_fill_is_painted_at_the_width_the_bar_scales()
    {
        Assert.Equal(MergeFront.Game.Enemies.Minion.HPFillHalfWidth, MinionSprites.HPFillWidth / 200f);
    }

    public static TheoryData<int> Ids => new() { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>
    /// The solid pixels of body and legs, placed as the minion assembles them, span the hit box: the
    /// top and bottom within a tenth of a unit, the back edge likewise, the front edge at most the claws'
    /// reach beyond it. A box that misses the picture lets shots pass through it or hit thin air.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void The_painted_minion_spans_its_hit_box(int id)
    {
        var row = MinionData.Instance.Rows[id - 1];
        var body = Solid(PaintedMinionSprites[Stock.MinionSpritePrefix + row._spriteBody], 0f, 0f);
        var leg = Solid(PaintedMinionSprites[Stock.MinionSpritePrefix + row._spriteLeg], row._legX, row._legY);
        float left = Math.Min(body.Left, leg.Left), right = Math.Max(body.Right, leg.Right);
        float top = Math.Max(body.Top, leg.Top), bottom = Math.Min(body.Bottom, leg.Bottom);
        float boxLeft = row._boxoffsetx - row._boxsizex / 2f, boxRight = row._boxoffsetx + row._boxsizex / 2f;
        float boxTop = row._boxoffsety + row._boxsizey / 2f, boxBottom = row._boxoffsety - row._boxsizey / 2f;
        string at = $"minion {id}: painted x {left:F2}..{right:F2} y {bottom:F2}..{top:F2}, box x {boxLeft:F2}..{boxRight:F2} y {boxBottom:F2}..{boxTop:F2}";
        Assert.True(Math.Abs(top - boxTop) <= 0.1f, at);
        Assert.True(Math.Abs(bottom - boxBottom) <= 0.1f, at);
        Assert.True(Math.Abs(right - boxRight) <= 0.12f, at);
        Assert.True(left <= boxLeft + 0.1f && left >= boxLeft - 0.3f, at);
    }

    /// <summary>World bounds (y up) of the pixels at least half opaque, the sprite's pivot at (x, y).</summary>
    private static (float Left, float Right, float Bottom, float Top) Solid(SpriteDef def, float x, float y)
    {
        var p = SpritePainter.Paint(def);
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int py = 0; py < p.PixelHeight; py++)
            for (int px = 0; px < p.PixelWidth; px++)
            {
                if (p.Rgba[(py * p.PixelWidth + px) * 4 + 3] < 128) continue;
                minX = Math.Min(minX, px); maxX = Math.Max(maxX, px);
                minY = Math.Min(minY, py); maxY = Math.Max(maxY, py);
            }
        Assert.True(maxX >= 0, $"{def.Name} is empty");
        float k = SpritePainter.Supersample * 100f;
        float ox = def.Pivot.X * def.Width / 100f, oyFromTop = (1f - def.Pivot.Y) * def.Height / 100f;
        return (x + minX / k - ox, x + (maxX + 1) / k - ox, y + oyFromTop - (maxY + 1) / k, y + oyFromTop - minY / k);
    }
}
