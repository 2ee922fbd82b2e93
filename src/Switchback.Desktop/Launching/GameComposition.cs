using Switchback.Engine;
using Switchback.Content;
using Switchback.Content.Scenes;
using Switchback.Content.Screens;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices;

namespace Switchback.Desktop.Launching;

/// <summary>The one place that decides which scenes the program runs and which it starts in.</summary>
internal static class GameComposition
{
    /// <summary>
    /// Gives the engine the data folder, reads the progress saved there into the content, registers
    /// the scenes, applies the development options, and returns the scene to start in.
    /// </summary>
    public static string RegisterScenes(GameEngine engine, LaunchOptions options, GameContent content)
    {
        engine.PersistentDataPath = options.DataDirectory;
        // Once, before any scene runs: the first scenes write the save file, and must write what it held.
        GameDataFile.ReadAtLaunch(engine, content.GameData);
        PlayerSettingsFile.Read(engine, content.PlayerSettings);
        // The command line's vsync holds for this launch, whatever the settings say.
        content.PlayerSettings.vsync |= options.Vsync;
        PlayerSettingsFile.Apply(engine, content.PlayerSettings);
        // Before the first scene loads, so the main menu's start-up already talks to it; in a
        // window its database work waits for the first frame (see StartServices).
        var services = options.ServicesFolder;
        ServicesFolderMove.FromDataFolder(options.DataDirectory, services, engine.Log);
        GameSession.Of(engine).GameServicesClient = new LocalGameServicesClient(engine, services, content.Achievements, new LocalGameServicesOptions { Clock = engine.Clock, StartsAtOnce = options.Headless });
        ContentBootstrap.RegisterScenes(engine, content);
        if (options.Level is { } level)
        {
            content.LevelDetails.currentLevel = Math.Clamp(level, 0, content.LevelDetails.levelData.Length - 1);
        }
        content.RunRoad.isDailyRoad = options.Daily;
        if (options.Car is { } car)
        {
            // For this session only: the save keeps the player's own choice.
            content.GameData.sessionCar = Math.Clamp(car, 0, content.PlayerList.playerDatas.Length - 1);
        }
        InstallAds(engine, content, options);
        if (options.Autoplay)
        {
            var pilot = engine.CreateObject("Autopilot");
            var autopilot = pilot.AddComponent<Autopilot>();
            autopilot.pauseAfter = options.PauseAfter;
            autopilot.crashAfter = options.CrashAfter;
            autopilot.TakeContinue = options.AutoplayContinue;
            engine.DontDestroyOnLoad(pilot);
        }
        return MainMenuScene.Name;
    }

    /// <summary>
    /// Writes the progress to the save file as the application ends, whichever way it ends (the
    /// window's close button, Quit, or the last frame of a headless run), so nothing earned since
    /// the last save point is lost, the time of a run left mid-way included.
    /// </summary>
    public static void SaveAtQuit(GameEngine engine, GameContent content)
    {
        RunTime.Count(engine);
        GameDataFile.Write(engine, content.GameData);
    }

    /// <summary>Starts the game services' database work, held back while the window showed its first frame.</summary>
    public static void StartServices(GameEngine engine) => (GameSession.Of(engine).GameServicesClient as LocalGameServicesClient)?.Start();

    /// <summary>Lets the game services finish their database work and close, once the engine has stopped.</summary>
    public static void ReleaseServices(GameEngine engine) => (GameSession.Of(engine).GameServicesClient as IDisposable)?.Dispose();

    // The house ads stand in for the advertising platform. The client is in place before the first
    // scene, whose ads component (every scene carries one) is the one that lives on.
    private static void InstallAds(GameEngine engine, GameContent content, LaunchOptions options)
    {
        var preference = new AdsPreference(options.DataDirectory, engine.Log);
        if (options.NoAds)
        {
            preference.IsOn = false;
        }
        GameSession.Of(engine).AdsClient = new LocalAdsClient(engine, preference, new HouseAds(content.GameData, content.PlayerList));
    }
}
