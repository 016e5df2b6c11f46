/*
 * Switches a dislike button between its two looks, at once or over a one-second animation. The
 * animated methods stop whatever is running and start a coroutine, which sets the opening pose,
 * launches tweens and waits for them to end. The instant methods stop everything too, then write
 * the final look directly. Both paths record the state in `disLiked`, which `OnEnable` reads to
 * restore the matching look without animation.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The dislike button's heart: disliked, its two halves drift apart and fade while the filled symbol
/// fades in (1 s); undisliked, the halves come back together and the symbol fades out (1 s). Shown
/// again, it shows its flag's look.
/// </summary>
public class DislikeButtonAnimScript : Component
{
    public const float Seconds = 1f;
    /// <summary>
    /// Absolute anchored positions, not offsets from where the halves stood: `Halves` and `Drift`
    /// use them as they are, with zero as the joined pose.
    /// </summary>
    public static readonly Vector2 leftApart = new(-30, -30), rightApart = new(30, 30);

    public bool animating;
    public Image? disLikeFilled;
    public Node? disLikeHeart;
    public Color dislikeColor = Color.FromBytes(138, 148, 163, 255);
    public Image? leftHeart, rightHeart;
    /// <summary>The halves' places when the button first started.</summary>
    public Vector2 startLeftPos, startRightPos;
    public bool disLiked;

    protected override void Start()
    {
        startLeftPos = leftHeart?.rect.anchoredPosition ?? Vector2.Zero;
        startRightPos = rightHeart?.rect.anchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        if (disLiked) InstantHeartDisLikeAnim();
        else InstantHeartUnDislikeAnim();
    }

    public void HeartDisLikeAnim()
    {
        StopAll();
        StartRoutine(HeartDisLikeAnimE(), nameof(HeartDisLikeAnimE));
    }

    public void HeartUnDislikeAnim()
    {
        StopAll();
        StartRoutine(HeartUnDislikeAnimE(), nameof(HeartUnDislikeAnimE));
    }

    public void InstantHeartDisLikeAnim()
    {
        StopAll();
        disLiked = true;
        animating = false;
        disLikeHeart?.SetActive(false);
        if (disLikeFilled is not null)
        {
            disLikeFilled.node.SetActive(true);
            disLikeFilled.color = disLikeFilled.color.WithAlpha(1);
        }
        // Alpha 0 hides the halves, since at rest only the filled symbol or the heart node shows.
        Halves(0, Vector2.Zero, Vector2.Zero);
    }

    public void InstantHeartUnDislikeAnim()
    {
        StopAll();
        disLiked = false;
        animating = false;
        if (disLikeFilled is not null)
        {
            disLikeFilled.node.SetActive(false);
            disLikeFilled.color = disLikeFilled.color.WithAlpha(0);
        }
        disLikeHeart?.SetActive(true);
        Halves(0, Vector2.Zero, Vector2.Zero);
    }

    public IEnumerator HeartDisLikeAnimE()
    {
        disLiked = true;
        animating = true;
        disLikeHeart?.SetActive(false);
        if (disLikeFilled is not null)
        {
            disLikeFilled.node.SetActive(true);
            disLikeFilled.color = disLikeFilled.color.WithAlpha(0);
            disLikeFilled.TweenFade(1, Seconds);
        }
        // The halves must be opaque and joined before `Drift` starts, because every earlier run or
        // instant look leaves them at alpha 0.
        Halves(1, Vector2.Zero, Vector2.Zero);
        Drift(leftApart, rightApart);
        yield return new WaitSeconds(Seconds);
        animating = false;
    }

    public IEnumerator HeartUnDislikeAnimE()
    {
        disLiked = false;
        animating = true;
        disLikeHeart?.SetActive(true);
        if (disLikeFilled is not null)
        {
            disLikeFilled.node.SetActive(true);
            disLikeFilled.color = disLikeFilled.color.WithAlpha(1);
            disLikeFilled.TweenFade(0, Seconds);
        }
        // Starts from the apart pose even when a dislike was cut short, so the halves may jump
        // there before closing in.
        Halves(1, leftApart, rightApart);
        Drift(Vector2.Zero, Vector2.Zero);
        yield return new WaitSeconds(Seconds);
        // The symbol's node goes off only after the wait, as switching it off earlier would hide
        // its fade.
        disLikeFilled?.node.SetActive(false);
        animating = false;
    }

    void Halves(float alpha, Vector2 left, Vector2 right)
    {
        if (leftHeart is not null) { leftHeart.color = leftHeart.color.WithAlpha(alpha); leftHeart.rect.anchoredPosition = left; }
        if (rightHeart is not null) { rightHeart.color = rightHeart.color.WithAlpha(alpha); rightHeart.rect.anchoredPosition = right; }
    }

    /// <summary>
    /// Both directions fade the halves to 0; only the target positions differ.
    /// </summary>
    void Drift(Vector2 left, Vector2 right)
    {
        leftHeart?.rect.TweenAnchorPos(left, Seconds);
        leftHeart?.TweenFade(0, Seconds);
        rightHeart?.rect.TweenAnchorPos(right, Seconds);
        rightHeart?.TweenFade(0, Seconds);
    }

    /// <summary>
    /// Fades run on the image and moves on its rect, so both are killed; a surviving tween would
    /// overwrite the next pose. `animating` is left alone, so each caller's path must set it.
    /// </summary>
    void StopAll()
    {
        StopRoutine(nameof(HeartDisLikeAnimE));
        StopRoutine(nameof(HeartUnDislikeAnimE));
        foreach (var g in (Image?[])[disLikeFilled, leftHeart, rightHeart])
            if (g is not null) { Tween.Kill(g); Tween.Kill(g.rect); }
    }
}
