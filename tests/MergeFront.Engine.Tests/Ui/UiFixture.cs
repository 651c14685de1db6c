using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Ui;

/// <summary>A scene with one overlay canvas on a reference-sized window and a pointer script to drive it.</summary>
internal sealed class UiFixture
{
    public const float FrameTime = 1f / 64f;

    public UiFixture(float width = 1080, float height = 1920)
    {
        Scene = new Scene();
        Scene.Screen.SetSize(width, height);
        Scene.Load(s => Canvas = s.CreateObject("Canvas").AddComponent<Canvas>());
        Pointer = new PointerScript(Scene);
    }

    public Scene Scene { get; }
    public Canvas Canvas { get; private set; } = null!;
    public PointerScript Pointer { get; }

    /// <summary>An element centred on a canvas point (canvas units), with an image unless told otherwise.</summary>
    public GameObject Element(string name, Vector2 at, Vector2 size, GameObject? parent = null, bool image = true)
    {
        var go = Scene.CreateObject(name, parent ?? Canvas.GameObject);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        if (image) go.AddComponent<Image>();
        return go;
    }

    /// <summary>Canvas point to window pixels.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreenPoint(canvasPoint);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Input.BeginFrame();
            Pointer.Apply();
            Scene.Frame(FrameTime);
        }
    }

    /// <summary>Plays the pointer script to its end, plus one frame.</summary>
    public void Play()
    {
        while (!Pointer.IsIdle) Step();
        Step();
    }
}

/// <summary>Logs every pointer event it receives as "name.event" into a shared list.</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Log = new();
    public bool Refuse;
    /// <summary>Moves its element under the pointer on every drag event.</summary>
    public bool Follow;

    public void OnPointerDown(PointerEventData e) => Log.Add(GameObject.Name + ".down");
    public void OnPointerUp(PointerEventData e) => Log.Add(GameObject.Name + ".up");
    public void OnPointerClick(PointerEventData e) => Log.Add(GameObject.Name + ".click");

    public void OnBeginDrag(PointerEventData e)
    {
        Log.Add(GameObject.Name + ".begin");
        if (Refuse) e.RefuseDrag();
    }

    public void OnDrag(PointerEventData e)
    {
        Log.Add(GameObject.Name + ".drag");
        if (Follow) GameObject.GetComponent<RectTransform>()!.ScreenPosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e) => Log.Add(GameObject.Name + ".end");
    public void OnDrop(PointerEventData e) => Log.Add($"{GameObject.Name}.drop({e.PointerDrag?.Name})");
}

/// <summary>Only takes drops.</summary>
internal sealed class DropLog : Component, IDropHandler
{
    public List<string> Log = new();
    public void OnDrop(PointerEventData e) => Log.Add($"{GameObject.Name}.drop({e.PointerDrag?.Name}, hit {e.Hit?.Name})");
}
