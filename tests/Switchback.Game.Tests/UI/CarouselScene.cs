/*
 * Builds the car-selection scene on a headless host and reads back what the carousel tests
 * compare: positions, drawn colours, visible controls and whether a save was written. The
 * constructor fills the game data and the car list, points the engine at a fresh temporary folder
 * and then builds the scene, whose callback wires the scroller to that data. The object owns the
 * host and the folder, so a test must dispose it.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

/// <summary>
/// A car-selection scene of a few cars, each a display model of two parts (a red body and a grey
/// roof) on one shared material, with the carousel's labels and buttons on plain objects.
/// </summary>
internal sealed class CarouselScene : IDisposable
{
    /// <summary>
    /// The two differ from each other and from the material's white, so a part drawn in the wrong
    /// colour shows up in a comparison.
    /// </summary>
    public static readonly Color Body = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Roof = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The number of prices sets the number of cars, and only car 0 starts owned, whatever it
    /// costs. The selected index is passed on as it is, so a test may give one outside the row.
    /// </summary>
    public CarouselScene(int[] prices, int selected = 0, int purse = 0, Vector3 centre = default)
    {
        GameData = new GameData { selectedPlayerIndex = selected, totalCoin = purse, unlockedCharactersIndex = [0] };
        Cars = new PlayerList { playerDatas = [.. prices.Select((price, i) => Car("Car" + i, price))] };
        // Set before the scene is built, so a save made from this scene lands in the temporary
        // folder.
        Host.Engine.PersistentDataPath = DataFolder;
        // Empty targets, so that a request to leave for either scene names one that is registered.
        Host.Engine.Scenes.Register("Game", static _ => { });
        Host.Engine.Scenes.Register("MainMenu", static _ => { });
        Host.BuildScene("CharacterSelection", engine =>
        {
            var scroller = engine.CreateObject("CharacterScroller").AddComponent<CharacterScroller>();
            scroller.centerPoint = centre;
            scroller.originalRotation = new Vector3(0, 20, 0);
            scroller.gameData = GameData;
            scroller.playerList = Cars;
            scroller.totalCoins = engine.CreateObject("Purse").AddComponent<Text>();
            scroller.priceText = engine.CreateObject("Price").AddComponent<Text>();
            scroller.priceImg = engine.CreateObject("PriceIcon").AddComponent<Image>();
            scroller.selectButon = engine.CreateObject("Select").AddComponent<Button>();
            scroller.unlockButton = engine.CreateObject("Buy").AddComponent<Button>();
            scroller.lockButton = engine.CreateObject("Locked").AddComponent<Button>();
            Scroller = scroller;
        });
    }

    public HeadlessHost Host { get; } = new();

    public GameData GameData { get; }

    public PlayerList Cars { get; }

    /// <summary>
    /// Null only until the scene callback has run, which happens inside BuildScene and so before
    /// the constructor returns.
    /// </summary>
    public CharacterScroller Scroller { get; private set; } = null!;

    /// <summary>The data folder, where the local save file goes.</summary>
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("switchback-carousel-").FullName;

    /// <summary>Whether the local save file has been written.</summary>
    public bool SaveFileWritten => Directory.EnumerateFiles(DataFolder, "*", SearchOption.AllDirectories).Any();

    public List<SceneObject> Row => Scroller.listCharacter;

    /// <summary>
    /// Gives -1 when the current car is not in the row.
    /// </summary>
    public int CentreIndex => Row.IndexOf(Scroller.currentCharacter!);

    public List<float> RowX => [.. Row.Select(car => car.Transform.Position.X)];

    /// <summary>What each part of a car draws in.</summary>
    public static List<Color> DrawnColours(SceneObject car)
    {
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(includeInactive: false, renderers);
        return [.. renderers.Select(renderer => renderer.DrawnColor)];
    }

    public bool Shown(Component control) => control.SceneObject.ActiveSelf;

    /// <summary>Presses at a point, moves by steps of <paramref name="step"/> pixels a frame, and optionally releases.</summary>
    public void Drag(Vector2 from, Vector2 step, int frames, bool release = true)
    {
        // The press gets a frame of its own, so that travel is measured from a known point. Nine
        // frames of (-8, 0) from x = 600 then end at 528, 72 pixels to the left.
        Host.PressPointer(from);
        Host.Step();
        var at = from;
        for (var i = 0; i < frames; i++)
        {
            at += step;
            Host.MovePointer(at);
            Host.Step();
        }
        if (release)
        {
            // Released where the last move ended, so letting go adds no travel.
            Host.ReleasePointer(at);
            Host.Step();
        }
    }

    public void Dispose()
    {
        // The host goes first, so the scene is gone before its folder is deleted.
        Host.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }

    private static PlayerData Car(string name, int price)
    {
        // Created before the template because the callback captures it: a model built from the
        // template points back at this same data.
        var data = new PlayerData { name = name, playerName = name, coinsToUnlock = price };
        data.displayTemplate = new Template<CarModel>(name, root =>
        {
            root.AddComponent<CarModel>().playerData = data;
            // One material serves both parts, so their colours can differ only through each
            // renderer's BaseColor, and a tint written to the material would reach both.
            var shared = new Material(Color.White);
            AddPart(root, "Body", Body, shared);
            AddPart(root, "Roof", Roof, shared);
        });
        return data;
    }

    private static void AddPart(SceneObject root, string name, Color color, Material shared)
    {
        var renderer = root.Engine.CreateObject(name, root.Transform).AddComponent<MeshRenderer>();
        renderer.Material = shared;
        renderer.BaseColor = color;
    }
}
