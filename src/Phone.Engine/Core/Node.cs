namespace Phone.Engine.Core;

/// <summary>
/// A scene object: a named, tagged rectangle in a tree, carrying components. Sibling order is draw
/// order (later siblings draw on top). Destroying is deferred to the end of the frame.
/// </summary>
public sealed class Node
{
    public string name;
    public string tag = Untagged;
    public const string Untagged = "Untagged";

    public readonly RectTransform rect;

    internal readonly List<Node> childList = new();
    internal readonly List<Component> componentList = new();
    Node? _parent;
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal Scene? _scene;
    internal bool destroyQueued;
    public bool destroyed { get; internal set; }

    /// <summary>Raised after this node's rectangle (or an ancestor's) changed.</summary>
    public event Action? rectChanged;

    /// <summary>Raised when a child was added, removed, reordered, activated or deactivated (layout listens).</summary>
    public event Action? childrenChanged;

    /// <summary>Makes a node. Without a parent it becomes a root of the scene being built, else of the active scene.</summary>
    public Node(string name, Node? parent = null)
    {
        this.name = name;
        rect = new RectTransform(this);
        if (parent is not null)
        {
            _parent = parent;
            parent.childList.Add(this);
            _scene = parent._scene;
            _activeInHierarchy = parent._activeInHierarchy;
            parent.OnChildrenChanged();
        }
        else
        {
            _scene = SceneManager.SceneForNewRoot();
            _scene?.AddRoot(this);
            _activeInHierarchy = _scene is not null && _scene.isLoaded;
        }
    }

    public Node? parent => _parent;
    public IReadOnlyList<Node> children => childList;
    public int childCount => childList.Count;
    public Node GetChild(int index) => childList[index];
    public IReadOnlyList<Component> components => componentList;
    public Scene? scene => _scene;
    public Node root { get { var n = this; while (n._parent is not null) n = n._parent; return n; } }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !destroyed;

    public override string ToString() => path;

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string path => _parent is null ? name : _parent.path + "/" + name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        bool shouldBe = value && (_parent is null ? _scene is not null && _scene.isLoaded : _parent._activeInHierarchy);
        if (shouldBe != _activeInHierarchy) Lifecycle.SetHierarchyActive(this, shouldBe);
        _parent?.OnChildrenChanged();
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    // ---------------------------------------------------------------- tree

    public int GetSiblingIndex() => _parent is null ? (_scene?.roots.IndexOf(this) ?? 0) : _parent.childList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? _scene?.roots : _parent.childList;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnRectChanged();
        _parent?.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this node under another parent (null: a root of the new parent's scene, or of its own).
    /// With <paramref name="keepWorldPosition"/> the node stays where it is on screen.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorldPosition = false)
    {
        if (newParent == _parent || destroyed) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");
        var worldPos = keepWorldPosition ? rect.position : default;
        var worldScale = keepWorldPosition ? rect.lossyScale : default;

        var oldParent = _parent;
        if (_parent is not null) _parent.childList.Remove(this);
        else _scene?.RemoveRoot(this);

        _parent = newParent;
        Scene? newScene;
        if (newParent is not null)
        {
            newParent.childList.Add(this);
            newScene = newParent._scene;
        }
        else
        {
            newScene = _scene ?? SceneManager.SceneForNewRoot();
            newScene?.AddRoot(this);
        }
        if (newScene != _scene) SetSceneRecursive(newScene);
        rect.MarkDirtyForced();

        if (keepWorldPosition)
        {
            var parentScale = newParent?.rect.lossyScale ?? System.Numerics.Vector2.One;
            if (parentScale.X != 0 && parentScale.Y != 0)
                rect.localScale = new System.Numerics.Vector3(worldScale.X / parentScale.X, worldScale.Y / parentScale.Y, rect.localScale.Z);
            rect.position = worldPos;
        }

        bool shouldBe = _activeSelf && (newParent is null ? _scene is not null && _scene.isLoaded : newParent._activeInHierarchy);
        if (shouldBe != _activeInHierarchy) Lifecycle.SetHierarchyActive(this, shouldBe);
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
    }

    internal void SetSceneRecursive(Scene? s)
    {
        _scene = s;
        for (int i = 0; i < childList.Count; i++) childList[i].SetSceneRecursive(s);
    }

    internal void OnRectChanged() => rectChanged?.Invoke();
    internal void OnChildrenChanged() => childrenChanged?.Invoke();

    // ---------------------------------------------------------------- components

    /// <summary>Adds a component. Its Awake (and OnEnable) run now when the node is active, unless a batch is open.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component and configures it before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        using (Lifecycle.Batch())
        {
            AddComponent(c);
            configure(c);
        }
        return c;
    }

