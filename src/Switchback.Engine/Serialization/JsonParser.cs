/*
 * Parses JSON by recursive descent over one string, with _pos as the only cursor. The public
 * ParseObject checks the root and what follows it; ParseValue looks at one character and hands
 * over to the method for that kind, and objects and arrays call ParseValue again for their
 * contents. Each of those methods starts with _pos on the first character of its token and leaves
 * it just after the last. The first problem throws through Fail, which reports wherever _pos
 * stands.
 */
using System.Text;

namespace Switchback.Engine;

/// <summary>
/// Reads a whole JSON text into a tree before anything is assigned, so a malformed text is refused
/// as a whole. Besides standard JSON it accepts the bare NaN, Infinity and -Infinity that the writer
/// uses for floats that have no number.
/// </summary>
internal sealed class JsonParser
{
    // Deeper than any data we save; stops a corrupt file from exhausting the stack.
    private const int MaximumDepth = 64;

    private readonly string _text;
    private int _pos;

    private JsonParser(string text) => _text = text;

    /// <summary>Parses a text whose root is an object.</summary>
    public static JsonNode ParseObject(string text)
    {
        var parser = new JsonParser(text);
        parser.SkipWhitespace();
        if (parser.Peek() != '{')
        {
            // A text of nothing but whitespace counts as empty, since the whitespace is already
            // skipped.
            throw parser.Fail(parser.AtEnd ? "The text is empty; expected '{'" : "Expected '{' to open the root object");
        }
        var root = parser.ParseValue(0);
        parser.SkipWhitespace();
        if (!parser.AtEnd)
        {
            throw parser.Fail("Unexpected text after the root object");
        }
        return root;
    }

    private bool AtEnd => _pos >= _text.Length;

    /// <summary>
    /// The '\0' at the end matches none of the characters callers look for, so they need no bounds
    /// check. A real NUL in the text looks the same, so code that must tell the end apart asks
    /// AtEnd.
    /// </summary>
    private char Peek() => AtEnd ? '\0' : _text[_pos];

    private JsonNode ParseValue(int depth)
    {
        // The root has depth 0 and each container passes depth + 1, so a value at depth 64 is
        // accepted and one at 65 is refused, even a plain number.
        if (depth > MaximumDepth)
        {
            throw Fail($"Nested deeper than {MaximumDepth} levels");
        }
        SkipWhitespace();
        if (AtEnd)
        {
            throw Fail("Unexpected end of text; expected a value");
        }
        // Peeked, not consumed, because the chosen method reads its own first character. A '-' may
        // open a number or -Infinity; ParseNumber sorts that out.
        var c = _text[_pos];
        return c switch
        {
            '{' => ParseObject(depth),
            '[' => ParseArray(depth),
            '"' => JsonNode.String(_pos, ParseString()),
            't' => ParseLiteral("true", JsonNodeKind.True),
            'f' => ParseLiteral("false", JsonNodeKind.False),
            'n' => ParseLiteral("null", JsonNodeKind.Null),
            'N' or 'I' or '-' or (>= '0' and <= '9') => ParseNumber(),
            _ => throw Fail($"Unexpected character '{c}'; expected a value"),
        };
    }

    private JsonNode ParseObject(int depth)
    {
        var node = JsonNode.Object(_pos);
        _pos++;
        SkipWhitespace();
        // The empty object needs its own exit, because the loop below insists on a member name.
        // For the same reason {"a":1,} fails: after a comma only another name will do.
        if (Peek() == '}')
        {
            _pos++;
            return node;
        }
        while (true)
        {
            SkipWhitespace();
            if (Peek() != '"')
            {
                throw Fail("Expected a member name in double quotes");
            }
            var key = ParseString();
            SkipWhitespace();
            Expect(':', "Expected ':' after a member name");
            // Repeated names are not checked for here; each one is added in text order.
            node.Members.Add(new KeyValuePair<string, JsonNode>(key, ParseValue(depth + 1)));
            SkipWhitespace();
            if (Peek() == ',')
            {
                _pos++;
                continue;
            }
            Expect('}', "Expected ',' or '}' in an object");
            return node;
        }
    }

    private JsonNode ParseArray(int depth)
    {
        var node = JsonNode.Array(_pos);
        _pos++;
        SkipWhitespace();
        if (Peek() == ']')
        {
            _pos++;
            return node;
        }
        while (true)
        {
            // After a comma this must find a value, so [1,] fails on the ']'.
            node.Items.Add(ParseValue(depth + 1));
            SkipWhitespace();
            if (Peek() == ',')
            {
                _pos++;
                continue;
            }
            Expect(']', "Expected ',' or ']' in an array");
            return node;
        }
    }

