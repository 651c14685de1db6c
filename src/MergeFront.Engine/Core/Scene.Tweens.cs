using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Core;

public sealed partial class Scene
{
    private TweenSystem? _tweens;

    /// <summary>The scene's tweens; made on first use and stepped in the tween phase.</summary>
    public TweenSystem Tweens
    {
        get
        {
            if (_tweens == null)
            {
                _tweens = new TweenSystem(this);
                AddListener(_tweens);
            }
            return _tweens;
        }
    }

    partial void TweenPhase()
    {
        _tweens?.Step();
    }
}
