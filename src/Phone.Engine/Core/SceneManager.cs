namespace Phone.Engine.Core;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a named set of root nodes.</summary>
public sealed class Scene
{
    static int nextHandle = 1;

    public readonly string name;
    public readonly int handle;
    internal readonly List<Node> roots = new();
    /// <summary>Load order; scenes draw and update in this order when their sorting orders tie.</summary>
    public int loadIndex { get; internal set; }
    public bool isLoaded { get; internal set; }
    public bool isPersistent { get; }

    internal Scene(string name, bool persistent = false)
    {
        this.name = name;
        handle = nextHandle++;
        isPersistent = persistent;
    }

    public IReadOnlyList<Node> GetRootNodes() => roots;
    public int rootCount => roots.Count;

    internal void AddRoot(Node n) { if (!roots.Contains(n)) roots.Add(n); }
    internal void RemoveRoot(Node n) => roots.Remove(n);

    /// <summary>A root node of this scene by name.</summary>
    public Node? FindRoot(string rootName) => roots.FirstOrDefault(r => r.name == rootName);

    public override string ToString() => name;
}

/// <summary>A scene load or unload that completes on a later frame. Routines can yield it.</summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        this.sceneName = sceneName;
        this.mode = mode;
        this.unload = unload;
    }

    public readonly string sceneName;
    public readonly LoadSceneMode mode;
    internal readonly bool unload;
    internal Scene? target;
    internal int readyFrame;

    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0.5f;
    /// <summary>The scene loaded (for a load), once done.</summary>
    public Scene? scene { get; internal set; }
    public event Action<SceneOperation>? completed;
    public bool keepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes by name: each is built by a registered builder. Loads and unloads are asynchronous: they
/// complete at the start of a later frame (while the scene being left still updates and draws).
/// Objects kept across loads live in a persistent scene that is never unloaded.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static readonly List<Scene> loaded = new();
    static readonly List<SceneOperation> pending = new();
    static Scene? persistent;
    static Scene? active;
    static Scene? building;
    static int loadCounter;

    /// <summary>Frames between a request and its completion (at least 1).</summary>
    public static int loadLatencyFrames = 1;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene?, Scene?>? activeSceneChanged;

    internal static void Reset()
    {
        loaded.Clear();
        pending.Clear();
        persistent = null;
        active = null;
        building = null;
        loadCounter = 0;
        loadLatencyFrames = 1;
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static bool CanLoad(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> registeredNames => builders.Keys;

    public static Scene? activeScene => active;
    public static int sceneCount => loaded.Count;
    public static Scene GetSceneAt(int index) => loaded[index];
    public static IReadOnlyList<Scene> loadedScenes => loaded;
    public static Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.name == name);
    public static bool IsLoaded(string name) => loaded.Any(s => s.name == name);

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene persistentScene => persistent ??= CreatePersistent();

    static Scene CreatePersistent()
    {
        var s = new Scene("KeptAcrossLoads", persistent: true) { isLoaded = true, loadIndex = -1 };
        return s;
    }

    /// <summary>Every scene in update order: the persistent one first, then by load order.</summary>
    public static IEnumerable<Scene> AllScenes()
    {
        if (persistent is not null) yield return persistent;
        for (int i = 0; i < loaded.Count; i++) yield return loaded[i];
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || scene.isPersistent) return false;
        if (active == scene) return true;
        var old = active;
        active = scene;
        activeSceneChanged?.Invoke(old, active);
        return true;
    }

    internal static Scene? SceneForNewRoot() => building ?? active ?? (loaded.Count > 0 ? loaded[^1] : null) ?? persistentScene;

    internal static void MoveToPersistent(Node root)
    {
        if (root.scene == persistentScene) return;
        root.scene?.RemoveRoot(root);
        persistentScene.AddRoot(root);
        root.SetSceneRecursive(persistentScene);
    }

    /// <summary>Requests a load; it completes on a later frame. Unknown names are logged and never complete.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, mode, unload: false) { readyFrame = GameTime.frameCount + Math.Max(1, loadLatencyFrames) };
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; it cannot be loaded.");
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; it cannot be loaded.");
            return null;
        }
        var op = new SceneOperation(name, mode, unload: false);
        Execute(op);
        return op.scene;
    }

    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene.name, LoadSceneMode.Additive, unload: true) { target = scene, readyFrame = GameTime.frameCount + Math.Max(1, loadLatencyFrames) };
        pending.Add(op);
        return op;
    }

    public static SceneOperation? UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name);
        return s is null ? null : UnloadSceneAsync(s);
    }

    /// <summary>Completes the requests that are due; called by the frame loop.</summary>
    internal static void ProcessPending()
    {
        if (pending.Count == 0) return;
        var due = pending.Where(p => p.readyFrame <= GameTime.frameCount).ToList();
        foreach (var op in due)
        {
            pending.Remove(op);
            Execute(op);
        }
    }

    static void Execute(SceneOperation op)
    {
        if (op.unload)
        {
            if (op.target is { isLoaded: true } t) Unload(t);
            op.Complete();
            return;
        }

        if (op.mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToList()) Unload(s);

        var scene = new Scene(op.sceneName) { loadIndex = ++loadCounter };
        loaded.Add(scene);
        var previousBuilding = building;
        building = scene;
        try
        {
            using (Lifecycle.Batch())
            {
                try { builders[op.sceneName](scene); }
                catch (Exception e) { Log.Exception(e, $"building scene '{op.sceneName}'"); }
                scene.isLoaded = true;
                foreach (var r in scene.roots.ToList())
                    if (r.activeSelf && !r.activeInHierarchy) Lifecycle.SetHierarchyActive(r, true);
            }
        }
        finally { building = previousBuilding; }

        if (op.mode == LoadSceneMode.Single || active is null) SetActiveScene(scene);
        op.scene = scene;
        sceneLoaded?.Invoke(scene, op.mode);
        op.Complete();
    }

    static void Unload(Scene s)
    {
        foreach (var r in s.roots.ToList()) Lifecycle.DestroyNow(r);
        s.roots.Clear();
        s.isLoaded = false;
        loaded.Remove(s);
        if (active == s)
        {
            var old = active;
            active = loaded.Count > 0 ? loaded[^1] : null;
            activeSceneChanged?.Invoke(old, active);
        }
        sceneUnloaded?.Invoke(s);
    }
}
