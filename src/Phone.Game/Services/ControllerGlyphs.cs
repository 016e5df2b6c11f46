using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// The gamepad's pictures and the parts the screens build from them: the glyph images of every scheme
/// (ui/glyphs/{pc,switch,ps4,xbox}/…), the focus glow (ui/glyphs/glow), and the glyph icons and glows
/// that the screens' builders put on their buttons (content/ART.md places them).
/// </summary>
public static class ControllerGlyphs
{
    /// <summary>The folder of each scheme's glyphs, indexed by <see cref="GamePlatform"/>.</summary>
    public static readonly string[] schemeFolders = ["pc", "switch", "ps4", "xbox"];
    public const string GlowPicture = "ui/glyphs/glow";
    /// <summary>Size of the glyph texts before the icons' own scale.</summary>
    public const float TextSize = 40;
    /// <summary>Native sizes of the glyph pictures.</summary>
    public static readonly Vector2 FaceSize = new(96, 96), BumperSize = new(128, 72), TriggerSize = new(112, 96);

    static Sprite?[] Scheme(string button) => [.. schemeFolders.Select(f => Resources.LoadSprite($"ui/glyphs/{f}/{button}"))];

    /// <summary>Gives a new controller its glyph pictures and text look.</summary>
    public static void Configure(PlayerController c)
    {
        c.bottomFaceButtonSprites = Scheme("bottom");
        c.leftFaceButtonSprites = Scheme("left");
        c.topFaceButtonSprites = Scheme("top");
        c.rightFaceButtonSprites = Scheme("right");
        c.leftBumperSprites = Scheme("lbumper");
        c.rightBumperSprites = Scheme("rbumper");
        c.leftTriggerSprites = Scheme("ltrigger");
        c.rightTriggerSprites = Scheme("rtrigger");
        c.textColor = Palette.text;
        c.fontSize = TextSize;
    }

    /// <summary>
    /// The glyph picture with its text child. A glyph shown whenever its screen shows carries its icon
    /// itself and stays active (its icon hides it at once off a console); a confirm glyph waits hidden.
    /// </summary>
    static Node IconNode(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, bool hidden = false)
    {
        var icon = new Node(name, parent);
        icon.rect.Set(anchor, anchor, pivot, position, size);
        icon.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        icon.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        var label = new Node("Text", icon);
        label.rect.Stretch();
        label.AddComponent<Text>(t =>
        {
            t.font = new FontKey("default", bold: true);
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = false;
            t.raycastTarget = false;
        });
        if (hidden) icon.SetActive(false);
        return icon;
    }

    /// <summary>The confirm glyph of a focusable button, at a place of <paramref name="on"/> (a part of the button or the button itself).</summary>
    public static ButtonControllerIcon Confirm(Node button, Node on, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var icon = IconNode("ConfirmGlyph", on, anchor, pivot, position, FaceSize, hidden: true);
        icon.rect.localScale = ControllerIcon.StandardScale;   // the confirm icon keeps the scale it is given
        return button.AddComponent<ButtonControllerIcon>(c => c.myButtonIcon = icon);
    }

    /// <summary>A face button's glyph (a soft key's), always shown on a console.</summary>
    public static T Face<T>(Node parent, Vector2 anchor, Vector2 pivot, Vector2 position) where T : ControllerIcon, new()
    {
        var icon = IconNode("FaceGlyph", parent, anchor, pivot, position, FaceSize);
        return icon.AddComponent<T>(c => c.myButtonIcon = icon);
    }

    public static BumperControllerIcon Bumper(Node parent, bool left, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var icon = IconNode(left ? "LeftBumperGlyph" : "RightBumperGlyph", parent, anchor, pivot, position, BumperSize);
        return icon.AddComponent<BumperControllerIcon>(c => { c.myButtonIcon = icon; c.isLeft = left; });
    }

    public static TriggerControllerIcon Trigger(Node parent, bool left, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var icon = IconNode(left ? "LeftTriggerGlyph" : "RightTriggerGlyph", parent, anchor, pivot, position, TriggerSize);
        return icon.AddComponent<TriggerControllerIcon>(c => { c.myButtonIcon = icon; c.isLeft = left; });
    }

    /// <summary>
    /// The focus glow of <paramref name="button"/>: a soft halo drawn just under <paramref name="shape"/>
    /// (what the player sees of the button), <paramref name="margin"/> units beyond it all round, in
    /// <paramref name="tint"/>. A halo stretched over a wide shape keeps its soft edge.
    /// </summary>
    public static GlowAnimation Glow(Node button, Node shape, float margin, Color tint, float growAmount = 0.1f)
    {
        var parent = shape.parent ?? shape;
        var glow = new Node("FocusGlow", parent);
        glow.SetSiblingIndex(shape.GetSiblingIndex());
        var sprite = Resources.LoadSprite(GlowPicture);
        if (sprite is not null) sprite.border = new Vector4(72, 72, 72, 72);
        glow.AddComponent<Image>(i => { i.sprite = sprite; i.type = ImageType.Sliced; i.color = tint; i.raycastTarget = false; });
        glow.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        glow.AddComponent<CentredOn>(f => { f.target = shape.rect; f.margin = margin; });
        glow.SetActive(false);
        return button.AddComponent<GlowAnimation>(g => { g.glowTarget = glow; g.growAmount = growAmount; });
    }
}
