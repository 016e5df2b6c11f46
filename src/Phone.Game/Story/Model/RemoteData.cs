using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The remote-access app's part of the phone database.
/// Field names are the story document's keys. The base of <c>DezoruRemoteAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class RemoteData : Component
{
    public class DezoruRemoteModel
    {
        /// <summary>One entry per account slot: -1 empty, else the linked profile's index.</summary>
        public List<int> profileUnlocked = new();
        public bool tagUnlocked;
    }
}
