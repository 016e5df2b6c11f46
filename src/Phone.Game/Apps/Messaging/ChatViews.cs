using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>A bubble of a thread: its place in the sprite table (runs and tails read and change it).</summary>
public class ChatBubbleView : Component
{
    public Image? image;
    public bool user;
    public int spriteIndex = -1;
    public ChatTailWrapper? tails;
    /// <summary>The app's bubble table (the chats one unless told).</summary>
    public Func<int, Sprite?> sprites = ChatArt.Bubble;

    public void SetSprite(int index)
    {
        spriteIndex = index;
        if (image is not null) image.sprite = sprites(index);
    }
}

/// <summary>The caption of a bubble's action button (read by gamepad hints and tests).</summary>
public class ActionLabel : Component
{
    public string label = "";
}

/// <summary>The parts of a link card.</summary>
public class WebLinkButtonWrapper : Component
{
    public Image? previewImage, iconImage;
    public Text? titleText, addressText;
    public Node? linkMark;
    public Button? linkButton;
}

/// <summary>The parts of an evidence message ("clue://") as a chat front draws it; a tap opens the clue's panel.</summary>
public class ClueButtonWrapper : Component
{
    public Button? clueButton;
    public Image? clueImage;
    public Text? senderText, messageText, timestampText;
    public RectTransform? headerPanel;
    public LayoutElement? imageLayoutElement;
    /// <summary>The clue the message shows.</summary>
    public string clueId = "";
}

/// <summary>
/// A bubble's tail (a right one on the player's bubbles, a left one on everyone else's) and its good and
/// bad looks. The tail shows on the bottom bubble of a run; a live bubble's tail slides out from under it.
/// </summary>
public class ChatTailWrapper : Component
{
    public Node? userTail, senderTail, goodBubble, badBubble;
    /// <summary>Whether the bubble's tail should show now (a pending slide-out checks it).</summary>
    public bool tailShown;

    /// <summary>Where a tail slides out from: inside the bubble, up and towards its middle from the corner.</summary>
    public static readonly Vector2 SlideFrom = new(27, 22.5f);
    public const float SlideDelay = 0.1f, SlideSeconds = 0.3f;

    /// <summary>The tail of the bubble's side.</summary>
    public Node? tail => userTail ?? senderTail;

    /// <summary>Shows the tail; <paramref name="slide"/> (a live bubble) brings it out from under the bubble after a moment.</summary>
    public void ShowTail(bool slide)
    {
        tailShown = true;
        if (tail is not { } t) return;
        StopRoutine(nameof(SlideOut));
        if (!slide)
        {
            Tween.Kill(t.rect, complete: true);
            t.SetActive(true);
            return;
        }
        StartRoutine(SlideOut(t), nameof(SlideOut));
    }

    public void HideTail()
    {
        tailShown = false;
        StopRoutine(nameof(SlideOut));
        if (tail is { } t)
        {
            Tween.Kill(t.rect, complete: true);
            t.SetActive(false);
        }
    }

    IEnumerator SlideOut(Node t)
    {
        yield return new WaitSeconds(SlideDelay);
        if (!tailShown || t.destroyed) yield break;
        var rest = t.rect.anchoredPosition;
        t.rect.anchoredPosition = rest + new Vector2(userTail is not null ? -SlideFrom.X : SlideFrom.X, SlideFrom.Y);
        t.SetActive(true);
        t.rect.TweenAnchorPos(rest, SlideSeconds).SetTarget(t.rect);
    }
}

/// <summary>One reply option of the reply panel, with the icon of its kind and the veil of a locked one.</summary>
public class ReplyButtonWrapper : Component
{
    public Button? button;
    public Text? replyText;
    public Image? background;
    /// <summary>The evidence icon, the attachment icon, and the veil over a locked evidence reply.</summary>
    public Image? clueImage, attachImage, blurImage;
    /// <summary>The text's width, and its width without an icon before it.</summary>
    public LayoutElement? textWidth;
    public float fullTextWidth;
    public int choiceNumber = -1;

    public const float IconSize = 56;
    /// <summary>The icons in the colours of their captions: media green, evidence blue, a locked clue's dimmer blue.</summary>
    static readonly Color media = Color.Hex("#6FE3A3"), evidence = Color.Hex("#5b88e5"), lockedEvidence = Color.Hex("#3e6ab7");

    /// <summary>
    /// Dresses the button for its option's kind: the attachment icon on a media reply, the evidence icon on
    /// an evidence reply ("clue" or the evidence picker's "evidence"), and the veil over a locked one.
    /// </summary>
    public void Decorate(string kind, bool enabled)
    {
        bool isMedia = kind == "media", isEvidence = kind is "clue" or "evidence";
        attachImage?.node.SetActive(isMedia);
        clueImage?.node.SetActive(isEvidence);
        blurImage?.node.SetActive(isEvidence && !enabled);
        if (attachImage is not null) attachImage.color = media;
        if (clueImage is not null) clueImage.color = enabled ? evidence : lockedEvidence;
        if (textWidth is not null) textWidth.preferredWidth = fullTextWidth - (isMedia || isEvidence ? IconSize + 16 : 0);
    }
}

/// <summary>Three dots rising and fading one after another while the other side types.</summary>
public class TypingDots : Component
{
    public Image[] dots = [];
    float t;

    protected override void Update()
    {
        t += GameTime.deltaTime;
        for (int i = 0; i < dots.Length; i++)
        {
            float phase = MathF.Sin((t * 2.2f - i * 0.22f) * MathF.Tau) * 0.5f + 0.5f;
            dots[i].color = Palette.text.WithAlpha(0.35f + 0.65f * phase);
            dots[i].rect.anchoredPosition = new Vector2(dots[i].rect.anchoredPosition.X, phase * 8);
        }
    }
}

/// <summary>The halo of an online contact: it breathes, from 1.15 to 1.25 of its size and back, while it shows.</summary>
public class OnlineGlowAnim : Component
{
    protected override void OnEnable()
    {
        Tween.Kill(rect);
        rect.localScale = new Vector3(1.15f, 1.15f, 1.15f);
        rect.TweenScale(1.25f, 1f).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
    }

    protected override void OnDisable() => Tween.Kill(rect);
}

/// <summary>Where a typing bubble's row rests horizontally, and the group that fades it in.</summary>
public class TypingRowRest : Component
{
    public float restingX;
    public CanvasGroup? fade;
    /// <summary>Re-placed below a new row: a slide-in still waiting to start does not start any more.</summary>
    public bool settled;
}

/// <summary>
/// On the reply list's view: offers the layout around it the height of its list of options, at most
/// <see cref="maxHeight"/>, so that the panel grows with its options until the list has to scroll.
/// </summary>
public class ReplyListHeight : Component, ILayoutElement
{
    public Node? list;
    public float maxHeight = float.MaxValue;
    float height;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() => height = list is null ? 0 : Math.Min(LayoutUtility.GetPreferredHeight(list), maxHeight);
    public float minWidth => -1;
    public float preferredWidth => -1;
    public float flexibleWidth => -1;
    public float minHeight => height;
    public float preferredHeight => height;
    public float flexibleHeight => -1;
    public int layoutPriority => 1;
}
