using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The intro of a new game, on the home screen's <see cref="PhoneMenuManager.vevaTurnScene"/>: the dark
/// character selection with its flickering lights, the chosen character's description, then the
/// character's video (with Rirevo's subtitles) and the title video, after which the phone moves to
/// state 1, the police chat's first tag is unlocked and the home screen takes over. The same object
/// also carries the fields of the fake home-screen scare.
/// </summary>
public class IntroScreenScript : Component
{
    /// <summary>The images of one light group, faded together.</summary>
    public sealed class LightObject
    {
        public List<Image?> totalLight = new();
    }

    /// <summary>One step of a light animation: fade to <see cref="alpha"/> over <see cref="fade"/> s, then wait <see cref="wait"/> s; a step with loops swings back and forth, eased in and out.</summary>
    public readonly record struct FlickerStep(float alpha, float fade, float wait, int loops = 1);

    /// <summary>The idle flicker's three patterns, each run on one light group picked at random.</summary>
    public static readonly FlickerStep[][] flickerPatterns =
    [
        [new(0.3f, 0.1f, 0.1f), new(0.1f, 0.05f, 0.05f), new(0.7f, 0.5f, 0.5f), new(0.4f, 1f, 3f, loops: 3), new(0, 0.2f, 0.2f)],
        [new(0.6f, 0.5f, 0.8f), new(0.3f, 0.2f, 0.2f), new(0.6f, 0.2f, 0.2f), new(0.4f, 0.3f, 0.3f), new(0.6f, 0.3f, 0.5f), new(0, 0.2f, 0.2f)],
        [new(0.2f, 0.05f, 0.05f), new(0.1f, 0.03f, 0.03f), new(0.4f, 0.04f, 0.04f), new(0.2f, 0.06f, 0.06f), new(0.4f, 0.04f, 0.04f),
            new(0.2f, 0.06f, 0.06f), new(0.8f, 0.08f, 1.5f), new(0, 0.3f, 0)],
    ];

    /// <summary>The flicker of the chosen character's group before its selected light comes up.</summary>
    public static readonly FlickerStep[] selectFlicker =
        [new(0.3f, 0.05f, 0.05f), new(0.1f, 0.04f, 0.04f), new(0.7f, 0.06f, 0.06f), new(0.5f, 0.03f, 0.03f), new(0, 0.03f, 0.03f)];

    /// <summary>Seconds a pattern takes: its waits (each fade runs inside the wait after it).</summary>
    public static float TotalTime(IEnumerable<FlickerStep> steps) => steps.Sum(s => s.wait);

    public const string DetectivePlayer = "player.detective", JournalistPlayer = "player.journalist";
    public const string TitleClip = "videos/intro-title.mp4";
    public const string NavigationLayer = "CharSelect";
    /// <summary>The subtitle source that reads the main player's clock.</summary>
    public const string SubtitleSource = "FullVideo";
    /// <summary>Development fast mode: above this time scale each video skips ahead <see cref="SeekStepMs"/> per step.</summary>
    public const float FastTimeScale = 2f;
    public const long SeekStepMs = 15_000;

    /// <summary>The player type a confirmed selection gives: the detective for 0, the journalist for anything else.</summary>
    public static string PlayerTypeOf(int selected) => selected == 0 ? DetectivePlayer : JournalistPlayer;

    // Scene values.
    public string detectiveClip = "videos/intro-detective.mp4";
    public string journalClip = "videos/intro-journalist.mp4";
    /// <summary>Main video player; its first child is the video display.</summary>
    public VideoPlayer? videoPlayer;
    /// <summary>The full-screen video canvas the main player is shown on (with a canvas group).</summary>
    public Node? videoCanvas;
    public Node? inputBlockerFull, inputBlocker;
    public Node? charScreen;
    public Node? phoneDesPanel;
    public Text? phoneDesText;
    public Text? chooseCharacterText;
    public Node? startingFade;
    public Node? fullScreenBack;
    public Node? charSelectTip;
    /// <summary>The black ground of the video canvas, shown once the selection has faded.</summary>
    public Node? videoGround;
    public List<LightObject> charSelectLight = new();
    public List<LightObject> selectedCharLight = new();
    public List<Button?> charButtons = new();
    /// <summary>The description panel's buttons: [0] confirm, [1] cancel.</summary>
    public List<Button?> selectButtons = new();

    // The fake home-screen scare's scene values (its sequence is the scare's own).
    public List<string> introVevaScare = new();
    public Node? fakeMainMenu, fakeMainMenuVidPlayer, fakeMainMenuVidPlayer2;
    public Node? blackScreen, blackScreenFront, rebootPanel, mainMenu;
    public List<Node?> availableIcon = new(), remainingIcon = new();
    public int clickedCounter;
    public bool glitchLoop;
    public int maxColumns = 4;

