/*
 * Links the name of each content group to the method that generates it. A caller such as Check.Run
 * looks a name up with Find and invokes the group's run with an Output, which decides the folder
 * the files go to. Bubbles.Generate and CallArt.Generate show the pattern: they write by relative
 * path through that Output, which records each path in its written list. The same generator can
 * therefore fill a real content folder or a temporary one that is compared and thrown away.
 */
using ContentGen.Audio;
using ContentGen.Pictures;

namespace ContentGen;

/// <summary>
/// The name is the key Find matches, while the description plays no part in the lookup. Passing the
/// Output in as an argument keeps the destination out of the table, so a generator should write
/// through it and not to a path of its own; a file written past it would be missing from the
/// written list and so from the comparison in Check.
/// </summary>
public sealed record Group(string name, string description, Action<Output> run);

/// <summary>
/// The table holds references to the Generate methods, so building it draws and encodes nothing;
/// work starts when a caller invokes run.
/// </summary>
public static class Groups
{
    /// <summary>
    /// To add a group, give it a static method that takes an Output and a name not yet used here:
    /// Find returns the first match, so a second entry with the same name could not be reached
    /// through it. For example, "call" leads to CallArt.Generate, which writes ui/call/ground.png
    /// and its siblings. Nothing ties a description to what its generator draws, so change both
    /// together. Check runs groups in the order of the names it is given, not in the order of this
    /// table.
    /// </summary>
    public static readonly Group[] all =
    [
        new("icons", "home-screen app icons", Icons.Generate),
        new("wallpapers", "wallpapers of phone states 0-4 and the song cover", Wallpapers.Generate),
        new("statusbar", "status-bar glyphs: signal, wifi, battery", StatusBar.Generate),
        new("bubbles", "chat bubble sprites and their slice table", Bubbles.Generate),
        new("notify", "badge and notification banner", Notify.Generate),
        new("chats", "chat screen glyphs: send, play, pause, microphone, eye, link, repair, attach, evidence, dot, glow, the send button, the veil over a locked reply, and the glitch over a locked row's picture", ChatGlyphs.Generate),
        new("glyphs", "gamepad button glyphs of every control scheme and the focus glow", PadGlyphs.Generate),
        new("shell", "home dock, pills, home glyph, scrims and the default home-screen model", Shell.Generate),
        new("police", "the WARDEN police app: tab backgrounds and glyphs, record icons, the lock and empty-clues art, folder and clue pictures, tile marks", Police.Generate),
        new("portraits", "contact pictures, small and big", Portraits.Generate),
        new("avatars", "the social feed's and the video app's account avatars", FeedAvatars.Generate),
        new("photos", "gallery photos", Photos.Generate),
        new("gallery", "the gallery app: the downloads, the laptop album's and the Zovez pictures, every gallery picture's thumbnail, and the album and grid sprites (recording tile, sync picture, kind icons, lock, new dot, not-synced mark, shade, corners, empty tiles)", GalleryArt.Generate),
        new("clues", "clue-card backgrounds, the scan icon and the clue previews", Clues.Generate),
        new("call", "the call screen: ground, button disc, the buttons' glyphs, the unknown caller and the circles behind the caller", CallArt.Generate),
        new("phone", "the phone app: tab glyphs, the history's status arrows, the contact page's row icons, the tab highlight and the call scare's six face frames", PhoneArt.Generate),
        new("restore", "the restore tools' console ground, header, cards, word and fragment buttons, glitch line, progress bar, saving card and glyphs", Restore.Generate),
        new("viewer", "the media viewer's scrims, buttons, glyphs, seek handle, recording card, loading ring, restore mark and glitch frame", Viewer.Generate),
        new("varaz", "the social feed: like and comment glyphs (plain and marked), the like burst's heart, the two tabs", VarazArt.Generate),
        new("dezoru", "the video app's feed: like and dislike hearts with their ring, shard and halves, post-kind icons, comment glyphs, the verified badge, the tabs, the like line's tier tiles, the splash, the quiz blocker, the advert frame and glitch border", DezoruArt.Generate),
        new("mail", "the mail app: the unread dot, a locked row's veil and padlock, the pictures of the mail bodies", MailArt.Generate),
        new("lock", "the lock screens: preview card, keypad key, code dot ring, the owner's disc and ring and the mail sign-in box", LockArt.Generate),
        new("keyboard", "on-screen keyboard: sheet, key cap, key flash and the function glyphs", Keyboard.Generate),
        new("debug", "development debug screen: the frame-rate gauge's glow, like and dislike glyphs", DebugScreen.Generate),
        new("surfer", "the browser: site favicons, page previews, the pictures of the pages", Surfer.Generate),
        new("scares", "the return glitches' scare pictures of the feed and the browser, the case file's scare face and eye frames", Scares.Generate),
        new("sounds", "UI sounds, notification tones, glitch hits, drones, the idle eerie series", Sfx.Generate),
        new("voices", "one voice line per main character", Voices.Generate),
        new("music", "the song Ink & Salt", Song.Generate),
        new("recordings", "the gallery's recordings: the pocket recordings at the fountain (23:31) and in the car (23:40) and Mina's voice memo", Recordings.Generate),
        new("videos", "gallery videos (DVT_331, DVT_332, DVT_333, last-upload, webcam-2251, rex-seminar, ink-and-salt-timelapse) in every quality folder, their posters and thumbnails, and the video size lists", Video.Clips.Generate),
        new("menu", "main menu: item frames and lettering, boxes, rows, language bubbles, notice, glyphs, splash mark, vignette", Menu.Generate),
        new("settings", "the settings window: sheet, tab bar, choice card, tick, toggle, slider, drop-down field and list", SettingsArt.Generate),
        new("titleloop", "the menu's title loop video in every quality folder and its still", Video.TitleLoop.Generate),
        new("intro", "the intro's character selection: the dark room, the light groups, the selected lights, the tip and the description sheet", IntroArt.Generate),
        new("introvideos", "the intro's videos in every quality folder: the detective's and the journalist's briefing and the title", Video.IntroClips.Generate),
        new("themes", "the menu's two themes: 1_main_theme and 7_end_theme", Themes.Generate),
        new("side", "the art beside the phone (both roles' rooms, lit and unlit, left and right), its frame, the phone border and edge glow, and the effects' displacement map, masks, star field and splash", SideArt.Generate),
    ];

    /// <summary>
    /// The comparison is exact and case-sensitive, so "icons" finds its group and "Icons" gives
    /// null. An unknown name is reported by that null and not by an exception, which leaves the
    /// caller to handle it before using run.
    /// </summary>
    public static Group? Find(string name) => Array.Find(all, g => g.name == name);
}
