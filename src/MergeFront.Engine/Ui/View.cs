using MergeFront.Engine.Core;

namespace MergeFront.Engine.Ui;

public enum ViewState { Hidden, Showing, Visible, Hiding }

public enum ViewAnimation
{
    /// <summary>Appears and disappears at once.</summary>
    None,
    Fade,
    /// <summary>Grows from <see cref="View.PopFromScale"/> with a small overshoot while fading in; shrinks a little while fading out.</summary>
    ScalePopFade,
}

/// <summary>
/// A screen shown and hidden with an animation, directly or by named UI events.
/// Order of a show: the object is switched on, <see cref="OnShowStarted"/>, the show animation,
/// <see cref="OnShowFinished"/>. Order of a hide: <see cref="OnHideStarted"/>, the hide animation, the
/// object is switched off, <see cref="OnHideFinished"/>. Input passes through a view while it hides.
/// A shown view that is switched off or destroyed by any other path still gets both hide hooks,
/// so every show start is matched by a hide start. Animations run in real time (not slowed by the
/// time scale) in the animation phase of the frame; a view that was never shown starts in the state
/// its object is in.
/// </summary>
public class View : Component
{
    private ViewState? _state;
    private float _elapsed;

    public ViewState State => _state ?? (GameObject.ActiveInHierarchy ? ViewState.Visible : ViewState.Hidden);

    /// <summary>Showing or fully shown.</summary>
    public bool IsVisible => State is ViewState.Showing or ViewState.Visible;
    public bool IsHidden => State == ViewState.Hidden;

    public ViewAnimation Animation { get; set; } = ViewAnimation.ScalePopFade;
    public float ShowDuration { get; set; } = 0.3f;
    public float HideDuration { get; set; } = 0.2f;
    public float PopFromScale { get; set; } = 0.8f;
    public float HideToScale { get; set; } = 0.9f;

    /// <summary>Shows the view whenever the UI event is sent.</summary>
    public View ShowOn(string eventName)
    {
        Scene.Ui.Events.Bind(eventName, this, show: true);
        return this;
    }

    /// <summary>Hides the view whenever the UI event is sent.</summary>
    public View HideOn(string eventName)
    {
        Scene.Ui.Events.Bind(eventName, this, show: false);
        return this;
    }

    public void Show()
    {
        if (IsDestroyed) return;
        var s = State;
        if (s is ViewState.Showing or ViewState.Visible) return;
        _state = ViewState.Showing;
        _elapsed = 0f;
        var rt = RectTransform.Of(GameObject);
        rt.ViewBlocksInput = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (_state != ViewState.Showing) return;
        bool animated = Animation != ViewAnimation.None && ShowDuration > 0f;
        if (animated)
        {
            AnimateShow(0f);
            Scene.Ui.StartAnimating(this);
        }
        Hook(OnShowStarted, "show start");
        if (_state == ViewState.Showing && !animated) FinishShow();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        var s = State;
        if (s is ViewState.Hidden or ViewState.Hiding) return;
        _state = ViewState.Hiding;
        _elapsed = 0f;
        RectTransform.Of(GameObject).ViewBlocksInput = false;
        bool animated = Animation != ViewAnimation.None && HideDuration > 0f && GameObject.ActiveInHierarchy;
        if (animated) Scene.Ui.StartAnimating(this);
        Hook(OnHideStarted, "hide start");
        if (_state == ViewState.Hiding && !animated) FinishHide(switchOff: true);
    }

    /// <summary>Shown at once, skipping the animation (the show hooks still run).</summary>
    public void ShowInstant()
    {
        var animation = Animation;
        Animation = ViewAnimation.None;
        try { Show(); }
        finally { Animation = animation; }
        if (_state == ViewState.Showing) FinishShow();
    }

    /// <summary>Hidden at once, skipping the animation (the hide hooks still run).</summary>
    public void HideInstant()
    {
        var animation = Animation;
        Animation = ViewAnimation.None;
        try { Hide(); }
        finally { Animation = animation; }
        if (_state == ViewState.Hiding) FinishHide(switchOff: true);
    }

    /// <summary>The screen starts to show (it is already switched on).</summary>
    protected virtual void OnShowStarted() { }
    /// <summary>The show animation has finished.</summary>
    protected virtual void OnShowFinished() { }
    /// <summary>The screen starts to hide.</summary>
    protected virtual void OnHideStarted() { }
    /// <summary>The screen is hidden and switched off.</summary>
    protected virtual void OnHideFinished() { }

    /// <summary>Shapes the show animation at progress 0..1; the default pops and fades.</summary>
    protected virtual void AnimateShow(float t)
    {
        if (Animation == ViewAnimation.ScalePopFade) SetLook(PopFromScale + (1f - PopFromScale) * OutBack(t), OutQuad(t));
        else if (Animation == ViewAnimation.Fade) SetLook(1f, OutQuad(t));
    }

    /// <summary>Shapes the hide animation at progress 0..1; the default shrinks a little and fades.</summary>
    protected virtual void AnimateHide(float t)
    {
        if (Animation == ViewAnimation.ScalePopFade) SetLook(1f - (1f - HideToScale) * t * t, 1f - t);
        else if (Animation == ViewAnimation.Fade) SetLook(1f, 1f - t);
    }

    /// <summary>Scale and alpha of the whole view, on top of its transform and canvas groups.</summary>
    protected void SetLook(float scale, float alpha)
    {
        var rt = RectTransform.Of(GameObject);
        rt.ViewScale = scale;
        rt.ViewAlpha = Math.Clamp(alpha, 0f, 1f);
    }

    internal void Tick(float dt)
    {
        _elapsed += dt;
        if (_state == ViewState.Showing)
        {
            float t = MathF.Min(1f, _elapsed / MathF.Max(1e-6f, ShowDuration));
            AnimateShow(t);
            if (t >= 1f) FinishShow();
        }
        else if (_state == ViewState.Hiding)
        {
            float t = MathF.Min(1f, _elapsed / MathF.Max(1e-6f, HideDuration));
            AnimateHide(t);
            if (t >= 1f) FinishHide(switchOff: true);
        }
        else Scene.Ui.StopAnimating(this);
    }

    private void FinishShow()
    {
        _state = ViewState.Visible;
        Scene.Ui.StopAnimating(this);
        SetLook(1f, 1f);
        Hook(OnShowFinished, "show end");
    }

    private void FinishHide(bool switchOff)
    {
        _state = ViewState.Hidden;
        Scene.Ui.StopAnimating(this);
        SetLook(1f, 1f);
        if (switchOff && GameObject.ActiveSelf) GameObject.SetActive(false);
        if (_state != ViewState.Hidden) return; // shown again from a disable handler
        Hook(OnHideFinished, "hide end");
    }

    /// <summary>The object went inactive or away by another path than <see cref="Hide"/>.</summary>
    internal void OnSwitchedOff()
    {
        if (_state is ViewState.Showing or ViewState.Visible)
        {
            _state = ViewState.Hiding;
            Scene.Ui.StopAnimating(this);
            RectTransform.Of(GameObject).ViewBlocksInput = false;
            Hook(OnHideStarted, "hide start");
            if (_state != ViewState.Hiding) return;
        }
        if (_state == ViewState.Hiding) FinishHide(switchOff: false);
    }

    private void Hook(Action hook, string what)
    {
        if (Scene.ErrorHandler == null)
        {
            hook();
            return;
        }
        try { hook(); }
        catch (Exception e) { Scene.ReportError(e, $"{what} of view {GetType().Name} on '{GameObject.Name}'"); }
    }

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
