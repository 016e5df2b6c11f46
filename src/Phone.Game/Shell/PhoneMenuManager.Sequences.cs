using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The home screen's set pieces: the first home's black flicker, the system restore that brings the
/// apps back after the haunted unlock, and the reinstall of six apps after the police restore with the
/// black the home then fades out of.
/// </summary>
public partial class PhoneMenuManager
{
    public Node? blackBox, restoreBox, restoreAppParent;
    public Text? restoreTitleText, restoredInstructionsText, restoreText, restoreLoadingText;
    public Image? restoreLoadingBar;
    /// <summary>The reinstalled icons, in the order of <see cref="ShellScenes.configureAppNames"/>; null where the grid has none.</summary>
    public AppButtonWrapper?[] configureApps = new AppButtonWrapper?[6];

    public const float ConfigureStepSeconds = 1.5f, ConfigureSlideSeconds = 0.5f, RestoreStepSeconds = 1.5f;
    public const string SystemRestoredEvent = "System Restored";

    /// <summary>The system restore's nine steps: the icon each brings back (none for the first) and its message.</summary>
    public static readonly (int icon, string message)[] restoreSteps =
    [
        (-1, "SystemRestoreHome"), (0, "SystemRestorePhone"), (1, "SystemRestoreChats"), (2, "SystemRestoreGallery"), (3, "SystemRestoreMail"),
        (4, "SystemRestoreVovaz"), (5, "SystemRestoreVaraz"), (6, "SystemRestoreRodedu"), (7, "SystemRestoreSurfer"),
    ];

    /// <summary>
    /// The viewer's "Restore system": starts the restore while the fake home hides the real one and the
    /// viewer's bars show (no viewer counts as bars shown).
    /// </summary>
    public void StartUpAnimationButton()
    {
        if (CameraController.mediaWrapper is { destroyed: false, mediaPanelOff: true }) return;
        if (!CameraController.fakeHomeShown || IsRoutineRunning(nameof(StartUpAnimation))) return;
        StartRoutine(StartUpAnimation(), nameof(StartUpAnimation));
    }

