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

    public void SetSprite(int index)
    {
        spriteIndex = index;
        if (image is not null) image.sprite = ChatArt.Bubble(index);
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

/// <summary>The parts of a clue card.</summary>
public class ClueButtonWrapper : Component
{
    public Image? clueImage;
    public Text? messageText;
    public Button? clueButton;
}

/// <summary>The good and bad looks of a bubble.</summary>
public class ChatTailWrapper : Component
{
    public Node? goodBubble, badBubble;
}

/// <summary>One reply option of the reply panel.</summary>
public class ReplyButtonWrapper : Component
{
    public Button? button;
    public Text? replyText;
    public Image? background;
    public int choiceNumber = -1;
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

/// <summary>Pulses a picture's alpha while enabled (the send button while replies wait).</summary>
public class BlinkAnimation : Component
{
    public Graphic? target;
    public float period = 1.2f;
    float t;

    protected override void OnDisable()
    {
        if (target is not null) target.color = target.color.WithAlpha(1);
    }

    protected override void Update()
    {
        if (target is null) return;
        t += GameTime.deltaTime;
        target.color = target.color.WithAlpha(0.55f + 0.45f * (MathF.Cos(t / period * MathF.Tau) * 0.5f + 0.5f));
    }
}
