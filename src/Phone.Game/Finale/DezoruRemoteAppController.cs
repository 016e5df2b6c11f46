/*
 * Keeps the remote-access screen's shared instance, claimed on Awake and released on OnDestroy,
 * and seeds its account list in the phone database.
 */
using Phone.Engine;

namespace Phone.Game.Finale;

/// <summary>The remote-access app ("DezoruRemote" scene).</summary>
public class DezoruRemoteAppController : RemoteData
{
    public static DezoruRemoteAppController? instance;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>New game: appends the three empty account slots.</summary>
    public static void InitializeDatabase()
    {
        var remote = CameraController.phoneDatabase?.remote;
        // A checkpoint load leaves the list untouched, because each call that passes here adds
        // three more entries.
        if (remote is null || CameraController.loadedFromCheckpoint) return;
        remote.profileUnlocked ??= new();
        remote.profileUnlocked.AddRange([-1, -1, -1]);
    }
}
