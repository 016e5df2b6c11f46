/*
 * Exercises the police database search on a headless host, from the matching rule up to the timed
 * effects on screen. The constructor builds a small case file in static state, and OpenDatabase
 * then loads the Detective scene and opens the form for one record type. Tests drive that form
 * through clicks, typed text or direct calls and advance game time by frames or seconds before
 * they assert, since most results arrive after an animation or a wait. The matching table is the
 * exception: it calls the static Search with its own documents and needs no scene. The last two
 * tests follow the scare that closing the case file can set off, measured in game time from the
 * call that closes it.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Police;
using Phone.Game.Apps.Social;
using Phone.Game.Services;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.Model.PoliceData;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Tests;

/// <summary>
/// The DATABASE form's search: how fields match documents, the searching window's time by game speed, what
/// a first find does (once), the choice fields, the form's keyboard, and the case file's jump scare.
/// </summary>
public class RecordSearchTests : StoryDataTestBase
{
    /// <summary>
    /// Records the names of the sounds played, so a test can assert that a cue was heard without
    /// real audio output.
    /// </summary>
    readonly ListeningAudio ears = new();
    readonly PlayerController pad;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the unlocked clues, counters and flags
    /// one test changes do not reach the next through this case file.
    /// </summary>
    public RecordSearchTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        pad = new Node("PlayerController").AddComponent<PlayerController>(ControllerGlyphs.Configure);
        // InitializeDatabase takes no argument, so the case file has to be in the static field
        // before it is called.
        CameraController.phoneDatabase = CaseFile();
        DetectiveAppController.InitializeDatabase();
        // Lists Detective as an installed app on a one-page phone menu, which stands in for the
        // phone state a running game would have.
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [new() { name = "Detective", isInstalled = true, iconSpritePath = "content/phone/detective" }] }] };
        host.Frame();
    }

    /// <summary>
    /// The audio listener is released before the base class tears down the rest of the test's
    /// state.
    /// </summary>
    public override void Dispose()
    {
        ears.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use rather than cached, so assertions see the database currently
    /// installed. It throws if none is.
    /// </summary>
    static DetectiveClass Detective => CameraController.phoneDatabase!.detective;

    /// <summary>
    /// Each array in answers holds the accepted spellings for one field, in the order of the record
    /// type's inputs. For the case file, field 0 may be "wb-1021" or "wb1021" and field 1 must be
    /// "veva lorne".
    /// </summary>
    static DocumentModel Doc(string clue, string record, string url, params string[][] answers) =>
        new() { clueId = clue, record = record, url = url, answers = [.. answers.Select(a => new MyAnswers { options = a })], onSeen = [] };

    /// <summary>The story's record types and case file, its transcripts and accident report; the database open.</summary>
    static CameraController.PhoneDatabase CaseFile()
    {
        var db = new CameraController.PhoneDatabase { error = "OK" };
        db.dialogues.Add(new DialogueTreeModel { id = "chats.rirevo", conversations = [] });
        // Both spellings are listed because matching ignores blanks and case but keeps hyphens:
        // with "wb-1021" alone, a player typing "wb1021" would find nothing.
        string[] caseNumber = ["wb-1021", "wb1021"];
        db.detective = new DetectiveClass
        {
            contacts = [new Contact { dialogue = "chats.rirevo", name = "Rirevo", department = "HOMICIDE", hasContact = true }],
            folders = [],
            clues = [.. new[] { "doc-veva-casefile", "doc-arya-transcript", "doc-mina-transcript", "doc-rex-transcript", "doc-car-accident" }.Select(id => new ClueModel { id = id, name = id })],
            documents =
            [
                Doc("doc-veva-casefile", "Case files", "wbpd.web/case/WB-1021", caseNumber, ["veva lorne"]),
                Doc("doc-arya-transcript", "Transcripts", "wbpd.web/transcript/arya", ["arya vize"], caseNumber),
                Doc("doc-mina-transcript", "Transcripts", "wbpd.web/transcript/mina", ["mina d silva"], caseNumber),
                Doc("doc-rex-transcript", "Transcripts", "wbpd.web/transcript/rex", ["rex rudezu"], caseNumber),
                Doc("doc-car-accident", "Road accidents", "wbpd.web/accident/HR-2110", ["hollin road"], ["21/10/2019"]),
            ],
            database =
            [
                Record("Case files", ("Case number", "TEXT"), ("Victim", "NAME")),
                Record("Transcripts", ("Interviewee", "NAME"), ("Case number", "TEXT")),
                Record("Road accidents", ("Road", "TEXT"), ("Date", "CHOICE")),
                Record("City records", ("Register", "CHOICE"), ("Name", "TEXT")),
            ],
            pageInfo = [],
            docUnlocked = true,
        };
        // This is the one document with a story operation. The first-find test watches for it to
        // prove that it runs once.
        db.detective.documents[0].onSeen = [new Operation("allow", ["objectives.a1_2_done"])];
        return db;
    }

    /// <summary>
    /// A CHOICE input gets the same three dates whatever its label, with "19/10/2019" at index 0
    /// and "21/10/2019" at index 2; other types get an empty set. The record text must equal the
    /// one given to Doc, because the search compares documents by it.
    /// </summary>
    static Database Record(string record, params (string label, string type)[] inputs) =>
        new() { record = record, inputs = [.. inputs.Select(i => new Inputs { label = i.label, type = i.type, set = i.type == "CHOICE" ? ["19/10/2019", "20/10/2019", "21/10/2019"] : [] })] };

    /// <summary>
    /// Opens the form for the record type at this position in the case file's database list: 0 is
    /// "Case files", 2 is "Road accidents". Reordering that list changes which form the tests get.
    /// The waits let the scene start before instance is read, and let the tab and the form settle
    /// before a test touches the fields.
    /// </summary>
    DetectiveAppController OpenDatabase(int recordType)
    {
        CameraController.currentActivity = "Detective";
        SceneManager.LoadScene("Detective");
        host.Frames(2);
        var app = DetectiveAppController.instance!;
        app.OpenDocTab();
        host.Seconds(0.6f);
        app.LoadDocTab(recordType);
        host.Frames(2);
        return app;
    }

    // ---------------------------------------------------------------- matching

    static readonly DocumentModel first = Doc("first", "Case files", "a", ["wb-1021"], ["veva lorne"]);
    /// <summary>
    /// Has the same record type and answers as first, so only the order of the documents can decide
    /// which one a search returns.
    /// </summary>
    static readonly DocumentModel second = Doc("second", "Case files", "b", ["wb-1021"], ["veva lorne"]);

    /// <summary>
    /// The last column is the index of the field that breaks the rule that a NAME needs at least
    /// two words, or -1. It is independent of the match: "vevalorne" still finds "d" but reports
    /// field 1. Blanks are dropped on both sides, so "wb - 1021" equals "wb-1021" and "VevaLorne x"
    /// equals "veva lorne x". Surplus fields are ignored, while an answer without a field prevents
    /// the match.
    /// </summary>
    public static TheoryData<string, string[], string[], DocumentModel[], string?, int> Matches => new()
    {
        // case, field values, field types, documents, found clue, name error
        { "blanks and case never matter", ["  WB-1021 ", "  Veva    Lorne  "], ["TEXT", "NAME"], [first], "first", -1 },
        { "text written together", ["wb - 1021", "VevaLorne x"], ["TEXT", "TEXT"], [Doc("d", "Case files", "u", ["wb-1021"], ["veva lorne x"])], "d", -1 },
        { "a hyphen counts", ["wb1021", "veva lorne"], ["TEXT", "NAME"], [first], null, -1 },
        { "a hyphen between words breaks the match", ["veva-lorne", "x y"], ["TEXT", "NAME"], [Doc("d", "Case files", "u", ["veva lorne"], ["x y"])], null, -1 },
        { "one word in a name", ["wb-1021", "vevalorne"], ["TEXT", "NAME"], [Doc("d", "Case files", "u", ["wb-1021"], ["vevalorne"])], "d", 1 },
        { "two name errors: the later one", ["arya", "vize"], ["NAME", "NAME"], [Doc("d", "Case files", "u", ["arya"], ["vize"])], "d", 1 },
        { "the first matching document wins", ["wb-1021", "veva lorne"], ["TEXT", "NAME"], [first, second], "first", -1 },
        { "another record type is not looked at", ["wb-1021", "veva lorne"], ["TEXT", "NAME"], [Doc("t", "Transcripts", "u", ["wb-1021"], ["veva lorne"]), second], "second", -1 },
        { "more answers than fields", ["wb-1021"], ["TEXT"], [first], null, -1 },
        { "fields beyond the answers", ["wb-1021", "anything", "more"], ["TEXT", "TEXT", "TEXT"], [Doc("d", "Case files", "u", ["wb-1021"])], "d", -1 },
        { "an empty option list never holds", ["", ""], ["TEXT", "TEXT"], [Doc("d", "Case files", "u", [], [""])], null, -1 },
        { "a choice goes through the same folding", ["Hollin Road", "21/10/2019"], ["TEXT", "CHOICE"], [Doc("d", "Case files", "u", ["hollin road"], ["21/10/2019"])], "d", -1 },
        { "no document at all", ["wb-1021", "veva"], ["TEXT", "NAME"], [], null, -1 },
    };

    /// <summary>
    /// Every row searches under "Case files", so a document of another type must be skipped even
    /// when its answers fit. Both results are compared in one assertion whose message is the row's
    /// description, which names the failing case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public void Fields_match_the_first_document_whose_answers_all_hold(string @case, string[] values, string[] types, DocumentModel[] documents, string? found, int nameError)
    {
        var result = DetectiveAppController.Search(documents, "Case files", values, types);
        Assert.True((found, nameError) == (result.document?.clueId, result.nameError), @case);
    }

    // ---------------------------------------------------------------- the search on screen

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(6, 0)]
    public void The_searching_bar_runs_five_seconds_divided_by_the_game_speed_in_whole_seconds(int gameSpeed, int barSeconds)
    {
        // The bar's length is a whole-number division of 5 by the speed: 5/2 gives 2, 5/3 gives 1
        // and 5/6 gives 0. At speed 6 just the fixed delays remain.
        KeyValueStore.SetInt("GameSpeed", gameSpeed);
        var app = OpenDatabase(2);
        app.docInputBoxList[0].myInputField!.text = "Hollin Road";
        // The choice starts at index 0, so two steps right reach "21/10/2019" at index 2. The wait
        // between them is needed because a press during the slide is ignored.
        app.docInputBoxList[1].SelectRight();
        host.Seconds(0.6f);
        app.docInputBoxList[1].SelectRight();
        host.Seconds(0.6f);
        Assert.Equal("21/10/2019", app.docInputBoxList[1].myInputString);
        // Read before the click, so the measured times include the 0.3 s that passes besides the
        // bar itself.
        double start = GameTime.time;
        host.Click(app.docSearchButton!);
        host.Frame();
        Assert.True(app.databaseWindow!.activeSelf);
        Assert.Equal("Searching...", app.databaseTitle!.text);
        Assert.True(host.RunUntil(() => !app.databaseLoadingBarParent!.activeSelf));
        // At speed 2 the bar must vanish between 2.3 and 2.4 s after the click. The result text
        // then stays for one more second, so the page opens between 3.3 and 3.4 s without another
        // tap.
        Assert.InRange(GameTime.time - start, 0.3 + barSeconds, 0.3 + barSeconds + 0.1);
        Assert.Equal(("Document Found", "A document matches these details"), (app.databaseTitle.text, app.databaseDescription!.text));
        Assert.True(host.RunUntil(() => app.docViewer!.openedAddress == "wbpd.web/accident/HR-2110"));
        Assert.InRange(GameTime.time - start, 1.3 + barSeconds, 1.3 + barSeconds + 0.1);
        Assert.False(app.databaseWindow.activeSelf);
        Assert.Contains("detective_searchsucceed", ears.played);
    }

    /// <summary>
    /// Two failures that must look different: a well-formed search without a match goes through the
    /// whole search window, while a malformed name is stopped before that window opens.
    /// </summary>
    [Fact]
    public void A_wrong_number_ends_in_not_found_and_a_one_word_victim_blinks_its_error_without_a_search()
    {
        var app = OpenDatabase(0);
        var (number, victim) = (app.docInputBoxList[0], app.docInputBoxList[1]);
        number.myInputField!.text = "WB-1022";
        victim.myInputField!.text = "Veva Lorne";
        app.DocumentCheck();
        // Long enough to outlast the slowest bar, 0.3 s plus 5 s, so the result is showing.
        host.Seconds(7);
        Assert.Equal(("Document Not Found", "No document matches these details", true), (app.databaseTitle!.text, app.databaseDescription!.text, app.databaseClose!.activeSelf));
        Assert.Same(app.databaseNotFound, app.databaseIcon!.sprite);
        // The controller's layer must follow the window: it changes to the not-found layer here
        // and returns to the form's layer once the window is closed.
        Assert.Equal(DetectiveAppController.NotFoundLayer, pad.activeLayer!.layerName);
        Assert.Null(app.docViewer!.openedAddress);
        host.Click(app.databaseClose);
        host.Seconds(0.4f);
        Assert.False(app.databaseWindow!.activeSelf);
        Assert.Equal(DetectiveAppController.DetectiveLayer, pad.activeLayer!.layerName);

        // The number is now right, so the single-word victim is the sole reason left for refusing
        // the search.
        number.myInputField.text = "WB-1021";
        victim.myInputField.text = "Veva";
        app.DocumentCheck();
        host.Seconds(0.35f);
        Assert.False(app.databaseWindow.activeSelf);
        Assert.True(victim.error!.node.activeSelf);
        // The title fades out while the error shows in its place. About 4.5 s after the check the
        // error is gone and the title is opaque again.
        Assert.InRange(victim.title!.color.a, 0, 0.01f);
        Assert.False(number.error!.node.activeSelf);
        host.Seconds(4.2f);
        Assert.False(victim.error.node.activeSelf);
        Assert.Equal(1, victim.title.color.a, 2);
        // Neither attempt may unlock the clue, and the refused one must leave the controller
        // active.
        Assert.False(Detective.clues!.Single(c => c.id == "doc-veva-casefile").isUnlocked);
        Assert.True(pad.isActive);
    }

    /// <summary>
    /// Calls FirstFind directly, so the effects of a find are tested without waiting for the search
    /// window.
    /// </summary>
    [Fact]
    public void A_first_find_marks_its_clue_counts_the_transcripts_arms_the_case_file_and_runs_its_story_once()
    {
        var app = OpenDatabase(0);
        // Watching has to start before the find, or the operation it runs would go unrecorded.
        using var story = new StoryJournal().WatchOperations("allow");
        var caseFile = Detective.documents![0];
        app.FirstFind(caseFile);
        var clue = Detective.clues!.Single(c => c.id == "doc-veva-casefile");
        Assert.True(clue.isUnlocked && clue.hasSeen);
        Assert.True(app.vevaCaseScare);
        Assert.Single(story.entries, e => e.Contains("objectives.a1_2_done", StringComparison.Ordinal));
        // Cleared by hand so that a second find setting it again would show up in the next
        // assertion.
        app.vevaCaseScare = false;
        app.FirstFind(caseFile);                                   // found again: nothing
        Assert.False(app.vevaCaseScare);
        Assert.Single(story.entries, e => e.Contains("objectives.a1_2_done", StringComparison.Ordinal));

        // Drops earlier log lines, so an achievement line seen in the loop must have come from the
        // loop.
        Log.ClearRecent();
        // Pairs of document index and expected progress. Document 2 comes twice and stays at 2,
        // which proves that a repeated find is not counted; the third distinct transcript brings 3
        // and the achievement. The case file found above adds nothing, since the first transcript
        // gives 1.
        foreach (var (doc, count) in new[] { (1, 1), (2, 2), (2, 2), (3, 3) })
        {
            app.FirstFind(Detective.documents[doc]);
            Assert.Equal(count, Detective.veryThroughAchievementProgress);
            Assert.Equal(count == 3, Log.recent.Any(l => l.Contains("ACHIEVEMENT UNLOCKED VERY_THOROUGH", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The value and counter change as soon as a choice is made, while the slide is still running,
    /// so they are checked after one frame and the leftover copy is checked later.
    /// </summary>
    [Fact]
    public void Choices_wrap_both_ways_and_the_copy_that_slides_away_is_removed()
    {
        var app = OpenDatabase(2);
        var date = app.docInputBoxList[1];
        var parent = date.selectionText!.node.parent!;
        date.SelectLeft();
        host.Frame();
        Assert.Equal(("21/10/2019", 2), (date.myInputString, date.counter));
        Assert.Equal(2, parent.childCount);                         // the old choice slides out beside the new one
        // Were this press accepted, the counter would wrap from 2 to 0 here and the later press
        // would end at 1, not at the 0 asserted below.
        date.SelectRight();                                         // ignored while it slides
        host.Seconds(0.55f);
        Assert.Equal(1, parent.childCount);
        Assert.False(date.animating);
        date.SelectRight();
        host.Seconds(0.55f);
        Assert.Equal(("19/10/2019", 0), (date.myInputString, date.counter));
        Assert.Equal(0, date.selectionText.rect.anchoredPosition.X, 1);
    }

    /// <summary>
    /// Follows the keyboard over a form of two fields. The label depends on the field being edited:
    /// "next" on field 0, "find" on field 1, and "next" again when the player taps back to field 0.
    /// </summary>
    [Fact]
    public void The_keyboard_reads_next_until_the_last_field_where_find_only_puts_it_away()
    {
        var app = OpenDatabase(0);
        var kb = app.onScreenKeyboardDet!;
        host.Click(app.docInputBoxList[0].myButton!.node);
        host.Seconds(0.6f);
        Assert.True(app.isKeyboardOn);
        Assert.Same(app.detInputFields[0], kb.inputField);
        Assert.All(app.detSendLabels, l => Assert.Equal("next", l!.text));
        // Sends one character per call, as the keys do, and the field's stored value must follow
        // without a confirming press.
        foreach (var c in "wb-1021") kb.InputKeyboard(c.ToString());
        Assert.Equal("wb-1021", app.docInputBoxList[0].myInputString);
        Assert.True(kb.sendButtons[0]!.Press());                    // next: the victim's field
        host.Seconds(0.6f);
        Assert.Same(app.detInputFields[1], kb.inputField);
        Assert.All(app.detSendLabels, l => Assert.Equal("find", l!.text));
        Assert.True(app.docScrollRect!.rect.offsetMin.Y > 600);    // the form makes room for the keyboard

        kb.sendButtons[0]!.Press();                                 // find: the keyboard goes down, nothing is searched
        host.Seconds(0.6f);
        Assert.False(app.isKeyboardOn);
        Assert.False(kb.alphabetKeyboardPanel!.activeSelf);
        Assert.False(app.databaseWindow!.activeSelf);
        // The form's lower edge must return to 0, or the room made for the keyboard would stay as
        // a gap.
        Assert.Equal(0, app.docScrollRect.rect.offsetMin.Y, 1);

        // a tap on the form's title puts it away; a tap on another field keeps it up; back only closes it
        host.Click(app.docInputBoxList[1].myButton!.node);
        host.Seconds(0.6f);
        host.Click(app.docInputBoxList[0].myButton!.node);
        host.Seconds(0.6f);
        Assert.True(app.isKeyboardOn);
        Assert.All(app.detSendLabels, l => Assert.Equal("next", l!.text));
        host.Click(app.recordTitle!.node);
        host.Seconds(0.6f);
        Assert.False(app.isKeyboardOn);
        host.Click(app.docInputBoxList[1].myButton!.node);
        host.Seconds(0.6f);
        app.CustomDetBack();
        host.Seconds(0.6f);
        Assert.False(app.isKeyboardOn);
        Assert.NotNull(DetectiveAppController.instance);
    }

    // ---------------------------------------------------------------- the case file's scare

    [Fact]
    public void Closing_the_case_file_found_the_first_time_plays_the_scare_on_its_timings_then_closes_the_viewer()
    {
        var app = OpenDatabase(0);
        // Arms the scare as a successful search would. The viewer is then opened by address, which
        // skips the search delays.
        app.FirstFind(Detective.documents![0]);
        var viewer = app.docViewer!;
        viewer.OpenWebPage("wbpd.web/case/WB-1021");
        // Gives the page time to open before its scare component is read and the close is timed.
        host.Seconds(5);
        var scare = viewer.openedWebPage!.GetComponent<VevaCaseJumpScare>()!;
        Assert.Equal(CaseDocumentPages.EyeFrames, scare.eyeAnimation.Length);
        Assert.All(scare.eyeAnimation, s => Assert.NotNull(s));
        var fx = ScreenEffects.main;

        double start = GameTime.time;
        viewer.CloseWebPage();
        host.Frame();
        Assert.True(scare.eye!.node.activeSelf);
        // The closed eye is the last frame of the array, because the animation is played from the
        // end to the start.
        Assert.Same(scare.eyeAnimation[^1], scare.eye.sprite);
        // While the scare runs, touch, page scrolling and the controller are all held, so the
        // player cannot interrupt the sequence. Each must be given back at the end.
        Assert.True(app.inputBlocker!.activeSelf);
        Assert.False(viewer.pageScrollRect!.enabled);
        Assert.False(pad.isActive);
        Assert.Same(MediaManager.instance!.glitchHumLoop, MediaManager.bgmSource!.clip);
        Assert.True(MediaManager.bgmSource.isPlaying);

        // the page scrolls itself up to the eye in 3 s; the eye opens 3.3 s in, a frame a frame
        host.Seconds(3);
        Assert.Equal(0.844f, viewer.pageScrollRect.verticalNormalizedPosition, 2);
        Assert.True(host.RunUntil(() => scare.eye.sprite != scare.eyeAnimation[^1]));
        Assert.InRange(GameTime.time - start, 3.3, 3.3 + 2.0 / 60);
        // The first sprite seen is already the second to last frame, so EyeFrames - 2 more
        // complete the run. With five frames it would start at index 3 and three further frames
        // would show 2, 1 and 0, which is the reversed array without its first item.
        var seen = new List<Sprite?> { scare.eye.sprite };
        for (int i = 0; i < CaseDocumentPages.EyeFrames - 2; i++)
        {
            host.Frame();
            seen.Add(scare.eye.sprite);
        }
        Assert.Equal(scare.eyeAnimation.Reverse().Skip(1), seen);

        // the face with the camera glitch a second later
        Assert.True(host.RunUntil(() => scare.vevaJumpScareImage!.node.activeSelf));
        double face = GameTime.time - start;
        // The start is 3.3 s until the eye opens plus the 1 s wait, and the eye's own frames add 9
        // to 12 sixtieths: between 4.45 and 4.5 s.
        Assert.InRange(face, 4.3 + 9.0 / 60, 4.3 + 12.0 / 60);
        var glitch = fx["digitalGlitch"]!;
        Assert.True(glitch.enabled);
        Assert.Equal((0.15f, 0f, 0f, 1f, 5f), (glitch["intensity"], glitch["flipIntensity"], glitch["colorIntensity"], glitch["colorStrength"], glitch["frequency"]));
        // The smear must still be off here, because the glitch and the smear start one second
        // apart.
        Assert.False(fx.IsEnabled("pixelStretch"));

        // the smear a second after the face, its strength grown to about 1 in a fifth of a second
        Assert.True(host.RunUntil(() => fx.IsEnabled("pixelStretch")));
        Assert.InRange(GameTime.time - start - face, 1, 1 + 2.0 / 60);
        Assert.Equal(0.8f, scare.pixelStretch!._Scale);
        host.Seconds(0.3f);
        Assert.InRange(fx["pixelStretch"]!["_Strength"], 0.95f, 1f);

        // a second later all is back and the viewer closes
        Assert.True(host.RunUntil(() => viewer.openedWebPage is null));
        // Counted from the face: 1 s until the smear, about 0.2 s for it to grow and 1 s more
        // before everything is restored.
        Assert.InRange(GameTime.time - start - face, 2.2, 2.2 + 3.0 / 60);
        Assert.False(fx.IsEnabled("pixelStretch") || glitch.enabled);
        Assert.False(app.vevaCaseScare || app.inputBlocker.activeSelf || MediaManager.bgmSource.isPlaying);
        Assert.True(viewer.pageScrollRect.enabled && pad.isActive);
        Assert.Equal("DATABASE", viewer.docTopBarTitle!.text);
        Assert.Contains("impulse3", ears.played);
        Assert.Contains("impulse4", ears.played);

        // found a second time: closing closes at once
        viewer.OpenWebPage("wbpd.web/case/WB-1021");
        // The flag was cleared by the first scare, so after reopening the page one frame is enough
        // for the viewer to close.
        host.Seconds(5);
        viewer.CloseWebPage();
        host.Frame();
        Assert.Null(viewer.openedWebPage);
    }

    /// <summary>
    /// Covers the shortest animation: with one frame there is nothing to step through, so the face
    /// must come without the extra frames of the full run.
    /// </summary>
    [Fact]
    public void A_single_frame_eye_shows_that_frame_and_goes_straight_to_the_wait_with_the_hum_silent_at_no_volume()
    {
        // Set before the scare starts, so the hum must begin at volume 0.
        KeyValueStore.SetFloat("MasterVolume", 0);
        var app = OpenDatabase(0);
        // Sets the flag directly, since this test needs the armed state and not the other effects
        // of a find.
        app.vevaCaseScare = true;
        var viewer = app.docViewer!;
        viewer.OpenWebPage("wbpd.web/case/WB-1021");
        host.Seconds(5);
        var scare = viewer.openedWebPage!.GetComponent<VevaCaseJumpScare>()!;
        var only = scare.eyeAnimation[3];
        // Replaced before closing, because the sequence reads the array once the close begins.
        scare.eyeAnimation = [only];
        double start = GameTime.time;
        // The other way of closing the page must set off the same scare as CloseWebPage.
        viewer.CustomCloseAppWeb();
        host.Frame();
        Assert.Same(only, scare.eye!.sprite);
        Assert.Equal(0, MediaManager.bgmSource!.volume);
        Assert.True(host.RunUntil(() => scare.vevaJumpScareImage!.node.activeSelf));
        // 3.3 s until the eye would open plus the 1 s wait gives 4.3 s. Adding the 2.2 s from the
        // face to the close gives the 6.5 s checked below.
        Assert.InRange(GameTime.time - start, 4.3, 4.3 + 2.0 / 60);
        Assert.Same(only, scare.eye.sprite);
        Assert.True(host.RunUntil(() => viewer.openedWebPage is null));
        Assert.InRange(GameTime.time - start, 6.5, 6.5 + 3.0 / 60);
        // The viewer closes but the Detective app stays open.
        Assert.NotNull(DetectiveAppController.instance);
    }
}
