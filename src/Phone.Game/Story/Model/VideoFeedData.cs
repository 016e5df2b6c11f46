using Phone.Engine;
using System.Numerics;

namespace Phone.Game.Story.Model;

/// <summary>
/// The video app's part of the phone database.
/// Field names are the story document's keys. The base of <c>DezoruAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class VideoFeedData : Component
{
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

    public class Post : FeedData.Post
    {
        public AdInfo ad = new();
        public FeedData.LikeInfo dislikes = new();
    }

    public class AdInfo
    {
        public string? name;
        public float parallax;
    }

    public class ProfileInfo : FeedData.ProfileInfo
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
}
