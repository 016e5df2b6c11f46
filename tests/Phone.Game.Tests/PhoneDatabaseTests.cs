/*
 * Follows the phone's document through its life: taken from a download or parsed for a new game,
 * numbered and prepared by the app initialisers, then written to a checkpoint and read back. The
 * tests work on static state, chiefly CameraController.phoneDatabase, downloadedDatabase and the
 * app dictionaries, so what a test puts there decides what InitializePhone or LoadCheckpoint works
 * on. Where the order of start-up matters, a StoryJournal callback looks at that state in the
 * middle of InitializePhone. The last tests cover gallery lookups and paths built from names.
 */
using Phone.Engine;

namespace Phone.Game.Tests;

public class PhoneDatabaseTests : StoryFixture
{
    [Fact]
    public void A_reloaded_save_keeps_the_run_time_state_of_its_records()
    {
        var db = LoadFixture();
        var conversation = db.dialogues[0].conversations![1];
        conversation.selectedMessageIndex = 1;
        conversation.senderMessageIndex = 0;
        db.dialogues[0].unlockedTags.Add(new ChatsAppController.ConditionTag { name = "second", isUnlocked = true });
        // The history holds the same conversation object as the dialogue tree, so the indexes set
        // above must also come back through the contact.
        db.chats.contacts![0].chatHistory.Add(conversation);
        db.chats.contacts[0].firstOpen = false;
        db.detective.clues![0].isUnlocked = true;
        db.dezoru.posts[0].dislikes.includesUser = true;
        db.dezoru.profiles![0].followers = 99;
        db.varaz.loginState = 3;
        db.remote.profileUnlocked = [-1, 2, -1];
        db.gallery.media.Reverse();
        CameraController.phoneDatabase = db;
        Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());

