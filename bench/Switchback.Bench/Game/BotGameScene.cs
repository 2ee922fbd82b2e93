using Switchback.Content;
using Switchback.Content.Bots;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Bench.Game;

/// <summary>
/// The real "Game" scene, with its screens and HUD, on a backend, started and driven by the corner
/// bot at a level's speed and road kinds. The score that would raise the level is put out of reach,
/// so a long run stays at the level measured and runs compare.
/// </summary>
internal sealed class BotGameScene : IDisposable
{
    private BotGameScene(Switchback.Engine.GameEngine engine, CornerBot bot)
    {
        Engine = engine;
        Bot = bot;
    }

    /// <summary>The engine running the scene.</summary>
    public Switchback.Engine.GameEngine Engine { get; }

    /// <summary>The bot driving the car.</summary>
    public CornerBot Bot { get; }

    /// <summary>True once the car has crashed: figures taken after it would be of the game-over screen.</summary>
    public bool Crashed => Bot.Car is { isGameOver: true };

    /// <summary>
    /// Loads the content and the scene on a backend, and taps to start the run; with a spawn
    /// distance, the road is laid that far ahead of the car instead of the game's own distance;
    /// <paramref name="prepare"/> sets the content and the engine up before the scene loads.
    /// </summary>
    public static BotGameScene Start(IPlatformBackend backend, int level = 0, int? spawnDistance = null, Action<GameContent, Switchback.Engine.GameEngine>? prepare = null)
    {
        var content = GameContent.Load(GameContent.DefaultDataFolder);
        content.LevelDetails.currentLevel = level;
        foreach (var row in content.LevelDetails.levelData)
        {
            row.PointToScore = float.MaxValue;
        }
        var engine = new Switchback.Engine.GameEngine(backend, seed: 1);
        ContentBootstrap.RegisterScenes(engine, content);
        prepare?.Invoke(content, engine);
        engine.Scenes.LoadScene("Game");
        engine.Step();
        if (spawnDistance is { } ahead)
        {
            engine.FindObjectOfType<LevelGeneration>()!.maximumDistanceRequiredToSpawn = ahead;
        }
        var bot = new CornerBot(engine);
        bot.TapToStart();
        return new BotGameScene(engine, bot);
    }

    /// <summary>Runs frames, the bot looking at each one.</summary>
    public void Drive(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
            Bot.AfterStep();
        }
    }

    /// <inheritdoc />
    public void Dispose() => Engine.Dispose();
}
