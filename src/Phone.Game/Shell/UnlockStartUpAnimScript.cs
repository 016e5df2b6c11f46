using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The phone lock's keypad panel: its keys grow in each time it is shown; the pass code, or six
/// seconds without it, starts the glitch that spells broken words on the keys and then shows the
/// code's digits one at a time.
/// </summary>
public class UnlockStartUpAnimScript : Component
{
    public LockScreenWrapper? LockScreenPanel;
    public Node? profileImage, inputText;
    /// <summary>Keys 0 to 9 first (their labels are relabelled by the glitch), then any others.</summary>
    public Node?[] numPad = [];
    public bool glitchStarted;
    /// <summary>Keys are ignored (the glitch frames run).</summary>
    public bool lockInput;

    public const float GlitchAfter = 6;
    /// <summary>The keys' own labels, taken on the first showing; every showing starts with them.</summary>
    string[]? restingLabels;

    /// <summary>The broken words on keys 0 to 9 and how long each frame holds.</summary>
    public static readonly (string[] keys, float held)[] glitchFrames =
    [
        (["H", "", "", "E", "", "?", "", "", "", ""], 0.6f),
        (["H", "E", "", "L", "", "", "?", "", "P", "5"], 0.4f),
        (["H", "?", "", "", "", "", "M", "", "", "H"], 0.7f),
        (["H", "E", "?", "L", "L", "", "M", "E", "P", "5"], 0.3f),
        (["W", "", "", "L", "?", "", "M", "E", "", "L"], 0.2f),
        (["W", "E", "", "L", "", "?", "M", "", "", "L"], 0.4f),
        (["W", "E", "Y", "M", "", "", "|", "", "#", "L"], 0.6f),
        (["", "", "#", "", "U", "", "|", "", "", ""], 0.3f),
        (["H", "E", "", "", "U", "?", "|", "S", "K", "G"], 0.5f),
    ];

    protected override void OnEnable()
    {
        StopAllRoutines();
        ClearGlitch();
        StartRoutine(StartUpAnimE(), nameof(StartUpAnimE));
    }

    /// <summary>No glitch, no key lock and the keys' own labels: the panel starts as on a first showing.</summary>
    public void ClearGlitch()
    {
        glitchStarted = false;
        lockInput = false;
        restingLabels ??= [.. numPad.Select(k => k?.GetComponentInChildren<Text>(true)?.text ?? "")];
        for (int i = 0; i < restingLabels.Length; i++) SetLabel(i, restingLabels[i]);
    }

    IEnumerator StartUpAnimE()
    {
        yield return KeypadLock.GrowKeypad(this, profileImage, inputText, numPad, "homescreen_unlockShown");
        if (PlayerController.instance is { } pad)
        {
            pad.SetSelectableButtons(pad.AutoFindButtons());
            pad.isActive = true;
        }
        StartRoutine(GlitchTimer(), nameof(GlitchTimer));
    }

    IEnumerator GlitchTimer()
    {
        yield return new WaitSeconds(GlitchAfter);
        if (!glitchStarted) BeginGlitch();
    }

    /// <summary>Starts the glitch once; a second start while it runs does nothing.</summary>
    public void BeginGlitch()
    {
        if (glitchStarted) return;
        StartRoutine(StartGlitch(), nameof(StartGlitch));
    }

    IEnumerator StartGlitch()
    {
        if (PlayerController.instance is { } pad)
        {
            pad.isActive = false;
            pad.GlowLogicOffRelay();
        }
        MediaManager.instance?.PlaySFX("sounds/glitch_start_strong");
        LockScreenPanel?.redGlitch?.TurnOn();
        glitchStarted = true;
        lockInput = true;
        float jitter = 0.7f, drift = 1, shake = 0.3f, jump = 0.3f;
        ScreenGlitch.Analog(jitter, drift, shake, jump);
        LockScreenPanel?.ResetFunction();
        CleanNumPad();
        while (drift > 0.1f)
        {
            yield return null;
            float dt = GameTime.deltaTime;
            jitter -= 1.2f * dt; drift -= 1.8f * dt; shake -= 0.6f * dt; jump -= 0.6f * dt;
            ScreenGlitch.Analog(MathF.Max(jitter, 0), MathF.Max(drift, 0), MathF.Max(shake, 0), MathF.Max(jump, 0));
        }
        MediaManager.instance?.PlayBGM("sounds/glitch_strong", false);
        ScreenGlitch.Analog(0.05f, 0.05f, 0, 0);
        yield return new WaitSeconds(0.5f);
        foreach (var (keys, held) in glitchFrames)
        {
            for (int i = 0; i < keys.Length; i++) SetLabel(i, keys[i]);
            yield return new WaitSeconds(held);
        }
        MediaManager.instance?.StopBGM();
        yield return NumberGlitch(LockScreenSettings.passCodeText[0].ToString());
    }

    /// <summary>Every digit key shows <paramref name="nextNumb"/>; the keys take input again while the shake dies down.</summary>
    public IEnumerator NumberGlitch(string nextNumb)
    {
        MediaManager.instance?.PlaySFX("sounds/glitch_button");
        float shake = 0.3f, jump = 0.2f;
        ScreenGlitch.Analog(0.05f, 0.05f, shake, jump);
        for (int i = 0; i < 10; i++) SetLabel(i, nextNumb);
        lockInput = false;
        while (shake > 0)
        {
            yield return null;
            shake -= 0.45f * GameTime.deltaTime;
            jump -= 0.3f * GameTime.deltaTime;
            ScreenGlitch.Analog(0.05f, 0.05f, MathF.Max(shake, 0), MathF.Max(jump, 0));
        }
        ScreenGlitch.Analog(0.05f, 0.05f, 0, 0);
        if (PlayerController.instance is { } pad)
        {
            pad.isActive = true;
            pad.GlowLogicOnRelay();
        }
    }

    /// <summary>Every key label empty.</summary>
    public void CleanNumPad()
    {
        for (int i = 0; i < numPad.Length; i++) SetLabel(i, "");
    }

    void SetLabel(int index, string text)
    {
        if (index < numPad.Length && numPad[index]?.GetComponentInChildren<Text>(true) is { } label) label.text = text;
    }
}
