namespace Switchback.Engine;

/// <summary>A JSON text is malformed, or holds a value that does not fit the field it names.</summary>
public sealed class JsonFormatException : Exception
{
    /// <summary>Creates the exception for a problem at a position of the text.</summary>
    public JsonFormatException(string problem, int offset, int line, int column)
        : base($"{problem} at line {line}, column {column} (character {offset}).")
    {
        Problem = problem;
        Offset = offset;
        Line = line;
        Column = column;
    }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }

    /// <summary>Index of the offending character in the text, from 0.</summary>
    public int Offset { get; }

    /// <summary>Line of the offending character, from 1.</summary>
    public int Line { get; }

    /// <summary>Column of the offending character in its line, from 1.</summary>
    public int Column { get; }

    internal static JsonFormatException At(string text, int offset, string problem)
    {
        var line = 1;
        var lineStart = 0;
        var end = Math.Min(offset, text.Length);
        for (var i = 0; i < end; i++)
        {
            if (text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new JsonFormatException(problem, offset, line, offset - lineStart + 1);
    }
}
