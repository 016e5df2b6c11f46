using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>The WARDEN look (content/ART.md): the police app's palette, measures and pictures.</summary>
public static class DetectiveArt
{
    /// <summary>The app's accent, its icon's top colour, and the icon's bottom colour.</summary>
    public static readonly Color accent = Color.Hex("#4C628A"), deep = Color.Hex("#1F2C44");
    /// <summary>Lines, selected marks and focus: the accent 45 % of the way to white.</summary>
    public static readonly Color steel = Color.Hex("#9CA8BE");
    /// <summary>The app's background and its sheets: the phone's ink and panel, tinted with the accent.</summary>
    public static readonly Color ink = Color.Lerp(Palette.ink, deep, 0.35f), sheet = Color.Lerp(Palette.panel, deep, 0.55f);
    /// <summary>Cards: folder and clue tiles, form fields.</summary>
    public static readonly Color card = Color.Lerp(Palette.raised, accent, 0.22f);
    /// <summary>The frame round a found folder's picture.</summary>
    public static readonly Color frame = steel.WithAlpha(0.22f);
    /// <summary>A missing folder: its picture and its frame (0–255: 0, 163, 255 and 48, 110, 171).</summary>
    public static readonly Color missingPicture = new(0, 163 / 255f, 1, 1), missingFrame = new(48 / 255f, 110 / 255f, 171 / 255f, 1);

    public const float Margin = 48;
    public const float TopBarHeight = 240;
    public const float TabBarHeight = 200;
    public const float Title = 64;
    public const float Header = 34;
    public const float Body = 40;
    public const float Label = 30;
    public const float Caption = 22;
    /// <summary>Folder and clue tiles: three a row.</summary>
    public const float TileWidth = 312, TileHeight = 340;

    /// <summary>The two backgrounds that cross-fade between tabs, and their alphas (RECOVERY, CLUES and COMMS; DATABASE).</summary>
    public const string CasesBackground = "detective/backgrounds/cases", RecordsBackground = "detective/backgrounds/records";
    public const float CasesAlpha = 0.078f, RecordsAlpha = 0.5f;

    /// <summary>The tab glyphs in tab order: RECOVERY, CLUES, DATABASE, COMMS.</summary>
    public static readonly string[] tabGlyphs = ["recovery", "clues", "database", "comms"];
    /// <summary>The record-type icons in the order of the story's four record types.</summary>
    public static readonly string[] recordIcons = ["casefiles", "transcripts", "roadaccidents", "cityrecords"];

    public static Sprite? Picture(string name) => Resources.LoadSprite("detective/" + name);
}
