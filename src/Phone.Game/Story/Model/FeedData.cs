/*
 * Plain records of the social feed, without logic: FriendsAppModel is the root, held by
 * PhoneDatabase as varaz, and its posts carry their origin, likes and comments. PhoneSaveFormat
 * keys saves by field name, so renaming a field cuts it off from existing saves as well as from
 * the story document.
 */
using Phone.Engine;
using System.Numerics;

namespace Phone.Game.Story.Model;

/// <summary>
/// The social feed's part of the phone database.
/// Field names are the story document's keys. The base of <c>FriendsAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class FeedData : Component
{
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

    /// <summary>
    /// VideoFeedData.Post derives from this, so a field added here also enters the video app's
    /// posts and saves.
    /// </summary>
    public class Post
    {
        public string? id;
        public bool isPosted;
        public string? tags;
        /// <summary>
        /// Created with the post, like likes and comments, so a new post has no null there; onSeen
        /// starts null.
        /// </summary>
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

    /// <summary>
    /// Video posts reuse this record for their dislikes.
    /// </summary>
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

    /// <summary>
    /// VideoFeedData.AdInfo repeats these fields without deriving from this class, so a change here
    /// does not reach it.
    /// </summary>
    public class AdInfo
    {
        public string? name;
        public float parallax;
    }
}
