using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;
using Phone.Game.Services;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The video feed's frame: adverts shown near the screen and counted once seen, a quiz advert locking the
/// feed when it scrolls into place, new posts seen, panels culled ten at a time and the header hidden
/// far down the feed.
/// </summary>
public partial class DezoruAppController
{
    public const int ChunkSize = 10;
    /// <summary>The quiz lock's purple over the screen.</summary>
    public static readonly Color lockAura = Color.FromBytes(170, 0, 255, 20);
    public const string LockMusic = "sounds/dezoru_trmfadeLoop";

    /// <summary>The viewport band adverts show in and panels are culled by: the screen on a phone, three screens each way elsewhere.</summary>
    public float minAutoPostOff = -3, maxAutoPostOff = 3;
    public bool lockedScrollAd;
    public DezoruPostWrapper? lockedScollPost;
    public bool appClosing;

    /// <summary>The band of a platform: the screen itself on a phone, three screen heights beyond it elsewhere.</summary>
    public static (float min, float max) Band(DevicePlatform platform) => platform == DevicePlatform.Phone ? (0, 1) : (-3, 3);

    protected override void Update()
    {
        CategoryBar();
        if (CameraController.isLoading || CameraController.mediaInstance is { activeSelf: true } || appClosing) return;
        Adverts();
        if (lockedScrollAd) HoldLocked();
        NewPosts();
        if (layoutFrozen) Cull();
        if (Header is { } header)
        {
            bool hide = (feedContent?.rect.anchoredPosition.Y ?? 0) > 500 && feedContent?.GetComponent<VerticalLayoutGroup>() is { enabled: false };
            if (header.activeSelf == hide) header.SetActive(!hide);
        }
    }

    bool FeedShown => feedScrollRect is { node.activeInHierarchy: true };

