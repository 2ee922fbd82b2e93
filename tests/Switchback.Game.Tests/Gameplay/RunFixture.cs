using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Tests.Gameplay;

/// <summary>
/// A headless engine with the shared assets of a run and builders for small run scenes: road
/// pieces of a chosen width with coins, road kinds, a bare car, and a road generator on its pools.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public GameData GameData { get; } = new() { isMusicOn = true, isSoundOn = true };

    public LevelDetails Levels { get; } = new();

    public ElementPosition PlayerPosition { get; } = new();

    public RunRoad Road { get; } = new();

    public VoidGameEvent GameOverEvent { get; } = new();

    public VoidGameEvent CoinEvent { get; } = new();

    public void Dispose() => Host.Dispose();

    public static RoadType Kind(string name, float x, float z) => new() { name = name, tagName = new Tag { name = name }, x = x, z = z };

    public static LevelData Level(float speed, params RoadType[] kinds) => new() { playerSpeed = speed, roadType = kinds, PointToScore = 1000 };

    /// <summary>A piece whose root box is <paramref name="width"/> wide along X, with coins in a row along X.</summary>
    public Template Piece(string name, float width, int coins = 0) => new Template<Road>(name, root =>
    {
        root.AddComponent<Road>();
        root.AddComponent<BoxCollider>().Size = new Vector3(width, 1, 1);
        for (var i = 0; i < coins; i++)
        {
            var coin = root.Engine.CreateObject("Coin" + i, root.Transform);
            coin.Transform.LocalPosition = new Vector3(i, 0, 0);
            coin.AddComponent<BoxCollider>().IsTrigger = true;
            coin.AddComponent<Coin>().CollectCoinGameEvent = CoinEvent;
        }
    });

    /// <summary>A car with its engine hum, a trigger box and a body, like the real ones but without a model.</summary>
    public Template Car() => new Template<PlayerMovement>("Car", root =>
    {
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("Hum", new float[441], 44100);
        sound.Loop = true;
        sound.PlayOnAwake = true;
        var movement = root.AddComponent<PlayerMovement>();
        movement.playerPosition = PlayerPosition;
        movement.levelDetails = Levels;
        movement.gameOverEvent = GameOverEvent;
        movement.carEngineSound = sound;
        movement.gameData = GameData;
        root.AddComponent<Player>();
        root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 0.6f, 1.4f);
    });

    /// <summary>Builds a scene with the pools of the given kinds and a road generator, and runs its first frame.</summary>
    public LevelGeneration Generation(LevelData[] levels, Func<RoadType, Template> pieceOf, int initialPieces = 10, int minimum = 2, int maximum = 60)
    {
        Levels.levelData = levels;
        var kinds = levels.SelectMany(l => l.roadType).Distinct().ToArray();
        LevelGeneration? generation = null;
        Host.BuildScene("Run", engine =>
        {
            var pools = engine.CreateObject("Pools").AddComponent<EasyObjectPool>();
            pools.poolInfo = [.. kinds.Select(k => new PoolInfo { poolName = k.tagName!.name, objectTemplate = pieceOf(k), poolSize = 4 })];
            generation = engine.CreateObject("LevelGeneration").AddComponent<LevelGeneration>();
            generation.pool = pools;
            generation.levelDetails = Levels;
            generation.initialNoOfPlatform = initialPieces;
            generation.minimumDistanceRequiredToSpawn = minimum;
            generation.maximumDistanceRequiredToSpawn = maximum;
            generation.playerPosition = PlayerPosition;
            // Well away from the road, so the car touches none of the pieces' coins.
            generation.playerStartingPosition = new Vector3(-50, 0, 50);
            generation.playerList = new PlayerList { playerDatas = [new PlayerData { playerTemplate = Car() }] };
            generation.gameData = GameData;
            generation.runRoad = Road;
        });
        return generation!;
    }

    /// <summary>The active road pieces, in the order their pools handed them out last.</summary>
    public List<Road> ActivePieces()
    {
        var pieces = new List<Road>();
        Engine.FindObjectsOfType(pieces);
        return pieces;
    }
}
