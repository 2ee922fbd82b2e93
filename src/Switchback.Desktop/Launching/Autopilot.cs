using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Plays the "Game" scene by itself (the `--autoplay` option): it starts the run and taps at each
/// corner, so a run can be watched, recorded or screenshotted at any level without a player. For
/// pictures of the other screens it can pause the run, or stop turning so the car crashes, a
/// number of seconds into each run. It acts only through the input a player has (taps and the
/// back key), so a recording of what it does plays back without it.
/// </summary>
internal sealed class Autopilot : Component
{
    /// <summary>Miss the first corner and take the Continue video at game over, so the revival can be watched.</summary>
    public bool TakeContinue { get; set; }

    private ButtonTapper? _tapper;
    private CornerBot? _bot;
    private bool _continued;
    private int _sceneLoad = -1;
    private bool _started;
    private float _runStart;
    private bool _paused;

    /// <summary>Seconds into a run at which the pilot pauses it; null never.</summary>
    public float? pauseAfter;

    /// <summary>Seconds into a run after which the pilot stops turning; null never.</summary>
    public float? crashAfter;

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
            _tapper ??= new ButtonTapper(Engine);
            _started = false;
            _paused = false;
            _continued = !TakeContinue;
        }
        if (!_started)
        {
            _started = true;
            _runStart = Time.Time;
            _bot!.TapToStart();
            return;
        }
        if (!_continued)
        {
            // The panel takes no tap until it has faded in, as a player sees it.
            if (GameOverMenu.Instance is { continueButton: { ActiveSelf: true } button } gameOver && gameOver.GetComponent<FadeIn>() is not { IsShown: false })
            {
                _continued = _tapper!.TryTap(button);
            }
            return;
        }
        var intoRun = Time.Time - _runStart;
        if (!_paused && intoRun >= pauseAfter)
        {
            _paused = true;
            // The back key pauses a running run, as it does for a player.
            _tapper!.PressBack();
        }
        // A paused run has nothing to drive, and a tap would land on the pause screen's buttons.
        if (!_paused && intoRun < (crashAfter ?? float.PositiveInfinity))
        {
            _bot!.AfterStep();
        }
    }
}
