using Switchback.Content.Bots;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Content.Tests.Playtests;

/// <summary>
/// The real "Game" scene on freshly loaded content, headless at 60 frames a second, driven by a
/// corner bot, with counters on the channels a playtest looks at.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(float offset = 0f, int level = 0, int seed = 1, Action<GameContent>? adjust = null, bool holdLevel = true, Action<GameRun>? beforeLoad = null, IAudioDevice? audio = null, int viewWidth = 1080, int viewHeight = 1920)
    {
        Content = GameContent.Load(GameContent.DefaultDataFolder);
        Content.LevelDetails.currentLevel = level;
        if (holdLevel)
        {
            // The HUD counts the score, and the score raises the level; these runs stay at the level they ask for.
            foreach (var row in Content.LevelDetails.levelData)
            {
                row.PointToScore = float.MaxValue;
            }
        }
        adjust?.Invoke(Content);
        Host = new HeadlessHost(seed, viewWidth, viewHeight, audio: audio);
        ContentBootstrap.RegisterScenes(Host.Engine, Content);
        Coins = new ChannelCounter(Content.Channels.CollectCoin);
        GameOvers = new ChannelCounter(Content.Channels.GameOver);
        beforeLoad?.Invoke(this);
        Host.LoadScene("Game");
        Bot = new CornerBot(Host.Engine, offset);
    }

    public GameContent Content { get; }

    public HeadlessHost Host { get; }

    public CornerBot Bot { get; }

    public ChannelCounter Coins { get; }

    public ChannelCounter GameOvers { get; }

    public PlayerMovement Car => Bot.Car!;

    public LevelGeneration Generation => Host.Engine.FindObjectOfType<LevelGeneration>()!;

    public ScenarioManager Lanes => Host.Engine.FindObjectOfType<ScenarioManager>()!;

    public IEnumerable<Pool> Pools => EasyObjectPool.instance!.poolDictionary.Values;

    public bool Crashed => GameOvers.Count > 0;

    /// <summary>Taps to start and lets the bot drive for some frames, or until the car crashes.</summary>
    public void Drive(int frames)
    {
        if (Bot.Taps == 0)
        {
            Bot.TapToStart();
        }
        for (var i = 0; i < frames && !Crashed; i++)
        {
            Host.Step();
            Bot.AfterStep();
        }
    }

    public List<Road> ActivePieces()
    {
        var pieces = new List<Road>();
        Host.Engine.FindObjectsOfType(pieces);
        return pieces;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Counts the raises of a channel.</summary>
    internal sealed class ChannelCounter : IGameEventListener<Game.Core.Void>
    {
        public ChannelCounter(VoidGameEvent channel) => channel.RegisterListener(this);

        public int Count { get; private set; }

        public void OnEventRaised(Game.Core.Void item) => Count++;
    }
}