    IEnumerator StartUpAnimation()
    {
        GameEventManager.instance?.TurnOffGlitchTimer();
        var shell = CameraController.instance;
        if (shell is not null && CameraController.currentActivity == CameraController.MediaActivity) shell.CloseMedia();
        CameraController.HideMediaOverlay();
        CameraController.CurrentActivity = CameraController.HomeScene;
        menuScreen?.SetActive(true);
        foreach (var icon in appButtons) if (!icon.destroyed) icon.node.SetActive(false);

        // The fake gallery shrinks into the fake home's middle, then the fake home goes.
        if (shell is not null) yield return shell.ShrinkFakeGallery();
        shell?.HideFakeHome();

        ScreenGlitch.Analog(0.1f, 0.2f, 0, 0);
        yield return new WaitSeconds(3);

        var media = MediaManager.instance;
        media?.PlaySFX("sounds/restore_start");
        media?.PlayBGM("sounds/restore_loop", true);
        if (blackBox?.GetComponent<Image>() is { } black)
        {
            black.color = Color.black.WithAlpha(0.5f);
            blackBox.SetActive(true);
        }
        SetText(restoreTitleText, "SystemRestoreTitle", keep: true);
        SetText(restoredInstructionsText, "SystemRestoreInstruction", keep: true);
        SetText(restoreText, "SystemRestorePrepare", keep: true);
        if (restoreLoadingText is not null) restoreLoadingText.text = "";
        if (restoreLoadingBar is not null) restoreLoadingBar.fillAmount = 0;
        yield return Grow(restoreBox, 3);
        yield return new WaitSeconds(RestoreStepSeconds);

        bool missing = false;
        for (int i = 0; i < restoreSteps.Length; i++)
        {
            var (icon, message) = restoreSteps[i];
            media?.PlaySFX("sounds/restore_next");
            if (icon < 0)
            {
                ScreenGlitch.AnalogOff();
                QuickAccessMenuManager.instance?.DefaultApp();
            }
            else if (icon < appButtons.Count && !appButtons[icon].destroyed) appButtons[icon].node.SetActive(true);
            else if (!missing)
            {
                missing = true;
                Log.Info($"The system restore has no icon {icon} on the home screen: its steps show nothing.");
            }
            SetText(restoreText, message, keep: false);
            if (restoreLoadingBar is not null) restoreLoadingBar.fillAmount = (i + 1f) / restoreSteps.Length;
            yield return new WaitSeconds(RestoreStepSeconds);
        }
        // icons past the eighth come back with the home
        foreach (var icon in appButtons) if (!icon.destroyed) icon.node.SetActive(true);

        media?.PlaySFX("sounds/restore_ended");
        media?.StopBGM();
        if (blackBox?.GetComponent<Image>() is { } fade)
        {
            blackBox.SetActive(false);
            fade.color = Color.black;
        }
        yield return Grow(restoreBox, -3);
        restoreBox?.SetActive(false);

        GameEventManager.gameInfo.phoneState = 1;
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(NavigationLayer);
            pad.SetSelectableButtons(appButtons.Select(b => b.GetComponent<Button>()));
            pad.isActive = true;
        }
        GameEventManager.RegisterEvent(SystemRestoredEvent, 0);
    }

    /// <summary>A dialog grows from scale 0 to 1 (rate above 0, shown first) or shrinks from 1 to 0 at <paramref name="rate"/> a second.</summary>
    static IEnumerator Grow(Node? box, float rate)
    {
        if (box is null) yield break;
        float scale = rate > 0 ? 0 : 1;
        box.rect.localScale = new Vector3(scale, scale, 1);
        box.SetActive(true);
        while (rate > 0 ? scale < 1 : scale > 0)
        {
            yield return null;
            scale = Math.Clamp(scale + rate * GameTime.deltaTime, 0, 1);
            box.rect.localScale = new Vector3(scale, scale, 1);
        }
        box.rect.localScale = Vector3.One;
    }

    /// <summary>A label takes a key's text; a missing key keeps the label (<paramref name="keep"/>) or empties it.</summary>
    static void SetText(Text? label, string key, bool keep)
    {
        if (label is not null) label.text = LocalizationManager.GetLocalizedValue(key, keep ? label.text : "");
    }

    /// <summary>The first home of a run flickers black before it settles.</summary>
    IEnumerator StartingBlackFadeAnim()
    {
        if (blackBox?.GetComponent<Image>() is not { } black) yield break;
        blackBox.SetActive(true);
        foreach (var (alpha, hold) in (IEnumerable<(float, float)>)[(0.8f, 0.05f), (0.2f, 0.1f), (0.7f, 0.06f), (0.3f, 0.07f), (0.9f, 0.05f)])
        {
            black.color = Color.black.WithAlpha(alpha);
            yield return new WaitSeconds(hold);
        }
        for (float a = 0.9f; a > 0; a -= 0.9f / 0.2f * GameTime.deltaTime)
        {
            black.color = Color.black.WithAlpha(a);
            yield return null;
        }
        black.color = Color.black.WithAlpha(0);
        yield return new WaitSeconds(0.2f);
        black.color = Color.black;
        blackBox.SetActive(false);
    }

    /// <summary>
    /// After the police restore: the six apps reinstall one by one under a progress dialog at the game's
    /// speed; then the flag that held banner taps back clears, the recents gain Chats and Dezoru, and the
    /// checkpoint is saved with the restore's "allow" before it is applied, so a continue replays it.
    /// </summary>
    /// <summary>Starts the reinstall unless it is playing; on a live home the grid is rebuilt first, so the new apps have icons.</summary>
    public void StartConfigureHome(bool rebuildGrid = false)
    {
        if (IsRoutineRunning(nameof(Mor2Configure_Home))) return;
        if (rebuildGrid)
        {
            StopRoutine(nameof(ListApps));
            StartRoutine(ListApps(), nameof(ListApps));
        }
        StartRoutine(Mor2Configure_Home(), nameof(Mor2Configure_Home));
    }

    IEnumerator Mor2Configure_Home()
    {
        inputBlocker?.SetActive(true);
        MediaManager.instance?.PlaySFX("sounds/homescreen_phonerestoreambience");
        // the grid is built first (its layout is switched off when it is)
        while (IsRoutineRunning(nameof(ListApps))) yield return null;

        for (int i = 0; i < configureApps.Length; i++)
        {
            var name = ShellScenes.configureAppNames[i];
            configureApps[i] = appButtons.FirstOrDefault(b => !b.destroyed && b.node.name == name);
            if (configureApps[i] is null) Log.Info($"The reinstall shows no '{name}': the home has no such icon.");
            configureApps[i]?.node.SetActive(false);
        }
        while (CameraController.isLoading) yield return null;

        var pad = PlayerController.instance.IsLive() ? PlayerController.instance : null;
        if (pad is not null) pad.isActive = false;
        SetText(restoreTitleText, "text57", keep: true);
        SetText(restoredInstructionsText, "text58", keep: true);
        if (restoreText is not null) restoreText.text = "";
        restoreBox?.SetActive(true);

        for (int i = 0; i < configureApps.Length; i++)
        {
            float step = ConfigureStepSeconds / CameraController.GameSpeed;
            if (restoreLoadingText is not null) restoreLoadingText.text = $"{i + 1}/{configureApps.Length}";
            var picture = restoreAppParent is { } strip && i + 2 < strip.childCount ? strip.GetChild(i + 2) : null;
            StartRoutine(Slide(picture, 600, 0, 0, 1));
            MediaManager.instance?.PlaySFX("sounds/homescreen_phonerestoredownload");
            for (float t = 0; t < step; t += GameTime.deltaTime)
            {
                if (restoreLoadingBar is not null) restoreLoadingBar.fillAmount = t / step;
                yield return null;
            }
            if (restoreLoadingBar is not null) restoreLoadingBar.fillAmount = 1;
            StartRoutine(Slide(picture, 0, -600, 1, 0));
            configureApps[i]?.node.SetActive(true);
        }

        configure_home_unlock = false;
        if (CameraController.phoneDatabase is { } db) db.gallery.hasReboot = true;
        QuickAccessMenuManager.instance?.UpdateRecentApps("Chats", false);
        QuickAccessMenuManager.instance?.UpdateRecentApps("Dezoru", false);
        var allow = new List<GameEventManager.Operation> { new("allow", [.. currentParamaters ?? []]) };
        var info = GameEventManager.gameInfo;
        info.lastSavedEvent = "";
        info.lastSavedOperations = allow;
        GameEventManager.SaveGame(0);
        GameEventManager.HandleOperation(allow);

        restoreBox?.SetActive(false);
        inputBlocker?.SetActive(false);
        if (pad is { destroyed: false }) pad.isActive = true;
        StartRoutine(FadeBlackPhoneState2(), nameof(FadeBlackPhoneState2));
    }

    /// <summary>After the reinstall the home comes out of black: opaque, clearing by one a second.</summary>
    public IEnumerator FadeBlackPhoneState2()
    {
        if (blackBox?.GetComponent<Image>() is not { } black) yield break;
        float alpha = 1;
        black.color = Color.black;
        blackBox.SetActive(true);
        while (alpha > 0)
        {
            yield return null;
            alpha -= GameTime.deltaTime;
            black.color = Color.black.WithAlpha(MathF.Max(alpha, 0));
        }
        blackBox.SetActive(false);
        black.color = Color.black;
    }

    /// <summary>An app picture of the dialog slides from x <paramref name="fromX"/> to <paramref name="toX"/> while it fades, in half a second.</summary>
    static IEnumerator Slide(Node? picture, float fromX, float toX, float fromAlpha, float toAlpha)
    {
        if (picture is null) yield break;
        var group = picture.GetOrAddComponent<CanvasGroup>();
        for (float t = 0; t < ConfigureSlideSeconds; t += GameTime.deltaTime)
        {
            float k = t / ConfigureSlideSeconds;
            picture.rect.anchoredPosition = new Vector2(fromX + (toX - fromX) * k, picture.rect.anchoredPosition.Y);
            group.alpha = fromAlpha + (toAlpha - fromAlpha) * k;
            yield return null;
        }
        picture.rect.anchoredPosition = new Vector2(toX, picture.rect.anchoredPosition.Y);
        group.alpha = toAlpha;
    }
}
