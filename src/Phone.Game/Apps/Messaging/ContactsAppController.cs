using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The phone app ("Phone" scene): contacts, call trees and the call history.</summary>
public partial class ContactsAppController : Component
{
    public static ContactsAppController? instance;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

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

    /// <summary>Sets a tag of a phone contact's call tree (and may schedule its call).</summary>
    public static void UnlockTag(string dialogueId, string tag, bool unlock) =>
        StoryCalls.Record("ContactsAppController.UnlockTag", dialogueId, tag, unlock);
}

/// <summary>The call screen.</summary>
public partial class CallScreenWrapper : Component
{
    /// <summary>While set the call screen offers no decline.</summary>
    public static bool lockDecline;
}
