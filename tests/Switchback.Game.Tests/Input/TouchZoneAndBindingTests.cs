/*
 * Checks that a touch zone and a key binding turn one hold into the same series of channel events:
 * down, pressed for each held frame, up. Each test builds its scene with BuildTouchZone or
 * BuildBindings, plays input frame by frame through the host, and compares the order of names that
 * the recording channels add to _raised. The tests also cover when this input is muted, by the
 * state of the InputManager or by a time scale of zero.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Input;

namespace Switchback.Game.Tests.Input;

public sealed class TouchZoneAndBindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _raised = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_touch_zone_held_for_three_frames_raises_down_once_pressed_each_held_frame_and_up_once_while_invisible()
    {
        var zone = BuildTouchZone();
        // The fixture never sets an alpha itself; the zone must still take input at zero.
        Assert.Equal(0f, zone.GetComponent<CanvasGroup>()!.Alpha);

        _host.PressPointer(_host.Backend.ViewCentre);
        _host.Step(3);
        _host.ReleasePointer(_host.Backend.ViewCentre);
        // The second step after the release would expose a repeated up or a late pressed.
        _host.Step(2);

        Assert.Equal(["down", "pressed", "pressed", "pressed", "up"], _raised);
        Assert.True(_host.LogCapture.Contains(LogLevel.Information, "OnPointerPressed"));
    }

    [Fact]
    public void A_key_held_for_three_frames_raises_down_once_pressed_three_times_and_up_once_only_while_running()
    {
        var manager = BuildBindings();

        // The manager has not been told to run yet, so this whole hold must go unheard.
        HoldKeyThreeFrames();
        Assert.Empty(_raised);

        manager.RunGame();
        HoldKeyThreeFrames();
        Assert.Equal(["down", "pressed", "pressed", "pressed", "up"], _raised);

        // Clearing first lets the final check cover just the holds made while paused and after
        // game over.
        _raised.Clear();
        manager.PauseGame();
        HoldKeyThreeFrames();
        manager.GameOver();
        HoldKeyThreeFrames();
        Assert.Empty(_raised);
    }

    [Fact]
    public void A_frozen_game_hears_nothing_from_a_touch_zone_but_the_end_of_a_press_begun_before()
    {
        BuildTouchZone();
        var time = _host.Engine.Time;

        // This press begins and ends while frozen, so even its release must stay silent.
        time.TimeScale = 0f;
        _host.PressPointer(_host.Backend.ViewCentre);
        _host.Step(2);
        _host.ReleasePointer(_host.Backend.ViewCentre);
        _host.Step();
        Assert.Empty(_raised);

        time.TimeScale = 1f;
        _host.PressPointer(_host.Backend.ViewCentre);
        // One running frame gives down and one pressed. The two frozen frames add no pressed, but
        // the release still raises up, so a listener that heard down is not left waiting for its
        // end.
        _host.Step();
        time.TimeScale = 0f;
        _host.Step(2);
        _host.ReleasePointer(_host.Backend.ViewCentre);
        _host.Step();
        Assert.Equal(["down", "pressed", "up"], _raised);
    }

    [Fact]
    public void A_key_held_while_the_game_is_frozen_raises_nothing()
    {
        var manager = BuildBindings();
        manager.RunGame();

        // The manager stays in its running state, so the silence comes from the time scale alone.
        _host.Engine.Time.TimeScale = 0f;
        HoldKeyThreeFrames();

        Assert.Empty(_raised);
    }

    private TouchZone BuildTouchZone()
    {
        TouchZone? zone = null;
        _host.BuildScene("Zone", engine =>
        {
            var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
            var obj = engine.CreateObject("Zone", canvas.Transform);
            obj.AddComponent<Image>().RectTransform.SizeDelta = new Vector2(400, 400);
            obj.AddComponent<CanvasGroup>();
            zone = obj.AddComponent<TouchZone>();
            zone.touchZoneBinding = new TouchZoneAction { actionDown = Channel("down"), actionUp = Channel("up"), actionPressed = Channel("pressed") };
        });
        return zone!;
    }

    private InputManager BuildBindings()
    {
        InputManager? manager = null;
        // The button must be defined under the same name that the binding below carries, as that
        // name is the link between the key and the channels.
        _host.Input.DefineButton("Turn", Key.Space);
        _host.BuildScene("Input", engine =>
        {
            manager = engine.CreateObject("Input").AddComponent<InputManager>();
            manager.buttonBindings.Add(new ButtonBinding
            {
                buttonName = new ButtonName { name = "Turn" },
                ButtonDownEvent = Channel("down"),
                ButtonPressedEvent = Channel("pressed"),
                ButtonUpEvent = Channel("up"),
            });
        });
        return manager!;
    }

    private void HoldKeyThreeFrames()
    {
        _host.KeyDown(Key.Space);
        _host.Step(3);
        _host.KeyUp(Key.Space);
        // The up event needs this extra frame, since the key change is only noticed when the
        // engine steps.
        _host.Step();
    }

    private VoidGameEvent Channel(string name) => new RecordingChannel(_raised) { name = name };
}
