using Switchback.Desktop.Demo;
using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>The one place that decides which scenes the program runs.</summary>
internal static class GameComposition
{
    /// <summary>Registers the scenes on an engine and returns the name of the one to start in.</summary>
    public static string RegisterScenes(Engine.Engine engine, LaunchOptions options)
    {
        _ = options;
        return DemoScene.Register(engine);
    }
}
