using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The story operations of the shell (home screen, scares, calls, objectives) and its "objectives." tag paths.</summary>
public static class ShellOperations
{
    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        // The next return home from the feed or the browser plays its return glitch.
        OperationRegistry.RegisterHook("armVarazGlitch", _ => ArmReturnGlitch(c => c.VarazGlitchOn = true));
        OperationRegistry.RegisterHook("armBrowserGlitch", _ => ArmReturnGlitch(c => c.CbbArtGlitchOn = true));
        OperationRegistry.RegisterHook("armHomeScare", s => ArmHomeScare(s.P(1)));
        OperationRegistry.RegisterHook("armChatGlitch", _ => ArmReturnGlitch(c => c.chatGlitchOn = true));
        OperationRegistry.RegisterHook("lockPhone", _ =>
        {
            if (CameraController.instance.IsLive()) CameraController.instance!.LockPhone(true);
            else Log.Warning("lockPhone: no shell to lock.");
        });
        OperationRegistry.Register("scheduleScareVevaTurn", _ => PhoneMenuManager.vevaTurnScareTrigger = true);
        OperationRegistry.Register("startCallScare", s => StartCallScare(s.P(0), s.P(1)));
        OperationRegistry.Register("lockChatScreen", _ => CameraController.disableNavigation = true);
        OperationRegistry.Register("scheduleStargateSequence", s =>
        {
            PhoneMenuManager.starGateSequence = true;
            CameraController.starGateVideo = s.P(0);
        });
        OperationRegistry.Register("triggerRestoreHome", s =>
        {
            foreach (var app in (string[])["Phone", "Chats", "Durevo", "Varaz", "Mail", "Dezoru"])
                if (PhoneMenuManager.GetAppInfo(app) is { } info) info.isInstalled = true;
            StoryScreens.Notify(LocalizationManager.GetLocalizedValue("text605", "SYSTEM"), LocalizationManager.GetLocalizedValue("text606", "Installing 6 Apps..."), "content/phone/system");
            PhoneMenuManager.currentParamaters = [.. s.parameters];
            GameEventManager.gameInfo.phoneState = 2;
            PhoneMenuManager.configure_home_unlock = true;
            // on the home screen already, the reinstall plays there; from an app the home's start plays it
            if (CameraController.currentActivity == CameraController.HomeScene && PhoneMenuManager.instance.IsLive()) PhoneMenuManager.instance!.StartConfigureHome(rebuildGrid: true);
            else if (CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
            else Log.Warning("triggerRestoreHome: no shell to go home with.");
        });
        OperationRegistry.Register("addObjective", s =>
        {
            List<QuickAccessMenuManager.Hint>? hints = null;
            if (s.parameters.Length > 2)
            {
                hints = new();
                foreach (var h in s.parameters.Skip(2))
                {
                    Log.Info("gothint");
                    Log.Info(h);
                    hints.Add(new QuickAccessMenuManager.Hint { isUnlocked = true, description = h });
                }
            }
            QuickAccessMenuManager.UpdateQuest(s.P(0), "PENDING", s.P(1), hints);
        });
        OperationRegistry.Register("addObjectiveInfo", s => QuickAccessMenuManager.UpdateQuest(s.P(0), "INFO", s.P(1), null));
        OperationRegistry.Register("updateObjective", s => QuickAccessMenuManager.UpdateQuest(s.P(0), s.P(1), s.P(2), null));

        TagRoutes.RegisterApp(GameEventManager.Objectives, 2, (p, unlock) => QuickAccessMenuManager.UnlockTag(p[1], unlock));
    }

    /// <summary>The call scare: the shell dials <paramref name="number"/> by itself; its end routes <paramref name="triggerPath"/>.</summary>
    static void StartCallScare(string number, string triggerPath)
    {
        CameraController.callJumpScare = true;
        CameraController.callJumpNumber = number;
        CameraController.callJumpTrigger = triggerPath;
        if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine(CameraController.instance.StartCallScareE(), nameof(CameraController.StartCallScareE));
        else Log.Warning("Call scare: no shell to run it.");
    }

    /// <summary>
    /// Arms the next home action's scare: 1 to 5 the pending value (1, 3, 4 a glitch video, 2 the busted chat, 5 the
    /// dating chat), "vovaz" and "chats" the two demon transitions. Any other value arms nothing.
    /// </summary>
    static void ArmHomeScare(string value)
    {
        if (value is "vovaz") ArmReturnGlitch(c => c.demonReturnVovazGlitch = true);
        else if (value is "chats") ArmReturnGlitch(c => c.demonReturnChatsGlitch = true);
        else if (value.Length == 1 && value[0] is >= '1' and <= '5') ArmReturnGlitch(c => c.spawnGlitchVidOn = value[0] - '0');
        else Log.Warning($"armHomeScare: '{value}' is not a home scare (1 to 5, vovaz or chats); nothing is armed.");
    }

    static void ArmReturnGlitch(Action<CameraController> arm)
    {
        if (CameraController.instance.IsLive()) arm(CameraController.instance!);
        else Log.Warning("A scare is not armed: no shell.");
    }
}
