/*
 * Tests the phone app in two ways: some tests hand data straight to the static helpers of
 * ContactsAppController, the others drive the running scene through tabs, keys and clicks. Calls
 * fills the story's database with contacts, favourites and recents chosen for their edge cases,
 * and several tests expect lists built from them, so a changed entry shows up in more than one
 * place. Open puts that data in place, loads the scene and returns the controller. Tab changes and
 * the contact page's glide take host time, and a tab asked for meanwhile is dropped.
 */
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>
/// The phone app: the contacts' letter groups, the favourites, the history's order, icons and times,
/// the dial pad's rules, the contact page's rows, the tab changes, and the call scare's hooks and end,
/// on the real "Phone" scene in the headless host.
/// </summary>
public class PhoneAppTests : ConversationFixture
{
    /// <summary>
    /// Derives the dialogue path from the name in lower case, so "Arya" gets "calls.arya". A
    /// contact is made without a number unless one is given.
    /// </summary>
    static CallsData.Contact C(string name, bool hidden = false, string number = "") =>
        new() { name = name, is_hidden = hidden, number = number, device = "mobile", dialogue = "calls." + name.ToLowerInvariant() };

    /// <summary>A story of phone contacts over a few letters, a lower-case, a digit and an underscore name, a "#" name, an empty name and a hidden one.</summary>
    static CallsData.PhoneAppModel Calls(CameraController.PhoneDatabase db)
    {
        db.calls.contacts =
        [
            C("Arya", number: "5550001"), C("Bea"), C("Ann"), C("anna"), C("9lives"), C("_under"), C("!Bang"), C(""), C("Zed", hidden: true, number: "5550099"),
            new() { name = "Emergency Services", number = "911", device = "emergency", attributes = [] },
        ];
        db.calls.emergency_numbers = ["911"];
        // "Grandma" matches no contact, so the favourites tab has to leave her out and show the
        // other two in this order.
        db.calls.favourites = ["Bea", "Grandma", "Arya"];
        // Stored oldest first, and the history page is expected to show them in reverse. The entry
        // whose time can't be read keeps its place between Zed and Bea that way.
        db.calls.recents =
        [
            new() { name = "Arya", time = "10/21/2019 10:26:00 PM", type = "outgoing" },
            new() { name = "Zed", time = "10/21/2019 11:02:00 PM", type = "missed" },
            new() { name = "5550123", time = "not a time", type = "rejected" },
            new() { name = "Bea", time = "10/22/2019 6:05:00 AM", type = "incoming" },
        ];
        return db.calls;
    }

    /// <summary>
    /// Notes the name or number of each call the app places, through a static hook. Dispose clears
    /// the hook, so that a later test doesn't write into this list; hold it with using.
    /// </summary>
    sealed class Watch : IDisposable
    {
        public readonly List<string> placed = new();
        public Watch() => ContactsAppController.placing = placed.Add;
        public void Dispose() => ContactsAppController.placing = null;
    }

    [Fact]
    public void Contacts_fall_under_every_letter_header_and_hash_and_lower_case_digit_underscore_and_empty_names_fall_in_none()
    {
        var db = Story();
        var groups = ContactsAppController.GroupContacts(Calls(db).contacts);
        // There are 27 groups, the letters A to Z and then "#", whether or not anything falls
        // under them.
        Assert.Equal([.. Enumerable.Range('A', 26).Select(l => ((char)l).ToString()), "#"], groups.Select(g => g.header));
        var listed = groups.ToDictionary(g => g.header, g => g.contacts.Select(c => c.name).ToList());
        Assert.Equal(["Arya", "Ann"], listed["A"]);                // document order within a letter
        Assert.Equal(["Bea"], listed["B"]);
        Assert.Equal(["Emergency Services"], listed["E"]);
        Assert.Equal(["!Bang"], listed["#"]);
        Assert.Empty(listed["Z"]);                                 // hidden
        Assert.Empty(listed["C"]);                                 // a header with nothing under it
        foreach (var left in new[] { "anna", "9lives", "_under", "" })
            Assert.DoesNotContain(groups, g => g.contacts.Any(c => c.name == left));
        // a contact the history names is listed from then on
        Assert.NotNull(ContactsAppController.SearchContacts("Zed"));
        // Grouping the same database again shows that the search itself made Zed visible: looking
        // a contact up changes it, so SearchContacts isn't a plain read.
        Assert.Equal(["Zed"], ContactsAppController.GroupContacts(db.calls.contacts).Single(g => g.header == "Z").contacts.Select(c => c.name));
    }