        // With the live database cleared, what is read next can only come from the checkpoint.
        CameraController.phoneDatabase = null;
        GameEventManager.LoadCheckpoint();
        var back = CameraController.phoneDatabase!;
        // Equal JSON covers the whole document, but a field left out of serialisation would be
        // missing from both texts, so the lines below read some values from the objects
        // themselves.
        Assert.Equal(Json.Serialize(db), Json.Serialize(back));
        Assert.Equal(1, back.chats.contacts![0].chatHistory[0].selectedMessageIndex);
        Assert.True(back.dezoru.posts[0].dislikes.includesUser);
        Assert.Equal([-1, 2, -1], back.remote.profileUnlocked);
        // The dictionary must point at the reloaded clue. An entry still holding the clue from
        // before the save would have equal contents and yet miss later changes.
        Assert.Same(back.detective.clues![0], DetectiveAppController.myClueDictionary["clue1"]);
    }

    [Fact]
    public void A_new_game_after_a_download_runs_on_that_very_document()
    {
        var downloaded = LoadFixture();
        CameraController.downloadedDatabase = downloaded;
        bool sameDuringInit = false;
        using var start = new StoryJournal().Start();
        // The comparison has to happen during initialisation, because downloadedDatabase is null
        // again once InitializePhone returns. The flag starts false, so the test also fails if
        // this entry is never noted.
        start.noted = e => { if (e == "set up ChatsAppController") sameDuringInit = ReferenceEquals(CameraController.phoneDatabase, CameraController.downloadedDatabase); };
        CameraController.InitializePhone(null);
        Assert.True(sameDuringInit);
        Assert.Same(downloaded, CameraController.phoneDatabase);
        Assert.Null(CameraController.downloadedDatabase);
    }

    [Fact]
    public void A_new_game_without_a_download_parses_the_document_twice_into_independent_copies()
    {
        bool independent = false;
        using var start = new StoryJournal().Start();
        start.noted = e =>
        {
            if (e != "set up ChatsAppController") return;
            var live = CameraController.phoneDatabase!;
            var texts = CameraController.downloadedDatabase!;
            // Writes to one copy and reads the other: two separate outer objects that shared a
            // mail list would pass the reference check but show "changed" in both.
            live.mail.list[0].subject = "changed";
            independent = !ReferenceEquals(live, texts) && texts.mail.list[0].subject == "Statement";
        };
        CameraController.InitializePhone(null);
        Assert.True(independent);
    }

    [Fact]
    public void New_game_initialisers_number_mail_and_posts_and_prepare_their_members()
    {
        var document = LoadFixture();
        // A detective contact whose tree has no conversations; its "started" tag is expected to be
        // set all the same.
        document.detective.contacts!.Add(new ChatsAppController.Contact { dialogue = "chats.wbpd", name = "Dispatch" });
        document.dialogues.Add(new ChatsAppController.DialogueTreeModel { id = "chats.wbpd", conversations = [] });
        CameraController.downloadedDatabase = document;
        CameraController.InitializePhone(null);
        var db = CameraController.phoneDatabase!;
        // Finds the tree anew on each call, since loading a checkpoint replaces the objects. A tag
        // that is not there counts as not set.
        static bool TagSet(string tree, string tag) => TagConditions.FindTag(DialogueEngine.FindTree(tree)!, tag)?.isUnlocked == true;
        // numbered in document order; the welcome mail, delivered at once, moved to the front
        Assert.Equal(["EML002", "EML001"], db.mail.list.Select(m => m.id));
        Assert.Equal([true, false], db.mail.list.Select(m => m.isSent));
        Assert.Equal(["PST001", "PST002"], db.varaz.posts.Select(p => p.id));
        Assert.Equal(["PST001"], db.dezoru.posts.Select(p => p.id));
        Assert.Equal([-1, -1, -1], db.remote.profileUnlocked);
        Assert.True(db.music![0].isUnlocked);
        Assert.False(db.music[1].isUnlocked);
        Assert.Same(db.detective.folders![0], DetectiveAppController.myFolderDictionary["unlock1"]);
        Assert.Same(db.dezoru.user, DezoruAppController.myProfileDictionary["Veva"]);
        Assert.True(TagSet("chats.mina", "main") && TagSet("chats.wbpd", "started"));
        Assert.True(LogHas("Mail thread 'mail.bank' has no dialogue tree"));
        Assert.True(db.varaz.posts.Single(p => p.tags == "main").isPosted && !db.varaz.posts.Single(p => p.tags == "later").isPosted);

        // A loaded game keeps its numbering, slots, songs and tags, and takes album and caption texts from the document.
        db.gallery.media[0].caption = "old caption";
        db.remote.profileUnlocked[1] = 0;
        (db.mail.list[0].id, db.varaz.posts[0].id) = ("EML009", "PST009");
        // Both tags were set by the new game. Clearing them before the save shows that a load does
        // not run that step again.
        TagConditions.SetTag(DialogueEngine.FindTree("chats.mina")!, "main", false);
        TagConditions.SetTag(DialogueEngine.FindTree("chats.wbpd")!, "started", false);
        Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());
        GameEventManager.LoadCheckpoint();
        var loaded = CameraController.phoneDatabase!;
        Assert.Equal("At the beach", loaded.gallery.media[0].caption);
        Assert.Equal([-1, 0, -1], loaded.remote.profileUnlocked);
        Assert.Equal(("EML009", "PST009"), (loaded.mail.list[0].id, loaded.varaz.posts[0].id));
        Assert.False(TagSet("chats.mina", "main") || TagSet("chats.wbpd", "started"));
    }

    [Fact]
    public void Gallery_lookups_reveal_only_through_the_revealing_lookup()
    {
        var db = UseFixture();
        // This lookup must come first: GetMediaInfo clears is_hidden and leaves the item last in
        // the album, after which index 1 need not be the secret one.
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
        // GetFullPath resolves any ".." before the prefix is compared, and the trailing separator
        // keeps a sibling folder such as "screenshots2" from matching.
        if (shot is not null) Assert.StartsWith(Path.Combine(DataFolder.path, "screenshots") + Path.DirectorySeparatorChar, Path.GetFullPath(shot), StringComparison.Ordinal);
        // The video path must accept and refuse the same names, with null as the refusal.
        Assert.Equal(accepted, RippleController.EndVideoPath("videos/mobile-480p/", name) is not null);
    }
}
