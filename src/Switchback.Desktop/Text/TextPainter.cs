using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Text;

/// <summary>Draws laid-out text inside a rectangle with the engine's alignments.</summary>
internal sealed unsafe class TextPainter : IDisposable
{
    // Line advance as a multiple of the font size, close to what the UI was designed around.
    private const float LineSpacing = 1.2f;

    private readonly FontSet _fonts;

    /// <summary>A painter using the given fonts.</summary>
    public TextPainter(FontSet fonts)
    {
        _fonts = fonts;
        Layouts = new TextLayoutCache(fonts);
    }

    /// <summary>The layouts of the text drawn so far.</summary>
    public TextLayoutCache Layouts { get; }

    /// <summary>Draws a text in a rectangle (view pixels, y down) at a font size in view pixels.</summary>
    public void Draw(string text, bool rich, Rect rect, float fontSize, TextAlignment alignment, Engine.Color color)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return;
        }
        var layout = Layouts.Get(text, rich);
        var lines = layout.Lines;
        var lineAdvance = fontSize * LineSpacing;
        var blockHeight = (lines.Count - 1) * lineAdvance + fontSize;
        var y = rect.Y + VerticalOffset(alignment, rect.Height, blockHeight);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = rect.X + HorizontalOffset(alignment, rect.Width, line.WidthPerSize * fontSize);
            DrawLine(layout, line, MathF.Round(x), MathF.Round(y), fontSize, color);
            y += lineAdvance;
        }
    }

    /// <inheritdoc />
    public void Dispose() => Layouts.Dispose();

    private void DrawLine(TextLayout layout, TextLine line, float x, float y, float fontSize, Engine.Color color)
    {
        var runs = layout.Runs;
        for (var i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
        {
            var run = runs[i];
            var face = _fonts.Face(run.Bold);
            var tint = run.Color is { } marked ? marked.WithAlpha(marked.A * color.A) : color;
            Raylib.DrawTextEx(face.Font, run.Utf8, new Vector2(x, y), fontSize, face.Spacing(fontSize), tint.ToRaylib());
            x += run.WidthPerSize * fontSize + face.Spacing(fontSize);
        }
    }

    private static float HorizontalOffset(TextAlignment alignment, float width, float lineWidth) => alignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => (width - lineWidth) / 2f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => width - lineWidth,
        _ => 0f,
    };

    private static float VerticalOffset(TextAlignment alignment, float height, float blockHeight) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => (height - blockHeight) / 2f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => height - blockHeight,
        _ => 0f,
    };
}
