using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The selection moved without a pointer: Tab, the arrow keys and a gamepad's d-pad move it over the
/// buttons, and Enter or the gamepad's A clicks the selected one. Only the buttons a click could reach
/// take part (visible, interactable, and on top at their own centre), and of those only the ones on
/// the top-most canvas that has any, so an overlay keeps the selection to itself. Tab walks them in
/// reading order and wraps round (Shift+Tab backwards); an arrow picks the nearest one in its direction
/// and stays put at the edge. The back key clicks a back button among them. A key the selection acted
/// on is consumed, so it does not also tap, or go back on a screen beneath.
/// </summary>
internal sealed class UiNavigator
{
    // A sideways gap counts this many times a gap ahead, so a button in line beats a nearer one off to the side.
    private const float SidewaysWeight = 2f;

    private readonly GameEngine _engine;
    private readonly UiSystem _ui;
    private readonly List<(Button Button, Rect Rect)> _reachable = [];
    private readonly List<UiHit> _hits = [];

    internal UiNavigator(GameEngine engine, UiSystem ui)
    {
        _engine = engine;
        _ui = ui;
    }

    private enum Move
    {
        None,
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
    }

    internal void Navigate()
    {
        var input = _engine.Input;
        var (move, steps) = ReadMove(input);
        var submit = input.WasPressed(InputAction.Confirm);
        var back = input.BackPressed;
        if (move == Move.None && !submit && !back)
        {
            return;
        }
        var canvas = FindReachableButtons();
        if (canvas is null)
        {
            return;
        }
        if (move is Move.Left or Move.Right && !canvas.HorizontalNavigation)
        {
            move = Move.None;
        }
        if (move != Move.None)
        {
            ConsumeMoveKeys(input, move);
            var target = IndexOf(_ui.SelectedObject);
            for (var i = 0; i < steps; i++)
            {
                target = Pick(move, target);
            }
            _ui.SetSelected(_reachable[target].Button.SceneObject);
        }
        if (submit && IndexOf(_ui.SelectedObject) is var selected and >= 0)
        {
            input.Consume(InputAction.Confirm);
            Click(_reachable[selected].Button);
        }
        if (back && FindBackButton() is { } backButton)
        {
            input.ConsumeBack();
            Click(backButton);
        }
        _reachable.Clear();
    }

    private void Click(Button button)
    {
        try
        {
            button.Submit();
        }
        catch (Exception exception)
        {
            _engine.ReportCallbackException(button, "OnClick", exception);
        }
    }

    private Button? FindBackButton()
    {
        for (var i = 0; i < _reachable.Count; i++)
        {
            if (_reachable[i].Button.IsBackButton)
            {
                return _reachable[i].Button;
            }
        }
        return null;
    }

    // The move this frame's keys ask for, and how many steps: every press of its keys is one.
    private static (Move Move, int Steps) ReadMove(InputState input)
    {
        if (input.PressCount(InputAction.NavigateNext) is var tabs and > 0)
        {
            return (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? Move.Previous : Move.Next, tabs);
        }
        return input.PressCount(InputAction.NavigateUp) is var up and > 0 ? (Move.Up, up)
            : input.PressCount(InputAction.NavigateDown) is var down and > 0 ? (Move.Down, down)
            : input.PressCount(InputAction.NavigateLeft) is var left and > 0 ? (Move.Left, left)
            : input.PressCount(InputAction.NavigateRight) is var right and > 0 ? (Move.Right, right)
            : (Move.None, 0);
    }

    private static void ConsumeMoveKeys(InputState input, Move move) => input.Consume(move switch
    {
        Move.Up => InputAction.NavigateUp,
        Move.Down => InputAction.NavigateDown,
        Move.Left => InputAction.NavigateLeft,
        Move.Right => InputAction.NavigateRight,
        _ => InputAction.NavigateNext,
    });

    // The index of the button to select; with nothing selected here, a move forward (Tab, Down, Right)
    // enters at the first button and a move backward at the last.
    private int Pick(Move move, int current)
    {
        var last = _reachable.Count - 1;
        if (current < 0)
        {
            return move is Move.Previous or Move.Up or Move.Left ? last : 0;
        }
        return move switch
        {
            Move.Next => current == last ? 0 : current + 1,
            Move.Previous => current == 0 ? last : current - 1,
            _ => Nearest(move, current),
        };
    }

