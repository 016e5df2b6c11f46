using System.Text.Json;
using Phone.Engine;

namespace Phone.Dev;

/// <summary>
/// Where the debug screen's feedback goes: the task board's address, its key and token, the list that
/// takes the cards and the like and dislike labels. They are the developer's own and are read when the
/// debug screen opens, from the environment (THREADS_FEEDBACK_HOST, _KEY, _TOKEN, _LIST, _LIKE_LABEL,
/// _DISLIKE_LABEL) or from "feedback.json" in the data folder (host, key, token, list, likeLabel,
/// dislikeLabel), the environment winning. Nothing of them is ever logged but their names. The address
/// must be https (plain http only to this machine, for a local test service).
/// </summary>
public sealed class FeedbackSettings
{
    public const string FileName = "feedback.json";
    public const string EnvironmentPrefix = "THREADS_FEEDBACK_";

    public string host = "", key = "", token = "", list = "", likeLabel = "", dislikeLabel = "";

    /// <summary>The base address, checked; null when the settings are missing or unusable.</summary>
    public Uri? baseAddress { get; private set; }

    /// <summary>Every setting is there and the address may be used.</summary>
    public bool usable => baseAddress is not null;

    /// <summary>What is missing or wrong, by setting name (never a value); empty when usable.</summary>
    public readonly List<string> problems = new();

    /// <summary>Where the environment's settings are read (tests give their own, so a developer's real board is never used).</summary>
    public static Func<string, string?> environment = Environment.GetEnvironmentVariable;

    static FeedbackSettings() => Runtime.OnReset(() => environment = Environment.GetEnvironmentVariable);

    /// <summary>Reads the settings (environment over file) and checks them.</summary>
    public static FeedbackSettings Load()
    {
        var s = new FeedbackSettings();
        s.ReadFile();
        string Pick(string name, string fromFile) => environment(EnvironmentPrefix + name) is { Length: > 0 } v ? v.Trim() : fromFile;
        s.host = Pick("HOST", s.host);
        s.key = Pick("KEY", s.key);
        s.token = Pick("TOKEN", s.token);
        s.list = Pick("LIST", s.list);
        s.likeLabel = Pick("LIKE_LABEL", s.likeLabel);
        s.dislikeLabel = Pick("DISLIKE_LABEL", s.dislikeLabel);
        s.Check();
        return s;
    }

    void ReadFile()
    {
        if (!DataFolder.Exists(FileName)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(DataFolder.Resolve(FileName)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(FileName + " (not an object)");
                return;
            }
            string Read(string name) => doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : "";
            host = Read("host");
            key = Read("key");
            token = Read("token");
            list = Read("list");
            likeLabel = Read("likeLabel");
            dislikeLabel = Read("dislikeLabel");
        }
        // The parser's message can quote the text (a piece of a token): only the line is kept.
        catch (JsonException e) { problems.Add($"{FileName} (not valid JSON, line {(e.LineNumber ?? 0) + 1})"); }
        catch (IOException) { problems.Add(FileName + " (unreadable)"); }
        catch (UnauthorizedAccessException) { problems.Add(FileName + " (unreadable)"); }
    }

    void Check()
    {
        foreach (var (name, value) in new[] { ("host", host), ("key", key), ("token", token), ("list", list), ("likeLabel", likeLabel), ("dislikeLabel", dislikeLabel) })
            if (value.Length == 0 || value.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) problems.Add(name);
        if (problems.Count > 0) return;
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || uri.UserInfo.Length > 0
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            problems.Add("host (an https address without query or user)");
            return;
        }
        baseAddress = uri;
    }

    /// <summary>The address of a path of the service.</summary>
    public string Url(string path) => baseAddress!.GetLeftPart(UriPartial.Authority) + baseAddress.AbsolutePath.TrimEnd('/') + path;

    /// <summary>Every form starts with the key and the token.</summary>
    public Dictionary<string, string> Form(params (string name, string value)[] fields)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal) { ["key"] = key, ["token"] = token };
        foreach (var (name, value) in fields) form[name] = value;
        return form;
    }
}
