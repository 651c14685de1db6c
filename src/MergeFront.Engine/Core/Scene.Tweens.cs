using MergeFront.Engine.Pooling;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Core;

public sealed partial class Scene
{
    private TweenSystem? _tweens;
    private PoolRegistry? _pools;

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

    /// <summary>The scene's named object pools; their delayed despawns run on tween timers.</summary>
    public PoolRegistry Pools
    {
        get
        {
            if (_pools == null)
            {
                _pools = new PoolRegistry(this);
                AddListener(_pools);
            }
            return _pools;
        }
    }

    partial void TweenPhase()
    {
        _tweens?.Step();
    }
}
