/*
 * Covers the image restore puzzle twice: its rules as plain static functions, then the tool on a
 * headless screen. Picked fragments are laid over each other in order, and the picture is whole
 * once every cell is recovered. The screen tests build the tool through Open, toggle fragments
 * with AddFragment, and let time pass before reading the covers, because these are animated while
 * the order and the restored flag change at once. A solved picture clears the photo's corruption
 * and is reported to the open apps, which a fake receiver records.
 */
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Shell;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Game.Tests;

/// <summary>The image restore tool's rules: cell states, the percentage, the sizing rule and media names.</summary>
public class ImageRestoreRuleTests
{
    /// <summary>
    /// The first letters of the names differ, so the tests can write a row of cells as a string
    /// such as ERCR.
    /// </summary>
    const FragmentCondition E = FragmentCondition.Empty, C = FragmentCondition.Corrupted, R = FragmentCondition.Recovered;

    /// <summary>A recovers cells 1 to 4, B corrupts cell 2 and recovers 5 to 9 (cells counted from 1), C recovers 2.</summary>
    static readonly ImageFragment[] abc =
    [
        new() { fragmentConditions = [E, R, R, R, R, E, E, E, E, E] },
        new() { fragmentConditions = [E, E, C, E, E, R, R, R, R, R] },
        new() { fragmentConditions = [E, E, R, E, E, E, E, E, E, E] },
    ];

    /// <summary>
    /// An Empty cell leaves what earlier picks put there; any other state replaces it. For picks 0
    /// then 1, B's C at index 2 replaces A's R, while B's Empty at index 1 keeps A's R, giving
    /// ERCRRRRRRR. Index 0 is Empty in all three fragments, so it stays E in every row.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "ERCRRRRRRR")]     // B after A leaves cell 2 corrupted
    [InlineData(new[] { 1, 0 }, "ERRRRRRRRR")]     // A after B restores it
    [InlineData(new[] { 1 }, "EECEERRRRR")]
    [InlineData(new int[0], "EEEEEEEEEE")]
    [InlineData(new[] { 0, 1, 2 }, "ERRRRRRRRR")]
    public void Cells_take_the_picks_in_order_a_later_one_overriding(int[] order, string cells) =>
        Assert.Equal(cells, string.Concat(ImageRestoreManager.CellStates(abc, order, 10).Select(c => c.ToString()[0])));

