using System.Collections;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The feed's bubble strip: while it is switched on, a chat bubble with a random text pops up from below
/// every 0.4 s, on the left or (half the time) on the right with the other bubble picture, rocking once
/// as it comes; each bubble rises, fades and goes by itself unless the player grabs it.
/// </summary>
public sealed class VarazBubbleAnimScript : Component
{
    public const float Interval = 0.4f, Tilt = 5, StartY = -150;

    /// <summary>Makes one bubble under the given parent (its anchors and pivot those of a left bubble).</summary>
    public Func<Node, VarazChatBubbleAnimScript>? varazChatBubble;
    /// <summary>The picture of a right-hand bubble.</summary>
    public Sprite? rightSprite;
    /// <summary>Where bubbles are made.</summary>
    public Node? background;
    /// <summary>Left or right; tests seed it.</summary>
    public static Random random = new();

    static VarazBubbleAnimScript() => Runtime.OnReset(() => random = new Random());

    protected override void OnEnable() => StartRoutine(VarazBubbleAnim(), nameof(VarazBubbleAnim));

    IEnumerator VarazBubbleAnim()
    {
        while (true)
        {
            Spawn();
            yield return new WaitSeconds(Interval);
        }
    }

    /// <summary>One bubble: left (tilted +5 degrees) or right (its anchors and pivot at the right edge, the right picture, -5 degrees).</summary>
    public VarazChatBubbleAnimScript? Spawn()
    {
        if (varazChatBubble is null || background is null) return null;
        var bubble = varazChatBubble(background);
        float tilt = Tilt;
        if (random.NextDouble() >= 0.5)
        {
            var right = new Vector2(1, 0.5f);
            bubble.rect.anchorMin = bubble.rect.anchorMax = bubble.rect.pivot = right;
            if (bubble.picture is { } picture && rightSprite is not null) picture.sprite = rightSprite;
            tilt = -Tilt;
        }
        bubble.rect.anchoredPosition = new Vector2(0, StartY);
        bubble.rect.TweenRotate(tilt, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        return bubble;
    }
}
