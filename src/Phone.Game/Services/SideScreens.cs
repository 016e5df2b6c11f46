using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Builds what stands beside the phone on a wide window, once per game: the side pictures'
/// canvas (<see cref="BackgroundFlickerAnim"/>) and over it the bloom canvas (<see cref="BloomCanvas"/>),
/// both window canvases 1080 units high; the phone's 1080 × 1920 screen stands in their middle,
/// <see cref="PhoneHalfWidth"/> units each way.
/// </summary>
public static class SideScreens
{
    /// <summary>The drawing orders of the two canvases over the window; the side pictures' order inside the phone in the viewer's full screen is the viewer's.</summary>
    public const int BackgroundOrder = 1, BloomOrder = 2;
    /// <summary>Half the phone's width in window-canvas units.</summary>
    public static float PhoneHalfWidth => Canvas.WindowHeight * Screen.referenceWidth / Screen.referenceHeight * 0.5f;
    /// <summary>How far the side pictures reach under the phone, so no seam shows at its edge.</summary>
    public const float Tuck = 40f;
    /// <summary>The side pictures' size in units (their files' size in pixels).</summary>
    public static readonly Vector2 PictureSize = new(704, 1080);
    public const float EdgeWidth = 96f, BorderMargin = 18f, EdgeAlpha = 0.55f;
    /// <summary>The glass blooms' default reach (0..1 across each side: the left one's outer limit, the right one's).</summary>
    public const float LeftReach = 0.35f, RightReach = 0.65f, GlassStrength = 1f, GlassAlpha = 0.8f;
    public const string EdgeShader = "edgeGlow";
    /// <summary>The black covers reach from the phone's side past any window's edge.</summary>
    const float CoverWidth = 8000f;

    static readonly string[] sides = ["left", "right"];

    /// <summary>Both canvases, each made only when it does not exist yet.</summary>
    public static void Ensure()
    {
        if (!BackgroundFlickerAnim.instance.IsLive()) BuildBackgrounds();
        if (!BloomCanvas.instance.IsLive()) BuildBlooms();
    }

