namespace Phone.Smoke;

/// <summary>
/// The development build's debug dial code in the real window: typed on the phone app's pad of a restored
/// phone and called, the unavailable number hung up, it opens the police app's developer chat. Its many
/// options scroll in the reply panel; "unlock all clues and folders" then garbles the clinic's mail behind
/// its folder, lists the backups' locked rows in Chats (one leads into its reconstruction) and lets the
/// CLUES tiles of the accident report and the station record open their pages.
/// </summary>
public sealed class DevToolsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). The dial pad's keys: rows at y 1330, 1134, 938, 742 (x 320, 540, 760), the call
    // key at 540 546; 806420864202 typed key by key.
    const string DialCode = """
        click 540 938
        click 540 742
        click 760 1134
        click 320 1134
        click 540 1330
        click 540 742
        click 540 938
        click 760 1134
        click 320 1134
        click 540 1330
        click 540 742
        click 540 1330
        """;

    // The Mail lock's keypad (3 × 4, 0 under 8): the phone's pass code 9527.
    const string MailCode = """
        click 808 572
        wait 0.4
        click 540 820
        wait 0.4
        click 540 1068
        wait 0.4
        click 272 572
        wait 0.4
        """;

    // The Phone icon at the dock's left end opens the pad; the call screen's End button ends the call to
    // the unavailable number; home; the WARDEN icon opens COMMS, where the developer chat's row is under CYBER CRIMES.
    const string Road = $"""
        {SavedGame.ContinueToQuietHome}
        click 135 170
        wait 1.5
        {DialCode}
        wait 0.3
        shot dialled
        click 540 546
        waitfor 40 Unavailable
        wait 1
        shot dialling
        click 540 250
        wait 3
        click 540 100
        wait 1.5
        click 156 1310
        wait 1.5
        shot comms
        click 540 960
        wait 2
        shot devchat
        click 976 88
        wait 1.5
        shot devreplies
        click 540 1540
        wait 2.5
        shot unlocked
        click 976 88
        wait 1.5
        drag 540 500 540 1100 20
        wait 1.5
        shot devscrolled
        click 976 88
        wait 1.5
        click 68 1760
        wait 1.5
        click 540 100
        wait 1.5
        click 888 220
        wait 5.5
        {MailCode}
        waitfor 20 INBOX
        wait 1.5
        shot mail
        click 540 1370
        wait 2
        shot mail-locked
        click 932 1372
        wait 1.5
        click 540 100
        wait 1.5
        click 422 270
        wait 2
        shot chats
        click 540 290
        wait 1.5
        shot chats-locked
        click 540 688
        wait 2
        shot chats-reconstruction
        click 88 1763
        wait 1.5
        click 540 100
        wait 1.5
        click 540 100
        wait 1.5
        click 156 1310
        wait 1.5
        click 324 100
        wait 1.5
        shot clues
        drag 540 400 540 1500 12
        wait 0.4
        drag 540 400 540 1500 12
        wait 0.4
        drag 540 400 540 1500 12
        wait 0.4
        drag 540 400 540 1500 12
        wait 1.5
        shot clues-end
        click 876 1146
        wait 5
        shot accident
        click 104 1780
        wait 1.5
        click 540 418
        wait 5
        shot station
        """;

    [Fact]
    public void The_debug_dial_code_opens_the_developer_chat_whose_unlock_opens_the_clue_pages_the_clinic_mail_and_the_backups()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Development, nameof(The_debug_dial_code_opens_the_developer_chat_whose_unlock_opens_the_clue_pages_the_clinic_mail_and_the_backups), display.display, Road,
            timeout: TimeSpan.FromSeconds(240));
        run.AssertClean();
        run.AssertShows("dialled", "806420864202", bottom: 1300);
        run.AssertShows("dialling", "806420864202", bottom: 1500);
        run.AssertShows("dialling", "Unavailable", bottom: 1400);
        Assert.Contains(run.lines, l => l.Contains("Dial code 806420864202: DialCodeResetDevChat.", StringComparison.Ordinal));
        run.AssertShows("comms", "DEV TOOLS (Recovered)");
        run.AssertShows("comms", "dev console");
        run.AssertShows("devchat", "DEV TOOLS (Recovered)", bottom: 1700);
        run.AssertShows("devchat", "dev console", bottom: 300, top: 1700);
        // the reply panel keeps below the header with the first of its many options in reach; a drag scrolls it
        run.AssertShows("devreplies", "unlock all clues and folders", bottom: 1440, top: 1680);
        Assert.DoesNotContain(run.Texts("devreplies"), t => t.text == "restore home");
        run.AssertShows("unlocked", "ok: unlock all clues and");
        Assert.DoesNotContain(run.Texts("devscrolled"), t => t.text == "unlock all clues and folders");
        Assert.Contains(run.Texts("devscrolled"), t => t.y is > 176 and < 1680 && t.text is "restore home" or "Veva's turn");
        // Mail: the clinic's row garbled behind its folder, whose locked panel it opens
        // (the garbling shuffles the words of its sender, subject and excerpt over and over)
        string[] clinic = ["Lucia", "Oncology", "St."];
        Assert.Contains(run.Texts("mail"), t => t.y is > 1380 and < 1480 && t.text.Split(' ').Order(StringComparer.Ordinal).SequenceEqual(clinic));
        Assert.Contains(run.Texts("mail-locked"), t => t.text.Split(' ').Order(StringComparer.Ordinal).SequenceEqual(["Re:", "enquiry", "patient"]));
        run.AssertShows("mail-locked", "mina_veva.bak (4 MB)");
        // Chats: the backups' locked rows; one leads into its reconstruction
        Assert.Contains(run.Texts("chats"), t => t.y is > 100 and < 400 && t.text.Split(' ').Order(StringComparer.Ordinal).SequenceEqual(["(backup)", "Mina"]));
        run.AssertShows("chats-locked", "newbeginnings_backup.db (38 MB)");
        run.AssertShows("chats-reconstruction", "DRAG AND DROP CLUE FILE HERE");
        // the police app's CLUES: the accident report's and the station record's pages open from their tiles
        run.AssertShows("clues-end", "Accident report");
        run.AssertShows("accident", "Accident report HR-2110", bottom: 1700);
        run.AssertShows("accident", "Collision HR-2110, Hollin Road", top: 1700);
        run.AssertShows("station", "Willow Bay Police Station", bottom: 1700);
        run.AssertShows("station", "2 Harbour Street, Willow Bay", top: 1700);
    }
}
