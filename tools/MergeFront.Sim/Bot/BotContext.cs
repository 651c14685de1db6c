using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Ui.Screen;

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
