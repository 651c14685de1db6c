using System.Numerics;
using System.Runtime.InteropServices;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// The scene's user interface: its canvases, the pointer's UI events, the named UI events and the
/// view animations. Pointer events are handled in the input phase; view animations advance in the
/// animation phase; canvases draw after the world pictures of their camera, overlays last.
/// </summary>
public sealed class UiSystem : ISceneObjectListener
{
    private static readonly Comparison<Canvas> CanvasOrder = CompareCanvases;

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawBuffer = new();
    private readonly List<View> _animating = new();
    private readonly List<View> _tickBuffer = new();
    private readonly PointerInput _pointer;
    private long _sequence;
    private bool _dirty;

    internal UiSystem(Scene scene)
    {
        _scene = scene;
        Events = new UiEvents(scene);
        _pointer = new PointerInput(this, scene);
        scene.AddListener(this);
    }

    public UiEvents Events { get; }

    /// <summary>Measures text for layout; the host sets its own, headless scenes keep the fixed-width one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new FixedWidthTextMeasurer();

    /// <summary>Movement in reference pixels (canvas units) after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The object that took the current press, or null.</summary>
    public GameObject? PressedObject => _pointer.PressTarget;
    /// <summary>The object being dragged, or null.</summary>
    public GameObject? DraggedObject => _pointer.DragTarget;
    public bool IsPointerPressed => _pointer.IsPressed;
    public bool IsDragging => _pointer.IsDragging;

    /// <summary>True when a UI element takes hits under the pointer (world input can stand back).</summary>
    public bool IsPointerOverUi => Raycast(_scene.Input.PointerPosition) != null;

    internal void Register(Canvas c)
    {
        c.Sequence = ++_sequence;
        _canvases.Add(c);
    }

    internal void MarkDirty() => _dirty = true;

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _canvases.RemoveAll(static c => c.IsDestroyed);
    }

    internal void ProcessInput(InputState input)
    {
        Compact();
        _pointer.Process(input);
        if (input.ScrollDelta != 0f) RouteWheel(input.PointerPosition, input.ScrollDelta);
    }

    /// <summary>
    /// The wheel goes to the innermost list under the pointer that scrolls vertically, or else to the
    /// innermost one that scrolls sideways (a row of cards inside a page scrolls the page).
    /// </summary>
    private void RouteWheel(Vector2 at, float notches)
    {
        ScrollList? sideways = null;
        for (var o = Raycast(at); o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ScrollList { IsActiveAndEnabled: true, Content: not null } list) continue;
                if (list.Vertical)
                {
                    list.ScrollByWheel(notches);
                    return;
                }
                if (list.Horizontal) sideways ??= list;
            }
        }
        sideways?.ScrollByWheel(notches);
    }

    /// <summary>The top-most element taking hits at a window point, or null.</summary>
    public GameObject? Raycast(Vector2 screen) => Raycast(screen, null);

    /// <summary>As <see cref="Raycast(Vector2)"/>, with <paramref name="exclude"/> and its children left out.</summary>
    public GameObject? Raycast(Vector2 screen, GameObject? exclude)
    {
        Compact();
        GameObject? hit = null;
        // Later in drawing order is on top, so the last hit wins.
        var cameras = _scene.Rendering.SortCameras();
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.PixelRect.Contains(screen)) continue;
            var list = SortedCanvases(camera);
            for (int i = 0; i < list.Count; i++) hit = CanvasWalker.Raycast(list[i], screen, exclude) ?? hit;
        }
        var overlays = SortedCanvases(null);
        for (int i = 0; i < overlays.Count; i++) hit = CanvasWalker.Raycast(overlays[i], screen, exclude) ?? hit;
        return hit;
    }

    internal void DrawCanvases(IRenderer renderer, Camera? camera)
    {
        var list = SortedCanvases(camera);
        for (int i = 0; i < list.Count; i++) CanvasWalker.Draw(list[i], renderer, this);
    }

    /// <summary>Root canvases drawn through the camera (overlays for null), in drawing order.</summary>
    private List<Canvas> SortedCanvases(Camera? camera)
    {
        _drawBuffer.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var cam = c.DrawCamera;
            if (camera == null)
            {
                if (cam != null) continue;
            }
            else if (cam != camera) continue;
            if (cam != null && !cam.IsActiveAndEnabled) continue;
            if (!c.IsRootCanvas) continue;
            _drawBuffer.Add(c);
        }
        CollectionsMarshal.AsSpan(_drawBuffer).Sort(CanvasOrder);
        return _drawBuffer;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    // ---- views ----

    internal void StartAnimating(View v)
    {
        if (!_animating.Contains(v)) _animating.Add(v);
    }

    internal void StopAnimating(View v) => _animating.Remove(v);

    internal void Animate(float unscaledDelta)
    {
        if (_animating.Count == 0) return;
        _tickBuffer.AddRange(_animating);
        for (int i = 0; i < _tickBuffer.Count; i++)
        {
            var v = _tickBuffer[i];
            if (v.IsDestroyed) { _animating.Remove(v); continue; }
            if (_animating.Contains(v)) v.Tick(unscaledDelta);
        }
        _tickBuffer.Clear();
    }

    void ISceneObjectListener.OnObjectDeactivated(GameObject go) => SwitchedOff(go);

    void ISceneObjectListener.OnObjectDestroyed(GameObject go)
    {
        SwitchedOff(go);
        _pointer.Forget(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is View v)
            {
                Events.Unbind(v);
                _animating.Remove(v);
            }
    }

    private static void SwitchedOff(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is View v) v.OnSwitchedOff();
    }
}
