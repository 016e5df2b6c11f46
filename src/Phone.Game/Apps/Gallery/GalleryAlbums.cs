using System.Globalization;
using System.Numerics;
using Phone.Engine;
using static Phone.Game.Story.Model.GalleryData;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Game.Apps.Gallery;

/// <summary>
/// What the gallery's two screens show, worked out from the gallery records without any screen: the album
/// rows (gates, counts, "new" counts, thumbnails, cloud albums), the items and date groups of one album's
/// grid, the scene's start request, the grid's cell size and the cover fit of a picture, and the texts of
/// dates, lengths and album labels.
/// </summary>
public static class GalleryAlbums
{
    /// <summary>The four albums with texts of their own: the row label's key and the grid count label's key (null: by the first item).</summary>
    static readonly Dictionary<string, (string row, string? count)> labelled = new(StringComparer.Ordinal)
    {
        ["Photos"] = ("text589", null),
        ["Videos"] = ("text590", null),
        ["Downloads"] = ("text591", "text593"),
        ["Veva's Laptop"] = ("text592", "text593"),
    };

    /// <summary>Albums that list their files by name, with room under each cell for it.</summary>
    public static bool IsFileAlbum(string? album) => album is "Downloads" or "Veva's Laptop";

    /// <summary>One row of the album list.</summary>
    /// <param name="album">The album's name.</param>
    /// <param name="count">Items counted for the album (gated ones shown locked included).</param>
    /// <param name="newCount">Synced items not seen yet.</param>
    /// <param name="thumbnail">The last accessible item, else the last locked one, else none.</param>
    /// <param name="open">At least one item can be opened; a row that is not open has the locked look.</param>
    /// <param name="folder">The case folder of the last gated item met, for the locked-folder popup.</param>
    public sealed record AlbumRow(string album, int count, int newCount, MediaInfo? thumbnail, bool open, string? folder);

    /// <summary>The album list: the ordinary albums in the order of their first counted item, and the cloud albums not synced yet, in the order met.</summary>
    public sealed record AlbumList(List<AlbumRow> albums, List<SyncInfo> cloud);

    /// <summary>
    /// The album list of <paramref name="media"/>: ungated items count unless hidden; a gated item counts once
    /// its folder is discovered (locked) or rebuilt (open), hidden or not; an album named with "_" is never
    /// listed; an item of a cloud album that is not synced puts its album among the cloud rows instead.
    /// </summary>
    public static AlbumList Build(IReadOnlyList<MediaInfo> media, SyncInfo[]? syncInfo, Func<MediaInfo, GalleryAppController.FolderGate> gateOf)
    {
        var order = new List<string>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var cloud = new List<SyncInfo>();
        foreach (var item in media)
        {
            if (item?.album is not { } album) continue;
            var gate = gateOf(item);
            if (gate == GalleryAppController.FolderGate.Absent) continue;
            if (gate == GalleryAppController.FolderGate.None && item.is_hidden) continue;
            if (album.Contains('_')) continue;
            if (CloudOf(album, syncInfo) is { isSynced: false } pending)
            {
                if (!cloud.Contains(pending)) cloud.Add(pending);
                continue;
            }
            if (counts.TryGetValue(album, out var n)) counts[album] = n + 1;
            else { counts[album] = 1; order.Add(album); }
        }

        var rows = new List<AlbumRow>(order.Count);
        foreach (var album in order)
        {
            MediaInfo? lastOpen = null, lastLocked = null;
            string? folder = null;
            int fresh = 0;
            foreach (var item in media)
            {
                if (item?.album != album) continue;
                var gate = gateOf(item);
                if (gate != GalleryAppController.FolderGate.None) folder = item.unlock_folder_id;
                switch (gate)
                {
                    case GalleryAppController.FolderGate.Absent: continue;
                    case GalleryAppController.FolderGate.None when !item.is_hidden:
                    case GalleryAppController.FolderGate.Open: lastOpen = item; break;
                    case GalleryAppController.FolderGate.Locked: lastLocked = item; break;
                }
                if (item.is_synced && !item.hasSeen) fresh++;
            }
            rows.Add(new AlbumRow(album, counts[album], fresh, lastOpen ?? lastLocked, lastOpen is not null, folder));
        }
        return new AlbumList(rows, cloud);
    }

    /// <summary>The cloud album of that name, if one is.</summary>
    public static SyncInfo? CloudOf(string? album, SyncInfo[]? syncInfo)
    {
        if (album is null || syncInfo is null) return null;
        foreach (var s in syncInfo) if (s?.album == album) return s;
        return null;
    }

    /// <summary>The grid's items of one album, in list order: ungated and not hidden, or gated by a discovered or rebuilt folder.</summary>
    public static List<MediaInfo> Available(IReadOnlyList<MediaInfo> media, string album, Func<MediaInfo, GalleryAppController.FolderGate> gateOf)
    {
        var list = new List<MediaInfo>();
        foreach (var item in media)
        {
            if (item?.album != album) continue;
            var gate = gateOf(item);
            if (gate == GalleryAppController.FolderGate.None ? !item.is_hidden : gate != GalleryAppController.FolderGate.Absent) list.Add(item);
        }
        return list;
    }

