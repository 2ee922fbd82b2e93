using Switchback.Engine;

namespace Switchback.Game.Debug;

/// <summary>
/// An on-screen message box in the top-left corner: it shows the messages added since it was last
/// drawn, so a message added once stays up until a new one arrives after a draw.
/// </summary>
public class Console : Component
{
    private string _messageStack = string.Empty;
    private int _numberOfMessages;
    private bool _messageStackHasBeenDisplayed;
    private int _largestMessageLength;
    private readonly int _marginTop = 10;
    private readonly int _marginLeft = 10;
    private readonly int _padding = 10;
    private int _fontSize = 10;
    private int _characterHeight = 16;
    private int _characterWidth = 6;

    /// <summary>Draws the box and the messages, then marks them as shown.</summary>
    protected override void OnGUI()
    {
        var gui = Engine.Gui;
        gui.Skin.Label.FontSize = _fontSize;
        gui.Box(new Rect(
            _marginLeft,
            _marginTop,
            _largestMessageLength * _characterWidth + 2 * _padding,
            2 * _padding + _numberOfMessages * _characterHeight));
        gui.Label(
            new Rect(
                _marginLeft + _padding,
                _marginTop + _padding,
                _largestMessageLength * _characterWidth,
                _numberOfMessages * _characterHeight),
            _messageStack);
        _messageStackHasBeenDisplayed = true;
    }

    /// <summary>Sets the label font size (clamped to 10..100) and the line and character metrics that follow from it.</summary>
    public virtual void SetFontSize(int fontSize)
    {
        _fontSize = Math.Clamp(fontSize, 10, 100);
        _characterHeight = (int)MathF.Round(_fontSize * 1.6f + 0.49f, MidpointRounding.ToEven);
        _characterWidth = (int)MathF.Round(_fontSize * 0.6f + 0.49f, MidpointRounding.ToEven);
    }

    /// <summary>Replaces the whole stack with one text counted as one line.</summary>
    public virtual void SetMessage(string message)
    {
        _messageStack = message;
        _numberOfMessages = 1;
    }

    /// <summary>Adds a line; the first line added after a draw starts a fresh stack.</summary>
    public virtual void AddMessage(string message)
    {
        if (_messageStackHasBeenDisplayed)
        {
            _messageStack = string.Empty;
            _numberOfMessages = 0;
            _largestMessageLength = 0;
            _messageStackHasBeenDisplayed = false;
        }
        _messageStack += message + "\n";
        _largestMessageLength = Math.Max(_largestMessageLength, message.Length);
        _numberOfMessages++;
    }
}
