/*
 * Builds a test picture from one node tree and lets the engine's frame loop drive it. Registering
 * ties a scene name to the builder, which creates the nodes, places them and sets their graphics'
 * fields. After that, each graphic's Update handles per-frame work and its Draw appends commands
 * to the list it is given. Boxes and labels are drawn from their node's rectangle, whereas the
 * triangle, stencil and mirror use fixed canvas coordinates and ignore both that rectangle and the
 * alpha passed in, so moving their nodes changes nothing on screen. Coordinates are canvas units
 * with y up.
 */
using System.Numerics;
using Phone.Dev;
using Phone.Engine;

namespace Phone.Desktop.Dev;

/// <summary>
/// The development scenes of a Debug build: the window host's own check, and those of
/// <see cref="DevScenes"/>. "SmokeTest" draws every kind of draw command: coloured and rotated quads,
/// a generated texture, a triangle mesh, text in several styles (with Chinese and Japanese), a clip, a
/// stencil mask and a render target; it logs the pointer, keys and typed text it receives so smoke
/// tests can check that input arrives.
/// </summary>
public static class TestScenes
{
    public const string SmokeTest = "SmokeTest";

    /// <summary>
    /// Passes the builder as a delegate under the scene's name, so this has to run before that name
    /// is loaded.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(SmokeTest, BuildSmokeTest);
        DevScenes.Register();
    }

    static void BuildSmokeTest(Scene scene)
    {
        var root = new Node("SmokeTest");
        root.AddComponent<Canvas>();
        root.AddComponent<SmokeBox>(b => b.color = Phone.Engine.Core.Color.Hex("#14213D"));

        Box(root, "Red", new Vector2(120, 1500), new Vector2(300, 240), Phone.Engine.Core.Color.Hex("#E63946"));
        Box(root, "Green", new Vector2(660, 1500), new Vector2(300, 240), Phone.Engine.Core.Color.Hex("#2A9D8F"), rotation: 20);
        var checker = Box(root, "Checker", new Vector2(120, 1060), new Vector2(300, 300), Phone.Engine.Core.Color.white);
        // The null-forgiving mark holds because Box has just added a SmokeBox to the node it
        // returns.
        checker.GetComponent<SmokeBox>()!.texture = Checkerboard();

        var clip = new Node("Clip", root);
        Place(clip, new Vector2(660, 1060), new Vector2(300, 300));
        clip.AddComponent<SmokeBox>(b => b.color = Phone.Engine.Core.Color.Hex("#264653"));
        clip.AddComponent<RectClip>();
        // Positions are relative to the parent's bottom-left, so this bar's centre is at (150 +
        // 250, 150 + 40) = (400, 190), beyond the right edge of the 300 × 300 clip. Only its left
        // end falls inside, which makes a clip that fails easy to see.
        Box(clip, "Overflow", new Vector2(150, 150), new Vector2(500, 80), Phone.Engine.Core.Color.Hex("#F4A261"), rotation: 30);

        new Node("Triangle", root).AddComponent<SmokeTriangle>();
        new Node("Stencil", root).AddComponent<SmokeStencil>();
        new Node("Mirror", root).AddComponent<SmokeMirror>();

        Label(root, "Title", new Vector2(60, 1860), "Threads 糸 ほつれた電話", 64, FontKey.Default);
        Label(root, "Serif", new Vector2(60, 460), "dezoru: 午夜 まよなか", 48, new FontKey("dezoru"));
        Label(root, "Mono", new Vector2(60, 390), "warden: 0123 ワーデン", 48, new FontKey("warden", bold: true));
        Label(root, "Web", new Vector2(60, 320), "website: Ünïcödé — 網站", 48, new FontKey("website", italic: true));

        var probe = new Node("Probe", root);
        Place(probe, Vector2.Zero, new Vector2(40, 40));
        probe.AddComponent<SmokeProbe>(p => p.color = Phone.Engine.Core.Color.yellow);
    }

    /// <summary>
    /// Takes a bottom-left corner but stores a centre: with both anchors at the parent's origin and
    /// the pivot in the middle, anchoredPosition is where the centre lands. "Red" at (120, 1500)
    /// with size (300, 240) gets (270, 1620). The central pivot also makes rotationZ turn the box
    /// about its own middle.
    /// </summary>
    static void Place(Node n, Vector2 bottomLeft, Vector2 size, float rotation = 0)
    {
        var r = n.rect;
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = size;
        r.anchoredPosition = bottomLeft + size * 0.5f;
        r.rotationZ = rotation;
    }

    static Node Box(Node parent, string name, Vector2 bottomLeft, Vector2 size, Phone.Engine.Core.Color color, float rotation = 0)
    {
        var n = new Node(name, parent);
        Place(n, bottomLeft, size, rotation);
        n.AddComponent<SmokeBox>(b => b.color = color);
        return n;
    }

    static void Label(Node parent, string name, Vector2 topLeft, string text, float size, FontKey font)
    {
        var n = new Node(name, parent);
        // The label is given by its top-left, so one line height is taken off to get the
        // bottom-left that Place expects. "Title" at y 1860 with size 64 is placed at 1796, and
        // its top edge comes back to 1860, where SmokeLabel starts the text.
        Place(n, topLeft - new Vector2(0, size), new Vector2(960, size));
        n.AddComponent<SmokeLabel>(l => { l.text = text; l.size = size; l.font = font; });
    }

    static Texture Checkerboard()
    {
        const int n = 64;
        var t = Texture.CreateDynamic("smoke-checker", n, n);
        // Four bytes per pixel (red, green, blue, alpha), row after row, so 64 × 64 × 4 = 16384
        // bytes.
        t.pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Integer division groups pixels into squares of 8, and the parity of the two
                // square indices picks the shade. Pixel (9, 0) gives 1 + 0, odd, so it is blue;
                // pixel (9, 8) gives 1 + 1, even, so it is light.
                bool on = ((x / 8) + (y / 8)) % 2 == 0;
                int i = (y * n + x) * 4;
                t.pixels[i] = on ? (byte)240 : (byte)40;
                t.pixels[i + 1] = on ? (byte)240 : (byte)40;
                t.pixels[i + 2] = on ? (byte)240 : (byte)200;
                t.pixels[i + 3] = 255;
            }
        return t;
    }
}

