using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Typesetting;

/// <summary>
/// A text broken into lines and styled runs, encoded and measured once, so drawing it again costs
/// no marshalling. Widths scale with the font size, so one layout serves every size.
/// </summary>
internal sealed unsafe class TextLayout : IDisposable
{
    private readonly List<TextRun> _runs = [];
    private readonly List<TextLine> _lines = [];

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
        var styled = new List<RichTextRun>();
        if (rich)
        {
            RichTextParser.Parse(text, styled);
        }
        else if (text.Length > 0)
        {
            styled.Add(new RichTextRun(0, text.Length, false, null));
        }
        var layout = new TextLayout();
        layout.AddLines(text, styled, fonts);
        return layout;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var run in _runs)
        {
            NativeMemory.Free(run.Utf8);
        }
        _runs.Clear();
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
        var byteCount = Encoding.UTF8.GetByteCount(chars);
        var utf8 = (byte*)NativeMemory.Alloc((nuint)byteCount + 1);
        Encoding.UTF8.GetBytes(chars, new Span<byte>(utf8, byteCount));
        utf8[byteCount] = 0;
        var face = fonts.Face(style.Bold);
        var baseSize = (float)face.Font.BaseSize;
        var widthPerSize = Raylib.MeasureTextEx(face.Font, (sbyte*)utf8, baseSize, face.Spacing(baseSize)).X / baseSize;
        _runs.Add(new TextRun((sbyte*)utf8, style.Bold, style.Color, widthPerSize));
        return widthPerSize;
    }
}
