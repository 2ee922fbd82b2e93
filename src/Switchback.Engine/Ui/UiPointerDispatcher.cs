/*
 * Dispatch reads the input state and runs a fixed sequence: refresh the element under the pointer,
 * move the hover, then handle a press, then a release. A press and release in one frame therefore
 * still give enter, down, up and click in that order. FindHandler picks the receiver by walking up
 * the parents, and Send delivers to the components of that one object. The hovered and pressed
 * objects are remembered between calls, and one event data instance is shared by all
 * notifications.
 */
using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Turns the primary pointer into UI notifications once per frame. The element on top under the
/// pointer is found by the hit-test (only again when the pointer, the tree or the layout changed).
/// Enter and exit go to every element between the old and the new one under the pointer; down goes to
/// the nearest element up the tree that hears it; up goes back to that element; a click follows when
/// the release is over the element that took the press.
/// </summary>
internal sealed class UiPointerDispatcher
{
    private readonly GameEngine _engine;
    private readonly UiSystem _ui;
    private readonly List<UiHit> _hits = [];
    private readonly PointerEventData _data = new();
    /// <summary>
    /// The latest hit-test result; _entered trails it until MoveHover has sent the exits, and
    /// _pressed holds the press receiver until release, wherever the pointer goes.
    /// </summary>
    private SceneObject? _over;
    private SceneObject? _entered;
    private SceneObject? _pressed;
    /// <summary>
    /// NaN equals nothing, so the first Dispatch is sure to run the hit-test.
    /// </summary>
    private Vector2 _lastPosition = new(float.NaN);
    private int _lastStructureVersion = -1;

    internal UiPointerDispatcher(GameEngine engine, UiSystem ui)
    {
        _engine = engine;
        _ui = ui;
    }

    /// <summary>
    /// Send appends these names to "OnPointer" when reporting an exception, so they must match the
    /// handler methods' endings.
    /// </summary>
    private enum Notification
    {
        Down,
        Up,
        Enter,
        Exit,
        Click,
    }

    internal void Dispatch()
    {
        var input = _engine.Input;
        var position = input.PointerPosition;
        // RectTransform does not mark the layout dirty when AnchoredPosition changes after layout,
        // so an element can slide under a still pointer. Testing again on press and release makes
        // them act on what is there now.
        if (input.PointerPressed || input.PointerReleased || position != _lastPosition
            || _lastStructureVersion != _ui.StructureVersion || !_ui.IsLayoutCurrent
            || _over is { ActiveInHierarchy: false })
        {
            _hits.Clear();
            _ui.RaycastAll(position, _hits);
            _over = _hits.Count > 0 ? _hits[0].SceneObject : null;
            _lastPosition = position;
            _lastStructureVersion = _ui.StructureVersion;
        }
        _data.Position = position;
        MoveHover(_over);
        if (input.PointerPressed)
        {
            Press(position);
        }
        if (input.PointerReleased)
        {
            Release();
        }
    }

    private void Press(Vector2 position)
    {
        _data.PressPosition = position;
        // A press anywhere but on the selected button clears the selection; a button then selects itself.
        if (Button.OwnerOf(_over)?.SceneObject != _ui.SelectedObject)
        {
            _ui.SetSelected(null);
        }
        // An element that hears only clicks must also be remembered here, or Release would have
        // nothing to match; Send then simply finds no down handler on it.
        _pressed = FindHandler(_over, Notification.Down) ?? FindHandler(_over, Notification.Click);
        Send(_pressed, Notification.Down);
    }

    private void Release()
    {
        var pressed = _pressed;
        _pressed = null;
        Send(pressed, Notification.Up);
        // Searched after the up notification, so a click handler disabled by that callback gets no
        // click.
        if (pressed is not null && FindHandler(_over, Notification.Click) == pressed)
        {
            Send(pressed, Notification.Click);
        }
    }

    private void MoveHover(SceneObject? target)
    {
        if (target == _entered)
        {
            return;
        }
        // Ancestors shared by both elements stay entered and hear nothing. Moving from A/B/C to
        // A/D exits C, then B, and enters D; moving from A to its child B only enters B.
        var commonRoot = CommonAncestor(_entered, target);
        for (var t = _entered?.Transform; t is not null && t.SceneObject != commonRoot; t = t.Parent)
        {
            Send(t.SceneObject, Notification.Exit);
        }
        _entered = target;
        for (var t = target?.Transform; t is not null && t.SceneObject != commonRoot; t = t.Parent)
        {
            Send(t.SceneObject, Notification.Enter);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        // Walking up from a, the first match is the deepest shared ancestor, which may be a or b
        // itself; separate trees give null.
        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ta == tb)
                {
                    return ta.SceneObject;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindHandler(SceneObject? start, Notification notification)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Hears(components[i], notification))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static bool Hears(Component component, Notification notification) => notification switch
    {
        Notification.Down => component is IPointerDownHandler,
        Notification.Up => component is IPointerUpHandler,
        Notification.Enter => component is IPointerEnterHandler,
        Notification.Exit => component is IPointerExitHandler,
        _ => component is IPointerClickHandler,
    };

    private void Send(SceneObject? target, Notification notification)
    {
        if (target is not { IsAlive: true })
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked just before each call, because an earlier handler may have disabled this
            // component.
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (notification)
                {
                    case Notification.Down when component is IPointerDownHandler down: down.OnPointerDown(_data); break;
                    case Notification.Up when component is IPointerUpHandler up: up.OnPointerUp(_data); break;
                    case Notification.Enter when component is IPointerEnterHandler enter: enter.OnPointerEnter(_data); break;
                    case Notification.Exit when component is IPointerExitHandler exit: exit.OnPointerExit(_data); break;
                    case Notification.Click when component is IPointerClickHandler click: click.OnPointerClick(_data); break;
                }
            }
            catch (Exception exception)
            {
                // Caught per component, so one failing handler does not keep the notification from
                // the rest.
                _engine.ReportCallbackException(component, "OnPointer" + notification, exception);
            }
        }
    }
}
