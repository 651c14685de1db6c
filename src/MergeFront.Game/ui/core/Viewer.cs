using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Ui.Core;

/// <summary>
/// Base of the game's pop-up screens. The engine's view calls <see cref="OnView"/> when the screen
/// starts to show, <see cref="OnClose"/> when it starts to hide (also when it is switched off or
/// destroyed by any other path, so a front view can never stay in the list and keep the battle
/// paused) and <see cref="OnFinishedOpen"/> when the show animation is over.
/// Front views are listed in <see cref="ListOpenViews"/> while open; the battle and the board pause
/// while <see cref="HasOpenFrontView"/> is true.
/// </summary>
public abstract class Viewer : View
{
    /// <summary>Front views open now.</summary>
    public static readonly List<Viewer> ListOpenViews = new();

    /// <summary>
    /// A full-screen cinema is playing: it holds the battle and the board like a front view, and no tap
    /// leaves it. The intro cinema sets it.
    /// </summary>
    public static bool IsCinemaPlaying;

    /// <summary>
    /// Every screen shown now, front view or not, in the order they opened: the back key answers the
    /// last one that is a front view or has a way out.
    /// </summary>
    public static readonly List<Viewer> ListShownViews = new();

    internal static void ResetViewerStatics()
    {
        ListOpenViews.Clear();
        IsCinemaPlaying = false;
        ListShownViews.Clear();
    }

    /// <summary>Objects switched off each time the screen opens; may be empty.</summary>
    public readonly List<GameObject> ListHiddenStart = new();

    /// <summary>Transforms set to scale 0 each time the screen opens; may be empty.</summary>
    public readonly List<Transform> ListZeroScaleStart = new();

    /// <summary>While open, this screen holds the battle and the board still.</summary>
    public bool IsFrontViewer;

    /// <summary>The button that closes this screen the way the player would; the back key presses it. Null when the screen cannot be left that way.</summary>
    public Button? BackButton;

    protected sealed override void OnShowStarted() => OnView();
    protected sealed override void OnShowFinished() => OnFinishedOpen();
    protected sealed override void OnHideStarted() => OnClose();

    /// <summary>The screen starts to show. Overrides call the base first, then fill the screen.</summary>
    public virtual void OnView()
    {
        if (IsFrontViewer) AddFrontView(this);
        ListShownViews.Remove(this);
        ListShownViews.Add(this);
        for (int i = 0; i < ListHiddenStart.Count; i++)
        {
            var go = ListHiddenStart[i];
            if (GameObject.IsNone(go)) continue;
            go.Transform.DoKill();
            go.SetActive(false);
        }
        for (int i = 0; i < ListZeroScaleStart.Count; i++)
        {
            var t = ListZeroScaleStart[i];
            if (t == null || GameObject.IsNone(t.GameObject)) continue;
            t.DoKill();
            t.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The screen starts to hide.</summary>
    public virtual void OnClose()
    {
        if (IsFrontViewer) RemoveFrontView(this);
        ListShownViews.Remove(this);
    }

    /// <summary>The screen the back key speaks to: the last shown that is a front view or has a back button; null when none.</summary>
    public static Viewer? BackTarget()
    {
        for (int i = ListShownViews.Count - 1; i >= 0; i--)
        {
            var v = ListShownViews[i];
            if (v.IsDestroyed) continue;
            if ((v.IsFrontViewer && ListOpenViews.Contains(v)) || v.BackButton != null) return v;
        }
        // A front view listed without showing (opened by hand) still holds the key.
        return ListOpenViews.Count > 0 ? ListOpenViews[^1] : null;
    }

    /// <summary>The show animation has finished; screens start their own opening animation here.</summary>
    public abstract void OnFinishedOpen();

    /// <summary>Called by a screen at the end of its own opening animation.</summary>
    public abstract void OnCompleteOpenRoutine();

    /// <summary>The back key, with this screen on top: taps <see cref="BackButton"/> if a tap could reach it now. Returns whether it was tapped.</summary>
    public virtual bool OnBack() => TapIfReachable(BackButton);

    public static void AddFrontView(Viewer v)
    {
        if (!ListOpenViews.Contains(v)) ListOpenViews.Add(v);
    }

    public static void RemoveFrontView(Viewer v) => ListOpenViews.Remove(v);

    /// <summary>A front view is open, or the intro cinema is playing.</summary>
    public static bool HasOpenFrontView() => ListOpenViews.Count > 0 || IsCinemaPlaying;

    /// <summary>Taps the button as the player could now: it must be interactable and on top at its centre.</summary>
    public static bool TapIfReachable(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.IsInteractable()) return false;
        var rt = button.GameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var hit = button.Scene.Ui.Raycast(rt.ScreenCenter);
        if (!IsWithin(hit, button.GameObject)) return false;
        return button.Press();
    }

    private static bool IsWithin(GameObject? hit, GameObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }
}
