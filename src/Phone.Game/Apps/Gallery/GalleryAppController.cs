using System.Text.RegularExpressions;
using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>The gallery and music app ("Gallery" scene, also the media picker of other apps).</summary>
public partial class GalleryAppController : GalleryData
{
    /// <summary>
    /// The live gallery: the Gallery app's own component (the first one keeps it; a second Gallery app removes
    /// itself), or a host's picker while the host has it open (<see cref="GalleryPicker.Open"/>). A picker never
    /// claims it by itself and never removes itself; a gallery that goes while it holds it clears it.
    /// </summary>
    public static GalleryAppController? instance;
    /// <summary>The album screen (a tarot card opened from it plays over it).</summary>
    public Node? folderScreen;
    public static bool loop { get => GameSession.current.Part<GalleryState>().loop; set => GameSession.current.Part<GalleryState>().loop = value; }
    public static bool shuffle { get => GameSession.current.Part<GalleryState>().shuffle; set => GameSession.current.Part<GalleryState>().shuffle = value; }
    public static int shuffleCount { get => GameSession.current.Part<GalleryState>().shuffleCount; set => GameSession.current.Part<GalleryState>().shuffleCount = value; }
    /// <summary>Horizontal position of the scrolling song title on the now-playing banner.</summary>
    public static float currentAnchorX { get => Music.currentAnchorX; set => Music.currentAnchorX = value; }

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

    /// <summary>The look of a corrupted picture cell (the restore tool's covers, the photo gestures): the cell shader over the glitch line.</summary>
    public static Material glitchMat => shellGlitchMat ??= new Material(CellGlitchShader);
    public const string CellGlitchShader = "cellGlitch";
    static Material? shellGlitchMat;

    /// <summary>The look of a locked album cover or cell: the same torn-band shader, under the lock.</summary>
    public static Material lockMat => shellLockMat ??= new Material(CellGlitchShader);
    static Material? shellLockMat;

    /// <summary>The same lookup without changing the item or the list.</summary>
    public static MediaInfo? CustomGetMediaInfo(string? name) => name is null ? null : Media?.FirstOrDefault(m => m.name == name);

    static readonly HashSet<string> tarotNames = ["ARTIST", "DIVA", "IDOL", "TYCOON", "ACTOR", "EXPLORER", "SCRIBE", "JESTER"];

    public static bool IsTarot(MediaInfo? media) => media?.name is { } n && tarotNames.Contains(n);

    /// <summary>Sets the item's sync state (unknown names: nothing); a synced cloud album raises the gallery badge; an album list on screen is rebuilt.</summary>
    public static void SetMediaSyncStatus(string name, bool status)
    {
        var item = CustomGetMediaInfo(name);
        if (item is null) return;
        item.is_synced = status;
        var synced = CameraController.phoneDatabase?.gallery?.syncInfo?.Any(s => s.album == item.album && s.isSynced) ?? false;
        if (synced) PhoneMenuManager.UpdateNotification("Gallery", 1);
        // The album list on screen shows the new state (a build running is stopped first).
        if (instance.IsLive() && instance!.galleryScreen is { activeInHierarchy: true } && instance.folderScreen is not { activeSelf: true }) instance.LoadGallery();
    }

    // ---------------------------------------------------------------- the open album (the viewer pages through it)

    /// <summary>The items of the album the grid shows, in grid order (the grid and the picker fill it).</summary>
    public List<MediaInfo> availableMedia = new();
    /// <summary>The item last opened from the grid.</summary>
    public MediaInfo? selectedMedia;

    /// <summary>
    /// "current": the selected item. "previous" / "next": the nearest photo before or after it in
    /// <see cref="availableMedia"/> that can be shown: only ".jpg" and ".png" files count; a cloud album's
    /// photo is returned when synced and otherwise ends the search; an ungated photo is returned unless it
    /// is a tarot card; a folder-gated one only once its case folder is rebuilt. None past either end, or
    /// when the selection is not in the album.
    /// </summary>
    public MediaInfo? GetAlbumImage(string which)
    {
        if (which == "current") return selectedMedia;
        int step = which switch { "previous" => -1, "next" => 1, _ => 0 };
        if (step == 0)
        {
            Log.Warning($"GalleryAppController.GetAlbumImage: unknown direction '{which}' (current, previous or next).");
            return null;
        }
        int at = selectedMedia is null ? -1 : availableMedia.IndexOf(selectedMedia);
        if (at < 0) return null;
        var cloudAlbums = CameraController.phoneDatabase?.gallery?.syncInfo;
        for (int i = at + step; i >= 0 && i < availableMedia.Count; i += step)
        {
            var item = availableMedia[i];
            if (!MediaPaths.IsViewerImage(item.filename)) continue;
            if (cloudAlbums is not null && Array.Exists(cloudAlbums, s => s is not null && s.album == item.album)) return item.is_synced ? item : null;
            var gate = GateOf(item);
            if (gate == FolderGate.None)
            {
                if (!IsTarot(item)) return item;
            }
            else if (gate == FolderGate.Open) return item;
        }
        return null;
    }

    /// <summary>How a case folder gates an item.</summary>
    public enum FolderGate
    {
        /// <summary>Not gated: <c>is_hidden</c> decides.</summary>
        None,
        /// <summary>The folder is not discovered yet: the item is absent.</summary>
        Absent,
        /// <summary>Discovered, not rebuilt: the item shows locked.</summary>
        Locked,
        /// <summary>Rebuilt: the item can be opened.</summary>
        Open,
    }

    /// <summary>
    /// The item's folder gate. An id that names no case folder counts as a folder not discovered yet
    /// (the item is absent), with one log line per id and game.
    /// </summary>
    public static FolderGate GateOf(MediaInfo item)
    {
        var id = item.unlock_folder_id;
        if (string.IsNullOrEmpty(id)) return FolderGate.None;
        if (!DetectiveAppController.myFolderDictionary.TryGetValue(id, out var folder))
        {
            if (GameSession.current.Part<GalleryState>().danglingFolders.Add(id))
                Log.Warning($"Gallery item '{item.name}': folder '{id}' is no case folder; the item stays out of the gallery.");
            return FolderGate.Absent;
        }
        return folder.isCompleted ? FolderGate.Open : folder.isUnlocked ? FolderGate.Locked : FolderGate.Absent;
    }

    /// <summary>The selection moves one place in <paramref name="direction"/> (+1 or -1) within the album, when that place exists; it skips nothing.</summary>
    public void UpdateSelectedMedia(int direction)
    {
        int at = selectedMedia is null ? -1 : availableMedia.IndexOf(selectedMedia);
        if (at < 0) return;
        int to = at + direction;
        if (to >= 0 && to < availableMedia.Count) selectedMedia = availableMedia[to];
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
            var byName = DocumentIndex.FirstByKey(fresh, m => m.name);
            foreach (var item in media)
            {
                if (item?.name is null || !byName.TryGetValue(item.name, out var current)) continue;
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
