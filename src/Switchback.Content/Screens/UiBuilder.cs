using System.Numerics;
using Switchback.Engine;

using static Switchback.Engine.UiElements;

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

    /// <summary>The room between a menu screen's stacked buttons.</summary>
    public const float MenuButtonGap = 44;

    /// <summary>How far corner items keep from the window's edges.</summary>
    public const float CornerMargin = 40;

    /// <summary>The rim of HUD texts, in reference units: enough to read white letters over the pale road.</summary>
    public const float HudRim = 5;

    private const string CaptionName = "Caption";

    /// <summary>An element of a fixed size, placed from one anchor point of its parent.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiElements.Element(parent, name, anchor, anchor, position, size);

    /// <summary>A text in white with a dark rim, which reads over the pale road and the bright sky alike.</summary>
    public static Text RimmedLabel(RectTransform rect, string text, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Label(rect, text, fontSize, ScreenColors.Text, alignment);
        label.OutlineColor = ScreenColors.Rim;
        label.OutlineWidth = HudRim;
        return label;
    }

    /// <summary>
    /// The centres of buttons of some heights stacked downwards from a top edge with one gap
    /// between each two, so that the space between any two neighbours is the same.
    /// </summary>
    public static float[] StackDown(float top, float gap, params float[] heights)
    {
        var centres = new float[heights.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            centres[i] = top - heights[i] / 2f;
            top -= heights[i] + gap;
        }
        return centres;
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
        var captionRect = Stretched(rect.SceneObject, CaptionName);
        Label(captionRect, caption, fontSize, Color.White);
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button(SceneObject, string, Vector2, Vector2, Vector2, Color, string, float, Action[])"/>, for a screen that changes or moves it.</summary>
    public static Text Caption(Button button) => button.Transform.Find(CaptionName)!.SceneObject.GetComponent<Text>()!;
}
