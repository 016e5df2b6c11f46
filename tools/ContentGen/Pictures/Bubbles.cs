using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// Chat bubbles, nine-slice: the chats app's table of 22 (user, sender, Rex, Mina, Arya; single, first,
/// middle, last of a run; corrupted) and the police app's four. Joined corners on the tail side are tight.
/// A chats bubble leaves the tail's gutter empty: its tail is a picture of its own (tail-left, tail-right,
/// white, tinted by the screen), shown at the bottom corner of a run's last bubble. The police bubbles
/// draw their tail in. Borders go to ui/bubbles/slices.json.
/// </summary>
public static class Bubbles
{
    public const int width = 132, height = 104, tail = 16;
    /// <summary>The tail pictures: the part of the tail outside the bubble's body, at its bottom corner.</summary>
    public const int tailWidth = tail + 10, tailHeight = 40;
    const float big = 40, tight = 10;

    enum Part { single, first, middle, last }

    public static readonly string[] chatsTable =
    [
        "user-single", "user-first", "user-middle", "user-last", "user-corrupted",
        "sender-single", "sender-first", "sender-middle", "sender-last", "sender-corrupted",
        "rex-single", "rex-first", "rex-middle", "rex-last",
        "mina-single", "mina-first", "mina-middle", "mina-last",
        "arya-single", "arya-first", "arya-middle", "arya-last",
    ];

    public static readonly string[] detectiveTable = ["player", "contact", "player-final", "contact-final"];

    static readonly SKColor user = Palette.Hex("#1E9E92");
    static readonly SKColor sender = Palette.Hex("#262E3A");

    public static void Generate(Output o)
    {
        var slices = new List<(string, int, int, int, int)>();
        void Add(string path, bool right, Action<SKCanvas> draw)
        {
            o.Picture(path + ".png", width, height, draw);
            // the tail side keeps the tail and the big radius inside its border
            slices.Add((path, right ? 44 : 44 + tail, 44, right ? 44 + tail : 44, 44));
        }

        foreach (var (who, body, tailColor, right) in new[]
        {
            ("user", user, user, true), ("sender", sender, sender, false),
            ("rex", Palette.Mix(sender, Palette.rex, 0.3f), Palette.rex, false),
            ("mina", Palette.Mix(sender, Palette.mina, 0.3f), Palette.mina, false),
            ("arya", Palette.Mix(sender, Palette.arya, 0.3f), Palette.arya, false),
        })
        {
            foreach (var part in Enum.GetValues<Part>())
                Add($"ui/bubbles/chats/{who}-{part}", right, c => Bubble(c, body, tailColor, right, part, drawTail: false));
            if (who is "user" or "sender")
                Add($"ui/bubbles/chats/{who}-corrupted", right, c => Corrupted(c, body, right, Icons.Seed(who), drawTail: false));
        }

        foreach (var right in new[] { false, true })
            o.Picture($"ui/bubbles/chats/tail-{(right ? "right" : "left")}.png", tailWidth, tailHeight, c => Tail(c, right));

        var steel = Palette.Hex("#2C4A73"); var desk = Palette.Hex("#1E2733");
        Add("ui/bubbles/detective/player", true, c => Bubble(c, steel, steel, true, Part.single));
        Add("ui/bubbles/detective/contact", false, c => Bubble(c, desk, desk, false, Part.single));
        Add("ui/bubbles/detective/player-final", true, c => Corrupted(c, Palette.Hex("#3A0D12"), true, 7));
        Add("ui/bubbles/detective/contact-final", false, c => Corrupted(c, Palette.pitch, false, 11));

        Slices.Write(o, "ui/bubbles/slices.json", slices);
    }

