/*
 * Checks how achievements are loaded, unlocked, stored and reported to a platform service. A test
 * writes a resource list with WriteList, installs a LocalAchievementService with UseLocalService,
 * calls the static AchievementManager, and then compares three places: the list in memory, the
 * copy saved under StoreKey and the progress the service received. The manager's state is static,
 * so Restart is called where a test needs the list read again from the resource and the store.
 * Content files, the host and the data folder come from the base class.
 */
using Phone.Engine;

namespace Phone.Game.Tests;

public class AchievementTests : StoryDataTestBase
{
    /// <summary>
    /// Stays null until UseLocalService runs, so a test that reads reports has to call that first.
    /// </summary>
    LocalAchievementService service = null!;

    /// <summary>
    /// Entries start hidden, which makes it visible when an unlock reveals them. Each platform has
    /// its own prefix, so the key of a report shows which identifier was chosen.
    /// </summary>
    void WriteList(params string[] ids) =>
        WriteContent("Achievements.json", Json.Serialize(new AchievementList
        {
            achievements = ids.Select(id => new Achievement
            {
                id = id, name = id + " name", isHidden = true,
                androidID = "and_" + id, iosID = "ios_" + id, steamID = "steam_" + id, consoleID = "con_" + id,
            }).ToList(),
        }));

    /// <summary>
    /// The test keeps the same instance it installs, so it can read the reports the manager sends
    /// through AchievementService.current.
    /// </summary>
    void UseLocalService()
    {
        service = new LocalAchievementService();
        AchievementService.current = service;
    }

    /// <summary>
    /// Needs a loaded list, and Single throws if the id is absent or occurs twice.
    /// </summary>
    static Achievement Get(string id) => AchievementManager.achievementList!.achievements.Single(a => a.id == id);

    [Fact]
    public void Unlock_reports_with_the_desktop_identifier_logs_and_saves()
    {
        WriteList("ARYA_SLIPUP", "FAKE_MUSE");
        UseLocalService();

        // No load is called first: unlocking loads the list itself.
        AchievementManager.UnlockAchievement("FAKE_MUSE");

        Assert.True(Get("FAKE_MUSE").isUnlocked);
        Assert.False(Get("FAKE_MUSE").isHidden);
        Assert.False(Get("ARYA_SLIPUP").isUnlocked);
        Assert.Equal(100, service.progress["steam_FAKE_MUSE"]);
        // Just one report, which rules out a second one under another platform's identifier or for
        // the other achievement.
        Assert.Single(service.progress);
        Assert.True(Logged("ACHIEVEMENT UNLOCKED FAKE_MUSE"));
        Assert.Contains("\"isUnlocked\":true", KeyValueStore.GetString(AchievementManager.StoreKey));

        // Again: reported and saved again.
        KeyValueStore.DeleteKey(AchievementManager.StoreKey);
        AchievementManager.UnlockAchievement("FAKE_MUSE");
        Assert.Equal(2, service.reportCount);
        Assert.True(KeyValueStore.HasKey(AchievementManager.StoreKey));
    }

    [Theory]
    [InlineData("ACH011", 1, true, 1)]     // one restore earns it, reported and saved like an unlock
    [InlineData("ACH011", 0, false, 0)]    // no step, no change
    [InlineData("NOPE", 1, false, 0)]      // an unknown id changes nothing
    public void An_increment_unlocks_the_achievement(string id, int amount, bool unlocked, int reports)
    {
        WriteList("ACH011", "ACH012");
        UseLocalService();

        // Get needs a list in memory, including the cases where the increment changes nothing.
        AchievementManager.EnsureLoaded();
        AchievementManager.IncrementAchievement(id, amount);
        // a second restore of an unlocked achievement reports nothing again
        AchievementManager.IncrementAchievement(id, amount);

        Assert.Equal(unlocked, Get("ACH011").isUnlocked);
        Assert.False(Get("ACH012").isUnlocked);
        // Two increments still give one report, unlike two calls of UnlockAchievement, which give
        // two.
        Assert.Equal(reports, service.reportCount);
        // The default covers the cases in which nothing was saved and the key does not exist.
        Assert.Equal(unlocked, KeyValueStore.GetString(AchievementManager.StoreKey, "").Contains("\"isUnlocked\":true"));
    }

