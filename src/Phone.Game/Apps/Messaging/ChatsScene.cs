using System.Numerics;
using System.Text.Json;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The "Chats" scene: the contact list and the thread screen over it, with the row, bubble and
/// reply templates that <see cref="ChatsAppController"/> fills.
/// </summary>
public static class ChatsScene
{
    public static void Register() => SceneManager.Register("Chats", Build);

    /// <summary>The thread header's name and status run from 264 to short of the objective indicator.</summary>
    const float HeaderTextRight = 264 + ChatArt.Margin + ShellArt.IndicatorSize + 24;

    internal static void Build(Scene scene)
    {
        var (root, screen, relay) = ShellScenes.AppRoot("ChatsCanvas", Palette.ink);
        var c = new ChatsAppController();

        // ---- the list
        var list = Stretch(new Node("ConversationScreen", screen));
        var listHeader = Header(list, out _);
        var title = Label(listHeader, "Title", LocalizationManager.GetLocalizedValue(PhoneMenuManager.LabelKey("Chats"), "Chats"), 64, Palette.text, TextAnchor.MiddleLeft, bold: true);
        title.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(ChatArt.Margin, 84), new Vector2(-ChatArt.Margin * 2, 90));
        var (listView, listContent) = Scroll(list, "ChatList", ChatArt.BarHeight, ChatArt.HeaderHeight);
        listContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 8, 24); });
        listContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var listBar = BottomBar(list, "ConversationBottomBar");
        HomeButton(listBar, c.GoToHome);

        // ---- the thread
        BuildThread(screen, c, clueScan: true);

        // The objective indicator stands over both headers: the list and every thread show it.
        var headerRow = new Node("HeaderOverlay", screen);
        headerRow.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ChatArt.HeaderHeight));
        var indicator = ShellScenes.ObjectiveIndicator(headerRow);
        // A media or evidence reply is answered from its picker, over the thread.
        EvidencePickerScene.Build(screen, c);
        // An evidence message's clue opens over everything of the app.
        var cluePanel = ShellScenes.BuildCluePanel(screen);
        // A row locked by its case folder opens the folder's panel over the list.
        var folderPanel = ReconstructionScene.LockedPanel(screen, new Material("lockGlitch"), null);

        // A link card's page slides in over the app; a document clue's page opens in the document panel.
        var web = new Social.WebPanelHost();
        web.Build(screen, root);
        var documents = new DocumentPanel();
        DocumentPanelScene.Build(screen, documents, Palette.panel, Social.BrowserScene.accent, "", () => CameraController.instance?.CloseApp());

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        root.AddComponent(c);
        root.AddComponent(web);
        root.AddComponent(documents);
        c.webPanelHost = web;
        c.documentPanel = documents;
        documents.clearClue = () => c.myClue = null;
        c.conversationScreen = list;
        c.chatDetailsScrollRect = listContent;
        c.chatDetailsScroll = listView;
        c.conversationBottomBar = listBar;
        c.chatObjectiveIndicatorController = indicator;
        c.clueDescription = cluePanel;
        c.uncompleteFolderPanel = folderPanel;
    }

    /// <summary>
    /// A chat screen's thread over <paramref name="screen"/>: the fade, the window with its header, the
    /// scroll view, the reply panel, the message bar with its send button and timer, the bottom bar with
    /// the home button (and, with <paramref name="clueScan"/>, the scan icon in its place), the keyboard
    /// and the input blocker. The police chat builds its thread with it too.
    /// </summary>
    internal static Node BuildThread(Node screen, ChatScreen c, bool clueScan)
    {
        var fade = Stretch(new Node("FadeImage", screen)).AddComponent<Image>(i => { i.color = new Color(0, 0, 0, 0); i.raycastTarget = false; });
        var window = Stretch(new Node("ChatWindow", screen));
        window.AddComponent<CanvasGroup>();
        window.AddComponent<Image>(i => i.color = Palette.ink);
        var (threadView, threadContent) = Scroll(window, "Thread", ChatArt.BarHeight, ChatArt.HeaderHeight);
        threadContent.rect.sizeDelta = new Vector2(0, 400);
        var threadHeader = Header(window, out var headerBack);
        var back = new Node("BackButton", threadHeader);
        back.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(16, 84), new Vector2(104, 120));
        back.AddComponent<Image>(i => i.color = Color.clear);
        var backArrow = Picture(back, "Glyph", ShellArt.Picture("ui/shell/back"), 72, 72);
        var backButton = back.AddComponent<Button>();
        backButton.onClick.AddListener(c.CloseChat);
        backButton.onClick.AddListener(back.AddComponent<ButtonPressAnim>().ButtonPressed);
        if (PlayerController.IsConsole())
        {
            // On a console the left bumper goes back: its glyph stands under the arrow.
            backArrow.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(56, 56));
            ControllerGlyphs.Bumper(back, left: true, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6));
        }
        var glow = OnlineGlow(threadHeader, new Vector2(120 + 56, 84), 112);
        var pic = new Node("HeaderProfile", threadHeader);
        pic.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(120, 84), new Vector2(112, 112));
        var picImage = pic.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var statusImage = StatusMark(pic, 34, 24, out _);
        var name = Label(threadHeader, "TitleText", "", ChatArt.Header, Palette.text, TextAnchor.LowerLeft, bold: true);
        name.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0), new Vector2(264, 88), new Vector2(-HeaderTextRight, 56));
        name.GetComponent<Text>()!.wrap = false;
        name.GetComponent<Text>()!.overflow = TextOverflow.Ellipsis;
        var status = Label(threadHeader, "StatusText", "", ChatArt.Secondary - 4, Palette.muted, TextAnchor.UpperLeft);
        status.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), new Vector2(264, 82), new Vector2(-HeaderTextRight, 46));
        status.GetComponent<Text>()!.wrap = false;
        status.GetComponent<Text>()!.overflow = TextOverflow.Ellipsis;
        _ = headerBack;

        // Reply panel above the message bar.
        var options = new Node("MessageOptionsPanel", window);
        options.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, ChatArt.BarHeight), new Vector2(0, 0));
        options.AddComponent<Image>(i => { i.color = Palette.panel; });
        options.AddComponent<VerticalLayoutGroup>(v => { v.padding = new RectOffset(ChatArt.Margin, ChatArt.Margin, 28, 20); v.spacing = 16; v.childForceExpandHeight = false; });
        options.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var optionsTitle = Label(options, "ReplyTitle", LocalizationManager.GetLocalizedValue("text87", "Choose a reply"), 30, Palette.muted, TextAnchor.MiddleLeft);
        optionsTitle.AddComponent<LayoutElement>(e => e.preferredHeight = 44);
        // Iris, the phone's assistant, has a line under the title (its text comes from the language at start).
        var iris = Label(options, "IrisText", "", ChatArt.Stamp, ChatLook.current.accent, TextAnchor.MiddleLeft);
        iris.AddComponent<LayoutElement>(e => e.preferredHeight = 36);
        // The options stand in a list under them that offers the panel its whole height, up to the room there is; beyond it the list scrolls.
        var (replyView, replyList) = Scroll(options, "ReplyList", 0, 0);
        replyView.movementType = MovementType.Clamped;
        replyList.AddComponent<VerticalLayoutGroup>(v => { v.spacing = 16; v.childForceExpandHeight = false; });
        replyList.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        replyView.node.AddComponent<ReplyListHeight>(h => h.list = replyList);
        var optionsGroup = options.AddComponent<CanvasGroup>();
        // On a console the left bumper closes the panel again.
        ControllerGlyphs.Bumper(options, left: true, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-ChatArt.Margin + 8, -18));
        options.SetActive(false);

        // Message bar: prompt and the send button; the bottom bar with the home button when nothing waits.
        var bar = BottomBar(window, "SendMessagePanel");
        var barGroup = bar.AddComponent<CanvasGroup>();
        var field = new Node("Field", bar);
        field.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(ChatArt.Margin, 0), new Vector2(-(ChatArt.Margin * 2 + 136), 104));
        field.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = Palette.raised; });
        var prompt = Label(field, "Prompt", LocalizationManager.GetLocalizedValue("chats_reply_prompt", "Tap to reply"), ChatArt.Body - 4, Palette.muted, TextAnchor.MiddleLeft);
        prompt.rect.Stretch(40, 0, 40, 0);
        var send = new Node("SendButton", bar);
        send.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-ChatArt.Margin, 0), new Vector2(112, 112));
        var sendImage = send.AddComponent<Image>(i => i.sprite = ChatArt.Glyph("sendbutton"));
        var arrow = Picture(send, "BackImage", ChatArt.Glyph("send"), 64, 64);
        var sendButton = send.AddComponent<Button>(b => b.targetGraphic = sendImage);
        sendButton.onClick.AddListener(c.OpenMessageOptions);
        sendButton.onClick.AddListener(send.AddComponent<ButtonPressAnim>().ButtonPressed);
        field.AddComponent<Button>().onClick.AddListener(c.OpenMessageOptions);
        // While replies wait the button blinks in steps, between full and dimmed.
        var blink = send.AddComponent<BlinkAnimation>(b => { b.delay = ChatArt.SendBlinkDelay; b.amount = ChatArt.SendBlinkAlpha; });
        // A typed answer is written in a field laid over the prompt while the keyboard is up, sent by its own key.
        var (answerField, _) = KeyboardLayout.Field(bar, new Vector2(ChatArt.Margin, 0), new Vector2(-(ChatArt.Margin * 2 + 136), 104),
            LocalizationManager.GetLocalizedValue("chats_type_prompt", "Type your answer"), rightInset: 112);
        var customSend = new Node("CustomSendButton", answerField.node);
        customSend.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(84, 84));
        var customSendImage = customSend.AddComponent<Image>(i => i.sprite = ChatArt.Glyph("sendbutton"));
        Picture(customSend, "Glyph", ChatArt.Glyph("send"), 52, 52);
        var customSendButton = customSend.AddComponent<Button>(b => b.targetGraphic = customSendImage);
        customSend.SetActive(false);
        answerField.node.SetActive(false);
        // The gamepad's hint: the right trigger opens the replies (shown on consoles while they wait).
        var replyHint = new Node("OpenReplyButtonControl", field);
        replyHint.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(80, 80));
        ControllerGlyphs.Trigger(replyHint, left: false, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        replyHint.SetActive(false);
        var timer = new Node("MessageTimerFill", window);
        timer.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, ChatArt.BarHeight - 8), new Vector2(0, 8));
        timer.AddComponent<Image>(i => { i.color = ChatLook.current.accent; i.raycastTarget = false; });
        timer.SetActive(false);
        var threadBottom = BottomBar(window, "ChatBottomBar");
        var threadHome = HomeButton(threadBottom, c.GoToHome);
        // The scan icon takes the home button's place while an unfound clue's message is in view.
        var scan = clueScan ? ShellScenes.BuildScanIcon(window, threadHome, new Vector2(0, ChatArt.BarHeight / 2), c.UnlockClues) : null;
        // The keyboard rises over the bottom of the thread; the message bar rides up on it.
        var keyboard = KeyboardLayout.Build(window);
        customSendButton.onClick.AddListener(() => keyboard.InputKeyboard("Enter"));
        keyboard.inputField = answerField;
        keyboard.sendButtons = [customSendButton, .. keyboard.sendButtons];
        KeyboardPadGlyphs(keyboard);
        var blocker = Stretch(new Node("InputBlocker", window));
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        window.SetActive(false);

        c.chatWindow = window;
        c.fadeImage = fade;
        c.headerProfileImage = picImage;
        c.statusImage = statusImage;
        c.chatOnlineGlow = glow;
        c.titleText = name.GetComponent<Text>();
        c.statusTextView = status.GetComponent<Text>();
        c.chatScroll = threadView;
        c.chatScrollRect = threadContent;
        c.content = threadContent;
        c.messageOptionsPanel = options;
        c.messageOptionsGroup = optionsGroup;
        c.replyScrollRect = replyView;
        c.sendMessagePanel = bar;
        c.sendMessageGroup = barGroup;
        c.sendButton = sendButton;
        c.sendBlink = blink;
        c.threadBackButton = backButton;
        c.openReplyButtonControl = replyHint;
        c.backImage = arrow;
        c.messageTimerFill = timer;
        c.chatBottomBar = threadBottom;
        c.inputBlocker = blocker;
        c.clueScan = scan;
        c.replyTitleText = optionsTitle.GetComponent<Text>();
        c.irisText = iris.GetComponent<Text>();
        c.promptText = prompt.GetComponent<Text>();
        c.onScreenKeyboard = keyboard;
        c.customSendButton = customSendButton;
        c.keyboardCapBut = [KeyAt(keyboard.alphabetKeyboardPanel, 2, 8), KeyAt(keyboard.alphabetKeyboardPanel, 3, 1), sendButton];
        return window;
    }

    // ---------------------------------------------------------------- screen parts

    /// <summary>The key at a row and child of a keyboard panel.</summary>
    static Button? KeyAt(Node? panel, int row, int child) =>
        panel is not null && row < panel.childCount && child < panel.GetChild(row).childCount ? panel.GetChild(row).GetChild(child).GetComponent<Button>() : null;

    /// <summary>
    /// On a console the keyboard's soft keys show their pad buttons: the left face button deletes, the top
    /// one types a space, and the left trigger sends (the right trigger puts the keyboard away).
    /// </summary>
    static void KeyboardPadGlyphs(OnScreenKeyboard keyboard)
    {
        if (!PlayerController.IsConsole()) return;
        foreach (var panel in (Node?[])[keyboard.alphabetKeyboardPanel, keyboard.symbolKeyboardPanel])
        {
            if (KeyAt(panel, 2, 8) is { } delete) Corner<SquareControllerIcon>(delete.node);
            if (KeyAt(panel, 3, 1) is { } space) Corner<TriangleControllerIcon>(space.node);
            if (KeyAt(panel, 3, 3) is { } enter) ControllerGlyphs.Trigger(enter.node, left: true, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-14, -10));
        }
    }

    static void Corner<T>(Node key) where T : ControllerIcon, new() =>
        ControllerGlyphs.Face<T>(key, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-14, -10));

    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    internal static Node Header(Node parent, out Image sheet)
    {
        var header = new Node("Header", parent);
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ChatArt.HeaderHeight));
        sheet = header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = ChatLook.current.header; });
        var line = new Node("Separator", header);
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        StatusBar.Build(header);
        return header;
    }

    /// <summary>A vertical scroll view inset from its parent's bottom and top, clipped, with a top-anchored content.</summary>
    internal static (ScrollRect view, Node content) Scroll(Node parent, string name, float bottom, float top)
    {
        var viewport = new Node(name + "View", parent);
        viewport.rect.Stretch(0, bottom, 0, top);
        viewport.AddComponent<Image>(i => i.color = Color.clear);
        viewport.AddComponent<RectClip>();
        var content = new Node(name + "Content", viewport);
        content.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = viewport.AddComponent<ScrollRect>(s => { s.content = content.rect; s.viewport = viewport.rect; s.horizontal = false; });
        viewport.AddComponent<SmoothScroll>(s => s.scrollRect = scroll);
        return (scroll, content);
    }

    internal static Node BottomBar(Node parent, string name)
    {
        var bar = new Node(name, parent);
        bar.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, ChatArt.BarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        var line = new Node("Separator", bar);
        line.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        return bar;
    }

    internal static Node HomeButton(Node bar, Action goHome)
    {
        var home = new Node("HomeButton", bar);
        home.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 104));
        var pill = home.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = Palette.raised; });
        Picture(home, "Glyph", ShellArt.Picture("ui/shell/home"), 64, 64);
        home.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(goHome);
        // The home button is the bar's soft key: the left face button presses it.
        ControllerGlyphs.Face<SquareControllerIcon>(home, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0));
        return home;
    }

    /// <summary>
    /// The pulsing halo behind a contact's picture while the contact is active, centred at
    /// <paramref name="centre"/> (from the parent's bottom left, or its left middle with <paramref name="middle"/>).
    /// </summary>
    static Node OnlineGlow(Node parent, Vector2 centre, float pictureSize, bool middle = false)
    {
        var glow = new Node("OnlineGlow", parent);
        var anchor = middle ? new Vector2(0, 0.5f) : Vector2.Zero;
        // the halo's solid part is two thirds of its picture: about the contact's picture at the pulse's scale
        glow.rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), centre, new Vector2(pictureSize * 1.33f, pictureSize * 1.33f));
        glow.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("glow"); i.color = ChatArt.online.WithAlpha(0.55f); i.raycastTarget = false; });
        glow.AddComponent<OnlineGlowAnim>();
        return glow;
    }

    /// <summary>The online mark on a picture's corner: an ink ring holding the status dot.</summary>
    static Image StatusMark(Node picture, float ringSize, float dotSize, out Node ring)
    {
        ring = new Node("StatusRing", picture);
        ring.rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-ringSize * 0.4f, ringSize * 0.4f), new Vector2(ringSize, ringSize));
        ring.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.color = Palette.ink; i.raycastTarget = false; });
        var dot = new Node("StatusImage", ring);
        dot.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(dotSize, dotSize));
        return dot.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.raycastTarget = false; });
    }

    public static Node Label(Node parent, string name, string text, float size, Color color, TextAnchor align, bool bold = false)
    {
        var n = new Node(name, parent);
        n.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = size; t.color = color; t.alignment = align; t.raycastTarget = false;
            t.font = new FontKey(ChatLook.current.fontStyle, bold: bold);
        });
        return n;
    }

    /// <summary>The back arrow on the left of the bottom bar.</summary>
    public static Button BarBack(Node bar, Action back)
    {
        var n = new Node("BackButton", bar);
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(ChatArt.Margin, 0), new Vector2(120, 104));
        n.AddComponent<Image>(i => i.color = Color.clear);
        Picture(n, "Glyph", ShellArt.Picture("ui/shell/back"), 64, 64);
        var b = n.AddComponent<Button>();
        b.onClick.AddListener(back);
        b.onClick.AddListener(n.AddComponent<ButtonPressAnim>().ButtonPressed);
        return b;
    }

    public static Node Picture(Node parent, string name, Sprite? sprite, float w, float h)
    {
        var n = new Node(name, parent);
        n.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        n.AddComponent<Image>(i => { i.sprite = sprite; i.preserveAspect = true; i.raycastTarget = false; });
        return n;
    }

    // ---------------------------------------------------------------- thread templates

    /// <summary>A thread row: top-anchored, as high as its content, holding a bubble and its action button side by side.</summary>
    public static Node MessageRow(Node content, bool right)
    {
        var row = new Node("MessagePanel", content);
        row.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10000), new Vector2(0, 100));
        row.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.padding = new RectOffset(ChatArt.Margin - 8, ChatArt.Margin - 8, 0, 0);
            h.spacing = 16;
            h.childForceExpandWidth = false;
            h.childForceExpandHeight = false;
            h.childAlignment = right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        });
        row.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        return row;
    }

    /// <summary>A centred row with one small text: date separators and centred labels.</summary>
    public static Node TimestampRow(Node content, string text)
    {
        var row = new Node("TimestampPanel", content);
        row.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10000), new Vector2(0, 56));
        row.AddComponent<HorizontalLayoutGroup>(h => { h.childForceExpandWidth = false; h.childForceExpandHeight = false; h.childAlignment = TextAnchor.MiddleCenter; h.padding = new RectOffset(ChatArt.Margin, ChatArt.Margin, 0, 0); });
        row.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var pill = new Node("Pill", row);
        pill.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = Palette.raised.WithAlpha(0.85f); i.raycastTarget = false; });
        pill.AddComponent<HorizontalLayoutGroup>(h => { h.padding = new RectOffset(28, 28, 10, 10); h.childForceExpandWidth = false; });
        var label = Label(pill, "Text", text, ChatArt.Stamp, Palette.muted, TextAnchor.MiddleCenter);
        label.AddComponent<LayoutElement>(e => e.preferredWidth = Math.Min(label.GetComponent<Text>()!.preferredWidth, 880));
        return row;
    }

    /// <summary>The unread divider: a line with the label in the accent colour.</summary>
    public static Node NewMessageRow(Node content, string text)
    {
        var row = new Node("NewMessagePanel", content);
        row.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10000), new Vector2(0, 48));
        var line = new Node("Line", row);
        line.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-ChatArt.Margin * 2, 2));
        line.AddComponent<Image>(i => { i.color = ChatLook.current.accent.WithAlpha(0.5f); i.raycastTarget = false; });
        var back = new Node("Back", row);
        back.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 48));
        back.AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        Label(back, "Text", text, ChatArt.Stamp, ChatLook.current.accent, TextAnchor.MiddleCenter, bold: true).rect.Stretch();
        return row;
    }

    /// <summary>A bubble in a row: the sliced sprite and a column for its name, content and time.</summary>
    public static ChatBubbleView Bubble(Node row, int sprite, bool user, string name = "Bubble", Func<int, Sprite?>? sprites = null)
    {
        var bubble = new Node(name, row);
        var image = bubble.AddComponent<Image>(i => { i.type = ImageType.Sliced; });
        bubble.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.padding = user ? new RectOffset(36, 52, 22, 18) : new RectOffset(52, 36, 22, 18);
            v.spacing = 6;
            v.childForceExpandHeight = false;
        });
        // The tail sits in the bubble's bottom corner on its side, in the gutter the bubble's sprite leaves for it.
        var tail = new Node(user ? "UserTail" : "SenderTail", bubble);
        tail.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        var corner = user ? new Vector2(1, 0) : Vector2.Zero;
        tail.rect.Set(corner, corner, corner, Vector2.Zero, ChatArt.TailSize);
        tail.AddComponent<Image>(i => { i.sprite = ChatArt.Tail(user); i.color = user ? Palette.outgoing : Palette.incoming; i.raycastTarget = false; });
        tail.SetActive(false);
        var tails = bubble.AddComponent<ChatTailWrapper>(w => { if (user) w.userTail = tail; else w.senderTail = tail; });
        var view = bubble.AddComponent<ChatBubbleView>(b => { b.image = image; b.user = user; b.tails = tails; b.sprites = sprites ?? ChatArt.Bubble; });
        view.SetSprite(sprite);
        return view;
    }

    public static Text BubbleText(Node bubble, string text, Color color)
    {
        var n = Label(bubble, "MessageText", text, ChatArt.Body, color, TextAnchor.UpperLeft);
        var t = n.GetComponent<Text>()!;
        n.AddComponent<LayoutElement>(e => e.preferredWidth = Math.Max(1, Math.Min(t.preferredWidth + 1, ChatArt.MaxTextWidth)));
        return t;
    }

    public static Text TimeLabel(Node bubble, string text, Color color)
    {
        var n = Label(bubble, "MessageTime", text, ChatArt.Stamp, color, TextAnchor.MiddleRight);
        var t = n.GetComponent<Text>()!;
        t.wrap = false;
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 32);
        return t;
    }

    public static Text NameLabel(Node bubble, string name, Color color)
    {
        var t = Label(bubble, "SenderName", name, ChatArt.Stamp + 2, color, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        t.wrap = false;
        return t;
    }

    /// <summary>The round button beside a bubble (view, play, open, repair, microphone).</summary>
    public static Button ActionButton(Node row, string glyph, string label)
    {
        var n = new Node("ActionButton", row);
        n.AddComponent<LayoutElement>(e => { e.preferredWidth = 88; e.preferredHeight = 88; });
        var back = n.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.color = Palette.raised; });
        Picture(n, "Glyph", ChatArt.Glyph(glyph), 48, 48);
        n.AddComponent<ActionLabel>(a => a.label = label);
        return n.AddComponent<Button>(b => b.targetGraphic = back);
    }

    /// <summary>A picture button in a bubble, sized from the picture and a 480 minimum box.</summary>
    public static Button MediaButton(Node bubble, Sprite? sprite, out Node picture)
    {
        var holder = new Node("MediaButton", bubble);
        var size = sprite?.texture is { } tex ? ChatBubbles.PictureSize(tex.width, tex.height, 480, 480) : new Vector2(480, 480);
        size = Vector2.Min(size, new Vector2(ChatArt.MaxTextWidth, 720));
        holder.AddComponent<LayoutElement>(e => { e.preferredWidth = size.X; e.preferredHeight = size.Y; });
        holder.AddComponent<RectClip>();
        var back = holder.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.ink; });
        picture = new Node("MediaImage", holder);
        picture.rect.Stretch(4, 4, 4, 4);
        // A picture the phone does not have shows as a plain dark tile, not a blank white one.
        picture.AddComponent<Image>(i => { i.sprite = sprite; i.color = sprite is null ? Palette.raised : Color.white; i.raycastTarget = false; });
        return holder.AddComponent<Button>(b => b.targetGraphic = back);
    }

    /// <summary>
    /// A voice-message player in a bubble: play button, seek bar, time. The microphone is the action
    /// button, and while the message plays its disc fills from the bottom with the recording's loudness.
    /// </summary>
    public static AudioButtonWrapper VoicePlayer(Node bubble, bool user, Node mic)
    {
        LevelMeter(mic);
        var n = new Node("AudioButton", bubble);
        n.AddComponent<LayoutElement>(e => { e.preferredWidth = 520; e.preferredHeight = 104; });
        var play = new Node("Play", n);
        play.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(88, 88));
        var disc = play.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.color = Palette.text; });
        var icon = Picture(play, "Icon", ChatArt.Glyph("play"), 48, 48).GetComponent<Image>()!;
        icon.color = user ? Palette.outgoing : Palette.incoming;
        var button = play.AddComponent<Button>(b => b.targetGraphic = disc);
        var bar = new Node("Bar", n);
        bar.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(112, 10), new Vector2(-128, 12));
        var barImage = bar.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; });
        var fill = new Node("Fill", bar);
        fill.rect.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; });
        var handle = new Node("Handle", bar);
        handle.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        var handleImage = handle.AddComponent<Image>(i => i.sprite = ChatArt.Glyph("dot"));
        var inner = new Node("Inner", handle);
        inner.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14));
        var innerImage = inner.AddComponent<Image>(i => i.sprite = ChatArt.Glyph("dot"));
        var time = Label(n, "Time", "0:00", ChatArt.Stamp, user ? Palette.text : Palette.muted, TextAnchor.MiddleLeft);
        time.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(112, -12), new Vector2(200, 34));
        bar.AddComponent<AudioButtonBarController>(b => { b.startPoint = bar.rect; b.fillImage = fill.rect; b.handleImage = handle.rect; b.currentTimeText = time.GetComponent<Text>(); });
        var wrapper = n.AddComponent<AudioButtonWrapper>(w =>
        {
            w.playButton = button; w.playImage = icon; w.micButton = mic;
            w.playSprites = [ChatArt.Glyph("pause"), ChatArt.Glyph("play")];
            w.handleImage = handleImage; w.handleInnerImage = innerImage; w.barImage = barImage; w.fillImage = fillImage;
            w.audioButtonTheme =
            [
                new() { handleColor = Palette.text, handleInnerColor = Palette.outgoing, barColor = Color.Hex("#17756C"), fillColor = Palette.text },
                new() { handleColor = ChatLook.current.accent, handleInnerColor = Palette.incoming, barColor = Palette.separator, fillColor = ChatLook.current.accent },
            ];
        });
        button.onClick.AddListener(wrapper.PlayAudio);
        return wrapper;
    }

    /// <summary>
    /// The microphone's level meter: a fill under the glyph, masked by the round button, whose vertical
    /// scale (from the bottom) <see cref="RecordingAnim"/> sets; empty until the message plays.
    /// </summary>
    static void LevelMeter(Node mic)
    {
        mic.AddComponent<Mask>();
        var level = new Node("MicMask", mic);
        level.SetSiblingIndex(0);
        level.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        level.rect.localScale = new Vector3(1, 0, 1);
        level.AddComponent<Image>(i => { i.color = ChatLook.current.accent.WithAlpha(0.8f); i.raycastTarget = false; });
        mic.AddComponent<RecordingAnim>(r => { r.MicMask = level; r.enabled = false; });
    }

    /// <summary>A link card: preview picture, icon, title and address.</summary>
    public static WebLinkButtonWrapper LinkCard(Node bubble)
    {
        var preview = new Node("Preview", bubble);
        preview.AddComponent<LayoutElement>(e => { e.preferredWidth = 560; e.preferredHeight = 280; });
        preview.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.ink; i.raycastTarget = false; });
        var previewPic = new Node("PreviewImage", preview);
        previewPic.rect.Stretch(4, 4, 4, 4);
        var previewImage = previewPic.AddComponent<Image>(i => { i.preserveAspect = false; i.raycastTarget = false; });
        var linkMark = Picture(preview, "LinkMark", ChatArt.Glyph("link"), 96, 96);
        var line = new Node("TitleLine", bubble);
        line.AddComponent<HorizontalLayoutGroup>(h => { h.spacing = 14; h.childForceExpandWidth = false; h.childAlignment = TextAnchor.MiddleLeft; });
        var icon = new Node("Icon", line);
        icon.AddComponent<LayoutElement>(e => { e.preferredWidth = 44; e.preferredHeight = 44; });
        var iconImage = icon.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var title = Label(line, "TitleText", "", ChatArt.Secondary, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        title.node.AddComponent<LayoutElement>(e => e.preferredWidth = 500);
        title.wrap = false;
        title.overflow = TextOverflow.Ellipsis;
        var address = Label(bubble, "AddressText", "", ChatArt.Stamp + 2, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        address.wrap = false;
        address.overflow = TextOverflow.Ellipsis;
        return bubble.AddComponent<WebLinkButtonWrapper>(w =>
        {
            w.previewImage = previewImage; w.iconImage = iconImage; w.titleText = title; w.addressText = address; w.linkMark = linkMark;
        });
    }

    /// <summary>A clue card: the clue's icon beside the text.</summary>
    public static ClueButtonWrapper ClueCard(Node bubble)
    {
        var line = new Node("ClueLine", bubble);
        line.AddComponent<HorizontalLayoutGroup>(h => { h.spacing = 20; h.childForceExpandWidth = false; h.childAlignment = TextAnchor.MiddleLeft; });
        var icon = new Node("ClueImage", line);
        icon.AddComponent<LayoutElement>(e => { e.preferredWidth = 112; e.preferredHeight = 112; });
        icon.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.ink; i.raycastTarget = false; });
        var pic = new Node("Picture", icon);
        pic.rect.Stretch(8, 8, 8, 8);
        var clueImage = pic.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var text = Label(line, "MessageText", "", ChatArt.Body - 4, Palette.text, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        return bubble.AddComponent<ClueButtonWrapper>(w => { w.clueImage = clueImage; w.messageText = text; });
    }

    /// <summary>A typing row: a bubble of the origin's sprite with three pulsing dots.</summary>
    public static Node TypingRow(Node content, string origin)
    {
        var style = ChatRows.ChatsBubbleStyle(origin);
        bool user = origin == "user";
        var row = MessageRow(content, user);
        row.name = "TypingBubble_" + origin;
        row.AddComponent<CanvasGroup>();
        var bubble = Bubble(row, style.sprite < 0 ? 5 : style.sprite, user);
        if (ChatBubbles.MemberColor(origin) is { } c) NameLabel(bubble.node, origin.ToUpperInvariant(), c);
        var dots = new Node("TypingIndicator", bubble.node);
        dots.AddComponent<LayoutElement>(e => { e.preferredWidth = 120; e.preferredHeight = 48; });
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var d = new Node("Dot" + i, dots);
            d.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(20 + i * 40, 0), new Vector2(22, 22));
            images[i] = d.AddComponent<Image>(im => { im.sprite = ChatArt.Glyph("dot"); im.color = Palette.text; im.raycastTarget = false; });
        }
        dots.AddComponent<TypingDots>(t => t.dots = images);
        return row;
    }

    // ---------------------------------------------------------------- list and reply templates

    /// <summary>One row of the chat list: picture, name, excerpt, time, badge, online mark, lock veil.</summary>
    public static ChatDetailsWrapper ListRow(Node content)
    {
        var row = new Node("ChatDetailButton", content);
        row.AddComponent<LayoutElement>(e => { e.preferredHeight = ChatArt.RowHeight; e.minHeight = ChatArt.RowHeight; });
        // The tint multiplies the graphic's colour: a white base shows the state colours as they are, from the first frame.
        var back = row.AddComponent<Image>(i => i.color = Color.white);
        var button = row.AddComponent<Button>(b =>
        {
            b.targetGraphic = back;
            b.colors = b.colors with { normalColor = Palette.ink, highlightedColor = Palette.panel, pressedColor = Palette.raised, selectedColor = Palette.ink, fadeDuration = 0.08f };
        });
        // A press lights the row and presses the picture in; letting go washes the row in the app's colour.
        var pressGlow = new Node("PressGlow", row);
        pressGlow.rect.Stretch(0, ChatArt.RowGlowInset, 0, ChatArt.RowGlowInset);
        pressGlow.AddComponent<Image>(i => { i.color = Palette.raised.WithAlpha(0); i.raycastTarget = false; });
        var touchGlow = Stretch(new Node("TouchGlow", row));
        touchGlow.AddComponent<Image>(i => { i.color = Color.clear; i.raycastTarget = false; });
        var line = new Node("Separator", row);
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(84, 0), new Vector2(-(ChatArt.Margin + 168), 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var glow = OnlineGlow(row, new Vector2(ChatArt.Margin + 52, 0), 104, middle: true);
        var pic = new Node("ProfileImage", row);
        pic.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(ChatArt.Margin, 0), new Vector2(104, 104));
        var picImage = pic.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        // A locked contact's picture glitches.
        var blockPanel = new Node("BlockPanel", pic);
        blockPanel.rect.Stretch();
        blockPanel.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("glitch"); i.raycastTarget = false; });
        blockPanel.SetActive(false);
        var status = StatusMark(pic, 32, 22, out var ring);
        status.color = ChatArt.online;
        const float textLeft = ChatArt.Margin + 104 + 32;
        // On a console the focused row shows the confirm glyph at its right end; time and badge make room.
        float glyph = PlayerController.IsConsole() ? RowGlyphRoom : 0;
        var name = Label(row, "ContactNameText", "", ChatArt.Body, Palette.text, TextAnchor.LowerLeft, bold: true).GetComponent<Text>()!;
        name.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(textLeft, 4), new Vector2(-(textLeft + 220 + glyph), 52));
        name.wrap = false; name.overflow = TextOverflow.Ellipsis;
        var excerpt = Label(row, "ChatExcerptText", "", ChatArt.Secondary, Palette.muted, TextAnchor.UpperLeft).GetComponent<Text>()!;
        excerpt.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 1), new Vector2(textLeft, -4), new Vector2(-(textLeft + 140 + glyph), 46));
        excerpt.wrap = false; excerpt.overflow = TextOverflow.Ellipsis;
        var time = Label(row, "TimeText", "", ChatArt.Stamp, Palette.muted, TextAnchor.LowerRight).GetComponent<Text>()!;
        time.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0), new Vector2(-ChatArt.Margin - glyph, 8), new Vector2(200, 40));
        time.wrap = false;
        var badge = new Node("NotificationButton", row);
        badge.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 1), new Vector2(-ChatArt.Margin - glyph, -6), new Vector2(56, 52));
        var badgeImage = badge.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/badge"); i.type = ImageType.Sliced; i.color = Palette.alert; i.raycastTarget = false; });
        var badgeText = Label(badge, "Count", "0", ChatArt.Stamp, Color.white, TextAnchor.MiddleCenter, bold: true).GetComponent<Text>()!;
        badgeText.rect.Stretch();
        badge.SetActive(false);
        if (glyph > 0) ControllerGlyphs.Confirm(row, row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-ChatArt.Margin + 12, 0));
        var lockPanel = Stretch(new Node("LockPanel", row));
        lockPanel.AddComponent<Image>(i => { i.color = Palette.alert.WithAlpha(0.10f); i.raycastTarget = false; });
        lockPanel.SetActive(false);
        var touch = row.AddComponent<GlowTouchAnimation>(g =>
        {
            g.outerGlow = pressGlow; g.innerGlow = touchGlow; g.scaleObject = pic;
            g.scaleAmount = ChatArt.RowPress; g.myGlowColor = ChatLook.current.accent.WithAlpha(0.22f);
        });
        return row.AddComponent<ChatDetailsWrapper>(w =>
        {
            w.glow = touch;
            w.detailsButton = button; w.profileImage = picImage; w.contactNameView = name; w.chatExcerptView = excerpt;
            w.timeView = time; w.notificationButton = badge; w.badgeImage = badgeImage; w.notificationView = badgeText;
            w.statusImage = status; w.statusRing = ring; w.onlineGlow = glow; w.lockPanel = lockPanel; w.blockPanel = blockPanel;
            w.nameFont = name.font; w.excerptFont = excerpt.font;
        });
    }

    /// <summary>Room a reply's text, and a list row's time and badge, leave on a console for the confirm glyph.</summary>
    const float ReplyGlyphRoom = 88, RowGlyphRoom = 76;

    public static ReplyButtonWrapper ReplyButton(Node panel)
    {
        var n = new Node("ReplyButton", panel);
        var back = n.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.raised; });
        n.AddComponent<HorizontalLayoutGroup>(h => { h.padding = new RectOffset(40, 40, 26, 26); h.spacing = 16; h.childForceExpandWidth = false; h.childForceExpandHeight = false; h.childAlignment = TextAnchor.MiddleLeft; });
        var button = n.AddComponent<Button>(b => b.targetGraphic = back);
        n.AddComponent<ChatBubbleDisableAnim>();
        // The kind's icon stands before the text: a clip on a media reply, a magnifier on an evidence reply.
        Image KindIcon(string name, string glyph)
        {
            var icon = Picture(n, name, ChatArt.Glyph(glyph), ReplyButtonWrapper.IconSize, ReplyButtonWrapper.IconSize);
            icon.AddComponent<LayoutElement>(e => { e.preferredWidth = e.preferredHeight = ReplyButtonWrapper.IconSize; });
            icon.SetActive(false);
            return icon.GetComponent<Image>()!;
        }
        var attach = KindIcon("AttachImage", "attach");
        var clue = KindIcon("ClueImage", "evidence");
        var text = Label(n, "ReplyText", "", ChatArt.Body, Palette.text, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        // On a console the focused reply glows and shows the confirm glyph at its end, where its text leaves room.
        bool console = PlayerController.IsConsole();
        float textWidth = 1080 - ChatArt.Margin * 2 - 80 - (console ? ReplyGlyphRoom : 0);
        var width = text.node.AddComponent<LayoutElement>(e => e.preferredWidth = textWidth);
        // A locked evidence reply lies under a frosted veil over the whole button.
        var veil = Stretch(new Node("BlurImage", n));
        veil.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        var blur = veil.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/chats/veil"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        veil.SetActive(false);
        if (console)
        {
            ControllerGlyphs.Glow(n, n, 22, ChatLook.current.accent.WithAlpha(0.75f), growAmount: 0.015f);
            ControllerGlyphs.Confirm(n, n, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0));
        }
        return n.AddComponent<ReplyButtonWrapper>(w =>
        {
            w.button = button; w.replyText = text; w.background = back;
            w.attachImage = attach; w.clueImage = clue; w.blurImage = blur; w.textWidth = width; w.fullTextWidth = textWidth;
        });
    }
}
