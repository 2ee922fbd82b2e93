using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Plays the "Game" scene by itself (the `--autoplay` option): it starts the run and taps at each
/// corner, so a run can be watched, recorded or screenshotted at any level without a player.
/// </summary>
internal sealed class Autopilot : Component
{
    /// <summary>Miss the first corner and take the Continue video at game over, so the revival can be watched.</summary>
    public bool TakeContinue { get; set; }

    private CornerBot? _bot;
    private bool _continued;
    private int _sceneLoad = -1;
    private bool _started;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Engine.Scenes.ActiveSceneName != GameScene.Name)
        {
            return;
        }
        if (_sceneLoad != Engine.Scenes.LoadCount)
        {
            // A new game scene has a new car and road: drive it with a fresh bot.
            _sceneLoad = Engine.Scenes.LoadCount;
            _bot = new CornerBot(Engine);
            _started = false;
            _continued = !TakeContinue;
        }
        if (!_started)
        {
            _started = true;
            _bot!.TapToStart();
            return;
        }
        if (!_continued)
        {
            if (GameOverMenu.Instance is { continueButton.ActiveSelf: true } gameOver)
            {
                _continued = true;
                gameOver.OnContinueButtonClick();
            }
            return;
        }
        _bot!.AfterStep();
    }
}
