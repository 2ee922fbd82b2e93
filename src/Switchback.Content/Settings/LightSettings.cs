using Switchback.Content.Loading;
using Switchback.Engine;

namespace Switchback.Content.Settings;

/// <summary>The directional light: where it shines from (Euler pitch and yaw), its strength and the ambient light.</summary>
public sealed record LightSettings(float Pitch, float Yaw, float Intensity, Color Ambient)
{
    /// <summary>Reads the light.</summary>
    public static LightSettings Read(DataNode light) => new(
        light.Float("pitch"),
        light.Float("yaw"),
        light.Float("intensity", minimum: 0f),
        light.Color("ambient"));
}