    // State.
    public int charSelected = -1;
    public bool animating;
    public bool seeking;
    public bool vidLoaded;
    public bool done;
    /// <summary>The main player reported its end (a decoder that stops on its last frame may never reach the duration).</summary>
    bool vidFinished;
    /// <summary>The cursor is hidden and locked by the videos (and must be given back when the scene goes).</summary>
    bool cursorTaken;

    static Random random => AnimationRandom.shared;

    protected override void Awake() => MediaManager.fullVideoPlayers[SubtitleSource] = () => videoPlayer;

    protected override void Start()
    {
        StartRoutine(StartFadeAnim(), nameof(StartFadeAnim));
        StartRoutine(LightFlicker(), nameof(LightFlicker));
        float volume = MediaManager.StoredVolume("MasterVolume");
        foreach (var player in (VideoPlayer?[])[fakeMainMenuVidPlayer?.GetComponent<VideoPlayer>(), fakeMainMenuVidPlayer2?.GetComponent<VideoPlayer>(), videoPlayer])
            if (player is not null) player.volume = volume;
        LocalizedTextView.Localize(chooseCharacterText, "text45");
        LocalizedTextView.Localize(phoneDesText, "");
        if (GameEventManager.gameInfo.phoneState != 0) return;
        if (PlayerController.instance.IsLive())
        {
            var pad = PlayerController.instance!;
            pad.SwitchLayer(NavigationLayer);
            pad.SetSelectableButtons(charButtons, 0);
            pad.disableControllerStart = true;
        }
    }

    protected override void OnDestroy()
    {
        GiveCursorBack();
        if (MediaManager.fullVideoPlayers.TryGetValue(SubtitleSource, out var player) && player() == videoPlayer) MediaManager.fullVideoPlayers.Remove(SubtitleSource);
    }

    protected override void OnDisable() => GiveCursorBack();

    /// <summary>The mouse pointer shown and free again, when the videos had taken it.</summary>
    void GiveCursorBack()
    {
        if (!cursorTaken) return;
        cursorTaken = false;
        Cursor.visible = true;
        Cursor.locked = false;
    }

    void TakeCursor()
    {
        cursorTaken = true;
        Cursor.visible = false;
        Cursor.locked = true;
    }

    // ---------------------------------------------------------------- the selection screen

    IEnumerator StartFadeAnim()
    {
        if (startingFade is null) yield break;
        startingFade.SetActive(true);
        startingFade.GetComponent<Image>()?.TweenFade(0, 2);
        yield return new WaitSeconds(2);
        startingFade.SetActive(false);
    }

