using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Core;

// The input phase (phase 2 of the frame): the pointer's press, moves and release become UI events.
public sealed partial class Scene
{
    private UiSystem? _ui;

    /// <summary>Canvases, pointer events, named UI events and views.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);

    partial void InputPhase() => _ui?.ProcessInput(Input);
}
