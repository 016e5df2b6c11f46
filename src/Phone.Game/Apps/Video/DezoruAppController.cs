using System.Numerics;
using Phone.Engine;
using Phone.Game.Apps.Social;

namespace Phone.Game.Apps.Video;

/// <summary>The video-sharing app ("Dezoru" scene), built on the social feed's records.</summary>
public partial class DezoruAppController : VideoFeedData
{
    public static DezoruAppController? instance;
    public static Vector3 previousPanelPosition { get => GameSession.current.Part<VideoState>().previousPanelPosition; set => GameSession.current.Part<VideoState>().previousPanelPosition = value; }
    public static Dictionary<string, ProfileInfo> myProfileDictionary => GameSession.current.Part<VideoState>().profiles;
    public static Dictionary<string, AdSequences> myAdSequencesDictionary => GameSession.current.Part<VideoState>().adSequences;
    /// <summary>Posts waiting for the grouped banner (this game only).</summary>
    public static List<Post> groupedPosts => GameSession.current.Part<VideoState>().groupedPosts;

    /// <summary>A newer video app replaces an older one as the live instance (the scene loaded last is the one shown).</summary>
    protected override void Awake() => instance = this;

    static DezoruAppModel? Model => CameraController.phoneDatabase?.dezoru;

    /// <summary>The app's side of the one feed release (see <see cref="FeedRelease"/>).</summary>
    public static readonly FeedPolicy<Post> feed = new()
    {
        app = "Dezoru",
        posts = () => Model?.posts,
        user = () => Model?.user,
        profiles = () => Model?.profiles,
        groupedPosts = () => groupedPosts,
        screen = () => instance as IFeedScreen,
        posted = post => CheckForAchievements(post.tags),
        mergesProfileDescriptions = true,
    };

    /// <summary>
    /// New game: numbers the posts, sets the language and publishes "main". Loaded game in another
    /// language: takes that language's texts. Always rebuilds the profile and advert lookups over the
    /// database's own records.
    /// </summary>
    public static void InitializeDatabase()
    {
        var dezoru = Model;
        myProfileDictionary.Clear();
        myAdSequencesDictionary.Clear();
        if (dezoru is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            FeedRelease.NumberPosts(dezoru.posts);
            dezoru.language = LocalizationManager.selectedLanguage;
            ActivateTag("main");
        }
        else if (dezoru.language != LocalizationManager.selectedLanguage && CameraController.downloadedDatabase?.dezoru is { } fresh)
        {
            dezoru.language = LocalizationManager.selectedLanguage;
            FeedRelease.MergeLanguage(feed, fresh.user, fresh.profiles, fresh.posts);
        }
        foreach (var p in dezoru.profiles ?? [])
            if (p?.handle is not null) myProfileDictionary[p.handle] = p;
        if (dezoru.user?.handle is { } userHandle) myProfileDictionary[userHandle] = dezoru.user;
        foreach (var s in dezoru.adSequences ?? [])
            if (s?.id is not null) myAdSequencesDictionary[s.id] = s;
    }

    /// <summary>Releases the app's posts tagged <paramref name="tag"/>.</summary>
    public static void ActivateTag(string tag) => FeedRelease.ActivateTag(feed, tag);

    /// <summary>A Dezoru banner was shown: its post, or the grouped posts, go up.</summary>
    public static void ReceivePost(string name) => FeedRelease.ReceivePost(feed, name);

    /// <summary>A continued game: released posts whose banner had not shown are announced again (once per game).</summary>
    public static void AnnounceWaiting()
    {
        var state = GameSession.current.Part<VideoState>();
        if (state.waitingAnnounced) return;
        state.waitingAnnounced = true;
        FeedRelease.AnnounceWaiting(feed);
    }

    /// <summary>A posted post's tag "a2_arya_empowered" unlocks "TRAGIC_LIE".</summary>
    public static void CheckForAchievements(string? tag)
    {
        if (tag == "a2_arya_empowered") AchievementManager.UnlockAchievement("TRAGIC_LIE");
    }

    public static string GetName(string? handle) => FeedRelease.GetName(feed, handle);

    public static Sprite? GetProfileImage(string? handle) => FeedRelease.GetProfileImage(feed, handle);

    public static bool HasUserCommented(FeedData.Post? post) => FeedRelease.HasUserCommented(feed, post);
}
