using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The phone app ("Phone" scene): contacts, call trees and the call history.</summary>
public class ContactsAppController : CallsData
{
    public static ContactsAppController? instance;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>Sets a tag of a phone contact's call tree (and may schedule its call).</summary>
    public static void UnlockTag(string dialogueId, string tag, bool unlock) => NotBuilt.Screen("ContactsAppController.UnlockTag");
}

/// <summary>The call screen overlay: who is calling or being called (its screen draws the call).</summary>
public class CallScreenWrapper : Component
{
    /// <summary>While set the call screen offers no decline.</summary>
    public static bool lockDecline { get => GameSession.current.Part<MessagingState>().lockDecline; set => GameSession.current.Part<MessagingState>().lockDecline = value; }

    /// <summary>The contact name or the dialled number of the call on screen.</summary>
    public string callerID = "";
    /// <summary>"incoming" or "outgoing".</summary>
    public string callType = "";

    /// <summary>A call comes on screen.</summary>
    public virtual void ConnectCall(string caller, string type)
    {
        callerID = caller ?? "";
        callType = type ?? "";
    }
}
