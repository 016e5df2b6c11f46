using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The mail app ("Mail" scene); mail threads are dialogue trees of the shared model.</summary>
public class EmailAppController : MailData, Shell.IRestoreReceiver
{
    public static EmailAppController? instance;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>"EML" and the thread's 1-based position, at least three digits.</summary>
    public static void NumberMail(MailModel? mail)
    {
        if (mail?.list is null) return;
        for (int i = 0; i < mail.list.Count; i++) mail.list[i].id = "EML" + (i + 1).ToString("D3");
    }

    /// <summary>
    /// New game: numbers the threads and unlocks "main" in each thread's tree. Loaded game: numbers the
    /// downloaded document's threads the same way (the text merge and reload come with the mail engine).
    /// </summary>
    public static void InitializeDatabase()
    {
        var db = CameraController.phoneDatabase;
        if (db is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            NumberMail(db.mail);
            foreach (var m in db.mail?.list ?? [])
                if (m.dialogue is not null) UnlockTag(m.dialogue, "main", true);
        }
        else if (CameraController.downloadedDatabase is { } downloaded)
        {
            NumberMail(downloaded.mail);
        }
    }

    public static void UnlockTag(string dialogueTag, string tag, bool unlock) => NotBuilt.Screen("EmailAppController.UnlockTag");

    /// <summary>A restored mail: the mail reader takes it when it is built; until then its marker stays.</summary>
    public void RestoreMessage(string key) => Log.Warning($"Mail: the restored message '{key}' is not shown yet (the mail reader is not built).");

    public void RestoreImage() => Log.Warning("Mail: restored pictures are not shown yet (the mail reader is not built).");
}