    /// <summary>A rectangle's bottom-left and top-left corners as heights on the screen (0 bottom, 1 top).</summary>
    static (float bottom, float top) ScreenHeights(RectTransform r)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        r.GetWorldCorners(corners);
        float h = MathF.Max(1, Screen.height);
        return (corners[0].Y / h, corners[1].Y / h);
    }

    public static bool Within(float y, float min, float max) => y >= min && y <= max;

    void Adverts()
    {
        bool visible = FeedShown && (feedCanvasGroup?.alpha ?? 1) > 0;
        for (int i = 0; i < myAdList.Count && i < slotPanels.Count; i++)
        {
            var ad = myAdList[i];
            var panel = slotPanels[i];
            if (ad.postWrapper != panel) continue;
            var (bottom, top) = ScreenHeights(panel.rect);
            bool shown = visible && (Within(bottom, minAutoPostOff, maxAutoPostOff) || Within(top, minAutoPostOff, maxAutoPostOff));
            if (ad.node.activeSelf != shown) ad.node.SetActive(shown);
            var name = i < adNameList.Count ? adNameList[i] : "";
            if (!lockedScrollAd && name is Funnel or Funnel2 && (bottom + top) * 0.5f > 0.4f && shown) LockFeed(ad, panel, name);
            if (i < myAdSeenList.Count && !myAdSeenList[i] && FeedShown && (Within(bottom, 0.2f, 0.8f) || Within(top, 0.2f, 0.8f)))
            {
                myAdSeenList[i] = true;
                if (Dezoru is { } m) m.lastSeen = DezoruFeedPlan.NextSeen(m.lastSeen, CurrentSequence?.ads?.Count ?? 0);
            }
        }
    }

    /// <summary>The effects of a quiz lock, in the order they are applied (a test replaces them).</summary>
    public static Action<string>? lockEffectWatch;

    /// <summary>A quiz advert has scrolled into place: the feed stops under it, tinted, quiet but for the quiz's loop.</summary>
    public void LockFeed(DezoruAdScript ad, DezoruPostWrapper panel, string name)
    {
        lockedScrollAd = true;
        lockedScollPost = panel;
        CameraController.disableNavigation = true;
        Effect("navigation");
        ColorAura.On(lockAura);
        Effect("aura");
        if (ad.questionMask is { } mask) { mask.overrideSorting = true; mask.sortingOrder = 1; }
        Effect("questionMask");
        foreach (var b in adBlockers) b.SetActive(true);
        Effect("blockers");
        if (feedContent is { } content)
            for (int i = panel.node.GetSiblingIndex() + 3; i < content.childCount; i++) content.GetChild(i).SetActive(false);
        Effect("hideBelow");
        if (name == Funnel2)
        {
            ChatsAppController.UnlockTag("arya", "a2_started_tarrot_scare", true);
            Effect("aryaTag");
        }
        if (MediaManager.bgmSource is { } music)
        {
            music.clip = MediaManager.LoadClip(LockMusic);
            music.loop = true;
            music.volume = KeyValueStore.GetFloat("MasterVolume", 1) * 0.2f;
            music.Play();
        }
        Effect("music");
        SetLayout(true);
        Effect("layout");
        SpookyRandomSound.jumpScare = true;
        Effect("spooky");
        MediaManager.musicSource?.Pause();
        if (MediaManager.instance.IsLive()) MediaManager.instance!.customMusicPlaying = false;
        Effect("song");
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.UnselectButton();
            pad.SwitchLayer(FunnelLayer);
            pad.SetSelectableButtons(ad.controllerButtons.ToList(), 0);
        }
        Effect("pad");
        Log.Info($"Dezoru: the advert '{name}' holds the feed.");
    }

    static void Effect(string step) => lockEffectWatch?.Invoke(step);

    /// <summary>While locked the content slides so the quiz's slot stands in its place.</summary>
    void HoldLocked()
    {
        SetLayout(true);
        if (feedContent is null || lockedScollPost is null) return;
        float target = rect.rect.height / -2.85f - lockedScollPost.rect.anchoredPosition.Y;
        var y = feedContent.rect.anchoredPosition.Y;
        feedContent.rect.anchoredPosition = new Vector2(0, y + (target - y) * MathF.Min(1, 10 * GameTime.deltaTime));
    }

    void NewPosts()
    {
        bool any = myNewPostList.Count > 0 && currentTabIndex == 1;
        if (newPostUI is not null && newPostUI.activeSelf != any) newPostUI.SetActive(any);
        if (myNewPostList.Count == 0 || !FeedShown) return;
        for (int i = myNewPostList.Count - 1; i >= 0; i--)
        {
            var panel = myNewPostList[i];
            if (!panel.node.activeInHierarchy || !Within(ScreenHeights(panel.rect).top, 0.5f, 1)) continue;
            if (panel.post is { } post) post.isNotSeen = false;
            myNewPostList.RemoveAt(i);
            myNewPostTargetList.RemoveAt(i);
        }
    }

    /// <summary>Chunks of ten content children, each shown while its first child's top is above the band's bottom and its last child's bottom below its top.</summary>
    void Cull()
    {
        if (feedContent is null) return;
        int count = feedContent.childCount;
        for (int first = 0; first < count; first += ChunkSize)
        {
            int last = Math.Min(count, first + ChunkSize) - 1;
            bool shown = ChunkShown(ScreenHeights(feedContent.GetChild(first).rect).top, ScreenHeights(feedContent.GetChild(last).rect).bottom, minAutoPostOff, maxAutoPostOff);
            for (int i = first; i <= last; i++)
            {
                var child = feedContent.GetChild(i);
                if (child.activeSelf != shown && !PooledOff(child)) child.SetActive(shown);
            }
        }
    }

    public static bool ChunkShown(float firstTop, float lastBottom, float min, float max) => firstTop > min && lastBottom < max;

    /// <summary>A pooled panel the last build left unused stays off.</summary>
    static bool PooledOff(Node child) => child.GetComponent<DezoruPostWrapper>() is { post: null, isAdSlot: false };
}
