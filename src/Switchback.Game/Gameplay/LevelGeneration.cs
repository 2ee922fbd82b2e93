using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Creates the run's car and lays the road ahead of it without end: pieces of the current level's
/// kinds come from the named pools, each placed where the previous one ended, one per frame while
/// the car is inside the spawn window of the laying position.
/// </summary>
public sealed class LevelGeneration : SimpleBehaviour
{
    private const int TargetFrameRate = 60;

    private readonly RoutinePool<SpawnRoadRoutine> _spawnRoad;

    /// <summary>The named pools the road pieces come from (scene).</summary>
    public EasyObjectPool? pool;

    /// <summary>The level table; gives the road kinds of the current level.</summary>
    public LevelDetails? levelDetails;

    /// <summary>Pieces laid when the level is initialised.</summary>
    public int initialNoOfPlatform = 10;

    /// <summary>Lower bound (exclusive) of the spawn window, in world units.</summary>
    public int minimumDistanceRequiredToSpawn;

    /// <summary>Upper bound (exclusive) of the spawn window, in world units.</summary>
    public int maximumDistanceRequiredToSpawn;

    /// <summary>The car's position, written by the car.</summary>
    public ElementPosition? playerPosition;

    /// <summary>Where the car is placed when created.</summary>
    public Vector3 playerStartingPosition;

    /// <summary>All cars.</summary>
    public PlayerList? playerList;

    /// <summary>Gives the selected car.</summary>
    public GameData? gameData;

    /// <summary>The seed and random streams of the run's road.</summary>
    public RunRoad? runRoad;

    /// <summary>The laying position: where the next piece goes.</summary>
    public Vector3 currentPosition;

    /// <summary>The car created for this scene.</summary>
    public SceneObject? player;

    /// <summary>Creates the generator with its reusable laying routines: one lays this frame's piece while the last frame's ends.</summary>
    public LevelGeneration() => _spawnRoad = new RoutinePool<SpawnRoadRoutine>(() => new SpawnRoadRoutine(this), prepared: 2);

    /// <summary>Creates the selected car at its starting place, heading along +X, and lays the first pieces from the origin.</summary>
    public void InitializeLevel()
    {
        currentPosition = Vector3.Zero;
        player = Engine.Instantiate(playerList!.playerDatas[gameData!.CarForRuns].playerTemplate!);
        player.Transform.Position = playerStartingPosition;
        player.Transform.Rotation = PlayerMovement.HeadingA;
        playerPosition!.value = player.Transform.Position;
        var level = levelDetails!.GetCurrentLevelData();
        for (var i = 0; i < initialNoOfPlatform; i++)
        {
            var roadType = PickRoadType(level);
            pool!.GetObjectFromPool(roadType.tagName!.name, currentPosition, Quaternion.Identity);
            currentPosition += Vector3.UnitX * roadType.x;
            currentPosition += Vector3.UnitZ * roadType.z;
        }
    }

    /// <summary>True while the car is strictly inside the spawn window of the laying position.</summary>
    public bool CanSpawnRoad()
    {
        var distance = Vector3.Distance(playerPosition!.value, currentPosition);
        return distance > minimumDistanceRequiredToSpawn && distance < maximumDistanceRequiredToSpawn;
    }

    /// <summary>Listening on the run start.</summary>
    public void OnGameRun() => RunGame();

    /// <summary>Listening on game over: laying stops.</summary>
    public void OnGameOver() => GameOver();

    /// <summary>Listening on the reward of a rewarded video: laying goes on at once and the car is revived.</summary>
    public void OnRevival()
    {
        RunGame();
        var car = player!.GetComponent<PlayerMovement>()!;
        car.StartCoroutine(car.ResetPositionForRevival());
    }

    /// <summary>Restarts the run in place: a new car and new pieces from the origin at level 0; the old pieces stay where they are.</summary>
    public void OnRestartGame()
    {
        player!.SetActive(false);
        levelDetails!.currentLevel = 0;
        currentPosition = Vector3.Zero;
        runRoad!.BeginRun(Random, Engine.Clock);
        InitializeLevel();
        player.SetActive(true);
        RunGame();
    }

    /// <summary>
    /// Lays one piece of the current level at the laying position and moves the laying position on
    /// by the piece's measured width along X and its kind's step along Z. False, with the position
    /// left where it was, when the pool gave no piece (the pool says why) or the piece has no box
    /// collider on its root (an error in the piece's template, reported here).
    /// </summary>
    public bool LayNextPiece()
    {
        var level = levelDetails!.GetCurrentLevelData();
        var roadType = PickRoadType(level);
        var piece = pool!.GetObjectFromPool(roadType.tagName!.name, currentPosition, Quaternion.Identity);
        if (piece is null)
        {
            return false;
        }
        var box = piece.GetComponent<BoxCollider>();
        if (box is null)
        {
            Log.Error("Road piece '" + piece.Name + "' has no box collider on its root, so the road cannot be laid on from it.", piece);
            return false;
        }
        var halfWidth = box.Bounds.Extents.X;
        currentPosition += Vector3.UnitX * halfWidth * 2f;
        currentPosition += Vector3.UnitZ * roadType.z;
        return true;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Time.TargetFrameRate = TargetFrameRate;
        runRoad!.BeginRun(Random, Engine.Clock);
        InitializeLevel();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (isGameRunning && CanSpawnRoad())
        {
            _spawnRoad.Start(this);
        }
    }

    private RoadType PickRoadType(LevelData level) => level.roadType[runRoad!.Pieces.Range(0, level.roadType.Length)];
}
