using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Bots;

/// <summary>
/// Taps UI buttons the way a player does, through the pointer: in the middle of the drawn button,
/// and only when nothing is drawn over it. Something on top (an interstitial ad at game over) is
/// closed with the back key first, as a player would.
/// </summary>
public sealed class ButtonTapper
{
    private readonly GameEngine _engine;
    private readonly List<UiHit> _hits = [];

    /// <summary>A tapper queueing into an engine's input.</summary>
    public ButtonTapper(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Queues a tap on the middle of a button for the next frame and returns true; when something
    /// covers it, queues the back key instead and returns false, to try again on a later frame.
    /// </summary>
    public bool TryTap(SceneObject button)
    {
        if (!IsUncovered(button))
        {
            PressBack();
            return false;
        }
        Tap(button);
        return true;
    }

    /// <summary>True when the middle of the button is the topmost thing under the pointer there.</summary>
    public bool IsUncovered(SceneObject button)
    {
        _hits.Clear();
        _engine.Ui.RaycastAll(CentreOf(button), _hits);
        return _hits.Count == 0 || IsWithin(_hits[0].SceneObject, button);
    }

    /// <summary>
    /// True when a tap on the middle of the button lands on it: something is hit there, and the
    /// topmost hit is the button or a part of it (a button that takes no hits cannot be tapped).
    /// </summary>
    public bool Reaches(SceneObject button)
    {
        _hits.Clear();
        _engine.Ui.RaycastAll(CentreOf(button), _hits);
        return _hits.Count > 0 && IsWithin(_hits[0].SceneObject, button);
    }

    /// <summary>Queues a tap on the middle of a button for the next frame, whatever covers it.</summary>
    public void Tap(SceneObject button)
    {
        var centre = CentreOf(button);
        _engine.Input.QueuePointerDown(centre);
        _engine.Input.QueuePointerUp(centre);
    }

    /// <summary>Queues a press and release of the back key for the next frame.</summary>
    public void PressBack()
    {
        _engine.Input.QueueKeyDown(Key.Escape);
        _engine.Input.QueueKeyUp(Key.Escape);
    }

    private Vector2 CentreOf(SceneObject button)
    {
        var rect = _engine.Ui.GetScreenRect(button.GetComponent<RectTransform>()!);
        // Screen rectangles run down from the top; pointer positions run up from the bottom.
        return new Vector2(rect.X + rect.Width / 2f, _engine.ScreenSize.Height - (rect.Y + rect.Height / 2f));
    }

    private static bool IsWithin(SceneObject hit, SceneObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == button)
            {
                return true;
            }
        }
        return false;
    }
}
