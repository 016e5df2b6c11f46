/*
 * Builds two hidden parts of the home screen for the PhoneMenuManager: the sign-in box and the
 * keypad panel that guards the mail. BuildHomeSetPieces calls it between the restore box and the
 * input blocker, so the blocker can still cover both. The keypad comes from BuildKeypad, shared
 * with the lock screen, and its keys go to the MailLockScreenWrapper, while cancelling goes to the
 * manager.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The home screen's mail lock: a keypad panel under the Mail title (its cancel at the bottom) and the
/// light sign-in box its sequences show over the darkened grid.
/// </summary>
public static partial class ShellScenes
{
    static void BuildMailLock(Node root, PhoneMenuManager m)
    {
        var box = new Node("MailLoadingBox", root);
        box.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(780, 420));
        // Stays a raycast target, so presses on the box do not reach the icons below it.
        box.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/lock/signin"); i.type = ImageType.Sliced; i.raycastTarget = true; });
        var icon = new Node("MailIcon", box);
        icon.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -56), V(160, 160));
        icon.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/mail"); i.preserveAspect = true; i.raycastTarget = false; });
        m.mailRestoreText = Label(box, "Message", 44, PhoneMenuManager.mailWelcomeColor, bold: true, align: TextAnchor.MiddleCenter);
        m.mailRestoreText.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 72), V(-96, 80));
        box.SetActive(false);
        m.mailLoadingBox = box;

        var panel = new Node("MailUnlockPanel", root);
        panel.rect.Stretch(0, 0, 0, StatusBar.Height);
        // Nearly opaque, and a raycast target as well, so the home screen neither distracts nor
        // reacts behind the keypad.
        panel.AddComponent<Image>(i => i.color = Palette.ink.WithAlpha(0.94f));
        panel.AddComponent<CanvasGroup>();
        var wrapper = panel.AddComponent<MailLockScreenWrapper>();
        wrapper.unlockPanel = panel;
        wrapper.titleText = Label(panel, "TitleText", 64, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        wrapper.titleText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -40), V(-96, 80));
        wrapper.subtitleText = Label(panel, "SubtitleText", 34, Palette.muted, align: TextAnchor.MiddleCenter);
        wrapper.subtitleText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -124), V(-96, 48));
        // Starts at -220, lower than on the lock screen, because the subtitle above ends at -172;
        // that leaves 48 units between them.
        var (profile, hint, dots, keys) = BuildKeypad(panel, -220, wrapper.EnterPassword);
        wrapper.profileImage = profile;
        wrapper.inputText = hint;
        wrapper.fillBar = dots;
        // In the order of keypadKeys, like the array the lock screen's animation gets.
        wrapper.numPad = keys;

        var cancel = new Node("CancelButton", panel);
        cancel.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(0, 40), V(360, 96));
        cancel.tag = PlayerController.ButtonsTag;
        var back = cancel.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        wrapper.cancelText = Label(cancel, "CancelText", 36, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        wrapper.cancelText.rect.Stretch();
        wrapper.cancelText.text = "Cancel";
        // Cancelling calls the manager and not the wrapper, since the manager owns the home screen
        // that comes back.
        cancel.AddComponent<Button>(b => b.targetGraphic = back).onClick.AddListener(m.LockCancelAnim);
        // Hidden once its parts and the wrapper are complete; the manager keeps the reference for
        // opening it.
        panel.SetActive(false);
        m.mailUnlockPanel = panel;
    }
}
