using Phone.Engine;

namespace Phone.Game.Tests;

public class PhoneDatabaseTests : StoryFixture
{
    static readonly string[] files = CameraController.saveFiles;

    /// <summary>Writes a checkpoint file whose document is marked with <paramref name="mark"/>.</summary>
    static void WriteSave(int slot, string mark)
    {
        var db = LoadFixture();
        db.error = mark;
        DataFolder.WriteAllBytes(files[slot - 1], PhoneSaveFormat.Serialize(db));
    }

    static string? MarkOf(int slot)
    {
        var bytes = DataFolder.ReadAllBytes(files[slot - 1]);
        return bytes is null ? null : PhoneSaveFormat.Deserialize(bytes, files[slot - 1])?.error;
    }

    static string Slots() => string.Join(" ", Enumerable.Range(1, 3).Select(s => MarkOf(s) ?? "-"));

    [Theory]
    [InlineData("", "new - -")]
    [InlineData("1", "c1 new -")]
    [InlineData("12", "c1 c2 new")]
    [InlineData("123", "c2 c3 new")]   // the fourth checkpoint drops the oldest
    [InlineData("13", "c1 c3 new")]    // a gap is closed first: the newest stays in the highest slot
    [InlineData("3", "c3 new -")]
    [InlineData("23", "c2 c3 new")]
    public void A_checkpoint_goes_into_the_next_slot_and_keeps_the_newest_highest(string present, string expected)
    {
        foreach (var ch in present) WriteSave(ch - '0', "c" + ch);
        CameraController.phoneDatabase = LoadFixture();
        CameraController.phoneDatabase.error = "new";
        CameraController.SaveData();
        Assert.Equal(expected, Slots());
        Assert.Empty(Directory.GetFiles(DataFolder.path, "*.tmp"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rotation_stopped_at_any_step_keeps_the_previous_checkpoint_newest(int failingStep)
    {
        foreach (var s in new[] { 1, 2, 3 }) WriteSave(s, "c" + s);
        CameraController.phoneDatabase = LoadFixture();
        CameraController.phoneDatabase.error = "new";
        int step = 0;
        CameraController.saveStepHook = name => { if (step++ == failingStep) throw new IOException("disk full at " + name); };
        CameraController.SaveData();
        Assert.Equal("c3", Enumerable.Range(1, 3).Reverse().Select(MarkOf).First(m => m is not null));
        Assert.Equal(1, Log.errorCount);

        CameraController.saveStepHook = null;
        CameraController.SaveData();
        Assert.Equal("new", MarkOf(3));
        Assert.Equal("c3", MarkOf(2));
    }

    [Theory]
    // present save files, continueCheckpoint, loaded document ("OK" = the built-in document)
    [InlineData("", 0, "OK")]
    [InlineData("13", 0, "c3")]
    [InlineData("123", 2, "c2")]
    [InlineData("123", 1, "c1")]
    [InlineData("12", 3, "c2")]   // a chosen file that is missing falls to the newest older one
    [InlineData("3", 2, "OK")]    // ... or to the document
    public void The_save_file_comes_from_the_chosen_or_newest_existing_slot(string present, int choice, string expected)
    {
        foreach (var ch in present) WriteSave(ch - '0', "c" + ch);
        GameEventManager.continueCheckpoint = choice;
        CameraController.InitializePhone();
        Assert.Equal(expected, CameraController.phoneDatabase!.error);
        Assert.Null(CameraController.downloadedDatabase);
    }

    [Fact]
    public void A_save_file_that_does_not_decode_is_skipped_with_one_log_line()
    {
        WriteSave(1, "c1");
        WriteSave(2, "c2");
        DataFolder.WriteAllBytes(files[2], [0xDE, 0xAD, 0xBE, 0xEF, 0x00, 0x01]);
        CameraController.InitializePhone();
        Assert.Equal("c2", CameraController.phoneDatabase!.error);
        Assert.Single(Log.recent, l => l.Contains("/save3", StringComparison.Ordinal));

        DataFolder.WriteAllBytes(files[1], MessagePack.MessagePackSerializer.Serialize(42));
        CameraController.InitializePhone();
        Assert.Equal("c1", CameraController.phoneDatabase!.error);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void A_reloaded_save_keeps_the_run_time_state_of_its_records()
    {
        var db = LoadFixture();
        var conversation = db.dialogues[0].conversations![1];
        conversation.selectedMessageIndex = 1;
        conversation.senderMessageIndex = 0;
        db.dialogues[0].unlockedTags.Add(new ChatsAppController.ConditionTag { name = "second", isUnlocked = true });
        db.chats.contacts![0].chatHistory.Add(conversation);
        db.chats.contacts[0].firstOpen = false;
        db.detective.clues![0].isUnlocked = true;
        db.dezoru.posts[0].dislikes.includesUser = true;
        db.dezoru.profiles![0].followers = 99;
        db.varaz.language = LocalizationManager.Language.JA;
        db.remote.profileUnlocked = [-1, 2, -1];
        db.gallery.media.Reverse();
        CameraController.phoneDatabase = db;
        CameraController.SaveData();

        CameraController.phoneDatabase = null;
        CameraController.InitializePhone();
        var back = CameraController.phoneDatabase!;
        Assert.Equal(Json.Serialize(db), Json.Serialize(back));
        Assert.Equal(1, back.chats.contacts![0].chatHistory[0].selectedMessageIndex);
        Assert.True(back.dezoru.posts[0].dislikes.includesUser);
        Assert.Equal([-1, 2, -1], back.remote.profileUnlocked);
        Assert.Same(back.detective.clues![0], DetectiveAppController.myClueDictionary["clue1"]);
    }

    [Fact]
    public void A_new_game_after_a_download_runs_on_that_very_document()
    {
        var downloaded = LoadFixture();
        CameraController.downloadedDatabase = downloaded;
        bool sameDuringInit = false;
        StoryCalls.reaction = c => { if (c == "ChatsAppController.InitializeDatabase") sameDuringInit = ReferenceEquals(CameraController.phoneDatabase, CameraController.downloadedDatabase); };
        CameraController.InitializePhone();
        Assert.True(sameDuringInit);
        Assert.Same(downloaded, CameraController.phoneDatabase);
        Assert.Null(CameraController.downloadedDatabase);
    }

    [Fact]
    public void A_new_game_without_a_download_parses_the_document_twice_into_independent_copies()
    {
        bool independent = false;
        StoryCalls.reaction = c =>
        {
            if (c != "ChatsAppController.InitializeDatabase") return;
            var live = CameraController.phoneDatabase!;
            var texts = CameraController.downloadedDatabase!;
            live.mail.list[0].subject = "changed";
            independent = !ReferenceEquals(live, texts) && texts.mail.list[0].subject == "Statement";
        };
        CameraController.InitializePhone();
        Assert.True(independent);
    }

    [Fact]
    public void New_game_initialisers_number_mail_and_posts_and_prepare_their_members()
    {
        CameraController.InitializePhone();
        var db = CameraController.phoneDatabase!;
        Assert.Equal(["EML001", "EML002"], db.mail.list.Select(m => m.id));
        Assert.Equal(["PST001", "PST002"], db.varaz.posts.Select(p => p.id));
        Assert.Equal(["PST001"], db.dezoru.posts.Select(p => p.id));
        Assert.Equal([-1, -1, -1], db.remote.profileUnlocked);
        Assert.True(db.music![0].isUnlocked);
        Assert.False(db.music[1].isUnlocked);
        Assert.Same(db.detective.folders![0], DetectiveAppController.myFolderDictionary["unlock1"]);
        Assert.Same(db.dezoru.user, DezoruAppController.myProfileDictionary["Veva"]);
        Assert.Contains("EmailAppController.UnlockTag(mail.welcome, main, true)", StoryCalls.calls);
        Assert.Contains("DetectiveAppController.UnlockTag(chats.wbpd, started, true)", StoryCalls.calls);
        Assert.Contains("FriendsAppController.ActivateTag(main, 0)", StoryCalls.calls);

        // A loaded game keeps its numbering, slots and songs, and takes album and caption texts from the document.
        db.gallery.media[0].caption = "old caption";
        db.remote.profileUnlocked[1] = 0;
        CameraController.SaveData();
        StoryCalls.Clear();
        CameraController.InitializePhone();
        var loaded = CameraController.phoneDatabase!;
        Assert.Equal("At the beach", loaded.gallery.media[0].caption);
        Assert.Equal([-1, 0, -1], loaded.remote.profileUnlocked);
        Assert.DoesNotContain(StoryCalls.calls, c => c.Contains("UnlockTag", StringComparison.Ordinal));
    }

    [Fact]
    public void Gallery_lookups_reveal_only_through_the_revealing_lookup()
    {
        var db = UseFixture();
        Assert.Same(db.gallery.media[1], GalleryAppController.CustomGetMediaInfo("secret"));
        Assert.True(db.gallery.media[1].is_hidden);
        var secret = GalleryAppController.GetMediaInfo("secret")!;
        Assert.False(secret.is_hidden);
        Assert.Same(secret, db.gallery.media[^1]);
        Assert.Same(db.gallery.media[0], GalleryAppController.GetMediaInfo("beach"));
        Assert.Null(GalleryAppController.GetMediaInfo("missing"));
        Assert.True(GalleryAppController.IsTarot(GalleryAppController.CustomGetMediaInfo("ARTIST")));
        Assert.False(GalleryAppController.IsTarot(secret));
    }

    [Theory]
    [InlineData("clue1", true)]
    [InlineData("../../store", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Names_from_the_document_never_lead_a_path_out_of_its_folder(string? name, bool accepted)
    {
        var shot = DetectiveAppController.ScreenshotPath(name);
        Assert.Equal(accepted, shot is not null);
        if (shot is not null) Assert.StartsWith(Path.Combine(DataFolder.path, "screenshots") + Path.DirectorySeparatorChar, Path.GetFullPath(shot), StringComparison.Ordinal);
        Assert.Equal(accepted, RippleController.EndVideoPath("videos/mobile-480p/", name) is not null);
    }
}
