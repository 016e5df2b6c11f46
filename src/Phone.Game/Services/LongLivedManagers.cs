using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The managers every screen of the game uses, made once and kept for the whole run.</summary>
public static class LongLivedManagers
{
    /// <summary>
    /// Localisation, settings, achievements, gamepad navigation and sound, each only when it does not
    /// exist yet. The story engine and the shell are the phone's own (made when "PhoneMenu" loads).
    /// </summary>
    public static void EnsureServices()
    {
        if (!LocalizationManager.instance.IsLive()) new Node("LocalizationManager").AddComponent<LocalizationManager>();
        if (!SettingManager.instance.IsLive()) new Node("SettingManager").AddComponent<SettingManager>();
        if (!AchievementManager.instance.IsLive()) new Node("AchievementManager").AddComponent<AchievementManager>();
        if (!PlayerController.instance.IsLive()) new Node("PlayerController").AddComponent<PlayerController>(ControllerGlyphs.Configure);
        MediaManager.Ensure();
    }
}
