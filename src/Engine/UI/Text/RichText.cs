using System.Text;

namespace Supermarket.Engine.UI;

/// <summary>A stretch of text drawn in one colour: characters [Start, Start + Length) of the plain text.
/// A null colour is the text's own colour.</summary>
public readonly record struct ColorRun(int Start, int Length, Color? Color);

/// <summary>Reads the colour markup of UI texts: <c>&lt;color=#RRGGBBAA&gt;...&lt;/color&gt;</c> (also #RRGGBB),
/// nestable. Anything that is not a well-formed colour tag stays as literal text.</summary>
public static class RichText
{
    /// <summary>Writes the text without tags into <paramref name="plain"/> and its stretches into
    /// <paramref name="runs"/>, covering the whole plain text in order.</summary>
    public static void Parse(string source, StringBuilder plain, List<ColorRun> runs)
    {
        plain.Clear();
        runs.Clear();
        Span<Color> stack = stackalloc Color[8];
        Span<bool> tagged = stackalloc bool[8];
        int depth = 0;
        Color current = default;
        bool inTag = false;
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                if (TryOpen(source, i, out int len, out var color))
                {
                    Flush(plain, runs, ref runStart, inTag ? current : null);
                    if (depth < stack.Length) { stack[depth] = current; tagged[depth] = inTag; }
                    depth++;
                    current = color;
                    inTag = true;
                    i += len;
                    continue;
                }
                if (depth > 0 && string.CompareOrdinal(source, i, "</color>", 0, 8) == 0)
                {
                    Flush(plain, runs, ref runStart, current);
                    depth--;
                    if (depth < stack.Length) { current = stack[depth]; inTag = tagged[depth]; }
                    i += 8;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        Flush(plain, runs, ref runStart, inTag ? current : null);
    }

    static void Flush(StringBuilder plain, List<ColorRun> runs, ref int start, Color? color)
    {
        int len = plain.Length - start;
        if (len <= 0) return;
        if (runs.Count > 0 && runs[^1].Color == color && runs[^1].Start + runs[^1].Length == start)
            runs[^1] = runs[^1] with { Length = runs[^1].Length + len };
        else runs.Add(new ColorRun(start, len, color));
        start = plain.Length;
    }

    static bool TryOpen(string s, int at, out int length, out Color color)
    {
        length = 0;
        color = default;
        const string prefix = "<color=";
        if (string.CompareOrdinal(s, at, prefix, 0, prefix.Length) != 0) return false;
        int close = s.IndexOf('>', at + prefix.Length);
        if (close < 0) return false;
        var value = s.AsSpan(at + prefix.Length, close - at - prefix.Length);
        if (value.Length > 1 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        length = close - at + 1;
        return true;
    }
}
