using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Video;

/// <summary>
/// One panel of the video feed (a post, or an advert slot between posts). While it is near the screen its
/// post's like and dislike counts grow by themselves, each on its own timer: the timers are the panel's,
/// so a pooled panel keeps them when a rebuild gives it another post.
/// </summary>
public class DezoruPostWrapper : Component
{
    public Button? postButton, profileButton, likeButton, linkButton, commentButton, viewButton;
    /// <summary>The kind shown in an advert slot's header (the head row is hidden there).</summary>
    public Image? adTypeImage;
    public Text? adTypeText;
    public Image? profileFrame, profileImage, typeImage, verifiedImage, postImage, dislikeFillImage;
    public Text? usernameText, typeText, timestampText, webAddressText, webTitleText, postText, likeText, dislikeText, viewText, openLinkText;
    /// <summary>The media area: its layout element, with the mask, image and button on the same node.</summary>
    public LayoutElement? mediaLayoutElement;
    public Node? playImage;
    public Image? commentImage, likeImage, dislikeImage;
    public Node? headPanel, commentTransform, LikeLine, adHeader, adBottom, buttonPanel, viewCommentPanel, textPanel, linkPanel, adGlitchLine, adFrame;
    public LikeButtonAnimScript? likeAnim;
    public DislikeButtonAnimScript? dislikeAnim;
    public ThumbnailSwap? thumbnailSwap;
    /// <summary>The post's own counters (the model's objects).</summary>
    public FeedData.LikeInfo? myLikeInfo, myDislikeInfo;
    public float likeTimer, dislikeTimer, randLikeTimer = -1, randDislikeTimer = -1;
    public bool lockUpdate;
    public int engagement;
    /// <summary>The post shown (null on an advert slot).</summary>
    public VideoFeedData.Post? post;
    public bool isAdSlot;
    /// <summary>The feed the panel belongs to (its scroll view decides whether the counts grow).</summary>
    public DezoruAppController? feed;
    /// <summary>A wait that never ends: the counter has reached its limit with time left.</summary>
    public const float Endless = float.PositiveInfinity, ShortWait = 0.2f;

    protected override void Update()
    {
        if (lockUpdate || CameraController.isLoading || feed?.feedScrollRect is not { node.activeInHierarchy: true } || !NearScreen()) return;
        float dt = GameTime.deltaTime;
        if (Grow(myLikeInfo, ref likeTimer, ref randLikeTimer, dt)) ShowCount(likeText, myLikeInfo!.count);
        if (Grow(myDislikeInfo, ref dislikeTimer, ref randDislikeTimer, dt)) ShowCount(dislikeText, myDislikeInfo!.count);
    }

    /// <summary>Within a screen's height above or below the screen: the bottom-left or top-left corner between -1 and 2.</summary>
    bool NearScreen()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float h = MathF.Max(1, Screen.height), bottom = corners[0].Y / h, top = corners[1].Y / h;
        return bottom is >= -1 and <= 2 || top is >= -1 and <= 2;
    }

    /// <summary>One frame of a counter: draws a wait when none is drawn, and steps the count once the wait is over.</summary>
    public static bool Grow(FeedData.LikeInfo? counter, ref float timer, ref float wait, float dt, Func<float, float, float>? random = null)
    {
        if (counter is null) return false;
        if (wait < 0) wait = Wait(counter.limit - counter.count, counter.timeToLimit, random ?? Uniform);
        timer += dt;
        if (timer <= wait) return false;
        timer = 0;
        wait = -1;
        counter.count++;
        counter.timeToLimit++;
        return true;
    }

    /// <summary>
    /// The wait before the next step: with steps remaining, a random time up to twice the time left per
    /// step (at least 0.2 s); with none, endless while time is left, else 0.2 s.
    /// </summary>
    public static float Wait(int remaining, float timeToLimit, Func<float, float, float> random)
    {
        if (remaining == 0) return timeToLimit > 0 ? Endless : ShortWait;
        float x = timeToLimit / remaining;
        return 2 * x > ShortWait ? random(ShortWait, 2 * x) : ShortWait;
    }

    static float Uniform(float min, float max) => min + (float)Random.Shared.NextDouble() * (max - min);

    /// <summary>A count in the current culture's digit grouping (no new text when it reads the same).</summary>
    public static void ShowCount(Text? text, int count)
    {
        if (text is null) return;
        text.text = Count(count);
    }

    static readonly string[] small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A count's text: the first thousand from a table (a steady frame allocates nothing), others grouped.</summary>
    public static string Count(int count) => count is >= 0 and < 1000 ? small[count] : count.ToString("N0", CultureInfo.CurrentCulture);
}
