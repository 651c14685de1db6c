using MergeFront.Engine.Core;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>The stage pictures become the battle field's two backgrounds, and the coins' floor is laid on the lawn.</summary>
    private void AttachBattleField(GameObject world)
    {
        var battle = _managers.Battle;
        battle.CurrentBattleBG = StagePicture(_screen.CurrentBattleBG);
        battle.NextBattleBG = StagePicture(_screen.NextBattleBG);
        _screen.Floor = FieldCoin.BuildFloor(world, L.FieldCoinFloorY);
    }

    private static BattleBG StagePicture(Engine.Rendering.SpriteRenderer picture)
    {
        var bg = picture.GameObject.AddComponent<BattleBG>();
        bg.sp = picture;
        return bg;
    }
}
