using System.Runtime.InteropServices;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// The scene's drawn and animated components and the frame's drawing. Per frame: the window is
/// cleared black (the letterbox colour); then each active camera by depth clips to its viewport,
/// fills it with its background, draws the world pictures it sees sorted by (layer, order, creation)
/// and then the canvases bound to it; last come the overlay canvases. Buffers are kept between frames.
/// </summary>
public sealed class RenderSystem
{
    private struct DrawEntry
    {
        public int Layer;
        public int Order;
        public long Sequence;
        public int ObjectLayerBit;
        public WorldRenderer Renderer;
        public WorldPose Pose;
    }

    private static readonly Comparison<DrawEntry> ByDrawOrder = CompareEntries;
    private static readonly Comparison<Camera> ByDepth = CompareCameras;

    private readonly Scene _scene;
    private readonly List<WorldRenderer> _renderers = new();
    private readonly List<ParticleEmitter> _emitters = new();
    // The emitters that may be switched on, in the order of _emitters (their sequence): as the scene's
    // live frame handlers, put back when switched on, left when the step next passes them switched off.
    private readonly List<ParticleEmitter> _liveEmitters = new();
    private int _emitterCursor = -1;
    private readonly List<Animator> _animators = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _cameraOrder = new();
    private DrawEntry[] _entries = new DrawEntry[64];
    private int _entryCount;
    private long _sequence;
    private bool _dirty;

    internal RenderSystem(Scene scene) => _scene = scene;

    /// <summary>
    /// Set for a scene that is never drawn (the balance simulator's): particles then keep only their
    /// lifetimes, not where they fly, drawing the same random numbers. Drawing such a scene throws.
    /// </summary>
    public bool Unseen { get; set; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Number of world pictures drawn in the last frame (each counted once, whatever the cameras).</summary>
    public int LastFrameWorldDrawables => _entryCount;

    /// <summary>The first active camera tagged <see cref="Camera.MainCameraTag"/>, else the active camera drawn first.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.IsActiveAndEnabled && c.GameObject.Tag == Camera.MainCameraTag) return c;
            }
            SortCameras();
            return _cameraOrder.Count > 0 ? _cameraOrder[0] : null;
        }
    }

    internal void Register(WorldRenderer r)
    {
        r.Sequence = ++_sequence;
        _renderers.Add(r);
        if (r is ParticleEmitter e)
        {
            _emitters.Add(e);
            if (e.IsActiveAndEnabled) PutBackLive(e);
        }
    }

    internal void PutBackLive(ParticleEmitter e)
    {
        if (e.InLiveEmitters || e.IsDestroyed || e.Sequence == 0) return;
        int lo = 0, hi = _liveEmitters.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_liveEmitters[mid].Sequence < e.Sequence) lo = mid + 1;
            else hi = mid;
        }
        _liveEmitters.Insert(lo, e);
        e.InLiveEmitters = true;
        if (_emitterCursor >= 0 && lo <= _emitterCursor) _emitterCursor++;
    }

    internal void Register(Camera c)
    {
        c.Sequence = ++_sequence;
        _cameras.Add(c);
    }

    internal void Register(Animator a) => _animators.Add(a);

    internal long NextSequence() => ++_sequence;

    internal void MarkDirty() => _dirty = true;

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _renderers.RemoveAll(static r => r.IsDestroyed);
        _emitters.RemoveAll(static r => r.IsDestroyed);
        _liveEmitters.RemoveAll(static r => r.IsDestroyed);
        _animators.RemoveAll(static a => a.IsDestroyed);
        _cameras.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Steps particles and animators (the animation phase of the frame).</summary>
    internal void Animate()
    {
        Compact();
        for (_emitterCursor = 0; _emitterCursor < _liveEmitters.Count;)
        {
            var e = _liveEmitters[_emitterCursor];
            if (!e.IsActiveAndEnabled)
            {
                e.InLiveEmitters = false;
                _liveEmitters.RemoveAt(_emitterCursor);
                continue;
            }
            e.Step();
            _emitterCursor++;
        }
        _emitterCursor = -1;
        // Clip callbacks may make new animators; those start next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a.IsActiveAndEnabled) a.Step();
        }
    }

    /// <summary>Active cameras in drawing order: depth, then creation.</summary>
    internal List<Camera> SortCameras()
    {
        _cameraOrder.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsActiveAndEnabled) _cameraOrder.Add(c);
        }
        CollectionsMarshal.AsSpan(_cameraOrder).Sort(ByDepth);
        return _cameraOrder;
    }

    internal void Draw(IRenderer renderer, UiSystem? ui)
    {
        if (Unseen) throw new InvalidOperationException("a scene set as never drawn is being drawn");
        Compact();
        renderer.BeginFrame(Color.Black);
        CollectWorld();
        var cameras = SortCameras();
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            var view = camera.View;
            if (view.Pixels.Width <= 0 || view.Pixels.Height <= 0) continue;
            renderer.PushClip(view.Pixels);
            if (camera.ClearMode == CameraClear.SolidColor) renderer.FillRect(view.Pixels, camera.BackgroundColor);
            int mask = camera.CullingMask;
            for (int i = 0; i < _entryCount; i++)
            {
                ref var e = ref _entries[i];
                if ((mask & e.ObjectLayerBit) != 0) e.Renderer.Draw(renderer, in view, in e.Pose);
            }
            ui?.DrawCanvases(renderer, camera);
            renderer.PopClip();
        }
        ui?.DrawCanvases(renderer, null);
        renderer.EndFrame();
        // Drop references so destroyed renderers are not kept alive by the buffer.
        for (int i = 0; i < _entryCount; i++) _entries[i].Renderer = null!;
    }

    private void CollectWorld()
    {
        _entryCount = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            ref var e = ref _entries[_entryCount++];
            e.Layer = r.SortingLayerIndex;
            e.Order = r.SortingOrder;
            e.Sequence = r.Sequence;
            e.ObjectLayerBit = 1 << (r.GameObject.Layer & 31);
            e.Renderer = r;
            e.Pose = WorldPose.Of(r.Transform);
        }
        _entries.AsSpan(0, _entryCount).Sort(ByDrawOrder);
    }

    private static int CompareEntries(DrawEntry a, DrawEntry b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private static int CompareCameras(Camera a, Camera b)
    {
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
