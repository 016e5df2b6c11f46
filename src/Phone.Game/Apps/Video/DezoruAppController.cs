using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Video;

/// <summary>The video-sharing app ("Dezoru" scene), built on the social feed's records.</summary>
public partial class DezoruAppController : Component
{
    public static DezoruAppController? instance;
    public static Vector3 previousPanelPosition;

    public static readonly Dictionary<string, ProfileInfo> myProfileDictionary = new();
    public static readonly Dictionary<string, AdSequences> myAdSequencesDictionary = new();

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    public class DezoruAppModel
    {
        public LocalizationManager.Language language;
        public ProfileInfo? user;
        public ProfileInfo[]? profiles;
        public List<Post> posts = new();
        public AdSequences[]? adSequences;
        public int lastSeen;
        public string adTarget = "main";
    }

    public class Post : FriendsAppController.Post
    {
        public AdInfo ad = new();
        public FriendsAppController.LikeInfo dislikes = new();
    }

    public class AdInfo
    {
        public string? name;
        public float parallax;
    }

    public class ProfileInfo : FriendsAppController.ProfileInfo
    {
        public bool isPrivate;
        public bool isVerified;
        public int followers;
        public int following;
        public int pastPosts;
        public string? clue;
    }

    public class AdSequences
    {
        public string? id;
        public int interval;
        public List<string> ads = new();
    }

    /// <summary>
    /// New game: numbers the posts, sets the language and publishes "main". Always rebuilds the
    /// profile and advert lookups over the document's own records.
    /// </summary>
    public static void InitializeDatabase()
    {
        StoryCalls.Record("DezoruAppController.InitializeDatabase");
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
    public static void ActivateTag(string tag) => StoryCalls.Record("DezoruAppController.ActivateTag", tag);
}
