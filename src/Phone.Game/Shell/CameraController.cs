using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The phone shell. This part: the live phone database, its start-up load and its three rotating
/// save files, and the shell flags the story sets and clears. Navigation between apps is in
/// CameraController.Navigation.cs.
/// </summary>
public partial class CameraController : PhoneData, IShellScreen
{
    public static CameraController? instance;

    // Shell flags shared with the other subsystems.
    // Scare and final-act state set by the story operations.
    public static bool callJumpScare { get => GameSession.current.Part<ShellState>().callJumpScare; set => GameSession.current.Part<ShellState>().callJumpScare = value; }
    public static string callJumpNumber { get => GameSession.current.Part<ShellState>().callJumpNumber; set => GameSession.current.Part<ShellState>().callJumpNumber = value; }
    public static string callJumpTrigger { get => GameSession.current.Part<ShellState>().callJumpTrigger; set => GameSession.current.Part<ShellState>().callJumpTrigger = value; }
    public static bool phoneStarGate { get => GameSession.current.Part<ShellState>().phoneStarGate; set => GameSession.current.Part<ShellState>().phoneStarGate = value; }
    public static string starGateVideo { get => GameSession.current.Part<ShellState>().starGateVideo; set => GameSession.current.Part<ShellState>().starGateVideo = value; }
    /// <summary>The object holding the final act's sequencer.</summary>
    public Node? rippleCanvas;

    public static readonly string[] saveFiles = ["/save", "/save2", "/save3"];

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
        saveStepHook = null;
        ResetNotificationStatics();
    }

    /// <summary>The built-in document of the selected language.</summary>
    public static string BuiltInDocumentPath => "Localization/PhoneDatabase_" + LocalizationManager.selectedLanguage;

    static PhoneDatabase? ParseBuiltIn()
    {
        var text = Resources.LoadText(BuiltInDocumentPath);
        if (text is null)
        {
            Log.Warning($"Built-in document '{BuiltInDocumentPath}' is missing.");
            return null;
        }
        return Json.Deserialize<PhoneDatabase>(text, BuiltInDocumentPath);
    }

    /// <summary>
    /// Loads the live document and lets every app prepare its member: the chosen (or newest) save
    /// file, falling through to older ones when it is missing or does not decode; else the downloaded
    /// document itself; else the built-in one. Start-up never stops here.
    /// </summary>
    public static void InitializePhone()
    {
        PhoneDatabase? loaded = null;
        foreach (var slot in CheckpointSlots.Candidates(GameEventManager.continueCheckpoint))
        {
            var file = saveFiles[slot - 1];
            var bytes = ReadSave(file);
            if (bytes is null)
            {
                if (slot == GameEventManager.continueCheckpoint) Log.Warning($"Save file '{file}' was chosen but does not exist; trying an older one.");
                continue;
            }
            loaded = PhoneSaveFormat.Deserialize(bytes, file);
            if (loaded is not null) break;
        }

        loadedFromCheckpoint = loaded is not null;
        if (loaded is not null) phoneDatabase = loaded;
        else if (downloadedDatabase is not null) phoneDatabase = downloadedDatabase;
        else if (ParseBuiltIn() is { } builtIn) phoneDatabase = builtIn;

        downloadedDatabase ??= ParseBuiltIn();
        if (phoneDatabase is null)
        {
            Log.Error("No phone database could be loaded; starting with an empty one.");
            phoneDatabase = new PhoneDatabase();
        }

        foreach (var (name, initialise) in initialisers)
        {
            try { initialise(); }
            catch (Exception e) { Log.Error($"{name}.InitializeDatabase failed: {e.GetType().Name}: {e.Message}"); }
        }
        downloadedDatabase = null;
    }

    /// <summary>The app initialisers, in the order the start-up load calls them.</summary>
    static readonly (string name, Action initialise)[] initialisers =
    [
        ("PhoneMenuManager", PhoneMenuManager.InitializeDatabase),
        ("ChatsAppController", ChatsAppController.InitializeDatabase),
        ("EmailAppController", EmailAppController.InitializeDatabase),
        ("GalleryAppController", GalleryAppController.InitializeDatabase),
        ("FriendsAppController", FriendsAppController.InitializeDatabase),
        ("BrowserAppController", BrowserAppController.InitializeDatabase),
        ("DezoruAppController", DezoruAppController.InitializeDatabase),
        ("DetectiveAppController", DetectiveAppController.InitializeDatabase),
        ("DezoruRemoteAppController", DezoruRemoteAppController.InitializeDatabase),
    ];

    static byte[]? ReadSave(string file)
    {
        try { return DataFolder.ReadAllBytes(file); }
        catch (IOException e) { Log.Warning($"Save file '{file}' cannot be read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"Save file '{file}' cannot be read: {e.Message}"); }
        return null;
    }

    /// <summary>Called before each file step of a save (tests interrupt a rotation through it).</summary>
    internal static Action<string>? saveStepHook;

    /// <summary>
    /// Writes the live document as the next checkpoint: the files are first moved down over any gap,
    /// with three present the oldest is dropped, and the new file is written atomically into the
    /// highest free slot, so "/save3" (or the highest present) is always the newest.
    /// </summary>
    public static void SaveData()
    {
        if (phoneDatabase is null)
        {
            Log.Warning("SaveData: no phone database to save.");
            return;
        }
        var bytes = PhoneSaveFormat.Serialize(phoneDatabase);
        try
        {
            var target = CheckpointSlots.PrepareNext(
                slot => DataFolder.Exists(saveFiles[slot - 1]),
                (from, to) =>
                {
                    saveStepHook?.Invoke($"move {saveFiles[from - 1]} {saveFiles[to - 1]}");
                    File.Move(DataFolder.Resolve(saveFiles[from - 1]), DataFolder.Resolve(saveFiles[to - 1]), overwrite: true);
                });
            saveStepHook?.Invoke("write " + saveFiles[target - 1]);
            DataFolder.WriteAllBytes(saveFiles[target - 1], bytes);
        }
        catch (IOException e) { Log.Error($"Saving the phone database failed: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Error($"Saving the phone database failed: {e.Message}"); }
    }

    // ---------------------------------------------------------------- shell calls not built here

    /// <summary>The call scare: dials <see cref="callJumpNumber"/> by itself.</summary>
    public IEnumerator StartCallScareE()
    {
        StoryCalls.Record("CameraController.StartCallScareE", callJumpNumber, callJumpTrigger);
        yield break;
    }
}
