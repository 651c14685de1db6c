using MergeFront.Assets.Painting;
using static MergeFront.Names.IntroSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>The title picture: every start shows it while the game comes up, so it is painted at start-up.</summary>
public sealed class TitleSprites : ISpriteSet
{
    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(Title, 540, 960, IntroSprites.PaintTitle);
    }
}
