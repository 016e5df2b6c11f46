using Phone.Game;
using Phone.Game.Apps.Police;
using Phone.Game.Story.Model;

namespace Phone.Smoke;

/// <summary>
/// The gallery in the real window, continuing a game saved after the home restore, by input alone: the
/// album list with its covers and counts, the Videos grid popping in by date, the webcam video in the viewer
/// and its clue, back to the grid, the Recordings grid and the pocket recording, and the corrupted group
/// selfie into the restore tool.
/// </summary>
public sealed class GalleryWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): Gallery in the dock; the album cards two by two under "Photos & Videos" (Photos
    // left, Videos right, Recordings under Photos); the grid's first row of cells (the first date's items),
    // the viewer's scan icon in its close button's place, the found card's close, the viewer's back arrow,
    // the grid's back button at the top left.
    const string Road = $"""
        {DesktopRun.ContinueFromMenu}
        wait 1.0
        click 656 268
        wait 1.6
        shot albums
        click 798 1310
        wait 0.15
        shot videos-popping
        wait 1.2
        shot videos
        click 540 1419
        wait 1.6
        shot webcam
        wait 14
        shot webcam-ended
        click 940 200
        wait 1.8
        shot webcam-card
        click 540 362
        wait 1.2
        click 64 1788
        wait 1.2
        shot videos-back
        click 130 1764
        wait 1.0
        shot albums-back
        click 282 694
        wait 1.4
        shot recordings
        click 189 1419
        wait 1.6
        shot pocket
        wait 21
        shot pocket-ended
        click 940 200
        wait 1.8
        shot pocket-card
        click 540 362
        wait 1.2
        click 64 1788
        wait 1.2
        click 130 1764
        wait 1.0
        click 282 1310
        wait 1.4
        shot photos
        drag 540 400 540 1500
        wait 0.3
        drag 540 400 540 1500
        wait 0.3
        drag 540 400 540 1500
        wait 0.3
        drag 540 400 540 1500
        wait 1.6
        shot photos-end
        click 189 848
        wait 2.2
        shot group-selfie-restore
        click 104 1750
        wait 1.2
        click 130 1764
        wait 1.2
        shot locked-album
        click 798 694
        wait 0.6
        shot locked-tapped
        """;

    /// <summary>
    /// The fixture of the saved game (the story has no album behind a case folder in act 1): an "Evidence"
    /// album whose one picture waits behind a discovered, unrebuilt folder.
    /// </summary>
    static bool AddLockedAlbum()
    {
        var folder = DetectiveAppController.myFolderDictionary["grouppast1"];
        (folder.isUnlocked, folder.isCompleted) = (true, false);
        CameraController.phoneDatabase!.gallery.media.Add(new GalleryData.MediaInfo
        {
            name = "evidence-board", album = "Evidence", filename = "content/gallery/photos/studio-wall.png", date = "10/20/2019", unlock_folder_id = "grouppast1",
        });
        return true;
    }

    [Fact]
    public void The_gallery_opens_on_its_albums_an_album_on_its_grid_and_a_photo_in_the_viewer_and_back()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-gallery-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, () => DialogueEngine.FindTree("chats.rirevo") is { } t && TagConditions.Holds("phone_restored", t) && AddLockedAlbum(), gameSpeed: 30);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(The_gallery_opens_on_its_albums_an_album_on_its_grid_and_a_photo_in_the_viewer_and_back), display.display, Road,
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(200));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        foreach (var shot in new[] { "albums", "videos-popping", "videos", "webcam", "videos-back", "recordings", "pocket", "photos", "photos-end", "group-selfie-restore" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        Assert.Contains(run.lines, l => l.EndsWith("Current activity: Gallery", StringComparison.Ordinal));
        // the album list: the section, each album's label with its grey count, the covers' cards two by two
        run.AssertShows("albums", "Photos & Videos", bottom: 1500);
        foreach (var (album, count) in new[] { ("Photos", " (9)"), ("Videos", " (4)"), ("Recordings", " (3)") })
        {
            Assert.True(run.AssertShows("albums", album).y == run.AssertShows("albums", count).y, $"{album}'s count stands on its line");
        }
        Assert.True(run.AssertShows("albums", "Videos").x > 540 && run.AssertShows("albums", "Photos").x < 540, "two cards a row");
        Assert.True(run.AssertShows("albums", "Recordings").y < run.AssertShows("albums", "Photos").y, "the third card under the first");
        // the Videos grid: its title and count, one panel per date, each cell's length
        run.AssertShows("videos", "Videos", bottom: 1680);
        run.AssertShows("videos", "4 Videos", bottom: 1680);
        foreach (var date in new[] { "21 October", "20 September", "15 October" }) run.AssertShows("videos", date, top: 1680);
        foreach (var length in new[] { "0:20", "0:14", "0:12", "0:10" }) run.AssertShows("videos", length, top: 1680);
        Assert.True(run.AssertShows("videos", "21 October").y > run.AssertShows("videos", "20 September").y, "the dates in the album's order");
        // the webcam video in the viewer, its clue card, and back in the same grid
        run.AssertShows("webcam-ended", "webcam, 22:51");
        run.AssertShows("webcam-ended", "Scan", top: 200);
        run.AssertShows("webcam-card", "Webcam, 21 Oct 22:51");
        run.AssertShows("videos-back", "4 Videos", bottom: 1680);
        Assert.DoesNotContain(run.Texts("videos-back"), t => t.text == "Scan");
        // the recordings: the pocket recording plays and its clue is scanned
        run.AssertShows("recordings", "3 Recordings", bottom: 1680);
        run.AssertShows("pocket", "pocket, 23:31");
        run.AssertShows("pocket-ended", "Scan", top: 200);
        run.AssertShows("pocket-card", "Pocket recording, 23:31");
        // the Photos grid at its end: the unparsable date as stored, and the corrupted group selfie opening the restore tool
        run.AssertShows("photos-end", "Yesterday", top: 1680);
        run.AssertShows("group-selfie-restore", "Restore tool", bottom: 1600);
        run.AssertShows("group-selfie-restore", "Image corrupted");
        // the fixture's locked album: its name scrambled in the glitch face, its tap opening no grid but its
        // case folder's panel over the album list, with the button into the folder's reconstruction
        Assert.Contains(run.Texts("locked-album"), t => t.text.Contains("Evidence", StringComparison.Ordinal) && t.text.Contains("(1)", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("locked-album"), t => t.text == "Evidence");
        run.AssertShows("locked-tapped", "Photos & Videos", bottom: 1500);
        run.AssertShows("locked-tapped", "newbeginnings_backup.db (38 MB)");
        run.AssertShows("locked-tapped", DetectiveWindowTests.Ui("text101"));
    }
}
