/*
 * Builds the main menu's node tree in code and hands its live parts to one Mor2MenuScript.
 * Register passes Build to the scene manager; Build creates the canvas and the script, then calls
 * one builder per area, which adds nodes under the root or under UIParent and stores in the
 * script's fields what will be shown, faded or clicked later. Those fields are the shared state,
 * so order matters: the script must exist before the builders run, and MenuRescaler, which reads
 * fields they filled, is added last. Creation order is also sibling order, from the background up
 * to the splash. Small helpers such as At, Text and Localize hold the common layout and lettering
 * defaults.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The main menu scene "Mor2MainMenu": the title video behind the word mark, the item column, the small
/// links along the bottom, the boxes, the first-launch language chooser, the credits and the splash,
/// wired to one <see cref="Mor2MenuScript"/>. Drawn to the art direction: ink, thread lines, teal for
/// the primary action.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// Resource folder of the menu's pictures. Names are appended directly, so the closing slash
    /// has to stay.
    /// </summary>
    public const string Art = "ui/menu/";
    /// <summary>Where the item column stands, and how much larger than its layout units it is drawn.</summary>
    public const float ColumnY = 1161, ColumnScale = 1.25f;
    /// <summary>The items' default heights in the column (items 1 and 2 hidden; the layout moves 2 to 5 when a save exists).</summary>
    public static readonly float[] itemY = [15, -81, -177, -81, -177, -273];
    /// <summary>The items' lettering and the key of their translated label.</summary>
    static readonly (string label, string key, string fallback)[] items =
    [
        ("start", "Menu_Start", "Start"), ("continue", "Menu_Continue", "Continue"), ("checkpoints", "Menu_Checkpoints", "Checkpoints"),
        ("settings", "Menu_Settings", "Settings"), ("credits", "Menu_Credits", "Credits"), ("quit", "Menu_Quit", "Quit"),
    ];

    /// <summary>
    /// Hands over Build as a method; no node is created by this call itself.
    /// </summary>
    public static void Register() => SceneManager.Register(Mor2MenuScript.SceneName, Build);

    static Vector2 V(float x, float y) => new(x, y);

    static void Build(Scene scene)
    {
        // Runs before anything reads MediaManager.instance. Should there still be no instance, the
        // null-conditional below leaves the audio clip null instead of throwing.
        LongLivedManagers.EnsureServices();
        var root = new Node("MenuCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = 0);
        root.AddComponent<CanvasScaler>();
        var menu = root.AddComponent<Mor2MenuScript>();
        // Created without a parent, so the sound is not part of the canvas tree that gets scaled
        // and faded.
        var bed = new Node("MenuAudio");
        // The stored master volume is read once, while building, and scaled down: a stored 0.5
        // gives 0.45 * 0.5 = 0.225.
        bed.AddComponent<AudioSource>(a => { a.clip = MediaManager.instance?.menu_background; a.loop = true; a.volume = 0.45f * MediaManager.StoredVolume("MasterVolume"); a.playOnAwake = true; });
        bed.AddComponent<MenuAudioScript>();

        Stretch(new Node("Background", root)).AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        BuildTitleVideo(root, menu);
        menu.fadeBackground = Stretch(new Node("FadeBackground", root)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + "vignette");
            i.color = Color.white.WithAlpha(0.3f);
            i.raycastTarget = false;
        });

        var ui = Stretch(new Node("UIParent", root));
        // StartGameE scales this node to 1.2 as the menu leaves; the centred pivot makes it grow
        // evenly about the middle.
        ui.rect.pivot = V(0.5f, 0.5f);
        // StartGameE looks this group up on UIParent and fades it to 0, which takes the title,
        // items and corners out together. Without it the zoom would still run but nothing under
        // UIParent would fade.
        ui.AddComponent<CanvasGroup>();
        menu.UIParent = ui;
        BuildTitle(ui, menu);
        BuildItems(ui, menu);
        BuildCorners(ui, menu);

        BuildSettings(root, menu);
        BuildBoxes(root, menu);
        BuildCredits(root, menu);
        BuildLanguageChooser(root, menu);
        // Starts fully transparent and inactive, and StartGameE switches it on and fades it to
        // black. It is created after the UI, the boxes, the credits and the chooser so that it
        // comes later among the siblings than what it has to cover.
        menu.blackScreen = Stretch(new Node("BlackScreen", root)).AddComponent<Image>(i => i.color = Color.black.WithAlpha(0));
        menu.blackScreen.node.SetActive(false);
        BuildSplash(root, menu);
        // Must stay after the builders: it copies node references out of the script at this
        // moment, so a field filled later would reach it as null.
        root.AddComponent<MenuRescaler>(r =>
        {
            r.targetCanvas = ui;
            // The parent of item 0 is the column node made in BuildItems, so this hands over the
            // whole column, not one item.
            r.menuParent = menu.menuText[0]?.parent;
            r.discordIcon = menu.communityButton;
            r.achievementIcon = menu.achievementButton;
            r.settingCanvas = menu.settingsScreen?.Find("SettingsWindow");
            r.checkPointObject = menu.checkPointParent;
            // the chooser's card already spans the screen, and its one confirm button stays centred
            r.languageBubParent = null;
            r.speedUpParent = menu.speedUpNoti;
            r.acceptButton = menu.settingYes?.node;
            r.cancelButton = menu.settingNo?.node;
        });
    }

    // ---------------------------------------------------------------- title

    static void BuildTitleVideo(Node root, Mor2MenuScript menu)
    {
        var video = Stretch(new Node("TitleVideo", root));
        menu.titleScreen = video.AddComponent<RawImage>(r => r.raycastTarget = false);
        // The player sits on the root while its picture is a separate node. It is muted and does
        // not start by itself; the script starts it through titlePlayer.
        menu.titlePlayer = root.AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.isLooping = true; v.volume = 0; });
        // Passes the first decoded frame on to the script as a FrameReady event, so the script can
        // tell when the video has something to show.
        menu.titlePlayer.firstFrameReady += p => menu.MyCustomEvent(p, VideoEventType.FrameReady, 0);
        var still = Stretch(new Node("Thumbnail", root));
        still.AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite((Device.isPhone ? "videos/mobile/" : "videos/desktop/") + "videos/intro-title-loop");
            // With no still found, the image takes the same ink as the Background node; white
            // would leave a bright blank area over the whole screen.
            i.color = i.sprite is null ? Palette.ink : Color.white;
            i.raycastTarget = false;
        });
        menu.thumbnail = still;
    }

    static void BuildTitle(Node ui, Mor2MenuScript menu)
    {
        // The anchor is the middle of the bottom edge, so 1620 counts upwards from the bottom of
        // the parent to the centre of the title.
        var title = At(ui, "Title", V(0.5f, 0), V(0, 1620), V(1000, 190));
        menu.titleText = title.AddComponent<Text>(t =>
        {
            // The wide lettering comes from literal spaces, and the word mark does not pass
            // through Localize, so it reads the same in every language.
            t.text = "T H R E A D S";
            t.fontSize = 112;
            // Takes the first entry of glitchFont and, below, of glitchColor; both need at least
            // one entry by the time the scene is built.
            t.font = menu.glitchFont[0];
            t.color = menu.glitchColor[0];
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = false;
            t.raycastTarget = false;
        });
        var thread = At(ui, "Thread", V(0.5f, 0), V(0, 1500), V(420, 3));
        thread.AddComponent<Image>(i => { i.color = Palette.outgoing.WithAlpha(0.85f); i.raycastTarget = false; });
        Label(ui, "Tagline", V(0.5f, 0), V(0, 1420), V(900, 80), "Menu_Tagline", "Her phone is still on.", 38, Palette.muted);
    }

    // ---------------------------------------------------------------- items

    static void BuildItems(Node ui, Mor2MenuScript menu)
    {
        // A node of zero size that serves as the origin for the items. Its scale also multiplies
        // their offsets: Start at 15 lands at 1161 + 15 * 1.25 = 1179.75, and Quit at -273 lands
        // at 819.75.
        var column = At(ui, "Menu", V(0.5f, 0), V(0, ColumnY), V(0, 0));
        column.rect.localScale = new Vector3(ColumnScale, ColumnScale, 1);
        // Read once per build; it only decides which frame each button tints.
        bool english = LocalizationManager.selectedLanguage == LocalizationManager.Language.EN;
        // The index is the item's identity: it selects the entry in items and itemY, the slot in
        // menuText and the position in menuButtons. Reordering items therefore also means changing
        // the tests on i and the indexes after the loop.
        for (int i = 0; i < items.Length; i++)
        {
            // Start and Continue share the primary frame, and their translated label is ink
            // instead of the light text colour. Only Start also gets the larger size.
            bool primary = i is 0 or 1;
            var (label, key, fallback) = items[i];
            var item = At(column, "Item" + i, V(0.5f, 0.5f), V(0, itemY[i]), i == 0 ? V(540, 106) : V(482, 95));
            // The frame, lettering and translated label all have raycasts turned off, so this
            // invisible image is what catches the pointer across the item's whole rectangle.
            item.AddComponent<Image>(h => h.color = Color.clear);
            var frame = Stretch(new Node("Frame", item)).AddComponent<Image>(f => { f.sprite = Resources.LoadSprite(Art + (primary ? "item-primary" : "item-plain")); f.raycastTarget = false; });
            var lettering = At(item, "Lettering", V(0.5f, 0.5f), V(0, 0), i == 0 ? V(454, 74) : V(405, 66));
            var picture = lettering.AddComponent<Image>(p => { p.sprite = Resources.LoadSprite(Art + "label-" + label); p.preserveAspect = true; p.raycastTarget = false; });

            // Other languages: the same frame with the translated label.
            var translated = Stretch(new Node("Translated", item));
            // Reuses the sprite already loaded for the frame, so the two versions of an item
            // cannot differ in their frame.
            var translatedFrame = translated.AddComponent<Image>(f => { f.sprite = frame.sprite; f.raycastTarget = false; });
            var text = Stretch(new Node("Text", translated), 24, 6, 24, 6).AddComponent<Text>(t =>
            {
                t.fontSize = 40;
                t.font = new FontKey("default", bold: true);
                t.color = primary ? Palette.ink : Palette.text;
                t.alignment = TextAnchor.MiddleCenter;
                t.wrap = false;
                t.autoSize = true; t.minSize = 28; t.maxSize = 40;
                t.raycastTarget = false;
                t.text = LocalizationManager.GetLocalizedValue(key, fallback);
            });
            // The drawn lettering is the starting state. The switch component below receives both
            // versions and the key, so it has what it needs to exchange them.
            translated.SetActive(false);
            item.AddComponent<UIMenuLanguageSwitch>(s =>
            {
                s.backgroundOff = frame;
                s.textOff = picture;
                s.targetObject = translated;
                s.targetText = new LocalizedTextView(text);
                s.key = key;
            });
            // Pressing must tint the frame the player sees: the plain one in English, the
            // translated one otherwise.
            var button = item.AddComponent<Button>(b => b.targetGraphic = english ? frame : translatedFrame);
            button.colors = button.colors with { pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f), fadeDuration = 0.08f };
            PressFeedback(item);
            ControllerGlyphs.Glow(item, item, 18, Palette.text.WithAlpha(0.6f), growAmount: 0.05f);
            menu.menuText[i] = item;
            menu.menuButtons.Add(button);
            // Continue and Checkpoints are hidden only after being fully built and stored, so they
            // can be shown later without further wiring. Until then they share the heights of
            // Settings (-81) and Credits (-177) without overlapping visibly.
            if (i is 1 or 2) item.SetActive(false);
            if (i == 0) menu.newGameImage = picture;
        }
        // Only loaded and stored here; item 0 is built with the "label-start" lettering and the
        // primary frame.
        menu.newGame = Resources.LoadSprite(Art + "label-newgame");
        menu.newGameBack = Resources.LoadSprite(Art + "item-secondary");
        menu.continueImage = Picture(menu.menuText[1]);
        menu.checkpointImage = Picture(menu.menuText[2]);
        menu.settingsImage = Picture(menu.menuText[3]);
        menu.creditsImage = Picture(menu.menuText[4]);
        menu.quitImage = Picture(menu.menuText[5]);

        // StartGame is the continue path despite its name: it runs StartGameE(false), which
        // deletes no checkpoint. RestartGame is the one that begins anew.
        menu.menuButtons[1]!.onClick.AddListener(menu.StartGame);
        menu.menuButtons[2]!.onClick.AddListener(menu.CheckPointOpen);
        // Continue, Checkpoints and Quit play their sound inside the method they call; here the
        // click is played by the listener, which also supplies the argument.
        menu.menuButtons[3]!.onClick.AddListener(() => { Play(MediaManager.instance?.menu_click); menu.OpenSettings(1); });
        menu.menuButtons[4]!.onClick.AddListener(menu.OpenCredit);
        menu.menuButtons[5]!.onClick.AddListener(menu.QuitGame);
    }

    /// <summary>
    /// Finds the picture by the child name "Lettering" given in BuildItems, so the two names must
    /// change together. A missing item, child or image gives null.
    /// </summary>
    static Image? Picture(Node? item) => item?.Find("Lettering")?.GetComponent<Image>();

    // ---------------------------------------------------------------- corners: version, links, endings, notices

    static void BuildCorners(Node ui, Mor2MenuScript menu)
    {
        // Pivot and anchor are both the lower left corner, so (48, 40) is the margin to the screen
        // edges. The text starts empty and is filled through verNum.
        menu.verNum = Text(At(ui, "Version", V(0, 0), V(48, 40), V(400, 48), pivot: V(0, 0)), "", 26, Palette.muted, TextAnchor.LowerLeft);

        // Wide enough for three icon buttons in a row: 3 * 104 + 2 * 20 = 352 of 360. A fourth
        // would need more width.
        var links = At(ui, "Links", V(1, 0), V(-40, 40), V(360, 104), pivot: V(1, 0));
        links.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.spacing = 20;
            h.childAlignment = TextAnchor.LowerRight;
            // The group only positions its children; the 104 by 104 size set in IconButton is
            // kept.
            h.childControlWidth = h.childControlHeight = false;
            h.childForceExpandWidth = h.childForceExpandHeight = false;
        });
        menu.achievementButton = IconButton(links, "Achievements", "achievements", menu.OpenAchievementList);
        menu.communityButton = IconButton(links, "Community", "community", menu.OpenDiscordLink);
        menu.storeButton = IconButton(links, "Store", "store", menu.OpenGoogleLink);

        var endings = At(ui, "EndScreenButton", V(0.5f, 0), V(0, 330), V(280, 280));
        var tile = endings.AddComponent<Image>(i => { i.sprite = ShellArtSliced("box"); i.type = ImageType.Sliced; i.color = Palette.panel; });
        At(endings, "Glyph", V(0.5f, 0.5f), V(0, 24), V(150, 150), pivot: V(0.5f, 0.5f)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + "endings"); i.preserveAspect = true; i.raycastTarget = false;
        });
        Label(endings, "Label", V(0.5f, 0), V(0, 46), V(260, 56), "Menu_Endings", "Endings", 34, Palette.text, bold: true);
        endings.AddComponent<Button>(b => b.targetGraphic = tile).onClick.AddListener(menu.OpenEndScreen);
        // Hidden until the script shows it through endScreenButton; the click is already wired.
        endings.SetActive(false);
        menu.endScreenButton = endings;

        var notice = At(ui, "SpeedUpNotice", V(0.5f, 0), V(0, 1290), V(900, 190));
        notice.AddComponent<Image>(i => { i.sprite = ShellArtSliced("notice"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        // The text covers 40 to 640 of the notice's 900 units and the button 664 to 864, which
        // leaves a gap of 24. A wider text would run under the button.
        var noticeText = Text(At(notice, "Text", V(0, 0.5f), V(40, 14), V(600, 150), pivot: V(0, 0.5f)), "", 32, Palette.text, TextAnchor.MiddleLeft);
        // The Text helper turns wrapping off, so labels that need more than one line turn it on
        // afterwards.
        noticeText.wrap = true;
        Localize(noticeText, "Menu_SpeedUpNotice", "Played it through? The story can now run twice as fast: Settings, the last tab.");
        menu.speedUpBubbleButton = PillButton(notice, "Close", V(1, 0.5f), V(-36, 14), V(200, 96), "Menu_GotIt", "Got it", primary: true, pivot: V(1, 0.5f));
        menu.speedUpBubbleButton.onClick.AddListener(menu.CloseSpeedUpNoti);
        notice.SetActive(false);
        menu.speedUpNoti = notice;

        var notSaving = Label(ui, "NotSaving", V(0.5f, 0), V(0, 180), V(960, 100), "Menu_NotSaving",
            "The saved game cannot be read, so nothing will be saved. See the log.", 30, Palette.alert);
        notSaving.wrap = true;
        notSaving.node.SetActive(false);
        menu.notSavingNotice = notSaving.node;

        menu.obbTester = At(ui, "DataCheck", V(1, 1), V(-40, -40), V(24, 24), pivot: V(1, 1));
        menu.obbTester.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("ui/chats/dot"); i.color = Palette.alert; i.raycastTarget = false; });
        menu.obbTester.SetActive(false);
    }

    static Node IconButton(Node parent, string name, string icon, Action onClick)
    {
        var node = new Node(name, parent);
        // Sets only a size. The position comes from the parent's layout group, so this helper
        // suits parents that arrange their children.
        node.rect.sizeDelta = V(104, 104);
        // The round back both takes the pointer and is tinted on a press; the icon on top ignores
        // raycasts.
        var back = node.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("ui/chats/dot"); i.color = Palette.panel.WithAlpha(0.85f); });
        At(node, "Icon", V(0.5f, 0.5f), V(0, 0), V(64, 64), pivot: V(0.5f, 0.5f)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + icon); i.preserveAspect = true; i.raycastTarget = false;
        });
        node.AddComponent<Button>(b => b.targetGraphic = back).onClick.AddListener(onClick);
        return node;
    }

    // ---------------------------------------------------------------- splash

    static void BuildSplash(Node root, Mor2MenuScript menu)
    {
        var splash = Stretch(new Node("Splash", root));
        splash.AddComponent<Image>(i => i.color = Palette.ink);
        At(splash, "Mark", V(0.5f, 0.5f), V(0, 140), V(640, 640), pivot: V(0.5f, 0.5f)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + "splash"); i.preserveAspect = true; i.raycastTarget = false;
        });
        Text(At(splash, "WordMark", V(0.5f, 0), V(0, 740), V(900, 110)), "T H R E A D S", 64, Palette.text, TextAnchor.MiddleCenter, bold: true);
        Label(splash, "Headphones", V(0.5f, 0), V(0, 540), V(900, 70), "BestExperience", "For the best experience, play with headphones.", 36, Palette.text).wrap = true;
        Label(splash, "Recommendation", V(0.5f, 0), V(0, 470), V(900, 70), "Recommendation", "Recommended: full screen, subtitles on.", 30, Palette.muted).wrap = true;
        // One group over the whole splash lets the script fade the mark and its lines together.
        // Unlike the black screen, the splash is left active.
        menu.splashMobile = splash.AddComponent<CanvasGroup>();
    }

    // ---------------------------------------------------------------- shared parts

    internal static Node Stretch(Node n, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // The margins run left, bottom, right, top. Returning the same node lets callers create,
        // stretch and add a component in one expression.
        n.rect.Stretch(left, bottom, right, top);
        return n;
    }

    /// <summary>A node anchored at <paramref name="anchor"/> (both corners), centred on its position unless a pivot is given.</summary>
    internal static Node At(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var n = new Node(name, parent);
        // With both anchor corners equal, the node does not stretch with its parent, so size is
        // its real size in layout units.
        n.rect.Set(anchor, anchor, pivot ?? V(0.5f, 0.5f), position, size);
        return n;
    }

    /// <summary>
    /// Defaults for plain labels: one line, and no raycasts, so lettering never blocks the button
    /// beneath it.
    /// </summary>
    internal static Text Text(Node node, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        node.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.font = new FontKey("default", bold);
            t.alignment = alignment;
            t.wrap = false;
            t.raycastTarget = false;
        });

    /// <summary>The key's text in the language's font (the fallback when the tables lack the key).</summary>
    internal static void Localize(Text text, string key, string fallback)
    {
        // Set first, so this text remains if the key's lookup leaves the label untouched.
        text.text = fallback;
        // Remembered because the lookup may replace the font with the language's own, which can
        // carry another weight. Afterwards only the weight is put back and the new font is kept.
        var bold = text.font.bold;
        LocalizedTextView.Localize(text, key);
        if (text.font.bold != bold) text.font = text.font with { bold = bold };
    }

    static Text Label(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string key, string fallback, float fontSize, Color color, bool bold = false)
    {
        // Created empty because Localize fills it at once. The pivot is always the centre here;
        // text that must sit against an edge uses At and Text directly.
        var text = Text(At(parent, name, anchor, position, size), "", fontSize, color, TextAnchor.MiddleCenter, bold);
        Localize(text, key, fallback);
        return text;
    }

    /// <summary>A pill button with a label: teal for the action that goes on, raised for the one that goes back.</summary>
    internal static Button PillButton(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string key, string fallback, bool primary, Vector2? pivot = null)
    {
        var node = At(parent, name, anchor, position, size, pivot);
        var back = node.AddComponent<Image>(i => { i.sprite = Shell.ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = primary ? Palette.outgoing : Palette.raised; });
        var label = Text(Stretch(new Node("Label", node), 16, 4, 16, 4), "", 36, Palette.text, TextAnchor.MiddleCenter, bold: true);
        // Longer translations shrink from 36 down to 24 to stay inside the pill.
        label.autoSize = true; label.minSize = 24; label.maxSize = 36;
        Localize(label, key, fallback);
        var button = node.AddComponent<Button>(b => b.targetGraphic = back);
        // Copies the existing colours and changes only the pressed tint and the fade time, as the
        // menu items do.
        button.colors = button.colors with { pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f), fadeDuration = 0.08f };
        PressFeedback(node);
        ControllerGlyphs.Glow(node, node, 16, Palette.text.WithAlpha(0.5f), growAmount: 0.05f);
        return button;
    }

    /// <summary>The menu's buttons sink a little while pressed, in the tap feedback's 80 ms.</summary>
    const float PressScale = 0.95f;

    /// <summary>
    /// The value given as duration works out as a speed: (1 - 0.95) / 0.08 = 0.625 scale units per
    /// second, which covers the 0.05 of sinking in 0.08 s. Changing PressScale keeps the 80 ms.
    /// </summary>
    static void PressFeedback(Node button) =>
        button.AddComponent<CustomClickAnimation>(c => { c.scale = PressScale; c.duration = (1 - PressScale) / 0.08f; });

    /// <summary>
    /// For pictures in the menu's own folder: "box" becomes "ui/menu/box". PillButton calls
    /// ShellArt directly because its picture lies under "ui/shell/".
    /// </summary>
    static Sprite? ShellArtSliced(string picture) => Shell.ShellArt.Sliced(Art + picture);
}
