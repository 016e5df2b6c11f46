/*
 * Creates the police app's locked, open and reconstruction panels as node trees and hands their
 * parts to the scripts that drive them. Build makes the reconstruction first, because the locked
 * panel keeps a reference to it, and stores all three scripts on the controller. The locked, open
 * and success panels share one layout from Box, which the text, close and button helpers fill.
 * Each script is added before its buttons, since their click handlers are its methods. At run time
 * two small components poll in Update: GlitchFollows shows the bands by the picture's material,
 * and DropBoxLight colours the drop box by the state of the drag.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Police.DetectiveScene;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The police app's folder screens, over its tabs: the locked-folder and rebuilt-folder panels (a box
/// over a dimmed screen), and the reconstruction that slides in over the whole app, with its drop box,
/// scan bar, pages of clue tiles, the dragged tile's copy and the success panel. The Chats, mail and
/// gallery screens take a locked-folder panel of their own from <see cref="LockedPanel"/>.
/// </summary>
public static class ReconstructionScene
{
    /// <summary>
    /// Anchor and pivot points as fractions of the parent, y counted upward. Where Top is both
    /// anchor and pivot, y is the gap from the parent's top edge, written negative; with Bottom it
    /// is the gap from the foot, positive. An item at Top with y -310 and height 60 so fills 310 to
    /// 370 below the top.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), Bottom = new(0.5f, 0);
    /// <summary>
    /// PageWidth sizes the strip and each page and is also given to the script as its pageWidth, so
    /// paging stays in step with the layout only while all of them take it from here.
    /// </summary>
    const float BoxWidth = 920, PageWidth = 1080;
    const string Folder = "detective/reconstruct/";

    public static void Build(Node screen, DetectiveAppController c)
    {
        var reconstruction = Reconstruction(screen, c);
        var locked = LockedPanel(screen, c.lockGlitch, reconstruction);
        var open = OpenPanel(screen);
        c.reconstructPanel = reconstruction;
        c.uncompleteFolderPanel = locked;
        c.completedFolderPanel = open;
        // This parent is the script's own field, set to the KeyListContent strip in
        // Reconstruction. It is not the panel's parent in the node tree.
        c.keyListContent = reconstruction.parent?.node;
    }

    // ---------------------------------------------------------------- the boxes

    /// <summary>A panel over a dimmed screen, its box in the middle: the box, its fade group and the picture frame at its top.</summary>
    static (Node panel, RectTransform box, CanvasGroup group, Image picture, LockGlitchAnim glitch) Box(Node parent, string name, Sprite? frameSprite)
    {
        // The dimming image lies on the stretched panel itself, so the fade group on the same node
        // covers the dimmed backdrop and the box together.
        var panel = Stretch(new Node(name, parent));
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>(i => i.color = Color.black.WithAlpha(0.72f));
        var box = new Node("Background", panel);
        box.rect.Set(Centre, Centre, Centre, new Vector2(0, 40), new Vector2(BoxWidth, 1000));
        box.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.sheet; });
        var frame = Stretch(new Node("Frame", box));
        // frameSprite only chooses between two frames: null gives the plain detective frame,
        // anything else gives the success frame, loaded here by name.
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced(frameSprite is null ? "detective/frame" : Folder + "success"); i.type = ImageType.Sliced; i.color = DetectiveArt.steel.WithAlpha(0.55f); i.raycastTarget = false; });
        var well = new Node("PictureWell", box);
        // The well fills 48 to 288 below the box's top. The callers place their texts by hand from
        // that, the first at -310, so a change of height here means moving those too.
        well.rect.Set(Top, Top, Top, new Vector2(0, -48), new Vector2(300, 240));
        well.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("detective/frame"); i.type = ImageType.Sliced; i.color = DetectiveArt.frame; i.raycastTarget = false; });
        var picture = new Node("FolderImage", well);
        picture.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(240, 200));
        var image = picture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        picture.AddComponent<RectClip>();
        var bands = Stretch(new Node("LockGlitch", picture));
        var glitchImage = bands.AddComponent<Image>(i => { i.sprite = DetectiveArt.Picture("folders/glitch"); i.raycastTarget = false; });
        var glitch = bands.AddComponent<LockGlitchAnim>(a => { a.bands = glitchImage; a.restAlpha = 0.3f; a.burstAlpha = 0.9f; });
        // The bands start hidden and stay so unless a GlitchFollows is attached to switch them.
        // Only the locked panel does that with a box; the open and success panels leave them off.
        bands.SetActive(false);
        panel.SetActive(false);
        return (panel, box.rect, group, image, glitch);
    }

    static Text BoxText(Node box, string name, float y, float size, Color color, bool bold = false, float height = 60)
    {
        // Made empty for the panel's script to fill. The width of 800 in a 920 box leaves 60 at
        // each side, and y runs down from the box's top.
        var n = Label(box, name, "", size, color, TextAnchor.UpperCenter, bold);
        n.rect.Set(Top, Top, Top, new Vector2(0, y), new Vector2(BoxWidth - 120, height));
        return n.GetComponent<Text>()!;
    }

    /// <summary>The folder's name with its size: one line, smaller for a long name.</summary>
    static Text NameText(Node box, float y)
    {
        // Starts at the largest size, and with wrapping off a long name has to shrink toward
        // minSize instead of taking a second line. There is no room for one: at -310 the name ends
        // at 370, and the open panel's title begins at 376.
        var text = BoxText(box, "FolderName", y, DetectiveArt.Body + 4, Palette.text, bold: true);
        (text.wrap, text.autoSize, text.minSize, text.maxSize) = (false, true, DetectiveArt.Label - 2, DetectiveArt.Body + 4);
        return text;
    }

    /// <summary>The close cross in the box's top-right corner.</summary>
    static Button Close(RectTransform box, Action onClick)
    {
        var n = new Node("BackButton", box.node);
        n.rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(112, 112));
        // The clear image is the button's target over the whole 112 by 112 node, so the area to
        // press is twice as wide and high as the 56 unit glyph drawn in it.
        var hit = n.AddComponent<Image>(i => i.color = Color.clear);
        Picture(n, "Glyph", ShellArt.Picture("ui/viewer/close"), 56, 56, DetectiveArt.steel);
        var button = n.AddComponent<Button>(b => b.targetGraphic = hit);
        button.onClick.AddListener(() => onClick());
        ControllerGlyphs.Glow(n, n, 18, DetectiveArt.steel.WithAlpha(0.6f));
        return button;
    }

    /// <summary>The box's wide button at its foot, and its caption.</summary>
    static (Button button, Text caption) Action(RectTransform box, string name, string text, float y, Action onClick)
    {
        var n = new Node(name, box.node);
        // Here y is the gap up from the box's foot: the 64 that callers pass puts the button
        // between 64 and 188.
        n.rect.Set(Bottom, Bottom, Bottom, new Vector2(0, y), new Vector2(620, 124));
        var pill = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = DetectiveArt.accent; });
        var caption = Label(n, "Text", text, DetectiveArt.Body, Palette.text, TextAnchor.MiddleCenter, bold: true);
        caption.rect.Stretch();
        var button = n.AddComponent<Button>(b => b.targetGraphic = pill);
        button.onClick.AddListener(() => onClick());
        ControllerGlyphs.Glow(n, n, 22, DetectiveArt.steel.WithAlpha(0.6f), growAmount: 0.02f);
        ControllerGlyphs.Confirm(n, n, new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0));
        return (button, caption.GetComponent<Text>()!);
    }

    /// <summary>
    /// A locked-folder panel: the folder's glitching picture, name and hint, what it needs and the
    /// reconstruct button. Without a reconstruction (another app's panel) its button leads into the police app.
    /// </summary>
    public static UncompleteFolderPanelScript LockedPanel(Node parent, Material? lockGlitch, ReconstructFolderScript? reconstruction)
    {
        // Both lockGlitch and reconstruction may be null. With no material, GlitchFollows keeps
        // the bands hidden.
        var (panel, box, group, picture, glitch) = Box(parent, "UncompleteFolderPanel", null);
        var name = NameText(box.node, -310);
        var hint = BoxText(box.node, "FolderDesc", -390, DetectiveArt.Label + 2, DetectiveArt.steel, height: 120);
        hint.wrap = true;
        var required = Label(box.node, "ClueRequiredText", "", DetectiveArt.Caption + 2, DetectiveArt.steel, TextAnchor.MiddleCenter, bold: true);
        required.rect.Set(Bottom, Bottom, Bottom, new Vector2(0, 360), new Vector2(BoxWidth - 120, 40));
        var objective = Label(box.node, "ObjectiveText", "", DetectiveArt.Label + 2, Palette.text, TextAnchor.MiddleCenter);
        objective.rect.Set(Bottom, Bottom, Bottom, new Vector2(0, 230), new Vector2(BoxWidth - 140, 110));
        var script = panel.AddComponent<UncompleteFolderPanelScript>(p =>
        {
            p.folderImage = picture; p.lockGlitch = lockGlitch; p.folderName = name; p.folderDesc = hint;
            p.objectiveText = objective.GetComponent<Text>(); p.background = box; p.group = group;
            p.clueRequiredText = required.GetComponent<Text>(); p.reconstructionPanel = reconstruction;
        });
        // The button needs the script's method and the script needs the button, so the script is
        // added first and its button fields are filled afterwards.
        var (button, caption) = Action(box, "ReconstructButton", "Reconstruct", 64, script.Reconstruct);
        script.myButton = button;
        script.reconstructText = caption;
        script.backButton = Close(box, script.GoBack);
        // Attached to the picture's well and not to the bands, because it turns the bands' own
        // node off and must keep running to turn it on again. Its material has to be the one the
        // script was given, or the bands would not follow the picture.
        picture.node.parent!.AddComponent<GlitchFollows>(g => { g.image = picture; g.glitch = glitch; g.material = lockGlitch; });
        return script;
    }

    static CompletedFolderPanelScript OpenPanel(Node parent)
    {
        // The glitch is dropped because a rebuilt folder's picture has no bands to show; with no
        // GlitchFollows here they remain as Box left them, inactive.
        var (panel, box, group, picture, _) = Box(parent, "CompletedFolderPanel", null);
        var name = NameText(box.node, -310);
        var title = BoxText(box.node, "FolderTitle", -376, DetectiveArt.Label, DetectiveArt.steel, bold: true, height: 48);
        var desc = BoxText(box.node, "FolderDesc", -440, DetectiveArt.Label + 2, Palette.text, height: 120);
        desc.wrap = true;
        var script = panel.AddComponent<CompletedFolderPanelScript>(p =>
        {
            p.folderImage = picture; p.folderName = name; p.folderTitle = title; p.folderDesc = desc; p.background = box; p.group = group;
        });
        var (button, caption) = Action(box, "OpenButton", "Open", 64, script.GoToFile);
        script.openButton = button;
        script.openText = caption;
        script.backButton = Close(box, script.GoBack);
        return script;
    }

    // ---------------------------------------------------------------- the reconstruction

    static ReconstructFolderScript Reconstruction(Node screen, DetectiveAppController c)
    {
        // The children are added from back to front: watermark, header, folder and texts, pages,
        // dragged copy, success panel, blocker. Keep that order when adding a node, since what
        // must cover the rest has to come later.
        var panel = Stretch(new Node("ReconstructPanel", screen));
        panel.AddComponent<Image>(i => i.color = DetectiveArt.ink);
        var watermark = Stretch(new Node("Watermark", panel));
        watermark.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(DetectiveArt.CasesBackground); i.color = Color.white.WithAlpha(DetectiveArt.CasesAlpha); i.raycastTarget = false; });
        // Added before its parts exist because the back, drop box and arrow buttons below bind to
        // its methods. Its fields are filled only at the end of this method, so nothing may call
        // those handlers in between.
        var r = panel.AddComponent<ReconstructFolderScript>(s => s.lockGlitch = c.lockGlitch);

        // the header: back, and the screen's title
        var bar = new Node("TopBar", panel);
        bar.rect.Set(new Vector2(0, 1), new Vector2(1, 1), Top, Vector2.Zero, new Vector2(0, DetectiveArt.TopBarHeight));
        bar.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(DetectiveArt.sheet, DetectiveArt.accent, 0.45f); });
        Line(bar, Vector2.Zero, new Vector2(1, 0), DetectiveArt.steel.WithAlpha(0.35f));
        StatusBar.Build(bar);
        var back = Arrow(bar, "BackButton", left: true, r.GoBack);
        // Centred at Margin + 40 and 104 wide, the arrow ends at Margin + 92, which leaves 20
        // before the title.
        back.rect.Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(DetectiveArt.Margin + 40, ShellArt.TitleBarHeight * 0.5f), new Vector2(104, 104));
        var header = Label(bar, "TitleText", "", DetectiveArt.Header + 6, Palette.text, TextAnchor.MiddleLeft, bold: true, style: "default");
        // The anchors span the bar's width, so the x size is an amount taken off it. Starting at
        // Margin + 112 and giving up twice the margin plus 112, the title ends exactly one margin
        // short of the right edge.
        header.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(DetectiveArt.Margin + 112, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(DetectiveArt.Margin * 2 + 112), 80));
        header.GetComponent<Text>()!.wrap = false;

        // the folder in its drop box, and what it is
        var corrupted = Label(panel, "CorruptedFileText", "", DetectiveArt.Caption + 2, Palette.alert, TextAnchor.MiddleCenter, bold: true);
        // From here to the clue heading everything hangs from the panel's top at fixed offsets:
        // this line fills 276 to 316, the drop box 320 to 680, the texts 700 to 932, the scan bar
        // 950 to 1046, the tip 1060 to 1100 and the heading 1110 to 1166. Making one taller means
        // moving those under it.
        corrupted.rect.Set(Top, Top, Top, new Vector2(0, -276), new Vector2(900, 40));
        var drop = new Node("DropBox", panel);
        drop.rect.Set(Top, Top, Top, new Vector2(0, -320), new Vector2(560, 360));
        var dropFrame = drop.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced(Folder + "dropbox"); i.type = ImageType.Sliced; i.color = DetectiveArt.steel; });
        var glow = Stretch(new Node("Glow", drop));
        var glowImage = glow.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.accent.WithAlpha(0.18f); i.raycastTarget = false; });
        // Replaces the full stretch from the line that made the node with one inset by 14 on each
        // side, so the glow stays inside the frame.
        glow.rect.Stretch(14, 14, 14, 14);
        var picture = new Node("ReconstructImage", drop);
        // The same 6 to 5 shape as the 240 by 200 picture in Box, so the stretched bands sprite
        // keeps the same proportions in both places.
        picture.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(336, 280));
        var image = picture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        picture.AddComponent<RectClip>();
        var bands = Stretch(new Node("LockGlitch", picture));
        var bandImage = bands.AddComponent<Image>(i => { i.sprite = DetectiveArt.Picture("folders/glitch"); i.raycastTarget = false; });
        var anim = bands.AddComponent<LockGlitchAnim>(a => { a.bands = bandImage; a.restAlpha = 0.3f; a.burstAlpha = 0.9f; });
        // The bands are not switched off by hand here as they are in Box; the first Update of this
        // component hides them if the picture lacks the material.
        picture.AddComponent<GlitchFollows>(g => { g.image = image; g.glitch = anim; g.material = c.lockGlitch; });
        drop.AddComponent<ReconstructFolderOnEnter>(d => d.reconstructFolder = r);
        drop.AddComponent<DropBoxLight>(d => { d.panel = r; d.glow = glowImage; d.frame = dropFrame; });
        // A press on the box, as opposed to a drop, runs FlashTip. The button has no transition of
        // its own because DropBoxLight sets the frame's colour on each Update, and a tint would
        // compete with it.
        drop.AddComponent<Button>(b => { b.targetGraphic = dropFrame; b.transition = Transition.None; }).onClick.AddListener(r.FlashTip);

        var fileName = Label(panel, "FileNameText", "", DetectiveArt.Caption, DetectiveArt.steel, TextAnchor.MiddleLeft, bold: true);
        fileName.rect.Set(Top, Top, Top, new Vector2(0, -700), new Vector2(900, 36));
        var title = Label(panel, "Title", "", DetectiveArt.Body, Palette.text, TextAnchor.MiddleLeft, bold: true);
        title.rect.Set(Top, Top, Top, new Vector2(0, -740), new Vector2(900, 56));
        title.GetComponent<Text>()!.wrap = false;
        var required = Label(panel, "ClueRequiredText", "", DetectiveArt.Caption, DetectiveArt.steel, TextAnchor.MiddleLeft, bold: true);
        required.rect.Set(Top, Top, Top, new Vector2(0, -808), new Vector2(900, 36));
        var objective = Label(panel, "Description", "", DetectiveArt.Label, Palette.text, TextAnchor.UpperLeft);
        objective.rect.Set(Top, Top, Top, new Vector2(0, -848), new Vector2(900, 84));

        // the scan bar
        var barFrame = new Node("LoadingBar", panel);
        barFrame.rect.Set(Top, Top, Top, new Vector2(0, -950), new Vector2(900, 96));
        var frameImage = barFrame.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced(Folder + "bar-dot"); i.type = ImageType.Sliced; i.color = DetectiveArt.steel; i.raycastTarget = false; });
        var fillArea = new Node("FillArea", barFrame);
        fillArea.rect.Stretch(6, 6, 6, 6);
        var fill = new Node("LoadingBarFill", fillArea);
        // The fill covers its whole area with its pivot on the left edge, and progress is its x
        // scale, which starts at 0. Scaling so grows it rightward: the area is 900 - 12 = 888
        // wide, and a scale of 0.5 covers the left 444. A centred pivot would make it grow both
        // ways.
        fill.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced(Folder + "bar-fill"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        fill.rect.localScale = new Vector3(0, 1, 1);
        // Text and colour come from the script's own resting values, so the bar looks the same
        // before a first scan as when the script returns it to rest.
        var barText = Label(barFrame, "LoadingBarText", ReconstructFolderScript.RestText, DetectiveArt.Label, ReconstructFolderScript.restColor, TextAnchor.MiddleCenter, bold: true);
        barText.rect.Stretch(24, 0, 24, 0);
        barText.GetComponent<Text>()!.wrap = false;
        var tip = Label(panel, "TipText", "Drag the clue that belongs to this file onto the folder.", DetectiveArt.Caption + 2, Palette.muted, TextAnchor.MiddleCenter);
        tip.rect.Set(Top, Top, Top, new Vector2(0, -1060), new Vector2(900, 40));

        // the clue files, in pages
        var files = Label(panel, "ClueFilesText", "", DetectiveArt.Header, DetectiveArt.steel, TextAnchor.LowerLeft, bold: true);
        files.rect.Set(Top, Top, Top, new Vector2(0, -1110), new Vector2(984, 56));
        Line(files, Vector2.Zero, new Vector2(1, 0), DetectiveArt.steel.WithAlpha(0.25f));
        var viewport = new Node("Pages", panel);
        // Spans the panel's width from 170 to 750 above its foot and clips its children, so pages
        // of the strip that lie beside the current one are not seen.
        viewport.rect.Set(Vector2.Zero, new Vector2(1, 0), Bottom, new Vector2(0, 170), new Vector2(0, 580));
        viewport.AddComponent<RectClip>();
        var strip = new Node("KeyListContent", viewport);
        // Pinned to the viewport's left edge and as high as it is, the strip begins one page wide
        // and holds no pages; the script gets Page and ClueTile to make them.
        strip.rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(PageWidth, 0));
        // A child of the viewport and not of the strip, so the message stays centred wherever the
        // strip is moved.
        var warning = Label(viewport, "NoClueWarning", "No clue files to use yet. Scan things in other apps to find clues.", DetectiveArt.Label + 2, Palette.muted, TextAnchor.MiddleCenter);
        warning.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(860, 160));
        warning.GetComponent<Text>()!.wrap = true;

        var left = Arrow(panel, "LeftButton", left: true, r.AnimateLeft);
        // Each arrow is centred 52, half its width, inside the margin, so its outer edge lies on
        // the margin. Its top reaches 152, just under the pages at 170.
        left.rect.Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(DetectiveArt.Margin + 52, 100), new Vector2(104, 104));
        var right = Arrow(panel, "RightButton", left: false, r.AnimateRight);
        right.rect.Set(new Vector2(1, 0), new Vector2(1, 0), Centre, new Vector2(-DetectiveArt.Margin - 52, 100), new Vector2(104, 104));
        var pageText = Label(panel, "PageText", "", DetectiveArt.Label, DetectiveArt.steel, TextAnchor.MiddleCenter, bold: true);
        pageText.rect.Set(Bottom, Bottom, Bottom, new Vector2(0, 76), new Vector2(300, 48));

        // the dragged tile's copy, over everything but the blocker
        var copy = new Node("TempImage", panel);
        // Anchored at the panel's bottom-left corner with a centred pivot, so its anchoredPosition
        // is directly the copy's centre measured from that corner.
        copy.rect.Set(Vector2.Zero, Vector2.Zero, Centre, Vector2.Zero, new Vector2(220, 220));
        copy.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.card; i.raycastTarget = false; });
        // The copy lies under the pointer while dragging. If it or its picture took raycasts, it
        // would hide the drop box beneath from the pointer.
        var copyGroup = copy.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        var copyPicture = new Node("Picture", copy);
        copyPicture.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(196, 196));
        var copyImage = copyPicture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        copy.SetActive(false);

        var success = Success(panel, r);
        // Made last so that it lies over the success panel too: while active, its clear image
        // covers the whole reconstruction and keeps presses from reaching the buttons below.
        var blocker = Stretch(new Node("InputBlocker", panel));
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);

        // Three similar fields hold different texts: title is the file's title under the drop box,
        // titleText the header's, and folderTitle, set in Success, the one in the success panel.
        r.title = title.GetComponent<Text>();
        r.description = objective.GetComponent<Text>();
        r.tempImage = copy.rect;
        r.tempGroup = copyGroup;
        r.tempPicture = copyImage;
        r.inputBlocker = blocker;
        r.parent = strip.rect;
        r.loadingBar = frameImage;
        r.loadingBarFill = fillImage;
        r.loadingBarText = barText.GetComponent<Text>();
        r.loadingBarFrameDot = ShellArt.Sliced(Folder + "bar-dot");
        r.loadingBarFrameFull = ShellArt.Sliced(Folder + "bar-full");
        r.loadingBarFillSprite = ShellArt.Sliced(Folder + "bar-fill");
        r.loadingBarFillBoxSprite = ShellArt.Sliced(Folder + "bar-fillbox");
        r.reconstructImage = image;
        r.pageText = pageText.GetComponent<Text>();
        r.noClueWarning = warning;
        r.leftButton = left.node;
        r.rightButton = right.node;
        r.tipText = tip.GetComponent<Text>();
        r.titleText = header.GetComponent<Text>();
        r.corruptedFileText = corrupted.GetComponent<Text>();
        r.fileNameText = fileName.GetComponent<Text>();
        r.clueRequiredText = required.GetComponent<Text>();
        r.clueFilesText = files.GetComponent<Text>();
        r.capButtons = [back];
        r.switchableTabs = [];
        // These are the methods themselves, not built nodes, so each call by the script makes a
        // fresh page or tile.
        r.pageTemplate = Page;
        r.keyTemplate = ClueTile;
        r.pageWidth = PageWidth;
        _ = success;
        panel.SetActive(false);
        return r;
    }

    /// <summary>A page: eight tiles, four a row, at three quarters of the CLUES tab's size.</summary>
    static Node Page(Node? strip)
    {
        var page = new Node("ClueScroll", strip);
        // A new page sits at the strip's left edge, so a second one covers the first until its x
        // is set, for example to 1080.
        page.rect.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(PageWidth, 0));
        var grid = new Node("Grid", page);
        const float scale = 0.72f;
        // Sized for exactly four columns with three gaps and two rows with one gap. The grid does
        // not limit its tiles: a ninth would open a third row outside this rect, so whoever fills
        // it must stop at eight.
        grid.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(4 * DetectiveArt.TileWidth + 3 * 24, 2 * DetectiveArt.TileHeight + 24));
        // Shrinks the laid out grid as a whole, so cell sizes and spacing stay in the CLUES tab's
        // units; the gap of 24 shows as 24 * 0.72 = 17.28.
        grid.rect.localScale = new Vector3(scale, scale, 1);
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(DetectiveArt.TileWidth, DetectiveArt.TileHeight);
            g.spacing = new Vector2(24, 24);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 4;
            g.childAlignment = TextAnchor.UpperLeft;
        });
        // Returns the grid, so that tiles can be added straight into the layout. Code that has to
        // move the page needs the grid's parent.
        return grid;
    }

    /// <summary>The success panel: the rebuilt folder's clean picture, what it holds, the open-file button and a close cross.</summary>
    static Node Success(Node panel, ReconstructFolderScript r)
    {
        var (node, box, group, picture, _) = Box(panel, "UnlockFolderPanel", ShellArt.Sliced(Folder + "success"));
        var verdict = BoxText(box.node, "Verdict", -20, DetectiveArt.Caption + 2, ReconstructFolderScript.restColor, bold: true, height: 36);
        verdict.text = "RECONSTRUCTION SUCCESSFUL";
        LocalizedTextView.Localize(verdict, "text109", "warden");
        // Lowers the well by 24, from -48 to -72, to make room for the verdict, which fills 20 to
        // 56. The name, title and description are 24 lower than in OpenPanel for the same reason,
        // so these offsets move together.
        box.node.FindChild("PictureWell")!.rect.anchoredPosition = new Vector2(0, -72);
        var name = NameText(box.node, -334);
        var title = BoxText(box.node, "FolderTitle", -400, DetectiveArt.Label, DetectiveArt.steel, bold: true, height: 48);
        var desc = BoxText(box.node, "FolderDesc", -464, DetectiveArt.Label + 2, Palette.text, height: 120);
        desc.wrap = true;
        var (open, caption) = Action(box, "OpenButton", "Open", 64, r.GoToFile);
        LocalizedTextView.Localize(caption, "text114");
        var close = Close(box, r.CloseSuccess);
        // These folder fields belong to the success panel; the picture in the drop box is
        // reconstructImage.
        r.folderImage = picture;
        r.folderName = name;
        r.folderTitle = title;
        r.folderDesc = desc;
        r.unlockFolderPanel = node;
        r.unlockFolderBackground = box;
        r.unlockFolderGroup = group;
        // Despite its name, this holds the success panel's two buttons, open and close, and none
        // from the locked-folder panel.
        r.uncompleteFolderOpenButton = [open, close];
        return node;
    }
}

/// <summary>The glitch bands over a folder picture show while the picture has the glitch material.</summary>
public class GlitchFollows : Component
{
    public Image? image;
    public LockGlitchAnim? glitch;
    public Material? material;

    protected override void Update()
    {
        // The null check on material matters: a picture with no material would otherwise equal a
        // missing glitch material, and the bands would show over a clean picture.
        bool on = image is not null && material is not null && image.material == material;
        // Calls SetActive only when the state changes, not on each Update.
        if (glitch is not null && glitch.node.activeSelf != on) glitch.node.SetActive(on);
    }
}

/// <summary>The drop box lights while a dragged clue is over it.</summary>
public class DropBoxLight : Component
{
    public ReconstructFolderScript? panel;
    public Image? glow, frame;

    protected override void Update()
    {
        // Both conditions are needed. insideBox alone could keep the box lit after a drag;
        // requiring the copy to be active puts the light out as soon as the copy is hidden. A
        // missing panel or copy counts as unlit.
        bool lit = panel is { insideBox: true } && panel.tempImage is { node.activeSelf: true };
        // The unlit values, 0.18 and steel, repeat the ones set when the drop box is built. This
        // component overwrites those on its first Update, so change the resting look in both
        // places.
        if (glow is not null) glow.color = DetectiveArt.accent.WithAlpha(lit ? 0.5f : 0.18f);
        if (frame is not null) frame.color = lit ? Palette.text : DetectiveArt.steel;
    }
}
