/*
 * Points the static DataFolder at a unique folder before building the host, then clears the log so
 * that Logged does not match start-up lines.
 */
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

/// <summary>A fresh engine with its own temporary data folder, removed afterwards.</summary>
public abstract class PlatformTestBase : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly string dataDir;

    protected PlatformTestBase()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "phone-tests-" + Guid.NewGuid().ToString("N")[..10]);
        DataFolder.path = dataDir;
        host = new HeadlessHost();
        Log.ClearRecent();
    }

    protected static bool Logged(string fragment) => Log.recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that wrote nothing still cleans up.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
