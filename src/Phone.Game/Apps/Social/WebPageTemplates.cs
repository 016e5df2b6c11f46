/*
 * Registers the browser's page templates and builds two of the pages in code. Register hands each
 * builder method to Templates under a name, then lets the other page classes add theirs. A builder
 * takes the parent node, creates a WebPageBuilder and adds bands, spaces, texts and pictures from
 * top to bottom, so the order of the calls is the order on the page. It ends with Finish, whose
 * node becomes the page. The colours below are used by the article alone.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The browser's page templates ("surfer/webpages/…"), each a real-looking site at the phone's width: the
/// error page and the Springwood Times article on the hit-and-run here, the other sites' pages in their
/// own classes (Rizuru, Ironline Gym, Verazi's studio, Dezoru).
/// </summary>
public static class WebPageTemplates
{
    /// <summary>
    /// Only the methods themselves are passed on here, so no page is built by these calls. The
    /// registered name is the one tie between a page and whoever asks for it: change the string and
    /// the request for it together.
    /// </summary>
    public static void Register()
    {
        Templates.Register(BrowserAppController.NotFoundTemplate, NotFoundPage);
        // The article's name is put behind the template folder, whereas the error page's constant
        // is used as it stands.
        Templates.Register(BrowserAppController.TemplateFolder + "SpringwoodTimesPage", SpringwoodTimesPage);
        RizuruPages.Register();
        IronlinePages.Register();
        ZovEzaPages.Register();
        DezoruPages.Register();
        Police.CaseDocumentPages.Register();
    }

    /// <summary>
    /// The error page writes its colours as literals, the value of newsMuted among them, so a
    /// change here does not reach it.
    /// </summary>
    static readonly Color paper = Color.Hex("#FBF8F1"), newsInk = Color.Hex("#1F2A3A"), newsRed = Color.Hex("#B3202A"),
        newsMuted = Color.Hex("#5E6673"), rule = Color.Hex("#D9D2C3");

    /// <summary>The error page: the browser's lost compass, the message and the address hint.</summary>
    static Node NotFoundPage(Node? parent)
    {
        var b = new WebPageBuilder("404ErrorPage", parent, 2f);
        b.Space(200);
        // Half of the width left over goes on each side to centre the picture: a page 1000 wide
        // would give x = (1000 - 360) / 2 = 320. The 360 in that sum must follow the picture's own
        // width.
        b.Picture("LostCompass", "surfer/pictures/lost-compass", 360, 360, isLarge: true, fade: true, x: (WebPageBuilder.Width - 360) / 2, gap: 72);
        b.Text("Title", "text640", "Page not found", 64, Color.Hex("#171C24"), bold: true, align: TextAnchor.UpperCenter);
        b.Text("Message", "text641", "Durevo can't find this address. Check it for typos, or go back to where you were.", 40,
            Color.Hex("#5E6673"), align: TextAnchor.UpperCenter, gap: 40);
        // The second argument is null where the title and message pass a text key, so this line
        // has only its literal wording.
        b.Text("Code", null, "ERROR 404", 30, Color.Hex("#6D7CF0"), bold: true, align: TextAnchor.UpperCenter);
        return b.Finish(240);
    }

    /// <summary>The article of beat 1.8: masthead, headline, the road at night, the evidence-bag photo, the reporter's call-in.</summary>
    static Node SpringwoodTimesPage(Node? parent)
    {
        var b = new WebPageBuilder("SpringwoodTimesPage", parent, 3.5f);
        // masthead: the paper's name over its section bar
        b.Band("Masthead", 168, paper, advance: false);
        b.Space(36);
        b.Text("PaperName", null, "The Springwood Times", 72, newsInk, bold: true, align: TextAnchor.UpperCenter, gap: 8);
        b.Text("Edition", "text620", "Willow Bay's paper since 1911", 28, newsMuted, align: TextAnchor.UpperCenter, gap: 16);
        // The same overlay again: the pale section links are readable because they stand on this
        // dark band, so it has to come before them and must not advance.
        b.Band("Sections", 76, newsInk, advance: false);
        b.Text("SectionLinks", "text621", "News    Local    Sport    Opinion    Culture", 30, Color.Hex("#ECE6D8"), bold: true, align: TextAnchor.UpperCenter, gap: 32);
        b.Space(24);
        b.Text("Kicker", "text622", "LOCAL NEWS · HOLLIN ROAD", 30, newsRed, bold: true, gap: 16);
        b.Text("Headline", "text623", "Hit-and-run on Hollin Road: young artist killed, no driver found", 66, newsInk, bold: true, gap: 24);
        b.Text("Standfirst", "text624", "Veva Lorne, 24, was struck below the Rizuru campus late on Monday. The car belonged to a relative. Police are appealing for witnesses.", 40, newsMuted, gap: 28);
        b.Text("Byline", "text625", "By Faris Kane · Tuesday 22 October 2019 · 3 min read", 30, newsInk, bold: true, gap: 32);
        // This picture spans the page from x = 0, while the evidence photo further down is inset
        // and centred by the leftover-width sum.
        b.Picture("HollinRoadPhoto", "surfer/pictures/hollin-road", WebPageBuilder.Width, 640, isLarge: true, fade: true, x: 0, gap: 12);
        b.Text("PhotoCaption", "text626", "Hollin Road at the campus bend, where the car left the road at 23:40.", 28, newsMuted, gap: 40);
        b.Text("Paragraph1", "text627", "Veva Lorne, an illustrator known to thousands on Dezoru for her ink-and-thread paintings, died at the scene on Monday night. Witnesses on the campus path heard the engine rev before the impact; nobody saw anyone leave the car.", 40, newsInk, gap: 28);
        b.Text("Paragraph2", "text628", "The vehicle, registered to Lorne's cousin, had been reported stolen two days earlier. It was found against the guard rail with its doors locked from the inside.", 40, newsInk, gap: 36);
        b.Picture("EvidenceBagPhoto", "surfer/pictures/evidence-bag", 720, 540, isLarge: false, fade: true, x: (WebPageBuilder.Width - 720) / 2, gap: 12);
        b.Text("EvidenceCaption", "text629", "Item 4 from the scene, released by WBPD: a single tarot card.", 28, newsMuted, align: TextAnchor.UpperCenter, gap: 40);
        b.Text("Paragraph3", "text630", "Detective Sergeant Rirevo of Willow Bay Homicide would not say why the card was kept as evidence. \"We are treating nothing as an accident yet,\" he said.", 40, newsInk, gap: 40);
        // Unlike the two masthead bands this one advances, so the space after it begins below the
        // line.
        b.Band("CallRule", 2, rule);
        b.Space(36);
        b.Text("TipTitle", "text631", "Did you see something on Hollin Road?", 44, newsInk, bold: true, gap: 16);
        b.Text("TipText", "text632", "Talk to the reporter in confidence.", 36, newsMuted, gap: 28);
        // The listener runs on a tap, not while the page is built. What the browser receives is
        // the string "CallFarisKane", so the label may be reworded freely but that string may not.
        b.Button("CallFarisKane", "text633", "Call Faris Kane", newsRed, Color.white).onClick.AddListener(() => BrowserAppController.InstancedOpenLink("CallFarisKane"));
        b.Band("FooterRule", 2, rule);
        b.Space(28);
        b.Text("Footer", "text634", "© 2019 The Springwood Times · All rights reserved", 26, newsMuted, align: TextAnchor.UpperCenter);
        // Finish comes after the last element because its result is the node handed to the
        // template's caller.
        return b.Finish(48);
    }
}
