/*
 * Checks how a row of five cars moves on the carousel: stepping, gliding, dragging and coming to
 * rest. Each test starts with car 2 in the centre, feeds in steps or touches, and moves time on
 * with Advance before looking at positions, scales and angles. The expected values follow from the
 * one Layout, and several are written out as numbers, so a change there means changing them too.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class CarouselMotionTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A centred car rests at Z = 7, which is the centre's 5 plus 2 forward, and at 1.5 times its
    /// size.
    /// </summary>
    private static readonly CarouselLayout Layout = new(
        CenterPoint: new Vector3(0, 0, 5), CharacterSpace: 3f, MinScale: 1f, MaxScale: 1.5f, MoveForwardAmount: 2f,
        OriginalScale: Vector3.One, OriginalRotation: new Vector3(0, 20, 0), SwipeThresholdX: 5f, SwipeThresholdY: 30f,
        ScrollSpeedFactor: 0.25f, SnapTime: 0.3f, RotateSpeed: 30f, ResetRotateSpeed: 180f);

    private readonly HeadlessHost _host = new();
    private readonly CarouselMotion _motion = new(Layout);

    public CarouselMotionTests()
    {
        for (var i = 0; i < 5; i++)
        {
            _motion.Cars.Add(_host.Engine.CreateObject("Car" + i));
        }
        _motion.Place(selected: 2);
    }

    public void Dispose() => _host.Dispose();

    // Steps of the arrow keys, one string a frame ("R" right, "L" left, "." nothing), then rest.
    [Theory]
    [InlineData("R", 3)]
    [InlineData("RR", 4)]
    [InlineData("R.R", 4)]
    [InlineData("RRRRRR", 4)]
    [InlineData("RL", 2)]
    [InlineData("R....L..R", 3)]
    [InlineData("LLR", 1)]
    public void However_quickly_glides_follow_each_other_the_row_comes_to_rest_with_a_car_on_every_slot(string presses, int centred)
    {
        // Each character lasts one frame, while a glide of 0.3 seconds takes about 18, so later
        // presses arrive with the row still moving. RRRRRR stops at 4, the last car, and LLR goes
        // from 2 to 1, 0 and back to 1.
        foreach (var press in presses)
        {
            if (press != '.')
            {
                _motion.Step(press == 'R' ? 1 : -1);
            }
            _motion.Advance(Frame);
        }
        Run(seconds: 1f);

        Assert.False(_motion.IsGliding);
        Assert.Equal(centred, _motion.CentreIndex);
        for (var i = 0; i < _motion.Cars.Count; i++)
        {
            // With car 4 centred, for example, car 0 rests at 3 x (0 - 4) = -12.
            Assert.Equal(Layout.CharacterSpace * (i - centred), _motion.Cars[i].Transform.Position.X, Tolerance);
        }
        Assert.Equal(new Vector3(1.5f), _motion.Centre!.Transform.LocalScale);
        Assert.Equal(7f, _motion.Centre.Transform.Position.Z, Tolerance);
        Assert.True(_motion.IsSpinning);
    }

    [Fact]
    public void A_glide_takes_the_glide_time_whatever_the_frame_length_and_stops_exactly_on_the_slot()
    {
        _motion.Step(1);
        // 0.04 does not divide 0.3, so the last step is cut short.
        for (var i = 0; i < 7; i++)
        {
            _motion.Advance(0.04f);
        }
        // Seven advances make 0.28 seconds, just short of 0.3. The eighth would reach 0.32 but may
        // move the cars only for the 0.02 that is left.
        Assert.True(_motion.IsGliding);

        _motion.Advance(0.04f);

        Assert.False(_motion.IsGliding);
        Assert.Equal(0f, _motion.Cars[3].Transform.Position.X, Tolerance);
    }

    [Fact]
    public void A_drag_turns_the_centre_car_back_and_the_release_glides_the_nearest_car_on_while_a_tap_moves_nothing()
    {
        _motion.Press(new Vector2(600, 800), 0f);
        _motion.Release();
        Assert.False(_motion.IsGliding);
        Assert.Equal(2, _motion.CentreIndex);

        // 72 pixels to the left at 8 a frame: 1.8 units, so car 3 ends nearer the centre than car 2.
        _motion.Press(new Vector2(600, 800), 0f);
        // Car 3 starts 3 units from the centre and ends 1.2 away, against 1.8 for car 2, so the
        // release picks car 3.
        for (var i = 1; i <= 9; i++)
        {
            _motion.Hold(new Vector2(600 - 8 * i, 800), i * Frame, Frame);
            _motion.Advance(Frame);
        }
        Assert.False(_motion.IsSpinning);
        _motion.Release();
        Run(seconds: 1f);

        Assert.Equal(3, _motion.CentreIndex);
        Assert.Same(_motion.Cars[2], _motion.PreviousCentre);
        Assert.Equal(0f, _motion.Cars[3].Transform.Position.X, Tolerance);
        // The car that left the centre has turned back to the 20 degrees of OriginalRotation.
        Assert.Equal(20f, _motion.Cars[2].Transform.EulerAngles.Y, Tolerance);
    }

    [Fact]
    public void A_step_past_either_end_of_the_row_does_nothing()
    {
        // Two steps lead from car 2 to car 0 even with no frame between them, so the third has
        // nowhere to go and returns false.
        _motion.Step(-1);
        _motion.Step(-1);
        Run(seconds: 1f);

        Assert.False(_motion.Step(-1));
        Assert.False(_motion.IsGliding);
        Assert.Equal(0, _motion.CentreIndex);
    }

    /// <summary>
    /// Advances in whole frames, so it may pass the time asked for by part of a frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _motion.Advance(Frame);
        }
    }
}
