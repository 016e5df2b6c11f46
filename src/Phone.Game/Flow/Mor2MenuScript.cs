using System.Collections;
using System.Numerics;
using System.Reflection;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The main menu ("Mor2MainMenu"): writes the missing setting defaults, clears what a game left behind,
/// lays its items out for the saved checkpoints, plays the splash, the looping title video and the
/// menu music, and runs every menu action (new game, continue, the checkpoint list, the first-launch
/// language, the language change, the credits, the ending tree, the speed-up notice, the links and
/// quitting). Starting or continuing ends in loading "PhoneMenu".
/// </summary>
public partial class Mor2MenuScript : Component
{
    public const string SceneName = "Mor2MainMenu";
    public const string TitleVideo = "videos/intro-title-loop.mp4";
    public const string ThemeWithSave = "soundtrack/1_main_theme.mp4";
    public const string ThemeWithoutSave = MediaManager.EndTheme;
    /// <summary>Stored addresses of the community invite and the store page; empty (the default) hides their buttons.</summary>
    public const string CommunityAddressKey = "CommunityAddress", StoreAddressKey = "StoreAddress";
    /// <summary>Seconds the splash stays before it fades, and the fade.</summary>
    public const float SplashHold = 4, SplashFade = 1;
    /// <summary>Seconds of every box and panel transition.</summary>
    public const float BoxSeconds = 0.3f;

    /// <summary>The menu on screen (set by the first live menu; nothing else depends on it).</summary>
    public static Mor2MenuScript? instance;

    public Node? UIParent;
    public Image? blackScreen;
    public Text? titleText;
    /// <summary>0 new game, 1 continue, 2 checkpoints, 3 settings, 4 credits, 5 quit.</summary>
    public Node?[] menuText = new Node?[6];
    /// <summary>The title's normal [0] and glitch [1] font and colour.</summary>
    public FontKey[] glitchFont = [new("default", bold: true), new("zazodudud", bold: true)];
    public Color[] glitchColor = [Palette.text, Color.Hex("#C8102E")];
    public Image? fadeBackground;
    /// <summary>A game start has begun: later start requests are ignored.</summary>
    public bool gameIsLocked;
    public Image? newGameImage;
    /// <summary>The new-game item's picture and frame when a save exists.</summary>
    public Sprite? newGame, newGameBack;
    public bool vidLoaded;
    public Node? thumbnail;
    public Text? verNum;
    public Node? achievementButton;
    public Node? obbTester;
    public CanvasGroup? splashMobile;
    public Node? restartComfirm;
    public Image? restartBackground;
    public CanvasGroup? creditSpawnScript;
    public Node? updateComfirm;
    public Node? checkPointBox, checkPointParent;
    public Func<Node?, Node>? checkPointPrefab;
    public Node? checkPointComfirmBox;
    public Image? checkPointComfirmBg;
    public Image? continueImage, checkpointImage, settingsImage, creditsImage, quitImage;
    /// <summary>The language picked but not applied yet (0 EN, 1 ZH_TW, 2 ZH, 3 PT, 4 JA, 5 RU).</summary>
    public int currentTempLanguage;
    public Image? languageResetPop;
    public Node? languageBubble;
    public Node?[] highLightLanBubbles = new Node?[6];
    public Node? languageTick;
    public Node? languageFirstBG;
    public Node? endScreenButton;
    public Node? speedUpNoti;
    /// <summary>The speed-up toggle's row of the settings screen (shown after a finished game).</summary>
    public Node? speedUpSettingButton;
    public List<Button?> menuButtons = new();
    public List<Button?> restartButtons = new();
    public List<Button?> checkPointComfirmButtons = new();
    public Button? checkPointBackButton;
    public Button? skipCreditButton;
    public List<Button?> resetLangPopButton = new();
    public Button? speedUpBubbleButton;

    /// <summary>The menu's own video player and the picture it shows the title loop in.</summary>
    public VideoPlayer? titlePlayer;
    public RawImage? titleScreen;
    /// <summary>The community and store buttons (shown when their address is set).</summary>
    public Node? communityButton, storeButton;
    /// <summary>Shown when the saves cannot be written (the store could not be read).</summary>
    public Node? notSavingNotice;