    /// <summary>
    /// The number is a position in the row's callSprites. An unknown type and null fall back to 0,
    /// the same icon as an incoming call.
    /// </summary>
    [Theory]
    [InlineData("incoming", 0)]
    [InlineData("outgoing", 1)]
    [InlineData("missed", 2)]
    [InlineData("rejected", 3)]
    [InlineData("dropped", 0)]
    [InlineData(null, 0)]
    public void A_history_entry_takes_the_status_icon_of_its_type(string? type, int icon) =>
        Assert.Equal(icon, ContactsAppController.StatusIndex(type));

    /// <summary>
    /// The seconds may be left out, the date is dropped and the half of the day is written in lower
    /// case. Text that doesn't parse is shown unchanged, and null becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData("10/21/2019 10:26:00 PM", "10:26 pm")]
    [InlineData("9/12/2019 10:00 AM", "10:00 am")]
    [InlineData("21.10.2019 22:26", "21.10.2019 22:26")]   // no English form: shown as written
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_history_time_reads_in_the_English_form_and_otherwise_shows_as_written(string? stored, string shown) =>
        Assert.Equal(shown, ContactsAppController.HistoryTime(stored));

    /// <summary>
    /// The third value is true for the number's row and false for an attribute's. The null among
    /// the attributes has to be passed over without a row.
    /// </summary>
    [Fact]
    public void The_contact_page_lists_number_and_details_of_a_contact_and_unknown_with_the_name_without_one()
    {
        var arya = new CallsData.Contact { name = "Arya", device = "mobile", number = "5550001", attributes = [new() { name = "Birthday", value = "2 Feb" }, null!] };
        Assert.Equal([("mobile", "5550001", true), ("Birthday", "2 Feb", false)], ContactsAppController.PageRows("Arya", arya));
        Assert.Equal([("Unknown", "5550123", true)], ContactsAppController.PageRows("5550123", null));
    }

    // ---------------------------------------------------------------- the scene

    ContactsAppController Open()
    {
        Resources.contentRoot = ShellTestContent.Find();
        new Node("PlayerController").AddComponent<PlayerController>();
        MediaManager.Ensure();
        ShellScenes.EnsureShell();
        // Has to come before the scene loads, since the app reads its contacts and history from
        // this database.
        Calls(Story());
        PhoneScene.Register();
        SceneManager.LoadScene(ContactsAppController.App);
        host.Frame();
        host.Frame();
        return ContactsAppController.instance!;
    }

    /// <summary>
    /// Reads the visible rows from top to bottom. A contact's row gives its name; a letter header
    /// has no ContactDetailsWrapper, so its first text is taken instead. Rows that are switched off
    /// are left out, as they aren't on screen.
    /// </summary>
    static List<string> Shown(ContactsAppController app) =>
        [.. app.contactsScrollRect!.content!.node.children.Where(n => n.activeSelf)
            .Select(n => n.GetComponent<ContactDetailsWrapper>()?.contactNameText?.text ?? n.GetComponentInChildren<Text>()?.text ?? "")];

