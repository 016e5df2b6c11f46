using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The mail lock on the home screen: its keypad grows in each time it is shown; the phone's pass code
/// hands over to the home screen's mail unlock (and the story hears "Unlock Mail"), after which every
/// key is ignored for good; a wrong code shows the invalid-code message in red and empties the dots.
/// </summary>
public class MailLockScreenWrapper : KeypadLock
{
    public const string Layer = "MailLockScreen", UnlockMailEvent = "Unlock Mail";

    public Node? profileImage, unlockPanel;
    public Node?[] numPad = [];
    public Text? titleText, subtitleText, cancelText;
    /// <summary>Set for good once the right code is typed.</summary>
    public bool lockInput;

    protected override void Start()
    {
        void Set(Text? label, string key) { if (label is not null) label.text = LocalizationManager.GetLocalizedValue(key, label.text); }
        Set(titleText, "Mail_Passcode");
        Set(subtitleText, "Mail_Access");
        Set(cancelText, "Mail_Cancel");
    }

    protected override void OnEnable() => InitLockScreen();

    /// <summary>The lock comes up afresh: no code typed, the keypad growing in, then the pad on the lock's layer.</summary>
    public void InitLockScreen()
    {
        StopAllRoutines();
        StartRoutine(StartUpAnimE(), nameof(StartUpAnimE));
    }

    IEnumerator StartUpAnimE()
    {
        counter = 0;
        password = "";
        isAnim = false;
        for (int i = 0; i < fillBar.Length; i++) SetDot(i, 0);
        Play("mail_unlockrequired");
        Hint("LoginHint");
        yield return GrowKeypad(this, profileImage, inputText?.node, numPad, clip: null);
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(Layer);
            pad.SetSelectableButtons(pad.AutoFindButtons());
            pad.isActive = true;
        }
    }

    /// <summary>A keypad key: its digit as text, or "Delete".</summary>
    public void EnterPassword(string number)
    {
        if (lockInput || isAnim) return;
        Play("homescreen_unlockscreennumbers");
        StartRoutine(FillAnimE(number), "fillAnimE");
    }

    IEnumerator FillAnimE(string number)
    {
        yield return TypeKey(number);
        if (password == LockScreenSettings.passCodeText)
        {
            lockInput = true;
            if (PhoneMenuManager.instance.IsLive()) PhoneMenuManager.instance!.StartRoutine(PhoneMenuManager.instance.UnlockMailAnim(), nameof(PhoneMenuManager.UnlockMailAnim));
            else Log.Warning("The mail lock was passed with no home screen to open Mail from.");
            GameEventManager.RegisterEvent(UnlockMailEvent, 0);
        }
        else if (password.Length > 3)
        {
            Play("homescreen_unlockfail");
            yield return WrongAnimE();
        }
    }
}
