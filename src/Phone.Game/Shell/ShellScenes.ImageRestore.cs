/*
 * Builds the image restore screen and wires it to an ImageRestoreManager, which holds the state
 * and reacts to the buttons. BuildImageRestore creates the manager first, fills its fields while
 * it adds the nodes, and attaches it to the root at the end. The fragment buttons are not built
 * with the screen: the manager receives FragmentButton as a factory and calls it with the grid and
 * an index. Covers makes the black cells for both the large picture and the thumbnails, so a cell
 * index means the same place in both.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The image restore tool's screen: the console header, the corrupted picture under its 3 × 3 cell
/// covers, the corrupted notice or the progress (percentage, bar, picks), the row of fragment buttons
/// (each a thumbnail under its own covers, with its picked ring and number) that slides away while
/// saving, skip, and the bar with back and home.
/// </summary>
public static partial class ShellScenes
{
    public const string ImageRestoreTemplate = "phone/ImageRestoreScreen";
    /// <summary>
    /// FragmentStep is the distance between button centres, so 250 - 220 leaves a gap of 30 between
    /// neighbours.
    /// </summary>
    const float PictureSide = 600, FragmentSide = 220, FragmentStep = 250;

    /// <summary>
    /// The builder needs a parent but a template may be requested without one, so a bare Overlay
    /// node is made in that case. The returned node is the screen itself, not that parent.
    /// </summary>
    static Node BuildImageRestoreTemplate(Node? parent) => BuildImageRestore(parent ?? new Node("Overlay")).node;

    public static ImageRestoreManager BuildImageRestore(Node parent)
    {
        // Created before any node because the buttons below take its methods as listeners.
        var m = new ImageRestoreManager { glitchLine = ShellArt.Picture("ui/restore/glitch-line") };
        var (root, title, subtitle) = RestoreRoot(parent, "ImageRestoreScreen", m.GoBackCorruptedMessage);
        m.titleText = title;
        m.subtitleText = subtitle;

        // the picture and its covers
        var card = RestoreCard(root, "PictureCard", RestoreCardTop, PictureSide + 300);
        var mask = new Node("RestoreImageMask", card);
        mask.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -40), V(PictureSide, PictureSide));
        mask.AddComponent<Image>(i => { i.color = Color.black; i.raycastTarget = false; });
        // Cuts off what leaves the 600 square, so the picture can be shifted or enlarged inside it
        // without spilling onto the card.
        mask.AddComponent<RectClip>();
        var picture = new Node("RestoreImage", mask);
        picture.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(PictureSide, PictureSide));
        m.restoreImage = picture.AddComponent<Image>(i => i.raycastTarget = false);
        m.restoreImageMask = mask.rect;
        // Made after the picture, so the covers are drawn over it and hide it cell by cell.
        m.restoreImageFragments = Covers(mask, PictureSide);

        // under the picture: the notice while nothing is picked, else the progress
        var error = new Node("ErrorPanel", card);
        error.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 30), V(0, 200));
        m.errorText = Label(error, "ErrorText", 50, restoreAccent, bold: true, align: TextAnchor.MiddleCenter);
        m.errorText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -20), V(-80, 70));
        m.instructionText = Label(error, "InstructionText", 38, Palette.muted, align: TextAnchor.MiddleCenter);
        m.instructionText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -100), V(-80, 56));
        var progress = new Node("RestorePanel", card);
        // The same rect as the error panel's: the two share one place on the card, and the manager
        // gets both so that it can show one of them.
        progress.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 30), V(0, 200));
        m.progressText = Label(progress, "ProgressText", 46, restoreFixed, bold: true);
        m.progressText.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(60, -30), V(-400, 64));
        m.orderText = Label(progress, "OrderText", 40, Palette.muted, align: TextAnchor.MiddleRight);
        m.orderText.rect.Set(V(1, 1), V(1, 1), V(1, 1), V(-60, -30), V(300, 64));
        var track = new Node("ProgressTrack", progress);
        track.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -130), V(-120, 28));
        track.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        var fill = new Node("ProgressFill", track);
        // The fill spans the whole track and has its pivot on the left edge. The manager gets the
        // rect rather than the image, so progress is a change of the rect, which then grows from
        // the left.
        fill.rect.Set(V(0, 0), V(1, 1), V(0, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/restore/progress"); i.color = restoreFixed; i.raycastTarget = false; });
        m.fillImage = fill.rect;
        m.errorPanel = error;
        m.restorePanel = progress;

        // the fragments, sliding away while the picture saves
        var panel = new Node("ImageFragmentsPanel", root);
        panel.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(0, RestoreBarHeight + 170), V(Screen.referenceWidth, FragmentSide + 40));
        var grid = new Node("ImageFragmentGrid", panel);
        grid.rect.Stretch();
        // Two rects with two uses: the outer panel can slide as a whole, while the inner grid is
        // the parent whose children FragmentButton lines up.
        m.imageFragmentsPanel = panel.rect;
        m.imageFragmentGrid = grid.rect;
        m.imageFragmentButton = FragmentButton;

        var skip = RestorePill(root, "SkipButton", V(0, RestoreBarHeight + 40), 360, restoreAccent, out var skipLabel);
        skip.onClick.AddListener(m.SkipRestore);
        skipLabel.text = "Skip";
        ControllerGlyphs.Trigger(skip.node, left: true, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        m.skipButton = skip.node;

        var bar = new Node("BottomBar", root);
        bar.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), Vector2.Zero, V(0, RestoreBarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        var back = RoundButton(bar, "BackButton", "ui/restore/back", V(-360, 0), m.GoBackCorruptedMessage);
        ControllerGlyphs.Face<SquareControllerIcon>(back.node, V(0, 0.5f), V(1, 0.5f), V(-8, 0));
        var home = RoundButton(bar, "HomeButton", "ui/restore/home", V(360, 0), m.GoHomeCorruptedMessage);
        ControllerGlyphs.Face<CircleControllerIcon>(home.node, V(1, 0.5f), V(0, 0.5f), V(8, 0));
        // The middle place is deliberately null, as this bar has no centre button; code that walks
        // the array has to allow for it.
        m.capButton = [back, null, home];

        var (saving, savingText) = SavingPanel(root);
        m.savingPanel = saving;
        m.savingText = savingText;
        // Attached last, when its fields are filled, so that nothing run on attachment meets a
        // half-built screen.
        root.AddComponent(m);
        return m;
    }

    /// <summary>A 3 × 3 grid of black cell covers over a square of <paramref name="side"/>, in reading order.</summary>
    static Image[] Covers(Node parent, float side)
    {
        var covers = new Image[RestoreTables.CellCount];
        // The layout is fixed at three columns, so RestoreTables.CellCount has to stay 9 for the
        // covers to fill the square exactly.
        float cell = side / 3;
        for (int i = 0; i < covers.Length; i++)
        {
            var n = new Node("Cover" + i, parent);
            // Places the cover by its centre, measured from the top left corner. With a side of
            // 600, cell 5 is column 2, row 1, so its centre is at (500, -300). The extra unit in
            // the size makes neighbours overlap, so no thin line of the picture shows between
            // them.
            n.rect.Set(V(0, 1), V(0, 1), V(0.5f, 0.5f), V(cell * (i % 3) + cell / 2, -cell * (i / 3) - cell / 2), V(cell + 1, cell + 1));
            covers[i] = n.AddComponent<Image>(c => { c.color = Color.black; c.raycastTarget = false; });
        }
        return covers;
    }

    /// <summary>Fragment button <paramref name="index"/>: its frame, thumbnail and covers, the picked ring and its number; the row stays centred.</summary>
    static ImageFragmentButtonWrapper FragmentButton(Node grid, int index)
    {
        var node = new Node("ImageFragmentButton" + index, grid);
        var frameNode = new Node("Frame", node);
        frameNode.rect.Stretch();
        var frame = frameNode.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/restore/fragment"); i.type = ImageType.Sliced; i.color = Color.white; });
        var mask = new Node("RestoreImageMask", node);
        // The thumbnail is 220 - 24 = 196 wide, which leaves 12 units of the frame visible on each
        // side.
        mask.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(FragmentSide - 24, FragmentSide - 24));
        mask.AddComponent<RectClip>();
        var thumb = new Node("RestoreImage", mask);
        thumb.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(FragmentSide - 24, FragmentSide - 24));
        var thumbImage = thumb.AddComponent<Image>(i => i.raycastTarget = false);
        var covers = Covers(mask, FragmentSide - 24);
        var ring = new Node("Highlight", node);
        // Negative insets push the ring 8 units beyond the button on each side, making it 236 wide
        // around a button of 220.
        ring.rect.Stretch(-8, -8, -8, -8);
        var ringImage = ring.AddComponent<Image>(i =>
        {
            i.sprite = ShellArt.Sliced("ui/restore/word-fill");
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.color = restoreFixed.WithAlpha(0.45f);
            i.raycastTarget = false;
        });
        var badge = new Node("Order", node);
        badge.rect.Set(V(1, 1), V(1, 1), V(0.5f, 0.5f), V(-18, -18), V(64, 64));
        badge.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/pill"); i.color = restoreFixed; i.raycastTarget = false; });
        var order = Label(badge, "OrderText", 36, restoreGround, bold: true, align: TextAnchor.MiddleCenter);
        order.rect.Stretch();
        var button = node.AddComponent<Button>(b => b.targetGraphic = frame);
        // Copies the button's current colours and replaces two of them, so the other states keep
        // their defaults.
        button.colors = button.colors with { pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f), fadeDuration = 0.08f };
        ControllerGlyphs.Glow(node, frameNode, 18, restoreFixed.WithAlpha(0.6f), growAmount: 0.03f);
        ControllerGlyphs.Confirm(node, node, V(0, 1), V(0.5f, 0.5f), V(18, -18));
        // The new button is already a child of the grid and is counted here. Destroyed and
        // inactive buttons are left out, so they leave no hole in the row.
        var siblings = grid.children.Where(c => !c.destroyed && c.activeSelf).ToList();
        // Lays out the whole row again on each call, since one more button moves the others. Four
        // buttons land at -375, -125, 125 and 375, three at -250, 0 and 250; dividing by 2f keeps
        // the half step that an even count needs.
        for (int i = 0; i < siblings.Count; i++)
            siblings[i].rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V((i - (siblings.Count - 1) / 2f) * FragmentStep, 0), V(FragmentSide, FragmentSide));
        // The wrapper gets direct references to the parts, so the manager can work on them without
        // looking nodes up by name.
        return node.AddComponent<ImageFragmentButtonWrapper>(w =>
        {
            w.fragmentImages = covers;
            w.restoreImageMask = mask.rect;
            w.restoreImage = thumbImage;
            w.highlightImage = ringImage;
            w.orderText = order;
            w.orderBadge = badge;
            w.button = button;
        });
    }
}
