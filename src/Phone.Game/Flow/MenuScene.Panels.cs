/*
 * Builds the menu's overlays as node trees: the restart, checkpoint and language boxes, the
 * credits panel and the first-launch chooser. Each Build method hangs its nodes under the given
 * root, stores what is driven later in fields of the Mor2MenuScript and binds the buttons to that
 * script's methods, so the builders must run before the script uses those fields. The boxes are
 * put together from Dim, Box, BoxTexts and BoxButtons, while checkpoint rows and credit lines are
 * handed over as methods that make them on demand. The overlays are left inactive, so showing one
 * starts with activating its node.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>The menu's boxes, its checkpoint rows, the credits panel and the first-launch language chooser.</summary>
public static partial class MenuScene
{
    /// <summary>Each language's own name, in language-number order (0 EN … 5 RU), and the font style that draws it.</summary>
    public static readonly (string name, string font)[] languageNames =
    [
        ("English", "default"), ("繁體中文", "default-SC"), ("简体中文", "default-SC"), ("Português", "default"), ("日本語", "default-JA"), ("Русский", "default"),
    ];

    // ---------------------------------------------------------------- boxes

    static void BuildBoxes(Node root, Mor2MenuScript menu)
    {
        // The dim and the box are siblings under the root here, so each has to be shown and hidden
        // on its own; the checkpoint confirmation below is built the same way.
        menu.restartBackground = Dim(root, "RestartBackground");
        menu.restartComfirm = Box(root, "RestartComfirm", V(880, 560));
        BoxTexts(menu.restartComfirm, ("Menu_NewGameTitle", "Start again?"), ("Menu_NewGameWarning", "A new game deletes every checkpoint. This cannot be undone."));
        menu.restartButtons = BoxButtons(menu.restartComfirm, Palette.alert, menu.RestartGame, menu.RestartCancel);

        menu.checkPointBox = Box(root, "CheckPointBox", V(960, 1240));
        Label(menu.checkPointBox, "Title", V(0.5f, 1), V(0, -100), V(860, 90), "Menu_Checkpoints", "Checkpoints", 52, Palette.text, bold: true);
        // Anchored and pivoted at the top, so rows fill downwards. Three rows of 250 with two gaps
        // of 26 take 802 of the 830 units; a fourth row, or a taller one, would not fit above the
        // Back button.
        var list = At(menu.checkPointBox, "Rows", V(0.5f, 1), V(0, -170), V(880, 830), pivot: V(0.5f, 1));
        list.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.spacing = 26;
            v.childAlignment = TextAnchor.UpperCenter;
            // The group only places the rows. With control and expansion off they keep the 880 ×
            // 250 that CheckPointRow gives them.
            v.childControlWidth = v.childControlHeight = false;
            v.childForceExpandWidth = v.childForceExpandHeight = false;
        });
        menu.checkPointParent = list;
        // The "prefab" is the method itself: calling it with a parent builds a fresh row there, so
        // there is no template node to keep hidden or to copy.
        menu.checkPointPrefab = CheckPointRow;
        menu.checkPointBackButton = PillButton(menu.checkPointBox, "Back", V(0.5f, 0), V(0, 110), V(360, 110), "Menu_Back", "Back", primary: false);
        menu.checkPointBackButton.onClick.AddListener(() => menu.CheckBoxCancel(false));

        menu.checkPointComfirmBg = Dim(root, "CheckPointComfirmBg");
        menu.checkPointComfirmBox = Box(root, "CheckPointComfirmBox", V(860, 520));
        BoxTexts(menu.checkPointComfirmBox, ("Menu_LoadTitle", "Go back to this checkpoint?"), ("Menu_LoadWarning", "The phone opens as it was when this checkpoint was saved."));
        menu.checkPointComfirmButtons = BoxButtons(menu.checkPointComfirmBox, Palette.outgoing, menu.StartGame, menu.CheckComfirmBoxCancelRestart);

        // Here the box is a child of the dim, so activating the dim's node shows both. Box returns
        // its node inactive, hence the SetActive(true) below: without it, opening the dim would
        // show an empty dark screen.
        menu.languageResetPop = Dim(root, "LanguageResetPop");
        var warning = Box(menu.languageResetPop.node, "Box", V(820, 560));
        warning.SetActive(true);
        BoxTexts(warning, ("Menu_LanguageTitle", "Change the language?"), ("text3", "Changing the language restarts the game and deletes your saves."));
        menu.resetLangPopButton = BoxButtons(warning, Palette.alert, menu.ChangeLanguage, menu.CloseResetLanguage);
        // the menu draws this box 650 wide beside the phone: its message and buttons fit that width
        warning.Find("Message")!.rect.SetSize(V(570, 220));
        // Moved 30 lower than BoxTexts put it, to go with the height raised from 150 to 220 for
        // the narrower, longer-wrapping message.
        warning.Find("Message")!.rect.anchoredPosition = V(0, -270);
        // Two buttons 270 wide at -150 and 150 leave 30 between them and span 570, the width of
        // the message. The indexes rely on BoxButtons returning the action first and cancel
        // second.
        foreach (var (button, x) in ((Button?, float)[])[(menu.resetLangPopButton[0], -150), (menu.resetLangPopButton[1], 150)])
        {
            button!.rect.anchoredPosition = V(x, 110);
            button.rect.SetSize(V(270, 112));
        }

        menu.updateComfirm = null;
    }

    /// <summary>A full-screen black picture that dims what is behind a box (starts transparent and hidden).</summary>
    static Image Dim(Node root, string name)
    {
        // Both the alpha of 0 and the inactive node have to be undone to see the dim: activating
        // it alone leaves it transparent, which lets it be faded in from nothing.
        var dim = Stretch(new Node(name, root)).AddComponent<Image>(i => i.color = Color.black.WithAlpha(0));
        dim.node.SetActive(false);
        return dim;
    }

    /// <summary>A centred box on the box picture (hidden until opened).</summary>
    static Node Box(Node parent, string name, Vector2 size)
    {
        var box = At(parent, name, V(0.5f, 0.5f), V(0, 0), size);
        // Sliced drawing stretches the middle of the picture and keeps its corners, so one picture
        // serves boxes of different sizes.
        box.AddComponent<Image>(i => { i.sprite = ShellArtSliced("box"); i.type = ImageType.Sliced; });
        box.SetActive(false);
        return box;
    }

    /// <summary>A box's title and message.</summary>
    static void BoxTexts(Node box, (string key, string fallback) title, (string key, string fallback) message)
    {
        // The node names matter: BuildBoxes looks up "Message" by name to resize it for the
        // language warning, so renaming it here breaks that lookup.
        Label(box, "Title", V(0.5f, 1), V(0, -110), V(760, 90), title.key, title.fallback, 48, Palette.text, bold: true);
        var text = Label(box, "Message", V(0.5f, 1), V(0, -240), V(740, 150), message.key, message.fallback, 36, Palette.muted);
        text.wrap = true;
    }

    /// <summary>The box's two buttons: [0] the action (in <paramref name="accent"/>) on the left, [1] cancel on the right.</summary>
    static List<Button?> BoxButtons(Node box, Color accent, Action accept, Action cancel)
    {
        var yes = PillButton(box, "Accept", V(0.5f, 0), V(-190, 110), V(330, 112), "text42", "Accept", primary: true);
        // Replaces the primary pill colour with the caller's accent: alert for the two actions
        // that delete saves, outgoing for loading a checkpoint.
        yes.targetGraphic!.color = accent;
        yes.onClick.AddListener(accept);
        var no = PillButton(box, "Cancel", V(0.5f, 0), V(190, 110), V(330, 112), "text43", "Cancel", primary: false);
        no.onClick.AddListener(cancel);
        return [yes, no];
    }

    /// <summary>One checkpoint row: a used slot (title, date and time, clues) or an empty "SAVE n".</summary>
    static Node CheckPointRow(Node? parent)
    {
        var row = new Node("CheckPointRow", parent);
        row.rect.sizeDelta = V(880, 250);
        // The pictures of both halves ignore the pointer, so this transparent one over the whole
        // row is what takes the press for the row's button, whichever half is showing.
        row.AddComponent<Image>(i => i.color = Color.clear);
        // The used and the empty look are both built, stretched over the same row, and only the
        // used one starts active. The row's script gets both as saveParent and noSaveParent, so a
        // slot changes its look by swapping which is active.
        var used = Stretch(new Node("Save", row));
        var usedBack = used.AddComponent<Image>(i => { i.sprite = ShellArtSliced("row"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        var title = Text(At(used, "SaveTitle", V(0, 1), V(56, -44), V(420, 70), pivot: V(0, 1)), "", 46, Palette.text, TextAnchor.MiddleLeft, bold: true);
        var date = Text(At(used, "Date", V(1, 1), V(-48, -44), V(360, 56), pivot: V(1, 1)), "", 34, Palette.text, TextAnchor.MiddleRight);
        var time = Text(At(used, "Time", V(1, 1), V(-48, -104), V(360, 50), pivot: V(1, 1)), "", 32, Palette.muted, TextAnchor.MiddleRight);
        At(used, "ClueGlyph", V(0, 0), V(56, 52), V(44, 44), pivot: V(0, 0)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + "clue"); i.preserveAspect = true; i.raycastTarget = false;
        });
        var clues = Text(At(used, "Clues", V(0, 0), V(116, 48), V(560, 52), pivot: V(0, 0)), "", 34, Palette.muted, TextAnchor.MiddleLeft);
        // Long translations or times end in an ellipsis instead of running into their neighbour.
        // The localized font replaces the family but keeps each text's own boldness, so the title
        // stays bold; if there is no localized font, the text keeps the one it has.
        foreach (var t in (Text[])[title, date, time, clues]) { t.overflow = TextOverflow.Ellipsis; t.font = LocalizationManager.GetLocalizedFont(null) is { } f ? f with { bold = t.font.bold } : t.font; }

        var empty = Stretch(new Node("Empty", row));
        empty.AddComponent<Image>(i => { i.sprite = ShellArtSliced("row-empty"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        var emptyTitle = Text(At(empty, "NoSaveTitle", V(0, 0.5f), V(56, 0), V(600, 70), pivot: V(0, 0.5f)), "", 42, Palette.muted, TextAnchor.MiddleLeft, bold: true);
        empty.SetActive(false);

        // The press tint goes to the used half's picture only, so the empty look does not change
        // colour when pressed.
        var button = row.AddComponent<Button>(b => b.targetGraphic = usedBack);
        button.colors = button.colors with { pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f), fadeDuration = 0.08f };
        ControllerGlyphs.Glow(row, row, 16, Palette.text.WithAlpha(0.5f), growAmount: 0.03f);
        // Added last, when the nodes it refers to exist. The texts are still empty at this point;
        // the row carries no slot data until this script's references are used to fill it in.
        row.AddComponent<CheckBoxScript>(c =>
        {
            c.saveTitle = title; c.dateString = date; c.timeString = time; c.clueCount = clues;
            c.button = button; c.saveParent = used; c.noSaveParent = empty; c.noSaveTitle = emptyTitle;
        });
        return row;
    }

    // ---------------------------------------------------------------- credits

    static void BuildCredits(Node root, Mor2MenuScript menu)
    {
        var panel = Stretch(new Node("Credits", root));
        panel.AddComponent<Image>(i => i.color = Palette.ink);
        var group = panel.AddComponent<CanvasGroup>();
        // The pivot is the top edge and the height is 0, so StartHeight is where the top of the
        // roll begins relative to the screen's centre, and lines hang down from there.
        var roll = At(panel, "Roll", V(0.5f, 0.5f), V(0, CreditSpawnScript.StartHeight), V(900, 0), pivot: V(0.5f, 1));
        // A point without size at the centre of the panel, passed to the credits script as its
        // startingPivot. It is a child of the panel, not of the roll, so it stays put when the
        // roll moves.
        var pivot = At(panel, "RollTop", V(0.5f, 0.5f), V(0, 0), V(0, 0));

        // Also a child of the panel, so the closing words stand still in the middle rather than
        // scrolling with the lines. CreditsText.finalTexts needs at least two entries: the title
        // and the subtitle.
        var final = Stretch(new Node("FinalText", panel));
        Text(At(final, "Title", V(0.5f, 0.5f), V(0, 70), V(1000, 150)), CreditsText.finalTexts[0], 104, Palette.text, bold: true);
        Text(At(final, "Subtitle", V(0.5f, 0.5f), V(0, -60), V(1000, 80)), CreditsText.finalTexts[1], 44, Palette.text);
        final.SetActive(false);

        var skip = At(panel, "Skip", V(1, 1), V(-40, -40), V(104, 104), pivot: V(1, 1));
        var skipBack = skip.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("ui/chats/dot"); i.color = Palette.panel; });
        At(skip, "Glyph", V(0.5f, 0.5f), V(0, 0), V(56, 56)).AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Art + "close"); i.raycastTarget = false; });
        menu.skipCreditButton = skip.AddComponent<Button>(b => b.targetGraphic = skipBack);
        menu.skipCreditButton.onClick.AddListener(menu.SkipCredit);

        panel.AddComponent<CreditSpawnScript>(c =>
        {
            c.startingParent = roll.rect;
            c.startingPivot = pivot.rect;
            // The script is given two line makers instead of prefabs: bold titles of size 48 in a
            // height of 130, which sets sections apart, and content of size 36 in a height of 56.
            c.title = p => CreditLine(p, 48, bold: true, height: 130);
            c.content = p => CreditLine(p, 36, bold: false, height: 56);
            c.myTextContentArray = CreditsText.opening;
            c.myTextContentCastArray = CreditsText.cast;
            c.myTextContentArray2 = CreditsText.made;
            c.myTextContentArray3 = CreditsText.thanks;
            c.finalText = final;
            c.menuVersion = true;
            c.mor2Menu = root;
        });
        panel.SetActive(false);
        // Despite its name the field holds the panel's CanvasGroup, not the CreditSpawnScript. The
        // group gives one alpha for the whole panel, and its node leads to the panel and the
        // script.
        menu.creditSpawnScript = group;
    }

    /// <summary>A line of the roll: centred on its height, as wide as the roll (cast rows align left and right in it).</summary>
    static Node CreditLine(Node? parent, float size, bool bold, float height)
    {
        var line = new Node(bold ? "Title" : "Line", parent);
        // Anchored to the parent's top with the pivot in the line's middle: at position 0 half the
        // line stands above that edge, so whoever places lines must count from their centres.
        line.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 0.5f), V(0, 0), V(820, height));
        var text = Text(line, "", size, Palette.text, TextAnchor.MiddleCenter, bold);
        text.wrap = true;
        return line;
    }

    // ---------------------------------------------------------------- first-launch language

    static void BuildLanguageChooser(Node root, Mor2MenuScript menu)
    {
        var chooser = Stretch(new Node("LanguageBubble", root));
        chooser.AddComponent<Image>(i => i.color = Palette.ink.WithAlpha(0.94f));
        var card = At(chooser, "LanguageFirstBG", V(0.5f, 0.5f), V(0, -20), V(920, 990));
        card.AddComponent<Image>(i => { i.sprite = ShellArtSliced("box"); i.type = ImageType.Sliced; });
        menu.languageFirstBG = card;
        At(card, "Globe", V(0.5f, 1), V(0, -110), V(128, 128)).AddComponent<Image>(i =>
        {
            i.sprite = Resources.LoadSprite(Art + "language"); i.preserveAspect = true; i.raycastTarget = false;
        });
        // Lays the names out in two columns and three rows: i % 2 picks the column and i / 2, an
        // integer division done before the multiplication, the row. Bubble 5 (Русский) gets x =
        // 205 and y = -290 - 2 * 170 = -630.
        for (int i = 0; i < languageNames.Length; i++)
        {
            // A copy for the click handler. The loop variable is shared by the handlers, so
            // capturing i itself would make each bubble pass 6, its value after the loop.
            int language = i;
            var (name, font) = languageNames[i];
            var bubble = At(card, "Bubble" + i, V(0.5f, 1), V(i % 2 == 0 ? -205 : 205, -290 - i / 2 * 170), V(380, 132));
            var image = bubble.AddComponent<Image>(b => { b.sprite = ShellArtSliced("bubble"); b.type = ImageType.Sliced; });
            bubble.AddComponent<CanvasGroup>();
            var label = Text(Stretch(new Node("Label", bubble), 16, 4, 16, 4), name, 42, Palette.ink, TextAnchor.MiddleCenter, bold: true);
            // Each name is drawn in the font style listed for its own language, not the current
            // one, because all six scripts stand side by side here.
            label.font = new FontKey(font, bold: true);
            var button = bubble.AddComponent<Button>(b => b.targetGraphic = image);
            button.transition = Transition.None;
            // HighlightLanguageBub takes no argument, so the choice has to be passed on before it
            // runs; the order of the two calls matters.
            button.onClick.AddListener(() => { menu.ChangeLanguageTempFirst(language); menu.HighlightLanguageBub(); });
            ControllerGlyphs.Glow(bubble, bubble, 16, Palette.text.WithAlpha(0.6f), growAmount: 0.05f);
            // Stored by language number, so the array needs room for all of languageNames and its
            // order must stay the same.
            menu.highLightLanBubbles[i] = bubble;
        }
        var tick = At(card, "LanguageTick", V(0.5f, 0), V(0, 120), V(150, 150));
        var tickBack = tick.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("ui/chats/dot"); i.color = Palette.outgoing; });
        At(tick, "Glyph", V(0.5f, 0.5f), V(0, 0), V(84, 84)).AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Art + "tick"); i.raycastTarget = false; });
        tick.AddComponent<CanvasGroup>(g => g.alpha = 0);
        // The tick starts invisible and not interactable, so nothing can be confirmed until both
        // its group's alpha and its button are switched on. The white disabled colour below keeps
        // the button from being greyed as well, leaving its look to the alpha.
        var confirm = tick.AddComponent<Button>(b => { b.targetGraphic = tickBack; b.interactable = false; });
        confirm.colors = confirm.colors with { disabledColor = Color.white };
        confirm.onClick.AddListener(menu.ChangeLanguageFirst);
        ControllerGlyphs.Glow(tick, tick, 16, Palette.text.WithAlpha(0.6f), growAmount: 0.05f);
        menu.languageTick = tick;
        chooser.SetActive(false);
        menu.languageBubble = chooser;
    }
}
