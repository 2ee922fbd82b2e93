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
    private const int RimStamps = 8;

    private readonly FontSet _fonts;
    private RimShader? _rims;

    /// <summary>A painter using the given fonts; needs an open window.</summary>
    public TextPainter(FontSet fonts)
    {
        _fonts = fonts;
        Layouts = new TextLayoutCache(fonts);
        UseRimAtlases();
    }

    /// <summary>
    /// Draws rims from the faces' rim atlases from now on, where they have them (until then every
    /// rim is stamped); compiles the rim shader the first time.
    /// </summary>
    public void UseRimAtlases()
    {
        if (_rims is null && _fonts.Regular.Rim is not null && _fonts.Bold.Rim is not null)
        {
            _rims = RimShader.Load();
        }
    }

    /// <summary>The layouts of the text drawn so far.</summary>
    public TextLayoutCache Layouts { get; }

    /// <summary>Draws a text in a rectangle (view pixels, y down) at a font size in view pixels.</summary>
    public void Draw(string text, bool rich, Rect rect, float fontSize, TextAlignment alignment, Engine.Color color) =>
        Draw(text, rich, rect, fontSize, alignment, color, 0f, Vector2.Zero, default, 0f);

    /// <summary>
    /// Draws a text in a rectangle turned counter-clockwise by some degrees about a point (view
    /// pixels), first with a rim of a colour and width when the width is above zero.
    /// </summary>
    public void Draw(string text, bool rich, Rect rect, float fontSize, TextAlignment alignment, Engine.Color color, float rotation, Vector2 pivot, Engine.Color outline, float outlineWidth)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return;
        }
        var layout = Layouts.Get(text, rich);
        if (outlineWidth > 0f && outline.A > 0f && !TryDrawRim(layout, rect, fontSize, alignment, outline, rotation, pivot, outlineWidth))
        {
            // Without a rim atlas, the letters stamped around a circle of the rim's width make the
            // rim; eight stamps close it at HUD sizes.
            for (var i = 0; i < RimStamps; i++)
            {
                var angle = MathF.Tau * i / RimStamps;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                DrawBlock(layout, rect, fontSize, alignment, outline, rotation, pivot, offset, solid: true, rimPadding: 0);
            }
        }
        DrawBlock(layout, rect, fontSize, alignment, color, rotation, pivot, Vector2.Zero, solid: false, rimPadding: 0);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Layouts.Dispose();
        _rims?.Dispose();
    }

    // The whole rim in one pass from the faces' rim atlases, each glyph's quad grown just enough
    // to hold it; false where that cannot be drawn, and the rim is stamped instead.
    private bool TryDrawRim(TextLayout layout, Rect rect, float fontSize, TextAlignment alignment, Engine.Color outline, float rotation, Vector2 pivot, float outlineWidth)
    {
        if (_rims is null || _fonts.Regular.Rim is null || _fonts.Bold.Rim is null)
        {
            return false;
        }
        var pixelsPerTexel = fontSize / _fonts.Regular.Font.BaseSize;
        var rimTexels = outlineWidth / pixelsPerTexel;
        if (rimTexels > RimAtlas.WidestRim)
        {
            return false;
        }
        _rims.Begin(rimTexels, pixelsPerTexel);
        DrawBlock(layout, rect, fontSize, alignment, outline, rotation, pivot, Vector2.Zero, solid: true, rimPadding: (int)MathF.Ceiling(rimTexels + 1f));
        RimShader.End();
        return true;
    }

    private void DrawBlock(TextLayout layout, Rect rect, float fontSize, TextAlignment alignment, Engine.Color color, float rotation, Vector2 pivot, Vector2 offset, bool solid, int rimPadding)
    {
        var lines = layout.Lines;
        var lineAdvance = fontSize * LineSpacing;
        var blockHeight = (lines.Count - 1) * lineAdvance + fontSize;
        var y = rect.Y + VerticalOffset(alignment, rect.Height, blockHeight);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = rect.X + HorizontalOffset(alignment, rect.Width, line.WidthPerSize * fontSize);
            DrawLine(layout, line, new Vector2(MathF.Round(x), MathF.Round(y)) + offset, fontSize, color, rotation, pivot + offset, solid, rimPadding);
            y += lineAdvance;
        }
    }

    // Turned text rotates every run about the one pivot, so the block turns as a whole. A solid
    // pass (a rim) ignores the colours marked in the text; with a rim padding above zero it draws
    // from the rim fonts, each glyph's quad grown by that many texels.
    private void DrawLine(TextLayout layout, TextLine line, Vector2 position, float fontSize, Engine.Color color, float rotation, Vector2 pivot, bool solid, int rimPadding)
    {
        var runs = layout.Runs;
        for (var i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
        {
            var run = runs[i];
            var face = _fonts.Face(run.Bold);
            var font = rimPadding > 0 ? face.Rim!.Value with { GlyphPadding = rimPadding } : face.Font;
            var tint = (!solid && run.Color is { } marked ? marked.WithAlpha(marked.A * color.A) : color).ToRaylib();
            var spacing = face.Spacing(fontSize);
            if (rotation == 0f)
            {
                Raylib.DrawTextEx(font, run.Utf8, position, fontSize, spacing, tint);
            }
            else
            {
                Raylib.DrawTextPro(font, run.Utf8, pivot, pivot - position, -rotation, fontSize, spacing, tint);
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
