using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>The social feed ("Varaz" scene).</summary>
public partial class FriendsAppController : Component
{
    public static FriendsAppController? instance;
    /// <summary>The feed's scroll position, kept when the home action leaves the app.</summary>
    public static Vector3 previousPanelPosition;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    public class FriendsAppModel
    {
        public LocalizationManager.Language language;
        public ProfileInfo? user;
        public ProfileInfo[]? profiles;
        public List<Post> posts = new();
        public int loginState = 7;
    }

    public class ProfileInfo
    {
        public string? handle;
        public string? name;
        public string? profile;
        public string? banner;
        public string? description;
    }

    public class Post
    {
        public string? id;
        public bool isPosted;
        public string? tags;
        public PostInfo from = new();
        public string? message;
        public string? media;
        public string? action;
        public LikeInfo likes = new();
        public int engagement;
        public List<Comment> comments = new();
        public int hiddenCommentsCount;
        public string? trigger;
        public bool isNotSeen;
        public List<GameEventManager.Operation>? onSeen;
    }

    public class PostInfo
    {
        public string? handle;
        public string? time;
        public string? location;
        public float delay;
    }

    public class LikeInfo
    {
        public int count;
        public int limit;
        public bool includesUser;
        public float timeToLimit;
    }

    public class Comment
    {
        public string? handle;
        public string? message;
        public string? media;
        public string? action;
        public bool isImportant;
        public string? clue;
    }

    public class AdInfo
    {
        public string? name;
        public float parallax;
    }

    /// <summary>"PST" and the post's 1-based position in three digits.</summary>
    public static void NumberPosts<T>(List<T>? posts) where T : Post
    {
        if (posts is null) return;
        for (int i = 0; i < posts.Count; i++) posts[i].id = "PST" + (i + 1).ToString("D3");
    }

    /// <summary>New game: numbers the posts, sets the language and publishes "main". (The text merge of a loaded save comes with the feed.)</summary>
    public static void InitializeDatabase()
    {
        StoryCalls.Record("FriendsAppController.InitializeDatabase");
        var varaz = CameraController.phoneDatabase?.varaz;
        if (varaz is null || CameraController.loadedFromCheckpoint) return;
        NumberPosts(varaz.posts);
        varaz.language = LocalizationManager.selectedLanguage;
        ActivateTag("main", 0);
    }

    /// <summary>Publishes the posts tagged <paramref name="tag"/> (the second argument is not used).</summary>
    public static void ActivateTag(string tag, float delay) => StoryCalls.Record("FriendsAppController.ActivateTag", tag, delay);
}
