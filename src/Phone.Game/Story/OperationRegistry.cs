using System.Reflection;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// The story's operation names and their handlers. The names come from one data file,
/// content/Story/operations.json (embedded in this library at build, so every run and every test
/// reads the same list; tools/storygen and the story checker read it too). Handlers are code: the
/// story registers its own (<see cref="GameEventManager"/>), every app, the shell and the final act
/// register theirs from a registration class in their folder, once per process, when this library
/// loads. A test may put a fake in place of a handler and restore it (<see cref="Replace"/>).
/// </summary>
public static class OperationRegistry
{
    /// <summary>The shape of content/Story/operations.json.</summary>
    sealed class NameList
    {
        public string[] operations = [];
        public string[] storyHooks = [];
    }

    const string listResource = "Phone.Game.Story.operations.json";

    /// <summary>Every operation name the story data may use.</summary>
    public static readonly IReadOnlySet<string> names;
    /// <summary>Every id the "storyHook" operation takes as its first parameter.</summary>
    public static readonly IReadOnlySet<string> hookIds;

    static readonly Dictionary<string, Action<OperationStep>> operations = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Action<OperationStep>> hooks = new(StringComparer.Ordinal);

    static OperationRegistry()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(listResource)
            ?? throw new InvalidOperationException($"The operation list '{listResource}' is not embedded in the game library.");
        using var reader = new StreamReader(stream);
        var list = Json.Deserialize<NameList>(reader.ReadToEnd(), "operations.json")
            ?? throw new InvalidOperationException("The operation list content/Story/operations.json does not read.");
        names = list.operations.ToHashSet(StringComparer.Ordinal);
        hookIds = list.storyHooks.ToHashSet(StringComparer.Ordinal);
    }

    // ---------------------------------------------------------------- registration

    /// <summary>Registers the handler of an operation of the list; a second handler for the same name is a fault of the code.</summary>
    public static void Register(string name, Action<OperationStep> handler) => Add(operations, names, "operation", name, handler);

    /// <summary>Registers the handler of a story hook id of the list (the code that owns the hook's sequence does).</summary>
    public static void RegisterHook(string id, Action<OperationStep> handler) => Add(hooks, hookIds, "story hook", id, handler);

    static void Add(Dictionary<string, Action<OperationStep>> table, IReadOnlySet<string> known, string what, string name, Action<OperationStep> handler)
    {
        if (!known.Contains(name)) throw new ArgumentException($"The {what} '{name}' is not in content/Story/operations.json.", nameof(name));
        if (!table.TryAdd(name, handler)) throw new InvalidOperationException($"The {what} '{name}' has a handler already.");
    }

    /// <summary>Puts <paramref name="fake"/> in place of an operation's handler until the result is disposed (tests).</summary>
    public static IDisposable Replace(string name, Action<OperationStep> fake) => Swap(operations, names, "operation", name, fake);

    /// <summary>Puts <paramref name="fake"/> in place of a story hook's handler (or its absence) until the result is disposed (tests).</summary>
    public static IDisposable ReplaceHook(string id, Action<OperationStep> fake) => Swap(hooks, hookIds, "story hook", id, fake);

    static IDisposable Swap(Dictionary<string, Action<OperationStep>> table, IReadOnlySet<string> known, string what, string name, Action<OperationStep> fake)
    {
        if (!known.Contains(name)) throw new ArgumentException($"The {what} '{name}' is not in content/Story/operations.json.", nameof(name));
        var had = table.TryGetValue(name, out var previous);
        table[name] = fake;
        return new UndoOnDispose(() =>
        {
            if (had) table[name] = previous!;
            else table.Remove(name);
        });
    }

    // ---------------------------------------------------------------- lookups

    /// <summary>The name has a handler (false for a known name whose code is not built yet, and for unknown names).</summary>
    public static bool IsBuilt(string name) => operations.ContainsKey(name);

    /// <summary>The hook id has a handler.</summary>
    public static bool IsHookBuilt(string id) => hooks.ContainsKey(id);

    /// <summary>
    /// The handler of an operation. Null, with a log line, when there is none: a warning for a name the
    /// list does not hold, one info line per run for a known name that no code handles yet.
    /// </summary>
    internal static Action<OperationStep>? Handler(string name)
    {
        if (operations.TryGetValue(name, out var handler)) return handler;
        if (!names.Contains(name)) Log.Warning($"Unknown operation '{name}': no such operation; skipped.");
        else NotBuilt.Once("op:" + name, $"Operation '{name}' is not built yet; skipped.");
        return null;
    }

    /// <summary>The "storyHook" operation: hands the step to the handler of its hook id (parameter 1).</summary>
    internal static void RunHook(OperationStep s)
    {
        var id = s.P(0);
        if (hooks.TryGetValue(id, out var handler)) handler(s);
        else if (!hookIds.Contains(id)) Log.Warning($"Unknown story hook '{id}'; skipped.");
        else NotBuilt.Once("hook:" + id, $"Story hook '{id}' is not built yet; skipped.");
    }
}
