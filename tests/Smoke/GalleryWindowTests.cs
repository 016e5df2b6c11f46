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
        click 68 1788
        wait 1.8
        shot webcam-card
        click 540 314
        wait 1.2
        click 68 1788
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
        click 68 1788
        wait 1.8
        shot pocket-card
        click 540 314
        wait 1.2
        click 68 1788
        wait 1.2
        click 130 1764
        wait 1.0
        click 282 1310
        wait 1.4
        shot photos
        """;

    [Fact]
    public void The_gallery_opens_on_its_albums_an_album_on_its_grid_and_a_photo_in_the_viewer_and_back()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-gallery-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, () => DialogueEngine.FindTree("chats.rirevo") is { } t && TagConditions.Holds("phone_restored", t), gameSpeed: 30);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(The_gallery_opens_on_its_albums_an_album_on_its_grid_and_a_photo_in_the_viewer_and_back), display.display, Road,
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(150));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        foreach (var shot in new[] { "albums", "videos", "webcam", "videos-back", "recordings", "pocket", "photos" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }
}
