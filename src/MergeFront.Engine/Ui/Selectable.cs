using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Base of the widgets that react to the pointer (buttons, toggles). A widget is interactable when
/// its own flag is set, it is active and enabled, and no canvas group above it switches interaction off.
/// When not interactable its target graphic is drawn tinted by <see cref="DisabledTint"/>, or, for an
/// image with a <see cref="DisabledSprite"/>, as that picture untinted.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _target;
    private bool _targetResolved;

    private protected Selectable() { }

    public bool Interactable { get; set; } = true;
    // Opaque: a disabled widget greys but still hides what lies behind it.
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>The picture an image target shows while not interactable, drawn as painted; none keeps the tint.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The graphic tinted by the widget's state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetResolved)
            {
                _targetResolved = true;
                SetTarget(GameObject.GetComponent<Graphic>());
            }
            return _target;
        }
        set
        {
            _targetResolved = true;
            SetTarget(value);
        }
    }

    private void SetTarget(Graphic? g)
    {
        if (_target != null && _target.TintSource == this) _target.TintSource = null;
        _target = g;
        if (g != null) g.TintSource = this;
    }

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var o = GameObject; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, IsDestroyed: false, Interactable: false }) return false;
        }
        return true;
    }
}
