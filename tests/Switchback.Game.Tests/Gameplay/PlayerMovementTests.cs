using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly RunFixture _run = new();

    public PlayerMovementTests() => _run.Levels.levelData = [RunFixture.Level(6), RunFixture.Level(9)];

    public void Dispose() => _run.Dispose();

    private PlayerMovement Car(Vector3 position)
    {
        PlayerMovement? car = null;
        _run.Host.BuildScene("Car", engine => car = engine.Instantiate((Template<PlayerMovement>)_run.Car(), position, PlayerMovement.HeadingA));
        return car!;
    }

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
        Assert.True(car.isMovingForward);
    }

    [Fact]
    public void Three_taps_while_running_set_headings_a_b_a_and_the_car_drives_along_them()
    {
        var car = Car(Vector3.Zero);
        car.OnGameRun();
        var headings = new List<Quaternion>();
        var moves = new List<Vector3>();

        for (var tap = 0; tap < 3; tap++)
        {
            var before = car.Transform.Position;
            _run.Host.Tap();
            _run.Host.Step();
            headings.Add(car.Transform.Rotation);
            moves.Add(car.Transform.Position - before);
        }

        Assert.Equal([PlayerMovement.HeadingA, PlayerMovement.HeadingB, PlayerMovement.HeadingA], headings);
        Assert.Equal([new Vector3(0.1f, 0, 0), new Vector3(0, 0, -0.1f), new Vector3(0.1f, 0, 0)], moves.Select(Round));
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
        car.isMovingForward = false;

        _run.Host.Tap(_run.Host.Backend.ViewCentre);
        _run.Host.Step();

        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
        Assert.False(car.isMovingForward);
    }

    [Fact]
    public void A_level_raise_changes_the_speed_from_the_next_frame_without_turning()
    {
        var car = Car(Vector3.Zero);
        car.OnGameRun();
        _run.Host.Step();

        _run.Levels.RaiseLevel();
        car.OnRaiseLevel();
        var before = car.Transform.Position;
        _run.Host.Step();

        Assert.Equal(9f, car.speed);
        Assert.Equal(new Vector3(0.15f, 0, 0), Round(car.Transform.Position - before));
        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
    }

    [Fact]
    public void Touching_an_obstacle_raises_game_over_once_stops_the_engine_sound_and_the_car()
    {
        var car = Car(Vector3.Zero);
        Box("Plain", new Vector3(1.5f, 0, 0));
        Box("Wall", new Vector3(3, 0, 0), PlayerMovement.ObstacleTag);
        var gameOvers = CountingListener.On(_run.GameOverEvent);
        car.OnGameRun();
        _run.Host.Step();
        Assert.True(car.carEngineSound!.IsPlaying);

        _run.Host.Step(60);

        Assert.Equal(1, gameOvers.Count);
        Assert.True(car.isGameOver);
        Assert.False(car.carEngineSound.IsPlaying);
        var stoppedAt = car.Transform.Position;
        _run.Host.Step(10);
        Assert.Equal(stoppedAt, car.Transform.Position);
        Assert.InRange(stoppedAt.X, 1.5f, 2.5f);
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

        Assert.Equal(muted, car.carEngineSound!.Mute);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
