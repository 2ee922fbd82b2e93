using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Scenes;

/// <summary>
/// The world behind the main menu: the first level's road, the selected car driving it slowly, the
/// light, and the camera whose background fades through the palette, framed so the car crosses the
/// menu's empty middle, between the title and Play, at every window shape.
/// </summary>
public static class MenuWorld
{
    // Enough pieces to run from below the bottom of a tall window to past its top.
    private const int Pieces = 10;
    private const int PiecesBehind = 3;

    // The camera looks this far behind the car, so the car rides above the middle of the view.
    private const float LookBehind = 6.5f;

    /// <summary>Adds the road, the car, the light and the camera to a scene being built.</summary>
    public static RoadCruise Add(GameEngine engine, GameContent content)
    {
        var kind = content.LevelDetails.levelData[0].roadType[0];
        var step = new System.Numerics.Vector3(kind.x, 0, kind.z);
        var road = new SceneObject[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            road[i] = engine.Instantiate(kind.roadTemplate!, step * (i - PiecesBehind), System.Numerics.Quaternion.Identity);
            // Nothing collects them here: a car driving through coins it leaves would read as a fault.
            var coins = new List<Coin>();
            road[i].GetComponentsInChildren(includeInactive: true, coins);
            foreach (var coin in coins)
            {
                coin.SceneObject.SetActive(false);
            }
        }
        var data = content.PlayerList.playerDatas[Math.Clamp(content.GameData.CarForRuns, 0, content.PlayerList.playerDatas.Length - 1)];
        var car = engine.Instantiate(data.displayTemplate!);
        var camera = GameScene.AddRoadCamera(engine, content, System.Numerics.Vector3.Zero, -LookBehind);
        GameScene.AddLight(engine, content.Scene.Light);

        var cruise = engine.CreateObject("MenuCruise").AddComponent<RoadCruise>();
        cruise.car = car.Transform;
        cruise.view = camera.Transform;
        cruise.pieces = road;
        cruise.startPiece = PiecesBehind;
        cruise.alongX = kind.x;
        cruise.alongZ = -kind.z;
        return cruise;
    }
}
