/*
 * Checks what a crash looks and feels like: the camera shake, the debris, the knocked and tinted
 * car model, and the delayed fade of the game-over panel. The tests start from
 * CrashWithoutTurning, which drives straight into the first corner and stops on the frame of the
 * crash, so the times that follow count from the impact. It also returns where a chosen transform
 * stood before that frame, which the camera test uses as the place to settle. Find and Middle turn
 * a named element of the panel into a point to tap.
 */
using System.Globalization;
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
        // Just one pooled burst may be active at the crash; the last check of the test wants it
        // back in the pool.
        var burst = Assert.Single(debris, piece => piece.ActiveSelf);
        // A precision of 0 decimals compares whole units, so a small offset from the car is
        // allowed.
        Assert.Equal(run.Car.Transform.Position.X, burst.Transform.Position.X, 0);

        var largest = 0f;
        for (var frame = 0; frame < 15; frame++)
        {
            // Measured before the step, so the crash frame itself counts towards the largest
            // shake.
            largest = MathF.Max(largest, Vector3.Distance(camera.Position, stood));
            run.Host.Step();
        }
        // Read while the burst is still out; after the second that follows, its pieces have been
        // put away.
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
        // Taken before the crash as the untinted colour that the revival must bring back.
        var colour = body.Material.Color;
        CrashWithoutTurning(run, run.Car.Transform);
        var stopped = run.Car.Transform.Position;
        // The model is a child of the car, so its own position can move back while the car's stays
        // put; both are kept here to tell them apart.
        var hit = model.Position;

        run.Host.RunFor(0.5f);

        // The car was driving along +X when it hit the dead end.
        var knocked = hit - model.Position;
        // The difference is the old position minus the new, so a positive X means the model went
        // back against the direction of travel, by 0.3 to 0.6 units.
        Assert.InRange(knocked.X, 0.3f, 0.6f);
        Assert.Equal(0f, knocked.Z, 3);
        Assert.Equal(stopped, run.Car.Transform.Position);
        Assert.NotEqual(colour, body.Material.Color);
        // Raises the reward directly, so the revival is tested without any ad.
        run.Content.Screens.Channels.Reward.Raise();
        run.Host.Step(2);
        Assert.Equal(colour, body.Material.Color);
        Assert.Equal(run.Car.Transform.Position, model.Position);
        Assert.Equal(run.Car.lastSafePosition, run.Car.Transform.Position);
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 608, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_crash_stays_in_view_a_second_then_the_panel_fades_in_around_the_car_with_the_new_best_on_the_hud(int width, int height)
    {
        using var run = new GameRun(viewWidth: width, viewHeight: height);
        CrashWithoutTurning(run, run.Car.Transform);
        var fade = GameOverMenu.Instance!.GetComponent<FadeIn>()!;
        var onRestart = Middle(run, Find(GameOverMenu.Instance.SceneObject, "Restart"));

        Assert.Equal(0f, fade.group!.Alpha);
        // The panel is loaded but still invisible, so this tap on Restart must be ignored; the
        // menu still being there 0.9 seconds later shows that it was.
        run.Host.Tap(onRestart);
        run.Host.RunFor(0.9f);
        Assert.Equal(0f, fade.group.Alpha);
        Assert.NotNull(GameOverMenu.Instance);
        // The HUD above the panel tells the same story as the panel: the run just set the best.
        Assert.True(run.Content.GameData.score > 0);
        Assert.Equal(run.Content.GameData.score.ToString(CultureInfo.InvariantCulture), GameMenu.Instance!.highScoreText!.Value);

        // Makes 1.4 seconds since the crash, by which time the fade must be complete and the same
        // tap must work.
        run.Host.RunFor(0.5f);
        Assert.True(fade.IsShown);
        var car = run.Host.Engine.Rendering.MainCamera!.WorldToScreenPoint(run.Car.Transform.Position, run.Host.Engine.ScreenSize)!.Value;
        // The camera's point has y up and the cards' rectangles have y down: on a view 960 high, a
        // car at y 600 is 360 from the top.
        var carFromTop = new Vector2(car.X, height - car.Y);
        foreach (var card in (string[])["Story", "Buttons"])
        {
            var drawn = run.Host.Engine.Ui.GetScreenRect(Find(GameOverMenu.Instance!.SceneObject, card));
            // About the car's own size around its position.
            var margin = 0.03f * height;
            // Grows the card by the margin on all four sides. At a height of 1080 the margin is
            // 32.4, so a card of 300 x 200 is tested as 364.8 x 264.8.
            var covered = new Rect(drawn.X - margin, drawn.Y - margin, drawn.Width + 2 * margin, drawn.Height + 2 * margin).Contains(carFromTop.X, carFromTop.Y);
            Assert.False(covered, $"the {card} card {drawn} covers the car at {carFromTop}");
        }
        run.Host.Tap(onRestart);
        run.Host.Step(2);
        Assert.Null(GameOverMenu.Instance);
    }

    private static RectTransform Find(SceneObject root, string name)
    {
        var rects = new List<RectTransform>();
        root.GetComponentsInChildren(includeInactive: true, rects);
        // Single throws unless exactly one element has the name, so a renamed or doubled element
        // fails here.
        return rects.Single(rect => rect.SceneObject.Name == name);
    }

    private static Vector2 Middle(GameRun run, RectTransform element)
    {
        var drawn = run.Host.Engine.Ui.GetScreenRect(element);
        return new Vector2(drawn.X + drawn.Width / 2f, run.Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f));
    }

    // Starts the run and never turns; returns where the watched transform stood just before the crash.
    private static Vector3 CrashWithoutTurning(GameRun run, Transform watched)
    {
        run.Bot.TapToStart();
        var before = watched.Position;
        for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
        {
            // Sampled before each step, so after the loop it holds the place from before the
            // crashing frame, untouched by shake or knock.
            before = watched.Position;
            run.Host.Step();
        }
        Assert.True(run.Crashed);
        return before;
    }
}