/// <summary>A plain or textured rectangle (the real Image component lives in the UI layer).</summary>
class SmokeBox : Graphic
{
    public Texture? texture;

    public override void Draw(DrawList list, float alpha)
    {
        // Takes the four corners rather than worldRect so that a turned box is drawn turned;
        // stackalloc spares a heap allocation on each draw.
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        list.Quad(texture, c[0], c[1], c[2], c[3], Vector2.Zero, Vector2.One, color * new Phone.Engine.Core.Color(1, 1, 1, alpha));
    }
}

/// <summary>One line of text at the top-left of its rectangle.</summary>
sealed class SmokeLabel : Graphic
{
    public string text = "";
    public float size = 40;
    public FontKey font = FontKey.Default;

    public override void Draw(DrawList list, float alpha)
    {
        var r = rect.worldRect;
        // The text hangs from the rectangle's top-left corner; its width does not enter the
        // command, so it neither wraps nor shortens the line here.
        list.Add(new DrawCommand { kind = DrawKind.Text, p0 = new Vector2(r.xMin, r.yMax), text = text, font = font, fontSize = size, color = color.WithAlpha(color.a * alpha) });
    }
}

/// <summary>A spinning triangle mesh.</summary>
sealed class SmokeTriangle : Graphic
{
    public override void Draw(DrawList list, float alpha)
    {
        var centre = new Vector2(270, 760);
        float a = (float)GameTime.time;
        var v = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            // The corners stand a third of a turn apart on a circle of radius 150, and adding the
            // game time turns them by one radian per second, counter-clockwise.
            float t = a + i * MathF.Tau / 3;
            v[i] = centre + 150 * new Vector2(MathF.Cos(t), MathF.Sin(t));
        }
        list.Add(new DrawCommand { kind = DrawKind.Mesh, vertices = v, uvs = new Vector2[3], color = Phone.Engine.Core.Color.Hex("#E9C46A") });
    }
}

