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
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiElements.Element(parent, name, anchor, Centre, position, size);

    /// <summary>The gold "AD" mark every house ad carries, so nobody takes it for part of the game.</summary>
    public static RectTransform Badge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Element(parent, "AdBadge", anchor, position, new Vector2(110, 70));
        UiElements.Picture(badge, Gold);
        UiElements.Label(UiElements.Stretched(badge.SceneObject, "Caption"), "<b>AD</b>", 46, Ink);
        return badge;
    }
}
