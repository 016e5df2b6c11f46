using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>One row of the phone app's lists: picture, name, the category and time lines, the call's status icon and the call button.</summary>
public class ContactDetailsWrapper : Component
{
    /// <summary>A history status's icon and its colour.</summary>
    public struct CallType
    {
        public Sprite? sprite;
        public Color color;
    }

    public Image? profileImage, callStatusImage;
    /// <summary>The row itself (opens the contact page) and its call button.</summary>
    public Button? detailsButton, infoButton;
    public Text? contactNameText, callTimeText, callCategoryText;
    /// <summary>By status: 0 incoming, 1 outgoing, 2 missed, 3 rejected.</summary>
    public CallType[] callSprites = [];
    /// <summary>The name's place alone (centred) and over the category line.</summary>
    public float nameAloneY, nameOverLineY;

    /// <summary>The name sits in the middle of a row without a second line, above it otherwise.</summary>
    public void Layout(bool twoLines)
    {
        if (contactNameText is null) return;
        var r = contactNameText.rect;
        r.anchoredPosition = new Vector2(r.anchoredPosition.X, twoLines ? nameOverLineY : nameAloneY);
    }
}

/// <summary>One row of the contact page: its label, its text, its icon and its button (the number row's calls).</summary>
public class ProfileDetailsWrapper : Component
{
    public Button? detailsButton;
    public Text? detailNameText, detailText;
    public Image? iconImage;
    /// <summary>The number row's icon (a handset, green) and a detail row's (a dot, muted).</summary>
    public Sprite? callIcon, detailIcon;
    public Color callColor = Color.white, detailColor = Color.white;
    public Node? separator;

    /// <summary>Shows the row as the number row (it calls) or as a detail; the first row has no line above it.</summary>
    public void SetKind(bool calls, bool first)
    {
        if (iconImage is not null)
        {
            iconImage.sprite = calls ? callIcon : detailIcon;
            iconImage.color = calls ? callColor : detailColor;
        }
        separator?.SetActive(!first);
    }
}
