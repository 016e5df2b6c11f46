using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The phone shell. This part: the live phone database, its start-up load and the names of its three
/// save files (the checkpoint writes them), and the shell flags the story sets and clears. Navigation between apps is in
/// CameraController.Navigation.cs.
/// </summary>
public partial class CameraController : PhoneData, IShellScreen
{
    public static CameraController? instance;

    // Shell flags shared with the other subsystems.
    // Scare and final-act state set by the story operations.
    public static bool callJumpScare { get => GameSession.current.Part<ShellState>().callJumpScare; set => GameSession.current.Part<ShellState>().callJumpScare = value; }
    /// <summary>The call scare has pressed the call key.</summary>
    public static bool jumpScareCallStarted { get => GameSession.current.Part<ShellState>().jumpScareCallStarted; set => GameSession.current.Part<ShellState>().jumpScareCallStarted = value; }
    public static string callJumpNumber { get => GameSession.current.Part<ShellState>().callJumpNumber; set => GameSession.current.Part<ShellState>().callJumpNumber = value; }
    public static string callJumpTrigger { get => GameSession.current.Part<ShellState>().callJumpTrigger; set => GameSession.current.Part<ShellState>().callJumpTrigger = value; }
    public static bool phoneStarGate { get => GameSession.current.Part<ShellState>().phoneStarGate; set => GameSession.current.Part<ShellState>().phoneStarGate = value; }
    public static string starGateVideo { get => GameSession.current.Part<ShellState>().starGateVideo; set => GameSession.current.Part<ShellState>().starGateVideo = value; }
    /// <summary>The object holding the final act's sequencer.</summary>
    public Node? rippleCanvas;


    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (instance == this && isNotifying) ClearNotifications();
        StoryScreens.UnregisterShell(this);
        SharedInstance.Release(ref instance, this);
    }

    /// <summary>Back at the main menu no banner may follow: the queue and its routines go.</summary>
    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name == MediaManager.MainMenuScene && instance == this) ClearNotifications();
    }

    internal static void ResetStatics()
    {
        instance = null;
        ResetNotificationStatics();
    }

    /// <summary>The built-in document of the selected language; the English one while that language has none.</summary>
    public static string BuiltInDocumentPath => LocalizationManager.StoryDocumentPath;

    static PhoneDatabase? ParseBuiltIn()
    {
        if (DocumentPrefetch.TryTake(BuiltInDocumentPath, out var prefetched, out var failure))
        {
            if (failure is not null) Log.Error(failure);
            return prefetched;
        }
        var text = Resources.LoadText(BuiltInDocumentPath);
        if (text is null)
        {
            Log.Warning($"Built-in document '{BuiltInDocumentPath}' is missing.");
            return null;
        }
        var db = ParseDocument(text, BuiltInDocumentPath, out var error);
        if (error is not null) Log.Error(error);
        return db;
    }

    /// <summary>A story document parsed and normalised like a loaded save; null (with the reason) when it is malformed.</summary>
    public static PhoneDatabase? ParseDocument(string text, string name, out string? error) =>
        Json.Deserialize<PhoneDatabase>(text, name, out error) is { } db ? ModelNormalizer.Normalize(db) : null;

    /// <summary>
    /// Loads the live document and lets every app prepare its member: the database of the checkpoint
    /// chosen at start-up (<see cref="Checkpoint.Load"/>), else the downloaded document itself, else
    /// the built-in one. The home-screen model comes from the same checkpoint. Start-up never stops here.
    /// </summary>
    public static void InitializePhone(Checkpoint.Loaded? checkpoint)
    {
        loadedFromCheckpoint = checkpoint is not null;
        if (checkpoint is not null) phoneDatabase = checkpoint.database;
        else if (downloadedDatabase is not null) phoneDatabase = downloadedDatabase;
        else if (ParseBuiltIn() is { } builtIn) phoneDatabase = builtIn;

        downloadedDatabase ??= ParseBuiltIn();
        if (phoneDatabase is null)
        {
            Log.Error("No phone database could be loaded; starting with an empty one.");
            phoneDatabase = new PhoneDatabase();
        }

        Initialise("PhoneMenuManager", () => PhoneMenuManager.InitializeDatabase(checkpoint?.phoneModel));
        foreach (var (name, initialise) in initialisers) Initialise(name, initialise);
        downloadedDatabase = null;
    }

    static void Initialise(string name, Action initialise)
    {
        try { initialise(); }
        catch (Exception e) { Log.Error($"{name}.InitializeDatabase failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The app initialisers, in the order the start-up load calls them (after the home-screen model's).</summary>
    internal static readonly (string name, Action initialise)[] initialisers =
    [
        ("ChatsAppController", ChatsAppController.InitializeDatabase),
        ("EmailAppController", EmailAppController.InitializeDatabase),
        ("GalleryAppController", GalleryAppController.InitializeDatabase),
        ("FriendsAppController", FriendsAppController.InitializeDatabase),
        ("BrowserAppController", BrowserAppController.InitializeDatabase),
        ("DezoruAppController", DezoruAppController.InitializeDatabase),
        ("DetectiveAppController", DetectiveAppController.InitializeDatabase),
        ("DezoruRemoteAppController", DezoruRemoteAppController.InitializeDatabase),
    ];
}
