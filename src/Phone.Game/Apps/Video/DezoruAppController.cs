using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Video;

/// <summary>The video-sharing app ("Dezoru" scene), built on the social feed's records.</summary>
public class DezoruAppController : VideoFeedData
{
    public static DezoruAppController? instance;
    public static Vector3 previousPanelPosition { get => GameSession.current.Part<VideoState>().previousPanelPosition; set => GameSession.current.Part<VideoState>().previousPanelPosition = value; }
    public static Dictionary<string, ProfileInfo> myProfileDictionary => GameSession.current.Part<VideoState>().profiles;
    public static Dictionary<string, AdSequences> myAdSequencesDictionary => GameSession.current.Part<VideoState>().adSequences;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>
    /// New game: numbers the posts, sets the language and publishes "main". Always rebuilds the
    /// profile and advert lookups over the document's own records.
    /// </summary>
    public static void InitializeDatabase()
    {
        var dezoru = CameraController.phoneDatabase?.dezoru;
        myProfileDictionary.Clear();
        myAdSequencesDictionary.Clear();
        if (dezoru is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            FriendsAppController.NumberPosts(dezoru.posts);
            dezoru.language = LocalizationManager.selectedLanguage;
            ActivateTag("main");
        }
        foreach (var p in dezoru.profiles ?? [])
            if (p.handle is not null) myProfileDictionary[p.handle] = p;
        if (dezoru.user?.handle is { } userHandle) myProfileDictionary[userHandle] = dezoru.user;
        foreach (var s in dezoru.adSequences ?? [])
            if (s.id is not null) myAdSequencesDictionary[s.id] = s;
    }

    /// <summary>Publishes the app's posts tagged <paramref name="tag"/>.</summary>
    public static void ActivateTag(string tag) => NotBuilt.Screen("DezoruAppController.ActivateTag");
}
