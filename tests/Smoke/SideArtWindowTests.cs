using Raylib_cs;

namespace Phone.Smoke;

/// <summary>
/// The art beside the phone in a wide window: the player's room on both sides with the glass glow from the
/// restored phone's home screen and chats, covered by a full-screen video and back after it; and the
/// development effects scene playing every screen filter, image effect and side-art scare in turn.
/// </summary>
public sealed class SideArtWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>Mean brightness (0..255) and share of pixels unlike the commonest colour in a pixel rectangle of a screenshot.</summary>
    static (double mean, double variety) Region(string png, int x0, int y0, int x1, int y1)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var image = Raylib.LoadImage(png);
        try
        {
            unsafe
            {
                var colors = Raylib.LoadImageColors(image);
                double sum = 0;
                var histogram = new Dictionary<int, int>();
                int n = 0;
                for (int y = y0; y < Math.Min(y1, image.Height); y++)
                    for (int x = x0; x < Math.Min(x1, image.Width); x++)
                    {
                        var c = colors[y * image.Width + x];
                        sum += (c.R + c.G + c.B) / 3.0;
                        int key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4);
                        histogram[key] = histogram.GetValueOrDefault(key) + 1;
                        n++;
                    }
                Raylib.UnloadImageColors(colors);
                Assert.True(n > 0, "empty region");
                return (sum / n, 1.0 - histogram.Values.Max() / (double)n);
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    // Canvas points (y up): the Chats icon, Rex's row, the seminar video's bubble, the middle of the video.
    const string WideGame = $"""
        {SavedGame.ContinueToQuietHome}
        windowshot home
        click 424 268
        wait 1.2
        windowshot chats
        click 540 1024
        wait 1.5
        click 340 1280
        wait 1.8
        windowshot full
        click 540 960
        wait 1.2
        windowshot back
        """;

    [Fact]
    public void A_wide_window_shows_the_roles_room_beside_the_phone_with_its_glow_and_a_full_screen_video_covers_it()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(A_wide_window_shows_the_roles_room_beside_the_phone_with_its_glow_and_a_full_screen_video_covers_it),
            display.display, WideGame, extraArgs: ["--size", "1920x1080"], timeout: TimeSpan.FromSeconds(180));
        run.AssertClean();
        Assert.True(ImageInfo.TryReadSize(run.Screenshot("home"), out var w, out var h) && (w, h) == (1920, 1080), $"window shot is {w}×{h}");
        run.AssertShows("home", "Chats");
        // the phone is 607 px wide in the middle: the rooms fill the 656 px on each side
        foreach (var shot in (string[])["home", "chats", "back"])
        {
            var left = Region(run.Screenshot(shot), 40, 100, 600, 1000);
            var right = Region(run.Screenshot(shot), 1320, 100, 1880, 1000);
            Assert.True(left.variety > 0.3 && right.variety > 0.3, $"{shot}: the side pictures show ({left.variety:0.00}, {right.variety:0.00})");
            Assert.True(left.mean > 15 && right.mean > 15, $"{shot}: the side pictures are lit ({left.mean:0}, {right.mean:0})");
        }
        // the detective's board stands on the left (the default role): warm paper, not the right's window
        Assert.NotEqual(Region(run.Screenshot("home"), 100, 200, 500, 500).mean, Region(run.Screenshot("home"), 1420, 200, 1820, 500).mean);
        // the glass beside the phone glows with what the screen shows: it changes between home and chats
        var glowHome = Region(run.Screenshot("home"), 560, 100, 650, 1000).mean;
        var glowChats = Region(run.Screenshot("chats"), 560, 100, 650, 1000).mean;
        Assert.True(Math.Abs(glowHome - glowChats) > 1, $"the glow follows the screen ({glowHome:0.0} → {glowChats:0.0})");
        // the turned phone and its video cover the window; afterwards the room is as it was at its outer edge
        Assert.True(DesktopRun.Changed(run.Screenshot("home"), run.Screenshot("full"), 40, 100, 560, 900) > 0.2, "the full-screen video covers the side art");
        Assert.True(DesktopRun.Changed(run.Screenshot("home"), run.Screenshot("back"), 20, 100, 200, 900) < 0.1, "the side art is back after the full screen");
    }

    [Fact]
    public void The_effects_scene_plays_every_filter_image_effect_and_side_art_scare_in_turn()
    {
        // every step: a key press, a moment for the effect to show, a shot of the window
        const int steps = 31;
        var script = "wait 0.6\nwindowshot fx-01\n" + string.Concat(Enumerable.Range(2, steps - 1).Select(i => $"key Space\nwait 0.3\nwindowshot fx-{i:00}\n"));
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_effects_scene_plays_every_filter_image_effect_and_side_art_scare_in_turn),
            display.display, script, extraArgs: ["--scene", "EffectsShowcase", "--size", "960x540"], timeout: TimeSpan.FromSeconds(180));
        run.AssertClean();
        var plain = run.Screenshot("fx-01");
        Assert.Contains(run.Texts("fx-01"), t => t.text.EndsWith("Plain", StringComparison.Ordinal));
        // the phone stands in the middle 304 px of the 960 px window; the sides are 328 px each
        for (int i = 2; i <= steps; i++)
        {
            var shot = $"fx-{i:00}";
            var label = run.Texts(shot).FirstOrDefault(t => t.text.StartsWith($"{i}/{steps}", StringComparison.Ordinal));
            Assert.True(label is not null, $"{shot} names its effect:\n" + string.Join("\n", run.Texts(shot)));
            bool side = label!.text.Contains("Side art", StringComparison.Ordinal) || label.text.Contains("Blooms", StringComparison.Ordinal);
            double changed = side
                ? DesktopRun.Changed(plain, run.Screenshot(shot), 10, 30, 300, 480)
                : DesktopRun.Changed(plain, run.Screenshot(shot), 340, 10, 280, 520);
            double least = label.text.Contains("Water", StringComparison.Ordinal) ? 0.002 : 0.02;
            Assert.True(changed > least, $"{label.text} changed only {changed:0.000} of the {(side ? "side art" : "phone")}");
        }
    }
}
