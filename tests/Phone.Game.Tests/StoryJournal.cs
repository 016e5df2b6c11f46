namespace Phone.Game.Tests;

/// <summary>
/// Fakes in place of what the story hands its effects to, each noting what it was handed in one journal,
/// in the order it came: tag paths at their owners ("chats.mina.seen", a lock as "!chats.mina.seen"),
/// operations at their handlers ("saveGame()", as an operation prints), banners at the shell (printed
/// the same way: "banner(Chats_chats.rex_Rex; hi; pics/rex; icons/chats; )"), the app initialisers and restarts of a game's start
/// ("set up ChatsAppController", "restart ChatsAppController"). Disposing puts every handler back.
/// </summary>
public sealed class StoryJournal : IDisposable
{
    public readonly List<string> entries = new();
    /// <summary>The banners the shell was asked for, in full.</summary>
    public readonly List<Banner> banners = new();
    /// <summary>Runs after each entry is noted (a fake app that reacts to what it is handed).</summary>
    public Action<string>? noted;
    readonly List<Action> undo = new();

    /// <summary>A banner asked for; <paramref name="delay"/>: the game seconds it waits before it is queued.</summary>
    public sealed record Banner(string name, string message, string mainImage, string subImage, string? sound, float delay = 0);

    void Note(string entry)
    {
        entries.Add(entry);
        noted?.Invoke(entry);
    }

    /// <summary>The entries that start with <paramref name="prefix"/>.</summary>
    public List<string> Starting(string prefix) => [.. entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>The owners of those keys (every owner when none is named) note the paths they are handed instead of applying them.</summary>
    public StoryJournal Routes(params string[] owners) => RouteNotes(owners, apply: false);

    /// <summary>The owners of those keys (every owner when none is named) note the paths they are handed, then apply them.</summary>
    public StoryJournal WatchRoutes(params string[] owners) => RouteNotes(owners, apply: true);

    StoryJournal RouteNotes(string[] owners, bool apply)
    {
        foreach (var key in owners.Length > 0 ? owners : [.. TagRoutes.keys])
        {
            var owner = TagRoutes.OwnerOf(TagRoutes.Parts(key)) ?? throw new ArgumentException($"No owner for '{key}'.", nameof(owners));
            undo.Add(TagRoutes.Replace(key, (parts, unlock) =>
            {
                Note((unlock ? "" : "!") + string.Join(".", parts));
                if (apply) owner.apply(parts, unlock);
            }).Dispose);
        }
        return this;
    }

    /// <summary>The named operations note themselves instead of running.</summary>
    public StoryJournal Operations(params string[] names) => OperationNotes(names, run: false);

    /// <summary>The named operations note themselves, then run as they would.</summary>
    public StoryJournal WatchOperations(params string[] names) => OperationNotes(names, run: true);

    StoryJournal OperationNotes(string[] names, bool run)
    {
        foreach (var name in names)
        {
            var handler = OperationRegistry.Handler(name) ?? throw new ArgumentException($"No handler for '{name}'.", nameof(names));
            undo.Add(OperationRegistry.Replace(name, s =>
            {
                Note(s.op.ToString());
                if (run) handler(s);
            }).Dispose);
        }
        return this;
    }

    /// <summary>The shell notes each banner, then queues it on <paramref name="shell"/> (the real one, if given).</summary>
    public StoryJournal Banners(IShellScreen? shell = null)
    {
        var fake = new NotingShell(this, shell);
        StoryScreens.RegisterShell(fake);
        undo.Add(() =>
        {
            StoryScreens.UnregisterShell(fake);
            if (shell is not null) StoryScreens.RegisterShell(shell);
        });
        return this;
    }

    /// <summary>The objectives store and the home model as the first app initialiser found them.</summary>
    public (object? objectives, object? home) atFirstSetUp { get; private set; }

    /// <summary>Each app initialiser of the phone's load and each restart step of a continued game notes itself, then runs.</summary>
    public StoryJournal Start()
    {
        var initialisers = CameraController.initialisers;
        var originals = initialisers.ToArray();
        for (int i = 0; i < initialisers.Length; i++)
        {
            var (name, run) = originals[i];
            bool first = i == 0;
            initialisers[i] = (name, () =>
            {
                if (first) atFirstSetUp = (QuickAccessMenuManager.questDatabase, PhoneMenuManager.phoneModel);
                Note("set up " + name);
                run();
            });
        }
        var restarts = GameSteps.restart.ToList();
        GameSteps.restart.Clear();
        foreach (var step in restarts) GameSteps.restart.Add(() => { Note("restart " + step.Method.DeclaringType!.Name); step(); });
        undo.Add(() =>
        {
            originals.CopyTo(initialisers, 0);
            GameSteps.restart.Clear();
            GameSteps.restart.AddRange(restarts);
        });
        return this;
    }

    public void Dispose()
    {
        for (int i = undo.Count - 1; i >= 0; i--) undo[i]();
        undo.Clear();
    }

    sealed class NotingShell(StoryJournal journal, IShellScreen? shell) : IShellScreen
    {
        public void ScheduleNotification(string name, string message, string mainImage, string subImage, string? sound)
        {
            journal.banners.Add(new Banner(name, message, mainImage, subImage, sound));
            journal.Note($"banner({name}; {message}; {mainImage}; {subImage}; {sound})");
            shell?.ScheduleNotification(name, message, mainImage, subImage, sound);
        }

        public void ScheduleNotification(string name, string message, float delay, string mainImage, string subImage, string? sound)
        {
            journal.banners.Add(new Banner(name, message, mainImage, subImage, sound, delay));
            journal.Note($"banner({name}; {message}; {mainImage}; {subImage}; {sound}) after {delay}s");
            shell?.ScheduleNotification(name, message, delay, mainImage, subImage, sound);
        }
    }
}
