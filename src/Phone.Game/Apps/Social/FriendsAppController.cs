using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>The social feed ("Varaz" scene).</summary>
public partial class FriendsAppController : FeedData
{
    public static FriendsAppController? instance;
    /// <summary>The feed's scroll position, kept when the home action leaves the app.</summary>
    public static Vector3 previousPanelPosition { get => GameSession.current.Part<SocialState>().feedPanelPosition; set => GameSession.current.Part<SocialState>().feedPanelPosition = value; }
    /// <summary>Posts waiting for the grouped banner (this game only).</summary>
    public static List<Post> groupedPosts => GameSession.current.Part<SocialState>().groupedPosts;
    /// <summary>A newer feed replaces an older one as the live instance (the scene loaded last is the one shown).</summary>
    protected override void Awake() => instance = this;

    static FriendsAppModel? Model => CameraController.phoneDatabase?.varaz;

    /// <summary>The feed's side of the one release (see <see cref="FeedRelease"/>).</summary>
    public static readonly FeedPolicy<Post> feed = new()
    {
        app = "Varaz",
        posts = () => Model?.posts,
        user = () => Model?.user,
        profiles = () => Model?.profiles,
        groupedPosts = () => groupedPosts,
        screen = () => instance as IFeedScreen,
    };

    /// <summary>"PST" and the post's 1-based position in three digits.</summary>
    public static void NumberPosts<T>(List<T>? posts) where T : Post => FeedRelease.NumberPosts(posts);

    /// <summary>
    /// New game: numbers the posts, sets the language and publishes "main". Loaded game in another
    /// language: takes that language's texts (see <see cref="FeedRelease.MergeLanguage"/>).
    /// </summary>
    public static void InitializeDatabase()
    {
        var varaz = Model;
        if (varaz is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            NumberPosts(varaz.posts);
            varaz.language = LocalizationManager.selectedLanguage;
            ActivateTag("main", 0);
            return;
        }
        if (varaz.language == LocalizationManager.selectedLanguage || CameraController.downloadedDatabase?.varaz is not { } fresh) return;
        varaz.language = LocalizationManager.selectedLanguage;
        FeedRelease.MergeLanguage(feed, fresh.user, fresh.profiles, fresh.posts);
    }

    /// <summary>Releases the posts tagged <paramref name="tag"/> (each banner waits its post's own delay; the second argument is not used).</summary>
    public static void ActivateTag(string tag, float delay) => FeedRelease.ActivateTag(feed, tag);

    /// <summary>A Varaz banner was shown: its post, or the grouped posts, go up.</summary>
    public static void ReceivePost(string name) => FeedRelease.ReceivePost(feed, name);

    /// <summary>A continued game: released posts whose banner had not shown are announced again (once per game).</summary>
    public static void AnnounceWaiting()
    {
        var state = GameSession.current.Part<SocialState>();
        if (state.waitingAnnounced) return;
        state.waitingAnnounced = true;
        FeedRelease.AnnounceWaiting(feed);
    }

    /// <summary>The step of the sign-in and recovery overlay (7 = signed in).</summary>
    public static int LoginState
    {
        get => Model?.loginState ?? 7;
        set { if (Model is { } m) m.loginState = value; }
    }

    /// <summary>
    /// The recovery mail's action: a sign-in not yet past the password or recovery screens (0 to 3)
    /// goes on to the first security question; a question already reached, or signing in, stays.
    /// </summary>
    public static void OpenSecurityQuestions()
    {
        if (Model is null) return;
        LoginState = Math.Max(LoginState, 4);
    }

    public static string GetName(string? handle) => FeedRelease.GetName(feed, handle);

    public static Sprite? GetProfileImage(string? handle) => FeedRelease.GetProfileImage(feed, handle);

    public static bool HasUserCommented(Post? post) => FeedRelease.HasUserCommented(feed, post);
}
