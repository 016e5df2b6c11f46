/*
 * Builds the two pages of the Rizuru site in code and registers each builder under a template path
 * in the browser's template folder. A page builder makes one WebPageBuilder, passes it through the
 * shared header, adds its own blocks, then the shared footer, and returns the node from Finish.
 * The builder carries the layout position from call to call, so the order of the calls is the
 * order of the blocks down the page. The only state kept here is the palette, which is read and
 * never changed.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// Rizuru's site (the company on the hill that owns Dezoru): its home page with the campus and the products,
/// and the press room's statement on Veva's death with the press line's call button.
/// </summary>
public static class RizuruPages
{
    public static void Register()
    {
        // Registers the method itself, which takes the parent node as its argument. The last part
        // of the path repeats the name the method gives its WebPageBuilder, so a rename has to
        // touch both.
        Templates.Register(BrowserAppController.TemplateFolder + "RizuruHomePage", HomePage);
        Templates.Register(BrowserAppController.TemplateFolder + "RizuruPressPage", PressPage);
    }

    static readonly Color cyan = Color.Hex("#4FC3F7"), ink = Color.Hex("#E8F1FA"), muted = Color.Hex("#8FA3BA"),
        panel = Color.Hex("#16263D"), deep = Color.Hex("#0A1422"), line = Color.Hex("#24385A");

    /// <summary>The company's chrome: the linked-rings mark and wordmark over the section links.</summary>
    static void Header(WebPageBuilder b)
    {
        b.Masthead("surfer/favicon/rizuru", "RIZURU", 60, deep, ink);
        b.Band("Sections", 2, line);
        b.Space(20);
        // The four section names are one text under one key, spaced apart by blanks, so a
        // translation has to supply the whole row.
        b.Text("SectionLinks", "text660", "Products    Campus    Press    Careers", 30, muted, bold: true, gap: 20);
    }

    static void Footer(WebPageBuilder b) => b.Footer("text669", "© 2019 Rizuru Inc. · Willow Bay · Privacy · Terms", deep, muted);

    /// <summary>The home page: the campus at dusk, the tagline, the three products, the campus note and the press link.</summary>
    static Node HomePage(Node? parent)
    {
        var b = new WebPageBuilder("RizuruHomePage", parent, 3f);
        Header(b);
        b.Picture("CampusHero", "surfer/pictures/rizuru-campus", WebPageBuilder.Width, 720, isLarge: true, fade: true, x: 0, gap: 48);
        b.Text("Tagline", "text661", "We connect the people who make the internet worth it.", 62, ink, bold: true, gap: 24);
        b.Text("Intro", "text662", "Rizuru builds Dezoru, Rizuru Cloud and the tools thousands of creators make a living on.", 40, muted, gap: 56);
        b.Text("ProductsTitle", "text663", "Our products", 44, cyan, bold: true, gap: 28);
        // The second argument is a prefix for node names: "Dezoru" gives DezoruIcon, DezoruName
        // and DezoruLine. Each row needs its own prefix to keep these names distinct.
        Product(b, "Dezoru", "surfer/favicon/dezoru", "Dezoru", "text664", "Videos from the people next door.");
        Product(b, "Cloud", "surfer/pictures/rizuru-cloud", "Rizuru Cloud", "text665", "Never lose a memory. Every photo, kept for good.");
        Product(b, "Labs", "content/phone/dezoruremote", "Kommunity Labs", "text666", "Try tomorrow's features today.");
        b.Space(24);
        // The panel starts with height 0 and does not advance the layout, so the texts that follow
        // lie over it. Its height is settled by the Fit call after the last of them.
        var campus = b.Band("CampusPanel", 0, panel, advance: false);
        b.Space(48);
        b.Text("CampusTitle", "text667", "Visit the campus", 44, ink, bold: true, gap: 16);
        // The gap is 0 because Fit adds the 48 below the text, matching the 48 of space above the
        // title.
        b.Text("CampusText", "text668", "We're on the hill above Hollin Road. The terrace and the fountain are open to everyone from 8:00 to 22:00.", 38, muted, gap: 0);
        b.Fit(campus, 48);
        b.Space(40);
        b.Text("PressLink", "text670", "Press room: Statement on a Dezoru creator  →", 36, cyan, bold: true, gap: 48);
        Footer(b);
        return b.Finish();
    }

    /// <summary>One product row: its icon at the left, its name and line beside it.</summary>
    static void Product(WebPageBuilder b, string name, string icon, string title, string key, string line) =>
        b.Beside(name + "Icon", icon, 128, 128, (x, width) =>
        {
            // The name has no text key, so the literal title is all that is passed; the x and
            // width come from Beside and keep the text clear of the 128-wide icon.
            b.Text(name + "Name", null, title, 40, ink, bold: true, x: x, width: width, gap: 4);
            // Here "line" is the string parameter, which hides the palette colour of the same
            // name.
            b.Text(name + "Line", key, line, 34, muted, x: x, width: width, gap: 0);
        });

    /// <summary>The press release: the candle, the statement, the press line with its call button.</summary>
    static Node PressPage(Node? parent)
    {
        var b = new WebPageBuilder("RizuruPressPage", parent, 2.5f);
        Header(b);
        b.Space(24);
        b.Text("Kicker", "text671", "PRESS ROOM · 23 OCTOBER 2019", 30, cyan, bold: true, gap: 16);
        b.Text("Headline", "text672", "Statement on the death of a Dezoru creator", 62, ink, bold: true, gap: 40);
        b.Picture("Memorial", "surfer/pictures/rizuru-memorial", WebPageBuilder.Width, 560, isLarge: true, fade: true, x: 0, gap: 48);
        b.Text("Paragraph1", "text673", "Everyone at Rizuru is deeply saddened by the death of Veva Lorne, known to her followers on Dezoru simply as Veva. Our thoughts are with her family and her friends.", 40, ink, gap: 28);
        b.Text("Paragraph2", "text674", "The accident happened on Hollin Road, below our campus. We are helping the Willow Bay Police Department in every way we can, and we ask our community not to share rumours about that night.", 40, ink, gap: 28);
        b.Text("Paragraph3", "text675", "Veva's channel stays online as she left it. Comments are paused while her family decides what comes next.", 40, ink, gap: 56);
        var contact = b.Band("ContactPanel", 0, panel, advance: false);
        b.Space(48);
        b.Text("ContactTitle", "text676", "Media and community enquiries", 44, ink, bold: true, gap: 16);
        b.Text("ContactText", "text677", "Our press line is open on weekdays from 9:00 to 18:00.", 36, muted, gap: 32);
        // The listener runs on a press, not while the page is built, and hands the browser the
        // same name the button node carries.
        b.Button("CallRizuru", "text678", "Call the press line", cyan, deep).onClick.AddListener(() => BrowserAppController.InstancedOpenLink("CallRizuru"));
        b.Text("Number", null, "555 749 0100", 32, muted, align: TextAnchor.UpperCenter, gap: 0);
        // Has to follow the phone number, the panel's last item, so that the panel takes in
        // everything added since its band.
        b.Fit(contact, 48);
        Footer(b);
        return b.Finish();
    }
}
