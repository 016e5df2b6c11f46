using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The scan icon of a screen that can show clues: while an unfound clue is on screen it takes the home
/// button's place on the bottom bar, rises and grows, and its picture bobs until it is hidden again. On
/// a layer with soft keys it takes the third one, so the pad's right face button scans.
/// </summary>
public class ClueAppearAnimScript : Component
{
    public const string ScanKey = "text548";
    /// <summary>Height the icon rises to within its parent, and its scale there.</summary>
    public const float RaisedHeight = 112, RaisedScale = 2;
    public const float HideSeconds = 0.26666668f;

    public LayoutGroup? layoutGroup;
    public Node? glowIcon;
    /// <summary>The home button the icon replaces (a picture and a button).</summary>
    public Node? homeIcon;
    /// <summary>The icon itself: the tap area and its button.</summary>
    public Node? clueIcon;
    /// <summary>The icon's picture, which bobs.</summary>
    public Node? clueImage;
    /// <summary>The caption under the icon.</summary>
    public Text? scanText;
    /// <summary>Set with the layout; the media viewer shows the icon for a photo only while it is false.</summary>
    public bool isAnimating;
    /// <summary>The icon is shown: true from the start of a show until the start of a hide.</summary>
    public bool isOn;

    /// <summary>The bob of the icon's picture: its height, the move's time and the wait before the next step.</summary>
    public static readonly (float height, float move, float wait)[] bob =
        [(13, 0.2f, 0.2f), (7, 0.1f, 0.1f), (11, 0.1f, 0.1f), (9, 0.1f, 0.1f), (10, 0.1f, 0.1f), (0, 0.2f, 0.5f)];

    protected override void Start()
    {
        LocalizedTextView.Localize(scanText, ScanKey);
        HideClueIconInstant();
    }

    public void ShowClueIcon()
    {
        StopRoutine(nameof(NewHideClueIconE));
        StopRoutine(nameof(NewShowClueIconE));
        StartRoutine(NewShowClueIconE(), nameof(NewShowClueIconE));
    }

    public void HideClueIcon()
    {
        StopRoutine(nameof(NewShowClueIconE));
        StopRoutine(nameof(NewHideClueIconE));
        StartRoutine(NewHideClueIconE(), nameof(NewHideClueIconE));
    }

    public IEnumerator NewShowClueIconE()
    {
        StopRoutine(nameof(AddClueIcon));
        StartRoutine(AddClueIcon(), nameof(AddClueIcon));
        KillMoves();
        isOn = true;
        Fade(homeIcon, 0, 0.2f);
        Fade(clueImage, 1, 0.2f);
        if (clueIcon is not null)
        {
            clueIcon.rect.TweenAnchorPos(new Vector2(0, RaisedHeight), 0.4f).SetEase(Ease.InBack, 2).SetTarget(clueIcon.rect);
            clueIcon.rect.TweenScale(RaisedScale, 0.4f).SetEase(Ease.InBack, 2).SetTarget(clueIcon.rect);
        }
        SetTappable(clueIcon, true);
        SetTappable(homeIcon, false);
        yield return new WaitSeconds(0.4f);
        scanText?.TweenFade(1, 0.3f).SetTarget(scanText);
        if (clueImage is null) yield break;
        var picture = clueImage.rect;
        while (true)
            foreach (var (height, move, wait) in bob)
            {
                picture.TweenAnchorPosY(height, move).SetEase(Ease.OutCubic).SetTarget(picture);
                yield return new WaitSeconds(wait);
            }
    }

    public IEnumerator NewHideClueIconE()
    {
        GiveBackSoftKey();
        KillMoves();
        if (scanText is not null) Tween.Kill(scanText);
        SetTappable(clueIcon, false);
        isOn = false;
        SetTappable(homeIcon, true);
        scanText?.TweenFade(0, 0.2f).SetTarget(scanText);
        yield return new WaitSeconds(0.2f);
        if (clueIcon is not null)
        {
            clueIcon.rect.TweenAnchorPos(Vector2.Zero, HideSeconds).SetTarget(clueIcon.rect);
            clueIcon.rect.TweenScale(1, HideSeconds).SetTarget(clueIcon.rect);
        }
        Fade(clueImage, 0, HideSeconds);
        Fade(homeIcon, 1, HideSeconds);
    }