    /// <summary>The checkpoints as this menu found them.</summary>
    public MenuSaves saves = new();

    static readonly Random random = new();

    static Mor2MenuScript() => Runtime.OnReset(() => instance = null);

    static PlayerController? pad => PlayerController.instance.IsLive() ? PlayerController.instance : null;
    static MediaManager? media => MediaManager.instance.IsLive() ? MediaManager.instance : null;

    // ---------------------------------------------------------------- creation

    /// <summary>First step, before the scene's other components start: defaults, the first-launch check, the texture limit.</summary>
    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        StoredSettings.WriteMissingDefaults();
        if (!KeyValueStore.HasKey(LocalizationManager.LanguageKey) && !KeyValueStore.HasKey("GameInfo")) languageBubble?.SetActive(true);
        else if (!KeyValueStore.HasKey(LocalizationManager.LanguageKey)) KeyValueStore.SetInt(LocalizationManager.LanguageKey, 0);
        StoredSettings.ApplyTextureLimit();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Second step: the game service, the video default, what a game left, the title video and the
    /// splash; the saves and what depends on them (the items' layout, the navigation) follow on the next
    /// frame (<see cref="ReadSavesAndLayOut"/>), under the splash, so the first frame is not held up by
    /// the checkpoints' checks.
    /// </summary>
    protected override void Start()
    {
        AchievementService.current.Activate();
        if (Device.isPhone) AchievementService.current.SignIn(null);
        StoredSettings.WriteVideoDefault();
        if (Device.isPhone)
        {
            obbTester?.SetActive(!DataFolder.path.Contains("obb", StringComparison.Ordinal));
            Device.targetFrameRate = 60;
        }
        ClearLeftovers();
        DocumentPrefetch.Begin(CameraController.BuiltInDocumentPath);
        if (Device.isPhone) menuText[5]?.SetActive(false);
        else achievementButton?.SetActive(false);
        communityButton?.SetActive(Address(CommunityAddressKey).Length > 0);
        storeButton?.SetActive(Address(StoreAddressKey).Length > 0);
        notSavingNotice?.SetActive(KeyValueStore.readOnlyReason is not null);

        StartRoutine(LoadNewVid(), nameof(LoadNewVid));
        if (verNum is not null) verNum.text = "v" + Device.version;
        StartRoutine(FadeSplash(), nameof(FadeSplash));
        Device.keepScreenOn = true;
        GameEventManager.continueCheckpoint = 0;
        StartRoutine(ReadSavesAndLayOut(), nameof(ReadSavesAndLayOut));
        UpdateLocalizedUI();
    }

    /// <summary>
    /// A frame after the menu first shows (the splash covers it for seconds): the checkpoints are read
    /// and checked, the items laid out for them, and the navigation set (the menu's, the speed-up
    /// notice's after a finished game, or the first-launch chooser's).
    /// </summary>
    public IEnumerator ReadSavesAndLayOut()
    {
        yield return null;
        saves = MenuSaves.Read();
        pad?.SwitchLayer("Menu");
        pad?.SetSelectableButtons(new List<Button?>(menuButtons));
        LayOut(saves.layout);
        Log.Info($"Main menu: {saves.layout} ({saves.records.Count(r => r is not null)} whole checkpoint(s)).");

        if (KeyValueStore.HasKey("EndGameBool"))
        {
            endScreenButton?.SetActive(true);
            speedUpSettingButton?.SetActive(true);
            if (Screen.width / Screen.height <= 0.5625f) endScreenButton?.rect.SetSize(new Vector2(350, 350));
            if (KeyValueStore.GetInt(StoredSettings.SpeedUpPop, 0) == 0)
            {
                speedUpNoti?.SetActive(true);
                pad?.SwitchLayer("SpeedUpBubble");
                pad?.SetPositiveButton(speedUpBubbleButton);
            }
        }
        else if (Device.platform != DevicePlatform.Desktop) HideFourthCategory();

        if (languageBubble is { activeSelf: true })
        {
            pad?.SwitchLayer("LanguageBubble");
            pad?.SetSelectableButtons(highLightLanBubbles.Where(b => b is { activeSelf: true }).Select(b => b!.GetComponent<Button>()).ToList());
        }
    }

