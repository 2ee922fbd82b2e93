using Switchback.Content.Bots;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Desktop.Tests;

/// <summary>
/// A player for a whole session, acting only through input: Play on the main menu, a run that turns
/// for a few seconds and then crashes, Restart, a second run that crashes, Main menu, and quit.
/// </summary>
internal sealed class TourBot : Component
{
    private readonly List<Button> _buttons = [];
    private ButtonTapper? _tapper;
    private CornerBot? _bot;
    private int _sceneLoad = -1;
    private bool _acted;
    private bool _started;
    private float _runStart;
    private int _gameOvers;
    private int _menuVisits;

    /// <summary>Seconds each run turns at the corners before the bot lets the car crash.</summary>
    public float DriveSeconds { get; set; } = 8f;

    protected override void LateUpdate()
    {
        _tapper ??= new ButtonTapper(Engine);
        if (_sceneLoad != Engine.Scenes.LoadCount)
        {
            _sceneLoad = Engine.Scenes.LoadCount;
            _acted = false;
            _started = false;
            if (Engine.Scenes.ActiveSceneName == "MainMenu")
            {
                _menuVisits++;
            }
        }
        if (_acted)
        {
            return;
        }
        if (Engine.Scenes.ActiveSceneName == "MainMenu")
        {
            if (_menuVisits > 1)
            {
                _acted = true;
                Engine.Quit();
            }
            else if (FindButton("Play") is { } play)
            {
                _acted = _tapper.TryTap(play);
            }
            return;
        }
        if (GameOverMenu.Instance is { } gameOver)
        {
            if (gameOver.GetComponent<FadeIn>() is not { IsShown: false })
            {
                var next = gameOver.SceneObject.Transform.Find("Panel")!.Find(_gameOvers == 0 ? "Restart" : "MainMenu")!.SceneObject;
                if (_tapper.TryTap(next))
                {
                    _acted = true;
                    _gameOvers++;
                }
            }
            return;
        }
        if (!_started)
        {
            _started = true;
            _runStart = Time.Time;
            _bot = new CornerBot(Engine);
            _bot.TapToStart();
        }
        else if (Time.Time - _runStart < DriveSeconds)
        {
            _bot!.AfterStep();
        }
    }

    private SceneObject? FindButton(string name)
    {
        _buttons.Clear();
        Engine.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            if (button.SceneObject.Name == name)
            {
                return button.SceneObject;
            }
        }
        return null;
    }
}
