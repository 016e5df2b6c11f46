/*
 * Builds the node tree a DocumentPanel drives and hands it the three views it works through: the
 * scroll view, the title text and the loading bar. Build has to run before the first opening,
 * because the panel finds its sheet only as the parent of the scroll view's node. From then on the
 * panel acts on these nodes: an opening shows the sheet, sets the title and recolours the page
 * ground, while back goes to CloseWebPage and home to the caller's action.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The document panel's screen, the same in the Chats app and the police app: a full sheet over the app with
/// the document's title in a top bar, the loading bar along that bar's lower edge, the page scrolled in the
/// page's colour between the bars, and back and home in the bottom bar. Hidden until a document opens.
/// </summary>
public static class DocumentPanelScene
{
    /// <summary>
    /// The top bar is 208 high: a 72 strip for the status bar and 136 for the back button and
    /// title, whose middle lies 72 + 136 / 2 = 140 below the top edge.
    /// </summary>
    public const float TopBarHeight = 72 + 136, BottomBarHeight = 176, LoadingBarHeight = 8;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the panel under <paramref name="parent"/> into <paramref name="panel"/>'s views; the bars take <paramref name="bar"/>, the bar's fill <paramref name="accent"/>.</summary>
    public static Node Build(Node parent, DocumentPanel panel, Color bar, Color accent, string titleStyle, Action home)
    {
        var sheet = new Node("DocumentPanel", parent);
        sheet.rect.Stretch();
        sheet.AddComponent<Image>(i => i.color = bar);

        var (scroll, _) = ChatsScene.Scroll(sheet, "DocumentPage", BottomBarHeight, TopBarHeight);
        scroll.node.tag = PlayerController.ScrollRectTag;
        // White holds only until a document opens; OpenWebPageE then sets this image to the page's
        // colour.
        if (scroll.GetComponent<Image>() is { } ground) ground.color = Color.white;
        panel.pageScrollRect = scroll;

        var top = new Node("DocTopBar", sheet);
        top.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBarHeight));
        top.AddComponent<Image>(i => i.color = bar);
        StatusBar.Build(top);
        var back = Disc(top, "DocBackButton", new Vector2(104, -(72 + (TopBarHeight - 72) / 2)), "ui/shell/back", panel.CloseWebPage, anchor: new Vector2(0, 1));
        // Replaces the general button tag that Disc has just set, so it must follow that call.
        back.tag = PlayerController.BackButtonTag;
        var title = ChatsScene.Label(top, "DocTopBarTitle", "", 44, Palette.text, TextAnchor.MiddleLeft, bold: true);
        // The box starts at 196, clear of the disc that ends at 104 + 52 = 156, and being 240
        // narrower than the bar it stops 44 short of the right edge.
        title.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0, 0.5f), new Vector2(196, -(72 + (TopBarHeight - 72) / 2)), new Vector2(-240, 80));
        var text = title.GetComponent<Text>()!;
        text.wrap = false;
        text.overflow = TextOverflow.Ellipsis;
        LocalizedTextView.Localize(text, "", titleStyle);
        panel.docTopBarTitle = text;

        var loading = new Node("LoadingBar", top);
        loading.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, LoadingBarHeight));
        loading.AddComponent<Image>(i => { i.color = accent.WithAlpha(0.35f); i.raycastTarget = false; });
        // Must stay the first child of the loading bar, which is where the panel's loadingBar
        // field expects the fill.
        var fill = new Node("Fill", loading);
        fill.rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Screen.referenceWidth, 0));
        fill.AddComponent<Image>(i => { i.color = accent; i.raycastTarget = false; });
        // Zero width here and zero height on the bar keep both unseen until the loading animation;
        // the pivots make the fill grow from the left and the bar downward from the top bar's
        // edge.
        fill.rect.localScale = new Vector3(0, 1, 1);
        loading.rect.localScale = new Vector3(1, 0, 1);
        panel.loadingBar = loading;

        var bottom = new Node("DocBottomBar", sheet);
        bottom.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BottomBarHeight));
        bottom.AddComponent<Image>(i => i.color = bar);
        var line = new Node("TopLine", bottom);
        line.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var homeKey = new Node("DocHomeButton", bottom);
        homeKey.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, BottomBarHeight / 2), new Vector2(240, 104));
        var pill = homeKey.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        ChatsScene.Picture(homeKey, "Glyph", ShellArt.Picture("ui/shell/home"), 64, 64);
        // Only the caller's action runs on home; nothing here hides the panel or stops an opening
        // in progress.
        homeKey.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(home);
        homeKey.tag = PlayerController.ButtonsTag;
        ControllerGlyphs.Face<SquareControllerIcon>(homeKey, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0));

        sheet.SetActive(false);
        return sheet;
    }

    static Node Disc(Node parent, string name, Vector2 centre, string glyph, Action onClick, Vector2 anchor)
    {
        // The pivot is the middle, so the given position is the disc's centre, measured from the
        // anchor; y is negative below a top anchor.
        var n = new Node(name, parent);
        n.rect.Set(anchor, anchor, Centre, centre, new Vector2(104, 104));
        var disc = n.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.color = Palette.raised; });
        ChatsScene.Picture(n, "Glyph", Resources.LoadSprite(glyph), 56, 56);
        n.AddComponent<Button>(b => b.targetGraphic = disc).onClick.AddListener(onClick);
        n.tag = PlayerController.ButtonsTag;
        return n;
    }
}
