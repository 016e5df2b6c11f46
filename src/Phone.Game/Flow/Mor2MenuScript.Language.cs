using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>The menu's language steps, the credits panel, the ending tree, the speed-up notice and the outside links.</summary>
public partial class Mor2MenuScript
{
    /// <summary>The colour of the picked first-launch bubble; the others are white.</summary>
    public static readonly Color pickedBubble = new(255 / 255f, 88 / 255f, 229 / 255f, 1);

    /// <summary>The languages the menus offer (0 EN … 5 RU); any other pick means English.</summary>
    public static int OfferedLanguage(int picked) => picked is >= 1 and <= 5 ? picked : 0;

    /// <summary>A first-launch bubble remembers its language.</summary>
    public void ChangeLanguageTempFirst(int value) => currentTempLanguage = value;

    /// <summary>The picked bubble lights up, the others dim; the first pick brings the confirm button in.</summary>
    public void HighlightLanguageBub()
    {
        Play(media?.menu_click);
        for (int i = 0; i < highLightLanBubbles.Length; i++)
        {
            if (highLightLanBubbles[i] is not { } bubble) continue;
            bool picked = i == currentTempLanguage;
            bubble.GetComponent<CanvasGroup>()?.TweenFade(picked ? 1 : 0.3f, 0.5f);
            bubble.GetComponent<Image>()?.TweenColor(picked ? pickedBubble : Color.white, 0.5f);
        }
        if (languageTick?.GetComponent<Button>() is { } tick && !tick.interactable)
        {
            languageTick.GetComponent<CanvasGroup>()?.TweenFade(1, 0.5f);
            tick.interactable = true;
            pad?.AddSelectableButtons(tick);
        }
    }

    /// <summary>
    /// The first-launch confirmation: the language is stored and every checkpoint deleted; English stays
    /// in this menu, any other language switches subtitles on and reloads through the loader.
    /// </summary>
    public void ChangeLanguageFirst()
    {
        Play(media?.menu_click);
        int language = OfferedLanguage(currentTempLanguage);
        LocalizationManager.SwitchLanguage(language);
        GameEventManager.ResetGame();
        if (language != 0)
        {
            KeyValueStore.SetInt(StoredSettings.Subtitle, 1);
            KeyValueStore.Save();
            Reload();
            return;
        }
        languageBubble?.SetActive(false);
        pad?.SwitchLayer("Menu");
    }

    /// <summary>Opens the warning that a language change deletes the progress (the settings screen asks for it).</summary>
    public void PopUpResetLangugage()
    {
        if (languageResetPop is not null)
        {
            languageResetPop.color = Color.black.WithAlpha(0);
            if (!Device.isPhone && languageResetPop.node.childCount > 0)
            {
                var box = languageResetPop.node.GetChild(0).rect;
                box.anchorMin = box.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                box.SetSize(new System.Numerics.Vector2(650, 650));
            }
        }
        RunBox("PopUpResetLanguageE", OpenBoxE(Box("PopUpResetLang")));
    }

    public void CloseResetLanguage() => RunBox("CloseResetLanguageE", CloseBoxE(Box("PopUpResetLang")), closing: true);

    /// <summary>Applies the picked language: it is stored, every checkpoint is deleted, and the game reloads through the loader.</summary>
    public void ChangeLanguage()
    {
        int language = OfferedLanguage(currentTempLanguage);
        LocalizationManager.SwitchLanguage(language);
        GameEventManager.ResetGame();
        Reload();
    }

    /// <summary>Back through the loader, which fetches the language's story and returns to the menu (straight to the menu without one).</summary>
    static void Reload() => SceneManager.LoadSceneAsync(SceneManager.CanLoad("JsonLoader") ? "JsonLoader" : SceneName);

    // ---------------------------------------------------------------- credits

    public void OpenCredit()
    {
        StopRoutine(nameof(SkipCreditE));
        StartRoutine(OpenCreditE(), nameof(OpenCreditE));
    }

    public IEnumerator OpenCreditE()
    {
        pad?.SwitchLayer("Credit");
        pad?.SetPositiveButton(skipCreditButton);
        pad?.SetNegativeButton(skipCreditButton);
        PlayerController.SetInput(false);
        if (creditSpawnScript is not null)
        {
            creditSpawnScript.alpha = 0;
            creditSpawnScript.node.SetActive(true);
            creditSpawnScript.TweenFade(1, BoxSeconds);
        }
        yield return new WaitSeconds(BoxSeconds);
        PlayerController.SetInput(true);
    }

    /// <summary>Closes the credits (their skip button, or the roll at its end).</summary>
    public void SkipCredit()
    {
        StopRoutine(nameof(OpenCreditE));
        StopRoutine(nameof(SkipCreditE));
        StartRoutine(SkipCreditE(), nameof(SkipCreditE));
    }

    public IEnumerator SkipCreditE()
    {
        PlayerController.SetInput(false);
        creditSpawnScript?.TweenFade(0, BoxSeconds);
        yield return new WaitSeconds(BoxSeconds);
        creditSpawnScript?.node.SetActive(false);
        PlayerController.SetInput(true);
        pad?.SwitchLayer("Menu");
    }

    // ---------------------------------------------------------------- ending tree, notice, links

    public const string EndScene = "EndGameScene";

    /// <summary>The ending tree with the endings stored so far; in a build without it, one log line.</summary>
    public void OpenEndScreen()
    {
        if (!SceneManager.CanLoad(EndScene))
        {
            Log.Warning($"The ending tree cannot open: this build has no scene \"{EndScene}\".");
            return;
        }
        MediaManager.musicSource?.Stop();
        EndGameFlowScript.notAnimated = true;
        SceneManager.LoadSceneAsync(EndScene);
    }

    /// <summary>The speed-up notice goes for good.</summary>
    public void CloseSpeedUpNoti()
    {
        speedUpNoti?.SetActive(false);
        KeyValueStore.SetInt(StoredSettings.SpeedUpPop, 1);
        KeyValueStore.Save();
        pad?.SwitchLayer("Menu");
    }

    /// <summary>The community invite (its address is a setting) opens outside the game.</summary>
    public void OpenDiscordLink()
    {
        if (Address(CommunityAddressKey) is { Length: > 0 } address) Device.OpenUrl(address);
    }

    /// <summary>The store page (its address is a setting) opens outside the game, then the game quits.</summary>
    public void OpenGoogleLink()
    {
        if (Address(StoreAddressKey) is not { Length: > 0 } address) return;
        Device.OpenUrl(address);
        Device.Quit();
    }

    public void OpenAchievementList() => AchievementService.current.ShowList();
}
