using System.Globalization;
using Phone.Engine;
using Post = Phone.Game.Story.Model.FeedData.Post;
using ProfileInfo = Phone.Game.Story.Model.FeedData.ProfileInfo;

namespace Phone.Game.Apps.Social;

/// <summary>What a feed's screen does when the release changes its posts (the feed screens implement it).</summary>
public interface IFeedScreen
{
    /// <summary>Rebuilds the feed from the model; <paramref name="onScreen"/>: the feed itself is showing (scroll it to the top).</summary>
    void ShowReleasedPosts(bool onScreen);
}

/// <summary>
/// What tells one feed from the other for the release: the app (banner prefix, grouped banner and badge),
/// its model's members, its waiting list, what a posted post sets off, how a new language reaches its
/// profiles and its open screen.
/// </summary>
public sealed class FeedPolicy<TPost> where TPost : Post
{
    /// <summary>The app's name: the first part of its banners, the badge's app and the grouped banner's last part.</summary>
    public required string app;
    public required Func<List<TPost>?> posts;
    public required Func<ProfileInfo?> user;
    public required Func<IEnumerable<ProfileInfo>?> profiles;
    /// <summary>Posts waiting for the grouped banner (this game only, never saved).</summary>
    public required Func<List<TPost>> groupedPosts;
    /// <summary>The feed screen while its app's scene is loaded, else null.</summary>
    public required Func<IFeedScreen?> screen;
    /// <summary>Run with a post just posted (the video app's achievements).</summary>
    public Action<TPost>? posted;
    /// <summary>A loaded game in a new language also takes the profiles' descriptions (the video app), not only their names.</summary>
    public bool mergesProfileDescriptions;

    public string groupedName => app + "_GroupedPosts_" + app;
}

