using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The sheet a clue is shown on: its picture, name and description, and for a message the snapshot
/// block styled after the app it came from (each source its own quote font and header colour). The
/// found-clue card and the police app's clue panel are such sheets. When made, the sheet takes the
/// language's fonts and its close caption; each time it is shown its back caption breathes.
/// </summary>
public abstract class ClueSheet : Component
{
    public Image? clueIcon;
    public Text? clueName;
    public Text? description;
    /// <summary>The back caption, which breathes while the sheet is shown.</summary>
    public Text? backButton;
    public Node? snapShot;
    public Text? snapShotHeader, snapShotSender, snapShotDesc;
    public Image? snapShotUserIcon, snapShotAppIcon;
    public FontKey chatFont = FontKey.Default, varazFont = FontKey.Default, dezoruFont = FontKey.Default, mailFont = FontKey.Default, genericFont = FontKey.Default;
    public Color chatHeaderColor = Color.white, varazHeaderColor = Color.white, dezoruHeaderColor = Color.white, mailHeaderColor = Color.white, genericHeaderColor = Color.white;
    public Text? closeText;

    /// <summary>What the sheet shows now.</summary>
    public ClueCardModel? shown;

    public const string CloseKey = "text115";

    protected override void Awake()
    {
        foreach (var text in new[] { clueName, description, snapShotHeader, snapShotSender, snapShotDesc }) LocalizedTextView.Localize(text, "");
        if (closeText is not null) closeText.text = LocalizationManager.GetLocalizedValue(CloseKey, "Close").ToUpperInvariant();
    }

    protected override void OnEnable()
    {
        if (backButton is null) return;
        Tween.Kill(backButton);
        backButton.color = backButton.color.WithAlpha(1);
        backButton.TweenFade(0.5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(backButton);
    }

    protected override void OnDisable()
    {
        if (backButton is not null) Tween.Kill(backButton);
    }

    /// <summary>Shows a clue: its picture and texts, and the snapshot block when it is a message.</summary>
    public void Fill(ClueCardModel model)
    {
        shown = model;
        snapShot?.SetActive(model.snapshotShown);
        if (model.snapshotShown)
        {
            if (snapShotAppIcon is not null)
            {
                snapShotAppIcon.node.SetActive(model.appIcon is not null);
                if (model.appIcon is not null) snapShotAppIcon.sprite = Resources.LoadSprite(model.appIcon);
            }
            if (snapShotUserIcon is not null)
            {
                snapShotUserIcon.sprite = Resources.LoadSprite(model.senderPicture);
                // A sender without a picture keeps the ring's empty face rather than a blank square.
                snapShotUserIcon.enabled = snapShotUserIcon.sprite is not null;
            }
            var (font, colour) = Style(model.source);
            if (snapShotSender is not null) snapShotSender.text = model.title;
            if (snapShotHeader is not null)
            {
                snapShotHeader.text = model.header;
                snapShotHeader.color = colour;
            }
            if (snapShotDesc is not null)
            {
                snapShotDesc.text = model.quote;
                snapShotDesc.font = font;
                snapShotDesc.fontSize = model.quoteFontSize;
                LocalizedTextView.Localize(snapShotDesc, "");
            }
        }
        if (clueIcon is not null) clueIcon.sprite = Resources.LoadSprite(model.picture);
        if (clueName is not null) clueName.text = model.name;
        if (description is not null) description.text = model.description;
    }

    /// <summary>The quote font and header colour of a message source.</summary>
    public (FontKey font, Color colour) Style(ClueSource source) => source switch
    {
        ClueSource.Chats => (chatFont, chatHeaderColor),
        ClueSource.Dezoru => (dezoruFont, dezoruHeaderColor),
        ClueSource.Varaz => (varazFont, varazHeaderColor),
        ClueSource.Mail => (mailFont, mailHeaderColor),
        _ => (genericFont, genericHeaderColor),
    };

    /// <summary>Shows the quick-access panel's top part again (the sheet covers the screen while it is up).</summary>
    protected static void ShowTopBar() => QuickAccessMenuManager.instance?.ShowTopBar();
}
