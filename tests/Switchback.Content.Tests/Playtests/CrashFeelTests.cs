/*
 * Checks what the player sees after a crash: the camera shake and debris, the knocked and tinted
 * car model, and the slow arrival of the game over panel. Each test builds its own GameRun and
 * lets CrashWithoutTurning drive it into the first dead end, then measures at set times from that
 * moment. That helper also returns where a chosen transform stood before the crash, which the
 * camera test uses as its resting place.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Playtests;

public sealed class CrashFeelTests
{
    [Fact]
    public void The_camera_shakes_at_the_crash_and_settles_where_it_stood_while_debris_flies_from_the_car_and_is_put_away()
    {
        using var run = new GameRun();
        var camera = run.Host.Engine.FindObjectOfType<CameraShake>()!.Transform;
        var stood = CrashWithoutTurning(run, camera);
        var poolers = new List<SimpleObjectPooler>();
        run.Host.Engine.FindObjectsOfType(poolers);
        var debris = poolers.Single(p => p.Name == "CrashDebris").pooledObject;
        var burst = Assert.Single(debris, piece => piece.ActiveSelf);
        // Precision 0 compares whole units, so 4.3 and 3.9 match: the burst need only start near
        // the car.
        Assert.Equal(run.Car.Transform.Position.X, burst.Transform.Position.X, 0);

        var largest = 0f;
        for (var frame = 0; frame < 15; frame++)
        {
            // Measured before each step, so the crash frame itself counts in the largest shift of
            // the quarter second.
            largest = MathF.Max(largest, Vector3.Distance(camera.Position, stood));
            run.Host.Step();
        }
        // Has to be read before the next second runs, as by its end the burst has been put away.
        var spread = burst.Transform.Children.Max(piece => Vector3.Distance(piece.Position, burst.Transform.Position));
        run.Host.RunFor(1f);

        Assert.InRange(largest, 0.1f, 0.6f);
        Assert.True(Vector3.Distance(camera.Position, stood) < 1e-4f, $"the camera stopped at {camera.Position}, not {stood}");
        Assert.True(spread > 1f, $"the debris spread only {spread}");
        Assert.DoesNotContain(debris, piece => piece.ActiveSelf);
    }

    [Fact]
    public void The_car_s_model_is_knocked_back_from_what_it_hit_and_tinted_until_the_revival_while_the_car_stays_where_it_stopped()
    {
        using var run = new GameRun();
        var model = run.Car.Transform.Find("Model")!;
        var body = model.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Read before the crash, as the untinted colour that the revival must bring back.
        var colour = body.Material.Color;
        CrashWithoutTurning(run, run.Car.Transform);
        var stopped = run.Car.Transform.Position;
        var hit = model.Position;

        run.Host.RunFor(0.5f);

        // The car was driving along +X when it hit the dead end.
        var knocked = hit - model.Position;
        // Positive X means the model moved back towards -X: hit at 10 and now at 9.55 gives 0.45.
        // The car's own transform must not follow it.
        Assert.InRange(knocked.X, 0.3f, 0.6f);
        Assert.Equal(0f, knocked.Z, 3);
        Assert.Equal(stopped, run.Car.Transform.Position);
        Assert.NotEqual(colour, body.Material.Color);
        // Raising the reward channel directly revives the car without the Continue button or an
        // ad.
        run.Content.Screens.Channels.Reward.Raise();
        run.Host.Step(2);
        Assert.Equal(colour, body.Material.Color);
        Assert.Equal(run.Car.Transform.Position, model.Position);
        Assert.Equal(run.Car.lastSafePosition, run.Car.Transform.Position);
    }

    [Fact]
    public void The_game_over_panel_fades_in_after_the_crash_and_takes_no_tap_until_it_is_shown()
    {
        using var run = new GameRun();
        CrashWithoutTurning(run, run.Car.Transform);
        var fade = GameOverMenu.Instance!.GetComponent<FadeIn>()!;
        var restart = GameOverMenu.Instance.SceneObject.Transform.Find("Panel")!.Find("Buttons")!.Find("Restart")!.SceneObject.GetComponent<RectTransform>()!;
        var drawn = run.Host.Engine.Ui.GetScreenRect(restart);
        var onRestart = new Vector2(drawn.X + drawn.Width / 2f, run.Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f));

        Assert.Equal(0f, fade.group!.Alpha);
        // Tapped while the panel is still fully transparent. Had the tap counted, the restart
        // would have removed the menu before the check half a second later.
        run.Host.Tap(onRestart);
        run.Host.RunFor(0.5f);
        Assert.InRange(fade.group.Alpha, 0.2f, 0.8f);
        Assert.NotNull(GameOverMenu.Instance);

        // At 0.8 seconds after the crash the fade is complete, and the same tap on the same spot
        // must now restart.
        run.Host.RunFor(0.3f);
        Assert.True(fade.IsShown);
        run.Host.Tap(onRestart);
        run.Host.Step(2);
        Assert.Null(GameOverMenu.Instance);
    }

    // Starts the run and never turns; returns where the watched transform stood just before the crash.
    private static Vector3 CrashWithoutTurning(GameRun run, Transform watched)
    {
        run.Bot.TapToStart();
        var before = watched.Position;
        for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
        {
            // Taken before each step, so when the loop ends it holds the place from before the
            // crash frame, which may already have moved the transform.
            before = watched.Position;
            run.Host.Step();
        }
        // The loop also ends after 600 frames without a crash, and this tells the two apart.
        Assert.True(run.Crashed);
        return before;
    }
}