    /// <summary>
    /// Puts the home button back at once (a screen opens or is rebuilt). A show or hide under way
    /// stops too, or it would bring the icon back over a screen with nothing to scan.
    /// </summary>
    public void HideClueIconInstant()
    {
        StopRoutine(nameof(NewShowClueIconE));
        StopRoutine(nameof(NewHideClueIconE));
        StopRoutine(nameof(AddClueIcon));
        GiveBackSoftKey();
        isOn = false;
        KillMoves();
        if (clueIcon is not null) Tween.Kill(clueIcon.rect);
        SetAlpha(homeIcon, 1);
        SetTappable(homeIcon, true);
        SetAlpha(clueImage, 0);
        SetTappable(clueIcon, false);
        if (clueIcon is not null)
        {
            clueIcon.rect.localScale = Vector3.One;
            clueIcon.rect.anchoredPosition = Vector2.Zero;
        }
        if (clueImage is not null) clueImage.rect.anchoredPosition = Vector2.Zero;
        if (scanText is not null)
        {
            Tween.Kill(scanText);
            scanText.color = scanText.color.WithAlpha(0);
        }
    }

    /// <summary>One frame after a show: on a layer with three soft keys the icon takes the third, and the card remembers what it displaced.</summary>
    public IEnumerator AddClueIcon()
    {
        yield return null;
        if (CapacitiveKeys() is not { } keys || ClueCard() is not { } card) yield break;
        var mine = clueIcon?.GetComponent<Button>();
        card.previousCapButton = keys[2];
        card.clueButton = mine;
        keys[2] = mine;
    }

    /// <summary>The third soft key goes back to what the icon displaced, when the icon holds it (a layer's own key is never wiped).</summary>
    void GiveBackSoftKey()
    {
        if (CapacitiveKeys() is { } keys && keys[2] is { } held && held == clueIcon?.GetComponent<Button>() && ClueCard() is { } card)
            keys[2] = card.previousCapButton;
    }

    static Button?[]? CapacitiveKeys() =>
        PlayerController.instance is { destroyed: false, activeLayer.capacitiveButtons: { Length: > 2 } keys } ? keys : null;

    static ClueFoundPanelScript? ClueCard() => CameraController.instance.IsLive() ? CameraController.instance!.ClueCard() : null;

    void KillMoves()
    {
        if (clueImage is not null) Tween.Kill(clueImage.rect);
    }

    /// <summary>Fades a part's picture (all of it, when the part groups its pictures under a canvas group).</summary>
    static void Fade(Node? n, float alpha, float seconds)
    {
        if (n?.GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group);
            group.TweenFade(alpha, seconds).SetTarget(group);
        }
        else if (n?.GetComponent<Image>() is { } picture)
        {
            Tween.Kill(picture);
            picture.TweenFade(alpha, seconds).SetTarget(picture);
        }
    }

    static void SetAlpha(Node? n, float alpha)
    {
        if (n?.GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group);
            group.alpha = alpha;
        }
        else if (n?.GetComponent<Image>() is { } picture)
        {
            Tween.Kill(picture);
            picture.color = picture.color.WithAlpha(alpha);
        }
    }

    /// <summary>The opacity of a part's picture (see <see cref="Fade"/>).</summary>
    public static float Alpha(Node? n) =>
        n?.GetComponent<CanvasGroup>() is { } group ? group.alpha : n?.GetComponent<Image>()?.color.a ?? 0;

    /// <summary>A part takes taps (its picture is a tap target and its button works) or not.</summary>
    static void SetTappable(Node? n, bool on)
    {
        if (n is null) return;
        if (n.GetComponent<Image>() is { } picture) picture.raycastTarget = on;
        if (n.GetComponent<Button>() is { } button) button.enabled = on;
    }
}
