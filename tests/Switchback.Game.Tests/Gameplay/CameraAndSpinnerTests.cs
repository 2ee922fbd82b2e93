/*
 * Checks the components that change a little each frame: the follow camera, the background colour
 * cycler and the spinners. Each test builds its subject in a headless scene, sets the backend's
 * frame length where the amount per frame matters, steps the host and reads the transform or the
 * camera. The host belongs to the test instance, which xUnit makes anew for each case, so no time
 * or scene carries over.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class CameraAndSpinnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes one object inside a scene build. The before action runs ahead of AddComponent, so the
    /// start position and sibling components are there when T is added; configure runs right after
    /// it, still inside the build. Fields that a test sets on the returned component come later
    /// than both.
    /// </summary>
    private T Build<T>(Action<SceneObject> before, Action<T>? configure = null) where T : Component, new()
    {
        T? built = null;
        _host.BuildScene("Scene", engine =>
        {
            var go = engine.CreateObject("Subject");
            before(go);
            built = go.AddComponent<T>();
            configure?.Invoke(built);
        });
        // The callback assigns the component, so this relies on BuildScene having run it by the
        // time it returns.
        return built!;
    }

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(120f, 1f)]
    [InlineData(6f, 0.1f)]
    public void The_camera_keeps_its_run_start_offset_and_snaps_when_the_factor_covers_the_frame(float smoothFactor, float fractionClosed)
    {
        var car = new ElementPosition { value = new Vector3(2, 0, 3) };
        var follow = Build<FollowPlayer>(go => go.Transform.Position = new Vector3(2, 5, -7));
        follow.playerPosition = car;
        follow.smoothFactor = smoothFactor;
        // Measures the offset from where both stand now, (2, 5, -7) - (2, 0, 3) = (0, 5, -10), so
        // it has to come before the car moves.
        follow.OnGameRun();

        car.value += new Vector3(6, 0, -6);
        _host.Step();

        Assert.Equal(new Vector3(0, 5, -10), follow.offset);
        // In a frame of 1/60 s the factors 60, 120 and 6 give shares of 1, 2 and 0.1. The 2 counts
        // as 1, so the camera lands on its target without passing it; 0.1 closes 0.6 of the 6
        // units on each axis.
        var expected = new Vector3(2, 5, -7) + fractionClosed * new Vector3(6, 0, -6);
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 1e-4f, $"camera at {follow.Transform.Position}");
        Assert.Equal(Quaternion.Identity, follow.Transform.Rotation);
    }

    [Fact]
    public void The_camera_stands_still_after_game_over_and_follows_again_with_the_same_offset_on_resume()
    {
        var car = new ElementPosition();
        var follow = Build<FollowPlayer>(go => go.Transform.Position = new Vector3(0, 10, -10));
        follow.playerPosition = car;
        // Over a 1/60 s frame this is far above 1, so a single step closes the whole gap and the
        // positions below can be exact.
        follow.smoothFactor = 1000;
        follow.OnGameRun();
        follow.OnGameOver();

        car.value = new Vector3(5, 0, 0);
        _host.Step();
        Assert.Equal(new Vector3(0, 10, -10), follow.Transform.Position);

        // Resuming must not measure the offset again: the car has moved by 5 while the camera
        // stood still, so a new offset would be (-5, 10, -10) and the camera would stay where it
        // is.
        follow.OnResumeGameEvent();
        _host.Step();
        Assert.Equal(new Vector3(5, 10, -10), follow.Transform.Position);
    }

    [Fact]
    public void The_background_fades_through_the_colours_in_order_starting_a_fade_every_five_seconds()
    {
        Color[] colors = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
        var cycler = Build<ColorCycler>(go => go.AddComponent<Camera>(), c => c.Colors = colors);
        var camera = cycler.SceneObject.GetComponent<Camera>()!;
        var reached = new List<(int Second, Color Color)>();

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            _host.Step();
            // Gives -1 in the middle of a fade, when the background is near none of the listed
            // colours.
            var near = Array.FindIndex(colors, c => Distance(c, camera.BackgroundColor) < 1e-3f);
            // Records a colour on arrival only; the frames that then hold it would otherwise add
            // it again.
            if (near >= 0 && (reached.Count == 0 || reached[^1].Color != colors[near]))
            {
                reached.Add((frame / 60, colors[near]));
            }
        }

        Assert.Equal([colors[0], colors[1], colors[2], colors[0]], reached.Select(r => r.Color));
        // Integer division cuts each second down to the start of its five-second block, so
        // arriving at second 6 or 9 both count as 5. The test thus fixes when fades start, not how
        // long they last.
        Assert.Equal([0, 5, 10, 15], reached.Select(r => r.Second / 5 * 5));
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A);

    [Fact]
    public void A_single_colour_keeps_being_the_background()
    {
        var cycler = Build<ColorCycler>(go => go.AddComponent<Camera>(), c => c.Colors = [new Color(0.2f, 0.4f, 0.6f)]);

        // Twelve seconds take in more than one five-second change, each of which has only the same
        // colour to go to.
        _host.RunFor(12f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), cycler.SceneObject.GetComponent<Camera>()!.BackgroundColor);
    }

    [Theory]
    [InlineData(0.2f, 1, 36f)]
    [InlineData(0.05f, 1, 36f)]
    [InlineData(0.04f, 1, 0f)]
    [InlineData(0.02f, 6, 72f)]
    public void The_step_spinner_takes_at_most_one_step_a_frame(float frameTime, int frames, float expectedDegrees)
    {
        var spinner = Build<SimpleRotation>(go => go.AddComponent<RectTransform>());
        spinner._mainIcon = spinner.SceneObject.GetComponent<RectTransform>();
        // Uses up the first frame after the build at zero length, before the measured length is
        // set.
        _host.Backend.FrameDelta = 0f;
        _host.Step();

        _host.Backend.FrameDelta = frameTime;
        _host.Step(frames);

        // A step is 36 degrees. A frame of 0.05 s is enough for one and 0.04 s is not, while 0.2 s
        // still gives one step and not four. Six frames of 0.02 s give two steps, at the third and
        // the sixth frame.
        Assert.Equal(expectedDegrees, spinner.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_spinners_turn_smoothly_from_where_they_started()
    {
        Rotate? rotate = null;
        Loader? loader = null;
        _host.Backend.FrameDelta = 0f;
        _host.BuildScene("Spinners", engine =>
        {
            var spinning = engine.CreateObject("Coin");
            spinning.Transform.EulerAngles = new Vector3(0, 10, 90);
            rotate = spinning.AddComponent<Rotate>();
            var icon = engine.CreateObject("Busy");
            icon.AddComponent<RectTransform>();
            loader = icon.AddComponent<Loader>();
        });
        // The frame after a load is handed the load frame's length, 0 here.
        _host.Step();

        _host.Backend.FrameDelta = 0.1f;
        _host.Step(4);

        // Four frames of 0.1 s add 40 degrees to the starting Y of 10, which is 100 degrees a
        // second; X and Z keep their starting values. The loader's 80 degrees in the same time is
        // 200 a second.
        Assert.Equal(new Vector3(0, 50, 90), rotate!.angle);
        Assert.Equal(50f, rotate.Transform.EulerAngles.Y, 2);
        Assert.Equal(80f, loader!.Transform.LocalEulerAngles.Z, 2);
    }
}
