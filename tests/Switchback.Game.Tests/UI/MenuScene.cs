/*
 * Builds a headless game whose "Game" scene is a menu manager with a template for each menu type,
 * so menu behaviour can be tested without the full game scene. A test constructs it, optionally
 * uses Configure, FirstMenu and AlsoBuild, then calls Load, which has the engine run Build. Build
 * reads those settings as it runs, so they must be in place before Load. The channels and the
 * game, level and achievement data belong to the instance and are shared by the templates, so a
 * test raises or changes the same objects the templates were given. Results are read back through
 * Enabled, Heard and Stack.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

/// <summary>
/// A game scene that holds only a menu manager with a template of every menu type, wired to
/// channels the tests can raise and hear. Each menu's root records when it is enabled.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    /// <summary>
    /// Keyed by the exact menu type, because MenuTemplate looks up its own T here once its default
    /// values are set.
    /// </summary>
    private readonly Dictionary<Type, Action<Menu>> _configure = [];

    /// <summary>
    /// Property initialisers run before this body, so Host already exists when the scenes are
    /// registered on it.
    /// </summary>
    public MenuScene(int countDownElements = 4)
    {
        CountDownElements = countDownElements;
        Host.Engine.Scenes.Register("Game", Build);
        // Registered with an empty builder, so a load of "MainMenu" finds a scene by that name
        // with nothing in it.
        Host.Engine.Scenes.Register("MainMenu", static _ => { });
    }

    public HeadlessHost Host { get; } = new();

    public int CountDownElements { get; }

    public GameData GameData { get; } = new() { highScore = 12, totalCoin = 100 };

    public LevelDetails Levels { get; } = new() { levelData = [new LevelData(), new LevelData(), new LevelData(), new LevelData()] };

    public AchievementCatalogue Achievements { get; } = ShippedAchievements.Create();

    public VoidGameEvent ButtonClick { get; } = new() { name = "ButtonClick" };

    public VoidGameEvent LoadRewardAd { get; } = new() { name = "LoadRewardAd" };

    public VoidGameEvent ShowRewardVideo { get; } = new() { name = "ShowRewardVideo" };

    public VoidGameEvent ResumeGame { get; } = new() { name = "ResumeGame" };

    public IntGameEvent TotalCoin { get; } = new() { name = "TotalCoin" };

    public VoidGameEvent OnGameRunning { get; } = new() { name = "OnGameRunning" };

    public VoidGameEvent CountDown { get; } = new() { name = "CountDown" };

    public VoidGameEvent CountDownGo { get; } = new() { name = "CountDownGo" };

    /// <summary>Names of menu roots in the order they were enabled.</summary>
    public List<string> Enabled { get; } = [];

    /// <summary>What the recorders heard, with the scaled time of each.</summary>
    public List<(string What, float Time)> Heard { get; } = [];

    /// <summary>
    /// Read from the static instance on each call, so it follows the current manager. The "!" only
    /// quiets the compiler: use this after Load, once Build has created a manager.
    /// </summary>
    public MenuManager Manager => MenuManager.Instance!;

    /// <summary>Changes a menu type's template values before the scene loads.</summary>
    public MenuScene Configure<T>(Action<T> configure) where T : Menu
    {
        // The wrapper lets callbacks for different menu types share one dictionary. The cast holds
        // because MenuTemplate finds the callback by the same T it has just added. A second call
        // for the same type replaces the first; the two are not combined.
        _configure[typeof(T)] = menu => configure((T)menu);
        return this;
    }

    public VoidGameEvent OnGameStart { get; } = new() { name = "OnGameStart" };

    /// <summary>The screen the manager opens when it is created; the manager's own choice when null.</summary>
    public Action? FirstMenu { get; set; }

    /// <summary>More of the game scene, built after the menu manager.</summary>
    public Action<GameEngine>? AlsoBuild { get; set; }

    public MenuScene Load()
    {
        Host.LoadScene("Game");
        return this;
    }

    /// <summary>
    /// Lists the open menus' type names in the reverse of the order OpenMenus yields them, since
    /// each name is inserted at the front: menus yielded as C, B, A come back as A, B, C.
    /// </summary>
    public List<string> Stack()
    {
        var names = new List<string>();
        foreach (var menu in Manager.OpenMenus)
        {
            names.Insert(0, menu.GetType().Name);
        }
        return names;
    }

    /// <summary>
    /// The "!" relies on MenuTemplate having put a Canvas on the same object as the menu; a menu
    /// built another way needs one too.
    /// </summary>
    public int SortingOrderOf(Menu menu) => menu.GetComponent<Canvas>()!.SortingOrder;

    /// <summary>Records every raise of a channel into <see cref="Heard"/>, across scene loads.</summary>
    public void Record(VoidGameEvent channel)
    {
        var recorder = Host.Engine.CreateObject("Hears " + channel.name);
        // Inactive while it is wired, so the listener has its channel and response by the time it
        // is switched on below.
        recorder.SetActive(false);
        var listener = recorder.AddComponent<VoidGameEventListener>();
        listener.GameEvent = channel;
        // The time is read inside the callback, so it is the moment of the raise and not of the
        // call to Record.
        listener.response.AddListener(() => Heard.Add((channel.name, Host.Engine.Time.Time)));
        recorder.SetActive(true);
        Host.Engine.DontDestroyOnLoad(recorder);
    }

    public void Dispose() => Host.Dispose();

    private void Build(GameEngine engine)
    {
        // The manager exists before its templates are assigned, and AlsoBuild comes last, so extra
        // scene content can count on a manager that already has them.
        var manager = engine.CreateObject("MenuManager").AddComponent<MenuManager>();
        // Assigned only when a test gave one; otherwise the manager's own value is left untouched.
        if (FirstMenu is { } first)
        {
            manager.FirstMenu = first;
        }
        // The second argument is the Canvas sorting order. The values are distinct, from 0 for the
        // game menu to 50 for the main menu, so a test can tell the menus' starting orders apart.
        manager.MainMenuTemplate = MenuTemplate<MainMenu>("MainMenu", 50, BuildMainMenu);
        manager.GameMenuTemplate = MenuTemplate<GameMenu>("GameMenu", 0, BuildGameMenu);
        manager.PauseMenuTemplate = MenuTemplate<PauseMenu>("PauseMenu", 10, (root, pause) =>
        {
            pause.gameData = GameData;
            pause.buttonClickEvent = ButtonClick;
            pause.resumeGameEvent = ResumeGame;
            pause.levelDetails = Levels;
        });
        manager.GameOverMenuTemplate = MenuTemplate<GameOverMenu>("GameOverMenu", 20, BuildGameOverMenu);
        manager.countDownMenuTemplate = MenuTemplate<CountDownMenu>("CountDownMenu", 30, BuildCountDownMenu);
        manager.characterSelectMenuTemplate = MenuTemplate<CharacterSelectMenu>("CharacterSelectMenu", 40, (root, menu) =>
        {
            menu.gameData = GameData;
            menu.buttonClickEvent = ButtonClick;
        });
        AlsoBuild?.Invoke(engine);
    }

    /// <summary>
    /// The order inside the callback matters: the menu is added, build fills in the defaults, and
    /// the test's Configure callback runs last so that its values win.
    /// </summary>
    private Template<T> MenuTemplate<T>(string name, int sortingOrder, Action<SceneObject, T> build) where T : Menu, new() =>
        new(name, root =>
        {
            root.AddComponent<Canvas>().SortingOrder = sortingOrder;
            var menu = root.AddComponent<T>();
            // Journal is set after AddComponent returns, so an enable that happened during the add
            // would go unrecorded.
            root.AddComponent<EnableRecorder>().Journal = Enabled;
            build(root, menu);
            if (_configure.TryGetValue(typeof(T), out var configure))
            {
                configure(menu);
            }
        });

    private void BuildMainMenu(SceneObject root, MainMenu menu)
    {
        menu.gameData = GameData;
        menu.onGameStart = OnGameStart;
        menu.buttonClickEvent = ButtonClick;
        // Four separate textures, so that a test can tell by reference which icon is showing.
        menu.switches.SoundOnIcon = Sprite.Whole(new Texture(1, 1));
        menu.switches.SoundOffIcon = Sprite.Whole(new Texture(1, 1));
        menu.switches.MusicOnIcon = Sprite.Whole(new Texture(1, 1));
        menu.switches.MusicOffIcon = Sprite.Whole(new Texture(1, 1));
        menu.switches.soundIcon = Child(root, "SoundIcon", active: true);
        menu.switches.soundIcon.AddComponent<Image>();
        menu.switches.musicIcon = Child(root, "MusicIcon", active: true);
        menu.switches.musicIcon.AddComponent<Image>();
    }

    private void BuildGameMenu(SceneObject root, GameMenu hud)
    {
        hud.gameData = GameData;
        hud.achievements = Achievements;
        hud.scoreText = Label(root, "Score", "");
        hud.highScoreText = Label(root, "Best", "");
        hud.totalCollectedCoinText = Label(root, "Coins", "0");
        hud.instructionText = Label(root, "Instruction", "TAP TO START");
        hud.userProfileImage = root.Engine.CreateObject("Profile", root.Transform).AddComponent<Image>();
        hud.loadRewardAdEvent = LoadRewardAd;
        hud.totalCoinGameEvent = TotalCoin;
    }

    private void BuildGameOverMenu(SceneObject root, GameOverMenu gameOver)
    {
        gameOver.gameData = GameData;
        gameOver.achievements = Achievements;
        gameOver.DisableMenusUnderneath = false;
        gameOver.buttonClickEvent = ButtonClick;
        gameOver.showRewardVideo = ShowRewardVideo;
        gameOver.levelDetails = Levels;
        // The loader and the continue button start inactive, so finding one active later shows
        // that something switched it on.
        gameOver.loader = Child(root, "Loader", active: false);
        gameOver.continueButton = Child(root, "Continue", active: false);
        // Both labels are children of the button and so show and hide with it.
        gameOver.continueCaption = Label(gameOver.continueButton, "Caption", "CONTINUE");
        gameOver.continueDetail = Label(gameOver.continueButton, "Video", "WATCH A VIDEO");
        // The menu is given no TotalCoin field; a raise of that channel reaches GetTotalGameCoin
        // through this listener.
        var coins = root.AddComponent<IntGameEventListener>();
        coins.GameEvent = TotalCoin;
        coins.response.AddListener(gameOver.GetTotalGameCoin);
    }

    private void BuildCountDownMenu(SceneObject root, CountDownMenu countDown)
    {
        countDown.gameData = GameData;
        countDown.onGameRunning = OnGameRunning;
        countDown.countDownGameEvent = CountDown;
        countDown.countDownGoGameEvent = CountDownGo;
        // Sized by the constructor argument: 4 gives "Element 0" to "Element 3", and 0 gives an
        // empty array. The elements start inactive.
        countDown.uiElements = new SceneObject[CountDownElements];
        for (var i = 0; i < CountDownElements; i++)
        {
            countDown.uiElements[i] = Child(root, "Element " + i, active: false);
        }
    }

    private static Text Label(SceneObject root, string name, string text)
    {
        var label = root.Engine.CreateObject(name, root.Transform).AddComponent<Text>();
        label.Value = text;
        return label;
    }

    private static SceneObject Child(SceneObject root, string name, bool active)
    {
        var child = root.Engine.CreateObject(name, root.Transform);
        child.AddComponent<RectTransform>();
        child.SetActive(active);
        return child;
    }

    private sealed class EnableRecorder : Component
    {
        public List<string>? Journal { get; set; }

        /// <summary>
        /// Strips the suffix a cloned object carries, so "PauseMenu(Clone)" is logged as
        /// "PauseMenu". A menu enabled twice is logged twice, and with no Journal nothing happens.
        /// </summary>
        protected override void OnEnable() => Journal?.Add(SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
    }
}
