using Phone.Engine;
using Phone.Game.Apps.Messaging;

namespace Phone.Dev;

/// <summary>
/// A development scene "CallShowcase": one row for each kind of call of the story, each starting it on the
/// real call screen over the built-in story of a new game: Rirevo's briefing ringing, an outgoing call that
/// connects (June), one that reaches a voicemail (Arya), a number nobody has, the keypad menu with a
/// time-out (Rizuru), Rex's keypad test and Arya's star-gate call, whose decline is locked.
/// </summary>
public static class CallShowcase
{
    public const string SceneName = "CallShowcase";
    public const string NobodysNumber = "5550000000";

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>The rows, top to bottom: the label and what the row starts.</summary>
    public static readonly (string label, Action start)[] rows =
    [
        ("Incoming: Rirevo's briefing", () => ContactsAppController.UnlockTag("calls.rirevo", "brief", true)),
        ("Outgoing: June Kovac (connects)", () => Dial("June Kovac")),
        ("Outgoing: Arya Vize (voicemail)", () => Dial("Arya Vize")),
        ($"Outgoing: {NobodysNumber} (nobody)", () => Dial(NobodysNumber)),
        ("Outgoing: Rizuru Corporate (keypad menu)", () => Dial("Rizuru Corporate")),
        ("Outgoing: Rex Rudezu (keypad test)", () =>
        {
            ContactsAppController.UnlockTag("calls.rex", "a2_rex_call", true);
            Dial("Rex Rudezu");
        }),
        ("Incoming: Arya's star-gate call (decline locked)", () =>
        {
            CallScreenWrapper.lockDecline = true;
            ShowcaseCallWatch.unlockAfterCall = true;
            ContactsAppController.UnlockTag("calls.arya", "a3_good_ending", true);
        }),
    ];

    static void Dial(string callee) => CameraController.instance?.ScheduleCall(callee, CallScreenWrapper.Outgoing, 0);

    static void Build(Scene scene)
    {
        ShowcaseList.Build(SceneName, "Call showcase", rows);
        new Node("ShowcaseCallWatch").AddComponent<ShowcaseCallWatch>();
    }
}

/// <summary>The showcase's locked decline lasts one call: it is lifted once that call has been registered.</summary>
public class ShowcaseCallWatch : Component
{
    public static bool unlockAfterCall;
    bool sawCall;

    protected override void Update()
    {
        if (!unlockAfterCall) return;
        bool shown = CameraController.callInstance is { destroyed: false, activeSelf: true };
        if (shown) sawCall = true;
        else if (sawCall)
        {
            CallScreenWrapper.lockDecline = false;
            unlockAfterCall = sawCall = false;
        }
    }
}
