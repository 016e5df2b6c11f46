using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The menu's settings window: four categories behind tabs (graphics, sound, language, and the window
/// and story speed), the choice groups, the toggles, the two volume sliders and the language list.
/// It opens with the stored values; accept stores them, cancel leaves the store as it was (the volumes
/// and the speaker preview go back to the stored ones).
/// </summary>
public partial class Mor2MenuScript
{
    public Node? settingsScreen;
    /// <summary>The window's group: clear for the first frame after opening, while the layout settles.</summary>
    public CanvasGroup? settingGroup;
    public RectTransform? highlightImage;
    public Node?[] settingPanels = new Node?[4];
    public Dropdown? resolutionDropdown, languageDropdown;
    public VolumeSlider? masterVolumeSlider, sfxVolumeSlider;
    /// <summary>0 graphics, 1 sound, 2 language, 3 window and story speed.</summary>
    public Button?[] categoryButtons = new Button?[4];
    /// <summary>The choice groups: button i stands for value i.</summary>
    public Button?[] displayModeButtons = [], videoQualityButtons = [], rayMarchingButtons = [], speakerSetupButtons = [], qualityButtons = [];
    public Button? subtitleButton;
    public int resolutionIndex, displayModeIndex, videoQualityIndex, rayMarchingIndex, speakerSetupIndex, subtitleIndex, qualityIndex;
    /// <summary>The window's labels and the text keys they show.</summary>
    public List<(Text label, string key)> settingTexts = new();
    public Button? fullscreenButton;
    public Button? speedUpButton;
    public int speedUpIndex = 1;
    /// <summary>The tabs the bumpers step through (the first three when the fourth category is hidden).</summary>
    public Button?[] settingTabs = [];
    public Button? langDropCancelButton;
    public List<Button?> setCat0Buttons = new(), setCat1Buttons = new(), setCat2Buttons = new(), setCat3Buttons = new();
    public Button? settingYes, settingNo;

    /// <summary>The language list's options in language-number order: text key and English fallback.</summary>
    public static readonly (string key, string fallback)[] languageOptions =
    [
        ("text487", "English"), ("text490", "Traditional Chinese"), ("text491", "Simplified Chinese"),
        ("text488", "Portuguese"), ("text489", "Japanese"), ("text492", "Russian"),
    ];

    List<Button?> CategoryList(int i) => i switch { 0 => setCat0Buttons, 1 => setCat1Buttons, 2 => setCat2Buttons, _ => setCat3Buttons };

    // ---------------------------------------------------------------- opening and closing

    /// <summary>1 opens the window with the stored values; any other value closes it without storing. Both put the stored volumes back on the players.</summary>
    public void OpenSettings(int open)
    {
        if (open == 1)
        {
            settingsScreen?.SetActive(true);
            node.GetComponentInChildren<SettingPlatformLayoutScript>(true)?.Apply();
            SwitchCategory(0);
            resolutionDropdown?.SetValueWithoutNotify(KeyValueStore.GetInt(StoredSettings.Resolution, 0));
            ChangeDisplayMode(KeyValueStore.GetInt(StoredSettings.DisplayMode, 0));
            ChangeVideoQuality(KeyValueStore.GetInt(StoredSettings.VideoQuality, 0));
            ChangeRayMarching(KeyValueStore.GetInt(StoredSettings.RayMarching, 0));
            ChangeSpeakerSetup(KeyValueStore.GetInt(StoredSettings.SpeakerSetup, 0));
            ChangeQuality(KeyValueStore.GetInt(StoredSettings.Quality, 0));
            SetFill(masterVolumeSlider, KeyValueStore.GetFloat(StoredSettings.MasterVolume, 1));
            SetFill(sfxVolumeSlider, KeyValueStore.GetFloat(StoredSettings.SfxVolume, 1));
            if (KeyValueStore.HasKey(LocalizationManager.LanguageKey))
            {
                int language = KeyValueStore.GetInt(LocalizationManager.LanguageKey, 0);
                languageDropdown?.SetValueWithoutNotify(language);
                currentTempLanguage = language;
            }
            subtitleIndex = 1 - KeyValueStore.GetInt(StoredSettings.Subtitle, 0);
            ToggleSubtitles();
            ShowTick(fullscreenButton, !Screen.fullScreen);
            speedUpIndex = KeyValueStore.GetInt(StoredSettings.GameSpeed, 1);
            ShowTick(speedUpButton, speedUpIndex != 1);
            StartRoutine(SettingInit(), nameof(SettingInit));
        }
        else
        {
            pad?.SwitchLayer("Menu");
            languageDropdown?.Hide();
            settingsScreen?.SetActive(false);
        }
        MediaManager.ApplyStoredVolumes();
        Log.Info($"Settings {(open == 1 ? "open" : "closed")}: the song at {MediaManager.musicSource?.volume ?? 0:0.00}.");
    }

