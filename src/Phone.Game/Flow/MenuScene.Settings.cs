/*
 * Builds the settings window and hands its controls to two scripts: Mor2MenuScript, which gets the
 * buttons, sliders and labels and whose methods the controls call, and
 * SettingPlatformLayoutScript, which gets the groups it positions. BuildSettings makes the frame
 * and the tabs, then runs one builder per panel, and these put their groups together from Group,
 * Holder, Choices, Toggle, Slider and Field. Labels go through SettingLabel, which also lists them
 * with their keys in the menu's settingTexts. Controls keep no setting themselves: a click is
 * passed to the menu. Panel order, choice order and the order within the setCat button lists carry
 * meaning, so moving an entry changes what it stands for.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The settings window: a dark sheet with four tabs over a sliding teal bar, one panel per tab
/// (graphics, sound, language, window and story speed), accept and cancel along the bottom.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// Ends in a slash because picture names are appended to it directly.
    /// </summary>
    public const string SettingsArt = "ui/settings/";
    /// <summary>Where a panel's groups stand: their top edge below the panel's top.</summary>
    static readonly float[] graphicsRows = [0, 228, 456], soundRows = [0, 250, 440];

    /// <summary>
    /// Creates the frame first and the panels last, since the panel builders need both the panel
    /// nodes and the layout component made here.
    /// </summary>
    static void BuildSettings(Node root, Mor2MenuScript menu)
    {
        // Two layers: the screen is the dark backdrop that is switched on and off, and the window
        // inside it has its own CanvasGroup, so the window can fade without the backdrop.
        var screen = Stretch(new Node("SettingsScreen", root));
        screen.AddComponent<Image>(i => i.color = Color.black.WithAlpha(0.72f));
        menu.settingsScreen = screen;
        var window = Stretch(new Node("SettingsWindow", screen));
        window.AddComponent<Image>(i => { i.sprite = SettingsSliced("window"); i.type = ImageType.Sliced; });
        menu.settingGroup = window.AddComponent<CanvasGroup>();
        // Starts with its group fields unset; the four panel builders fill them in, so it has
        // nothing to place until they have run.
        var layout = window.AddComponent<SettingPlatformLayoutScript>();

        // tabs
        (string key, string fallback)[] tabs = [("text4", "Graphics"), ("text5", "Sound"), ("text6", "Language"), ("Menu_SettingsGame", "Game")];
        // Tab centres run -375, -125, 125, 375: a step of 250 for tabs 240 wide, so they stand 10
        // apart and symmetrically about the middle.
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy for the handler; capturing i would make each tab ask for category 4, the
            // loop's final value.
            int index = i;
            var tab = At(window, "Tab" + i, V(0.5f, 1), V(-375 + 250 * i, -96), V(240, 96));
            // Transparent, but it makes the tab's whole 240 × 96 area take the pointer. The
            // button's tint goes to the label instead, so the text is what lights up.
            tab.AddComponent<Image>(im => im.color = Color.clear);
            var label = SettingLabel(menu, tab, "Label", V(0.5f, 0.5f), V(0, 0), V(230, 80), tabs[i], 40, Palette.text, TextAnchor.MiddleCenter, bold: true);
            var button = tab.AddComponent<Button>(b => b.targetGraphic = label);
            // Idle tabs are greyed, and a disabled one is white like a highlighted one. A tab
            // whose button is switched off therefore looks bright, not faded.
            button.colors = button.colors with { normalColor = new Color(0.62f, 0.66f, 0.7f, 1), highlightedColor = Color.white, disabledColor = Color.white, pressedColor = Color.white, fadeDuration = 0.1f };
            button.onClick.AddListener(() => { Play(MediaManager.instance?.menu_click); menu.SwitchCategory(index); });
            ControllerGlyphs.Glow(tab, tab, 10, Palette.text.WithAlpha(0.4f), growAmount: 0.04f);
            menu.categoryButtons[i] = button;
        }
        // A copy of the buttons, so it has to come after the loop; taken earlier it would hold
        // entries not yet set.
        menu.settingTabs = [.. menu.categoryButtons];
        At(window, "TabLine", V(0.5f, 1), V(0, -160), V(1000, 2)).AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        // Starts under the first tab, at the same x of -375. To stand under another tab the bar
        // takes that tab's x from the formula in the loop above.
        var bar = At(window, "Highlight", V(0.5f, 1), V(-375, -158), V(180, 24));
        bar.AddComponent<Image>(i => { i.sprite = SettingsSliced("bar"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        menu.highlightImage = bar.rect;

        // The four panels cover the same area, inset to stay clear of the tabs and the bottom
        // buttons. None is switched off here, so which one is seen has to be settled before the
        // window is shown.
        for (int i = 0; i < 4; i++) menu.settingPanels[i] = Stretch(new Node("Panel" + i, window), 40, 196, 40, 182);
        // Panel number and tab number must agree, because a tab passes its own index to
        // SwitchCategory.
        BuildGraphics(menu.settingPanels[0]!, menu, layout);
        BuildSound(menu.settingPanels[1]!, menu, layout);
        BuildLanguage(menu.settingPanels[2]!, menu, layout);
        BuildGame(menu.settingPanels[3]!, menu, layout);

        var yes = PillButton(window, "Accept", V(0.5f, 0), V(-190, 100), V(330, 112), "text42", "Accept", primary: true);
        yes.onClick.AddListener(menu.UpdateSettings);
        var no = PillButton(window, "Cancel", V(0.5f, 0), V(190, 100), V(330, 112), "text43", "Cancel", primary: false);
        // Cancel has no method of its own: it calls OpenSettings with 0, and the lambda is there
        // to supply that argument.
        no.onClick.AddListener(() => menu.OpenSettings(0));
        menu.settingYes = yes;
        menu.settingNo = no;
        // These two labels are made by PillButton, not by SettingLabel, so they are added to
        // settingTexts by hand. Left out, they would be missed when the menu goes through that
        // list. The keys must match those given to PillButton above.
        foreach (var (button, key) in ((Button, string)[])[(yes, "text42"), (no, "text43")])
            if (button.node.GetComponentInChildren<Text>() is { } t) menu.settingTexts.Add((t, key));

        screen.SetActive(false);
    }

    // ---------------------------------------------------------------- the four panels

    static void BuildGraphics(Node panel, Mor2MenuScript menu, SettingPlatformLayoutScript layout)
    {
        // Hidden on every platform: the resolution list and the display mode (the window is switched in the last tab).
        var resolution = Group(panel, menu, "Resolution", 0, ("text7", "Resolution"), ("text8", "The size the game draws at."));
        // This group and the display mode below both start at the panel's top, where the video
        // group also stands, so they would overlap it if shown. They are still built and stored,
        // which keeps the menu's and the layout's fields set.
        menu.resolutionDropdown = Field(resolution, "List", V(0, -170), menu).dropdown;
        layout.resolutionObject = resolution;
        var display = Group(panel, menu, "DisplayMode", 0, ("text9", "Display mode"), ("text10", "Full screen or in a window."));
        menu.displayModeButtons = Choices(display, menu, [("text11", "Full screen"), ("text12", "Windowed")], menu.ChangeDisplayMode);
        layout.disObject = display;

        // Each group sits in a holder placed so that the platform layout's positions land on the rows.
        var video = Group(Holder(panel, "VideoHolder", graphicsRows[0], 387), menu, "VideoQuality", 387, ("text13", "Video quality"), ("text14", "Lower it if the videos stutter."));
        // The place in the list is the value: 4K passes 0 to ChangeVideoQuality, 1080p passes 1
        // and 480p passes 2. Reordering the labels would change what each card sets.
        menu.videoQualityButtons = Choices(video, menu, [("text15", "4K"), ("text16", "1080p"), ("text17", "480p")], menu.ChangeVideoQuality);
        layout.vidParent = video;
        layout.vidSettings = menu.videoQualityButtons.Select(b => b?.node).ToArray();
        // Worked through: the holder stands at -228 - 396 = -624 and the group at +396 inside it,
        // so the group's top lands 228 below the panel's top. The 396 has to be the same in both
        // places, or the row shifts by the difference.
        var quality = Group(Holder(panel, "QualityHolder", graphicsRows[1], 396), menu, "TextureQuality", 396, ("text18", "Texture quality"), ("text19", "Low draws pictures at half size."));
        menu.qualityButtons = Choices(quality, menu, [("text20", "Normal"), ("text21", "Low")], menu.ChangeQuality);
        layout.qualityParent = quality;
        var march = Group(Holder(panel, "MarchHolder", graphicsRows[2], 156), menu, "Effects", 156, ("text22", "Effects quality"), ("text23", "The detail of the distortion effects."));
        menu.rayMarchingButtons = Choices(march, menu, [("text24", "High"), ("text25", "Medium"), ("text26", "Low")], menu.ChangeRayMarching);
        layout.marchParent = march;
        // One flat list in the order seen from top to bottom: entries 0 to 2 are video, 3 and 4
        // texture, 5 to 7 effects. Adding a choice to an earlier group moves the numbers of the
        // later ones.
        menu.setCat0Buttons = [.. menu.videoQualityButtons, .. menu.qualityButtons, .. menu.rayMarchingButtons];
    }

    /// <summary>
    /// Speaker cards on top, the two volume sliders under them. The speaker group sits directly in
    /// the panel because its own position is already 0; the volume group needs a holder to bring
    /// its 188 down to row 250.
    /// </summary>
    static void BuildSound(Node panel, Mor2MenuScript menu, SettingPlatformLayoutScript layout)
    {
        var speaker = Group(panel, menu, "SpeakerSetup", -soundRows[0], ("text27", "Speaker setup"), ("text28", "How the music and voices are mixed."));
        menu.speakerSetupButtons = Choices(speaker, menu, [("text29", "Surround"), ("text30", "Stereo"), ("text31", "Headphones")], menu.ChangeSpeakerSetup);
        layout.audioParent = speaker;
        var volumes = Group(Holder(panel, "VolumeHolder", soundRows[1], 188), menu, "Volume", 188, ("text32", "Volume"), ("text33", "Music, voices and videos."));
        layout.volParent = volumes;
        menu.masterVolumeSlider = Slider(volumes, menu, "Master", -150, ("text34", "Master"), sfx: false);
        // A group has a single description, which here covers the master volume, so the effects
        // slider gets this extra line of its own.
        var sfxNote = SettingLabel(menu, volumes, "SfxDescription", V(0, 1), V(20, -362), V(960, 44), ("text35", "Taps, alerts and notifications."), 30, Palette.muted, TextAnchor.MiddleLeft, pivot: V(0, 1));
        sfxNote.overflow = TextOverflow.Ellipsis;
        menu.sfxVolumeSlider = Slider(volumes, menu, "Effects", -290, ("text36", "Effects"), sfx: true);
        // Slider returns the VolumeSlider, but this list takes buttons, so the Button that Slider
        // puts on the same node is fetched. The speaker cards come first (0 to 2), then master (3)
        // and effects (4).
        menu.setCat1Buttons = [.. menu.speakerSetupButtons, menu.masterVolumeSlider.GetComponent<Button>(), menu.sfxVolumeSlider.GetComponent<Button>()];
    }

    /// <summary>
    /// The language list with its close button, then the subtitle toggle. Picking from the list
    /// only reports to ChangeLanguageTemp; the window's Accept is bound separately, to
    /// UpdateSettings.
    /// </summary>
    static void BuildLanguage(Node panel, Mor2MenuScript menu, SettingPlatformLayoutScript layout)
    {
        var language = Group(panel, menu, "Language", 0, ("text37", "Language"), ("text38", "Changing it restarts the game."));
        layout.languageParent = language;
        var (field, dropdown) = Field(language, "LanguageList", V(-60, -170), menu);
        menu.languageDropdown = dropdown;
        // The first three options and then the rest, so the list keeps the order of
        // languageOptions and a chosen index means the same entry there.
        dropdown.AddOptions(Mor2MenuScript.languageOptions.Take(3).Select(o => o.fallback));
        dropdown.AddOptions(Mor2MenuScript.languageOptions.Skip(3).Select(o => o.fallback));
        dropdown.onValueChanged.AddListener(menu.ChangeLanguageTemp);
        // The field opens the list through the menu (mouse and gamepad alike), so the drop-down takes no clicks itself.
        dropdown.interactable = false;
        // The drop-down and the button below share the field's picture as their target. Without
        // this the drop-down, being not interactable, would tint that picture with its disabled
        // colour.
        dropdown.transition = Transition.None;
        var open = field.AddComponent<Button>(b => b.targetGraphic = field.GetComponent<Image>());
        open.onClick.AddListener(menu.OpenLangController);
        var close = At(language, "CloseList", V(0, 1), V(880, -170), V(96, 96));
        var closeBack = close.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("ui/chats/dot"); i.color = Palette.raised; });
        At(close, "Glyph", V(0.5f, 0.5f), V(0, 0), V(52, 52)).AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Art + "close"); i.preserveAspect = true; i.raycastTarget = false; });
        menu.langDropCancelButton = close.AddComponent<Button>(b => b.targetGraphic = closeBack);
        menu.langDropCancelButton.onClick.AddListener(menu.CloseLangController);
        // The close button starts hidden, as it only has a use while the list is open.
        close.SetActive(false);

        var subtitles = Group(Holder(panel, "SubtitleHolder", 300, 0), menu, "Subtitles", 0, ("text39", "Subtitles"), ("text40", "Captions for voices and videos."));
        layout.subParent = subtitles;
        menu.subtitleButton = Toggle(subtitles, menu, "Subtitle", -170, ("text41", "Show subtitles"), menu.ToggleSubtitles);
        // Holds the field's opening button rather than the drop-down, which is not interactable
        // and so could not be operated from this list.
        menu.setCat2Buttons = [open, menu.subtitleButton];
    }

    static void BuildGame(Node panel, Mor2MenuScript menu, SettingPlatformLayoutScript layout)
    {
        // Uses the same text keys as the hidden display mode group in the graphics panel.
        // settingTexts is a list of pairs, so one key may stand there for several labels.
        var display = Group(panel, menu, "Window", 0, ("text9", "Display mode"), ("text10", "Full screen or in a window."));
        layout.displayParent = display;
        menu.fullscreenButton = Toggle(display, menu, "Windowed", -170, ("text12", "Windowed"), menu.ToggleFullScreen);
        // The holder stands at -300 - 182 = -482 and the group at +182 in it, which puts its top
        // 300 below the panel's top.
        var speed = Group(Holder(panel, "SpeedHolder", 300, 182), menu, "SpeedUp", 182, ("Menu_SpeedUpTitle", "Story speed"), ("Menu_SpeedUpNote", "Messages and calls come twice as fast."));
        layout.speedParent = speed;
        menu.speedUpButton = Toggle(speed, menu, "SpeedUpToggle", -170, ("Menu_SpeedUp", "Twice as fast"), menu.ToggleSpeedUp);
        // The story speed starts hidden. The menu keeps the whole group's node, so showing it
        // brings the title, the note and the toggle together; its button is in setCat3Buttons even
        // while the group is hidden.
        speed.SetActive(false);
        menu.speedUpSettingButton = speed;
        menu.setCat3Buttons = [menu.fullscreenButton, menu.speedUpButton];
    }

    // ---------------------------------------------------------------- parts

    /// <summary>
    /// A holder for a group whose platform position is <paramref name="platformY"/>: the group, placed
    /// there, stands with its top <paramref name="rowTop"/> below the panel's top.
    /// </summary>
    static Node Holder(Node panel, string name, float rowTop, float platformY) =>
        At(panel, name, V(0.5f, 1), V(0, -rowTop - platformY), V(1000, 0), pivot: V(0.5f, 1));

    /// <summary>A group: its title and description on the left, its controls below (1000 wide, top at <paramref name="y"/>).</summary>
    static Node Group(Node parent, Mor2MenuScript menu, string name, float y, (string, string) title, (string, string) description)
    {
        // With the pivot at the top, y is the group's upper edge. The height of 240 does not bound
        // the contents: the effects slider is placed at -290, below it.
        var group = At(parent, name, V(0.5f, 1), V(0, y), V(1000, 240), pivot: V(0.5f, 1));
        SettingLabel(menu, group, "Title", V(0, 1), V(20, 0), V(960, 56), title, 40, Palette.text, TextAnchor.MiddleLeft, bold: true, pivot: V(0, 1));
        SettingLabel(menu, group, "Description", V(0, 1), V(20, -56), V(960, 44), description, 30, Palette.muted, TextAnchor.MiddleLeft, pivot: V(0, 1)).overflow = TextOverflow.Ellipsis;
        return group;
    }

    /// <summary>A row of choice cards (tick first, then the label); card i picks value i.</summary>
    static Button?[] Choices(Node group, Mor2MenuScript menu, (string, string)[] labels, Action<int> pick)
    {
        // The cards share 960 units with gaps of 24: three cards are (960 - 48) / 3 = 304 wide,
        // two are (960 - 24) / 2 = 468. The third of three starts at 20 + 2 * 328 = 676 and ends
        // at 980, so the row keeps 20 free on both sides.
        float gap = 24, width = (960 - gap * (labels.Length - 1)) / labels.Length;
        var buttons = new Button?[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Each handler needs its own copy; with i itself, all cards would pick the number of
            // labels, one past the last value.
            int value = i;
            var card = At(group, "Choice" + i, V(0, 1), V(20 + i * (width + gap), -124), V(width, 100), pivot: V(0, 1));
            var back = card.AddComponent<Image>(im => { im.sprite = SettingsSliced("choice"); im.type = ImageType.Sliced; });
            At(card, "Tick", V(0, 0.5f), V(28, 0), V(48, 48), pivot: V(0, 0.5f)).AddComponent<Image>(im => { im.sprite = Resources.LoadSprite(SettingsArt + "tick"); im.raycastTarget = false; });
            // The tick takes 28 to 76 from the card's left edge. Narrowing the label by 96 and
            // shifting it 30 to the right keeps it clear: in a 304 wide card it runs from 78 to
            // 286.
            SettingLabel(menu, card, "Label", V(0.5f, 0.5f), V(30, 0), V(width - 96, 80), labels[i], 32, Palette.text, TextAnchor.MiddleCenter, bold: true).overflow = TextOverflow.Ellipsis;
            var button = card.AddComponent<Button>(b => b.targetGraphic = back);
            // White when disabled, so a card that cannot be pressed keeps its normal look instead
            // of fading.
            button.colors = button.colors with { pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f), disabledColor = Color.white, fadeDuration = 0.08f };
            button.onClick.AddListener(() => { Play(MediaManager.instance?.menu_click); pick(value); });
            ControllerGlyphs.Glow(card, card, 12, Palette.text.WithAlpha(0.45f), growAmount: 0.03f);
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>A toggle: its box (the tick its first child) with the label beside it, which takes the click too.</summary>
    static Button Toggle(Node group, Mor2MenuScript menu, string name, float y, (string, string) label, Action flip)
    {
        var box = At(group, name, V(0, 1), V(20, y), V(84, 84), pivot: V(0, 1));
        var back = box.AddComponent<Image>(i => i.sprite = Resources.LoadSprite(SettingsArt + "toggle"));
        // Built visible whatever the setting is. The toggle does not know its state, so the tick
        // has to be switched to match from outside, both on opening and after a flip.
        Stretch(new Node("Tick", box), 10, 10, 10, 10).AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(SettingsArt + "tick"); i.raycastTarget = false; });
        var text = SettingLabel(menu, box, "Label", V(1, 0.5f), V(28, 0), V(780, 72), label, 36, Palette.text, TextAnchor.MiddleLeft, pivot: V(0, 0.5f));
        // The label is a child of the box, so a press on the text reaches the button on its
        // parent. That is why the label hangs from the box and not from the group.
        text.raycastTarget = true;
        var button = box.AddComponent<Button>(b => b.targetGraphic = back);
        button.colors = button.colors with { pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f), fadeDuration = 0.08f };
        button.onClick.AddListener(() => { Play(MediaManager.instance?.menu_click); flip(); });
        ControllerGlyphs.Glow(box, box, 12, Palette.text.WithAlpha(0.45f), growAmount: 0.05f);
        return button;
    }

    /// <summary>A volume slider: its label on the left, the track with the teal fill whose width is the volume, the knob at the fill's end.</summary>
    static VolumeSlider Slider(Node group, Mor2MenuScript menu, string name, float y, (string, string) label, bool sfx)
    {
        SettingLabel(menu, group, name + "Label", V(0, 1), V(20, y - 10), V(300, 72), label, 36, Palette.text, TextAnchor.MiddleLeft, bold: true, pivot: V(0, 1));
        // The area is 92 high against a track of 20, so the slider can be caught above and below
        // the line. It runs from 340 to 980, next to the label that ends at 320.
        var hit = At(group, name + "Slider", V(0, 1), V(340, y), V(640, 92), pivot: V(0, 1));
        // The transparent picture takes the pointer; the track, fill and knob pictures ignore it,
        // so presses land on this node, which carries the VolumeSlider.
        var hitImage = hit.AddComponent<Image>(i => i.color = Color.clear);
        At(hit, "Track", V(0, 0.5f), V(20, 0), V(600, 20), pivot: V(0, 0.5f)).AddComponent<Image>(i => { i.sprite = SettingsSliced("track"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        // A marker without size at the track's left end. It shares its x of 20 with the track and
        // the fill, and the three must move together.
        var start = At(hit, "Start", V(0, 0.5f), V(20, 0), V(0, 0), pivot: V(0, 0.5f));
        // The pivot is on the left, so changing the width moves only the right end. 600 is the
        // full track, so half volume is a width of 300.
        var fill = At(hit, "Fill", V(0, 0.5f), V(20, 0), V(600, 20), pivot: V(0, 0.5f));
        fill.AddComponent<Image>(i => { i.sprite = SettingsSliced("fill"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        var knob = At(hit, "Knob", V(0, 0.5f), V(20, 0), V(64, 64));
        knob.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(SettingsArt + "knob"); i.raycastTarget = false; });
        // Has no click handler and no tint. It makes the slider an entry in the button lists, and
        // BuildSound fetches it from this node.
        hit.AddComponent<Button>(b => { b.targetGraphic = hitImage; b.transition = Transition.None; });
        ControllerGlyphs.Glow(hit, hit, 8, Palette.text.WithAlpha(0.4f), growAmount: 0.02f);
        return hit.AddComponent<VolumeSlider>(s => { s.startPoint = start.rect; s.fillImage = fill.rect; s.knob = knob.rect; s.sfx = sfx; });
    }

    /// <summary>A drop-down field (caption and chevron) with the list in the window's colours.</summary>
    static (Node field, Dropdown dropdown) Field(Node group, string name, Vector2 position, Mor2MenuScript menu)
    {
        // The left edge is fixed at 20 from the group's side, so of the position only Y has an
        // effect.
        var field = At(group, name, V(0, 1), V(20, position.Y), V(840, 100), pivot: V(0, 1));
        var back = field.AddComponent<Image>(i => { i.sprite = SettingsSliced("field"); i.type = ImageType.Sliced; });
        // The right inset of 110 keeps a long caption off the chevron, which reaches 72 in from
        // the right edge (50 to its centre plus half of 44).
        var caption = Text(Stretch(new Node("Caption", field), 36, 0, 110, 0), "", 38, Palette.text, TextAnchor.MiddleLeft);
        At(field, "Chevron", V(1, 0.5f), V(-50, 0), V(44, 44)).AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(SettingsArt + "chevron"); i.raycastTarget = false; });
        ControllerGlyphs.Glow(field, field, 12, Palette.text.WithAlpha(0.45f), growAmount: 0.02f);
        var dropdown = field.AddComponent<Dropdown>(d =>
        {
            d.targetGraphic = back;
            d.captionText = caption;
            d.itemHeight = 96;
            // With items 96 high, the open list shows at most 6 * 96 = 576 units of rows at a
            // time.
            d.maxVisibleItems = 6;
            d.listSprite = SettingsSliced("list");
            d.listColor = Palette.raised;
        });
        return (field, dropdown);
    }

    /// <summary>A label of the window, kept with its key for the menu's text pass.</summary>
    static Text SettingLabel(Mor2MenuScript menu, Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, (string key, string fallback) text,
        float fontSize, Color color, TextAnchor alignment, bool bold = false, Vector2? pivot = null)
    {
        // Made with empty text; Localize then sets it from the key, with the fallback at hand.
        // Adding the label to settingTexts lets the menu set it again by key without rebuilding
        // the window, so labels made another way must be added by hand.
        var label = Text(At(parent, name, anchor, position, size, pivot), "", fontSize, color, alignment, bold);
        Localize(label, text.key, text.fallback);
        menu.settingTexts.Add((label, text.key));
        return label;
    }

    /// <summary>
    /// Takes the picture's bare name and adds the settings folder. The result can be null, in which
    /// case the image is given no sprite.
    /// </summary>
    static Sprite? SettingsSliced(string picture) => Shell.ShellArt.Sliced(SettingsArt + picture);

    /// <summary>
    /// Silent when the clip is null, which is what callers pass while there is no MediaManager
    /// instance, and also when there is no effects source. Click handlers can therefore call it
    /// first without risking the action that follows.
    /// </summary>
    static void Play(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }
}
