using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>
/// A component that keeps its own copy of the run state, moved by its handlers of the run, pause,
/// revive and game-over channels. Because every such component hears the same channels, the copies
/// stay in step without anyone asking anyone.
/// </summary>
public abstract class SimpleBehaviour : Component
{
    /// <summary>The run is in progress.</summary>
    public bool isGameRunning;

    /// <summary>The run is paused.</summary>
    public bool isGamePaused;

    /// <summary>The run has ended and the car has not been revived.</summary>
    public bool isGameOver;

    /// <summary>A run has been started or run since this component was created; never cleared.</summary>
    public bool isGameStarted;

    /// <summary>Started but not running.</summary>
    public void StartGame() => SetFlags(running: false, paused: false, over: false, started: true);

    /// <summary>Running.</summary>
    public void RunGame() => SetFlags(running: true, paused: false, over: false, started: true);

    /// <summary>Paused.</summary>
    public void PauseGame() => SetFlags(running: false, paused: true, over: false, started: isGameStarted);

    /// <summary>Over.</summary>
    public void GameOver() => SetFlags(running: false, paused: false, over: true, started: isGameStarted);

    /// <summary>True while the run is running.</summary>
    public bool CanExecuteBehviour() => isGameRunning;

    private void SetFlags(bool running, bool paused, bool over, bool started)
    {
        isGameRunning = running;
        isGamePaused = paused;
        isGameOver = over;
        isGameStarted = started;
    }
}
