using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The mail app's part of the phone database.
/// Field names are the story document's keys. The base of <c>EmailAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class MailData : Component
{
    public class MailModel
    {
        public string? player_name;
        public string? player_email;
        public List<MailInfo> list = new();
    }

    public class MailInfo
    {
        public string? id;
        public bool isSent;
        public bool hasRead;
        public string? name;
        public string? email;
        public string? subject;
        public string? dialogue;
        public string? unlock_folder_id;
        public List<string> activatedTags = new();
    }
}
