using System.Numerics;
using Switchback.Engine;
using static Switchback.Content.Screens.UiBuilder;

namespace Switchback.Content.Screens;

/// <summary>
/// A plain "MainMenu" scene, so that the game's ways back to the main menu land somewhere: the
/// title and a Play button that loads the game scene. The full main menu replaces it.
/// </summary>
public static class MinimalMainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>Registers the scene unless a main menu is registered already.</summary>
    public static void RegisterIfMissing(GameEngine engine)
    {
        if (!engine.Scenes.IsRegistered(Name))
        {
            engine.Scenes.Register(Name, Build);
        }
    }

    private static void Build(GameEngine engine)
    {
        var root = engine.CreateObject("MainMenu");
        root.AddComponent<Canvas>();
        Picture(Stretched(root, "Background"), new Color(0.16f, 0.20f, 0.32f));
        Label(Element(root, "Title", Centre, new Vector2(0, 420), new Vector2(1000, 220)), "<b>SWITCHBACK</b>", 124, ScreenColors.Text);
        Button(root, "Play", new Vector2(0, -80), new Vector2(640, 180), ScreenColors.Go, "PLAY", 80, () => engine.Scenes.LoadScene("Game"));
    }
}
