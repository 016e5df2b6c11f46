using System.Text.Json;
using Phone.Game;

namespace Phone.Smoke;

/// <summary>The notification banner and the quick-access panel in the real window.</summary>
public sealed class NotificationWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). The new game passes the intro in the development fast mode; the police chat's
    // first message locks the phone. The previews swipe up to the keypad; 9-5-2-7 lets the glitch spell its
    // broken words, then four keys replay the code and the lock fades to the fake home, whose gallery
    // glitches at the first tap and opens the last upload at the second; watched to its end, the viewer's
    // "Restore system" brings the apps back under the restore dialog, and Rirevo's next message arrives on
    // the home screen as a banner hanging under the status bar, whose tap opens his thread. The game runs
    // at its normal speed, so the banner stays its three seconds.
    const string BannerTapAndPanel = $"""
        {DesktopRun.NewGameFromMenu}
        waitfor 20 Welcome back
        wait 1.0
        shot lock
        drag 540 982 540 1482
        wait 3.0
        shot keypad
        click 808 672
        wait 0.4
        click 540 920
        wait 0.4
        click 540 1168
        wait 0.4
        click 272 672
        wait 2.4
        shot glitch
        wait 4.2
        click 272 1168
        wait 1.0
        click 272 1168
        wait 1.0
        click 272 1168
        wait 1.0
        click 272 1168
        wait 1.2
        shot fake-home
        click 648 1340
        wait 0.2
        shot fake-glitch
        wait 1.0
        click 648 1340
        wait 3.0
        shot last-upload
        wait 19.0
        shot viewer-after
        click 868 1788
        wait 8.0
        shot restore
        waitfor 30 Rirevo
        wait 0.5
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
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-notify-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "store.json"), """{ "ints": { "GameSpeed": 1, "GameLanguage": 0 } }""");
        RunResult run;
        try
        {
            run = DesktopRun.Start(DesktopBuild.Release, nameof(A_message_on_the_home_screen_slides_a_banner_in_and_a_tap_opens_its_thread), display.display, BannerTapAndPanel,
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(180));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        // the lock screen's previews, its keypad, the broken words of the glitch
        foreach (var key in new[] { "LockScreenWelcome", "Viro_PhoneNotificationMessage", "Vadeva_NotificationMessage", "Viro_ChatsNotificationMessage" })
            run.AssertShows("lock", DetectiveWindowTests.Ui(key));
        run.AssertShows("keypad", DetectiveWindowTests.Ui("LoginHint"));
        foreach (var digit in "1234567890") run.AssertShows("keypad", digit.ToString());
        var glitchKeys = run.Texts("glitch").Where(t => t.text.Length == 1).Select(t => t.text).ToList();
        Assert.Contains("H", glitchKeys);
        Assert.DoesNotContain("9", glitchKeys);
        // the fake home's eight icons, all "Gallery" after the first tap; the viewer offers the restore
        foreach (var label in new[] { "Zovez", "Browser", "Gallery", "Mail" }) run.AssertShows("fake-home", label);
        // (the home behind it and the glitch's copies are drawn too: "Browser" is the fake home's alone)
        run.AssertShows("fake-glitch", "Gallery");
        Assert.DoesNotContain(run.Texts("fake-glitch"), t => t.text == "Browser");
        run.AssertShows("viewer-after", "Restore system", bottom: 1700);
        run.AssertShows("restore", DetectiveWindowTests.Ui("SystemRestoreTitle"));
        // the banner is drawn over the restored home screen, and the tap on it opens the thread it names
        AssertBannerDrawn(run.Screenshot("restore"), run.Screenshot("banner"));
        AssertBannerTitle(run, "banner", "Rirevo");
        Assert.DoesNotContain(run.Texts("restore"), t => t.text == "Rirevo");
        Assert.Contains(run.lines, l => l.Contains("Current activity: Detective_Chats_chats.rirevo_Rirevo", StringComparison.Ordinal));
        foreach (var shot in new[] { "lock", "keypad", "glitch", "fake-home", "last-upload", "restore", "banner", "thread-activity", "panel" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }

    /// <summary>The banner under the status bar shows <paramref name="title"/> in its title line.</summary>
    static void AssertBannerTitle(RunResult run, string shot, string title) => run.AssertShows(shot, title, bottom: 1700);

    /// <summary>The banner under the status bar (window pixels of the 540 × 960 window) is in <paramref name="shown"/> and not in <paramref name="without"/>.</summary>
    static void AssertBannerDrawn(string without, string shown)
    {
        double changed = DesktopRun.Changed(without, shown, 130, 50, 330, 75);
        Assert.True(changed > 0.3, $"no banner under the status bar ({changed:P0} of its place changed)");
    }

    // A continued game saved just as Rirevo's R11 is due: it plays on the home screen at game speed 30 (a
    // banner's time on screen is game time too), its "saveGame" waits for the banner on screen, not for the
    // ones queued behind it, then writes one and the save tab slides out (spinner, then tick, then "Saved").
    // Timings are frames of the fixed scripted step.
    const string ContinueSaveAndMemo = $"""
        wait 5.6
        click 540 1060
        wait 3.3
        shot r11-banner
        wait 0.62
        shot saving
        wait 1.38
        shot saved
        wait 4.0
        drag 1040 1880 300 1880
        wait 1.0
        shot memo
        click 270 794
        wait 0.8
        shot memo-hint
        """;

    /// <summary>The moment R11 holds and has not been delivered: the checkpoint the window continues from.</summary>
    static bool R11Due()
    {
        var tree = DialogueEngine.FindTree("chats.rirevo")!;
        var r11 = tree.conversations!.Single(c => c.tags == "__LINK376, a1_group_talked");
        return TagConditions.Holds(r11.tags, tree) && !r11.completed && r11.senderMessageIndex < 0;
    }

    /// <summary>The number the next checkpoint gets, and the objectives and phone database stored with the newest one (its slot's key and file).</summary>
    static (long next, string questInfo, CameraController.PhoneDatabase database) Stored(string data)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "store.json")));
        var strings = store.RootElement.GetProperty("strings");
        using var manifest = JsonDocument.Parse(strings.GetProperty(Checkpoint.ManifestKey).GetString()!);
        var slots = manifest.RootElement.GetProperty("slots").EnumerateArray()
            .Select((e, i) => (id: e.ValueKind == JsonValueKind.Null ? 0 : e.GetProperty("id").GetInt64(), i)).ToList();
        int newest = slots.MaxBy(x => x.id).i;
        return (manifest.RootElement.GetProperty("next").GetInt64(), strings.GetProperty(Checkpoint.questInfoKeys[newest]).GetString()!, NewestDatabase(data));
    }

    /// <summary>The phone database of the newest whole checkpoint, read the way a continue reads it.</summary>
    static CameraController.PhoneDatabase NewestDatabase(string data)
    {
        lock (SavedGame.InProcess) return NewestDatabaseAlone(data);
    }

    static CameraController.PhoneDatabase NewestDatabaseAlone(string data)
    {
        var gameData = DataFolder.path;
        try
        {
            DataFolder.path = data;
            KeyValueStore.Reload();
            return (Checkpoint.Load(0) ?? throw new InvalidOperationException($"no whole checkpoint in {data}")).database;
        }
        finally
        {
            DataFolder.path = gameData;
            KeyValueStore.Reload();
        }
    }

    [Fact]
    public void A_continued_game_adds_objectives_to_the_memo_and_its_checkpoint_plays_the_save_indicator()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-memo-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        (long next, string questInfo, CameraController.PhoneDatabase database) before, after;
        try
        {
            var saved = SavedGame.PlayAndSave(data, R11Due);
            // what act 1 has given by then: the first two done, the case file and the group still open
            Assert.Equal(QuestStatus.DONE, saved["obj_recover"]);
            Assert.Equal(QuestStatus.PENDING, saved["obj_casefile"]);
            Assert.DoesNotContain("A1_5_ARYA", saved.Keys);
            before = Stored(data);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(A_continued_game_adds_objectives_to_the_memo_and_its_checkpoint_plays_the_save_indicator),
                display.display, ContinueSaveAndMemo, ["--data-dir", data]);
            after = Stored(data);
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        var lines = run.lines.ToList();
        int Line(string text)
        {
            int i = lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(i >= 0, $"no log line with «{text}»\n{run.output}");
            return i;
        }
        // R11 is played in the window: its banner over the home screen, then the operations it ends with,
        // the objectives it adds before its checkpoint
        AssertBannerDrawn(run.Screenshot("saving"), run.Screenshot("r11-banner"));
        AssertBannerTitle(run, "r11-banner", "Rirevo");
        int added = Line("[Info] addObjective");
        int save = Line("[Info] saveGame");
        Assert.True(added < save, "R11's objectives came after its checkpoint");
        // and the checkpoint the window wrote holds R11, delivered, and the objectives it added
        Assert.True(after.next > before.next, $"no new checkpoint was written (next {before.next} → {after.next})");
        Assert.Contains("\"A1_5_ARYA\"", after.questInfo);
        var r11 = after.database.dialogues.Single(t => t.id == "chats.rirevo").conversations!.Single(c => c.tags == "__LINK376, a1_group_talked");
        Assert.True(r11.completed, "the checkpoint holds R11 undelivered");
        Assert.Contains(r11.sender_messages!, m => m.message == "They're rattled. Good.");
        Assert.DoesNotContain(lines, l => l.Contains("checkpoint", StringComparison.OrdinalIgnoreCase) && l.StartsWith("[Warning]", StringComparison.Ordinal));
        foreach (var shot in new[] { "r11-banner", "saving", "saved", "memo", "memo-hint" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }
}
