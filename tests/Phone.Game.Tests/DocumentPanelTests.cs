using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;
using Phone.Game.Apps.Police;
using Phone.Game.Apps.Social;
using static Phone.Game.Story.Model.PoliceData;

namespace Phone.Game.Tests;

/// <summary>
/// The document panel in the police app's viewer and the Chats app: the back history and its lead-ins,
/// the page buttons acting once per tap, the viewer's gamepad layer, the case file's scare gate on back and
/// home, what a bad registry entry opens (nothing), and the Chats browser panel sliding in and out.
/// </summary>
public class DocumentPanelTests : StoryDataTestBase
{
    readonly ListeningAudio ears = new();
    readonly PlayerController pad;
    const string A = "doc.web/a", B = "doc.web/b", C = "doc.web/c", Scare = "doc.web/scare";
    static readonly string Folder = BrowserAppController.TemplateFolder;

    public DocumentPanelTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        pad = new Node("PlayerController").AddComponent<PlayerController>(ControllerGlyphs.Configure);
        foreach (var name in new[] { "DocA", "DocB", "DocC" }) Templates.Register(Folder + name, p => Page(name, p));
        Templates.Register(Folder + "DocScare", p =>
        {
            var page = Page("DocScare", p);
            new Node("JumpScareSpot", page).AddComponent<FakeScare>();
            return page;
        });
        var db = new CameraController.PhoneDatabase { error = "OK" };
        db.detective = new DetectiveClass
        {
            pageInfo =
            [
                new PageInfo { url = A, pagePath = Folder + "DocA" },
                new PageInfo { url = B, pagePath = Folder + "DocB" },
                new PageInfo { url = C, pagePath = Folder + "DocC" },
                new PageInfo { url = Scare, pagePath = Folder + "DocScare" },
                new PageInfo { url = "wbpd.web/case/WB-1021", pagePath = Folder + "veva_case_file" },
                new PageInfo { url = "wbpd.web/transcript/tench", pagePath = Folder + "TenchInterviewPage" },
            ],
        };
        db.browser.pages = [.. new[] { A, B, C, Scare }.Select(u => new Story.Model.BrowserData.WebPage { url = u, title = "Title of " + u, bgColor = "E8ECF2" })];
        CameraController.phoneDatabase = db;
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [new() { name = "Detective", isInstalled = true, iconSpritePath = "content/phone/detective" }] }] };
        host.Frame();
    }

    public override void Dispose()
    {
        ears.Dispose();
        base.Dispose();
    }

    /// <summary>A short page: one text block, loaded in a fifth of a second.</summary>
    static Node Page(string name, Node? parent)
    {
        var b = new WebPageBuilder(name, parent, 0.2f);
        b.Text("Body", null, name, 40, Color.black);
        return b.Finish(600);
    }

    sealed class FakeScare : DocumentScare
    {
        public int started;
        public override void StartJumpScare() => started++;
    }

    PoliceDocumentViewer OpenViewer()
    {
        CameraController.currentActivity = "Detective";
        SceneManager.LoadScene("Detective");
        host.Frames(2);
        pad.SwitchLayer(DetectiveAppController.DetectiveLayer);
        return DetectiveAppController.instance!.docViewer!;
    }

    // ---------------------------------------------------------------- history

    /// <summary>
    /// One walk through the viewer, step by step: the page asked for ("back" for the back button), the lead-in
    /// before it shows (0: at once), and then the page shown (null: the panel closed), the history and its index.
    /// </summary>
    static readonly (string step, float leadIn, string? shown, string[] history, int index)[] walk =
    [
        (A, 0, A, [], -1),                 // from closed: at once, nothing to go back to
        (B, 2, B, [A], 0),                 // a page not loaded yet: 2 s, the first page kept for back
        (B, 0.5f, B, [A], 0),              // the page shown again (loaded: 0.5 s): no entry
        ("back", 0.5f, A, [A], -1),        // back to the first page
        ("back", 0, null, [A], -1),        // back again: closed, the history left as it was
        (C, 0, C, [A], -1),                // a fresh start from closed
        (A, 0.5f, A, [C], 0),              // the first forward step of the fresh start clears the old history
        (B, 0.5f, B, [C, A], 1),
        ("back", 0.5f, A, [C, A], 0),
        (C, 0.5f, C, [C, A], 1),           // a new page after a back: the entries after the index dropped, then A appended
    ];

    [Fact]
    public void The_history_keeps_the_pages_left_forward_and_each_switch_waits_its_lead_in()
    {
        var viewer = OpenViewer();
        foreach (var (step, leadIn, shown, history, index) in walk)
        {
            var before = viewer.openedAddress;
            if (step == "back") viewer.CloseWebPage(); else viewer.OpenWebPage(step);
            if (leadIn > 0)
            {
                host.Seconds(leadIn - 0.15f);
                Assert.Equal(before, viewer.openedAddress);       // still the old page during the lead-in
            }
            host.Seconds(0.3f);
            Assert.Equal(shown, viewer.openedAddress);
            Assert.Equal(history, viewer.surfHistory);
            Assert.Equal(index, viewer.currentHistoryIndex);
            Assert.Equal(shown is not null, viewer.panel!.activeSelf);
            if (shown is not null)
            {
                Assert.Equal("Title of " + shown, viewer.docTopBarTitle!.text);
                Assert.True(viewer.openedWebPage!.activeSelf);
                // scaled to the panel's width once laid out
                Assert.Equal(viewer.pageScrollRect!.rect.width / WebPageBuilder.Width, viewer.pageScrollRect.content!.localScale.X, 3);
            }
            host.Seconds(0.5f);                                    // the page's own load ends
        }
        // each template was made once and kept
        Assert.Equal(3, viewer.pageScrollRect!.content!.node.children.Count(c => c.name.StartsWith("Doc", StringComparison.Ordinal)));
    }

    // ---------------------------------------------------------------- the page buttons

    [Fact]
    public void The_interview_button_opens_the_page_the_registry_gives_its_template_once_per_tap_however_often_the_case_file_showed()
    {
        var viewer = OpenViewer();
        const string caseFile = "wbpd.web/case/WB-1021";
        for (int showing = 0; showing < 3; showing++)
        {
            viewer.OpenWebPage(caseFile);
            host.Seconds(5);
            viewer.CloseWebPage();
            host.Seconds(0.5f);
        }
        viewer.OpenWebPage(caseFile);
        host.Seconds(5);
        int opens = ears.played.Count(c => c == "browser_openlink");
        var button = viewer.openedWebPage!.children.Single(c => c.name == "InterviewReadButton").GetComponent<Button>()!;
        button.onClick.Invoke();
        Assert.Equal(opens + 1, ears.played.Count(c => c == "browser_openlink"));
        host.Seconds(3);
        Assert.Equal("wbpd.web/transcript/tench", viewer.openedAddress);
        Assert.Equal([caseFile], viewer.surfHistory);

        // the interview's address is the registry's, whatever it is
        CameraController.phoneDatabase!.detective.pageInfo![5].url = "wbpd.web/renamed/tench";
        Assert.Equal("wbpd.web/renamed/tench", DocumentPanel.AddressOfTemplate(DocumentPanel.InterviewTemplate));
    }

    [Fact]
    public void The_accident_reports_two_numbers_are_the_story_contacts_of_june_and_mina()
    {
        using var story = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json")));
        var numbers = story.RootElement.GetProperty("calls").GetProperty("contacts").EnumerateArray()
            .ToDictionary(c => c.GetProperty("name").GetString()!, c => c.GetProperty("number").GetString());
        Assert.Equal(PoliceDocumentViewer.JuneNumber, numbers["June Kovac"]);
        Assert.Equal(PoliceDocumentViewer.MinaNumber, numbers["Mina D'Silva"]);
        // and the page shows the numbers it dials
        var page = Templates.Instantiate(Folder + "CarAccidentPage", new Node("Holder"))!;
        var texts = page.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text).ToList();
        Assert.Contains(texts, t => t.Contains(PoliceDocumentViewer.JuneNumber, StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains(PoliceDocumentViewer.MinaNumber, StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- the police viewer

    [Fact]
    public void The_viewer_takes_its_layer_once_and_gives_the_first_one_back_when_it_closes_with_its_sounds()
    {
        var viewer = OpenViewer();
        viewer.OpenWebPage(A);
        host.Seconds(1);
        Assert.Equal(PoliceDocumentViewer.DocLayer, pad.activeLayer!.layerName);
        Assert.Equal(DetectiveAppController.DetectiveLayer, viewer.localControllerLayer);
        viewer.OpenWebPage(B);
        host.Seconds(3);
        Assert.Equal(DetectiveAppController.DetectiveLayer, viewer.localControllerLayer);   // a second page keeps the first layer
        viewer.CloseWebPage();
        host.Seconds(1);
        viewer.CloseWebPage();
        host.Frame();
        Assert.Equal(DetectiveAppController.DetectiveLayer, pad.activeLayer!.layerName);
        Assert.True(pad.isActive);
        Assert.Equal("DATABASE", viewer.docTopBarTitle!.text);
        Assert.Equal(["browser_openlink", "browser_openlink", "browser_back", "browser_closelink"],
            ears.played.Where(c => c.StartsWith("browser_", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_the_scare_armed_neither_back_nor_home_leaves_the_case_file_before_the_scare()
    {
        var viewer = OpenViewer();
        viewer.OpenWebPage(A);
        host.Seconds(1);
        viewer.OpenWebPage(Scare);
        host.Seconds(3);
        var scare = viewer.openedWebPage!.GetComponentInChildren<FakeScare>(includeInactive: true)!;
        viewer.vevaCaseScare = true;

        // home with a page to go back to steps back, without the scare
        viewer.CustomCloseAppWeb();
        host.Seconds(1);
        Assert.Equal((A, 0), (viewer.openedAddress, scare.started));

        // on a page without the scare, back and home start nothing and leave nothing
        viewer.CloseWebPage();
        viewer.CustomCloseAppWeb();
        host.Frame();
        Assert.Equal(A, viewer.openedAddress);

        viewer.OpenWebPage(Scare);
        host.Seconds(1);
        viewer.surfHistory.Clear();
        viewer.currentHistoryIndex = -1;
        viewer.CloseWebPage();
        viewer.CustomCloseAppWeb();
        host.Frame();
        Assert.Equal((Scare, 2), (viewer.openedAddress, scare.started));  // each started the scare; the page stays

        // the scare ends: the flag cleared, back closes the viewer
        viewer.vevaCaseScare = false;
        viewer.CloseWebPage();
        host.Frame();
        Assert.Null(viewer.openedWebPage);
        Assert.False(viewer.panel!.activeSelf);
        Assert.Equal("DATABASE", viewer.docTopBarTitle!.text);
    }

    public static TheoryData<string, string?> BadEntries => new()
    {
        // address, its entry's template (null: no entry)
        { "nowhere.web", null },
        { "odd.web", "content/phone/detective" },
        { "odd.web", Folder + "../" + Folder + "DocA" },
        { "odd.web", Folder + "NoSuchPage" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_unregistered_address_or_an_entry_naming_no_page_template_opens_nothing_with_one_log_line(string url, string? template)
    {
        if (template is not null) CameraController.phoneDatabase!.detective.pageInfo!.Add(new PageInfo { url = url, pagePath = template });
        var viewer = OpenViewer();
        Log.ClearRecent();
        viewer.OpenWebPage(url);
        host.Seconds(3);
        Assert.Null(viewer.openedWebPage);
        Assert.False(viewer.panel!.activeSelf);
        Assert.Single(Log.recent, l => l.Contains("nothing opens", StringComparison.Ordinal));
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- the Chats app

    [Fact]
    public void A_link_slides_the_browser_panel_in_with_the_page_and_the_browsers_back_slides_it_out_to_the_threads_layer()
    {
        CameraController.phoneDatabase!.browser.pageInfo = [new() { url = A, pagePath = Folder + "DocA" }];
        CameraController.currentActivity = "Chats";
        SceneManager.LoadScene("Chats");
        host.Frames(2);
        var chats = ChatsAppController.instance!;
        var web = chats.webPanelHost!;
        pad.SwitchLayer(ChatsAppController.ThreadLayer);
        chats.OpenLink(A);
        host.Seconds(0.25f);
        Assert.True(web.inputBlocker!.activeSelf);
        Assert.InRange(web.webPanel!.rect.anchoredPosition.X, 1, web.appRect!.rect.width - 1);   // on its way in
        host.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, web.webPanel.rect.anchoredPosition);
        Assert.False(web.inputBlocker.activeSelf);
        Assert.Equal("Chat_Web", pad.activeLayer!.layerName);
        host.Seconds(1);
        Assert.Equal("DocA", web.browser!.currentWebPage!.name);

        web.browser.Back();
        host.Seconds(0.7f);
        Assert.False(web.webPanel.activeSelf);
        Assert.Equal(ChatsAppController.ThreadLayer, pad.activeLayer!.layerName);
        Assert.True(pad.isActive);
    }
}
