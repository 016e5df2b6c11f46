using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The gallery's and the music player's part of the phone database.
/// Field names are the story document's keys. The base of <c>GalleryAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class GalleryData : Component
{
    /// <summary>The music player's scrolling title of one game: where it stands, and whether the player is dragging it.</summary>
    public sealed class MusicScroll
    {
        public float currentAnchorX;
        public bool sliding;
    }

    /// <summary>The current game's music-title scroll.</summary>
    public static MusicScroll Music => GameSession.current.Part<MusicScroll>();

    public class MediaInfo
    {
        public string? filename;
        public string? name;
        public string? album;
        public string? date;
        public string? caption;
        public string? clue;
        public string? unlock_folder_id;
        public bool is_hidden;
        public bool is_hidden_until_opened;
        public bool is_synced;
        public bool hasSeen;
        public string? corruption;
        public List<GameEventManager.Operation>? onSeen;
    }

    public class PhotoAppModel
    {
        public List<MediaInfo> media = new();
        public SyncInfo[]? syncInfo;
        public string? syncUsername;
        public string syncPassword = CloudAccount.DefaultPassword;
        public bool hasLogin;
        public bool hasReboot;
        public int cloudState;
        public int tarot1;
        public int tarot2;
    }

    public class SyncInfo
    {
        public string? album;
        public bool isSynced;
        public float syncProgress;
        public SecurityQuestion[]? securityQuestions;
    }

    public class SecurityQuestion
    {
        public string? question;
        public string[]? answers;
    }

    public class SongClass
    {
        public string? id;
        public string? filename;
        public string? name;
        public string? artist;
        public string? albumImage;
        public bool is_hidden;
        public bool isUnlocked;
        public bool hasSeen;
    }
}
