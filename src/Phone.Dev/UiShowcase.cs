/*
 * Builds a two-page component gallery under a fixed header, entirely from code. Build makes the
 * shared sprites first, then a scrolling column of cards, and hands each card to a section builder
 * or fills it in place; the second page comes from MotionShowcase, and the tabs are wired last
 * because they need both pages. Sections place children either by hand through At, in canvas
 * points from the top-left corner, or through layout groups, so a card's typed height has to agree
 * with what is put in it. The static fields are constant styling; what changes at run time lives
 * in the components and in variables captured by their listeners.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// A screen that shows every drawing and layout component at once, with pictures made in code:
/// the smoke test of the UI layer and a quick visual check of a host's drawing.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";

    /// <summary>
    /// Panel_ carries the underscore because the class also has a method named Panel, and C# does
    /// not let a field and a method of one type share a name.
    /// </summary>
    internal static readonly Color Ink = Color.Hex("#0E1116"), Panel_ = Color.Hex("#171C24"), Raised = Color.Hex("#232A35"),
        Separator = Color.Hex("#2F3845"), TextColor = Color.Hex("#E8ECF1"), Muted = Color.Hex("#8A94A3"),
        Accent = Color.Hex("#1E9E92"), Alert = Color.Hex("#E5484D");
    internal static readonly FontKey Bold = FontKey.Default with { bold = true };
    /// <summary>
    /// Inner is the usable width inside a card: 1080 less two page margins and two card paddings,
    /// 1080 - 96 - 64 = 920. It assumes the canvas is 1080 wide, and the hand-placed sections
    /// derive their columns from it.
    /// </summary>
    internal const float Margin = 48, CardPad = 32, Inner = 1080 - 2 * Margin - 2 * CardPad;

    /// <summary>Builds the showcase on a 1080 × 1920 canvas in <paramref name="scene"/> (a scene builder).</summary>
    public static void Build(Scene scene)
    {
        var root = new Node("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Image>(i => i.color = Ink);

        var round = SpriteShapes.Rounded("ui-round", 64, 20);
        var r28 = SpriteShapes.Rounded("ui-r28", 64, 28);
        var r44 = SpriteShapes.Rounded("ui-r44", 96, 44);
        var checker = CheckerSprite("ui-checker", 32);
        var disc = SpriteShapes.Disc("ui-disc", 128);
        var arrow = TriangleSprite("ui-arrow", 32);
        // The order matters to the rich text below: <sprite=0> picks the first entry by index,
        // while <sprite name=star> finds the second by its name.
        var icons = new[] { SpriteShapes.Disc("ui-heart", 32, name: "heart"), SpriteShapes.Rounded("ui-star", 32, 6, name: "star") };

        // The height of 200 is repeated as the top inset in ScrollingPage; change both together,
        // or the page slides under the header or leaves a gap.
        var header = At(root, "Header", 0, 0, 1080, 200, stretchWidth: true);
        Caption(At(header, "Title", Margin, 48, 560, 80), "Components", 64, TextColor, Bold);
        Caption(At(header, "Subtitle", Margin, 130, 984, 48), "Every piece of the interface, live", 34, Muted);

        // The gallery scrolls as one page; the lists inside it scroll on their own.
        var (page, column) = ScrollingPage(root, "Page");

        // The controls are placed by hand, so 860 must cover the lowest row: the fields start at
        // 696 and are 112 high, ending at 808, which leaves 52 below them.
        BuildControls(Card(column, "Controls", 860, r44), r28, disc, arrow);
        BuildMotion(Card(column, "Motion", 168, r44), disc, r28);
        BuildList(Card(column, "Scroll view", 640, r44));
        BuildChatPanel(Card(column, "Chat panel", 760, r44), r28);

        // Images of every kind.
        var imageCard = Card(column, "Images", 2 * 200 + 24 + 2 * CardPad, r44);
        Stack(imageCard);
        var images = Row(imageCard, "Images", 200);
        Pic(images, "Simple", null, ImageType.Simple, Alert);
        Pic(images, "SimpleAspect", disc, ImageType.Simple, TextColor).preserveAspect = true;
        Pic(images, "Sliced", round, ImageType.Sliced, Color.Hex("#2AB7A9"));
        // Same sprite and mode as the picture before it, but with the centre slice left out, so
        // only the border pieces are drawn.
        var hollow = Pic(images, "SlicedHollow", round, ImageType.Sliced, Color.Hex("#E0A030"));
        hollow.fillCenter = false;
        Pic(images, "Tiled", checker, ImageType.Tiled, TextColor);

        var fills = Row(imageCard, "Fills", 200);
        var h = Pic(fills, "FillHorizontal", round, ImageType.Filled, Color.Hex("#30C76B"));
        h.fillMethod = FillMethod.Horizontal; h.fillAmount = 0.6f;
        var v = Pic(fills, "FillVertical", round, ImageType.Filled, Color.Hex("#30C76B"));
        v.fillMethod = FillMethod.Vertical; v.fillOrigin = FillOrigin.Top; v.fillAmount = 0.35f;
        var radial = Pic(fills, "FillRadial", disc, ImageType.Filled, Color.Hex("#B845FF"));
        radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = FillOrigin.Top; radial.fillAmount = 0.7f;
        var raw = new Node("Raw", fills);
        // The UV rectangle spans two texture widths and heights, so it reads past the texture's
        // edge and the picture depends on how the texture wraps.
        raw.AddComponent<RawImage>(r => { r.texture = checker.texture; r.uvRect = new Rect(0, 0, 2, 2); });

        // Texts.
        var texts = Card(column, "Text", 470, r44);
        texts.AddComponent<VerticalLayoutGroup>(g => { g.padding = new RectOffset(CardPad, CardPad, 24, 24); g.spacing = 12; g.childForceExpandHeight = false; });
        Label(texts, "Rich", "<b>Bold</b>, <i>italic</i>, <b><i>both</i></b>, <color=#E5484D>red</color>, <color=yellow>yellow</color>, <size=52>big</size>, <font=mono>mono</font> <sprite=0> <sprite name=star> <unknown> tags", 36, icons);
        Label(texts, "Cjk", "你好，世界 こんにちは — wrapping between CJK characters works without spaces: 你好你好你好你好你好你好你好你好你好你好", 36, null);
        // The 80 passed here is only the starting size: with autoSize on, the size is chosen
        // between 12 and 80. The preferred height of 90 set on the LayoutElement gives the search
        // a box to fit; without it the layout would have no fixed height to hold the text to.
        var auto = Label(texts, "AutoSize", "Auto-size picks the largest size that fits this box", 80, null);
        auto.autoSize = true; auto.minSize = 12; auto.maxSize = 80;
        auto.node.AddComponent<LayoutElement>(e => e.preferredHeight = 90);
        var ellipsis = Label(texts, "Ellipsis", "An ellipsis ends a line that does not fit in its box, however long the text goes on", 36, null);
        // Wrapping has to be off as well, otherwise the sentence would flow onto more lines
        // instead of running out of width and showing the ellipsis.
        ellipsis.wrap = false; ellipsis.overflow = TextOverflow.Ellipsis;
        ellipsis.color = Muted;

        // Masks and groups.
        var effectCard = Card(column, "Masks and groups", 300 + 2 * CardPad, r44);
        Stack(effectCard);
        var effects = Row(effectCard, "Effects", 300);
        // Tests clipping to a shape rather than a rectangle: the mask takes the rounded sprite as
        // its outline and is turned by 8 degrees. The 400-wide child is wider than its panel, so
        // there is something to cut off at the sides.
        var maskPanel = Panel(effects, "RotatedMask", Color.Hex("#2AB7A9"));
        maskPanel.GetComponent<Image>()!.sprite = round;
        maskPanel.GetComponent<Image>()!.type = ImageType.Sliced;
        maskPanel.AddComponent<Mask>();
        var inner = Panel(maskPanel, "Inner", Alert);
        inner.rect.sizeDelta = new Vector2(400, 120);
        maskPanel.rect.rotationZ = 8;

        var clipPanel = Panel(effects, "Clipped", Separator);
        // The rectangular counterpart of the mask: the child is 400 wide and pushed 80 sideways,
        // so it runs over the panel's edge and has to be cut there.
        clipPanel.AddComponent<RectClip>();
        var overflowing = Panel(clipPanel, "Overflowing", Color.Hex("#E0A030"));
        overflowing.rect.sizeDelta = new Vector2(400, 80);
        overflowing.rect.anchoredPosition = new Vector2(80, 0);

        var faded = Panel(effects, "HalfAlpha", Color.Hex("#30C76B"));
        // The alpha belongs to the group, so it fades the panel and the text under it together,
        // without changing either one's own colour.
        faded.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var fadedText = Label(faded, "FadedText", "<b>50 %</b> group", 40, null);
        fadedText.rect.Stretch(10, 10, 10, 10);
        fadedText.alignment = TextAnchor.MiddleCenter;

        // Layout: a grid, a bubble fitted to its text (growing from its top-left corner), an aspect-ratio box.
        var layoutCard = Card(column, "Layout", CardPad + 272 + 24 + 96 + CardPad, r44);
        // The 272 is exactly two rows of cells: 2 × 112, one gap of 16 and 16 of padding above and
        // below. Seven columns take 7 × 112 + 6 × 16 = 880 of the 920 available, and the 14 cells
        // fill both rows. More cells would need a taller grid and card.
        var grid = At(layoutCard, "Grid", CardPad, CardPad, Inner, 272);
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(112, 112);
            g.spacing = new Vector2(16, 16);
            g.padding = new RectOffset(0, 0, 16, 16);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 7;
            g.childAlignment = TextAnchor.MiddleCenter;
        });
        for (int i = 0; i < 14; i++)
        {
            // Dividing by 13, one less than the number of cells, makes the blend reach both ends:
            // cell 0 has the first colour unmixed and cell 13 the second.
            var cell = Panel(grid, "Cell" + i, Color.LerpUnclamped(Color.Hex("#3CCFBF"), Color.Hex("#9A6BF0"), i / 13f));
            cell.GetComponent<Image>()!.sprite = round;
            cell.GetComponent<Image>()!.type = ImageType.Sliced;
        }

        // The 300 × 96 given here is provisional, because the ContentSizeFitter sets both sides
        // from the text plus padding. At leaves the pivot in the top-left corner, so the bubble
        // grows right and down and that corner stays put.
        var bubble = At(layoutCard, "Bubble", CardPad, CardPad + 272 + 24, 300, 96);
        bubble.AddComponent<Image>(i => { i.color = Accent; i.sprite = round; i.type = ImageType.Sliced; });
        bubble.AddComponent<HorizontalLayoutGroup>(g => { g.padding = new RectOffset(30, 30, 20, 20); g.childForceExpandWidth = false; });
        bubble.AddComponent<ContentSizeFitter>(f => { f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize; f.verticalFit = ContentSizeFitter.FitMode.PreferredSize; });
        Label(bubble, "BubbleText", "A bubble fitted to its text", 36, null);

        // The width of 100 is replaced by the fitter: height 80 × ratio 3 = 240. The x position
        // already subtracts those 240, so the box ends at the card's inner right edge, 712 + 240 =
        // 952. The extra 8 in y centres its 80 in the bubble's nominal 96.
        var square = At(layoutCard, "Aspect", CardPad + Inner - 240, CardPad + 272 + 24 + 8, 100, 80);
        square.AddComponent<Image>(i => { i.color = Color.Hex("#CF4A98"); i.sprite = round; i.type = ImageType.Sliced; });
        square.AddComponent<AspectRatioFitter>(a => { a.aspectMode = AspectRatioFitter.AspectMode.HeightControlsWidth; a.aspectRatio = 3; });

        var motion = MotionShowcase.Build(root);
        BuildTabs(header, root, page, motion, r28);
    }

    /// <summary>
    /// The two pages' tabs: each cross-fades from the page shown to its own (through the scene's
    /// transition data, with the forward sound going to the motion page and the back sound coming back).
    /// </summary>
    static void BuildTabs(Node header, Node root, Node page, Node motion, Sprite r28)
    {
        MediaManager.Ensure();
        root.AddComponent<FadeScript>(f => f.duration = 0.25f);
        // The order of targetArray is the tab order: index 0 is the parts page and index 1 the
        // motion page. The tab names, the marks and the setters' indices below all rely on it.
        new Node(TransitionDataScript.ObjectName, root).AddComponent<FadeDataScript>(d => { d.fadeObject = root; d.targetArray = [page, motion]; });
        // The strip is sized for two tabs: 8 + 2 × 192 + 8 = 400 wide and 8 + 80 + 8 = 96 high. A
        // third name would need a wider strip, and the 1 - index used below works for two tabs
        // only.
        var tabs = At(header, "Tabs", 1080 - Margin - 400, 56, 400, 96);
        tabs.AddComponent<Image>(i => { i.color = Raised; i.sprite = r28; i.type = ImageType.Sliced; });
        string[] names = ["Parts", "Motion"];
        var marks = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop has a single i shared by its lambdas, and it stands at 2 once the loop
            // ends. The click handler runs later, so it needs this copy made per pass.
            int index = i;
            var tab = At(tabs, "Tab" + names[i], 8 + i * 192, 8, 192, 80);
            // An invisible image that gives the tab a surface to press; the mark and the caption
            // above it have raycastTarget off so that they do not take the press.
            tab.AddComponent<Image>(img => img.color = Color.clear);
            marks[i] = At(tab, "On", 0, 0, 192, 80).AddComponent<Image>(img => { img.color = Accent; img.sprite = r28; img.type = ImageType.Sliced; img.raycastTarget = false; });
            // The first mark starts on, which matches the screen only while the parts page is
            // active and the motion page inactive at the start.
            marks[i].enabled = i == 0;
            Caption(At(tab, "Label", 0, 0, 192, 80), names[i], 34, TextColor, Bold).alignment = TextAnchor.MiddleCenter;
            // Each tab goes from the other page to its own. For Motion, index 1, that gives
            // target1 = 0, target2 = 1 and forward = 0; for Parts it gives 1, 0 and 1.
            var setter = tab.AddComponent<SetFadeTargetString>(s => { s.target1 = 1 - index; s.target2 = index; s.forward = index == 1 ? 0 : 1; });
            tab.AddComponent<Button>(b => b.transition = Transition.None).onClick.AddListener(() =>
            {
                // Pressing the tab of the page already shown must do nothing: its setter would
                // start a fade from the other, hidden page and bring this one in again.
                if ((index == 1 ? motion : page).activeSelf) return;
                setter.SetTarget();
                for (int k = 0; k < marks.Length; k++) marks[k].enabled = k == index;
            });
        }
    }

    // ---------------------------------------------------------------- interactive sections

    static void BuildControls(Node card, Sprite r28, Sprite disc, Sprite arrow)
    {
        // Buttons, and a line that reports what the controls did.
        var status = Caption(At(card, "Status", CardPad + 2 * 280 + 2 * 24, CardPad, Inner - 2 * 280 - 2 * 24, 112), "Tap a button", 34, Muted);
        status.alignment = TextAnchor.MiddleLeft;
        // Captured by the click listener, so the count lives as long as the button and starts from
        // zero each time the section is built.
        int taps = 0;
        var send = MakeButton(card, "SendButton", "Send", CardPad, CardPad, 280, r28, Accent);
        send.onClick.AddListener(() => { taps++; status.text = taps == 1 ? "Tapped once" : $"Tapped {taps} times"; });
        MakeButton(card, "DisabledButton", "Disabled", CardPad + 280 + 24, CardPad, 280, r28, Separator).interactable = false;

        // A segmented control: a toggle group with one choice on.
        var segments = At(card, "Segments", CardPad, 176, Inner, 96);
        segments.AddComponent<Image>(i => { i.color = Ink; i.sprite = r28; i.type = ImageType.Sliced; });
        var group = segments.AddComponent<ToggleGroup>();
        string[] modes = ["Ring", "Vibrate", "Silent"];
        // The strip keeps 8 free at both ends, and the three choices share the remaining 904,
        // about 301.3 each.
        float segment = (Inner - 16) / modes.Length;
        for (int i = 0; i < modes.Length; i++)
        {
            var n = At(segments, "Segment" + modes[i], 8 + i * segment, 8, segment, 80);
            n.AddComponent<Image>(img => img.color = Color.clear);
            var on = At(n, "On", 0, 0, segment, 80);
            var onImage = on.AddComponent<Image>(img => { img.color = Accent; img.sprite = r28; img.type = ImageType.Sliced; img.raycastTarget = false; });
            var label = Caption(At(n, "Label", 0, 0, segment, 80), modes[i], 34, TextColor, Bold);
            label.alignment = TextAnchor.MiddleCenter;
            bool first = i == 0;
            // The toggle's graphic is the accent pill, so it is visible only for the chosen
            // segment. The group is assigned before the state, and the state is set without
            // notifying, so building the control raises no change events; only segment 0 begins
            // on.
            var t = n.AddComponent<Toggle>(x => { x.graphic = onImage; x.transition = Transition.None; });
            t.group = group;
            t.SetIsOnWithoutNotify(first);
        }

        // A checkbox.
        var box = At(card, "Checkbox", CardPad, 304, 64, 64);
        box.AddComponent<Image>(i => { i.color = Separator; i.sprite = SpriteShapes.Rounded("ui-r14", 32, 14); i.type = ImageType.Sliced; });
        var mark = At(box, "Mark", 14, 14, 36, 36);
        var markImage = mark.AddComponent<Image>(i => { i.color = Accent; i.sprite = SpriteShapes.Rounded("ui-r8", 16, 8); i.type = ImageType.Sliced; i.raycastTarget = false; });
        var checkLabel = Caption(At(card, "CheckboxLabel", CardPad + 88, 304, 600, 64), "Show notifications", 40, TextColor);
        checkLabel.alignment = TextAnchor.MiddleLeft;
        box.AddComponent<Toggle>(x => x.graphic = markImage).isOn = true;

        // A slider with its value.
        Caption(At(card, "SliderLabel", CardPad, 400, 400, 48), "Volume", 34, Muted).alignment = TextAnchor.MiddleLeft;
        var sliderValue = Caption(At(card, "SliderValue", CardPad + Inner - 200, 400, 200, 48), "60 %", 34, TextColor, Bold);
        sliderValue.alignment = TextAnchor.MiddleRight;
        var slider = At(card, "Slider", CardPad, 456, Inner, 64);
        // A clear image makes the full 64-high strip touchable, since the track drawn inside it is
        // only 12 high and ignores raycasts.
        slider.AddComponent<Image>(i => i.color = Color.clear);
        // The track is inset by 24 at both ends and centred vertically, 26 + 12 + 26 = 64. The
        // fill and the handle area stretch over it, so the slider moves both along the same
        // length.
        var track = At(slider, "Track", 24, 26, Inner - 48, 12);
        track.AddComponent<Image>(i => { i.color = Separator; i.raycastTarget = false; });
        var fill = new Node("Fill", track);
        fill.rect.Stretch();
        fill.AddComponent<Image>(i => { i.color = Accent; i.raycastTarget = false; });
        var handleArea = new Node("HandleArea", track);
        handleArea.rect.Stretch();
        var handle = new Node("Handle", handleArea);
        handle.rect.sizeDelta = new Vector2(56, 56);
        handle.AddComponent<Image>(i => { i.sprite = disc; i.color = TextColor; });
        var s = slider.AddComponent<Slider>(x => { x.fillRect = fill.rect; x.handleRect = handle.rect; x.transition = Transition.None; });
        // Set before the listener is added, so this assignment does not write the label; the "60
        // %" typed into SliderValue has to be kept equal to this value by hand.
        s.value = 0.6f;
        // Shows whole percent: 0.456 becomes 46 %. MathF.Round sends exact halves to the even
        // number, so 0.125 shows as 12 %.
        s.onValueChanged.AddListener(v => sliderValue.text = $"{MathF.Round(v * 100)} %");

        // Text input: plain, and a password with a dropdown beside it.
        var message = MakeInput(card, "MessageField", CardPad, 560, Inner, "Type a message…", r28);
        message.onSubmit.AddListener(t => status.text = t.Length == 0 ? "Nothing to send" : $"Sent “{t}”");
        // The password field and the dropdown share the row: each is (920 - 24) / 2 = 448 wide,
        // and the dropdown starts 472 further right, which leaves the gap of 24.
        var pin = MakeInput(card, "PasswordField", CardPad, 696, (Inner - 24) / 2, "Password", r28);
        pin.contentType = ContentType.Password;

        var dd = At(card, "LanguageDropdown", CardPad + (Inner + 24) / 2, 696, (Inner - 24) / 2, 112);
        dd.AddComponent<Image>(i => { i.color = Raised; i.sprite = r28; i.type = ImageType.Sliced; });
        var caption = Caption(At(dd, "Caption", 28, 0, (Inner - 24) / 2 - 100, 112), "", 40, TextColor);
        caption.alignment = TextAnchor.MiddleLeft;
        At(dd, "Arrow", (Inner - 24) / 2 - 64, 44, 28, 24).AddComponent<Image>(i => { i.sprite = arrow; i.color = Muted; i.raycastTarget = false; });
        var dropdown = dd.AddComponent<Dropdown>(d => { d.captionText = caption; d.listSprite = r28; d.listColor = Raised; });
        dropdown.AddOptions(["English", "Deutsch", "Français", "Español", "Italiano", "Português", "日本語", "简体中文"]);
        // Added after the options, so filling the list cannot overwrite the status line's first
        // text. The listener receives an index, which is looked up in the dropdown's own options.
        dropdown.onValueChanged.AddListener(i => status.text = "Language: " + dropdown.options[i].text);
    }

    static void BuildMotion(Node card, Sprite disc, Sprite r28)
    {
        var dot = At(card, "Pulse", CardPad + 20, 44, 80, 80);
        // The pulse should scale about its middle, but At puts the pivot in the top-left corner.
        // Moving the pivot alone would shift the dot, so the position is restated for the centre:
        // half of 80 added to each offset gives CardPad + 60 across and 44 + 40 = 84 down.
        dot.rect.pivot = new Vector2(0.5f, 0.5f);
        dot.rect.anchoredPosition = new Vector2(CardPad + 60, -84);
        var dotImage = dot.AddComponent<Image>(i => { i.sprite = disc; i.color = Color.Hex("#E5484D"); });
        dot.rect.TweenScale(0.6f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Same duration, ease and looping as the scale tween, so the dot is faintest when it is
        // smallest. One full cycle takes 1.8 s, and -1 repeats it without end.
        dotImage.TweenFade(0.45f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var lane = At(card, "Lane", CardPad + 160, 68, 360, 32);
        lane.AddComponent<Image>(i => { i.color = Ink; i.sprite = r28; i.type = ImageType.Sliced; });
        var puck = At(lane, "Puck", 0, 0, 120, 32);
        puck.AddComponent<Image>(i => { i.color = Accent; i.sprite = r28; i.type = ImageType.Sliced; });
        // The travel is the lane's width less the puck's, 360 - 120 = 240, so the puck turns round
        // flush with the lane's end.
        puck.rect.TweenAnchorPosX(240, 1.2f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);

        var label = Caption(At(card, "MotionLabel", CardPad + 560, 24, Inner - 560, 120), "Yoyo loops, in-out easing", 30, Muted);
        label.alignment = TextAnchor.MiddleLeft;
    }

    static void BuildList(Node card)
    {
        var area = new Node("ListArea", card);
        area.rect.Stretch(8, 16, 8, 16);
        area.AddComponent<Image>(i => i.color = Panel_);
        var (viewport, content) = BuildChatList(area, 40);
        area.AddComponent<ScrollRect>(s => { s.content = content.rect; s.viewport = viewport.rect; s.horizontal = false; });
    }

    /// <summary>
    /// A chat-style panel on the inertial scroller: it follows the finger, glides on after a flick and
    /// stops at its ends; the buttons move it to the bottom over a third of a second, or at once.
    /// </summary>
    static void BuildChatPanel(Node card, Sprite r28)
    {
        // What remains of the card under the button row: 760 less two paddings, the 112 of the
        // buttons and a gap of 24, which is 560. The 760 repeats the height Build passes to Card
        // for this section, so change both together.
        const float panelHeight = 760 - 2 * CardPad - 112 - 24;
        var area = At(card, "ChatPanelArea", CardPad, CardPad + 112 + 24, Inner, panelHeight);
        area.AddComponent<Image>(i => i.color = Ink);
        var (_, content) = BuildChatList(area, 18);
        // Unlike the ScrollRect in BuildList, this scroller is given only the content and a
        // height, not the viewport. Taking myOffset from panelHeight keeps it equal to the area's
        // real height.
        var scroller = area.AddComponent<Phone.Game.Services.CustomScrollRect>(s => { s.scrollObject = content.rect; s.myOffset = panelHeight; });
        MakeButton(card, "ScrollToBottom", "To the bottom", CardPad, CardPad, (Inner - 24) / 2, r28, Accent).onClick.AddListener(scroller.ScrollToBottomPanel);
        MakeButton(card, "JumpToBottom", "Jump", CardPad + (Inner + 24) / 2, CardPad, (Inner - 24) / 2, r28, Raised).onClick.AddListener(scroller.InstantScrollToBottom);
    }

    /// <summary>
    /// The image on the button's own node receives the press, because Caption turns raycasts off
    /// for the label. The state colours start from the default block, so the ones not overridden
    /// here keep their defaults.
    /// </summary>
    internal static Button MakeButton(Node parent, string name, string label, float x, float y, float w, Sprite sprite, Color color, float h = 112, float fontSize = 40)
    {
        var n = At(parent, name, x, y, w, h);
        n.AddComponent<Image>(i => { i.color = color; i.sprite = sprite; i.type = ImageType.Sliced; });
        var text = Caption(At(n, "Label", 0, 0, w, h), label, fontSize, TextColor, Bold);
        text.alignment = TextAnchor.MiddleCenter;
        return n.AddComponent<Button>(b =>
        {
            var c = ColorBlock.defaultColorBlock;
            c.highlightedColor = new Color(0.92f, 0.92f, 0.92f);
            c.pressedColor = new Color(0.7f, 0.7f, 0.7f);
            c.disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.55f);
            c.fadeDuration = 0.08f;
            b.colors = c;
        });
    }

    /// <summary>
    /// The text and its hint are siblings in a clipped area inset by 28 at the sides, so long input
    /// is cut before it reaches the rounded edge. Both must exist before the InputField is added,
    /// since its setup refers to them.
    /// </summary>
    static InputField MakeInput(Node parent, string name, float x, float y, float w, string hint, Sprite sprite)
    {
        var n = At(parent, name, x, y, w, 112);
        n.AddComponent<Image>(i => { i.color = Raised; i.sprite = sprite; i.type = ImageType.Sliced; });
        var area = new Node("TextArea", n);
        area.rect.Stretch(28, 0, 28, 0);
        area.AddComponent<RectClip>();
        var placeholder = new Node("Placeholder", area).AddComponent<Text>(t => { t.text = hint; t.fontSize = 40; t.color = Muted; t.alignment = TextAnchor.MiddleLeft; t.wrap = false; t.raycastTarget = false; t.font = FontKey.Default with { italic = true }; });
        placeholder.rect.Stretch();
        var text = new Node("Text", area).AddComponent<Text>(t => { t.fontSize = 40; t.color = TextColor; t.alignment = TextAnchor.MiddleLeft; t.raycastTarget = false; });
        text.rect.Stretch();
        return n.AddComponent<InputField>(f =>
        {
            f.textComponent = text;
            f.placeholder = placeholder;
            f.caretColor = Accent;
            f.transition = Transition.None;
        });
    }

    /// <summary>A page below the header that scrolls as one: its column holds the cards.</summary>
    internal static (Node page, Node column) ScrollingPage(Node root, string name)
    {
        var page = new Node(name, root);
        page.rect.Stretch(0, 0, 0, 200);
        page.AddComponent<Image>(i => i.color = Ink);
        var (pageView, column) = ClippedColumn(page, "Column", v =>
        {
            v.padding = new RectOffset(Margin, Margin, 0, Margin);
            v.spacing = 16;
            // Each card's height is the one given to Card; letting the group control heights would
            // replace those numbers and break the sections placed by hand.
            v.childControlHeight = false;
            v.childForceExpandHeight = false;
        });
        page.AddComponent<ScrollRect>(s => { s.content = column.rect; s.viewport = pageView.rect; s.horizontal = false; });
        return (page, column);
    }

    /// <summary>A section title and its card (panel colour, rounded); returns the card.</summary>
    internal static Node Card(Node column, string title, float height, Sprite sprite)
    {
        // Title and card are two separate children of the column, so the column's spacing also
        // falls between them. Both have a width of 0 here because the column's layout supplies it.
        var label = new Node(title + " Title", column);
        label.rect.sizeDelta = new Vector2(0, 72);
        label.AddComponent<Text>(t => { t.text = title; t.fontSize = 30; t.color = Muted; t.font = Bold; t.alignment = TextAnchor.LowerLeft; });
        var card = new Node(title.Replace(" ", ""), column);
        card.rect.sizeDelta = new Vector2(0, height);
        card.AddComponent<Image>(i => { i.color = Panel_; i.sprite = sprite; i.type = ImageType.Sliced; });
        return card;
    }

    /// <summary>Children of the card stacked top to bottom inside its padding.</summary>
    static void Stack(Node card) =>
        card.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.padding = new RectOffset(CardPad, CardPad, CardPad, CardPad);
            v.spacing = 24;
            // The rows keep the height given to Row, which is what the callers' sums count on: two
            // rows of 200, a gap of 24 and two paddings make the Images card 488 high.
            v.childControlHeight = false;
            v.childForceExpandHeight = false;
            v.childForceExpandWidth = false;
        });

    /// <summary>A child placed by its top-left corner, measured from the parent's top-left (y down).</summary>
    internal static Node At(Node parent, string name, float x, float y, float w, float h, bool stretchWidth = false)
    {
        // Anchors and pivot sit at the parent's top-left corner, and y is negated because rect
        // coordinates grow upward: y = 48 becomes an anchored y of -48. With stretchWidth the
        // anchors span the parent's width and the size adds 0 to it, so w is ignored and x only
        // shifts the node.
        var n = new Node(name, parent);
        if (stretchWidth) n.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(0, h));
        else n.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return n;
    }

    /// <summary>
    /// Adds one-line text to a node that is already placed, unlike Label, which makes its own node
    /// and leaves wrapping as it is. The font is nullable because FontKey.Default is not a
    /// compile-time constant and so cannot be the parameter's default.
    /// </summary>
    internal static Text Caption(Node n, string text, float size, Color color, FontKey? font = null) =>
        n.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.font = font ?? FontKey.Default;
            t.wrap = false;
            t.overflow = TextOverflow.Ellipsis;
            t.raycastTarget = false;
        });

    /// <summary>
    /// A clipping viewport filling <paramref name="parent"/> and in it a column hung from the top that
    /// grows with its rows (the content of a vertical scroll view).
    /// </summary>
    internal static (Node viewport, Node column) ClippedColumn(Node parent, string columnName, Action<VerticalLayoutGroup> layout)
    {
        var viewport = new Node("Viewport", parent);
        viewport.rect.Stretch();
        viewport.AddComponent<RectClip>();
        var column = new Node(columnName, viewport);
        // The pivot on the top edge makes the column grow downward as the fitter raises its
        // height, so the first row stays at the top. The zero size means full parent width and no
        // height until the layout has run.
        column.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        column.AddComponent(layout);
        column.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        return (viewport, column);
    }

    /// <summary>
    /// A scrolling chat thread of <paramref name="rows"/> bubbles with rich text, filling
    /// <paramref name="parent"/>: a clipping viewport, and a content column that fits its rows.
    /// Returns both; scrolling moves the content's anchored y.
    /// </summary>
    public static (Node viewport, Node content) BuildChatList(Node parent, int rows)
    {
        var round = SpriteShapes.Rounded("chat-bubble", 64, 24);
        var (viewport, content) = ClippedColumn(parent, "Content", v =>
        {
            v.padding = new RectOffset(0, 0, 64, 50);
            v.spacing = 30;
            v.childForceExpandHeight = false;
        });
        string[] words = ["the", "lights", "in", "the", "hallway", "<color=#FFAA00>flicker</color>", "again", "<i>tonight</i>", "and", "nobody", "<b>answers</b>", "你好"];
        for (int i = 0; i < rows; i++)
        {
            // Rows 0, 3, 6 and so on are the phone owner's side: accent colour, aligned right,
            // with the wide 200 padding on the left. The others mirror this and open with a bold
            // sender name.
            bool mine = i % 3 == 0;
            var row = new Node("Row" + i, content);
            row.AddComponent<HorizontalLayoutGroup>(h =>
            {
                h.padding = new RectOffset(mine ? 200 : 40, mine ? 40 : 200, 0, 0);
                h.childForceExpandWidth = false;
                h.childForceExpandHeight = false;
                h.childAlignment = mine ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
            });
            var bubble = new Node("Bubble", row);
            bubble.AddComponent<Image>(img => { img.sprite = round; img.type = ImageType.Sliced; img.color = mine ? Accent : Color.Hex("#262E3A"); });
            bubble.AddComponent<VerticalLayoutGroup>(v => { v.padding = new RectOffset(30, 30, 20, 20); v.childForceExpandHeight = false; });
            var sb = new System.Text.StringBuilder(mine ? "" : "<b>Mara</b> ");
            // The word count is 3 + ((i * 7) % 23), so it lies between 3 and 25 and varies without
            // randomness: row 0 has 3 words, row 1 has 10, row 3 has 24 and row 4 has 8. Starting
            // at word i and wrapping round the array makes neighbouring rows read differently,
            // while each run gives the same list.
            for (int w = 0; w < 3 + i * 7 % 23; w++) sb.Append(words[(i + w) % words.Length]).Append(' ');
            var text = new Node("Text", bubble);
            text.AddComponent<Text>(t => { t.text = sb.ToString().TrimEnd(); t.fontSize = 40; t.color = Color.white; });
        }
        return (viewport, content);
    }

    internal static Node Panel(Node parent, string name, Color color)
    {
        var n = new Node(name, parent);
        n.rect.sizeDelta = new Vector2(300, 300);
        n.AddComponent<Image>(i => i.color = color);
        return n;
    }

    static Node Row(Node parent, string name, float height)
    {
        var n = new Node(name, parent);
        // Only the height is meant; the width of 0 is left to the layout of the card the row is
        // stacked in.
        n.rect.sizeDelta = new Vector2(0, height);
        n.AddComponent<HorizontalLayoutGroup>(g => g.spacing = 20);
        return n;
    }

    static Image Pic(Node parent, string name, Sprite? sprite, ImageType type, Color color)
    {
        var n = new Node(name, parent);
        return n.AddComponent<Image>(i => { i.sprite = sprite; i.type = type; i.color = color; });
    }

    internal static Text Label(Node parent, string name, string text, float size, Sprite[]? sprites)
    {
        var n = new Node(name, parent);
        return n.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = Color.white;
            t.spriteTable = sprites;
        });
    }

    // ---------------------------------------------------------------- pictures made here

    /// <summary>A white triangle pointing down (a dropdown's arrow).</summary>
    static Sprite TriangleSprite(string key, int size) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) =>
        {
            // Texture rows run top to bottom: the wide edge is row 0.
            float half = (size - (y + 0.5f)) * 0.5f;
            // Coverage is the distance inside the slanted edge plus half a pixel, which softens
            // the edge. For size 32, the corner pixel of row 0 gets 15.75 + 0.5 - 15.5 = 0.75, and
            // a middle pixel of the last row gets 0.25. The result is not limited to the range 0
            // to 1 here: it is negative outside the triangle and well above 1 inside.
            return half + 0.5f - MathF.Abs(x + 0.5f - size * 0.5f);
        });

    /// <summary>
    /// One picture holds a 2 × 2 board: the top-left and bottom-right quarters have coverage 1 and
    /// the other two 0.35. Repeating it therefore continues the pattern without a seam, as the
    /// tiled image needs.
    /// </summary>
    static Sprite CheckerSprite(string key, int size) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) => (x < size / 2) == (y < size / 2) ? 1f : 0.35f);
}