    [Fact]
    public void Unknown_identifier_changes_nothing_reports_nothing_saves_nothing()
    {
        WriteList("FAKE_MUSE");
        UseLocalService();
        AchievementManager.UnlockAchievement("NOPE");
        Assert.Equal(0, service.reportCount);
        // A key written here would mean that a failed lookup still saved the list.
        Assert.False(KeyValueStore.HasKey(AchievementManager.StoreKey));
        Assert.False(Get("FAKE_MUSE").isUnlocked);
    }

    [Theory]
    [InlineData(DevicePlatform.Desktop, "steam_X")]
    [InlineData(DevicePlatform.PS4, "con_X")]
    [InlineData(DevicePlatform.XboxOne, "con_X")]
    [InlineData(DevicePlatform.Switch, "con_X")]
    public void Reports_use_the_identifier_of_the_platform_the_game_runs_on(DevicePlatform platform, string expected)
    {
        WriteList("X");
        UseLocalService();
        Device.platform = platform;
        AchievementManager.UnlockAchievement("X");
        // Comparing the whole key collection shows that the expected identifier was the only one
        // reported. The three consoles share consoleID.
        Assert.Equal([expected], service.progress.Keys);
    }

    [Fact]
    public void An_entry_without_the_platforms_identifier_is_reported_under_its_game_id()
    {
        // androidID is filled in to show that another platform's identifier is not borrowed: the
        // fallback is the game's own id.
        var a = new Achievement { id = "X", steamID = "", consoleID = "", androidID = "and_X" };
        Assert.Equal("X", AchievementManager.PlatformId(a, DevicePlatform.Desktop));
        Assert.Equal("X", AchievementManager.PlatformId(a, DevicePlatform.PS4));
    }

    [Fact]
    public void Stored_unlocks_merge_into_the_resource_so_later_achievements_appear()
    {
        WriteList("A", "B");
        UseLocalService();
        AchievementManager.UnlockAchievement("A");

        // An update of the game adds C (and drops B) from the resource.
        WriteList("A", "C");
        // Drops the list held in memory, so the next load has to combine the changed resource with
        // the stored copy.
        Restart();
        var list = AchievementManager.EnsureLoaded()!;
        // The resource decides which entries exist and in what order; the store only contributes
        // their state. B is therefore gone although it was saved, and C arrives hidden and locked
        // with its identifiers from the resource.
        Assert.Equal(["A", "C"], list.achievements.Select(a => a.id));
        Assert.True(Get("A").isUnlocked);
        Assert.False(Get("A").isHidden);
        Assert.False(Get("C").isUnlocked);
        Assert.True(Get("C").isHidden);
        Assert.Equal("steam_C", Get("C").steamID);
    }

    [Fact]
    public void The_manager_loads_on_its_first_frame_and_a_duplicate_destroys_itself()
    {
        WriteList("A");
        var first = new Node("Achievements").AddComponent<AchievementManager>();
        var second = new Node("Achievements2").AddComponent<AchievementManager>();
        // Adding the component loads nothing yet; the work waits for the first frame. Both
        // managers already exist by then, and the one created first stays as the instance.
        Assert.Null(AchievementManager.achievementList);
        host.Frame();
        Assert.NotNull(AchievementManager.achievementList);
        Assert.Same(first, AchievementManager.instance);
        Assert.True(second.destroyed);
    }

    [Theory]
    [InlineData("{\"achievements\":[{\"id\":\"A\",")]
    [InlineData("{\"achievements\":\"lots\"}")]
    [InlineData("")]
    public void A_malformed_stored_list_logs_one_line_and_the_resource_is_used(string stored)
    {
        WriteList("A");
        KeyValueStore.SetString(AchievementManager.StoreKey, stored);
        Log.ClearRecent();
        var list = AchievementManager.EnsureLoaded();
        // The damaged copy is passed over as a whole, and the list comes from the resource alone.
        Assert.Equal(["A"], list!.achievements.Select(a => a.id));
        Assert.Equal(1, Log.errorCount);
    }

    [Fact]
    public void Without_any_list_the_operations_do_nothing()
    {
        UseLocalService();
        WriteContent("Achievements.json", "{ broken");
        AchievementManager.UnlockAchievement("A");
        AchievementManager.UnlockAllAchievement();
        AchievementManager.ResetAllAchievement();
        AchievementManager.IncrementAchievement("ACH011", 1);
        Assert.Null(AchievementManager.achievementList);
        Assert.Equal(0, service.reportCount);
        // Four calls found no list, but the failed load is logged once and not again for each
        // call.
        Assert.Equal(1, Errors("Achievements"));
    }