    /// <param name="tailCorner">the bottom corner on the tail side is tight (a tail joins it, drawn in or laid on)</param>
    static SKPath Shape(bool right, Part part, bool withTail, bool tailCorner = false)
    {
        // body rectangle leaves room for the tail on its side
        var r = right ? new SKRect(0, 0, width - tail, height) : new SKRect(tail, 0, width, height);
        bool topTight = part is Part.middle or Part.last, bottomTight = part is Part.first or Part.middle || withTail || tailCorner;
        float tl = big, tr = big, br = big, bl = big;
        if (right) { if (topTight) tr = tight; if (bottomTight) br = tight; }
        else { if (topTight) tl = tight; if (bottomTight) bl = tight; }
        var rr = new SKRoundRect();
        rr.SetRectRadii(r, [new(tl, tl), new(tr, tr), new(br, br), new(bl, bl)]);
        var path = new SKPath();
        path.AddRoundRect(rr);
        if (withTail)
        {
            using var t = new SKPath();
            if (right)
            {
                t.MoveTo(width - tail - 26, height - 40);
                t.LineTo(width - tail, height - 40);
                t.QuadTo(width - tail + 2, height - 6, width, height);
                t.QuadTo(width - tail - 16, height, width - tail - 30, height - 8);
            }
            else
            {
                t.MoveTo(tail + 26, height - 40);
                t.LineTo(tail, height - 40);
                t.QuadTo(tail - 2, height - 6, 0, height);
                t.QuadTo(tail + 16, height, tail + 30, height - 8);
            }
            t.Close();
            using var merged = path.Op(t, SKPathOp.Union);
            path.Dispose();
            return new SKPath(merged);
        }
        return path;
    }

    /// <summary>
    /// The tail of a chats bubble alone, white: the tail shape less the body of a tailed bubble, cut from the
    /// bubble's bottom corner on its side.
    /// </summary>
    static void Tail(SKCanvas c, bool right)
    {
        c.Translate(right ? -(width - tailWidth) : 0, -(height - tailHeight));
        using var tailed = Shape(right, Part.single, true);
        using var body = Shape(right, Part.single, false, tailCorner: true);
        using var alone = tailed.Op(body, SKPathOp.Difference);
        using var p = Fill(SKColors.White);
        c.DrawPath(alone, p);
    }

    static void Bubble(SKCanvas c, SKColor body, SKColor tailColor, bool right, Part part, bool drawTail = true)
    {
        // The corner a tail joins is tight on a run's bottom bubble, whether the tail is drawn in or laid on.
        bool tailCorner = part is Part.single or Part.last, withTail = tailCorner && drawTail;
        using var path = Shape(right, part, withTail, tailCorner);
        using (var p = Fill(body)) c.DrawPath(path, p);
        if (withTail && tailColor != body)
        {
            // the member's colour runs along the tail side and into the tail
            c.Save();
            c.ClipPath(path, antialias: true);
            float x0 = right ? width - tail - 6 : 0, x1 = right ? width : tail + 6;
            using var accent = Fill(tailColor);
            c.DrawRect(new SKRect(x0, 0, x1, height), accent);
            c.Restore();
        }
        else if (tailColor != body)
        {
            c.Save();
            c.ClipPath(path, antialias: true);
            using var accent = Fill(tailColor);
            c.DrawRect(new SKRect(tail, 0, tail + 6, height), accent);
            c.Restore();
        }
        // a faint top light keeps flat bubbles from looking like plain rectangles
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var sheen = Linear(new SKPoint(0, 0), new SKPoint(0, 30), SKColors.White.WithAlpha(22), SKColors.White.WithAlpha(0)))
            c.DrawRect(0, 0, width, 30, sheen);
        c.Restore();
    }

    /// <summary>A bubble that lost data: torn bands, a red/cyan fringe and scan lines.</summary>
    static void Corrupted(SKCanvas c, SKColor body, bool right, uint seed, bool drawTail = true)
    {
        var rng = new Rng(seed);
        using var path = Shape(right, Part.single, drawTail, tailCorner: true);
        using (var p = Fill(body)) c.DrawPath(path, p);
        c.Save();
        c.ClipPath(path, antialias: true);
        using var redLine = Fill(Palette.Alpha(Palette.blood, 0.55f));
        using var cyanLine = Fill(Palette.Alpha(Palette.veva, 0.35f));
        using var gap = new SKPaint { BlendMode = SKBlendMode.Clear };
        for (int i = 0; i < 7; i++)
        {
            float y = rng.Range(6, height - 8), h = rng.Range(2, 6), dx = rng.Range(-10, 10);
            c.DrawRect(new SKRect(dx, y, width + dx, y + h), (i % 3) switch { 0 => redLine, 1 => cyanLine, _ => gap });
        }
        ScanLines(c, width, height, 4, SKColors.Black.WithAlpha(40));
        c.Restore();
    }
}
