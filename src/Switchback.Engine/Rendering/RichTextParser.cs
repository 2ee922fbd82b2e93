namespace Switchback.Engine;

/// <summary>
/// Splits text with the small rich-text subset into styled runs: &lt;b&gt;...&lt;/b&gt; and
/// &lt;color=#RRGGBB&gt; (also #RRGGBBAA or a colour name) ... &lt;/color&gt;, nestable.
/// Anything that is not one of these tags is kept as text, as are unclosed tags.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["black"] = Color.FromBytes(0, 0, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
    };

    /// <summary>Appends the runs of a text to a list, in order; empty stretches are left out.</summary>
    public static void Parse(string text, List<RichTextRun> runs) => Parse(text, runs, new Stack<Color>());

    /// <summary>
    /// Appends the runs of a text to a list, nesting colours on a stack the caller keeps (emptied
    /// first), so text laid out again and again allocates nothing.
    /// </summary>
    public static void Parse(string text, List<RichTextRun> runs, Stack<Color> colors)
    {
        colors.Clear();
        var boldDepth = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var tagEnd))
            {
                var boldBefore = boldDepth > 0;
                var colorBefore = CurrentColor(colors);
                if (TryApply(tag, ref boldDepth, colors))
                {
                    AddRun(runs, runStart, i - runStart, boldBefore, colorBefore);
                    i = tagEnd;
                    runStart = i;
                    continue;
                }
            }
            i++;
        }
        AddRun(runs, runStart, text.Length - runStart, boldDepth > 0, CurrentColor(colors));
    }

    /// <summary>A colour from markup: "#RRGGBB", "#RRGGBBAA" or a name such as "red".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }
        var lookup = NamedColors.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    private static bool TryApply(ReadOnlySpan<char> tag, ref int boldDepth, Stack<Color> colors)
    {
        if (tag.SequenceEqual("b"))
        {
            boldDepth++;
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            if (boldDepth == 0)
            {
                return false;
            }
            boldDepth--;
            return true;
        }
        if (tag.SequenceEqual("/color"))
        {
            return colors.TryPop(out _);
        }
        if (tag.StartsWith("color=") && TryParseColor(Unquote(tag["color=".Length..]), out var color))
        {
            colors.Push(color);
            return true;
        }
        return false;
    }

    private static bool TryReadTag(string text, int open, out ReadOnlySpan<char> tag, out int end)
    {
        var close = text.IndexOf('>', open + 1);
        if (close < 0)
        {
            tag = default;
            end = 0;
            return false;
        }
        tag = text.AsSpan(open + 1, close - open - 1);
        end = close + 1;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static Color? CurrentColor(Stack<Color> colors) => colors.Count > 0 ? colors.Peek() : null;

    private static void AddRun(List<RichTextRun> runs, int start, int length, bool bold, Color? color)
    {
        if (length > 0)
        {
            runs.Add(new RichTextRun(start, length, bold, color));
        }
    }
}