    [Fact]
    public void Unlock_all_and_reset_all_report_every_achievement()
    {
        WriteList("A", "B", "C");
        UseLocalService();
        AchievementManager.UnlockAllAchievement();
        Assert.All(AchievementManager.achievementList!.achievements, a => Assert.True(a.isUnlocked && !a.isHidden));
        Assert.All(service.progress.Values, p => Assert.Equal(100, p));

        AchievementManager.ResetAllAchievement();
        // A reset does not bring back the hidden state the entries had in the resource; they end
        // up locked but visible.
        Assert.All(AchievementManager.achievementList!.achievements, a => Assert.False(a.isUnlocked || a.isHidden));
        // Resetting reports 0 under the same three identifiers instead of removing them, so the
        // service still holds each entry.
        Assert.Equal(3, service.progress.Count);
        Assert.All(service.progress.Values, p => Assert.Equal(0, p));

        Restart();
        // The resource still says hidden, so finding the entries visible after a restart shows
        // that the reset was saved and that stored state wins over the resource.
        Assert.All(AchievementManager.EnsureLoaded()!.achievements, a => Assert.False(a.isUnlocked || a.isHidden));
    }

    [Fact]
    public void The_local_service_keeps_reports_in_the_data_folder_and_lists_them()
    {
        var s = new LocalAchievementService();
        bool? answer = null;
        s.ReportProgress("steam_A", 100, ok => answer = ok);
        s.ReportProgress("steam_B", 250);
        // The callback has already run when ReportProgress returns, so the answer can be read
        // without running a frame.
        Assert.True(answer);

        // A second instance sees the reports only because the first wrote them to the file and the
        // constructor reads it.
        var again = new LocalAchievementService();
        Assert.Equal(100, again.progress["steam_A"]);
        Assert.Equal(100, again.progress["steam_B"]); // clamped
        again.ShowList();
        Assert.Equal(["steam_A: 100%", "steam_B: 100%"], again.lastShownList);

        again.ReportProgress("", 100, ok => answer = ok);
        Assert.False(answer);

        File.WriteAllText(Path.Combine(dataDir, LocalAchievementService.FileName), "{ nope");
        var fresh = new LocalAchievementService();
        Assert.Empty(fresh.progress);
        // An unreadable file does not stop the service: it starts empty and keeps the old content
        // under a .bad name.
        Assert.True(File.Exists(Path.Combine(dataDir, LocalAchievementService.FileName + ".bad")));
    }

    [Fact]
    public void The_shipped_list_names_every_achievement_the_game_unlocks()
    {
        // Switches from the test's own content folder to the repository's, so that the real list
        // is loaded.
        Resources.contentRoot = RepoContent();
        string[] ids =
        [
            "INITIAL_IMPRESSIONS", "NEW_NEW_BEGINNINGS", "YOU_PICK_ONE", "CALL_911", "ARYA_SLIPUP", "REX_SLIPUP", "MINA_SLIPUP",
            "TRIANGLE_SCHEME", "FAKE_MUSE", "TRAGIC_LIE", "VERY_THOROUGH", "ACH002", "ACH011", "ACH012", "TAROT_DIVA", "TAROT_IDOL",
            "TAROT_ARTIST", "TAROT_TYCOON", "EXORCISM", "HINDRANCE", "SUMMONING", "RIREVO_LIE", "RIREVO_TRUTH", "END_ARYA", "END_REX",
            "END_MINA", "END_GOOD", "HARD_BOILED", "BIG_SCOOP", "TRANSFORMED",
        ];
        var list = AchievementManager.EnsureLoaded();
        Assert.NotNull(list);
        // Both sides are sorted, so the order in the list does not matter, but a missing, extra or
        // repeated id fails. A new achievement has to be added here and in the content together.
        Assert.Equal(ids.Order(), list!.achievements.Select(a => a.id).Order());
        Assert.All(list.achievements, a =>
        {
            Assert.False(a.isUnlocked);
            Assert.All(new[] { a.name, a.description, a.androidID, a.iosID, a.steamID, a.consoleID }, v => Assert.False(string.IsNullOrWhiteSpace(v)));
        });
    }
}
