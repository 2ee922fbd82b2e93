/*
 * Taps keys several times between two engine frames and checks that each press is counted, though
 * the keys are up again by the time the frame reads them.
 */
using Raylib_cs;
using Switchback.Desktop.Input;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

[Collection(RaylibWindowCollection.Name)]
public sealed class KeyPressReadingTests
{
    private const uint Space = 0x20;
    private const uint LetterA = 0x61;

    [WindowFact]
    public void Every_press_of_a_key_between_two_frames_counts_and_a_held_key_is_let_go_before_it_is_pressed_again()
    {
        using var window = new HiddenWindow();
        var keys = SyntheticInput.OfCurrentWindow();
        var view = (Width: Raylib.GetRenderWidth(), Height: Raylib.GetRenderHeight());
        using var backend = new DrawingBackend(new RaylibInputReader(null), view);
        using var engine = new GameEngine(backend);
        engine.Step();

        keys.TapKey(Space);
        keys.TapKey(Space);
        keys.TapKey(Space);
        keys.TapKey(LetterA);
        keys.Deliver();
        // Fetches the taps before the step reads its input; left to the poll at the end of that
        // step, they would count one frame later.
        Raylib.PollInputEvents();
        engine.Step();

        Assert.Equal(3, engine.Input.GetKeyPressCount(Key.Space));
        Assert.Equal(1, engine.Input.GetKeyPressCount(Key.A));
        Assert.False(engine.Input.GetKey(Key.Space));
        Assert.True(engine.Input.GetKeyUp(Key.Space));

        engine.Step();
        // A count lasts one frame: with no new taps it is back to 0.
        Assert.Equal(0, engine.Input.GetKeyPressCount(Key.Space));
    }
}
