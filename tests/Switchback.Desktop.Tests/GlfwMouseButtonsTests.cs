/*
 * Sends synthetic mouse events to a hidden raylib window and checks what GlfwMouseButtons queues
 * and what the engine makes of it. The window must be open before Install hooks it and before
 * SyntheticInput picks the current window. Events sent with Deliver arrive at the next event poll:
 * a direct PollInputEvents, or the one at the end of each frame that DrawingBackend draws. Using
 * declarations dispose in reverse order, so the hook goes before its window.
 */
using System.Numerics;
using Raylib_cs;
using Switchback.Desktop.Input;
using Switchback.Desktop.Platform;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

// Each test opens its own window: GLFW's current window belongs to the thread that opened it.
[Collection(RaylibWindowCollection.Name)]
public sealed class GlfwMouseButtonsTests
{
    [WindowFact]
    public void A_click_between_two_polls_is_queued_as_a_press_and_a_release_each_where_it_happened()
    {
        using var window = new HiddenWindow();
        using var buttons = Install(window);
        var mouse = SyntheticInput.OfCurrentWindow();

        mouse.MoveTo(10, 20);
        mouse.PressLeft();
        mouse.MoveTo(30, 40);
        mouse.ReleaseLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();

        Assert.False(Raylib.IsMouseButtonPressed(MouseButton.Left), "raylib's state between frames does not show such a click");
        Assert.Equal([(true, new Vector2(10, 20)), (false, new Vector2(30, 40))], TakeAll(buttons));
    }

    [WindowFact]
    public void Raylib_still_sees_the_button_while_it_is_hooked_and_alone_once_the_hook_is_removed()
    {
        using var window = new HiddenWindow();
        var buttons = Install(window);
        var mouse = SyntheticInput.OfCurrentWindow();

        mouse.MoveTo(5, 6);
        mouse.PressLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();
        Assert.True(Raylib.IsMouseButtonDown(MouseButton.Left));

        // Removed by hand while the button is still down, so the release reaches raylib alone and
        // the queue ends with the press. Events queued earlier can still be taken after Dispose.
        buttons.Dispose();
        mouse.ReleaseLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();
        Assert.True(Raylib.IsMouseButtonReleased(MouseButton.Left));
        Assert.Equal([(true, new Vector2(5, 6))], TakeAll(buttons));
    }

    [WindowFact]
    public void A_click_inside_one_frame_at_five_frames_a_second_counts_in_the_engine_as_a_press_and_a_release()
    {
        using var window = new HiddenWindow();
        using var buttons = Install(window);
        var mouse = SyntheticInput.OfCurrentWindow();
        var view = (Width: Raylib.GetRenderWidth(), Height: Raylib.GetRenderHeight());
        using var backend = new DrawingBackend(new RaylibInputReader(buttons), view);
        using var engine = new GameEngine(backend);
        engine.Time.TargetFrameRate = 5;
        engine.Step();

        mouse.MoveTo(20, 10);
        mouse.PressLeft();
        mouse.MoveTo(30, 40);
        mouse.ReleaseLeft();
        mouse.Deliver();
        // The step reads its input before its drawing polls for events, so this one only fetches
        // the click and the next one reports it.
        engine.Step();
        Assert.False(engine.Input.PointerPressed, "the click comes in with the event poll at the end of the frame");
        engine.Step();

        Assert.True(engine.Input.PointerPressed);
        Assert.True(engine.Input.PointerReleased);
        Assert.False(engine.Input.PointerHeld);
        // The pointer is where the release happened, the later of the two events. The engine
        // counts y from the bottom: in a view 100 high, 40 from the top would be 60.
        Assert.Equal(new Vector2(30, view.Height - 40), engine.Input.PointerPosition);
    }

    [WindowFact]
    public void A_click_that_comes_in_half_way_between_two_frames_is_pressed_half_way_through_the_second()
    {
        using var window = new HiddenWindow();
        using var buttons = Install(window);
        var mouse = SyntheticInput.OfCurrentWindow();
        var view = (Width: Raylib.GetRenderWidth(), Height: Raylib.GetRenderHeight());
        using var backend = new DrawingBackend(new RaylibInputReader(buttons), view);
        using var engine = new GameEngine(backend);
        engine.Step();

        // GLFW dates the click when an event poll hands it over: here a poll of its own, midway.
        Thread.Sleep(150);
        mouse.PressLeft();
        mouse.ReleaseLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();
        Thread.Sleep(150);
        engine.Step();

        Assert.True(engine.Input.PointerPressed);
        // Equal sleeps put the click near 150 / 300 = 0.5. The wide range allows for sleeps that
        // overrun: a second one of 450 ms would still give 150 / 600 = 0.25.
        Assert.InRange(engine.Input.PointerPressFraction, 0.25f, 0.75f);
    }

    private static GlfwMouseButtons Install(HiddenWindow window)
    {
        // Null means the hook could not be installed; the test then fails here with the window's
        // log as its message.
        var buttons = GlfwMouseButtons.TryInstall(window.Log);
        Assert.True(buttons is not null, string.Join('\n', window.Captured.Entries));
        return buttons;
    }

    private static List<(bool Down, Vector2 Position)> TakeAll(GlfwMouseButtons buttons)
    {
        var events = new List<(bool, Vector2)>();
        // Empties the queue in order until TryTake returns false; the third value is dropped, as
        // the callers compare only state and position.
        while (buttons.TryTake(out var down, out var position, out _))
        {
            events.Add((down, position));
        }
        return events;
    }
}
