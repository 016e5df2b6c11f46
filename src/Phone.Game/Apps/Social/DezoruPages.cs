/*
 * Builds two in-game web pages from code and offers them to the browser as templates. Register
 * ties each page's path to its build method; a build method then makes its own WebPageBuilder,
 * stacks blocks from top to bottom and returns the finished node. The builder's cursor is the
 * state that the steps share: blocks land where it stands, so the order of calls is the order on
 * the page. Header opens both pages and Footer closes them, just before Finish.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The video platform's pages: Kommunity Labs with the remote-access beta to download, and the blog's patch
/// notes 4.2 that announce it, with the loading shark to play with.
/// </summary>
public static class DezoruPages
{
    /// <summary>
    /// Hands over the build methods themselves, so no page is built here. The name after the folder
    /// is the same one each method gives its WebPageBuilder; keep the two alike when renaming.
    /// </summary>
    public static void Register()
    {
        Templates.Register(BrowserAppController.TemplateFolder + "DezoruKommunityPage", KommunityPage);
        Templates.Register(BrowserAppController.TemplateFolder + "PatchNotesArticlePage", PatchNotesPage);
    }

    /// <summary>
    /// One palette for both pages, so a change here recolours the two together. Teal is used for
    /// the "New" tag alone, and panel for the app card.
    /// </summary>
    static readonly Color red = Color.Hex("#F0564B"), ink = Color.Hex("#EEF1F4"), muted = Color.Hex("#8A94A3"),
        panel = Color.Hex("#1A2028"), top = Color.Hex("#0B0E12"), line = Color.Hex("#262E3A"), teal = Color.Hex("#2AB7A9");

    /// <summary>The platform's chrome: the play mark, the site's name and its badge, the section links.</summary>
    static void Header(WebPageBuilder b, string site, string? badgeKey, string badge, string linksKey, string links)
    {
        // Remembered so that the badge can be placed from the masthead's top, however tall the
        // masthead turns out.
        float start = b.cursor;
        b.Masthead("surfer/favicon/dezoru", site, 56, top, ink);
        float end = b.cursor;
        // the badge at the masthead's right, on the wordmark's line
        b.Space(start + 64 - end);
        // The box runs from x 700 to the right margin, and the text is aligned to its right edge,
        // so a longer badge grows leftwards.
        b.Text("Badge", badgeKey, badge, 30, red, bold: true, align: TextAnchor.UpperRight, x: 700, width: WebPageBuilder.Width - 700 - WebPageBuilder.Margin, gap: 0);
        // Undoes the step back: with a start of 0 and an end of 160, the cursor went to 64 for the
        // badge and returns to 160 here. Without it the rule would be drawn across the masthead.
        b.Space(end - b.cursor);
        b.Band("Rule", 2, line);
        b.Space(20);
        // The links are a single text, spaced by blanks, not separate buttons.
        b.Text("SectionLinks", linksKey, links, 30, muted, bold: true, gap: 32);
    }

    static void Footer(WebPageBuilder b) => b.Footer("text719", "© 2019 Dezoru, a Rizuru company · Help · Terms", top, muted);

    /// <summary>Kommunity Labs: the remote-access beta, its app card with the download button, the Labs warning.</summary>
    static Node KommunityPage(Node? parent)
    {
        var b = new WebPageBuilder("DezoruKommunityPage", parent, 3f);
        Header(b, "Kommunity", null, "LABS", "text711", "Labs    Forum    Creators    Help");
        b.Picture("RemoteHero", "surfer/pictures/kommunity-remote", WebPageBuilder.Width, 620, isLarge: true, fade: true, x: 0, gap: 48);
        b.Text("Kicker", "text712", "BETA · OPEN TO EVERYONE", 30, red, bold: true, gap: 16);
        b.Text("Title", null, "Dezoru Remote", 68, ink, bold: true, gap: 20);
        b.Text("Pitch", "text714", "Three accounts. One session. Sign in to up to three Dezoru accounts from one phone, each with its own access code.", 40, muted, gap: 44);

        // The card starts with no height and leaves the cursor in place, so the blocks that follow
        // are laid over it. Fit gives it its height once they are placed.
        var card = b.Band("AppPanel", 0, panel, advance: false);
        b.Space(44);
        // The callback receives the x and width left beside the icon; both texts must pass them on
        // to stay in that column.
        b.Beside("AppIcon", "content/phone/dezoruremote", 160, 160, (x, width) =>
        {
            b.Text("AppName", null, "Dezoru Remote", 44, ink, bold: true, x: x, width: width, gap: 8);
            b.Text("AppFacts", "text715", "Version 0.9 · 12 MB · for irisOS", 32, muted, x: x, width: width, gap: 0);
        }, textTop: 24, gap: 36);
        b.Text("CodesHint", "text716", "Access codes are given by each account's owner. Type them exactly as written.", 34, muted, gap: 32);
        b.Button("DownloadButton", "text717", "Download", red, Color.white, gap: 0);
        // Must come after the card's last block and before the next space. The 44 below matches
        // the space above the icon, and the button's gap of 0 keeps it from growing.
        b.Fit(card, 44);
        b.Space(40);
        b.Text("Warning", "text718", "Labs features are experiments. They can change, break or disappear without notice.", 30, muted, align: TextAnchor.UpperCenter, gap: 48);
        Footer(b);
        return b.Finish();
    }

    /// <summary>The patch notes: the release banner, what is new, improved and fixed, and the loading shark.</summary>
    static Node PatchNotesPage(Node? parent)
    {
        var b = new WebPageBuilder("PatchNotesArticlePage", parent, 3f);
        Header(b, "Dezoru", "text720", "BLOG", "text721", "Updates    Creators    Safety    Help");
        b.Picture("ReleaseBanner", "surfer/pictures/patch-notes", WebPageBuilder.Width, 520, isLarge: true, fade: true, x: 0, gap: 48);
        b.Text("Kicker", "text722", "PATCH NOTES · 18 OCTOBER 2019", 30, red, bold: true, gap: 16);
        b.Text("Headline", "text723", "Dezoru 4.2: Remote Account Access (beta), faster uploads, fewer bugs", 58, ink, bold: true, gap: 24);
        b.Text("Intro", "text724", "This update brings a new Labs beta, uploads that don't give up and fixes for the bugs you told us about.", 40, muted, gap: 48);
        Section(b, "New", "text725", "NEW", "text726", "Remote Account Access (beta): look after up to three accounts from one phone. Try it in Kommunity Labs at kommunity.dezoru.web/labs.");
        Section(b, "Improved", "text727", "IMPROVED", "text728", "Uploads carry on where they stopped when the connection drops. Comment threads open twice as fast.");
        Section(b, "Fixed", "text729", "FIXED", "text730", "Likes no longer count twice after a reconnect. The dislike button is back where you left it.");
        b.Space(16);
        // Half of the width left over goes on each side, which centres the picture: a page 1080
        // wide would give an x of 330. The two 420s must change together.
        b.Picture("Shark", "surfer/pictures/shark-toy", 420, 240, isLarge: false, fade: false, x: (WebPageBuilder.Width - 420) / 2, gap: 20);
        b.Text("SharkCaption", "text731", "Meet Finn, our new loading shark. Go on, pick him up.", 32, muted, align: TextAnchor.UpperCenter, gap: 48);
        Footer(b);
        return b.Finish();
    }

    /// <summary>One part of the notes: its tag in the site's colour and its text.</summary>
    static void Section(WebPageBuilder b, string name, string tagKey, string tag, string key, string text)
    {
        b.Band(name + "Rule", 2, line);
        b.Space(28);
        // The colour is chosen by the fixed name, not by the displayed tag, so a translated tag
        // keeps its colour. The name also prefixes the three blocks, as in "NewRule", "NewTag" and
        // "NewText", which keeps the sections' blocks apart.
        b.Text(name + "Tag", tagKey, tag, 30, name == "New" ? teal : red, bold: true, gap: 12);
        b.Text(name + "Text", key, text, 38, ink, gap: 40);
    }
}