    static void FadeGroup(LightObject? group, float alpha, float seconds, int loops = 1)
    {
        foreach (var image in group?.totalLight ?? [])
        {
            if (image is null) continue;
            var tween = image.TweenFade(alpha, seconds);
            if (loops > 1) tween.SetLoops(loops, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    static IEnumerator RunSteps(LightObject? group, IEnumerable<FlickerStep> steps)
    {
        foreach (var step in steps)
        {
            FadeGroup(group, step.alpha, step.fade, step.loops);
            if (step.wait > 0) yield return new WaitSeconds(step.wait);
        }
    }

    /// <summary>Endless: every 1 to 2 s one of the first three light groups plays one of the patterns.</summary>
    IEnumerator LightFlicker()
    {
        while (true)
        {
            yield return new WaitSeconds(random.Range(1f, 2f));
            int pattern = random.Next(0, flickerPatterns.Length);
            int group = random.Next(0, 3);
            var target = group < charSelectLight.Count ? charSelectLight[group] : null;
            if (target is null) continue;
            var steps = RunSteps(target, flickerPatterns[pattern]);
            while (steps.MoveNext()) yield return steps.Current;
        }
    }

    /// <summary>A character button: describes that character (ignored while animating or when it is already described).</summary>
    public void SelectCharDescription(int i)
    {
        if (animating || i == charSelected || i < 0 || i >= selectedCharLight.Count) return;
        StartRoutine(SelectCharDescriptionE(i), nameof(SelectCharDescriptionE));
    }

    /// <summary>The cancel button and the full-screen back: the description goes and the lights flicker again.</summary>
    public void SelectCharDescriptionBack()
    {
        if (animating || charSelected < 0) return;
        StartRoutine(SelectCharDescriptionBackE(), nameof(SelectCharDescriptionBackE));
    }

    IEnumerator SelectCharDescriptionE(int i)
    {
        var pad = PlayerController.instance.IsLive() ? PlayerController.instance : null;
        pad?.SetSelectableButtons(selectButtons, 0);
        pad?.SetNegativeButton(selectButtons.Count > 1 ? selectButtons[1] : null);
        animating = true;
        phoneDesPanel?.GetComponent<CanvasGroup>()?.TweenFade(1, 1);
        charSelectTip?.GetComponent<CanvasGroup>()?.TweenFade(0, 0.3f);
        phoneDesPanel?.SetActive(true);
        fullScreenBack?.SetActive(true);
        var uiux = CameraController.phoneDatabase?.uiux;
        if (phoneDesText is not null)
            phoneDesText.text = (i == 0 ? uiux?.charSelectDetectiveDescription : uiux?.charSelectReporterDescription) ?? "";
        if (charSelected >= 0 && charSelected < selectedCharLight.Count) FadeGroup(selectedCharLight[charSelected], 0, 0.1f);
        PlayEffect(MediaManager.instance?.character_select);
        StopRoutine(nameof(LightFlicker));
        foreach (var group in charSelectLight)
            foreach (var image in group.totalLight)
            {
                if (image is null) continue;
                Tween.Kill(image);
                image.TweenFade(0, 0.5f);
            }
        var flicker = RunSteps(i < charSelectLight.Count ? charSelectLight[i] : null, selectFlicker);
        while (flicker.MoveNext()) yield return flicker.Current;
        FadeGroup(selectedCharLight[i], 1, 0.5f);
        yield return new WaitSeconds(0.5f);
        animating = false;
        charSelected = i;
    }

    IEnumerator SelectCharDescriptionBackE()
    {
        if (PlayerController.instance.IsLive()) PlayerController.instance!.SetSelectableButtons(charButtons, Math.Max(0, charSelected));
        animating = true;
        phoneDesPanel?.GetComponent<CanvasGroup>()?.TweenFade(0, 0.5f);
        FadeGroup(selectedCharLight[charSelected], 0, 0.5f);
        charSelectTip?.GetComponent<CanvasGroup>()?.TweenFade(1, 0.5f);
        PlayEffect(MediaManager.instance?.character_back);
        yield return new WaitSeconds(0.5f);
        phoneDesPanel?.SetActive(false);
        fullScreenBack?.SetActive(false);
        StartRoutine(LightFlicker(), nameof(LightFlicker));
        animating = false;
        charSelected = -1;
    }

    /// <summary>The confirm button: the described character becomes the player and the videos start.</summary>
    public void SelectChar()
    {
        if (animating || charSelected < 0 || IsRoutineRunning(nameof(FadeCharScreen))) return;
        GameEventManager.gameInfo.playerType = PlayerTypeOf(charSelected);
        UpdateSideBackgrounds();
        StartRoutine(FadeCharScreen(), nameof(FadeCharScreen));
        PlayEffect(MediaManager.instance?.character_confirm);
        if (MediaManager.instance is { } media) media.StartRoutine(media.FadeIntroMusic(), nameof(MediaManager.FadeIntroMusic));
    }

    /// <summary>The side backgrounds beside the phone take the new player type's set.</summary>
    static void UpdateSideBackgrounds()
    {
        if (BackgroundFlickerAnim.instance.IsLive()) BackgroundFlickerAnim.instance!.UpdateBackground();
        else Log.Info("Intro: no side backgrounds to update (the phone fills the screen).");
    }

    static void PlayEffect(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }

    // ---------------------------------------------------------------- the videos

    IEnumerator FadeCharScreen()
    {
        PlayerController.SetInput(false);
        if (PhoneMenuManager.instance is { } home && home.IsLive())
        {
            home.StopRoutine(nameof(PhoneMenuManager.ListApps));
            home.StartRoutine(home.ListApps(), nameof(PhoneMenuManager.ListApps));
        }
        vidLoaded = false;
        inputBlockerFull?.SetActive(true);
        charScreen?.GetComponent<CanvasGroup>()?.TweenFade(0, 1);
        phoneDesPanel?.GetComponent<CanvasGroup>()?.TweenFade(0, 1);

        var media = MediaManager.instance;
        var clip = GameEventManager.gameInfo.playerType == DetectivePlayer ? detectiveClip : journalClip;
        Open(clip);
        if (media is not null) media.currentVidPath = StripExtension(clip);
        yield return new WaitSeconds(1);
        charScreen?.SetActive(false);
        videoGround?.SetActive(true);

        var character = PlayToEnd(subtitles: true);
        while (character.MoveNext()) yield return character.Current;

        QuickAccessMenuManager.instance?.ShowTopBar();
        media?.EndFullSubVideo();
        Display(false);
        videoPlayer?.Close();
        Open(TitleClip);
        var title = PlayToEnd(subtitles: false);
        while (title.MoveNext()) yield return title.Current;

        videoCanvas?.GetComponent<CanvasGroup>()?.TweenFade(0, 1);
        yield return new WaitSeconds(1);
        Finish();
    }

    /// <summary>The end of the intro, whatever the videos did: the phone's first state, the story started, the pointer and the pad given back.</summary>
    void Finish()
    {
        GameEventManager.gameInfo.phoneState = 1;
        DetectiveAppController.UnlockTag("chats.rirevo", "started", true);
        videoPlayer?.Close();
        videoCanvas?.SetActive(false);
        inputBlocker?.SetActive(false);
        cursorTaken = false;
        Cursor.visible = true;
        Cursor.locked = false;
        if (PlayerController.instance.IsLive()) PlayerController.instance!.disableControllerStart = false;
        PlayerController.SetInput(true);
        node.SetActive(false);
    }

    static string StripExtension(string clip) => clip.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase) ? clip[..^4] : clip;

    /// <summary>Opens a clip of the video folder in the main player without playing it.</summary>
    void Open(string clip)
    {
        if (videoPlayer is not { } player) return;
        vidLoaded = vidFinished = false;
        player.Close();
        player.playOnAwake = false;
        player.isLooping = false;
        player.url = SettingManager.settingInfo.vidFormat + clip;
        player.Prepare();
    }

    void Display(bool shown)
    {
        if (videoPlayer is { node.childCount: > 0 } p) p.node.GetChild(0).SetActive(shown);
    }

    /// <summary>
    /// Waits for the opened clip's first frame, plays it on the stored speaker track (with the full-screen
    /// subtitles when asked) and waits for its end. A clip that fails or shows no frame within the load
    /// time is passed over as if it had played, with one line in the log.
    /// </summary>
    IEnumerator PlayToEnd(bool subtitles)
    {
        var player = videoPlayer;
        float waited = 0;
        while (!vidLoaded && player?.lastError is null && waited < MediaManager.VideoLoadTimeout)
        {
            waited += GameTime.unscaledDeltaTime;
            yield return null;
        }
        if (player is null || !vidLoaded)
        {
            Log.Warning($"Intro video '{player?.url}' could not be shown ({player?.lastError ?? "no picture in time"}); the intro goes on without it.");
            yield break;
        }
        player.audioTrack = MediaManager.speakerSetup;
        player.Play();
        if (subtitles) MediaManager.instance?.CheckFullSubVideo(SubtitleSource);
        if (videoPlayer?.node.GetChild(0).GetComponent<RawImage>() is { } frame) frame.texture = player.texture;
        Display(true);
        TakeCursor();
        while (!vidFinished && player.lastError is null && !(player.length > 0 && player.time / player.length >= 1)) yield return null;
    }

    /// <summary>Events of the scene's video players: each is logged; the first frame marks the video loaded, the end finishes it.</summary>
    public void MyCustomEvent(VideoPlayer myPlayer, VideoEventType myEvent, int myCode)
    {
        Log.Info($"Intro video {myEvent}: {myPlayer.url}");
        if (myEvent == VideoEventType.FrameReady) vidLoaded = true;
        if (myEvent == VideoEventType.LoopPointReached && myPlayer == videoPlayer) vidFinished = true;
    }

    public void seekCompleted(VideoPlayer source) => done = false;

    /// <summary>Development fast mode: above time scale 2 the playing intro video skips ahead 15 s every half second of game time.</summary>
    protected override void Update()
    {
        if (GameTime.timeScale > FastTimeScale && videoPlayer is { isPrepared: true } player && player.playbackSpeed != 4 && !seeking
            && IsRoutineRunning(nameof(FadeCharScreen)))
            StartRoutine(SeekFast(player), nameof(SeekFast));
    }

    IEnumerator SeekFast(VideoPlayer player)
    {
        seeking = true;
        player.timeMs += SeekStepMs;
        yield return new WaitSeconds(0.5f);
        seeking = false;
    }

    /// <summary>A return button of the scene: every conversation ends and the main menu loads at normal speed.</summary>
    public void ReturnToMainMenu()
    {
        GiveCursorBack();
        ChatHandler.EndAllConversations();
        GameTime.timeScale = 1;
        SceneManager.LoadScene(MediaManager.MainMenuScene);
    }
}
