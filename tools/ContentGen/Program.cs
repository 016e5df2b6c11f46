namespace ContentGen;

/// <summary>
/// Regenerates the game's built-in pictures, sounds, voices, music and videos into content/.
///   dotnet run --project tools/ContentGen -- --out content                 everything
///   dotnet run --project tools/ContentGen -- --out content --only icons    one group (comma list allowed)
///   dotnet run --project tools/ContentGen -- --out content --check         regenerate the cheap groups into a
///                                                                          temp folder and compare SHA-256 hashes
///   dotnet run --project tools/ContentGen -- --out content --contact-sheet artifacts/contact_sheet.png
/// </summary>
public static class Program
{
    /// <summary>Groups that --check regenerates when --only is not given: pictures only, a few seconds in all.</summary>
    static readonly string[] defaultCheckGroups = ["icons", "statusbar", "bubbles", "notify", "shell", "glyphs", "police", "keyboard", "debug", "lock"];

    public static int Main(string[] args)
    {
        string outDir = "content";
        string? only = null, sheet = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--contact-sheet" when i + 1 < args.Length: sheet = args[++i]; break;
                case "--check": check = true; break;
                case "--list":
                    foreach (var g in Groups.all) Console.WriteLine($"{g.name,-12} {g.description}");
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'. Use --out DIR, --only G1,G2, --check, --contact-sheet FILE, --list");
                    return 2;
            }
        }

        var names = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names is not null)
            foreach (var n in names)
                if (Groups.Find(n) is null) { Console.Error.WriteLine($"unknown group '{n}' (see --list)"); return 2; }

        if (check) return Check.Run(outDir, names ?? defaultCheckGroups);

        if (sheet is null || names is not null || !Directory.Exists(outDir))
        {
            var output = new Output(outDir);
            foreach (var g in Groups.all)
                if (names is null || names.Contains(g.name))
                {
                    Console.WriteLine($"[{g.name}] {g.description}");
                    g.run(output);
                }
            Console.WriteLine($"wrote {output.written.Count} files into {outDir}");
        }
        if (sheet is not null) ContactSheet.Write(outDir, sheet);
        return 0;
    }
}
