using Switchback.Content;
using Switchback.Engine;
using Switchback.Game.Debug;

namespace Switchback.Desktop.Launching;

/// <summary>Runs the program as the options ask: in a window, or headless.</summary>
internal static class Launcher
{
    /// <summary>The frame rate the program runs at unless the game asks for another.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Runs and returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        using var sinks = new LogSinks(options.DataDirectory);
        return options.Headless ? HeadlessRun.Run(options, sinks) : WindowedRun.Run(options, sinks);
    }

    /// <summary>
    /// Registers the scenes, adds the aids the options ask for, and asks for the first scene. Returns
    /// the loaded content, to unload when the run ends, or null (logged) when the scene is unknown.
    /// </summary>
    public static GameContent? Prepare(GameEngine engine, LaunchOptions options, out string scene)
    {
        var (content, firstScene) = GameComposition.RegisterScenes(engine, options);
        if (engine.Audio.IsAudible)
        {
            // Made on worker threads while the first frames draw; a loop asked to play before its
            // clip is ready starts as soon as it is. A silent run never makes them at all.
            _ = content.Sounds.SynthesizeInBackground();
        }
        scene = options.Scene ?? firstScene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            engine.Log.Error($"There is no scene named '{scene}'.");
            return null;
        }
        if (options.ShowFps)
        {
            var display = engine.CreateObject("FPSDisplay");
            display.AddComponent<FPSDisplay>();
            engine.DontDestroyOnLoad(display);
        }
        engine.Time.TargetFrameRate = DefaultFrameRate;
        engine.Scenes.LoadScene(scene);
        return content;
    }
}