    /// <summary>The window shows from its second frame, once its layout has settled.</summary>
    public IEnumerator SettingInit()
    {
        if (settingGroup is not null) settingGroup.alpha = 0;
        yield return null;
        if (settingGroup is not null) settingGroup.alpha = 1;
    }

    static void SetFill(VolumeSlider? slider, float value)
    {
        if (slider?.fillImage is not { } fill) return;
        value = Math.Clamp(value, 0, 1);
        fill.localScale = new Vector3(value, 1, 1);
        slider.newScale = value;
    }

    // ---------------------------------------------------------------- categories

    /// <summary>Shows one category: its tab stays lit under the sliding bar, its controls (then accept and cancel) take the gamepad.</summary>
    public void SwitchCategory(int categoryIndex)
    {
        for (int k = 0; k < categoryButtons.Length; k++)
        {
            if (categoryButtons[k] is { } tab)
            {
                tab.interactable = k != categoryIndex;
                if (k == categoryIndex) StartRoutine(SlideHighlightImage(tab), nameof(SlideHighlightImage));
            }
            if (k < settingPanels.Length) settingPanels[k]?.SetActive(k == categoryIndex);
        }
        if (pad is { } p)
        {
            p.SwitchLayer("Setting");
            p.SetSwitchableTabs(settingTabs);
            var list = new List<Button?>(CategoryList(categoryIndex).Where(b => b is not null && b.node.activeInHierarchy)) { settingYes, settingNo };
            p.SetSelectableButtons(list);
            p.SetNegativeButton(settingNo);
            p.currentTabIndex = categoryIndex;
            p.distantSensitivityY = 10;
        }
    }

    /// <summary>A frame later (the tab's label measured), the bar takes the tab's x and the width of its label's text.</summary>
    public IEnumerator SlideHighlightImage(Button tab)
    {
        yield return null;
        if (highlightImage is null || tab.destroyed) yield break;
        var label = tab.node.GetComponentInChildren<Text>();
        float width = label is null ? tab.rect.rect.width : Math.Min(label.preferredWidth, label.rect.rect.width);
        highlightImage.anchoredPosition = new Vector2(tab.rect.anchoredPosition.X, highlightImage.anchoredPosition.Y);
        highlightImage.SetSize(new Vector2(width, highlightImage.rect.height));
    }

    /// <summary>The fourth category leaves the tabs (phones and consoles, before a finished game).</summary>
    public void HideFourthCategory()
    {
        categoryButtons[3]?.node.SetActive(false);
        if (settingTabs.Length > 3) settingTabs = settingTabs[..3];
    }

    // ---------------------------------------------------------------- choices and toggles

    /// <summary>
    /// A pick in a choice group: button v shows its tick and cannot be pressed again, the others lose
    /// theirs. A value the group does not have shows no tick. Returns v.
    /// </summary>
    public static int Pick(Button?[] group, int v)
    {
        for (int i = 0; i < group.Length; i++)
        {
            if (group[i] is not { } b) continue;
            ShowTick(b, i == v);
            b.interactable = i != v;
        }
        return v;
    }

