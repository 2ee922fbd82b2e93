/*
 * Checks the GLFW mouse button hook in a real hidden window, with synthetic mouse events in place
 * of a user. The hook queues each press and release with its position while raylib polls events,
 * and the tests then drain that queue. Two tests read the hook directly; the third runs it through
 * the input reader and the game engine with a backend that draws empty frames. Events have to be
 * delivered and then polled before anything shows.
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
        var mouse = SyntheticMouse.OfCurrentWindow();

        mouse.MoveTo(10, 20);
        mouse.PressLeft();
        mouse.MoveTo(30, 40);
        mouse.ReleaseLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();

        // Raylib compares the button's state at one poll with the last; it was up at both, so the
        // click is invisible there.
        Assert.False(Raylib.IsMouseButtonPressed(MouseButton.Left), "raylib's state between frames does not show such a click");
        Assert.Equal([(true, new Vector2(10, 20)), (false, new Vector2(30, 40))], TakeAll(buttons));
    }

    [WindowFact]
    public void Raylib_still_sees_the_button_while_it_is_hooked_and_alone_once_the_hook_is_removed()
    {
        using var window = new HiddenWindow();
        var buttons = Install(window);
        var mouse = SyntheticMouse.OfCurrentWindow();

        mouse.MoveTo(5, 6);
        mouse.PressLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();
        Assert.True(Raylib.IsMouseButtonDown(MouseButton.Left));

        // Removed while the button is down, so the release that follows can reach raylib only.
        buttons.Dispose();
        mouse.ReleaseLeft();
        mouse.Deliver();
        Raylib.PollInputEvents();
        Assert.True(Raylib.IsMouseButtonReleased(MouseButton.Left));
        // The press queued before the removal can still be taken afterwards, and the later release
        // was not added.
        Assert.Equal([(true, new Vector2(5, 6))], TakeAll(buttons));
    }

    [WindowFact]
    public void A_click_inside_one_frame_at_five_frames_a_second_counts_in_the_engine_as_a_press_and_a_release()
    {
        using var window = new HiddenWindow();
        using var buttons = Install(window);
        var mouse = SyntheticMouse.OfCurrentWindow();
        var view = (Width: Raylib.GetRenderWidth(), Height: Raylib.GetRenderHeight());
        using var backend = new DrawingBackend(new RaylibInputReader(buttons), view);
        using var engine = new GameEngine(backend);
        // At five frames a second a frame lasts 200 ms, long enough for a whole click to fall
        // inside one.
        engine.Time.TargetFrameRate = 5;
        engine.Step();

        mouse.MoveTo(20, 10);
        mouse.PressLeft();
        mouse.MoveTo(30, 40);
        mouse.ReleaseLeft();
        mouse.Deliver();
        // Input is read at the start of a step and raylib polls in EndDrawing, so this step only
        // collects the click and the next one reports it.
        engine.Step();
        Assert.False(engine.Input.PointerPressed, "the click comes in with the event poll at the end of the frame");
        engine.Step();

        Assert.True(engine.Input.PointerPressed);
        Assert.True(engine.Input.PointerReleased);
        Assert.False(engine.Input.PointerHeld);
        // The position is that of the release, not the press, and the engine counts y from the
        // bottom: in a view 64 high, 40 from the top becomes 24.
        Assert.Equal(new Vector2(30, view.Height - 40), engine.Input.PointerPosition);
    }

    /// <summary>
    /// A hook that could not be installed fails the test with the captured log as its message, so
    /// the reason is visible.
    /// </summary>
    private static GlfwMouseButtons Install(HiddenWindow window)
    {
        var buttons = GlfwMouseButtons.TryInstall(window.Log);
        Assert.True(buttons is not null, string.Join('\n', window.Captured.Entries));
        return buttons;
    }

    /// <summary>
    /// Empties the queue, so a second call returns only what arrived since.
    /// </summary>
    private static List<(bool Down, Vector2 Position)> TakeAll(GlfwMouseButtons buttons)
    {
        var events = new List<(bool, Vector2)>();
        while (buttons.TryTake(out var down, out var position))
        {
            events.Add((down, position));
        }
        return events;
    }

    // Draws empty frames like the program's window does, so raylib polls its events at the end of each.
    private sealed class DrawingBackend(RaylibInputReader reader, (int Width, int Height) view) : IPlatformBackend, IDisposable
    {
        public bool WantsFrames => true;

        public (int Width, int Height) ViewSize => (view.Width, view.Height);

        public IAudioDevice Audio { get; } = new RecordingAudioDevice();

        public float ReadFrameDelta() => Raylib.GetFrameTime();

        public void PollInput(InputState input) => reader.Read(input, view.Height);

        public void Present(RenderFrame frame)
        {
            // Nothing is drawn, but EndDrawing also polls events and waits out the frame time, and
            // the test depends on both.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }

        public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

        /// <summary>
        /// The frame rate limit belongs to raylib as a whole, so it is lifted here to keep later
        /// tests from running at five frames a second.
        /// </summary>
        public void Dispose() => Raylib.SetTargetFPS(0);
    }
}
