/*
 * Builds one JSON object by hand and hands it to Output as text: rows become a list first, so the
 * count is known and the last entry gets no comma, and paths go in unescaped.
 */
using System.Text;

namespace ContentGen.Pictures;

/// <summary>Nine-slice borders (left, bottom, right, top in texture pixels), collected into ui/slices.json.</summary>
public static class Slices
{
    public static void Write(Output o, string relative, IEnumerable<(string path, int left, int bottom, int right, int top)> rows)
    {
        var sb = new StringBuilder("{\n");
        var list = rows.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            sb.Append($"  \"{r.path}\": {{ \"left\": {r.left}, \"bottom\": {r.bottom}, \"right\": {r.right}, \"top\": {r.top} }}");
            sb.Append(i + 1 < list.Count ? ",\n" : "\n");
        }
        o.Text(relative, sb.Append("}\n").ToString());
    }
}
