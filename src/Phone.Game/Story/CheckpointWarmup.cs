using System.Buffers;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// Runs the checkpoint's serializers once on a worker thread, over a database no one else holds yet,
/// so that the first checkpoint of a game does not build and compile them inside a frame.
/// </summary>
internal static class CheckpointWarmup
{
    public static void Run(PhoneData.PhoneDatabase sample)
    {
        PhoneSaveFormat.Serialize(sample, new ArrayBufferWriter<byte>(256 * 1024));
        Json.Serialize(new GameEventManager.GameInfo());
        Json.Serialize(new HomeData.PhoneModel());
        Json.Serialize(new ObjectivesData.QuestDatabase());
    }
}
