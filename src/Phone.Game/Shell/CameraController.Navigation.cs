using System.Collections;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The shell's navigation: apps open by activity string, each in its own scene loaded beside the
/// current one and zoomed out of its home icon; the home action loads "PhoneMenu" the same way and
/// zooms the app back into its icon; the scene that was left is unloaded when the zoom ends.
/// </summary>
public partial class CameraController
{
    public const string HomeScene = "PhoneMenu";

    /// <summary>Canvas order of an app scene: above the home screen, under the shell's own canvas.</summary>
    public const int AppSortingOrder = -1;
    /// <summary>Canvas order of the home screen while an app zooms over it or back into it.</summary>
    public const int HomeSortingOrder = -2;
    /// <summary>Canvas order of the shell's overlay canvas (banners, overlays).</summary>
    public const int OverlaySortingOrder = 10;

    /// <summary>The shell's own canvas, kept across scene loads with the component.</summary>
    public Node? overlayCanvas;
    /// <summary>The scares' camera video players.</summary>
    public VideoPlayer? mediaPlayer1, mediaPlayer2;

    /// <summary>The next <see cref="LoadApp(string)"/> or <see cref="LoadPhoneMenu"/> skips its zoom.</summary>
    public bool instantLoad;
    /// <summary>Returning home from "Varaz" plays the social-feed scare.</summary>
    public bool VarazGlitchOn;
    /// <summary>Returning home from "Durevo" plays the browser scare.</summary>
    public bool CbbArtGlitchOn;
    /// <summary>Returning home from a chat starts the home screen's chat-memory scare.</summary>
    public bool chatGlitchOn;
    /// <summary>The same with the second chat-memory scare (set by the chats app's system restore).</summary>
    public bool chatGlitchOnMurv;
    /// <summary>The next home action jumps into the dating chat with a demon transition.</summary>
    public bool demonReturnVovazGlitch;
    /// <summary>The next home action jumps into the busted chat.</summary>
    public bool demonReturnChatsGlitch;
    /// <summary>The next home action plays scare video 1 to 5 instead of going home; 0 = none.</summary>
    public int spawnGlitchVidOn;

    /// <summary>The zooms beside this component.</summary>
    public AppSpawnAnimation? appSpawnAnimation;
    AudioSource? effects;

    /// <summary>What is on screen; writing it logs the new value.</summary>
    public static string CurrentActivity
    {
        get => currentActivity;
        set
        {
            currentActivity = value ?? "";
            Log.Info("Current activity: " + currentActivity);
        }
    }

    /// <summary>The activity under the top overlay; writing it replaces that entry.</summary>
    public static string PreviousActivity
    {
        get => previousActivity;
        set => previousActivity = value ?? "";
    }

    public static bool GetIsLoading() => isLoading;

    /// <summary>The top overlay has closed: the activity it covered is current again and leaves the stack.</summary>
    public static void ReturnToPreviousActivity() => currentActivity = GameSession.current.UncoverActivity();

    /// <summary>An overlay opens: the activity on screen is covered (pushed) and <paramref name="overlay"/> becomes current.</summary>
    public static void RecordActivity(string overlay)
    {
        GameSession.current.CoverActivity(currentActivity);
        CurrentActivity = overlay;
    }

    /// <summary>The overlays the home action closes first, returning to the activity each covers.</summary>
    static bool IsToolOverlay(string activity) => activity is MediaActivity or MessageRestoreActivity or ImageRestoreActivity;

