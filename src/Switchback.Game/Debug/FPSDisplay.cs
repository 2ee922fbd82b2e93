using System.Globalization;
using System.Text;
using Switchback.Engine;

namespace Switchback.Game.Debug;

/// <summary>
/// Prints a smoothed frame time and frame rate along the bottom edge, at the left: the top corners
/// hold the HUD's pause button and coins, and nothing of any screen sits on the bottom edge.
/// </summary>
public class FPSDisplay : Component
{
    // Long enough for the widest float either number can print as.
    private const int TextCapacity = 128;

    private static readonly CompositeFormat Format = CompositeFormat.Parse("{0:0.0} ms ({1:0.} fps)");

    private readonly GuiStyle _style = new() { Alignment = TextAlignment.UpperLeft, TextColor = new Color(0f, 0f, 0.5f, 1f) };
    private readonly char[] _shown = new char[TextCapacity];
    private int _shownLength = -1;
    private string _text = string.Empty;

    /// <summary>The smoothed unscaled frame time in seconds.</summary>
    public float deltaTime;

    /// <summary>The text drawn last.</summary>
    public string Text => _text;

    /// <inheritdoc />
    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    /// <inheritdoc />
    protected override void OnGUI()
    {
        var (width, height) = Engine.ScreenSize;
        var lineHeight = height * 2 / 100;
        _style.FontSize = lineHeight;
        RefreshText();
        Engine.Gui.Label(new Rect(0, height - lineHeight, width, lineHeight), _text, _style);
    }

    // Formats into a buffer and makes a new string only when the shown digits changed.
    private void RefreshText()
    {
        Span<char> buffer = stackalloc char[TextCapacity];
        buffer.TryWrite(CultureInfo.InvariantCulture, Format, out var written, deltaTime * 1000f, 1f / deltaTime);
        var current = buffer[..written];
        if (current.SequenceEqual(_shown.AsSpan(0, Math.Max(_shownLength, 0))) && written == _shownLength)
        {
            return;
        }
        current.CopyTo(_shown);
        _shownLength = written;
        _text = current.ToString();
    }
}
