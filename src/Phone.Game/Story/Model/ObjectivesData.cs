using Phone.Engine.UI;
using Phone.Engine;
using System.Collections;
using System.Numerics;

namespace Phone.Game.Story.Model;

/// <summary>Objective statuses; a quest's status only rises.</summary>
public enum QuestStatus { HIDDEN = 0, MEMO = 1, INFO = 2, PENDING = 3, FAILED = 4, DONE = 5 }

/// <summary>
/// The objectives model: quests with their status and hints.
/// Field names are the story document's keys. The base of <c>QuickAccessMenuManager</c>, so the records are also
/// named through it.
/// </summary>
public abstract class ObjectivesData : Component
{
    public static QuestDatabase questDatabase { get => GameSession.current.questDatabase; set => GameSession.current.questDatabase = value; }

    public class Quest
    {
        public string? id;
        public QuestStatus currentStatus;
        public string? description;
        public int currentHintIndex = -1;
        public List<Hint>? hints;
    }

    public class QuestDatabase
    {
        public List<Quest> quests = new();
        public float isOn;
    }

    public class Hint
    {
        public bool isUnlocked = true;
        public string? description;
    }
}
