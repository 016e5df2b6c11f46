/*
 * Builds a one-screen check of music, voice, effects, video and a voice message, and plays them on
 * a fixed timeline. Register ties the scene name to Build, which makes sure a story and the media
 * manager are there, lays out the nodes with the small helpers and hands the parts that change to
 * an AudioTestRunner. The runner's Run routine steps through the sounds in order, waiting for each
 * to end, while Effects loops beside it. Its Update refreshes the meters and the video picture
 * every frame, whatever step the timeline is at.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// "AudioTest": a sound check of the service on one screen. The song plays; Arya's voice line plays
/// with its subtitles and a loudness meter; an effect plays every second; the gallery video DVT_331
/// plays in a frame with subtitles; then a voice-message bubble plays Mina's recording with its meter.
/// </summary>
public static class AudioTestScene
{
    public const string SceneName = "AudioTest";
    internal const string Song = "music/ink-and-salt.mp4";
    internal const string VoiceLine = "vo/chat/arya-voice-1";
    const string BubbleClip = "calls/mina/first";
    internal const string Video = "videos/DVT_331";

    static readonly Color ink = Palette.ink, panel = Palette.panel, raised = Palette.raised,
        text = Palette.text, muted = Palette.muted, teal = Palette.outgoing, accent = Color.Hex("#2AB7A9");

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // Overwrites the stored setting, so the subtitles are on for the check whatever was chosen
        // before.
        KeyValueStore.SetInt("Subtitle", 1);
        // A story that is already loaded is kept. This has to come before AddVideoCaptions, which
        // adds to the story and does nothing without one.
        CameraController.phoneDatabase ??= LoadStory();
        AddVideoCaptions();
        var media = MediaManager.Ensure();

        var root = new Node("AudioTest");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Image>(i => i.color = ink);
        // One sprite serves cards, bars and bubble: drawn sliced, its corners keep their size
        // while the middle stretches.
        var round = SpriteShapes.Rounded("audiotest-round", 64, 24);

        Label(root, "Title", new Vector2(48, 1800), new Vector2(984, 80), "Sound check", 64, text, bold: true);

        // Cards are placed from the bottom-left with y up, so the list runs down from high y
        // values. 48 + 984 leaves another 48 at the right of a canvas 1080 wide.
        var music = Card(root, "Music", new Vector2(48, 1580), new Vector2(984, 190), round);
        Label(music, "Caption", new Vector2(40, 120), new Vector2(900, 44), "MUSIC · song player", 30, muted);
        Label(music, "Song", new Vector2(40, 70), new Vector2(900, 50), "Ink & Salt — Veva", 44, text, bold: true);
        // 904 is the card's width less 40 on each side. What comes back is the fill, not the
        // track, ready for ShowFraction.
        var songBar = Bar(music, "Progress", new Vector2(40, 30), 904, round, accent);

        var voice = Card(root, "Voice", new Vector2(48, 1360), new Vector2(984, 190), round);
        Label(voice, "Caption", new Vector2(40, 120), new Vector2(900, 44), "VOICE · chat voice line with subtitles", 30, muted);
        Label(voice, "Line", new Vector2(40, 70), new Vector2(900, 50), "Arya — \"I can't sleep. It hums.\"", 40, text);
        var voiceBar = Bar(voice, "Loudness", new Vector2(40, 30), 904, round, Color.Hex("#CF4A98"));

        var sfx = Card(root, "Effects", new Vector2(48, 1200), new Vector2(984, 130), round);
        Label(sfx, "Caption", new Vector2(40, 70), new Vector2(400, 44), "EFFECTS · one-shots", 30, muted);
        var sfxName = Label(sfx, "Last", new Vector2(40, 22), new Vector2(900, 50), "—", 40, text);

        var frame = Card(root, "VideoFrame", new Vector2(396, 630), new Vector2(288, 510), round);
        // Replaces the card's panel colour: this black is what shows while the picture above it is
        // clear.
        frame.GetComponent<Image>()!.color = Color.black;
        var picture = new Node("Picture", frame);
        picture.rect.Stretch(6, 6, 6, 6);
        var raw = picture.AddComponent<RawImage>(r => r.color = Color.white);
        Label(root, "VideoCaption", new Vector2(48, 1150), new Vector2(984, 40), "GALLERY VIDEO · DVT_331", 30, muted, align: TextAnchor.MiddleCenter);

        var bubble = BuildBubble(root, round);

        // Hands over what the runner changes later. Its media field is required, since Run and
        // Effects use it without a null check; the other parts may be missing.
        root.AddComponent<AudioTestRunner>(r =>
        {
            r.media = media; r.songBar = songBar; r.voiceBar = voiceBar; r.sfxName = sfxName;
            r.video = raw; r.bubble = bubble;
        });
    }

    /// <summary>The story has no captions for this glitch video yet; the check shows its own so the video path is seen with subtitles.</summary>
    static void AddVideoCaptions()
    {
        var db = CameraController.phoneDatabase;
        // Without a story there is nothing to add to, and captions that already exist for the
        // video are left alone.
        if (db is null || MediaManager.FindSubtitle(Video) is not null) return;
        // Every caption lasts 1.5: the first runs from 0.3 to 1.8, the second from 2.0 to 3.5,
        // just where the third begins, so no two overlap.
        var line = (float at, string t) => new MediaManager.TextInfo { position = at, text = t, duration = 1.5f };
        // Builds a new list from the old one, a missing list counting as empty. The story object
        // is shared, so the added captions stay in it after this scene.
        db.subtitles = [.. db.subtitles ?? [], new MediaManager.SubtitleInfo
        {
            filename = Video,
            texts = [line(0.3f, "[static]"), line(2.0f, "(her face, for a moment)"), line(3.5f, "[the threads pull tight]")],
        }];
    }

    static CameraController.PhoneDatabase? LoadStory()
    {
        // A missing document gives null, and the scene is then built without a story.
        var text = Resources.LoadText(CameraController.BuiltInDocumentPath);
        return text is null ? null : Json.Deserialize<CameraController.PhoneDatabase>(text, CameraController.BuiltInDocumentPath);
    }

    /// <summary>
    /// Takes no pointer input. Children set with Place count their position from this card's
    /// bottom-left corner, not the screen's.
    /// </summary>
    static Node Card(Node parent, string name, Vector2 bottomLeft, Vector2 size, Sprite round)
    {
        var n = new Node(name, parent);
        Place(n, bottomLeft, size);
        n.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = panel; i.raycastTarget = false; });
        return n;
    }

    /// <summary>A rounded track with a rounded fill whose right edge (anchor) is the shown fraction.</summary>
    static RectTransform Bar(Node parent, string name, Vector2 bottomLeft, float width, Sprite round, Color fill)
    {
        var track = new Node(name, parent);
        Place(track, bottomLeft, new Vector2(width, 16));
        track.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = raised; });
        var f = new Node("Fill", track);
        f.rect.anchorMin = Vector2.Zero;
        // The left edge is fixed and only this right anchor moves: at 0.5 it spans 452 of a
        // 904-wide track, and the 16 of sizeDelta comes on top.
        f.rect.anchorMax = new Vector2(0, 1);
        f.rect.sizeDelta = new Vector2(16, 0); // never thinner than its rounded ends
        f.rect.pivot = Vector2.Zero;
        f.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = fill; });
        return f.rect;
    }

    /// <summary>
    /// Out-of-range values are held to 0 to 1, so a meter cannot run away from its track; a missing
    /// bar is ignored.
    /// </summary>
    internal static void ShowFraction(RectTransform? fill, float fraction)
    {
        if (fill is not null) fill.anchorMax = new Vector2(Math.Clamp(fraction, 0, 1), 1);
    }

    static void Place(Node n, Vector2 bottomLeft, Vector2 size)
    {
        // With both anchors on one point sizeDelta is the plain size, and with the pivot in the
        // same corner anchoredPosition is the distance between the two bottom-left corners. Spread
        // anchors would add the parent's size.
        n.rect.anchorMin = n.rect.anchorMax = Vector2.Zero;
        n.rect.pivot = Vector2.Zero;
        n.rect.sizeDelta = size;
        n.rect.anchoredPosition = bottomLeft;
    }

    static Text Label(Node parent, string name, Vector2 bottomLeft, Vector2 size, string s, float fontSize, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var n = new Node(name, parent);
        Place(n, bottomLeft, size);
        return n.AddComponent<Text>(t =>
        {
            // Text ignores the pointer, so a label never takes a click meant for what lies under
            // it.
            t.text = s; t.fontSize = fontSize; t.color = color; t.alignment = align; t.raycastTarget = false;
            t.font = new FontKey("default", bold: bold);
        });
    }

    /// <summary>A voice-message bubble as a chat shows it: play button, seek bar with handle, time, microphone meter.</summary>
    static AudioButtonWrapper BuildBubble(Node root, Sprite round)
    {
        var n = new Node("VoiceBubble", root);
        Place(n, new Vector2(160, 420), new Vector2(760, 150));
        n.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = teal; });

        var play = new Node("Play", n);
        // Centred by hand: (150 - 96) / 2 = 27 above the bubble's lower edge, and the icon
        // likewise, (96 - 48) / 2 = 24. A change of size needs new offsets.
        Place(play, new Vector2(24, 27), new Vector2(96, 96));
        play.AddComponent<Image>(i => { i.sprite = SpriteShapes.Disc("audiotest-disc", 96); i.color = Palette.text; });
        var icon = new Node("Icon", play);
        Place(icon, new Vector2(24, 24), new Vector2(48, 48));
        var playImage = icon.AddComponent<Image>(i => i.color = teal);
        var button = play.AddComponent<Button>();

        var bar = new Node("Bar", n);
        Place(bar, new Vector2(150, 67), new Vector2(440, 16));
        bar.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = Color.Hex("#17756C"); });
        var fill = new Node("Fill", bar);
        Place(fill, Vector2.Zero, new Vector2(440, 16));
        var fillImage = fill.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = Palette.text; });
        var handle = new Node("Handle", bar);
        // Anchored to the middle of the bar's left end with a centred pivot, so the handle's
        // centre, not its edge, marks the position.
        handle.rect.anchorMin = handle.rect.anchorMax = new Vector2(0, 0.5f);
        handle.rect.pivot = new Vector2(0.5f, 0.5f);
        handle.rect.sizeDelta = new Vector2(36, 36);
        var handleImage = handle.AddComponent<Image>(i => { i.sprite = SpriteShapes.Disc("audiotest-disc", 96); i.color = Color.white; });
        var time = Label(n, "Time", new Vector2(150, 14), new Vector2(200, 40), "0:00", 30, Color.Hex("#DDF3F0"));
        bar.AddComponent<AudioButtonBarController>(b => { b.startPoint = bar.rect; b.fillImage = fill.rect; b.handleImage = handle.rect; b.currentTimeText = time; });

        var mic = new Node("Mic", n);
        Place(mic, new Vector2(628, 27), new Vector2(96, 96));
        mic.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = Color.Hex("#17756C"); });
        var mask = new Node("MicMask", mic);
        mask.rect.anchorMin = Vector2.Zero; mask.rect.anchorMax = new Vector2(1, 1);
        // The pivot on the bottom edge together with a vertical scale of 0 makes the meter start
        // empty and grow upwards. A centred pivot would make it grow both ways from the middle.
        mask.rect.pivot = new Vector2(0.5f, 0);
        mask.rect.sizeDelta = new Vector2(-24, -24);
        mask.rect.localScale = new Vector3(1, 0, 1);
        mask.AddComponent<Image>(i => { i.sprite = round; i.type = ImageType.Sliced; i.color = Palette.text; });
        // Added switched off, so the meter does not move while the bubble is merely on show.
        mic.AddComponent<RecordingAnim>(r => { r.MicMask = mask; r.enabled = false; });

        // The order counts: index 0 is pause, index 1 is play, and the icon starts with index 1.
        var sprites = new[] { Symbol("audiotest-pause", pause: true), Symbol("audiotest-play", pause: false) };
        var wrapper = n.AddComponent<AudioButtonWrapper>(w =>
        {
            w.playButton = button; w.playImage = playImage; w.playSprites = sprites; w.micButton = mic;
            w.fillImage = fillImage; w.handleImage = handleImage;
        });
        playImage.sprite = sprites[1];
        // A click runs the same method that the runner calls at the end of its timeline. The clip
        // is set only after the wrapper has all its parts.
        button.onClick.AddListener(wrapper.PlayAudio);
        wrapper.InitializePlayback(BubbleClip);
        return wrapper;
    }

    /// <summary>A white play triangle or pause bars on a clear 48 × 48 picture.</summary>
    static Sprite Symbol(string key, bool pause) =>
        SpriteShapes.FromCoverage(key, 48, 48, (x, y) => (pause
            ? (x is >= 10 and < 20 || x is >= 28 and < 38) && y is >= 6 and < 42
            : x >= 12 && x < 42 && Math.Abs(y - 24) <= (42 - x) * 0.62f) ? 1 : 0);
}

/// <summary>Drives the sound check's timeline and its meters.</summary>
public class AudioTestRunner : Component
{
    /// <summary>
    /// Filled in by Build before the routines run.
    /// </summary>
    public MediaManager? media;
    public RectTransform? songBar, voiceBar;
    public Text? sfxName;
    public RawImage? video;
    public AudioButtonWrapper? bubble;

    /// <summary>
    /// Clip names, also shown on the effects card. Six of them at 1.2 s each make a round of 7.2 s.
    /// </summary>
    static readonly string[] effects = ["chat_notify", "general_forward", "vovaz_notify", "homescreen_clickapp", "rodedu_notify", "detective_searchsucceed"];

    protected override void Start() => StartRoutine(Run());

    /// <summary>
    /// The timeline: each wait holds back the steps below it, so a condition that never comes true
    /// stops the rest of the check.
    /// </summary>
    IEnumerator Run()
    {
        // The source may not exist in the first frames, and the lines below use it without a
        // check.
        yield return Wait.Until(() => MediaManager.musicSource is not null);
        var m = media!;
        var song = MediaManager.musicSource!;
        song.url = AudioTestScene.Song;
        song.audioTrack = MediaManager.speakerSetup;
        song.Play();
        yield return Wait.Seconds(0.4f);
        m.PlayVoice(AudioTestScene.VoiceLine);
        // Started on its own because it never ends; waiting for it here would keep the video and
        // the bubble from ever playing.
        StartRoutine(Effects());
        yield return Wait.Until(() => !m.GetVoiceIsPlaying());
        yield return Wait.Seconds(0.3f);
        m.currentVidPath = AudioTestScene.Video;
        m.LoadVideo(AudioTestScene.Video);
        // Waits for the start first, because "not playing" is also true before the video begins. A
        // video that loads with an error never starts, so the error ends the wait too; the next
        // wait then passes at once and the bubble still gets its turn.
        yield return Wait.Until(() => m.videoWasPlaying || (m.vidLoaded && MediaManager.mediaPlayer?.lastError is not null));
        yield return Wait.Until(() => !m.videoWasPlaying);
        yield return Wait.Seconds(0.3f);
        bubble?.PlayAudio();
    }

    IEnumerator Effects()
    {
        for (int i = 0; ; i++)
        {
            // The remainder wraps the index: after 5 comes 6 % 6 = 0, the first name again.
            var name = effects[i % effects.Length];
            MediaManager.sfxSource?.PlayOneShot(media!.GetClip(name));
            if (sfxName is not null) sfxName.text = name;
            yield return Wait.Seconds(1.2f);
        }
    }

    protected override void Update()
    {
        var m = media;
        if (m is null) return;
        // The pattern covers both a missing source and a length of 0, which is still unknown or
        // empty and would make the division meaningless; the bar then stays as it was.
        if (MediaManager.musicSource is { length: > 0 } song) AudioTestScene.ShowFraction(songBar, (float)(song.time / song.length));
        // Has to come before rmsValue is read, so that the bar shows the voice's current loudness.
        m.AnalyzeSound("Voice");
        // The bar is full at an RMS of 0.2: 0.05 becomes 5 of 20, a quarter, and anything louder
        // than 0.2 stays at full.
        AudioTestScene.ShowFraction(voiceBar, Math.Clamp(m.rmsValue * 100, 0, 20) / 20f);
        if (video is not null)
        {
            // Fetched anew each frame, so the picture appears once the player has one and goes
            // when the player drops it.
            video.texture = MediaManager.mediaPlayer?.texture;
            video.color = video.texture is null ? Color.clear : Color.white; // the black frame until a picture arrives
        }
    }
}
