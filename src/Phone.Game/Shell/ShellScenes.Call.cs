/*
 * Builds the call screen as a tree of nodes and fills a CallScreenWrapper with references to the
 * parts that change during a call. BuildCallScreen creates the wrapper first, because the buttons
 * and the dial pad bind their handlers to its methods, and adds it to the root last. Nodes are
 * added back to front, so the order of the building steps decides what covers what. The moving
 * parts are left in their waiting state, hidden or below their resting place, and nothing here
 * animates them. DialKey, DeleteKey and the two key tables are public, so a dial pad elsewhere can
 * be put together from the same pieces.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The call screen: a night-blue ground with the status bar, the call's title, the caller's name and the
/// status line at the top, the caller's round picture in the middle over its two circles, the button row
/// near the bottom (decline and accept while ringing; dial pad, end and mute once connected) and the dial
/// pad that slides up over the picture. The buttons rest at y 0 of their row and wait 430 below it.
/// </summary>
public static partial class ShellScenes
{
    public const string CallScreenTemplate = "phone/CallScreen";

    public static Color callAccept => Color.Hex("#30C76B");
    public static Color callDecline => Color.Hex("#E5484D");
    /// <summary>
    /// Both heights are measured from the bottom edge to the centre: the picture covers 895 to 1225
    /// (1060 plus or minus 165), and a button at rest covers 162 to 338 (250 plus or minus 88).
    /// </summary>
    const float CallButtonSize = 176, CallRowY = 250, CallPictureY = 1060, CallPictureSize = 330;

    /// <summary>
    /// Without a parent the screen gets an "Overlay" node of its own to hang from. The wrapper's
    /// node is the "CallScreen" root, known only because BuildCallScreen adds the wrapper to it
    /// before returning.
    /// </summary>
    static Node BuildCallScreenTemplate(Node? parent) => BuildCallScreen(parent ?? new Node("Overlay")).node;

    public static CallScreenWrapper BuildCallScreen(Node parent)
    {
        // Created before any node, since w.DropCall, w.EnterNumber and the other handlers below
        // need the instance to bind to.
        var w = new CallScreenWrapper();
        var root = new Node("CallScreen", parent);
        root.rect.Stretch();
        // The screen sorts by its own order instead of its parent's, so its place among the other
        // canvases depends on CallScreenWrapper.SortingOrder.
        root.AddComponent<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = CallScreenWrapper.SortingOrder; });
        root.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/ground"); i.color = Color.white; });

        // the circles behind the picture, then the round picture
        var circles = new Node("Circles", root);
        // Shares the picture's centre. At 80 across, the circles lie wholly behind the 330 picture
        // until something enlarges them.
        circles.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), V(0, CallPictureY), V(80, 80));
        w.growingCircle = CallCircle(circles, "GrowingCircle", "ui/call/circle");
        w.pulseCircle = CallCircle(circles, "PulseCircle", "ui/call/pulse");
        // Nested in the pulse circle, so it moves and hides with it. CallCircle leaves both
        // inactive, so both must be activated before this one shows. Stretching it then replaces
        // the fixed 80 by 80 with its parent's size.
        w.pulseCircleChild = CallCircle(w.pulseCircle, "PulseCircleChild", "ui/call/pulse");
        w.pulseCircleChild.rect.Stretch();
        var frame = new Node("ProfileFrame", root);
        frame.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), V(0, CallPictureY), V(CallPictureSize, CallPictureSize));
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = Color.white; i.raycastTarget = false; });
        // The disc only gives the mask its shape and is not drawn itself; the caller's picture, as
        // its child, is cut to that circle.
        frame.AddComponent<Mask>(m => m.showMaskGraphic = false);
        var picture = new Node("ProfileImage", frame);
        picture.rect.Stretch();
        w.profileImage = picture.AddComponent<Image>(i => { i.raycastTarget = false; i.preserveAspect = true; });
        w.unknownSprite = ShellArt.Picture("ui/call/unknown");

        // The pad's sheet is as large as the screen, so its turn matters: after the picture, which
        // it should cover, and before the status bar, the three text lines and the buttons, which
        // must stay visible and usable above it.
        w.dialerPanel = BuildCallDialPad(root, w);
        StatusBar.Build(root);
        // the title, the caller's name and the status line
        w.titleText = Label(root, "TitleText", 40, Palette.muted, align: TextAnchor.MiddleCenter);
        // Measured down from the top edge, the three lines stack without overlapping: title 170 to
        // 226, name 236 to 346, status 352 to 412.
        w.titleText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -170), V(-2 * ShellArt.Margin, 56));
        w.titleText.text = "Incoming call";
        w.callerText = Label(root, "CallerText", 84, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        w.callerText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -236), V(-2 * ShellArt.Margin, 110));
        w.callStatusText = Label(root, "CallStatusText", 44, Palette.muted, align: TextAnchor.MiddleCenter);
        w.callStatusText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -352), V(-2 * ShellArt.Margin, 60));


        // the button row
        var row = new Node("Buttons", root);
        // The row has no size and serves as an origin: moving it moves the four buttons, whose own
        // y is counted from this point.
        row.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), V(0, CallRowY), V(0, 0));
        // The wrapper keeps the glyphs of decline, keypad and mute because each has a pair of
        // sprites to switch between, set further down. Accept has a single glyph, so that one is
        // discarded.
        w.declineButton = CallButton(row, "DeclineButton", callDecline, "ui/call/decline", w.DropCall, out w.declineGlyph, out w.declineLabel);
        w.acceptButton = CallButton(row, "AcceptButton", callAccept, "ui/call/accept", w.AcceptCall, out _, out w.acceptLabel);
        w.dialerButton = CallButton(row, "DialerButton", Palette.raised, "ui/call/dialpad-closed", w.OpenDialer, out w.dialerGlyph, out w.dialerLabel);
        w.muteButton = CallButton(row, "MuteButton", Palette.raised, "ui/call/mute-off", w.MuteCall, out w.muteGlyph, out w.muteLabel);
        w.declineLabel.text = "Decline";
        w.acceptLabel.text = "Accept";
        w.dialerLabel.text = "Keypad";
        w.muteLabel.text = "Mute";
        var highlight = new Node("DialerHighlight", w.dialerButton.node);
        highlight.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(CallButtonSize + 36, CallButtonSize + 36));
        // Moved below the glyph and the label so that it doesn't cover them. The button's disc
        // belongs to the parent node and is still drawn beneath it. At 212 across it reaches 18
        // past the 176 button on each side.
        highlight.SetSiblingIndex(0);
        w.dialerHighlightImage = highlight.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/pulse"); i.color = callAccept; i.raycastTarget = false; });
        highlight.SetActive(false);
        ControllerGlyphs.Confirm(w.acceptButton.node, w.acceptButton.node, V(1, 1), V(0.5f, 0.5f), V(-10, -10));

        w.declineSprites = [ShellArt.Picture("ui/call/decline"), ShellArt.Picture("ui/call/end")];
        w.dialpadSprites = [ShellArt.Picture("ui/call/dialpad-closed"), ShellArt.Picture("ui/call/dialpad-open")];
        // Here the "on" sprite comes first, so the button starts out with the picture at index 1,
        // whereas the decline and keypad buttons start with index 0.
        w.muteSprites = [ShellArt.Picture("ui/call/mute-on"), ShellArt.Picture("ui/call/mute-off")];

        // Added after the other children so that it lies on top: while active, its clear image
        // takes the taps meant for the buttons and keys. It starts inactive, or the screen could
        // not be used.
        var blocker = new Node("InputBlocker", root);
        blocker.rect.Stretch();
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        w.inputBlocker = blocker;
        // Comes last so that the fields set above are filled when the component joins the node.
        root.AddComponent(w);
        return w;
    }

    /// <summary>A round call button: the tinted disc, its glyph and the label under it.</summary>
    static Button CallButton(Node row, string name, Color color, string glyph, Action onClick, out Image glyphImage, out Text label)
    {
        var node = new Node(name, row);
        // Each button starts at x 0, so the four wait on one spot and their places side by side
        // are not set here. With the row at 250 the centre lies at -180 and the top edge at -92,
        // out of sight below the screen.
        node.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, -430), V(CallButtonSize, CallButtonSize));
        var disc = node.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = color; });
        var g = new Node("Glyph", node);
        g.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(128, 128));
        // Ignores taps so that they reach the disc, which is the button's target graphic.
        glyphImage = g.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(glyph); i.color = Palette.text; i.raycastTarget = false; i.preserveAspect = true; });
        label = Label(node, "Label", 32, Palette.text, align: TextAnchor.MiddleCenter);
        label.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 1), V(0, -18), V(260, 44));
        var button = node.AddComponent<Button>(b => b.targetGraphic = disc);
        // The with expression makes a changed copy, so the result must be assigned back; the
        // states not named keep the button's defaults.
        button.colors = button.colors with { pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f), disabledColor = new Color(0.6f, 0.6f, 0.6f, 1f), fadeDuration = 0.08f };
        button.onClick.AddListener(onClick);
        ControllerGlyphs.Glow(node, node, 16, Palette.text.WithAlpha(0.5f), growAmount: 0.04f);
        return button;
    }

    static Node CallCircle(Node parent, string name, string sprite)
    {
        var n = new Node(name, parent);
        n.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(80, 80));
        n.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(sprite); i.color = Color.white; i.raycastTarget = false; });
        n.SetActive(false);
        return n;
    }

    /// <summary>
    /// The dial pad: the contact's name and the typed digits with the delete key, over twelve keys, on a
    /// sheet of the screen's own ground (at rest it covers the picture without a seam); it waits 1300 below.
    /// </summary>
    static Node BuildCallDialPad(Node root, CallScreenWrapper w)
    {
        var panel = new Node("DialerPanel", root);
        panel.rect.Stretch();
        var parent = new Node("DialerParent", panel);
        // Only this node has to slide: its children are placed from its edges and follow it. It
        // has the panel's full size, so at y 0 the sheet fills the screen.
        parent.rect.Set(V(0, 0), V(1, 1), V(0.5f, 0), V(0, -1300), Vector2.Zero);
        w.dialerParentTransform = parent.rect;
        var sheet = new Node("Sheet", parent);
        sheet.rect.Stretch();
        sheet.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/ground"); i.color = Color.white; });

        w.contactNameText = Label(parent, "ContactNameText", 44, Palette.muted, align: TextAnchor.MiddleCenter);
        // Starts at 470, below the status line that ends at 412, so the call's own texts stay
        // readable above the open pad.
        w.contactNameText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -470), V(-2 * ShellArt.Margin, 56));
        w.inputText = Label(parent, "InputText", 84, Palette.text, align: TextAnchor.MiddleCenter);
        w.inputText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -540), V(-300, 110));
        w.inputText.text = "";
        // The key's centre, 595 down, is the middle of the digit line (540 plus half of 110). It
        // calls the same EnterNumber as the digits and is told apart only by the word it passes.
        DeleteKey(parent, V(1, 1), V(-120, -595), () => w.EnterNumber("Delete"));

        var numpad = new Node("Numpad", parent);
        // Three columns of 220 give the width of 660. The four rows have their centres 100, 300,
        // 500 and 700 down, so the last 168 high key ends at 784, inside the 840.
        numpad.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -700), V(660, 840));
        w.numpad = numpad;
        var keys = DialKeys;
        for (int k = 0; k < keys.Length; k++)
        {
            // A copy for each turn of the loop. The handler runs later, and reading keys[k] there
            // would use the shared k, by then 12 and past the end of the array.
            string key = keys[k];
            // Column and row come from the index by whole-number division: "6" has k = 5, so x =
            // (2 - 1) * 220 = 220 and y = -100 - 1 * 200 = -300; "0" has k = 10, so x = 0 and y =
            // -700.
            DialKey(numpad, key, DialKeyLetters[k], V((k % 3 - 1) * 220, -100 - k / 3 * 200), () => w.EnterNumber(key));
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The twelve keys of a dial pad in reading order, and the letters under each.</summary>
    public static readonly string[] DialKeys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];
    /// <summary>
    /// Read with the same index as DialKeys, so the two arrays must keep the same order and length.
    /// An empty entry makes DialKey leave out the second line.
    /// </summary>
    public static readonly string[] DialKeyLetters = ["", "ABC", "DEF", "GHI", "JKL", "MNO", "PQRS", "TUV", "WXYZ", "", "+", ""];

    /// <summary>One round dial key at <paramref name="position"/> under the pad's top: its digit, the letters under it, the press glow.</summary>
    public static Button DialKey(Node numpad, string key, string letters, Vector2 position, Action press)
    {
        var node = new Node("Key" + key, numpad);
        node.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 0.5f), position, V(168, 168));
        var disc = node.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = Palette.raised.WithAlpha(0.9f); });
        var digit = Label(node, "Digit", 72, Palette.text, align: TextAnchor.MiddleCenter);
        digit.text = key;
        // A digit without letters sits in the middle of the disc; with letters it moves up 14 to
        // make room for them.
        digit.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, letters == "" ? 0 : 14), V(0, 84));
        if (letters != "")
        {
            var sub = Label(node, "Letters", 24, Palette.muted, bold: true, align: TextAnchor.MiddleCenter);
            sub.text = letters;
            sub.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, -38), V(0, 30));
        }
        var button = node.AddComponent<Button>(b => b.targetGraphic = disc);
        button.colors = button.colors with { pressedColor = new Color(0.7f, 0.7f, 0.7f, 1f), fadeDuration = 0.06f };
        button.onClick.AddListener(press);
        ControllerGlyphs.Glow(node, node, 12, Palette.text.WithAlpha(0.5f), growAmount: 0.04f);
        return button;
    }

    /// <summary>A dial pad's delete key: the backspace glyph on a clear disc that lights when pressed.</summary>
    public static Button DeleteKey(Node parent, Vector2 anchor, Vector2 position, Action press)
    {
        var delete = new Node("DeleteKey", parent);
        // One point serves as both anchors, so the key keeps its size and the position counts from
        // that point: (1, 1) with (-120, -595) means 120 left of and 595 below the parent's top
        // right corner.
        delete.rect.Set(anchor, anchor, V(0.5f, 0.5f), position, V(120, 120));
        // Invisible at rest but still needed, as the button's target graphic and the area that
        // takes the tap, since the glyph ignores taps.
        var deleteBack = delete.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = Color.clear; });
        var deleteGlyph = new Node("Glyph", delete);
        deleteGlyph.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(84, 84));
        deleteGlyph.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/delete"); i.color = Palette.muted; i.raycastTarget = false; i.preserveAspect = true; });
        var deleteButton = delete.AddComponent<Button>(b => b.targetGraphic = deleteBack);
        deleteButton.colors = deleteButton.colors with { pressedColor = new Color(1, 1, 1, 0.2f) };
        deleteButton.onClick.AddListener(press);
        return deleteButton;
    }
}
