using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>The social feed ("Varaz" scene).</summary>
public class FriendsAppController : FeedData
{
    public static FriendsAppController? instance;
    /// <summary>The feed's scroll position, kept when the home action leaves the app.</summary>
    public static Vector3 previousPanelPosition { get => GameSession.current.Part<SocialState>().feedPanelPosition; set => GameSession.current.Part<SocialState>().feedPanelPosition = value; }
    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>"PST" and the post's 1-based position in three digits.</summary>
    public static void NumberPosts<T>(List<T>? posts) where T : Post
    {
        if (posts is null) return;
        for (int i = 0; i < posts.Count; i++) posts[i].id = "PST" + (i + 1).ToString("D3");
    }

    /// <summary>New game: numbers the posts, sets the language and publishes "main". (The text merge of a loaded save comes with the feed.)</summary>
    public static void InitializeDatabase()
    {
        var varaz = CameraController.phoneDatabase?.varaz;
        if (varaz is null || CameraController.loadedFromCheckpoint) return;
        NumberPosts(varaz.posts);
        varaz.language = LocalizationManager.selectedLanguage;
        ActivateTag("main", 0);
    }

    /// <summary>Publishes the posts tagged <paramref name="tag"/> (the second argument is not used).</summary>
    public static void ActivateTag(string tag, float delay) => NotBuilt.Screen("FriendsAppController.ActivateTag");
}
