using System.Numerics;
using Switchback.Content.Settings;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.UI;

namespace Switchback.Content.Templates;

/// <summary>
/// Builds the cars: a model of boxes facing local -Z (the way the car drives) with a blob shadow
/// under it and its crash knock, the car's behaviour
/// with its engine hum, a trigger box a little smaller than the model on a kinematic body, and the
/// listeners that start it and change its speed, since the car is created at run time.
/// </summary>
public static class CarTemplate
{
    private const float WheelRadius = 0.2f;
    private const float WheelWidth = 0.16f;
    private static readonly Color HeadLight = new(1f, 0.96f, 0.76f);
    private static readonly Color TailLight = new(0.77f, 0.19f, 0.19f);
    private static readonly Color ShadowColor = new(0.05f, 0.05f, 0.12f, 0.2f);
    private const float ShadowHeight = 0.012f;

    /// <summary>The car data of one car, with its template.</summary>
    public static PlayerData PlayerDataOf(CarModelSettings car, int index, GameContent content)
    {
        var data = new PlayerData
        {
            name = car.Name,
            playerName = car.Name,
            coinsToUnlock = car.Price,
            index = index,
            isUnlocked = car.Price == 0,
        };
        data.playerTemplate = Build(car, data, content);
        data.displayTemplate = BuildModel(car, data);
        return data;
    }

    /// <summary>The template of one car.</summary>
    public static Template<PlayerMovement> Build(CarModelSettings car, PlayerData data, GameContent content) => new(car.Name, root =>
    {
        var hum = root.AddComponent<AudioSource>();
        hum.Clip = content.Sounds.EngineHum;
        hum.Loop = true;
        hum.PlayOnAwake = true;
        hum.Volume = content.SoundSettings.engineHumVolume;

        var movement = root.AddComponent<PlayerMovement>();
        movement.playerPosition = content.PlayerPosition;
        movement.levelDetails = content.LevelDetails;
        movement.gameOverEvent = content.Channels.GameOver;
        movement.carEngineSound = hum;
        movement.gameData = content.GameData;
        movement.playerData = data;
        movement.resumeGameEvent = content.Channels.ResumeGame;
        movement.roadLayer = RoadPieceTemplate.SurfaceLayer;
        root.AddComponent<Player>();

        var pitch = root.AddComponent<EngineSoundPitch>();
        pitch.movement = movement;
        pitch.engineSound = hum;
        pitch.referenceSpeed = content.LevelDetails.levelData[0].playerSpeed;

        root.AddComponent<Rigidbody>().IsKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = content.Cars.ColliderCenter;
        box.Size = content.Cars.ColliderSize;

        SceneWiring.Listen(root, content.Channels.RunGame, movement.OnGameRun);
        SceneWiring.Listen(root, content.Channels.RaiseLevel, movement.OnRaiseLevel);
        var model = root.Engine.CreateObject("Model", root.Transform);
        AddModel(model, car);
        AddShadow(root, car);

        var knock = root.AddComponent<CrashKnock>();
        knock.model = model.Transform;
        knock.settings = content.PlayerSettings;
        SceneWiring.Listen(root, content.Channels.GameOver, knock.OnGameOver);
        SceneWiring.Listen(root, content.Channels.ResumeGame, knock.OnRevival);
    });

    // A soft blob on the road: two see-through dark discs, the smaller one over the larger, a hair
    // above the road so they never fight it for depth. Drawn after the road, so they darken it.
    private static void AddShadow(SceneObject root, CarModelSettings car)
    {
        var length = car.BodySize.Z;
        var width = car.BodySize.X;
        foreach (var (scale, lift, name) in (ReadOnlySpan<(float, float, string)>)[(1.25f, 0f, "ShadowOuter"), (0.95f, 0.004f, "ShadowInner")])
        {
            ModelBoxes.Add(root, name, new Vector3(0, ShadowHeight + lift, 0), new Vector3(width * scale, 0.005f, length * scale), ShadowColor, PrimitiveMesh.Cylinder);
        }
    }

    /// <summary>
    /// The template of one car's model for the carousel: the same boxes on one shared material, so a
    /// tint through its "_Color" covers the whole car, and nothing that hums, drives or touches.
    /// </summary>
    public static Template<CarModel> BuildModel(CarModelSettings car, PlayerData data) => new(car.Name + "Model", root =>
    {
        root.AddComponent<CarModel>().playerData = data;
        AddModel(root, car, new Material(Color.White));
    });

    // Under its own object, which the crash can knock about while the car itself stays put.
    private static void AddModel(SceneObject root, CarModelSettings car, Material? shared = null)
    {
        var body = car.BodySize;
        var cabin = car.CabinSize;
        ModelBoxes.Add(root, "Body", new Vector3(0, WheelRadius + body.Y / 2f, 0), body, car.Body, shared: shared);
        ModelBoxes.Add(root, "Cabin", new Vector3(0, WheelRadius + body.Y + cabin.Y / 2f, car.CabinOffset), cabin, car.Cabin, shared: shared);
        var wheelX = body.X / 2f - WheelWidth / 4f;
        var wheelZ = body.Z / 2f - WheelRadius * 1.5f;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(wheelX, -wheelZ), (-wheelX, -wheelZ), (wheelX, wheelZ), (-wheelX, wheelZ)])
        {
            var wheel = ModelBoxes.Add(root, "Wheel", new Vector3(x, WheelRadius, z), new Vector3(WheelRadius * 2f, WheelWidth, WheelRadius * 2f), car.Wheels, PrimitiveMesh.Cylinder, shared);
            wheel.Transform.LocalRotation = EulerAngles.ToRotation(new Vector3(0, 0, 90));
        }
        var lightY = WheelRadius + body.Y * 0.6f;
        var lightZ = body.Z / 2f + 0.01f;
        var lightSize = new Vector3(0.2f, 0.1f, 0.04f);
        foreach (var side in (ReadOnlySpan<float>)[0.3f, -0.3f])
        {
            ModelBoxes.Add(root, "HeadLight", new Vector3(side, lightY, -lightZ), lightSize, HeadLight, shared: shared);
            ModelBoxes.Add(root, "TailLight", new Vector3(side, lightY, lightZ), lightSize, TailLight, shared: shared);
        }
        foreach (var extra in car.Extras)
        {
            ModelBoxes.Add(root, "Trim", extra.Center, extra.Size, extra.Color, shared: shared);
        }
    }
}
