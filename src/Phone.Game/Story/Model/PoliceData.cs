using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The police-database app's part of the phone database: the case file's clues, folders, records and pages.
/// Field names are the story document's keys. The base of <c>DetectiveAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class PoliceData : Component
{
    /// <summary>The case file's lookups of one game: the very records of <c>detective.clues</c> and <c>detective.folders</c> by id.</summary>
    public sealed class CaseFileLookups
    {
        public readonly Dictionary<string, ClueModel> clues = new();
        public readonly Dictionary<string, FolderModel> folders = new();
    }

    /// <summary>The current game's case-file lookups (filled when the police app prepares its part of the database).</summary>
    public static CaseFileLookups CaseFile => GameSession.current.Part<CaseFileLookups>();

    public class DetectiveClass
    {
        public List<ChatsData.Contact>? contacts;
        public List<ClueModel>? clues;
        public List<FolderModel>? folders;
        public List<DocumentModel>? documents;
        public List<Database>? database;
        public bool docUnlocked;
        public int veryThroughAchievementProgress;
        public List<PageInfo>? pageInfo;
    }

    public class ClueModel
    {
        public string? id;
        public string? type;
        public string? name;
        public string? icon;
        public string? preview;
        public string? description;
        public string? url;
        public bool isUnlocked;
        public bool isCompleted;
        public bool hasSeen;
        public bool vidSeen;
        public List<GameEventManager.Operation>? onScanned;
        public SnapShot snapshot = new();
    }

    /// <summary>The snapshot shown on a clue's card (held by value: a new clue has an empty one).</summary>
    public class SnapShot
    {
        public string? profilePic;
        public string? title;
        public string? header;
        public float quoteSize;
        public string? quote;
    }

    public class FolderModel
    {
        public string? id;
        public string? name;
        public string? size;
        public string? icon;
        public bool isUnlocked;
        public bool isCompleted;
        public bool hasSeen;
        public string[]? keys;
        public string? unlockPath;
        public float unlockTime;
        public List<GameEventManager.Operation>? onUnlock;
        public string? hintText;
        public string? objectiveText;
        public string? unlockedText;
        public string? unlockedTitle;
        public string discoveredText = "";
    }

    public class DocumentModel
    {
        public string? clueId;
        public string? url;
        public string? record;
        public MyAnswers[]? answers;
        public List<GameEventManager.Operation>? onSeen;
    }

    public class MyAnswers
    {
        public string[]? options;
    }

    public class Database
    {
        public string? record;
        public string? recordIcon;
        public Inputs[]? inputs;
    }

    public class Inputs
    {
        public string? label;
        public string? type;
        public string[]? set;
    }

    public class PageInfo
    {
        public string? url;
        public string? pagePath;
    }
}
