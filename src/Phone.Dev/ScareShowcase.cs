using Phone.Engine;

namespace Phone.Dev;

/// <summary>
/// A development scene "ScareShowcase": the shell's scares one row each over the built-in story of a new game:
/// the presence over the phone reacting to Arya's voice line (grey, red while she speaks, grey again 4 s after),
/// the presence hidden again, the second and third home-action glitch videos, the demon transition into the
/// dating chat, and the call scare dialling Mina's number.
/// </summary>
public static class ScareShowcase
{
    public const string SceneName = "ScareShowcase";
    public const string VoiceLine = "vo/chat/arya-voice-1";
    /// <summary>Mina's number in the story, and the path Arya's call scare unlocks at its end.</summary>
    public const string MinasNumber = "15556997420", CallScareEnd = "chats.arya.a2_call_scare_ended";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static readonly (string label, Action start)[] rows =
    [
        ("The presence: Arya's voice line", () =>
        {
            if (VudiShaderScript.OnShell() is not { } vudi) return;
            vudi.enabled = true;
            vudi.TurnOn();
            MediaManager.instance?.PlayVoice(VoiceLine);
        }),
        ("The presence hidden", () => VudiShaderScript.OnShell()?.TurnOff()),
        ("Home scare: DVT_332", () => HomeScare(s => s.spawnGlitchVidOn = 3)),
        ("Home scare: DVT_333", () => HomeScare(s => s.spawnGlitchVidOn = 4)),
        ("Home scare: into the dating chat", () => HomeScare(s => s.demonReturnVovazGlitch = true)),
        ("Call scare: Mina's number", () => GameEventManager.HandleOperation([new GameEventManager.Operation("startCallScare", MinasNumber, CallScareEnd)])),
    ];

    /// <summary>Arms a home-action scare and presses Home, as the player's next press would.</summary>
    static void HomeScare(Action<CameraController> arm)
    {
        if (CameraController.instance is not { destroyed: false } shell) return;
        arm(shell);
        shell.CloseApp();
    }

    static void Build(Scene scene) => ShowcaseList.Build(SceneName, "Scare showcase", rows);
}
