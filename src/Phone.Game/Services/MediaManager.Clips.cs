/*
 * Gives each named sound a public field on the service and ties fields, names and files together
 * through one string. The name list drives everything: a static table resolves each name to its
 * field by reflection, in the same order, so one index serves both arrays. LoadNamedClips walks
 * that index to fill the fields still empty from "sounds/" plus the name, and GetClip uses it to
 * turn a name into the clip currently held. Until the loading pass has run, GetClip returns null
 * for a field that nothing else has set. To add a clip, declare the field, add the same spelling
 * to the name list and supply the sound under that name.
 */
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The named clips, one field each, read from "sounds/" + the field name when the service is created.</summary>
public partial class MediaManager
{
    // menu
    public AudioClip? menu_background, menu_click, menu_continue, menu_logotransition, menu_transition, menu_quit, menu_newgame, menu_settings, menu_start;
    // character
    public AudioClip? character_select, character_confirm, character_back;
    // general
    public AudioClip? general_forward, general_back, general_changetab, general_invalid, general_boot_music;
    // glitch
    public AudioClip? glitch_strong, glitch_start_strong, glitch_button, glitch_creepy_medium, glitch_start_low, glitch_start_medium, glitch_medium;
    // home screen
    public AudioClip? homescreen_unlockShown, homescreen_unlockscreennumbers, homescreen_unlockfail, homescreen_unlocksuccess, homescreen_openapp, homescreen_homepage, homescreen_clickapp, homescreen_phonerestoreambience, homescreen_phonerestoredownload;
    // restore
    public AudioClip? restore_start, restore_loop, restore_next, restore_ended;
    // chat
    public AudioClip? chat_openreplyoptions, chat_select, chat_reply, chat_notify;
    // police database
    public AudioClip? detective_changetab, detective_searchingdatabase, detective_searchsucceed, detective_searchfailed, detective_restoringfolder, detective_restoresucceed, detective_restorefailed, detective_selectclue, detective_scanclue;
    // gallery
    public AudioClip? gallery_openmedia, gallery_playvideo, gallery_pausevideo, gallery_maximize, gallery_minimize, gallery_nextphoto, gallery_previousphoto, gallery_cloudopen, gallery_cloudclose, gallery_cloudnext, gallery_cloudsyncing, gallery_cloudcomplete, gallery_musicplay, gallery_musicpause, gallery_musicslideup, gallery_musicslidedown;
    // repair
    public AudioClip? repair_enter, repair_close, repair_select, repair_deselect, repair_accepted, repair_saved, repair_savingloop;
    // spark
    public AudioClip? vovaz_firework, vovaz_matched, vovaz_notify, vovaz_reply, vovaz_swipeleft, vovaz_swiperight;
    // keyboard
    public AudioClip? keyboard_open, keyboard_close, keyboard_keys, keyboard_space, keyboard_backspace, keyboard_enter;
    // phone
    public AudioClip? phone_dialing, phone_endcall, phone_linebusy, phone_incomingCall, phone_acceptcall;
    // mail
    public AudioClip? mail_enteredpasscode, mail_signin, mail_unlocked, mail_unlockrequired;
    // varaz
    public AudioClip? varaz_entered, varaz_enterpassword, varaz_forgetpw, varaz_loadingloop, varaz_success, varaz_like, varaz_dislike, varaz_comment, varaz_chatbubble, varaz_woosh;
    // dezoru
    public AudioClip? dezoru_like, dezoru_dislike, dezoru_hate, dezoru_unhate, dezoru_comment, dezoru_pop, dezoru_answerad, dezoru_trmbuttonappear, dezoru_trmbuttondisappear, dezoru_trmfade, dezoru_trmfadeLoop, dezoru_trmquestion;
    // browser
    public AudioClip? browser_openlink, browser_closelink, browser_back, browser_liftshark, browser_dropshark;
    // scares, saves and system
    public AudioClip? static_1, static_3, memorywipe_start, memorywipe_tick, phone_numpad_2, phone_numpad_3, phone_numpad_4, rodedu_notify, numbercall, anna_fall, verazi_corrupt, vevaTurnButton, vevaTurnAmbience, save_saving, save_done, quickaccess_slidein, quickaccess_slideout, downloading, download_complete, impulse1, impulse2, impulse3, impulse4, impulse5, tarotGlitch1, tarotGlitch2, tarotGlitch4, glitchHumLoop, glitchLowLoop, glitchAppReappear, glitchInteference;

