using Phone.Engine;

namespace Phone.Game.Apps.Dating;

/// <summary>The dating app ("Zovez" scene): profile, swipe deck, matches and their chats.</summary>
public class VovazAppController : Component
{
    public static VovazAppController? instance;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>Sets a tag in the chat tree of the dating contact of that name and lets its next conversation run.</summary>
    public static void UnlockTag(string contactName, string tag, bool unlock) => NotBuilt.Screen("VovazAppController.UnlockTag");
}
