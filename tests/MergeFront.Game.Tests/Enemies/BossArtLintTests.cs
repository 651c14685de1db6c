using MergeFront.Assets.Enemies;
using MergeFront.Assets.Painting;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Enemies;

/// <summary>The boss table and the boss pictures must agree: every name resolves, and the assembled boss covers its hit box.</summary>
public class BossArtLintTests
{
    private static readonly Dictionary<string, SpriteDef> PaintedBossSprites =
        new BossSprites().Sprites().ToDictionary(d => d.Name, StringComparer.Ordinal);

    [Fact]
    public void The_muscle_mans_head_is_named_0_no_picture_on_purpose()
    {
        Assert.Equal(SpriteCatalog.NoPartName, BossData.Instance.Rows[9]._spriteHead);
        Assert.Null(SpriteCatalog.Game.Find(BossSpriteNames.Prefix + SpriteCatalog.NoPartName));
    }

    public static TheoryData<int> Ids => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    /// <summary>
    /// The solid pixels of every part, placed as the boss assembles them, cover the hit box: the feet
    /// reach the anchor the boss stands on, the top reaches the box's top, and the body is at least as
    /// wide as the box, so no shot passes through a painted boss or strikes the air beside a thin one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void The_assembled_boss_covers_its_hit_box_and_stands_on_its_anchor(int id)
    {
        var r = BossData.Instance.Rows[id - 1];
        var parts = new List<(float Left, float Right, float Bottom, float Top)>
        {
            Solid(PaintedBossSprites[Stock.BossSpritePrefix + r._spriteBody], 0f, 0f),
        };
        if (r._spriteLeg != "0") parts.Add(Solid(PaintedBossSprites[Stock.BossSpritePrefix + r._spriteLeg], r._legX, r._legY));
        if (r._spriteHead != "0") parts.Add(Solid(PaintedBossSprites[Stock.BossSpritePrefix + r._spriteHead], r._headX, r._headY));
        if (r._spriteHead2 != "0") parts.Add(Solid(PaintedBossSprites[Stock.BossSpritePrefix + r._spriteHead2], r._head2X, r._head2Y));
        if (r._spriteArmLeft != "0")
        {
            parts.Add(Solid(PaintedBossSprites[Stock.BossSpritePrefix + r._spriteArmLeft], r._armLeftX, r._armLeftY));
            parts.Add(Solid(PaintedBossSprites[Stock.BossSpritePrefix + r._spriteArmRight], r._armRightX, r._armRightY));
        }
        float left = parts.Min(p => p.Left), right = parts.Max(p => p.Right);
        float bottom = parts.Min(p => p.Bottom), top = parts.Max(p => p.Top);
        float boxLeft = r._boxoffsetx - r._boxsizex / 2f, boxRight = r._boxoffsetx + r._boxsizex / 2f;
        float boxTop = r._boxoffsety + r._boxsizey / 2f;
        string at = $"boss {id}: painted x {left:F2}..{right:F2} y {bottom:F2}..{top:F2}, box x {boxLeft:F2}..{boxRight:F2} top {boxTop:F2}, anchor {r._anchorY:F2}";
        Assert.True(Math.Abs(bottom - r._anchorY) <= 0.12f, at);
        Assert.True(top >= boxTop - 0.1f && top <= boxTop + 0.6f, at);
        Assert.True(left <= boxLeft && right >= boxRight, at);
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
