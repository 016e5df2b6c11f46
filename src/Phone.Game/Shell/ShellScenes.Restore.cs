using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The message restore tool's screen: a dark repair console with the tool's title and the sender line
/// at the top, the corrupted notice (or the answer being rebuilt) in the upper card, the pool of word
/// buttons in the lower card, skip and reset above the bottom bar, and the saving panel that comes over
/// it all while the repaired message is written back.
/// </summary>
public static partial class ShellScenes
{
    public const string MessageRestoreTemplate = "phone/MessageRestoreScreen";

    static Color restoreGround => Color.Hex("#090C11");
    /// <summary>The repair tools' signal colour: the red of a corrupted part.</summary>
    public static Color restoreAccent => Color.Hex("#E0575B");
    /// <summary>The colour of what has been put back.</summary>
    public static Color restoreFixed => Color.Hex("#3CCFBF");

    const float RestoreHeaderHeight = 300, RestoreCardTop = 330, AnswerCardHeight = 560, PoolCardHeight = 640, RestoreBarHeight = 170;

    static Node BuildMessageRestoreTemplate(Node? parent) => BuildMessageRestore(parent ?? new Node("Overlay")).node;

    public static MessageRestoreManager BuildMessageRestore(Node parent)
    {
        var m = new MessageRestoreManager();
        var (root, title, subtitle) = RestoreRoot(parent, "MessageRestoreScreen", m.GoBackCorruptedMessage);
        m.titleText = title;
        m.subtitleText = subtitle;

        // the upper card: the corrupted notice while the answer is empty, else the answer
        var upper = RestoreCard(root, "AnswerCard", RestoreCardTop, AnswerCardHeight);
        var error = new Node("ErrorPanel", upper);
        error.rect.Stretch();
        var warn = new Node("Warning", error);
        warn.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 90), V(160, 160));
        warn.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/restore/corrupted"); i.color = restoreAccent; i.raycastTarget = false; i.preserveAspect = true; });
        m.errorText = Label(error, "ErrorText", 54, restoreAccent, bold: true, align: TextAnchor.MiddleCenter);
        m.errorText.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, -40), V(-80, 70));
        m.instructionText = Label(error, "InstructionText", 38, Palette.muted, align: TextAnchor.MiddleCenter);
        m.instructionText.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, -120), V(-80, 56));
        var answer = new Node("RestorePanel", upper);
        answer.rect.Stretch();
        var answerGrid = new Node("RestoredMessageGrid", answer);
        answerGrid.rect.Stretch(0, 0, 0, 0);
        m.restorePanel = answer;
        m.errorPanel = error;
        m.restoredMessageGrid = answerGrid.rect;

        // the lower card: the pool
        var lower = RestoreCard(root, "PoolCard", RestoreCardTop + AnswerCardHeight + 30, PoolCardHeight);
        var pool = new Node("MessageFragmentPanel", lower);
        pool.rect.Stretch();
        m.messageFragmentGroup = pool.AddComponent<CanvasGroup>();
        var poolGrid = new Node("MessageFragmentGrid", pool);
        poolGrid.rect.Stretch();
        m.messageFragmentPanel = pool;
        m.messageFragmentGrid = poolGrid.rect;

        // skip, offered after a failed attempt, above the bar
        var skip = RestorePill(root, "SkipButton", V(0, RestoreBarHeight + 40), 360, restoreAccent, out var skipLabel);
        skip.onClick.AddListener(m.SkipRestore);
        ControllerGlyphs.Trigger(skip.node, left: true, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        m.skipButton = skip.node;

        // the bar: back, reset and home are the pad's three soft keys
        var bar = new Node("BottomBar", root);
        bar.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), Vector2.Zero, V(0, RestoreBarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        var back = RoundButton(bar, "BackButton", "ui/restore/back", V(-360, 0), m.GoBackCorruptedMessage);
        ControllerGlyphs.Face<SquareControllerIcon>(back.node, V(0, 0.5f), V(1, 0.5f), V(-8, 0));
        var reset = RestorePill(bar, "ResetButton", Vector2.Zero, 300, Palette.raised, out var resetLabel, anchor: V(0.5f, 0.5f));
        reset.onClick.AddListener(m.ResetMessage);
        ControllerGlyphs.Trigger(reset.node, left: false, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        var home = RoundButton(bar, "HomeButton", "ui/restore/home", V(360, 0), m.GoHomeCorruptedMessage);
        ControllerGlyphs.Face<CircleControllerIcon>(home.node, V(1, 0.5f), V(0, 0.5f), V(8, 0));
        back.node.SetSiblingIndex(0);
        reset.node.SetSiblingIndex(1);
        home.node.SetSiblingIndex(2);
        m.bottomBar = bar;
        m.resetButton = reset.node;
        m.resetText = resetLabel;
        skipLabel.text = "Skip";
        resetLabel.text = "Reset";

        var (saving, savingText) = SavingPanel(root);
        m.savingPanel = saving;
        m.savingText = savingText;

        m.fragmentButton = WordButton;
        m.measureWord = word => MathF.Ceiling(WordMeasure.PreferredWidth(word, WordSize)) + 2 * WordInset;
        root.AddComponent(m);
        return m;
    }

    const float WordSize = 44, WordInset = 30;

    /// <summary>Measures a word at the word buttons' size (one label kept for it).</summary>
    static class WordMeasure
    {
        static Text? probe;

        public static float PreferredWidth(string word, float size)
        {
            if (probe is null || probe.destroyed)
            {
                probe = new Node("WordProbe").AddComponent<Text>(t => { t.fontSize = size; t.font = new FontKey("default", bold: true); t.wrap = false; });
                probe.node.SetActive(false);
            }
            probe.text = word;
            return probe.preferredWidth;
        }
    }

    /// <summary>One word button: its back picture, the fill that shows whether its word is free, and the word.</summary>
    static FragmentData WordButton(Node grid, string word)
    {
        var node = new Node("FragmentButton", grid);
        var back = new Node("BackImage", node);
        back.rect.Stretch();
        var backImage = back.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/restore/word"); i.type = ImageType.Sliced; i.color = Color.white; });
        var fill = new Node("FillImage", node);
        fill.rect.Set(V(0, 0), V(1, 1), V(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var fillColor = Color.white;
        var fillImage = fill.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/restore/word-fill"); i.type = ImageType.Sliced; i.color = fillColor; i.raycastTarget = false; });
        var label = Label(node, "Label", WordSize, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        label.text = word;
        label.overflow = TextOverflow.Overflow;
        label.rect.Stretch();
        var button = node.AddComponent<Button>(b => b.targetGraphic = backImage);
        button.colors = button.colors with { pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f), fadeDuration = 0.06f };
        // the pad's focus: a glow round the word and the confirm glyph at its corner
        ControllerGlyphs.Glow(node, back, 14, restoreFixed.WithAlpha(0.6f), growAmount: 0.03f);
        ControllerGlyphs.Confirm(node, node, V(1, 1), V(0.5f, 0.5f), V(-6, -6));
        return node.AddComponent<FragmentData>(f => { f.button = button; f.fillImage = fillImage; f.fillColor = fillColor; f.backImage = back; });
    }

    /// <summary>A restore tool's screen: the console ground under its header.</summary>
    static (Node root, Text title, Text subtitle) RestoreRoot(Node parent, string name, Action back)
    {
        var root = new Node(name, parent);
        root.rect.Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/restore/ground"); i.color = restoreGround; });
        var (title, subtitle, _) = RestoreHeader(root, back);
        return (root, title, subtitle);
    }

    /// <summary>The restore tools' header: the status bar, back, the tool's title and the line naming where the broken part came from.</summary>
    static (Text title, Text subtitle, Node header) RestoreHeader(Node root, Action back)
    {
        var header = new Node("Header", root);
        header.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), Vector2.Zero, V(0, RestoreHeaderHeight));
        header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/restore/header"); i.color = Color.white; });
        StatusBar.Build(header);
        var backButton = RoundButton(header, "HeaderBack", "ui/restore/back", V(ShellArt.Margin + 56, -ShellArt.StatusBarHeight - 100), back, anchor: V(0, 1));
        backButton.node.rect.pivot = V(0.5f, 0.5f);
        var title = Label(header, "TitleText", 58, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        title.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -ShellArt.StatusBarHeight - 56), V(-360, 80));
        title.text = "Restore tool";
        var subtitle = Label(header, "SubtitleText", 38, restoreAccent, align: TextAnchor.MiddleCenter);
        subtitle.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -ShellArt.StatusBarHeight - 140), V(-200, 56));
        return (title, subtitle, header);
    }

    /// <summary>A card of the restore tools, inset from the sides, <paramref name="top"/> below the screen's top.</summary>
    static Node RestoreCard(Node root, string name, float top, float height)
    {
        var card = new Node(name, root);
        card.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -top), V(-2 * ShellArt.Margin, height));
        card.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/restore/card"); i.type = ImageType.Sliced; i.color = Color.white; });
        return card;
    }

    static Button RestorePill(Node parent, string name, Vector2 at, float width, Color color, out Text label, Vector2? anchor = null)
    {
        var button = PillButton(parent, name, at, V(width, 104), color, out label);
        var a = anchor ?? V(0.5f, 0);
        var r = button.node.rect;
        r.Set(a, a, V(0.5f, a.Y), at, r.sizeDelta);
        return button;
    }

    /// <summary>The saving panel: a card in the middle of the screen with the saving label and a bar that runs while it shows.</summary>
    static (Node panel, Text text) SavingPanel(Node root)
    {
        var shade = new Node("SavingPanel", root);
        shade.rect.Stretch();
        shade.AddComponent<Image>(i => i.color = restoreGround.WithAlpha(0.72f));
        var card = new Node("SavingCard", shade);
        card.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(760, 340));
        card.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/restore/saving"); i.type = ImageType.Sliced; i.color = Color.white; });
        var icon = new Node("SavingIcon", card);
        icon.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 0.5f), V(0, -100), V(120, 120));
        icon.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/restore/save"); i.color = restoreFixed; i.raycastTarget = false; i.preserveAspect = true; });
        icon.AddComponent<Spin>();
        var text = Label(card, "SavingText", 48, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        text.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 110), V(-60, 70));
        text.text = "Saving…";
        var track = new Node("SavingTrack", card);
        track.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 56), V(-120, 16));
        track.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        var runner = new Node("SavingBar", track);
        runner.rect.Set(V(0, 0), V(0, 1), V(0, 0.5f), Vector2.Zero, V(0, 0));
        runner.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = restoreFixed; });
        shade.AddComponent<SavingBar>(s => { s.bar = runner.rect; s.track = track.rect; });
        shade.SetActive(false);
        return (shade, text);
    }
}

/// <summary>Turns its picture slowly while shown.</summary>
public class Spin : Component
{
    public float degreesPerSecond = -180;

    protected override void Update()
    {
        var e = node.rect.localEulerAngles;
        node.rect.localEulerAngles = e with { Z = (e.Z + degreesPerSecond * GameTime.deltaTime) % 360 };
    }
}

/// <summary>The saving bar: fills its track over the saving sequence's seconds each time the panel shows.</summary>
public class SavingBar : Component
{
    public RectTransform? bar, track;
    public float seconds = MessageRestoreManager.SavingSeconds;
    float t;

    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        if (bar is null || track is null) return;
        t += GameTime.deltaTime;
        bar.sizeDelta = new Vector2(track.width * Math.Clamp(t / seconds, 0, 1), 0);
    }
}
