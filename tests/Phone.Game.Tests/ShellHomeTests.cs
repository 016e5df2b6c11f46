/*
 * Tests the phone's home screen on three levels: the static model with its badge and grid
 * arithmetic, the real home scene with apps opening and closing, and the strip of pages that is
 * swiped sideways. Scene tests first point the resources at the repository's content and register
 * the scenes, then load the home scene and let it settle before touching it. The model, the
 * current page number and the loading flags are static, so they outlast a single scene, and
 * several checks depend on that. Time passes only when the host is advanced, which lets a test
 * stop in the middle of a zoom or a glide.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The home-screen model, its badges and grid, and the real home and app scenes in the headless host.</summary>
public class ShellHomeTests : StoryFixture
{
    static readonly string repoContent = FindRepoContent();

    static string FindRepoContent()
    {
        // Walks up from the folder of the test binaries until a folder holds Phone.sln, so the
        // tests do not depend on the working directory. Reaching the root without finding it
        // throws.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/");
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON, and just the name in double braces
    /// is filled in.
    /// </summary>
    static string ModelJson(string firstApp) =>
        $$"""{"menus":[{"availableApps":[{"name":"{{firstApp}}","isInstalled":true}]}]}""";

    [Fact]
    public void The_model_is_the_checkpoint_one_else_the_default_and_a_missing_default_keeps_it()
    {
        var kept = new PhoneMenuManager.PhoneModel();
        PhoneMenuManager.phoneModel = kept;
        // There is neither a saved model nor a default file yet, so the current model must be left
        // in place, and this does not count as an error.
        PhoneMenuManager.InitializeDatabase(null);
        Assert.Same(kept, PhoneMenuManager.phoneModel);
        Assert.Equal(0, Log.errorCount);

        // The path is evaluated before the file is written, so Also has created the folder by the
        // time it is needed.
        File.WriteAllText(Path.Combine(Resources.contentRoot, "content", "phone", "config.json").Also(Directory.CreateDirectory), ModelJson("default"));
        PhoneMenuManager.InitializeDatabase(null);
        Assert.Equal("default", PhoneMenuManager.phoneModel!.menus![0].availableApps![0].name);
        var saved = Json.Deserialize<PhoneMenuManager.PhoneModel>(ModelJson("saved"), "test");
        // The default file still exists at this point, which shows that a saved model wins over
        // it.
        PhoneMenuManager.InitializeDatabase(saved);
        Assert.Same(saved, PhoneMenuManager.phoneModel);
    }

    /// <summary>
    /// The count comes first: 2 unread with 1 pending shows 2, and the mark appears just when the
    /// count is zero.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "2")]
    [InlineData(0, 1, "!")]
    [InlineData(0, 0, null)]
    [InlineData(12, 0, "12")]
    public void The_badge_shows_the_count_else_a_pending_mark_else_nothing(int unread, int pending, string? badge) =>
        Assert.Equal(badge, PhoneMenuManager.BadgeText(unread, pending));

    [Fact]
    public void Counts_change_the_installed_app_only_and_never_go_below_zero()
    {
        // Mail is listed twice with the same count, once not installed and once installed, so the
        // test can see which entry an update reaches.
        PhoneMenuManager.phoneModel = new()
        {
            menus =
            [
                new() { availableApps = [new() { name = "Mail", notification = 3 }, new() { name = "Mail", isInstalled = true, notification = 3 }] },
                new() { availableApps = [new() { name = "Chats", isInstalled = true }] },
            ],
        };
        // 3 - 5 would be -2, and the count is expected to stop at 0.
        PhoneMenuManager.UpdateNotification("Mail", -5);
        PhoneMenuManager.UpdateAvailableInteraction("Chats", 1);
        // A name that is not in the model is ignored, and asking for its badge below gives null.
        PhoneMenuManager.UpdateNotification("Unknown", 1);
        var mail = PhoneMenuManager.phoneModel.menus[0].availableApps!;
        Assert.Equal(3, mail[0].notification);
        Assert.Equal(0, mail[1].notification);
        Assert.Equal("!", PhoneMenuManager.BadgeText("Chats"));
        Assert.Null(PhoneMenuManager.BadgeText("Unknown"));
    }

    /// <summary>
    /// The padding and the three gaps come off first: (1000 - 40 - 3 × 40) / 4 = 210.
    /// </summary>
    [Fact]
    public void The_grid_cell_shares_the_inner_width_between_the_columns() =>
        Assert.Equal(210, PhoneMenuManager.CellWidth(1000, new RectOffset(20, 20, 0, 0), 40, 4));

    /// <summary>
    /// The part before the first underscore decides: the second row contains Chats too but still
    /// focuses Zovez. An empty or unmatched name falls back to the Phone icon.
    /// </summary>
    [Theory]
    [InlineData("Chats_chats.mina_Mina", "Chats")]
    [InlineData("Vovaz_Chats_Anna", "Zovez")]
    [InlineData("", "Phone")]
    [InlineData("MediaScreen", "Phone")]
    public void The_gamepad_focus_goes_to_the_app_that_was_left(string previous, string app)
    {
        // The platform is set before the scene loads, so the home screen is built for a gamepad
        // from the start.
        Device.platform = DevicePlatform.PS4;
        UseRealContent();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        MenuSteps.PastIntro(host);
        // the grid as it is built when the player comes home from the activity that was left
        CameraController.previousActivity = previous;
        var home = PhoneMenuManager.instance!;
        // Runs the listing again as a routine, because the focus is chosen while the icons are
        // being built and the previous activity has only just been set.
        home.StartRoutine(home.ListApps(), nameof(PhoneMenuManager.ListApps));
        host.Seconds(0.5f);
        var pad = PlayerController.instance!;
        Assert.Equal(PhoneMenuManager.NavigationLayer, pad.GetActiveLayer()!.layerName);
        var focus = pad.GetActiveLayer()!.selectedButton!;
        Assert.Equal(app, focus.node.name);
        Assert.True(focus.GetComponent<GlowAnimation>()!.isOn && focus.GetComponent<ButtonControllerIcon>()!.isOn);
        // The glow must be on for the focused icon alone, so the rebuild may not leave a second
        // one lit.
        Assert.Single(home.appButtons, b => b.GetComponent<GlowAnimation>()!.isOn);
    }

    /// <summary>The real scenes on the built-in story and the committed pictures and home model.</summary>
    void UseRealContent()
    {
        // The content root is changed before the scenes are registered and loaded, so both work
        // from the repository's files.
        Resources.contentRoot = repoContent;
        ShellScenes.Register();
    }

    [Fact]
    public void Tapping_an_icon_zooms_its_app_open_and_home_zooms_it_back()
    {
        using var audio = new ListeningAudio();
        UseRealContent();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        MenuSteps.PastIntro(host);
        audio.played.Clear();                                     // the intro's own sounds
        var home = PhoneMenuManager.instance!;
        Assert.Equal(["Phone", "Chats", "Gallery", "Mail", "Zovez", "Varaz", "Rodedu", "Durevo", "Detective"], home.appButtons.Select(b => b.node.name));
        Assert.Equal("PhoneMenu", CameraController.currentActivity);
        Assert.Equal("WARDEN", home.appButtons.Single(b => b.node.name == "Detective").appNameText!.text);
        // Each icon on the home screen must also be within reach of the gamepad.
        Assert.Equal(home.appButtons.Count, PlayerController.instance!.activeLayer!.selectableButtons!.Count);
        var icon = home.appButtons.Single(b => b.node.name == "Gallery").node;
        // Taken now, because the home scene is unloaded once the app is open, and the closing zoom
        // is measured against this point.
        var iconCentre = icon.rect.worldRect.center;

        // a tap while the single page springs back from a swipe opens nothing
        host.Drag(new Vector2(800, 1000), new Vector2(300, 1000), frames: 4);
        Assert.True(ScrollingMenuController.isGravitating);
        // The strip is still springing back, so this click must neither start loading nor play a
        // sound.
        host.Click(icon);
        Assert.False(CameraController.isLoading);
        host.Seconds(1f);
        Assert.False(ScrollingMenuController.isGravitating);
        Assert.Empty(audio.played);

        host.Click(icon);
        // Loading is flagged by the click itself, before another frame has run.
        Assert.True(CameraController.isLoading);
        host.RunUntil(() => SceneManager.IsLoaded("Gallery"));
        // A few frames after the scene appears the zoom is still under way, which the width check
        // below relies on.
        host.Frames(3);
        var screen = SceneManager.GetSceneByName("Gallery")!.FindRoot("GalleryCanvas")!.Find("AppScreen")!.rect;
        Assert.InRange(screen.worldRect.width, 100, 1000);            // mid-zoom: between the icon and the screen
        Assert.True(SceneManager.IsLoaded("PhoneMenu"));              // the home screen draws under the zoom
        Assert.Equal(["homescreen_openapp"], audio.played);
        host.Seconds(0.5f);
        // Once the zoom has ended the home scene is unloaded, and the app is the one scene left.
        Assert.Equal(["Gallery"], SceneManager.loadedScenes.Select(s => s.name));
        Assert.Equal(1080, screen.worldRect.width, 0.5f);
        Assert.False(CameraController.isLoading);

        // Clicking by path returns whether the click was made, so a missing or covered button
        // fails here.
        Assert.True(host.Click("GalleryCanvas/AppScreen/BottomBar/HomeButton"));
        host.RunUntil(() => SceneManager.IsLoaded("PhoneMenu"));
        host.Frames(6);
        Assert.True(screen.worldRect.width < 1000);                    // shrinking back into the icon
        // The middle of the screen is (540, 960). Being closer to the icon than that shows the app
        // shrinking towards its icon and not just in place.
        Assert.True(Vector2.Distance(screen.worldRect.center, iconCentre) < Vector2.Distance(new Vector2(540, 960), iconCentre));
        host.Seconds(0.5f);
        Assert.Equal(["PhoneMenu"], SceneManager.loadedScenes.Select(s => s.name));
        Assert.Equal(["homescreen_openapp", "homescreen_homepage"], audio.played);
        Assert.Equal("PhoneMenu", CameraController.currentActivity);
        // Coming back, the gamepad selection is on the app that was left, the third icon in the
        // list checked above.
        Assert.Equal(PhoneMenuManager.instance!.appButtons[2].GetComponent<Button>(), PlayerController.instance!.activeLayer!.selectedButton);   // the Gallery icon
        Assert.False(CameraController.isLoading);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void The_middle_icons_stand_higher_inside_the_docks_crown_and_every_label_has_a_halo()
    {
        UseRealContent();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        MenuSteps.PastIntro(host);
        var home = PhoneMenuManager.instance!;
        // The first container holds the dock's icons, and its parent is the sheet they must stay
        // inside. The second container is the grid.
        var dock = home.menuTransforms[0].parent!.rect.worldRect;
        Rect Picture(Node icon) => icon.Find("Icon")!.rect.worldRect;
        foreach (var container in home.menuTransforms)
        {
            // The first four icons are compared with each other, so a container with fewer could
            // not be checked.
            var icons = container.children.ToList();
            Assert.True(icons.Count >= 4, $"{container.name} has {icons.Count} icons");
            // the second and third stand higher than the first and the fourth, by the lift
            foreach (int k in (int[])[1, 2])
                Assert.Equal(Picture(icons[0]).yMax + PhoneMenuManager.MiddleIconLift, Picture(icons[k]).yMax, 0.5f);
            Assert.Equal(Picture(icons[0]).yMax, Picture(icons[3]).yMax, 0.5f);
        }
        foreach (var icon in home.menuTransforms[0].children)
        {
            // every dock icon, raised or not, with its label, lies inside the dock's sheet
            var picture = Picture(icon);
            var label = icon.Find("Label")!.rect.worldRect;
            // Even a raised icon has to end at least 8 units below the dock's top edge.
            Assert.True(picture.yMax <= dock.yMax - 8 && picture.xMin >= dock.xMin && picture.xMax <= dock.xMax, $"{icon.name} pokes out of the dock: {picture} in {dock}");
            Assert.True(label.yMin >= dock.yMin, $"{icon.name}'s label hangs under the dock");
        }
        // the grid's raised icons keep a margin under the status bar
        float barBottom = 1920 - ShellArt.StatusBarHeight;
        Assert.All(home.menuTransforms[1].children, icon => Assert.True(Picture(icon).yMax <= barBottom - ShellArt.Margin, $"{icon.name} crowds the status bar"));
        Assert.All(home.appButtons, icon => Assert.True(icon.appNameText!.shadowColor.a >= 0.5f, $"{icon.node.name}'s label has no halo"));
    }

    [Fact]
    public void Every_home_icon_opens_its_own_app_scene()
    {
        UseRealContent();
        SceneManager.LoadScene("PhoneMenu");
        // Used here in place of skipping the intro, and called before the first frames run, since
        // the loop below needs an undisturbed home screen for each app in turn.
        MenuSteps.QuietHome();
        host.Seconds(0.5f);
        PhoneMenuManager.GetAppInfo("Mail")!.isUnlocked = true;  // a locked Mail shows its lock first (MailLockTests)
        // The names are copied first because the home scene is loaded anew after each app. The
        // buttons from the previous round are gone, so each icon is looked up again by its name.
        foreach (var name in PhoneMenuManager.instance!.appButtons.Select(b => b.node.name).ToList())
        {
            var icon = PhoneMenuManager.instance!.appButtons.Single(b => b.node.name == name).node;
            host.Click(icon);
            // Long enough for the zoom to finish, so that the app's scene is alone. Closing is
            // given a little longer before the home scene is checked.
            host.Seconds(0.6f);
            Assert.Equal([name], SceneManager.loadedScenes.Select(s => s.name));
            CameraController.instance!.CloseApp();
            host.Seconds(0.8f);
            Assert.Equal(["PhoneMenu"], SceneManager.loadedScenes.Select(s => s.name));
        }
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Badges_show_on_the_home_icons_by_the_rule()
    {
        UseRealContent();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        MenuSteps.PastIntro(host);
        // The story may already have raised counts of its own: start the table from zero.
        foreach (var menu in PhoneMenuManager.phoneModel!.menus ?? [])
            foreach (var app in menu.availableApps ?? [])
                if (app is not null) { app.notification = 0; app.availableinteraction = 0; }
        PhoneMenuManager.UpdateNotification("Mail", 2);
        PhoneMenuManager.UpdateAvailableInteraction("Chats", 1);
        // The icons are collected once and not rebuilt afterwards, so the badge changes below have
        // to reach the buttons already on screen.
        var icons = PhoneMenuManager.instance!.appButtons.ToDictionary(b => b.node.name);
        Assert.True(icons["Mail"].notificationBadge!.activeSelf);
        Assert.Equal("2", icons["Mail"].notificationText!.text);
        Assert.Equal("!", icons["Chats"].notificationText!.text);
        Assert.False(icons["Phone"].notificationBadge!.activeSelf);
        // One pending mark less brings the count back to zero, and the badge must disappear at
        // once.
        PhoneMenuManager.UpdateAvailableInteraction("Chats", -1);
        Assert.False(icons["Chats"].notificationBadge!.activeSelf);
    }
}

/// <summary>The home screen's paged strip on the real home scene with a fixture model of two pages of icons.</summary>
public class HomePagesTests : StoryFixture
{
    static readonly string repoContent = StoryDataTestBase.RepoContent();

    /// <summary>
    /// The picture's path uses the name in lower case, as in content/phone/gallery for Gallery.
    /// </summary>
    static PhoneMenuManager.AppInfo App(string name) => new() { name = name, isInstalled = true, iconSpritePath = "content/phone/" + name.ToLowerInvariant() };

    /// <summary>The home scene, rebuilt on the dock and two pages of icons.</summary>
    ScrollingMenuController TwoPages()
    {
        Resources.contentRoot = repoContent;
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        // Replaced after the scene has loaded, so that loading cannot put its own model over it.
        // The first menu fills the dock and the other two become pages 0 and 1.
        PhoneMenuManager.phoneModel = new()
        {
            menus =
            [
                new() { availableApps = [App("Phone"), App("Chats")] },
                new() { availableApps = [App("Gallery"), App("Mail"), App("Varaz")] },
                new() { availableApps = [App("Detective"), App("Durevo")] },
            ],
        };
        Rebuild();
        return PhoneMenuManager.instance!.pages!;
    }

    void Rebuild()
    {
        var home = PhoneMenuManager.instance!;
        // Lists the icons again from the current model. The wait lets the routine finish before
        // the result is read.
        home.StartRoutine(home.ListApps(), nameof(PhoneMenuManager.ListApps));
        host.Seconds(0.5f);
    }

    /// <summary>
    /// The strip's X is 0 on the first page and minus one page width on the second.
    /// </summary>
    static float Strip(ScrollingMenuController m) => m.scrollingMenuPanel!.anchoredPosition.X;
    static readonly Vector2 Right = new(800, 1100), Left = new(300, 1100);

    [Fact]
    public void Two_pages_swipe_by_distance_and_by_speed_give_a_tenth_at_their_ends_and_keep_the_page_across_rebuilds()
    {
        var m = TwoPages();
        float w = m.bodyPanel!.rect.width;
        Assert.Equal(1080, w, 1);
        // Child 1 of the strip is the second page, filled from the third menu because the dock
        // uses the first.
        Assert.Equal(["Detective", "Durevo"], m.scrollingMenuPanel!.node.GetChild(1).children.Select(c => c.name));
        Assert.Equal(w, m.scrollingMenuPanel.node.GetChild(1).rect.anchoredPosition.X, 1);

        // the first page's left edge: a tenth of a page, then back
        host.PointerDown(Left);
        host.Frame();
        // The finger travels 600 to the right, but with no page before this one the strip gives
        // way by just a tenth of the width, 108 of 1080.
        for (int i = 1; i <= 10; i++) { host.MovePointer(Left + new Vector2(60 * i, 0)); host.Frame(); }
        Assert.Equal(w / 10, Strip(m), 1);
        host.PointerUp(Left + new Vector2(600, 0));
        host.Frame();
        // The touches are cleared after the frame that saw the release, so the finger does not
        // linger as input while the strip settles.
        Input.SetTouches([]);
        host.Seconds(1f);
        Assert.Equal(0, ScrollingMenuController.currentPageNumber);
        Assert.Equal(0, Strip(m), 0.01f);

        // a slow, long drag turns the page; the strip glides there
        host.Drag(Right, Left, frames: 90);
        Assert.Equal(1, ScrollingMenuController.currentPageNumber);
        Assert.True(ScrollingMenuController.isGravitating);
        host.Frames(6);
        // Six frames in, the strip must have moved on from the finger's 500 without having reached
        // the page, so it glides and does not snap.
        Assert.InRange(Strip(m), -w + 2, -500);   // mid-glide
        host.Seconds(1f);
        Assert.False(ScrollingMenuController.isGravitating);
        Assert.Equal(-w, Strip(m), 0.01f);

        // the last page's right edge gives a tenth too, and a swipe there changes nothing
        host.Drag(Right, Left, frames: 10);
        // There is no page after the last one, so the same drag that turned the page before leaves
        // the number at 1.
        Assert.Equal(1, ScrollingMenuController.currentPageNumber);
        host.Seconds(1f);

        // the page is kept when the home screen is rebuilt
        Rebuild();
        // The page number is static, so it survives the rebuild, and the new strip has to be
        // placed to match it.
        Assert.Equal(1, ScrollingMenuController.currentPageNumber);
        Assert.Equal(-w, Strip(m), 0.01f);

        // a short drag that is slow glides back; the same distance fast is a flick that turns the page
        host.Drag(Left, Left + new Vector2(120, 0), frames: 60);
        // 120 units over 60 frames is 120 a second: too short and too slow to turn the page.
        host.Seconds(1f);
        Assert.Equal(1, ScrollingMenuController.currentPageNumber);
        Assert.Equal(-w, Strip(m), 0.01f);
        // The same 120 units in 3 frames is about 2400 a second, so speed alone turns the page
        // back to the first.
        host.Drag(Left, Left + new Vector2(120, 0), frames: 3);
        Assert.Equal(0, ScrollingMenuController.currentPageNumber);
        host.Seconds(1f);
        Assert.Equal(0, Strip(m), 0.01f);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// A finger counts as held in each frame but the one that releases it, so the release flag and
    /// the held flag never appear together.
    /// </summary>
    static PointerState Finger(int id, Vector2 at, bool pressed = false, bool released = false) =>
        new() { id = id, position = at, held = !released, pressedThisFrame = pressed, releasedThisFrame = released };

    [Fact]
    public void A_second_finger_waits_and_takes_the_drag_over_when_the_first_lifts()
    {
        var m = TwoPages();
        Input.SetTouches([Finger(0, Right, pressed: true)]);
        host.Frame();
        // The first finger has moved 100 to the left while the second only lands. The strip must
        // follow the first one alone, and both ids are kept in the order they arrived.
        Input.SetTouches([Finger(0, Right - new Vector2(100, 0)), Finger(1, new Vector2(700, 900), pressed: true)]);
        host.Frame();
        Assert.Equal(-100, Strip(m), 1);
        Assert.Equal([0, 1], m.pointerData);
        // the first finger lifts: nothing turns, and the second drags on from where the strip is
        Input.SetTouches([Finger(0, Right - new Vector2(100, 0), released: true), Finger(1, new Vector2(700, 900))]);
        host.Frame();
        // With a finger still down the release neither turns the page nor starts a glide.
        Assert.Equal(0, ScrollingMenuController.currentPageNumber);
        Assert.False(ScrollingMenuController.isGravitating);
        for (int i = 1; i <= 5; i++)
        {
            Input.SetTouches([Finger(1, new Vector2(700 - 80 * i, 900))]);
            host.Frame();
        }
        // The second finger adds 5 × 80 = 400 to the 100 already dragged. A jump to its own
        // position on taking over would give a different sum.
        Assert.Equal(-500, Strip(m), 1);
        Input.SetTouches([Finger(1, new Vector2(300, 900), released: true)]);
        host.Frame();
        Input.SetTouches([]);
        // The page turns when the last finger lifts, judged by where both drags together have
        // brought the strip.
        Assert.Equal(1, ScrollingMenuController.currentPageNumber);
        host.Seconds(1f);
        Assert.Equal(-m.bodyPanel!.rect.width, Strip(m), 0.01f);
    }

    [Fact]
    public void The_built_in_single_page_only_springs_back()
    {
        Resources.contentRoot = repoContent;
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        // The model is not replaced here, so the strip has the single page that comes with the
        // scene.
        var m = PhoneMenuManager.instance!.pages!;
        host.PointerDown(Right);
        host.Frame();
        for (int i = 1; i <= 10; i++) { host.MovePointer(Right - new Vector2(60 * i, 0)); host.Frame(); }
        // With one page both edges are ends, so a pull of 600 to the left also moves the strip by
        // a tenth of the width.
        Assert.Equal(-m.bodyPanel!.rect.width / 10, Strip(m), 1);
        host.PointerUp(Right - new Vector2(600, 0));
        host.Frame();
        Input.SetTouches([]);
        // The long drag must not select a page that does not exist, and the strip then returns to
        // 0.
        Assert.Equal(0, ScrollingMenuController.currentPageNumber);
        host.Seconds(1f);
        Assert.Equal(0, Strip(m), 0.01f);
    }
}

/// <summary>
/// Lets a test create a file's folder within the same expression that names the file.
/// </summary>
static class PathExtensions
{
    /// <summary>Runs <paramref name="action"/> on the folder of a file path and returns the path.</summary>
    public static string Also(this string file, Func<string, DirectoryInfo> action)
    {
        // The path needs a folder part, since the null check is suppressed here. What the action
        // returns is dropped, and the caller gets its path back unchanged.
        action(Path.GetDirectoryName(file)!);
        return file;
    }
}
