using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// A text broken into lines and styled runs, encoded and measured once, so drawing it again costs
/// no marshalling. Widths scale with the font size, so one layout serves every size. A layout can be
/// built again for another text in the storage it already has, so a counting score allocates nothing.
/// </summary>
internal sealed unsafe class TextLayout : IDisposable
{
    private readonly List<TextRun> _runs = [];
    private readonly List<TextLine> _lines = [];
    private readonly List<RichTextRun> _styled = [];
    private readonly Stack<Engine.Color> _colors = new();
    private byte* _utf8;
    private int _utf8Capacity;
    private int _utf8Used;

    private TextLayout()
    {
    }

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The runs of every line.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Lays out a text, reading its markup when <paramref name="rich"/> is set.</summary>
    public static TextLayout Build(string text, bool rich, FontSet fonts)
    {
        var layout = new TextLayout();
        layout.Rebuild(text, rich, fonts);
        return layout;
    }

    /// <summary>Lays out another text in this layout's storage; what it held before is gone.</summary>
    public void Rebuild(string text, bool rich, FontSet fonts)
    {
        _runs.Clear();
        _lines.Clear();
        _styled.Clear();
        if (rich)
        {
            RichTextParser.Parse(text, _styled, _colors);
        }
        else if (text.Length > 0)
        {
            _styled.Add(new RichTextRun(0, text.Length, false, null));
        }
        // Every run ends in a terminator and there are no more runs than characters.
        Reserve(Encoding.UTF8.GetByteCount(text) + text.Length);
        _utf8Used = 0;
        AddLines(text, _styled, fonts);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _runs.Clear();
        _lines.Clear();
        NativeMemory.Free(_utf8);
        _utf8 = null;
        _utf8Capacity = 0;
    }

    private void Reserve(int bytes)
    {
        if (bytes <= _utf8Capacity)
        {
            return;
        }
        NativeMemory.Free(_utf8);
        _utf8Capacity = Math.Max(bytes, 32);
        _utf8 = (byte*)NativeMemory.Alloc((nuint)_utf8Capacity);
    }

    private void AddLines(string text, List<RichTextRun> styled, FontSet fonts)
    {
        var lineStart = 0;
        var lineWidth = 0f;
        foreach (var piece in styled)
        {
            var start = piece.Start;
            var end = piece.Start + piece.Length;
            while (start < end)
            {
                var newline = text.IndexOf('\n', start, end - start);
                var stop = newline < 0 ? end : newline;
                if (stop > start)
                {
                    lineWidth += AddRun(text.AsSpan(start, stop - start), piece, fonts);
                }
                if (newline < 0)
                {
                    break;
                }
                _lines.Add(new TextLine(lineStart, _runs.Count - lineStart, lineWidth));
                lineStart = _runs.Count;
                lineWidth = 0f;
                start = newline + 1;
            }
        }
        if (_runs.Count > lineStart || _lines.Count == 0 || !text.EndsWith('\n'))
        {
            _lines.Add(new TextLine(lineStart, _runs.Count - lineStart, lineWidth));
        }
    }

    private float AddRun(ReadOnlySpan<char> chars, RichTextRun style, FontSet fonts)
    {
        var utf8 = _utf8 + _utf8Used;
        var byteCount = Encoding.UTF8.GetBytes(chars, new Span<byte>(utf8, _utf8Capacity - _utf8Used - 1));
        utf8[byteCount] = 0;
        _utf8Used += byteCount + 1;
        var face = fonts.Face(style.Bold);
        var baseSize = (float)face.Font.BaseSize;
        var widthPerSize = Raylib.MeasureTextEx(face.Font, (sbyte*)utf8, baseSize, face.Spacing(baseSize)).X / baseSize;
        _runs.Add(new TextRun((sbyte*)utf8, style.Bold, style.Color, widthPerSize));
        return widthPerSize;
    }
}