    // Of the buttons in this direction, the one whose centre lies nearest ahead, a sideways gap between
    // the two (edge to edge, so a wide button is in line as far as it reaches) counting double; of
    // equals, the one more squarely ahead, then the earlier in reading order. Left and Right keep to
    // the row first: a button in line beats any off it, however near one of the row above stands.
    private int Nearest(Move move, int current)
    {
        var from = _reachable[current].Rect;
        var vertical = move is Move.Up or Move.Down;
        // View pixels run down from the top, so Down is +y.
        var forward = move is Move.Down or Move.Right ? 1f : -1f;
        var (fromLo, fromHi) = Extent(from, vertical);
        var (fromSideLo, fromSideHi) = Extent(from, !vertical);
        var best = current;
        var bestScore = float.MaxValue;
        var bestOffCentre = float.MaxValue;
        var bestInLine = false;
        for (var i = 0; i < _reachable.Count; i++)
        {
            var (toLo, toHi) = Extent(_reachable[i].Rect, vertical);
            var (toSideLo, toSideHi) = Extent(_reachable[i].Rect, !vertical);
            var ahead = forward * (toLo + toHi - fromLo - fromHi) * 0.5f;
            var aside = MathF.Max(MathF.Max(fromSideLo, toSideLo) - MathF.Min(fromSideHi, toSideHi), 0f);
            // In this direction: its centre lies ahead, by more than it stands off to the side.
            if (ahead < 1f || aside > ahead)
            {
                continue;
            }
            var inLine = !vertical && aside == 0f;
            if (bestInLine && !inLine)
            {
                continue;
            }
            var score = ahead + SidewaysWeight * aside;
            var offCentre = MathF.Abs(toSideLo + toSideHi - fromSideLo - fromSideHi);
            if ((inLine && !bestInLine) || score < bestScore || (score == bestScore && offCentre < bestOffCentre))
            {
                bestScore = score;
                bestOffCentre = offCentre;
                bestInLine = inLine;
                best = i;
            }
        }
        return best;
    }

    private static (float Lo, float Hi) Extent(Rect rect, bool vertical) => vertical ? (rect.Y, rect.YMax) : (rect.X, rect.XMax);

    private int IndexOf(SceneObject? selected)
    {
        for (var i = 0; i < _reachable.Count; i++)
        {
            if (_reachable[i].Button.SceneObject == selected)
            {
                return i;
            }
        }
        return -1;
    }

    // Fills the reachable buttons of the top-most canvas that has any, in reading order, and returns
    // that canvas (null when no canvas has one).
    private Canvas? FindReachableButtons()
    {
        _reachable.Clear();
        var canvases = _ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            CollectReachable(canvases[c].RectTransform, 1f);
            if (_reachable.Count > 0)
            {
                SortInReadingOrder();
                return canvases[c];
            }
        }
        return null;
    }

    private void CollectReachable(RectTransform element, float alpha)
    {
        if (element.Group is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
        }
        // Fully transparent buttons still take the pointer, but a selection on them could not be seen.
        if (alpha <= 0f)
        {
            return;
        }
        if (element.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button)
        {
            var rect = _ui.GetScreenRect(element);
            if (IsOnTopAtItsCentre(button, rect))
            {
                _reachable.Add((button, rect));
            }
        }
        var transform = element.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect)
            {
                CollectReachable(rect, alpha);
            }
        }
    }

    // Reachable as a click is: the element on top at the button's centre belongs to the button.
    private bool IsOnTopAtItsCentre(Button button, Rect rect)
    {
        var centre = Centre(rect);
        var pointer = new Vector2(centre.X, _engine.ScreenSize.Height - centre.Y);
        _hits.Clear();
        _ui.RaycastAll(pointer, _hits);
        return _hits.Count > 0 && Button.OwnerOf(_hits[0].SceneObject) == button;
    }

    // Top to bottom, and left to right along a row; insertion sort, since "the same row" is not a
    // strict order a library sort could rely on, and the list is short.
    private void SortInReadingOrder()
    {
        for (var i = 1; i < _reachable.Count; i++)
        {
            var item = _reachable[i];
            var j = i - 1;
            while (j >= 0 && ReadsAfter(_reachable[j].Rect, item.Rect))
            {
                _reachable[j + 1] = _reachable[j];
                j--;
            }
            _reachable[j + 1] = item;
        }
    }

    // Two buttons share a row when their centres are closer on y than half the shorter one's height.
    private static bool ReadsAfter(Rect a, Rect b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        var sameRow = MathF.Abs(ca.Y - cb.Y) < 0.5f * MathF.Min(a.Height, b.Height);
        return sameRow ? ca.X > cb.X : ca.Y > cb.Y;
    }

    private static Vector2 Centre(Rect rect) => new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
}
