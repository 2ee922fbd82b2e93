/*
 * Queues pointer and key events on a headless host, steps one frame, and checks what InputState
 * reports for that frame. Queued events show only after the next Step; presses and releases last
 * one frame, while held lasts until the release. The later tests build on this for named buttons,
 * for the actions in InputBindings, and for the fraction that tells how far into the frame a press
 * came.
 */
using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.Engine.Input;

    /// <summary>
    /// Comparing all three flags at once also catches one that is set when it should not be.
    /// </summary>
    private (bool Pressed, bool Held, bool Released) Pointer => (Input.PointerPressed, Input.PointerHeld, Input.PointerReleased);

    [Fact]
    public void A_press_and_release_inside_one_frame_still_counts_as_a_press()
    {
        _host.Tap(new Vector2(100, 200));
        _host.Step();

        // Both edges are reported, but held is false because the pointer is up again by the end of
        // the frame.
        Assert.Equal((true, false, true), Pointer);
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);

        _host.Step();
        Assert.Equal((false, false, false), Pointer);
    }

    [Fact]
    public void A_held_pointer_is_pressed_once_held_meanwhile_and_released_once()
    {
        _host.PressPointer(new Vector2(10, 10));
        _host.Step();
        Assert.Equal((true, true, false), Pointer);

        _host.MovePointer(new Vector2(20, 30));
        _host.Step();
        Assert.Equal((false, true, false), Pointer);
        Assert.Equal(new Vector2(20, 30), Input.PointerPosition);

        _host.ReleasePointer(new Vector2(25, 35));
        _host.Step();
        // Held is already false in the frame of the release, so code that acts while held does not
        // run in it.
        Assert.Equal((false, false, true), Pointer);
        Assert.Equal(new Vector2(25, 35), Input.PointerPosition);
    }

    [Fact]
    public void Keys_go_down_stay_held_and_come_up()
    {
        _host.KeyDown(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));

        _host.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));

        _host.KeyUp(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_both_down_and_up()
    {
        // PressKey queues the key going down and coming up together, unlike KeyDown, which leaves
        // it held.
        _host.PressKey(Key.A);
        _host.Step();

        Assert.True(Input.GetKeyDown(Key.A));
        Assert.True(Input.GetKeyUp(Key.A));
        Assert.False(Input.GetKey(Key.A));
    }

    [Fact]
    public void A_named_button_is_any_of_its_keys()
    {
        Input.DefineButton("Turn", Key.Space, Key.Enter);

        // Enter is the second key of the button and Space stays up, so a lookup that read only the
        // first key would fail.
        _host.KeyDown(Key.Enter);
        _host.Step();
        Assert.True(Input.GetButtonDown("Turn"));
        Assert.True(Input.GetButton("Turn"));

        _host.KeyUp(Key.Enter);
        _host.Step();
        Assert.True(Input.GetButtonUp("Turn"));
        Assert.False(Input.GetButton("Turn"));
    }

    [Fact]
    public void An_unknown_button_name_throws_naming_it()
    {
        var error = Assert.Throws<UnknownInputButtonException>(() => Input.GetButtonDown("Fire"));

        Assert.Equal("Fire", error.ButtonName);
        Assert.Contains("'Fire'", error.Message);
    }

    // The controls the README promises a player, action by action.
    public static TheoryData<InputAction, Key[], PointerButton[], Key[]> Controls => new()
    {
        { InputAction.Tap, [Key.Space, Key.Enter], [PointerButton.Left], [Key.GamepadA] },
        { InputAction.Back, [Key.Escape], [], [Key.GamepadB] },
        { InputAction.Pause, [], [], [Key.GamepadStart] },
        { InputAction.Confirm, [Key.Enter], [], [Key.GamepadA] },
        { InputAction.Fullscreen, [Key.F11], [], [] },
        { InputAction.NavigateUp, [Key.Up], [], [Key.GamepadUp] },
        { InputAction.NavigateDown, [Key.Down], [], [Key.GamepadDown] },
        { InputAction.NavigateLeft, [Key.Left], [], [Key.GamepadLeft] },
        { InputAction.NavigateRight, [Key.Right], [], [Key.GamepadRight] },
        { InputAction.NavigateNext, [Key.Tab], [], [] },
    };

    /// <summary>
    /// Pointer buttons are compared with the binding but not pressed here; keys and gamepad buttons
    /// are both compared and pressed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_action_is_made_by_its_keys_and_buttons_for_the_frame_they_go_down(InputAction action, Key[] keys, PointerButton[] pointerButtons, Key[] gamepadButtons)
    {
        var binding = InputBindings.Of(action);
        Assert.Equal(action, binding.Action);
        Assert.Equal(keys, binding.Keys);
        Assert.Equal(pointerButtons, binding.PointerButtons);
        Assert.Equal(gamepadButtons, binding.GamepadButtons);

        foreach (var key in keys.Concat(gamepadButtons))
        {
            _host.PressKey(key);
            _host.Step();
            Assert.True(Input.WasPressed(action), $"{key} makes {action}");
            // Consuming hides the action for the rest of this frame. The step after it shows that
            // the press does not come back, and leaves a clean frame for the next key.
            Input.Consume(action);
            Assert.False(Input.WasPressed(action), $"{action} consumed");
            _host.Step();
            Assert.False(Input.WasPressed(action), $"{key} makes {action} only in the frame it went down");
        }
        // Q appears in no row of the table, so it must make none of the actions.
        _host.PressKey(Key.Q);
        _host.Step();
        Assert.False(Input.WasPressed(action));
    }

    [Fact]
    public void Every_action_has_a_binding_in_its_own_place()
    {
        var actions = Enum.GetValues<InputAction>();
        // The values come in ascending order, so a binding that is missing, doubled or out of
        // place breaks the match.
        Assert.Equal(actions, InputBindings.All.Select(binding => binding.Action));
    }

    [Fact]
    public void Components_read_the_input_of_the_frame_they_run_in()
    {
        var seen = new List<bool>();
        var probe = _host.Engine.Instantiate(new Template<Probe>("Reader", root => root.AddComponent<Probe>()));
        // The hook is set before the first step, and the three results below match the three
        // steps. The tap queued after the first step is seen in the second only.
        probe.WhenUpdate = p => seen.Add(p.Input.PointerPressed);

        _host.Step();
        _host.Tap();
        _host.Step();
        _host.Step();

        Assert.Equal([false, true, false], seen);
    }

    public static TheoryData<string, float[], float> PressTimings => new()
    {
        // Each queued tap's press fraction, in the order queued; -1 queues an unstamped tap.
        { "one stamped tap", [0.4f], 0.4f },
        { "a tap at the very end", [1f], 1f },
        { "an unstamped tap counts from the start", [-1f], 0f },
        { "the first of two taps counts", [0.2f, 0.7f], 0.2f },
        { "an unstamped first tap still counts first", [-1f, 0.7f], 0f },
    };

    [Theory]
    [MemberData(nameof(PressTimings))]
    public void A_press_says_how_far_into_the_frame_it_happened_and_the_next_frame_forgets_it(string taps, float[] fractions, float expected)
    {
        foreach (var fraction in fractions)
        {
            // A negative number here only selects the tap without a fraction; it is never handed
            // to the host, which would refuse it.
            if (fraction < 0f)
            {
                _host.Tap();
            }
            else
            {
                _host.Tap(fraction);
            }
        }
        _host.Step();
        Assert.True(Input.PointerPressed, taps);
        // The first press of the frame decides: taps at 0.2 and 0.7 give 0.2, and an unstamped tap
        // before one at 0.7 gives 0.
        Assert.Equal(expected, Input.PointerPressFraction);

        _host.Step();
        // Zero is also what an unstamped press reports, so the fraction means something only
        // together with PointerPressed.
        Assert.Equal(0f, Input.PointerPressFraction);
    }

    /// <summary>
    /// Two values lie just outside the range from 0 to 1. NaN needs its own case because every
    /// less-than or greater-than comparison with it is false, so a plain check of both bounds would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void A_press_outside_the_frame_is_refused_and_the_queued_input_is_kept(float fraction)
    {
        // This valid tap is queued first, so its position and fraction show whether the refused
        // one cleared or overwrote anything.
        _host.Tap(new Vector2(5, 5), 0.3f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _host.Tap(fraction));
        _host.Step();

        Assert.Equal("pressFraction", error.ParamName);
        Assert.True(Input.PointerPressed);
        Assert.Equal(0.3f, Input.PointerPressFraction);
        Assert.Equal(new Vector2(5, 5), Input.PointerPosition);
    }
}
