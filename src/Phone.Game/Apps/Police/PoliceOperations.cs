using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>The police app's story operations, the tag paths of its trees and the case pages it registers by itself.</summary>
public static class PoliceOperations
{
    /// <summary>The chats trees the police app shows ("chats.&lt;id&gt;"); every other chats tree is the chats app's.</summary>
    public static readonly IReadOnlySet<string> policeChats = new HashSet<string>(StringComparer.Ordinal) { "rirevo", "wbpd", "devtools" };

    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        OperationRegistry.Register("presentDetectiveFolder", s =>
        {
            Log.Info(s.P(0));
            DetectiveAppController.UnlockFolder(s.P(0));
        });
        OperationRegistry.Register("authorizeDetectiveDatabase", s =>
        {
            StoryScreens.Notify("Detective_WARDEN", LocalizationManager.GetLocalizedValue("text602", "Access granted to Police Database"), HomeData.AppIcon("Detective"));
            s.db.detective.docUnlocked = true;
            DetectiveAppController.notiDocOn = true;
            if (DetectiveAppController.instance.IsLive()) DetectiveAppController.instance!.RefreshNotifications();
        });
        OperationRegistry.Register("unlockAllCluesAndFolders", s =>
        {
            foreach (var f in s.db.detective.folders ?? []) f.isUnlocked = true;
            foreach (var c in s.db.detective.clues ?? []) c.isUnlocked = true;
            // the chats behind a folder get their rows, locked until the folder is rebuilt
            foreach (var c in s.db.chats.contacts ?? []) if (!string.IsNullOrEmpty(c.unlock_folder_id)) c.hasContact = true;
        });

        foreach (var chat in policeChats) TagRoutes.RegisterTree("chats." + chat, UnlockTag, OpenThread);
        TagRoutes.RegisterTree("act3.rirevo", UnlockTag);
        StoryChecker.RegisterBuiltInPages(DetectiveAppController.casePages.Select(p => p.url));
    }

    static void UnlockTag(string[] parts, bool unlock) => DetectiveAppController.UnlockTag(TagRoutes.Tree(parts), parts[2], unlock);

    static string? OpenThread() => DetectiveAppController.instance.IsLive() ? DetectiveAppController.instance!.selectedContact?.dialogue : null;
}
