using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>The gallery and music app ("Gallery" scene, also the media picker of other apps).</summary>
public class GalleryAppController : GalleryData
{
    public static GalleryAppController? instance;
    /// <summary>The album screen (a tarot card opened from it plays over it).</summary>
    public Node? folderScreen;
    public static bool loop { get => GameSession.current.Part<GalleryState>().loop; set => GameSession.current.Part<GalleryState>().loop = value; }
    public static bool shuffle { get => GameSession.current.Part<GalleryState>().shuffle; set => GameSession.current.Part<GalleryState>().shuffle = value; }
    public static int shuffleCount { get => GameSession.current.Part<GalleryState>().shuffleCount; set => GameSession.current.Part<GalleryState>().shuffleCount = value; }
    /// <summary>Horizontal position of the scrolling song title on the now-playing banner.</summary>
    public static float currentAnchorX { get => Music.currentAnchorX; set => Music.currentAnchorX = value; }
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    static List<MediaInfo>? Media => CameraController.phoneDatabase?.gallery?.media;

    /// <summary>
    /// The first item of that name. A hidden item is revealed first: unhidden and moved to the end of
    /// the list, so it shows as the newest of its album. Null when no item has the name.
    /// </summary>
    public static MediaInfo? GetMediaInfo(string? name)
    {
        var media = Media;
        if (media is null || name is null) return null;
        var i = media.FindIndex(m => m.name == name);
        if (i < 0) return null;
        var item = media[i];
        if (item.is_hidden)
        {
            item.is_hidden = false;
            media.RemoveAt(i);
            media.Add(item);
        }
        return item;
    }

    /// <summary>The same lookup without changing the item or the list.</summary>
    public static MediaInfo? CustomGetMediaInfo(string? name) => name is null ? null : Media?.FirstOrDefault(m => m.name == name);

    static readonly HashSet<string> tarotNames = ["ARTIST", "DIVA", "IDOL", "TYCOON", "ACTOR", "EXPLORER", "SCRIBE", "JESTER"];

    public static bool IsTarot(MediaInfo? media) => media?.name is { } n && tarotNames.Contains(n);

    /// <summary>Sets the item's sync state (unknown names: nothing); a synced cloud album raises the gallery badge.</summary>
    public static void SetMediaSyncStatus(string name, bool status)
    {
        var item = CustomGetMediaInfo(name);
        if (item is null) return;
        item.is_synced = status;
        var synced = CameraController.phoneDatabase?.gallery?.syncInfo?.Any(s => s.album == item.album && s.isSynced) ?? false;
        if (synced) PhoneMenuManager.UpdateNotification("Gallery", 1);
    }

    /// <summary>New game: unlocks the first song. Loaded game: takes each item's album and caption from the current-language document.</summary>
    public static void InitializeDatabase()
    {
        var db = CameraController.phoneDatabase;
        if (db is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            if (db.music is { Length: > 0 } songs) songs[0].isUnlocked = true;
        }
        else if (CameraController.downloadedDatabase?.gallery?.media is { } fresh && db.gallery?.media is { } media)
        {
            foreach (var item in media)
            {
                var current = fresh.FirstOrDefault(m => m.name == item.name);
                if (current is null) continue;
                item.album = current.album;
                item.caption = current.caption;
            }
        }
    }
}

/// <summary>The gallery's record player.</summary>
public class MusicPlayerScript : Component
{
    public static bool sliding { get => GalleryData.Music.sliding; set => GalleryData.Music.sliding = value; }
    public static int currentIndex { get => GameSession.current.Part<GalleryState>().musicIndex; set => GameSession.current.Part<GalleryState>().musicIndex = value; }
}

/// <summary>The disc scrubber of the music player.</summary>
public class SkipMusicRotate : Component
{
    public static bool clicked { get => GameSession.current.Part<GalleryState>().skipClicked; set => GameSession.current.Part<GalleryState>().skipClicked = value; }
}