    public Component AddComponent(Component c)
    {
        if (c.node is not null) throw new InvalidOperationException("Component already belongs to a node.");
        c.node = this;
        componentList.Add(c);
        if (activeInHierarchy) Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentList.Count; i++)
            if (componentList[i] is T t && !componentList[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList) if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this node or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in childList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in componentList) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in childList) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => componentList.Remove(c);

    // ---------------------------------------------------------------- lookups

    /// <summary>Direct child by name.</summary>
    public Node? FindChild(string childName)
    {
        foreach (var c in childList) if (c.name == childName) return c;
        return null;
    }

    /// <summary>A descendant by relative path "a/b/c" (each step a direct child), active or not.</summary>
    public Node? Find(string relativePath)
    {
        var node = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>First descendant (depth first, this node excluded) with the name, active or not.</summary>
    public Node? FindDeep(string descendantName)
    {
        foreach (var c in childList)
        {
            if (c.name == descendantName) return c;
            var d = c.FindDeep(descendantName);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Visits this node and its descendants depth first.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in childList)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>
    /// A node by path over every loaded scene: "/Canvas/Panel" or "Canvas/Panel" from a root; a bare
    /// name finds the first active node of that name anywhere.
    /// </summary>
    public static Node? FindGlobal(string pathOrName)
    {
        var trimmed = pathOrName.TrimStart('/');
        if (trimmed.Contains('/'))
        {
            var first = trimmed[..trimmed.IndexOf('/')];
            var rest = trimmed[(trimmed.IndexOf('/') + 1)..];
            foreach (var scene in SceneManager.AllScenes())
                foreach (var r in scene.roots)
                    if (r.name == first && r.Find(rest) is { } hit) return hit;
            return null;
        }
        foreach (var scene in SceneManager.AllScenes())
            foreach (var r in scene.roots)
                foreach (var n in r.SelfAndDescendants())
                    if (n.name == trimmed && n.activeInHierarchy) return n;
        return null;
    }

    /// <summary>First active node with the tag in any loaded scene.</summary>
    public static Node? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.AllScenes())
            foreach (var r in scene.roots)
                foreach (var n in r.SelfAndDescendants())
                    if (n.tag == tag && n.activeInHierarchy) return n;
        return null;
    }

    /// <summary>Every active node with the tag, in scene and tree order.</summary>
    public static List<Node> FindAllWithTag(string tag)
    {
        var list = new List<Node>();
        foreach (var scene in SceneManager.AllScenes())
            foreach (var r in scene.roots)
                foreach (var n in r.SelfAndDescendants())
                    if (n.tag == tag && n.activeInHierarchy) list.Add(n);
        return list;
    }

    /// <summary>First active component of a type in any loaded scene.</summary>
    public static T? FindComponent<T>() where T : class
    {
        foreach (var scene in SceneManager.AllScenes())
            foreach (var r in scene.roots)
            {
                var c = r.GetComponentInChildren<T>();
                if (c is not null) return c;
            }
        return null;
    }

    // ---------------------------------------------------------------- destroy

    /// <summary>Destroys the node and everything under it at the end of this frame.</summary>
    public static void Destroy(Node? node)
    {
        if (node is null || node.destroyed || node.destroyQueued) return;
        node.destroyQueued = true;
        Lifecycle.QueueDestroy(node);
    }

    /// <summary>Destroys the node at once (tools and tests; game code uses <see cref="Destroy(Node)"/>).</summary>
    public static void DestroyImmediate(Node? node)
    {
        if (node is null || node.destroyed) return;
        Lifecycle.DestroyNow(node);
    }

    /// <summary>Keeps a root node (and its subtree) alive across scene loads.</summary>
    public static void KeepAcrossLoads(Node node)
    {
        var root = node.root;
        SceneManager.MoveToPersistent(root);
    }
}