    /// <summary>
    /// What a game left alive goes: the story engine, the shell with the quick-access panel, the side
    /// backgrounds and blooms (when the build has them), the viewer's video, the song, the subtitles
    /// and the screen filters.
    /// </summary>
    void ClearLeftovers()
    {
        if (GameEventManager.instance.IsLive()) Node.Destroy(GameEventManager.instance!.node);
        if (CameraController.instance.IsLive()) Node.Destroy(CameraController.instance!.node);
        if (QuickAccessMenuManager.instance.IsLive()) Node.Destroy(QuickAccessMenuManager.instance!.node.root);
        foreach (var name in screenEffectHolders)
            if (SharedInstanceOf(name) is { } holder) Node.Destroy(holder.node);
        media?.StopAllPlayback();
        ScreenEffects.main.DisableAll();
    }

    /// <summary>The holders of the screen effects beside the phone, destroyed when present.</summary>
    public static readonly string[] screenEffectHolders = ["BackgroundFlickerAnim", "BloomCanvas"];

    /// <summary>The live shared instance of the game's component type of that name, if the game has such a type and one is live.</summary>
    public static Component? SharedInstanceOf(string typeName)
    {
        var type = typeof(Mor2MenuScript).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName && typeof(Component).IsAssignableFrom(t));
        var field = type?.GetField("instance", BindingFlags.Public | BindingFlags.Static);
        return field?.GetValue(null) is Component c && c.IsLive() ? c : null;
    }

    static string Address(string key) => KeyValueStore.GetString(key, "").Trim();

    /// <summary>
    /// The items for the saves: with the checkpoint list, items 1 and 2 are shown and the rest move
    /// down; with continue only, item 1 is shown and item 2 leaves the navigation; without a save both
    /// leave it. Over a save the new-game item takes its secondary look and asks first.
    /// </summary>
    void LayOut(MenuLayout layout)
    {
        float x = menuText[1]?.rect.anchoredPosition.X ?? 0;
        void Place(int item, float y) { if (menuText[item] is { } n) n.rect.anchoredPosition = new Vector2(x, y); }
        switch (layout)
        {
            case MenuLayout.Checkpoints:
                menuText[1]?.SetActive(true);
                menuText[2]?.SetActive(true);
                Place(2, -177); Place(3, -273); Place(4, -369); Place(5, -465);
                break;
            case MenuLayout.Continue:
                menuText[1]?.SetActive(true);
                pad?.RemoveSelectableButtons(ItemButton(2));
                Place(3, -177); Place(4, -273); Place(5, -369);
                break;
            default:
                pad?.RemoveSelectableButtons(ItemButton(1));
                pad?.RemoveSelectableButtons(ItemButton(2));
                break;
        }
        var newGameButton = ItemButton(0);
        if (layout != MenuLayout.NoSave || saves.anyRecordStored)
        {
            if (menuText[0]?.GetComponent<UIMenuLanguageSwitch>() is { } labels)
            {
                if (labels.backgroundOff is Image frame && newGameBack is not null) frame.sprite = newGameBack;
                // the translated item (every language but English) has its own frame and a text in the primary's ink
                if (labels.targetObject?.GetComponent<Image>() is { } translatedFrame && newGameBack is not null) translatedFrame.sprite = newGameBack;
                if (labels.targetObject?.Find("Text")?.GetComponent<Text>() is { } translatedText) translatedText.color = Palette.text;
                labels.key = "menu3";
                labels.ReloadTranslation();
            }
            if (newGameImage is not null && newGame is not null) newGameImage.sprite = newGame;
            menuText[0]?.rect.SetSize(new Vector2(482, 95));
            newGameImage?.rect.SetSize(new Vector2(405, 66));
            newGameButton?.onClick.AddListener(RestartComfirm);
        }
        else newGameButton?.onClick.AddListener(RestartGame);
    }

    Button? ItemButton(int item) => menuText[item]?.GetComponent<Button>();

    // ---------------------------------------------------------------- splash, title video and music

    /// <summary>The splash for 4 s, its fade, then input, the menu music and the title's small animations.</summary>
    public IEnumerator FadeSplash()
    {
        PlayerController.SetInput(false);
        if (splashMobile is not null)
        {
            splashMobile.node.SetActive(true);
            splashMobile.alpha = 1;
            splashMobile.blocksRaycasts = true;
        }
        yield return new WaitSeconds(SplashHold);
        splashMobile?.TweenFade(0, SplashFade);
        Play(media?.menu_logotransition);
        yield return new WaitSeconds(SplashFade);
        PlayerController.SetInput(true);
        if (splashMobile is not null)
        {
            splashMobile.blocksRaycasts = false;
            splashMobile.node.SetActive(false);
        }
        PlayTheme(saves.any ? ThemeWithSave : ThemeWithoutSave);
        MenuAudioScript.instance?.FadeMusic();
        StartRoutine(GlitchTitle(), nameof(GlitchTitle));
        StartRoutine(FadeBackgroundAnim(), nameof(FadeBackgroundAnim));
    }

    /// <summary>The song player opens a theme from the streaming-assets folder, looping, on the stored speaker track.</summary>
    static void PlayTheme(string path)
    {
        if (MediaManager.musicSource is not { } song) return;
        song.Close();
        song.url = path;
        song.audioTrack = MediaManager.speakerSetup;
        song.isLooping = true;
        song.volume = MediaManager.StoredVolume("MasterVolume");
        song.Play();
        Log.Info($"Menu music: {path}.");
    }

    /// <summary>
    /// (Re)opens the title loop from the video folder with the still over it until the first frame
    /// shows (the settings screen starts it again after a change of video quality).
    /// </summary>
    public IEnumerator LoadNewVid()
    {
        thumbnail?.SetActive(true);
        vidLoaded = false;
        var player = titlePlayer;
        if (player is null) yield break;
        player.Close();
        player.url = SettingManager.settingInfo.vidFormat + TitleVideo;
        player.isLooping = true;
        player.Play();
        Log.Info($"Title video: {player.url}.");
        while (!vidLoaded && player.lastError is null) yield return null;
        if (!vidLoaded) yield break;   // the still stays over a video that cannot play (logged by the player)
        if (titleScreen is not null) titleScreen.texture = player.texture;
        thumbnail?.SetActive(false);
    }

    /// <summary>The title player's events: its first frame marks the video loaded; others are ignored.</summary>
    public void MyCustomEvent(VideoPlayer player, VideoEventType eventType, int code)
    {
        if (eventType == VideoEventType.FrameReady) vidLoaded = true;
    }

    /// <summary>Every 1 to 3 s the title shakes for 20 to 29 quick steps in a random font and colour of its two.</summary>
    public IEnumerator GlitchTitle()
    {
        while (true)
        {
            yield return new WaitSeconds(Range(1f, 3f));
            if (titleText is null) yield break;
            int steps = random.Next(20, 30);
            var home = titleText.rect.anchoredPosition;
            for (int i = 0; i < steps; i++)
            {
                titleText.rect.anchoredPosition = home + new Vector2(random.Next(-10, 10), random.Next(-10, 10));
                titleText.font = glitchFont[random.Next(0, glitchFont.Length)];
                titleText.color = glitchColor[random.Next(0, glitchColor.Length)];
                yield return new WaitSeconds(Range(0.01f, 0.05f));
            }
            titleText.rect.anchoredPosition = home;
            titleText.font = glitchFont[0];
            titleText.color = glitchColor[0];
        }
    }

    /// <summary>Every 2 to 4 s the background flickers 6 to 9 times towards 0.6 opacity and settles back.</summary>
    public IEnumerator FadeBackgroundAnim()
    {
        while (true)
        {
            yield return new WaitSeconds(Range(2f, 4f));
            if (fadeBackground is null) yield break;
            int flickers = random.Next(6, 10);
            float rest = fadeBackground.color.a;
            for (int i = 0; i < flickers; i++)
            {
                float d = Range(0.02f, 0.15f);
                fadeBackground.TweenFade(Range(rest, 0.6f), d);
                yield return new WaitSeconds(d);
            }
            fadeBackground.TweenFade(rest, 0.07f);
        }
    }

    /// <summary>A real draw that includes both bounds.</summary>
    static float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    static void Play(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }
}
