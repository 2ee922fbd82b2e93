using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Plays the "Game" scene by itself (the `--autoplay` option): it starts the run and taps at each
/// corner, so a run can be watched, recorded or screenshotted at any level without a player.
/// </summary>
internal sealed class Autopilot : Component
{
    private CornerBot? _bot;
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
        }
        if (!_started)
        {
            _started = true;
            _bot!.TapToStart();
            return;
        }
        _bot!.AfterStep();
    }
}
