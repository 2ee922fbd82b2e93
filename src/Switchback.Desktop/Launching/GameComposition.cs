using Switchback.Content;
using Switchback.Desktop.Demo;

namespace Switchback.Desktop.Launching;

/// <summary>The one place that decides which scenes the program runs and which it starts in.</summary>
internal static class GameComposition
{
    /// <summary>Registers the scenes on an engine and returns the name of the one to start in.</summary>
    public static string RegisterScenes(Engine.Engine engine, LaunchOptions options)
    {
        _ = options;
        ContentBootstrap.RegisterScenes(engine, GameContent.Load(GameContent.DefaultDataFolder));
        // The demo opens the program until the content has its main menu.
        return DemoScene.Register(engine);
    }
}
