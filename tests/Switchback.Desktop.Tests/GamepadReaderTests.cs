/*
 * Feeds a gamepad reader a made-up set of held buttons and checks the key states a headless engine
 * host derives from it. Each frame is a Queue followed by a Step: the reader queues into the
 * host's input, and the step makes that the current state. One reader serves all three frames,
 * covering press, hold and release.
 */
using Raylib_cs;
using Switchback.Desktop.Input;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

public sealed class GamepadReaderTests
{
    /// <summary>
    /// Filtering this list by GetKeyDown shows that the expected key went down and that no other
    /// pad key did.
    /// </summary>
    private static readonly Key[] PadKeys = [Key.GamepadA, Key.GamepadB, Key.GamepadStart, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight];

    public static TheoryData<GamepadButton, Key> Buttons() => new()
    {
        { GamepadButton.RightFaceDown, Key.GamepadA },
        { GamepadButton.RightFaceRight, Key.GamepadB },
        { GamepadButton.MiddleRight, Key.GamepadStart },
        { GamepadButton.LeftFaceUp, Key.GamepadUp },
        { GamepadButton.LeftFaceDown, Key.GamepadDown },
        { GamepadButton.LeftFaceLeft, Key.GamepadLeft },
        { GamepadButton.LeftFaceRight, Key.GamepadRight },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_pad_button_held_over_frames_goes_down_once_as_its_key_and_up_when_let_go_or_unplugged(GamepadButton button, Key key)
    {
        using var host = new HeadlessHost();
        var reader = new GamepadReader();
        var held = new HashSet<GamepadButton> { button };

        reader.Queue(host.Input, held.Contains);
        host.Step();
        Assert.Equal([key], Array.FindAll(PadKeys, host.Input.GetKeyDown));

        // The button is still held, so the key must stay down without counting as a new press.
        reader.Queue(host.Input, held.Contains);
        host.Step();
        Assert.Empty(Array.FindAll(PadKeys, host.Input.GetKeyDown));
        Assert.True(host.Input.GetKey(key));

        // An unplugged pad reads as every button up.
        held.Clear();
        // The predicate is bound to the set itself, so clearing the set is enough to let the
        // button go.
        reader.Queue(host.Input, held.Contains);
        host.Step();
        Assert.True(host.Input.GetKeyUp(key));
        Assert.False(host.Input.GetKey(key));
    }
}
