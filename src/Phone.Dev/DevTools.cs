/*
 * Puts the debug overlay on one object that outlives scene loads, and builds that object's node
 * tree in code. Install registers a frame hook and the shell's toggle. Both go through Ensure,
 * which returns the live controller or builds a new object, so either may come first. Ensure
 * assembles the frame-time label and the debug screen while the object is off, then switches it
 * on. BuildDebugScreen lays out the statistics and feedback cards, hands their parts to a
 * DebugScreenController and then connects the buttons to it. The static root is the shared state,
 * and an engine reset clears it.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// Installs the development build's tools: on the first frame one object kept across scene loads gets
/// the debug screen (F11, through the shell), the fast-forward key, the error trigger and the
/// frame-time label. The development host installs them; a release build does not contain them.
/// </summary>
public static class DevTools
{
    /// <summary>Canvas orders: the debug screen above every screen and the subtitles, the frame-time label above it.</summary>
    public const int DebugSortingOrder = 950, LabelSortingOrder = 1000;
    /// <summary>
    /// Space between a card's side edges and its contents; a rect stretched across a card takes it
    /// off twice, hence the many -2 * Margin widths.
    /// </summary>
    const float Margin = 48;
    /// <summary>The frame-time label's right edge from the screen's: just left of the status bar's signal glyph.</summary>
    const float LabelRightInset = 48 + 88 + 20 + 60 + 20 + 64 + 16;
    /// <summary>Dots of the frame-rate gauge; all lit at 60 frames a second.</summary>
    const int GaugeDots = 36;

    /// <summary>
    /// Null before the first Ensure and after a reset; it may also hold a destroyed node, which
    /// Ensure checks for.
    /// </summary>
    static Node? root;
    const string HookName = "DevelopmentTools";
    /// <summary>
    /// The reset handler leaves this set, so calling Install again after a reset does not register
    /// a second handler.
    /// </summary>
    static bool resetRegistered;

    /// <summary>Installs the tools until the engine is reset (a test's run ends with its reset).</summary>
    public static void Install()
    {
        if (!resetRegistered)
        {
            resetRegistered = true;
            // Dropping the hook stops the tools from being rebuilt on the next frame, and clearing
            // root makes a later Install start with a new object.
            Runtime.OnReset(() => { Runtime.RemoveHook(HookName); root = null; });
        }
        // Ensure runs when the toggle is used, not here, so the toggle also works before the first
        // frame hook or after the object was destroyed.
        DevelopmentTools.toggleDebugScreen = () => Ensure().Toggle();
        // The result is dropped: the call is there to make the object exist without anyone opening
        // the debug screen. Once it is live, the hook costs only the checks at the top of Ensure.
        Runtime.AddHook(FramePhase.Input, HookName, () => Ensure());
    }

    /// <summary>The tools' object, made when it is missing; its debug screen.</summary>
    static DebugScreenController Ensure()
    {
        // Both the node and the controller must be live, because callers use the returned
        // controller at once.
        if (root is { destroyed: false } && DebugScreenController.instance.IsLive()) return DebugScreenController.instance!;
        root = new Node("DevelopmentTools");
        // Off until the label and the debug screen are complete, so that no component runs before
        // BuildDebugScreen has filled in the controller's fields.
        root.SetActive(false);
        Node.KeepAcrossLoads(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = DebugSortingOrder);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<ErrorTest>();
        root.AddComponent<SpeedUpScript>();
        FrameTimeLabel(root);
        var screen = BuildDebugScreen(root);
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// The label hangs from the top right corner. LabelRightInset adds up to 316, so with a width
    /// of 196 the pill covers the stretch from 512 to 316 units left of the screen's right edge.
    /// </summary>
    static void FrameTimeLabel(Node parent)
    {
        var holder = new Node("FPSDisplay", parent);
        // A nested canvas needs overrideSorting to use its own order; without it the label would
        // sort with the parent's 950 and not stay above the debug screen.
        holder.AddComponent<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = LabelSortingOrder; });
        // In the status bar's empty stretch between the date and the signal (its glyphs' middle line).
        holder.rect.Set(Vector2.One, Vector2.One, new Vector2(1, 0.5f), new Vector2(-LabelRightInset, -46), new Vector2(196, 34));
        holder.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.ink.WithAlpha(0.72f); i.raycastTarget = false; });
        var label = Text(holder, "Label", "", 22, Palette.text, TextAnchor.MiddleCenter);
        label.rect.Stretch();
        holder.AddComponent<FPSDisplay>(f => f.label = label);
    }

    // ---------------------------------------------------------------- the debug screen

    static DebugScreenController BuildDebugScreen(Node parent)
    {
        // The screen is a child node while its controller sits on the parent, so hiding this node
        // does not switch the controller off.
        var screen = new Node("DebugScreen", parent);
        screen.rect.Stretch();
        // Over the game: a deep shade that also keeps taps off the screens under it.
        screen.AddComponent<Image>(i => i.color = Palette.ink.WithAlpha(0.97f));

        // The height of 880 is repeated in the feedback card's top, StatusBarHeight + 40 + 880 +
        // 32, which leaves a gap of 32 between the cards. Change both together.
        var stats = Card(screen, "Statistics", top: ShellArt.StatusBarHeight + 40, height: 880);
        // The arguments are the anchors' minimum and maximum, pivot, position and size. With
        // anchors across the full width the size is relative to the card: starting at 48 and 96
        // narrower than the card, the title ends 48 short of the right edge.
        Text(stats, "Title", "Debug", 64, Palette.text, bold: true).rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Margin, -36), new Vector2(-2 * Margin, 80));
        Text(stats, "Build", "Development build · version " + Device.version, 30, Palette.muted).rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Margin, -118), new Vector2(-2 * Margin, 40));
        var clock = new Node("StoryClock", stats);
        clock.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Margin, -162), new Vector2(-2 * Margin, 40));
        // The date and time change width with their text, so a layout group places the three texts
        // side by side instead of fixed positions.
        clock.AddComponent<HorizontalLayoutGroup>(h => { h.spacing = 16; h.childAlignment = TextAnchor.MiddleLeft; h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = h.childForceExpandHeight = false; });
        Text(clock, "Label", "Story clock", 30, Palette.muted);
        Text(clock, "Date", "", 30, Palette.text).node.AddComponent<DateWYearStringSet>();
        Text(clock, "Time", "", 30, Palette.text).node.AddComponent<TimeStringSet>();

        // The gauge: the average frame rate as a ring of dots lit up to 60.
        var gauge = new Node("Gauge", stats);
        gauge.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(Margin, -236), new Vector2(320, 320));
        var glow = Picture(gauge, "Glow", "ui/debug/ring_glow", Color.white.WithAlpha(0.6f));
        // Negative insets let the glow reach 28 units past the gauge on each side, 376 across
        // instead of 320.
        glow.rect.Stretch(-28, -28, -28, -28);
        var dots = new Image[GaugeDots];
        for (int i = 0; i < GaugeDots; i++)
        {
            // clockwise from the top
            float a = MathF.PI / 2 - i * MathF.Tau / GaugeDots;
            var dot = new Node("Dot" + i, gauge);
            // Each dot is 10 degrees on from the last: dot 0 is at the top (0, 136), dot 9 at the
            // right (136, 0) and dot 18 at the bottom.
            dot.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 136, new Vector2(19, 19));
            // The dots start in the unlit colour, and their order in the array is clockwise from
            // the top, so lighting them by index fills the ring in that direction.
            dots[i] = dot.AddComponent<Image>(im => { im.sprite = ShellArt.Picture("ui/chats/dot"); im.color = Palette.separator; im.raycastTarget = false; });
        }
        var number = Text(gauge, "Average", "0", 96, Palette.text, TextAnchor.MiddleCenter, bold: true);
        number.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(0, 110));
        var unit = Text(gauge, "Unit", "FPS", 30, Palette.muted, TextAnchor.MiddleCenter);
        unit.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -52), new Vector2(0, 40));

        // Left edge of the text lines, 48 + 320 + 56 = 424: the gauge's inset, its width and a
        // gap.
        const float column = Margin + 320 + 56;
        Text Line(string name, float y, float size, Color color)
        {
            var t = Text(stats, name, "", size, color);
            // The width gives up the column and the right margin, 424 + 48 = 472. The height
            // follows the font size, so a line of size 40 is 54 high and fits the 62 between the
            // first three lines.
            t.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(column, y), new Vector2(-(column + Margin), size + 14));
            return t;
        }
        var highest = Line("Highest", -252, 40, Palette.text);
        var average = Line("AverageLine", -314, 40, Palette.text);
        var lowest = Line("Lowest", -376, 40, Palette.text);
        var vsync = Line("VSync", -452, 30, Palette.muted);
        var scale = Line("TimeScale", -500, 30, Palette.muted);
        // This text is fixed, so its Text is not handed to the controller as the other lines are.
        Line("Keys", -548, 30, Palette.muted).text = "\\ runs it 30 times faster · F11 closes";

        // The graph of the ring, oldest frame on the left, with guides at 30 and 60 frames per second.
        var graph = new Node("Graph", stats);
        graph.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(-2 * Margin, 200));
        graph.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.ink; i.raycastTarget = false; });
        var plot = new Node("Plot", graph);
        // The wide right inset of 76 keeps the bars clear of the guide labels, which are 56 wide
        // and end 16 from the graph's edge.
        plot.rect.Stretch(24, 16, 76, 16);
        foreach (var fps in (int[])[30, 60])
        {
            var guide = new Node("Guide" + fps, plot);
            // Height of the guide as a fraction of the plot. It uses the controller's own
            // GraphTop, so changing that scale moves the guides with it.
            float at = fps / DebugScreenController.GraphTop;
            guide.rect.Set(new Vector2(0, at), new Vector2(1, at), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 2));
            guide.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
            var tag = Text(graph, "Guide" + fps + "Label", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Palette.muted, TextAnchor.MiddleRight);
            // The label belongs to the graph, not the plot, so the plot's bottom inset of 16 and
            // its height of 200 - 32 = 168 are worked in by hand. A guide at 0.5 puts its label at
            // 16 + 84 = 100, the graph's middle. Changing the graph's height or the plot's insets
            // means changing this too.
            tag.rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0.5f), new Vector2(-16, 16 + (200 - 32) * at), new Vector2(56, 30));
        }
        // Used for the number of bars and for the controller's fpsRange, which keeps the two
        // equal.
        const int frames = 120;
        var bars = new Image[frames];
        for (int i = 0; i < frames; i++)
        {
            var bar = new Node("Bar" + i, plot);
            // Each bar fills 70 percent of its slot and leaves the rest as a gap; the last one,
            // 119, runs from about 0.992 to 0.9975 of the width.
            float x0 = (float)i / frames, x1 = (i + 0.7f) / frames;
            // The size is zero, so the anchors alone give the bar its extent: it starts at 2
            // percent of the plot's height, a thin line on the floor.
            bar.rect.Set(new Vector2(x0, 0), new Vector2(x1, 0.02f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
            bars[i] = bar.AddComponent<Image>(im => im.raycastTarget = false);
        }

        // Feedback: like or dislike with a comment, or a line saying that no board is set up.
        var feedback = Card(screen, "Feedback", top: ShellArt.StatusBarHeight + 40 + 880 + 32, height: 560);
        // The vote panel and the comment screen both fill this card; the comment screen starts
        // hidden so that they do not overlap.
        var vote = Stretch(new Node("VotePanel", feedback));
        Text(vote, "Question", "How does this screen look?", 44, Palette.text, TextAnchor.MiddleCenter, bold: true)
            .rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(-2 * Margin, 60));
        // The two buttons share a node of their own, so the controller can hide them together and
        // leave the question standing.
        var buttons = Stretch(new Node("VoteButtons", vote));
        var likeButton = VoteButton(buttons, "Like", "ui/debug/like", Palette.outgoing, -180);
        var dislikeButton = VoteButton(buttons, "Dislike", "ui/debug/dislike", Palette.alert, 180);
        var off = Text(vote, "FeedbackOff", "Feedback is off: no task board is set up for this machine (see the README's developer section).", 32, Palette.muted, TextAnchor.MiddleCenter);
        // The Text helper turns wrapping off, so texts of more than one line must turn it on
        // again.
        off.wrap = true;
        off.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(-2 * Margin - 40, 200));
        off.node.SetActive(false);
        var status = Text(vote, "Status", "", 30, Palette.muted, TextAnchor.MiddleCenter);
        status.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(-2 * Margin, 40));
        status.node.SetActive(false);

        var comment = Stretch(new Node("CommentScreen", feedback));
        var ask = Text(comment, "Confirmation", "", 38, Palette.text, TextAnchor.UpperLeft, bold: true);
        ask.wrap = true;
        ask.richText = true;
        ask.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(-2 * Margin, 110));
        var (field, _) = KeyboardLayout.Field(comment, new Vector2(Margin, 40), new Vector2(-2 * Margin, 112), "Your comment");
        var cancel = PillButton(comment, "Cancel", "Cancel", Palette.raised, new Vector2(Margin, 56), new Vector2(0, 0));
        var send = PillButton(comment, "Send", "Send", Palette.outgoing, new Vector2(-Margin, 56), new Vector2(1, 0));
        comment.SetActive(false);


        // Added after all the parts exist, because the callback hands over finished references.
        var controller = parent.AddComponent<DebugScreenController>(d =>
        {
            d.canvas = screen;
            d.votePanel = vote;
            d.commentScreen = comment;
            d.commentField = field;
            d.confirmationText = ask;
            d.highestFpsText = highest;
            d.averageFpsText = average;
            d.lowestFpsText = lowest;
            d.vsyncCount = vsync;
            d.timeScaleText = scale;
            d.gaugeDots = dots;
            d.gaugeGlow = glow;
            d.gaugeNumber = number;
            d.graphBars = bars;
            d.fpsRange = frames;
            d.voteButtons = buttons;
            d.feedbackOff = off.node;
            d.statusText = status;
        });
        // The listeners come last because they need the controller, which did not exist when the
        // buttons were made.
        likeButton.onClick.AddListener(() => controller.LikeScreen(true));
        dislikeButton.onClick.AddListener(() => controller.LikeScreen(false));
        cancel.onClick.AddListener(controller.CloseComment);
        send.onClick.AddListener(controller.PostFeedback);
        return controller;
    }

    // ---------------------------------------------------------------- parts

    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    /// <summary>
    /// The top is a positive distance down from the parent's top edge. The card is 64 narrower than
    /// its parent and centred, which leaves 32 on each side.
    /// </summary>
    static Node Card(Node parent, string name, float top, float height)
    {
        var card = new Node(name, parent);
        card.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-64, height));
        card.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.panel; });
        return card;
    }

    /// <summary>
    /// Fills the parent at first; a caller may set the rect again afterwards, as the gauge's glow
    /// does.
    /// </summary>
    static Image Picture(Node parent, string name, string sprite, Color color)
    {
        var n = new Node(name, parent);
        n.rect.Stretch();
        return n.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(sprite); i.color = color; i.raycastTarget = false; });
    }

    /// <summary>
    /// Makes a text on a new child node. It takes no taps, so a label on a button does not get in
    /// the button's way, and the caller must still place its rect.
    /// </summary>
    static Text Text(Node parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false) =>
        new Node(name, parent).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.font = new FontKey("default", bold: bold);
            t.color = color;
            t.alignment = align;
            t.wrap = false;
            t.raycastTarget = false;
        });

    /// <summary>A round vote button with its glyph and its name under it, <paramref name="x"/> from the card's middle.</summary>
    static Button VoteButton(Node parent, string name, string glyph, Color color, float x)
    {
        var n = new Node(name + "Button", parent);
        n.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 10), new Vector2(200, 200));
        var disc = n.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/chats/dot"); i.color = color; });
        var g = new Node("Glyph", n);
        g.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112, 112));
        g.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(glyph); i.raycastTarget = false; });
        var label = Text(n, "Label", name, 34, Palette.text, TextAnchor.MiddleCenter);
        // The label's top edge hangs 16 below the disc. The disc is 200 high and centred at 10, so
        // it ends 90 below the card's middle and the label runs from 106 to 150 below it.
        label.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(240, 44));
        return n.AddComponent<Button>(b => b.targetGraphic = disc);
    }

    /// <summary>
    /// The anchor's X is also the pivot's X, so the pill grows inwards from the side it is anchored
    /// to: Cancel at 48 from the left covers 48 to 348, and Send at -48 from the right mirrors it.
    /// </summary>
    static Button PillButton(Node parent, string name, string text, Color color, Vector2 at, Vector2 anchor)
    {
        var n = new Node(name + "Button", parent);
        n.rect.Set(anchor, anchor, new Vector2(anchor.X, 0), at, new Vector2(300, 104));
        var back = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = color; });
        var label = Text(n, "Label", text, 36, Palette.text, TextAnchor.MiddleCenter, bold: true);
        label.rect.Stretch();
        return n.AddComponent<Button>(b => b.targetGraphic = back);
    }
}
