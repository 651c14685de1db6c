using MergeFront.Engine.Core;

namespace MergeFront.Engine.Ui;

/// <summary>
/// A tap target: <see cref="OnClick"/> runs when the pointer is released over the button it was
/// pressed on, without having been dragged. While held it shrinks to <see cref="PressedScale"/>.
/// Lifecycle: disabling it ends the press look.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IOnDisable
{
    public UiAction OnClick { get; } = new();

    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; private set; }

    /// <summary>Runs the tap handlers as if tapped, when interactable (for keys and scripted input).</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke(Scene);
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RectTransform.Of(GameObject).PressScale = PressedScale;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Release();

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke(Scene);
    }

    void IOnDisable.OnDisable() => Release();

    private void Release()
    {
        IsPressed = false;
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt != null) rt.PressScale = 1f;
    }
}

/// <summary>
/// An on/off switch flipped by a tap. <see cref="OnGraphic"/> and <see cref="OffGraphic"/> are shown
/// to match the state. Setting <see cref="IsOn"/> to a new value runs <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiAction<bool> OnValueChanged { get; } = new();
    public GameObject? OnGraphic { get; set; }
    public GameObject? OffGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            OnValueChanged.Invoke(value, Scene);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    private void ShowState()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
