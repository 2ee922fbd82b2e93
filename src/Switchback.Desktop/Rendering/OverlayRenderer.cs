using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Typesetting;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>Draws a frame's flat layers over the 3D view: UI items in list order, then the immediate-mode GUI.</summary>
internal sealed class OverlayRenderer
{
    private static readonly Raylib_cs.Color GuiBoxColor = new(0, 0, 0, 140);

    private readonly TextPainter _text;
    private readonly TextureCache _textures;

    /// <summary>An overlay renderer drawing text and images through the given caches.</summary>
    public OverlayRenderer(TextPainter text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    /// <summary>Draws UI items, then GUI items, each in list order, in view pixels from the top-left.</summary>
    public void Draw(List<UiDraw> ui, List<GuiDraw> gui)
    {
        for (var i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (item.Kind == UiDrawKind.Image)
            {
                DrawImage(item);
            }
            else if (item.Text is { } text)
            {
                _text.Draw(text, item.RichText, item.Rect, item.FontSize, item.Alignment, item.Color, item.Rotation, PivotPoint(item), item.OutlineColor, item.OutlineWidth);
            }
        }
        for (var i = 0; i < gui.Count; i++)
        {
            DrawGui(gui[i]);
        }
    }

    // The pivot is a fraction of the rectangle from its top-left corner; the engine's rotations are
    // counter-clockwise, raylib's clockwise on a y-down screen.
    private void DrawImage(in UiDraw item)
    {
        var rect = item.Rect;
        var pivot = PivotPoint(item);
        if (item.Sprite is not { } sprite)
        {
            var dest = new Rectangle(pivot.X, pivot.Y, rect.Width, rect.Height);
            Raylib.DrawRectanglePro(dest, new Vector2(pivot.X - rect.X, pivot.Y - rect.Y), -item.Rotation, item.Color.ToRaylib());
            return;
        }
        if (_textures.Get(sprite.Texture) is not { } texture)
        {
            return;
        }
        var region = sprite.Region;
        var shown = item.PreserveAspect ? FitInside(rect, region.Width, region.Height) : rect;
        var destination = new Rectangle(pivot.X, pivot.Y, shown.Width, shown.Height);
        var origin = new Vector2(pivot.X - shown.X, pivot.Y - shown.Y);
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        Raylib.DrawTexturePro(texture, source, destination, origin, -item.Rotation, item.Color.ToRaylib());
    }

    private void DrawGui(in GuiDraw item)
    {
        if (item.Kind == GuiDrawKind.Box)
        {
            Raylib.DrawRectangleRec(new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height), GuiBoxColor);
        }
        if (item.Text is { } text)
        {
            _text.Draw(text, rich: true, item.Rect, item.FontSize, item.Alignment, item.TextColor);
        }
    }

    private static Vector2 PivotPoint(in UiDraw item) =>
        new(item.Rect.X + item.Pivot.X * item.Rect.Width, item.Rect.Y + item.Pivot.Y * item.Rect.Height);

    private static Rect FitInside(Rect rect, float width, float height)
    {
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var fitted = new Vector2(width * scale, height * scale);
        return new Rect(rect.X + (rect.Width - fitted.X) / 2f, rect.Y + (rect.Height - fitted.Y) / 2f, fitted.X, fitted.Y);
    }
}
