using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>The home screen's set pieces: the first home's black flicker and the reinstall of six apps after the police restore.</summary>
public partial class PhoneMenuManager
{
    public Node? blackBox, restoreBox, restoreAppParent;
    public Text? restoreTitleText, restoredInstructionsText, restoreText, restoreLoadingText;
    public Image? restoreLoadingBar;
    /// <summary>The reinstalled icons, in the order of <see cref="ShellScenes.configureAppNames"/>; null where the grid has none.</summary>
    public AppButtonWrapper?[] configureApps = new AppButtonWrapper?[6];

    public const float ConfigureStepSeconds = 1.5f, ConfigureSlideSeconds = 0.5f;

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
        if (restoreTitleText is not null) restoreTitleText.text = LocalizationManager.GetLocalizedValue("text57", restoreTitleText.text);
        if (restoredInstructionsText is not null) restoredInstructionsText.text = LocalizationManager.GetLocalizedValue("text58", restoredInstructionsText.text);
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
