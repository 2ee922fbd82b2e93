/*
 * Checks how GameManager starts a run, raises levels from the score and keeps the high score. The
 * constructor builds the manager in a headless scene and puts listeners on its two channels, which
 * write to one shared list, so a test can check both the count and the order of raises. Tests set
 * the score on the shared GameData by hand, then step the host, because the manager looks at taps
 * and score once a frame.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameData _gameData = new();
    /// <summary>
    /// The thresholds are 10, 20 and 30. Level 2 is the last, so the 30 is never used to raise a
    /// level.
    /// </summary>
    private readonly LevelDetails _levels = new()
    {
        levelData = [new LevelData { PointToScore = 10 }, new LevelData { PointToScore = 20 }, new LevelData { PointToScore = 30 }],
    };
    private readonly VoidGameEvent _run = new();
    private readonly VoidGameEvent _raised = new();
    private readonly List<string> _raises = [];
    private readonly GameManager _manager;

    public GameManagerTests()
    {
        CountingListener.On(_run, () => _raises.Add("run"));
        // Reads the level at the moment of the raise, so the entry "level 1" also shows that the
        // level had already gone up when listeners were called.
        CountingListener.On(_raised, () => _raises.Add("level " + _levels.currentLevel));
        GameManager? manager = null;
        _host.BuildScene("Game", engine =>
        {
            manager = engine.CreateObject("GameManager").AddComponent<GameManager>();
            manager.runGameEvent = _run;
            manager.raiseLevelEvent = _raised;
            manager.levelDetails = _levels;
            manager.gameData = _gameData;
        });
        _manager = manager!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tap only takes effect in the next frame, so a test is not running until the step is
    /// done.
    /// </summary>
    private void Start()
    {
        _host.Tap();
        _host.Step();
    }

    [Fact]
    public void A_tap_on_the_ui_does_not_start_the_run_and_the_next_tap_on_free_space_does()
    {
        var canvas = _host.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var button = _host.Engine.CreateObject("Button", canvas.Transform).AddComponent<RectTransform>();
        button.SceneObject.AddComponent<Image>();
        _host.Step();

        _host.Tap(_host.Backend.ViewCentre);
        _host.Step();
        Assert.False(_manager.isGameStarted);
        Assert.Empty(_raises);

        // A point near the corner, clear of the button in the middle of the view.
        _host.Tap(new Vector2(20, 20));
        // Stepping more than once shows that the run event is raised for the tap alone and not
        // again in later frames.
        _host.Step(3);
        Assert.True(_manager.isGameStarted);
        Assert.Equal(["run"], _raises);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void A_tap_key_starts_the_run_with_the_pointer_resting_on_the_ui(Key key)
    {
        var canvas = _host.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        _host.Engine.CreateObject("Button", canvas.Transform).AddComponent<Image>();
        // Rests the pointer where a tap would be refused, to show that a key press is not judged
        // by the pointer's position.
        _host.MovePointer(_host.Backend.ViewCentre);
        _host.Step();

        _host.PressKey(key);
        _host.Step();

        Assert.True(_manager.isGameStarted);
        Assert.Equal(["run"], _raises);
    }

    [Fact]
    public void The_frame_of_the_starting_tap_already_runs_the_level_test()
    {
        // One above the first threshold, so the level test passes as soon as it is run.
        _gameData.score = 11;

        Start();

        Assert.Equal(["run", "level 1"], _raises);
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(1000, 2)]
    public void The_level_rises_one_per_frame_strictly_above_each_threshold_and_never_past_the_last(int score, int expectedLevel)
    {
        Start();
        _gameData.score = score;

        _host.Step();
        // Even a score of 1000, above all thresholds, gets no further than level 1 in the first
        // frame.
        Assert.Equal(Math.Min(expectedLevel, 1), _levels.currentLevel);
        _host.Step(5);

        Assert.Equal(expectedLevel, _levels.currentLevel);
        // The list holds the run event and one entry per level gained. For 1000 that is three,
        // although five more frames were run after the first.
        Assert.Equal(expectedLevel + 1, _raises.Count);
    }

    [Fact]
    public void Before_the_starting_tap_no_level_is_raised()
    {
        // High enough for a level, so the empty list below is due to the missing tap and not to
        // the score.
        _gameData.score = 100;

        _host.Step(5);

        Assert.Equal(0, _levels.currentLevel);
        Assert.Empty(_raises);
    }

    [Theory]
    [InlineData(40, 40, 40)]
    [InlineData(40, 41, 41)]
    [InlineData(40, 12, 40)]
    public void Game_over_keeps_the_high_score_unless_the_score_beats_it(int highScore, int score, int expected)
    {
        _gameData.highScore = highScore;
        _gameData.score = score;

        // The comparison is made within this call, so neither a started run nor a frame is needed.
        _manager.OnGameOver();

        Assert.Equal(expected, _gameData.highScore);
    }
}
