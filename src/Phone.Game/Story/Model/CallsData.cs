using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The phone app's part of the phone database: contacts, their numbers and the calls.
/// Field names are the story document's keys. The base of <c>ContactsAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class CallsData : Component
{
    public class PhoneAppModel
    {
        public Contact[]? contacts;
        public List<string> favourites = new();
        public List<Call> recents = new();
        public string[]? emergency_numbers;
        public string? default_ringtone;
    }

    public class Contact
    {
        public string? name;
        public string? profile_pic;
        public string? big_profile_pic;
        public string? number;
        public string? device;
        public string? dialogue;
        public bool is_hidden;
        public ContactDetail[]? attributes;
    }

    public class ContactDetail
    {
        public string? name;
        public string? value;
        public string? action;
    }

    public class Call
    {
        public string? name;
        public string? time;
        public string? type;
    }
}
