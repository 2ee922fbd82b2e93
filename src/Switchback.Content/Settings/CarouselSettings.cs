using System.Numerics;
using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>
/// The "CharacterSelection" scene as carousel.json places it: the centre slot, how every car is
/// turned, the tint of cars not owned, the camera that looks at the row, the background and the light.
/// The carousel's motion keeps its own defaults.
/// </summary>
public sealed record CarouselSettings(
    Vector3 CenterPoint,
    Vector3 OriginalRotation,
    Color LockColor,
    Vector3 CameraPosition,
    float CameraPitch,
    float FieldOfView,
    Color Background,
    LightSettings Light)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "carousel.json";

    /// <summary>Reads the scene's placement.</summary>
    public static CarouselSettings Read(DataNode root)
    {
        var camera = root["camera"];
        return new CarouselSettings(
            root.Vector3("centerPoint"),
            root.Vector3("originalRotation"),
            root.Color("lockColor"),
            camera.Vector3("position"),
            camera.Float("pitch"),
            camera.Float("fieldOfView", minimum: 1f),
            root.Color("background"),
            LightSettings.Read(root["light"]));
    }
}
