using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// The owners of dotted tag paths ("chats.arya.tag", "friends.post", ...). An app registers the first
/// part it owns with the number of parts its paths have ("chats", 3; "friends", 2), or a tree it owns
/// inside another app's part ("chats.rirevo", always three parts: app, tree, tag). The most specific
/// owner wins: a tree before its app. Registered once per process by the apps' registration classes.
/// </summary>
public static class TagRoutes
{
    /// <summary>Applies a tag path, split at its dots (at least as many parts as the owner asked for).</summary>
    public delegate void Apply(string[] parts, bool unlock);

    /// <summary>A registered owner: the parts its paths need, whether only "allow" reaches it, and the thread it shows.</summary>
    public sealed record Owner(string key, int parts, Apply apply, bool allowOnly, Func<string?>? openThread);

    static readonly Dictionary<string, Owner> owners = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers the owner of an app part. <paramref name="allowOnly"/>: only the "allow" operation
    /// reaches it (a completion's tags do not). <paramref name="openThread"/>: the dialogue id of the
    /// chat thread the owner's screen shows, null when none is open.
    /// </summary>
    public static void RegisterApp(string app, int parts, Apply apply, bool allowOnly = false, Func<string?>? openThread = null)
    {
        if (app.Contains('.') || parts < 2) throw new ArgumentException($"An app part is one word and its paths have at least two parts: '{app}', {parts}.");
        Add(new Owner(app, parts, apply, allowOnly, openThread));
    }

    /// <summary>Registers the owner of one tree ("chats.rirevo") inside another app's part.</summary>
    public static void RegisterTree(string tree, Apply apply, Func<string?>? openThread = null)
    {
        if (tree.Split('.').Length != 2) throw new ArgumentException($"A tree id has two parts: '{tree}'.");
        Add(new Owner(tree, 3, apply, false, openThread));
    }

    static void Add(Owner owner)
    {
        if (!owners.TryAdd(owner.key, owner)) throw new InvalidOperationException($"Tag paths of '{owner.key}' have an owner already.");
    }

    /// <summary>
    /// Puts <paramref name="fake"/> in place of what the owner of <paramref name="key"/> (an app part or
    /// a tree) applies, until the result is disposed (tests). The owner's other terms stay.
    /// </summary>
    public static IDisposable Replace(string key, Apply fake)
    {
        if (!owners.TryGetValue(key, out var owner)) throw new ArgumentException($"Tag paths of '{key}' have no owner.", nameof(key));
        owners[key] = owner with { apply = fake };
        return new UndoOnDispose(() => owners[key] = owner);
    }

    /// <summary>The registered owners' keys (app parts and trees).</summary>
    public static IReadOnlyCollection<string> keys => owners.Keys;

    /// <summary>A path's parts: trimmed, split at its dots, empty parts dropped.</summary>
    public static string[] Parts(string path) => path.Trim().Split('.', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The tree id of a path's parts: its first two.</summary>
    public static string Tree(string[] parts) => parts[0] + "." + parts[1];

    /// <summary>The owner of a path's parts: the tree's, else the app's; null when nothing owns them.</summary>
    public static Owner? OwnerOf(string[] parts) =>
        parts.Length >= 2 && owners.TryGetValue(Tree(parts), out var tree) ? tree
        : parts.Length > 0 ? owners.GetValueOrDefault(parts[0]) : null;

    /// <summary>Why nothing owns a path's parts (for a log line or a finding).</summary>
    public static string Unowned(string[] parts)
    {
        var trees = owners.Keys.Where(k => k.StartsWith(parts[0] + ".", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        return trees.Count > 0 ? $"'{parts[0]}' knows only {string.Join(" and ", trees)}" : $"unknown app '{parts[0]}'";
    }

    /// <summary>
    /// Hands a split path to its owner. Nothing owns it, it lacks a part, or only "allow" may reach it
    /// (<paramref name="allow"/> false): a warning, and the path is skipped.
    /// </summary>
    internal static void Dispatch(string path, string[] parts, bool unlock, bool allow)
    {
        if (parts.Length == 0) return;
        if (OwnerOf(parts) is not { } owner) Log.Warning($"Tag path '{path}': {Unowned(parts)}; skipped.");
        else if (parts.Length < owner.parts) Log.Warning($"Tag path '{path}' lacks a part; skipped.");
        else if (owner.allowOnly && !allow) Log.Warning($"Tag path '{path}' works only in an \"allow\" operation; skipped.");
        else owner.apply(parts, unlock);
    }

    /// <summary>Sets a tag of a tree through the tree's owner ("objectives" is a tree of one part).</summary>
    public static void SetTreeTag(string tree, string tag, bool unlock)
    {
        string[] parts = [.. tree.Split('.'), tag];
        Dispatch(tree + "." + tag, parts, unlock, allow: false);
    }

    /// <summary>The dialogue id of the thread open on the screen that owns <paramref name="thread"/>; null when none is open.</summary>
    public static string? OpenThread(string thread) => OwnerOf(Parts(thread))?.openThread?.Invoke();
}
