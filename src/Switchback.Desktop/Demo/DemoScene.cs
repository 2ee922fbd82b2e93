/*
 * Builds a complete scene in code from coloured boxes, cylinders, a light, a camera and a canvas.
 * Register hands Build to the engine's scene registry under Name, and Build then runs the Add
 * methods one after another. World objects go through AddBox and canvas elements through
 * AddUiElement, which both return the new object so the caller can adjust it. A parent has to be
 * created before its children, since its transform is passed in when they are made.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Desktop.Demo;

/// <summary>
/// A stand-in scene until the game's own scenes exist: a stretch of zig-zag road of lit boxes, a
/// small car, spinning coins, a caption, a hum and chimes, and the game's high camera turned 45 degrees.
/// </summary>
internal static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Demo";

    private static readonly Color Road = new(0.93f, 0.91f, 0.86f);
    private static readonly Color Barrier = new(0.96f, 0.55f, 0.2f);
    private static readonly Color CarBody = new(0.86f, 0.22f, 0.24f);
    private static readonly Color Cabin = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Tyre = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>Registers the scene and returns its name.</summary>
    public static string Register(Engine.Engine engine)
    {
        // Build is passed as a callback, not run here; the returned name is what a caller needs to
        // refer to the scene.
        engine.Scenes.Register(Name, Build);
        return Name;
    }

    private static void Build(Engine.Engine engine)
    {
        AddCamera(engine);
        AddLight(engine);
        AddRoad(engine);
        AddCar(engine, new Vector3(1f, 0f, 0f));
        AddCoin(engine, new Vector3(5f, 0.7f, 0f));
        AddCoin(engine, new Vector3(8f, 0.7f, -5f));
        engine.CreateObject("Caption").AddComponent<DemoCaption>();
        AddHud(engine);
        engine.CreateObject("Sounds").AddComponent<DemoSounds>();
    }

    private static void AddCamera(Engine.Engine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.72f, 0.85f, 0.93f);
        var rotation = EulerAngles.ToRotation(new Vector3(45f, 135f, 0f));
        var lookAt = new Vector3(6f, 0f, -5f);
        // Backs the camera off 22 units from the look-at point along its own forward axis, taken
        // as local +Z. Because the position is derived from the rotation, changing the angles
        // orbits the camera round that point and keeps it centred.
        camera.Transform.SetPositionAndRotation(lookAt - Vector3.Transform(Vector3.UnitZ, rotation) * 22f, rotation);
    }

    private static void AddLight(Engine.Engine engine)
    {
        var sun = engine.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.75f;
        light.Ambient = new Color(0.38f, 0.38f, 0.42f);
        sun.Transform.Rotation = EulerAngles.ToRotation(new Vector3(54f, 149f, 0f));
    }

    // Two corners of road: along +X, turn, along -Z, turn, along +X again, with barriers on the outer edges.
    private static void AddRoad(Engine.Engine engine)
    {
        // Each slab is 0.5 thick and centred at y -0.25, so the road surface lies at y 0, the
        // height the car and barriers stand on. The slabs meet edge to edge without overlapping:
        // the first covers z -2 to 2, the second -10 to -2, the third -14 to -10. Moving one means
        // moving its neighbours.
        AddBox(engine, "Road", new Vector3(3f, -0.25f, 0f), new Vector3(10f, 0.5f, 4f), Road);
        AddBox(engine, "Road", new Vector3(8f, -0.25f, -6f), new Vector3(4f, 0.5f, 8f), Road);
        AddBox(engine, "Road", new Vector3(13f, -0.25f, -12f), new Vector3(14f, 0.5f, 4f), Road);
        // Centred at 0.3 and 0.6 high, so it rests on the surface; its inner face, at z 2.2 - 0.2
        // = 2, lines up with the road's edge.
        AddBox(engine, "Barrier", new Vector3(4f, 0.3f, 2.2f), new Vector3(12f, 0.6f, 0.4f), Barrier);
        AddBox(engine, "Barrier", new Vector3(10.2f, 0.3f, -4.2f), new Vector3(0.4f, 0.6f, 12.4f), Barrier);
        AddBox(engine, "Barrier", new Vector3(15f, 0.3f, -9.8f), new Vector3(10f, 0.6f, 0.4f), Barrier);
    }

    private static void AddCar(Engine.Engine engine, Vector3 position)
    {
        var car = engine.CreateObject("Car");
        car.Transform.Position = position;
        // Parts are placed relative to the car's transform, so moving the car moves them all. The
        // body spans y 0.2 to 0.7 and the cabin starts at 0.675, sunk in slightly so no gap shows.
        AddBox(engine, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.5f, 0.9f), CarBody, car.Transform);
        AddBox(engine, "Cabin", new Vector3(-0.15f, 0.85f, 0f), new Vector3(0.8f, 0.35f, 0.8f), Cabin, car.Transform);
        foreach (var (x, z) in new[] { (0.5f, 0.45f), (0.5f, -0.45f), (-0.5f, 0.45f), (-0.5f, -0.45f) })
        {
            // Wheel centres sit at z 0.45, level with the body's sides (half of 0.9), so half of
            // each wheel's 0.15 width sticks out.
            var wheel = AddBox(engine, "Wheel", new Vector3(x, 0.2f, z), new Vector3(0.4f, 0.15f, 0.4f), Tyre, car.Transform);
            wheel.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
            // Turns the cylinder's axis from Y to Z, across the car, which is why the width is
            // given as the Y scale above.
            wheel.Transform.LocalRotation = EulerAngles.ToRotation(new Vector3(90f, 0f, 0f));
        }
    }

    private static void AddCoin(Engine.Engine engine, Vector3 position)
    {
        var coin = engine.CreateObject("Coin");
        coin.Transform.Position = position;
        coin.AddComponent<Spinner>();
        // The disc is a child so that its flattening and its upright tilt stay on its own
        // transform, apart from the parent that carries the Spinner.
        var disc = AddBox(engine, "Disc", Vector3.Zero, new Vector3(0.6f, 0.08f, 0.6f), Gold, coin.Transform);
        disc.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        disc.Transform.LocalRotation = EulerAngles.ToRotation(new Vector3(90f, 0f, 0f));
    }

    // A canvas in the reference resolution: the score top centre, a coin counter top right, and a tilted ribbon.
    private static void AddHud(Engine.Engine engine)
    {
        var canvas = engine.CreateObject("HUD");
        canvas.AddComponent<Canvas>();

        var score = AddUiElement(engine, "Score", canvas.Transform, new Vector2(0.5f, 0.7f), new Vector2(700, 160));
        var scoreText = score.AddComponent<Text>();
        scoreText.Value = "<b>000042</b>";
        scoreText.FontSize = 120;
        scoreText.Color = new Color(1f, 1f, 1f, 0.95f);

        var icon = AddUiElement(engine, "Coin Icon", canvas.Transform, new Vector2(0.9f, 0.955f), new Vector2(110, 80));
        var image = icon.AddComponent<Image>();
        image.Sprite = Sprite.Whole(CoinIcon.Create(64));
        // The icon's texture is square but its rectangle is 110 by 80, so without this the coin
        // would be stretched sideways.
        image.PreserveAspect = true;

        var coins = AddUiElement(engine, "Coins", canvas.Transform, new Vector2(0.75f, 0.955f), new Vector2(200, 80));
        var coinsText = coins.AddComponent<Text>();
        coinsText.Value = "17";
        coinsText.FontSize = 60;
        // Right alignment holds the last digit in place beside the icon, so a longer number grows
        // to the left.
        coinsText.Alignment = TextAlignment.MiddleRight;
        coinsText.Color = new Color(0.2f, 0.22f, 0.3f);

        var ribbon = AddUiElement(engine, "Ribbon", canvas.Transform, new Vector2(0.5f, 0.62f), new Vector2(640, 90));
        // Repeats the CarBody red at 0.9 opacity; a change to that field does not reach this one.
        ribbon.AddComponent<Image>().Color = new Color(0.86f, 0.22f, 0.24f, 0.9f);
        ribbon.Transform.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, 0f, 6f));
        // Parented to the ribbon, not the canvas, so it takes on the 6 degree tilt and stays
        // centred on it.
        var label = AddUiElement(engine, "Ribbon Label", ribbon.Transform, new Vector2(0.5f, 0.5f), new Vector2(640, 90));
        var labelText = label.AddComponent<Text>();
        labelText.Value = "LEVEL <color=yellow>2</color>";
        labelText.FontSize = 56;
    }

    /// <summary>
    /// The anchor is a fraction of the parent's rectangle and the pivot is fixed at the middle, so
    /// the element is centred on that point: (0.5, 0.5) is the parent's centre.
    /// </summary>
    private static SceneObject AddUiElement(Engine.Engine engine, string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var element = engine.CreateObject(name, parent);
        element.Layer = "UI";
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorAt(anchor, new Vector2(0.5f, 0.5f));
        rect.SizeDelta = size;
        return element;
    }

    /// <summary>
    /// Position and size are local, so they are measured from the parent when one is given and from
    /// the world otherwise. Each box gets a material of its own, so recolouring one leaves the
    /// others alone. Callers that want another shape swap the mesh on the renderer added here.
    /// </summary>
    private static SceneObject AddBox(Engine.Engine engine, string name, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var box = engine.CreateObject(name, parent);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().Material = new Material(color);
        return box;
    }
}
