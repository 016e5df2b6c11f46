using SkiaSharp;

namespace ContentGen.Pictures;

/// <summary>The phone's colours (content/ART.md lists the same values).</summary>
public static class Palette
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    // irisOS chrome
    public static readonly SKColor ink = Hex("#0E1116");      // darkest background
    public static readonly SKColor panel = Hex("#171C24");    // sheets, bars
    public static readonly SKColor raised = Hex("#232A35");   // incoming bubble, cards
    public static readonly SKColor line = Hex("#2F3845");     // separators
    public static readonly SKColor text = Hex("#E8ECF1");     // primary text and glyphs
    public static readonly SKColor muted = Hex("#8A94A3");    // secondary text
    public static readonly SKColor alert = Hex("#E5484D");    // badges, errors
    public static readonly SKColor blood = Hex("#C8102E");    // the entity's red
    public static readonly SKColor pitch = Hex("#1A0A0A");    // the entity's black

    // cast (story bible)
    public static readonly SKColor veva = Hex("#2AB7A9");
    public static readonly SKColor arya = Hex("#CF4A98");
    public static readonly SKColor rex = Hex("#30C76B");
    public static readonly SKColor mina = Hex("#B845FF");
    public static readonly SKColor rirevo = Hex("#4A6FA5");
    public static readonly SKColor viro = Hex("#F26B1D");
    public static readonly SKColor verazi = Hex("#E0A030");
    public static readonly SKColor anna = Hex("#F4C2D7");

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));
}
