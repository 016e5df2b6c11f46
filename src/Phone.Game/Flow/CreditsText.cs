/*
 * Holds the fixed text of the credits roll in the shapes CreditSpawnScript lays out: titled
 * sections, a cast table and two closing texts. The order within each array is the order on
 * screen. The arrays are static, so a change to an entry at run time would reach every later
 * reader.
 */
namespace Phone.Game.Flow;

/// <summary>
/// What the credits roll shows (both copies): the opening lines, the cast, what the game is made with
/// (libraries, tools and fonts, each with its licence), the thanks and the closing texts.
/// </summary>
public static class CreditsText
{
    /// <summary>
    /// As the roll's first group this gives children 0 to 6: the title, then six lines.
    /// CreditSpawnScript.opening fades children by index, with 4 and 6 together, so adding or
    /// moving a line changes which text each step shows.
    /// </summary>
    public static readonly CreditSpawnScript.TextContent[] opening =
    [
        new()
        {
            title = "THREADS",
            content =
            [
                "a story told through one phone",
                "for Veva Lorne, 1995–2019, who did not exist",
                "written and built by the project team",
                "all voices synthesised",
                "all pictures drawn by code",
                "no one was driving",
            ],
        },
    ];

    const string Synthesised = "a synthesised voice";

    public static readonly CreditSpawnScript.TextContentCast[] cast =
    [
        new()
        {
            // Names and actors pair by index, nine of each here; a name without an actor gets an
            // empty right side.
            title = "Cast",
            character = ["Veva", "Rirevo", "Arya", "Rex", "Mina", "Viro", "Verazi", "Mum", "Zazodudud"],
            actor = [Synthesised, Synthesised, Synthesised, Synthesised, Synthesised, Synthesised, Synthesised, Synthesised, "the phone"],
        },
    ];

    /// <summary>
    /// With the default offsets of 120 and 50, "Built with" and its six lines take 120 + 6 × 50 =
    /// 420 units, about 4.2 seconds of scrolling.
    /// </summary>
    public static readonly CreditSpawnScript.TextContent[] made =
    [
        new()
        {
            title = "Built with",
            content =
            [
                ".NET — MIT License",
                "raylib — zlib License",
                "Raylib-cs — zlib License",
                "MessagePack for C# — MIT License",
                "NVorbis — MIT License",
                "NLayer — MIT License",
            ],
        },
        new()
        {
            title = "Made with",
            content =
            [
                "SkiaSharp — MIT License",
                "FFmpeg — GNU LGPL 2.1 / GPL 2",
                "x264 — GNU GPL 2",
                "libvorbis — BSD License",
                "eSpeak NG — GNU GPL 3",
                "SoX — GNU GPL 2",
                "Python — PSF License",
                "xUnit.net — Apache License 2.0",
                "BenchmarkDotNet — MIT License",
                "Mono.Cecil — MIT License",
            ],
        },
        new()
        {
            title = "Fonts",
            content =
            [
                "Noto Sans, Noto Sans CJK, Noto Serif CJK — SIL Open Font License 1.1",
                "DejaVu Sans, Sans Mono and Serif — Bitstream Vera License",
            ],
        },
    ];

    /// <summary>
    /// The title holds a literal backslash and "n", which Layout turns into a line break only in
    /// its third group.
    /// </summary>
    public static readonly CreditSpawnScript.TextContent[] thanks =
    [
        new() { title = "Thanks\\nfor holding on", content = [] },
    ];

    /// <summary>The closing panel's two texts.</summary>
    public static readonly string[] finalTexts = ["THREADS", "The end"];
}