    /// <summary>The distinct dates of the items, in first-seen order (one grid panel each).</summary>
    public static List<string> Dates(IReadOnlyList<MediaInfo> items)
    {
        var dates = new List<string>();
        foreach (var item in items)
        {
            var d = item.date ?? "";
            if (!dates.Contains(d)) dates.Add(d);
        }
        return dates;
    }

    // ---------------------------------------------------------------- the scene's start request

    public enum RequestKind { Albums, Item, Song }

    /// <summary>What the scene's activity asks for: the album list, one item of one album opened by itself, or one song played.</summary>
    public sealed record Request(RequestKind kind, string album = "", string name = "");

    public const string MusicPrefix = "Gallery_Music_", BannerSuffix = "_Gallery";

    /// <summary>
    /// Reads the activity the Gallery scene starts with: "Gallery" the album list; "Gallery_Music_" and one
    /// song's exact name that song; "Gallery_" album "/" name (a trailing "_Gallery" of the sync banner
    /// dropped) that item. Anything else (another app's activity, a "Gallery_" text without an item) lists the albums.
    /// </summary>
    public static Request Parse(string? activity)
    {
        var a = activity ?? "";
        if (a.StartsWith(MusicPrefix, StringComparison.Ordinal) && a.Length > MusicPrefix.Length) return new Request(RequestKind.Song, name: a[MusicPrefix.Length..]);
        if (!a.StartsWith("Gallery_", StringComparison.Ordinal)) return new Request(RequestKind.Albums);
        var rest = a["Gallery_".Length..];
        if (rest.EndsWith(BannerSuffix, StringComparison.Ordinal)) rest = rest[..^BannerSuffix.Length];
        int slash = rest.IndexOf('/');
        if (slash <= 0) return new Request(RequestKind.Albums);
        var name = rest[(rest.LastIndexOf('/') + 1)..];
        return name.Length == 0 ? new Request(RequestKind.Albums) : new Request(RequestKind.Item, rest[..slash], name);
    }

    // ---------------------------------------------------------------- sizes

    /// <summary>The side of a square grid cell: the width left by the paddings and the gaps, shared by the columns.</summary>
    public static float CellSide(float width, float left, float right, float spacing, int columns)
    {
        columns = Math.Max(1, columns);
        return Math.Max(0, (width - left - right - spacing * (columns - 1)) / columns);
    }

    /// <summary>
    /// The size of a picture that fills <paramref name="rect"/> keeping its aspect (the overflow is clipped):
    /// a wider picture takes the rect's height, a taller one its width, a square one the larger side.
    /// </summary>
    public static Vector2 CoverFit(Vector2 rect, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0) return rect;
        if (pictureWidth > pictureHeight) return new Vector2(pictureWidth * rect.Y / pictureHeight, rect.Y);
        if (pictureHeight > pictureWidth) return new Vector2(rect.X, pictureHeight * rect.X / pictureWidth);
        float side = Math.Max(rect.X, rect.Y);
        return new Vector2(side, side);
    }

    // ---------------------------------------------------------------- texts

    /// <summary>The culture of the game's language (en-US for a language without one): the grid's date headers are written in it, as the viewer's titles.</summary>
    public static CultureInfo LanguageCulture() =>
        CultureInfo.GetCultureInfo(GameEventManager.cultureByLanguage.TryGetValue(LocalizationManager.selectedLanguage, out var name) ? name : "en-US");

    /// <summary>An album row's label: the album's own text for the four named albums (empty when the key is missing), else its name.</summary>
    public static string RowLabel(string album) =>
        labelled.TryGetValue(album, out var keys) ? LocalizationManager.GetLocalizedValue(keys.row, "") : album;

    /// <summary>The word after the open album's count: "files" in the file albums, else by the kind of its first item.</summary>
    public static string CountLabel(string album, MediaInfo? first)
    {
        if (labelled.TryGetValue(album, out var keys) && keys.count is { } key) return LocalizationManager.GetLocalizedValue(key, "");
        if (first is null) return "media";
        return MediaPaths.KindOf(first.filename) switch
        {
            MediaPaths.Kind.Video => LocalizationManager.GetLocalizedValue("text590", ""),
            MediaPaths.Kind.Recording => "Recordings",
            _ => LocalizationManager.GetLocalizedValue("text589", ""),
        };
    }

    /// <summary>How a grid cell of a cloud album shows: the not-synced mark, whether it can be tapped, and the picture's tint.</summary>
    public static (bool pendingIcon, bool tappable, Color tint) CloudCell(MediaInfo item, SyncInfo[]? syncInfo)
    {
        if (CloudOf(item.album, syncInfo) is null || item.is_synced) return (false, true, Color.white);
        return (true, false, new Color(0.3f, 0.3f, 0.3f, 1));
    }
}
