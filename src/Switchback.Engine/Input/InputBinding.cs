namespace Switchback.Engine;

/// <summary>The keyboard keys, mouse buttons and gamepad buttons that make one action.</summary>
public sealed class InputBinding
{
    internal InputBinding(InputAction action, Key[] keys, PointerButton[] pointerButtons, Key[] gamepadButtons)
    {
        Action = action;
        Keys = keys;
        PointerButtons = pointerButtons;
        GamepadButtons = gamepadButtons;
    }

    /// <summary>The action bound.</summary>
    public InputAction Action { get; }

    /// <summary>Keyboard keys that make it.</summary>
    public IReadOnlyList<Key> Keys { get; }

    /// <summary>Mouse buttons that make it.</summary>
    public IReadOnlyList<PointerButton> PointerButtons { get; }

    /// <summary>Gamepad buttons (reported as the engine's gamepad keys) that make it.</summary>
    public IReadOnlyList<Key> GamepadButtons { get; }

    /// <summary>True when a key or gamepad button makes this action.</summary>
    public bool Binds(Key key)
    {
        for (var i = 0; i < Keys.Count; i++)
        {
            if (Keys[i] == key)
            {
                return true;
            }
        }
        for (var i = 0; i < GamepadButtons.Count; i++)
        {
            if (GamepadButtons[i] == key)
            {
                return true;
            }
        }
        return false;
    }
}
