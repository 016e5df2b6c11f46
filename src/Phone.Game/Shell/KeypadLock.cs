using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// What the phone lock and the mail lock share: four code dots, the digits typed so far, the hint
/// above the dots and the wrong-code animation. "Delete" takes the last digit back and empties its
/// dot, so the dots always show the digits typed and no key reaches past the fourth dot.
/// </summary>
public abstract class KeypadLock : Component
{
    public const string DeleteKey = "Delete";
    public Text? inputText;
    /// <summary>The code dots; horizontal scale 0 is empty, 1 full.</summary>
    public RectTransform?[] fillBar = new RectTransform?[4];
    public string password = "";
    /// <summary>A dot animation is running; keys are ignored.</summary>
    public bool isAnim;
    /// <summary>Dots filled, 0 to 4.</summary>
    public int counter;

    protected static string Ui(string key) => LocalizationManager.GetLocalizedValue(key, "");

    /// <summary>The hint or notice from the language table; a missing key leaves the label as it is.</summary>
    protected void Hint(string key)
    {
        if (inputText is not null) inputText.text = LocalizationManager.GetLocalizedValue(key, inputText.text);
    }

    protected static void Play(string clip) => MediaManager.instance?.PlaySFX("sounds/" + clip);

    protected void SetDot(int index, float scale)
    {
        if (index >= 0 && index < fillBar.Length && fillBar[index] is { } dot) dot.localScale = new Vector3(scale, 1, 1);
    }

    /// <summary>Dot <paramref name="index"/> grows from empty to full at 5 a second.</summary>
    protected IEnumerator FillDot(int index)
    {
        float scale = 0;
        SetDot(index, 0);
        while (scale < 1)
        {
            yield return null;
            scale += 5 * GameTime.deltaTime;
            SetDot(index, Math.Min(scale, 1));
        }
        SetDot(index, 1);
    }

    /// <summary>
    /// The typing of a normal entry: a digit fills the next dot and joins the code; "Delete" empties the
    /// last dot and takes its digit back (nothing when none is typed).
    /// </summary>
    protected IEnumerator TypeKey(string number)
    {
        isAnim = true;
        if (number == DeleteKey)
        {
            if (password.Length > 0)
            {
                password = password[..^1];
                counter = Math.Max(0, counter - 1);
                SetDot(counter, 0);
            }
        }
        else if (counter < fillBar.Length)
        {
            int dot = counter++;
            password += number;
            Hint("LoginPasscode");
            yield return FillDot(dot);
        }
        isAnim = false;
    }

    /// <summary>The invalid code in red while the dots empty from the fourth to the first; then the hint and a fresh start.</summary>
    protected IEnumerator WrongAnimE()
    {
        isAnim = true;
        if (inputText is not null) inputText.text = "<color=red>" + Ui("LoginInvalid") + "</color>";
        for (int i = fillBar.Length - 1; i >= 0; i--)
        {
            float scale = fillBar[i]?.localScale.X ?? 0;
            while (scale > 0)
            {
                yield return null;
                scale -= 10 * GameTime.deltaTime;
                SetDot(i, Math.Max(scale, 0));
            }
        }
        for (int i = 0; i < fillBar.Length; i++) SetDot(i, 0);
        if (inputText is not null) inputText.text = Ui("LoginHint");
        counter = 0;
        isAnim = false;
        password = "";
    }

    /// <summary>Empties the code: running sequences stop, the dots empty, the hint returns.</summary>
    public virtual void ResetFunction()
    {
        StopAllRoutines();
        isAnim = false;
        for (int i = 0; i < fillBar.Length; i++) SetDot(i, 0);
        Hint("LoginHint");
        counter = 0;
        password = "";
    }

    /// <summary>
    /// A keypad's start-up: the profile picture, the hint and the keys hidden; then the picture grows in,
    /// the hint after it, and the keys one by one 0.1 s apart (<paramref name="owner"/> runs their grows).
    /// </summary>
    public static IEnumerator GrowKeypad(Component owner, Node? profileImage, Node? inputText, IEnumerable<Node?> keys, string? clip)
    {
        profileImage?.SetActive(false);
        inputText?.SetActive(false);
        foreach (var key in keys) key?.SetActive(false);
        yield return new WaitSeconds(0.3f);
        if (clip is not null) Play(clip);
        yield return GrowAnim(profileImage);
        yield return new WaitSeconds(0.3f);
        yield return GrowAnim(inputText);
        foreach (var key in keys)
        {
            owner.StartRoutine(GrowAnim(key));
            yield return new WaitSeconds(0.1f);
        }
    }

    /// <summary>Shows an object from scale 0, growing 7 a second until full.</summary>
    public static IEnumerator GrowAnim(Node? target)
    {
        if (target is null) yield break;
        target.rect.localScale = new Vector3(0, 0, 1);
        target.SetActive(true);
        yield return null;
        float scale = 0;
        while (scale < 1)
        {
            scale += 7 * GameTime.deltaTime;
            target.rect.localScale = new Vector3(Math.Min(scale, 1), Math.Min(scale, 1), 1);
            yield return null;
        }
        target.rect.localScale = Vector3.One;
    }
}