    /// <summary>
    /// The last row's 12340 percent is no real puzzle state; it only makes the number long enough
    /// to need a group separator.
    /// </summary>
    [Theory]
    [InlineData(5, 12, "en-US", "42")]   // 41.67 rounds to a whole number
    [InlineData(12, 12, "en-US", "100")]
    [InlineData(0, 9, "en-US", "0")]
    [InlineData(1234, 10, "de-DE", "12.340")]   // the culture's group separator
    public void The_percentage_is_a_whole_number_in_the_current_culture(int recovered, int cells, string culture, string shown) =>
        Assert.Equal(shown, ImageRestoreManager.Percent(recovered, cells, CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// The larger of the two scales is used, so the picture may stick out of the frame but never
    /// leaves a gap. For 1600 by 900 in 600 by 600 they are 0.375 and 0.667; the second gives
    /// 1066.67 by 600.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 600, 600, 1066.67f, 600)]
    [InlineData(900, 1600, 600, 600, 600, 1066.67f)]
    [InlineData(500, 500, 400, 600, 600, 600)]
    [InlineData(0, 0, 400, 600, 400, 600)]    // a picture without size fills the frame
    public void A_picture_covers_its_frame(float w, float h, float frameW, float frameH, float shownW, float shownH)
    {
        var size = ImageRestoreManager.SizeIn(w, h, frameW, frameH);
        Assert.Equal(shownW, size.X, 0.01f);
        Assert.Equal(shownH, size.Y, 0.01f);
    }

    [Theory]
    [InlineData("restore/group-selfie", "group-selfie")]
    [InlineData("laptop/keys", "keys")]
    [InlineData("a/b/c", "c")]
    [InlineData("keys", "keys")]
    [InlineData("", "")]
    public void A_key_names_its_media_item_by_the_text_after_its_last_slash(string key, string name) =>
        Assert.Equal(name, MediaPaths.MediaName(key));
}

/// <summary>The image restore tool on its screen, headless, over a fixture picture.</summary>
public class ImageRestoreScreenTests : StoryDataTestBase
{
    const FragmentCondition E = FragmentCondition.Empty, C = FragmentCondition.Corrupted, R = FragmentCondition.Recovered;
    /// <summary>
    /// Every callback the fake app receives, in order. A message is recorded with its key, so an
    /// unwanted one would show up beside the expected image entry.
    /// </summary>
    readonly List<string> calls = new();
    readonly MediaInfo photo;

    sealed class FakeApp(List<string> calls) : IRestoreReceiver
    {
        public void RestoreMessage(string key) => calls.Add("message:" + key);
        public void RestoreImage() => calls.Add("image");
    }

    /// <summary>
    /// The database and the list of open apps are static, so each test gets new ones here. The
    /// photo's corruption is the puzzle's key, and its name is the part of that key after the
    /// slash.
    /// </summary>
    public ImageRestoreScreenTests()
    {
        UseShippedContent();   // the language's labels
        CameraController.phoneDatabase = new CameraController.PhoneDatabase();
        photo = new MediaInfo { name = "selfie", filename = "photos/selfie.jpg", album = "Photos", corruption = "restore/selfie" };
        CameraController.phoneDatabase.gallery.media.Add(photo);
        RestoreCallbacks.openApps = () => [("chats", new FakeApp(calls))];
    }

    /// <summary>
    /// R and C are read as such; any other letter counts as Empty.
    /// </summary>
    static FragmentCondition[] Cells(string s) => [.. s.Select(c => c switch { 'R' => R, 'C' => C, _ => E })];

    /// <summary>
    /// Builds the tool over one nine-cell record and opens it with the key. By default only A then
    /// B gives a whole picture: B then A leaves cell 9 corrupted, and the third fragment recovers
    /// just cells 5 and 9.
    /// </summary>
    ImageRestoreManager Open(string key = "restore/selfie", params string[] fragments)
    {
        var tool = ShellScenes.BuildImageRestore(new Node("Overlay"));
        // A sprite of the test's own, by which Look can tell a corrupted cover from an empty one.
        tool.glitchLine = new Sprite(new Texture("glitch-line", 4, 4));
        // How long the skip button waits; the skip test times its steps by this one second.
        tool.waitDuration = 1;
        fragments = fragments.Length > 0 ? fragments : ["RRRRREEEC", "EEEEERRRR", "EEEEREEER"];
        // The records pass the same check as a real table, so a fragment without exactly 9 cells
        // never reaches the tool.
        tool.corruptedImages = RestoreTables.ValidImages([new CorruptedImage { key = "restore/selfie", origin = "Chat Images", fragments = [.. fragments.Select(f => new ImageFragment { fragmentConditions = Cells(f) })] }], 9, "test");
        tool.InitImageRestore(key);
        host.Frames(2);
        return tool;
    }

    /// <summary>
    /// A recovered cell has its cover switched off; a cover still on is corrupted if it shows the
    /// glitch sprite and empty otherwise.
    /// </summary>
    static string Look(Image cover, Sprite? glitch) => !cover.node.activeSelf ? "R" : cover.sprite == glitch && glitch is not null ? "C" : "E";

    string Covers(ImageRestoreManager t) => string.Concat(t.restoreImageFragments.Select(c => Look(c, t.glitchLine)));

    [Fact]
    public void Picks_and_unpicks_renumber_recompute_and_restore_the_picture()
    {
        var t = Open();
        t.AddFragment(2);
        t.AddFragment(1);
        t.AddFragment(0);
        // Gives the covers time to finish changing before they are read.
        host.Seconds(1);
        Assert.Equal("RRRRRRRRC", Covers(t));                        // A last corrupts cell 9 again
        // Eight of nine cells are recovered: 88.9 rounds to 89.
        Assert.Equal("89% restored", t.progressText!.text);
        Assert.Equal("3 / 3", t.orderText!.text);
        // Adding a fragment that is already picked takes it out, and the later ones move up.
        t.AddFragment(2);                                           // the first pick goes: B and A are 1 and 2
        // The list is reversed before comparing, so this reads as B showing 1 and A showing 2.
        Assert.Equal(["2", "1"], new[] { t.buttons[1], t.buttons[0] }.Select(b => b.orderText!.text).Reverse());
        Assert.False(t.buttons[2].orderBadge!.activeSelf);
        host.Seconds(1);
        Assert.Equal("RRRRRRRRC", Covers(t));
        Assert.False(t.restored);
        t.AddFragment(0);                                           // A out: B alone leaves cells 1 to 5 black
        host.Seconds(1);
        Assert.Equal("EEEEERRRR", Covers(t));
        // Four of nine cells, 0.444, is where the progress bar is heading.
        Assert.Equal(0.44f, t.targetLerp, 0.01f);
        t.AddFragment(0);                                           // B then A corrupts cell 9 again
        Assert.False(t.restored);
        t.AddFragment(1);                                           // B out: A is 1
        Assert.Equal([0], t.restorationOrder);
        Assert.Equal("1", t.buttons[0].orderText!.text);
        // B's R now lies over A's corrupted cell 9, so all nine are recovered. The photo is
        // repaired and the app told once, with no message callback.
        t.AddFragment(1);                                           // A then B: whole
        Assert.True(t.restored);
        Assert.Equal("", photo.corruption);
        Assert.Equal(["image"], calls);
    }

    [Fact]
    public void The_pad_picks_the_focused_fragment_skips_and_gives_the_viewers_layer_back()
    {
        Device.platform = DevicePlatform.PS4;
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        host.Frame();
        // The viewer's layer has to be active before the tool opens, since that is the layer the
        // tool gives back at the end.
        pad.SwitchLayer(MediaScreenWrapper.Layer);
        var t = Open();
        var layer = pad.activeLayer!;
        Assert.Equal(ImageRestoreManager.Layer, layer.layerName);
        Assert.Equal(t.buttons.Select(b => b.button), layer.selectableButtons!);
        Assert.Equal(["BackButton", null, "HomeButton"], layer.capacitiveButtons!.Select(b => b?.node.name));
        Assert.Same(t.skipButton!.GetComponent<Button>(), layer.leftTriggerButton);
        Assert.Same(t.buttons[0].button, layer.selectedButton);
        Assert.True(t.buttons[0].GetComponent<GlowAnimation>()!.isOn);
        Assert.True(t.buttons[0].GetComponent<ButtonControllerIcon>()!.isOn);

        host.PressButton(GamepadNames.BottomFace);               // A picked
        Assert.Equal([0], t.restorationOrder);
        // One frame with the stick pushed moves the focus a single step; it is then let go so that
        // it does not act on the next press.
        Input.SetAxis(GamepadNames.LeftStickX, 1);               // over to B
        host.Frame();
        Input.SetAxis(GamepadNames.LeftStickX, 0);
        host.Frame();
        Assert.Same(t.buttons[1].button, layer.selectedButton);
        host.PressButton(GamepadNames.BottomFace);               // A then B: cell 9 recovers, the picture is whole
        Assert.True(t.restored);
        t.GiveBackPadLayer();                                    // the shell closes the tool
        Assert.Equal(MediaScreenWrapper.Layer, pad.activeLayer!.layerName);
    }

    [Fact]
    public void Opening_again_centres_the_new_row_of_fragments()
    {
        var t = Open();
        // The second opening has to replace the first row of buttons. Three fragments 250 apart,
        // centred on 0, stand at -250, 0 and 250; leftovers would shift them or raise the count of
        // live children.
        t.InitImageRestore("restore/selfie");
        host.Frames(2);
        Assert.Equal([-250f, 0f, 250f], t.buttons.Select(b => b.node.rect.anchoredPosition.X));
        Assert.Equal(3, t.imageFragmentGrid!.node.children.Count(c => !c.destroyed));
    }

    [Fact]
    public void Two_quick_picks_leave_every_cover_in_its_cells_look()
    {
        var t = Open();
        // Cell 9 goes from corrupted to recovered to corrupted with one frame between picks, so
        // each change starts while the last is still running. The final look must follow the last
        // pick alone, and the cover's colour must not stay half faded.
        t.AddFragment(0);                                           // cell 9 starts to glitch
        host.Frames(1);
        t.AddFragment(2);                                           // and at once starts to recover
        host.Frames(1);
        t.AddFragment(2);                                           // and at once is corrupted again
        host.Seconds(1);
        Assert.Equal("RRRRREEEC", Covers(t));
        Assert.Equal(t.myColor, t.restoreImageFragments[8].color);
    }

    [Fact]
    public void Skip_comes_after_the_picks_first_empty_and_only_with_nothing_picked()
    {
        var t = Open();
        // Twice the wait passes, but nothing has been picked yet, so the button stays hidden.
        host.Seconds(2);
        Assert.False(t.skipButton!.activeSelf);
        // Picking and unpicking empties the order again, and that starts the one-second wait.
        t.AddFragment(1);
        t.AddFragment(1);
        host.Seconds(1.2f);
        Assert.True(t.skipButton.activeSelf);
        t.AddFragment(0);
        host.Frames(1);
        // With a fragment picked, the call must do nothing even though the button has already been
        // shown.
        t.SkipRestore();
        Assert.False(t.restored);
        t.AddFragment(0);
        host.Frames(2);
        t.SkipRestore();
        Assert.True(t.restored);
        Assert.Equal("100% restored", t.progressText!.text);
        host.Seconds(1);
        Assert.Equal(1f, t.fillImage!.localScale.X, 0.001f);     // the bar stays full
        Assert.Equal("", photo.corruption);
    }

    [Theory]
    [InlineData("restore/nobody", "has no restore record")]
    [InlineData("restore/selfie", "names no gallery item")]
    public void A_puzzle_that_cannot_be_played_logs_and_changes_nothing(string key, string logged)
    {
        // The second key has a valid record, so it is the missing gallery item that stops the
        // puzzle.
        if (logged.Contains("gallery")) CameraController.phoneDatabase!.gallery.media.Clear();
        var t = Open(key);
        Assert.True(Logged(logged));
        // Either no record was found, or one was found without a media item to go with it; both
        // pass here.
        Assert.Null(t.currentRestoringImage is null ? null : t.imageInfo);
        Assert.Empty(t.buttons);
        Assert.Equal("restore/selfie", photo.corruption);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_record_with_short_fragments_is_refused_as_if_absent()
    {
        // One fragment of four cells is enough to drop the whole record, although the other has
        // all nine. Opening the key then fails just as for an unknown one, which is why both
        // messages are logged.
        var t = Open("restore/selfie", "RRRR", "RRRRRRRRR");
        Assert.True(Logged("needs fragments of 9 cells"));
        Assert.True(Logged("has no restore record"));
        Assert.Empty(t.buttons);
    }
}
