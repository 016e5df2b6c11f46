using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// One bubble of the feed's strip: it pops in with a random text, rises to 120 over a second and fades
/// from 0.7 s on, and goes once it reaches its random removal height (70–120). Held, it follows the
/// pointer and the feed does not scroll; let go, it flies up to 120 fading out and goes.
/// </summary>
public sealed class VarazChatBubbleAnimScript : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float TopY = 120;

    public bool isClicked;
    public Text? myText;
    public Image? picture;
    public CanvasGroup? group;
    public string[] randString = [];
    /// <summary>The height (anchored y) at which the bubble goes.</summary>
    public float myPosY;

    protected override void Start()
    {
        group ??= GetComponent<CanvasGroup>();
        StartRoutine(StartingAnim(), nameof(StartingAnim));
    }

    IEnumerator StartingAnim()
    {
        var random = VarazBubbleAnimScript.random;
        if (myText is not null && randString.Length > 0) myText.text = randString[random.Next(randString.Length)];
        rect.localScale = new Vector3(0, 0, 1);
        if (group is not null) group.alpha = 0;
        myPosY = 70 + (float)random.NextDouble() * 50;
        rect.TweenAnchorPosY(TopY, 1).SetEase(Ease.Linear);
        rect.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack, 1.8f);
        group?.TweenFade(1, 0.4f).SetEase(Ease.Linear);
        yield return new WaitSeconds(0.7f);
        if (!isClicked) group?.TweenFade(0, 0.3f).SetEase(Ease.Linear);
    }

    protected override void Update()
    {
        if (isClicked)
        {
            var p = Input.mousePosition;
            rect.position = new Vector3(p.X, p.Y, 0);
            return;
        }
        if (rect.anchoredPosition.Y >= myPosY - 0.1f) Node.Destroy(node);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        isClicked = true;
        StopRoutine(nameof(StartingAnim));
        Tween.Kill(rect);
        if (group is not null)
        {
            Tween.Kill(group);
            group.alpha = 1;
        }
        rect.pivot = new Vector2(0.5f, 0.5f);
        ScrollFeed(false);
        CameraController.instance?.PlayEffect("varaz_chatbubble");
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isClicked || e.button != PointerButton.Left) return;
        isClicked = false;
        myPosY = TopY;
        rect.TweenAnchorPosY(TopY, 1).SetEase(Ease.OutQuint);
        group?.TweenFade(0, 1).SetEase(Ease.OutQuint);
        ScrollFeed(true);
        CameraController.instance?.PlayEffect("varaz_woosh");
    }

    protected override void OnDestroy()
    {
        if (isClicked) ScrollFeed(true);
    }

    static void ScrollFeed(bool on)
    {
        if (FriendsAppController.instance?.feedScrollRect is { } feed) feed.enabled = on;
    }
}