    [Fact]
    public void The_app_opens_on_the_dial_pad_at_once_and_a_tab_change_asked_during_another_is_ignored()
    {
        var app = Open();
        Assert.Equal(ContactsAppController.DialActivity, CameraController.currentActivity);
        Assert.False(app.isFading);
        Assert.True(app.dialerPanel!.activeSelf);
        // Index 3 is the keypad in highLightPos, categoryButtons and tabGraphics alike. The first
        // opening sets the highlight without a glide, hence the exact comparison here and the
        // tolerance of 0.5 after a tab change.
        Assert.Equal(app.highLightPos[3]!.anchoredPosition.X, app.myHighlight!.rect.anchoredPosition.X);
        Assert.False(app.categoryButtons[3]!.interactable);
        Assert.Equal("Keypad", app.titleText!.text);

        app.OpenTab(ContactsAppController.ContactsTab);
        app.OpenTab(ContactsAppController.HistoryTab);   // while the first change runs: ignored
        Assert.True(app.isFading);
        // Longer than a tab change takes. The contacts are then on screen, which shows that the
        // second request was dropped and not kept for later.
        host.Seconds(0.7f);
        Assert.False(app.isFading);
        Assert.Equal(ContactsAppController.App, CameraController.currentActivity);
        Assert.Equal("Contacts", app.titleText!.text);
        Assert.Equal(app.highLightPos[0]!.anchoredPosition.X, app.myHighlight!.rect.anchoredPosition.X, 0.5f);
        Assert.Equal(ContactsAppController.selectedTabColor.ToString(), app.tabGraphics[0][0].color.ToString());
        Assert.Equal(Color.white.ToString(), app.tabGraphics[3][1].color.ToString());
        var shown = Shown(app);
        Assert.Equal(27 + 5, shown.Count);                      // every header, and Arya, Ann, Bea, Emergency Services, !Bang
        Assert.Equal(["A", "Arya", "Ann", "B", "Bea", "C"], shown.Take(6));
        Assert.Equal(["#", "!Bang"], shown.TakeLast(2));

        app.OpenTab(ContactsAppController.FavouritesTab);
        host.Seconds(0.7f);
        Assert.Equal(["Bea", "Arya"], Shown(app));              // "Grandma" has no contact
        Assert.Equal(ContactsAppController.FavouritesActivity, CameraController.currentActivity);

        app.OpenTab(ContactsAppController.HistoryTab);
        host.Seconds(0.7f);
        Assert.Equal(["Bea", "5550123", "Zed", "Arya"], Shown(app));   // newest first
        var rows = app.contactsScrollRect!.content!.node.children.Where(n => n.activeSelf).Select(n => n.GetComponent<ContactDetailsWrapper>()!).ToList();
        // Turns each row's sprite back into its index: incoming 0, rejected 3, missed 2 and
        // outgoing 1, newest first.
        Assert.Equal([0, 3, 2, 1], rows.Select(r => Array.FindIndex(r.callSprites, s => s.sprite == r.callStatusImage!.sprite)));
        Assert.Equal(["6:05 am", "not a time", "11:02 pm", "10:26 pm"], rows.Select(r => r.callTimeText!.text));
        // The label is the contact's device. The number 5550123 belongs to no contact and reads
        // "Unknown".
        Assert.Equal(["mobile", "Unknown", "mobile", "mobile"], rows.Select(r => r.callCategoryText!.text));
        // Zed, hidden until the history named him, is a contact now
        app.OpenTab(ContactsAppController.ContactsTab);
        host.Seconds(0.7f);
        Assert.Contains("Zed", Shown(app));
    }

    [Fact]
    public void The_dial_pad_keeps_its_length_deletes_and_places_a_call_only_with_a_number()
    {
        var app = Open();
        using var watch = new Watch();
        // With a limit of 4 the fifth key is refused, so 5, 5, 5, 0, 1 leaves "5550". Two
        // deletions give "55", and the buttons at 9 and 1 make it "5591".
        app.maxLength = 4;
        app.DialNumber();
        Assert.Empty(watch.placed);                               // nothing typed: no call
        foreach (var key in new[] { "5", "5", "5", "0", "1" }) app.EnterNumber(key);
        Assert.Equal("5550", app.inputText!.text);
        app.EnterNumber(ContactsAppController.DeleteKey);
        app.EnterNumber(ContactsAppController.DeleteKey);
        Assert.Equal("55", app.DialledNumber);
        host.Click(app.keypadButtons[9]!.node);
        host.Click(app.keypadButtons[1]!.node);
        Assert.Equal("5591", app.inputText.text);
        // The button at index 10 places the call. The number is cleared once it has been handed
        // over.
        host.Click(app.keypadButtons[10]!.node);
        Assert.Equal(["5591"], watch.placed);
        Assert.Equal("", app.inputText.text);
        for (int k = 0; k < 6; k++) app.EnterNumber(ContactsAppController.DeleteKey);   // deleting an empty number is harmless
        Assert.Equal("", app.DialledNumber);
    }

