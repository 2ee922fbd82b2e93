using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// The version of this build. The whole solution carries one version, so the engine's own assembly
/// says it for the program, the game and the tests alike.
/// </summary>
public static class BuildVersion
{
    /// <summary>The version, such as "1.2.0" or "1.2.0-beta.1".</summary>
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
