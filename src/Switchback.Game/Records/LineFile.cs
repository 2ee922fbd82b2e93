/*
 * Converts between bytes and rows of space-separated fields, keeping no state of its own. A writer
 * calls Begin, appends each line's tag, its values through Field and a newline, then hands the
 * builder to End. A reader takes the rows from Read, checks a row's shape with Expect, then parses
 * fields by index with Int and Long.
 */
using System.Globalization;
using System.Text;

namespace Switchback.Game.Records;

/// <summary>
/// The plain text the history and the daily bests are written in: a first line naming the file's
/// kind and version, then one record a line, fields apart by single spaces. Reading refuses anything
/// else with <see cref="InvalidDataException"/>, naming the line.
/// </summary>
internal static class LineFile
{
    public static List<string[]> Read(byte[] bytes, string kind, int version)
    {
        string text;
        try
        {
            // GetString keeps a leading byte order mark, so a file with one fails the header check
            // below.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not text");
        }
        var lines = text.Split('\n');
        var header = kind + " " + version.ToString(CultureInfo.InvariantCulture);
        if (lines[0] != header)
        {
            throw new InvalidDataException($"its first line is not \"{header}\"");
        }
        var rows = new List<string[]>(lines.Length);
        for (var i = 1; i < lines.Length; i++)
        {
            // The newline ending the last record leaves one empty piece, skipped here; an empty
            // line elsewhere becomes a row of one empty field.
            if (lines[i].Length == 0 && i == lines.Length - 1)
            {
                break;
            }
            rows.Add(lines[i].Split(' '));
        }
        return rows;
    }

    public static int Int(string[] row, int field, int line, int minimum = 0)
    {
        if (field >= row.Length || !int.TryParse(row[field], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
        {
            throw new InvalidDataException($"line {line + 2} has no number of at least {minimum} in field {field + 1}");
        }
        return value;
    }

    public static long Long(string[] row, int field, int line)
    {
        // NumberStyles.None takes digits only, so a sign or surrounding space is refused.
        if (field >= row.Length || !long.TryParse(row[field], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            throw new InvalidDataException($"line {line + 2} has no whole number in field {field + 1}");
        }
        return value;
    }

    public static void Expect(string[] row, int line, string tag, int fields)
    {
        if (row.Length != fields || row[0] != tag)
        {
            throw new InvalidDataException($"line {line + 2} is not a \"{tag}\" line of {fields} fields");
        }
    }

    public static StringBuilder Begin(string kind, int version) =>
        new StringBuilder().Append(kind).Append(' ').Append(version.ToString(CultureInfo.InvariantCulture)).Append('\n');

    /// <summary>
    /// The space goes before the value, so no trailing space reads back as an extra field.
    /// </summary>
    public static StringBuilder Field(this StringBuilder text, long value) =>
        text.Append(' ').Append(value.ToString(CultureInfo.InvariantCulture));

    public static byte[] End(StringBuilder text) => Encoding.UTF8.GetBytes(text.ToString());
}
