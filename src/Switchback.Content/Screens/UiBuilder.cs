using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Screens;

/// <summary>Small helpers that build UI elements and channel listeners inside a template.</summary>
internal static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>The size of a menu screen's ordinary buttons, so the screens' buttons match.</summary>
    public static readonly Vector2 MenuButtonSize = new(640, 160);

    /// <summary>An element of a fixed size, placed from one anchor point of its parent.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorAt(anchor, anchor);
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

    /// <summary>A picture or a filled rectangle on an element.</summary>
    public static Image Picture(RectTransform rect, Color color, Sprite? sprite = null, bool takesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>A button of a colour with a centred caption; a click runs the actions in order.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, string caption, float fontSize, params Action[] onClick) =>
        Button(parent, name, Centre, position, size, color, caption, fontSize, onClick);

    /// <summary>A button placed from one anchor point of its parent, of a colour with a centred caption; a click runs the actions in order.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize, params Action[] onClick)
    {
        var rect = Element(parent, name, anchor, position, size);
        Picture(rect, color, takesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        foreach (var action in onClick)
        {
            button.OnClick.AddListener(action);
        }
        var captionRect = Stretched(rect.SceneObject, "Caption");
        Label(captionRect, caption, fontSize, Color.White);
        return button;
    }
}
