using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Player;

namespace MergeFront.Game.Flow;

/// <summary>
/// One of the two stage pictures behind the battle field. Positions are local to the pictures' parent:
/// the centre, the waiting place one slide to the right, and the exit one slide to the left.
/// </summary>
public sealed class BattleBG : Component
{
    public const float SlideSeconds = 2f;
    /// <summary>The pictures' centre, local to their parent; the screen's layout is built around it.</summary>
    public static readonly Vector3 Center = new(0f, 3.6f, 0f);

    /// <summary>One slide: a picture's width in its parent.</summary>
    public const float Slide = 7.2f;

    public static readonly Vector3 CenterPosition = Center;
    public static readonly Vector3 NextPosition = Center + new Vector3(Slide, 0f, 0f);
    public const float ExitX = -Slide;

    public SpriteRenderer sp = null!;

    /// <summary>The picture of city <paramref name="index"/>; a stage past the last picture shows the last one.</summary>
    public void SetSprite(int index)
    {
        var list = Stock.main.ListBattleBGSprite;
        if (list.Count == 0) return;
        sp.Sprite = list[Math.Clamp(index, 0, list.Count - 1)];
    }

    public void SetInstantCenterPosition()
    {
        Transform.LocalPosition = CenterPosition;
        GameObject.SetActive(true);
    }

    public void SetInstantNextPosition()
    {
        Transform.LocalPosition = NextPosition;
        GameObject.SetActive(false);
    }

    /// <summary>Slides in from the waiting place; on arrival the field lays itself out again and the city name changes.</summary>
    public void MoveToCenter(float delay)
    {
        Transform.LocalPosition = NextPosition;
        GameObject.SetActive(true);
        Transform.DoLocalMoveX(CenterPosition.X, SlideSeconds).SetDelay(delay).OnComplete(() =>
        {
            BattleSystem.main?.InitStageBackground();
            GameManager.main?.SetStageCityName();
        });
    }

    /// <summary>Slides out to the left and hides.</summary>
    public void MoveToLeft(float delay) =>
        Transform.DoLocalMoveX(ExitX, SlideSeconds).SetDelay(delay).OnComplete(() => GameObject.SetActive(false));

    /// <summary>Stops a slide where it is, without its arrival.</summary>
    public void StopMoving() => Transform.DoKill();
}
