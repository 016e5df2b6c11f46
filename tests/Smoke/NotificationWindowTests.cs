namespace Phone.Smoke;

/// <summary>The notification banner and the quick-access panel in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class NotificationWindowTests(DisplayFixture display)
{
    // Canvas points (y up). F8 (development builds) skips the intro, so the police chat starts and its
    // first message arrives on the home screen; the banner hangs under the status bar.
    const string BannerTapAndPanel = """
        wait 0.8
        key Enter
        wait 1.0
        shot home
        key F8
        wait 1.2
        shot banner
        click 540 1740
        wait 1.5
        shot thread-activity
        click 540 88
        wait 1.5
        drag 1040 1880 300 1880
        wait 1.0
        shot panel
        """;

    [Fact]
    public void A_message_on_the_home_screen_slides_a_banner_in_and_a_tap_opens_its_thread()
    {
        // Game speed 30: the police chat's first message is due within a second of the intro's end.
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-notify-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "store.json"), """{ "ints": { "GameSpeed": 30 } }""");
        RunResult run;
        try
        {
            run = DesktopRun.Start(nameof(A_message_on_the_home_screen_slides_a_banner_in_and_a_tap_opens_its_thread), display.display, BannerTapAndPanel,
                ["--data-dir", data]);
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        Assert.Contains(run.lines, l => l.Contains("Story call: CameraController.ScheduleNotification(Detective_Chats_chats.rirevo_Rirevo", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Current activity: Detective_Chats_chats.rirevo_Rirevo", StringComparison.Ordinal));
        foreach (var shot in new[] { "home", "banner", "thread-activity", "panel" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }
}
