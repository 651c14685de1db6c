using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Hosting;

/// <summary>
/// Scripted pointer input for headless play: queued steps, one per frame, written into the scene's
/// input before the frame runs. A tap is a press frame and a release frame; a drag is a press, a
/// move frame per step and a release; a wheel step turns the wheel over a point without pressing; a key
/// step presses and lets go of a key in one frame. Named elements are found when their step comes up, so
/// the script taps where the element is at that moment.
/// </summary>
public sealed class PointerScript
{
    private enum StepKind { Press, Move, Release, Idle, Wheel, Key }

    private readonly struct Target
    {
        public readonly Vector2 Point;
        public readonly string? Name;
        public readonly GameObject? Object;
        public readonly Canvas? Canvas;
        public readonly bool CanvasSpace;

        public Target(Vector2 point, Canvas? canvas, bool canvasSpace)
        {
            Point = point;
            Name = null;
            Object = null;
            Canvas = canvas;
            CanvasSpace = canvasSpace;
        }

        public Target(string name)
        {
            this = default;
            Name = name;
        }

        public Target(GameObject target)
        {
            this = default;
            Object = target;
        }
    }

    private readonly record struct Step(StepKind Kind, Target To, float Fraction, Key Key = Key.None);

    private readonly Scene _scene;
    private readonly Queue<Step> _steps = new();
    private Vector2 _pressedAt;

    /// <summary>A script the caller applies each frame with <see cref="Apply"/>, after the input's frame start.</summary>
    public PointerScript(Scene scene) => _scene = scene;

    /// <summary>A script that applies itself before each of the host's frames.</summary>
    public PointerScript(HeadlessHost host) : this(host.Scene) => host.BeforeFrame += Apply;

    public bool IsIdle => _steps.Count == 0;
    public int PendingSteps => _steps.Count;

    /// <summary>Where the pointer was last put, in window pixels.</summary>
    public Vector2 Position => _scene.Input.PointerPosition;

    /// <summary>Writes the next step into the input; does nothing when the script is idle.</summary>
    public void Apply()
    {
        if (_steps.Count == 0) return;
        var step = _steps.Dequeue();
        var input = _scene.Input;
        switch (step.Kind)
        {
            case StepKind.Press:
                _pressedAt = Resolve(step.To);
                input.SetPointer(_pressedAt, true);
                break;
            case StepKind.Move:
                input.SetPointer(Vector2.Lerp(_pressedAt, Resolve(step.To), step.Fraction), true);
                break;
            case StepKind.Release:
                input.SetPointer(Resolve(step.To), false);
                break;
            case StepKind.Wheel:
                input.SetPointer(Resolve(step.To), input.PointerHeld);
                input.AddScroll(step.Fraction);
                break;
            case StepKind.Key:
                input.SetKey(step.Key, true);
                input.SetKey(step.Key, false);
                break;
            case StepKind.Idle:
                break;
        }
    }

    /// <summary>Runs the host until every queued step has been applied.</summary>
    public void RunToEnd(HeadlessHost host)
    {
        while (!IsIdle) host.Step();
    }

    public PointerScript TapAt(Vector2 screen) => Tap(new Target(screen, null, false));

    /// <summary>Taps a point in canvas units (origin at the centre, y up) of the canvas, or of the first canvas.</summary>
    public PointerScript TapAtCanvas(Vector2 canvasPoint, Canvas? canvas = null) => Tap(new Target(canvasPoint, canvas, true));

    /// <summary>Taps the centre of the named element's rectangle.</summary>
    public PointerScript TapOn(string elementName) => Tap(new Target(elementName));

    public PointerScript TapOn(GameObject element) => Tap(new Target(element));

    /// <summary>Press at <paramref name="from"/>, <paramref name="moveFrames"/> moves ending at <paramref name="to"/>, release there.</summary>
    public PointerScript Drag(Vector2 from, Vector2 to, int moveFrames = 8) =>
        DragCore(new Target(from, null, false), new Target(to, null, false), moveFrames);

