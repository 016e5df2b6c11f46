using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// Verazi's studio site: the home page (the studio wall, the claim form for the next live session, the Zovez
/// link and the hidden glitch picture) and the page that confirms a claimed spot.
/// </summary>
public static class ZovEzaPages
{
    public static void Register()
    {
        Templates.Register(BrowserAppController.TemplateFolder + "ZovEzaHomePage", HomePage);
        Templates.Register(BrowserAppController.TemplateFolder + "ZovEzaApplicationPage", ApplicationPage);
    }

    static readonly Color amber = Color.Hex("#E0A030"), umber = Color.Hex("#2A1A08"), cream = Color.Hex("#FFF4DE");

    /// <summary>The studio's chrome: the wordmark over the studio's name on the dark band.</summary>
    static void Header(WebPageBuilder b)
    {
        b.Band("Header", 200, umber, advance: false);
        b.Space(40);
        b.Text("Wordmark", null, "ZovEza", 76, amber, bold: true, gap: 4);
        b.Text("Studio", null, "Verazi's studio", 32, cream, gap: 56);
    }

    static void Footer(WebPageBuilder b) =>
        b.Text("Footer", "text655", "© Verazi · made by hand in Willow Bay", 26, umber, align: TextAnchor.UpperCenter);

    /// <summary>The studio: the wall of paintings, the claim form for the next live session, the links.</summary>
    static Node HomePage(Node? parent)
    {
        var b = new WebPageBuilder("ZovEzaHomePage", parent, 3f);
        Header(b);
        b.Picture("StudioWall", "content/gallery/photos/studio-wall", WebPageBuilder.Width, 720, isLarge: true, fade: true, x: 0, gap: 40);
        b.Text("Intro", "text650", "Ink, thread and night. Paintings, live sessions and the odd confession.", 44, umber, bold: true, gap: 24);
        b.Text("About", "text651", "I paint what people leave behind. Sit for a live session and I'll paint what you're holding on to.", 38, umber, gap: 40);
        b.Text("ClaimTitle", "text652", "Claim a spot in the next live session", 40, umber, bold: true, gap: 20);
        WebPageBuilder.TapOpensKeyboard(b.Field("ClaimInputField", "text260", "Your name", cream, Color.Hex("#4A3418")), BrowserAppController.ClaimField);
        b.Button("ClaimButton", "text653", "Claim my spot", umber, amber);
        b.Band("Rule", 2, umber.WithAlpha(0.4f));
        b.Space(36);
        b.Button("OpenVovaz", "text654", "Find me on Zovez", Color.Hex("#F0457A"), Color.white).onClick.AddListener(() => BrowserAppController.InstancedOpenLink("OpenVovaz"));
        b.Picture("IrisGlitch", "content/varaz/avatars/verazi", 160, 160, isLarge: false, fade: false, x: (WebPageBuilder.Width - 160) / 2, gap: 24)
            .AddComponent<Button>().onClick.AddListener(() => BrowserAppController.InstancedOpenLink("IrisGlitch"));
        Footer(b);
        return b.Finish(56);
    }

    /// <summary>The claimed spot: the session's ticket, the thanks, what to bring, Verazi's signature.</summary>
    static Node ApplicationPage(Node? parent)
    {
        var b = new WebPageBuilder("ZovEzaApplicationPage", parent, 2f);
        Header(b);
        b.Space(16);
        b.Picture("Ticket", "surfer/pictures/zoveza-ticket", 720, 420, isLarge: true, fade: true, x: (WebPageBuilder.Width - 720) / 2, gap: 56);
        b.Text("Title", "text700", "Your spot is claimed", 64, umber, bold: true, align: TextAnchor.UpperCenter, gap: 28);
        b.Text("Thanks", "text701", "Thank you. I'll post the time of the next live session on Zovez the night before.", 40, umber, align: TextAnchor.UpperCenter, gap: 40);
        var card = b.Band("BringPanel", 0, cream, advance: false);
        b.Space(44);
        b.Text("BringTitle", "text702", "What to bring", 40, umber, bold: true, gap: 16);
        b.Text("BringText", "text703", "Something you can't let go of. Sessions are small: six seats, one candle, no cameras.", 38, umber, gap: 0);
        b.Fit(card, 44);
        b.Space(48);
        b.Text("Signature", null, "— Verazi", 44, umber, bold: true, align: TextAnchor.UpperRight, gap: 72);
        Footer(b);
        return b.Finish(56);
    }
}
