using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The feed's first showing: the splash covers the screen while the first feed is built, then fades;
/// and the bubble strip over the feed, shown on the feed tab and hidden on the profile tab.
/// </summary>
public partial class FriendsAppController
{
    public const float SplashFade = 0.5f;

    /// <summary>The splash over the feed screen (its fade group on the same node).</summary>
    public Node? varazSplash;
    /// <summary>The strip of popping chat bubbles at the top of the feed.</summary>
    public Node? varazBubbleAnim;

    /// <summary>
    /// The splash: input and scrolling off while the shell is loading and the feed builds; two frames
    /// after the build the splash fades out over half a second, then scrolling and input come back.
    /// </summary>
    public IEnumerator StartSplash()
    {
        PlayerController.SetInput(false);
        if (feedScrollRect is not null) feedScrollRect.enabled = false;
        var group = varazSplash?.GetComponent<CanvasGroup>();
        if (varazSplash is not null)
        {
            varazSplash.SetActive(true);
            if (group is not null) group.alpha = 1;
        }
        while (CameraController.isLoading) yield return null;
        StopRoutine(nameof(OpenFeed));
        StartRoutine(OpenFeed(Current), nameof(OpenFeed));
        yield return null;
        yield return null;
        group?.TweenFade(0, SplashFade);
        yield return new WaitSeconds(SplashFade);
        varazSplash?.SetActive(false);
        // a banner's post has its comment window open over the feed by now: the feed stays still under it
        if (feedScrollRect is not null && commentWindow is not { activeSelf: true }) feedScrollRect.enabled = true;
        PlayerController.SetInput(true);
    }

    /// <summary>The bubble strip shows on the feed tab only (hidden, it makes no bubbles and takes no room).</summary>
    void ShowBubbleStrip(bool on)
    {
        if (varazBubbleAnim is not null && varazBubbleAnim.activeSelf != on) varazBubbleAnim.SetActive(on);
    }
}
