using Raylib_cs;
using Switchback.Desktop.Input;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

/// <summary>Every key, mouse button and pad button the game's controls name is one the desktop reader reads.</summary>
public sealed class InputBindingsReachTests
{
    public static TheoryData<InputAction> Actions() => [.. Enum.GetValues<InputAction>()];

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_key_and_button_of_an_action_is_read_from_its_raylib_counterpart(InputAction action)
    {
        var binding = InputBindings.Of(action);
        var keys = KeyMap.Build();
        foreach (var key in binding.Keys)
        {
            // The engine's keys are named after raylib's.
            Assert.Contains((key, Enum.Parse<KeyboardKey>(key.ToString())), keys);
        }
        foreach (var button in binding.PointerButtons)
        {
            Assert.Equal(Enum.Parse<MouseButton>(button.ToString()), KeyMap.ButtonOf(button));
        }

        using var host = new HeadlessHost();
        new GamepadReader().Queue(host.Input, static _ => true);
        host.Step();
        Assert.All(binding.GamepadButtons, pad => Assert.True(host.Input.GetKeyDown(pad), $"{pad} of {action} is read from the pad"));
    }
}