    [Fact]
    public void The_contact_page_glides_in_its_number_row_calls_and_closing_over_the_history_lists_a_new_call()
    {
        var app = Open();
        using var watch = new Watch();
        app.OpenTab(ContactsAppController.HistoryTab);
        host.Seconds(0.7f);
        // The first visible row is the newest call, Bea's. The node is kept because the same row
        // is clicked again after the page has closed.
        var bea = app.contactsScrollRect!.content!.node.children.First(n => n.activeSelf);
        host.Click(bea);
        Assert.True(app.isOpen);
        Assert.Equal(ContactsAppController.ContactInfoActivity, CameraController.currentActivity);
        app.OpenTab(ContactsAppController.ContactsTab);          // while the page moves: ignored
        host.Seconds(1);
        Assert.False(app.isGravitating);
        Assert.Equal(0, app.infoWindow!.rect.anchoredPosition.X);
        Assert.False(app.contactScreen!.activeSelf);
        Assert.Equal("Bea", app.contactNameText!.text);
        var rows = app.profileDetailsPanel!.children.Where(n => n.activeSelf).Select(n => n.GetComponent<ProfileDetailsWrapper>()!).ToList();
        // Bea has no number, yet her page still has its number row, and clicking it places the
        // call by her name.
        Assert.Equal(["mobile"], rows.Select(r => r.detailNameText!.text));
        host.Click(rows[0].node);
        Assert.Equal(["Bea"], watch.placed);
        app.CloseContactInfo();                                   // no call registered meanwhile: back to "Phone"
        // The activity becomes the app's own at once, before the page has glided out, although the
        // page was opened from the history.
        Assert.Equal(ContactsAppController.App, CameraController.currentActivity);
        host.Seconds(1);
        Assert.False(app.infoWindow.activeSelf);
        Assert.True(app.contactScreen.activeSelf);

        host.Click(bea);
        host.Seconds(1);
        // With the page over the history the new call only raises newCall. The list is built again
        // when the page closes, which also lowers the flag.
        ContactsAppController.RegisterCall("Arya", "incoming", "");   // while the page is open
        Assert.True(app.newCall);
        app.CloseContactInfo();                                   // the history is built again under it
        host.Seconds(1);
        Assert.False(app.newCall);
        Assert.Equal(ContactsAppController.HistoryActivity, CameraController.currentActivity);
        Assert.Equal("Arya", Shown(app)[0]);

        // a call registered while the history is on screen is listed at once
        app.OpenTab(ContactsAppController.HistoryTab);
        host.Seconds(0.7f);
        // No frame runs before the check, so the list has to be rebuilt inside RegisterCall. The
        // row shows the contact's name although the call was registered by its number.
        ContactsAppController.RegisterCall("911", "outgoing", "");
        Assert.Equal("Emergency Services", Shown(app)[0]);
        // one that ends under the call screen is listed once the history is back on screen
        CameraController.CurrentActivity = "CallScreen";
        // While "CallScreen" is current the history stays as it was, even after a frame. It
        // catches up one frame after the app's activity returns.
        ContactsAppController.RegisterCall("Zed", "missed", "");
        host.Frame();
        Assert.Equal("Emergency Services", Shown(app)[0]);
        CameraController.CurrentActivity = ContactsAppController.App;
        host.Frame();
        Assert.Equal("Zed", Shown(app)[0]);
    }

    // ---------------------------------------------------------------- the call scare

