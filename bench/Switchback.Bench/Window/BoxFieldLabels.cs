/*
 * Builds a style and a string for each box field label once in Awake, with bold expressed as
 * markup, so that OnGUI only has to place and draw them.
 */
using Switchback.Engine;

namespace Switchback.Bench.Window;

/// <summary>The box field's labels, drawn through the engine's immediate-mode GUI.</summary>
internal sealed class BoxFieldLabels : Component
{
    private readonly GuiStyle[] _styles = new GuiStyle[BoxField.Labels.Length];
    private readonly string[] _texts = new string[BoxField.Labels.Length];

    /// <inheritdoc />
    protected override void Awake()
    {
        for (var i = 0; i < _styles.Length; i++)
        {
            var (text, fontSize, bold, _) = BoxField.Labels[i];
            _styles[i] = new GuiStyle { FontSize = fontSize, Alignment = TextAlignment.UpperCenter, TextColor = new Color(0.2f, 0.22f, 0.3f) };
            _texts[i] = bold ? "<b>" + text + "</b>" : text;
        }
    }

    /// <inheritdoc />
    protected override void OnGUI()
    {
        var (width, height) = Engine.ScreenSize;
        for (var i = 0; i < _styles.Length; i++)
        {
            // The rect spans the full view width so that UpperCenter centres the text; in a view
            // 960 high the first label starts at 48 and is 90 tall.
            Engine.Gui.Label(new Rect(0, BoxField.Labels[i].Top * height, width, _styles[i].FontSize * 1.5f), _texts[i], _styles[i]);
        }
    }
}
