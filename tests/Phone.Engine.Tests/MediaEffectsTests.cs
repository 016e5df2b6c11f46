/*
 * Checks the screen filter chain, the global shader values and the screenshot requests by their
 * state alone; no frame is run. That state is reached through static members, so each test creates
 * a HeadlessHost first, which puts filters and shader globals back to their defaults. Filters are
 * then looked up by name and switched or tuned, and ActiveChain tells which ones would run and in
 * what order.
 */
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

public sealed class MediaEffectsTests
{
    [Fact]
    public void Standard_filters_start_off_with_defaults_and_run_in_a_fixed_order()
    {
        _ = new HeadlessHost();
        var fx = ScreenEffects.main;
        // The filters exist from the start but are off: fx.filters lists them in chain order,
        // ActiveChain only the enabled ones.
        Assert.Empty(fx.ActiveChain());
        Assert.Equal(["distortion", "analogGlitch", "digitalGlitch", "tvDistortion", "greyscale", "colorAura", "bloom", "edgeBloom", "dissolve"], fx.filters.Select(f => f.name));
        Assert.Equal(0f, fx["analogGlitch"]!["scanLineJitter"]);
        Assert.Equal(0.003f, fx["tvDistortion"]!["RGB"]);

        // switched on in any order, they run in chain order
        fx.SetEnabled("dissolve", true);
        fx.SetEnabled("greyscale", true);
        fx.SetEnabled("analogGlitch", true);
        Assert.Equal(["analogGlitch", "greyscale", "dissolve"], fx.ActiveChain().Select(f => f.name));
        fx.SetEnabled("greyscale", false);
        Assert.Equal(["analogGlitch", "dissolve"], fx.ActiveChain().Select(f => f.name));
    }

    [Fact]
    public void Parameters_are_tuned_at_run_time_and_reset_with_the_engine()
    {
        _ = new HeadlessHost();
        var glitch = ScreenEffects.main["analogGlitch"]!;
        glitch.enabled = true;
        glitch.Set("scanLineJitter", 0.4f).Set("colorDrift", 0.2f);
        ScreenEffects.main.SetColor("edgeBloom", "color", Color.red);
        ShaderGlobals.SetFloat("_GlobalFade", 0.5f);
        Assert.Equal(0.4f, ScreenEffects.main["analogGlitch"]!["scanLineJitter"]);
        Assert.Equal(Color.red, ScreenEffects.main["edgeBloom"]!.GetColor("color"));
        Assert.Equal(0.5f, ShaderGlobals.GetFloat("_GlobalFade"));

        // A second host resets the engine. The values are read through ScreenEffects.main again,
        // not through the glitch reference held from before.
        _ = new HeadlessHost();
        Assert.False(ScreenEffects.main.IsEnabled("analogGlitch"));
        Assert.Equal(0f, ScreenEffects.main["analogGlitch"]!["scanLineJitter"]);
        Assert.Equal(0f, ShaderGlobals.GetFloat("_GlobalFade"));
    }

    [Fact]
    public void Game_filters_join_the_chain_at_their_order_and_unknown_names_are_logged()
    {
        _ = new HeadlessHost();
        var fx = ScreenEffects.main;
        var stretch = fx.Add("pixelStretch", order: 150); // between distortion and the analog glitch
        var suck = fx.Add("suck");                          // after everything
        // Adding a known name returns the existing filter, and leaving out the order does not move
        // it: it is still at index 1 below.
        Assert.Same(stretch, fx.Add("pixelStretch"));
        foreach (var f in fx.filters) f.enabled = true;
        var names = fx.ActiveChain().Select(f => f.name).ToList();
        // Index 1 is right after distortion; the position counts for the whole chain because each
        // filter was switched on.
        Assert.Equal(1, names.IndexOf("pixelStretch"));
        Assert.Equal("suck", names[^1]);

        int before = Log.recent.Count;
        Assert.False(fx.SetEnabled("noSuchFilter", true));
        fx.SetFloat("noSuchFilter", "x", 1);
        Assert.Contains(Log.recent.Skip(before), l => l.Contains("noSuchFilter"));
    }

    /// <summary>
    /// A slash, a backslash, a dot, a newline or an empty name is refused. An accepted name becomes
    /// a relative path: clue_01 gives screenshots/clue_01.png.
    /// </summary>
    [Theory]
    [InlineData("clue_01", true)]
    [InlineData("veva-last-upload", true)]
    [InlineData("../outside", false)]
    [InlineData("/tmp/abs", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a\nb", false)]
    [InlineData("clue.png", false)]
    [InlineData("", false)]
    public void Screenshot_requests_take_plain_names_and_stay_in_the_screenshots_folder(string name, bool accepted)
    {
        _ = new HeadlessHost();
        Log.ClearRecent();
        // Null means the callback has not run. Assert.False fails on null, so a refused name must
        // report false before the check.
        bool? result = null;
        Assert.Equal(accepted, Screenshots.Request(name, 0.7f, ok => result = ok));
        Assert.Equal(accepted ? 1 : 0, Screenshots.pendingCount);
        if (!accepted)
        {
            Assert.False(result);
            // One warning, on a single line even when the refused name contains a newline.
            Assert.Single(Log.recent, l => l.StartsWith("[Warning] Screenshot name refused: '", StringComparison.Ordinal) && !l.Contains('\n'));
        }
        else
        {
            Assert.True(Screenshots.TryTake(out var r));
            Assert.Equal($"screenshots/{name}.png", r.relativePath);
        }
    }
}