    private string ParseString()
    {
        // Steps over the opening quote, which the caller has already seen.
        _pos++;
        var builder = new StringBuilder();
        while (true)
        {
            if (AtEnd)
            {
                throw Fail("Unterminated string");
            }
            var c = _text[_pos];
            if (c == '"')
            {
                _pos++;
                return builder.ToString();
            }
            if (c < ' ')
            {
                throw Fail("Control character in a string; it must be escaped");
            }
            if (c != '\\')
            {
                builder.Append(c);
                _pos++;
                continue;
            }
            _pos++;
            builder.Append(ParseEscape());
        }
    }

    private char ParseEscape()
    {
        if (AtEnd)
        {
            throw Fail("Unterminated string");
        }
        // The escape letter is consumed before it is checked, so the default case steps back to
        // make the error point at it.
        var c = _text[_pos++];
        switch (c)
        {
            case '"': return '"';
            case '\\': return '\\';
            case '/': return '/';
            case 'b': return '\b';
            case 'f': return '\f';
            case 'n': return '\n';
            case 'r': return '\r';
            case 't': return '\t';
            case 'u':
                var code = 0;
                for (var i = 0; i < 4; i++)
                {
                    var digit = AtEnd ? -1 : HexValue(_text[_pos]);
                    if (digit < 0)
                    {
                        throw Fail("Expected four hexadecimal digits after \\u");
                    }
                    code = code * 16 + digit;
                    _pos++;
                }
                return (char)code;
            default:
                _pos--;
                throw Fail($"Unknown escape '\\{c}'");
        }
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Checks the grammar but keeps the number as text, leaving the conversion to whoever knows the
    /// wanted type.
    /// </summary>
    private JsonNode ParseNumber()
    {
        var start = _pos;
        // The words go first, since -Infinity must be tried before the '-' is consumed; a failed
        // TryWord does not move _pos.
        if (TryWord("NaN") || TryWord("Infinity") || TryWord("-Infinity"))
        {
            return JsonNode.Number(start, _text[start.._pos]);
        }
        if (Peek() == '-')
        {
            _pos++;
        }
        // A leading zero stands alone: 012 is read as 0, and the caller then refuses the 1 where
        // it wants a comma or a closing bracket.
        if (Peek() == '0')
        {
            _pos++;
        }
        else if (!SkipDigits())
        {
            throw Fail("Expected a digit");
        }
        if (Peek() == '.')
        {
            _pos++;
            if (!SkipDigits())
            {
                throw Fail("Expected a digit after the decimal point");
            }
        }
        if (Peek() is 'e' or 'E')
        {
            _pos++;
            if (Peek() is '+' or '-')
            {
                _pos++;
            }
            if (!SkipDigits())
            {
                throw Fail("Expected a digit in the exponent");
            }
        }
        return JsonNode.Number(start, _text[start.._pos]);
    }

    private bool SkipDigits()
    {
        var start = _pos;
        while (Peek() is >= '0' and <= '9')
        {
            _pos++;
        }
        return _pos > start;
    }

    /// <summary>
    /// Moves _pos only on a match. A text that ends too soon simply compares unequal. Only the
    /// prefix is compared, so in "truex" the x is left for the caller to refuse.
    /// </summary>
    private bool TryWord(string word)
    {
        if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0)
        {
            return false;
        }
        _pos += word.Length;
        return true;
    }

    private JsonNode ParseLiteral(string word, JsonNodeKind kind)
    {
        var start = _pos;
        if (!TryWord(word))
        {
            throw Fail($"Unexpected word; expected '{word}'");
        }
        return JsonNode.Literal(kind, start);
    }

    private void Expect(char c, string problem)
    {
        if (Peek() != c)
        {
            throw Fail(AtEnd ? "Unexpected end of text" : problem);
        }
        _pos++;
    }

    /// <summary>
    /// Just the four characters JSON allows; char.IsWhiteSpace would also let through others, such
    /// as a no-break space.
    /// </summary>
    private void SkipWhitespace()
    {
        while (Peek() is ' ' or '\t' or '\n' or '\r')
        {
            _pos++;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so call sites can use throw in expressions.
    /// _pos must stand on the offending character when this is called.
    /// </summary>
    private JsonFormatException Fail(string problem) => JsonFormatException.At(_text, _pos, problem);
}
