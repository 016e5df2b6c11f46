namespace Phone.Smoke;

/// <summary>The police app's folder reconstruction in the real window, by input alone: the first folder rebuilt from the last upload's clue, and the home screen's reinstall it sets off.</summary>
public sealed class ReconstructionWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). A game saved headless just after Rirevo's call (the last upload's clue scanned in
    // the prologue's viewer, R03's folder waiting in RECOVERY) continues on the home screen at the normal
    // game speed. The WARDEN icon, RECOVERY; the glitching folder opens its locked panel, whose button slides
    // the reconstruction in; the clue is pressed on its page and dragged (a shot halfway, a shot over the
    // box), let go on the folder: the scan runs, the verdict, and the phone goes home into the reinstall.
    const string Road = $"""
        {DesktopRun.ContinueFromMenu}
        wait 2.0
        shot home
        click 156 1310
        wait 1.5
        click 108 100
        wait 1.0
        shot recovery
        click 204 1382
        wait 0.8
        shot locked
        click 540 690
        wait 1.2
        shot reconstruction
        press 177 591
        move 360 900 20
        wait 0.1
        shot dragging
        move 540 1420 20
        wait 0.2
        shot over-box
        release
        wait 0.8
        shot scanning
        waitfor 4 RECONSTRUCTION SUCCESSFUL
        shot verdict
        waitfor 40 Six apps
        wait 0.5
        shot home-back
        """;

    [Fact]
    public void The_last_uploads_clue_dragged_onto_the_first_folder_rebuilds_it_and_brings_the_home_screen_back()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-rebuild-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, () => DialogueEngine.FindTree("chats.rirevo") is { } t && TagConditions.Holds("r5", t), gameSpeed: 1, rebuildFolders: false);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(The_last_uploads_clue_dragged_onto_the_first_folder_rebuilds_it_and_brings_the_home_screen_back), display.display, Road,
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(180));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        foreach (var shot in new[] { "recovery", "locked", "reconstruction", "dragging", "over-box", "scanning", "verdict", "home-back" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the locked panel: the folder's name with its size, its hint and what it needs, the reconstruct button
        run.AssertShows("locked", "SYSTEM_RECOVERY.img (1.2 GB)");
        run.AssertShows("locked", "Rebuild the system image");
        run.AssertShows("locked", DetectiveWindowTests.Ui("text101"), bottom: 600, top: 760);
        // the reconstruction: its header, the folder under the drop box, the bar at rest, the clue on its page
        run.AssertShows("reconstruction", DetectiveWindowTests.Ui("text102").ToUpperInvariant(), bottom: 1680);
        foreach (var shot in new[] { "reconstruction", "scanning", "verdict" }) run.AssertShows(shot, "SYSTEM_RECOVERY.img (1.2 GB)", bottom: 1100, top: 1200);
        run.AssertShows("reconstruction", "DRAG AND DROP CLUE FILE HERE", bottom: 880, top: 960);
        run.AssertShows("reconstruction", "Veva's last", bottom: 170, top: 750);
        // held, the clue leaves its page; dropped, the bar scans and gives its verdict, with no success panel
        Assert.DoesNotContain(run.Texts("dragging"), t => t.text == "Veva's last");
        run.AssertShows("scanning", DetectiveWindowTests.Ui("text107"), bottom: 880, top: 960);
        run.AssertShows("verdict", DetectiveWindowTests.Ui("text109"), bottom: 880, top: 960);
        Assert.DoesNotContain(run.Texts("verdict"), t => t.text == DetectiveWindowTests.Ui("text114"));
        // home: the reinstall has run and R06 arrives
        run.AssertShows("home-back", "Home screen's back. Six apps.");
        foreach (var app in new[] { "Chats", "Gallery", "Mail", "Dezoru" }) run.AssertShows("home-back", app);
    }

    // Canvas points. The showcase's case file: CLUES, the tile of Rex's message (a Chats card) and its close;
    // RECOVERY, the backup waiting for its clue, its reconstruction; a wrong clue dropped (refused), then
    // the group photo (the success panel), whose close leads back to RECOVERY.
    const string ShowcaseRebuild = """
        wait 1.5
        click 324 100
        wait 1.0
        click 876 1382
        wait 0.8
        shot card
        click 540 362
        wait 0.8
        click 108 100
        wait 1.0
        click 204 1382
        wait 0.8
        shot backup-locked
        click 540 688
        wait 1.2
        shot backup-reconstruction
        drag 177 591 540 1420 30
        wait 2.6
        shot refused
        wait 1.5
        drag 419 591 540 1420 30
        wait 3.8
        shot success
        click 930 1306
        wait 1.0
        shot recovered
        """;

    [Fact]
    public void The_showcase_opens_a_clue_card_refuses_a_wrong_clue_and_rebuilds_a_backup_with_its_own()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_opens_a_clue_card_refuses_a_wrong_clue_and_rebuilds_a_backup_with_its_own), display.display, ShowcaseRebuild,
            ["--scene", "DetectiveShowcase"], timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        foreach (var shot in new[] { "card", "backup-locked", "backup-reconstruction", "refused", "success" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the card of a Chats clue: the message's sender and quote over the app's background, its name and description
        foreach (var text in new[] { "Rex", "i'm outside. come down.", "Rex outside her flat", "Rex, at 23:05, the night she died." }) run.AssertShows("card", text, bottom: 600);
        // the backup's name with its size stays on one line
        run.AssertShows("backup-locked", "newbeginnings_backup.db (38 MB)");
        // a wrong clue is refused; the right one rebuilds the backup and the success panel shows what it held
        run.AssertShows("refused", DetectiveWindowTests.Ui("text108"), bottom: 880, top: 960);
        foreach (var text in new[] { DetectiveWindowTests.Ui("text109"), "newbeginnings_backup.db (38 MB)", "Group chat restored", "New Beginnings (backup) is in Chats.", DetectiveWindowTests.Ui("text114") })
            run.AssertShows("success", text, bottom: 600, top: 1500);
        // its close control: back on RECOVERY, the backup recovered
        float recovered = run.AssertShows("recovered", "Recovered").y;
        Assert.Contains(run.Texts("recovered"), t => t.text.StartsWith("newbeginnings", StringComparison.Ordinal) && t.y < recovered);
    }
}
