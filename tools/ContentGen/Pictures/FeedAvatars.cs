using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The avatars of the social feed's and the video app's accounts (content/varaz/avatars/, content/dezoru/avatars/,
/// 192 px): the cast's busts as their contact pictures draw them, new faces in the same style, and emblems for
/// the papers, brands and channels. Each file is named by the base path the story's profile names (the text
/// up to its first "."), so "vadeva.nolte.png" is drawn as vadeva.png.
/// </summary>
public static class FeedAvatars
{
    const int Size = 192;
    const float S = 640;

    static readonly Person alvin = new("#6F8F3A", "#D8A883", "#2B2118", Hair.Slick, "#1F2A14", Extra.Tie);
    static readonly Person florence = new("#C04A6A", "#F2CDB5", "#E8D8C0", Hair.Long, "#2A1420", Extra.Earrings | Extra.Pin);

    public static void Generate(Output o)
    {
        var people = Portraits.people;
        (string file, Action<SKCanvas> draw)[] varaz =
        [
            ("veva", c => Portraits.Bust(c, people["veva"], Icons.Seed("veva"))),
            ("aryavize", c => Portraits.Bust(c, people["arya"], Icons.Seed("arya"))),
            ("minadsilva", c => Portraits.Bust(c, people["mina"], Icons.Seed("mina"))),
            ("rexrudezu", c => Portraits.Bust(c, people["rex"], Icons.Seed("rex"))),
            ("virox", c => Portraits.Bust(c, people["viro"], Icons.Seed("viro"))),
            ("vadeva", c => Portraits.Bust(c, people["vadeva"], Icons.Seed("vadeva"))),
            ("alvin", c => Portraits.Bust(c, alvin, Icons.Seed("alvin"))),
            ("springwoodtimes", Newspaper),
            ("trm", Sigil),
            ("busted", Portraits.Busted),
            ("verazi", Studio),
        ];
        (string file, Action<SKCanvas> draw)[] dezoru =
        [
            ("veva", c => Portraits.Bust(c, people["veva"], Icons.Seed("veva"))),
            ("arya", c => Portraits.Bust(c, people["arya"], Icons.Seed("arya"))),
            ("rexrudezu", c => Portraits.Bust(c, people["rex"], Icons.Seed("rex"))),
            ("minadsilva", c => Portraits.Bust(c, people["mina"], Icons.Seed("mina"))),
            ("florence", c => Portraits.Bust(c, florence, Icons.Seed("florence"))),
            ("rizuru", Portraits.Rizuru),
            ("springwoodtimes", Newspaper),
            ("kommunity", Kommunity),
        ];
        foreach (var (app, avatars) in new[] { ("varaz", varaz), ("dezoru", dezoru) })
            foreach (var (file, draw) in avatars)
                o.Picture($"content/{app}/avatars/{file}.png", Size, Size, c => { c.Scale(Size / S); draw(c); });
    }

    /// <summary>The Springwood Times: a folded front page, its masthead bar and three columns.</summary>
    static void Newspaper(SKCanvas c)
    {
        Portraits.Emblem(c, "#3D4B61", 21);
        using var page = Fill(Palette.Hex("#ECE6D8"));
        c.DrawRoundRect(new SKRect(150, 150, 490, 500), 18, 18, page);
        using var ink = Fill(Palette.Hex("#2A2F38"));
        c.DrawRect(new SKRect(180, 185, 460, 235), ink);
        using var line = Stroke(Palette.Hex("#7A7F88"), 10, SKStrokeCap.Butt);
        for (int col = 0; col < 3; col++)
            for (int row = 0; row < 6; row++)
                c.DrawLine(185 + col * 95, 275 + row * 36, 255 + col * 95, 275 + row * 36, line);
        using var fold = Fill(Palette.Alpha(SKColors.Black, 0.18f));
        c.DrawRect(new SKRect(150, 430, 490, 500), fold);
    }

    /// <summary>TRM's sigil: a triangle in a ring, with its eye.</summary>
    static void Sigil(SKCanvas c)
    {
        Portraits.Emblem(c, "#5B2A86", 22);
        using var gold = Stroke(Palette.Hex("#E8C46A"), 22);
        c.DrawCircle(320, 330, 190, gold);
        using var tri = SKPath.ParseSvgPathData("M320 170 L480 440 L160 440 Z");
        c.DrawPath(tri, gold);
        using var eye = Fill(Palette.Hex("#E8C46A"));
        c.DrawOval(new SKRect(270, 320, 370, 380), eye);
        using var pupil = Fill(Palette.Hex("#2A1240"));
        c.DrawCircle(320, 350, 20, pupil);
    }

    /// <summary>Verazi's studio: a pen nib over a soft colour swatch.</summary>
    static void Studio(SKCanvas c)
    {
        Portraits.Emblem(c, "#D9774A", 23);
        using var swatch = Fill(Palette.Alpha(SKColors.White, 0.22f));
        c.DrawCircle(320, 320, 200, swatch);
        using var nib = Fill(Palette.Hex("#1E1A24"));
        using var body = SKPath.ParseSvgPathData("M320 140 L430 330 L350 470 L290 470 L210 330 Z");
        c.DrawPath(body, nib);
        using var slit = Stroke(Palette.Hex("#F3E3D6"), 12);
        c.DrawLine(320, 250, 320, 430, slit);
        using var hole = Fill(Palette.Hex("#F3E3D6"));
        c.DrawCircle(320, 330, 22, hole);
    }

    /// <summary>The Dezoru Kommunity channel: three heads around the app's play mark.</summary>
    static void Kommunity(SKCanvas c)
    {
        Portraits.Emblem(c, "#D93A3A", 24);
        using var head = Fill(Palette.Alpha(SKColors.White, 0.9f));
        foreach (var (x, y) in new[] { (200f, 250f), (440f, 250f), (320f, 190f) })
        {
            c.DrawCircle(x, y, 52, head);
            c.DrawOval(new SKRect(x - 85, y + 70, x + 85, y + 170), head);
        }
        using var play = Fill(Palette.Hex("#D93A3A"));
        using var mark = SKPath.ParseSvgPathData("M285 330 L385 390 L285 450 Z");
        using var disc = Fill(Palette.ink);
        c.DrawCircle(320, 390, 95, disc);
        c.DrawPath(mark, play);
    }
}