    public PointerScript DragCanvas(Vector2 from, Vector2 to, int moveFrames = 8, Canvas? canvas = null) =>
        DragCore(new Target(from, canvas, true), new Target(to, canvas, true), moveFrames);

    /// <summary>Drags from the centre of one named element to the centre of another.</summary>
    public PointerScript Drag(string fromElement, string toElement, int moveFrames = 8) =>
        DragCore(new Target(fromElement), new Target(toElement), moveFrames);

    public PointerScript Drag(GameObject from, GameObject to, int moveFrames = 8) =>
        DragCore(new Target(from), new Target(to), moveFrames);

    public PointerScript Press(Vector2 screen)
    {
        _steps.Enqueue(new Step(StepKind.Press, new Target(screen, null, false), 0f));
        return this;
    }

    /// <summary>Moves the held pointer to a window point in one frame.</summary>
    public PointerScript MoveTo(Vector2 screen)
    {
        _steps.Enqueue(new Step(StepKind.Move, new Target(screen, null, false), 1f));
        return this;
    }

    public PointerScript Release(Vector2 screen)
    {
        _steps.Enqueue(new Step(StepKind.Release, new Target(screen, null, false), 0f));
        return this;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) with the pointer over a window point.</summary>
    public PointerScript Wheel(Vector2 screen, float notches) => WheelCore(new Target(screen, null, false), notches);

    /// <summary>Turns the wheel over the centre of the named element.</summary>
    public PointerScript Wheel(string elementName, float notches) => WheelCore(new Target(elementName), notches);

    /// <summary>Presses and lets go of a key within one frame.</summary>
    public PointerScript PressKey(Key key)
    {
        _steps.Enqueue(new Step(StepKind.Key, default, 0f, key));
        return this;
    }

    /// <summary>Frames in which the pointer stays as it is.</summary>
    public PointerScript Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(new Step(StepKind.Idle, default, 0f));
        return this;
    }

    private PointerScript WheelCore(Target at, float notches)
    {
        _steps.Enqueue(new Step(StepKind.Wheel, at, notches));
        return this;
    }

    private PointerScript Tap(Target at)
    {
        _steps.Enqueue(new Step(StepKind.Press, at, 0f));
        _steps.Enqueue(new Step(StepKind.Release, at, 0f));
        return this;
    }

    private PointerScript DragCore(Target from, Target to, int moveFrames)
    {
        if (moveFrames < 1) throw new ArgumentOutOfRangeException(nameof(moveFrames), "A drag moves at least once.");
        _steps.Enqueue(new Step(StepKind.Press, from, 0f));
        for (int i = 1; i <= moveFrames; i++) _steps.Enqueue(new Step(StepKind.Move, to, i / (float)moveFrames));
        _steps.Enqueue(new Step(StepKind.Release, to, 0f));
        return this;
    }

    private Vector2 Resolve(in Target t)
    {
        if (t.Object != null) return CenterOf(t.Object, t.Object.Name);
        if (t.Name != null)
        {
            var go = _scene.FindByName(t.Name)
                ?? throw new InvalidOperationException($"No element named '{t.Name}' to point at.");
            return CenterOf(go, t.Name);
        }
        if (!t.CanvasSpace) return t.Point;
        var canvas = t.Canvas ?? FirstCanvas()
            ?? throw new InvalidOperationException("No canvas to place a canvas point on.");
        return canvas.CanvasToScreenPoint(t.Point);
    }

    private static Vector2 CenterOf(GameObject go, string name)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"Element '{name}' is destroyed.");
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) throw new InvalidOperationException($"Element '{name}' has no rect transform to point at.");
        return rt.ScreenCenter;
    }

    private Canvas? FirstCanvas()
    {
        var list = _scene.Ui.Canvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled && list[i].IsRootCanvas) return list[i];
        return null;
    }
}
