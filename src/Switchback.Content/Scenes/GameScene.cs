/*
 * Builds the playable scene in two passes: helper methods create the objects and fill in their
 * fields, then Build connects the event channels to the handlers on those objects. Later helpers
 * take what earlier ones return, as the collector and lanes take the camera, so the order of the
 * calls matters. The parts meet through assets of the shared GameContent, such as the channels,
 * the run road and the level bound, rather than through copies of their own. The player's start is
 * the common origin from which the camera, collector and lanes are placed, along a road that runs
 * towards +X and -Z.
 */
using System.Numerics;
using Switchback.Content.Screens;
using Switchback.Content.Settings;
using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;
using Switchback.Game.Records;

namespace Switchback.Content.Scenes;

/// <summary>
/// The world of the "Game" scene: the run manager, the road generator on its pools, the camera
/// that follows the car with the collector trailing behind it and the ambient lanes ahead of it,
/// the light, the lane blocker, sounds and music, the coin sparkle, the crash's shake and debris,
/// and the listeners that wire the channels to their handlers.
/// </summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Game";

    // The road's general direction: each piece moves the laying position along +X and -Z.
    private static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(1, 0, -1));

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine, GameContent content)
    {
        var channels = content.Channels;
        var pools = AddPools(engine, content);
        var manager = AddGameManager(engine, content);
        var generation = AddLevelGeneration(engine, content, pools);
        var camera = AddCamera(engine, content);
        AddCollector(engine, content, camera);
        var lanes = AddLanes(engine, content, camera);
        var scenario = AddScenarioManager(engine, content, lanes);
        AddLight(engine, content.Scene.Light);
        var sounds = AddSoundManager(engine);
        MusicObject.Add(engine, content);
        var bursts = AddCoinBursts(engine, content);
        var debris = AddCrashDebris(engine, content);
        var recorder = AddRunRecords(engine, content, generation);
        var badge = DailyRoadBadgeTemplate.Add(engine, content, recorder);
        content.Screens.Build(engine, generation);
        AdsObject.Add(engine, content);

        // The listeners come last because their handlers are methods of the objects made above.
        // Each one sits on the object that owns its handler. The two component lookups on the
        // camera rely on AddCamera having added FollowPlayer and CameraShake; without either, the
        // wiring fails here.
        var follow = camera.GetComponent<FollowPlayer>()!;
        SceneWiring.Listen(generation.SceneObject, channels.RunGame, generation.OnGameRun);
        SceneWiring.Listen(scenario.SceneObject, channels.RunGame, scenario.OnGameRun);
        SceneWiring.Listen(camera, channels.RunGame, follow.OnGameRun);
        SceneWiring.Listen(manager.SceneObject, channels.GameOver, manager.OnGameOver);
        SceneWiring.Listen(generation.SceneObject, channels.GameOver, generation.OnGameOver);
        SceneWiring.Listen(scenario.SceneObject, channels.GameOver, scenario.OnGameOver);
        // A revival has its own handlers, apart from those of RunGame: work that belongs only to
        // the start of a run goes in OnGameRun, and work for carrying on after a crash goes in
        // OnResumeGameEvent.
        SceneWiring.Listen(scenario.SceneObject, channels.ResumeGame, scenario.OnResumeGameEvent);
        SceneWiring.Listen(camera, channels.GameOver, follow.OnGameOver);
        SceneWiring.Listen(camera, channels.ResumeGame, follow.OnResumeGameEvent);
        SceneWiring.Listen(camera, channels.GameOver, camera.GetComponent<CameraShake>()!.OnGameOver);
        SceneWiring.Listen(recorder.SceneObject, channels.RunGame, recorder.OnGameRun);
        SceneWiring.Listen(recorder.SceneObject, channels.ResumeGame, recorder.OnResumeGameEvent);
        SceneWiring.Listen(recorder.SceneObject, channels.CollectCoin, recorder.OnCollectCoin);
        SceneWiring.Listen(recorder.SceneObject, channels.GameOver, recorder.OnGameOver);
        SceneWiring.Listen(badge.SceneObject, channels.GameOver, badge.OnGameOver);
        var coinSound = content.SoundEvents.Coin;
        var crashSound = content.SoundEvents.Crash;
        SceneWiring.Listen(sounds.SceneObject, channels.CollectCoin, () => sounds.PlaySound(coinSound));
        SceneWiring.Listen(sounds.SceneObject, channels.GameOver, () => sounds.PlaySound(crashSound));
        // The player is read inside the lambda, when the coin is taken, because the generator's
        // player is not set by this class. Reading it outside would freeze whatever it held during
        // the build. It has to be set before the channel is raised.
        SceneWiring.Listen(bursts.SceneObject, channels.CollectCoin, () => bursts.InstantiateCoinExplosion(generation.player!));
        // The crash goes through the same method as the coin sparkle; what appears is decided by
        // the template given to the pooler, not by the method's name.
        SceneWiring.Listen(debris.SceneObject, channels.GameOver, () => debris.InstantiateCoinExplosion(generation.player!));
    }

    /// <summary>
    /// Makes one pool per road kind, named after the kind's tag, so a kind without a tag fails
    /// here. The size applies to each pool and not to their sum: with 4 kinds and a setting of 10,
    /// the four pools are set to 10 each.
    /// </summary>
    private static EasyObjectPool AddPools(GameEngine engine, GameContent content)
    {
        var pools = engine.CreateObject("Pools").AddComponent<EasyObjectPool>();
        pools.poolInfo = [.. content.RoadTypes.Select(roadType => new PoolInfo
        {
            poolName = roadType.tagName!.name,
            objectTemplate = roadType.roadTemplate,
            poolSize = content.Pools.RoadPieces,
            fixedSize = content.Pools.RoadPiecesFixedSize,
        })];
        return pools;
    }

    /// <summary>
    /// The manager is handed the RunGame channel as a field, whereas the other components listen to
    /// it. It must be the same instance that Build wires, or the listeners would not hear what is
    /// raised on it.
    /// </summary>
    private static GameManager AddGameManager(GameEngine engine, GameContent content)
    {
        var manager = engine.CreateObject("GameManager").AddComponent<GameManager>();
        manager.startGameEvent = content.Channels.StartGame;
        manager.runGameEvent = content.Channels.RunGame;
        manager.levelDetails = content.LevelDetails;
        manager.gameData = content.GameData;
        manager.raiseLevelEvent = content.Channels.RaiseLevel;
        return manager;
    }

    private static LevelGeneration AddLevelGeneration(GameEngine engine, GameContent content, EasyObjectPool pools)
    {
        var generation = engine.CreateObject("LevelGeneration").AddComponent<LevelGeneration>();
        generation.pool = pools;
        generation.levelDetails = content.LevelDetails;
        generation.initialNoOfPlatform = content.Scene.InitialPieces;
        generation.minimumDistanceRequiredToSpawn = content.Scene.MinimumSpawnDistance;
        generation.maximumDistanceRequiredToSpawn = content.Scene.MaximumSpawnDistance;
        generation.playerPosition = content.PlayerPosition;
        // This is the same start point that places the camera, collector and lanes, so all of them
        // shift together when the setting changes.
        generation.playerStartingPosition = content.Scene.PlayerStart;
        generation.playerList = content.PlayerList;
        generation.gameData = content.GameData;
        generation.runRoad = content.RunRoad;
        return generation;
    }

    private static SceneObject AddCamera(GameEngine engine, GameContent content)
    {
        var camera = AddRoadCamera(engine, content, content.Scene.PlayerStart, content.Scene.Camera.LookAhead);
        var follow = camera.AddComponent<FollowPlayer>();
        follow.playerPosition = content.PlayerPosition;
        follow.smoothFactor = content.Scene.Camera.SmoothFactor;
        camera.AddComponent<CameraShake>().settings = content.PlayerSettings;

        // The bound is centred on the camera, so this has to follow AddRoadCamera, which positions
        // it. The setting holds half sizes and is doubled into a full size: an extent of 30
        // becomes a side of 60. The asset is shared between scenes and outlives them, so each
        // build overwrites the box left by the last one.
        content.LevelBound.bounds = new Bounds(camera.Transform.Position, content.Scene.LevelBoundExtents * 2f);
        camera.AddComponent<FollowLevelBound>().levelBound = content.LevelBound;
        return camera;
    }

    // An axis-aligned square behind the car on both axes; it rides with the camera but keeps the
    // world's axes, so its box stays the square it is rather than the bounds of a turned one.
    private static void AddCollector(GameEngine engine, GameContent content, SceneObject camera)
    {
        var settings = content.Scene.Collector;
        var collector = engine.CreateObject("Collector");
        // Distance from the car's start to the middle of the square, on each axis, so that its
        // near edge lies exactly Gap away. With a gap of 4 and a size of 10 it is 9, and the
        // square covers 4 to 14 units behind the start, towards -X and +Z.
        var half = settings.Gap + settings.Size / 2f;
        collector.Transform.SetPositionAndRotation(content.Scene.PlayerStart + new Vector3(-half, -content.Road.SlabThickness / 2f, half), Quaternion.Identity);
        // Parented only after it is placed, keeping the world pose: the offset above is reckoned
        // along the world's axes, not those of the tilted camera.
        collector.Transform.SetParent(camera.Transform, worldPositionStays: true);
        var box = collector.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(settings.Size, settings.Height, settings.Size);
        // Kinematic, so that gravity and collisions do not move it and it goes only where the
        // camera carries it.
        collector.AddComponent<Rigidbody>().IsKinematic = true;
        collector.AddComponent<SceneObjectCollector>();
    }

    /// <summary>
    /// Creates one lane per entry of the settings, in their order, each with its own pool and
    /// spawner. The returned transforms go to the scenario manager; no entries give an empty array.
    /// </summary>
    private static Transform[] AddLanes(GameEngine engine, GameContent content, SceneObject camera)
    {
        var lanes = new Transform[content.Scene.Lanes.Length];
        for (var i = 0; i < lanes.Length; i++)
        {
            var settings = content.Scene.Lanes[i];
            var lane = engine.CreateObject(settings.Name + "Lane");
            // The offset is in world axes from the player's start, so it is applied before the
            // lane is attached to the camera, as with the collector.
            lane.Transform.Position = content.Scene.PlayerStart + settings.Offset;
            lane.Transform.SetParent(camera.Transform, worldPositionStays: true);
            var pooler = lane.AddComponent<SimpleObjectPooler>();
            pooler.poolSize = content.Pools.LaneObjects;
            pooler.canPoolExpand = content.Pools.LaneObjectsCanExpand;
            // Every lane gets a template built from its own settings, but all share the one level
            // bound that AddCamera fills in.
            pooler.objectToBePooled = LaneObjectTemplate.Build(settings, content.LevelBound);
            var spawner = lane.AddComponent<LaneSpawner>();
            spawner.pooler = pooler;
            spawner.interval = settings.Interval;
            spawner.spawnExtents = settings.Extents;
            spawner.runRoad = content.RunRoad;
            lanes[i] = lane.Transform;
        }
        return lanes;
    }

    private static ScenarioManager AddScenarioManager(GameEngine engine, GameContent content, Transform[] lanes)
    {
        var scenario = engine.CreateObject("ScenarioManager").AddComponent<ScenarioManager>();
        // These are the very transforms AddLanes made, so the manager acts on the live lanes.
        scenario.obstacleSpawners = lanes;
        scenario.timeToDisableRandomLane = content.Scene.LaneSwitchInterval;
        scenario.runRoad = content.RunRoad;
        return scenario;
    }

    /// <summary>
    /// Adds the camera of a road: high above and behind a point of it, looking some way ahead of that
    /// point down the diagonal so the zig-zag runs up the screen, its background fading through the palette.
    /// </summary>
    internal static SceneObject AddRoadCamera(GameEngine engine, GameContent content, Vector3 carAt, float lookAhead)
    {
        var settings = content.Scene.Camera;
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = settings.FieldOfView;
        var rotation = EulerAngles.ToRotation(new Vector3(settings.Pitch, settings.Yaw, 0));
        // The look-at point lies lookAhead units down the diagonal, which has length 1: 10 units
        // ahead is about 7.07 along +X and 7.07 along -Z. A value of 0 centres the view on the
        // car's point.
        var lookAt = carAt + Diagonal * lookAhead;
        // Backs away from the look-at point along the view direction, which is +Z turned by the
        // rotation. The point therefore stays in the middle of the view whatever the distance,
        // pitch or yaw.
        camera.Transform.SetPositionAndRotation(lookAt - Vector3.Transform(Vector3.UnitZ, rotation) * settings.Distance, rotation);

        var cycler = camera.AddComponent<ColorCycler>();
        cycler.Colors = content.Palette.Background;
        cycler.Speed = content.Palette.FadeSpeed;
        cycler.colorChangeAfterSeconds = content.Palette.SecondsBetweenFades;
        return camera;
    }

    /// <summary>Adds the one directional light of a scene.</summary>
    internal static void AddLight(GameEngine engine, LightSettings settings)
    {
        var sun = engine.CreateObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Intensity = settings.Intensity;
        light.Ambient = settings.Ambient;
        // Only the rotation is set, since a directional light shines the same way everywhere and
        // its position does not matter. The character selection scene calls this method too, with
        // its own settings.
        sun.Transform.Rotation = EulerAngles.ToRotation(new Vector3(settings.Pitch, settings.Yaw, 0));
    }

    private static SoundManager AddSoundManager(GameEngine engine)
    {
        var go = engine.CreateObject("SoundManager");
        // Added first, so the audio source is already on the object when SoundManager joins it.
        go.AddComponent<AudioSource>();
        return go.AddComponent<SoundManager>();
    }

    // The run's history line, the daily road's best and ghost, and the ghost of the day's best run.
    private static RunRecorder AddRunRecords(GameEngine engine, GameContent content, LevelGeneration generation)
    {
        var records = engine.CreateObject("RunRecords");
        var recorder = records.AddComponent<RunRecorder>();
        recorder.gameData = content.GameData;
        recorder.runRoad = content.RunRoad;
        recorder.levelGeneration = generation;
        var ghost = records.AddComponent<GhostCar>();
        ghost.runRoad = content.RunRoad;
        ghost.settings = content.PlayerSettings;
        ghost.playerList = content.PlayerList;
        ghost.gameData = content.GameData;
        // The ghost refers to the recorder beside it, not the other way round. Only the recorder
        // is returned, and Build wires channels to it alone; the ghost gets no listener there.
        ghost.recorder = recorder;
        return recorder;
    }

    /// <summary>
    /// Unlike the coin bursts, this pool leaves canPoolExpand at the component's default, so only
    /// its size comes from the settings.
    /// </summary>
    private static SimpleObjectPooler AddCrashDebris(GameEngine engine, GameContent content)
    {
        var pooler = engine.CreateObject("CrashDebris").AddComponent<SimpleObjectPooler>();
        pooler.poolSize = content.Pools.CrashDebris;
        pooler.objectToBePooled = CrashDebrisTemplate.Build(content.Scene.CrashDebris);
        return pooler;
    }

    private static SimpleObjectPooler AddCoinBursts(GameEngine engine, GameContent content)
    {
        var pooler = engine.CreateObject("CoinBursts").AddComponent<SimpleObjectPooler>();
        pooler.poolSize = content.Pools.CoinBursts;
        // Size and growth are both read from the pool settings; Build asks this pool for a burst
        // each time CollectCoin is raised.
        pooler.canPoolExpand = content.Pools.CoinBurstsCanExpand;
        pooler.objectToBePooled = CoinBurstTemplate.Build(content.Scene.CoinBurst);
        return pooler;
    }
}
