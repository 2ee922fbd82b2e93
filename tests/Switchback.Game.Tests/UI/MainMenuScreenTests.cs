/*
 * Checks the main menu: which screen opens first, the sound and music switches, quitting, and the
 * way from the play button to a running car. StartedAtMainMenu prepares a scene whose save file
 * goes to a folder of its own, and Saved reads that file back through a second host. The play test
 * builds the rest of the game scene itself, with Car for the player's car and Listen for the
 * wiring between event channels and their handlers.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Persistence;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class MainMenuScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "switchback-main-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Not every test writes a save file, so the folder may not exist, and deleting a missing
        // folder would throw.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    public static TheoryData<bool, string> FirstScreens => new() { { false, "GameMenu" }, { true, "MainMenu" } };

    [Theory]
    [MemberData(nameof(FirstScreens))]
    public void The_manager_opens_the_first_screen_its_scene_asks_for(bool startsAtMainMenu, string first)
    {
        // Without a FirstMenu the manager opens the HUD.
        using var scene = new MenuScene { FirstMenu = startsAtMainMenu ? MainMenu.Show : null }.Load();

        Assert.Equal([first], scene.Stack());
        Assert.Equal(startsAtMainMenu, MainMenu.Instance is not null);
        Assert.Equal(!startsAtMainMenu, GameMenu.Instance is not null);
    }

    [Fact]
    public void Its_start_announces_itself_writes_the_save_file_and_shows_both_switches()
    {
        // Loading is held back so that the event raised during the start can be recorded. Music is
        // off and sound on, so that a mix-up of the two icons would show.
        using var scene = StartedAtMainMenu(musicOn: false, load: false);
        scene.Record(scene.OnGameStart);

        scene.Load();

        var menu = MainMenu.Instance!;
        Assert.Single(scene.Heard);
        Assert.False(Saved().isMusicOn);
        Assert.Same(menu.switches.MusicOffIcon, Icon(menu.switches.musicIcon!));
        Assert.Same(menu.switches.SoundOnIcon, Icon(menu.switches.soundIcon!));
    }

    public static TheoryData<string> Switches => new() { "sound", "music" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_tap_of_a_switch_clicks_flips_it_shows_it_and_writes_the_save_file(string which)
    {
        using var scene = StartedAtMainMenu(musicOn: true);
        // The menu's start is over before recording begins, so the two clicks counted at the end
        // come from the two taps.
        scene.Host.Step();
        scene.Record(scene.ButtonClick);
        var menu = MainMenu.Instance!;
        // Each row picks the tap, the value and the icons of one switch, and the steps below then
        // serve both.
        Action tap = which == "sound" ? menu.ToggleSound : menu.ToggleMusic;
        Func<GameData, bool> value = which == "sound" ? static data => data.isSoundOn : static data => data.isMusicOn;
        var icon = which == "sound" ? menu.switches.soundIcon! : menu.switches.musicIcon!;
        var offIcon = which == "sound" ? menu.switches.SoundOffIcon : menu.switches.MusicOffIcon;

        tap();
        Assert.False(value(scene.GameData));
        // The file is read right after the tap without a step, so the switch must write it at
        // once.
        Assert.False(value(Saved()));
        Assert.Same(offIcon, Icon(icon));

        tap();
        Assert.True(value(scene.GameData));
        Assert.True(value(Saved()));
        Assert.NotSame(offIcon, Icon(icon));
        Assert.Equal(2, scene.Heard.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_and_the_quit_button_click_and_quit(bool backKey)
    {
        using var scene = StartedAtMainMenu(musicOn: true);
        scene.Host.Step();
        scene.Record(scene.ButtonClick);

        if (backKey)
        {
            // A key is only seen when a frame runs, while the button's handler acts within the
            // call and needs no step.
            scene.Host.PressKey(Key.Escape);
            scene.Host.Step();
        }
        else
        {
            MainMenu.Instance!.QuitApplication();
        }

        Assert.True(scene.Host.Engine.QuitRequested);
        Assert.Single(scene.Heard);
    }

    [Fact]
    public void Play_runs_the_countdown_after_which_the_run_starts_once_and_the_first_tap_turns_the_car()
    {
        var runGame = new VoidGameEvent { name = "RunGame" };
        var starts = 0;
        // Filled in by the AlsoBuild callback, so it is null until the scene has been built.
        PlayerMovement? car = null;
        using var scene = new MenuScene(countDownElements: 2) { FirstMenu = MainMenu.Show };
        scene.Levels.levelData[0].playerSpeed = 4;
        scene.AlsoBuild = engine =>
        {
            var manager = engine.CreateObject("GameManager").AddComponent<GameManager>();
            manager.runGameEvent = runGame;
            manager.levelDetails = scene.Levels;
            manager.gameData = scene.GameData;
            car = Car(engine, scene);
            // The game scene's wiring: both the starting tap and the countdown's end start the run.
            foreach (var channel in new[] { runGame, scene.OnGameRunning })
            {
                Listen(engine, channel, () => starts++);
                Listen(engine, channel, car.OnGameRun);
            }
            // The manager also hears that the countdown has ended. The last checks rely on this
            // run counting as started, since the later tap must turn the car and not start the run
            // again.
            Listen(engine, scene.OnGameRunning, manager.OnGameRunning);
        };
        scene.Load();
        scene.Host.Step();

        MainMenu.Instance!.OnPlayPressed();
        scene.Host.RunFor(2.5f);
        Assert.Equal(1, starts);
        Assert.True(car!.isGameRunning);
        // The heading is taken after the countdown and just before the tap, so that the change can
        // be put down to the tap.
        var heading = car.Transform.Rotation;

        scene.Host.Tap(new Vector2(20, 20));
        scene.Host.Step();

        Assert.Equal(1, starts);
        Assert.NotEqual(heading, car.Transform.Rotation);
    }

    /// <summary>
    /// The switches and the data folder are set before loading because the menu writes the save
    /// file as it starts. With load false the caller gets the scene unloaded and must call Load
    /// itself. Either way the caller disposes it.
    /// </summary>
    private MenuScene StartedAtMainMenu(bool musicOn, bool load = true)
    {
        var scene = new MenuScene { FirstMenu = MainMenu.Show };
        scene.GameData.isMusicOn = musicOn;
        scene.GameData.isSoundOn = true;
        scene.Host.Engine.PersistentDataPath = _dataFolder;
        return load ? scene.Load() : scene;
    }

    private GameData Saved()
    {
        // A separate host with its own GameData makes sure the values come from the disk and not
        // from the running scene. The assertion keeps a missing file from passing as default
        // values.
        using var reader = new HeadlessHost();
        reader.Engine.PersistentDataPath = _dataFolder;
        var saved = new GameData();
        Assert.True(GameDataFile.ReadBack(reader.Engine, saved));
        return saved;
    }

    private static Sprite? Icon(SceneObject icon) => icon.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Builds a car by hand with the references PlayerMovement uses, sharing the scene's levels and
    /// game data so that it sees the speed the test has set.
    /// </summary>
    private static PlayerMovement Car(GameEngine engine, MenuScene scene)
    {
        var root = engine.CreateObject("Car");
        var hum = root.AddComponent<AudioSource>();
        var car = root.AddComponent<PlayerMovement>();
        car.playerPosition = new ElementPosition();
        car.levelDetails = scene.Levels;
        car.gameOverEvent = new VoidGameEvent();
        car.carEngineSound = hum;
        car.gameData = scene.GameData;
        root.AddComponent<BoxCollider>();
        return car;
    }

    private static void Listen(GameEngine engine, VoidGameEvent channel, Action response)
    {
        // Each call makes an object of its own, so several handlers can listen to one channel.
        var listener = engine.CreateObject("Hears " + channel.name).AddComponent<VoidGameEventListener>();
        listener.GameEvent = channel;
        listener.response.AddListener(response);
    }
}
