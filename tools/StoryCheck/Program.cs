namespace StoryCheck;

/// <summary>
/// Checks a story document with the game's own story checker (<see cref="StoryChecker"/>), as the game reads it:
///   dotnet run --project tools/StoryCheck -- [document.json] [--ids story-identifiers.txt]
/// The document defaults to content/Localization/PhoneDatabase_EN.json and the identifier list to
/// tools/storygen/story-identifiers.txt of the repository the working folder is in. Interface keys are
/// the UI_EN.json table beside the document and the document's uiux.index, merged as the game does.
/// Prints one line per finding ("where: what"), notes on the operations the story uses that are not
/// built yet, and "N finding(s)". Exit status: 0 none, 1 findings, 2 the document or the list cannot be read.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var repo = Repository();
        string? document = null, ids = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--ids" && i + 1 < args.Length) ids = args[++i];
            else if (!args[i].StartsWith("--", StringComparison.Ordinal) && document is null) document = args[i];
            else
            {
                Console.Error.WriteLine($"Unknown argument '{args[i]}'. Use: [document.json] [--ids story-identifiers.txt]");
                return 2;
            }
        }
        document ??= repo is null ? null : Path.Combine(repo, "content", "Localization", "PhoneDatabase_EN.json");
        ids ??= repo is null ? null : Path.Combine(repo, "tools", "storygen", "story-identifiers.txt");
        if (document is null || !File.Exists(document))
        {
            Console.Error.WriteLine($"No story document '{document}'.");
            return 2;
        }
        if (StoryChecker.Load(File.ReadAllText(document), out var error) is not { } checker)
        {
            Console.Error.WriteLine($"{document} does not read: {error}");
            return 2;
        }

        bool haveIds = ids is not null && File.Exists(ids);
        if (haveIds) checker.KnowGameReads(File.ReadLines(ids!));
        var findings = checker.RunAll();
        if (haveIds) findings.AddRange(checker.MissingIdentifiers(File.ReadLines(ids!), InterfaceKeys(document, checker)));
        else Console.WriteLine($"note: no identifier list '{ids}'; identifiers not checked");

        foreach (var f in findings) Console.WriteLine(f);
        foreach (var name in checker.NotBuilt()) Console.WriteLine($"note: {name} is used by the story and not built yet (the game skips it)");
        Console.WriteLine($"{findings.Count} finding(s)");
        return findings.Count > 0 ? 1 : 0;
    }

    /// <summary>The keys of the interface text table the game builds for this document: the UI table beside it, then its index.</summary>
    static HashSet<string> InterfaceKeys(string document, StoryChecker checker)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(document))!;
        Resources.contentRoot = Path.GetDirectoryName(folder) ?? folder;
        LocalizationManager.downloadedUiItems = () => checker.document.uiux.index;
        LocalizationManager.LoadLocalizedText();
        return [.. LocalizationManager.localizedText.Keys];
    }

    /// <summary>The repository the working folder is in (the folder holding Phone.sln); null outside one.</summary>
    static string? Repository()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return d.FullName;
        return null;
    }
}