/// <summary>
/// The release of both feeds' posts, written once: a story tag releases its posts, which wait for their
/// banners (grouped by their exact delay); a shown banner posts its post, or every waiting post of the
/// grouped banner. Posting is idempotent: a post already posted is left as it is. Works with or without
/// the app's scene.
/// </summary>
public static class FeedRelease
{
    /// <summary>"PST" and the post's 1-based position, at least three digits.</summary>
    public static void NumberPosts<T>(List<T>? posts) where T : Post
    {
        if (posts is null) return;
        for (int i = 0; i < posts.Count; i++) posts[i].id = "PST" + (i + 1).ToString("D3", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Releases the posts tagged <paramref name="tag"/>. "main" posts every "main" post at once, in list
    /// order to the front (so they end in reverse order), without banner or badge. Any other tag marks its
    /// unposted posts new and announces them: one banner per post, or one grouped banner for posts that
    /// share a delay.
    /// </summary>
    public static void ActivateTag<TPost>(FeedPolicy<TPost> feed, string tag) where TPost : Post
    {
        var posts = feed.posts();
        if (posts is null) return;
        if (tag == "main")
        {
            foreach (var post in posts.Where(p => p.tags == "main").ToList())
            {
                post.isPosted = true;
                posts.Remove(post);
                posts.Insert(0, post);
            }
            return;
        }
        var released = posts.Where(p => p.tags == tag && !p.isPosted).ToList();
        foreach (var post in released) post.isNotSeen = true;
        Announce(feed, released);
    }

    /// <summary>
    /// A continued game: posts released before the checkpoint whose banner had not shown yet (unposted and
    /// new) are announced again, tag by tag, grouped as their release grouped them.
    /// </summary>
    public static void AnnounceWaiting<TPost>(FeedPolicy<TPost> feed) where TPost : Post
    {
        var waiting = feed.posts()?.Where(p => !p.isPosted && p.isNotSeen).ToList() ?? [];
        foreach (var tag in waiting.Select(p => p.tags).Distinct().ToList())
            Announce(feed, waiting.Where(p => p.tags == tag).ToList());
    }

    /// <summary>The banners of released posts: groups by exact delay, in order of first appearance.</summary>
    static void Announce<TPost>(FeedPolicy<TPost> feed, List<TPost> released) where TPost : Post
    {
        foreach (var group in released.GroupBy(p => p.from.delay).ToList())
        {
            var members = group.ToList();
            if (members.Count == 1) AnnounceOne(feed, members[0]);
            else AnnounceGroup(feed, members, group.Key);
        }
    }

    static void AnnounceOne<TPost>(FeedPolicy<TPost> feed, TPost post) where TPost : Post
    {
        var author = Author(feed, post.from.handle);
        var name = feed.app + "_" + post.id + "_" + (author?.name ?? "");
        if (!StoryScreens.NotifyAfter(post.from.delay, name, post.message ?? "", author?.profile ?? "", HomeData.AppIcon(feed.app)))
            Post(feed, post); // no shell to count the delay: the post still goes up
    }

    static void AnnounceGroup<TPost>(FeedPolicy<TPost> feed, List<TPost> members, float delay) where TPost : Post
    {
        var waiting = feed.groupedPosts();
        foreach (var post in members)
            if (!waiting.Contains(post)) waiting.Add(post);
        var text = LocalizationManager.GetLocalizedValue("text603", "<amount> new posts in " + feed.app)
            .Replace("<amount>", members.Count.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        if (!StoryScreens.NotifyAfter(delay, feed.groupedName, text, HomeData.AppIcon(feed.app)))
            ReceivePost(feed, feed.groupedName);
    }

    /// <summary>
    /// A banner of the feed was shown: the grouped banner posts every waiting post (in list order) and
    /// empties the list; another banner posts the post whose id is its name's second part. An open feed
    /// then shows the posts.
    /// </summary>
    public static void ReceivePost<TPost>(FeedPolicy<TPost> feed, string name) where TPost : Post
    {
        var posts = feed.posts();
        if (posts is null) return;
        if (name == feed.groupedName)
        {
            var waiting = feed.groupedPosts();
            foreach (var post in posts.Where(waiting.Contains).ToList()) Post(feed, post);
            waiting.Clear();
        }
        else
        {
            var parts = name.Split('_', StringSplitOptions.RemoveEmptyEntries);
            var post = parts.Length > 1 ? posts.FirstOrDefault(p => p.id == parts[1]) : null;
            if (post is not null) Post(feed, post);
            else Log.Warning($"{feed.app}: banner '{name}' names no post; nothing is posted.");
        }
        if (feed.screen() is { } screen) screen.ShowReleasedPosts(CameraController.currentActivity == feed.app);
    }

    /// <summary>Puts a post up: posted, the app's badge raised, an "auto" time stamped, moved to the top. A post already up is left alone.</summary>
    static void Post<TPost>(FeedPolicy<TPost> feed, TPost post) where TPost : Post
    {
        var posts = feed.posts();
        if (post.isPosted || posts is null) return;
        post.isPosted = true;
        HomeData.UpdateNotification(feed.app, 1);
        if (post.from.time == "auto") post.from.time = GameClock.PostStamp(GameClock.Now());
        posts.Remove(post);
        posts.Insert(0, post);
        feed.posted?.Invoke(post);
    }

    // ---------------------------------------------------------------- accounts

    /// <summary>The account of a handle: the player's own, else the first profile with it; null when none.</summary>
    public static ProfileInfo? Author<TPost>(FeedPolicy<TPost> feed, string? handle) where TPost : Post
    {
        if (handle is null) return null;
        if (feed.user() is { } user && user.handle == handle) return user;
        return feed.profiles()?.FirstOrDefault(p => p?.handle == handle);
    }

    /// <summary>The display name of a handle's account; "" when no account has it.</summary>
    public static string GetName<TPost>(FeedPolicy<TPost> feed, string? handle) where TPost : Post => Author(feed, handle)?.name ?? "";

    /// <summary>The avatar of a handle's account (its path without extension); null when no account has it.</summary>
    public static Sprite? GetProfileImage<TPost>(FeedPolicy<TPost> feed, string? handle) where TPost : Post =>
        Author(feed, handle)?.profile is { Length: > 0 } path ? Resources.LoadSprite(MediaPaths.BasePath(path)) : null;

    /// <summary>True when the post is one of the feed's (the same object) and the player has commented on it.</summary>
    public static bool HasUserCommented<TPost>(FeedPolicy<TPost> feed, Post? post) where TPost : Post
    {
        var handle = feed.user()?.handle;
        return post is not null && handle is not null && (feed.posts()?.Any(p => ReferenceEquals(p, post)) ?? false)
            && post.comments.Any(c => c?.handle == handle);
    }

    // ---------------------------------------------------------------- a new language

    /// <summary>
    /// A loaded game in another language takes that language's texts from <paramref name="document"/>'s
    /// model: the player's name and description, the profiles' names (and descriptions, by policy), and each
    /// post's message and comments by id (the document's posts numbered as at a new game). The player's own
    /// comments are kept after the document's, in their saved order. Everything else stays as saved.
    /// </summary>
    public static void MergeLanguage<TPost>(FeedPolicy<TPost> feed, ProfileInfo? documentUser, IEnumerable<ProfileInfo>? documentProfiles, List<TPost>? documentPosts) where TPost : Post
    {
        var user = feed.user();
        if (user is not null && documentUser is not null)
        {
            user.name = documentUser.name;
            user.description = documentUser.description;
        }
        var profiles = DocumentIndex.FirstByKey(documentProfiles, p => p.handle);
        foreach (var profile in feed.profiles() ?? [])
        {
            if (profile?.handle is null || !profiles.TryGetValue(profile.handle, out var current)) continue;
            profile.name = current.name;
            if (feed.mergesProfileDescriptions) profile.description = current.description;
        }
        NumberPosts(documentPosts);
        var posts = DocumentIndex.FirstByKey(documentPosts, p => p.id);
        foreach (var post in feed.posts() ?? [])
        {
            if (post?.id is null || !posts.TryGetValue(post.id, out var current)) continue;
            post.message = current.message;
            post.comments = [.. current.comments, .. PlayersOwn(post.comments, current.comments, user?.handle)];
        }
    }

    /// <summary>
    /// The comments the player wrote: the saved ones under the player's handle, less as many as the story
    /// itself gives the player on that post (those come with the document's list).
    /// </summary>
    static IEnumerable<FeedData.Comment> PlayersOwn(List<FeedData.Comment> saved, List<FeedData.Comment> document, string? handle)
    {
        if (handle is null) return [];
        int authored = document.Count(c => c?.handle == handle);
        return saved.Where(c => c?.handle == handle).Skip(authored);
    }
}
