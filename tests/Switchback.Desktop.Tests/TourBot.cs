using Switchback.Content.Bots;
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices;

namespace Switchback.Desktop.Tests;

/// <summary>
/// A player for a whole session, acting only through input: Sign in when the first launch asks
/// (so the cloud save and the achievements play along), Play on the main menu, a run that turns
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
    private bool _promptAnswered;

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
            else if (FindButton("NotNow") is { } notNow)
            {
                if (!_promptAnswered)
                {
                    _promptAnswered = true;
                    _tapper.Tap(notNow.Transform.Parent!.Find("SignIn")!.SceneObject);
                }
            }
            // The first launch asks to sign in once the services answer: wait for them. The back
            // key would quit from the main menu, so the bot waits for whatever covers Play to go.
            else if (GameServices.Client is LocalGameServicesClient { PendingRequests: 0 } && FindButton("Play") is { } play)
            {
                if (_tapper.IsUncovered(play))
                {
                    _acted = true;
                    _tapper.Tap(play);
                }
                else if (FindButton("Close") is { } close && _tapper.IsUncovered(close))
                {
                    // An ad over the menu: a player closes it with its own button.
                    _tapper.Tap(close);
                }
            }
            return;
        }
        if (GameOverMenu.Instance is { } gameOver)
        {
            if (gameOver.GetComponent<FadeIn>() is not { IsShown: false } && FindButton(_gameOvers == 0 ? "Restart" : "MainMenu") is { } next)
            {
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
