/*
 * Checks the browser app's forms, links, on-screen keyboard and web panels by running real scenes
 * without a display. The constructor loads the built-in story into the static phone database and
 * makes sure the shell and a player controller exist. OpenBrowser then loads the browser scene
 * and, if asked, one page. The tests act on the controller, its buttons or a simulated click, then
 * advance simulated time with host.Seconds or host.Frames, since page openings and slides run as
 * timed routines. Much of the state is static (database, current activity, panel hosts, log), so
 * the order of setup matters.
 */
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;
using static Phone.Game.Apps.Social.BrowserAppController;

namespace Phone.Game.Tests;

/// <summary>
/// The browser's forms, links, keyboard and web panels headless, on the built-in story's pages: the gym's
/// booking and the studio's claim, the page links, the enter keys' labels, the tap that puts the keyboard
/// away, and which host closes a panel and how it gives the gamepad back.
/// </summary>
public class BrowserFormTests : StoryDataTestBase
{
    const string Gym = "ironlinegym.web", Booked = "ironlinegym.web/booked", NotBooked = "ironlinegym.web/nobooking",
        Studio = "zoveza.web", Claimed = "zoveza.web/claim";

    /// <summary>
    /// The order counts: content must be in use before the story text can be read, and the database
    /// must be parsed before InitializeDatabase works on it. The checkpoint flag is false so that
    /// InitializeDatabase takes its new-game path and adds the game's own pages, which the booking
    /// and claim addresses need. A player controller is added only when none is live, and two
    /// frames let the new nodes start.
    /// </summary>
    public BrowserFormTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        var story = Resources.LoadText(CameraController.BuiltInDocumentPath)!;
        CameraController.phoneDatabase = CameraController.ParseDocument(story, CameraController.BuiltInDocumentPath, out _)!;
        CameraController.loadedFromCheckpoint = false;
        InitializeDatabase();
        ShellScenes.EnsureShell();
        if (!PlayerController.instance.IsLive()) new Node("PlayerController").AddComponent<PlayerController>();
        host.Frames(2);
    }

    /// <summary>
    /// Sets the activity before loading the scene, so the browser starts on its home view and not
    /// on a page. With an address, it opens that page and waits four seconds for it to settle. The
    /// assertion stops a test early if the address led elsewhere, such as to the error page.
    /// </summary>
    BrowserAppController OpenBrowser(string? address = null)
    {
        CameraController.currentActivity = "Durevo";
        SceneManager.LoadScene(BrowserScene.SceneName);
        host.Frames(2);
        var browser = BrowserAppController.instance!;
        if (address is not null)
        {
            browser.OpenWebPage(address);
            host.Seconds(4);
            Assert.Equal(address, browser.currentAddress);
        }
        return browser;
    }

    // ---------------------------------------------------------------- the booking and the claim

    public static TheoryData<int, string, string?> Bookings => new()
    {
        // coach option, typed number, the page the booking opens (null: nothing happens)
        { MasterCoachOption, "13834720471", Booked },
        { MasterCoachOption, "3834720471", Booked },
        { MasterCoachOption, "4720471", Booked },
        { MasterCoachOption, "+1 (383) 472-0471", Booked },
        { MasterCoachOption, "472 04 71", Booked },
        { MasterCoachOption, "383472047", NotBooked },
        { MasterCoachOption, "138347204710", NotBooked },
        { MasterCoachOption, "15550163141", NotBooked },
        { 1, "13834720471", NotBooked },
        { 6, "4720471", NotBooked },
        { MasterCoachOption, "", null },
        { 0, "13834720471", null },
    };

    /// <summary>
    /// Fills the form directly and calls BookMaster, so no keyboard takes part. A null expectation
    /// means the booking must leave the gym page open, as with an empty number or with option 0,
    /// the prompt. A wrong coach or number still navigates, but to the refusal page: "383472047"
    /// has nine digits and matches none of the three accepted lengths of eleven, ten and seven.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bookings))]
    public void The_booking_takes_the_master_coach_and_the_members_number_in_any_of_its_three_forms(int coach, string number, string? opens)
    {
        var browser = OpenBrowser(Gym);
        Assert.Equal("MasterDropdown", browser.masterDropdown!.name);
        browser.masterDropdown.value = coach;
        browser.phoneInputField!.text = number;
        browser.BookMaster();
        host.Seconds(3);
        Assert.Equal(opens ?? Gym, browser.currentAddress);
    }

    /// <summary>
    /// Leaves the gym page for another site and comes back. The reference taken before leaving is
    /// still the one the browser holds, so the page instance is reused, and its form has to be
    /// reset explicitly on showing. The reset must clear the choice and the typed text without
    /// touching the options or the placeholder.
    /// </summary>
    [Fact]
    public void The_gym_page_shown_again_has_its_form_emptied_and_the_coach_list_keeps_its_options()
    {
        var browser = OpenBrowser(Gym);
        var list = browser.masterDropdown!;
        list.value = MasterCoachOption;
        browser.phoneInputField!.text = "123";
        browser.OpenWebPage(Studio);
        host.Seconds(4);
        browser.OpenWebPage(Gym);
        host.Seconds(4);
        Assert.Same(list, browser.masterDropdown);
        Assert.Equal(0, list.value);
        Assert.Equal("", browser.phoneInputField.text);
        Assert.Equal(IronlinePages.Coaches.Select(c => LocalizationManager.GetLocalizedValue(c.key, "")), list.options.Select(o => o.text));
        Assert.Equal("Phone number", ((Text)browser.phoneInputField.placeholder!).text);
    }

    /// <summary>
    /// The first click comes with an empty name and must change nothing, even after three seconds,
    /// which is long enough for a page change to have happened. The same button then works once a
    /// name is set.
    /// </summary>
    [Fact]
    public void The_claim_opens_the_claimed_spot_only_with_a_name_typed()
    {
        var browser = OpenBrowser(Studio);
        var claim = browser.currentWebPage!.Find("ClaimButton")!.GetComponent<Button>()!;
        claim.onClick.Invoke();
        host.Seconds(3);
        Assert.Equal(Studio, browser.currentAddress);
        browser.claimNameInputField!.text = "Veva";
        claim.onClick.Invoke();
        host.Seconds(3);
        Assert.Equal(Claimed, browser.currentAddress);
    }

    /// <summary>
    /// Runs both forms through the on-screen keyboard, with each character sent as its own key
    /// press. The wait of 0.6 seconds lets the keyboard's slide end before keys are sent. Pressing
    /// an enter key has to do the field's action and also put the keyboard away, so both are
    /// checked after each press.
    /// </summary>
    [Fact]
    public void On_the_phone_keyboard_go_opens_the_typed_address_and_submit_books_the_session()
    {
        var browser = OpenBrowser();
        var kb = browser.onScreenKeyboard!;
        browser.OpenSearchBar();
        host.Seconds(0.6f);
        Assert.True(browser.isKeyboardOn);
        Assert.Same(browser.searchInputField, kb.inputField);
        foreach (var ch in Gym) kb.InputKeyboard(ch.ToString());
        var go = kb.sendButtons[0]!;
        Assert.Equal("go", go.node.Find("EnterLabel")!.GetComponent<Text>()!.text);
        go.onClick.Invoke();
        host.Seconds(4);
        Assert.Equal(Gym, browser.currentAddress);
        Assert.False(browser.isKeyboardOn);

        browser.masterDropdown!.value = MasterCoachOption;
        browser.currentWebPage!.Find("PhoneInputField")!.GetComponent<Button>()!.onClick.Invoke();
        host.Seconds(0.6f);
        Assert.Same(browser.phoneInputField, kb.inputField);
        foreach (var ch in "13834720471") kb.InputKeyboard(ch.ToString());
        Assert.Equal("submit", kb.sendButtons[1]!.node.Find("EnterLabel")!.GetComponent<Text>()!.text);
        kb.sendButtons[1]!.onClick.Invoke();
        host.Seconds(4);
        Assert.Equal(Booked, browser.currentAddress);
        Assert.False(browser.isKeyboardOn);
        // The address alone would not show that the story moved on. The log line proves that the
        // booking also raised its story event.
        Assert.Contains(Log.recent, l => l.Contains("Event: a1_8", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_the_player_reads_before_the_gym_page_is_one_the_booking_accepts()
    {
        var contacts = CameraController.phoneDatabase!.calls.contacts!;
        var eli = contacts.Single(c => c.name == "Eli Sarno");
        // Gathers what looks like a phone number from all attribute texts of the contact. The
        // pattern needs a digit, at least five digits, spaces, brackets or hyphens, and a closing
        // digit, so the shortest match is seven characters, such as "4720471". One match that
        // IsBookingNumber accepts is enough.
        var shown = eli.attributes!.Select(a => a.value ?? "").SelectMany(v => System.Text.RegularExpressions.Regex.Matches(v, @"\+?[\d][\d ()\-]{5,}\d").Select(m => m.Value));
        Assert.Contains(shown, IsBookingNumber);
        // the links ring contacts the phone knows
        Assert.Contains(contacts, c => c.name == FarisKaneCaller);
        Assert.Contains(contacts, c => c.number == RizuruNumber);
    }

    // ---------------------------------------------------------------- links

    [Fact]
    public void The_links_ring_the_reporter_open_the_dating_app_and_the_glitch_picture_shows_its_panel_on_the_third_tap_only()
    {
        // The test supplies its own glitch panel, hidden at first, so that its active state shows
        // exactly when the link opens it.
        var browser = OpenBrowser();
        var panel = new Node("EasterEgg", browser.node);
        panel.SetActive(false);
        browser.easterEggGlitchPanel = panel;
        for (int tap = 1; tap <= 4; tap++)
        {
            InstancedOpenLink("IrisGlitch");
            Assert.Equal(tap == 3, panel.activeSelf);
            // Hiding the panel after the third tap makes the fourth tap meaningful: if that tap
            // also opened the panel, the next comparison would find it active. The counter still
            // goes on to 4.
            if (tap == 3) panel.SetActive(false);
        }
        Assert.Equal(4, browser.counter);
        Assert.False(panel.activeSelf);

        InstancedOpenLink("NoSuchLink");
        // An unknown link name must not throw. It leaves a log line that holds the name in single
        // quotes.
        Assert.Contains(Log.recent, l => l.Contains("'NoSuchLink'", StringComparison.Ordinal));

        InstancedOpenLink("CallFarisKane");
        host.Seconds(1.5f);
        Assert.Equal(FarisKaneCaller, CameraController.callWrapper?.callerID);
    }

    [Fact]
    public void OpenVovaz_switches_to_the_dating_app()
    {
        OpenBrowser();
        InstancedOpenLink("OpenVovaz");
        host.Seconds(3);
        Assert.Equal("Zovez", CameraController.currentActivity);
    }

    // ---------------------------------------------------------------- the keyboard

    [Theory]
    [InlineData(AddressField, "go")]
    [InlineData(PhoneField, "submit")]
    [InlineData(ClaimField, "enter")]
    public void Each_field_labels_the_enter_keys_and_a_field_before_the_last_of_a_form_says_next(int field, string label)
    {
        // The claim field belongs to the studio's page, while the phone field is on the gym's, so
        // the page opened depends on the field. The address field belongs to neither form and is
        // tested over the gym page.
        var browser = OpenBrowser(field == ClaimField ? Studio : Gym);
        var kb = browser.onScreenKeyboard!;
        browser.OpenKeyboard(field);
        Assert.All(browser.nextButtons, b => Assert.Equal(label, b!.node.Find("EnterLabel")!.GetComponent<Text>()!.text));
        browser.CloseKeyboard();
        host.Seconds(0.6f);

        // a two-field form: the first field's keys say "next" and move on; on the last field the hook does nothing
        var first = kb.inputField!;
        // The second field is placed beside the first, and the two are handed over as one form in
        // that order. ChangeInputField moves along this array, so it must stay put on the last
        // entry and also when the array is null.
        var second = new Node("SecondInputField", first.node.parent).AddComponent<InputField>();
        browser.editInputFields = [first, second];
        browser.OpenKeyboard(99);
        Assert.All(browser.nextButtons, b => Assert.Equal("next", b!.node.Find("EnterLabel")!.GetComponent<Text>()!.text));
        browser.nextButtons[0]!.onClick.Invoke();
        Assert.Same(second, kb.inputField);
        browser.ChangeInputField();
        Assert.Same(second, kb.inputField);
        browser.editInputFields = null;
        browser.ChangeInputField();
        Assert.Same(second, kb.inputField);
    }

    public static TheoryData<string, float, bool> Taps => new()
    {
        // what the tap hit, its height, whether the keyboard stays
        { "Key_q", 500, true },
        { "Sheet", 150, true },
        { "PhoneInputField", 1300, true },
        { "SearchInputField", 1780, true },
        { "SubmitButton", 1300, false },
        { "HomePagePanel", 900, false },
        { "Key_q", 900, false },
    };

    /// <summary>
    /// KeepsFocus gets the hits from the front to the back, with a keyboard reaching from 150 to
    /// 790. A key at 500 lies within it, and the sheet at 150 shows that the lower edge counts as
    /// inside. The same key name at 900 is above the top and does not keep the keyboard. A text
    /// field keeps it at either tested height, while a button at 1300 does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_keeps_the_keyboard_up_on_the_keyboard_or_a_text_field_only(string hit, float height, bool keeps) =>
        Assert.Equal(keeps, KeepsFocus([(hit, height), ("BrowserCanvas", height)], keyboardBottom: 150, keyboardTop: 790));

    [Fact]
    public void A_released_tap_outside_puts_the_keyboard_away_and_one_on_the_field_keeps_it()
    {
        var browser = OpenBrowser(Gym);
        browser.OpenKeyboard(PhoneField);
        host.Seconds(1);
        Assert.True(browser.isKeyboardOn);
        // beside the form, on the page's margin
        host.Click(new System.Numerics.Vector2(1050, 1500));
        host.Frames(2);
        // The flag drops as soon as the tap is handled, while the slide is still running. Only
        // after the further 0.6 seconds is movement over, and the gamepad layer must then be the
        // browser's again.
        Assert.False(browser.isKeyboardOn);
        host.Seconds(0.6f);
        Assert.False(browser.keyboardMoving);
        Assert.Equal(BrowserLayer, PlayerController.instance!.activeLayer!.layerName);
    }

    // ---------------------------------------------------------------- web panels

    [Fact]
    public void Back_asks_the_hosts_in_the_chat_feed_video_order_and_each_policy_gives_the_gamepad_back_or_leaves_it()
    {
        var pad = PlayerController.instance!;
        var stage = new Node("Stage");
        // The hosts are created in the order video, feed, chat, the reverse of the order expected
        // from the registry. The check after the loop therefore shows that registration sorts them
        // and does not just keep the order of arrival.
        var hosts = new Dictionary<WebPanelHost.HostOrder, WebPanelHost>();
        foreach (var order in new[] { WebPanelHost.HostOrder.Video, WebPanelHost.HostOrder.Feed, WebPanelHost.HostOrder.Chat })
        {
            var app = new Node(order + "App", stage);
            var h = new WebPanelHost
            {
                order = order,
                layerName = order + "_Web",
                policy = order == WebPanelHost.HostOrder.Video ? WebPanelHost.Policy.SlideOnly : WebPanelHost.Policy.SwitchLayer,
            };
            h.Build(app, app);
            app.AddComponent(h);
            hosts[order] = h;
        }
        Assert.Equal([WebPanelHost.HostOrder.Chat, WebPanelHost.HostOrder.Feed, WebPanelHost.HostOrder.Video], webPanelHosts.Select(w => w.order));

        foreach (var order in new[] { WebPanelHost.HostOrder.Feed, WebPanelHost.HostOrder.Video })
        {
            // The app's own layer is made active before the panel opens, so that a host with the
            // SwitchLayer policy has a layer to return to. For the feed this is "Feed_App",
            // replaced by "Feed_Web" while the panel is open. The video host slides only, so
            // "Video_App" stays active throughout.
            pad.SwitchLayer(order + "_App");
            var h = hosts[order];
            h.StartRoutine(h.OpenWebPanelAnimE(), nameof(WebPanelHost.OpenWebPanelAnimE));
            host.Seconds(0.7f);
            Assert.True(h.isOpen);
            Assert.Equal(order == WebPanelHost.HostOrder.Feed ? "Feed_Web" : "Video_App", pad.activeLayer!.layerName);
        }
        // the feed is asked before the video app: its panel slides out and its layer comes back
        hosts[WebPanelHost.HostOrder.Video].browser!.Back();
        host.Seconds(0.7f);
        // Back was called on the video host's browser, yet the feed's panel is the one that
        // closed. The choice goes by the order of the registered hosts that have an open panel,
        // not by whose browser received the call. The chat host comes first but was not opened, so
        // it is passed over.
        Assert.False(hosts[WebPanelHost.HostOrder.Feed].isOpen);
        Assert.True(hosts[WebPanelHost.HostOrder.Video].isOpen);
        Assert.Equal("Feed_App", pad.activeLayer!.layerName);
        // the video app's panel only slides: the layer stays
        pad.SwitchLayer("Video_App");
        hosts[WebPanelHost.HostOrder.Video].browser!.Back();
        host.Seconds(0.7f);
        Assert.False(hosts[WebPanelHost.HostOrder.Video].isOpen);
        Assert.Equal("Video_App", pad.activeLayer!.layerName);
        // The host list is static and outlives this test. Destroying the common parent must take
        // all three hosts out of it, which is checked after one frame so that the destruction can
        // be carried out.
        Node.Destroy(stage);
        host.Frames(1);
        Assert.Empty(webPanelHosts);
    }
}
