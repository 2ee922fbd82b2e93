/*
 * Checks how the car turns, moves, crashes and sets its engine sound. Car builds one facing along
 * +X, and nothing moves until OnGameRun is called. A frame then moves the car by its level's speed
 * times the frame length and switches its heading at the moment of a tap. Obstacles and the end of
 * the road are looked for along the whole way, and a crash raises the game-over channel, on which
 * tests put a CountingListener. The car's position is also published to the shared value that
 * other components read.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly RunFixture _run = new();

    /// <summary>
    /// The two speeds set the distances used below: at 1/60 s a frame, 6 gives 0.1 units and 9
    /// gives 0.15.
    /// </summary>
    public PlayerMovementTests() => _run.Levels.levelData = [RunFixture.Level(6), RunFixture.Level(9)];

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Made inside a scene build and facing HeadingA, which is +X. The run is not started, so tests
    /// can set fields or place walls first.
    /// </summary>
    private PlayerMovement Car(Vector3 position)
    {
        PlayerMovement? car = null;
        _run.Host.BuildScene("Car", engine => car = engine.Instantiate((Template<PlayerMovement>)_run.Car(), position, PlayerMovement.HeadingA));
        return car!;
    }

    /// <summary>
    /// The box is a trigger and plain by default; it counts as a wall only when a test passes the
    /// obstacle tag.
    /// </summary>
    private SceneObject Box(string name, Vector3 position, string tag = "Untagged")
    {
        var box = _run.Engine.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().IsTrigger = true;
        return box;
    }

    [Fact]
    public void Before_the_run_taps_neither_turn_nor_move_the_car()
    {
        var car = Car(Vector3.Zero);

        _run.Host.Tap();
        _run.Host.Step(10);

        Assert.Equal(Vector3.Zero, car.Transform.Position);
        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
        // The flag picks the heading of the next tap, so it must not have been flipped by a tap
        // before the run.
        Assert.True(car.isMovingForward);
    }

    [Fact]
    public void Three_taps_while_running_set_headings_a_b_a_and_the_car_drives_along_them()
    {
        var car = Car(Vector3.Zero);
        car.OnGameRun();
        var headings = new List<Quaternion>();
        var moves = new List<Vector3>();

        // The flag starts as true, so the first tap sets HeadingA, which the car already has, and
        // only flips the flag. The second tap is the first one that visibly turns the car.
        for (var tap = 0; tap < 3; tap++)
        {
            var before = car.Transform.Position;
            _run.Host.Tap();
            _run.Host.Step();
            headings.Add(car.Transform.Rotation);
            moves.Add(car.Transform.Position - before);
        }

        Assert.Equal([PlayerMovement.HeadingA, PlayerMovement.HeadingB, PlayerMovement.HeadingA], headings);
        // Each move lies wholly along the new heading, because these taps count from the start of
        // their frame.
        Assert.Equal([new Vector3(0.1f, 0, 0), new Vector3(0, 0, -0.1f), new Vector3(0.1f, 0, 0)], moves.Select(Round));
        // Three taps flip the flag three times, from true to false.
        Assert.False(car.isMovingForward);
        Assert.Equal(car.Transform.Position, _run.PlayerPosition.value);
    }

    [Fact]
    public void A_tap_on_a_ui_element_does_not_turn_the_car()
    {
        var car = Car(Vector3.Zero);
        var canvas = _run.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var button = _run.Engine.CreateObject("Button", canvas.Transform);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
        button.AddComponent<Image>();
        car.OnGameRun();
        // Makes the next accepted tap choose HeadingB. With the flag left at true, a tap that got
        // through would set HeadingA again and the rotation would not show it.
        car.isMovingForward = false;

        _run.Host.Tap(_run.Host.Backend.ViewCentre);
        _run.Host.Step();

        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
        Assert.False(car.isMovingForward);
    }

    [Theory]
    [InlineData(Key.Space, false, true)]
    [InlineData(Key.Enter, false, true)]
    [InlineData(Key.GamepadA, false, true)]
    [InlineData(Key.Space, true, true)]
    [InlineData(Key.Enter, true, false)]
    [InlineData(Key.GamepadA, true, false)]
    public void Space_Enter_and_A_turn_the_car_wherever_the_pointer_rests_unless_they_click_the_selected_button(Key key, bool buttonSelected, bool turns)
    {
        var car = Car(Vector3.Zero);
        var canvas = _run.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var button = _run.Engine.CreateObject("Pause", canvas.Transform);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
        button.AddComponent<Image>();
        var clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The pointer stays over the button in all cases, so a key that turns the car does so
        // regardless of the pointer.
        _run.Host.MovePointer(_run.Host.Backend.ViewCentre);
        _run.Host.Step();
        if (buttonSelected)
        {
            // Tab selects the button. Enter and A then click it and leave the car alone, whereas
            // Space turns the car even with a button selected.
            _run.Host.PressKey(Key.Tab);
            _run.Host.Step();
        }
        car.OnGameRun();
        car.isMovingForward = false;

        _run.Host.PressKey(key);
        _run.Host.Step();

        Assert.Equal(turns ? PlayerMovement.HeadingB : PlayerMovement.HeadingA, car.Transform.Rotation);
        // A key press has exactly one effect: it turns the car or clicks the button, never both.
        Assert.Equal(turns ? 0 : 1, clicks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_tap_in_a_long_frame_turns_the_car_where_it_was_when_the_tap_happened(float pressFraction)
    {
        // A third of a second at 6 units a second: the frame carries the car 2 units.
        var car = Car(Vector3.Zero);
        // Spends the frame after the load, which is handed the load frame's length, so that the
        // next one has the length set here.
        _run.Host.Step();
        _run.Host.Backend.FrameDelta = 1f / 3f;
        car.OnGameRun();
        car.isMovingForward = false;

        _run.Host.Tap(pressFraction);
        _run.Host.Step();

        Assert.Equal(PlayerMovement.HeadingB, car.Transform.Rotation);
        // The share of the frame before the tap is driven along +X and the rest along -Z. For 0.25
        // that is 0.5 and then 1.5 units, ending at (0.5, 0, -1.5).
        Assert.Equal(new Vector3(2f * pressFraction, 0, -2f * (1f - pressFraction)), Round(car.Transform.Position));
        Assert.Equal(car.Transform.Position, _run.PlayerPosition.value);
    }

    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(0.9f, true)]
    public void A_wall_ahead_on_the_old_heading_stops_the_car_only_if_it_lies_before_the_tap(float wallX, bool crashes)
    {
        // Along +X the car's box reaches 0.7 ahead of its centre: the tap, half way through a 2-unit
        // frame, turns it at x = 1, so on the old heading its box reaches x = 1.7 and no farther.
        var car = Car(Vector3.Zero);
        var wall = Box("Wall", new Vector3(wallX, 0, 0), PlayerMovement.ObstacleTag).GetComponent<BoxCollider>()!;
        // With a thickness of 0.1 the wall's near face is at 1.75 or 0.85. The first is beyond the
        // 1.7 that the car's box reaches; the second is met when the car's centre is at 0.15.
        wall.Size = new Vector3(0.1f, 1, 1);
        var gameOvers = CountingListener.On(_run.GameOverEvent);
        _run.Host.Step();
        _run.Host.Backend.FrameDelta = 1f / 3f;
        car.OnGameRun();
        // The tap has to change the heading here, or the car would drive on along +X into the
        // farther wall as well.
        car.isMovingForward = false;

        _run.Host.Tap(0.5f);
        _run.Host.Step();

        Assert.Equal(crashes ? 1 : 0, gameOvers.Count);
        // A car stopped before the tap's moment does not turn.
        Assert.Equal(crashes ? PlayerMovement.HeadingA : PlayerMovement.HeadingB, car.Transform.Rotation);
        // The crashed car stays near 0.15, while the other one turns at x = 1 and then moves along
        // Z only.
        Assert.Equal(crashes, car.Transform.Position.X < 1f);
    }

    [Fact]
    public void A_level_raise_changes_the_speed_from_the_next_frame_without_turning()
    {
        var car = Car(Vector3.Zero);
        car.OnGameRun();
        _run.Host.Step();

        // The shared level has to change first, so that OnRaiseLevel finds the second entry with
        // its speed of 9.
        _run.Levels.RaiseLevel();
        car.OnRaiseLevel();
        var before = car.Transform.Position;
        _run.Host.Step();

        Assert.Equal(9f, car.speed);
        Assert.Equal(new Vector3(0.15f, 0, 0), Round(car.Transform.Position - before));
        // The level change must leave the heading alone, since only a tap may turn the car.
        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
    }

    [Fact]
    public void Touching_an_obstacle_raises_game_over_once_stops_the_engine_sound_and_the_car()
    {
        var car = Car(Vector3.Zero);
        // Has no obstacle tag and stands before the wall, so the car must drive through it without
        // a game over.
        Box("Plain", new Vector3(1.5f, 0, 0));
        Box("Wall", new Vector3(3, 0, 0), PlayerMovement.ObstacleTag);
        var gameOvers = CountingListener.On(_run.GameOverEvent);
        car.OnGameRun();
        _run.Host.Step();
        Assert.True(car.carEngineSound!.IsPlaying);

        // Sixty frames would carry the car 6 units, well past the wall at 3, if nothing stopped
        // it.
        _run.Host.Step(60);

        Assert.Equal(1, gameOvers.Count);
        Assert.True(car.isGameOver);
        Assert.False(car.carEngineSound.IsPlaying);
        var stoppedAt = car.Transform.Position;
        _run.Host.Step(10);
        Assert.Equal(stoppedAt, car.Transform.Position);
        // The lower bound is the plain box's centre, which shows that the car got past its near
        // side; the upper one keeps it from having gone through the wall.
        Assert.InRange(stoppedAt.X, 1.5f, 2.5f);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 5f)]
    [InlineData(1f / 60f, 1f, 10f)]
    [InlineData(0.2f, 1f, 10f)]
    [InlineData(1f / 3f, 1f, 10f)]
    [InlineData(1f / 3f, 3f, 10f)]
    [InlineData(1f / 3f, 1f, 40f)]
    public void However_far_a_frame_carries_the_car_it_stops_in_a_thin_wall_on_its_way(float frame, float timeScale, float speed)
    {
        var car = Car(Vector3.Zero);
        var wall = Box("Wall", new Vector3(5, 0, 0), PlayerMovement.ObstacleTag).GetComponent<BoxCollider>()!;
        // Far thinner than one frame's travel in the long cases. At speed 40 a frame of 1/3 s
        // covers 13.3 units, so a check of the end positions alone would step right over the wall
        // at 5.
        wall.Size = new Vector3(0.05f, 1, 1);
        var gameOvers = CountingListener.On(_run.GameOverEvent);
        _run.Host.Step();
        _run.Host.Backend.FrameDelta = frame;
        _run.Engine.Time.TimeScale = timeScale;
        car.OnGameRun();
        // Replaces the level's speed of 6 and so is set after the run has started.
        car.speed = speed;

        // Even the slowest case, 5 units a second at 1/60 s, would cover 33 units in this time, so
        // each case has ample frames to reach the wall.
        _run.Host.Step(400);

        Assert.Equal(1, gameOvers.Count);
        // The car has to come to rest inside the wall's bounds, neither short of them nor beyond.
        Assert.True(car.GetComponent<BoxCollider>()!.Bounds.Overlaps(wall.Bounds), $"car at {car.Transform.Position}");
        Assert.Equal(car.Transform.Position, _run.PlayerPosition.value);
    }

    [Fact]
    public void A_car_that_drives_off_the_end_of_the_road_crashes_there_and_is_revived_on_that_piece()
    {
        var car = Car(Vector3.Zero);
        // With a layer named, the car needs a surface of that layer beneath it; the tests above
        // drive with no road at all.
        car.roadLayer = "Road";
        // The surface is 5 long around x = 1.5, so it ends at x = 4. At 0.1 units a frame the car
        // is found off it no later than 4.1.
        var piece = RoadSurface("Road", new Vector3(1.5f, 0, 0), length: 5f);
        var gameOvers = CountingListener.On(_run.GameOverEvent);
        _run.Host.Step();
        car.OnGameRun();

        _run.Host.Step(120);

        Assert.Equal(1, gameOvers.Count);
        Assert.True(car.isGameOver);
        Assert.False(car.carEngineSound!.IsPlaying);
        Assert.InRange(car.Transform.Position.X, 4f, 4.1f);
        // The safe position comes from the last piece that held the car, so a revived car does not
        // start again beyond the end.
        Assert.Equal(piece.GetSafePosition(), car.lastSafePosition);
    }

    [Theory]
    [InlineData("Road", false)]
    [InlineData("Default", true)]
    public void Only_a_surface_on_the_road_layer_holds_the_car(string surfaceLayer, bool crashes)
    {
        var car = Car(Vector3.Zero);
        car.roadLayer = "Road";
        // Long enough that its end is not reached in the two frames, so the layer alone decides
        // between the cases.
        RoadSurface(surfaceLayer, Vector3.Zero, length: 100f);
        var gameOvers = CountingListener.On(_run.GameOverEvent);
        _run.Host.Step();
        car.OnGameRun();

        _run.Host.Step(2);

        Assert.Equal(crashes ? 1 : 0, gameOvers.Count);
        Assert.Equal(!crashes, car.isGameRunning);
    }

    [Fact]
    public void A_tap_while_time_stands_still_does_not_turn_the_car()
    {
        var car = Car(Vector3.Zero);
        car.OnGameRun();
        _run.Host.Step();

        // A frame at this scale has no game time. The tap falls into it and has to be dropped, not
        // kept for the next frame.
        _run.Engine.Time.TimeScale = 0f;
        _run.Host.Tap();
        _run.Host.Step();
        _run.Engine.Time.TimeScale = 1f;
        // A frame at normal speed, in which a tap that had been held back would show.
        _run.Host.Step();

        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
        // This is the telling check: with the flag at true an accepted tap would set HeadingA
        // anyway, so only the flag would reveal it.
        Assert.True(car.isMovingForward);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void The_engine_sound_follows_the_music_switch_not_the_sound_switch(bool music, bool sound, bool muted)
    {
        _run.GameData.isMusicOn = music;
        _run.GameData.isSoundOn = sound;

        var car = Car(Vector3.Zero);
        _run.Host.Step();

        // The case with music off and sound on separates the two switches, and there the engine
        // must be muted.
        Assert.Equal(muted, car.carEngineSound!.Mute);
    }

    // A piece of road whose surface box (on a layer) spans a length along X, a car's width either side of z = 0.
    private Road RoadSurface(string layer, Vector3 centre, float length)
    {
        var piece = _run.Engine.CreateObject("Piece");
        var road = piece.AddComponent<Road>();
        var safe = _run.Engine.CreateObject("Safe", piece.Transform);
        // Set as a world position after parenting, one unit behind the surface's centre along X.
        safe.Transform.Position = centre + new Vector3(-1, 0, 0);
        road.safePosition = safe.Transform;
        var surface = _run.Engine.CreateObject("Surface", piece.Transform);
        surface.Layer = layer;
        // Half of the box's height of 0.1 below the centre, so its top face lies exactly at the
        // centre's Y, the height at which the tests place the car.
        surface.Transform.Position = centre + new Vector3(0, -0.05f, 0);
        var box = surface.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(length, 0.1f, 2f);
        return road;
    }

    /// <summary>
    /// Rounds to four places, so that sums of many small float moves can be compared with plain
    /// literals by equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
