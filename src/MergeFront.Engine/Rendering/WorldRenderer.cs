using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// Base of the world's drawn components (sprites, particles): a sorting layer and order, and a
/// creation number that keeps equal keys in a stable order.
/// Lifecycle: registered with the scene's renderer at creation, dropped at destruction; drawn while
/// active and enabled.
/// </summary>
public abstract class WorldRenderer : Component, IAwake, IOnDestroy
{
    private string _sortingLayer = SortingLayers.Default;

    private protected WorldRenderer() => SortingLayerIndex = SortingLayers.IndexOf(SortingLayers.Default);

    internal long Sequence;
    internal int SortingLayerIndex { get; private set; }

    /// <summary>One of <see cref="SortingLayers"/>; an unknown name throws here rather than at draw time.</summary>
    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            SortingLayerIndex = SortingLayers.IndexOf(value);
            _sortingLayer = value;
        }
    }

    public int SortingOrder { get; set; }

    internal abstract void Draw(IRenderer renderer, in CameraView view, in WorldPose pose);

    void IAwake.Awake()
    {
        Scene.Rendering.Register(this);
        OnCreated();
    }

    void IOnDestroy.OnDestroy() => Scene.Rendering.MarkDirty();

    private protected virtual void OnCreated() { }
}

/// <summary>Where a world picture sits this frame, taken once per frame for all cameras.</summary>
internal struct WorldPose
{
    public Vector2 Position;
    public Vector2 Scale;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    public static WorldPose Of(Transform t)
    {
        var p = t.Position;
        var s = t.LossyScale;
        return new WorldPose { Position = new Vector2(p.X, p.Y), Scale = new Vector2(s.X, s.Y), Rotation = t.Rotation };
    }
}
