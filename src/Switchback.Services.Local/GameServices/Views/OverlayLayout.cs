using System.Numerics;
using Switchback.Engine;

namespace Switchback.Services.Local.GameServices.Views;

/// <summary>
/// The few UI pieces the game services' own screens are made of, in the platform's colours: a veil
/// over the game that takes every tap, a panel, labels, and buttons.
/// </summary>
internal static class OverlayLayout
{
    public static readonly Color Veil = new(0.01f, 0.02f, 0.05f, 0.72f);
    public static readonly Color Panel = new(0.96f, 0.97f, 0.99f);
    public static readonly Color Row = new(0.89f, 0.91f, 0.95f);
    public static readonly Color Highlight = new(0.99f, 0.91f, 0.62f);
    public static readonly Color Ink = new(0.11f, 0.13f, 0.20f);
    public static readonly Color Faint = new(0.38f, 0.42f, 0.52f);
    public static readonly Color Accept = new(0.10f, 0.55f, 0.36f);
    public static readonly Color Decline = new(0.45f, 0.49f, 0.58f);
    public static readonly Color Unlocked = new(0.10f, 0.55f, 0.36f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A modal root canvas above every screen of the game, with a veil that takes the pointer, and a centred panel.</summary>
    public static (SceneObject Root, SceneObject Panel) Screen(GameEngine engine, string name, Vector2 panelSize)
    {
        var root = engine.CreateObject(name);
        root.AddComponent<Canvas>().SortingOrder = 1000;
        root.AddComponent<ModalScreen>();
        var veil = engine.CreateObject("Veil", root.Transform).AddComponent<RectTransform>();
        veil.Stretch();
        UiElements.Picture(veil, Veil, takesPointer: true);
        var panel = Element(root, "Panel", Vector2.Zero, panelSize);
        UiElements.Picture(panel, Panel, takesPointer: true);
        return (root, panel.SceneObject);
    }

    /// <summary>An element of a size placed from its parent's centre.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        UiElements.Element(parent, name, Centre, Centre, position, size);

    /// <summary>A text that never takes the pointer.</summary>
    public static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiElements.Label(Element(parent, name, position, size), text, fontSize, color, alignment);
        label.RichText = false;
        return label;
    }

    /// <summary>A coloured button with a white caption.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, string caption, Action onClick)
    {
        var rect = Element(parent, name, position, size);
        UiElements.Picture(rect, color, takesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label(rect.SceneObject, "Caption", Vector2.Zero, size, caption, 56, Color.White);
        return button;
    }
}
