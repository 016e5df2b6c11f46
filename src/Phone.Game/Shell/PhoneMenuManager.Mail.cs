using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The mail lock's sequences over the home grid: the sign-in box that comes before the lock when the
/// locked Mail icon is tapped, the sync that opens Mail once the lock takes the pass code, and the
/// "passcode required" box that takes the player back to the grid when the lock is cancelled.
/// </summary>
public partial class PhoneMenuManager
{
    public const string MailApp = "Mail";
    public const float MailBoxSeconds = 3;
    public static readonly Color mailSyncColor = Color.Hex("#1F8A4C"), mailRequiredColor = Color.Hex("#C8102E"),
        mailWelcomeColor = new(82 / 255f, 79 / 255f, 120 / 255f, 1);

    public Node? mailLoadingBox, mailUnlockPanel;
    public Text? mailRestoreText;

    /// <summary>Mail is on the grid but not yet unlocked: a tap shows its lock instead of opening it.</summary>
    public static bool MailLocked => GetAppInfo(MailApp) is { isUnlocked: false };

    /// <summary>The box shown before the lock: the sign-in greeting, then the lock fades in and the grid takes taps again.</summary>
    public IEnumerator MailLockAnim()
    {
        var media = MediaManager.instance;
        media?.PlayBGM("sounds/mail_signin", true);
        ShowMailBox(LocalizationManager.GetLocalizedValue("LockScreenWelcome", mailRestoreText?.text ?? ""), mailWelcomeColor);
        yield return MailBox(1);
        SetBlack(0.5f);
        yield return new WaitSeconds(MailBoxSeconds);
        yield return FadeMailPanel(fadeIn: true);
        HideMailBox();
        CameraController.isLoading = false;
        media?.StopBGM();
        foreach (var icon in appButtons)
            if (!icon.destroyed && icon.GetComponent<Button>() is { } b) b.interactable = true;
    }

    /// <summary>The lock took the pass code: Mail is unlocked in the home model, syncs under the box and opens.</summary>
    public IEnumerator UnlockMailAnim()
    {
        if (PlayerController.instance.IsLive()) PlayerController.instance!.isActive = false;
        if (GetAppInfo(MailApp) is { } mail) mail.isUnlocked = true;
        var media = MediaManager.instance;
        media?.PlaySFX("sounds/homescreen_unlocksuccess");
        yield return FadeMailPanel(fadeIn: false);
        ShowMailBox(LocalizationManager.GetLocalizedValue("Mail_Sync", ""), mailSyncColor);
        media?.PlaySFX("sounds/mail_enteredpasscode");
        yield return MailBox(1);
        media?.PlayBGM("sounds/mail_signin", true);
        SetBlack(0.5f);
        yield return new WaitSeconds(MailBoxSeconds);
        yield return MailBox(-1);
        media?.StopBGM();
        HideMailBox();
        media?.PlaySFX("sounds/mail_unlocked");
        if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(MailApp), nameof(CameraController.LoadApp));
    }

    /// <summary>The mail lock's cancel.</summary>
    public void LockCancelAnim()
    {
        if (IsRoutineRunning(nameof(LockCancelAnimE)) || IsRoutineRunning(nameof(UnlockMailAnim))) return;
        StartRoutine(LockCancelAnimE(), nameof(LockCancelAnimE));
    }

    /// <summary>The lock goes, a red "passcode required" box shows for a while, and the grid has the pad again.</summary>
    IEnumerator LockCancelAnimE()
    {
        var pad = PlayerController.instance.IsLive() ? PlayerController.instance : null;
        if (pad is not null) pad.isActive = false;
        yield return FadeMailPanel(fadeIn: false);
        ShowMailBox(LocalizationManager.GetLocalizedValue("Mail_PasscodeRequired", ""), mailRequiredColor);
        yield return MailBox(1);
        SetBlack(0.5f);
        var media = MediaManager.instance;
        media?.PlayBGM("sounds/mail_signin", true);
        yield return new WaitSeconds(MailBoxSeconds);
        media?.StopBGM();
        yield return MailBox(-1);
        HideMailBox();
        if (pad is { destroyed: false })
        {
            pad.GlowLogicOffRelay();
            pad.SwitchLayer(NavigationLayer);
            pad.isActive = true;
        }
    }

    void SetBlack(float alpha)
    {
        if (blackBox?.GetComponent<Image>() is { } black) black.color = Color.black.WithAlpha(alpha);
    }

    /// <summary>The black box clear and the mail box at scale 0, both shown, with its message.</summary>
    void ShowMailBox(string message, Color color)
    {
        SetBlack(0);
        blackBox?.SetActive(true);
        if (mailRestoreText is not null)
        {
            mailRestoreText.text = message;
            mailRestoreText.color = color;
        }
        if (mailLoadingBox is null) return;
        mailLoadingBox.rect.localScale = new Vector3(0, 0, 1);
        mailLoadingBox.SetActive(true);
    }

    void HideMailBox()
    {
        if (mailLoadingBox is not null)
        {
            mailLoadingBox.SetActive(false);
            mailLoadingBox.rect.localScale = Vector3.One;
        }
        blackBox?.SetActive(false);
        SetBlack(1);
    }

    /// <summary>The mail box grows (1) or shrinks (−1) at 3 a second while the black behind it darkens or clears at 1.5 a second.</summary>
    IEnumerator MailBox(int direction)
    {
        float scale = direction > 0 ? 0 : 1, alpha = blackBox?.GetComponent<Image>()?.color.a ?? 0;
        while (direction > 0 ? scale < 1 : scale > 0)
        {
            yield return null;
            float dt = GameTime.deltaTime;
            scale = Math.Clamp(scale + 3 * direction * dt, 0, 1);
            alpha = Math.Clamp(alpha + 1.5f * direction * dt, 0, 1);
            if (mailLoadingBox is not null) mailLoadingBox.rect.localScale = new Vector3(scale, scale, 1);
            SetBlack(alpha);
        }
    }

    /// <summary>
    /// The lock panel fades out at 3 a second while it grows by 0.6 a second, then hides at its resting
    /// look; fading in runs the other way, from 1.2 times its size and clear.
    /// </summary>
    IEnumerator FadeMailPanel(bool fadeIn)
    {
        if (mailUnlockPanel is null) yield break;
        var group = mailUnlockPanel.GetOrAddComponent<CanvasGroup>();
        float alpha = fadeIn ? 0 : group.alpha, scale = fadeIn ? 1.2f : 1;
        group.alpha = alpha;
        mailUnlockPanel.rect.localScale = new Vector3(scale, scale, 1);
        mailUnlockPanel.SetActive(true);
        while (fadeIn ? alpha < 1 : alpha > 0)
        {
            yield return null;
            float dt = GameTime.deltaTime, sign = fadeIn ? 1 : -1;
            alpha = Math.Clamp(alpha + 3 * sign * dt, 0, 1);
            scale = MathF.Max(1, scale + 0.6f * sign * dt);
            group.alpha = alpha;
            mailUnlockPanel.rect.localScale = new Vector3(scale, scale, 1);
        }
        group.alpha = 1;
        mailUnlockPanel.rect.localScale = Vector3.One;
        if (!fadeIn) mailUnlockPanel.SetActive(false);
    }
}
