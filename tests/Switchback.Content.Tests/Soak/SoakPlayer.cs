using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Content.Screens;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Platform;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;

namespace Switchback.Content.Tests.Soak;

/// <summary>
/// A player for long headless sessions of the real scenes: from the main menu it plays runs with a
/// corner bot whose timing is off by a random amount that still makes the corners, pauses now and
/// then, and ends each run on purpose (it stops turning, or taps into a wall) so that every game over
/// is one it saw coming. At the game-over screen it takes the revive video, restarts or goes back to
/// the main menu, and from there sometimes visits the car carousel. Every choice comes from one seed.
/// </summary>
internal sealed class SoakPlayer : IDisposable
{
    public const int FramesPerSecond = 60;

    // Turning up to this far off the corner still makes it (the playtests pin one unit either way).
    private const float TapError = 0.8f;
    private const int SettleFrames = FramesPerSecond / 2;

    private readonly Random _random;
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-soak-").FullName;
    private readonly LocalAdsClient _ads;
    private readonly ButtonTapper _tapper;
    private CornerBot? _bot;
    private PlayerMovement? _car;
    private int _framesInState;
    private int _runEndsAt;
    private int _resumeAt = -1;
    private bool _started;
    private bool _missedOnPurpose;
    private bool _answeredGameOver;
    private bool _toCarousel;
    private int _loads;

    public SoakPlayer(int seed)
    {
        _random = new Random(seed);
        Host = new HeadlessHost(seed);
        _tapper = new ButtonTapper(Host.Engine);
        Content = GameContent.Load(GameContent.DefaultDataFolder);
        Host.Engine.PersistentDataPath = _folder;
        ContentBootstrap.RegisterScenes(Host.Engine, Content);
        // The video is short so that revives do not take most of the session.
        _ads = new LocalAdsClient(Host.Engine, new AdsPreference(_folder, Host.Engine.Log), new HouseAds(Content.GameData, Content.PlayerList),
            new LocalAdsSettings(RewardedVideoSeconds: 1f));
        Advertising.Client = _ads;
        AdsObject.Add(Host.Engine, Content);
        Host.LoadScene(MainMenuScene.Name);
    }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public int Frames { get; private set; }

    public int Runs { get; private set; }

    public int GameOvers { get; private set; }

    public int Revives { get; private set; }

    public int Pauses { get; private set; }

    public int CarouselTrips { get; private set; }

    /// <summary>Game overs that came without the bot having missed on purpose, with where they happened.</summary>
    public List<string> UnforeseenCrashes { get; } = [];

    /// <summary>True while the car drives and no screen is over the HUD: the moment samples compare like with like.</summary>
    public bool IsDriving => _car is { IsAlive: true, isGameRunning: true } && GameOverMenu.Instance is null && !IsPaused && !_missedOnPurpose;

    private static bool IsPaused => PauseMenu.Instance is { SceneObject.ActiveInHierarchy: true };

    /// <summary>Plays one frame: decides, steps, and lets the bot look at what happened.</summary>
    public void Step()
    {
        var scene = Host.Engine.Scenes.ActiveSceneName;
        if (_ads.ShownFullScreen == ShownAd.Interstitial && _framesInState > SettleFrames)
        {
            _ads.CloseFullScreenAd();
        }
        else if (scene == MainMenuScene.Name)
        {
            OnMainMenu();
        }
        else if (scene == CharacterSelectionScene.Name)
        {
            OnCarousel();
        }
        else
        {
            OnGame();
        }
        var before = scene;
        Host.Step();
        Frames++;
        _framesInState++;
        if (Host.Engine.Scenes.ActiveSceneName != before || Host.Engine.Scenes.LoadCount != _loads)
        {
            _loads = Host.Engine.Scenes.LoadCount;
            EnterScene();
        }
        if (!_missedOnPurpose && _started)
        {
            _bot?.AfterStep();
        }
    }

    private void EnterScene()
    {
        _framesInState = 0;
        _bot = null;
        _car = null;
        _started = false;
        _missedOnPurpose = false;
        _answeredGameOver = false;
        _resumeAt = -1;
    }