    /// <summary>Every named clip in declared order.</summary>
    public static readonly string[] clipNames =
    [
        "menu_background", "menu_click", "menu_continue", "menu_logotransition", "menu_transition", "menu_quit", "menu_newgame", "menu_settings", "menu_start",
        "character_select", "character_confirm", "character_back",
        "general_forward", "general_back", "general_changetab", "general_invalid", "general_boot_music",
        "glitch_strong", "glitch_start_strong", "glitch_button", "glitch_creepy_medium", "glitch_start_low", "glitch_start_medium", "glitch_medium",
        "homescreen_unlockShown", "homescreen_unlockscreennumbers", "homescreen_unlockfail", "homescreen_unlocksuccess", "homescreen_openapp", "homescreen_homepage", "homescreen_clickapp", "homescreen_phonerestoreambience", "homescreen_phonerestoredownload",
        "restore_start", "restore_loop", "restore_next", "restore_ended",
        "chat_openreplyoptions", "chat_select", "chat_reply", "chat_notify",
        "detective_changetab", "detective_searchingdatabase", "detective_searchsucceed", "detective_searchfailed", "detective_restoringfolder", "detective_restoresucceed", "detective_restorefailed", "detective_selectclue", "detective_scanclue",
        "gallery_openmedia", "gallery_playvideo", "gallery_pausevideo", "gallery_maximize", "gallery_minimize", "gallery_nextphoto", "gallery_previousphoto", "gallery_cloudopen", "gallery_cloudclose", "gallery_cloudnext", "gallery_cloudsyncing", "gallery_cloudcomplete", "gallery_musicplay", "gallery_musicpause", "gallery_musicslideup", "gallery_musicslidedown",
        "repair_enter", "repair_close", "repair_select", "repair_deselect", "repair_accepted", "repair_saved", "repair_savingloop",
        "vovaz_firework", "vovaz_matched", "vovaz_notify", "vovaz_reply", "vovaz_swipeleft", "vovaz_swiperight",
        "keyboard_open", "keyboard_close", "keyboard_keys", "keyboard_space", "keyboard_backspace", "keyboard_enter",
        "phone_dialing", "phone_endcall", "phone_linebusy", "phone_incomingCall", "phone_acceptcall",
        "mail_enteredpasscode", "mail_signin", "mail_unlocked", "mail_unlockrequired",
        "varaz_entered", "varaz_enterpassword", "varaz_forgetpw", "varaz_loadingloop", "varaz_success", "varaz_like", "varaz_dislike", "varaz_comment", "varaz_chatbubble", "varaz_woosh",
        "dezoru_like", "dezoru_dislike", "dezoru_hate", "dezoru_unhate", "dezoru_comment", "dezoru_pop", "dezoru_answerad", "dezoru_trmbuttonappear", "dezoru_trmbuttondisappear", "dezoru_trmfade", "dezoru_trmfadeLoop", "dezoru_trmquestion",
        "browser_openlink", "browser_closelink", "browser_back", "browser_liftshark", "browser_dropshark",
        "static_1", "static_3", "memorywipe_start", "memorywipe_tick", "phone_numpad_2", "phone_numpad_3", "phone_numpad_4", "rodedu_notify", "numbercall", "anna_fall", "verazi_corrupt", "vevaTurnButton", "vevaTurnAmbience", "save_saving", "save_done", "quickaccess_slidein", "quickaccess_slideout", "downloading", "download_complete", "impulse1", "impulse2", "impulse3", "impulse4", "impulse5", "tarotGlitch1", "tarotGlitch2", "tarotGlitch4", "glitchHumLoop", "glitchLowLoop", "glitchAppReappear", "glitchInteference",
    ];

    /// <summary>Clips that callers loop on the background channel.</summary>
    public static readonly string[] loopingClipNames =
    [
        "varaz_loadingloop", "glitch_medium", "glitch_creepy_medium", "glitch_strong", "glitchHumLoop", "glitchInteference",
        "phone_dialing", "phone_incomingCall", "phone_linebusy", "mail_signin", "general_boot_music",
    ];

    /// <summary>
    /// Reflection handles for the named fields, looked up once per type so that loading and GetClip
    /// need no further search of the type. Static initialisers run in textual order, so this must
    /// stay below clipNames, which would otherwise still be null here. GetField(n) matches case and
    /// finds public members only: a misspelt name, or a field made private, throws and leaves the
    /// whole type unusable, not just that clip. The check runs one way, though: a field declared
    /// without a name in the list raises no error, is not loaded here and stays unknown to GetClip.
    /// </summary>
    static readonly System.Reflection.FieldInfo[] clipFields = clipNames
        .Select(n => typeof(MediaManager).GetField(n) ?? throw new InvalidOperationException($"no clip field {n}"))
        .ToArray();

    /// <summary>The clip of a name, or null for an unknown name or a missing file.</summary>
    public AudioClip? GetClip(string name) => Array.IndexOf(clipNames, name) is var i and >= 0 ? (AudioClip?)clipFields[i].GetValue(this) : null;

    /// <summary>Fills the named clip fields the scene left empty; a missing file is logged.</summary>
    void LoadNamedClips()
    {
        // Collects the names that gave no clip, so that one pass ends in one message instead of a
        // warning per file.
        var missing = new List<string>();
        // The index is shared: clipNames[i] and clipFields[i] describe the same clip because the
        // second array is projected from the first without filtering or sorting.
        for (int i = 0; i < clipNames.Length; i++)
        {
            // A clip assigned beforehand wins over the file of the same name. This also makes a
            // repeated call cheap: filled fields are skipped and only those still null are tried
            // again.
            if (clipFields[i].GetValue(this) is not null) continue;
            // The path is built from the field's exact spelling, so index 0 asks for
            // "sounds/menu_background". Renaming a field and its list entry therefore also changes
            // which sound is requested, and the file has to be renamed with them.
            var clip = LoadClip("sounds/" + clipNames[i]);
            // A missing clip is noted and the loop goes on, so one absent sound does not keep the
            // later ones from loading.
            if (clip is null) missing.Add(clipNames[i]);
            // The guard above means the field is null at this point, so storing a null result
            // changes nothing: GetClip goes on answering null for that name, just as it does for
            // an unknown one.
            clipFields[i].SetValue(this, clip);
        }
        // Names appear in list order, for example "Sound clips missing: static_1, save_done."
        // Nothing is logged when each clip was found or already set.
        if (missing.Count > 0) Log.Warning($"Sound clips missing: {string.Join(", ", missing)}.");
    }
}
