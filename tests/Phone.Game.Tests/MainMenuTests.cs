/*
 * Drives the main menu scene the way a player does, with clicks, waits and a restart between
 * sessions. The constructor fills the test's content folder, WriteSaves leaves real checkpoints
 * behind, and MenuSteps.Open brings up the menu that reads them. What follows is checked through
 * the active pad layer, the active state of nodes, the stored keys and the scenes that load. Most
 * of this state is static, so stored values and the platform have to be set before the menu opens,
 * and after WriteSaves, which starts the static state anew.
 */
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

/// <summary>
/// The main menu headless, over checkpoints written the way the game writes them: its layout for the
/// saves, the checkpoint list and its rows, the boxes, the first-launch language, new game and continue
/// into the phone, and what it clears of a game that was left.
/// </summary>
public class MainMenuTests : ConversationFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, and the base fixture's constructor runs first, so
    /// the files below go into the content folder it has set.
    /// </summary>
    public MainMenuTests() => WriteMenuContent();

    /// <summary>The menu's texts, its sounds and the media its players open, in the test's content folder; the scenes registered.</summary>
    internal static void WriteMenuContent()
    {
        // Needs a content folder without these sounds: File.Copy is used without overwrite and
        // throws on a second run over the same folder.
        var content = Resources.contentRoot;
        // Just the few texts the assertions depend on: "SAVE" and "Clues" are the words that
        // appear in the expected checkpoint rows.
        File.WriteAllText(Path.Combine(content, "Localization", "UI_EN.json"),
            """{"items":[{"key":"menu22","value":"SAVE"},{"key":"menu20","value":"Clues"},{"key":"menu3","value":"New game"}]}""");
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        foreach (var clip in Directory.GetFiles(Path.Combine(StoryDataTestBase.RepoContent(), "sounds"), "menu_*.ogg"))
            File.Copy(clip, Path.Combine(content, "sounds", Path.GetFileName(clip)));
        // media the headless players go by the hints of: the title loop, the themes, a gallery video and a song
        foreach (var (file, hint) in new[]
                 {
                     ("videos/desktop-1080p/videos/intro-title-loop.mp4", "10 1080 1920 24 0"), ("soundtrack/1_main_theme.mp4", "26"),
                     ("soundtrack/7_end_theme.mp4", "26"), ("videos/desktop-1080p/videos/clip.mp4", "30 1080 1920 24"), ("music/song.mp4", "60"),
                 })
        {
            // The media file stays empty; what the player needs stands beside it under the full
            // name plus ".duration", so song.mp4 is described by song.mp4.duration.
            var full = Path.Combine(content, "StreamingAssets", file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, "");
            File.WriteAllText(full + ".duration", hint);
        }
        GameScenes.RegisterAll();
    }

    /// <summary>Writes checkpoints c1..cN, each stamped with its own save time and clue count.</summary>
    static void WriteSaves(int count)
    {
        // Checkpoint 2, for example, gets the user name c2, the time "02/02/2027_02:15 PM" and 4
        // clues. The fixed leading zero keeps this format right for counts up to 9. The time and
        // clues are set after MarkLive and before the save, which must return a number other than
        // 0.
        for (int i = 1; i <= count; i++)
        {
            CheckpointTests.MarkLive("c" + i);
            gameInfo.systemTime = $"0{i}/02/2027_0{i}:15 PM";
            gameInfo.clueCounter = i * 2;
            Assert.NotEqual(0, SaveCheckpointNow());
        }
        // Acts as a restart of the game: live state is dropped, the store is read again and the
        // scenes are registered anew, so the menu sees just what was saved. With a count of 0 this
        // restart is all that happens.
        FreshState.Start();
        KeyValueStore.Reload();
        GameScenes.RegisterAll();
    }

    /// <summary>Rewrites one stored record through <paramref name="change"/> (its checkpoint stays whole).</summary>
    static void EditRecord(string key, Action<GameInfo> change)
    {
        // Changes the record in the key-value store and not the checkpoint's file. The first
        // checkpoint's key is plain "GameInfo"; the later ones are "GameInfo2" and "GameInfo3".
        var record = Json.Deserialize<GameInfo>(KeyValueStore.GetString(key), key)!;
        change(record);
        KeyValueStore.SetString(key, Json.Serialize(record));
        KeyValueStore.Save();
    }

    static PlayerController Pad => PlayerController.instance!;
    /// <summary>
    /// An empty string when no layer is active, so a comparison fails with a readable message
    /// instead of a null reference.
    /// </summary>
    static string Layer => Pad.activeLayer?.layerName ?? "";

    /// <summary>
    /// Indexes into menuText: 0 new game, 1 continue, 2 the checkpoint list, 3 to 5 settings,
    /// credits and quit. An entry that is null counts as not shown.
    /// </summary>
    static int[] Shown(Mor2MenuScript menu) => [.. Enumerable.Range(0, 6).Where(i => menu.menuText[i] is { activeSelf: true })];

    /// <summary>
    /// Turns the layer's buttons back into the same indexes, in the pad's order. A button that is
    /// not a menu item gives -1 and so fails the comparison with the shown items.
    /// </summary>
    static int[] Navigable(Mor2MenuScript menu) =>
        [.. Pad.activeLayer!.selectableButtons!.Select(b => menu.menuButtons.IndexOf(b))];

    // ---------------------------------------------------------------- the layout for the saves

    [Theory]
    [InlineData("none", new[] { 0, 3, 4, 5 }, false, "soundtrack/7_end_theme.mp4")]
    [InlineData("one", new[] { 0, 1, 3, 4, 5 }, true, "soundtrack/1_main_theme.mp4")]
    [InlineData("two", new[] { 0, 1, 2, 3, 4, 5 }, true, "soundtrack/1_main_theme.mp4")]
    [InlineData("two, the oldest without its time", new[] { 0, 1, 3, 4, 5 }, true, "soundtrack/1_main_theme.mp4")]
    [InlineData("three", new[] { 0, 1, 2, 3, 4, 5 }, true, "soundtrack/1_main_theme.mp4")]
    // the only save's file was replaced: nothing to continue from, but a new game still asks before deleting it
    [InlineData("one, not whole", new[] { 0, 3, 4, 5 }, true, "soundtrack/7_end_theme.mp4")]
    public void The_items_follow_the_saves(string saves, int[] items, bool newGameAsks, string music)
    {
        // The case that lacks a time falls to the default and writes two saves; the one that is
        // not whole writes a single save, which is damaged below.
        WriteSaves(saves switch { "none" => 0, "one" or "one, not whole" => 1, "three" => 3, _ => 2 });
        // Drops the part after the underscore from checkpoint 1. That save then no longer counts
        // towards offering the list, so item 2 stays hidden although two saves exist.
        if (saves.Contains("without its time", StringComparison.Ordinal)) EditRecord("GameInfo", r => r.systemTime = "01/02/2027");
        // The record's key remains while its file no longer matches. Continue and the main theme
        // depend on a whole checkpoint, but the question before a new game depends on the key, so
        // this case hides continue and still asks.
        if (saves == "one, not whole") DataFolder.WriteAllBytes(CameraController.saveFiles[0], [1, 2, 3]);

        var menu = MenuSteps.Open(host);
        Assert.Equal(items, Shown(menu));
        Assert.Equal("Menu", Layer);
        Assert.Equal(items, Navigable(menu));
        Assert.Equal(music, MediaManager.musicSource!.url);
        Assert.True(MediaManager.musicSource.isLooping && MediaManager.musicSource.isPlaying);
        Assert.True(menu.vidLoaded && menu.titlePlayer!.isPlaying && menu.titlePlayer.isLooping);
        Assert.Equal("videos/desktop-1080p/videos/intro-title-loop.mp4", menu.titlePlayer.url);
        Assert.False(menu.thumbnail!.activeSelf);
        // settings, credits and quit move down under the items shown above them
        float[] lower = items.Contains(2) ? [-273, -369, -465] : items.Contains(1) ? [-177, -273, -369] : [-81, -177, -273];
        // Each item shown above pushes these three down by 96: they start at -81 without a save,
        // at -177 under continue and at -273 when the checkpoint list is there too.
        Assert.Equal(lower, new[] { 3, 4, 5 }.Select(i => menu.menuText[i]!.rect.anchoredPosition.Y));

        // Without a save the click starts the game and locks the menu; with one it opens the box
        // and the menu stays unlocked until the player confirms.
        host.Click(menu.menuText[0]!);
        host.Seconds(0.5f);
        Assert.Equal(newGameAsks, menu.restartComfirm!.activeSelf);
        Assert.Equal(!newGameAsks, menu.gameIsLocked);
        if (newGameAsks) Assert.True(KeyValueStore.HasKey("GameInfo"));
    }

    [Theory]
    [InlineData(LocalizationManager.Language.EN)]
    [InlineData(LocalizationManager.Language.JA)]
    public void Over_a_save_the_new_game_item_shows_its_secondary_look_in_every_language(LocalizationManager.Language language)
    {
        WriteSaves(1);
        // The item pictures are copied because the test's content folder has none, and newGameBack
        // is expected to be loaded from there.
        var art = Path.Combine(Resources.contentRoot, "ui", "menu");
        Directory.CreateDirectory(art);
        foreach (var look in new[] { "item-primary", "item-secondary", "item-plain" })
            File.Copy(Path.Combine(StoryDataTestBase.RepoContent(), "ui", "menu", look + ".png"), Path.Combine(art, look + ".png"));
        // Stored and set live, after WriteSaves has restarted the static state, so that the menu
        // opens directly in this language and the chooser stays away.
        KeyValueStore.SetInt(LocalizationManager.LanguageKey, (int)language);
        LocalizationManager.selectedLanguage = language;
        var menu = MenuSteps.Open(host);
        Assert.Equal(language, LocalizationManager.selectedLanguage);
        Assert.NotNull(menu.newGameBack);
        var labels = menu.menuText[0]!.GetComponent<UIMenuLanguageSwitch>()!;
        // the frame on screen: the English one with its picture label, else the translated one with its text
        var shown = language == LocalizationManager.Language.EN ? (Image)labels.backgroundOff! : labels.targetObject!.GetComponent<Image>()!;
        Assert.True(shown.enabled && shown.node.activeInHierarchy);
        Assert.Same(menu.newGameBack, shown.sprite);
        if (language != LocalizationManager.Language.EN) Assert.Equal(Palette.text, labels.targetObject!.Find("Text")!.GetComponent<Text>()!.color);
        // continue keeps the primary look
        var continueSwitch = menu.menuText[1]!.GetComponent<UIMenuLanguageSwitch>()!;
        // Looks up the visible frame in the same way as above, since a check on the hidden one
        // would pass without saying anything about the screen.
        Assert.NotSame(menu.newGameBack, (language == LocalizationManager.Language.EN ? (Image)continueSwitch.backgroundOff! : continueSwitch.targetObject!.GetComponent<Image>()!).sprite);
    }

    // ---------------------------------------------------------------- the checkpoint list

    static List<CheckBoxScript> Rows(Mor2MenuScript menu) => [.. menu.checkPointParent!.GetComponentsInChildren<CheckBoxScript>()];

    /// <summary>
    /// A row holds both looks and switches between them: with saveParent active it shows title,
    /// date, time and clues, otherwise just the title of an empty slot.
    /// </summary>
    static string Describe(CheckBoxScript row) => row.saveParent!.activeSelf
        ? $"{row.saveTitle!.text} | {row.dateString!.text} | {row.timeString!.text} | {row.clueCount!.text}"
        : row.noSaveTitle!.text;

    /// <summary>
    /// The number in a title is the row's place, not the checkpoint's: with two saves, SAVE 1 is
    /// checkpoint 2, stamped "02/02/2027_02:15 PM" with 2 × 2 = 4 clues. The stamp is split at the
    /// underscore into date and time. Slots without a save follow at the end.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "SAVE 1 | 02/02/2027 | 02:15 PM | Clues 4", "SAVE 2 | 01/02/2027 | 01:15 PM | Clues 2", "SAVE 3" })]
    [InlineData(3, new[] { "SAVE 1 | 03/02/2027 | 03:15 PM | Clues 6", "SAVE 2 | 02/02/2027 | 02:15 PM | Clues 4", "SAVE 3 | 01/02/2027 | 01:15 PM | Clues 2" })]
    public void The_list_numbers_the_checkpoints_newest_first_and_fills_up_to_three(int saves, string[] rows)
    {
        WriteSaves(saves);
        var menu = MenuSteps.Open(host);
        host.Click(menu.menuText[2]!);
        host.Seconds(0.4f);
        Assert.Equal(rows, Rows(menu).Select(Describe));
        Assert.Equal("CheckPoint", Layer);
        // The pad walks the rows from top to bottom and reaches the back button last; the same
        // button also answers the pad's negative key.
        Assert.Equal([.. Rows(menu).Select(r => r.button), menu.checkPointBackButton], Pad.activeLayer!.selectableButtons);
        Assert.Same(menu.checkPointBackButton, Pad.activeLayer.negativeButton);

        // opened again, the list is built afresh: still three rows
        host.Click(menu.checkPointBackButton!.node);
        host.Seconds(0.4f);
        Assert.Equal("Menu", Layer);
        host.Click(menu.menuText[2]!);
        host.Seconds(0.4f);
        Assert.Equal(3, Rows(menu).Count);
    }

    [Fact]
    public void An_older_checkpoint_asks_first_and_a_cancel_goes_back_to_the_newest()
    {
        WriteSaves(2);
        var menu = MenuSteps.Open(host);
        host.Click(menu.menuText[2]!);
        host.Seconds(0.4f);

        // With two saves even the top row, checkpoint 2, opens the question. With three, the top
        // row starts at once, as the next test shows.
        host.Click(Rows(menu)[0].button!.node);
        host.Seconds(0.4f);
        Assert.Equal(2, continueCheckpoint);
        Assert.True(menu.checkPointComfirmBox!.activeSelf);
        Assert.Equal("CheckBoxComfirm", Layer);
        host.Click(menu.checkPointComfirmButtons[1]!.node);
        host.Seconds(0.4f);
        // 0 means that no checkpoint is picked, and the game then continues from the newest; a
        // cancel that left 2 or 1 here would affect a later continue.
        Assert.Equal(0, continueCheckpoint);
        Assert.False(menu.checkPointComfirmBox.activeSelf);
        Assert.Equal("CheckPoint", Layer);
        Assert.False(menu.gameIsLocked);

        // the oldest, accepted: the phone opens on that very checkpoint
        host.Click(Rows(menu)[1].button!.node);
        host.Seconds(0.4f);
        Assert.Equal(1, continueCheckpoint);
        host.Click(menu.checkPointComfirmButtons[0]!.node);
        MenuSteps.WaitForPhone(host);
        // MarkLive put the same mark into the record and into the phone database, so checking both
        // proves that the two come from one checkpoint.
        Assert.Equal("c1", gameInfo.userName);
        Assert.Equal("c1", CameraController.phoneDatabase!.error);
        // Going back to checkpoint 1 does not remove the newer one.
        Assert.True(Checkpoint.IsComplete(2));
    }

    [Fact]
    public void The_newest_of_three_starts_at_once_and_the_list_keeps_input_off()
    {
        WriteSaves(3);
        var menu = MenuSteps.Open(host);
        host.Click(menu.menuText[2]!);
        host.Seconds(0.4f);
        host.Click(Rows(menu)[0].button!.node);
        Assert.Equal(3, continueCheckpoint);
        // The lock is set within the click, before any wait, so a second press has no gap to slip
        // through.
        Assert.True(menu.gameIsLocked);
        Assert.False(menu.checkPointComfirmBox!.activeSelf);
        host.Seconds(0.4f);
        Assert.False(menu.checkPointBox!.activeSelf);
        // This close belongs to a starting game: it hides the list but gives back neither the
        // input nor the Menu layer, so nothing can be pressed while the phone loads.
        Assert.False(Pad.isActive);
        Assert.Equal("CheckPoint", Layer);
        MenuSteps.WaitForPhone(host);
        Assert.Equal("c3", gameInfo.userName);
    }

    [Fact]
    public void A_record_without_a_time_shows_its_row_and_one_that_does_not_parse_an_empty_slot_it_keeps()
    {
        WriteSaves(3);
        EditRecord("GameInfo2", r => r.systemTime = "02/02/2027");   // stamped outside a checkpoint: no time
        // Cut off in the middle, so it cannot be parsed. The text must survive unchanged, because
        // the list may show such a slot as empty but may not overwrite or delete it.
        KeyValueStore.SetString("GameInfo3", "{ \"systemTime\": ");
        KeyValueStore.Save();
        // Drops the lines logged while saving, so the single match below can come from nothing but
        // the menu's own reading.
        Log.ClearRecent();

        var menu = MenuSteps.Open(host);
        host.Click(menu.menuText[2]!);
        host.Seconds(0.4f);
        // The row without a time keeps its place and leaves the field blank. The unreadable record
        // takes no place among the saves, so the two readable ones move up and the third slot is
        // empty.
        Assert.Equal(["SAVE 1 | 02/02/2027 |  | Clues 4", "SAVE 2 | 01/02/2027 | 01:15 PM | Clues 2", "SAVE 3"], Rows(menu).Select(Describe));
        Assert.Single(Log.recent, l => l.Contains("Checkpoint 3: its record cannot be read", StringComparison.Ordinal));
        Assert.Equal("{ \"systemTime\": ", KeyValueStore.GetString("GameInfo3"));
        Assert.DoesNotContain(Log.recent, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- the boxes

    [Theory]
    [InlineData("RestartComfirm", "Menu", "RestartComfirm", "Menu", 1f, true)]
    [InlineData("CheckPoint", "CheckPoint", "CheckPoint", "Menu", 1f, true)]
    [InlineData("CheckBoxComfirm", "CheckBoxComfirm", "CheckBoxComfirm", "CheckPoint", 1f, true)]
    [InlineData("PopUpResetLang", "PopUpResetLang", "PopUpResetLang", "Setting", 1f, false)]
    public void Each_box_grows_holds_the_pad_for_its_growth_and_hands_its_layer_back(string name, string layerAtOnce, string layerOpen, string layerClosed,
        float scale, bool clicks)
    {
        // Records the names of played clips, which lets the end of the test count clicks without
        // real sound.
        var ears = Using(new ListeningAudio());
        WriteSaves(2);
        var menu = MenuSteps.Open(host);
        // This box lies over the checkpoint list, so the list is opened first; closing the box
        // must then lead back to CheckPoint instead of Menu.
        if (name == "CheckBoxComfirm")
        {
            menu.CheckPointOpen();
            host.Seconds(0.4f);
        }
        var box = menu.Boxes().Single(b => b.name == name);
        Action open = name switch
        {
            "RestartComfirm" => menu.RestartComfirm,
            "CheckPoint" => menu.CheckPointOpen,
            "CheckBoxComfirm" => menu.CheckBoxComfirm,
            _ => menu.PopUpResetLangugage,
        };
        Action close = name switch
        {
            "RestartComfirm" => menu.RestartCancel,
            "CheckPoint" => () => menu.CheckBoxCancel(false),
            "CheckBoxComfirm" => menu.CheckComfirmBoxCancelRestart,
            _ => menu.CloseResetLanguage,
        };
        // Forgets the click made by opening the list above, so the count covers one opening and
        // one closing of the box under test.
        ears.played.Clear();

        open();
        host.Frames(2);
        Assert.True(box.box!.activeSelf && box.dim!.node.activeSelf);
        // The restart box takes over the layer when it has grown, while the other three take it at
        // once. In both cases the pad stays off during the growth, so no button of a half-open box
        // can be pressed.
        Assert.Equal(layerAtOnce, Layer);
        Assert.False(Pad.isActive);
        host.Seconds(0.35f);
        Assert.Equal(layerOpen, Layer);
        Assert.True(Pad.isActive);
        Assert.Equal(scale, box.box.rect.localScale.X, 3);
        Assert.Equal(0.6f, box.dim.color.a, 2);
        Assert.Same(box.negative, Pad.activeLayer!.negativeButton);
        // Boxes() is asked again instead of using the earlier answer, because the checkpoint list
        // builds its rows on opening and its buttons can differ from those before.
        Assert.Equal(menu.Boxes().Single(b => b.name == name).selectable, Pad.activeLayer.selectableButtons);

        close();
        host.Frame();
        Assert.False(Pad.isActive);
        host.Seconds(0.35f);
        Assert.False(box.box.activeSelf);
        Assert.Equal(layerClosed, Layer);
        Assert.True(Pad.isActive);
        // One click for opening and one for closing; the language box makes no sound of its own.
        Assert.Equal(clicks ? 2 : 0, ears.played.Count(c => c == "menu_click"));
    }

    [Fact]
    public void A_second_close_of_the_list_replaces_the_first_and_the_locked_close_leaves_input_off()
    {
        WriteSaves(2);
        var menu = MenuSteps.Open(host);
        menu.CheckPointOpen();
        host.Seconds(0.4f);
        // Left alone, this close would hand back the Menu layer and the input at its end. The 0.1
        // s wait is short enough for it to be still running when the second close comes.
        menu.CheckBoxCancel(false);
        host.Seconds(0.1f);
        menu.CheckBoxCancel(true);          // stops the running close: its layer and input are not given back
        host.Seconds(0.5f);
        Assert.False(menu.checkPointBox!.activeSelf);
        Assert.Equal("CheckPoint", Layer);
        Assert.False(Pad.isActive);
    }

    // ---------------------------------------------------------------- first launch and language

    [Theory]
    [InlineData(false, false, true, null)]     // a first launch: the chooser asks, nothing is stored
    [InlineData(false, true, false, 0)]        // a save from before languages were stored: English
    [InlineData(true, false, false, 4)]
    public void The_language_chooser_shows_on_a_first_launch_only(bool languageStored, bool saveStored, bool chooser, int? stored)
    {
        // The save comes first because WriteSaves restarts the static state; the language is
        // stored afterwards, directly before the menu reads it.
        if (saveStored) WriteSaves(1);
        if (languageStored) KeyValueStore.SetInt(LocalizationManager.LanguageKey, 4);
        var menu = MenuSteps.Open(host, presetLanguage: false);
        Assert.Equal(chooser, menu.languageBubble!.activeSelf);
        // A missing key is turned into null, which keeps "nothing stored" apart from a stored 0,
        // the value for English.
        Assert.Equal(stored, KeyValueStore.HasKey(LocalizationManager.LanguageKey) ? KeyValueStore.GetInt(LocalizationManager.LanguageKey) : null);
        if (chooser)
        {
            Assert.Equal("LanguageBubble", Layer);
            // The confirming tick is not among the buttons yet; it joins them once a language has
            // been picked.
            Assert.Equal(menu.highLightLanBubbles.Select(b => b!.GetComponent<Button>()), Pad.activeLayer!.selectableButtons);
        }
    }

    [Theory]
    [InlineData(0, LocalizationManager.Language.EN, false)]
    [InlineData(4, LocalizationManager.Language.JA, true)]
    [InlineData(5, LocalizationManager.Language.RU, true)]
    [InlineData(6, LocalizationManager.Language.EN, false)]    // the menus offer 0 to 5; anything else is English
    [InlineData(-1, LocalizationManager.Language.EN, false)]
    public void Confirming_the_first_language_stores_it_and_reloads_for_any_but_English(int picked, LocalizationManager.Language language, bool reloads)
    {
        var menu = MenuSteps.Open(host, presetLanguage: false);
        var loaded = new List<string>();
        // Subscribed after the menu has opened, so the list holds just the scenes that the
        // confirmation loads.
        SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name);
        // There are six bubbles, so 6 is clicked as bubble 5 and -1 as bubble 0. The raw value is
        // then set directly, which is how the two out-of-range cases reach the confirmation.
        host.Click(menu.highLightLanBubbles[Math.Clamp(picked, 0, 5)]!);
        menu.ChangeLanguageTempFirst(picked);
        menu.HighlightLanguageBub();
        host.Seconds(0.6f);
        Assert.True(menu.languageTick!.GetComponent<Button>()!.interactable);
        Assert.Contains(menu.languageTick.GetComponent<Button>(), Pad.activeLayer!.selectableButtons!);
        host.Click(menu.languageTick);
        host.Frames(3);

        Assert.Equal(language, LocalizationManager.selectedLanguage);
        // The fallback of -9 is no language, so a value that was not stored cannot pass for
        // English.
        Assert.Equal((int)language, KeyValueStore.GetInt(LocalizationManager.LanguageKey, -9));
        // Picking a language other than English also turns the subtitles on; English leaves the
        // setting untouched.
        Assert.Equal(reloads ? 1 : 0, KeyValueStore.GetInt("Subtitle", 0));
        // Another language goes through JsonLoader first, while English has nothing to reload and
        // just closes the chooser.
        Assert.Equal(reloads ? "JsonLoader" : null, loaded.FirstOrDefault());
        if (!reloads)
        {
            Assert.False(menu.languageBubble!.activeSelf);
            Assert.Equal("Menu", Layer);
        }
    }

    [Fact]
    public void The_picked_bubble_lights_and_the_others_dim()
    {
        var menu = MenuSteps.Open(host, presetLanguage: false);
        host.Click(menu.highLightLanBubbles[3]!);
        // Long enough for the fade to settle; a check in the middle of it would find values
        // between the bubble's old and new look.
        host.Seconds(0.6f);
        Assert.Equal(3, menu.currentTempLanguage);
        for (int i = 0; i < 6; i++)
        {
            var bubble = menu.highLightLanBubbles[i]!;
            Assert.Equal(i == 3 ? 1f : 0.3f, bubble.GetComponent<CanvasGroup>()!.alpha, 2);
            var (want, got) = (i == 3 ? Mor2MenuScript.pickedBubble : Color.white, bubble.GetComponent<Image>()!.color);
            // Compares green and blue with a small tolerance, as the fade need not land on the
            // exact value.
            Assert.True(MathF.Abs(want.g - got.g) < 0.01f && MathF.Abs(want.b - got.b) < 0.01f, $"bubble {i}: {got}");
        }
    }

    [Fact]
    public void A_language_change_deletes_the_checkpoints_and_goes_through_the_loader()
    {
        WriteSaves(2);
        var menu = MenuSteps.Open(host);
        // Sets the pick directly instead of going through the settings; 2 is the index of ZH.
        menu.currentTempLanguage = 2;
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name);
        menu.ChangeLanguage();
        host.Frames(3);
        Assert.Equal(LocalizationManager.Language.ZH, LocalizationManager.selectedLanguage);
        // The saves are dropped together with the language, in contrast to the first launch, where
        // there is none to lose.
        Assert.False(KeyValueStore.HasKey("GameInfo") || KeyValueStore.HasKey("GameInfo2"));
        Assert.Equal("JsonLoader", loaded.FirstOrDefault());
    }

    // ---------------------------------------------------------------- starting

    [Fact]
    public void A_new_game_over_saves_asks_first_keeps_them_on_cancel_and_deletes_them_only_before_the_phone_loads()
    {
        // Used at the end to tell the sounds apart: a new game over saves plays menu_newgame once
        // and not menu_start.
        var ears = Using(new ListeningAudio());
        WriteSaves(2);
        var menu = MenuSteps.Open(host);
        host.Click(menu.menuText[0]!);
        host.Seconds(0.4f);
        host.Click(menu.restartButtons[1]!.node);
        host.Seconds(0.4f);
        Assert.False(menu.restartComfirm!.activeSelf);
        // Both checkpoints must still be whole after the cancel, files included, not just their
        // keys.
        Assert.True(Checkpoint.IsComplete(1) && Checkpoint.IsComplete(2));

        host.Click(menu.menuText[0]!);
        host.Seconds(0.4f);
        Assert.True(Checkpoint.IsComplete(2));      // open again: nothing deleted yet
        // Starts as true so that the test also fails if the phone scene never loads and the
        // handler does not run.
        bool savesAtLoad = true;
        SceneManager.sceneLoaded += (scene, _) => { if (scene.name == "PhoneMenu") savesAtLoad = KeyValueStore.HasKey("GameInfo") || KeyValueStore.HasKey("GameInfo2"); };
        host.Click(menu.restartButtons[0]!.node);
        // The deletion is part of the confirming click, ahead of the phone scene, which would
        // otherwise find an old record to continue from.
        Assert.False(KeyValueStore.HasKey("GameInfo2"));
        MenuSteps.WaitForPhone(host);
        Assert.False(savesAtLoad);
        Assert.Equal("Alex Lee", gameInfo.userName);               // a fresh record
        Assert.Equal(1, ears.played.Count(c => c == "menu_newgame"));
        Assert.Equal(0, ears.played.Count(c => c == "menu_start"));
    }

    [Fact]
    public void Pressing_continue_twice_starts_one_game()
    {
        var ears = Using(new ListeningAudio());
        WriteSaves(1);
        var menu = MenuSteps.Open(host);
        int loads = 0;
        SceneManager.sceneLoaded += (scene, _) => { if (scene.name == "PhoneMenu") loads++; };
        host.Click(menu.menuText[1]!);
        // Called directly, past the pad and the buttons, so that the menu's own lock has to refuse
        // them. RestartGame is the dangerous one: if it got through, it would delete the save,
        // hence the key check at the end.
        menu.StartGame();
        menu.RestartGame();
        MenuSteps.WaitForPhone(host);
        // Gives a second load that was merely delayed the time to show up in the count.
        host.Seconds(1);
        Assert.Equal(1, loads);
        Assert.Equal(1, ears.played.Count(c => c == "menu_continue"));
        Assert.Equal("c1", gameInfo.userName);
        Assert.True(KeyValueStore.HasKey("GameInfo"));
    }

    [Fact]
    public void The_menu_clears_what_a_game_left_playing_and_alive()
    {
        WriteSaves(1);
        MenuSteps.Continue(host);
        var media = MediaManager.instance!;
        host.Seconds(2);      // the continue's fade of the menu music is over
        // From here the test builds up what a player may leave behind: a video, a song of his own,
        // a subtitle and two screen filters. The two playing checks then make sure there is
        // something to clear.
        media.LoadVideo("videos/clip");
        MediaManager.musicSource!.url = "music/song.mp4";
        MediaManager.musicSource.Play();
        media.customMusicPlaying = true;
        host.Frames(10);
        Assert.True(MediaManager.mediaPlayer!.isPlaying, "video");
        Assert.True(MediaManager.musicSource.isPlaying, "song");
        media.subtitleText!.text = "a line left on screen";
        media.subtitlePanel!.alpha = 1;
        media.isSubtitleOn = true;
        ScreenEffects.main.SetEnabled("analogGlitch", true);
        ScreenEffects.main.SetEnabled("bloom", true);
        // Kept before the scene changes, because the static instances may no longer point to these
        // nodes afterwards.
        var story = GameEventManager.instance!.node;
        var shell = CameraController.instance!.node;

        // Loads the menu scene directly, without the quick access panel's own leaving steps, so
        // the clearing has to come from the menu's side.
        SceneManager.LoadScene(Mor2MenuScript.SceneName);    // back to the menu
        host.Frames(2);
        Assert.Empty(ScreenEffects.main.ActiveChain());
        Assert.True(story.destroyed && shell.destroyed);
        Assert.False(QuickAccessMenuManager.instance.IsLive());
        Assert.False(MediaManager.mediaPlayer.isPrepared || MediaManager.mediaPlayer.isPlaying);
        Assert.False(MediaManager.musicSource.isPlaying || media.customMusicPlaying);
        Assert.False(media.isSubtitleOn);
        Assert.Equal("", media.subtitleText.text);
        Assert.Equal(0, media.subtitlePanel.alpha);
        // The pick made for the last continue must not carry over into the next one.
        Assert.Equal(0, continueCheckpoint);
    }

    [Fact]
    public void Quitting_from_the_quick_access_panel_reaches_the_menu_with_no_song_video_or_filter_running()
    {
        WriteSaves(1);
        MenuSteps.Continue(host);
        host.Seconds(2);
        var media = MediaManager.instance!;
        // The same leftovers as in the test before, but the game is left through the panel's own
        // way out, which takes some time instead of changing the scene at once.
        media.LoadVideo("videos/clip");
        MediaManager.musicSource!.url = "music/song.mp4";
        MediaManager.musicSource.Play();
        media.customMusicPlaying = true;
        ScreenEffects.main.SetEnabled("tvDistortion", true);
        ScreenEffects.main.SetEnabled("greyscale", true);
        host.Frames(10);
        Assert.True(MediaManager.mediaPlayer!.isPlaying && MediaManager.musicSource.isPlaying);

        QuickAccessMenuManager.instance!.ReturnToMainMenu();
        // The way back is waited for until the menu is live; the two frames after it let the menu
        // finish its start before the checks.
        Assert.True(host.RunUntil(() => Mor2MenuScript.instance.IsLive(), 60));
        host.Frames(2);
        Assert.Empty(ScreenEffects.main.ActiveChain());
        Assert.False(MediaManager.mediaPlayer.isPlaying || MediaManager.musicSource.isPlaying || media.customMusicPlaying);
        Assert.False(GameEventManager.instance.IsLive() || CameraController.instance.IsLive() || QuickAccessMenuManager.instance.IsLive());
        Assert.Empty(ChatHandler.activeContacts);
        // the menu's own theme once its splash has gone, and the checkpoint still there to continue
        var menu = MenuSteps.Open(host);
        Assert.Equal("soundtrack/1_main_theme.mp4", MediaManager.musicSource.url);
        Assert.True(menu.menuText[1]!.activeSelf);
    }

    // ---------------------------------------------------------------- platforms, links, the ending tree

    sealed class CountingService : IAchievementService
    {
        /// <summary>
        /// One counter per call, answered at once with success. Progress reports are answered but
        /// not counted, since the menu test asks just about activation, sign-in and the list.
        /// </summary>
        public int activated, signIns, lists;
        public void ReportProgress(string platformId, double percent, Action<bool>? callback = null) => callback?.Invoke(true);
        public void ShowList() => lists++;
        public void Activate() => activated++;
        public void SignIn(Action<bool>? callback) { signIns++; callback?.Invoke(true); }
    }

    [Theory]
    [InlineData(DevicePlatform.Desktop)]
    [InlineData(DevicePlatform.XboxOne)]
    [InlineData(DevicePlatform.Phone)]
    public void Phone_only_steps_stay_behind_the_platform(DevicePlatform platform)
    {
        // Service, platform and quality are all set before the menu opens, because it applies them
        // while starting.
        var service = new CountingService();
        AchievementService.current = service;
        Device.platform = platform;
        KeyValueStore.SetInt("Quality", 1);
        bool phone = platform == DevicePlatform.Phone;
        var menu = MenuSteps.Open(host);
        // The service is activated on all three platforms, the sign-in is made on the phone alone.
        Assert.Equal((1, phone ? 1 : 0), (service.activated, service.signIns));
        Assert.Equal(phone ? 60 : -1, Device.targetFrameRate);
        // Quit is offered where the platform is not a phone; the achievement button and the frame
        // limit of 60 go the other way round.
        Assert.Equal(!phone, menu.menuText[5]!.activeSelf);              // quit
        Assert.Equal(phone, menu.achievementButton!.activeSelf);
        Assert.Equal(phone, menu.obbTester!.activeSelf);                 // this data folder is no "obb" one
        Assert.Equal(phone, MediaManager.mobilePlatform);
        Assert.True(Device.keepScreenOn);
        // The stored quality of 1 has been passed on as the texture size limit.
        Assert.Equal(1, Texture.sizeLimit);
        menu.OpenAchievementList();
        // The call itself is not tied to the platform: it reaches the service even where its
        // button is hidden.
        Assert.Equal(1, service.lists);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("https://store.example/threads", "")]
    [InlineData("", "https://community.example/invite")]
    public void The_store_and_community_buttons_show_only_with_their_address_and_the_store_quits_after_opening(string store, string community)
    {
        // Each address is read from the store, and an empty one hides its button. The first row
        // therefore clicks nothing and checks just that both are absent.
        KeyValueStore.SetString(Mor2MenuScript.StoreAddressKey, store);
        KeyValueStore.SetString(Mor2MenuScript.CommunityAddressKey, community);
        var opened = new List<string>();
        // Takes the place of the system's opener, so the address is recorded and no browser
        // starts. Returning true reports that it was opened.
        Device.urlOpener = uri => { opened.Add(uri.ToString()); return true; };
        var menu = MenuSteps.Open(host);
        Assert.Equal(store.Length > 0, menu.storeButton!.activeSelf);
        Assert.Equal(community.Length > 0, menu.communityButton!.activeSelf);
        if (community.Length > 0)
        {
            host.Click(menu.communityButton);
            Assert.Equal([community], opened);
            // Opening the community page leaves the game running; it is the store button that also
            // asks to quit.
            Assert.False(Device.quitRequested);
        }
        if (store.Length > 0)
        {
            host.Click(menu.storeButton);
            Assert.Equal([store], opened);
            Assert.True(Device.quitRequested);
        }
    }

    [Fact]
    public void After_a_finished_game_the_ending_tree_and_the_one_time_speed_up_notice_show()
    {
        // The presence of this record marks a finished game, even with an empty list in it, and
        // brings up both the ending button and the notice.
        KeyValueStore.SetString("EndGameBool", "{\"unlockedBefore\":[]}");
        var menu = MenuSteps.Open(host);
        Assert.True(menu.endScreenButton!.activeSelf);
        Assert.Equal(new System.Numerics.Vector2(350, 350), menu.endScreenButton.rect.sizeDelta);   // 1080 × 1920 is tall
        Assert.True(menu.speedUpNoti!.activeSelf);
        Assert.Equal("SpeedUpBubble", Layer);
        Assert.Same(menu.speedUpBubbleButton, Pad.activeLayer!.positiveButton);
        host.Click(menu.speedUpBubbleButton!.node);
        Assert.False(menu.speedUpNoti.activeSelf);
        // Closing the notice gives the layer back to the menu and stores the mark that keeps it
        // from showing again.
        Assert.Equal(("Menu", 1), (Layer, KeyValueStore.GetInt("SpeedUpPop")));

        // this build has no ending tree yet: one log line and the menu stays
        Log.ClearRecent();
        host.Click(menu.endScreenButton);
        host.Frames(2);
        // The scene is not registered at this point, so the click must fail softly: one line that
        // names it, the same active scene, and notAnimated still false.
        Assert.Single(Log.recent, l => l.Contains("EndGameScene", StringComparison.Ordinal));
        Assert.Equal(Mor2MenuScript.SceneName, SceneManager.activeScene?.name);
        Assert.False(EndGameFlowScript.notAnimated);

        // A bare canvas is enough for the click to succeed now. The flag is then set, and the
        // menu's music stops on leaving.
        SceneManager.Register("EndGameScene", _ => new Node("Endings").AddComponent<Canvas>());
        host.Click(menu.endScreenButton);
        host.Frames(3);
        Assert.Equal("EndGameScene", SceneManager.activeScene?.name);
        Assert.True(EndGameFlowScript.notAnimated);
        Assert.False(MediaManager.musicSource!.isPlaying);

        // Restarts over the same store. The finished game is still recorded there, so the stored
        // mark alone is what keeps the notice away.
        FreshState.Start();
        GameScenes.RegisterAll();
        KeyValueStore.Reload();
        Assert.False(MenuSteps.Open(host).speedUpNoti!.activeSelf);    // seen once: never again
    }
}
