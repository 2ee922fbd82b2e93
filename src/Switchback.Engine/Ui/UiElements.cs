using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The small builders every screen is made of: a rectangle placed from an anchor, one that covers
/// its parent, a label and a picture. Screens of the game and of the outside services' stand-ins
/// build on these, each with its own colours and sizes.
/// </summary>
public static class UiElements
{
    /// <summary>An element of a fixed size, placed from one anchor point of its parent by one pivot point of its own.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorAt(anchor, pivot);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var rect = parent.Engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>A text on an element; labels never take the pointer.</summary>
    public static Text Label(RectTransform rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A picture, or a filled rectangle when there is no sprite; it takes the pointer only when asked to.</summary>
    public static Image Picture(RectTransform rect, Color color, Sprite? sprite = null, bool takesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = takesPointer;
        return image;
    }
}
