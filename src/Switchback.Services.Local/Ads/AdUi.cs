using System.Numerics;
using Switchback.Engine;

namespace Switchback.Services.Local.Ads;

/// <summary>The few UI pieces the house ads are made of, and their colours.</summary>
internal static class AdUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Text = Color.White;
    public static readonly Color Faint = new(1, 1, 1, 0.75f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Ink = new(0.10f, 0.12f, 0.20f);
    public static readonly Color Strip = new(0.09f, 0.11f, 0.19f, 0.97f);
    public static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.82f);
    public static readonly Color Card = new(0.16f, 0.22f, 0.40f);
    public static readonly Color CloseButton = new(0.30f, 0.34f, 0.44f);

    /// <summary>An element of a fixed size placed from one anchor point of its parent, its pivot on that point.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorAt(anchor, Centre);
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

    /// <summary>A text that never takes the pointer.</summary>
    public static Text Label(RectTransform rect, string text, float fontSize, Color color)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A filled rectangle.</summary>
    public static Image Picture(RectTransform rect, Color color, bool takesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>The gold "AD" mark every house ad carries, so nobody takes it for part of the game.</summary>
    public static RectTransform Badge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Element(parent, "AdBadge", anchor, position, new Vector2(110, 70));
        Picture(badge, Gold);
        Label(Stretched(badge.SceneObject, "Caption"), "<b>AD</b>", 46, Ink);
        return badge;
    }
}
