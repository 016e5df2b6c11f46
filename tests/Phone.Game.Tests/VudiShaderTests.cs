/*
 * Checks the script that draws the presence as two screen effects, a plane filter and a grey
 * scale, and moves them by the loudness of a voice. Each test sets the voice field, enables the
 * script, steps the host and reads the script's values. The order counts: loudness at the moment
 * of enabling decides whether the fade-in is skipped or runs slowly.
 */
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Game.Tests;

/// <summary>The presence over the phone, driven by a fake voice loudness and the headless clock.</summary>
public class VudiShaderTests : IDisposable
{
    readonly HeadlessHost host = new();
    float voice;
    readonly VudiShaderScript vudi;

    public VudiShaderTests()
    {
        // Configured while still disabled, so each test can choose the voice before OnEnable-time
        // logic runs. The loudness delegate reads the field on each call, so later changes to
        // voice take effect, and the fixed seed makes the random lurches repeatable.
        vudi = new Node("Camera").AddComponent<VudiShaderScript>(v =>
        {
            v.enabled = false;
            v.loudness = () => voice;
            v.random = new Random(110);
        });
    }

    public void Dispose()
    {
        FreshState.Start();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Sums the differences of the three colour channels, so alpha plays no part in the comparison.
    /// </summary>
    static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b) < 1e-4f, $"{expected} ≠ {actual}");

    ScreenFilter Plane => ScreenEffects.main[VudiShaderScript.FilterName]!;

    [Fact]
    public void A_voice_already_playing_completes_the_fade_in_at_once()
    {
        voice = 10;
        vudi.enabled = true;
        Assert.True(vudi.slowFadeDone && vudi.doOnce);
        Assert.Equal(1, vudi.fade);
        Assert.Equal(0.8f, vudi.GreyScale.alpha);
        host.Frame();
        Assert.True(Plane.enabled && vudi.GreyScale.enabled);
        Assert.Equal(1, vudi.targetShader!.GetFloat("_Fade"));
    }

    [Fact]
    public void In_silence_the_fade_in_takes_about_333_seconds()
    {
        // The fade grows by about 1/333 each second: after 300 s it is near 0.90 and the grey near
        // 0.8 × 0.90 = 0.72. At 335 s it has just finished.
        vudi.enabled = true;
        host.Seconds(300);
        Assert.False(vudi.slowFadeDone);
        Assert.InRange(vudi.fade, 0.89f, 0.91f);
        Assert.InRange(vudi.GreyScale.alpha, 0.71f, 0.73f);
        host.Seconds(35);
        Assert.True(vudi.slowFadeDone);
        Assert.Equal(0.8f, vudi.GreyScale.alpha);
    }

    [Fact]
    public void Speech_flashes_red_and_only_four_seconds_of_silence_flash_it_back_once()
    {
        voice = 10;
        vudi.enabled = true;
        host.Seconds(0.5f);
        Assert.True(vudi.doOnce2);
        Near(vudi.redColor, vudi.myColor);
        Assert.Equal(1, vudi.invert);
        // The target for loudness 10 is 70; the wide lower bound allows for a value still on its
        // way there after half a second.
        Assert.InRange(vudi.complexity, 60, 70.1f); // 30 + 80 × 10 / 20
        voice = 0;
        // Just under four seconds of silence, then one loud frame, which must start the count of
        // silence again from zero.
        host.Seconds(3.9f);
        voice = 10;
        host.Frame();
        Assert.False(vudi.doOnce, "3.9 s of silence is not the end of speaking");
        Near(vudi.redColor, vudi.myColor);
        voice = 0;
        int whites = 0;
        for (int i = 0; i < 6 * 60; i++)
        {
            host.Frame();
            // Counts starts, not frames: a frame adds one only if the routine was not running on
            // the frame before. Six seconds leave time for the four of silence, the flash and a
            // possible wrong second flash.
            if (vudi.IsRoutineRunning(nameof(VudiShaderScript.ColorChangeWhite)) && !wasWhite) whites++;
            wasWhite = vudi.IsRoutineRunning(nameof(VudiShaderScript.ColorChangeWhite));
        }
        Assert.Equal(1, whites);
        Assert.True(vudi.doOnce && !vudi.doOnce2);
        Near(vudi.greyColor, vudi.myColor);
        Assert.Equal(0, vudi.invert);
        Assert.InRange(vudi.complexity, 24.9f, 25.1f);
        Assert.InRange(vudi.GreyScale.alpha, 0.79f, 0.81f);
    }

    bool wasWhite;

    [Fact]
    public void At_rest_the_presence_lurches_every_half_to_one_and_a_half_seconds()
    {
        // A voice at the moment of enabling finishes the fade at once; silence right after that
        // brings the state of rest without the long wait.
        voice = 1;
        vudi.enabled = true;
        voice = 0;
        var starts = new List<float>();
        var lengths = new List<float>();
        float t = 0, began = 0;
        bool moving = false;
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Frame();
            t += host.step;
            // A change from still to moving marks a start and a change back gives the length, both
            // exact to one frame.
            if (vudi.vudiMoving && !moving) { starts.Add(t); began = t; }
            if (!vudi.vudiMoving && moving) lengths.Add(t - began);
            moving = vudi.vudiMoving;
        }
        // Gaps of at most 1.5 s leave room for at least a dozen lurches in 20 s, so more than ten
        // holds for any seed.
        Assert.True(starts.Count > 10);
        // the first comes after 1.5 s (its starting value); each later one 0.5 to 1.5 s after the last one began
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 0.5f, 1.55f);
        Assert.All(lengths, l => Assert.InRange(l, 0.19f, 0.43f));
    }

    [Fact]
    public void Turned_off_the_presence_hides_and_holds_and_turned_on_it_resumes()
    {
        voice = 10;
        vudi.enabled = true;
        host.Seconds(1);
        vudi.TurnOff();
        host.Frame();
        Assert.False(Plane.enabled || vudi.GreyScale.enabled);
        float speed = vudi.speed, complexity = vudi.complexity;
        // Doubling the loudness while hidden would pull complexity towards 110, so unchanged
        // values show that the script really stands still.
        voice = 20;
        host.Seconds(1);
        Assert.Equal((speed, complexity), (vudi.speed, vudi.complexity));
        vudi.TurnOn();
        host.Seconds(0.5f);
        Assert.True(Plane.enabled && vudi.GreyScale.enabled);
        Assert.True(vudi.speed > speed);
        Assert.InRange(vudi.complexity, 100, 110.1f); // 30 + 80 × 20 / 20
    }
}