    // ---------------------------------------------------------------- lifecycle

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true))
        {
            // A later shell gives way; its own overlay canvas goes with it.
            if (overlayCanvas is not null && overlayCanvas.root != node.root) Node.Destroy(overlayCanvas);
            return;
        }
        isLoading = false;
        GameSession.current.Own(node);
        StoryScreens.RegisterShell(this);
        SceneManager.sceneLoaded += OnSceneLoaded;
        if (overlayCanvas is not null && overlayCanvas.root != node.root) Node.KeepAcrossLoads(overlayCanvas.root);
        appSpawnAnimation = GetComponent<AppSpawnAnimation>() ?? node.AddComponent<AppSpawnAnimation>();
        effects = GetComponent<AudioSource>() ?? node.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        float volume = KeyValueStore.GetFloat("MasterVolume", 1f);
        if (mediaPlayer1 is not null) mediaPlayer1.volume = volume;
        if (mediaPlayer2 is not null) mediaPlayer2.volume = volume;
        StartBlooms();
        if (instance == this) currentActivity = SceneManager.activeScene?.name ?? "";
    }

    /// <summary>The glass and both pairs of blooms beside the phone: on on desktop, off on phones.</summary>
    void StartBlooms()
    {
        bool desktop = !MediaManager.mobilePlatform;
        if (GetComponent<GlassCameraScript>() is { } glass)
        {
            var m = SideScreens.GlassMaterials();
            (glass.glassMat, glass.glassMat2, glass.glassMat3, glass.glassMat4) = (m[0], m[1], m[2], m[3]);
            glass.enabled = desktop;
        }
        if (BloomCanvas.instance is not { } blooms) return;
        if (desktop) { blooms.OnBloom(); blooms.OnEdgeBloom(); }
        else { blooms.OffBloom(); blooms.OffEdgeBloom(); }
    }

    protected override void Update()
    {
        if (!GameEventManager.developmentBuild || instance != this) return;
        if (Input.GetKeyDown(Key.F11)) DevelopmentTools.ToggleDebugScreen();
        if (Input.GetKey(Key.LeftShift) && Input.GetKeyDown(Key.F10)) ResetDeveloperChat();
    }

    /// <summary>Development key and dial code: the police app's developer chat starts again from its first conversation.</summary>
    public static void ResetDeveloperChat()
    {
        var db = phoneDatabase;
        var contact = db?.detective?.contacts?.FirstOrDefault(c => c.dialogue == "chats.devtools");
        if (contact is not null && db is not null)
        {
            contact.chatHistory = new();
            foreach (var tree in db.dialogues.Where(t => t.id == contact.dialogue))
            {
                tree.unlockedTags = new();
                foreach (var conversation in tree.conversations ?? [])
                {
                    conversation.selectedMessageIndex = -1;
                    conversation.senderMessageIndex = -1;
                }
            }
        }
        DetectiveAppController.UnlockTag("chats.devtools", "opened", true);
    }

    /// <summary>Plays a named effect clip ("sounds/" + name) once on the shell.</summary>
    internal void PlayEffect(string clipName)
    {
        if (MediaManager.instance.IsLive())
        {
            MediaManager.instance!.PlaySFX("sounds/" + clipName);
            return;
        }
        var clip = ShellSounds.Get(clipName);
        if (clip is not null && effects.IsLive()) effects!.PlayOneShot(clip);
    }

    // ---------------------------------------------------------------- opening apps

    /// <summary>The zoom beside the shell, made when missing.</summary>
    AppSpawnAnimation Zoom => appSpawnAnimation.IsLive() ? appSpawnAnimation! : appSpawnAnimation = node.GetOrAddComponent<AppSpawnAnimation>();

    /// <summary>Opens the app of an activity with the zoom out of its home icon.</summary>
    public IEnumerator LoadApp(string name)
    {
        SpookyRandomSound.ButtonPressed();
        if (isLoading) yield break;
        var scene = Activity.Scene(name);
        if (PhoneMenuManager.GetAppInfo(scene) is null) yield break;
        foreach (var step in OpenScene(scene, name, FindIcon(scene))) yield return step;
    }

    /// <summary>Opens the app of a tapped home icon (the caller has set <see cref="isLoading"/>).</summary>
    public IEnumerator LoadApp(Node loadingApp)
    {
        SpookyRandomSound.ButtonPressed();
        var scene = loadingApp.name;
        if (PhoneMenuManager.GetAppInfo(scene) is null)
        {
            isLoading = false;
            yield break;
        }
        foreach (var step in OpenScene(scene, scene, loadingApp.rect)) yield return step;
    }

    IEnumerable<object?> OpenScene(string scene, string activity, RectTransform? pivotHint)
    {
        if (!SceneManager.CanLoad(scene))
        {
            Log.Warning($"App '{scene}' has no scene; '{activity}' is not opened.");
            isLoading = false;
            yield break;
        }
        var load = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        CurrentActivity = activity;
        isLoading = true;
        QuickAccessMenuManager.instance?.SetMenuPosition(1);
        while (!load.isDone) yield return null;

        var pivot = pivotHint is { node.destroyed: false } ? pivotHint : FindIcon(scene);
        var image = BindScene(load.scene, TransitionDataScript.ObjectName, AppSortingOrder);
        if (instantLoad)
        {
            instantLoad = false;
            InstantLoadScene();
            AppSpawnAnimation.RegisterLayers(image);
        }
        else Zoom.SpawnAnimScene(pivot, image);

        QuickAccessMenuManager.instance?.UpdateRecentApps(scene, true);
        QuickAccessMenuManager.instance?.ShowTopBar();
    }

    /// <summary>The home icon of an app: the first object tagged "MainIcon" with the app's name.</summary>
    static RectTransform? FindIcon(string app) =>
        Node.FindAllWithTag(AppButtonWrapper.IconTag).FirstOrDefault(n => n.name == app && n.activeInHierarchy)?.rect;

    /// <summary>
    /// Draws a freshly loaded scene through the shell: its own camera off, its canvases at
    /// <paramref name="sortingOrder"/>. Returns the picture the zoom moves (null when the scene has none).
    /// </summary>
    static RectTransform? BindScene(Scene? scene, string dataName, int sortingOrder)
    {
        var data = scene?.GetRootNodes().Select(r => r.name == dataName ? r : r.FindDeep(dataName)).FirstOrDefault(n => n is not null)
            ?.GetComponent<TransitionDataScript>();
        if (data is null)
        {
            if (scene is not null) Log.Warning($"Scene '{scene.name}' has no '{dataName}'; it is shown without a zoom picture.");
            return null;
        }
        data.myCamera?.SetActive(false);
        foreach (var canvasNode in data.myRenderCanvas ?? [])
            if (canvasNode?.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = sortingOrder;
        return data.myCanvasScale?.rect;
    }

    /// <summary>Goes home if needed and opens another app.</summary>
    public IEnumerator SwitchApp(string name)
    {
        Log.Info("SwitchApp: " + name);
        if (switchPhoneStates)
        {
            CloseApp();
            yield break;
        }
        if (name == "Objective Updated")
        {
            QuickAccessMenuManager.instance?.ToggleMenu(0);
            yield break;
        }
        if (disableNavigation)
        {
            QuickAccessMenuManager.instance?.ToggleMenu(1);
            yield break;
        }
        if (currentActivity != HomeScene) CloseApp();
        if (spawnGlitchVidOn > 0)
        {
            QuickAccessMenuManager.instance?.ToggleMenu(1);
            yield break;
        }
        while (isLoading) yield return null;
        if (currentActivity == HomeScene && !VarazGlitchOn && !CbbArtGlitchOn && !PhoneMenuManager.configure_home_unlock
            && !PhoneMenuManager.vevaTurnScareTrigger && !PhoneMenuManager.starGateSequence)
            StartRoutine(LoadApp(name), "LoadApp");
    }

    // ---------------------------------------------------------------- going home

    /// <summary>The home action of every app's home button, the restore tools, the story and the scares.</summary>
    public void CloseApp()
    {
        SpookyRandomSound.ButtonPressed();
        if (switchPhoneStates)
        {
            ChangePhoneState();
            switchPhoneStates = false;
        }
        if (isLoading || disableNavigation) return;

        StopMediaForHome();
        // Every tool overlay open over the app gives way, so the recents, the zoom and the thread hooks see the app.
        while (IsToolOverlay(currentActivity)) ReturnToPreviousActivity();

        if (currentActivity.Contains("Chats", StringComparison.Ordinal))
        {
            var thread = Activity.Split(currentActivity).FirstOrDefault(p => p.Contains("chats.", StringComparison.Ordinal));
            if (thread is not null) GameEventManager.TriggerOnEnterChatOperations(thread);
        }

        Log.Info("spawnGlitchVidOn: " + spawnGlitchVidOn);
        if (!HomeScare())
        {
            QuickAccessMenuManager.instance?.UpdateRecentApps(Activity.Scene(currentActivity), false);
            StartRoutine(LoadPhoneMenu(), "LoadPhoneMenu");
        }
        QuickAccessMenuManager.instance?.ShowTopBar();
        if (MediaManager.instance.IsLive()) MediaManager.instance!.ResetSubtitleHolder();
    }

    /// <summary>
    /// Nothing the app was playing follows the player home: a viewer video closes the viewer, and the
    /// background channel (music, a voice message) stops with its subtitles, also when the viewer's video
    /// had paused it and closing the viewer resumed it.
    /// </summary>
    void StopMediaForHome()
    {
        if (!MediaManager.instance.IsLive()) return;
        var media = MediaManager.instance!;
        if (media.videoWasPlaying) CloseMedia();
        if (media.GetBGMIsPlaying()) media.StopBGM();
    }

    /// <summary>
    /// The phone changed state: the live game becomes a checkpoint and goes on from it. With no live
    /// database there is nothing to save, and the database is read as at start-up instead.
    /// </summary>
    static void ChangePhoneState()
    {
        if (!GameEventManager.SaveAndReload() && phoneDatabase is null) InitializePhone(Checkpoint.Load(0));
    }

    static void SetCameraGlitch(bool on, float intensity, float frequency) => ScreenGlitch.Digital(on, intensity, frequency);

    /// <summary>Loads the home screen beside the app and zooms the app back into its icon.</summary>
    public IEnumerator LoadPhoneMenu()
    {
        if (isLoading) yield break;
        if (!SceneManager.CanLoad(HomeScene))
        {
            Log.Warning("The home screen has no scene; the home action is ignored.");
            yield break;
        }
        var load = SceneManager.LoadSceneAsync(HomeScene, LoadSceneMode.Additive);
        previousActivity = currentActivity;
        CurrentActivity = HomeScene;
        isLoading = true;
        QuickAccessMenuManager.instance?.SetMenuPosition(1);
        while (!load.isDone) yield return null;

        BindScene(load.scene, "MainTransitionData", HomeSortingOrder);
        if (previousActivity.Contains("Varaz", StringComparison.Ordinal) && VarazGlitchOn)
        {
            InstantLoadScene();
            StartRoutine(VarazGlitchOffAnim(), nameof(VarazGlitchOffAnim));
        }
        // the browser opened by "Surfer_" and an address is the browser too
        else if ((previousActivity.Contains("Durevo", StringComparison.Ordinal) || Activity.Scene(previousActivity) == "Durevo") && CbbArtGlitchOn)
        {
            InstantLoadScene();
            StartRoutine(SurferGlitchOffAnim(), nameof(SurferGlitchOffAnim));
        }
        else if (instantLoad)
        {
            instantLoad = false;
            InstantLoadScene();
        }
        else Zoom.DeSpawnAnimScene();

        if (previousActivity.Contains("Chats", StringComparison.Ordinal))
        {
            GameEventManager.TriggerOnLeaveChatOperations();
            if (chatGlitchOn)
            {
                chatGlitchOn = false;
                Disarm("armChatGlitch");
                NotBuilt.Screen("PhoneMenuManager.ChatMemoryGlitchAnim");
            }
            if (chatGlitchOnMurv)
            {
                chatGlitchOnMurv = false;
                NotBuilt.Screen("PhoneMenuManager.ChatMemoryGlitchAnimMurv");
            }
        }
        GameSession.current.coveredActivities.Clear();
    }

    // ---------------------------------------------------------------- loads without a zoom

    /// <summary>Replaces every scene by an app's scene at once; a later home action zooms back into the app's icon.</summary>
    public IEnumerator InstantLoadApp(string name)
    {
        SpookyRandomSound.ButtonPressed();
        QuickAccessMenuManager.instance?.SetMenuPosition(1);
        var scene = Activity.Scene(name);
        if (PhoneMenuManager.GetAppInfo(scene) is null || !SceneManager.CanLoad(scene))
        {
            Log.Warning($"InstantLoadApp: '{name}' names no app scene.");
            yield return null;
            yield break;
        }
        var load = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        CurrentActivity = name;
        while (!load.isDone) yield return null;
        var image = BindScene(load.scene, TransitionDataScript.ObjectName, AppSortingOrder);
        var zoom = Zoom;
        zoom.currentImage = image;
        if (PhoneMenuManager.myPhoneAppPosition.TryGetValue(scene, out var at))
        {
            zoom.currentPivot = at;
            zoom.hasPivot = true;
        }
        else zoom.hasPivot = false;
        yield return null;
    }

    /// <summary>Loads a scene at once, replacing every scene, and binds it as the home screen.</summary>
    public IEnumerator InstantPhoneApp(string name)
    {
        QuickAccessMenuManager.instance?.SetMenuPosition(1);
        var loaded = SceneManager.LoadScene(name, LoadSceneMode.Single);
        CurrentActivity = name;
        yield return null;
        BindScene(loaded, "MainTransitionData", HomeSortingOrder);
    }

    /// <summary>Ends a transition without a zoom: the scene that was left goes.</summary>
    public void InstantLoadScene()
    {
        if (SceneManager.activeScene is { } left && SceneManager.sceneCount > 1) SceneManager.UnloadSceneAsync(left);
        if (PlayerController.instance.IsLive()) PlayerController.instance!.isActive = true;
        isLoading = false;
    }

    public void CustomUnloadResource(Scene scene) { }
}

/// <summary>The named effect clips of the shell ("sounds/" + name), loaded once each.</summary>
internal static class ShellSounds
{
    static readonly Dictionary<string, AudioClip?> clips = new();

    static ShellSounds() => Runtime.OnReset(clips.Clear);

    public static AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        clip = AudioClip.Load("sounds/" + name);
        if (clip is null) Log.Warning($"Sound 'sounds/{name}' is missing.");
        return clips[name] = clip;
    }
}