    [Fact]
    public void During_the_call_scare_its_key_presses_type_on_the_pad_and_the_call_ends_in_the_callers_face_and_its_path()
    {
        var app = Open();
        using var watch = new Watch();
        var db = CameraController.phoneDatabase!;
        var mina = WithTags(Tree("chats.mina", Conv("main")), ("main", true));
        db.dialogues.Add(mina);
        db.chats.contacts!.Add(new Contact { dialogue = "chats.mina", name = "Mina" });
        app.OpenTab(ContactsAppController.ContactsTab);
        host.Seconds(0.7f);

        CameraController.callJumpScare = true;
        CameraController.callJumpTrigger = "chats.mina.scared";
        // A value other than 0, so that the reset made by opening the dial tab can be seen. The
        // scare's flags have to be set before that tab opens, as that is when the blocker goes up.
        CameraController.instance!.typeNumber = 5;
        app.OpenTab(ContactsAppController.DialTab);
        Assert.Equal(0, CameraController.instance.typeNumber);
        Assert.True(app.dialBlocker!.activeSelf);
        host.Seconds(0.7f);
        // the scare presses the keys from code, through the blocker
        foreach (var digit in new[] { 5, 5, 5, 6 }) app.keypadButtons[digit]!.onClick.Invoke();
        Assert.Equal("5556", app.inputText!.text);
        app.keypadButtons[10]!.onClick.Invoke();
        Assert.Equal(["5556"], watch.placed);
        CameraController.jumpScareCallStarted = true;

        // Registering the finished call is what sets off the face. For this caller the frames are
        // 1 and 4: the first is up after 0.1 seconds and the second after 0.3. By 0.9 seconds the
        // picture, the glitch and the scare's flags are all gone.
        ContactsAppController.RegisterCall("Mina D'Silva", "outgoing", "calls/mina/scare.ogg");
        host.Seconds(0.1f);
        Assert.False(app.dialBlocker.activeSelf);
        Assert.True(app.jumpScareObject!.node.activeSelf);
        Assert.Same(app.jumpScareSprites[1], app.jumpScareObject.sprite);
        Assert.True(ScreenEffects.main.IsEnabled("analogGlitch"));
        Assert.Equal(ContactsAppController.ScareColorDrift, ScreenEffects.main["analogGlitch"]!.GetFloat("colorDrift"));
        host.Seconds(0.2f);
        Assert.Same(app.jumpScareSprites[4], app.jumpScareObject.sprite);
        host.Seconds(0.6f);
        Assert.False(app.jumpScareObject.node.activeSelf);
        Assert.False(ScreenEffects.main.IsEnabled("analogGlitch"));
        Assert.False(CameraController.callJumpScare);
        Assert.False(CameraController.jumpScareCallStarted);
        Assert.False(CameraController.disableNavigation);
        // The last part of callJumpTrigger, "scared", now holds on the tree that the first two
        // parts name.
        Assert.True(TagConditions.Holds("scared", mina));
    }

    /// <summary>
    /// A caller's second frame lies three after the first, such as 1 and 4. An empty name gets the
    /// same pair as Arya, 2 and 5.
    /// </summary>
    [Theory]
    [InlineData("Rex Rudezu", 0, 3)]
    [InlineData("Mina D'Silva", 1, 4)]
    [InlineData("Arya Vize", 2, 5)]
    [InlineData("", 2, 5)]
    public void The_scare_shows_the_callers_two_frames(string caller, int first, int second) =>
        Assert.Equal((first, second), (ContactsAppController.ScareFrame(caller, 0), ContactsAppController.ScareFrame(caller, 1)));

    [Theory]
    [InlineData("chats.rirevo.jump", true)]
    [InlineData("chats.wbpd.jump", true)]
    [InlineData("chats.arya.jump", false)]
    public void The_scares_path_goes_to_the_police_app_for_its_chats_and_to_the_chats_app_otherwise(string path, bool police)
    {
        // The first two parts of the path name the tree and the third is its tag:
        // "chats.rirevo.jump" gives "chats.rirevo" and "jump".
        var id = string.Join('.', path.Split('.')[..2]);
        var db = Story(police, WithTags(Tree(id, Conv("main")), ("main", true)));
        var tree = db.dialogues.Single();
        ContactsAppController.UnlockScareTrigger(path);
        Assert.True(TagConditions.Holds("jump", tree));
        ContactsAppController.UnlockScareTrigger("chats.arya");   // lacks its tag: nothing, and no crash
    }
}
