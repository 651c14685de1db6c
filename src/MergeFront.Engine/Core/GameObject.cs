/*
 * Nodes of a scene's object tree, each owning its components and child list and caching whether it
 * and its ancestors are active. Work is split with Scene: the object edits its own links and
 * flags, and Scene runs the lifecycle handlers, attaches components and carries out destruction.
 * SetActive and SetParent follow one pattern: note the effective state, make the change, refresh
 * the cached flag down the subtree, then tell Scene only if the effective state differs. Lookups
 * skip destroyed objects or components, as a destroyed object can still be referenced.
 */
using System.Numerics;

namespace MergeFront.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform, children and components.
/// Destruction is deferred to the end of the frame; after that <see cref="IsDestroyed"/> is true and
/// the object counts as none (<see cref="IsNone"/>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private bool _activeSelf = true;
    // This object and all its ancestors active: kept up to date on every activation and parent change,
    // as the frame loop asks it of every component every frame.
    private bool _hierarchyActive = true;

    /// <summary>
    /// Starts active and without a parent, so both active flags are true; Scene.CreateObject then
    /// links it as a root or under a parent.
    /// </summary>
    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Kept when another scene is loaded.</summary>
    public bool KeepOnLoad { get; set; }

    /// <summary>True once the end-of-frame destruction has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the Destroy call until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Destruction does not clear the cached flag, so the IsDestroyed test is what makes a
    /// destroyed object inactive.
    /// </summary>
    public bool ActiveInHierarchy => _hierarchyActive && !IsDestroyed;

    private void RefreshHierarchyActive()
    {
        // Reads the parent's cached flag, so the parent must be refreshed first; the recursion
        // below works from the top down for that reason. A child that is itself switched off stays
        // false and ends the walk on its branch.
        bool active = _activeSelf && (Parent == null || Parent._hierarchyActive);
        if (active == _hierarchyActive) return; // the subtree below is already consistent
        _hierarchyActive = active;
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshHierarchyActive();
    }

    /// <summary>The null-like test the game uses for "is there an object": none when null or destroyed.</summary>
    public static bool IsNone(GameObject? o) => o is null || o.IsDestroyed;

    public static bool IsAlive(GameObject? o) => !IsNone(o);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        // The whole subtree must be consistent before Scene is told, because the handlers it runs
        // may ask any object in it for ActiveInHierarchy.
        RefreshHierarchyActive();
        bool isActive = ActiveInHierarchy;
        // Switching on a child under an inactive parent changes only its own flag: the effective
        // state stays false, and its enable handlers run when the parent is activated.
        if (wasActive != isActive) Scene.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // On an active object outside a build, the creation and enable handlers run inside this
        // call, so values the caller sets on the returned component come after them. During a
        // build they wait for the flush. The constructor runs before GameObject is assigned.
        // Throws if this object is destroyed.
        Scene.AttachComponent(this, c);
        return c;
    }

    internal void AddComponentInternal(Component c) => _components.Add(c);
    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // The first match in order of addition wins, and T may be an interface. Disabled
        // components count too. Components are marked destroyed one by one, so a destroy handler
        // still finds those after it in the list but not those before it.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level, so an inactive child hides its whole branch while its
        // siblings are still searched.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself and ignores the active state.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Child by name, or by a path of names separated by '/'.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            // Takes the first match among direct children and does not go back: if two children
            // are named "A" and only the second holds "B", "A/B" gives null.
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].Name == part && !current._children[i].IsDestroyed) { next = current._children[i]; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public GameObject? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name && !c.IsDestroyed) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child beats a direct second child. The object itself is not tested.
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public GameObject CreateChild(string name) => Scene.CreateObject(name, this);

    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent, which also catches the object being its own parent. It
        // throws before anything is changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        bool wasActive = ActiveInHierarchy;
        // World values are read while the old parent is still linked; after relinking they would
        // be worked out against the new one.
        Vector3 worldPos = Transform.Position;
        float worldRot = Transform.Rotation;
        Vector3 lossy = Transform.LossyScale;
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scene.AddRoot(this);
        RefreshHierarchyActive();
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives
            // local 0.5. An axis where the parent's scale is 0 keeps the world value, avoiding a
            // division by zero.
            Transform.LocalScale = new Vector3(
                parentScale.X != 0 ? lossy.X / parentScale.X : lossy.X,
                parentScale.Y != 0 ? lossy.Y / parentScale.Y : lossy.Y,
                parentScale.Z != 0 ? lossy.Z / parentScale.Z : lossy.Z);
        }
        // Scene is told last, so handlers see the final parent and placement.
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.OnHierarchyActiveChanged(this, isActive);
    }

    internal void DetachChildInternal(GameObject child) => _children.Remove(child);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null) return;
        list.Remove(this);
        // The limit is taken after the removal: with three children the list holds two here, so
        // int.MaxValue becomes 2, the end. Roots have no sibling list and are left as they are.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Until the end-of-frame commit the object stays active and keeps getting its frame calls; a
    /// repeated call changes nothing.
    /// </summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
