using Phone.Engine;
using System.Collections;

namespace Phone.Game.Story.Model;

/// <summary>
/// The phone database: the story document of one language, and the live copy a game plays on.
/// Field names are the story document's keys. The base of <c>CameraController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class PhoneData : Component
{
    /// <summary>The three rotating save files of the live database, oldest first.</summary>
    public static readonly string[] saveFiles = ["/save", "/save2", "/save3"];

    /// <summary>A call is being connected: home icons do not open apps.</summary>
    public static bool disableNavigationPhone { get => GameSession.current.gates[Gates.disableNavigationPhone]; set => GameSession.current.gates[Gates.disableNavigationPhone] = value; }

    public static string currentActivity { get => GameSession.current.currentActivity; set => GameSession.current.currentActivity = value; }
    public static string previousActivity { get => GameSession.current.previousActivity; set => GameSession.current.previousActivity = value; }
    public static bool isLoading { get => GameSession.current.gates[Gates.isLoading]; set => GameSession.current.gates[Gates.isLoading] = value; }
    public static bool disableNavigation { get => GameSession.current.gates[Gates.disableNavigation]; set => GameSession.current.gates[Gates.disableNavigation] = value; }
    public static bool switchPhoneStates { get => GameSession.current.gates[Gates.switchPhoneStates]; set => GameSession.current.gates[Gates.switchPhoneStates] = value; }
    public static bool disableNotif { get => GameSession.current.gates[Gates.disableNotif]; set => GameSession.current.gates[Gates.disableNotif] = value; }
    /// <summary>The live document of the running game.</summary>
    public static PhoneDatabase? phoneDatabase { get => GameSession.current.phoneDatabase; set => GameSession.current.phoneDatabase = value; }
    /// <summary>A fresh current-language document, present only during start-up.</summary>
    public static PhoneDatabase? downloadedDatabase { get => GameSession.current.downloadedDatabase; set => GameSession.current.downloadedDatabase = value; }
    /// <summary>
    /// The live database came from a checkpoint (a continued game); false on a new game, also when old
    /// save files are still on disk. Set by <c>CameraController.InitializePhone</c>; the app initialisers tell a
    /// new game by it.
    /// </summary>
    public static bool loadedFromCheckpoint { get => GameSession.current.loadedFromCheckpoint; set => GameSession.current.loadedFromCheckpoint = value; }

    /// <summary>The story document of one language; member names are the document's keys, in order.</summary>
    public class PhoneDatabase
    {
        public List<ChatsData.DialogueTreeModel> dialogues = new();
        public GalleryData.PhotoAppModel gallery = new();
        public CallsData.PhoneAppModel calls = new();
        public ChatsData.ChatModel chats = new();
        public MailData.MailModel mail = new();
        public FeedData.FriendsAppModel varaz = new();
        public VideoFeedData.DezoruAppModel dezoru = new();
        public PoliceData.DetectiveClass detective = new();
        public BrowserData.BrowserModel browser = new();
        public RemoteData.DezoruRemoteModel remote = new();
        public GalleryData.SongClass[]? music;
        public MediaManager.SubtitleInfo[]? subtitles;
        public UIUXBuilder uiux = new();
        public string? error;
    }

    public class UIUXBuilder
    {
        public string? charSelectDetectiveDescription;
        public string? charSelectReporterDescription;
        public string? feedbackLikeText;
        public string? feedbackDislikeText;
        public string? configUrl;
        public float saveIndicatorInterval;
        public LocalizationManager.LocalizationItem[]? index;
    }
}
