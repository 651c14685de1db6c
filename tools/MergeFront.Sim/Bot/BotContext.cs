using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>What an action sees (the board, the screen, the open views) and the pointer it plays with.</summary>
public sealed class BotContext
{
    private readonly List<MergeItem> _units = new();

    public BotContext(HeadlessHost host, PointerScript pointer)
    {
        Host = host;
        Pointer = pointer;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public PointerScript Pointer { get; }
    public MainScreen Screen => MainScreen.main ?? throw new InvalidOperationException("the main screen is not built");
    public MergeSystem Board => MergeSystem.main;
    public GameManager Game => GameManager.main;
    public double Now => Scene.Clock.UnscaledTime;

    /// <summary>The coin counter as the bot has watched it rise, for how soon a price comes within reach.</summary>
    public CoinWatch Coins { get; } = new();

    /// <summary>Unit prices, remembered while their purchase step stays the same.</summary>
    public UnitPrices Prices { get; } = new();

    /// <summary>
    /// Store levels the store did not offer as expected, left alone until the time given, so the bot
    /// does not go back and forth between the store and the board.
    /// </summary>
    public Dictionary<int, double> StoreLevelsSkipped { get; } = new();

    /// <summary>Turns taken so far: what an action works out from the game stands for the rest of the turn.</summary>
    public long Thinks { get; set; }

    /// <summary>The purchase choice of the turn <see cref="ChoiceThink"/>; an action that did not act changed nothing it reads.</summary>
    internal BuyBestValue.Choice Choice;
    internal long ChoiceThink = -1;

    /// <summary>The tab whose page is showing.</summary>
    public TabKind SelectedTab => Screen.SelectedTab;

    /// <summary>Taps a tab of the bottom bar.</summary>
    public void TapTab(TabKind tab) => Tap(Screen.Tabs[(int)tab].GameObject);

    /// <summary>The list has come to rest: a tap on a moving list only stops it.</summary>
    public static bool AtRest(Engine.Ui.ScrollList list) =>
        list.Velocity.LengthSquared() < 1f && list.WheelRemaining.LengthSquared() < 1f && !list.IsDragging;

    /// <summary>The element's whole rectangle lies inside the list's window, so a tap on it lands.</summary>
    public static bool InsideWindow(GameObject element, GameObject window)
    {
        var r = RectTransform.Of(element).ScreenRect;
        var w = RectTransform.Of(window).ScreenRect;
        return r.Width > 0 && r.X >= w.X - 0.5f && r.Y >= w.Y - 0.5f && r.X + r.Width <= w.X + w.Width + 0.5f && r.Y + r.Height <= w.Y + w.Height + 0.5f;
    }

    /// <summary>Swipes the list's window a little, bringing the element towards its middle.</summary>
    public void ScrollTowards(GameObject element, Engine.Ui.ScrollList list)
    {
        var e = RectTransform.Of(element).ScreenCenter;
        var w = RectTransform.Of(list.GameObject).ScreenCenter;
        var by = list.Horizontal && !list.Vertical
            ? new Vector2(Math.Clamp(w.X - e.X, -300f, 300f), 0f)
            : new Vector2(0f, Math.Clamp(w.Y - e.Y, -300f, 300f));
        // Held still at the end before letting go, so the list does not coast past the element.
        Pointer.Press(w);
        for (int i = 1; i <= 6; i++) Pointer.MoveTo(w + by * (i / 6f));
        Pointer.Wait(6);
        Pointer.Release(w + by);
    }

    /// <summary>Unit tokens on the board that are settled: not packed, not sliding into a merge, not dragged.</summary>
    public List<MergeItem> SettledUnits()
    {
        _units.Clear();
        var slots = Board.ListSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].mergeItem;
            if (item is null || item.IsPacked || !item.IsAlive || item.IsMerging) continue;
            if (ReferenceEquals(item, MergeSystem.DraggingItem)) continue;
            _units.Add(item);
        }
        return _units;
    }

    public bool HasEmptySlot()
    {
        var slots = Board.ListSlots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].IsAvailable && slots[i].IsSlotEmpty()) return true;
        return false;
    }

    public static bool CanPress(Button? button) =>
        button != null && !button.IsDestroyed && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    /// <summary>
    /// The button can be pressed and is the top-most thing under its own middle, so a tap lands on it: a
    /// screen that opened over another hides the lower one's buttons from the finger.
    /// </summary>
    public bool CanReach(Button? button)
    {
        if (!CanPress(button)) return false;
        var target = button!.GameObject;
        for (var hit = Scene.Ui.Raycast(RectTransform.Of(target).ScreenCenter); hit != null; hit = hit.Parent)
            if (ReferenceEquals(hit, target)) return true;
        return false;
    }

    public static bool IsShown(View? view) => view != null && view.State == ViewState.Visible;

    public void Tap(GameObject target) => Pointer.TapOn(target);

    public void Drag(GameObject from, GameObject to) => Pointer.Drag(from, to, 4);

    public void Drag(GameObject from, Vector2 to) =>
        Pointer.Drag(from.GetComponent<RectTransform>()!.ScreenCenter, to, 4);

    /// <summary>The first element named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    public static GameObject? FindDeep(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
