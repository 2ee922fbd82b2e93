using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>
/// The run's camera: it looks down by <see cref="Pitch"/> degrees, turned by <see cref="Yaw"/>, from
/// <see cref="Distance"/> units away at a point <see cref="LookAhead"/> units ahead of the car along
/// the road's diagonal, and follows at <see cref="SmoothFactor"/> per second.
/// </summary>
public sealed record CameraSettings(float Pitch, float Yaw, float Distance, float LookAhead, float FieldOfView, float SmoothFactor)
{
    /// <summary>Reads the camera.</summary>
    public static CameraSettings Read(DataNode camera) => new(
        camera.Float("pitch", minimum: 1f),
        camera.Float("yaw"),
        camera.Float("distance", minimum: 1f),
        camera.Float("lookAhead"),
        camera.Float("fieldOfView", minimum: 1f),
        camera.Float("smoothFactor", minimum: 0f));
}
