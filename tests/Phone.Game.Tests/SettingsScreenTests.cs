/*
 * Opens the menu's settings window in the headless host, presses its controls and checks three
 * places where a choice can land: the window's own fields, the running media players and the
 * key-value store. Most tests go through OpenWindow, while the accept test opens the menu itself
 * so that it can change stored keys before the window reads them. Picks stay pending until the
 * accept button stores them or the cancel button drops them, with subtitles turned on by a
 * language pick as an exception that is stored at once. The layout tests set the platform first,
 * or call the rescaler directly with chosen sizes.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>
/// The menu's settings window headless: accept against the stored keys, cancel restoring the players,
/// the choice groups and toggles, the language list for the gamepad, the platform layouts and the
/// tall-screen rescaler.
/// </summary>
public class SettingsScreenTests : ConversationFixture
{
    /// <summary>
    /// The base fixture is constructed first, then the menu's content is written, so it exists
    /// before a test opens the menu.
    /// </summary>
    public SettingsScreenTests() => MainMenuTests.WriteMenuContent();

    static PlayerController Pad => PlayerController.instance!;
    /// <summary>
    /// An empty string stands for no active layer, so a comparison fails with a readable message
    /// and not a null reference.
    /// </summary>
    static string Layer => Pad.activeLayer?.layerName ?? "";

    Mor2MenuScript OpenWindow()
    {
        var menu = MenuSteps.Open(host);
        // The fourth menu entry opens the settings window. The two frames let it become active
        // before anything is clicked in it.
        host.Click(menu.menuText[3]!);
        host.Frames(2);
        Assert.True(menu.settingsScreen!.activeSelf);
        return menu;
    }

    /// <summary>
    /// A choice button's first child is its tick mark, so whether that child is active tells
    /// whether the choice is shown as picked.
    /// </summary>
    static bool Tick(Button? b) => b!.node.GetChild(0).activeSelf;

    // ---------------------------------------------------------------- accept

    [Theory]
    // stored video, picked video (-1: no pick), picked language, a save stored
    //   → stored "VideoQuality", folder, title video reloaded, window still open, stored language
    [InlineData(1, -1, 0, false, 1, "videos/desktop-1080p/", false, false, 0)]
    [InlineData(1, 2, 0, false, 2, "videos/desktop-480p/", true, false, 0)]
    [InlineData(1, 0, 0, false, 0, "videos/desktop-4k/", true, false, 0)]
    // a stored value outside the choices shows no tick; accepting without a pick stores no folder and keeps the value
    [InlineData(7, -1, 0, false, 7, "videos/desktop-1080p/", false, false, 0)]
    [InlineData(7, 1, 0, false, 1, "videos/desktop-1080p/", true, false, 0)]
    // a changed language over a save asks first and keeps the window; without a save it is applied
    [InlineData(1, 2, 4, true, 2, "videos/desktop-480p/", true, true, 0)]
    [InlineData(1, -1, 4, false, 1, "videos/desktop-1080p/", false, false, 4)]
    public void Accept_stores_the_window_and_reloads_what_changed(int storedVideo, int pickedVideo, int language, bool save,
        int video, string folder, bool reloaded, bool stillOpen, int storedLanguage)
    {
        var menu = MenuSteps.Open(host);
        // Stored after the menu has opened and before the window does, so the window starts from
        // this value.
        KeyValueStore.SetInt("VideoQuality", storedVideo);
        if (save) KeyValueStore.SetString("GameInfo", "{}");
        host.Click(menu.menuText[3]!);
        host.Frames(2);
        // Just 0, 1 and 2 have a button. A stored 7 must leave all of them without a tick.
        Assert.Equal(storedVideo is >= 0 and <= 2, menu.videoQualityButtons.Any(Tick));
        if (pickedVideo >= 0) host.Click(menu.videoQualityButtons[pickedVideo]!.node);
        // Set directly and not through the dropdown, so the warning that a pick in the list brings
        // up is not already open when accept is pressed.
        menu.currentTempLanguage = language;
        // A second of playing takes the title video past 0.5, so a time below 0.5 after accepting
        // can only mean that it was opened again.
        host.Seconds(1);
        Assert.True(menu.titlePlayer!.time > 0.5);

        host.Click(menu.settingYes!.node);
        Assert.Equal((video, folder), (KeyValueStore.GetInt("VideoQuality", -1), SettingManager.settingInfo.vidFormat));
        // Loading again reads the stored record, which must agree with the settings held in
        // memory.
        Assert.Equal(folder, SettingManager.LoadSettings().vidFormat);
        Assert.Equal(reloaded, menu.titlePlayer!.time < 0.5);     // the title loop opened again
        if (reloaded) Assert.Equal(folder + Mor2MenuScript.TitleVideo, menu.titlePlayer!.url);
        host.Seconds(0.5f);
        // The row whose new language is applied is checked by its stored key alone. In the other
        // rows the window and the language warning are open or closed together.
        if (storedLanguage == 0)
        {
            Assert.Equal(stillOpen, menu.settingsScreen!.activeSelf);
            Assert.Equal(stillOpen, menu.languageResetPop!.node.activeSelf);
        }
        // The fallback of -1 matches no expected value, so a key that was never written fails here
        // and does not pass as English.
        Assert.Equal(storedLanguage, KeyValueStore.GetInt(LocalizationManager.LanguageKey, -1));
    }

    [Fact]
    public void Accept_stores_every_value_picked_and_cancel_stores_none()
    {
        var menu = OpenWindow();
        // The picks are made and then cancelled, and the same picks are made again below. Had the
        // cancelled toggles survived, the second round would flip them back to 0 and 1, and the
        // final comparison would fail.
        Pick(menu);
        host.Click(menu.settingNo!.node);
        // These are the values before any pick: speaker setup and subtitles fall back to 0 if
        // their keys are absent, while the other three use -1 and so must really be stored.
        Assert.Equal((0, 0, 0, 0, 1), Stored());

        host.Click(menu.menuText[3]!);
        host.Frames(2);
        Pick(menu);
        host.Click(menu.settingYes!.node);
        Assert.Equal((2, 1, 1, 1, 2), Stored());
        // The picked quality of 1 must also reach the texture size limit, not just the store.
        Assert.Equal(1, Texture.sizeLimit);
        Assert.False(menu.settingsScreen!.activeSelf);
        Assert.Equal("Menu", Layer);

        void Pick(Mor2MenuScript menu)
        {
            host.Click(menu.rayMarchingButtons[2]!.node);
            host.Click(menu.qualityButtons[1]!.node);
            // The speaker buttons are clicked in the second category, so that category is opened
            // first and given two frames to show.
            host.Click(menu.categoryButtons[1]!.node);
            host.Frames(2);
            host.Click(menu.speakerSetupButtons[1]!.node);
            menu.ToggleSubtitles();
            menu.ToggleSpeedUp();
        }

        static (int, int, int, int, int) Stored() => (KeyValueStore.GetInt("RayMarching", -1), KeyValueStore.GetInt("Quality", -1),
            KeyValueStore.GetInt("SpeakerSetup", 0), KeyValueStore.GetInt("Subtitle", 0), KeyValueStore.GetInt("GameSpeed", -1));
    }

    // ---------------------------------------------------------------- cancel

    [Fact]
    public void Cancel_after_moving_the_master_slider_and_the_speaker_puts_every_player_back()
    {
        // Two different volumes, so that the check after cancelling can tell which player was
        // restored from which key.
        KeyValueStore.SetFloat("MasterVolume", 0.8f);
        KeyValueStore.SetFloat("SfxVolume", 0.6f);
        var menu = OpenWindow();
        var song = MediaManager.musicSource!;
        Assert.Equal(0.8f, menu.masterVolumeSlider!.value, 3);
        host.Click(menu.categoryButtons[1]!.node);
        host.Frames(2);
        // The slider is lowered a step per frame, so the song has to follow it live, before
        // anything is accepted.
        for (int i = 0; i < 40; i++) { menu.masterVolumeSlider.SlideMinus(); host.Frame(); }
        Assert.True(song.volume < 0.7f, $"the song did not follow the slider ({song.volume})");
        host.Click(menu.speakerSetupButtons[2]!.node);
        Assert.Equal(2, song.audioTrack);
        // Neither of these two was checked while the slider moved. Setting both to 0.1 makes sure
        // that the values seen after cancelling were put back and had not simply stayed.
        MediaManager.bgmSource!.volume = MediaManager.sfxSource!.volume = 0.1f;

        host.Click(menu.settingNo!.node);
        // The song and the background player return to the master volume of 0.8, the effects
        // player to its own 0.6, and the song to its first audio track.
        Assert.Equal((0.8f, 0, 0.8f, 0.6f), (song.volume, song.audioTrack, MediaManager.bgmSource.volume, MediaManager.sfxSource.volume));
        Assert.Equal(0.8f, KeyValueStore.GetFloat("MasterVolume"));
        Assert.False(menu.settingsScreen!.activeSelf);
    }

    // ---------------------------------------------------------------- choices and toggles

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void A_pick_ticks_its_button_and_only_it_cannot_be_pressed(int value, bool[] ticks)
    {
        var menu = OpenWindow();
        menu.ChangeRayMarching(value);
        // A value without a button, such as 3 or -1, is still kept as the index. It leaves each
        // button without a tick and free to be pressed.
        Assert.Equal(value, menu.rayMarchingIndex);
        Assert.Equal(ticks, menu.rayMarchingButtons.Select(Tick));
        Assert.Equal(ticks.Select(t => !t), menu.rayMarchingButtons.Select(b => b!.interactable));
    }

    [Theory]
    [InlineData("subtitle", 0, 1, true)]
    [InlineData("subtitle", 1, 0, false)]
    [InlineData("subtitle", 5, 1, true)]
    [InlineData("speed", 1, 2, true)]
    [InlineData("speed", 2, 1, false)]
    [InlineData("speed", 3, 1, false)]
    public void Toggles_flip(string toggle, int from, int to, bool ticked)
    {
        var menu = OpenWindow();
        // The starting value is put straight into the field, which allows values the window itself
        // would not produce. Subtitles turn 1 into 0 and the other tested values into 1, while
        // speed turns 1 into 2 and the others into 1.
        if (toggle == "subtitle") { menu.subtitleIndex = from; menu.ToggleSubtitles(); }
        else { menu.speedUpIndex = from; menu.ToggleSpeedUp(); }
        Assert.Equal(to, toggle == "subtitle" ? menu.subtitleIndex : menu.speedUpIndex);
        Assert.Equal(ticked, Tick(toggle == "subtitle" ? menu.subtitleButton : menu.speedUpButton));
    }

    [Fact]
    public void Full_screen_switches_through_the_host_and_is_never_stored()
    {
        var menu = OpenWindow();
        // The tick stands for windowed mode, so it goes out when full screen is switched on.
        Assert.True(Tick(menu.fullscreenButton));            // the test window is windowed
        menu.ToggleFullScreen();
        // The switch goes through the host, so the new state is read two frames later.
        host.Frames(2);
        Assert.True(Screen.fullScreen);
        Assert.False(Tick(menu.fullscreenButton));
        host.Click(menu.settingYes!.node);
        Assert.True(Screen.fullScreen);
        // Accepting keeps the mode that is already showing but writes no key for it.
        Assert.False(KeyValueStore.HasKey("DisplayMode"));
        // the next window starts as the last one ended: full screen
        host.Click(menu.menuText[3]!);
        host.Frames(2);
        Assert.False(Tick(menu.fullscreenButton));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-4, 0)]
    public void An_out_of_range_speaker_setup_opens_the_first_track_with_one_log_line(int stored, int track)
    {
        KeyValueStore.SetInt("SpeakerSetup", stored);
        Log.ClearRecent();
        Assert.Equal(track, MediaManager.speakerSetup);
        // The second read must give the same track without logging again: the count below expects
        // a single line for a bad value and none for a good one.
        Assert.Equal(track, MediaManager.speakerSetup);
        Assert.Equal(stored == track ? 0 : 1, Log.recent.Count(l => l.Contains("\"SpeakerSetup\"", StringComparison.Ordinal)));
    }

    // ---------------------------------------------------------------- categories and the language list

    [Fact]
    public void A_category_lights_its_tab_shows_its_panel_and_hands_its_controls_to_the_gamepad()
    {
        var menu = OpenWindow();
        host.Click(menu.categoryButtons[2]!.node);
        host.Frames(2);
        // The open category's own tab is the one that cannot be pressed.
        Assert.Equal([true, true, false, true], menu.categoryButtons.Select(b => b!.interactable));
        Assert.Equal([false, false, true, false], menu.settingPanels.Select(p => p!.activeSelf));
        Assert.Equal("Setting", Layer);
        // The gamepad gets the third category's controls followed by accept and cancel, in this
        // order, and cancel doubles as the layer's negative button.
        Assert.Equal([.. menu.setCat2Buttons, menu.settingYes, menu.settingNo], Pad.activeLayer!.selectableButtons!);
        Assert.Same(menu.settingNo, Pad.activeLayer.negativeButton);
        Assert.Equal((2, 10f), (Pad.currentTabIndex, Pad.distantSensitivityY));
        var tab = menu.categoryButtons[2]!;
        var label = tab.node.GetComponentInChildren<Text>()!;
        Assert.Equal(tab.rect.anchoredPosition.X, menu.highlightImage!.anchoredPosition.X);
        // The highlight is as wide as the tab's text, but no wider than the label's own box when
        // the text would overflow it.
        Assert.Equal(Math.Min(label.preferredWidth, label.rect.rect.width), menu.highlightImage.rect.width, 1);
        Assert.Equal(4, Pad.activeLayer.switchableTabs!.Length);     // the desktop keeps the fourth category
    }

    [Fact]
    public void The_gamepad_picks_a_language_from_the_open_list_by_its_rows()
    {
        var menu = OpenWindow();
        menu.SwitchCategory(2);
        menu.OpenLangController();
        Assert.Equal("LangSelectDropDown", Layer);
        var rows = menu.LanguageRows();
        // The order matters because a row's position is the language value that gets picked: row
        // 4, Japanese, gives 4 below.
        Assert.Equal(["English", "Traditional Chinese", "Simplified Chinese", "Portuguese", "Japanese", "Russian"],
            rows.Select(r => r!.node.GetComponentInChildren<Text>()!.text));
        Assert.Equal(rows, Pad.activeLayer!.selectableButtons!);
        Assert.Same(menu.langDropCancelButton, Pad.activeLayer.negativeButton);
        // Closing without a pick hands the gamepad back to the settings layer and collapses the
        // list.
        menu.CloseLangController();
        Assert.Equal(("Setting", false), (Layer, menu.languageDropdown!.isExpanded));

        menu.OpenLangController();
        menu.LanguageRows()[4]!.Press();
        // One press updates the pending language and the dropdown's value together and closes the
        // list.
        Assert.Equal((4, 4, false), (menu.currentTempLanguage, menu.languageDropdown.value, menu.languageDropdown.isExpanded));
        // Picking a language also turns subtitles on, and that is stored right away without
        // waiting for accept.
        Assert.Equal(1, KeyValueStore.GetInt("Subtitle", 0));
        Assert.True(Tick(menu.subtitleButton));
        // The warning is not expected at once, so half a second passes before it is looked for.
        host.Seconds(0.5f);
        Assert.True(menu.languageResetPop!.node.activeSelf);
        // the warning's cancel, then the window's: the subtitles stay on, the language stays English
        host.Click(menu.resetLangPopButton[1]!.node);
        host.Seconds(0.5f);
        host.Click(menu.settingNo!.node);
        // Cancelling leaves the subtitle key at 1, since it was stored with the pick, while the
        // pending language 4 never reaches the store.
        Assert.Equal((1, 0), (KeyValueStore.GetInt("Subtitle", 0), KeyValueStore.GetInt(LocalizationManager.LanguageKey, -1)));
    }

    // ---------------------------------------------------------------- layouts

    [Theory]
    [InlineData(DevicePlatform.Phone)]
    [InlineData(DevicePlatform.Desktop)]
    public void The_window_is_laid_out_for_the_platform(DevicePlatform platform)
    {
        // Set before the window opens, so that the layout is arranged for this platform from the
        // start.
        Device.platform = platform;
        var menu = OpenWindow();
        var layout = menu.settingsScreen!.GetComponentInChildren<SettingPlatformLayoutScript>()!;
        bool phone = platform == DevicePlatform.Phone;
        Assert.False(layout.resolutionObject!.activeSelf || layout.disObject!.activeSelf);
        // These three positions are the same on a phone and on a desktop. What differs is checked
        // below.
        Assert.Equal([new(0, 387), new(0, 396), new(0, 156)], new[] { layout.vidParent, layout.qualityParent, layout.marchParent }.Select(n => n!.rect.anchoredPosition));
        // The phone hides the first video entry and the audio and display groups, and the desktop
        // shows them.
        Assert.Equal((!phone, !phone, !phone), (layout.vidSettings[0]!.activeSelf, layout.audioParent!.activeSelf, layout.displayParent!.activeSelf));
        if (phone)
        {
            // With the first entry hidden, the remaining video entries stand side by side at the
            // same height.
            Assert.Equal([new(20, -535), new(190, -535)], layout.vidSettings[1..].Select(n => n!.rect.anchoredPosition));
            Assert.Equal((new Vector2(0, 188), new Vector2(0, 182)), (layout.volParent!.rect.anchoredPosition, layout.speedParent!.rect.anchoredPosition));
        }
        else
        {
            var r = layout.node.rect;
            // On the desktop the layout is a square of 1080 anchored to the middle of its parent.
            Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1080, 1080)), (r.anchorMin, r.anchorMax, r.rect.size));
        }
    }

    [Theory]
    [InlineData(1080, 2400, true)]
    [InlineData(1080, 1920, false)]
    public void Tall_screens_rearrange_the_menu(float width, float height, bool narrow)
    {
        var root = new Node("Canvas");
        root.rect.sizeDelta = new Vector2(1080, 2400);
        var scaler = root.AddComponent<CanvasScaler>(s => s.referenceResolution = new Vector2(1080, 2160));
        var r = root.AddComponent<MenuRescaler>();
        // Each helper node starts at (5, 7) with a height of 100, so a later check can tell which
        // coordinates were changed and which were left alone.
        Node N(string name, Node? parent = null, float w = 100) { var n = new Node(name, parent ?? root); n.rect.sizeDelta = new Vector2(w, 100); n.rect.anchoredPosition = new Vector2(5, 7); return n; }
        r.targetCanvas = N("Menu"); r.settingCanvas = N("Settings"); r.menuParent = N("Column"); r.languageBubParent = N("Bubbles");
        r.speedUpParent = N("Notice"); r.discordIcon = N("Community"); r.achievementIcon = N("Achievements");
        // The rows sit in a box 900 wide, and their width is expected to become 860, which is 40
        // less than the box.
        r.checkPointObject = N("Rows", N("Box", w: 900)); r.acceptButton = N("Yes"); r.cancelButton = N("No");
        r.acceptButtonLanguage = N("LangYes"); r.cancelButtonLanguage = N("LangNo");

        // The rectangle starts at 100 and is 2200 tall within a height of 2400, so the anchors are
        // expected at 100 / 2400 and (100 + 2200) / 2400.
        r.Apply(new Vector2(width, height), new Rect(0, 100, 1080, 2200), new Vector2(1080, 2400));
        if (!narrow)
        {
            // At 1080 × 1920 nothing may be rearranged: the reference resolution and the button
            // position are still those set above.
            Assert.Equal(new Vector2(1080, 2160), scaler.referenceResolution);
            Assert.Equal(new Vector2(5, 7), r.acceptButton.rect.anchoredPosition);
            return;
        }
        Assert.Equal(new Vector2(1080, 1920), scaler.referenceResolution);
        Assert.Equal((new Vector2(0, 100 / 2400f), new Vector2(1, 2300 / 2400f)), (r.settingCanvas.rect.anchorMin, r.settingCanvas.rect.anchorMax));
        Assert.Equal(new Vector2(0, 100 / 2400f), r.targetCanvas.rect.anchorMin);
        Assert.Equal(860, r.checkPointObject.rect.rect.width);
        // The three text groups grow by 1.3 and the two icons by 2.
        Assert.Equal([1.3f, 1.3f, 1.3f, 2f, 2f], new[] { r.menuParent, r.languageBubParent, r.speedUpParent, r.discordIcon, r.achievementIcon }.Select(n => n.rect.localScale.X));
        // Just the X of the buttons is replaced. The Y keeps the starting 7, and each pair is
        // mirrored around the centre.
        Assert.Equal([new(-122, 7), new(122, 7), new(-106, 7), new(106, 7)],
            new[] { r.acceptButton, r.cancelButton, r.acceptButtonLanguage, r.cancelButtonLanguage }.Select(n => n.rect.anchoredPosition));
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), r.cancelButtonLanguage.rect.localScale);
    }
}