    /// <summary>A toggle or choice shows its state by its first child, the tick.</summary>
    public static void ShowTick(Button? button, bool on)
    {
        if (button is { node.childCount: > 0 }) button.node.GetChild(0).SetActive(on);
    }

    public void ChangeDisplayMode(int value) => displayModeIndex = Pick(displayModeButtons, value);
    public void ChangeVideoQuality(int value) => videoQualityIndex = Pick(videoQualityButtons, value);
    public void ChangeRayMarching(int value) => rayMarchingIndex = Pick(rayMarchingButtons, value);
    public void ChangeQuality(int value) => qualityIndex = Pick(qualityButtons, value);

    /// <summary>The speaker pick plays at once on the song player (a preview until accept).</summary>
    public void ChangeSpeakerSetup(int value)
    {
        speakerSetupIndex = Pick(speakerSetupButtons, value);
        if (MediaManager.musicSource is { } song) song.audioTrack = StoredSettings.SpeakerTrack(value);
    }

    public void ToggleSubtitles()
    {
        subtitleIndex = subtitleIndex == 1 ? 0 : 1;
        ShowTick(subtitleButton, subtitleIndex == 1);
    }

    /// <summary>Full screen or windowed at once (never stored): the tick shows the window the switch leads to.</summary>
    public void ToggleFullScreen()
    {
        bool windowedAfter = Screen.fullScreen;
        Screen.RequestFullScreenSwitch();
        ShowTick(fullscreenButton, windowedAfter);
    }

    public void ToggleSpeedUp()
    {
        speedUpIndex = speedUpIndex == 1 ? 2 : 1;
        ShowTick(speedUpButton, speedUpIndex == 2);
    }

    protected override void Update()
    {
        // Alt+Enter switches the window too: the tick follows the window once no switch is pending.
        if (settingsScreen is { activeSelf: true } && !Screen.fullScreenSwitchPending) ShowTick(fullscreenButton, !Screen.fullScreen);
    }

    // ---------------------------------------------------------------- language list

    /// <summary>
    /// A language pick: the list closes and shows it; any language but English switches subtitles on in
    /// the store at once (the pick is kept even when the window is cancelled); a language other than the
    /// stored one asks first, since the change deletes the progress.
    /// </summary>
    public void ChangeLanguageTemp(int value)
    {
        languageDropdown?.Hide();
        languageDropdown?.SetValueWithoutNotify(value);
        langDropCancelButton?.node.SetActive(false);
        pad?.UnselectButton();
        // a gamepad pick leaves the closed list's layer for the window's
        if (pad?.GetActiveLayer()?.layerName == "LangSelectDropDown") pad.SwitchLayer("Setting");
        currentTempLanguage = value;
        if (value != 0)
        {
            KeyValueStore.SetInt(StoredSettings.Subtitle, 1);
            KeyValueStore.Save();
            subtitleIndex = 1;
            ShowTick(subtitleButton, true);
        }
        if (value != KeyValueStore.GetInt(LocalizationManager.LanguageKey, 0)) PopUpResetLangugage();
    }

    /// <summary>
    /// The language field opens the list: its rows (row i is language i) pick through
    /// <see cref="ChangeLanguageTemp"/> and take the gamepad; the close button beside the field closes it.
    /// </summary>
    public void OpenLangController()
    {
        if (languageDropdown is null) return;
        languageDropdown.Show();
        langDropCancelButton?.node.SetActive(languageDropdown.isExpanded);
        pad?.UnselectButton();
        pad?.SwitchLayer("LangSelectDropDown");
        var rows = LanguageRows();
        for (int i = 0; i < rows.Count; i++)
        {
            int language = i;
            rows[i]!.onClick.RemoveAllListeners();
            ControllerGlyphs.Glow(rows[i]!.node, rows[i]!.node, 6, Palette.text.WithAlpha(0.45f), growAmount: 0.02f);
            rows[i]!.onClick.AddListener(() => ChangeLanguageTemp(language));
        }
        pad?.SetSelectableButtons(rows);
        pad?.SetNegativeButton(langDropCancelButton);
    }

