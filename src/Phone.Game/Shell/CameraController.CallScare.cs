using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The call scare: the phone possesses itself under a pulsing TV distortion, goes to the phone app's dial pad
/// step by step from wherever the player is, types <see cref="callJumpNumber"/> faster and faster and presses the
/// call key; the distortion then flickers at random until the call screen stops the scare with the call.
/// </summary>
public partial class CameraController
{
    const string TvFilter = "tvDistortion";
    /// <summary>The phone app's keypad button of the call key.</summary>
    public const int CallKey = 10;

    /// <summary>How many digits of <see cref="callJumpNumber"/> the call scare has typed on the phone app's dial pad (a tab change starts it over).</summary>
    public int typeNumber;

    /// <summary>The random source of the call scare's intervals and flicker; tests give their own.</summary>
    public Random callScareRandom = AnimationRandom.shared;

    /// <summary>One step of the scare towards the dial pad, chosen by the activity on screen.</summary>
    public enum CallScareStep { CloseThread, DropCall, GoHome, OpenPhone, CloseContactCard, OpenDialPad, Dial }

    /// <summary>The step for an activity: the first of these tests that holds.</summary>
    public static CallScareStep StepFor(string activity)
    {
        if (activity.Contains("Chats_chats", StringComparison.Ordinal)) return CallScareStep.CloseThread;
        if (activity.Contains("CallScreen", StringComparison.Ordinal)) return CallScareStep.DropCall;
        if (!activity.Contains("Phone", StringComparison.Ordinal)) return CallScareStep.GoHome;
        if (activity.Contains("PhoneMenu", StringComparison.Ordinal)) return CallScareStep.OpenPhone;
        if (activity.Contains("Phone_ContactInfo", StringComparison.Ordinal)) return CallScareStep.CloseContactCard;
        if (!activity.Contains("Phone_Dial", StringComparison.Ordinal)) return CallScareStep.OpenDialPad;
        return CallScareStep.Dial;
    }

    /// <summary>The intervals after a step: the cap shrinks by 0.3 to 0.5 s down to 0.5 s, the next wait is drawn up to it.</summary>
    public static (float cap, float next) NextInterval(float cap, Random random)
    {
        cap = MathF.Max(0.5f, cap - random.Range(0.3f, 0.5f));
        return (cap, random.Range(0.5f, cap));
    }

    /// <summary>The keypad button the scare presses next: a digit's button, the call key once the number is typed; null (logged) for a character that is not a digit.</summary>
    public static int? KeyFor(string number, int typed)
    {
        if (typed >= number.Length) return CallKey;
        char c = number[typed];
        if (c is >= '0' and <= '9') return c - '0';
        Log.Warning($"Call scare: '{c}' in the number '{number}' is not a digit; skipped.");
        return null;
    }

    public IEnumerator StartCallScareE()
    {
        MediaManager.musicSource?.Pause();
        if (MediaManager.instance.IsLive()) MediaManager.instance!.customMusicPlaying = false;
        float cap = 5f, next = 2f;
        bool dialled = false;
        var fx = ScreenEffects.main;
        var tv = fx[TvFilter];
        while (!dialled)
        {
            Distort(tv, 1.3f, next);
            yield return Wait.Seconds(next);
            fx.SetEnabled(TvFilter, true);
            fx.SetFloat(TvFilter, "RGB", 0);
            while (isLoading) yield return null;
            dialled = TakeCallScareStep();
            (cap, next) = NextInterval(cap, callScareRandom);
            Distort(tv, 0f, 0.3f);
            yield return Wait.Seconds(0.3f);
        }
        while (true)
        {
            float d = callScareRandom.Range(0.5f, 3f);
            Distort(tv, callScareRandom.Range(0.5f, 3f), d);
            yield return Wait.Seconds(d);
        }
    }

    /// <summary>The distortion tweens to <paramref name="value"/>; the call screen kills the filter's tweens when it stops the scare.</summary>
    static void Distort(ScreenFilter? tv, float value, float seconds)
    {
        if (tv is null) return;
        Tween.Kill(tv);
        Tween.To(() => tv.GetFloat("distortion"), v => tv.Set("distortion", v), value, seconds).SetTarget(tv);
    }

    /// <summary>One step towards the dial pad, or one key on it. True once the call key is pressed.</summary>
    bool TakeCallScareStep()
    {
        var step = StepFor(currentActivity);
        Log.Info($"Call scare: {step} from '{currentActivity}'.");
        var phone = ContactsAppController.instance.IsLive() ? ContactsAppController.instance : null;
        switch (step)
        {
            case CallScareStep.CloseThread: ChatsAppController.instance?.CloseChat(); return false;
            case CallScareStep.DropCall: callWrapper?.DropCall(); return false;
            case CallScareStep.GoHome: CloseApp(); return false;
            case CallScareStep.OpenPhone: StartRoutine(LoadApp("Phone"), "LoadApp"); return false;
            case CallScareStep.CloseContactCard: phone?.CloseContactInfo(); return false;
            case CallScareStep.OpenDialPad: phone?.OpenTab(ContactsAppController.DialTab); return false;
        }
        var number = callJumpNumber ?? "";
        int? key;
        // a character that is not a digit is passed over in the same step
        while ((key = KeyFor(number, typeNumber)) is null) typeNumber++;
        typeNumber++;
        if (key != CallKey)
        {
            Press(phone, key.Value);
            return false;
        }
        disableNavigation = true;
        Press(phone, CallKey);
        CallScreenWrapper.lockDecline = true;
        jumpScareCallStarted = true;
        return true;
    }

    static void Press(ContactsAppController? phone, int index)
    {
        if (phone is not null && index < phone.keypadButtons.Length && phone.keypadButtons[index] is { } button) button.onClick.Invoke();
        else Log.Warning($"Call scare: the phone app has no keypad button {index}.");
    }
}
