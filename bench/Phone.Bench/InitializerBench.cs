using BenchmarkDotNet.Attributes;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;

namespace Phone.Bench;

/// <summary>
/// The gallery's, the social feed's and the video app's start-up on a continued game whose saved texts
/// are in another language (each merges the current language's texts by key), for the built-in story and
/// a story ten times its size. Run: dotnet run -c Release --project bench/Phone.Bench -- --filter '*Initializer*'
/// </summary>
[MemoryDiagnoser]
public class InitializerBench
{
    [Params(1, 10)]
    public int scale;

    HeadlessHost? host;
    CameraController.PhoneDatabase? saved, fresh;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.enabled = false;
        Resources.contentRoot = CheckpointBench.FindContent();
        var text = CheckpointBench.Enlarge(File.ReadAllText(Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json")), scale);
        saved = Json.Deserialize<CameraController.PhoneDatabase>(text, "bench")!;
        fresh = Json.Deserialize<CameraController.PhoneDatabase>(text, "bench")!;
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel { menus = [new() { availableApps = [new() { name = "Varaz", isInstalled = true }, new() { name = "Dezoru", isInstalled = true }] }] };
        Console.WriteLine($"// scale {scale}: {saved.gallery.media.Count} media, {saved.varaz.posts.Count} + {saved.dezoru.posts.Count} posts");
    }

    [Benchmark]
    public void ContinueInAnotherLanguage()
    {
        CameraController.phoneDatabase = saved;
        CameraController.downloadedDatabase = fresh;
        CameraController.loadedFromCheckpoint = true;
        saved!.varaz.language = saved.dezoru.language = LocalizationManager.Language.JA;
        GalleryAppController.InitializeDatabase();
        FriendsAppController.InitializeDatabase();
        DezoruAppController.InitializeDatabase();
    }
}
