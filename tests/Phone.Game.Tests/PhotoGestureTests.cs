using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;
using Release = Phone.Game.Shell.ImagePanelController.Release;

namespace Phone.Game.Tests;

/// <summary>The photo panel's decisions without a screen: the release of a paging press and the zoom steps.</summary>
public class PhotoGestureRuleTests
{
    const float Distance = 270, Speed = 1600;

    public static TheoryData<string, float, float, bool, bool, float, bool, Release, int, string?> Releases => new()
    {
        // situation, dx, seconds, after a pinch, settling, pending target x, a photo that way → outcome, direction, sound
        { "slow short drag", 200, 1f, false, false, 0, true, Release.SettleBack, 0, null },
        { "still press", 0, 0f, false, false, 0, true, Release.SettleBack, 0, null },
        { "long slow drag left", -300, 2f, false, false, 0, true, Release.Page, -1, "gallery_nextphoto" },
        { "short fast flick right", 120, 0.05f, false, false, 0, true, Release.Page, 1, "gallery_previousphoto" },
        { "released in its first frame", -40, 0f, false, false, 0, true, Release.Page, -1, "gallery_nextphoto" },
        { "after a pinch", -600, 0.1f, true, false, 0, true, Release.SettleBack, 0, null },
        { "first photo swiped right", 400, 0.2f, false, false, 0, false, Release.SettleBack, 1, "gallery_previousphoto" },
        { "slow short while settling", 50, 1f, false, true, -1080, true, Release.Nothing, 0, null },
        { "against the pending next", 400, 0.2f, false, true, -1080, true, Release.Cancel, 1, "gallery_previousphoto" },
        { "against the pending previous", -400, 0.2f, false, true, 1080, true, Release.Cancel, -1, "gallery_nextphoto" },
        { "along the pending move", -400, 0.2f, false, true, -1080, true, Release.Page, -1, "gallery_nextphoto" },
        { "retarget from a settle back", -400, 0.2f, false, true, 0, true, Release.Page, -1, "gallery_nextphoto" },
        { "none that way while settling", 400, 0.2f, false, true, 0, false, Release.Nothing, 1, "gallery_previousphoto" },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_settles_back_pages_cancels_or_retargets(string situation, float dx, float seconds, bool pinched, bool settling, float pendingX, bool neighbour,
        Release release, int direction, string? sound)
    {
        var got = ImagePanelController.DecideRelease(dx, seconds, Distance, Speed, pinched, settling, pendingX, neighbour);
        Assert.True((release, direction, sound) == got, $"{situation}: {got}");
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(2.5f, 3f)]       // reaches the largest exactly
    [InlineData(2.75f, 1f)]      // a step past the largest wraps to whole size
    [InlineData(3f, 1f)]
    public void A_double_tap_steps_up_and_wraps_past_the_largest(float s, float after) =>
        Assert.Equal(after, ImagePanelController.DoubleTapScale(s, 0.5f, 1, 3), 4);

    public static TheoryData<float, float, float, float, float, float> Pinches => new()
    {
        // start scale, start spread, spread now → scale, spread and scale the pinch goes on from
        { 1f, 0.2f, 0.7f, 1.5f, 0.2f, 1f },
        { 1.5f, 0.6f, 0.05f, 1f, 0.05f, 1f },   // closing below whole size restarts there ...
        { 1f, 0.05f, 0.25f, 1.2f, 0.05f, 1f },  // ... so opening again zooms in at once, no dead zone
        { 2.5f, 0.2f, 1.2f, 3f, 1.2f, 3f },     // the same at the largest
        { 3f, 1.2f, 1.0f, 2.8f, 1.2f, 3f },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void A_pinch_follows_the_spread_and_restarts_at_the_limits(float s0, float d0, float d, float s, float restartDistance, float restartScale)
    {
        var (scale, distance, start) = ImagePanelController.PinchScale(s0, d0, d, 1, 3);
        Assert.Equal(s, scale, 4);
        Assert.Equal(restartDistance, distance, 4);
        Assert.Equal(restartScale, start, 4);
    }

    [Theory]
    [InlineData(1f, -1f, 1.2f)]      // a notch towards the user zooms in by a fifth
    [InlineData(1f, -3f, 1.6f)]
    [InlineData(1.4f, 1f, 1.2f)]
    [InlineData(1f, 2f, 1f)]         // no smaller than whole size
    [InlineData(2.9f, -1f, 3f)]      // no larger than the largest
    public void The_wheel_zooms_a_fifth_of_its_delta_within_the_limits(float s, float wheel, float after) =>
        Assert.Equal(after, ImagePanelController.WheelScale(s, wheel, 1, 3), 4);

    [Theory]
    [InlineData(1f, 1, 1.5f)]
    [InlineData(3f, 1, 3f)]          // the zoom-in button at the largest changes nothing
    [InlineData(1f, -1, 1f)]         // the zoom-out button at whole size neither
    [InlineData(1.5f, -1, 1f)]
    public void The_zoom_buttons_step_within_the_limits(float s, int direction, float after) =>
        Assert.Equal(after, ImagePanelController.ButtonScale(s, 0.5f, direction, 1, 3), 4);

    [Theory]
    [InlineData(false, 1.5f, true)]   // above whole size: zoom mode, the bars go
    [InlineData(true, 2f, null)]
    [InlineData(true, 1f, false)]     // back at whole size: the bars come back
    [InlineData(false, 1f, null)]
    public void Zoom_mode_begins_above_whole_size_and_ends_at_it(bool zoomed, float s, bool? change) =>
        Assert.Equal(change, ImagePanelController.ZoomModeChange(zoomed, s, 1));

    [Fact]
    public void Zooming_about_a_point_keeps_that_point_in_place()
    {
        var centre = new Vector2(40, -30);
        var point = new Vector2(300, 200);
        var moved = ImagePanelController.ZoomAbout(centre, 1.5f, 2.5f, point);
        // the content point under the pointer, in the content's own units, is the same before and after
        Assert.Equal((point - centre) / 1.5f, (point - moved) / 2.5f);
    }
}

/// <summary>
/// The viewer's photo panel on the real overlay host over a fixture album: the night photo (3:4, long
/// caption), a video, a square still with an unfound clue, a corrupted webcam photo and the glitched
/// photo, with the gallery's selection on the first.
/// </summary>
public class PhotoGestureScreenTests : MediaTestBase
{
    readonly ListeningAudio audio;
    readonly CameraController shell;
    readonly GalleryAppController gallery;
    readonly MediaInfo night, tape, still, webcam, glitched;
    static readonly Vector2 Middle = new(540, 960);

    public PhotoGestureScreenTests()
    {
        var repo = StoryDataTestBase.RepoContent();
        Directory.CreateDirectory(Path.Combine(content, "photos"));
        File.Copy(Path.Combine(repo, "content", "gallery", "photos", "new-beginnings-night.jpg"), Path.Combine(content, "photos", "night.jpg"));
        File.Copy(Path.Combine(repo, "ui", "viewer", "recording.png"), Path.Combine(content, "photos", "still.png"));
        File.Copy(Path.Combine(repo, "content", "gallery", "photos", "webcam-still.jpg"), Path.Combine(content, "photos", "webcam.jpg"));
        File.Copy(Path.Combine(repo, "content", "gallery", "photos", "group-selfie.jpg"), Path.Combine(content, "photos", "corrupt1.jpg"));
        audio = new ListeningAudio();
        foreach (var clip in (string[])["gallery_nextphoto", "gallery_previousphoto", "gallery_minimize", "gallery_maximize"]) WriteSound("sounds/" + clip, 0.1f, 0.05f);
        (shell, _) = MakeShell();
        night = new() { name = "night", filename = "photos/night.jpg", album = "Photos", date = "10/5/2019", caption = "the open night at the lodge, all of us on the stairs before the lights went out" };
        tape = new() { name = "clip", filename = "videos/clip.mp4", album = "Photos", date = "10/6/2019", caption = "tape" };
        still = new() { name = "still", filename = "photos/still.png", album = "Photos", date = "10/21/2019", caption = "the record", clue = "record", is_synced = true };
        webcam = new() { name = "webcam", filename = "photos/webcam.jpg", album = "Photos", date = "10/22/2019", caption = "22:51", corruption = "restore/webcam" };
        glitched = new() { name = "self", filename = MediaScreenWrapper.GlitchPhoto, album = "Photos", date = "Yesterday", caption = "me, maybe." };
        MediaInfo[] album = [night, tape, still, webcam, glitched];
        CameraController.phoneDatabase!.gallery.media.AddRange(album);
        DetectiveAppController.myClueDictionary["record"] = new PoliceData.ClueModel { id = "record" };
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [new() { name = "Gallery", isInstalled = true, notification = 2 }] }] };
        gallery = new Node("Gallery").AddComponent<GalleryAppController>(g => { g.availableMedia = [.. album]; g.selectedMedia = night; });
        CameraController.CurrentActivity = "Gallery";
    }

    public override void Dispose()
    {
        audio.Dispose();
        base.Dispose();
    }

    MediaScreenWrapper Open(MediaInfo item)
    {
        Assert.True(shell.OpenMedia(item, null));
        host.Seconds(0.5f);
        return CameraController.mediaWrapper!;
    }

    static bool Shown(Node? n) => n is { activeInHierarchy: true };
    static ImagePanelController Panel(MediaScreenWrapper v) => v.imagePanelController!;
    float Row(MediaScreenWrapper v) => Panel(v).imagesParent!.anchoredPosition.X;

    [Fact]
    public void A_flick_pages_past_a_video_and_the_viewer_shows_the_photo_it_landed_on_by_its_own_rules()
    {
        var v = Open(night);
        Assert.Equal("5 October", v.titleText!.text);
        Assert.False(v.previousButton!.interactable);
        Assert.True(v.nextButton!.interactable);

        // mid-drag the still (the photo after the video) waits beside the night photo, square
        host.PointerDown(new Vector2(800, 960));
        host.Frame();
        host.MovePointer(new Vector2(500, 960));
        host.Frame();
        Assert.Equal(-300, Row(v), 1);
        var p = Panel(v);
        Assert.True(Shown(p.nextMediaImagePanel!.node));
        Assert.Equal(1080, p.nextMediaImagePanel.anchoredPosition.X, 1);
        Assert.Same(Resources.LoadSprite("photos/still"), p.nextMediaImage!.sprite);
        Assert.Equal(new Vector2(1080, 1080), p.nextMediaImage.rect.sizeDelta);
        host.MovePointer(new Vector2(300, 960));
        host.Frame();
        host.PointerUp(new Vector2(300, 960));
        host.Frame();
        Input.SetTouches([]);
        Assert.True(ImagePanelController.isGravitating);
        host.Seconds(0.6f);

        Assert.False(ImagePanelController.isGravitating);
        Assert.Equal(0, Row(v), 1);
        // the selection follows the photo on screen, and its title and caption read as if it had been opened
        Assert.Same(still, gallery.selectedMedia);
        Assert.Same(still, v.myCurrentInfo);
        Assert.Same(Resources.LoadSprite("photos/still"), v.currentMediaImage!.sprite);
        Assert.Equal(new Vector2(1080, 1080), v.currentMediaImage.rect.sizeDelta);
        Assert.Equal("21 October", v.titleText.text);
        Assert.Equal("the record", v.captionText!.text);
        Assert.Equal("record", v.myClue);
        Assert.True(v.clueIcon!.isOn);
        Assert.Equal("1", PhoneMenuManager.BadgeText("Gallery"));   // the synced still was seen
        Assert.True(v.previousButton.interactable && v.nextButton.interactable);
        Assert.Contains("gallery_nextphoto", audio.played);

        // paging back by the arrow lands on the night photo again, looking as it did when opened
        v.previousButton.onClick.Invoke();
        host.Seconds(0.6f);
        Assert.Same(night, gallery.selectedMedia);
        Assert.Equal("5 October", v.titleText.text);
        Assert.Equal(MediaScreenWrapper.CutCaption(night.caption, v.maxCaptionLength), v.captionText.text);
        Assert.Null(v.myClue);
        Assert.False(v.clueIcon.isOn);
        Assert.Equal(new Vector2(1080, 1440), v.currentMediaImage.rect.sizeDelta);
        Assert.Equal("gallery_previousphoto", audio.played[^1]);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Slow_short_drags_and_swipes_with_nothing_that_way_settle_back_and_a_swipe_back_cancels_a_pending_page()
    {
        var v = Open(night);
        host.Drag(new Vector2(600, 960), new Vector2(450, 960), frames: 60);   // 150 units in a second
        host.Seconds(0.6f);
        Assert.Same(night, gallery.selectedMedia);
        Assert.Equal(0, Row(v), 1);
        Assert.DoesNotContain(audio.played, c => c.Contains("photo", StringComparison.Ordinal));

        host.Drag(new Vector2(300, 960), new Vector2(800, 960));             // the first photo has none before it
        Assert.Equal("gallery_previousphoto", audio.played[^1]);
        host.Seconds(0.6f);
        Assert.Same(night, gallery.selectedMedia);
        Assert.Equal(0, Row(v), 1);

        host.Drag(new Vector2(800, 960), new Vector2(400, 960), frames: 4);   // towards the still ...
        Assert.True(Panel(v).swapImage);
        host.Drag(new Vector2(400, 960), new Vector2(800, 960), frames: 4);   // ... and back before it settled
        Assert.False(Panel(v).swapImage);
        host.Seconds(0.8f);
        Assert.Same(night, gallery.selectedMedia);
        Assert.Equal("5 October", v.titleText!.text);
        Assert.Equal(0, Row(v), 1);
    }

    [Fact]
    public void Paging_onto_a_corrupted_photo_and_the_glitched_one_brings_their_restore_look_and_glitch()
    {
        gallery.selectedMedia = still;
        var v = Open(still);
        host.PointerDown(new Vector2(800, 960));
        host.Frame();
        host.MovePointer(new Vector2(600, 960));
        host.Frame();
        var p = Panel(v);
        Assert.True(Shown(p.nextFixImage!.node), "the corrupted neighbour carries its mark as it slides in");
        host.PointerUp(new Vector2(300, 960));
        host.Frame();
        Input.SetTouches([]);
        host.Seconds(0.6f);
        Assert.Same(webcam, v.myCurrentInfo);
        Assert.True(Shown(v.fixImage!.node));
        Assert.True(Shown(v.imageActionButton!.node));
        Assert.Equal("Restore", v.imageActionText!.text);
        Assert.Null(v.myClue);

        v.nextButton!.onClick.Invoke();
        host.Frames(2);
        Assert.True(Shown(v.nextGlitchFrame), "the glitched photo slides in with its frame");
        host.Seconds(0.6f);
        Assert.Same(glitched, v.myCurrentInfo);
        Assert.Equal("Yesterday", v.titleText!.text);
        Assert.True(Shown(v.glitchFrame));
        Assert.Same(v.photoGlitch!.material, v.currentMediaImage!.material);
        Assert.False(Shown(v.fixImage.node) || Shown(v.imageActionButton.node));
        Assert.False(v.nextButton.interactable);
        v.nextButton.onClick.Invoke();   // the last photo: nothing
        host.Frames(2);
        Assert.False(ImagePanelController.isGravitating);
    }

    [Fact]
    public void Double_taps_the_wheel_and_the_buttons_zoom_hiding_the_bars_and_a_drag_pans_the_zoomed_photo()
    {
        var v = Open(night);
        var p = Panel(v);
        var content = p.contentPanel!;
        var tap = new Vector2(700, 960);
        var before = content.WorldToLocal(tap);
        host.Click(tap);
        host.Click(tap);
        host.Frame();
        Assert.Equal(1.5f, content.localScale.X, 4);
        Assert.True(p.zoomed);
        Assert.Equal(before.X, content.WorldToLocal(tap).X, 1);   // the tapped point stays under the finger
        host.Seconds(0.6f);
        Assert.Equal(MediaScreenWrapper.HeaderHidden, v.headerPanel!.rect.anchoredPosition);

        // a zoomed photo pans under a drag and does not page
        var at = content.anchoredPosition;
        host.Drag(Middle, Middle + new Vector2(-200, 0));
        host.Seconds(0.5f);
        Assert.True(content.anchoredPosition.X < at.X - 100, $"panned from {at} to {content.anchoredPosition}");
        Assert.Same(night, gallery.selectedMedia);
        Assert.Equal(0, Row(v), 1);

        // three more double taps: 2, 2.5, 3, and the next one wraps to whole size with the bars back
        for (int i = 0; i < 3; i++) { host.Click(Middle); host.Click(Middle); host.Seconds(0.4f); }
        Assert.Equal(3f, content.localScale.X, 4);
        Assert.False(v.zoomInButton!.interactable);
        host.Click(Middle);
        host.Click(Middle);
        host.Seconds(0.6f);
        Assert.Equal(1f, content.localScale.X, 4);
        Assert.False(p.zoomed);
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
        Assert.Equal(MediaScreenWrapper.HeaderShown, v.headerPanel.rect.anchoredPosition);

        // the wheel: a fifth of a notch's delta a step, the point under the mouse in place
        var mouse = new Vector2(400, 960);
        before = content.WorldToLocal(mouse);
        host.Scroll(mouse, new Vector2(0, -2));
        Assert.Equal(1.4f, content.localScale.X, 4);
        Assert.Equal(before.X, content.WorldToLocal(mouse).X, 1);
        host.Scroll(mouse, new Vector2(0, 5));
        Assert.Equal(1f, content.localScale.X, 4);

        // the buttons step by half up to the largest and back down to whole size
        for (int i = 0; i < 6; i++) v.zoomInButton.onClick.Invoke();
        Assert.Equal(3f, content.localScale.X, 4);
        for (int i = 0; i < 6; i++) v.zoomOutButton!.onClick.Invoke();
        Assert.Equal(1f, content.localScale.X, 4);
        Assert.False(p.zoomed || v.zoomOutButton!.interactable);
        host.Seconds(0.6f);
        Assert.Equal(MediaScreenWrapper.HeaderShown, v.headerPanel.rect.anchoredPosition);
        Assert.Equal(["gallery_minimize", "gallery_maximize", "gallery_minimize", "gallery_maximize", "gallery_minimize", "gallery_maximize"],
            audio.played.Where(c => c.StartsWith("gallery_m", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_fingers_pinch_the_photo_and_their_release_does_not_page()
    {
        var v = Open(night);
        var content = Panel(v).contentPanel!;
        // spreading by half the photo's width zooms by a half
        host.Pinch(new Vector2(440, 960), new Vector2(640, 960), new Vector2(170, 960), new Vector2(910, 960));
        Assert.Equal(1.5f, content.localScale.X, 2);
        host.Seconds(0.6f);
        Assert.Same(night, gallery.selectedMedia);
        Assert.Equal(0, Row(v), 1);
    }

    [Fact]
    public void Without_a_gallery_or_from_a_picker_the_photo_zooms_but_does_not_page()
    {
        Node.Destroy(gallery.node);
        host.Frame();
        var v = Open(night);
        host.Drag(new Vector2(800, 960), new Vector2(200, 960));
        host.Seconds(0.6f);
        Assert.Same(night, v.myCurrentInfo);
        Assert.Equal(0, Row(v), 1);
        v.zoomInButton!.onClick.Invoke();
        Assert.Equal(1.5f, Panel(v).contentPanel!.localScale.X, 4);
    }
}
