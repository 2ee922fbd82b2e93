using System.Numerics;
using System.Runtime.InteropServices;
using Switchback.Engine;

namespace Switchback.Desktop.Rendering;

/// <summary>
/// Which UI items can change a pixel. Software GL rasterises and blends every quad it is given, so
/// an item that is fully transparent, or an image wholly under a plain opaque rectangle drawn after
/// it (a spinner under a dialog), is left out; and a still screen stays still even while something
/// hidden on it moves.
/// </summary>
internal static class UiVisibility
{
    /// <summary>Puts the items from one on that can show, in drawing order, into a list (cleared first).</summary>
    public static void Collect(List<UiDraw> ui, int first, List<UiDraw> visible)
    {
        visible.Clear();
        var items = CollectionsMarshal.AsSpan(ui);
        for (var i = first; i < items.Length; i++)
        {
            if (!IsInvisible(items[i]) && !IsCoveredLater(items, i))
            {
                visible.Add(items[i]);
            }
        }
    }

    /// <summary>True when an item is a plain, unturned, opaque rectangle that covers all of an area.</summary>
    public static bool Hides(in UiDraw cover, Rect area) =>
        cover.Kind == UiDrawKind.Image
        && cover.Sprite is null
        && cover.Rotation == 0f
        && cover.Color.ToRaylib().A == byte.MaxValue
        && cover.Rect.X <= area.X
        && cover.Rect.Y <= area.Y
        && cover.Rect.XMax >= area.XMax
        && cover.Rect.YMax >= area.YMax;

    // Rich text is kept: its colour tags may show what the item's colour hides.
    private static bool IsInvisible(in UiDraw item) =>
        item.Color.ToRaylib().A == 0
        && (item.Kind == UiDrawKind.Image || (!item.RichText && (item.OutlineWidth <= 0f || item.OutlineColor.ToRaylib().A == 0)));

    // Only images are tested: a text may run past its rectangle.
    private static bool IsCoveredLater(ReadOnlySpan<UiDraw> items, int index)
    {
        if (items[index].Kind != UiDrawKind.Image)
        {
            return false;
        }
        var bounds = TurnedBounds(items[index]);
        for (var i = index + 1; i < items.Length; i++)
        {
            if (Hides(items[i], bounds))
            {
                return true;
            }
        }
        return false;
    }

    // The box around the item's rectangle once turned about its pivot.
    private static Rect TurnedBounds(in UiDraw item)
    {
        var rect = item.Rect;
        if (item.Rotation == 0f)
        {
            return rect;
        }
        var pivot = new Vector2(rect.X + item.Pivot.X * rect.Width, rect.Y + item.Pivot.Y * rect.Height);
        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var offset = new Vector2((corner & 1) == 0 ? rect.X : rect.XMax, (corner & 2) == 0 ? rect.Y : rect.YMax) - pivot;
            var turned = pivot + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
