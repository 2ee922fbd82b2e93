using System.Numerics;
using Switchback.Content.Screens;
using Switchback.Content.Templates;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Content.Scenes;

/// <summary>
/// The "CharacterSelection" scene: a camera looking at the row of car models from the front and a
/// little above, a pedestal under the centre slot, the light, the carousel with its screen, and the
/// ads component.
/// </summary>
public static class CharacterSelectionScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "CharacterSelection";

    private static readonly Color Pedestal = new(0.95f, 0.96f, 0.98f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine, GameContent content)
    {
        var settings = content.Carousel;
        AddCamera(engine, settings);
        GameScene.AddLight(engine, settings.Light);
        var scroller = AddCarousel(engine, content);
        var stage = engine.CreateObject("Pedestal");
        ModelBoxes.Add(stage, "Top", settings.CenterPoint + new Vector3(0, -0.15f, scroller.moveForwardAmount), new Vector3(3.4f, 0.3f, 3.4f), Pedestal, PrimitiveMesh.Cylinder);
        CharacterSelectionScreen.Build(engine, scroller, content.Screens.Icons);
        AdsObject.Add(engine, content);
    }

    private static void AddCamera(GameEngine engine, Settings.CarouselSettings settings)
    {
        var camera = engine.CreateObject("Main Camera");
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = settings.FieldOfView;
        view.BackgroundColor = settings.Background;
        camera.Transform.SetPositionAndRotation(settings.CameraPosition, EulerAngles.ToRotation(new Vector3(settings.CameraPitch, 0, 0)));
    }

    private static CharacterScroller AddCarousel(GameEngine engine, GameContent content)
    {
        var settings = content.Carousel;
        var scroller = engine.CreateObject("CharacterScroller").AddComponent<CharacterScroller>();
        scroller.centerPoint = settings.CenterPoint;
        scroller.originalRotation = settings.OriginalRotation;
        scroller.lockColor = settings.LockColor;
        scroller.gameData = content.GameData;
        scroller.playerList = content.PlayerList;
        return scroller;
    }
}
