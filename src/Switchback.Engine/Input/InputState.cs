using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// This frame's input. A backend queues events as they happen; the engine commits them at the start
/// of the frame, so a press and a release inside one frame still count as a press (and a release).
/// Pointer positions are in pixels of the game view with y upward. A pointer press may say when in
/// the frame's interval it happened, so the game can act on it at that moment rather than the frame's start.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly int[] _presses = new int[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly List<InputEvent> _queue = [];
    private readonly Dictionary<string, Key[]> _buttons = new(StringComparer.Ordinal);
    private bool? _queuedFocus;

    /// <summary>Hears every event as the frame commits it, whoever queued it (a replay recording).</summary>
    internal IInputRecorder? Recorder { get; set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>
    /// How far into this frame's interval (from the previous input poll to this one) the pointer went
    /// down: 0 at its start, 1 at its end. The first press counts when there were several; 0 when
    /// there was none, or the press came without a time.
    /// </summary>
    public float PointerPressFraction { get; private set; }

    /// <summary>The primary pointer is down at the end of this frame's events.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary pointer's position in game-view pixels, y upward.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>A key or gamepad button of <see cref="InputAction.Back"/> (Escape, B) went down this frame.</summary>
    public bool BackPressed => WasPressed(InputAction.Back);

    /// <summary>
    /// A key that stands in for a tap went down this frame (<see cref="InputAction.Tap"/>: Space, Enter
    /// or the gamepad's A). It has no position, so no UI element lies under it; Enter and A that
    /// clicked the selected button are not counted.
    /// </summary>
    public bool TapKeyPressed => WasPressed(InputAction.Tap);

    /// <summary>A key or gamepad button bound to the action went down this frame (a click is the pointer's own).</summary>
    public bool WasPressed(InputAction action)
    {
        var binding = InputBindings.Of(action);
        return AnyDown(binding.Keys) || AnyDown(binding.GamepadButtons);
    }

    /// <summary>Marks this frame's presses of the action's keys and gamepad buttons as handled.</summary>
    public void Consume(InputAction action)
    {
        var binding = InputBindings.Of(action);
        ConsumeAll(binding.Keys);
        ConsumeAll(binding.GamepadButtons);
    }

    /// <summary>How many times the keys that stand in for a tap went down this frame, all presses counted.</summary>
    public int TapKeyPressCount => PressCount(InputAction.Tap);

    /// <summary>
    /// How many times the action's keys and gamepad buttons went down this frame: a slow frame can
    /// hold several presses, and each is one more step or turn.
    /// </summary>
    public int PressCount(InputAction action)
    {
        var binding = InputBindings.Of(action);
        return CountPresses(binding.Keys) + CountPresses(binding.GamepadButtons);
    }

    /// <summary>The application focus changed this frame: true gained, false lost, null unchanged.</summary>
    public bool? FocusChange { get; private set; }

    /// <summary>Defines (or redefines) a named button as any of some keys.</summary>
    public void DefineButton(string name, params Key[] keys) => _buttons[name] = keys;

    /// <summary>True when a named button is defined.</summary>
    public bool HasButton(string name) => _buttons.ContainsKey(name);

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>
    /// How many times the key went down this frame: a slow frame can hold several presses (pressed,
    /// released and pressed again), and each is one more step or turn.
    /// </summary>
    public int GetKeyPressCount(Key key) => _presses[(int)key];

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>
    /// Marks this frame's press of a key as handled: later readers this frame no longer see it go
    /// down, so one press of Escape that closes an overlay does not also act on what lies beneath.
    /// </summary>
    public void ConsumeKeyDown(Key key)
    {
        _down[(int)key] = false;
        _presses[(int)key] = 0;
    }

    /// <summary>Marks this frame's back press (Escape or the gamepad's B) as handled.</summary>
    public void ConsumeBack() => Consume(InputAction.Back);

    /// <summary>A key of the named button went down this frame.</summary>
    public bool GetButtonDown(string name) => AnyKey(name, _down);

    /// <summary>A key of the named button is held.</summary>
    public bool GetButton(string name) => AnyKey(name, _held);

    /// <summary>A key of the named button went up this frame.</summary>
    public bool GetButtonUp(string name) => AnyKey(name, _up);

    /// <summary>
    /// Queues a pointer press at a position, <paramref name="pressFraction"/> of the way through the
    /// interval between the previous poll and this one (0, its start, when the time is not known).
    /// </summary>
    public void QueuePointerDown(Vector2 position, float pressFraction = 0f)
    {
        if (!(pressFraction is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(pressFraction), pressFraction, "A press happens between 0 (the previous poll) and 1 (this one) of the frame's interval.");
        }
        _queue.Add(new InputEvent(InputEventKind.PointerDown, Key.None, position, pressFraction));
    }

    /// <summary>Queues a pointer release at a position.</summary>
    public void QueuePointerUp(Vector2 position) => _queue.Add(new InputEvent(InputEventKind.PointerUp, Key.None, position));

    /// <summary>Queues a pointer move.</summary>
    public void QueuePointerMove(Vector2 position) => _queue.Add(new InputEvent(InputEventKind.PointerMove, Key.None, position));

    /// <summary>Queues a key press.</summary>
    public void QueueKeyDown(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyDown, key, default));

    /// <summary>Queues a key release.</summary>
    public void QueueKeyUp(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyUp, key, default));

    /// <summary>Queues a change of the application's focus.</summary>
    public void QueueFocusChange(bool hasFocus) => _queuedFocus = hasFocus;

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerPressFraction = 0f;
        PointerReleased = false;
        Array.Clear(_down);
        Array.Clear(_presses);
        Array.Clear(_up);
        FocusChange = null;
    }

    /// <summary>
    /// Forgets the presses read so far, and any pointer or key still held from them: their releases
    /// will not count either. Only a press that begins after this counts.
    /// </summary>
    internal void DropThisFramesPresses()
    {
        PointerPressed = false;
        PointerPressFraction = 0f;
        PointerReleased = false;
        PointerHeld = false;
        Array.Clear(_down);
        Array.Clear(_presses);
        Array.Clear(_up);
        Array.Clear(_held);
    }

    internal void Commit()
    {
        Recorder?.Record(_queue, _queuedFocus);
        for (var i = 0; i < _queue.Count; i++)
        {
            Apply(_queue[i]);
        }
        _queue.Clear();
        FocusChange = _queuedFocus;
        _queuedFocus = null;
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (!PointerHeld)
                {
                    PointerHeld = true;
                    if (!PointerPressed)
                    {
                        PointerPressFraction = e.PressFraction;
                    }
                    PointerPressed = true;
                }
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                if (PointerHeld)
                {
                    PointerHeld = false;
                    PointerReleased = true;
                }
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.KeyDown:
                if (!_held[(int)e.Key])
                {
                    _held[(int)e.Key] = true;
                    _down[(int)e.Key] = true;
                    _presses[(int)e.Key]++;
                }
                break;
            case InputEventKind.KeyUp:
                if (_held[(int)e.Key])
                {
                    _held[(int)e.Key] = false;
                    _up[(int)e.Key] = true;
                }
                break;
        }
    }

    private bool AnyDown(IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (_down[(int)keys[i]])
            {
                return true;
            }
        }
        return false;
    }

    private int CountPresses(IReadOnlyList<Key> keys)
    {
        var count = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            count += _presses[(int)keys[i]];
        }
        return count;
    }

    private void ConsumeAll(IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            ConsumeKeyDown(keys[i]);
        }
    }

    private bool AnyKey(string name, bool[] state)
    {
        if (!_buttons.TryGetValue(name, out var keys))
        {
            throw new UnknownInputButtonException(name);
        }
        foreach (var key in keys)
        {
            if (state[(int)key])
            {
                return true;
            }
        }
        return false;
    }

    internal enum InputEventKind
    {
        PointerDown,
        PointerUp,
        PointerMove,
        KeyDown,
        KeyUp,
    }

    internal readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position, float PressFraction = 0f);
}
