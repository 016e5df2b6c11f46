using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Services;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The heart of a video post's like button: the liked and unliked looks at once, the 0.65 s like burst
/// (the outline shrinks, the fill pops, a ring grows and is eaten by the growing cover behind it, the
/// shards fly out along their own direction) and the 0.3 s unlike fade. Shown again, it shows its flag's look.
/// </summary>
public class LikeButtonAnimScript : Component
{
    public const float LikeSeconds = 0.65f, UnlikeSeconds = 0.3f;
    /// <summary>The filled heart's red.</summary>
    public static readonly Color likedColor = Color.FromBytes(232, 56, 77, 255);

    /// <summary>The burst's shards, each flying along its own right direction (its rotation); one parent holds them.</summary>
    public Node[] particles = [];
    public Image? heartFill;
    public Node? heartFrame;
    /// <summary>The growing ring, and the cover growing behind it (its parent gives both their full size).</summary>
    public Node? circle, circleMask;
    public bool animating, isLiked;
    /// <summary>The button's press animation, held while the heart animates.</summary>
    public CustomClickAnimation? clickAnimation;

    Node? ParticleGroup => particles.Length > 0 ? particles[0].parent : null;

    protected override void OnEnable()
    {
        if (isLiked) InstantHeartLikeAnim();
        else InstantHeartUnlikeAnim();
    }

    public void HeartLikeAnim()
    {
        StopAll();
        StartRoutine(HeartLikeAnimE(), nameof(HeartLikeAnimE));
    }

    public void HeartUnlikeAnim()
    {
        StopAll();
        StartRoutine(HeartUnlikeAnimE(), nameof(HeartUnlikeAnimE));
    }

    public void InstantHeartLikeAnim()
    {
        StopAll();
        animating = false;
        isLiked = true;
        ResetFrameAndFill();
        if (heartFill is not null)
        {
            heartFill.rect.localScale = new Vector3(1.05f, 1.05f, 1.05f);
            heartFill.color = likedColor;
        }
        circleMask?.SetActive(false);
        ParticleGroup?.SetActive(false);
    }

    public void InstantHeartUnlikeAnim()
    {
        StopAll();
        animating = false;
        isLiked = false;
        ResetFrameAndFill();
        if (heartFill is not null) heartFill.rect.localScale = Vector3.Zero;
    }

    void ResetFrameAndFill()
    {
        if (heartFrame is not null) heartFrame.rect.localScale = Vector3.One;
        if (heartFill is not null) heartFill.color = heartFill.color.WithAlpha(1);
    }

    public IEnumerator HeartLikeAnimE()
    {
        animating = true;
        isLiked = true;
        clickAnimation?.IsClicked();
        if (heartFill is not null)
        {
            heartFill.color = likedColor;
            heartFill.rect.localScale = Vector3.Zero;
        }
        foreach (var ring in (Node?[])[circle, circleMask])
        {
            if (ring is null) continue;
            ring.SetActive(false);
            ring.rect.sizeDelta = Vector2.Zero;
        }
        foreach (var p in particles)
        {
            p.SetActive(false);
            p.rect.anchoredPosition = Vector2.Zero;
            p.rect.localScale = new Vector3(1.1f, 1, 1);
        }
        heartFrame?.rect.TweenScale(0, 0.2f);
        heartFill?.rect.TweenScale(1.2f, 0.45f);
        yield return new WaitSeconds(0.2f);

        circle?.SetActive(true);
        circleMask?.SetActive(true);
        ParticleGroup?.SetActive(true);
        var full = circleMask?.parent?.rect.rect.size ?? Vector2.Zero;
        circle?.rect.TweenSize(full, 0.2f);
        circleMask?.rect.TweenSize(full, 0.4f);
        foreach (var p in particles)
        {
            var right = Right(p);
            p.rect.anchoredPosition = right * 20;
            p.SetActive(true);
            p.rect.TweenAnchorPos(right * 50, 0.2f);
        }
        yield return new WaitSeconds(0.25f);

        heartFill?.rect.TweenScale(1.05f, 0.2f);
        foreach (var p in particles)
        {
            p.rect.TweenAnchorPos(p.rect.anchoredPosition + Right(p) * 30, 0.2f);
            p.rect.TweenScale(new Vector3(p.rect.localScale.X, 0, p.rect.localScale.Z), 0.2f);
        }
        yield return new WaitSeconds(0.2f);
        // the cover has eaten the ring: both go, so neither stands over the panel's pressed colour
        circle?.SetActive(false);
        circleMask?.SetActive(false);
        clickAnimation?.UnClicked();
        animating = false;
    }

    public IEnumerator HeartUnlikeAnimE()
    {
        animating = true;
        isLiked = false;
        clickAnimation?.IsClicked();
        if (heartFrame is not null) heartFrame.rect.localScale = Vector3.One;
        heartFill?.TweenFade(0, UnlikeSeconds);
        yield return new WaitSeconds(UnlikeSeconds);
        clickAnimation?.UnClicked();
        animating = false;
    }

    /// <summary>A shard's own right direction in its parent (its rotation; y up).</summary>
    static Vector2 Right(Node p)
    {
        float a = p.rect.rotationZ * MathF.PI / 180;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    void StopAll()
    {
        StopRoutine(nameof(HeartLikeAnimE));
        StopRoutine(nameof(HeartUnlikeAnimE));
        if (heartFill is not null) { Tween.Kill(heartFill); Tween.Kill(heartFill.rect); }
        if (heartFrame is not null) Tween.Kill(heartFrame.rect);
        foreach (var n in (Node?[])[circle, circleMask]) if (n is not null) Tween.Kill(n.rect);
        foreach (var p in particles) Tween.Kill(p.rect);
    }
}
