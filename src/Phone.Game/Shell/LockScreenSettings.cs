using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The phone's pass code, shared by the phone lock and the mail lock (content/phone/lock.json).</summary>
public sealed class LockScreenSettings
{
    public const string Path = "phone/lock";
    /// <summary>Four digits, compared as text.</summary>
    public string passCode = "";

    static string? cached;

    /// <summary>The configured pass code; a missing or malformed file logs one warning and gives "0000", so the lock can still be passed.</summary>
    public static string passCodeText => cached ??= Load();

    static string Load()
    {
        var text = Resources.LoadText(Path);
        var settings = text is null ? null : Json.Deserialize<LockScreenSettings>(text, Path);
        var code = settings?.passCode ?? "";
        if (code.Length == 4 && code.All(char.IsAsciiDigit)) return code;
        Log.Warning($"The lock screens' pass code in '{Path}' is missing or not four digits ('{code}'); '0000' is used.");
        return "0000";
    }

    static LockScreenSettings() => Runtime.OnReset(() => cached = null);
}
