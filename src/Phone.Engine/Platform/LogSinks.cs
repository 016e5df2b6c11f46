using System.Globalization;
using System.Text;

namespace Phone.Engine.Platform;

/// <summary>Where the log goes besides memory: a file in the data folder and the host's console.</summary>
public static class LogSinks
{
    public const string logFile = "logs/game.log";
    /// <summary>Older logs kept on start: game.1.log (the last run) … game.N.log.</summary>
    public const int keptLogs = 3;

    static FileSink? file;
    static Action<LogLevel, string>? console;

    /// <summary>Full path of the running log file, or null when none is open.</summary>
    public static string? filePath => file?.path;

    /// <summary>
    /// Starts logging to logs/game.log in the data folder, after moving the last run's log to
    /// game.1.log (and older ones further). False (one line on stderr) when the file cannot be opened.
    /// </summary>
    public static bool InstallFileSink()
    {
        RemoveFileSink();
        var full = DataFolder.Resolve(logFile);
        try
        {
            Rotate(full);
            file = new FileSink(full);
            Log.AddSink(file.Write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{full}' cannot be opened ({e.Message}); logging to the console only.");
            return false;
        }
    }

    public static void RemoveFileSink()
    {
        if (file is null) return;
        Log.RemoveSink(file.Write);
        file.Dispose();
        file = null;
    }

    /// <summary>Writes every kept line to standard error ("[W] message").</summary>
    public static void InstallConsoleSink()
    {
        if (console is not null) return;
        console = (level, message) => Console.Error.WriteLine($"[{Letter(level)}] {message}");
        Log.AddSink(console);
    }

    public static void RemoveConsoleSink()
    {
        if (console is null) return;
        Log.RemoveSink(console);
        console = null;
    }

    static char Letter(LogLevel l) => l switch { LogLevel.Info => 'I', LogLevel.Warning => 'W', _ => 'E' };

    static void Rotate(string full)
    {
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var stem = Path.GetFileNameWithoutExtension(full);
        var ext = Path.GetExtension(full);
        string Old(int n) => Path.Combine(dir, $"{stem}.{n}{ext}");
        if (!File.Exists(full)) return;
        File.Delete(Old(keptLogs));
        for (int n = keptLogs - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1), overwrite: true);
        File.Move(full, Old(1), overwrite: true);
    }

    sealed class FileSink : IDisposable
    {
        public readonly string path;
        readonly StreamWriter writer;
        readonly object gate = new();
        bool broken;

        public FileSink(string path)
        {
            this.path = path;
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }

        public void Write(LogLevel level, string message)
        {
            lock (gate)
            {
                if (broken) return;
                try { writer.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{Letter(level)}] {message}"); }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    broken = true; // disk full or gone: stop trying, the game goes on
                }
            }
        }

        public void Dispose()
        {
            lock (gate)
            {
                broken = true;
                writer.Dispose();
            }
        }
    }
}
