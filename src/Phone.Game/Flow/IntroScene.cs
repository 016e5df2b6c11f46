using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Flow.MenuScene;

namespace Phone.Game.Flow;

/// <summary>
/// The intro's screens inside the home-screen scene: the selection screen (the dark room with the two
/// characters, their light groups, the heading, the tip and the description panel) and, above it, the
/// full-screen video canvas with the main video player. Both draw above the home screen and the apps
/// and below the shell's overlay canvas.
/// </summary>
public static class IntroScene
{
    /// <summary>Sorting of the selection screen and of the video canvas over it.</summary>
    public const int SelectionSortingOrder = 4, VideoSortingOrder = 5;
    const string Art = "intro/select/";
    /// <summary>Where the two characters stand (canvas units, y up): each button covers its figure.</summary>
    public static readonly Rect[] characterAreas = [new(60, 520, 460, 900), new(560, 520, 460, 900)];
    /// <summary>The description panel (canvas units, y up): a sheet at the bottom of the screen.</summary>
    public static readonly Rect descriptionArea = new(48, 96, 984, 560);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Builds the intro under the home scene's root and hands its parts to the home screen.</summary>
    public static IntroScreenScript Build(Node root, PhoneMenuManager home)
    {
        var selection = SortedCanvas(root, "IntroScreen", SelectionSortingOrder);
        var video = SortedCanvas(root, "FullIntroScreen", VideoSortingOrder);
        video.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        var scene = Stretch(new Node("VevaTurnScene", selection));

        var inputBlocker = Blocker(scene, "InputBlocker");
        var charScreen = Stretch(new Node("CharScreen", scene));
        charScreen.AddComponent<CanvasGroup>();
        Stretch(new Node("Room", charScreen)).AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Art + "room"); i.color = i.sprite is null ? Palette.ink : Color.white; i.raycastTarget = false; });

        // the idle light groups: over each character, and the lamp over the table between them
        var lights = new List<IntroScreenScript.LightObject>();
        foreach (var name in (string[])["detective", "journalist", "table"])
            lights.Add(new() { totalLight = [Overlay(charScreen, "Cone-" + name, "cone-" + name), Overlay(charScreen, "Lit-" + name, "lit-" + name)] });
        var selected = new List<IntroScreenScript.LightObject>();
        foreach (var name in (string[])["detective", "journalist"])
            selected.Add(new() { totalLight = [Overlay(charScreen, "Selected-" + name, "selected-" + name)] });

        var heading = At(charScreen, "ChooseCharacter", V(0.5f, 0), V(0, 1700), V(960, 110));
        var headingText = Text(heading, "Who holds the phone?", 64, Palette.text, bold: true);
        headingText.shadowColor = Color.black.WithAlpha(0.9f);
        headingText.shadowSpread = 3;
        var tip = At(charScreen, "CharSelectTip", V(0.5f, 0), V(0, 1560), V(480, 120));
        tip.AddComponent<CanvasGroup>();
        tip.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Art + "tip"); i.preserveAspect = true; i.raycastTarget = false; });
        tip.AddComponent<PlayScaleAnim>();

        // back to the main menu, in the corner away from everything else
        var leave = At(charScreen, "ReturnToMenu", V(0, 1), V(64, -72), V(96, 96));
        var leaveGlyph = leave.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("ui/menu/close"); i.color = Palette.muted; i.preserveAspect = true; });
        var leaveButton = leave.AddComponent<Button>(b => b.targetGraphic = leaveGlyph);

        // the full-screen back sits under the character buttons, so the other character can be tapped directly
        var back = Stretch(new Node("FullScreenBack", charScreen));
        var backButton = back.AddComponent<Image>(i => i.color = Color.clear).node.AddComponent<Button>();
        back.SetActive(false);

        var charButtons = new List<Button?>();
        for (int i = 0; i < characterAreas.Length; i++)
        {
            var area = characterAreas[i];
            var node = new Node(i == 0 ? "Detective" : "Journalist", charScreen);
            node.rect.Set(V(0, 0), V(0, 0), V(0, 0), V(area.x, area.y), V(area.width, area.height));
            var hit = node.AddComponent<Image>(h => h.color = Color.clear);
            var button = node.AddComponent<Button>(b => b.targetGraphic = hit);
            button.colors = button.colors with { pressedColor = Color.white, highlightedColor = Color.white };
            ControllerGlyphs.Glow(node, node, 24, Palette.outgoing.WithAlpha(0.6f), growAmount: 0.04f);
            ControllerGlyphs.Confirm(node, node, V(0.5f, 0), V(0.5f, 0.5f), V(0, 40));
            charButtons.Add(button);
        }

        var panel = new Node("CharDescription", charScreen);
        panel.rect.Set(V(0, 0), V(0, 0), V(0, 0), V(descriptionArea.x, descriptionArea.y), V(descriptionArea.width, descriptionArea.height));
        panel.AddComponent<CanvasGroup>(g => g.alpha = 0);
        panel.AddComponent<Image>(i => { i.sprite = Shell.ShellArt.Sliced(Art + "panel"); i.type = ImageType.Sliced; });
        var description = Stretch(new Node("Description", panel), 64, 200, 64, 64);
        var descriptionText = description.AddComponent<Text>(t =>
        {
            t.fontSize = 40;
            t.color = Palette.text;
            t.font = new FontKey("default");
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = true;
            t.lineSpacing = 1.15f;
            t.raycastTarget = false;
        });
        var confirm = PillButton(panel, "Confirm", V(0.5f, 0), V(210, 110), V(360, 112), "text42", "Accept", primary: true);
        var cancel = PillButton(panel, "Cancel", V(0.5f, 0), V(-210, 110), V(360, 112), "text43", "Cancel", primary: false);
        ControllerGlyphs.Confirm(confirm.node, confirm.node, V(1, 0.5f), V(0, 0.5f), V(20, 0));
        panel.SetActive(false);

        var inputBlockerFull = Blocker(scene, "InputBlockerFull");
        inputBlockerFull.SetActive(false);
        var startingFade = Stretch(new Node("StartingFade", scene));
        startingFade.AddComponent<Image>(i => { i.color = Color.black; i.raycastTarget = false; });

        // the video canvas: a black ground once the selection has gone, the player and its picture
        var ground = Stretch(new Node("Ground", video));
        ground.AddComponent<Image>(i => { i.color = Color.black; i.raycastTarget = true; });
        ground.SetActive(false);
        var playerNode = Stretch(new Node("IntroVideoPlayer", video));
        var display = Stretch(new Node("VideoDisplay", playerNode));
        display.AddComponent<RawImage>(r => { r.color = Color.white; r.raycastTarget = false; });
        display.SetActive(false);
        var player = playerNode.AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.isLooping = false; });

        var intro = scene.AddComponent<IntroScreenScript>(s =>
        {
            s.videoPlayer = player;
            s.videoCanvas = video;
            s.videoGround = ground;
            s.inputBlocker = inputBlocker;
            s.inputBlockerFull = inputBlockerFull;
            s.charScreen = charScreen;
            s.phoneDesPanel = panel;
            s.phoneDesText = descriptionText;
            s.chooseCharacterText = headingText;
            s.startingFade = startingFade;
            s.fullScreenBack = back;
            s.charSelectTip = tip;
            s.charSelectLight = lights;
            s.selectedCharLight = selected;
            s.charButtons = charButtons;
            s.selectButtons = [confirm, cancel];
            s.mainMenu = home.menuScreen;
        });
        player.firstFrameReady += p => intro.MyCustomEvent(p, VideoEventType.FrameReady, 0);
        player.loopPointReached += p => intro.MyCustomEvent(p, VideoEventType.LoopPointReached, 0);
        player.errorReceived += (p, _) => intro.MyCustomEvent(p, VideoEventType.ErrorReceived, 0);
        player.seekCompleted += intro.seekCompleted;
        for (int i = 0; i < charButtons.Count; i++)
        {
            int which = i;
            charButtons[i]!.onClick.AddListener(() => intro.SelectCharDescription(which));
        }
        backButton.onClick.AddListener(intro.SelectCharDescriptionBack);
        cancel.onClick.AddListener(intro.SelectCharDescriptionBack);
        confirm.onClick.AddListener(intro.SelectChar);
        leaveButton.onClick.AddListener(intro.ReturnToMainMenu);

        home.introScreen = selection;
        home.fullIntroScreen = video;
        home.vevaTurnScene = scene;
        return intro;
    }

    static Node SortedCanvas(Node root, string name, int order)
    {
        var node = Stretch(new Node(name, root));
        node.AddComponent<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = order; });
        return node;
    }

    static Node Blocker(Node parent, string name)
    {
        var node = Stretch(new Node(name, parent));
        node.AddComponent<Image>(i => i.color = Color.clear);
        return node;
    }

    /// <summary>A light layer over the whole room, dark until its group is faded up.</summary>
    static Image Overlay(Node parent, string name, string picture) =>
        Stretch(new Node(name, parent)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + picture);
            i.color = Color.white.WithAlpha(0);
            i.raycastTarget = false;
        });
}
