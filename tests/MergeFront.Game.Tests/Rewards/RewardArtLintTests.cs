/*
 * Checks that each name in RewardSpriteNames.All finds a sprite in the game's set and that the
 * list holds no name twice.
 */
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Rewards;

public sealed class RewardArtLintTests
{
    [Fact]
    public void Every_picture_the_reward_screens_name_is_painted()
    {
        var sprites = GameBuilder.GameSprites;
        Assert.DoesNotContain(RewardSpriteNames.All, name => sprites.Find(name) is null);
        Assert.Equal(RewardSpriteNames.All.Length, RewardSpriteNames.All.Distinct().Count());
    }
}
