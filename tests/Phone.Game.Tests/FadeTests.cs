/*
 * Runs fades on the headless host and checks opacity, colour, active state and sound against
 * worked numbers. FadeOf builds a configured fade, the test starts it, and host.Frame or
 * host.Seconds moves the clock before values are read back. The frame counts rest on about 60 host
 * frames to a second, so a change of step size would shift the expected ranges. Panels supplies
 * the pair that the panel tests fade between, the second one hidden at first. The tests that
 * listen for sound set the content root and call MediaManager.Ensure before they start a fade.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The fades of images, texts and panels, on the headless clock.</summary>
public class FadeTests : StoryFixture
{
    static Image Picture(string name = "Picture") => new Node(name).AddComponent<Image>();

    /// <summary>
    /// The default forward of 2 is the value that plays no sound in a cross fade. A fade of one
    /// picture or text leaves target2 null.
    /// </summary>
    static FadeScript FadeOf(Node? target, float duration, float amount = 0.5f, Node? target2 = null, int forward = 2) =>
        new Node("Fade").AddComponent<FadeScript>(f => { f.target = target; f.target2 = target2; f.duration = duration; f.fadeAmount = amount; f.forward = forward; });

    /// <summary>
    /// The amount comes off the current opacity, not off full opacity: with 0.3 the first fade ends
    /// at 0.7 and the second at 0.4. Waiting 0.6 s for a 0.5 s fade makes sure it has ended before
    /// the value is read.
    /// </summary>
    [Fact]
    public void Each_fade_out_starts_from_the_opacity_of_the_moment()
    {
        var image = Picture();
        var fade = FadeOf(image.node, 0.5f, 0.3f);
        fade.FadeOut();
        host.Seconds(0.6f);
        Assert.Equal(0.7f, image.color.a, 3);
        fade.FadeOut();
        host.Seconds(0.6f);
        Assert.Equal(0.4f, image.color.a, 3);

        // One called while another still runs takes over from where that one had got to.
        fade.FadeIn();
        host.Seconds(0.6f);
        fade.FadeOut();
        // Half of the 0.5 s fade has run here, so from full opacity the picture stands near 1 -
        // 0.15 = 0.85. The value is kept because the interrupting fade must end 0.3 below it, near
        // 0.55, and not 0.3 below the old start.
        host.Seconds(0.25f);
        float between = image.color.a;
        Assert.InRange(between, 0.71f, 0.99f);
        fade.FadeOut();
        host.Seconds(0.6f);
        Assert.Equal(between - 0.3f, image.color.a, 3);
    }

    /// <summary>
    /// The picture starts at 0.2, yet the low point is 1 - 0.4 = 0.6, so the earlier opacity plays
    /// no part. The low falls halfway, near frame 30 of 60, and the ten extra frames show that the
    /// fade comes to rest at 1.
    /// </summary>
    [Fact]
    public void Fading_in_and_out_dips_from_full_opacity_and_comes_back_in_the_duration()
    {
        var image = Picture();
        image.color = Color.white.WithAlpha(0.2f);
        FadeOf(image.node, 1f, 0.4f).FadeInOut();
        var seen = new List<float>();
        for (int i = 0; i < 70; i++) { host.Frame(); seen.Add(image.color.a); }
        Assert.Equal(0.6f, seen.Min(), 2);
        Assert.InRange(seen.IndexOf(seen.Min()), 28, 31);
        Assert.Equal(1f, seen[^1], 3);
    }

    /// <summary>
    /// One second in quarters gives steps of about 15 frames: 1 to 0.6, back to 1, then the same
    /// again. Opacity is set to 0.3 and must read 1 before a frame has run, so the jump to full
    /// belongs to the FlickerAnim call itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flicker_dips_twice_in_four_quarter_steps_on_an_image_or_a_text(bool image)
    {
        var node = new Node("Flickering");
        Graphic graphic = image ? node.AddComponent<Image>() : node.AddComponent<Text>(t => t.text = "REC");
        graphic.color = Color.white.WithAlpha(0.3f);
        FadeOf(node, 1f, 0.4f).FlickerAnim();
        Assert.Equal(1f, graphic.color.a);
        var seen = new List<float>();
        for (int i = 0; i < 80; i++) { host.Frame(); seen.Add(graphic.color.a); }
        // the low points, in order: a quarter and three quarters through
        var dips = Enumerable.Range(1, seen.Count - 2).Where(i => seen[i] < seen[i - 1] && seen[i] <= seen[i + 1]).ToList();
        // The search is strict towards the frame before and loose towards the frame after, so a
        // low held over two frames counts once, at its first frame.
        Assert.Equal(2, dips.Count);
        Assert.All(dips, i => Assert.Equal(0.6f, seen[i], 2));
        Assert.InRange(dips[0], 13, 16);
        Assert.InRange(dips[1], 43, 46);
        Assert.InRange(seen.FindIndex(dips[1], a => a > 0.999f), 57, 61);
        Assert.Equal(1f, seen[^1], 3);
    }

    (CanvasGroup from, CanvasGroup to) Panels()
    {
        var a = new Node("PanelA").AddComponent<CanvasGroup>();
        var b = new Node("PanelB").AddComponent<CanvasGroup>();
        b.node.SetActive(false);
        return (a, b);
    }

    /// <summary>
    /// The sound and the first state changes are checked right after the call, before a frame runs.
    /// The two opacities add up to 1 midway. The panel that went out ends inactive at opacity 0 but
    /// interactable again, otherwise it would ignore taps the next time it is shown.
    /// </summary>
    [Theory]
    [InlineData(0, "general_forward")]
    [InlineData(1, "general_back")]
    [InlineData(2, null)]
    public void A_cross_fade_plays_its_sound_and_leaves_the_panel_it_hid_ready_to_show_again(int forward, string? sound)
    {
        using var audio = new ListeningAudio();
        Resources.contentRoot = ShellTestContent.Find();
        MediaManager.Ensure();
        host.Frame();
        var (from, to) = Panels();
        FadeOf(from.node, 1f, target2: to.node, forward: forward).FadeInOutCanvas();
        string[] expected = sound is null ? [] : [sound];
        Assert.Equal(expected, audio.played);
        Assert.True(to.node.activeSelf);
        Assert.False(from.interactable, "the panel going out takes no taps");
        host.Seconds(0.5f);
        Assert.InRange(from.alpha, 0.45f, 0.55f);
        Assert.Equal(1f, from.alpha + to.alpha, 3);
        host.Seconds(0.55f);
        Assert.False(from.node.activeSelf);
        Assert.Equal((0f, true), (from.alpha, from.interactable));
        Assert.Equal(1f, to.alpha);
    }

    /// <summary>
    /// Forward is 0, which sounds in a cross fade, so the empty list proves that this variant is
    /// silent. Both frame numbers start at -1, so a panel that never finishes within the 150 frames
    /// fails its range check.
    /// </summary>
    [Fact]
    public void One_after_the_other_each_panel_takes_the_whole_duration_in_silence()
    {
        using var audio = new ListeningAudio();
        Resources.contentRoot = ShellTestContent.Find();
        MediaManager.Ensure();
        var (from, to) = Panels();
        FadeOf(from.node, 1f, target2: to.node, forward: 0).FadeInOutCanvasDelay();
        int hidden = -1, shown = -1;
        for (int frame = 1; frame <= 150 && shown < 0; frame++)
        {
            host.Frame();
            if (hidden < 0 && !from.node.activeSelf) hidden = frame;
            if (hidden < 0) Assert.Equal(0f, to.alpha);          // nothing comes in while the first goes
            if (to.alpha >= 1) shown = frame;
        }
        Assert.InRange(hidden, 59, 62);                          // one second out
        Assert.InRange(shown, 119, 123);                         // and one second in
        Assert.True(from.interactable);
        Assert.Empty(audio.played);
    }

    /// <summary>
    /// The buttons hold indexes into targetArray, and the shared fade is reached through the
    /// FadeDataScript on the node with the agreed name. The array has two panels, so index 2 lies
    /// just past its end.
    /// </summary>
    [Fact]
    public void A_transition_by_index_cross_fades_one_frame_after_it_is_set_and_a_bad_index_is_refused()
    {
        var (from, to) = Panels();
        var shared = FadeOf(null, 0.5f);
        new Node(TransitionDataScript.ObjectName).AddComponent<FadeDataScript>(d => { d.fadeObject = shared.node; d.targetArray = [from.node, to.node]; });
        var button = new Node("Next").AddComponent<SetFadeTargetString>(s => { s.target1 = 0; s.target2 = 1; s.forward = 2; });
        var wrong = new Node("Wrong").AddComponent<SetFadeTargetString>(s => { s.target1 = 0; s.target2 = 2; });
        host.Frame();

        button.SetTarget();
        Assert.Equal((from.node, to.node, 2), (shared.target, shared.target2, shared.forward));
        Assert.False(to.node.activeSelf, "nothing fades in the frame the targets are set");
        Assert.Equal(1f, from.alpha);
        host.Frame();
        Assert.True(to.node.activeSelf);
        Assert.True(from.alpha < 1);
        host.Seconds(0.6f);
        Assert.False(from.node.activeSelf);

        wrong.SetTarget();
        Assert.True(LogHas("no fade or no panels 0 and 2"));
        // A refused call must leave the shared fade untouched, so target2 is still the panel of
        // the earlier, valid call.
        Assert.Equal(to.node, shared.target2);

        // The direct setter only points the fade at its panels.
        new Node("Back").AddComponent<SetFadeTarget>(s => { s.fadeObject = shared.node; s.target1 = to.node; s.target2 = from.node; s.forward = 1; }).SetTarget();
        // This is more than half of the shared fade's 0.5 s, so a fade started by the setter would
        // already have activated the hidden panel.
        host.Seconds(0.3f);
        Assert.Equal((to.node, from.node, 1), (shared.target, shared.target2, shared.forward));
        Assert.False(from.node.activeSelf);
    }

    /// <summary>
    /// The colour is compared straight after the node is activated, with no frame between, so the
    /// reset has to happen on activation and not in the next update.
    /// </summary>
    [Fact]
    public void A_colour_fade_shown_again_starts_over_from_the_colour_its_text_was_made_with()
    {
        var text = new Node("Title").AddComponent<Text>(t => t.color = Color.red);
        text.node.AddComponent<ColorFadeScript>(c => { c.fadeColor = Color.blue; c.duration = 1; });
        host.Seconds(0.5f);
        Assert.True(text.color.b > 0.3f && text.color.r < 0.7f, $"the colour moves towards blue ({text.color})");
        text.node.SetActive(false);
        host.Seconds(0.3f);
        text.node.SetActive(true);
        Assert.Equal(Color.red, text.color);
        host.Seconds(2f);
        Assert.Equal(Color.red.r, text.color.r, 1);   // back and forth: after two ways it is red again
    }
}
