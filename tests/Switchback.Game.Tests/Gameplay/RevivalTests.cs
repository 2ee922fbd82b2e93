/*
 * Follows a car from a crash through its revival, with the game events and menus connected as in
 * play. Build places a car in front of a wall, Crash drives it into the wall until the game over
 * menu is up, and the tests then check the safe position and the resumed run. Build must come
 * before Crash, since it loads the scene and sets _car.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Tests.UI;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.Gameplay;

public sealed class RevivalTests : IDisposable
{
    private readonly MenuScene _scene = new();
    private readonly LevelDetails _levels = new() { levelData = [new LevelData { playerSpeed = 6 }] };
    private readonly ElementPosition _position = new();
    private readonly VoidGameEvent _gameOver = new() { name = "GameOver" };
    private readonly VoidGameEvent _resume = new() { name = "Resume" };
    private PlayerMovement? _car;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_revived_car_waits_a_second_at_the_crashed_piece_s_safe_position_facing_x_then_drives_at_its_old_speed()
    {
        Build(withRoad: true);
        _scene.Record(_resume);
        var car = Crash();
        Assert.Equal(new Vector3(12, 0, 0), car.lastSafePosition);

        car.Revive();
        // The resume event is raised inside Revive itself, before any frame has run.
        Assert.Single(_scene.Heard);
        _scene.Host.Step();
        Assert.Equal(new Vector3(12, 0, 0), car.Transform.Position);
        Assert.Equal(new Vector3(12, 0, 0), _position.value);
        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
        Assert.False(car.isMovingForward);
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(["GameMenu"], _scene.Stack());

        // The two runs enclose the one-second wait: after 0.9 s the car must still stand, and 0.2
        // s later it must be running at the level's speed of 6.
        _scene.Host.RunFor(0.9f, frameDelta: 0.05f);
        Assert.False(car.isGameRunning);
        Assert.Equal(new Vector3(12, 0, 0), car.Transform.Position);
        _scene.Host.RunFor(0.2f, frameDelta: 0.05f);
        Assert.True(car.isGameRunning);
        Assert.Equal(6f, car.speed);

        // A tap that turns the car shows that steering works again, not just that the flags are
        // set.
        _scene.Host.Tap(new Vector2(540, 300));
        _scene.Host.Step();
        Assert.Equal(PlayerMovement.HeadingB, car.Transform.Rotation);
    }

    [Fact]
    public void A_crash_outside_any_road_piece_keeps_the_previous_safe_position()
    {
        Build(withRoad: false);

        var car = Crash();

        // This is the car's starting point: without a Road on the piece, the crash has no new safe
        // position to offer.
        Assert.Equal(new Vector3(-20, 0, 0), car.lastSafePosition);
    }

    private void Build(bool withRoad)
    {
        // The callback must be assigned before Load, which runs it while building the menu scene.
        _scene.AlsoBuild = engine =>
        {
            var piece = engine.CreateObject("Piece");
            if (withRoad)
            {
                var safe = engine.CreateObject("Safe", piece.Transform);
                safe.Transform.LocalPosition = new Vector3(12, 0, 0);
                piece.AddComponent<Road>().safePosition = safe.Transform;
            }
            // The wall is a child of the piece, which is how a crash into it can be traced to the
            // piece's Road and its safe position.
            var wall = engine.CreateObject("Wall", piece.Transform);
            wall.Tag = PlayerMovement.ObstacleTag;
            wall.Transform.LocalPosition = new Vector3(-15, 0, 0);
            wall.AddComponent<BoxCollider>().IsTrigger = true;

            var car = engine.CreateObject("Car");
            car.Transform.Position = new Vector3(-20, 0, 0);
            car.Transform.Rotation = PlayerMovement.HeadingA;
            car.AddComponent<Rigidbody>();
            car.AddComponent<BoxCollider>().IsTrigger = true;
            _car = car.AddComponent<PlayerMovement>();
            _car.carEngineSound = car.AddComponent<AudioSource>();
            _car.playerPosition = _position;
            _car.levelDetails = _levels;
            _car.gameOverEvent = _gameOver;
            _car.resumeGameEvent = _resume;
            _car.gameData = _scene.GameData;
            var crashed = car.AddComponent<VoidGameEventListener>();
            crashed.GameEvent = _gameOver;
            // GameMenu.Instance is looked up when the event fires, not while the scene is still
            // being built.
            crashed.response.AddListener(() => GameMenu.Instance!.OnGameOver());
        };
        _scene.Load();
    }

    private PlayerMovement Crash()
    {
        _car!.OnGameRun();
        // The wall's centre is 5 units ahead, and 2 s at speed 6 would cover 12, so the crash
        // falls well within the run.
        _scene.Host.RunFor(2f, frameDelta: 0.05f);
        Assert.True(_car.isGameOver);
        Assert.NotNull(GameOverMenu.Instance);
        return _car;
    }
}
