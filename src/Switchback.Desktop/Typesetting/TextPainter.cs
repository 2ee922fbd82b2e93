using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Typesetting;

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
    public void Draw(string text, bool rich, Rect rect, float fontSize, TextAlignment alignment, Engine.Color color) =>
        Draw(text, rich, rect, fontSize, alignment, color, 0f, Vector2.Zero);

    /// <summary>Draws a text in a rectangle turned counter-clockwise by some degrees about a point (view pixels).</summary>
    public void Draw(string text, bool rich, Rect rect, float fontSize, TextAlignment alignment, Engine.Color color, float rotation, Vector2 pivot)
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
            DrawLine(layout, line, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, color, rotation, pivot);
            y += lineAdvance;
        }
    }

    /// <inheritdoc />
    public void Dispose() => Layouts.Dispose();

    // Turned text rotates every run about the one pivot, so the block turns as a whole.
    private void DrawLine(TextLayout layout, TextLine line, Vector2 position, float fontSize, Engine.Color color, float rotation, Vector2 pivot)
    {
        var runs = layout.Runs;
        for (var i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
        {
            var run = runs[i];
            var face = _fonts.Face(run.Bold);
            var tint = (run.Color is { } marked ? marked.WithAlpha(marked.A * color.A) : color).ToRaylib();
            var spacing = face.Spacing(fontSize);
            if (rotation == 0f)
            {
                Raylib.DrawTextEx(face.Font, run.Utf8, position, fontSize, spacing, tint);
            }
            else
            {
                Raylib.DrawTextPro(face.Font, run.Utf8, pivot, pivot - position, -rotation, fontSize, spacing, tint);
            }
            position.X += run.WidthPerSize * fontSize + spacing;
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