    static Node WindowCanvas(string name, int order)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>(c => { c.windowCanvas = true; c.sortingOrder = order; });
        return root;
    }

    /// <summary>A node beside the phone: its inner edge <paramref name="inset"/> units from the phone's side (negative: under the phone), the whole height.</summary>
    static Node Beside(string name, Node parent, bool left, float width, float inset = 0)
    {
        var n = new Node(name, parent);
        float x = (PhoneHalfWidth + inset) * (left ? -1 : 1);
        n.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(left ? 1 : 0, 0.5f), new Vector2(x, 0), new Vector2(width, 0));
        return n;
    }

    static Sprite?[] RoleSet(string role) =>
        [.. ((string[])["left", "right", "left-unlit", "right-unlit"]).Select(s => Resources.LoadSprite($"ui/side/{role}-{s}"))];

    static void BuildBackgrounds()
    {
        var root = WindowCanvas("SideBackgroundCanvas", BackgroundOrder);
        var images = new Image[2, 3];
        var frames = new Node[2];
        var bars = new Node[2];
        for (int i = 0; i < 2; i++)
        {
            bool left = i == 0;
            var side = Beside(sides[i] + "Side", root, left, PictureSize.X, -Tuck);
            Image Layer(string name, Color color)
            {
                var n = new Node(name, side);
                n.rect.Stretch();
                return n.AddComponent<Image>(img => { img.color = color; img.raycastTarget = false; });
            }
            images[i, 0] = Layer("Lit", Color.white);
            images[i, 1] = Layer("Unlit", Color.white.WithAlpha(0));
            images[i, 2] = Layer("Dark", Color.black.WithAlpha(0));
            var frame = new Node("Frame", side);
            frame.rect.Stretch();
            // the frame's shade and thread run down the edge beside the phone: the right one is the left one mirrored
            if (!left) frame.rect.localScale = new Vector3(-1, 1, 1);
            frame.AddComponent<Image>(img => { img.sprite = Resources.LoadSprite("ui/side/frame"); img.raycastTarget = false; });
            frames[i] = frame;
            var bar = new Node(sides[i] + "Bar", root);
            bar.rect.Set(new Vector2(left ? 0 : 1, 0), new Vector2(left ? 0 : 1, 1), new Vector2(left ? 0 : 1, 0.5f), Vector2.Zero, new Vector2(0, 0));
            bar.AddComponent<Image>(img => { img.color = Color.black; img.raycastTarget = false; });
            bars[i] = bar;
        }
        root.AddComponent<BackgroundFlickerAnim>(b =>
        {
            b.leftBackground = images[0, 0];
            b.rightBackground = images[1, 0];
            b.leftUnlit = images[0, 1];
            b.rightUnlit = images[1, 1];
            b.manualLeftUnlit = images[0, 2];
            b.manualRightUnlit = images[1, 2];
            b.leftFrame = frames[0];
            b.rightFrame = frames[1];
            b.leftBlackOverlay = bars[0];
            b.rightBlackOverlay = bars[1];
            b.detBackground = RoleSet("detective");
            b.jourBackgound = RoleSet("journalist");
        });
    }

    static void BuildBlooms()
    {
        var root = WindowCanvas("BloomCanvas", BloomOrder);
        float sideWidth = BackgroundFlickerAnim.ArtWidth * 0.5f - PhoneHalfWidth;
        var blooms = new Node[2];
        var edges = new Node[2];
        var covers = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            bool left = i == 0;
            var bloom = Beside("Bloom" + sides[i], root, left, sideWidth);
            var glass = new Material(GlassBlurScript.ShaderName);
            glass.SetFloat("side", i);
            bloom.AddComponent<RawImage>(r => { r.raycastTarget = false; r.material = glass; });
            bloom.AddComponent<GlassBlurScript>(g =>
            {
                g.myMat = glass;
                g.CameraXMin = LeftReach;
                g.CameraXMax = RightReach;
                g.strength = GlassStrength;
                g.alpha = GlassAlpha;
            });
            blooms[i] = bloom;

            var edge = Beside("Edge" + sides[i], root, left, EdgeWidth);
            if (!left) edge.rect.localScale = new Vector3(-1, 1, 1); // the glow's bright side faces the phone
            var edgeMat = new Material(EdgeShader);
            edgeMat.SetFloat("side", i);
            edge.AddComponent<Image>(img => { img.sprite = Resources.LoadSprite("ui/side/edge-bloom"); img.color = Color.white.WithAlpha(EdgeAlpha); img.raycastTarget = false; });
            edge.AddComponent<BlurLogic>(b => b.blurMaterial = edgeMat);
            edges[i] = edge;
        }
        var border = new Node("CenterPhoneBorder", root);
        border.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(PhoneHalfWidth * 2 + BorderMargin * 2, Canvas.WindowHeight + BorderMargin * 2));
        var bezel = Resources.LoadSprite("ui/side/phone-border");
        if (bezel is not null) bezel.border = new Vector4(48, 48, 48, 48);
        border.AddComponent<Image>(img => { img.sprite = bezel; img.type = ImageType.Sliced; img.fillCenter = false; img.raycastTarget = false; });
        for (int i = 0; i < 2; i++)
        {
            var cover = Beside("Black" + sides[i], root, i == 0, CoverWidth);
            covers[i] = cover.AddComponent<Image>(img => { img.color = Color.black.WithAlpha(0); img.raycastTarget = false; });
        }
        root.AddComponent<BloomCanvas>(b =>
        {
            b.bloomLeft = blooms[0];
            b.bloomRight = blooms[1];
            b.edgeLeft = edges[0];
            b.edgeRight = edges[1];
            b.leftBlack = covers[0];
            b.rightBlack = covers[1];
            b.centerPhoneBorder = border;
        });
    }

    /// <summary>The materials the shell camera's glass feeds the phone's picture to: both blooms' and both edge glows'.</summary>
    public static Material?[] GlassMaterials()
    {
        if (BloomCanvas.instance is not { } b) return [null, null, null, null];
        return [b.bloomLeft?.GetComponent<GlassBlurScript>()?.myMat, b.bloomRight?.GetComponent<GlassBlurScript>()?.myMat,
            b.edgeLeft?.GetComponent<BlurLogic>()?.blurMaterial, b.edgeRight?.GetComponent<BlurLogic>()?.blurMaterial];
    }
}
