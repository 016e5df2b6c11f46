/*
 * Tells whether committed content still equals what the generators produce, by running the named
 * groups into a per-process temporary folder and comparing SHA-256 hashes, with 0 returned for a
 * full match and 1 otherwise.
 */
namespace ContentGen;

/// <summary>Regenerates groups into a temporary folder and compares every file with the committed copy.</summary>
public static class Check
{
    public static int Run(string committedRoot, IEnumerable<string> groupNames)
    {
        var temp = Path.Combine(Path.GetTempPath(), "contentgen-check-" + Environment.ProcessId);
        try
        {
            var output = new Output(temp);
            // Names must exist in Groups.all, since a null from Find throws here.
            foreach (var n in groupNames) Groups.Find(n)!.run(output);
            int bad = 0;
            // Only freshly generated paths are visited, so extra committed files go unreported.
            foreach (var rel in output.written)
            {
                var committed = Path.Combine(committedRoot, rel);
                if (!File.Exists(committed)) { Console.Error.WriteLine($"missing: {rel}"); bad++; continue; }
                if (Output.Sha256(committed) != Output.Sha256(Path.Combine(temp, rel)))
                {
                    Console.Error.WriteLine($"differs: {rel}");
                    bad++;
                }
            }
            Console.WriteLine($"checked {output.written.Count} files of {string.Join(",", groupNames)}: {bad} differ");
            return bad == 0 ? 0 : 1;
        }
        finally
        {
            // A failed clean-up must not replace the result.
            try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }
}
