using System.Numerics;

namespace Phone.Engine.Core;

/// <summary>
/// A drawing surface. A canvas on a root node fills the phone screen; canvases draw in ascending
/// <see cref="sortingOrder"/>, ties broken by scene load order and then by their order in the scene.
/// A nested canvas with <see cref="overrideSorting"/> draws at its own order.
/// </summary>
public class Canvas : Component
{
    public int sortingOrder;
    public bool overrideSorting;
    /// <summary>Canvas units per screen unit of a root canvas (set by a CanvasScaler; 1 = the phone screen as is).</summary>
    public float scaleFactor = 1f;
    /// <summary>
    /// A root canvas over the whole window instead of the phone screen, drawn behind the phone (the side
    /// art of a wide window): <see cref="WindowHeight"/> units high, as wide as the window's shape makes
    /// it. It takes no pointer hits. Switched off, it is a phone canvas like any other.
    /// </summary>
    public bool windowCanvas;

    /// <summary>The height of a window canvas in units (a 16:9 window makes it 1920 units wide).</summary>
    public const float WindowHeight = 1080f;

    /// <summary>The width in units of a window canvas on the current window.</summary>
    public static float windowWidth => Screen.windowHeight > 0 ? WindowHeight * Screen.windowWidth / Screen.windowHeight : WindowHeight;

    static readonly List<Canvas> all = new();
    static bool cleanupRegistered;

    /// <summary>Every enabled canvas (roots and overriding nested ones), unsorted.</summary>
    public static IReadOnlyList<Canvas> enabledCanvases => all;

    public bool isRootCanvas => node.parent is null || overrideSorting;

    protected internal override void OnEnable()
    {
        if (!cleanupRegistered)
        {
            cleanupRegistered = true;
            Runtime.OnReset(all.Clear);
        }
        all.Add(this);
        if (node.parent is null) FitScreen();
    }

    protected internal override void OnDisable() => all.Remove(this);

    protected internal override void LateUpdate()
    {
        if (node.parent is null) FitScreen();
    }

    /// <summary>Places a root canvas over the whole screen.</summary>
    public void FitScreen()
    {
        var r = node.rect;
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.pivot = new Vector2(0.5f, 0.5f);
        if (windowCanvas)
        {
            r.sizeDelta = new Vector2(windowWidth, WindowHeight);
            r.anchoredPosition = r.sizeDelta * 0.5f;
            r.localScale = Vector3.One;
            return;
        }
        float k = scaleFactor > 0 ? scaleFactor : 1f;
        r.sizeDelta = new Vector2(Screen.width / k, Screen.height / k);
        r.anchoredPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        r.localScale = new Vector3(k, k, 1f);
    }

    /// <summary>Root canvases of the phone screen in drawing order (bottom first).</summary>
    public static List<Canvas> InDrawOrder()
    {
        var list = new List<Canvas>();
        InDrawOrder(list);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the root canvases of the phone screen, or with
    /// <paramref name="window"/> the window canvases, in drawing order, without allocating.
    /// </summary>
    public static void InDrawOrder(List<Canvas> into, bool window = false)
    {
        into.Clear();
        foreach (var c in all) if (c.isActiveAndEnabled && c.isRootCanvas && (c.windowCanvas && c.node.parent is null) == window) into.Add(c);
        into.Sort(DrawOrder);
    }

    static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        int sa = a.node.scene?.loadIndex ?? 0, sb = b.node.scene?.loadIndex ?? 0;
        if (sa != sb) return sa.CompareTo(sb);
        return TreeOrder(a.node).CompareTo(TreeOrder(b.node));
    };

    // Root index first, then depth-first position; good enough for a handful of canvases.
    static long TreeOrder(Node n) => n.parent is null ? n.GetSiblingIndex() : TreeOrder(n.parent) * 1024 + n.GetSiblingIndex();
}

/// <summary>
/// Object templates: factories registered by resource path that build a node tree under a parent.
/// Instantiating runs the factory with Awake held back until the tree is wired.
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<Node?, Node>> factories = new(StringComparer.Ordinal);

    public static void Register(string path, Func<Node?, Node> factory) => factories[Normalize(path)] = factory;
    public static bool Exists(string path) => factories.ContainsKey(Normalize(path));
    public static IEnumerable<string> paths => factories.Keys;

    /// <summary>Builds the template under <paramref name="parent"/>; null (logged) for an unknown path.</summary>
    public static Node? Instantiate(string path, Node? parent = null)
    {
        if (!factories.TryGetValue(Normalize(path), out var f))
        {
            Log.Warning($"No template '{path}'.");
            return null;
        }
        return Instantiate(f, parent);
    }

    /// <summary>Runs a factory with lifecycle calls held back until it returns.</summary>
    public static Node Instantiate(Func<Node?, Node> factory, Node? parent = null)
    {
        using (Lifecycle.Batch()) return factory(parent);
    }

    static string Normalize(string p) => p.Replace('\\', '/').Trim('/');

    internal static void Reset() => factories.Clear();
}
