using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>The gallery and music app's story operations, and the "gallery." paths of the "allow" operation.</summary>
public static class GalleryOperations
{
    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        OperationRegistry.Register("unlockMusic", s =>
        {
            foreach (var song in s.db.music ?? [])
            {
                if (song.id != s.P(0) || song.isUnlocked) continue;
                song.isUnlocked = true;
                StoryScreens.Notify("Gallery_Music_" + song.name, LocalizationManager.GetLocalizedValue("text607", "New Song Downloaded"), HomeData.AppIcon("Gallery"));
            }
        });
        // An album's sync state is that of its items, which "completeMediaSync" sets one by one.
        OperationRegistry.Register("completeCloudFolderSync", _ => { });
        OperationRegistry.Register("completeMediaSync", s =>
        {
            var parts = s.P(0).Split('/');
            if (parts.Length < 2) throw new OperationStep.MissingParameter(0);
            GalleryAppController.SetMediaSyncStatus(parts[1], true);
            var album = (s.db.gallery.syncInfo ?? []).FirstOrDefault(a => a.album == parts[0] && a.isSynced);
            if (album is not null) StoryScreens.Notify("Gallery_" + s.P(0) + "_Gallery", s.P(1), HomeData.AppIcon("Gallery"));
        });

        // "gallery.<album>/<item>" shows a hidden item; only an "allow" reaches it.
        TagRoutes.RegisterApp("gallery", 2, (p, _) =>
        {
            var name = MediaPaths.MediaName(p[1]);
            if (GalleryAppController.GetMediaInfo(name) is { } media) media.is_hidden = false;
            else Log.Warning($"Gallery path '{string.Join(".", p)}': no media item '{name}'.");
        }, allowOnly: true);
    }
}
