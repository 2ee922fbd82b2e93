using Switchback.Engine;
using Switchback.Content.Scenes;
using Switchback.Content.Screens;

namespace Switchback.Content;

/// <summary>The content's entry point for the program and the tests: the scenes, registered by name on an engine.</summary>
public static class ContentBootstrap
{
    /// <summary>Registers every scene of the content on an engine.</summary>
    public static void RegisterScenes(GameEngine engine, GameContent content)
    {
        engine.Scenes.Register(GameScene.Name, e => GameScene.Build(e, content));
        engine.Scenes.Register(CharacterSelectionScene.Name, e => CharacterSelectionScene.Build(e, content));
        engine.Scenes.Register(MainMenuScene.Name, e => MainMenuScene.Build(e, content));
        engine.Scenes.Register(StatsScene.Name, e => StatsScene.Build(e, content));
    }
}