    private void OnMainMenu()
    {
        if (_framesInState == SettleFrames)
        {
            _toCarousel = _random.NextDouble() < 0.2;
            if (_toCarousel)
            {
                CarouselTrips++;
            }
        }
        // Tapped as a player would, every few frames until the scene goes; anything drawn over the
        // button is closed with the back key first.
        if (_framesInState >= SettleFrames && (_framesInState - SettleFrames) % 10 == 0)
        {
            var menu = Host.Engine.FindObjectOfType<MainMenuUI>()!;
            _tapper.TryTap(menu.SceneObject.Transform.Find(_toCarousel ? "Cars" : "Play")!.SceneObject);
        }
    }

    private void OnCarousel()
    {
        if (_framesInState == 2 * SettleFrames)
        {
            Host.PressKey(Key.Escape);
        }
    }

    private void OnGame()
    {
        _car ??= Host.Engine.FindObjectOfType<PlayerMovement>();
        if (GameOverMenu.Instance is { } gameOver)
        {
            OnGameOver(gameOver);
            return;
        }
        _answeredGameOver = false;
        if (!_started)
        {
            if (_framesInState >= SettleFrames)
            {
                StartRun();
            }
            return;
        }
        if (IsPaused)
        {
            if (Frames >= _resumeAt)
            {
                Resume();
            }
            return;
        }
        if (_car is not { isGameRunning: true } || _missedOnPurpose)
        {
            return;
        }
        if (Frames >= _runEndsAt)
        {
            MissOnPurpose();
        }
        else if (_random.Next(40 * FramesPerSecond) == 0)
        {
            Pauses++;
            _resumeAt = Frames + _random.Next(FramesPerSecond / 2, 3 * FramesPerSecond);
            Host.PressKey(Key.Escape);
        }
    }

    private void StartRun()
    {
        Runs++;
        NewBot();
        _bot!.TapToStart();
        _started = true;
    }

    // Each stretch of driving has its own timing error, and its own length before the bot lets it end.
    private void NewBot()
    {
        _bot = new CornerBot(Host.Engine, (float)(_random.NextDouble() * 2 - 1) * TapError);
        _runEndsAt = Frames + _random.Next(10 * FramesPerSecond, 60 * FramesPerSecond);
        _missedOnPurpose = false;
    }

    private void Resume()
    {
        if (_random.NextDouble() < 0.15)
        {
            // Leaving from the pause screen ends the run without a game over.
            PauseMenu.Instance!.RestartScreen();
        }
        else
        {
            Host.PressKey(Key.Escape);
        }
        _resumeAt = int.MaxValue;
    }

    private void MissOnPurpose()
    {
        _missedOnPurpose = true;
        if (_random.NextDouble() < 0.5)
        {
            // A tap at no corner turns the car off the road; otherwise it runs on into the next bend's wall.
            Host.Tap();
        }
    }

    private void OnGameOver(GameOverMenu gameOver)
    {
        if (!_answeredGameOver)
        {
            _answeredGameOver = true;
            GameOvers++;
            if (!_missedOnPurpose)
            {
                UnforeseenCrashes.Add($"game over at frame {Frames}, level {Content.LevelDetails.currentLevel}, car at {_car?.Transform.Position}");
            }
            _framesInState = 0;
        }
        // The panel fades in before it takes a tap; the revive video then plays over it.
        if (_framesInState != FramesPerSecond * 3 / 2 + 10 || _ads.ShownFullScreen != ShownAd.None)
        {
            return;
        }
        var choice = _random.NextDouble();
        var panel = gameOver.SceneObject.Transform.Find("Buttons")!.Find("Row")!;
        if (gameOver.continueButton!.ActiveSelf && choice < 0.4)
        {
            Revives++;
            _tapper.Tap(gameOver.continueButton);
            // The car drives again by itself once revived: a new stretch for the bot.
            NewBot();
            _framesInState = -10 * FramesPerSecond;
        }
        else
        {
            _tapper.Tap(panel.Find(choice < 0.8 ? "Restart" : "MainMenu")!.SceneObject);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Content.Unload();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left to the system's temp clean-up.
        }
    }
}