    /// <summary>The row buttons of the opened language list, in option order (none while it is closed).</summary>
    public List<Button?> LanguageRows()
    {
        if (languageDropdown?.listNode?.Find("Viewport/Content") is not { } content) return new();
        var rows = new List<Button?>();
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).GetComponent<Button>() is { } b) rows.Add(b);
        return rows;
    }

    public void CloseLangController()
    {
        languageDropdown?.Hide();
        langDropCancelButton?.node.SetActive(false);
        pad?.UnselectButton();
        pad?.SwitchLayer("Setting");
    }

    /// <summary>The list's six options from the text tables, in the language's own font where it has one.</summary>
    public void UpdateLocalizedUI()
    {
        foreach (var (label, key) in settingTexts)
        {
            var text = LocalizationManager.GetLocalizedValue(key, "");
            if (text.Length == 0) continue;
            label.text = text;
            label.autoSize = false;
            if (LocalizationManager.GetLocalizedFont(null) is { } font) label.font = font with { bold = label.font.bold };
        }
        if (languageDropdown is not { } list) return;
        int value = list.value;
        list.ClearOptions();
        list.AddOptions(languageOptions.Select(o => LocalizationManager.GetLocalizedValue(o.key, o.fallback)));
        list.SetValueWithoutNotify(value);
        if (LocalizationManager.GetLocalizedFont(null) is { } own && list.captionText is { } caption) caption.font = own;
        list.RefreshShownValue();
    }

    // ---------------------------------------------------------------- accept

    /// <summary>
    /// Stores every value of the window, saves the settings record and applies the texture limit; a
    /// changed video quality reloads the title video. A changed language over a save asks first (the
    /// window stays); otherwise the window closes and a changed language is applied.
    /// </summary>
    public void UpdateSettings()
    {
        int picked = videoQualityIndex;
        int storedVideo = KeyValueStore.GetInt(StoredSettings.VideoQuality, 0);
        if (picked is >= 0 and <= 2)
        {
            SettingManager.settingInfo.vidFormat = SettingInfo.VidFormatForQuality(picked, Device.isPhone);
            KeyValueStore.SetInt(StoredSettings.VideoQuality, picked);
        }
        else Log.Warning($"Settings: video quality {picked} is no choice; the video folder stays '{SettingManager.settingInfo.vidFormat}'.");
        KeyValueStore.SetInt(StoredSettings.RayMarching, rayMarchingIndex);
        KeyValueStore.SetInt(StoredSettings.Subtitle, subtitleIndex);
        KeyValueStore.SetInt(StoredSettings.SpeakerSetup, speakerSetupIndex);
        KeyValueStore.SetFloat(StoredSettings.MasterVolume, masterVolumeSlider?.value ?? StoredFloat(StoredSettings.MasterVolume));
        KeyValueStore.SetFloat(StoredSettings.SfxVolume, sfxVolumeSlider?.value ?? StoredFloat(StoredSettings.SfxVolume));
        KeyValueStore.SetInt(StoredSettings.Quality, qualityIndex);
        KeyValueStore.SetInt(StoredSettings.GameSpeed, speedUpIndex);
        SettingManager.SaveSettings();
        KeyValueStore.Save();
        StoredSettings.ApplyTextureLimit();
        if (picked != storedVideo)
        {
            StopRoutine(nameof(LoadNewVid));
            StartRoutine(LoadNewVid(), nameof(LoadNewVid));
        }
        bool languageChanged = currentTempLanguage != KeyValueStore.GetInt(LocalizationManager.LanguageKey, 0);
        if (languageChanged && KeyValueStore.HasKey("GameInfo"))
        {
            PopUpResetLangugage();
            return;
        }
        OpenSettings(0);
        if (languageChanged) ChangeLanguage();
    }

    static float StoredFloat(string key) => KeyValueStore.GetFloat(key, 1);
}