/// <summary>Stripes masked by a rotated square (stencil), the square itself not drawn.</summary>
sealed class SmokeStencil : Graphic
{
    public override void Draw(DrawList list, float alpha)
    {
        var centre = new Vector2(810, 760);
        var corners = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            // The angles come out as 90°, 180°, 270° and 360° for i = 0 to 3, so the square stands
            // on its tip with corners at (810, 930), (640, 760), (810, 590) and (980, 760).
            float t = MathF.PI / 4 + MathF.PI / 2 * (i - 1.5f) + MathF.PI;
            corners[i] = centre + 170 * new Vector2(MathF.Cos(t), MathF.Sin(t));
        }
        list.Add(new DrawCommand { kind = DrawKind.PushStencil, p0 = corners[0], p1 = corners[1], p2 = corners[2], p3 = corners[3], uvMax = Vector2.One, color = Phone.Engine.Core.Color.white });
        for (int i = 0; i < 8; i++)
        {
            // Eight stripes of 45 run from y 580 to 940 and from x 600 to 1020, a little past the
            // mask on all sides, so the visible outline comes from the stencil alone.
            float y = 580 + i * 45;
            var c = i % 2 == 0 ? Phone.Engine.Core.Color.Hex("#8ECAE6") : Phone.Engine.Core.Color.Hex("#FB8500");
            list.Quad(null, new Vector2(600, y), new Vector2(600, y + 45), new Vector2(1020, y + 45), new Vector2(1020, y), Vector2.Zero, Vector2.One, c);
        }
        // Pairs with the push above; without it the mask would stay in force for commands added
        // later.
        list.Add(new DrawCommand { kind = DrawKind.PopStencil });
    }
}

/// <summary>Renders a small draw list into a render target each frame and shows the target.</summary>
sealed class SmokeMirror : Graphic
{
    readonly Texture target = Texture.CreateDynamic("smoke-mirror", 200, 200);
    readonly DrawList sub = new();

    protected internal override void Update()
    {
        // The list is reused, so without clearing it each frame would add its commands to those of
        // the frames before.
        sub.Clear();
        // Covers the whole 200 × 200 target, so nothing of the previous picture shows through.
        sub.Quad(null, new Vector2(0, 0), new Vector2(0, 200), new Vector2(200, 200), new Vector2(200, 0), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.Hex("#6A4C93"));
        sub.Quad(null, new Vector2(20, 120), new Vector2(20, 180), new Vector2(80, 180), new Vector2(80, 120), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.white);
        sub.Add(new DrawCommand { kind = DrawKind.Text, p0 = new Vector2(20, 90), text = "RT 鏡", font = FontKey.Default, fontSize = 50, color = Phone.Engine.Core.Color.white });
        RenderTargets.Render(target, sub);
    }

    /// <summary>
    /// Shows the target at 200 × 200 canvas units, one texel to a unit, from the lower left at
    /// (440, 560).
    /// </summary>
    public override void Draw(DrawList list, float alpha) =>
        list.Quad(target, new Vector2(440, 560), new Vector2(440, 760), new Vector2(640, 760), new Vector2(640, 560), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.white);
}

/// <summary>Logs what input arrives and marks the last pointer press.</summary>
sealed class SmokeProbe : SmokeBox
{
    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            var p = Input.mousePosition;
            Log.Info($"SmokeTest: pointer down at {p.X:0} {p.Y:0}");
            // The pointer is already in canvas units, and Place gave the probe a central pivot and
            // origin anchors, so the yellow square centres on the press.
            rect.anchoredPosition = p;
        }
        if (Input.GetMouseButtonUp(0)) Log.Info($"SmokeTest: pointer up at {Input.mousePosition.X:0} {Input.mousePosition.Y:0}");
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && Input.GetKeyDown(k)) Log.Info($"SmokeTest: key {k}");
        // Enter and Backspace arrive in the typed text as control characters; they are removed so
        // that a frame with only those logs no typed line and the log entry stays on one line.
        var typed = Input.inputString.Replace("\n", "").Replace("\b", "");
        if (typed.Length > 0) Log.Info($"SmokeTest: typed '{typed}'");
        // Needs exactly two touches with the first one starting on this very frame, so a held
        // pinch is logged once and not on each frame.
        if (Input.touchCount == 2 && Input.GetTouch(0).pressedThisFrame) Log.Info("SmokeTest: pinch started");
    }
}
