using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Starts the run at the first tap outside the UI, then raises the level whenever the score passes
/// the current level's threshold, and keeps the high score at game over. It never resets anything:
/// a new run reloads the scene and gets a fresh manager.
/// </summary>
public sealed class GameManager : Component
{
    private readonly PointerOverUi _pointerOverUi = new();

    /// <summary>Authored with the scene; nothing raises it.</summary>
    public VoidGameEvent? startGameEvent;

    /// <summary>Broadcasting on: raised once, at the tap that starts the run.</summary>
    public VoidGameEvent? runGameEvent;

    /// <summary>The level table and the running level.</summary>
    public LevelDetails? levelDetails;

    /// <summary>Score and high score.</summary>
    public GameData? gameData;

    /// <summary>Broadcasting on: raised each time the level rises.</summary>
    public VoidGameEvent? raiseLevelEvent;

    /// <summary>Set at the starting tap; never cleared.</summary>
    public bool isGameStarted;

    /// <summary>Moves to the next level and announces it.</summary>
    public void RaiseLevel()
    {
        levelDetails!.RaiseLevel();
        raiseLevelEvent!.Raise();
    }

    /// <summary>Listening on the game-over channel: a strictly better score becomes the high score.</summary>
    public void OnGameOver()
    {
        if (gameData!.highScore < gameData.score)
        {
            gameData.highScore = gameData.score;
        }
    }

    /// <summary>
    /// Listening on the countdown's end, which starts the run itself: the manager stops waiting for
    /// a starting tap, so the run starts once and the next tap turns the car.
    /// </summary>
    public void OnGameRunning() => isGameStarted = true;

    /// <summary>Offered to the restart channel; a restart reloads the scene, so there is nothing to undo here.</summary>
    public void OnRestartGame()
    {
    }

    /// <summary>True when the pointer is over a UI element.</summary>
    public bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    /// <summary>True when any of the hits lies on the UI layer.</summary>
    public bool IsPointerOverUIElement(List<UiHit> eventSystemRaycastResults) => PointerOverUi.IsOverUi(eventSystemRaycastResults);

    /// <summary>The UI elements under the pointer, top first (the list is reused).</summary>
    public List<UiHit> GetEventSystemRaycastResults() => _pointerOverUi.RaycastAt(Engine, Input.PointerPosition);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isGameStarted)
        {
            // A key's tap has no position, so only the pointer's can land on the UI; and a screen
            // that holds the player keeps the run from starting beneath it.
            if (Engine.Ui.IsModalScreenShown || (!Input.TapKeyPressed && (!Input.PointerPressed || IsPointerOverUIElement())))
            {
                return;
            }
            runGameEvent!.Raise();
            isGameStarted = true;
        }
        RaiseLevelWhenScorePassed();
    }

    private void RaiseLevelWhenScorePassed()
    {
        float score = gameData!.score;
        var threshold = levelDetails!.GetCurrentLevelData().PointToScore;
        if (threshold < score && !levelDetails.isMaximumLevelReached())
        {
            RaiseLevel();
        }
    }
}
