/*
 * Tests the message restore tool in three layers: its static text, shuffle and row rules, the
 * built tool on a headless host, and the restore tables in the content folder. The screen tests go
 * through Open, which builds the tool with fixed word widths and a seeded random, then press its
 * buttons by Play, by the pad or directly, and read the answer lists and the calls that FakeApp
 * noted. RestoreCallbacks.openApps decides who gets a restore, so it is set before an answer is
 * completed. Host time must run between taps, because a moving word locks input.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Shell;

namespace Phone.Game.Tests;

/// <summary>The message restore tool's rules: keys, headers, the shuffle and the answer rows.</summary>
public class MessageRestoreRuleTests
{
    /// <summary>
    /// The first "=" splits the marker and later ones belong to the text: "k2=a=b means c" gives
    /// the key "k2" and the text "a=b means c". Without "=" the text is empty, not null.
    /// </summary>
    [Theory]
    [InlineData("corrupted://veva-warning=stay away from the car tonight", "veva-warning", "stay away from the car tonight")]
    [InlineData("corrupted://lonely", "lonely", "")]                                    // no "=": the rest is the key
    [InlineData("corrupted://k1=first line\nsecond line", "k1", "first line\nsecond line")]
    [InlineData("corrupted://k2=a=b means c", "k2", "a=b means c")]                      // a text holding "=" stays whole
    public void The_key_and_text_of_a_marker(string marker, string key, string text)
    {
        Assert.Equal(key, MessageRestoreManager.KeyOf(marker));
        Assert.Equal(text, MessageRestoreManager.TextOf(marker));
    }

    /// <summary>
    /// The lead-in ("Message from", "Message for", "Email from") is cut off and the rest goes in
    /// wherever the label has &lt;name&gt;, twice in the Verazi row. An origin with no such lead-in
    /// comes back unchanged even though a label exists, and so does an empty one.
    /// </summary>
    [Theory]
    [InlineData("Message from Mina", "From: <name>", "From: Mina")]
    [InlineData("Message for New Beginnings", "For <name>!", "For New Beginnings!")]
    [InlineData("Email from Verazi", "Mail of <name> (<name>)", "Mail of Verazi (Verazi)")]
    [InlineData("Message from Mina", null, "Message from Mina")]       // no language text: the origin itself
    [InlineData("A voice in the walls", "unused <name>", "A voice in the walls")]
    [InlineData("", "unused", "")]
    public void The_header_names_the_sender_in_the_languages_words(string origin, string? label, string shown) =>
        Assert.Equal(shown, MessageRestoreManager.Header(origin, _ => label));

    [Fact]
    public void The_shuffle_swaps_from_the_end_with_the_picks_it_is_given()
    {
        // Three picks are enough for four items, since the last remaining item has nothing to swap
        // with. A fourth request would throw on the empty queue.
        var picks = new Queue<int>([0, 2, 1]);
        var asked = new List<int>();
        var shuffled = MessageRestoreManager.Shuffle(["a", "b", "c", "d"], n => { asked.Add(n); return picks.Dequeue(); });
        // n=4 swaps 3 and 0 (d b c a), n=3 swaps 2 and 2, n=2 swaps 1 and 1
        Assert.Equal(["d", "b", "c", "a"], shuffled);
        // The picker gets an exclusive upper bound that shrinks from 4 to 2, the same contract as
        // Random.Next(n), which is why the next line can pass Next itself.
        Assert.Equal([4, 3, 2], asked);
        // Two generators with the same seed must give the same order; Open relies on this to get a
        // repeatable pool.
        Assert.Equal(MessageRestoreManager.Shuffle(["x", "y", "z"], new Random(7).Next), MessageRestoreManager.Shuffle(["x", "y", "z"], new Random(7).Next));
    }

    [Fact]
    public void Rows_wrap_by_measured_width_and_close_up_when_a_word_goes()
    {
        // limit 100, padding 5 each side, spacing 10: a row holds 90 units of buttons and gaps
        float[] widths = [40, 40, 30, 50, 30, 50, 20];
        // The rows hold indices into widths. 40 + 10 + 40 is exactly 90 and must still fit; the 30
        // that follows would make 130, so it starts the next row.
        Assert.Equal([[0, 1], [2, 3], [4, 5], [6]], MessageRestoreManager.FlowRows(widths, 100, 10, 5));
        // the first word goes: row 2's first word comes up, then row 3's first into row 2, and the last row empties
        float[] after = [40, 30, 50, 30, 50, 20];
        // Now 40 + 10 + 30 = 80 share the first row, 50 + 10 + 30 = 90 the second and 50 + 10 + 20
        // = 80 the third.
        Assert.Equal([[0, 1], [2, 3], [4, 5]], MessageRestoreManager.FlowRows(after, 100, 10, 5));
        // a word wider than the row stands alone on its row
        Assert.Equal([[0], [1], [2]], MessageRestoreManager.FlowRows([20, 500, 20], 100, 10, 5));
        // No words means no rows at all, not one empty row.
        Assert.Empty(MessageRestoreManager.FlowRows([], 100, 10, 5));
    }
}

/// <summary>The message restore tool on its screen, headless: taps, reset, skip and the restore handed back.</summary>
public class MessageRestoreScreenTests : StoryDataTestBase
{
    /// <summary>
    /// Writes the receiver's name and the key into a list shared by the fakes, as in "chats:k", so
    /// one comparison shows who was called, with what and in which order.
    /// </summary>
    sealed class FakeApp(string name, List<string> calls) : IRestoreReceiver
    {
        public void RestoreMessage(string key) => calls.Add(name + ":" + key);
        public void RestoreImage() => calls.Add(name + ":image");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    readonly List<string> calls = new();

    /// <summary>
    /// Opens the tool on a pool made from sentence. The default marker's key "k" matches the record
    /// built here; a marker with another key finds no record unless one is passed in more.
    /// </summary>
    MessageRestoreManager Open(string sentence, string marker = "corrupted://k=x", params CorruptedMessage[] more)
    {
        var overlay = new Node("Overlay");
        // The overlay has no parent to take a size from, so it gets a fixed 1080 by 1920 for the
        // word grids to lay out in.
        overlay.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920));
        var tool = ShellScenes.BuildMessageRestore(overlay);
        tool.corruptedMessagesInfo = [new CorruptedMessage { key = "k", message = sentence, origin = "Message from Mina", trigger = "" }, .. more];
        // A constant width keeps the layout independent of fonts. This and the settings below go
        // in before InitMessageRestore starts the round.
        tool.measureWord = w => 100;
        tool.random = new Random(1);
        // The skip tests count on these two seconds; changing the value means changing their waits
        // too.
        tool.waitDuration = 2;
        tool.InitMessageRestore(marker);
        // Lets the opening finish, so that a test's first tap does not meet a locked tool.
        host.Seconds(0.5f);
        return tool;
    }

    /// <summary>
    /// Looks a word up by its text because the pool is shuffled. The copy is zero-based and counts
    /// in pool order, not sentence order; a copy that does not exist throws.
    /// </summary>
    static FragmentData Pool(MessageRestoreManager t, string word, int copy = 0) => t.unrestoredFragments.Where(b => b.word == word).ElementAt(copy);

    /// <summary>Plays taps: "word" or "word#2" a pool button (its copy), "@i" answer button i, "reset"; "!" before a tap leaves no pause after it.</summary>
    void Play(MessageRestoreManager t, string taps)
    {
        foreach (var raw in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A fast tap gets one frame instead of 30, so the next tap arrives while the word is
            // still moving.
            bool fast = raw.StartsWith('!');
            var tap = raw.TrimStart('!');
            if (tap == "reset") t.ResetMessage();
            else if (tap.StartsWith('@')) { var b = t.restoredFragments[int.Parse(tap[1..])]; b.button!.onClick.Invoke(); }
            else
            {
                // "the#2" splits into "the" and "2" and becomes copy 1; a plain "the" is copy 0.
                var parts = tap.Split('#');
                Pool(t, parts[0], parts.Length > 1 ? int.Parse(parts[1]) - 1 : 0).button!.onClick.Invoke();
            }
            host.Frames(fast ? 1 : 30);
        }
    }

    public static TheoryData<string, string, string, bool> Taps => new()
    {
        // message, taps, answer after, restored
        { "alone", "alone", "alone", true },                                        // one word: checked as soon as it is placed
        { "stay away from the car", "stay away", "stay away", false },
        { "stay away from the car", "stay away stay", "away", false },              // a used pool word takes its word out
        { "stay away from the car", "stay away @0", "away", false },                // so does its answer button
        { "stay away from the car", "car the from away stay", "car the from away stay", false }, // complete and wrong: nothing happens
        { "stay away from the car", "car the from away stay @0 @0 @0 @0 @0 stay away from the car", "stay away from the car", true },
        { "stay away from the car", "stay away reset from", "from", false },
        { "the car and the keys", "the the#2", "the the", false },                 // repeated words: each button adds its own copy
        { "the car and the keys", "the the#2 the", "the", false },                 // and takes out its own
        { "the car and the keys", "the#2 car and the keys", "the car and the keys", true },
        { "stay away from the car", "!stay away", "stay", false },                  // a tap inside a third of a second is ignored
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Taps_build_the_answer_by_button(string sentence, string taps, string answer, bool restored)
    {
        RestoreCallbacks.openApps = () => [("chats", new FakeApp("chats", calls))];
        var t = Open(sentence);
        Play(t, taps);
        Assert.Equal(answer, string.Join(' ', t.currentRestoredMessage));
        // The word list and the answer buttons are kept separately, so both must show the same
        // words in the same order.
        Assert.Equal(answer, string.Join(' ', t.restoredFragments.Select(b => b.word)));
        Assert.Equal(restored, t.restored);
        // The app hears of a restore once, and not at all for an unfinished or wrong answer.
        Assert.Equal(restored ? ["chats:k"] : [], calls);
        // every pool button is empty exactly while an answer button came from it
        host.Seconds(0.5f);
        // myTarget links an answer button to the pool button it came from. Comparing the buttons
        // and not their words keeps the two copies of "the" apart; the half second above lets the
        // fill reach its end value.
        foreach (var p in t.unrestoredFragments)
            Assert.Equal(t.restoredFragments.Any(a => a.myTarget == p) ? 0f : 1f, p.fill);
    }

    [Fact]
    public void Skip_is_offered_a_while_after_the_answer_first_empties_and_only_works_on_an_empty_answer()
    {
        RestoreCallbacks.openApps = () => [];
        var t = Open("stay away from the car");
        host.Seconds(3);
        Assert.False(t.skipButton!.activeSelf);                 // the first try offers no skip
        Play(t, "stay @0");
        host.Seconds(1);
        Assert.False(t.skipButton.activeSelf);
        host.Seconds(1.2f);
        Assert.True(t.skipButton.activeSelf);
        Play(t, "car");
        Assert.False(t.skipButton.activeSelf);                  // not while a word is in the answer
        // Called directly, past the hidden button, to show that SkipRestore itself refuses while a
        // word is in the answer.
        t.SkipRestore();
        Assert.False(t.restored);
        Play(t, "@0");
        // The wait is not repeated: once offered, the button is back by the end of the tap that
        // empties the answer.
        Assert.True(t.skipButton.activeSelf);
        t.SkipRestore();
        host.Seconds(0.3f);
        Assert.True(t.restored);
        Assert.Equal("stay away from the car", string.Join(' ', t.currentRestoredMessage));
        // With no receiver the tool still completes the message and reports it in the log instead
        // of failing.
        Assert.True(Logged("restored with no app open"));
    }

    [Fact]
    public void The_pad_places_the_focused_word_resets_skips_and_gives_the_apps_layer_back()
    {
        // The pad comes before Open, so that "Chats_Messaging" is the active layer the tool
        // replaces and must hand back at the end.
        var pad = Pad();
        RestoreCallbacks.openApps = () => [("chats", new FakeApp("chats", calls))];
        var t = Open("stay away from the car");
        var layer = pad.activeLayer!;
        Assert.Equal(MessageRestoreManager.Layer, layer.layerName);
        // The pad walks the words in pool order, so a reordered pool must also reorder this list.
        Assert.Equal(t.unrestoredFragments.Select(b => b.button), layer.selectableButtons!);
        Assert.Equal(["BackButton", "ResetButton", "HomeButton"], layer.capacitiveButtons!.Select(b => b!.node.name));
        Assert.Same(t.skipButton!.GetComponent<Button>(), layer.leftTriggerButton);
        Assert.Same(t.resetButton!.GetComponent<Button>(), layer.rightTriggerButton);
        // the first word of the pool has the focus, its glow and its confirm glyph
        var first = t.unrestoredFragments[0];
        Assert.Same(first.button, layer.selectedButton);
        Assert.True(first.GetComponent<GlowAnimation>()!.isOn);
        Assert.True(first.GetComponent<ButtonControllerIcon>()!.isOn);

        host.PressButton(GamepadNames.BottomFace);
        host.Seconds(0.5f);
        Assert.Equal([first.word], t.currentRestoredMessage);
        Trigger(GamepadNames.RightTrigger);                      // reset
        Assert.Empty(t.currentRestoredMessage);
        // Reset empties the answer like taking out the last word does, so it starts the same
        // two-second wait for the skip.
        host.Seconds(2.2f);
        Assert.True(t.skipButton.activeSelf);
        Trigger(GamepadNames.LeftTrigger);                       // skip
        host.Seconds(0.3f);
        Assert.True(t.restored);
        Assert.Equal(["chats:k"], calls);
        t.GiveBackPadLayer();                                    // the shell closes the tool
        Assert.Equal("Chats_Messaging", pad.activeLayer!.layerName);
    }

    [Fact]
    public void A_sideways_move_on_the_pad_keeps_to_the_words_row()
    {
        var pad = Pad();
        var t = Open("wide next short near");
        // a wide word and a long one fill the first row; the second row's second word lies nearer than the first row's second
        float w = t.messageFragmentGrid!.width;
        // The first two words and their gap come to one unit less than the room between the
        // paddings. With w = 1000, padding 5 and spacing 10 they are 300 and 679, and 300 + 10 +
        // 679 = 989 of 990, so the third word has to wrap.
        float[] widths = [0.3f * w, w - 0.3f * w - 2 * t.padding - t.spacing - 1, 0.1f * w, 0.1f * w];
        // These replace the width of 100 that Open measured, so the grid must be laid out again
        // before the pad looks at positions.
        for (int i = 0; i < 4; i++) t.unrestoredFragments[i].width = widths[i];
        t.LayOut(t.messageFragmentGrid, t.unrestoredFragments);
        host.Frame();
        Assert.Same(t.unrestoredFragments[0].button, pad.activeLayer!.selectedButton);
        // The stick is out for one frame and then centred, which makes one step of the focus.
        Input.SetAxis(GamepadNames.LeftStickX, 1);
        host.Frame();
        Input.SetAxis(GamepadNames.LeftStickX, 0);
        host.Frame();
        Assert.Same(t.unrestoredFragments[1].button, pad.activeLayer.selectedButton);
    }

    PlayerController Pad()
    {
        Device.platform = DevicePlatform.PS4;
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        host.Frame();
        pad.SwitchLayer("Chats_Messaging");
        return pad;
    }

    /// <summary>
    /// Pulls a trigger for one frame and lets it go; the half second after it gives the animation
    /// time to end before the caller asserts.
    /// </summary>
    void Trigger(string trigger)
    {
        Input.SetAxis(trigger, 1);
        host.Frame();
        Input.SetAxis(trigger, 0);
        host.Seconds(0.5f);
    }

    /// <summary>
    /// If the lock outlived the close, the tap on "away" would be ignored. The answer also has to
    /// start empty, since "stay" was placed before the tool went and must not show up in the
    /// result.
    /// </summary>
    [Fact]
    public void Opening_again_clears_a_lock_left_by_a_close_mid_animation()
    {
        var t = Open("stay away from the car");
        Play(t, "!stay");
        Assert.True(t.lockInput);
        t.node.SetActive(false);                                 // the tool went while the word moved
        t.node.SetActive(true);
        t.InitMessageRestore("corrupted://k=x");
        host.Seconds(0.5f);
        Assert.False(t.lockInput);
        Play(t, "away");
        Assert.Equal(["away"], t.currentRestoredMessage);
    }

    /// <summary>
    /// The text after "=" is split into words and played, the subtitle stays empty as there is no
    /// origin to show, and the restore still carries the marker's own key.
    /// </summary>
    [Fact]
    public void A_key_without_a_record_plays_the_markers_own_text()
    {
        RestoreCallbacks.openApps = () => [("chats", new FakeApp("chats", calls))];
        var t = Open("unused", "corrupted://nobody=go home");
        Assert.True(Logged("'nobody' has no restore record"));
        Assert.Equal(["go", "home"], t.originalMessage);
        Assert.Equal("", t.subtitleText!.text);
        Play(t, "go home");
        Assert.True(t.restored);
        Assert.Equal(["chats:nobody"], calls);
    }

    [Fact]
    public void The_restore_goes_to_the_first_open_app_in_order()
    {
        var chats = new FakeApp("chats", calls);
        var dating = new FakeApp("dating", calls);
        var mail = new FakeApp("mail", calls);
        var police = new FakeApp("police", calls);
        (IRestoreReceiver? c, IRestoreReceiver? d, IRestoreReceiver? m, IRestoreReceiver? p)[] open =
            [(chats, dating, mail, police), (null, dating, mail, police), (null, null, mail, police), (null, null, null, police), (null, null, null, null)];
        // Each round closes one more app from the front of the list, so the next one in line
        // becomes the receiver.
        foreach (var (c, d, m, p) in open)
        {
            // A null receiver stands for an app that is not open and is passed over.
            RestoreCallbacks.openApps = () => [("chats", c), ("dating", d), ("mail", m), ("police", p)];
            RestoreCallbacks.RestoreMessage("k");
            RestoreCallbacks.RestoreImage();
        }
        // Four rounds with an open app give two calls each; the fifth, with none open, adds
        // nothing here and leaves the log line checked below.
        Assert.Equal(["chats:k", "chats:image", "dating:k", "dating:image", "mail:k", "mail:image", "police:k", "police:image"], calls);
        Assert.True(Logged("restored with no app open"));
    }
}

/// <summary>The shipped restore tables cover the built-in story.</summary>
public class RestoreTableContentTests : StoryDataTestBase
{
    [Fact]
    public void Every_corrupted_message_and_picture_of_the_story_has_a_playable_record_in_every_table()
    {
        UseShippedContent();
        var story = File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json"));
        var keys = System.Text.RegularExpressions.Regex.Matches(story, "corrupted://([^=\"\\\\]+)=").Select(m => m.Groups[1].Value).Distinct().ToList();
        var corruptions = System.Text.RegularExpressions.Regex.Matches(story, "\"corruption\": \"([^\"]+)\"").Select(m => m.Groups[1].Value).Distinct().ToList();
        // Guards against an empty match list, with which the loops below would pass without
        // checking anything.
        Assert.Contains("veva-warning", keys);
        Assert.NotEmpty(corruptions);
        // The language is read from the file name, "MessageRestore_EN.json" giving EN. A name that
        // is not a Language member makes Enum.Parse throw, which fails the test.
        var languages = Directory.GetFiles(Path.Combine(RepoContent(), "Restore"), "MessageRestore_*.json")
            .Select(f => Enum.Parse<LocalizationManager.Language>(Path.GetFileNameWithoutExtension(f)["MessageRestore_".Length..])).ToList();
        Assert.Contains(LocalizationManager.Language.EN, languages);
        foreach (var language in languages)
        {
            var table = RestoreTables.Messages(language);
            foreach (var key in keys)
                Assert.True(table.Any(r => r.key == key && MessageRestoreManager.Words(r.message).Length > 0), $"{language}: no record for the corrupted message '{key}'");
        }
        var images = RestoreTables.Images();
        foreach (var key in corruptions) Assert.True(images.Any(r => r.key == key), $"no image record for '{key}'");
        Assert.False(Logged("left out"), "a shipped record was refused");
    }

    [Fact]
    public void Records_that_cannot_be_played_are_refused_with_one_line_each()
    {
        // Nine conditions match the count of 9 passed to ValidImages; one short fragment is enough
        // to refuse the whole record "b".
        var ok = new ImageFragment { fragmentConditions = [.. Enumerable.Repeat(FragmentCondition.Recovered, 9)] };
        var shortOne = new ImageFragment { fragmentConditions = [FragmentCondition.Recovered] };
        var kept = RestoreTables.ValidImages([
            new CorruptedImage { key = "a", fragments = [ok] },
            new CorruptedImage { key = "b", fragments = [ok, shortOne] },
            new CorruptedImage { key = "c", fragments = [] },
            new CorruptedImage { key = "a", fragments = [ok, ok] },
            null,
        ], 9, "test");
        Assert.Equal(["a"], kept.Select(r => r.key));
        // Of two records with the key "a" the first one wins: it has one fragment, the later one
        // two.
        Assert.Single(kept[0].fragments);
        var messages = RestoreTables.ValidMessages([
            new CorruptedMessage { key = "m", message = "hello there" },
            new CorruptedMessage { key = "", message = "no key" },
            new CorruptedMessage { key = "w", message = "   " },
        ], "test");
        Assert.Equal(["m"], messages.Select(r => r.key));
        Assert.Equal(5, Log.recent.Count(l => l.Contains("test:", StringComparison.Ordinal)));
    }
}
